/*
 * Presses a button in a small headless game and counts what its click listeners do. OneButton
 * builds the scene with an Operations component beside the button and lets the test bind listeners
 * before the game is handed back. The listeners record into plain lists, so a test clicks and then
 * reads the list. The later tests build their own scene and cover a binding to a scene object and
 * the conditions under which a press must be ignored.
 */
namespace TinyVolt.Platform.Tests.UI;

public class ButtonTests
{
    /// <summary>Stands in for a game component whose operations the scene data binds to buttons.</summary>
    private sealed class Operations : Behaviour
    {
        /// <summary>
        /// Grows by one entry per call, with the argument in the text, so both the number of calls
        /// and the value passed can be checked.
        /// </summary>
        public readonly List<string> calls = new();
        public void StartOk() => calls.Add("StartOk");
        public void nextTutorial(int index) => calls.Add("nextTutorial " + index);
    }

    /// <summary>
    /// The bind callback runs while the scene is being built, which stands in for listeners stored
    /// in the scene data. The caller owns the returned game and must dispose it.
    /// </summary>
    private static (TestGame game, Operations ops) OneButton(Action<Button, Operations> bind)
    {
        Operations? ops = null;
        TestGame game = UiFixture.Game(root =>
        {
            ops = new GameObject("QuestManager").AddComponent<Operations>();
            Button b = UIBuild.CreateButton(root, "startOk_btn", "OK", UIBuild.Center, new Vector2(200f, 80f), Vector2.zero);
            bind(b, ops);
        });
        // The scene has to be built before Game returns, because ops is assigned inside the
        // builder.
        return (game, ops!);
    }

    [Theory]
    [InlineData(UIEventCallState.Off, 0)]
    [InlineData(UIEventCallState.RuntimeOnly, 1)]
    [InlineData(UIEventCallState.EditorAndRuntime, 1)]
    public void A_scene_bound_listener_fires_unless_it_is_off(UIEventCallState state, int expected)
    {
        var (game, ops) = OneButton((b, o) => b.onClick.AddPersistentListener(o, "StartOk", state));
        using (game)
        {
            game.Click("startOk_btn");
            Assert.Equal(expected, ops.calls.Count);
        }
    }

    [Fact]
    public void The_tutorial_switches_a_listener_on_and_off_and_its_argument_reaches_the_operation()
    {
        // The listener is added with its argument 2 but in state Off, so it exists and can be
        // counted and named without firing.
        var (game, ops) = OneButton((b, o) => b.onClick.AddPersistentListener(o, "nextTutorial", 2, UIEventCallState.Off));
        using (game)
        {
            Button b = game.Read(() => GameObject.Find("startOk_btn")!.GetComponent<Button>()!);
            Assert.Equal(1, b.onClick.GetPersistentEventCount());
            Assert.Equal("nextTutorial", b.onClick.GetPersistentMethodName(0));
            game.Click("startOk_btn");
            Assert.Empty(ops.calls);

            // Index 0 is the sole scene-bound listener, the one whose name was read above.
            b.onClick.SetPersistentListenerState(0, UIEventCallState.RuntimeOnly);
            game.Click("startOk_btn");
            Assert.Equal(new[] { "nextTutorial 2" }, ops.calls);

            b.onClick.SetPersistentListenerState(0, UIEventCallState.Off);
            game.Click("startOk_btn");
            // The one entry is left from the click made while the listener was on.
            Assert.Single(ops.calls);
        }
    }

    [Fact]
    public void Code_listeners_come_after_scene_ones_and_removing_all_of_them_keeps_the_scene_ones()
    {
        var order = new List<string>();
        var (game, ops) = OneButton((b, o) => b.onClick.AddPersistentListener(o, "StartOk"));
        using (game)
        {
            Button b = game.Read(() => GameObject.Find("startOk_btn")!.GetComponent<Button>()!);
            // Reads the number of scene calls at the moment it runs: "code 1" means StartOk had
            // already been recorded, while "code 0" would mean the code listener ran first.
            Action mine = () => order.Add("code " + ops.calls.Count);
            b.onClick.AddListener(mine);
            game.Click("startOk_btn");
            Assert.Equal(new[] { "code 1" }, order);

            b.onClick.RemoveListener(mine);
            b.onClick.AddListener(() => order.Add("other"));
            b.onClick.RemoveAllListeners();
            game.Click("startOk_btn");
            // RemoveAllListeners took "other" away before it could run, so order keeps its one
            // entry, while StartOk has now run for both clicks.
            Assert.Equal((1, 2), (order.Count, ops.calls.Count));
        }
    }

    [Fact]
    public void A_listener_bound_to_a_scene_object_can_switch_a_panel_off()
    {
        using TestGame game = UiFixture.Game(root =>
        {
            Image panel = UIBuild.CreatePanel(root, "PausePanel", Color.white);
            Button close = UIBuild.CreateButton(root, "close", "X", UIBuild.TopRight, new Vector2(60f, 60f), Vector2.zero);
            close.onClick.AddPersistentListener(panel.gameObject, "SetActive", false);
        });
        game.Click("close");
        // Find does not return an object that is switched off, so null shows that SetActive
        // received false.
        Assert.Null(game.Read(() => GameObject.Find("PausePanel")));
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_not_active_ignores_every_kind_of_press()
    {
        var clicks = new List<string>();
        using TestGame game = UiFixture.Game(root => UiFixture.CountingButton(root, "b", UIBuild.Center, Vector2.zero, clicks));
        Button b = game.Read(() => GameObject.Find("b")!.GetComponent<Button>()!);
        // Taken while the button is active, so the same point can be pressed later when the button
        // is hidden or disabled.
        Vector2 at = UiFixture.CenterOf(game, "b");

        game.Do(() => b.interactable = false);
        // Three routes are tried: the scripted click, a raw pointer press at the same point, and
        // Return with the button selected.
        Assert.False(game.TryClick("b"));
        UiFixture.ClickAt(game, at);
        game.Do(() => EventSystem.current.SetSelectedGameObject(b.gameObject));
        game.Press(KeyCode.Return);
        game.Frame();
        Assert.Empty(clicks);

        game.Do(() => b.interactable = true);
        // This press must count, otherwise the empty list above could just mean that the point
        // misses the button.
        UiFixture.ClickAt(game, at);
        Assert.Equal(new[] { "b" }, clicks);

        game.Do(() => b.gameObject.SetActive(false));
        UiFixture.ClickAt(game, at);
        game.Do(() => b.gameObject.SetActive(true));
        // The button is active again here, so what blocks the next press is its canvas being
        // disabled.
        game.Do(() => b.GetComponentInParent<Canvas>()!.enabled = false);
        UiFixture.ClickAt(game, at);
        Assert.Single(clicks);
    }
}
