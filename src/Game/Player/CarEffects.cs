namespace TinyVolt.Game.Player;

/// <summary>The little particle touches of a car: tyre smoke while a wheel slides.</summary>
public static class CarEffects
{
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
}
