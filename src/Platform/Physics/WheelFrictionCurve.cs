namespace TinyVolt.Platform;

/// <summary>
/// Tyre grip against slip: full grip (<see cref="extremumValue"/>) up to <see cref="extremumSlip"/>, falling to
/// <see cref="asymptoteValue"/> at <see cref="asymptoteSlip"/> and beyond; everything times <see cref="stiffness"/>.
/// Grip is the share of the wheel's load the tyre can push with.
/// </summary>
public struct WheelFrictionCurve
{
    public float extremumSlip;
    public float extremumValue;
    public float asymptoteSlip;
    public float asymptoteValue;
    public float stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness)
    {
        this.extremumSlip = extremumSlip;
        this.extremumValue = extremumValue;
        this.asymptoteSlip = asymptoteSlip;
        this.asymptoteValue = asymptoteValue;
        this.stiffness = stiffness;
    }

    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);

    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>
    /// The grip limit at a slip. Below the extremum the tyre holds (the solver keeps it from slipping, up to
    /// the peak grip), so the rising part of the curve is not needed; past it the grip eases to the asymptote.
    /// </summary>
    public readonly float Limit(float slip)
    {
        slip = MathF.Abs(slip);
        float value;
        if (slip <= extremumSlip) value = extremumValue;
        else if (slip >= asymptoteSlip || asymptoteSlip <= extremumSlip) value = asymptoteValue;
        else
        {
            float t = (slip - extremumSlip) / (asymptoteSlip - extremumSlip);
            t = t * t * (3f - 2f * t);
            value = extremumValue + (asymptoteValue - extremumValue) * t;
        }
        return MathF.Max(0f, value * stiffness);
    }
}
