using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TinyVolt.Platform;

/// <summary>
/// One body in the physics world: a rigid body component with the colliders under it, or one static
/// collider. The library body sits at the centre of mass; the object's transform is offset from it.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly PhysicsWorld world;
    public readonly RigidBody jitter;
    public readonly Rigidbody? rigidbody;
    public readonly Transform transform;
    public readonly List<Collider> colliders = new(2);
    public readonly List<WheelCollider> wheels = new(0);

    /// <summary>Centre of mass relative to the transform's origin, in the transform's rotation frame.</summary>
    public Vector3 comOffset;

    /// <summary>Whether the wheels work this fixed step (the car is awake or being driven).</summary>
    public bool wheelsWork;

    /// <summary>The fixed step the wheels' mass shares were worked out for.</summary>
    public int sharedTick;

    /// <summary>
    /// The transform's userMoveVersion at the last sync. The world compares the two each step; a
    /// difference means game code moved the object, so every method that syncs the pose records it
    /// again.
    /// </summary>
    public int lastVersion;
    /// <summary>
    /// Scale the shapes were built with. A pose change can just be followed, but a different scale
    /// forces a full rebuild.
    /// </summary>
    public Vector3 lastScale;
    /// <summary>
    /// True while a rebuild is outstanding; the queue skips entries whose flag has been cleared
    /// since.
    /// </summary>
    public bool needsRebuild;

    /// <summary>Out of the world while its object is switched off: static, far away, its colliders unregistered.</summary>
    public bool shelved;

    // Velocities before this step and the two before, for the speed at which a new contact met: the solver
    // may already have stopped the body on a predicted contact a step or two before the touch shows.
    public Vector3 preVelocity, preAngularVelocity;
    public Vector3 earlierVelocity, earlierAngularVelocity;
    public Vector3 earliestVelocity, earliestAngularVelocity;

    public PhysicsBody(PhysicsWorld world, Rigidbody? rigidbody, Transform transform)
    {
        this.world = world;
        this.rigidbody = rigidbody;
        this.transform = transform;
        jitter = world.jitter.CreateRigidBody();
        jitter.Tag = this;
        jitter.Damping = (0f, 0f);
        if (rigidbody is null)
        {
            jitter.MotionType = MotionType.Static;
        }
        else
        {
            jitter.AffectedByGravity = rigidbody.useGravity;
            jitter.DeactivationTime = TimeSpan.FromSeconds(0.6);
        }
        JitterSetWarmUp.Body(jitter, rigidbody is not null);
        lastVersion = transform.userMoveVersion;
        lastScale = transform.lossyScale;
    }

    public bool IsStatic => rigidbody is null;

    /// <summary>The transform's origin as the body places it.</summary>
    public Vector3 BodyOrigin
    {
        get
        {
            ref RigidBodyData d = ref jitter.Data;
            return d.Position.ToV() - d.Orientation.ToQ() * comOffset;
        }
    }

    /// <summary>
    /// Only the first request queues the body, so several changes before the next flush cost one
    /// rebuild.
    /// </summary>
    public void RequestRebuild()
    {
        if (needsRebuild) return;
        needsRebuild = true;
        world.QueueRebuild(this);
    }

    /// <summary>
    /// Mass and inertia are worked out together from the shapes, so a new mass goes through a whole
    /// rebuild. Statics have none to refresh.
    /// </summary>
    public void RefreshMass()
    {
        if (rigidbody is not null) RequestRebuild();
    }

    /// <summary>
    /// Copies kinematic state and frozen axes to the library body, writing only what differs, then
    /// wakes it even if nothing did.
    /// </summary>
    public void RefreshMotion()
    {
        if (rigidbody is null) return;
        MotionType wanted = rigidbody.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (jitter.MotionType != wanted) jitter.MotionType = wanted;
        MotionAxes axes = Rigidbody.AxesOf(rigidbody.constraints);
        if (jitter.AllowedMotion != axes) jitter.AllowedMotion = axes;
        jitter.SetActivationState(true);
    }

    /// <summary>
    /// Zeroes the components along frozen world axes; a static body gets zero velocity.
    /// </summary>
    public Vector3 MaskLinear(Vector3 v)
    {
        if (rigidbody is null) return Vector3.zero;
        RigidbodyConstraints c = rigidbody.constraints;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.x = 0f;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.y = 0f;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.z = 0f;
        return v;
    }

    public Vector3 MaskAngular(Vector3 w)
    {
        if (rigidbody is null) return Vector3.zero;
        RigidbodyConstraints c = rigidbody.constraints;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.x = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.y = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.z = 0f;
        return w;
    }

    /// <summary>Moves the body and its object at once.</summary>
    public void Teleport(Vector3 origin, Quaternion rotation)
    {
        jitter.Position = (origin + rotation * comOffset).ToJ();
        jitter.Orientation = rotation.ToJ();
        transform.SetWorldPoseFromPhysics(origin, rotation);
        lastVersion = transform.userMoveVersion;
    }

    /// <summary>Puts the body where its transform is (game code moved it).</summary>
    public void FollowTransform()
    {
        Quaternion r = transform.rotation;
        jitter.Position = (transform.position + r * comOffset).ToJ();
        jitter.Orientation = r.ToJ();
        lastVersion = transform.userMoveVersion;
    }

    /// <summary>Writes the body's pose into its transform.</summary>
    public void WriteBack()
    {
        ref RigidBodyData d = ref jitter.Data;
        Quaternion r = d.Orientation.ToQ();
        transform.SetWorldPoseFromPhysics(d.Position.ToV() - r * comOffset, r);
        lastVersion = transform.userMoveVersion;
    }

    /// <summary>The collider owning a shape of this body.</summary>
    public Collider? ColliderOf(ulong shapeId)
    {
        // With a single collider the id is not checked; with several, an id that none of them
        // holds gives null.
        if (colliders.Count == 1) return colliders[0];
        for (int i = 0; i < colliders.Count; i++)
        {
            List<RigidBodyShape> s = colliders[i].shapes;
            for (int k = 0; k < s.Count; k++)
                if (s[k].ShapeId == shapeId) return colliders[i];
        }
        return null;
    }

    /// <summary>Throws away and rebuilds every shape, then the mass properties and the pose.</summary>
    public void Rebuild(List<RigidBodyShape> scratch)
    {
        needsRebuild = false;
        if (jitter.Shapes.Count > 0)
        {
            // Copied out first, so the list handed to RemoveShapes is not the body's own list,
            // which shrinks during the call.
            scratch.Clear();
            for (int i = 0; i < jitter.Shapes.Count; i++) scratch.Add(jitter.Shapes[i]);
            jitter.RemoveShapes(scratch, MassInertiaUpdateMode.Preserve);
            PhysicsWorld.Sever(scratch);
        }
        for (int i = 0; i < colliders.Count; i++) colliders[i].shapes.Clear();

        Vector3 origin = transform.position;
        Quaternion rot = transform.rotation;
        lastScale = transform.lossyScale;
        var frame = new ShapeFrame(origin, rot, scratch);
        scratch.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = colliders[i];
            // Shapes from this index on belong to this collider: they are copied to its own list,
            // or dropped alone if building fails partway, leaving the other colliders' shapes
            // intact.
            int first = scratch.Count;
            try
            {
                c.BuildShapes(frame);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                Runtime.LogLine("Collider on " + c.name + " has no usable shape: " + e.Message);
                scratch.RemoveRange(first, scratch.Count - first);
            }
            for (int k = first; k < scratch.Count; k++) c.shapes.Add(scratch[k]);
            // Lets the world tell later whether a parked trigger's shapes still match its
            // settings.
            c.builtVersion = c.shapeVersion;
        }

        if (rigidbody is null)
        {
            comOffset = Vector3.zero;
            jitter.Position = origin.ToJ();
            jitter.Orientation = rot.ToJ();
            if (scratch.Count > 0) jitter.AddShapes(scratch, MassInertiaUpdateMode.Preserve);
            scratch.Clear();
            lastVersion = transform.userMoveVersion;
            ApplyMaterial();
            return;
        }

        // Centre of mass: the solid colliders' volume centre unless the game placed it.
        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        float volume = 0f;
        JVector weighted = JVector.Zero;
        for (int i = 0; i < scratch.Count; i++)
        {
            // Triggers and triangle shapes add no mass. The mass a shape reports is summed as its
            // volume and rescaled to the real mass below.
            if (scratch[i] is not ColliderShape cs || cs.owner!.isTrigger) continue;
            cs.CalculateMassInertia(out _, out JVector c, out float m);
            volume += m;
            weighted += c * m;
        }
        // Volume-weighted mean: volumes 1 at x = 0 and 3 at x = 2 give 6 / 4 = 1.5. With nothing
        // solid and no explicit centre, it stays at the transform's origin.
        Vector3 com = rigidbody.HasExplicitCenterOfMass
            ? Vector3.Scale(rigidbody.centerOfMass, Vector3.one)
            : volume > 0f ? (weighted * (1f / volume)).ToV() : Vector3.zero;
        comOffset = com;
        JVector shift = com.ToJ();
        // The body's origin moves to the centre of mass, so every collider shape, triggers
        // included, shifts back by the same amount to stay in place: with a centre at 1.5, a shape
        // at 2 goes to 0.5.
        for (int i = 0; i < scratch.Count; i++)
            if (scratch[i] is ColliderShape cs) cs.Translation -= shift;

        // A second pass is needed because inertia depends on the reference point and must be taken
        // after the shift.
        volume = 0f;
        for (int i = 0; i < scratch.Count; i++)
        {
            if (scratch[i] is not ColliderShape cs || cs.owner!.isTrigger) continue;
            cs.CalculateMassInertia(out JSymmetricMatrix I, out _, out float m);
            inertia = JSymmetricMatrix.Add(inertia, I);
            volume += m;
        }

        jitter.Position = (origin + rot * com).ToJ();
        jitter.Orientation = rot.ToJ();
        if (scratch.Count > 0) jitter.AddShapes(scratch, MassInertiaUpdateMode.Preserve);
        scratch.Clear();

        float mass = rigidbody.mass;
        if (volume > 1e-9f && inertia.Determinant() > 0f)
        {
            // Scales from volume to mass: volume 4 and mass 1000 multiply the inertia by 250.
            jitter.SetMassInertia(JSymmetricMatrix.Multiply(inertia, mass / volume), mass, false);
        }
        else
        {
            // No solid shape: a small ball's inertia.
            float i = 0.4f * mass * 0.25f;
            // For mass 10 this is 0.4 × 10 × 0.25 = 1 about each axis, which keeps the inertia
            // nonzero so the body can still turn.
            jitter.SetMassInertia(new JSymmetricMatrix(i, 0f, 0f, i, 0f, i), mass, false);
        }
        lastVersion = transform.userMoveVersion;
        ApplyMaterial();
    }

    /// <summary>
    /// The library body holds one friction and one bounciness value, so the first collider in the
    /// list with a material decides for all of them.
    /// </summary>
    private void ApplyMaterial()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            PhysicMaterial? m = colliders[i].sharedMaterial;
            if (m is null) continue;
            jitter.Friction = MathF.Max(0f, m.dynamicFriction);
            jitter.Restitution = Math.Clamp(m.bounciness, 0f, 1f);
            return;
        }
    }
}
