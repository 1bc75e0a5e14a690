/*
 * Drives keyboard focus through real key presses and reads which object the event system has
 * selected. After is the usual step: it presses a key, runs two frames and returns the name of the
 * focused object. PanelGame gives most tests one shared screen, where a panel lies over a HUD
 * button, so focus can be seen to stay in the panel while it is open. The last two tests build
 * their own screens for a HUD that keeps the arrow keys to itself and for sliders that use left
 * and right.
 */
namespace TinyVolt.Platform.Tests.UI;

public class FocusTests
{
    // A HUD button on the canvas, and a panel over it with four buttons in a square and one switched off.
    private static TestGame PanelGame(List<string> clicks) => UiFixture.Game(root =>
    {
        // Made before the panel, so it is a lower sibling and not part of the topmost panel.
        UiFixture.CountingButton(root, "hud", UIBuild.TopRight, new Vector2(-10f, -10f), clicks);
        Image panel = UIBuild.CreatePanel(root, "panel", Color.white, new Vector2(600f, 400f));
        // Created left to right and top to bottom, which is also the order Tab is expected to
        // follow.
        UiFixture.CountingButton(panel.transform, "a", UIBuild.Center, new Vector2(-120f, 60f), clicks);
        UiFixture.CountingButton(panel.transform, "b", UIBuild.Center, new Vector2(120f, 60f), clicks);
        UiFixture.CountingButton(panel.transform, "c", UIBuild.Center, new Vector2(-120f, -60f), clicks);
        UiFixture.CountingButton(panel.transform, "d", UIBuild.Center, new Vector2(120f, -60f), clicks);
        // Lies below the square but still inside the panel, whose half height is 200, so it is
        // skipped for being not interactable and not for its place.
        UiFixture.CountingButton(panel.transform, "off", UIBuild.Center, new Vector2(0f, -160f), clicks).interactable = false;
    });

    /// <summary>
    /// Gives null while nothing is selected.
    /// </summary>
    private static string? Focused(TestGame game) => game.Read(() => EventSystem.current.currentSelectedGameObject?.name);

    /// <summary>
    /// Sends one key press and reports the focus it leads to. Calls build on each other, since the
    /// focus stays where the previous call left it.
    /// </summary>
    private static string? After(TestGame game, KeyCode key, bool shift = false)
    {
        // Shift is held for a short time instead of pressed, so that it is still down when the key
        // arrives.
        if (shift) game.HoldKey(KeyCode.LeftShift, 0.03f);
        game.Press(key);
        game.Frame();
        game.Frame(); // the key is up again, so the next press is a fresh one
        return Focused(game);
    }

    [Fact]
    public void Tab_cycles_through_every_usable_button_of_the_topmost_panel_and_back()
    {
        var clicks = new List<string>();
        using TestGame game = PanelGame(clicks);
        Assert.Null(Focused(game));
        // The fifth press wraps from "d" to "a". Neither "off" nor "hud" turns up on the way.
        string?[] forward = [After(game, KeyCode.Tab), After(game, KeyCode.Tab), After(game, KeyCode.Tab), After(game, KeyCode.Tab), After(game, KeyCode.Tab)];
        Assert.Equal(new[] { "a", "b", "c", "d", "a" }, forward);
        // Focus stands on "a" after the wrap, so one step back lands on "d".
        Assert.Equal("d", After(game, KeyCode.Tab, shift: true));
        Assert.True(game.Read(() => EventSystem.current.focusVisible));
    }

    /// <summary>
    /// The buttons form a square, a and b above c and d. From "b" the HUD button does lie further
    /// to the right, but it is outside the panel, so the focus stays put.
    /// </summary>
    [Theory]
    [InlineData("a", KeyCode.RightArrow, "b")]
    [InlineData("a", KeyCode.DownArrow, "c")]
    [InlineData("d", KeyCode.UpArrow, "b")]
    [InlineData("d", KeyCode.LeftArrow, "c")]
    [InlineData("b", KeyCode.RightArrow, "b")] // nothing further that way
    public void Arrows_and_the_dpad_move_to_the_nearest_button_that_way(string from, KeyCode key, string expected)
    {
        var clicks = new List<string>();
        using TestGame game = PanelGame(clicks);
        // Sets the starting point directly, so that a row does not depend on how Tab moves.
        game.Do(() => EventSystem.current.SetSelectedGameObject(GameObject.Find(from)));
        Assert.Equal(expected, After(game, key));
    }

