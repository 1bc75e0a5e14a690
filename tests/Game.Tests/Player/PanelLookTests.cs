/*
 * Plays full game scenes and checks their panels from the outside, by what can be clicked and
 * where things stand on the screen. Two tests put the low-battery offer over the pause menu and
 * follow which buttons answer as the panels close. The others set a window size, load a scene and
 * compare the screen rectangles of objects found by name, so renaming one of those objects affects
 * them. The window size and the stored settings have to be in place before the load.
 */
using TinyVolt.Game.Player;
using TinyVolt.Game.Scenes;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Tests.Player;

/// <summary>The drive's and the menu's panels as a player meets them: one at a time, icons clear of their captions.</summary>
public class PanelLookTests
{
    [Fact]
    public void A_panel_opened_over_another_hides_it_until_it_closes()
    {
        using var game = new TinyVoltGame();
        game.Load(SceneNames.TownHighway);
        game.Step(2f);
        game.Step("pause", () =>
        {
            game.Press(KeyCode.Escape);
            game.Frames(2);
        });
        // Makes sure the menu really opened; otherwise the later check that its button cannot be
        // clicked would pass for a menu that was never there.
        game.Check("the pause menu can be used", () => ClickCheck.For("Main Menu Button").ok);

        game.Step("the low-battery offer comes up over it", () =>
        {
            game.Do(() => EngineObject.FindObjectOfType<watchvideoForBattery>()!.ShowIncreaseBatteryPopup());
            game.Frame();
        });
        // The alpha of 0 shows that the menu itself is hidden, not merely that its button is out
        // of reach behind the offer.
        game.Check("only the offer shows: the pause menu behind it is out of sight", () =>
            !ClickCheck.For("Main Menu Button").ok
            && GameObject.Find("Options Menu")!.GetComponent<CanvasGroup>()!.alpha == 0f
            && ClickCheck.For("Battery No Button").ok);

        game.Step("decline the offer", () => game.Click("Battery No Button"));
        game.Check("the pause menu is back", () => ClickCheck.For("Main Menu Button").ok);
    }

    /// <summary>
    /// Both ways out of the offer must leave time stopped, because the pause menu still under it
    /// owns the pause. Closing the offer must therefore not simply set time running.
    /// </summary>
    [Theory]
    [InlineData("Battery No Button")]
    [InlineData("Battery Watch Button")]
    public void Leaving_the_low_battery_offer_over_the_pause_menu_leaves_the_drive_paused_under_it(string way)
    {
        using var game = new TinyVoltGame();
        game.Load(SceneNames.TownHighway);
        game.Step(2f);
        // The start panel and any advert are cleared first, so the pause menu and the offer are
        // the only panels the rest of the test deals with.
        game.Click("startOk_btn");
        game.CloseAdverts();
        game.Step(1f);
        game.Step("pause, and the offer comes up over the pause menu", () =>
        {
            game.Press(KeyCode.Escape);
            game.Frames(2);
            game.Do(() => EngineObject.FindObjectOfType<watchvideoForBattery>()!.ShowIncreaseBatteryPopup());
            game.Frame();
        });
        game.Step("leave the offer", () =>
        {
            game.Click(way);
            game.Frames(2);
            game.CloseAdverts();
            // Only some ways out end on a confirmation panel, so its button is clicked just when
            // it can be.
            if (game.Read(() => ClickCheck.For("Battery OK Button").ok)) game.Click("Battery OK Button");
            game.Frames(2);
        });
        // Three signs together: the menu answers, time stands at 0, and the HUD's pause button
        // cannot be reached past the menu.
        game.Check("the pause menu is in front and the drive still stands", () =>
            ClickCheck.For("Main Menu Button").ok && Time.timeScale == 0f && !ClickCheck.For("pause_btn").ok);
        game.Step("resume", () =>
        {
            game.Click("Options Close Button");
            game.Frames(2);
        });
        game.Check("the drive runs again", () => Time.timeScale > 0f && ClickCheck.For("pause_btn").ok);
    }

