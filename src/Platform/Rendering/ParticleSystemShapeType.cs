namespace TinyVolt.Platform;

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleSystemShapeType
{
    /// <summary>Anywhere in a ball, flying outward.</summary>
    Sphere = 0,
    /// <summary>The upper half of a ball (local +y), flying outward.</summary>
    Hemisphere = 2,
    /// <summary>From a disc, flying along local +z and spread by the cone angle.</summary>
    Cone = 4,
    /// <summary>Anywhere in a box, flying along local +z.</summary>
    Box = 5,
}
