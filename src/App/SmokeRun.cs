using TinyVolt.Game.Scenes;
using TinyVolt.Platform.Backends.Raylib;

namespace TinyVolt.App;

/// <summary>
/// Visits every scene of the build list with a scripted drive (full throttle with weaving, then braking),
/// then the gallery again by day and by night at the lowest and highest quality, then the main menu's
/// screens one by one, saves screenshots, and fails on a blank frame, a missing menu button or any error.
/// </summary>
internal static class SmokeRun
{
    private const int FramesPerScene = 200;
    private static readonly int[] ShotFrames = [60, FramesPerScene - 1];

    /// <summary>The gallery's extra passes: each look at both ends of the quality range (window MSAA stays as opened).</summary>
    private static readonly (bool night, int quality)[] GalleryPasses = [(false, 0), (false, 5), (true, 0), (true, 5)];
    private const int GalleryFrames = 120;
    private static readonly int[] GalleryShotFrames = [GalleryFrames - 1];

    public static int Run(Runtime runtime, ScriptedBackend backend, CommandLine cl)
    {
        var window = backend.Inner as RaylibBackend;
        string folder = GameHost.ScreenshotFolder(cl, runtime);
        var failures = new List<string>();
        SceneCatalog catalog = runtime.Scenes.Catalog;

        for (int index = 0; index < catalog.Count; index++)
        {
            string name = catalog[index].Name;
            Visit(runtime, window, index, name, FramesPerScene, ShotFrames, shot => $"{index:00}-{name}-{(char)('a' + shot)}.png", folder, failures);
        }

        int gallery = catalog.IndexOf(SceneNames.Gallery);
        if (gallery >= 0)
        {
            int quality;
            using (runtime.Enter()) quality = QualitySettings.GetQualityLevel();
            foreach ((bool night, int q) in GalleryPasses)
            {
                string label = $"{gallery:00}-{SceneNames.Gallery}-{(night ? "night" : "day")}-q{q}";
                using (runtime.Enter())
                {
                    QualitySettings.SetQualityLevel(q);
                    GalleryScene.Night = night;
                }
                Visit(runtime, window, gallery, label, GalleryFrames, GalleryShotFrames, _ => label + ".png", folder, failures);
            }
            using (runtime.Enter())
            {
                QualitySettings.SetQualityLevel(quality);
                GalleryScene.Night = false;
            }
        }
        using (runtime.Enter()) runtime.Input.ClearAllOverrides();
        MenuScreens(runtime, backend, window, folder, failures);

        foreach (string f in failures) Console.Error.WriteLine("smoke: FAILED " + f);
        Console.WriteLine($"smoke: {catalog.Count} scenes + {GalleryPasses.Length} gallery passes, {failures.Count} failures" + (window is not null ? ", screenshots in " + folder : ""));
        return failures.Count == 0 ? 0 : 3;
    }

    /// <summary>Loads one scene and runs it for a number of frames with the scripted drive, taking the asked screenshots.</summary>
    private static void Visit(Runtime runtime, RaylibBackend? window, int index, string label, int frames, int[] shotFrames,
        Func<int, string> fileName, string folder, List<string> failures)
    {
        int shots = 0;
        try
        {
            using (runtime.Enter()) runtime.Scenes.LoadNow(index);
            for (int f = 0; f < frames; f++)
            {
                Drive(runtime, f);
                int shotAt = Array.IndexOf(shotFrames, f);
                if (window is not null && shotAt >= 0)
                {
                    string path = Path.Combine(folder, fileName(shotAt));
                    window.RequestScreenshot(path, (p, blank) =>
                    {
                        shots++;
                        if (blank) failures.Add(label + ": blank frame in " + Path.GetFileName(p));
                    });
                }
                runtime.Frame(TestGame.FrameTime);
            }
            Console.WriteLine($"smoke: scene={label} frames={frames} screenshots={shots}");
        }
        catch (Exception e)
        {
            failures.Add(label + ": " + e.GetType().Name + ": " + e.Message);
            runtime.Log.Write("Smoke run: scene " + label + " threw: " + e);
        }
    }

    /// <summary>The main menu's screens, one after another as a player opens them: a button pressed, a moment, a screenshot.</summary>
    private static readonly (string click, string label)[] MenuSteps =
    [
        ("", "front"), ("Rate Button", "rate-us"), ("Rate Close Button", ""), ("Exit Button", "exit"), ("Exit No Button", ""),
        ("Modes Button", "modes"), ("Options Button", "options"), ("Graphics Button", "graphics"), ("Graphics Back Button", ""),
        ("Options Close Button", ""), ("Get Coins Button", "get-coins"), ("Get Coins Close Button", ""), ("Mode 0", "showroom"),
        ("Next Car Button", "showroom-buy"), ("Buy Button", "not-enough-tokens"), ("Not Enough OK", ""), ("Showroom Back Button", ""),
        ("Mode Back Button", ""), ("Play Button", "models"), ("Model 1", "models-not-enough"), ("Not Enough Score OK", ""),
        ("Model Play Button", "levels"),
    ];

    private static void MenuScreens(Runtime runtime, ScriptedBackend backend, RaylibBackend? window, string folder, List<string> failures)
    {
        int menu = runtime.Scenes.Catalog.IndexOf(SceneNames.MainScene);
        if (menu < 0) return;
        try
        {
            using (runtime.Enter()) runtime.Scenes.LoadNow(menu);
            // the loading bar and the timed buttons
            for (int f = 0; f < 230; f++) runtime.Frame(TestGame.FrameTime);
            int shots = 0;
            foreach ((string click, string label) in MenuSteps)
            {
                // pressed through the pointer, as a player presses: a covered or hidden button is a failure
                if (click.Length > 0)
                {
                    ClickCheck check;
                    using (runtime.Enter()) check = ClickCheck.For(click);
                    if (check.ok) backend.Click(check.point);
                    else failures.Add("menu: cannot click " + click + ": " + check.problem);
                }
                for (int f = 0; f < 30; f++) runtime.Frame(TestGame.FrameTime);
                // an advert the press asked for is closed, as a player closes it, so the screen itself is in the picture
                ClickCheck close;
                using (runtime.Enter()) close = ClickCheck.For(AdvertCard.CloseButtonName);
                if (close.ok) backend.Click(close.point);
                // the screen under a card stood still while it was up (the model screen's half-second guard
                // against double taps among it), so it gets its moment once the card has gone
                int settle = close.ok ? 30 : 4;
                for (int f = 0; f < settle; f++) runtime.Frame(TestGame.FrameTime);
                if (window is null || label.Length == 0) continue;
                string name = $"{menu:00}-{SceneNames.MainScene}-{label}.png";
                window.RequestScreenshot(Path.Combine(folder, name), (p, blank) =>
                {
                    if (blank) failures.Add("menu " + label + ": blank frame in " + Path.GetFileName(p));
                });
                runtime.Frame(TestGame.FrameTime);
                shots++;
            }
            Console.WriteLine($"smoke: menu screens={MenuSteps.Length} screenshots={shots}");
        }
        catch (Exception e)
        {
            failures.Add("menu: " + e.GetType().Name + ": " + e.Message);
            runtime.Log.Write("Smoke run: the menu screens threw: " + e);
        }
    }

    private static void Drive(Runtime runtime, int frame)
    {
        InputState input = runtime.Input;
        input.SetAxisOverride("Vertical", frame < 140 ? 1f : -1f);
        input.SetAxisOverride("Horizontal", MathF.Sin(frame * 0.05f) * 0.6f);
    }
}
