namespace TinyVolt.Game.Highway;

/// <summary>
/// The highway's traffic: one copy of each traffic car template, made once, scattered over the lanes ahead of
/// the player, and moved back ahead of the player whenever it drops behind or strays too far.
/// </summary>
public sealed class TrafficPooling : Behaviour
{
    public enum DayType
    {
        day = 0,
        night = 1,
    }

    /// <summary>Frozen on every axis but the road's: rotation x, y, z and position x, y (value 118).</summary>
    public const RigidbodyConstraints TrafficConstraints =
        RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;

    public DayType _dayType;
    public GameObject? player;
    public Prefab[] trafficCars = [];
    public GameObject[] trafficCarsSpawnLines = [];
    private float[] pos = [];
    public float distance = 10f;
    public int pooledCount;
    public List<GameObject> pooledObjects = new();

    private bool initialized;

    // The lane table and the car count outlive the scene, as the overlap re-placement needs them without a pool.
    private sealed class Shared
    {
        public float[] poss = [];
        public GameObject[] staticTrafficCarsSpawnLines = [];
        public int poolableCount = 5;
    }

    private static TrafficPooling? _Instance => SingleInstance.Of<TrafficPooling>();

    public static TrafficPooling? Instance => _Instance;

    public static float[] poss
    {
        get => RunScoped<Shared>.Value.poss;
        set => RunScoped<Shared>.Value.poss = value;
    }

    public static GameObject[] staticTrafficCarsSpawnLines
    {
        get => RunScoped<Shared>.Value.staticTrafficCarsSpawnLines;
        set => RunScoped<Shared>.Value.staticTrafficCarsSpawnLines = value;
    }

    public static int poolableCount
    {
        get => RunScoped<Shared>.Value.poolableCount;
        set => RunScoped<Shared>.Value.poolableCount = value;
    }

    /// <summary>Makes the cars and spreads them over the lanes ahead of the player; the spawner calls it once.</summary>
    public void Initializing()
    {
        poolableCount = trafficCars.Length;
        pos = new float[trafficCarsSpawnLines.Length];
        for (int i = 0; i < trafficCarsSpawnLines.Length; i++)
            pos[i] = trafficCarsSpawnLines[i] ? trafficCarsSpawnLines[i].transform.position.x : 0f;
        poss = pos;
        staticTrafficCarsSpawnLines = trafficCarsSpawnLines;

        float playerZ = player ? player!.transform.position.z : transform.position.z;
        for (int i = 0; i < poolableCount; i++)
        {
            GameObject car = Instantiate(trafficCars[i], transform);
            car.transform.localPosition = new Vector3(0f, car.transform.localPosition.y, 0f);
            // Before the car's first frame, so its own set-up lights it for the night.
            if (car.GetComponent<TrafficCarController>() is { } controller)
                controller.nightMode = _dayType == DayType.night;
            pooledObjects.Add(car);

            Vector3 at = car.transform.position;
            float x = trafficCarsSpawnLines.Length > 0
                ? trafficCarsSpawnLines[Random.Range(0, trafficCarsSpawnLines.Length)].transform.position.x
                : at.x;
            car.transform.position = new Vector3(x, at.y, playerZ + Random.Range(75, 350));
            if (car.GetComponent<Rigidbody>() is { } body) body.constraints = TrafficConstraints;
        }
        initialized = true;
    }

    /// <summary>
    /// The lane markers belong to this road: once it is gone the run-wide copy lets go of them, or the next
    /// scene would keep this whole one in memory through them. The lanes' x values stay.
    /// </summary>
    public override void OnDestroy()
    {
        if (ReferenceEquals(staticTrafficCarsSpawnLines, trafficCarsSpawnLines)) staticTrafficCarsSpawnLines = [];
    }

    /// <summary>
    /// Puts a car that overlaps another one further up the road in a random lane, measured from the car itself,
    /// so it needs no pool; its constraints and velocity stay as they are.
    /// </summary>
    public static void RePositionObjects(GameObject go)
    {
        if (!go) return;
        float[] lanes = poss;
        Transform t = go.transform;
        t.rotation = Quaternion.identity;
        Vector3 at = t.position;
        float x = lanes.Length > 0 ? lanes[Random.Range(0, lanes.Length)] : at.x;
        t.position = new Vector3(x, at.y, at.z + Random.Range(50, 500));
    }

    public override void Update()
    {
        if (!initialized || !player) return;
        Vector3 playerAt = player!.transform.position;
        int count = Math.Min(poolableCount, pooledObjects.Count);
        for (int i = 0; i < count; i++)
        {
            GameObject car = pooledObjects[i];
            if (RoadPool.IsDone(car, playerAt, distance, out Vector3 at)) Recycle(car, at, playerAt.z);
        }
    }

    private void Recycle(GameObject car, Vector3 at, float playerZ)
    {
        float x = pos.Length > 0 ? pos[Random.Range(0, pos.Length)] : at.x;
        car.transform.position = new Vector3(x, at.y, playerZ + Random.Range(75, 500));
        car.transform.rotation = Quaternion.identity;
        if (car.GetComponent<Rigidbody>() is { } body) body.constraints = TrafficConstraints;
    }
}
