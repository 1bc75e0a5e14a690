namespace TinyVolt.Platform;

public enum FogMode
{
    /// <summary>Fades in between fogStartDistance and fogEndDistance.</summary>
    Linear = 1,
    /// <summary>1 - exp(-density * d).</summary>
    Exponential = 2,
    /// <summary>1 - exp(-(density * d)^2): clear near the camera, thick far away.</summary>
    ExponentialSquared = 3,
}
