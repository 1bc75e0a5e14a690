using System.Diagnostics;
using System.Globalization;
using TinyVolt.Game.Highway;
using TinyVolt.Game.Scenes;

namespace TinyVolt.Bench;

/// <summary>
/// reloads [--minutes M] [--every S] [--scene NAME]: a long headless highway drive by the weaving driver,
/// restarting the scene every S seconds of game time (30 by default) for M minutes (60), as a player who
/// crashes and goes again all evening. At each restart it prints the heap after a full collection; at the
/// end the first restart's heap against the last one's. A scene that stayed in memory shows as a heap that
/// climbs restart after restart.
/// </summary>
public static class ReloadsCommand
{
    /// <summary>How far the last restart's heap may lie above the first one's.</summary>
    public const double AllowedGrowthMb = 2.0;

    public static int Run(string[] args)
    {
        float minutes = 60f, every = 30f;
        string scene = SceneNames.TownHighway;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--minutes" when i + 1 < args.Length && float.TryParse(args[i + 1], CultureInfo.InvariantCulture, out float m) && m > 0f: minutes = m; i++; break;
                case "--every" when i + 1 < args.Length && float.TryParse(args[i + 1], CultureInfo.InvariantCulture, out float s) && s > 0f: every = s; i++; break;
                case "--scene" when i + 1 < args.Length: scene = args[++i]; break;
                default:
                    Console.Error.WriteLine("usage: reloads [--minutes M] [--every SECONDS] [--scene NAME]");
                    return 2;
            }
        }

        SceneCatalog catalog = GameScenes.Create();
        int index = catalog.IndexOf(scene);
        if (index < 0)
        {
            Console.Error.WriteLine("no scene named '" + scene + "'");
            return 2;
        }

        string dataDir = Path.Combine(Path.GetTempPath(), "tinyvolt-bench-" + Environment.ProcessId);
        var options = new RuntimeOptions { DataDirectory = dataDir, Seed = 1, LogToConsole = false };
        var clock = Stopwatch.StartNew();
        double first = 0, last = 0, most = 0;
        int restarts = 0;
        using (var runtime = new Runtime(options, catalog, new HeadlessBackend()))
        {
            GameScenes.Prepare(runtime);
            runtime.Boot(index);
            var weaver = new HighwayWeaver();
            int framesPerRun = (int)MathF.Round(every / TestGame.FrameTime);
            int runs = (int)MathF.Ceiling(minutes * 60f / every);
            for (int run = 0; run < runs; run++)
            {
                for (int f = 0; f < framesPerRun; f++)
                {
                    using (runtime.Enter()) weaver.Drive(runtime.Input);
                    runtime.Frame(TestGame.FrameTime);
                }
                using (runtime.Enter()) SceneManager.LoadScene(index);
                runtime.Frame(TestGame.FrameTime);
                // the driver finds the new car before the heap is read, so it holds nothing of the old run
                using (runtime.Enter()) weaver.Drive(runtime.Input);
                restarts++;

                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                double mb = GC.GetTotalMemory(false) / (1024.0 * 1024.0);
                if (restarts == 1) first = mb;
                last = mb;
                most = Math.Max(most, mb);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"restart={restarts} drive_minutes={(run + 1) * every / 60f:0.0} heap_mb={mb:0.00} objects={ObjectCount(runtime)}"));
            }
        }
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }

        double growth = last - first;
        bool ok = growth <= AllowedGrowthMb;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"scene={scene} drive_minutes={minutes:0} every_s={every:0} restarts={restarts} first_heap_mb={first:0.00} last_heap_mb={last:0.00} most_heap_mb={most:0.00} growth_mb={growth:+0.00;-0.00} target_mb={AllowedGrowthMb:0.0} {(ok ? "within" : "OVER")} wall_s={clock.Elapsed.TotalSeconds:0}"));
        return ok ? 0 : 1;
    }

    private static int ObjectCount(Runtime runtime)
    {
        using (runtime.Enter()) return EngineObject.FindObjectsOfType<Transform>(true).Length;
    }
}
