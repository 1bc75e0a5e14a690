namespace TinyVolt.Platform;

/// <summary>How a force or torque is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force (N), spread over the step and scaled by the mass.</summary>
    Force = 0,

    /// <summary>A continuous acceleration (m/s²), mass ignored.</summary>
    Acceleration = 5,

    /// <summary>An instant impulse (N·s), scaled by the mass.</summary>
    Impulse = 1,

    /// <summary>An instant velocity change (m/s), mass ignored.</summary>
    VelocityChange = 2,
}
