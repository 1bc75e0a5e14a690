/*
 * Measures the cost of a single physics step on a car that keeps moving. Setup builds the scene,
 * picks the stepping mode and runs three seconds of game time before anything is timed. Each
 * benchmark call then advances that same world, so the car's motion carries over between calls
 * until Cleanup disposes the game.
 */
using BenchmarkDotNet.Attributes;

namespace TinyVolt.Bench;

/// <summary>One physics step with one 1200 kg car on four ray-cast wheels circling on flat ground.</summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private TestGame game = null!;
    private IPhysicsSystem physics = null!;

    /// <summary>One library step per tick, or one per sub-step.</summary>
    [Params(false, true)]
    public bool OneStep;

    [GlobalSetup]
    public void Setup()
    {
        game = new TestGame(new SceneCatalog().Add("Bench", () => { })).Load(0);
        game.Do(() =>
        {
            PhysicsWorld.Of(game.Runtime).oneStepPerTick = OneStep;
            var ground = new GameObject("Ground");
            // Centre at -0.5 with a height of 1 puts the top face at y = 0.
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(2000f, 1f, 2000f);
            // 0.55 is wheel radius 0.35 plus suspension travel 0.2, measured from that top face.
            BuildCar(new Vector3(0f, 0.55f, 0f));
        });
        physics = game.Runtime.Physics!;
        game.Step(3f); // settled and turning steadily
    }

    internal static void BuildCar(Vector3 position)
    {
        var root = new GameObject("Car");
        root.transform.position = position;
        var shell = new GameObject("Shell");
        shell.transform.SetParent(root.transform, false);
        BoxCollider box = shell.AddComponent<BoxCollider>();
        box.size = new Vector3(1.8f, 0.5f, 4.2f);
        box.center = new Vector3(0f, 0.3f, 0f);
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject("Wheel" + i);
            w.transform.SetParent(root.transform, false);
            // Even i is left, odd is right; 0 and 1 are the front pair, which steers, while 2 and
            // 3 drive.
            w.transform.localPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0f, i < 2 ? 1.35f : -1.35f);
            WheelCollider wc = w.AddComponent<WheelCollider>();
            wc.radius = 0.35f;
            wc.suspensionDistance = 0.2f;
            if (i < 2) wc.steerAngle = 15f;
            else wc.motorTorque = 150f;
        }
        Rigidbody rb = root.AddComponent<Rigidbody>();
        rb.mass = 1200f;
        rb.drag = 0.1f;
        rb.centerOfMass = new Vector3(0f, 0.1f, 0f);
    }

    [Benchmark]
    public void StepOneCar()
    {
        using Runtime.Scope _ = game.Runtime.Enter();
        // Steps physics directly, leaving the rest of the frame out of the figure.
        physics.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();
}
