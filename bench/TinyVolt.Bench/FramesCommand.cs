using System.Diagnostics;
using System.Globalization;
using TinyVolt.Game.Arena;
using TinyVolt.Game.Highway;
using TinyVolt.Game.Player;
using TinyVolt.Game.Quests;
using TinyVolt.Game.Scenes;

namespace TinyVolt.Bench;

/// <summary>
/// frames --scene NAME --frames N [--drive] [--trace-alloc] [--quest Q]: runs the real game headless on a scene and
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
        int quest = -1;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--scene" when i + 1 < args.Length: scene = args[++i]; break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out int n) && n > 0: frames = n; i++; break;
                case "--drive": drive = true; break;
                case "--trace-alloc": trace = true; break;
                case "--quest" when i + 1 < args.Length && int.TryParse(args[i + 1], out int q) && q >= 0: quest = q; i++; break;
                default:
                    Console.Error.WriteLine("usage: frames --scene NAME --frames N [--drive] [--trace-alloc] [--quest Q]");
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
        // a quest is measured as it plays: no advert card holds its clock still
        var options = new RuntimeOptions { DataDirectory = dataDir, Seed = 1, LogToConsole = false, Adverts = quest >= 0 ? "none" : "house" };
        using var runtime = new Runtime(options, catalog, new HeadlessBackend());
        GameScenes.Prepare(runtime);
        if (quest >= 0)
            using (runtime.Enter())
            {
                // the career plays the stored quest, past its first-quest tutorial
                PlayerPrefs.SetInt(PrefKeys.Quest, quest);
                PlayerPrefs.SetInt(PrefKeys.isTutorial, 1);
            }
        runtime.Boot(index);

        var weaver = new HighwayWeaver();
        ArenaDriver? arenaDriver = drive && scene == SceneNames.Arena ? new ArenaDriver() : null;
        // Stay in the scene being measured: scenes that move on by themselves (the loading screens) are reloaded.
        // a quest's warm-up lasts until its start panel (after the fly-over, if any) is confirmed, as the player does, and the full warm-up after that
        int started = quest >= 0 ? -1 : 0;
        careerQuest = quest;
        for (int i = 0; i < started + WarmupFrames || started < 0; i++)
        {
            Step(runtime, index, drive, weaver, arenaDriver, i);
            if (started >= 0) continue;
            using (runtime.Enter())
                if (QuestManager.Instance is { } q && UiManager.Instance?.StartInfoPanel is { activeSelf: true })
                {
                    q.StartOk();
                    started = i;
                }
        }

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
            else if (quest >= 0 && QuestManager.Instance is { } career && car)
                run = string.Create(CultureInfo.InvariantCulture,
                    $" quest={quest} car_local={car!.transform.position - CareerScene.RoomOrigin(quest)} failed={(career.GetComponent<UsefulFunctions>()!.isFail ? 1 : 0)} time_scale={Time.timeScale:0.###}");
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

    private static int careerQuest = -1;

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
        else if (drive && careerQuest >= 0)
        {
            // round and round the middle of the quest's room, chasing a point on a circle, so the car stays on its table
            using (runtime.Enter())
            {
                GameObject? car = GameObject.FindWithTag(Tags.Player);
                if (car)
                {
                    float a = frame * 0.02f * 0.5f;
                    Vector3 aim = CareerScene.RoomOrigin(careerQuest) + new Vector3(MathF.Cos(a) * 14f, 0f, MathF.Sin(a) * 14f) - car!.transform.position;
                    Vector3 ahead = car.transform.forward;
                    aim.y = 0f;
                    ahead.y = 0f;
                    runtime.Input.SetAxisOverride("Horizontal", Mathf.Clamp(Vector3.SignedAngle(ahead, aim, Vector3.up) / 25f, -1f, 1f));
                    Vector3 v = car.GetComponent<Rigidbody>()!.velocity;
                    runtime.Input.SetAxisOverride("Vertical", v.x * v.x + v.z * v.z > 36f ? 0f : 0.4f);
                }
            }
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
