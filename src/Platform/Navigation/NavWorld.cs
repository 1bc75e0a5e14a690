namespace TinyVolt.Platform;

/// <summary>
/// The navigation of one running game (<c>Runtime.Current.Service&lt;NavWorld&gt;()</c>): the grid the
/// agents plan on. A scene can bake its own with <see cref="Bake"/>; otherwise the first agent that needs
/// one gets a grid baked around the scene's solid scenery at the agent's ground height, where only the
/// ground the agent stands on (and whatever lies level with it) is free. A new scene drops
/// the old grid.
/// </summary>
public sealed class NavWorld
{
    /// <summary>Cell size of grids baked on demand.</summary>
    public float cellSize = 1f;

    /// <summary>How far past the scenery a grid baked on demand reaches, so open ground around it is free to plan on.</summary>
    public float margin = 10f;

    private NavGrid? grid;
    // held weakly: a grid left over from a scene that has gone must not keep that scene in memory
    private WeakReference<Scene>? gridScene;
    private int version;

    public static NavWorld Of(Runtime runtime) => runtime.Service<NavWorld>();

    public static NavWorld Current => Of(Runtime.Current);

    /// <summary>Changes whenever the grid is replaced; agents re-plan when it does.</summary>
    public int Version => version;

    public NavGrid? Grid => Fresh() ? grid : null;

    public NavGrid Bake(NavGridBuilder builder)
    {
        Use(builder.Build());
        return grid!;
    }

    public void Use(NavGrid? baked)
    {
        grid = baked;
        Scene? active = Runtime.Current.Scenes.ActiveScene;
        gridScene = active is null ? null : new WeakReference<Scene>(active);
        version++;
    }

    /// <summary>The grid for an agent of this radius standing at this point, baked now when there is none.</summary>
    public NavGrid? GridFor(Vector3 agentPosition, float agentRadius, float agentHeight)
    {
        if (Fresh()) return grid;
        if (!SceneryArea(out Bounds area)) return null;
        Vector3 min = area.min - new Vector3(margin, 0f, margin);
        Vector3 max = area.max + new Vector3(margin, 0f, margin);
        float side = NavGridBuilder.MaxCellsPerSide * cellSize;
        // Huge scenes: the largest grid allowed, centred on the agent.
        if (max.x - min.x > side) { min.x = agentPosition.x - side * 0.5f; max.x = min.x + side - cellSize; }
        if (max.z - min.z > side) { min.z = agentPosition.z - side * 0.5f; max.z = min.z + side - cellSize; }
        min.y = agentPosition.y;
        max.y = agentPosition.y + agentHeight;
        var b = new Bounds();
        b.SetMinMax(min, max);
        // Baked round the agent's own floor: off its edges and over its pits there is nowhere to drive.
        return Bake(new NavGridBuilder(b, cellSize, agentRadius) { agentHeight = MathF.Max(agentHeight, 1f), requireGround = true });
    }

    private bool Fresh() =>
        grid is not null && gridScene is not null && gridScene.TryGetTarget(out Scene? s) && ReferenceEquals(s, Runtime.Current.Scenes.ActiveScene);

    private static bool SceneryArea(out Bounds area)
    {
        area = default;
        Vector3 lo = Vector3.zero, hi = Vector3.zero;
        PhysicsWorld world = PhysicsWorld.Of(Runtime.Current);
        world.FlushPending();
        bool any = false;
        List<PhysicsBody> statics = world.statics;
        for (int b = 0; b < statics.Count; b++)
        {
            List<Collider> colliders = statics[b].colliders;
            for (int c = 0; c < colliders.Count; c++)
            {
                Collider col = colliders[c];
                if (col.isTrigger || !col.registered) continue;
                Bounds cb = col.bounds;
                lo = any ? Vector3.Min(lo, cb.min) : cb.min;
                hi = any ? Vector3.Max(hi, cb.max) : cb.max;
                any = true;
            }
        }
        if (any) area.SetMinMax(lo, hi);
        return any;
    }
}
