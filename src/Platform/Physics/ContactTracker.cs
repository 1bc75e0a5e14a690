using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TinyVolt.Platform;

/// <summary>
/// Finds which colliders touch and which overlap triggers after a step, and tells both sides: Enter once,
/// Stay every step after, Exit when they part or one side goes away. Pairs are kept in the order they
/// first met, so the calls come in a stable order.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>Contact points further apart than this are predictions, not touches.</summary>
    private const float TouchSlop = 0.01f;

    private readonly PhysicsWorld world;
    private readonly Dictionary<long, ContactPair> byKey = new(64);
    private readonly List<ContactPair> pairs = new(64);
    // Pairs come and go all through a drive; the pool starts full so a new touch mid-drive costs nothing.
    private const int PooledPairs = 32;
    // A pile-up can end many pairs at once; beyond this many spare ones the rest are let go.
    internal const int MaxPooledPairs = 64;

    private readonly Stack<ContactPair> pool = new(PooledPairs);
    private readonly List<IDynamicTreeProxy> candidates = new(32);
    private readonly List<Behaviour> receivers = new(8);
    private readonly ContactPoint[] found = new ContactPoint[4];
    private int step;

    public ContactTracker(PhysicsWorld world)
    {
        this.world = world;
        for (int i = 0; i < PooledPairs; i++) pool.Push(new ContactPair());
        // The table makes its key comparer the first time it compares two keys, which would be at the first
        // overlap of a drive: have it compare one now, with the world.
        byKey.Add(0L, pool.Peek());
        byKey.TryGetValue(0L, out _);
        byKey.Remove(0L);
    }

    public int PairCount => pairs.Count;

    private static long KeyOf(Collider x, Collider y)
    {
        int i = x.InstanceId, k = y.InstanceId;
        return i < k ? ((long)i << 32) | (uint)k : ((long)k << 32) | (uint)i;
    }

    private ContactPair Pair(Collider x, Collider y, bool trigger)
    {
        long key = KeyOf(x, y);
        if (byKey.TryGetValue(key, out ContactPair? p)) return p;
        p = pool.Count > 0 ? pool.Pop() : new ContactPair();
        if (x.InstanceId < y.InstanceId) p.Reset(x, y, key, trigger);
        else p.Reset(y, x, key, trigger);
        byKey[key] = p;
        pairs.Add(p);
        return p;
    }

    /// <summary>A collider left the world: its pairs end (Exit if Enter went out).</summary>
    public void ColliderGone(Collider c)
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            ContactPair p = pairs[i];
            if (p.ending || (!ReferenceEquals(p.a, c) && !ReferenceEquals(p.b, c))) continue;
            p.ending = true;
            byKey.Remove(p.key);
        }
    }

    /// <summary>After a scene change: forget pairs whose objects are gone, telling nobody.</summary>
    public void DropDead()
    {
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            ContactPair p = pairs[i];
            if (!p.a.IsDestroyed && !p.b.IsDestroyed && p.a.registered && p.b.registered) continue;
            byKey.Remove(p.key);
            pairs.RemoveAt(i);
            Recycle(p);
        }
    }

    internal int PooledCount => pool.Count;

    private void Recycle(ContactPair p)
    {
        p.Release();
        if (pool.Count < MaxPooledPairs) pool.Push(p);
    }

    // ---- finding ----

    public void Update(int stepIndex)
    {
        step = stepIndex;
        List<PhysicsBody> moving = world.moving;
        for (int i = 0; i < moving.Count; i++) FindCollisions(moving[i]);
        for (int i = 0; i < moving.Count; i++)
        {
            PhysicsBody b = moving[i];
            if (Scans(b)) FindTriggers(b);
        }
        for (int i = 0; i < pairs.Count; i++)
        {
            ContactPair p = pairs[i];
            if (p.ending || p.seenStep == step) continue;
            // Two sleeping (or static) sides keep touching without a word; anything else has parted.
            if (p.entered && Resting(p.a) && Resting(p.b))
            {
                p.seenStep = step;
                p.quiet = true;
                continue;
            }
            p.ending = true;
            byKey.Remove(p.key);
        }
    }

    private static bool Resting(Collider c) => c.registered && c.body is { } b && (b.IsStatic || (!b.jitter.IsActive && !b.rigidbody!.isKinematic));

    private static bool Scans(PhysicsBody b) => b.jitter.IsActive || b.rigidbody!.isKinematic;

    // A body's contacts in the order of their shape ids: the library's set holds them in the order they were
    // found, which follows a hash seeded anew in each process (see PhysicsWorld's solve mode), and new pairs
    // are told in the order they are met here.
    private readonly List<Arbiter> bodyContacts = new(JitterSetWarmUp.MovingBodyRoom);

    private void SortedContactsOf(RigidBody body)
    {
        bodyContacts.Clear();
        foreach (Arbiter arb in body.Contacts)
        {
            ArbiterKey key = arb.Handle.Data.Key;
            int at = bodyContacts.Count;
            bodyContacts.Add(arb);
            // insertion sort: a car touches a handful of things at once
            while (at > 0 && Before(key, bodyContacts[at - 1].Handle.Data.Key))
            {
                bodyContacts[at] = bodyContacts[at - 1];
                at--;
            }
            bodyContacts[at] = arb;
        }
    }

    // by the lower of the pair's two shape ids, then the higher, whichever way round the library keyed it
    private static bool Before(in ArbiterKey a, in ArbiterKey b)
    {
        ulong aLow = Math.Min(a.Key1, a.Key2), bLow = Math.Min(b.Key1, b.Key2);
        return aLow != bLow ? aLow < bLow : Math.Max(a.Key1, a.Key2) < Math.Max(b.Key1, b.Key2);
    }

    private void FindCollisions(PhysicsBody b)
    {
        SortedContactsOf(b.jitter);
        for (int ai = 0; ai < bodyContacts.Count; ai++)
        {
            Arbiter arb = bodyContacts[ai];
            RigidBody j1 = arb.Body1, j2 = arb.Body2;
            if (j1.Tag is not PhysicsBody l1 || j2.Tag is not PhysicsBody l2) continue;
            // Each arbiter is seen from both moving bodies: take it once.
            PhysicsBody scanner = l1.IsStatic ? l2 : l1;
            if (!ReferenceEquals(scanner, b)) continue;
            ref ContactData cd = ref arb.Handle.Data;
            if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
            Collider? c1 = l1.ColliderOf(cd.Key.Key1);
            Collider? c2 = l2.ColliderOf(cd.Key.Key2);
            if (c1 is null || c2 is null || !ReferenceEquals(c1.body, l1) || !ReferenceEquals(c2.body, l2))
            {
                c1 = l1.ColliderOf(cd.Key.Key2);
                c2 = l2.ColliderOf(cd.Key.Key1);
            }
            if (c1 is null || c2 is null || c1.isTrigger || c2.isTrigger || !c1.registered || !c2.registered) continue;

            JVector pos1 = j1.Data.Position, pos2 = j2.Data.Position;
            int n = 0;
            for (int k = 0; k < 4; k++)
            {
                if ((cd.UsageMask & (1u << k)) == 0) continue;
                ref ContactData.Contact c = ref ContactOf(ref cd, k);
                Vector3 p1 = (pos1 + c.RelativePosition1).ToV();
                Vector3 p2 = (pos2 + c.RelativePosition2).ToV();
                Vector3 normal = c.Normal.ToV(); // from body 1 toward body 2
                float separation = Vector3.Dot(p2 - p1, normal);
                // A point the solver pushed on is a touch even if the bodies have already parted again
                // (a fast hit is over within the step); a distant one it did not push is only a prediction.
                if (separation > TouchSlop && c.Impulse <= 0f) continue;
                found[n++] = new ContactPoint
                {
                    point = (p1 + p2) * 0.5f,
                    normal = -normal, // toward collider 1
                    separation = separation,
                    thisCollider = c1,
                    otherCollider = c2,
                };
            }
            if (n == 0) continue;

            ContactPair pair = Pair(c1, c2, false);
            bool firstThisStep = pair.seenStep != step;
            if (firstThisStep)
            {
                pair.seenStep = step;
                pair.quiet = !j1.IsActive && !j2.IsActive;
                pair.forA.Clear();
                pair.forB.Clear();
            }
            bool aIsOne = ReferenceEquals(pair.a, c1);
            for (int k = 0; k < n; k++)
            {
                ContactPoint cp = found[k];
                ContactPoint other = new()
                {
                    point = cp.point,
                    normal = -cp.normal,
                    separation = cp.separation,
                    thisCollider = c2,
                    otherCollider = c1,
                };
                if (aIsOne)
                {
                    pair.forA.Add(cp);
                    pair.forB.Add(other);
                }
                else
                {
                    pair.forA.Add(other);
                    pair.forB.Add(cp);
                }
            }
            if (firstThisStep)
            {
                // Speed of meeting: velocities from before the step for a new pair, current ones after.
                Vector3 at = found[0].point;
                Vector3 rel = PointVelocity(l2, at, 0) - PointVelocity(l1, at, 0);
                if (!pair.entered)
                {
                    Vector3 before = PointVelocity(l2, at, 1) - PointVelocity(l1, at, 1);
                    Vector3 earlier = PointVelocity(l2, at, 2) - PointVelocity(l1, at, 2);
                    Vector3 earliest = PointVelocity(l2, at, 3) - PointVelocity(l1, at, 3);
                    rel = before.sqrMagnitude >= earlier.sqrMagnitude ? before : earlier;
                    if (earliest.sqrMagnitude > rel.sqrMagnitude) rel = earliest;
                }
                if (!aIsOne) rel = -rel;
                pair.forA.relativeVelocity = rel;
                pair.forB.relativeVelocity = -rel;
            }
            // the scratch points name this step's colliders: once copied they go, so none outlives its scene
            Array.Clear(found, 0, n);
        }
        bodyContacts.Clear();
    }

    private static ref ContactData.Contact ContactOf(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    /// <summary>A body's velocity at a point: now (0), before this step (1), or before one (2) or two (3) steps earlier.</summary>
    private static Vector3 PointVelocity(PhysicsBody b, Vector3 point, int when)
    {
        if (b.IsStatic) return Vector3.zero;
        ref RigidBodyData d = ref b.jitter.Data;
        Vector3 v = when switch { 0 => d.Velocity.ToV(), 1 => b.preVelocity, 2 => b.earlierVelocity, _ => b.earliestVelocity };
        Vector3 w = when switch { 0 => d.AngularVelocity.ToV(), 1 => b.preAngularVelocity, 2 => b.earlierAngularVelocity, _ => b.earliestAngularVelocity };
        return v + Vector3.Cross(w, point - d.Position.ToV());
    }

    private void FindTriggers(PhysicsBody b)
    {
        for (int ci = 0; ci < b.colliders.Count; ci++)
        {
            Collider c = b.colliders[ci];
            if (!c.registered) continue;
            List<RigidBodyShape> shapes = c.shapes;
            for (int si = 0; si < shapes.Count; si++)
            {
                RigidBodyShape s = shapes[si];
                candidates.Clear();
                JBoundingBox box = s.WorldBoundingBox;
                world.jitter.DynamicTree.Query(candidates, box);
                for (int k = 0; k < candidates.Count; k++)
                {
                    if (candidates[k] is not RigidBodyShape o) continue;
                    Collider? oc = PhysicsWorld.OwnerOf(o);
                    if (oc is null || !oc.registered || oc.body is not { } ob || ReferenceEquals(ob, b)) continue;
                    if (!c.isTrigger && !oc.isTrigger) continue;
                    // Two scanning bodies would both find the pair; the older body takes it.
                    if (!ob.IsStatic && Scans(ob) && ob.jitter.RigidBodyId < b.jitter.RigidBodyId) continue;
                    if (!world.LayersCollide(c, oc)) continue;
                    if (byKey.TryGetValue(KeyOf(c, oc), out ContactPair? known) && known.seenStep == step) continue;
                    ref RigidBodyData d1 = ref b.jitter.Data;
                    ref RigidBodyData d2 = ref ob.jitter.Data;
                    if (!NarrowPhase.Overlap(s, o, d1.Orientation, d2.Orientation, d1.Position, d2.Position)) continue;
                    ContactPair p = Pair(c, oc, true);
                    p.seenStep = step;
                    p.quiet = false;
                }
            }
        }
        candidates.Clear();
    }

    // ---- telling ----

    public void Dispatch()
    {
        int count = pairs.Count;
        try
        {
            for (int i = 0; i < count && i < pairs.Count; i++)
            {
                ContactPair p = pairs[i];
                if (p.ending)
                {
                    if (p.entered) Tell(p, Hook.Exit);
                    continue;
                }
                if (p.seenStep != step) continue;
                if (!p.entered)
                {
                    p.entered = true;
                    Tell(p, Hook.Enter);
                }
                else if (!p.quiet)
                {
                    Tell(p, Hook.Stay);
                }
            }
        }
        finally
        {
            for (int i = pairs.Count - 1; i >= 0; i--)
            {
                ContactPair p = pairs[i];
                if (!p.ending) continue;
                pairs.RemoveAt(i);
                Recycle(p);
            }
        }
    }

    private enum Hook
    {
        Enter,
        Stay,
        Exit,
    }

    private void Tell(ContactPair p, Hook hook)
    {
        Collider a = p.a, b = p.b;
        TellSide(a, b, p.forA, p.trigger, hook);
        TellSide(b, a, p.forB, p.trigger, hook);
    }

    private void TellSide(Collider self, Collider other, Collision info, bool trigger, Hook hook)
    {
        if (self.owner is not { } go || go.IsDestroyed) return;
        Deliver(go, other, info, trigger, hook);
        // The body's own object hears about its children's contacts too.
        Rigidbody? rb = self.body?.rigidbody;
        if (rb is not null && rb.owner is { } rgo && !ReferenceEquals(rgo, go) && !rgo.IsDestroyed) Deliver(rgo, other, info, trigger, hook);
    }

    private void Deliver(GameObject go, Collider other, Collision info, bool trigger, Hook hook)
    {
        if (!go.activeInHierarchy) return;
        receivers.Clear();
        List<Component> comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour beh && beh.awoken && !beh.IsDestroyed) receivers.Add(beh);
        int n = receivers.Count;
        for (int i = 0; i < n; i++)
        {
            Behaviour beh = receivers[i];
            if (beh.IsDestroyed || !go.activeInHierarchy) break;
            if (trigger)
            {
                if (hook == Hook.Enter) beh.OnTriggerEnter(other);
                else if (hook == Hook.Stay) beh.OnTriggerStay(other);
                else beh.OnTriggerExit(other);
            }
            else
            {
                if (hook == Hook.Enter) beh.OnCollisionEnter(info);
                else if (hook == Hook.Stay) beh.OnCollisionStay(info);
                else beh.OnCollisionExit(info);
            }
        }
        receivers.Clear();
    }
}
