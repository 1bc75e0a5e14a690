/*
 * Checks the scripted click from both sides: what it refuses, with the exact reason given, and
 * what it does when it goes through. Screen builds one button and one named obstacle for the
 * refusal cases. Click throws where TryClick returns false with the reason, and both are tried on
 * the same screen. Other tests let a cover appear while the pointer is on its way, and click a 3D
 * object seen through a camera. The last one checks how step names are put in front of failure
 * messages.
 */
namespace TinyVolt.Platform.Tests.UI;

/// <summary>
/// A scripted click is a player's click: the pointer goes to the centre of the control and presses there, so
/// it cannot reach a control a player could not, and it says why not. Named steps put their name on a failure.
/// </summary>
public class ScriptedClickTests
{
    /// <summary>A screen with the button "b" in the middle, set up as the case says.</summary>
    private static TestGame Screen(string setUp, List<string> clicks) => UiFixture.Game(root =>
    {
        // Stays the canvas itself unless the case needs a group between canvas and button.
        Transform parent = root;
        if (setUp is "group off" or "group not interactable" or "group faded")
        {
            parent = UIBuild.CreateGroup(root, "Group").transform;
            // A switched-off group gets no CanvasGroup, so the refusal must come from the inactive
            // parent alone.
            if (setUp == "group off") parent.gameObject.SetActive(false);
            else
            {
                CanvasGroup g = parent.gameObject.AddComponent<CanvasGroup>();
                if (setUp == "group faded") g.alpha = 0f;
                else g.interactable = false;
            }
        }
        // The button is anchored at the centre, so an offset of 900 puts its middle at x 640 + 900
        // = 1540, past the window width of 1280.
        Vector2 at = setUp == "off the window" ? new Vector2(900f, 0f) : Vector2.zero;
        Button b = UiFixture.CountingButton(parent, "b", UIBuild.Center, at, clicks);
        // Runs after the button is made, so a panel added here is a later sibling and lies over
        // it. Cases dealt with above match nothing here, and a misspelt name would quietly give a
        // plain, clickable button.
        switch (setUp)
        {
            case "switched off": b.gameObject.SetActive(false); break;
            case "not interactable": b.interactable = false; break;
            case "canvas off": root.GetComponent<Canvas>()!.enabled = false; break;
            case "panel above": UIBuild.CreatePanel(root, "Pause Panel", Color.white); break;
            case "card on a higher canvas": UIBuild.CreatePanel(UIBuild.CreateCanvas("Card Canvas", 10).transform, "Card", Color.white); break;
            case "picture that lets the pointer through": UIBuild.CreatePanel(root, "Glow", Color.white).raycastTarget = false; break;
        }
    });

