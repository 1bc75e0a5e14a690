namespace TinyVolt.Platform;

/// <summary>What an animation track drives on its target transform.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    /// <summary>Local rotation given as Euler angles in degrees.</summary>
    LocalEulerAngles,
    LocalScale,
    /// <summary>A setter the clip was given (for anything else: a light's intensity, a panel's colour).</summary>
    Custom,
}
