namespace TinyVolt.Platform;

/// <summary>The emission switch and rate of a particle system (a handle: changes go straight to the system).</summary>
public readonly struct EmissionModule
{
    private readonly ParticleSystem system;

    internal EmissionModule(ParticleSystem system) { this.system = system; }

    public bool enabled
    {
        get => system.enableEmission;
        set => system.enableEmission = value;
    }

    /// <summary>New particles per second while playing.</summary>
    public float rateOverTime
    {
        get => system.rateOverTime;
        set => system.rateOverTime = value;
    }
}
