using TinyVolt.Game.Arena;

namespace TinyVolt.Game.Quests.Rooms;

/// <summary>
/// Keeps the coffee table's rival roaming the top between its hunts for the player. A computer car steers
/// only by how far its target lies to the side, so a target it has reached, or a player it has just
/// passed, sits dead behind it and it would run straight on over the edge. Then this picks it a spot on the
/// table ahead of it (one of those in front, by chance), until its own next draw sends it after the player
/// again.
/// </summary>
public sealed class RivalRoam : Behaviour
{
    /// <summary>The places on the table it may head for.</summary>
    public Transform[] spots = [];

    /// <summary>A spot this near counts as reached.</summary>
    public float reachRadius = 7f;

    /// <summary>A target further round than this, in degrees from straight ahead, counts as behind.</summary>
    public float behindAngle = 100f;

    /// <summary>Spots further round than this are not "ahead".</summary>
    public float aheadAngle = 70f;

    // ---- run-time state ----
    private OrvelSmartAICar? ai;

    public override void Start() => ai = GetComponent<OrvelSmartAICar>();

    public override void FixedUpdate()
    {
        if (ai is null || !ai.enabled || spots.Length == 0) return;
        Transform? target = ai.waypoint;
        if (!target) ai.waypoint = Pick();
        else if (IsSpot(target!) ? Flat(target!.position - transform.position).magnitude < reachRadius : Bearing(target!) > behindAngle)
            ai.waypoint = Pick();
    }

    private bool IsSpot(Transform t)
    {
        for (int i = 0; i < spots.Length; i++)
            if (spots[i] == t) return true;
        return false;
    }

    /// <summary>A spot ahead and not on top of the car, by chance; the most nearly ahead when none is.</summary>
    private Transform Pick()
    {
        int ahead = 0, best = 0;
        float bestAngle = float.MaxValue;
        for (int i = 0; i < spots.Length; i++)
        {
            float angle = Bearing(spots[i]);
            bool far = Flat(spots[i].position - transform.position).magnitude > reachRadius * 2f;
            if (far && angle < bestAngle) { bestAngle = angle; best = i; }
            if (far && angle < aheadAngle) ahead++;
        }
        if (ahead == 0) return spots[best];
        int n = Random.Range(0, ahead);
        for (int i = 0; i < spots.Length; i++)
        {
            bool far = Flat(spots[i].position - transform.position).magnitude > reachRadius * 2f;
            if (far && Bearing(spots[i]) < aheadAngle && n-- == 0) return spots[i];
        }
        return spots[best];
    }

    private float Bearing(Transform t) => Vector3.Angle(Flat(transform.forward), Flat(t.position - transform.position));

    private static Vector3 Flat(Vector3 v) => new(v.x, 0f, v.z);
}
