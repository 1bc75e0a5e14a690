using TinyVolt.Game.Player;

namespace TinyVolt.Game.Highway;

/// <summary>
/// A scripted highway driver for the benchmark and the long drives: it holds a cruising speed, keeps to the
/// middle of a lane and moves to a neighbouring lane with more room ahead before it closes on a car, braking
/// only when every way is blocked. It reads the scene as it is each frame and writes the two driving axes.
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

    public void Drive(InputState input)
    {
        if (!player)
        {
            player = GameObject.FindWithTag(Tags.Player);
            body = player ? player!.GetComponent<Rigidbody>() : null;
            handler = player ? player!.GetComponent<PlayerHandler>() : null;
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
        if (targetLane < 0) targetLane = lane;
        Survey(at);

        // Leave a lane that is closing up for the freest one that can be reached: no car beside in it or in a
        // lane on the way, and room to pass through the lanes between.
        passGap = brakeGap + 1.6f * MathF.Max(0f, v.z);
        bool settled = MathF.Abs(at.x - HighwayTile.LaneX(targetLane)) < 1f;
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

        // Steer for the target lane's centre line, damped by the sideways speed.
        float dx = HighwayTile.LaneX(targetLane) - at.x;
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
            if (dz > 0f && MathF.Abs(c.x - at.x) < 2.4f) blocked = MathF.Min(blocked, MathF.Max(dz - 6f, 0f));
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
