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
