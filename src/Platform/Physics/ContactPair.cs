namespace TinyVolt.Platform;

/// <summary>Two colliders that touch (or overlap, for triggers), and what each side is told about it.</summary>
internal sealed class ContactPair
{
    public Collider a = null!;
    public Collider b = null!;
    public long key;
    public bool trigger;

    /// <summary>The step in which the pair was last found touching.</summary>
    public int seenStep;

    /// <summary>Enter has been delivered.</summary>
    public bool entered;

    /// <summary>Both sides asleep or static: the pair holds but reports nothing.</summary>
    public bool quiet;

    /// <summary>One side went away: Exit goes out at the next delivery.</summary>
    public bool ending;

    /// <summary>What side a and side b are told (collisions only).</summary>
    public readonly Collision forA = new();
    public readonly Collision forB = new();

    public void Reset(Collider first, Collider second, long pairKey, bool isTrigger)
    {
        a = first;
        b = second;
        key = pairKey;
        trigger = isTrigger;
        seenStep = -1;
        entered = false;
        quiet = false;
        ending = false;
        forA.Clear();
        forB.Clear();
        forA.collider = second;
        forB.collider = first;
        forA.relativeVelocity = Vector3.zero;
        forB.relativeVelocity = Vector3.zero;
    }

    /// <summary>
    /// Back to the pool: let go of both colliders and every point that names them, so a pooled pair never
    /// keeps a scene that has been unloaded (with its bodies and objects) in memory.
    /// </summary>
    public void Release()
    {
        a = null!;
        b = null!;
        key = 0;
        entered = false;
        quiet = false;
        ending = false;
        forA.Release();
        forB.Release();
    }
}
