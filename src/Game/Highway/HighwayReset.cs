using TinyVolt.Game.Player;

namespace TinyVolt.Game.Highway;

/// <summary>
/// "RESET CAR" on the endless highway. The start point lies behind road the pool has long moved on, so the
/// car goes back on its feet where it is: in the middle of the nearest lane, at the start point's height,
/// facing down the road, with the traffic that stood there sent further up the road.
/// </summary>
public static class HighwayReset
{
    /// <summary>Traffic nearer than this along the road, in the lane or overlapping it, is moved on.</summary>
    public const float ClearReach = 20f;

    public static void Place(GameObject car, Transform start)
    {
        Transform t = car.transform;
        Vector3 at = t.position;
        int lane = NearestLane(at.x);
        float x = HighwayTile.LaneX(lane);
        t.position = new Vector3(x, start.position.y, at.z);
        t.rotation = Quaternion.identity;

        // back on its wheels it keeps going down the road, but nothing of the tumble or the skid
        if (car.GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = new Vector3(0f, 0f, MathF.Max(0f, body.velocity.z));
            body.angularVelocity = Vector3.zero;
        }

        TrafficPooling? pool = TrafficPooling.Instance;
        if (pool is null) return;
        List<GameObject> cars = pool.pooledObjects;
        for (int i = 0; i < cars.Count; i++)
        {
            GameObject traffic = cars[i];
            if (!traffic) continue;
            Vector3 c = traffic.transform.position;
            // a lane's width apart is clear of the car, whatever either's size
            if (MathF.Abs(c.z - at.z) < ClearReach && MathF.Abs(c.x - x) < HighwayTile.LaneWidth)
            {
                TrafficPooling.RePositionObjects(traffic);
                // moved on from its own place: it may still be a little behind, so once more from the car's
                if (traffic.transform.position.z - at.z < ClearReach)
                    traffic.transform.position = new Vector3(traffic.transform.position.x, c.y, at.z + ClearReach + 30f);
            }
        }
    }

    private static int NearestLane(float x)
    {
        int best = 0;
        for (int l = 1; l < HighwayTile.Lanes; l++)
            if (MathF.Abs(x - HighwayTile.LaneX(l)) < MathF.Abs(x - HighwayTile.LaneX(best))) best = l;
        return best;
    }
}
