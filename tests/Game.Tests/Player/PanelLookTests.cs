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
        game.Check("the pause menu can be used", () => ClickCheck.For("Main Menu Button").ok);

        game.Step("the low-battery offer comes up over it", () =>
        {
            game.Do(() => EngineObject.FindObjectOfType<watchvideoForBattery>()!.ShowIncreaseBatteryPopup());
            game.Frame();
        });
        game.Check("only the offer shows: the pause menu behind it is out of sight", () =>
            !ClickCheck.For("Main Menu Button").ok
            && GameObject.Find("Options Menu")!.GetComponent<CanvasGroup>()!.alpha == 0f
            && ClickCheck.For("Battery No Button").ok);

        game.Step("decline the offer", () => game.Click("Battery No Button"));
        game.Check("the pause menu is back", () => ClickCheck.For("Main Menu Button").ok);
    }

    [Theory]
    [InlineData("Battery No Button")]
    [InlineData("Battery Watch Button")]
    public void Leaving_the_low_battery_offer_over_the_pause_menu_leaves_the_drive_paused_under_it(string way)
    {
        using var game = new TinyVoltGame();
        game.Load(SceneNames.TownHighway);
        game.Step(2f);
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
            if (game.Read(() => ClickCheck.For("Battery OK Button").ok)) game.Click("Battery OK Button");
            game.Frames(2);
        });
        game.Check("the pause menu is in front and the drive still stands", () =>
            ClickCheck.For("Main Menu Button").ok && Time.timeScale == 0f && !ClickCheck.For("pause_btn").ok);
        game.Step("resume", () =>
        {
            game.Click("Options Close Button");
            game.Frames(2);
        });
        game.Check("the drive runs again", () => Time.timeScale > 0f && ClickCheck.For("pause_btn").ok);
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
            foreach (Button b in EngineObject.FindObjectsOfType<Button>(true))
            {
                GameObject go = b.gameObject;
                Transform? icon = go.transform.Find("Icon"), caption = go.transform.Find("Text");
                if (icon is null || caption is null || caption.gameObject.GetComponent<Text>() is null) continue;
                buttons++;
                Rect i = icon.gameObject.GetComponent<RectTransform>()!.ScreenRect;
                Rect t = caption.gameObject.GetComponent<RectTransform>()!.ScreenRect;
                // the gap shrinks with the canvas: at least 8 of the 1280×720 layout's pixels
                if (t.xMin < i.xMax + 8f * height / 720f - 0.5f) found.Add(go.name);
            }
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
        game.Do(() =>
        {
            PlayerPrefs.SetInt(PrefKeys.Quest, 0);
            PlayerPrefs.SetInt(PrefKeys.isTutorial, 0);
        });
        game.Load(SceneNames.Career);
        game.Frame();
        game.Click("startOk_btn");
        game.CloseAdverts();
        for (int step = 0; step < 3; step++)
        {
            string badge = "Tutorial " + step;
            (Rect b, Rect hint) = game.Read(() => (GameObject.Find(badge)!.GetComponent<RectTransform>()!.ScreenRect,
                GameObject.Find("Tutorial Panel " + step)!.GetComponent<RectTransform>()!.ScreenRect));
            // the focus ring stands up to a dozen pixels out from the badge
            Rect ring = new(b.x - 12f, b.y - 12f, b.width + 24f, b.height + 24f);
            Assert.False(ring.Overlaps(hint), badge + " " + b + " with its ring runs into its hint " + hint);
            game.Click(badge);
        }
    }
}
