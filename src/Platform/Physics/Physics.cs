namespace TinyVolt.Platform;

/// <summary>Scene queries and world settings of the running game: ray casts, overlaps, gravity, the layer matrix.</summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    private static PhysicsWorld World
    {
        get
        {
            PhysicsWorld w = PhysicsWorld.Of(Runtime.Current);
            w.FlushPending();
            return w;
        }
    }

    /// <summary>
    /// Applies every waiting change of bodies and colliders to the physics world now rather than at the next step:
    /// a body switched on and off again before a step is built and then parked, ready for its next switch-on.
    /// </summary>
    public static void SyncTransforms() => _ = World;

    public static Vector3 gravity
    {
        get => PhysicsWorld.Of(Runtime.Current).gravity;
        set => PhysicsWorld.Of(Runtime.Current).gravity = value;
    }

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        PhysicsWorld.Of(Runtime.Current).IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        PhysicsWorld.Of(Runtime.Current).GetIgnoreLayerCollision(layer1, layer2);

    private static bool Triggers(QueryTriggerInteraction q) => q == QueryTriggerInteraction.Collide;

    public static bool Raycast(Vector3 origin, Vector3 direction) =>
        Raycast(origin, direction, out _, float.PositiveInfinity, DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance) =>
        Raycast(origin, direction, out _, maxDistance, DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, QueryTriggerInteraction.UseGlobal);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction query) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, query);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo) =>
        Raycast(origin, direction, out hitInfo, float.PositiveInfinity, DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance) =>
        Raycast(origin, direction, out hitInfo, maxDistance, DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance, int layerMask) =>
        Raycast(origin, direction, out hitInfo, maxDistance, layerMask, QueryTriggerInteraction.UseGlobal);

    /// <summary>The nearest collider along the ray within the distance, on the masked layers; triggers only when asked.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance, int layerMask, QueryTriggerInteraction query) =>
        World.Raycast(origin, direction, maxDistance, layerMask, Triggers(query), null, out hitInfo);

    public static bool Raycast(Ray ray) => Raycast(ray.origin, ray.direction);

    public static bool Raycast(Ray ray, float maxDistance) => Raycast(ray.origin, ray.direction, maxDistance);

    public static bool Raycast(Ray ray, float maxDistance, int layerMask) => Raycast(ray.origin, ray.direction, maxDistance, layerMask);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo) => Raycast(ray.origin, ray.direction, out hitInfo);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance) => Raycast(ray.origin, ray.direction, out hitInfo, maxDistance);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance, int layerMask) =>
        Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask);

    public static bool Linecast(Vector3 start, Vector3 end) => Linecast(start, end, out _, DefaultRaycastLayers);

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask) => Linecast(start, end, out _, layerMask);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers)
    {
        Vector3 d = end - start;
        return Raycast(start, d, out hitInfo, d.magnitude, layerMask);
    }

    /// <summary>Every collider along the ray, nearest first (one hit per collider).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask, Triggers(query));

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        RaycastAll(ray.origin, ray.direction, maxDistance, layerMask);

    /// <summary>
    /// Sweeps a sphere along the ray against the scenery alone (colliders without a rigid body on the masked
    /// layers, never triggers): the nearest it would touch within the distance; one it starts touching is hit
    /// at distance 0. It sees the world as the last physics step left it: what a camera needs every frame,
    /// without pulling the changes made since into the world early, so the next step meets them as it would
    /// anyway.
    /// </summary>
    public static bool SphereCastScenery(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance, int layerMask = DefaultRaycastLayers) =>
        PhysicsWorld.Of(Runtime.Current).SphereCast(origin, radius, direction, maxDistance, layerMask, false, true, out hitInfo);

    /// <summary>Colliders touching or inside the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        World.OverlapSphere(position, radius, layerMask, Triggers(query), list);
        return list.ToArray();
    }

    /// <summary>Like <see cref="OverlapSphere"/>, into the caller's list (no allocation).</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, List<Collider> results, int layerMask = AllLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapSphere(position, radius, layerMask, Triggers(query), results);

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers, QueryTriggerInteraction query = QueryTriggerInteraction.UseGlobal)
    {
        PhysicsWorld w = World;
        List<Collider> scratch = w.QueryScratch;
        bool any = w.OverlapSphere(position, radius, layerMask, Triggers(query), scratch) > 0;
        scratch.Clear();
        return any;
    }
}
