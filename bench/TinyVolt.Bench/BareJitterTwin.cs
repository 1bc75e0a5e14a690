/*
 * Takes the place of the runtime's physics system and forwards to the game's world, so one call to
 * Step advances both worlds on the caller's thread. Each tick copies the game's bodies and solver
 * settings into the twin, times the twin, then times the game. Two parallel lists pair the bodies
 * by index, and a map leads from each twin shape back to the game's collider, which the two
 * collision filters consult. The totals grow until Reset, and a reader divides them by the step
 * count.
 */
using System.Diagnostics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TinyVolt.Bench;

/// <summary>
/// The game's physics beside a bare Jitter2 world holding the same bodies and shapes, stepped the same way:
/// before every tick the twin takes each body's pose, velocities and motion from the game's world (not
/// timed), then both step and each is timed. What the game pays above the twin is our layer: wheels, forces,
/// pose sync and contact reactions. The twin keeps only the trigger and layer filters, so it finds the same
/// contacts; it has no wheels, so its cars feel gravity without tyres under them.
/// </summary>
public sealed class BareJitterTwin : IPhysicsSystem, IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly PhysicsWorld game;
    private readonly World twin = new();
    private readonly List<RigidBody> from = new(256);
    private readonly List<RigidBody> to = new(256);
    /// <summary>
    /// Keyed by shape identity and refilled by Rebuild; a twin shape with no entry passes both
    /// filters.
    /// </summary>
    private readonly Dictionary<RigidBodyShape, Collider> owners = new(ReferenceEqualityComparer.Instance);
    private readonly List<RigidBodyShape> shapes = new(8);
    private int gameSteps;
    /// <summary>
    /// Library steps the game took in its last tick, used for the twin's next one; it starts at 1
    /// because nothing has been counted yet.
    /// </summary>
    private int stepsPerTick = 1;

    /// <summary>
    /// Raw Stopwatch ticks, to be divided by Stopwatch.Frequency for seconds.
    /// </summary>
    public long gameTicks, twinTicks;
    public int steps;

    public BareJitterTwin(PhysicsWorld game)
    {
        this.game = game;
        twin.BroadPhaseFilter = this;
        twin.NarrowPhaseFilter = this;
        game.jitter.PreStep += CountGameStep;
    }

    private void CountGameStep(TimeStep _) => gameSteps++;

    public void Step(float dt)
    {
        // Must come before Sync, so the bodies copied are those the game is about to step; both
        // stay outside the timed spans.
        game.FlushPending();
        Sync();
        twin.SubstepCount = game.jitter.SubstepCount;
        twin.SolverIterations = game.jitter.SolverIterations;
        twin.SolveMode = game.jitter.SolveMode;
        twin.CcdRelaxationFactor = game.jitter.CcdRelaxationFactor;
        twin.Gravity = game.jitter.Gravity;
        // The twin covers the same time in as many steps as the game last took: a dt of 0.02 with
        // two steps gives 0.01 each.
        float h = dt / stepsPerTick;
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < stepsPerTick; i++) twin.Step(h, false);
        long t1 = Stopwatch.GetTimestamp();
        gameSteps = 0;
        game.Step(dt);
        long t2 = Stopwatch.GetTimestamp();
        // At least 1, so a tick in which the game took no step cannot cause a division by zero.
        stepsPerTick = Math.Max(1, gameSteps);
        twinTicks += t1 - t0;
        gameTicks += t2 - t1;
        steps++;
    }

    public void OnSceneUnloaded(Scene scene) => game.OnSceneUnloaded(scene);

    /// <summary>
    /// Clears only the figures; the bodies and the learned step count stay, so measuring goes on
    /// with a warmed-up twin.
    /// </summary>
    public void Reset()
    {
        gameTicks = twinTicks = 0;
        steps = 0;
    }

    private void Sync()
    {
        if (!SameBodies()) Rebuild();
        for (int i = 0; i < from.Count; i++)
        {
            RigidBody a = from[i], b = to[i];
            if (b.MotionType != a.MotionType) b.MotionType = a.MotionType;
            if (a.MotionType == MotionType.Static)
            {
                if (b.Position != a.Position) b.Position = a.Position;
                if (b.Orientation != a.Orientation) b.Orientation = a.Orientation;
                continue;
            }
            b.Position = a.Position;
            b.Orientation = a.Orientation;
            b.Velocity = a.Velocity;
            b.AngularVelocity = a.AngularVelocity;
            b.AffectedByGravity = a.AffectedByGravity;
            // Comes after the pose and velocity writes, so the game's sleep state has the last
            // word.
            if (b.IsActive != a.IsActive) b.SetActivationState(a.IsActive);
        }
    }

    // The twin follows the game's bodies one for one; a body or shape coming or going rebuilds it.
    private bool SameBodies()
    {
        int n = 0;
        foreach (RigidBody a in game.jitter.RigidBodies)
        {
            if (ReferenceEquals(a, game.jitter.NullBody)) continue;
            // Order counts too: if A, B, C becomes A, C, index 1 holds B where C is met, and the
            // twin is rebuilt.
            if (n >= from.Count || !ReferenceEquals(from[n], a) || to[n].Shapes.Count != a.Shapes.Count) return false;
            n++;
        }
        // Catches bodies lost from the end, where every remaining one still matched.
        return n == from.Count;
    }

    private void Rebuild()
    {
        twin.Clear();
        from.Clear();
        to.Clear();
        owners.Clear();
        foreach (RigidBody a in game.jitter.RigidBodies)
        {
            // Each world has its own null body; skipping it here and in SameBodies keeps the
            // indexes aligned.
            if (ReferenceEquals(a, game.jitter.NullBody)) continue;
            RigidBody b = twin.CreateRigidBody();
            shapes.Clear();
            for (int i = 0; i < a.Shapes.Count; i++)
            {
                RigidBodyShape copy;
                switch (a.Shapes[i])
                {
                    // A shape belongs to one body, so the twin wraps the same underlying shape in
                    // a new one.
                    case ColliderShape cs: copy = new TransformedShape(cs.OriginalShape, cs.Translation, cs.Transformation); if (cs.owner is { } c1) owners[copy] = c1; break;
                    case TriangleColliderShape ts: copy = new TriangleShape(ts.Mesh, ts.Index); if (ts.owner is { } c2) owners[copy] = c2; break;
                    default: continue;
                }
                shapes.Add(copy);
            }
            b.Position = a.Position;
            b.Orientation = a.Orientation;
            if (shapes.Count > 0) b.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
            b.Damping = a.Damping;
            b.Friction = a.Friction;
            b.Restitution = a.Restitution;
            b.DeactivationTime = a.DeactivationTime;
            b.MotionType = a.MotionType;
            if (a.MotionType == MotionType.Dynamic)
            {
                b.SetMassInertia(a.InverseInertia, a.Mass, true);
                b.EnableCcd = a.EnableCcd;
                b.AllowedMotion = a.AllowedMotion;
            }
            from.Add(a);
            to.Add(b);
        }
        shapes.Clear();
    }

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        if (!owners.TryGetValue(a, out Collider? ca) || !owners.TryGetValue(b, out Collider? cb)) return true;
        // A pair with a trigger on either side is dropped before any contact is computed.
        return !ca.isTrigger && !cb.isTrigger;
    }

    bool INarrowPhaseFilter.Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!owners.TryGetValue(shapeA, out Collider? ca) || !owners.TryGetValue(shapeB, out Collider? cb)) return true;
        return !game.GetIgnoreLayerCollision(ca.gameObject.layer, cb.gameObject.layer);
    }
}
