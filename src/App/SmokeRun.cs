using TinyVolt.Platform.Backends.Raylib;

namespace TinyVolt.App;

/// <summary>
/// Visits every scene of the build list with a scripted drive (full throttle with weaving, then braking),
/// saves screenshots, and fails on a blank frame or any error.
/// </summary>
internal static class SmokeRun
{
    private const int FramesPerScene = 200;
    private static readonly int[] ShotFrames = [60, FramesPerScene - 1];

    public static int Run(Runtime runtime, ScriptedBackend backend, CommandLine cl)
    {
        var window = backend.Inner as RaylibBackend;
        string folder = GameHost.ScreenshotFolder(cl, runtime);
        var failures = new List<string>();
        SceneCatalog catalog = runtime.Scenes.Catalog;

        for (int index = 0; index < catalog.Count; index++)
        {
            string name = catalog[index].Name;
            int shots = 0;
            try
            {
                using (runtime.Enter()) runtime.Scenes.LoadNow(index);
                for (int f = 0; f < FramesPerScene; f++)
                {
                    Drive(runtime, f);
                    int shotAt = Array.IndexOf(ShotFrames, f);
                    if (window is not null && shotAt >= 0)
                    {
                        string path = Path.Combine(folder, $"{index:00}-{name}-{(char)('a' + shotAt)}.png");
                        string scene = name;
                        window.RequestScreenshot(path, (p, blank) =>
                        {
                            shots++;
                            if (blank) failures.Add(scene + ": blank frame in " + Path.GetFileName(p));
                        });
                    }
                    runtime.Frame(TestGame.FrameTime);
                }
                Console.WriteLine($"smoke: scene={name} frames={FramesPerScene} screenshots={shots}");
            }
            catch (Exception e)
            {
                failures.Add(name + ": " + e.GetType().Name + ": " + e.Message);
                runtime.Log.Write("Smoke run: scene " + name + " threw: " + e);
            }
        }
        using (runtime.Enter()) runtime.Input.ClearAllOverrides();

        foreach (string f in failures) Console.Error.WriteLine("smoke: FAILED " + f);
        Console.WriteLine($"smoke: {catalog.Count} scenes, {failures.Count} failures" + (window is not null ? ", screenshots in " + folder : ""));
        return failures.Count == 0 ? 0 : 3;
    }

    private static void Drive(Runtime runtime, int frame)
    {
        InputState input = runtime.Input;
        input.SetAxisOverride("Vertical", frame < 140 ? 1f : -1f);
        input.SetAxisOverride("Horizontal", MathF.Sin(frame * 0.05f) * 0.6f);
    }
}
