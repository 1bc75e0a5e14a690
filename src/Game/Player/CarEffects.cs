namespace TinyVolt.Game.Player;

/// <summary>
/// The little touches of a car, the player's and the computer's alike: tyre smoke and the squeal while a
/// wheel slides, its sound sources and the bang of a crash.
/// </summary>
public static class CarEffects
{
    /// <summary>A tyre slipping more than this smokes and squeals.</summary>
    public const float SlipLimit = 0.45f;

    /// <summary>Below this speedometer speed a slipping tyre makes no smoke.</summary>
    public const float SmokeSpeed = 8f;

    public static void ConfigureSlipSmoke(ParticleSystem ps)
    {
        ps.startLifetime = 0.8f;
        ps.startSpeed = 0.6f;
        ps.startSize = 0.35f;
        ps.startColor = new Color(0.85f, 0.85f, 0.85f, 0.55f);
        ps.rateOverTime = 18f;
        ps.gravityModifier = -0.05f;
        ps.maxParticles = 40;
        SetEmitting(ps, false);
    }

    public static void SetEmitting(ParticleSystem ps, bool on)
    {
        if (ps.enableEmission != on) ps.enableEmission = on;
    }

    /// <summary>
    /// How hard a grounded wheel slides: sideways, or spinning or locking (which counts half); 0 for a wheel
    /// off the ground or knocked off. Its smoke, when it has one, comes on while it slides fast enough.
    /// </summary>
    public static float Slide(WheelCollider? w, ParticleSystem? smoke, float speed)
    {
        float s = 0f;
        if (w is not null && w.gameObject.activeInHierarchy && w.GetGroundHit(out WheelHit hit)) s = SlideOf(hit);
        if (smoke is not null) SetEmitting(smoke, s > SlipLimit && speed > SmokeSpeed);
        return s;
    }

    /// <summary>How hard a tyre touching the ground slides: sideways, or spinning or locking (which counts half).</summary>
    public static float SlideOf(in WheelHit hit) => Mathf.Max(Mathf.Abs(hit.sidewaysSlip), Mathf.Abs(hit.forwardSlip) * 0.5f);

    /// <summary>The squeal rises with the worst slide past the limit and fades quickly once the tyres grip.</summary>
    public static void Squeal(AudioSource? skid, float worstSlide, float dt)
    {
        if (skid is null) return;
        float target = worstSlide > SlipLimit ? Mathf.Clamp01((worstSlide - SlipLimit) * 1.5f) : 0f;
        skid.volume = Mathf.Lerp(skid.volume, target, 8f * dt);
    }

    /// <summary>A sound source riding on the car, heard in the world.</summary>
    public static AudioSource Source(Transform car, string sourceName, AudioClip? clip, float volume, bool loop, float minDistance)
    {
        var go = new GameObject(sourceName);
        go.transform.SetParent(car, false);
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = volume;
        source.loop = loop;
        source.spatialBlend = 1f;
        source.minDistance = minDistance;
        return source;
    }
}
