using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TinyVolt.Platform;

/// <summary>
/// The physics of one running game: bodies and colliders in a Jitter2 world, stepped single-threaded at the
/// fixed step (split into sub-steps, see <see cref="oneStepPerTick"/>), poses synced with transforms,
/// ray-cast wheels, the layer collision matrix, and trigger and collision reactions delivered after each step.
/// </summary>
public sealed class PhysicsWorld : IPhysicsSystem, IBroadPhaseFilter, INarrowPhaseFilter
{
    /// <summary>Sub-steps per fixed step; 0.02 s is split so the solver, forces and wheels work at 0.01 s.</summary>
    public int subSteps = 2;

    /// <summary>
    /// How a fixed step runs. On (the game's way): one library step per fixed step, split by the library into
    /// the sub-steps, with the forces and wheels applied in its sub-step hook; contacts are found once per fixed
    /// step and each wheel casts once, meeting the ground it found again on the later sub-steps. Off: the
    /// library world is stepped once per sub-step, each step finding its own contacts and each wheel casting its
    /// ray on every sub-step, at about twice the cost. The cars drive the same either way (the drive bench's
    /// figures agree to the digit it prints), though no trajectory stays the same to the last bit.
    /// </summary>
    public bool oneStepPerTick = true;

    internal readonly World jitter;
    internal readonly List<PhysicsBody> moving = new(16);
    internal readonly List<PhysicsBody> statics = new(64);
    /// <summary>Bodies of switched-off static triggers, kept for when they come back (see <see cref="Collider.parkedBody"/>).</summary>
    private readonly List<PhysicsBody> parked = new(16);
    /// <summary>Bodies of switched-off rigid bodies, kept for when they come back (see <see cref="Rigidbody.shelvedBody"/>).</summary>
    private readonly List<PhysicsBody> shelved = new(16);
    internal readonly ContactTracker tracker;
    internal readonly WheelSolver wheels;

    private readonly List<Collider> pendingColliders = new(32);
    private readonly List<Rigidbody> pendingBodies = new(8);
    private readonly List<WheelCollider> pendingWheels = new(8);
    private readonly List<PhysicsBody> rebuildQueue = new(16);
    private readonly List<RigidBodyShape> scratch = new(16);
    private readonly List<Collider> colliderScratch = new(16);
    private readonly List<WheelCollider> wheelScratch = new(8);
    private readonly int[] ignoreMasks = new int[32];
    private readonly TriangleEdgeCollisionFilter edgeFilter = new();
    private Vector3 gravityValue = new(0f, -9.81f, 0f);
    private int stepIndex;

    // Ray query state, read by the cached filter delegates (no closures per query).
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.RayCastFilterPost rayCollect;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private int queryMask;
    private bool queryStaticOnly;
    private bool queryTriggers;
    private PhysicsBody? queryIgnore;
    private Collider? queryOnly;
    private readonly List<RaycastHit> collected = new(8);
    private Vector3 queryOrigin, queryDirection;
    private float queryMax;

    public PhysicsWorld()
    {
        jitter = new World
        {
            Gravity = gravityValue.ToJ(),
            SubstepCount = 1,
            SolverIterations = (8, 4),
            AllowDeactivation = true,
            // The library finds touching pairs by walking its table of candidate pairs, an open-addressed
            // table placed by HashCode.Combine of the two tree nodes, and that hash takes a seed the runtime
            // picks at random in each process. In its regular mode the contacts are then solved in the order
            // they were found, one after another, each seeing the impulses of those before it, so the same
            // drive with the same seed came out a few bits apart in every process, and a car in a pile-up or
            // a ram soon went its own way: a scripted match won in one run was lost in the next. The
            // deterministic mode sorts each step's contacts by island and by the pair's shape ids (numbered as
            // the bodies were built) before solving, so the order is the scene's own; it costs no more here.
            SolveMode = SolveMode.Deterministic,
        };
        WarmContacts();
        JitterSetWarmUp.Pools(jitter);
        jitter.BroadPhaseFilter = this;
        jitter.NarrowPhaseFilter = this;
        jitter.PreSubStep += BeforeLibrarySubstep;
        jitter.PostSubStep += AfterLibrarySubstep;
        tracker = new ContactTracker(this);
        wheels = new WheelSolver(this);
        rayPre = RayPre;
        rayPost = RayPost;
        rayCollect = RayCollect;
        sweepPre = SweepPre;
    }

    /// <summary>
    /// Jitter builds its contact machinery (arbiters, manifolds, the island merge, the speculative sweep)
    /// the first time two bodies touch, and the code behind it is compiled then too. Wheels are ray casts,
    /// so in a game of cars that first touch can be the first bump between two of them, minutes into a run, and it
    /// stalled that frame for about 40 ms. Two boxes knocked together in a world of their own, once per
    /// process, pay for it while the first scene loads. The game's world never holds them: no contact of
    /// theirs is left in its pools or islands (only the running count of body numbers may have moved on).
    /// A window's start does it on the thread pool while the window opens (<see cref="WarmUpAhead"/>); a
    /// world made meanwhile waits for it to finish, so the game's bodies always number after the two boxes.
    /// </summary>
    private static void WarmContacts() => _ = contactsWarmed.Value;

