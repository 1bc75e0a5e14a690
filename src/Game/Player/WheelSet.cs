namespace TinyVolt.Game.Player;

/// <summary>
/// A car's four named wheels and the visible wheels they turn, as the player's car and the computer's cars
/// both carry them. A car builds one from its fields whenever it needs it: it is a small value, so nothing is
/// allocated, and a wheel set on the car later (a computer car takes its wheels after it is made) is followed
/// at once.
/// </summary>
public readonly struct WheelSet
{
    public const int Count = 4;

    public readonly WheelCollider? FrontLeft;
    public readonly WheelCollider? FrontRight;
    public readonly WheelCollider? RearLeft;
    public readonly WheelCollider? RearRight;
    private readonly Transform? frontLeftVisual;
    private readonly Transform? frontRightVisual;
    private readonly Transform? rearLeftVisual;
    private readonly Transform? rearRightVisual;

    public WheelSet(WheelCollider? frontLeft, WheelCollider? frontRight, WheelCollider? rearLeft, WheelCollider? rearRight,
        Transform? frontLeftVisual, Transform? frontRightVisual, Transform? rearLeftVisual, Transform? rearRightVisual)
    {
        FrontLeft = frontLeft;
        FrontRight = frontRight;
        RearLeft = rearLeft;
        RearRight = rearRight;
        this.frontLeftVisual = frontLeftVisual;
        this.frontRightVisual = frontRightVisual;
        this.rearLeftVisual = rearLeftVisual;
        this.rearRightVisual = rearRightVisual;
    }

    /// <summary>Front left, front right, rear left, rear right: the order every per-wheel list of a car keeps.</summary>
    public WheelCollider? this[int i] => i switch
    {
        0 => FrontLeft,
        1 => FrontRight,
        2 => RearLeft,
        _ => RearRight,
    };

    /// <summary>The front pair's spin added up (rpm), the engine's reading of how fast the front wheels turn.</summary>
    public float FrontRpm => (FrontLeft?.rpm ?? 0f) + (FrontRight?.rpm ?? 0f);

    /// <summary>The rear pair's spin added up (rpm).</summary>
    public float RearRpm => (RearLeft?.rpm ?? 0f) + (RearRight?.rpm ?? 0f);

    /// <summary>Only the front wheels steer.</summary>
    public void Steer(float angle)
    {
        if (FrontLeft is not null) FrontLeft.steerAngle = angle;
        if (FrontRight is not null) FrontRight.steerAngle = angle;
    }

    public void BrakeFront(float torque)
    {
        if (FrontLeft is not null) FrontLeft.brakeTorque = torque;
        if (FrontRight is not null) FrontRight.brakeTorque = torque;
    }

    public void BrakeRear(float torque)
    {
        if (RearLeft is not null) RearLeft.brakeTorque = torque;
        if (RearRight is not null) RearRight.brakeTorque = torque;
    }

    /// <summary>One anti-roll bar across each axle.</summary>
    public void AntiRoll(Rigidbody body, float stiffness)
    {
        AntiRollBar.Apply(body, FrontLeft, FrontRight, stiffness);
        AntiRollBar.Apply(body, RearLeft, RearRight, stiffness);
    }

    /// <summary>Puts each visible wheel where its collider's suspension and spin have it.</summary>
    public void AlignVisuals()
    {
        Align(FrontLeft, frontLeftVisual);
        Align(FrontRight, frontRightVisual);
        Align(RearLeft, rearLeftVisual);
        Align(RearRight, rearRightVisual);
    }

    /// <summary>A wheel knocked off in a crash (its collider or its picture switched off) is left alone.</summary>
    public static void Align(WheelCollider? wheel, Transform? visual)
    {
        if (wheel is null || visual is null || !wheel.gameObject.activeInHierarchy || !visual.gameObject.activeInHierarchy) return;
        wheel.GetWorldPose(out Vector3 p, out Quaternion r);
        visual.SetPositionAndRotation(p, r);
    }
}