    public static TheoryData<string, int, int> DrivingScenes()
    {
        var data = new TheoryData<string, int, int>();
        // Four scenes at two window sizes make eight cases, one size wide (16:9) and one narrower
        // (4:3), where boxes have less room side by side.
        foreach (string scene in new[] { SceneNames.TownHighway, SceneNames.TownFreeRoam, SceneNames.Arena, SceneNames.Career })
        {
            data.Add(scene, 1280, 720);
            data.Add(scene, 800, 600);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(DrivingScenes))]
    public void The_drive_HUD_boxes_stay_inside_the_window_and_clear_of_each_other(string scene, int width, int height)
    {
        using var game = new TinyVoltGame();
        game.Backend.ScreenWidth = width;
        game.Backend.ScreenHeight = height;
        game.Load(scene);
        game.Step(1f);
        List<string> faults = game.Read(() =>
        {
            // A name the scene does not have is skipped, since the list covers the HUDs of several
            // scenes. The count below keeps that from hiding a mistake: with fewer than five boxes
            // found, the test fails instead of passing with little to compare.
            var boxes = new List<(string name, Rect r)>();
            foreach (string name in new[] { "Battery Box", "FPS Plate", "Coin Box", "Score Bar", "pause_btn", "Over Speed Bar", "Drive Readout", "Arena Scoreboard",
                         "LeftArrow", "RightArrow", "BrakePedal", "GasPedal" })
                if (GameObject.Find(name) is { } go)
                {
                    // the overspeed bar stands shrunk to nothing until the car speeds: measured as it is then
                    if (name == "Over Speed Bar") go.transform.localScale = Vector3.one;
                    // Measured in the same Read that set the scale, with no frame run in between.
                    boxes.Add((name, go.GetComponent<RectTransform>()!.ScreenRect));
                }
            Assert.True(boxes.Count >= 5, "only " + string.Join(", ", boxes.Select(b => b.name)) + " of the HUD's boxes found");
            var found = new List<string>();
            // Half a pixel is allowed for rounding: in an 800 wide window a right edge at 800.4
            // passes and one at 801 is a fault.
            foreach ((string name, Rect r) in boxes)
                if (r.xMin < -0.5f || r.yMin < -0.5f || r.xMax > width + 0.5f || r.yMax > height + 0.5f) found.Add(name + " runs out of the window");
            // Starting j after i compares each pair once and no box with itself; five boxes give
            // ten pairs.
            for (int i = 0; i < boxes.Count; i++)
                for (int j = i + 1; j < boxes.Count; j++)
                    if (boxes[i].r.Overlaps(boxes[j].r)) found.Add(boxes[i].name + " " + boxes[i].r + " overlaps " + boxes[j].name + " " + boxes[j].r);
            // Faults are gathered and returned rather than asserted one by one, so a failure names
            // all of them together.
            return found;
        });
        Assert.Empty(faults);
    }

    [Theory]
    [InlineData(SceneNames.MainScene, 1280, 720)]
    [InlineData(SceneNames.MainScene, 800, 600)]
    [InlineData(SceneNames.TownHighway, 1280, 720)]
    [InlineData(SceneNames.TownHighway, 800, 600)]
    public void Every_icon_button_keeps_its_caption_clear_of_its_icon(string scene, int width, int height)
    {
        using var game = new TinyVoltGame();
        game.Backend.ScreenWidth = width;
        game.Backend.ScreenHeight = height;
        game.Load(scene);
        game.Step(1f);
        List<string> touching = game.Read(() =>
        {
            var found = new List<string>();
            int buttons = 0;
            // Passing true takes in inactive buttons too, so panels that are closed at this moment
            // are measured as well.
            foreach (Button b in EngineObject.FindObjectsOfType<Button>(true))
            {
                GameObject go = b.gameObject;
                Transform? icon = go.transform.Find("Icon"), caption = go.transform.Find("Text");
                // Only a button with both an icon and a text caption has a gap to measure; others
                // are passed over and not counted.
                if (icon is null || caption is null || caption.gameObject.GetComponent<Text>() is null) continue;
                buttons++;
                // The caption is expected to the right of the icon. With the half pixel allowed
                // for rounding, the gap must be at least 7.5 pixels at a height of 720, and about
                // 6.2 at 600 (8 × 600 / 720 − 0.5).
                Rect i = icon.gameObject.GetComponent<RectTransform>()!.ScreenRect;
                Rect t = caption.gameObject.GetComponent<RectTransform>()!.ScreenRect;
                // the gap shrinks with the canvas: at least 8 of the 1280×720 layout's pixels
                if (t.xMin < i.xMax + 8f * height / 720f - 0.5f) found.Add(go.name);
            }
            // Guards against an empty pass: if the child names changed, no button would be
            // measured and the list of faults would stay empty.
            Assert.True(buttons >= 5, "only " + buttons + " icon buttons found");
            return found;
        });
        Assert.Empty(touching);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void Each_tutorial_hint_keeps_clear_of_its_badge_grown_for_its_turn_with_the_focus_ring_round_it(int width, int height)
    {
        using var game = new TinyVoltGame();
        game.Backend.ScreenWidth = width;
        game.Backend.ScreenHeight = height;
        // Written before the load so that the career opens on its first quest with the tutorial
        // still to be done.
        game.Do(() =>
        {
            PlayerPrefs.SetInt(PrefKeys.Quest, 0);
            PlayerPrefs.SetInt(PrefKeys.isTutorial, 0);
        });
        game.Load(SceneNames.Career);
        game.Frame();
        game.Click("startOk_btn");
        game.CloseAdverts();
        // Each pass measures one step and then clicks its badge, which leads to the next. The
        // measuring has to come before the click, while this step's badge and hint are the ones on
        // show.
        for (int step = 0; step < 3; step++)
        {
            string badge = "Tutorial " + step;
            (Rect b, Rect hint) = game.Read(() => (GameObject.Find(badge)!.GetComponent<RectTransform>()!.ScreenRect,
                GameObject.Find("Tutorial Panel " + step)!.GetComponent<RectTransform>()!.ScreenRect));
            // the focus ring stands up to a dozen pixels out from the badge
            Rect ring = new(b.x - 12f, b.y - 12f, b.width + 24f, b.height + 24f);
            // The ring is the badge widened by 12 pixels on every side: a badge from 50 to 150
            // gives a ring from 38 to 162, and the hint must lie wholly outside that.
            Assert.False(ring.Overlaps(hint), badge + " " + b + " with its ring runs into its hint " + hint);
            game.Click(badge);
        }
    }
}
