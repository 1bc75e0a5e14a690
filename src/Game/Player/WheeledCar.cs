namespace TinyVolt.Game.Player;

/// <summary>
/// A car on four named wheel colliders, each turning a visible wheel: what the player's car and the
/// computer's cars are built on. The templates fill the eight wheels in by name.
/// </summary>
public abstract class WheeledCar : Behaviour
{
    // ---- wheels ----
    public WheelCollider? FrontLeftWheelCollider;
    public WheelCollider? FrontRightWheelCollider;
    public WheelCollider? RearLeftWheelCollider;
    public WheelCollider? RearRightWheelCollider;
    public Transform? FrontLeftWheelTransform;
    public Transform? FrontRightWheelTransform;
    public Transform? RearLeftWheelTransform;
    public Transform? RearRightWheelTransform;

    /// <summary>The four wheels as the fields hold them now.</summary>
    protected WheelSet Wheels => new(FrontLeftWheelCollider, FrontRightWheelCollider, RearLeftWheelCollider, RearRightWheelCollider,
        FrontLeftWheelTransform, FrontRightWheelTransform, RearLeftWheelTransform, RearRightWheelTransform);

    /// <summary>How fast a tyre's tread moves (m/s, positive forward): its turning speed at its radius.</summary>
    protected static float TreadSpeed(WheelCollider w) => w.rpm * (2f * MathF.PI / 60f) * w.radius;

    /// <summary>
    /// The share of the engine's torque a driven tyre keeps when its tread outruns the ground by
    /// <paramref name="excess"/> m/s: all of it up to half the <paramref name="limit"/>, fading to none at it.
    /// </summary>
    protected static float TractionShare(float excess, float limit) => Mathf.Clamp01(2f * (limit - excess) / limit);

    /// <summary>Gives this car the same wheels as another: a computer car is built on a player car's body.</summary>
    public void TakeWheelsOf(WheeledCar other)
    {
        FrontLeftWheelCollider = other.FrontLeftWheelCollider;
        FrontRightWheelCollider = other.FrontRightWheelCollider;
        RearLeftWheelCollider = other.RearLeftWheelCollider;
        RearRightWheelCollider = other.RearRightWheelCollider;
        FrontLeftWheelTransform = other.FrontLeftWheelTransform;
        FrontRightWheelTransform = other.FrontRightWheelTransform;
        RearLeftWheelTransform = other.RearLeftWheelTransform;
        RearRightWheelTransform = other.RearRightWheelTransform;
    }
}
