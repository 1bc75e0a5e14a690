using System.Reflection;
using Jitter2;
using Jitter2.Collision;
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

    private static readonly FieldInfo? Contacts = typeof(RigidBody).GetField("InternalContacts", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
    private static readonly FieldInfo? Connections = typeof(RigidBody).GetField("InternalConnections", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
    private static readonly FieldInfo? ArbiterPool = typeof(World).GetField("arbiterPool", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
    private static readonly FieldInfo? IslandPool = typeof(World).GetField("islandPool", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
    private static readonly FieldInfo? Members = typeof(Island).GetField("InternalBodies", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
    private static int warned;

    private static readonly bool Found = Contacts?.FieldType == typeof(HashSet<Arbiter>)
        && Connections?.FieldType == typeof(List<RigidBody>)
        && Members?.FieldType == typeof(HashSet<RigidBody>)
        && ArbiterPool?.FieldType == typeof(Stack<Arbiter>)
        && IslandPool?.FieldType == typeof(Stack<Island>);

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

    /// <summary>How many spare contact records and islands a new world keeps in its pools for the first touches.</summary>
    public const int PooledArbiters = 64;
    public const int PooledIslands = 16;

    /// <summary>
    /// Fills a new world's pools: the library takes a contact record (and, as touching bodies part, an island)
    /// from its pool when one is there and makes a new one when not. Both kinds are the library's own public
    /// classes, made as it would make them.
    /// </summary>
    public static void Pools(World world)
    {
        if (!Available) return;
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
