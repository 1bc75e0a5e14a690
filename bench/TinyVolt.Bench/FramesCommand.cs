using System.Diagnostics;
using System.Globalization;
using TinyVolt.App;
using TinyVolt.Game.Arena;
using TinyVolt.Game.Highway;
using TinyVolt.Game.Player;
using TinyVolt.Game.Quests;
using TinyVolt.Game.State;
using TinyVolt.Game.Scenes;

namespace TinyVolt.Bench;

/// <summary>
/// frames --scene NAME --frames N [--drive] [--quest Q] [--trace-alloc] [--physics] [--one-step|--two-step]: runs the real game headless on a scene and
/// reports the CPU time of whole frames and the bytes allocated per frame after a warm-up. --drive holds
/// full throttle with a weaving steer; on the highway it drives the scripted weaver that keeps clear of
/// traffic, in the arena the driver that hunts opponents and laps the ring, and in the career the window
/// benchmark's own driver, which weaves about the start and turns back before the furniture's edge, so the
/// figure is the steady drive and not a crash; --quest plays that career quest (stored before the scene loads, its start panel
/// confirmed as the player would, with no advert cards); --trace-alloc lists every measured frame that allocated; --physics times the game's
/// physics step beside a bare Jitter2 world with the same bodies (see <see cref="BareJitterTwin"/>); --one-step runs the
/// physics one library step per tick, as the game does (<see cref="PhysicsWorld.oneStepPerTick"/>), --two-step one per sub-step, as it did.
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
        bool physics = false;
        bool? oneStep = null;
        int quest = -1;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--scene" when i + 1 < args.Length: scene = args[++i]; break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out int n) && n > 0: frames = n; i++; break;
                case "--drive": drive = true; break;
                case "--trace-alloc": trace = true; break;
                case "--physics": physics = true; break;
                case "--one-step": oneStep = true; break;
                case "--two-step": oneStep = false; break;
                case "--quest" when i + 1 < args.Length && int.TryParse(args[i + 1], out int q) && q >= 0 && q < CareerQuests.Count: quest = q; i++; break;
                default:
                    Console.Error.WriteLine("usage: frames --scene NAME --frames N [--drive] [--quest Q] [--trace-alloc] [--physics] [--one-step|--two-step]");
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
        string line;
        // The runtime writes its log and settings into the folder until it shuts down, so the folder goes after.
        var options = new RuntimeOptions { DataDirectory = dataDir, Seed = 1, LogToConsole = false };
        if (quest >= 0) options.Adverts = "none";
        var backend = new ScriptedBackend(new HeadlessBackend());
        using (var runtime = new Runtime(options, catalog, backend))
            line = Measure(runtime, backend, scene, index, frames, drive, trace, physics, oneStep, quest);
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
        Console.WriteLine(line);
        return 0;
    }

    private static string Measure(Runtime runtime, ScriptedBackend backend, string scene, int index, int frames, bool drive, bool trace, bool physics, bool? oneStep, int quest)
    {
        GameScenes.Prepare(runtime);
        if (oneStep is bool once)
        {
            using (runtime.Enter()) PhysicsWorld.Of(runtime).oneStepPerTick = once;
        }
        if (quest >= 0)
        {
            using (runtime.Enter())
            {
                PlayerPrefs.SetInt(PrefKeys.Quest, quest);
                PlayerPrefs.SetInt(PrefKeys.SavedQuest, quest);
                PlayerPrefs.SetInt(PrefKeys.isTutorial, 1);
            }
        }
        runtime.Boot(index);
        // the career is driven as the window benchmark drives it, which confirms the start panel itself
        BenchmarkDriver? careerDriver = drive && scene == SceneNames.Career ? BenchmarkDriver.For(scene) : null;
        if (careerDriver is not null) careerDriver.Begin(runtime, backend);
        else if (quest >= 0) StartQuest(runtime);
        BareJitterTwin? twin = null;
        if (physics)
        {
            using (runtime.Enter()) twin = new BareJitterTwin(PhysicsWorld.Of(runtime));
            runtime.Physics = twin;
        }

        var weaver = new HighwayWeaver();
        ArenaDriver? arenaDriver = drive && scene == SceneNames.Arena ? new ArenaDriver() : null;
        // Stay in the scene being measured: scenes that move on by themselves (the loading screens) are reloaded.
        // the scene each frame ran in: a frame in another scene than the frame before is that scene's first
        Scene? lastScene = null;
        for (int i = 0; i < WarmupFrames; i++)
        {
            lastScene = runtime.Scenes.ActiveScene;
            Step(runtime, backend, index, drive, weaver, arenaDriver, careerDriver, i);
        }
        twin?.Reset();

        var ms = new double[frames];
        long allocated = 0, background = 0, ownLater = 0;
        int collections = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            // the scenes that move on are loaded again at the end of Step, so a frame's scene is the one active before it
            bool first = runtime.Scenes.ActiveScene != lastScene;
            lastScene = runtime.Scenes.ActiveScene;
            long b0 = runtime.Scenes.BackgroundLoadBytes, r0 = reloadBytes;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Step(runtime, backend, index, drive, weaver, arenaDriver, careerDriver, WarmupFrames + i);
            long t1 = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            long behind = runtime.Scenes.BackgroundLoadBytes - b0, reload = reloadBytes - r0;
            allocated += bytes;
            background += behind;
            // the scene built again for the next round is its load, not one of its frames
            if (!first) ownLater += bytes - behind - reload;
            ms[i] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            if (trace && bytes > 0)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame={WarmupFrames + i} bytes={bytes} behind={behind} reload={reload} first={(first ? 1 : 0)} ms={ms[i]:0.000}"));
        }
        collections = GC.CollectionCount(0) - collections;
        string run = "";
        using (runtime.Enter())
        {
            GameObject? car = GameObject.FindWithTag(Tags.Player);
            if (arenaDriver is not null && car)
                run = ArenaRun(car!, arenaDriver);
            else if (careerDriver is not null)
                run = careerDriver.Report(runtime) + string.Create(CultureInfo.InvariantCulture, $" reloads={reloads}");
            else if (car && car!.GetComponent<PlayerHandler>() is { } handler)
                run = string.Create(CultureInfo.InvariantCulture, $" player_z={car.transform.position.z:0} gameover={(handler.gameover ? 1 : 0)} lane_changes={weaver.laneChanges} near_misses={handler.nearMisses} coins={handler.totalCoins}");
        }
        double mean = ms.Average();
        Array.Sort(ms);
        double p99 = ms[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.99) - 1)];
        if (twin is not null && twin.steps > 0)
        {
            // The twin's step is timed inside the frame, so it comes off the frame's own figure.
            double gameUs = twin.gameTicks * 1e6 / Stopwatch.Frequency / twin.steps;
            double bareUs = twin.twinTicks * 1e6 / Stopwatch.Frequency / twin.steps;
            double frameUs = mean * 1000.0 - bareUs * twin.steps / frames;
            run += string.Create(CultureInfo.InvariantCulture,
                $" physics_us={gameUs:0.0} bare_jitter_us={bareUs:0.0} physics_over_bare={gameUs / bareUs:0.00} frame_us={frameUs:0.0} frame_over_bare={frameUs / (bareUs * twin.steps / frames):0.00}");
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"scene={scene} frames={frames} mean_ms={mean:0.000} p99_ms={p99:0.000} alloc_bytes_per_frame={allocated / frames} gen0_collections={collections}{Behind(background, ownLater)}{run}");
    }

    private static int reloads;
    private static long reloadBytes;

    // Where a scene loads the next behind it (the start's loading screen building the menu), what that load cost
    // and what the scene's own frames after its first allocated, all told.
    private static string Behind(long background, long ownLater) => background == 0 ? "" :
        string.Create(CultureInfo.InvariantCulture, $" behind_bytes={background} own_bytes_after_first={ownLater}");

    private static readonly int careerIndex = Array.IndexOf(SceneNames.BuildOrder, SceneNames.Career);

    /// <summary>Runs the career's opening (its fly-over, if any) and confirms the start panel, so the quest is under way.</summary>
    private static void StartQuest(Runtime runtime)
    {
        for (int i = 0; i < 600; i++)
        {
            bool ready;
            using (runtime.Enter()) ready = UiManager.Instance is { StartInfoPanel.activeSelf: true };
            if (ready) break;
            runtime.Frame(TestGame.FrameTime);
        }
        using (runtime.Enter()) QuestManager.Instance?.StartOk();
    }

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

    private static void Step(Runtime runtime, ScriptedBackend backend, int sceneIndex, bool drive, HighwayWeaver weaver,
        ArenaDriver? arenaDriver, BenchmarkDriver? careerDriver, int frame)
    {
        bool highway;
        using (runtime.Enter()) highway = drive && TrafficPooling.Instance is not null;
        if (careerDriver is not null)
        {
            careerDriver.BeforeFrame(runtime, backend);
        }
        else if (arenaDriver is not null)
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
        careerDriver?.AfterFrame(runtime);
        if (runtime.Scenes.ActiveScene.buildIndex != sceneIndex && !runtime.Scenes.HasPendingRequest)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            using (runtime.Enter()) runtime.Scenes.LoadNow(sceneIndex);
            reloadBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            reloads++;
            if (sceneIndex == careerIndex) StartQuest(runtime);
        }
    }
}
