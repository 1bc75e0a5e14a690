namespace TinyVolt.Platform;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float remainingLifetime;
    public float startLifetime;
    public float startSize;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => startLifetime > 0f ? 1f - remainingLifetime / startLifetime : 1f;
}
