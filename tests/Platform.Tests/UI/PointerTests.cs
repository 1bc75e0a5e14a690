/*
 * Moves, presses and releases the pointer at chosen window points and checks which control reacts.
 * The window is 1280 by 720, so a control anchored at the centre with no offset has its middle at
 * (640, 360). Overlapping buttons write their names into a shared list, which shows both who was
 * clicked and in what order. The remaining tests cover a tap too short to span a frame, a press
 * released elsewhere, and the tint that follows the pointer state.
 */
namespace TinyVolt.Platform.Tests.UI;

public class PointerTests
{
    [Fact]
    public void A_click_goes_to_the_topmost_control_under_the_pointer()
    {
        var clicks = new List<string>();
        using TestGame game = UiFixture.Game(root =>
        {
            // Centred at x 640 and x 680, the two buttons overlap in part, which leaves a strip on
            // the right belonging to "above" alone.
            UiFixture.CountingButton(root, "below", UIBuild.Center, Vector2.zero, clicks);
            UiFixture.CountingButton(root, "above", UIBuild.Center, new Vector2(40f, 0f), clicks);
            // a later canvas with a higher sorting order is drawn over this one, whatever the order they were made in
            Canvas top = UIBuild.CreateCanvas("Top", 5);
            // Covers x 550 to 610 around its centre at 580, so the click at 570 falls inside it.
            UiFixture.CountingButton(top.transform, "overlay", UIBuild.Center, new Vector2(-60f, 0f), clicks, new Vector2(60f, 60f));
            root.GetComponent<Canvas>()!.sortingOrder = 1;
            // a picture that catches the pointer hides what lies under it
            UIBuild.CreateBox(root, "cover", Color.black, UIBuild.BottomLeft, new Vector2(300f, 300f), Vector2.zero);
            // Created after the cover, it would be drawn on top of it, so it is moved to the front
            // of the sibling list, which is the bottom of the drawing order.
            UiFixture.CountingButton(root, "hidden", UIBuild.BottomLeft, new Vector2(10f, 10f), clicks).transform.SetAsFirstSibling();
        });
        UiFixture.ClickAt(game, new Vector2(640f + 100f, 360f)); // where only "above" lies
        UiFixture.ClickAt(game, new Vector2(640f - 10f, 360f)); // both buttons: the later sibling is on top
        UiFixture.ClickAt(game, new Vector2(640f - 70f, 360f)); // the overlay canvas
        UiFixture.ClickAt(game, new Vector2(50f, 30f)); // under the cover
        // Four clicks give three names, because the one on the cover reaches no button.
        Assert.Equal(new[] { "above", "above", "overlay" }, clicks);
    }

    [Fact]
    public void A_tap_within_one_frame_clicks_the_button_on_top_once()
    {
        var clicks = new List<string>();
        using TestGame game = UiFixture.Game(root =>
        {
            UiFixture.CountingButton(root, "under", UIBuild.Center, Vector2.zero, clicks);
            UiFixture.CountingButton(root, "cover", UIBuild.Center, new Vector2(40f, 0f), clicks);
        });
        UiFixture.PointAt(game, new Vector2(640f, 360f)); // both lie here: the cover is on top
        // Key down and key up both happen before the next frame, so reading just the held state
        // would miss the tap.
        game.Backend.TapInstantly(KeyCode.Mouse0);
        // Enough frames for the press and the release to be handled, and any second click from the
        // same tap would show up here as well.
        game.Frames(3);
        UiFixture.PointAt(game, new Vector2(640f - 70f, 360f)); // only "under"
        game.Backend.TapInstantly(KeyCode.Mouse0);
        game.Frames(3);
        Assert.Equal(new[] { "cover", "under" }, clicks);
    }

    [Fact]
    public void Pressing_then_releasing_elsewhere_is_no_click()
    {
        var clicks = new List<string>();
        using TestGame game = UiFixture.Game(root => UiFixture.CountingButton(root, "b", UIBuild.Center, Vector2.zero, clicks));
        UiFixture.PressAt(game, new Vector2(640f, 360f));
        // The mouse button is still held while the pointer leaves, so the release happens over
        // empty screen.
        UiFixture.PointAt(game, new Vector2(10f, 10f));
        UiFixture.Release(game);
        Assert.Empty(clicks);
    }

    [Fact]
    public void The_button_tints_its_picture_for_hover_press_and_disabled()
    {
        var clicks = new List<string>();
        using TestGame game = UiFixture.Game(root => UiFixture.CountingButton(root, "b", UIBuild.Center, Vector2.zero, clicks));
        Button b = game.Read(() => GameObject.Find("b")!.GetComponent<Button>()!);
        ColorBlock c = b.colors;
        // Reads the tint afresh at each call, so the same helper serves after every change of
        // state.
        Color Tint() => game.Read(() => b.targetGraphic!.tintColor);
        // Starts away from the button, since the normal state needs a pointer that is not over it.
        UiFixture.PointAt(game, new Vector2(5f, 5f));

        Assert.Equal((SelectionState.Normal, c.normalColor), (b.currentSelectionState, Tint()));
        UiFixture.PointAt(game, new Vector2(640f, 360f));
        Assert.Equal((SelectionState.Highlighted, c.highlightedColor), (b.currentSelectionState, Tint()));
        UiFixture.PressAt(game, new Vector2(640f, 360f));
        Assert.Equal((SelectionState.Pressed, c.pressedColor), (b.currentSelectionState, Tint()));
        UiFixture.Release(game);
        // The pointer is still over the button after the release, so the disabled state has to win
        // over the highlighted one.
        game.Do(() => b.interactable = false);
        Assert.Equal((SelectionState.Disabled, c.disabledColor), (b.currentSelectionState, Tint()));
        // The drawn colour is the picture's own colour, white here, multiplied by the tint.
        Assert.Equal(Color.white * c.disabledColor, game.Read(() => b.targetGraphic!.drawColor));
    }
}
