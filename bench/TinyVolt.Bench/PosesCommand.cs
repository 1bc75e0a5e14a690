using System.Globalization;
using TinyVolt.App;
using TinyVolt.Game.Scenes;

namespace TinyVolt.Bench;

/// <summary>
/// poses --scene NAME --frames N [--seed S] [--history K] [--before SCENE] [--runs R] [--solve regular|deterministic]:
/// plays the scene headless with seed S (1 unless told; the arena with the driver that hunts opponents, any other
/// scene at full throttle with a weave) and prints one hash of every moving body's pose after N frames, R times
/// over in the same process, with how the arena's match stands and what the physics steps cost and allocated
/// after the frame benchmark's warm-up. A drive that follows only its seed prints the same hash whatever came
/// before it and in whatever process it ran. --history first makes K throwaway library bodies and hashes as many
/// objects; --before plays another scene for 300 frames in the same game first (which also moves the game's own
/// random numbers on, so its hash is its own); --solve picks the library's solver mode over the game's.
/// </summary>
public static class PosesCommand
{
    public static int Run(string[] args)
    {
        string scene = SceneNames.Arena;
        int frames = 1500, history = 0, runs = 1, seed = 1;
        string? solve = null, before = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--scene" when i + 1 < args.Length: scene = args[++i]; break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out int n) && n > 0: frames = n; i++; break;
                case "--history" when i + 1 < args.Length && int.TryParse(args[i + 1], out int h) && h >= 0: history = h; i++; break;
                case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], out int r) && r > 0: runs = r; i++; break;
                case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], out int sd): seed = sd; i++; break;
                case "--before" when i + 1 < args.Length: before = args[++i]; break;
                case "--solve" when i + 1 < args.Length: solve = args[++i]; break;
                default:
                    Console.Error.WriteLine("usage: poses --scene NAME --frames N [--seed S] [--history K] [--before SCENE] [--runs R] [--solve regular|deterministic]");
                    return 2;
            }
        }
        MakeHistory(history);
        for (int r = 0; r < runs; r++)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run={r} seed={seed} history={history} before={before ?? "-"} {Play(scene, before, frames, seed, solve)}"));
            MakeHistory(history);
        }
        return 0;
    }

    // Bodies in a world of their own move the library's running count of ids on; hashed objects move the
    // runtime's sequence of object hash codes on.
    private static void MakeHistory(int count)
    {
        if (count == 0) return;
        var world = new Jitter2.World();
        for (int i = 0; i < count; i++)
        {
            Jitter2.Dynamics.RigidBody b = world.CreateRigidBody();
            b.AddShape(new Jitter2.Collision.Shapes.BoxShape(1f));
        }
        world.Dispose();
        int sum = 0;
        for (int i = 0; i < count; i++) sum ^= new object().GetHashCode();
        GC.KeepAlive(sum);
    }

    private static string Play(string scene, string? before, int frames, int seed, string? solve)
    {
        SceneCatalog catalog = GameScenes.Create();
        int index = catalog.IndexOf(scene);
        string dataDir = Path.Combine(Path.GetTempPath(), "tinyvolt-poses-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));
        var options = new RuntimeOptions { DataDirectory = dataDir, Seed = seed, LogToConsole = false, Adverts = "none" };
        var backend = new ScriptedBackend(new HeadlessBackend());
        string line;
        using (var runtime = new Runtime(options, catalog, backend))
        {
            GameScenes.Prepare(runtime);
            if (solve is not null)
            {
                using (runtime.Enter())
                    PhysicsWorld.Of(runtime).jitter.SolveMode = solve == "deterministic" ? Jitter2.SolveMode.Deterministic : Jitter2.SolveMode.Regular;
            }
            if (before is not null)
            {
                // another scene played first in the same game: its bodies come and go in the same world
                runtime.Boot(catalog.IndexOf(before));
                for (int i = 0; i < 300; i++)
                {
                    runtime.Input.SetAxisOverride("Vertical", 1f);
                    runtime.Frame(TestGame.FrameTime);
                }
                runtime.Input.SetAxisOverride("Vertical", 0f);
                using (runtime.Enter()) runtime.Scenes.LoadNow(index);
            }
            else runtime.Boot(index);
            var counted = new CountedPhysics(PhysicsWorld.Of(runtime));
            runtime.Physics = counted;
            ArenaDriver? arena = scene == SceneNames.Arena ? new ArenaDriver() : null;
            for (int i = 0; i < frames; i++)
            {
                using (runtime.Enter())
                {
                    if (arena is not null) arena.Drive(runtime.Input);
                    else
                    {
                        runtime.Input.SetAxisOverride("Vertical", 1f);
                        runtime.Input.SetAxisOverride("Horizontal", MathF.Sin(i * 0.03f) * 0.5f);
                    }
                }
                runtime.Frame(TestGame.FrameTime);
                if (i == FramesCommand.WarmupFrames) counted.bytes = counted.ticks = counted.steps = 0;
            }
            using (runtime.Enter())
            {
                PhysicsWorld w = PhysicsWorld.Of(runtime);
                line = string.Create(CultureInfo.InvariantCulture, $"scene={scene} frames={frames} bodies={w.moving.Count} steps={w.StepCount} physics_bytes_after_warmup={counted.bytes} physics_us={(counted.steps == 0 ? 0 : counted.ticks * 1e6 / System.Diagnostics.Stopwatch.Frequency / counted.steps):0.0} time_scale={Time.timeScale:0.##}{Outcome()} poses={Hash(w):x16}");
            }
        }
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
        return line;
    }

    /// <summary>The game's physics, counting what its steps allocate.</summary>
    private sealed class CountedPhysics(IPhysicsSystem inner) : IPhysicsSystem
    {
        public long bytes, ticks;
        public int steps;

        public void Step(float dt)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            inner.Step(dt);
            ticks += System.Diagnostics.Stopwatch.GetTimestamp() - t0;
            steps++;
            long got = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += got;
        }

        public void OnSceneUnloaded(Scene scene) => inner.OnSceneUnloaded(scene);
    }

    // How the arena's match stands: opponents out, and whether the player's own match is over.
    private static string Outcome()
    {
        ArenaHandler? arena = EngineObject.FindObjectOfType<ArenaHandler>();
        GameObject? car = GameObject.FindWithTag(Tags.Player);
        bool over = car && car!.GetComponent<PlayerHandler>() is { gameover: true };
        if (arena is null) return string.Create(CultureInfo.InvariantCulture, $" gameover={(over ? 1 : 0)}");
        int outs = 0;
        for (int i = 0; i < arena.AllAiCars.Count; i++)
            if (!arena.AllAiCars[i] || !arena.AllAiCars[i].activeSelf) outs++;
        return string.Create(CultureInfo.InvariantCulture, $" out={outs}/{arena.AllAiCars.Count} gameover={(over ? 1 : 0)}");
    }

    /// <summary>FNV-1a over each moving body's position and rotation bits, in the world's own order.</summary>
    internal static ulong Hash(PhysicsWorld world)
    {
        ulong h = 14695981039346656037UL;
        void Mix(float f)
        {
            h ^= (uint)BitConverter.SingleToInt32Bits(f);
            h *= 1099511628211UL;
        }
        for (int i = 0; i < world.moving.Count; i++)
        {
            Transform t = world.moving[i].transform;
            Vector3 p = t.position;
            Quaternion q = t.rotation;
            Mix(p.x); Mix(p.y); Mix(p.z);
            Mix(q.x); Mix(q.y); Mix(q.z); Mix(q.w);
        }
        return h;
    }
}
