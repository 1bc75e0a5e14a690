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
    /// <summary>
    /// The first car of a new run starts this far ahead of the player (behind it: less than zero). The camera
    /// sees about fifty metres of road, and the traffic pulls away while the player's car waits at the start
    /// and gets going, so the line-up begins a little behind the car: those cars drive past it into sight.
    /// </summary>
    public float firstCarAhead = -16f;
    /// <summary>
    /// The first cars of a new run follow one another up the road this far apart, give or take a sixth; farther
    /// up the gaps widen, so the line-up thins out and its last car is well up the road, where recycled cars land.
    /// </summary>
    public float startSpacing = 18f;
    /// <summary>Cars nearer than this at the start keep out of the player's lane, so the run never opens on a crash.</summary>
    public float clearLaneAhead = 90f;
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

    /// <summary>Makes the cars and spreads them over the lanes around and ahead of the player; the spawner calls it once.</summary>
    public void Initializing()
    {
        poolableCount = trafficCars.Length;
        pos = new float[trafficCarsSpawnLines.Length];
        for (int i = 0; i < trafficCarsSpawnLines.Length; i++)
            pos[i] = trafficCarsSpawnLines[i] ? trafficCarsSpawnLines[i].transform.position.x : 0f;
        poss = pos;
        staticTrafficCarsSpawnLines = trafficCarsSpawnLines;

        Vector3 playerAt = player ? player!.transform.position : transform.position;
        int[] order = StartOrder(poolableCount);
        // the line-up's lanes, front to back: each car in another lane than the one ahead of it
        var lanes = new int[poolableCount];
        for (int place = 0; place < lanes.Length; place++)
        {
            bool near = StartPlace(place) < clearLaneAhead;
            lanes[place] = StartLane(place > 0 ? lanes[place - 1] : -1, near ? NearestLane(playerAt.x) : -1);
        }
        for (int i = 0; i < poolableCount; i++)
        {
            GameObject car = Instantiate(trafficCars[i], transform);
            car.transform.localPosition = new Vector3(0f, car.transform.localPosition.y, 0f);
            // Before the car's first frame, so its own set-up lights it for the night.
            if (car.GetComponent<TrafficCarController>() is { } controller)
                controller.nightMode = _dayType == DayType.night;
            pooledObjects.Add(car);

            // A road that opens empty stays empty for the first seconds: the traffic drives off nearly as fast
            // as the car gets going. So the cars of a new run stand in a line-up from just behind the player
            // up the road, each kind at a random place of it.
            Vector3 at = car.transform.position;
            int lane = lanes[order[i]];
            float x = lane >= 0 ? pos[lane] : at.x;
            car.transform.position = new Vector3(x, at.y, playerAt.z + StartPlace(order[i]) + StartJitter(order[i]));
            if (car.GetComponent<Rigidbody>() is { } body) body.constraints = TrafficConstraints;
        }
        initialized = true;
    }

    // How far ahead place `place` of the start line-up lies: each gap a little wider than the one before it.
    private float StartPlace(int place) => firstCarAhead + startSpacing * place * (1f + (float)place / Math.Max(1, poolableCount));

    // A little randomness about a place, never enough to reach the next one.
    private float StartJitter(int place)
    {
        float gap = startSpacing * (1f + 2f * place / Math.Max(1, poolableCount));
        return Random.Range(-gap, gap) / 6f;
    }

    // Which place in the start line-up each car takes: every place once, in a random order.
    private static int[] StartOrder(int count)
    {
        var order = new int[count];
        for (int i = 0; i < count; i++) order[i] = i;
        for (int i = count - 1; i > 0; i--)
        {
            int j = Random.Range(0, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
        return order;
    }

    // A random lane that is neither the one the car before took nor the one kept clear (-1: none); -1 without lanes.
    private int StartLane(int previous, int keepClear)
    {
        int lanes = pos.Length;
        if (lanes == 0) return -1;
        for (int tries = 0; tries < 16; tries++)
        {
            int lane = Random.Range(0, lanes);
            if (lane != previous && lane != keepClear) return lane;
        }
        return Random.Range(0, lanes);
    }

    private int NearestLane(float x)
    {
        int best = -1;
        float bestGap = float.MaxValue;
        for (int l = 0; l < pos.Length; l++)
        {
            float gap = MathF.Abs(pos[l] - x);
            if (gap < bestGap) (best, bestGap) = (l, gap);
        }
        return best;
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
