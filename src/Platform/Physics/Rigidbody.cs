/*
 * Describes a moving body and bridges it to the Jitter simulation. While `body` is null the
 * component answers from its own fields and the transform; once it is set, velocity and pose are
 * read from and written to the Jitter body directly. Pushes don't touch the velocity here: they
 * pile up in per-mode sums, raise `hasForces` and wake the body, and `ClearForces` empties them.
 * Move targets wait in the same way behind `hasMoveTarget`. Switching on or off and detaching are
 * reported to `PhysicsWorld`.
 */
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace TinyVolt.Platform;

/// <summary>
/// Makes an object move under physics: mass, velocity, forces, drag, a kinematic mode, axis freezes and a
/// centre of mass. The colliders on its object and on its children (down to another rigid body) form its shape.
/// </summary>
public sealed class Rigidbody : Component
{
    private float bodyMass = 1f;
    private float linearDrag;
    private float rotationalDrag = 0.05f;
    private bool gravity = true;
    private bool kinematic;
    private float maxSpin = 7f;
    private RigidbodyConstraints freeze;
    private Vector3 comLocal;
    /// <summary>
    /// True once `centerOfMass` has been assigned; resetting clears this flag but leaves `comLocal`
    /// as it was.
    /// </summary>
    private bool comExplicit;

    public RigidbodyInterpolation interpolation;

    // ---- run-time state ----

    internal PhysicsBody? body;

    /// <summary>The body kept out of the world while the object is switched off, for when it comes back.</summary>
    internal PhysicsBody? shelvedBody;

    /// <summary>Velocity and spin held while the body is not in the world yet.</summary>
    private Vector3 heldVelocity, heldAngularVelocity;

    // Forces gathered between steps: continuous ones (spread over the step) and instant ones.
    internal Vector3 forceSum, accelerationSum, torqueSum, angularAccelerationSum;
    internal Vector3 impulseSum, velocityChangeSum, angularImpulseSum, angularVelocityChangeSum;
    /// <summary>
    /// Raised by any accepted push, even one made while there is no body, and lowered only together
    /// with the sums in `ClearForces`.
    /// </summary>
    internal bool hasForces;

    /// <summary>
    /// Tells whether `movePosition` and `moveRotation` hold a pending pose; while it is false their
    /// contents are stale and must not be used.
    /// </summary>
    internal bool hasMoveTarget;
    internal Vector3 movePosition;
    internal Quaternion moveRotation = Quaternion.identity;
    /// <summary>
    /// A wake asked for while the body was inactive. `IsSleeping` reports awake as long as it is
    /// set, and `Sleep` cancels it.
    /// </summary>
    internal bool wakeRequested;

    public float mass
    {
        get => bodyMass;
        set
        {
            // The floor keeps mass above zero, so dividing by it stays finite: assigning 0 or -5
            // stores 1e-7.
            bodyMass = MathF.Max(value, 1e-7f);
            (body ?? shelvedBody)?.RefreshMass();
        }
    }

    public float drag
    {
        get => linearDrag;
        set => linearDrag = MathF.Max(0f, value);
    }

    public float angularDrag
    {
        get => rotationalDrag;
        set => rotationalDrag = MathF.Max(0f, value);
    }

