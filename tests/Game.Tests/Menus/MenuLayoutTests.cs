/*
 * Opens the main menu at two window sizes, walks to one screen per case, and checks the rectangles
 * of the buttons that can be pressed there. Screens supplies the cases, the switch uses RealMenu's
 * helpers to reach the screen, and the geometry is then read in one go. Faults are gathered as
 * text rather than asserted one by one, so a failure lists them together.
 */
using static TinyVolt.Game.Tests.Menus.RealMenu;

namespace TinyVolt.Game.Tests.Menus;

/// <summary>The main menu's screens laid out in a wide and a narrow window: every button a player can press lies inside the window, clear of the others.</summary>
public class MenuLayoutTests
{
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string screen in new[] { "front", "modes", "showroom", "career garage", "quests" })
        {
            data.Add(screen, 1280, 720);
            data.Add(screen, 800, 600);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_pressable_button_is_inside_the_window_and_clear_of_the_others(string screen, int width, int height)
    {
        using var game = new TinyVoltGame();
        // The window size is set before the load, so the scene wakes with it already in place.
        game.Backend.ScreenWidth = width;
        game.Backend.ScreenHeight = height;
        game.Load(SceneNames.MainScene);
        game.Step(Ready);
        game.CloseAdverts();
        // "front" has no case here, because the menu is already on that screen once the adverts
        // are closed.
        switch (screen)
        {
            case "modes": OpenModes(game); break;
            case "showroom": OpenShowroom(game, 0); break;
            case "career garage": game.Step("open the career garage", () => Press(game, "Play Button", 2)); break;
            case "quests":
                game.Step("open the quests from the career garage", () =>
                {
                    Press(game, "Play Button", 2);
                    Press(game, "Model Play Button", 2);
                });
                break;
        }

        List<string> faults = game.Read(() =>
        {
            var shown = new List<(string name, Rect r)>();
            foreach (Button b in EngineObject.FindObjectsOfType<Button>())
                if (ClickCheck.For(b.gameObject).ok) shown.Add((b.gameObject.name, b.GetComponent<RectTransform>()!.ScreenRect));
            // With too few buttons the checks below would pass without proving anything, so a
            // screen that failed to open is caught here.
            Assert.True(shown.Count >= 4, "only " + shown.Count + " buttons can be pressed on the " + screen);
            var found = new List<string>();
            foreach ((string name, Rect r) in shown)
                if (r.xMin < -0.5f || r.yMin < -0.5f || r.xMax > width + 0.5f || r.yMax > height + 0.5f)
                    found.Add(name + " runs out of the window: " + r);
            // Starting j after i compares each pair once and never a button with itself.
            for (int i = 0; i < shown.Count; i++)
                for (int j = i + 1; j < shown.Count; j++)
                {
                    // Rectangles must share more than one pixel on both axes to count: if a ends
                    // at x 100, b starting at 99.5 passes, but b starting at 98 is a fault when
                    // their heights overlap too.
                    Rect a = shown[i].r, b = shown[j].r;
                    // a shared edge is not an overlap; a pixel of it is
                    if (a.xMin < b.xMax - 1f && b.xMin < a.xMax - 1f && a.yMin < b.yMax - 1f && b.yMin < a.yMax - 1f)
                        found.Add(shown[i].name + " overlaps " + shown[j].name);
                }
            return found;
        });
        Assert.Empty(faults);
    }
}
