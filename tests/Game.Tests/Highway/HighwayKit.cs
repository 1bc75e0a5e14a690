using TinyVolt.Game.Highway;

namespace TinyVolt.Game.Tests.Highway;

/// <summary>
/// A bare highway for the traffic and pool tests: a player marker tagged "Player" standing at the origin, lanes at
/// x = -3, 0 and 3, and small handmade traffic car templates. Gravity is off so a car stays exactly where it is put.
/// </summary>
public sealed class HighwayKit : IDisposable
{
    public static readonly float[] LaneX = [-3f, 0f, 3f];

    public readonly TestGame Game;
    public GameObject Player = null!;
    public GameObject[] Lanes = null!;
    public int TrafficLayer;

    public HighwayKit(int seed = 1)
    {
        var catalog = new SceneCatalog();
        catalog.Add("Highway", () =>
        {
            Physics.gravity = Vector3.zero;
            Player = new GameObject("Player") { tag = "Player" };
            Lanes = new GameObject[LaneX.Length];
            for (int i = 0; i < LaneX.Length; i++)
            {
                Lanes[i] = new GameObject("Lane " + i);
                Lanes[i].transform.position = new Vector3(LaneX[i], 0f, 0f);
            }
        });
        Game = new TestGame(catalog, seed);
        TrafficLayer = Game.Runtime.Layers.Define("TrafficCar", 9);
        Game.Load(0);
    }

    /// <summary>
    /// A traffic car as the game builds one: rigid body and solid box on the traffic layer, an overlap trigger, four
    /// wheels, a centre-of-mass marker, two tail lights with trails and two hazard lights.
    /// </summary>
    public Prefab TrafficCar(Action<TrafficCarController>? setup = null) => new("Test Traffic Car", root =>
    {
        root.layer = TrafficLayer;
        var body = root.AddComponent<Rigidbody>();
        body.mass = 1000f;
        root.AddComponent<BoxCollider>().size = new Vector3(2f, 1.5f, 4f);

        var trigger = Child(root, "Overlap", new Vector3(0f, 0f, 0f));
        var t = trigger.AddComponent<BoxCollider>();
        t.size = new Vector3(2.2f, 1.7f, 4.2f);
        t.isTrigger = true;

        for (int i = 0; i < 4; i++)
            Child(root, "Wheel " + i, new Vector3(i % 2 == 0 ? -0.8f : 0.8f, -0.5f, i < 2 ? 1.3f : -1.3f)).AddComponent<WheelCollider>();

        foreach (float x in new[] { -0.7f, 0.7f })
        {
            var tail = Child(root, "Brake Light", new Vector3(x, 0.2f, -2f));
            tail.AddComponent<Light>().intensity = 1f;
            tail.AddComponent<TrailRenderer>();
            Child(root, "Signal Light", new Vector3(x, 0.4f, -2f)).AddComponent<Light>().intensity = 2f;
        }

        var car = root.AddComponent<TrafficCarController>();
        car.CoM = Child(root, "CoM", new Vector3(0f, -0.3f, 0.2f));
        car.layer = 1 << TrafficLayer;
        setup?.Invoke(car);
    });

    /// <summary>A template with nothing but a body, for the pool tests that must see only the pool move things.</summary>
    public Prefab PlainCar(string name = "Plain Car") => new(name, root =>
    {
        root.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        root.AddComponent<Rigidbody>();
    });

    /// <summary>A traffic car placed straight into the scene, facing +z.</summary>
    public TrafficCarController PlaceCar(Vector3 at, Action<TrafficCarController>? setup = null) => Game.Read(() =>
    {
        GameObject go = EngineObject.Instantiate(TrafficCar(setup), at, Quaternion.identity);
        return go.GetComponent<TrafficCarController>()!;
    });

    public void Dispose() => Game.Dispose();

    private static GameObject Child(GameObject parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = local;
        return go;
    }
}
