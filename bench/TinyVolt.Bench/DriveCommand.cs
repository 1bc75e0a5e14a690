using System.Diagnostics;
using System.Globalization;
using TinyVolt.Game.Content.Cars;
using TinyVolt.Game.Player;

namespace TinyVolt.Bench;

/// <summary>
/// drive: every catalogue car on a long flat track, headless — full throttle to its top speed, then a full
/// stop from speed 100 — with the mean cost of one physics step with that one car. drive [--car NAME] [--one-step|--two-step]:
/// one car only; the physics one library step per tick, as the game runs (<see cref="PhysicsWorld.oneStepPerTick"/>),
/// or one per sub-step, as it ran before.
/// </summary>
public static class DriveCommand
{
    private sealed class TimedPhysics(IPhysicsSystem inner) : IPhysicsSystem
    {
        public long ticks;
        public int steps;

        public void Step(float dt)
        {
            long t0 = Stopwatch.GetTimestamp();
            inner.Step(dt);
            ticks += Stopwatch.GetTimestamp() - t0;
            steps++;
        }

        public void OnSceneUnloaded(Scene scene) => inner.OnSceneUnloaded(scene);
    }

    private static bool? oneStep;

    public static int Run(string[] args)
    {
        string? only = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--car" && i + 1 < args.Length) only = args[++i];
            else if (args[i] == "--one-step") oneStep = true;
            else if (args[i] == "--two-step") oneStep = false;
            else
            {
                Console.Error.WriteLine("usage: drive [--car NAME] [--one-step|--two-step]");
                return 2;
            }
        }
        // Warm-up laps, not counted: every car once, so the runtime has moved the hot paths to its optimised
        // tier before the first measured car (with only a lap or two, the first cars were timed on early code).
        foreach (CarBlueprint b in CarCatalogue.All) Accelerate(b.Name);
        foreach (CarBlueprint b in CarCatalogue.All) Accelerate(b.Name);
        foreach (CarBlueprint b in CarCatalogue.All)
        {
            if (only is not null && b.Name != only) continue;
            (float top, float t100, long ticks1, int steps1) = Accelerate(b.Name);
            (float brake, long ticks2, int steps2) = Brake(b.Name);
            double stepUs = (ticks1 + ticks2) * 1e6 / Stopwatch.Frequency / Math.Max(1, steps1 + steps2);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"car={b.Name} top_speed={top:0.0} t_0_100_s={(float.IsNaN(t100) ? "never" : t100.ToString("0.00", CultureInfo.InvariantCulture))} brake_100_0_m={(float.IsNaN(brake) ? "n/a" : brake.ToString("0.0", CultureInfo.InvariantCulture))} step_us={stepUs:0.0}"));
        }
        return 0;
    }

    private static (TestGame game, VantorCarControllerV2 car, Rigidbody body, TimedPhysics timer) Track(string carName)
    {
        var catalog = new SceneCatalog();
        catalog.Add("Track", () =>
        {
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0f, -0.5f, 2400f);
            ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 5000f);
        });
        var game = new TestGame(catalog);
        game.Runtime.Layers.Define("Player", 8);
        // the car's engine, skid and horn clips, as in the game
        GameContent.RegisterAll(game.Runtime);
        CarFactory.RegisterAll(game.Runtime.ResourceTable);
        game.Load(0);
        if (oneStep is bool once) game.Do(() => PhysicsWorld.Of(game.Runtime).oneStepPerTick = once);
        VantorCarControllerV2 car = null!;
        Rigidbody body = null!;
        game.Do(() =>
        {
            GameObject go = EngineObject.Instantiate(Resources.Load("PlayerVehicles/" + carName)!, new Vector3(0f, 0.3f, 0f), Quaternion.identity);
            car = go.GetComponent<VantorCarControllerV2>()!;
            body = go.GetComponent<Rigidbody>()!;
        });
        game.Step(1f);
        var timer = new TimedPhysics(game.Runtime.Physics!);
        game.Runtime.Physics = timer;
        return (game, car, body, timer);
    }

    private static float Speed(TestGame g, Rigidbody b) => g.Read(() => b.velocity.magnitude * 3f);

    private static (float top, float t100, long ticks, int steps) Accelerate(string carName)
    {
        var (game, _, body, timer) = Track(carName);
        using var _g = game;
        game.Hold("Vertical", 1f);
        float top = 0f, t100 = float.NaN, lastGainAt = 0f, mark = 0f;
        for (int i = 0; i < 60 * 50; i++)
        {
            game.Frame();
            float t = (i + 1) * TestGame.FrameTime;
            float s = Speed(game, body);
            if (Environment.GetEnvironmentVariable("DRIVE_TRACE") is not null && i % 50 == 0) Console.WriteLine($"  t={t:0} speed={s:0.0} gear={game.Read(() => game.Runtime.Scenes.ActiveScene.name)}");
            if (float.IsNaN(t100) && s >= 100f) t100 = t;
            if (s > top) top = s;
            // Only a gain of more than 0.5 moves the mark: from 80, a speed of 80.4 leaves it and
            // 80.6 moves it. More than 4 seconds without a move ends the run, while top still
            // takes the small gains.
            if (s > mark + 0.5f)
            {
                // still gaining speed
                mark = s;
                lastGainAt = t;
            }
            if (t - lastGainAt > 4f) break;
        }
        return (top, t100, timer.ticks, timer.steps);
    }

    /// <summary>
    /// The step figures cover the run-up as well as the braking. The distance is the change in z
    /// alone, so sideways drift is left out; a car that misses 100 in time gets NaN, printed as
    /// n/a.
    /// </summary>
    private static (float metres, long ticks, int steps) Brake(string carName)
    {
        var (game, _, body, timer) = Track(carName);
        using var _g = game;
        game.Hold("Vertical", 1f);
        try
        {
            game.RunUntil(() => body.velocity.magnitude * 3f >= 100f, 60f);
        }
        catch (TimeoutException)
        {
            return (float.NaN, timer.ticks, timer.steps);
        }
        float startZ = game.Read(() => body.position.z);
        game.Hold("Vertical", -1f);
        game.RunUntil(() => body.velocity.magnitude * 3f < 0.5f, 60f);
        return (game.Read(() => body.position.z) - startZ, timer.ticks, timer.steps);
    }
}
