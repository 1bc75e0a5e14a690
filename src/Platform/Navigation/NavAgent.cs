namespace TinyVolt.Platform;

/// <summary>
/// A path-finding agent on the game's <see cref="NavGrid"/>: give it a destination and it plans a path of
/// straight legs from where its object stands, hands out the next corner (<see cref="steeringTarget"/>) and
/// the velocity it would like (<see cref="desiredVelocity"/>). It never moves its object: whoever owns it
/// drives toward the corner, and the agent follows the object's position, skipping corners already in
/// sight and re-planning when the destination moves to another cell, the grid changes or the object has
/// strayed out of sight of its corner.
/// </summary>
public sealed class NavAgent : Behaviour
{
    public float radius = 0.5f;
    public float height = 2f;

    /// <summary>Length of <see cref="desiredVelocity"/>.</summary>
    public float speed = 3.5f;

    /// <summary>Kept for scenes that set it; agents do not steer around each other.</summary>
    public int avoidancePriority = 50;

    /// <summary>Closer than this to the destination the agent wants to stand still.</summary>
    public float stoppingDistance;

    /// <summary>A corner closer than this (or this many cells) counts as reached.</summary>
    public float cornerRadius = 1f;

    /// <summary>Shortest time between re-plans caused by straying, so an agent pressed against a wall does not plan every step.</summary>
    public float repathInterval = 0.25f;

    /// <summary>While set the agent keeps its path but wants no velocity.</summary>
    public bool isStopped;

    // ---- run-time state ----
    private readonly List<Vector3> corners = new(16);
    private int next;
    private bool wantsPath;
    private Vector3 target;
    private int targetX, targetZ;
    private int gridVersion = -1;
    private float lastStrayPlan = float.NegativeInfinity;
    private int plans;

    /// <summary>The corners of the current path, from where it was planned to the destination.</summary>
    public IReadOnlyList<Vector3> path => corners;

    public Vector3 destination => target;

    public bool hasPath
    {
        get
        {
            Refresh();
            return corners.Count > 0;
        }
    }

    /// <summary>Planning is immediate.</summary>
    public bool pathPending => false;

    /// <summary>How many times this agent has planned: a test's window on re-planning.</summary>
    public int planCount => plans;

    /// <summary>The next corner to head for; the agent's own position when it has no path.</summary>
    public Vector3 steeringTarget
    {
        get
        {
            Refresh();
            return corners.Count > 0 ? corners[next] : transform.position;
        }
    }

    /// <summary>Distance along the rest of the path (straight legs); 0 without a path.</summary>
    public float remainingDistance
    {
        get
        {
            Refresh();
            if (corners.Count == 0) return 0f;
            Vector3 p = transform.position;
            float d = Flat(corners[next] - p).magnitude;
            for (int i = next + 1; i < corners.Count; i++) d += Flat(corners[i] - corners[i - 1]).magnitude;
            return d;
        }
    }

    /// <summary>Toward <see cref="steeringTarget"/> at <see cref="speed"/>, level; zero when stopped, arrived or without a path.</summary>
    public Vector3 desiredVelocity
    {
        get
        {
            if (isStopped || !hasPath || !enabled) return Vector3.zero;
            if (remainingDistance <= stoppingDistance) return Vector3.zero;
            Vector3 d = Flat(corners[next] - transform.position);
            float m = d.magnitude;
            return m < 1e-5f ? Vector3.zero : d * (speed / m);
        }
    }

    /// <summary>Plans toward the point (or keeps the current path when it ends in the same cell). False when no path reaches it.</summary>
    public bool SetDestination(Vector3 point)
    {
        NavGrid? grid = GridNow();
        if (grid is null) return false;
        grid.CellOf(point, out int x, out int z);
        bool sameCell = wantsPath && x == targetX && z == targetZ && gridVersion == NavWorld.Current.Version;
        target = point;
        wantsPath = true;
        if (!sameCell) Plan(grid);
        else if (corners.Count > 0) corners[^1] = point;
        return corners.Count > 0;
    }

    public void ResetPath()
    {
        wantsPath = false;
        corners.Clear();
        next = 0;
    }

    private NavGrid? GridNow() => NavWorld.Current.GridFor(transform.position, radius, height);

    private void Plan(NavGrid grid)
    {
        plans++;
        gridVersion = NavWorld.Current.Version;
        grid.CellOf(target, out targetX, out targetZ);
        grid.FindPath(transform.position, target, corners);
        next = corners.Count > 1 ? 1 : 0;
    }

    /// <summary>Follows the object along the path: passes reached corners, re-plans when the path no longer fits.</summary>
    private void Refresh()
    {
        if (!wantsPath) return;
        NavGrid? grid = GridNow();
        if (grid is null) { corners.Clear(); return; }
        if (gridVersion != NavWorld.Current.Version) { Plan(grid); return; }
        if (corners.Count == 0) return;
        Vector3 p = transform.position;
        float reach = MathF.Max(cornerRadius, grid.cellSize);
        while (next < corners.Count - 1)
        {
            bool reached = Flat(corners[next] - p).sqrMagnitude <= reach * reach;
            if (!reached && !grid.LineOfSight(p, corners[next + 1])) break;
            next++;
        }
        if (grid.LineOfSight(p, corners[next])) return;
        float now = Time.time;
        if (now - lastStrayPlan < repathInterval) return;
        lastStrayPlan = now;
        Plan(grid);
    }

    private static Vector3 Flat(Vector3 v) => new(v.x, 0f, v.z);
}
