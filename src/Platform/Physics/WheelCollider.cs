namespace TinyVolt.Platform;

/// <summary>
/// A ray-cast wheel on a car's rigid body: a spring-damper suspension along the wheel's down axis, a tyre
/// with forward and sideways grip curves, and its own spin driven by motor and brake torque and the road.
/// It is not a body of its own; its forces act on the rigid body at the contact point.
/// </summary>
public sealed class WheelCollider : Component
{
    public Vector3 center;
    public float radius = 0.5f;

    /// <summary>Mass of the wheel (kg), which sets how quickly torque spins it.</summary>
    public float mass = 20f;

    /// <summary>Rolling damping of the wheel's spin (N·m·s/rad).</summary>
    public float wheelDampingRate = 0.25f;

    public float suspensionDistance = 0.3f;

    /// <summary>How far above the tyre's contact the forces act on the body (m).</summary>
    public float forceAppPointDistance;

    public JointSpring suspensionSpring = new(35000f, 4500f, 0.5f);
    public WheelFrictionCurve forwardFriction = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve sidewaysFriction = WheelFrictionCurve.DefaultSideways;


    /// <summary>Brake torque (N·m), always against the spin.</summary>
    public float brakeTorque;

    /// <summary>Steering angle in degrees about the wheel's up axis.</summary>
    public float steerAngle;

    private bool isEnabled = true;
    private float drive;

    // ---- run-time state ----

    internal PhysicsBody? body;

    /// <summary>Spin of the wheel in radians per second, positive rolling forward.</summary>
    internal float spin;
    internal float spinAngle;
    internal float massShare;
    internal bool grounded;
    internal float travel;
    internal WheelHit hit;

    // Where the wheel sits on its body, in the body's frame, as this fixed step began.
    internal Vector3 mountLocal;
    internal Quaternion mountLocalRotation;

    // What the ground ray found at the start of this fixed step.
    internal bool castHit;
    internal float castDistance;
    internal Vector3 castPoint, castNormal;
    internal Collider? castCollider;

    // Per sub-step working values for the solver.
    internal Vector3 contactArm, forwardAxis, sideAxis, groundVelocity;
    internal Quaternion mountRotation;
    internal float load, forwardMass, sideMass, forwardLimit, sideLimit;
    internal float forwardImpulse, sideImpulse, brakeImpulse;

    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            if (!value)
            {
                grounded = false;
                hit = default;
            }
            body?.rigidbody?.WakeUp(); // the load moves to the other wheels
        }
    }

    public float motorTorque
    {
        get => drive;
        set
        {
            drive = value;
            if (value != 0f && body?.rigidbody is { } rb && rb.IsSleeping()) rb.WakeUp();
        }
    }

    public bool isGrounded => grounded && isEnabled && body is not null;

    /// <summary>Revolutions per minute of the wheel's own spin.</summary>
    public float rpm => spin * (60f / (2f * MathF.PI));

    /// <summary>The share of the body's mass this wheel carries.</summary>
    public float sprungMass => massShare;

    public Rigidbody? attachedRigidbody => body?.rigidbody;

    internal float Inertia => MathF.Max(0.5f * mass * radius * radius, 1e-3f);

    public bool GetGroundHit(out WheelHit wheelHit)
    {
        wheelHit = hit;
        return isGrounded;
    }

    /// <summary>Pose of the visible wheel: the suspension's travel, the steering and the spin.</summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion quat)
    {
        Transform t = transform;
        Quaternion r = t.rotation;
        Vector3 top = t.TransformPoint(center);
        float down = grounded && isEnabled ? travel : suspensionDistance;
        pos = top - (r * Vector3.up) * down;
        quat = r * Quaternion.AngleAxis(steerAngle, Vector3.up) * Quaternion.AngleAxis(spinAngle, Vector3.right);
    }

    /// <summary>The world sub-steps every wheel alike; kept so car set-up code that asks for sub-steps still runs.</summary>
    public void ConfigureVehicleSubsteps(float speedThreshold, int stepsBelowThreshold, int stepsAboveThreshold) { }

    internal void ResetState()
    {
        spin = 0f;
        grounded = false;
        hit = default;
        massShare = 0f;
        castHit = false;
        castCollider = null;
    }

    internal override void OnActivationChanged(bool activeAndEnabled) => PhysicsWorld.Of(Runtime.Current).WheelChanged(this);

    internal override void OnDetached()
    {
        PhysicsWorld w = PhysicsWorld.Of(Runtime.Current);
        body?.wheels.Remove(this);
        body = null;
        w.WheelChanged(this);
    }

    internal override void CopyTo(Component target, CloneMap map)
    {
        var w = (WheelCollider)target;
        w.center = center;
        w.radius = radius;
        w.mass = mass;
        w.wheelDampingRate = wheelDampingRate;
        w.suspensionDistance = suspensionDistance;
        w.forceAppPointDistance = forceAppPointDistance;
        w.suspensionSpring = suspensionSpring;
        w.forwardFriction = forwardFriction;
        w.sidewaysFriction = sidewaysFriction;
        w.drive = drive;
        w.brakeTorque = brakeTorque;
        w.steerAngle = steerAngle;
        w.isEnabled = isEnabled;
    }
}
