using TinyVolt.Game.Player;

namespace TinyVolt.Game.Highway;

/// <summary>
/// A scripted highway driver for the benchmark and the long drives: it holds a cruising speed, keeps to the
/// middle of a lane and moves to a neighbouring lane with more room ahead before it closes on a car, braking
/// only when every way is blocked. Overtaking a car in the next lane it edges over and brushes past it, as a
/// player out for near misses does. It reads the scene as it is each frame and writes the two driving axes.
/// Call <see cref="Drive"/> as the game (inside the runtime's scope), once before each frame.
/// </summary>
public sealed class HighwayWeaver
{
    /// <summary>The speed it cruises at, in the game's speed unit (body speed × 3).</summary>
    public float cruiseSpeed = 65f;
    /// <summary>Room ahead below which the lane is left for a freer one, in world units.</summary>
    public float lookAhead = 70f;
    /// <summary>Room ahead below which it brakes at a standstill; more at speed.</summary>
    public float brakeGap = 12f;
    /// <summary>Half the length along z in which a car beside blocks a move into its lane.</summary>
    public float besideReach = 8f;

    /// <summary>
    /// Tops the battery up before it gets low, standing in for the refill video a player would watch, so a
    /// long drive is not cut short by the battery running flat.
    /// </summary>
    public bool keepCharged = true;

    /// <summary>Edge over within the lane to pass a car in the next lane this close, side to side.</summary>
    public bool brushPast = true;
    public float brushGap = 0.35f;
    /// <summary>How far ahead (centre to centre) a car in the next lane is chosen to be brushed past.</summary>
    public float brushReach = 30f;

    public int targetLane = -1;
    public int laneChanges;

    private GameObject? player;
    private Rigidbody? body;
    private PlayerHandler? handler;
    private readonly float[] room = new float[HighwayTile.Lanes];
    private readonly bool[] beside = new bool[HighwayTile.Lanes];
    // the free road straight ahead of the car itself, wherever it is between lanes
    private float blocked;
    // the room a lane on the way to another needs to be crossed, at the car's speed
    private float passGap;
    // the car being brushed past, and the x that passes it at the gap
    private GameObject? brushing;
    private float brushX;
    // where the car steered for last: the lane's centre, or beside the car being brushed past
    private float aimX;
    private float halfWidth = 0.9f;

    public void Drive(InputState input)
    {
        if (!player)
        {
            player = GameObject.FindWithTag(Tags.Player);
            body = player ? player!.GetComponent<Rigidbody>() : null;
            handler = player ? player!.GetComponent<PlayerHandler>() : null;
            BoxCollider? hull = player ? player!.GetComponent<BoxCollider>() : null;
            if (hull is not null) halfWidth = hull.size.x * 0.5f;
            targetLane = -1;
        }
        if (!player || body is null)
        {
            input.SetAxisOverride("Vertical", 0f);
            input.SetAxisOverride("Horizontal", 0f);
            return;
        }

        if (keepCharged && handler is not null && handler.totalEnergy < 50f) handler.totalEnergy = 100f;

        Vector3 at = player!.transform.position;
        Vector3 v = body.velocity;
        int lane = NearestLane(at.x);
        if (targetLane < 0)
        {
            targetLane = lane;
            aimX = HighwayTile.LaneX(lane);
        }
        Survey(at);
        // only with the lane ahead clear, so the brush never boxes the car in behind a slower one
        ChooseBrush(at, v.z, room[targetLane] >= lookAhead);

        // Leave a lane that is closing up for the freest one that can be reached: no car beside in it or in a
        // lane on the way, and room to pass through the lanes between.
        passGap = brakeGap + 1.6f * MathF.Max(0f, v.z);
        bool settled = lane == targetLane && MathF.Abs(at.x - aimX) < 1f;
        if (settled && room[targetLane] < lookAhead)
        {
            int best = targetLane;
            for (int l = 0; l < HighwayTile.Lanes; l++)
            {
                if (l == targetLane || !Reachable(lane, l)) continue;
                if (room[l] > room[best] + 5f + 10f * Math.Abs(l - lane)) best = l;
            }
            if (best != targetLane)
            {
                targetLane = best;
                laneChanges++;
            }
        }

        // Steer for the target lane's centre line (or beside the car being brushed), damped by the sideways speed.
        if (brushing is not null && NearestLane(brushing.transform.position.x) == targetLane) brushing = null;
        aimX = brushing is not null ? brushX : HighwayTile.LaneX(targetLane);
        float dx = aimX - at.x;
        float steer = Math.Clamp(0.4f * dx - 0.25f * v.x, -1f, 1f);
        input.SetAxisOverride("Horizontal", steer);

        // Cruise, or brake when the road ahead is closing faster than a lane change could dodge it.
        float speed = v.magnitude * 3f;
        float gap = MathF.Min(blocked, room[targetLane]);
        float stopGap = brakeGap + 1.8f * MathF.Max(0f, v.z);
        float throttle = gap < stopGap ? -1f : speed < cruiseSpeed ? 1f : 0f;
        input.SetAxisOverride("Vertical", throttle);
    }

