namespace TinyVolt.Platform;

/// <summary>Kept for the game's settings; poses are written once per physics step, without smoothing.</summary>
public enum RigidbodyInterpolation
{
    None = 0,
    Interpolate = 1,
    Extrapolate = 2,
}