    private static readonly Lazy<bool> contactsWarmed = new(KnockTwoBoxes, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Starts the first-contact warm-up on the thread pool, off the start's path.</summary>
    public static void WarmUpAhead() => ThreadPool.QueueUserWorkItem(static _ => WarmContacts());

    private static bool KnockTwoBoxes()
    {
        var world = new World();
        RigidBody a = world.CreateRigidBody();
        a.AddShape(new BoxShape(1f));
        a.Position = new JVector(0f, -1000f, 0f);
        RigidBody b = world.CreateRigidBody();
        b.AddShape(new BoxShape(1f));
        b.Position = new JVector(0.3f, -998.9f, 0.2f);
        b.Velocity = new JVector(0f, -40f, 0f);
        for (int i = 0; i < 4; i++) world.Step(0.01f, false);
        world.Remove(b);
        world.Remove(a);
        world.Dispose();
        return true;
    }

    /// <summary>The running game's world, created (and installed as its physics) on first use.</summary>
    public static PhysicsWorld Of(Runtime runtime)
    {
        PhysicsWorld? w = runtime.TryService<PhysicsWorld>();
        if (w is null)
        {
            w = new PhysicsWorld();
            runtime.Services[typeof(PhysicsWorld)] = w;
        }
        if (runtime.Physics is null) runtime.Physics = w;
        return w;
    }

    public Vector3 gravity
    {
        get => gravityValue;
        set
        {
            gravityValue = value;
            jitter.Gravity = value.ToJ();
            for (int i = 0; i < moving.Count; i++) moving[i].jitter.SetActivationState(true);
        }
    }

    public int StepCount => stepIndex;

    public int BodyCount => moving.Count + statics.Count;

    // ---- layers ----

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(a), "A layer is 0 to 31.");
        if (ignore)
        {
            ignoreMasks[a] |= 1 << b;
            ignoreMasks[b] |= 1 << a;
        }
        else
        {
            ignoreMasks[a] &= ~(1 << b);
            ignoreMasks[b] &= ~(1 << a);
        }
        for (int i = 0; i < moving.Count; i++) moving[i].jitter.SetActivationState(true);
    }

    public bool GetIgnoreLayerCollision(int a, int b) => a is >= 0 and < 32 && b is >= 0 and < 32 && (ignoreMasks[a] & (1 << b)) != 0;

    /// <summary>The layers a layer collides with (the row of the collision matrix).</summary>
    internal int CollisionMaskOf(int layer) => ~ignoreMasks[layer];

    internal bool LayersCollide(Collider a, Collider b) => (ignoreMasks[a.gameObject.layer] & (1 << b.gameObject.layer)) == 0;

    internal static Collider? OwnerOf(object? proxy) => proxy switch
    {
        ColliderShape cs => cs.owner,
        TriangleColliderShape ts => ts.owner,
        _ => null,
    };

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        Collider? a = OwnerOf(proxyA), b = OwnerOf(proxyB);
        if (a is null || b is null) return true;
        // Triggers never push; their overlaps are found separately.
        return !a.isTrigger && !b.isTrigger;
    }

    bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        Collider? a = OwnerOf(shapeA), b = OwnerOf(shapeB);
        if (a is not null && b is not null)
        {
            if (a.isTrigger || b.isTrigger || !a.registered || !b.registered) return false;
            if (!LayersCollide(a, b)) return false;
        }
        return edgeFilter.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }

    // ---- registration ----

    internal void ColliderChanged(Collider c)
    {
        if (c.pending) return;
        c.pending = true;
        pendingColliders.Add(c);
    }

    /// <summary>
    /// A collider destroyed with its object. A static trigger (a checkpoint passed, a detector done with) is
    /// parked rather than taken out, while there is room, since taking a body out of the library world costs
    /// garbage; parked bodies of destroyed objects go when the scene does.
    /// </summary>
    internal void ColliderDestroyed(Collider c)
    {
        if (parked.Count < parked.Capacity && Park(c)) return;
        ColliderRemoved(c);
    }

    internal void ColliderRemoved(Collider c)
    {
        Detach(c);
        DropParked(c);
        c.registered = false;
        tracker.ColliderGone(c);
    }

    internal void RigidbodyChanged(Rigidbody rb)
    {
        if (!pendingBodies.Contains(rb)) pendingBodies.Add(rb);
    }

    internal void WheelChanged(WheelCollider w)
    {
        if (!pendingWheels.Contains(w)) pendingWheels.Add(w);
    }

    internal void QueueRebuild(PhysicsBody b) => rebuildQueue.Add(b);

    private static bool Wanted(Component c) => !c.IsDestroyed && c.owner is not null && !c.owner.IsDestroyed && c.owner.activeInHierarchy;

    /// <summary>Applies every queued change: new and gone bodies, colliders moving between bodies, rebuilt shapes.</summary>
    internal void FlushPending()
    {
        if (pendingBodies.Count == 0 && pendingColliders.Count == 0 && pendingWheels.Count == 0 && rebuildQueue.Count == 0) return;

        for (int i = 0; i < pendingBodies.Count; i++)
        {
            Rigidbody rb = pendingBodies[i];
            bool want = Wanted(rb);
            if (want && rb.body is null)
            {
                if (rb.shelvedBody is null || !Unshelve(rb)) AddBody(rb);
            }
            else if (!want && rb.body is not null)
            {
                if (!Shelve(rb)) RemoveBody(rb);
            }
            else if (!want && rb.shelvedBody is not null && (rb.IsDestroyed || rb.gameObject.IsDestroyed)) DropShelved(rb);
        }
        pendingBodies.Clear();

        // Colliders may queue more while re-homing; walk by index.
        for (int i = 0; i < pendingColliders.Count; i++)
        {
            Collider c = pendingColliders[i];
            c.pending = false;
            Rehome(c);
        }
        pendingColliders.Clear();

        for (int i = 0; i < pendingWheels.Count; i++)
        {
            WheelCollider w = pendingWheels[i];
            PhysicsBody? owner = Wanted(w) ? FindOwner(w.transform) : null;
            if (!ReferenceEquals(owner, w.body))
            {
                w.body?.wheels.Remove(w);
                w.body = owner;
                owner?.wheels.Add(w);
                w.ResetState();
            }
        }
        pendingWheels.Clear();

        for (int i = 0; i < rebuildQueue.Count; i++)
        {
            PhysicsBody b = rebuildQueue[i];
            if (!b.needsRebuild || b.shelved) continue;
            if (b.IsStatic && b.colliders.Count == 0) continue;
            b.Rebuild(scratch);
        }
        rebuildQueue.Clear();
    }

    private static PhysicsBody? FindOwner(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.parent)
        {
            Rigidbody? rb = p.gameObject.GetComponent<Rigidbody>();
            if (rb is not null) return rb.body;
        }
        return null;
    }

    private void Rehome(Collider c)
    {
        bool want = c.enabled && Wanted(c);
        if (c.body is { shelved: true })
        {
            if (!want)
            {
                c.registered = false;
                tracker.ColliderGone(c);
                return;
            }
            // its rigid body is still off: the collider waits with it
            if (c.body.rigidbody!.shelvedBody == c.body) return;
        }
        PhysicsBody? owner = want ? FindOwner(c.transform) : null;
        if (want && owner is not null && ReferenceEquals(owner, c.body) && !c.registered)
        {
            // back with its shelved body: the shapes it left with do, unless it changed meanwhile
            c.registered = true;
            if (c.shapes.Count == 0 || c.builtVersion != c.shapeVersion) owner.RequestRebuild();
            return;
        }
        if (c.parkedBody is not null)
        {
            // destroyed and parked with its object: it stays so till the scene goes
            if (c.IsDestroyed) return;
            if (want && owner is null && Unpark(c)) return;
            DropParked(c);
        }
        if (want && owner is null && c.body is not null && c.body.IsStatic)
        {
            c.body.RequestRebuild(); // stays its own static body, shape rebuilt
            c.registered = true;
            return;
        }
        if (want && owner is not null && ReferenceEquals(owner, c.body))
        {
            owner.RequestRebuild();
            return;
        }
        if (!want && Park(c)) return;
        Detach(c);
        if (!want)
        {
            c.registered = false;
            tracker.ColliderGone(c);
            return;
        }
        if (owner is null)
        {
            owner = new PhysicsBody(this, null, c.transform);
            statics.Add(owner);
        }
        owner.colliders.Add(c);
        c.body = owner;
        c.registered = true;
        owner.RequestRebuild();
    }

    // A static trigger that goes off keeps its body and shapes in the library world: nothing pushes against a
    // trigger, and every query and the trigger scan skip a collider that is not registered, so it is as good
    // as gone, and coming back costs no new body or shapes. Solid colliders still leave the world at once, so
    // no contact of theirs can linger.
    private bool Park(Collider c)
    {
        PhysicsBody? b = c.body;
        if (b is null || !b.IsStatic || !c.isTrigger || b.needsRebuild || !b.jitter.IsValid) return false;
        if (b.colliders.Count != 1 || c.shapes.Count == 0 || !ReferenceEquals(b.transform, c.transform)) return false;
        c.body = null;
        Unlist(statics, b);
        parked.Add(b);
        c.parkedBody = b;
        c.registered = false;
        tracker.ColliderGone(c);
        return true;
    }

    // Back on as it went off (same settings and scale, still no rigid body above it): the same body, moved to
    // where the object is now. Its shapes sit in the object's own frame, so the pose is all that can differ.
    private bool Unpark(Collider c)
    {
        PhysicsBody b = c.parkedBody!;
        if (!b.jitter.IsValid || !c.isTrigger || c.shapeVersion != c.builtVersion || c.transform.lossyScale != b.lastScale) return false;
        c.parkedBody = null;
        Unlist(parked, b);
        statics.Add(b);
        c.body = b;
        c.registered = true;
        if (b.transform.userMoveVersion != b.lastVersion) b.FollowTransform();
        return true;
    }

    // A rigid body whose object goes off (a hazard cleared away, to be dropped again later) keeps its library
    // body and shapes: the body turns static and waits far below the scene, where nothing meets it, and its
    // colliders leave every query and contact. Coming back is a move and a switch of motion type, where
    // building it anew would cost a body, its shapes and their lists each time.
    private static readonly JVector ShelfPosition = new(0f, -100000f, 0f);

    private bool Shelve(Rigidbody rb)
    {
        PhysicsBody b = rb.body!;
        if (rb.IsDestroyed || rb.gameObject.IsDestroyed || b.wheels.Count > 0 || b.needsRebuild || !b.jitter.IsValid) return false;
        for (int i = 0; i < b.colliders.Count; i++)
            if (b.colliders[i].shapes.Count == 0) return false;
        Unlist(moving, b);
        shelved.Add(b);
        b.shelved = true;
        rb.body = null;
        rb.shelvedBody = b;
        rb.wakeRequested = false;
        for (int i = 0; i < b.colliders.Count; i++)
        {
            b.colliders[i].registered = false;
            tracker.ColliderGone(b.colliders[i]);
        }
        b.jitter.MotionType = MotionType.Static;
        b.jitter.Position = ShelfPosition;
        return true;
    }

    private bool Unshelve(Rigidbody rb)
    {
        PhysicsBody b = rb.shelvedBody!;
        if (!b.jitter.IsValid || rb.transform.lossyScale != b.lastScale)
        {
            DropShelved(rb);
            return false;
        }
        rb.shelvedBody = null;
        Unlist(shelved, b);
        b.shelved = false;
        rb.body = b;
        moving.Add(b);
        b.jitter.AffectedByGravity = rb.useGravity;
        b.FollowTransform();
        b.RefreshMotion();
        b.jitter.Velocity = b.MaskLinear(rb.HeldVelocity).ToJ();
        b.jitter.AngularVelocity = b.MaskAngular(rb.HeldAngularVelocity).ToJ();
        // a change made while it was off (mass, centre of mass, a collider) is built now
        if (b.needsRebuild)
        {
            b.needsRebuild = false;
            b.RequestRebuild();
        }
        return true;
    }

    private void DropShelved(Rigidbody rb)
    {
        PhysicsBody b = rb.shelvedBody!;
        rb.shelvedBody = null;
        Unlist(shelved, b);
        b.shelved = false;
        for (int i = b.colliders.Count - 1; i >= 0; i--)
        {
            Collider c = b.colliders[i];
            Sever(c.shapes);
            c.shapes.Clear();
            c.body = null;
            c.registered = false;
            ColliderChanged(c);
        }
        b.colliders.Clear();
        if (b.jitter.IsValid) jitter.Remove(b.jitter);
        b.needsRebuild = false;
        Forget(b);
    }

    // List.Remove would compare through the default comparer, which the runtime makes (garbage) on first use.
    private static void Unlist(List<PhysicsBody> list, PhysicsBody b)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], b)) continue;
            list.RemoveAt(i);
            return;
        }
    }

    private void DropParked(Collider c)
    {
        PhysicsBody? b = c.parkedBody;
        if (b is null) return;
        c.parkedBody = null;
        Unlist(parked, b);
        if (b.jitter.IsValid)
        {
            if (c.shapes.Count > 0) b.jitter.RemoveShapes(c.shapes, MassInertiaUpdateMode.Preserve);
            jitter.Remove(b.jitter);
        }
        Sever(c.shapes);
        c.shapes.Clear();
        b.colliders.Clear();
        b.needsRebuild = false;
        Forget(b);
    }

    private void Detach(Collider c)
    {
        PhysicsBody? b = c.body;
        if (b is null) return;
        c.body = null;
        b.colliders.Remove(c);
        if (c.shapes.Count > 0 && b.jitter.IsValid)
        {
            b.jitter.RemoveShapes(c.shapes, MassInertiaUpdateMode.Preserve);
        }
        Sever(c.shapes);
        c.shapes.Clear();
        if (b.IsStatic && b.colliders.Count == 0)
        {
            if (b.jitter.IsValid) jitter.Remove(b.jitter);
            Unlist(statics, b);
            b.needsRebuild = false;
            Forget(b);
        }
        else
        {
            b.RequestRebuild();
        }
    }

    private void AddBody(Rigidbody rb)
    {
        var b = new PhysicsBody(this, rb, rb.transform);
        rb.body = b;
        moving.Add(b);
        b.RefreshMotion();
        b.jitter.Velocity = b.MaskLinear(rb.HeldVelocity).ToJ();
        b.jitter.AngularVelocity = b.MaskAngular(rb.HeldAngularVelocity).ToJ();
        b.jitter.EnableCcd = true;
        // Colliders and wheels under it (down to another rigid body) join it.
        colliderScratch.Clear();
        rb.gameObject.CollectInChildren(colliderScratch, true);
        for (int i = 0; i < colliderScratch.Count; i++) ColliderChanged(colliderScratch[i]);
        colliderScratch.Clear();
        wheelScratch.Clear();
        rb.gameObject.CollectInChildren(wheelScratch, true);
        for (int i = 0; i < wheelScratch.Count; i++) WheelChanged(wheelScratch[i]);
        wheelScratch.Clear();
        b.RequestRebuild();
    }

    private void RemoveBody(Rigidbody rb)
    {
        PhysicsBody b = rb.body!;
        for (int i = b.colliders.Count - 1; i >= 0; i--)
        {
            Collider c = b.colliders[i];
            Sever(c.shapes);
            c.shapes.Clear();
            c.body = null;
            ColliderChanged(c);
        }
        b.colliders.Clear();
        for (int i = 0; i < b.wheels.Count; i++)
        {
            b.wheels[i].body = null;
            b.wheels[i].ResetState();
        }
        b.wheels.Clear();
        if (b.jitter.IsValid) jitter.Remove(b.jitter);
        moving.Remove(b);
        rb.body = null;
        rb.wakeRequested = false;
        b.needsRebuild = false;
        Forget(b);
    }

    // Jitter keeps spent bodies and shapes in the spare slots of its lists until new ones overwrite them, and a
    // spent body may still sit in an arbiter or island it pools. Whatever of ours a spent one points at stays in
    // memory as long as it does (and through a collider's object, the whole scene it came from), so the links
    // back to our side are cut as each leaves the world.
    internal static void Sever(List<RigidBodyShape> shapes)
    {
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is ColliderShape cs) cs.owner = null;
            else if (shapes[i] is TriangleColliderShape ts) ts.owner = null;
        }
    }

    private static void Forget(PhysicsBody b) => b.jitter.Tag = null;

    // ---- stepping ----

    /// <summary>
    /// One fixed step: sync moved transforms, the wheels' mass shares (and in one-step mode their ground rays),
    /// then the sub-steps, each taking the forces and the wheels first; poses back, reactions.
    /// </summary>
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        FlushPending();
        stepIndex++;
        PreStep(dt);
        int n = Math.Max(1, subSteps);
        float h = dt / n;
        bool once = oneStepPerTick;
        wheels.Cast(dt, once);
        substepLength = h;
        substepIndex = 0;
        if (once)
        {
            if (jitter.SubstepCount != n) jitter.SubstepCount = n;
            float relax = n;
            if (jitter.CcdRelaxationFactor != relax) jitter.CcdRelaxationFactor = relax;
            hooked = true;
            try { jitter.Step(dt, false); }
            finally { hooked = false; }
        }
        else
        {
            if (jitter.SubstepCount != 1) jitter.SubstepCount = 1;
            if (jitter.CcdRelaxationFactor != CcdRelaxation) jitter.CcdRelaxationFactor = CcdRelaxation;
            for (int i = 0; i < n; i++)
            {
                BeforeSubstep();
                jitter.Step(h, false);
                LimitSpin();
                substepIndex++;
            }
        }
        PostStep(dt);
        tracker.Update(stepIndex);
        tracker.Dispatch();
    }

    /// <summary>
    /// The share of the gap to a predicted contact that the library lets a body close in one step: its own
    /// default when it is stepped once per sub-step.
    /// </summary>
    /// <remarks>
    /// Split into sub-steps, the library aims each sub-step at the gap still left with the whole step's time,
    /// so each closes only half of what is left times the factor: at 0.9 a falling or ramming body ended the
    /// step with 30 % of the gap still open, its predicted contact broke before it ever touched, and it met the
    /// floor or the other car ticks later at a crawl (a landing read as a touch at walking pace, a ram at
    /// speed as none at all). One step per tick takes the number of sub-steps as the factor, so the first
    /// sub-step closes the gap and the bodies touch within the tick they meet.
    /// </remarks>
    private const float CcdRelaxation = 0.9f;

    private int substepIndex;
    private float substepLength;
    private bool hooked;

    private void BeforeSubstep()
    {
        float h = substepLength;
        ApplyForces(h, substepIndex == 0);
        wheels.Solve(h, substepIndex * h);
    }

    private void BeforeLibrarySubstep(TimeStep _)
    {
        if (hooked) BeforeSubstep();
    }

    private void AfterLibrarySubstep(TimeStep _)
    {
        if (!hooked) return;
        LimitSpin();
        if (substepIndex == 0) PrepareGravity();
        substepIndex++;
    }

    /// <summary>
    /// The library works out a body's gravity for each sub-step at the end of a step, so a body that has just
    /// been made, turned dynamic or woken goes its first step without it. When the world stepped twice a tick
    /// that was the first half of the tick; one step a tick would make it the whole tick, and a car let go at
    /// the start line would land a frame later. Such a body gets its gravity from the second sub-step on.
    /// </summary>
    private void PrepareGravity()
    {
        if (gravityValue == Vector3.zero) return;
        for (int i = 0; i < moving.Count; i++)
        {
            PhysicsBody b = moving[i];
            Rigidbody rb = b.rigidbody!;
            if (rb.isKinematic || !rb.useGravity || !b.jitter.IsActive) continue;
            ref RigidBodyData d = ref b.jitter.Data;
            if (d.DeltaVelocity.X != 0f || d.DeltaVelocity.Y != 0f || d.DeltaVelocity.Z != 0f) continue;
            d.DeltaVelocity = b.MaskLinear(gravityValue * substepLength).ToJ();
        }
    }

    private void PreStep(float dt)
    {
        for (int i = 0; i < statics.Count; i++)
        {
            PhysicsBody b = statics[i];
            if (b.transform.userMoveVersion == b.lastVersion) continue;
            if (b.transform.lossyScale != b.lastScale) b.Rebuild(scratch);
            else b.FollowTransform();
        }

        for (int i = 0; i < moving.Count; i++)
        {
            PhysicsBody b = moving[i];
            Rigidbody rb = b.rigidbody!;
            Transform t = b.transform;
            bool moved = t.userMoveVersion != b.lastVersion;
            if (moved && t.lossyScale != b.lastScale)
            {
                b.Rebuild(scratch);
                moved = false;
            }
            if (rb.isKinematic)
            {
                bool hasTarget = rb.hasMoveTarget || moved;
                if (hasTarget)
                {
                    Vector3 p = rb.hasMoveTarget ? rb.movePosition : t.position;
                    Quaternion q = rb.hasMoveTarget ? rb.moveRotation : t.rotation;
                    DriveKinematic(b, p, q, dt);
                }
                else
                {
                    b.jitter.Velocity = JVector.Zero;
                    b.jitter.AngularVelocity = JVector.Zero;
                }
            }
            else if (rb.hasMoveTarget)
            {
                b.Teleport(rb.movePosition, rb.moveRotation);
            }
            else if (moved)
            {
                b.FollowTransform();
            }
            rb.hasMoveTarget = false;
            rb.wakeRequested = false;
            ref RigidBodyData d = ref b.jitter.Data;
            b.earliestVelocity = b.earlierVelocity;
            b.earliestAngularVelocity = b.earlierAngularVelocity;
            b.earlierVelocity = b.preVelocity;
            b.earlierAngularVelocity = b.preAngularVelocity;
            b.preVelocity = d.Velocity.ToV();
            b.preAngularVelocity = d.AngularVelocity.ToV();
        }
    }

    /// <summary>A kinematic body travels to its target over the step, so it pushes what it meets.</summary>
    private static void DriveKinematic(PhysicsBody b, Vector3 origin, Quaternion rot, float dt)
    {
        ref RigidBodyData d = ref b.jitter.Data;
        Vector3 target = origin + rot * b.comOffset;
        Vector3 v = (target - d.Position.ToV()) / dt;
        Quaternion delta = rot * Quaternion.Inverse(d.Orientation.ToQ());
        if (delta.w < 0f) delta = new Quaternion(-delta.x, -delta.y, -delta.z, -delta.w);
        float sinHalf = MathF.Sqrt(delta.x * delta.x + delta.y * delta.y + delta.z * delta.z);
        Vector3 w = Vector3.zero;
        if (sinHalf > 1e-7f)
        {
            float angle = 2f * MathF.Atan2(sinHalf, delta.w);
            w = new Vector3(delta.x, delta.y, delta.z) * (angle / (sinHalf * dt));
        }
        b.jitter.Velocity = v.ToJ();
        b.jitter.AngularVelocity = w.ToJ();
        if (!b.jitter.IsActive) b.jitter.SetActivationState(true);
    }

    private void ApplyForces(float h, bool first)
    {
        for (int i = 0; i < moving.Count; i++)
        {
            PhysicsBody b = moving[i];
            Rigidbody rb = b.rigidbody!;
            if (rb.isKinematic) continue;
            bool active = b.jitter.IsActive;
            if (!active && !rb.hasForces) continue;
            ref RigidBodyData d = ref b.jitter.Data;
            Vector3 v = d.Velocity.ToV();
            Vector3 w = d.AngularVelocity.ToV();
            if (rb.hasForces)
            {
                float invMass = 1f / rb.mass;
                JSymmetricMatrix invI = d.InverseInertiaWorld;
                if (first)
                {
                    v += rb.impulseSum * invMass + rb.velocityChangeSum;
                    w += JitterConvert.Mul(invI, rb.angularImpulseSum) + rb.angularVelocityChangeSum;
                }
                v += (rb.forceSum * invMass + rb.accelerationSum) * h;
                w += (JitterConvert.Mul(invI, rb.torqueSum) + rb.angularAccelerationSum) * h;
            }
            float ld = rb.drag, ad = rb.angularDrag;
            if (ld > 0f) v *= MathF.Max(0f, 1f - ld * h);
            if (ad > 0f) w *= MathF.Max(0f, 1f - ad * h);
            if (rb.constraints != RigidbodyConstraints.None)
            {
                v = b.MaskLinear(v);
                w = b.MaskAngular(w);
            }
            d.Velocity = v.ToJ();
            d.AngularVelocity = w.ToJ();
        }
    }

    private void LimitSpin()
    {
        for (int i = 0; i < moving.Count; i++)
        {
            PhysicsBody b = moving[i];
            if (!b.jitter.IsActive || b.rigidbody!.isKinematic) continue;
            ref RigidBodyData d = ref b.jitter.Data;
            float max = b.rigidbody.maxAngularVelocity;
            float sq = d.AngularVelocity.X * d.AngularVelocity.X + d.AngularVelocity.Y * d.AngularVelocity.Y + d.AngularVelocity.Z * d.AngularVelocity.Z;
            if (sq > max * max) d.AngularVelocity *= max / MathF.Sqrt(sq);
        }
    }

    private void PostStep(float dt)
    {
        for (int i = 0; i < moving.Count; i++)
        {
            PhysicsBody b = moving[i];
            Rigidbody rb = b.rigidbody!;
            if (b.jitter.IsActive || b.transform.userMoveVersion != b.lastVersion) b.WriteBack();
            if (rb.hasForces) rb.ClearForces();
        }
    }

    /// <summary>A new scene: everything of the old one is gone, and with it its bodies and contacts.</summary>
    public void OnSceneUnloaded(Scene scene)
    {
        FlushPending();
        for (int i = moving.Count - 1; i >= 0; i--)
        {
            PhysicsBody b = moving[i];
            if (b.rigidbody!.IsDestroyed || b.transform.gameObject.IsDestroyed) RemoveBody(b.rigidbody);
        }
        for (int i = statics.Count - 1; i >= 0; i--)
        {
            PhysicsBody b = statics[i];
            if (!b.transform.gameObject.IsDestroyed) continue;
            for (int k = b.colliders.Count - 1; k >= 0; k--) ColliderRemoved(b.colliders[k]);
        }
        for (int i = parked.Count - 1; i >= 0; i--)
        {
            PhysicsBody b = parked[i];
            if (b.transform.gameObject.IsDestroyed && b.colliders.Count > 0) ColliderRemoved(b.colliders[0]);
        }
        for (int i = shelved.Count - 1; i >= 0; i--)
        {
            PhysicsBody b = shelved[i];
            if (b.rigidbody!.IsDestroyed || b.transform.gameObject.IsDestroyed) DropShelved(b.rigidbody);
        }
        FlushPending();
        tracker.DropDead();
        if (moving.Count == 0 && statics.Count == 0)
        {
            // Clearing the library world takes the parked bodies with it.
            for (int i = parked.Count - 1; i >= 0; i--)
                if (parked[i].colliders.Count > 0) DropParked(parked[i].colliders[0]);
            parked.Clear();
            for (int i = shelved.Count - 1; i >= 0; i--) DropShelved(shelved[i].rigidbody!);
            jitter.Clear();
        }
    }

    // ---- queries ----

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        Collider? c = OwnerOf(proxy);
        if (c is null || !c.registered) return false;
        if (queryOnly is not null) return ReferenceEquals(c, queryOnly);
        if ((queryMask & (1 << c.gameObject.layer)) == 0) return false;
        if (c.isTrigger && !queryTriggers) return false;
        return queryIgnore is null || !ReferenceEquals(c.body, queryIgnore);
    }

    // A ray starting inside a shape does not hit it.
    private bool RayPost(DynamicTree.RayCastResult result) => result.Normal.X != 0f || result.Normal.Y != 0f || result.Normal.Z != 0f;

    private bool RayCollect(DynamicTree.RayCastResult result)
    {
        if (!RayPost(result) || result.Lambda > queryMax) return false;
        Collider? c = OwnerOf(result.Entity);
        if (c is null) return false;
        for (int i = 0; i < collected.Count; i++)
        {
            if (!ReferenceEquals(collected[i].collider, c)) continue;
            if (collected[i].distance > result.Lambda) collected[i] = MakeHit(c, result.Lambda, result.Normal);
            return false;
        }
        collected.Add(MakeHit(c, result.Lambda, result.Normal));
        return false;
    }

    private RaycastHit MakeHit(Collider c, float distance, JVector normal) => new()
    {
        point = queryOrigin + queryDirection * distance,
        normal = normal.ToV(),
        distance = distance,
        collider = c,
    };

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, PhysicsBody? ignore, out RaycastHit hit)
    {
        hit = default;
        float len = direction.magnitude;
        if (len < 1e-9f || !(maxDistance > 0f) || float.IsNaN(origin.x + origin.y + origin.z)) return false;
        Vector3 dir = direction / len;
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        queryIgnore = ignore;
        queryOnly = null;
        queryOrigin = origin;
        queryDirection = dir;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector n;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
            found = jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), rayPre, rayPost, out proxy, out n, out lambda);
        else
            found = jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayPre, rayPost, out proxy, out n, out lambda);
        queryIgnore = null;
        if (!found) return false;
        Collider? c = OwnerOf(proxy);
        if (c is null) return false;
        hit = MakeHit(c, lambda, n);
        return true;
    }

    /// <summary>
    /// A wheel's ground ray for a once-cast step: what <see cref="Raycast"/> finds for a ray that ignores
    /// triggers and its own body, with a box met by a slab test of its own instead of the library's general
    /// one. A wheel's ray crosses a road box or two, and the general test was most of what it cost.
    /// </summary>
    internal bool RaycastGround(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, PhysicsBody ignore, out RaycastHit hit)
    {
        hit = default;
        float len = direction.magnitude;
        if (len < 1e-9f || !(maxDistance > 0f) || float.IsNaN(origin.x + origin.y + origin.z)) return false;
        Vector3 dir = direction / len;
        JVector o = origin.ToJ(), d = dir.ToJ(), end = (origin + dir * maxDistance).ToJ();
        overlapCandidates.Clear();
        jitter.DynamicTree.Query(overlapCandidates, new JBoundingBox(JVector.Min(o, end), JVector.Max(o, end)));
        float best = maxDistance;
        Collider? bestCollider = null;
        JVector bestNormal = JVector.Zero;
        for (int i = 0; i < overlapCandidates.Count; i++)
        {
            if (overlapCandidates[i] is not RigidBodyShape shape) continue;
            Collider? c = OwnerOf(shape);
            if (c is null || !c.registered || c.isTrigger || ReferenceEquals(c.body, ignore)) continue;
            if ((layerMask & (1 << c.gameObject.layer)) == 0) continue;
            JVector n;
            float lambda;
            bool met = shape is ColliderShape { OriginalShape: BoxShape box } placed
                ? RayIntoBox(placed, box, o, d, out n, out lambda)
                : MeetsShape(shape, o, d, out n, out lambda);
            if (!met || lambda > best) continue;
            best = lambda;
            bestNormal = n;
            bestCollider = c;
        }
        overlapCandidates.Clear();
        if (bestCollider is null) return false;
        hit = new RaycastHit { point = origin + dir * best, normal = bestNormal.ToV(), distance = best, collider = bestCollider };
        return true;
    }

    // Any other shape by the library's own test; a ray starting inside it meets nothing.
    private static bool MeetsShape(RigidBodyShape shape, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        if (shape is not IRayCastable castable || !castable.RayCast(origin, direction, out normal, out lambda)) return false;
        return normal.X != 0f || normal.Y != 0f || normal.Z != 0f;
    }

    // Where a ray from outside enters a placed box, and the face's outward normal; a ray starting inside
    // meets nothing, as the library's test has it.
    private static bool RayIntoBox(ColliderShape placed, BoxShape box, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        ref RigidBodyData body = ref placed.RigidBody.Data;
        JMatrix m = placed.Transformation;
        JVector o = JVector.TransposedTransform(JVector.ConjugatedTransform(origin - body.Position, body.Orientation) - placed.Translation, m);
        JVector d = JVector.TransposedTransform(JVector.ConjugatedTransform(direction, body.Orientation), m);
        JVector half = box.Size * 0.5f;
        float enter = float.NegativeInfinity, leave = float.PositiveInfinity;
        int axis = -1;
        float side = 0f;
        for (int k = 0; k < 3; k++)
        {
            float ok = k == 0 ? o.X : k == 1 ? o.Y : o.Z;
            float dk = k == 0 ? d.X : k == 1 ? d.Y : d.Z;
            float hk = k == 0 ? half.X : k == 1 ? half.Y : half.Z;
            if (MathF.Abs(dk) < 1e-12f)
            {
                if (ok < -hk || ok > hk) return false;
                continue;
            }
            float t1 = (-hk - ok) / dk, t2 = (hk - ok) / dk;
            float s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }
            if (t1 > enter)
            {
                enter = t1;
                axis = k;
                side = s;
            }
            if (t2 < leave) leave = t2;
            if (enter > leave) return false;
        }
        if (axis < 0 || !(enter > 0f)) return false;
        JVector local = axis == 0 ? new JVector(side, 0f, 0f) : axis == 1 ? new JVector(0f, side, 0f) : new JVector(0f, 0f, side);
        normal = JVector.Transform(JVector.Transform(local, m), body.Orientation);
        lambda = enter;
        return true;
    }

    private bool SweepPre(IDynamicTreeProxy proxy) => RayPre(proxy) && (!queryStaticOnly || OwnerOf(proxy)!.attachedRigidbody is null);

    /// <summary>
    /// The first collider a sphere of <paramref name="radius"/> meets moving from <paramref name="origin"/>
    /// along the direction, within the distance; with <paramref name="staticOnly"/> only scenery (colliders
    /// with no rigid body) counts. A sphere that starts touching a collider reports it at distance 0.
    /// </summary>
    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, bool staticOnly, out RaycastHit hit)
    {
        hit = default;
        float len = direction.magnitude;
        if (len < 1e-9f || !(maxDistance > 0f) || !(radius > 0f) || float.IsNaN(origin.x + origin.y + origin.z)) return false;
        Vector3 dir = direction / len;
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        queryIgnore = null;
        queryOnly = null;
        queryStaticOnly = staticOnly;
        JVector o = origin.ToJ(), d = dir.ToJ();
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        bool found = jitter.DynamicTree.SweepCastSphere(radius, o, d, max, sweepPre, null, out IDynamicTreeProxy? proxy, out _, out JVector pointB, out JVector n, out float lambda);
        queryStaticOnly = false;
        if (!found) return false;
        Collider? c = OwnerOf(proxy);
        if (c is null) return false;
        hit = new RaycastHit { point = pointB.ToV(), normal = n.ToV(), distance = lambda, collider = c };
        return true;
    }

    internal bool RaycastCollider(Collider only, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float len = direction.magnitude;
        if (len < 1e-9f || !(maxDistance > 0f)) return false;
        Vector3 dir = direction / len;
        queryOnly = only;
        queryOrigin = origin;
        queryDirection = dir;
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        bool found = jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, rayPre, rayPost, out IDynamicTreeProxy? proxy, out JVector n, out float lambda);
        queryOnly = null;
        if (!found) return false;
        hit = MakeHit(only, lambda, n);
        return true;
    }

    internal RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers)
    {
        float len = direction.magnitude;
        if (len < 1e-9f || !(maxDistance > 0f)) return [];
        Vector3 dir = direction / len;
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        queryIgnore = null;
        queryOnly = null;
        queryOrigin = origin;
        queryDirection = dir;
        queryMax = maxDistance;
        collected.Clear();
        jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), rayPre, rayCollect, out _, out _, out _);
        RaycastHit[] result = collected.ToArray();
        collected.Clear();
        Array.Sort(result, static (a, b) => a.distance.CompareTo(b.distance));
        return result;
    }

    private readonly List<IDynamicTreeProxy> overlapCandidates = new(32);

    internal readonly List<Collider> QueryScratch = new(8);

    internal int OverlapSphere(Vector3 center, float radius, int layerMask, bool hitTriggers, List<Collider> results)
    {
        results.Clear();
        if (!(radius >= 0f)) return 0;
        JVector c = center.ToJ();
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        overlapCandidates.Clear();
        jitter.DynamicTree.Query(overlapCandidates, box);
        var sphere = new SupportPrimitives.Sphere(MathF.Max(radius, 1e-4f));
        JQuaternion identity = JQuaternion.Identity;
        for (int i = 0; i < overlapCandidates.Count; i++)
        {
            if (overlapCandidates[i] is not RigidBodyShape shape) continue;
            Collider? col = OwnerOf(shape);
            if (col is null || !col.registered || results.Contains(col)) continue;
            if ((layerMask & (1 << col.gameObject.layer)) == 0) continue;
            if (col.isTrigger && !hitTriggers) continue;
            ref RigidBodyData d = ref shape.RigidBody.Data;
            if (NarrowPhase.Overlap(sphere, shape, identity, d.Orientation, c, d.Position)) results.Add(col);
        }
        overlapCandidates.Clear();
        return results.Count;
    }
}
