using System.Diagnostics;
using System.Globalization;
using TinyVolt.Game.Arena;
using TinyVolt.Game.Highway;
using TinyVolt.Game.Player;
using TinyVolt.Game.Scenes;

namespace TinyVolt.Bench;

/// <summary>
/// frames --scene NAME --frames N [--drive] [--trace-alloc]: runs the real game headless on a scene and
/// reports the CPU time of whole frames and the bytes allocated per frame after a warm-up. --drive holds
/// full throttle with a weaving steer; on the highway it drives the scripted weaver that keeps clear of
/// traffic, and in the arena the driver that hunts opponents and laps the ring, so the figure is the steady
/// drive and not a crash; --trace-alloc lists every measured frame that allocated.
/// </summary>
public static class FramesCommand
{
    public const int WarmupFrames = 300;

    public static int Run(string[] args)
    {
        string scene = "MainScene";
        int frames = 1000;
        bool drive = false;
        bool trace = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--scene" when i + 1 < args.Length: scene = args[++i]; break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out int n) && n > 0: frames = n; i++; break;
                case "--drive": drive = true; break;
                case "--trace-alloc": trace = true; break;
                default:
                    Console.Error.WriteLine("usage: frames --scene NAME --frames N [--drive] [--trace-alloc]");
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
        using var runtime = new Runtime(options, catalog, new HeadlessBackend());
        GameScenes.Prepare(runtime);
        runtime.Boot(index);

        var weaver = new HighwayWeaver();
        ArenaDriver? arenaDriver = drive && scene == SceneNames.Arena ? new ArenaDriver() : null;
        // Stay in the scene being measured: scenes that move on by themselves (the loading screens) are reloaded.
        for (int i = 0; i < WarmupFrames; i++) Step(runtime, index, drive, weaver, arenaDriver, i);

        var ms = new double[frames];
        long allocated = 0;
        int collections = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Step(runtime, index, drive, weaver, arenaDriver, WarmupFrames + i);
            long t1 = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            allocated += bytes;
            ms[i] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            if (trace && bytes > 0)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame={WarmupFrames + i} bytes={bytes} ms={ms[i]:0.000}"));
        }
        collections = GC.CollectionCount(0) - collections;
        string run = "";
        using (runtime.Enter())
        {
            GameObject? car = GameObject.FindWithTag(Tags.Player);
            if (arenaDriver is not null && car)
                run = ArenaRun(car!, arenaDriver);
            else if (car && car!.GetComponent<PlayerHandler>() is { } handler)
                run = string.Create(CultureInfo.InvariantCulture, $" player_z={car.transform.position.z:0} gameover={(handler.gameover ? 1 : 0)} lane_changes={weaver.laneChanges} near_misses={handler.nearMisses} coins={handler.totalCoins}");
        }
        double mean = ms.Average();
        Array.Sort(ms);
        double p99 = ms[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.99) - 1)];
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"scene={scene} frames={frames} mean_ms={mean:0.000} p99_ms={p99:0.000} alloc_bytes_per_frame={allocated / frames} gen0_collections={collections}{run}"));
        return 0;
    }

    private static int reloads;

    /// <summary>How the arena drive went: opponents out, the driver's hunts and back-outs, and how often the scene began again.</summary>
    private static string ArenaRun(GameObject car, ArenaDriver driver)
    {
        ArenaHandler? arena = EngineObject.FindObjectOfType<ArenaHandler>();
        int opponents = arena is null ? 0 : arena.AllAiCars.Count, outs = 0;
        for (int i = 0; i < opponents; i++)
            if (!arena!.AllAiCars[i] || !arena.AllAiCars[i].activeSelf) outs++;
        bool over = car.GetComponent<PlayerHandler>() is { gameover: true };
        return string.Create(CultureInfo.InvariantCulture,
            $" opponents={opponents} out={outs} hunts={driver.hunts} back_outs={driver.backOuts} gameover={(over ? 1 : 0)} reloads={reloads}");
    }

    private static void Step(Runtime runtime, int sceneIndex, bool drive, HighwayWeaver weaver, ArenaDriver? arenaDriver, int frame)
    {
        bool highway;
        using (runtime.Enter()) highway = drive && TrafficPooling.Instance is not null;
        if (arenaDriver is not null)
        {
            using (runtime.Enter()) arenaDriver.Drive(runtime.Input);
        }
        else if (highway)
        {
            using (runtime.Enter()) weaver.Drive(runtime.Input);
        }
        else if (drive)
        {
            runtime.Input.SetAxisOverride("Vertical", 1f);
            runtime.Input.SetAxisOverride("Horizontal", MathF.Sin(frame * 0.03f) * 0.5f);
        }
        runtime.Frame(TestGame.FrameTime);
        if (runtime.Scenes.ActiveScene.buildIndex != sceneIndex && !runtime.Scenes.HasPendingRequest)
        {
            using (runtime.Enter()) runtime.Scenes.LoadNow(sceneIndex);
            reloads++;
        }
    }
}
