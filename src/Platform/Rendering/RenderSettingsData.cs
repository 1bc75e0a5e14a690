namespace TinyVolt.Platform;

/// <summary>One scene's lighting: ambient, fog, sky and sun. Each scene starts from these defaults.</summary>
public sealed class RenderSettingsData
{
    public Color ambientLight = new(0.42f, 0.45f, 0.52f, 1f);
    public float ambientIntensity = 1f;
    public bool fog;
    public FogMode fogMode = FogMode.ExponentialSquared;
    public Color fogColor = new(0.6f, 0.68f, 0.78f, 1f);
    public float fogDensity = 0.01f;
    public float fogStartDistance;
    public float fogEndDistance = 300f;
    /// <summary>Top of the sky gradient cameras paint when they clear to the sky.</summary>
    public Color skyColor = new(0.36f, 0.58f, 0.9f, 1f);
    /// <summary>Bottom of the sky gradient (the horizon).</summary>
    public Color skyHorizonColor = new(0.78f, 0.86f, 0.95f, 1f);
    /// <summary>The directional light the scene treats as its sun; null picks the brightest directional light.</summary>
    public Light? sun;
}
