namespace TinyVolt.Platform;

/// <summary>
/// A light: the sun (directional), a lamp (point) or a head light (spot). The scene shader lights with the
/// sun and the point and spot lights nearest the camera. A light with a flare draws a lens flare on
/// cameras whose flare layer is on, when the quality level allows flares.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Point;
    public Color color = Color.white;
    public float intensity = 1f;
    /// <summary>How far a point or spot light reaches, in world units.</summary>
    public float range = 10f;
    /// <summary>Full cone angle of a spot light, in degrees.</summary>
    public float spotAngle = 30f;
    /// <summary>The lens flare this light shows, or null for none.</summary>
    public Flare? flare;
    /// <summary>
    /// A lamp whose bulb is seen (a street lamp): a soft glow drawn at the light at every quality level, with or
    /// without its flare and whether or not the level lets it light the road.
    /// </summary>
    public bool bulb;
    public int cullingMask = -1;

    public override void OnEnable() => RenderWorld.Add(RenderWorld.Current.lights, this);

    public override void OnDisable() => RenderWorld.Remove(RenderWorld.Current.lights, this);
}