    [Fact]
    public void Enter_on_a_panel_with_nothing_chosen_shows_the_focus_first_and_presses_on_the_second_time()
    {
        var clicks = new List<string>();
        using TestGame game = PanelGame(clicks);
        // With no focus yet, Return is spent on showing it at the first button, which keeps a
        // player from pressing something not yet marked.
        Assert.Equal("a", After(game, KeyCode.Return));
        Assert.Empty(clicks);
        After(game, KeyCode.Return);
        Assert.Equal(new[] { "a" }, clicks);
    }

    [Fact]
    public void Enter_presses_the_focused_button_and_a_closed_panel_hands_the_focus_on()
    {
        var clicks = new List<string>();
        using TestGame game = PanelGame(clicks);
        // Tab gives "a" and the right arrow moves on to "b", the button Return should press.
        After(game, KeyCode.Tab);
        After(game, KeyCode.RightArrow);
        After(game, KeyCode.Return);
        Assert.Equal(new[] { "b" }, clicks);

        // Takes the focused "b" away with its panel. After a frame the focus has to be on "hud",
        // the usable button that is left.
        game.Do(() => GameObject.Find("panel")!.SetActive(false));
        game.Frame();
        Assert.Equal("hud", Focused(game));
    }

    [Fact]
    public void Arrows_do_not_take_the_focus_on_a_driving_hud_but_tab_does()
    {
        var clicks = new List<string>();
        using TestGame game = UiFixture.Game(root =>
        {
            // Keeps arrow keys from starting a focus on this canvas. Tab is not affected by it.
            root.GetComponent<Canvas>()!.arrowKeysStartFocus = false;
            UiFixture.CountingButton(root, "pause", UIBuild.TopRight, new Vector2(-10f, -10f), clicks);
            UiFixture.CountingButton(root, "horn", UIBuild.BottomRight, new Vector2(-10f, 10f), clicks);
        });
        Assert.Null(After(game, KeyCode.LeftArrow));
        Assert.Equal("pause", After(game, KeyCode.Tab));
        // the arrows go on steering: they never walk the focus over the HUD
        Assert.Equal("pause", After(game, KeyCode.DownArrow));
        Assert.Equal("horn", After(game, KeyCode.Tab));
    }

    [Fact]
    public void A_focused_slider_moves_with_left_and_right()
    {
        using TestGame game = UiFixture.Game(root =>
        {
            // The two sliders stand one above the other, at y 100 and -100, so the down arrow has
            // a neighbour to reach while left and right change the value.
            Slider whole = UIBuild.CreateSlider(root, "whole", UIBuild.Center, new Vector2(300f, 40f), new Vector2(0f, 100f), 0f, 100f, 50f);
            whole.wholeNumbers = true;
            UIBuild.CreateSlider(root, "part", UIBuild.Center, new Vector2(300f, 40f), new Vector2(0f, -100f), 0f, 2f, 1f);
        });
        game.Do(() => EventSystem.current.SetSelectedGameObject(GameObject.Find("whole")));
        After(game, KeyCode.RightArrow);
        After(game, KeyCode.RightArrow);
        // Two presses take 50 to 52: a whole-number slider moves by 1 a press.
        Assert.Equal(52f, game.Read(() => GameObject.Find("whole")!.GetComponent<Slider>()!.value));
        Assert.Equal("part", After(game, KeyCode.DownArrow));
        After(game, KeyCode.LeftArrow);
        // One press takes 1 to 0.8 on a range of 0 to 2, a step of a tenth of the range. Compared
        // to four decimals because of float rounding.
        Assert.Equal(0.8f, game.Read(() => GameObject.Find("part")!.GetComponent<Slider>()!.value), 4);
    }
}