    public bool useGravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (body is not null) body.jitter.AffectedByGravity = value;
        }
    }

    public bool isKinematic
    {
        get => kinematic;
        set
        {
            // Assigning the same value again returns early, so the body's motion is not refreshed
            // for nothing.
            if (kinematic == value) return;
            kinematic = value;
            body?.RefreshMotion();
        }
    }

    /// <summary>Spin limit in radians per second.</summary>
    public float maxAngularVelocity
    {
        get => maxSpin;
        set => maxSpin = MathF.Max(0f, value);
    }

    public RigidbodyConstraints constraints
    {
        get => freeze;
        set
        {
            freeze = value;
            body?.RefreshMotion();
        }
    }

    public bool freezeRotation
    {
        // True only when every bit of `FreezeRotation` is set; a partial freeze reads as false.
        // Clearing also removes rotation bits that were set one by one, and leaves the position
        // bits alone.
        get => (freeze & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? freeze | RigidbodyConstraints.FreezeRotation : freeze & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Centre of mass in the object's own space; worked out from the colliders until set.</summary>
    public Vector3 centerOfMass
    {
        // Without an explicit value the live body's `comOffset` is the answer; an explicit value
        // wins even while a body exists.
        get => comExplicit || body is null ? comLocal : body.comOffset;
        set
        {
            comLocal = value;
            comExplicit = true;
            (body ?? shelvedBody)?.RequestRebuild();
        }
    }

    internal bool HasExplicitCenterOfMass => comExplicit;

    public void ResetCenterOfMass()
    {
        comExplicit = false;
        (body ?? shelvedBody)?.RequestRebuild();
    }

    /// <summary>
    /// The Jitter position is the centre of mass, not the object's origin, which is why `position`
    /// goes through `BodyOrigin` instead.
    /// </summary>
    public Vector3 worldCenterOfMass => body is not null ? body.jitter.Position.ToV() : transform.TransformPoint(comLocal);

    public Vector3 velocity
    {
        get => body is not null ? body.jitter.Velocity.ToV() : heldVelocity;
        set
        {
            if (body is null)
            {
                heldVelocity = value;
                return;
            }
            // Frozen axes are masked out before the value reaches the body. A value held while
            // there is no body is stored unmasked.
            body.jitter.Velocity = body.MaskLinear(value).ToJ();
            // Only a non-zero velocity wakes the body, so zeroing the velocity of a sleeping body
            // leaves it asleep.
            if (value.sqrMagnitude > 0f) WakeUp();
        }
    }

    /// <summary>World spin in radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => body is not null ? body.jitter.AngularVelocity.ToV() : heldAngularVelocity;
        set
        {
            if (body is null)
            {
                heldAngularVelocity = value;
                return;
            }
            body.jitter.AngularVelocity = body.MaskAngular(value).ToJ();
            if (value.sqrMagnitude > 0f) WakeUp();
        }
    }

    internal Vector3 HeldVelocity => heldVelocity;

    internal Vector3 HeldAngularVelocity => heldAngularVelocity;

    /// <summary>The body's pose; setting it moves the body (and its object) at once.</summary>
    public Vector3 position
    {
        get => body is not null ? body.BodyOrigin : transform.position;
        set
        {
            if (body is null) transform.position = value;
            else body.Teleport(value, body.jitter.Orientation.ToQ());
        }
    }

    public Quaternion rotation
    {
        get => body is not null ? body.jitter.Orientation.ToQ() : transform.rotation;
        set
        {
            // Passing the current `BodyOrigin` keeps the object's origin, rather than its centre
            // of mass, as the point given for the new pose.
            if (body is null) transform.rotation = value;
            else body.Teleport(body.BodyOrigin, value.normalized);
        }
    }

    /// <summary>Kinematic bodies travel to the pose over the next step (pushing what is in the way); others jump there.</summary>
    public void MovePosition(Vector3 target)
    {
        // The first call fills in the other half with the current rotation. If `MoveRotation` has
        // already set a target, its rotation is kept, so the two calls combine in either order.
        if (!hasMoveTarget) moveRotation = rotation;
        movePosition = target;
        hasMoveTarget = true;
    }

    public void MoveRotation(Quaternion target)
    {
        if (!hasMoveTarget) movePosition = position;
        moveRotation = target.normalized;
        hasMoveTarget = true;
    }

    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        // Point velocity is linear velocity plus spin × arm, the arm running from the centre of
        // mass. With spin (0, 2, 0) and a point 3 along x, the spin adds (0, 0, -6).
        if (body is null) return heldVelocity + Vector3.Cross(heldAngularVelocity, worldPoint - transform.TransformPoint(comLocal));
        ref RigidBodyData d = ref body.jitter.Data;
        return d.Velocity.ToV() + Vector3.Cross(d.AngularVelocity.ToV(), worldPoint - d.Position.ToV());
    }

    public Vector3 GetRelativePointVelocity(Vector3 relativePoint) => GetPointVelocity(transform.TransformPoint(relativePoint));

    // ---- forces ----

    public void AddForce(Vector3 force) => AddForce(force, ForceMode.Force);

    public void AddForce(float x, float y, float z) => AddForce(new Vector3(x, y, z), ForceMode.Force);

    public void AddForce(float x, float y, float z, ForceMode mode) => AddForce(new Vector3(x, y, z), mode);

    public void AddForce(Vector3 force, ForceMode mode)
    {
        // A NaN or infinity would stay in the running sum and spoil every later push until
        // `ClearForces`, so the whole call is dropped.
        if (!IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: forceSum += force; break;
            case ForceMode.Acceleration: accelerationSum += force; break;
            case ForceMode.Impulse: impulseSum += force; break;
            // Any mode other than the three above lands here, not just the velocity change.
            default: velocityChangeSum += force; break;
        }
        Pushed();
    }

    /// <summary>
    /// Turned to world space with the rotation at the time of the call; turning the object
    /// afterwards doesn't redirect what was already summed.
    /// </summary>
    public void AddRelativeForce(Vector3 force) => AddForce(transform.rotation * force, ForceMode.Force);

    public void AddRelativeForce(Vector3 force, ForceMode mode) => AddForce(transform.rotation * force, mode);

    public void AddRelativeForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddRelativeForce(new Vector3(x, y, z), mode);

    public void AddTorque(Vector3 torque) => AddTorque(torque, ForceMode.Force);

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    public void AddTorque(Vector3 torque, ForceMode mode)
    {
        if (!IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: torqueSum += torque; break;
            case ForceMode.Acceleration: angularAccelerationSum += torque; break;
            case ForceMode.Impulse: angularImpulseSum += torque; break;
            default: angularVelocityChangeSum += torque; break;
        }
        Pushed();
    }

    public void AddRelativeTorque(Vector3 torque) => AddTorque(transform.rotation * torque, ForceMode.Force);

    public void AddRelativeTorque(Vector3 torque, ForceMode mode) => AddTorque(transform.rotation * torque, mode);

    public void AddRelativeTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddRelativeTorque(new Vector3(x, y, z), mode);

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint) => AddForceAtPosition(force, worldPoint, ForceMode.Force);

    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode)
    {
        // Both inputs are checked first so that a bad point can't leave the force applied without
        // its torque.
        if (!IsFinite(force) || !IsFinite(worldPoint)) return;
        AddForce(force, mode);
        // Torque is arm × force: (0, 0, 10) applied 2 along x from the centre of mass gives (0,
        // -20, 0). A push through the centre gives none.
        AddTorque(Vector3.Cross(worldPoint - worldCenterOfMass, force), mode);
    }

    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        Vector3 com = worldCenterOfMass;
        // Lowering the source tilts the push upwards; the distance is then measured from the
        // lowered point too, which changes both range and strength.
        Vector3 from = explosionPosition - Vector3.up * upwardsModifier;
        Vector3 d = com - from;
        float dist = d.magnitude;
        if (explosionRadius > 0f && dist > explosionRadius) return;
        // Strength falls off linearly to zero at the radius: at distance 4 of 10 the scale is 0.6,
        // so a force of 500 pushes with 300. A radius of zero or less means full strength at any
        // distance.
        float scale = explosionRadius > 0f ? 1f - dist / explosionRadius : 1f;
        // A body practically on the source has no usable direction, so it is pushed straight up
        // instead of dividing by almost zero.
        Vector3 dir = dist > 1e-5f ? d / dist : Vector3.up;
        AddForce(dir * (explosionForce * scale), mode);
    }

    private void Pushed()
    {
        hasForces = true;
        WakeUp();
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);

    /// <summary>
    /// Leaves the move target and `wakeRequested` alone; those have their own flags.
    /// </summary>
    internal void ClearForces()
    {
        forceSum = accelerationSum = torqueSum = angularAccelerationSum = Vector3.zero;
        impulseSum = velocityChangeSum = angularImpulseSum = angularVelocityChangeSum = Vector3.zero;
        hasForces = false;
    }

    // ---- sleeping ----

    public bool IsSleeping() => body is not null && !wakeRequested && !body.jitter.IsActive;

    public void Sleep()
    {
        wakeRequested = false;
        // Kinematic bodies are not put to sleep, though a pending wake has been dropped by this
        // point.
        if (body is null || kinematic) return;
        body.jitter.SetActivationState(false);
    }

    public void WakeUp()
    {
        if (body is null) return;
        // Must be tested before activation is requested, since it records that the body was
        // inactive at that moment.
        if (!body.jitter.IsActive) wakeRequested = true;
        body.jitter.SetActivationState(true);
    }

    // ---- lifecycle ----

    internal override void OnActivationChanged(bool activeAndEnabled) => PhysicsWorld.Of(Runtime.Current).RigidbodyChanged(this);

    internal override void OnDetached() => PhysicsWorld.Of(Runtime.Current).RigidbodyChanged(this);

    internal override void CopyTo(Component target, CloneMap map)
    {
        var r = (Rigidbody)target;
        r.bodyMass = bodyMass;
        r.linearDrag = linearDrag;
        r.rotationalDrag = rotationalDrag;
        r.gravity = gravity;
        r.kinematic = kinematic;
        r.maxSpin = maxSpin;
        r.freeze = freeze;
        r.comLocal = comLocal;
        r.comExplicit = comExplicit;
        r.interpolation = interpolation;
        // Read through the properties, so a live body's current motion is copied, not stale held
        // values. The clone keeps it as held motion; pending forces and move targets are not
        // copied.
        r.heldVelocity = velocity;
        r.heldAngularVelocity = angularVelocity;
    }

    internal static MotionAxes AxesOf(RigidbodyConstraints c)
    {
        // Starts with every axis free and strikes out one per frozen bit: `FreezePositionY` with
        // `FreezeRotationX` leaves all but `LinearY` and `AngularX`.
        MotionAxes a = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) a &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) a &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) a &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) a &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) a &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) a &= ~MotionAxes.AngularZ;
        return a;
    }

}
