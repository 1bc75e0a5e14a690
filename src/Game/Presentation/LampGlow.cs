namespace TinyVolt.Game.Presentation;

/// <summary>
/// A lamp that glows instead of lighting what is round it: the lamp's own light reaches nothing, and the cap
/// over the bulb shines as brightly as that light is switched on. Cheap enough for a crowd of cars.
/// </summary>
public sealed class LampGlow : Behaviour
{
    /// <summary>The light whose switching the cap follows (a siren's, flashed by <see cref="LightsSiren"/>).</summary>
    public Light? lamp;
    public Material? cap;

    /// <summary>The intensity at which the cap shines its full colour.</summary>
    public float fullIntensity = 3f;

    public override void LateUpdate()
    {
        if (lamp is null || cap is null) return;
        float k = Mathf.Clamp01(lamp.intensity / fullIntensity);
        cap.emissionColor = lamp.color * (k * 1.5f);
    }
}
