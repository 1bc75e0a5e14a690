using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace TinyVolt.Platform;

/// <summary>
/// Sizes the physics library's own sets ahead of play. Each body keeps the contacts it is in, the bodies it
/// touches and its island's members in sets of the library's that start empty and grow the first time a new
/// pair of bodies meets: mid-match, a car's first bump into another allocated a few hundred bytes inside the
/// library's step. The library offers no way to size them, so this reaches its fields by name, once per
/// process; a library whose fields are named otherwise is left as it is, with one log line, and plays on.
/// </summary>
internal static class JitterSetWarmUp
{
    /// <summary>How many contacts and touching bodies a moving body has room for before its sets grow.</summary>
    public const int MovingBodyRoom = 16;
    /// <summary>The same for a body that never moves (a floor, a wall, a block): most touch a car or two.</summary>
    public const int StaticBodyRoom = 4;
    /// <summary>How many bodies an island has room for before it grows (a pile of cars pushing each other).</summary>
    public const int IslandRoom = 16;

    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    private static readonly FieldInfo? Contacts = typeof(RigidBody).GetField("InternalContacts", Fields);
    private static readonly FieldInfo? Connections = typeof(RigidBody).GetField("InternalConnections", Fields);
    private static readonly FieldInfo? ArbiterPool = typeof(World).GetField("arbiterPool", Fields);
    private static readonly FieldInfo? IslandPool = typeof(World).GetField("islandPool", Fields);
    private static readonly FieldInfo? Members = typeof(Island).GetField("InternalBodies", Fields);
    private static readonly FieldInfo? Pairs = typeof(World).GetField("arbiters", Fields);
    private static readonly FieldInfo? PairShards = FieldOf(Pairs?.FieldType, "dictionaries");
    private static readonly FieldInfo? SweepPairs = typeof(World).GetField("ccdPairs", Fields);
    private static readonly FieldInfo? SweepContacts = typeof(World).GetField("ccdContacts", Fields);
    private static readonly FieldInfo? SweepBodies = typeof(World).GetField("ccdBodies", Fields);
    private static readonly FieldInfo? SweepBodySet = typeof(World).GetField("ccdBodySet", Fields);
    private static readonly FieldInfo? SweepShapes = typeof(World).GetField("ccdShapes", Fields);
    private static readonly FieldInfo? SweepQueries = typeof(World).GetField("ccdQueries", Fields);
    // One sweep query per fast-moving shape, each with its own list of hits: a class of the library's own, made
    // as the library makes it (from the world), its hit list reached by name like the rest.
    private static readonly Type? SweepQuery = SweepQueries?.FieldType is { IsGenericType: true } q && q.GetGenericTypeDefinition() == typeof(List<>) ? q.GetGenericArguments()[0] : null;
    private static readonly ConstructorInfo? SweepQueryMake = MakerOf(SweepQuery);
    private static readonly FieldInfo? SweepHits = FieldOf(SweepQuery, "Hits");
    private static readonly PropertyInfo? SweepHitsRoom = SweepHits?.FieldType is { IsGenericType: true } h && h.GetGenericTypeDefinition() == typeof(List<>) ? RoomOf(h) : null;
    // The deterministic solve's own lists (see PhysicsWorld's solve mode): each step the library maps every
    // awake body to its island and lists the step's contacts sorted by island and pair, in lists that start
    // empty, so the first pile-up of a match grew them inside the step. Their records are private to the library,
    // so they are sized through the list's Capacity.
    private static readonly FieldInfo? SolveIslandOf = typeof(World).GetField("handleToIsland", Fields);
    private static readonly FieldInfo? SolveRanges = typeof(World).GetField("islandRanges", Fields);
    private static readonly FieldInfo? SolveContacts = typeof(World).GetField("sortedContacts", Fields);
    private static readonly FieldInfo? SolveSmallConstraints = typeof(World).GetField("sortedSmallConstraints", Fields);
    private static readonly FieldInfo? SolveConstraints = typeof(World).GetField("sortedConstraints", Fields);
    private static int warned, solveWarned;