    /// <summary>
    /// The message texts are compared in full, so rewording a reason or renaming an object built in
    /// Screen means changing these rows too.
    /// </summary>
    [Theory]
    [InlineData("panel above", "'b' is covered at its centre (640, 360) by 'Canvas/Pause Panel'")]
    [InlineData("card on a higher canvas", "'b' is covered at its centre (640, 360) by 'Card Canvas/Card'")]
    [InlineData("switched off", "'b' is hidden: it is switched off")]
    [InlineData("group off", "'b' is hidden: 'Group' above it is switched off")]
    [InlineData("canvas off", "'b' is hidden: its canvas 'Canvas' is switched off")]
    [InlineData("group faded", "'b' is faded out of sight (alpha 0)")]
    [InlineData("not interactable", "'b' is not interactable")]
    [InlineData("group not interactable", "'b' is not interactable: the canvas group on 'Group' takes its input away")]
    [InlineData("off the window", "'b' has its centre (1540, 360) outside the window")]
    public void A_control_a_player_could_not_click_is_not_clicked_and_the_failure_says_why(string setUp, string why)
    {
        var clicks = new List<string>();
        using TestGame game = Screen(setUp, clicks);
        // Taken before the attempt, to tell a refusal made up front from one made after the
        // pointer has moved.
        int frame = game.FrameCount;

        Assert.False(game.TryClick("b", out string problem));
        Assert.Equal(why, problem);
        // nothing was pressed: no frame ran
        Assert.Equal(frame, game.FrameCount);
        // Click wraps the same reason in its own sentence and adds the full stop, so the reasons
        // themselves carry none.
        var e = Assert.Throws<InvalidOperationException>(() => game.Click("b"));
        Assert.Equal("Cannot click 'b': " + why + ".", e.Message);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_click_moves_the_pointer_to_the_centre_and_presses_there_through_pictures_that_let_it_through()
    {
        var clicks = new List<string>();
        using TestGame game = Screen("picture that lets the pointer through", clicks);
        int frame = game.FrameCount;
        game.Click("b");
        Assert.Equal(new[] { "b" }, clicks);
        // move, press, release: a frame each
        Assert.Equal(frame + 3, game.FrameCount);
        // The centre is 360 from the top and from the bottom alike, so the direction of y makes no
        // difference here.
        Assert.Equal(new Vector2(640f, 360f), game.Backend.PointerTopLeft);
        Assert.Equal("b", game.Read(() => EventSystem.current.lastClickedGameObject?.name));
        // A name that is not found is reported through the same problem text, together with the
        // scene that was searched.
        Assert.False(game.TryClick("nowhere", out string problem));
        Assert.Equal("there is no 'nowhere' in the scene 'UI'", problem);
    }

    [Fact]
    public void A_cover_that_comes_up_as_the_pointer_arrives_stops_the_press()
    {
        var clicks = new List<string>();
        using TestGame game = UiFixture.Game(root =>
        {
            // Placed 200 to the right of the middle, so that moving to it changes the pointer's x
            // from 640 to 840 and sets off the cover.
            UiFixture.CountingButton(root, "b", UIBuild.Center, new Vector2(200f, 0f), clicks);
            Image cover = UIBuild.CreatePanel(root, "Advert", Color.white);
            // Hidden at first, so the check made before the pointer moves finds the button free.
            cover.gameObject.SetActive(false);
            new GameObject("Advert Timer").AddComponent<PopsUpUnderThePointer>().card = cover.gameObject;
        });
        // Refusing here takes a second look after the move, because the cover appears in the frame
        // that brings the pointer over.
        Assert.False(game.TryClick("b", out string problem));
        Assert.Equal("'b' is covered at its centre (840, 360) by 'Canvas/Advert'", problem);
        Assert.Empty(clicks);
        // The click was given up before the press, so no button is left held for later frames.
        Assert.False(game.Backend.PointerDown);
    }

    /// <summary>Shows its card once the pointer has left the middle of the window, as an advert popping up would.</summary>
    private sealed class PopsUpUnderThePointer : Behaviour
    {
        public GameObject? card;

        public override void Update()
        {
            // Relies on the pointer starting at x 640. Any other x shows the card, and it is not
            // hidden again.
            if (Platform.Input.mousePosition.x != 640f) card?.SetActive(true);
        }
    }

    /// <summary>Hears the presses the pointer brings to its object in the scene.</summary>
    private sealed class Pressable : Behaviour
    {
        public readonly List<string> heard = new();
        /// <summary>
        /// The engine finds these two methods by name, so renaming them would silently stop the
        /// recording. The second is called when the release happens over the object that was
        /// pressed.
        /// </summary>
        private void OnMouseDown() => heard.Add("down");
        private void OnMouseUpAsButton() => heard.Add("up over it");
    }

    [Fact]
    public void An_object_in_the_scene_is_pressed_where_the_camera_shows_it_unless_something_is_in_front()
    {
        var c = new SceneCatalog();
        c.Add("Showroom", () =>
        {
            var cam = new GameObject("Camera") { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            // Set back along z and facing the origin, so the car at x 2 shows up to the right of
            // the window's middle.
            cam.transform.position = new Vector3(0f, 0f, -10f);
            var car = new GameObject("Car on show");
            car.transform.position = new Vector3(2f, 0f, 0f);
            car.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
            car.AddComponent<Pressable>();
            // Made inactive, so it does not cover the car until the test switches it on.
            UIBuild.CreatePanel(UIBuild.CreateCanvas("Canvas").transform, "Menu Panel", Color.white).gameObject.SetActive(false);
        });
        using var game = new TestGame(c).Load(0);
        // Presses on scene objects need a raycaster that turns the pointer position into a ray
        // from the camera, and it is set before the first click.
        game.Do(() => Platform.Input.pointerRaycaster = new CameraPointerRaycaster());
        game.Frame();
        Pressable car = game.Read(() => GameObject.Find("Car on show")!.GetComponent<Pressable>()!);

        game.Click("Car on show");
        Assert.Equal(new[] { "down", "up over it" }, car.heard);
        Vector2 at = game.Backend.PointerTopLeft;
        // The car stands at height 0, level with the camera, so y stays at the middle while x lies
        // to the right of 640.
        Assert.True(at.x > 700f && at.x < 1000f && MathF.Abs(at.y - 360f) < 1f);

        // Find passes over inactive objects, so the panel is reached through its active canvas.
        game.Do(() => GameObject.Find("Canvas")!.transform.Find("Menu Panel")!.gameObject.SetActive(true));
        Assert.False(game.TryClick("Car on show", out string problem));
        // The x depends on the camera's projection, so the pattern accepts any digits there and
        // fixes the rest.
        Assert.Matches(@"^'Car on show' is covered at \(\d+, 360\) by 'Canvas/Menu Panel'$", problem);
        game.Do(() =>
        {
            GameObject.Find("Menu Panel")!.SetActive(false);
            var wall = new GameObject("Wall");
            // Stands between the camera at z -10 and the car at z 0. The line to the car's centre
            // passes z -4 at x 1.2, inside the wall's span from 0.5 to 3.5.
            wall.transform.position = new Vector3(2f, 0f, -4f);
            wall.AddComponent<BoxCollider>().size = new Vector3(3f, 3f, 0.2f);
        });
        game.Frame();
        Assert.False(game.TryClick("Car on show", out problem));
        Assert.Matches(@"^'Car on show' is hidden at \(\d+, 360\) behind 'Wall'$", problem);
        // Still the two entries from the first click, so neither refused click reached the car.
        Assert.Equal(2, car.heard.Count);
    }

    [Fact]
    public void A_failing_step_names_itself_first_also_inside_another_step()
    {
        using TestGame game = UiFixture.Game(_ => { });
        // The step puts its name before the original message and keeps the original exception as
        // the inner one, so the assertion's details are not lost.
        var assertion = Assert.Throws<StepFailedException>(() => game.Step("count the coins", () => Assert.Equal(3, 2)));
        Assert.StartsWith("count the coins: Assert.Equal() Failure", assertion.Message);
        Assert.IsType<Xunit.Sdk.EqualException>(assertion.InnerException);

        // The condition can never hold, so the wait runs out after 0.1 s of game time and the
        // limit appears in the message.
        var wait = Assert.Throws<StepFailedException>(() => game.Until("wait for the card", () => false, 0.1f));
        Assert.Equal("wait for the card: Condition not met within 0.1 s.", wait.Message);

        var check = Assert.Throws<StepFailedException>(() => game.Check("the menu shows", () => GameObject.Find("Menu") is not null));
        Assert.Equal("the menu shows: it does not hold", check.Message);

        // Each level adds its name in front as the failure travels outwards, so the outermost step
        // is read first and is also the one the exception's Step gives.
        var nested = Assert.Throws<StepFailedException>(() => game.Step("open the shop", () => game.Step("press buy", () => game.Click("Buy"))));
        Assert.Equal("open the shop: press buy: Cannot click 'Buy': there is no 'Buy' in the scene 'UI'.", nested.Message);
        Assert.Equal("open the shop", nested.Step);

        // a step that holds runs its frames and passes
        int frame = game.FrameCount;
        game.Step("wait a second", () => game.Step(1f));
        game.Check("the clock ran", () => Time.frameCount > frame);
    }
}