    private bool Reachable(int from, int to)
    {
        int step = to > from ? 1 : -1;
        for (int l = from + step; ; l += step)
        {
            if (beside[l]) return false;
            if (l == to) return true;
            if (room[l] < passGap) return false;
        }
    }

    private static int NearestLane(float x)
    {
        int best = 0;
        for (int l = 1; l < HighwayTile.Lanes; l++)
            if (MathF.Abs(x - HighwayTile.LaneX(l)) < MathF.Abs(x - HighwayTile.LaneX(best))) best = l;
        return best;
    }

    /// <summary>
    /// The nearest car driving straight down the middle of a lane next to the target lane, from just behind
    /// the car's nose to <see cref="brushReach"/> ahead and slower than the car: the one to edge over to and
    /// brush past. None while the car's own lane closes up ahead.
    /// </summary>
    private void ChooseBrush(Vector3 at, float forwardSpeed, bool laneClear)
    {
        brushing = null;
        TrafficPooling? pool = TrafficPooling.Instance;
        if (!brushPast || !laneClear || pool is null) return;
        List<GameObject> cars = pool.pooledObjects;
        float nearest = float.MaxValue;
        for (int i = 0; i < cars.Count; i++)
        {
            GameObject car = cars[i];
            if (!car || !car.activeInHierarchy) continue;
            TrafficCarController? traffic = car.GetComponent<TrafficCarController>();
            // a car that keeps up would be ridden beside for ever
            if (traffic is null || !traffic.canControl) continue;
            Rigidbody? body = car.GetComponent<Rigidbody>();
            if (body is not null && body.velocity.z > forwardSpeed - 2f) continue;
            Vector3 c = car.transform.position;
            int lane = NearestLane(c.x);
            if (Math.Abs(lane - targetLane) != 1 || MathF.Abs(c.x - HighwayTile.LaneX(lane)) > 0.4f) continue;
            BoxCollider? hull = car.GetComponent<BoxCollider>();
            if (hull is null) continue;
            float dz = c.z - at.z;
            if (dz < -(hull.size.z * 0.5f + 1f) || dz > brushReach || dz >= nearest) continue;
            nearest = dz;
            brushing = car;
            float side = lane > targetLane ? 1f : -1f;
            brushX = c.x - side * (hull.size.x * 0.5f + halfWidth + brushGap);
        }
    }

    /// <summary>For each lane: the free road ahead of the car's nose, and whether a car is beside.</summary>
    private void Survey(Vector3 at)
    {
        for (int l = 0; l < HighwayTile.Lanes; l++)
        {
            room[l] = float.MaxValue;
            beside[l] = false;
        }
        blocked = float.MaxValue;
        TrafficPooling? pool = TrafficPooling.Instance;
        if (pool is null) return;
        List<GameObject> cars = pool.pooledObjects;
        for (int i = 0; i < cars.Count; i++)
        {
            GameObject car = cars[i];
            if (!car || !car.activeInHierarchy) continue;
            Vector3 c = car.transform.position;
            float dz = c.z - at.z;
            // straight ahead is a car the car's own width would touch, with a hand's breadth to spare (the
            // widest traffic beside a car at its lane's centre stays clear)
            BoxCollider? hull = car.GetComponent<BoxCollider>();
            float reach = hull is not null ? hull.size.x * 0.5f + halfWidth + 0.15f : 2.4f;
            if (dz > 0f && MathF.Abs(c.x - at.x) < reach) blocked = MathF.Min(blocked, MathF.Max(dz - 6f, 0f));
            for (int l = 0; l < HighwayTile.Lanes; l++)
            {
                // a wide car or one knocked aside reaches into the lane beside
                if (MathF.Abs(c.x - HighwayTile.LaneX(l)) > HighwayTile.LaneWidth * 0.8f) continue;
                if (MathF.Abs(dz) < besideReach) beside[l] = true;
                // measured to the car's centre less half a bus, so long cars are seen early enough
                float ahead = dz - 6f;
                if (dz > -besideReach && ahead < room[l]) room[l] = MathF.Max(ahead, 0f);
            }
        }
    }
}