    // The library's table of pairs and its sweep query are classes of its own that are not public, so the
    // analysis of a trimmed build cannot follow them from the fields' types: these keep the members named here.
    [DynamicDependency(DynamicallyAccessedMemberTypes.NonPublicFields, "Jitter2.DataStructures.ShardedDictionary`2", "Jitter2")]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicFields, "Jitter2.World.CcdQuery", "Jitter2")]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The two classes' fields are kept by the dependencies above.")]
    private static FieldInfo? FieldOf(Type? type, string name) => type?.GetField(name, Fields);

    // the hit list is a List<T> of the library's own (private) hit record: its Capacity, which the list's own growth uses
    [DynamicDependency(nameof(List<int>.Capacity), typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "List<T>.Capacity is kept by the dependency above.")]
    private static PropertyInfo? RoomOf(Type list) => list.GetProperty(nameof(List<int>.Capacity));

    [DynamicDependency(DynamicallyAccessedMemberTypes.NonPublicConstructors | DynamicallyAccessedMemberTypes.PublicConstructors, "Jitter2.World.CcdQuery", "Jitter2")]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The sweep query's constructor is kept by the dependency above.")]
    private static ConstructorInfo? MakerOf(Type? type) => type?.GetConstructor(Fields, [typeof(World)]);

    private static readonly bool Found = Contacts?.FieldType == typeof(HashSet<Arbiter>)
        && Connections?.FieldType == typeof(List<RigidBody>)
        && Members?.FieldType == typeof(HashSet<RigidBody>)
        && ArbiterPool?.FieldType == typeof(Stack<Arbiter>)
        && IslandPool?.FieldType == typeof(Stack<Island>)
        && PairShards?.FieldType == typeof(Dictionary<ArbiterKey, Arbiter>[])
        && SweepPairs?.FieldType == typeof(Dictionary<ArbiterKey, Arbiter>)
        && SweepContacts?.FieldType == typeof(List<Arbiter>)
        && SweepBodies?.FieldType == typeof(List<RigidBody>)
        && SweepBodySet?.FieldType == typeof(HashSet<RigidBody>)
        && SweepShapes?.FieldType == typeof(List<RigidBodyShape>)
        && SweepQueryMake is not null && SweepHitsRoom is not null;

    private static readonly bool SolveListsFound = SolveIslandOf?.FieldType == typeof(Dictionary<int, int>)
        && IsList(SolveRanges) && IsList(SolveContacts) && IsList(SolveSmallConstraints) && IsList(SolveConstraints);

    private static bool IsList(FieldInfo? field) => field?.FieldType is { IsGenericType: true } t && t.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>Whether this library's sets were found (otherwise nothing is sized, and one line says so).</summary>
    public static bool Available
    {
        get
        {
            if (!Found && Interlocked.Exchange(ref warned, 1) == 0)
                Debug.Log("Physics: the library's contact sets were not found; they grow as bodies first meet");
            return Found;
        }
    }

    /// <summary>
    /// How many contacts, islands and awake bodies the deterministic solve's lists have room for: a match's
    /// worth (six cars shoving each other against the walls, the arena's loose props).
    /// </summary>
    public const int SolveContactRoom = 128;
    public const int SolveIslandRoom = 32;
    public const int SolveBodyRoom = 128;
    /// <summary>Joints are few (none in most scenes); room for a handful all the same.</summary>
    public const int SolveConstraintRoom = 16;

    /// <summary>How many spare contact records and islands a new world keeps in its pools for the first touches.</summary>
    public const int PooledArbiters = 64;
    public const int PooledIslands = 16;

    /// <summary>
    /// How many touching pairs a new world's table of pairs has room for. The library spreads its pairs over
    /// one table per worker thread, each starting empty, so until each had grown a new pair cost 160 bytes
    /// (its first entry) or 304 (its first growth) whenever it landed in a table not yet used.
    /// </summary>
    public const int PairRoom = 128;
    /// <summary>The least room any one of those tables gets: pairs spread over them unevenly.</summary>
    public const int PairRoomPerTable = 16;

    /// <summary>
    /// How many fast-moving shapes a new world's sweep (the test that keeps a quick car from passing through
    /// another body in one step) has room for, and how many hits each has room for. The library makes a query
    /// for each shape it sweeps the first time that many are swept at once and gives each an empty list of hits,
    /// so a car's first brush past another at speed cost 216 bytes (a list's first four hits) mid-match.
    /// </summary>
    public const int SweptShapes = 48;
    public const int SweepHitRoom = 8;
    /// <summary>How many pairs and bodies a step's sweep has room for (its own table and lists, emptied each step).</summary>
    public const int SweepRoom = 64;

    /// <summary>
    /// Fills a new world's pools: the library takes a contact record (and, as touching bodies part, an island)
    /// from its pool when one is there and makes a new one when not. Both kinds are the library's own public
    /// classes, made as it would make them. Its tables of touching pairs and its sweep of fast bodies get
    /// their room here too (<see cref="PairRoom"/>, <see cref="SweptShapes"/>).
    /// </summary>
    public static void Pools(World world)
    {
        if (!Available) return;
        if (PairTables(world) is { Length: > 0 } tables)
        {
            int room = Math.Max(PairRoomPerTable, (PairRoom + tables.Length - 1) / tables.Length);
            foreach (Dictionary<ArbiterKey, Arbiter>? table in tables) table?.EnsureCapacity(room);
        }
        Sweeps(world);
        SolveLists(world);
        if (ArbiterPool!.GetValue(world) is Stack<Arbiter> arbiters)
            while (arbiters.Count < PooledArbiters) arbiters.Push(new Arbiter());
        if (IslandPool!.GetValue(world) is Stack<Island> islands)
        {
            while (islands.Count < PooledIslands)
            {
                var island = new Island();
                Island(island);
                islands.Push(island);
            }
        }
    }

    private static void Sweeps(World world)
    {
        (SweepPairs!.GetValue(world) as Dictionary<ArbiterKey, Arbiter>)?.EnsureCapacity(SweepRoom);
        (SweepContacts!.GetValue(world) as List<Arbiter>)?.EnsureCapacity(SweepRoom);
        (SweepBodies!.GetValue(world) as List<RigidBody>)?.EnsureCapacity(SweepRoom);
        (SweepBodySet!.GetValue(world) as HashSet<RigidBody>)?.EnsureCapacity(SweepRoom);
        (SweepShapes!.GetValue(world) as List<RigidBodyShape>)?.EnsureCapacity(SweptShapes);
        if (SweepQueries!.GetValue(world) is not System.Collections.IList queries) return;
        object[] withWorld = [world];
        while (queries.Count < SweptShapes) queries.Add(SweepQueryMake!.Invoke(withWorld));
        for (int i = 0; i < queries.Count; i++)
        {
            if (queries[i] is not { } query || SweepHits!.GetValue(query) is not { } hits) continue;
            if ((int)SweepHitsRoom!.GetValue(hits)! < SweepHitRoom) SweepHitsRoom.SetValue(hits, SweepHitRoom);
        }
    }

    private static void SolveLists(World world)
    {
        if (!SolveListsFound)
        {
            if (Interlocked.Exchange(ref solveWarned, 1) == 0)
                Debug.Log("Physics: the library's deterministic solve lists were not found; they grow as contacts first come");
            return;
        }
        (SolveIslandOf!.GetValue(world) as Dictionary<int, int>)?.EnsureCapacity(SolveBodyRoom);
        Room(SolveRanges!.GetValue(world), SolveIslandRoom);
        Room(SolveContacts!.GetValue(world), SolveContactRoom);
        Room(SolveSmallConstraints!.GetValue(world), SolveConstraintRoom);
        Room(SolveConstraints!.GetValue(world), SolveConstraintRoom);
    }

    private static void Room(object? list, int room)
    {
        if (list is null || RoomOf(list.GetType()) is not { } capacity) return;
        if ((int)capacity.GetValue(list)! < room) capacity.SetValue(list, room);
    }

    /// <summary>The room of the deterministic solve's lists (for tests): bodies, islands, contacts; -1 each when they cannot be read.</summary>
    internal static (int bodies, int islands, int contacts) SolveRoom(World world)
    {
        if (!SolveListsFound) return (-1, -1, -1);
        int bodies = (SolveIslandOf!.GetValue(world) as Dictionary<int, int>)?.EnsureCapacity(0) ?? -1;
        return (bodies, Capacity(SolveRanges!.GetValue(world)), Capacity(SolveContacts!.GetValue(world)));
    }

    private static int Capacity(object? list) => list is not null && RoomOf(list.GetType()) is { } capacity ? (int)capacity.GetValue(list)! : -1;

    /// <summary>How many sweep queries a world holds and the least room for hits among them (for tests): (-1, -1) when they cannot be read.</summary>
    internal static (int queries, int hitRoom) SweepQueriesOf(World world)
    {
        if (!Available || SweepQueries!.GetValue(world) is not System.Collections.IList queries) return (-1, -1);
        int least = int.MaxValue;
        foreach (object? query in queries)
            least = Math.Min(least, query is not null && SweepHits!.GetValue(query) is { } hits ? (int)SweepHitsRoom!.GetValue(hits)! : -1);
        return (queries.Count, queries.Count == 0 ? 0 : least);
    }

    private static Dictionary<ArbiterKey, Arbiter>?[]? PairTables(World world) =>
        Pairs!.GetValue(world) is { } pairs ? PairShards!.GetValue(pairs) as Dictionary<ArbiterKey, Arbiter>?[] : null;

    /// <summary>How much room each of a world's tables of touching pairs holds now (for tests): empty when they cannot be read.</summary>
    internal static int[] PairTableRoom(World world) => Available && PairTables(world) is { } tables
        ? Array.ConvertAll(tables, t => t?.EnsureCapacity(0) ?? -1)
        : [];

    /// <summary>How many spare contact records and islands a world holds (for tests): -1 each when they cannot be read.</summary>
    internal static (int arbiters, int islands) Pooled(World world) => Available
        ? ((ArbiterPool!.GetValue(world) as Stack<Arbiter>)?.Count ?? -1, (IslandPool!.GetValue(world) as Stack<Island>)?.Count ?? -1)
        : (-1, -1);

    /// <summary>Gives a new body's sets, and its island's, room for the contacts of a match.</summary>
    public static void Body(RigidBody body, bool moving)
    {
        if (!Available) return;
        int room = moving ? MovingBodyRoom : StaticBodyRoom;
        (Contacts!.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(room);
        (Connections!.GetValue(body) as List<RigidBody>)?.EnsureCapacity(room);
        if (moving) Island(body.Island);
    }

    /// <summary>Gives an island room for <see cref="IslandRoom"/> bodies.</summary>
    public static void Island(Island? island)
    {
        if (island is null || !Available) return;
        (Members!.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(IslandRoom);
    }

    /// <summary>How many contacts a body's set holds room for now (for tests): -1 when it cannot be read.</summary>
    internal static int ContactRoom(RigidBody body) => Available && Contacts!.GetValue(body) is HashSet<Arbiter> set ? set.EnsureCapacity(0) : -1;

    /// <summary>How many bodies a body's island holds room for now (for tests): -1 when it cannot be read.</summary>
    internal static int IslandRoomOf(RigidBody body) => Available && body.Island is { } island && Members!.GetValue(island) is HashSet<RigidBody> set ? set.EnsureCapacity(0) : -1;
}
