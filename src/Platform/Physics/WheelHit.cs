namespace TinyVolt.Platform;

/// <summary>Where and how a wheel touches the ground.</summary>
public struct WheelHit
{
    public Vector3 point;
    public Vector3 normal;
    public Vector3 forwardDir;
    public Vector3 sidewaysDir;

    /// <summary>The suspension force pressing the tyre on the ground (N).</summary>
    public float force;

    /// <summary>Rolling-direction slip: positive while braking (tyre slower than the road), negative while spinning.</summary>
    public float forwardSlip;

    /// <summary>Sideways slip angle (radians), positive when sliding toward the wheel's right.</summary>
    public float sidewaysSlip;

    public Collider? collider;
}
