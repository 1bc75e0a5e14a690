/*
 * Checks particle and trail lifetimes by stepping a game's clock and counting what is alive.
 * Fountain builds the particle systems with a one-second lifetime, so the expected counts follow
 * from rate × time, capped by the budget. Each test continues with the same system through several
 * phases, which makes the order and length of the steps part of the check.
 */
namespace TinyVolt.Platform.Tests.Rendering;

public class EffectsTests
{
    private static ParticleSystem Fountain(float rate, int max)
    {
        var go = new GameObject("fountain");
        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.rateOverTime = rate;
        ps.maxParticles = max;
        // The step lengths in the tests below are worked out from this one second.
        ps.startLifetime = 1f;
        return ps;
    }

    [Fact]
    public void Emission_switched_off_lets_the_live_particles_die_and_on_again_brings_new_ones()
    {
        using TestGame game = RenderScene.Empty();
        ParticleSystem ps = game.Read(() => Fountain(50f, 500));
        game.Step(0.5f);
        int early = game.Read(() => ps.particleCount);
        // 50 a second for 0.5 s is about 25, and none is old enough to die yet.
        Assert.InRange(early, 20, 30);

        game.Do(() =>
        {
            // The switch is set on a local, and the count falling to 0 below shows that the write
            // reaches the system itself.
            EmissionModule em = ps.emission;
            em.enabled = false;
        });
        // Longer than the one-second lifetime, so even a particle born just before the switch is
        // gone.
        game.Step(1.1f);
        Assert.Equal(0, game.Read(() => ps.particleCount));
        Assert.True(game.Read(() => ps.isPlaying), "switching emission off is not stopping");

        game.Do(() => ps.enableEmission = true);
        game.Step(0.2f);
        Assert.InRange(game.Read(() => ps.particleCount), 8, 12);
    }

    [Fact]
    public void The_pool_never_holds_more_than_the_quality_budget_and_bursts_respect_it()
    {
        using TestGame game = RenderScene.Empty();
        ParticleSystem ps = game.Read(() =>
        {
            // Set before the system is built and its budget read, since the budget depends on the
            // level.
            QualitySettings.SetQualityLevel(0);
            return Fountain(1000f, 400);
        });
        int budget = game.Read(() => ps.budget);
        Assert.Equal((int)(400 * QualityLevel.For(0).particleBudget), budget);
        // Uncapped, 1000 a second with a one-second life would keep about 1000 alive, well over
        // the budget.
        game.Step(2f);
        Assert.Equal(budget, game.Read(() => ps.particleCount));

        game.Do(() =>
        {
            ps.Stop();
            ps.Clear();
            // Emit works on a stopped system and does not set it playing again.
            ps.Emit(30);
        });
        Assert.Equal(30, game.Read(() => ps.particleCount));
        Assert.False(game.Read(() => ps.isPlaying));
        game.Do(() => ps.Emit(1000));
        Assert.Equal(budget, game.Read(() => ps.particleCount));
    }

    [Fact]
    public void A_one_shot_system_stops_playing_once_its_last_particle_dies_and_deactivation_clears_it()
    {
        using TestGame game = RenderScene.Empty();
        ParticleSystem ps = game.Read(() =>
        {
            ParticleSystem p = Fountain(20f, 100);
            p.loop = false;
            p.duration = 0.5f;
            return p;
        });
        // Emission ends at 0.5 s, but the first particles live until about 1 s, so the system
        // still plays without emitting. By 1.8 s the last ones, born near 0.5 s, are dead as well.
        game.Step(0.8f);
        Assert.True(game.Read(() => ps.isPlaying && !ps.isEmitting && ps.particleCount > 0));
        game.Step(1f);
        Assert.False(game.Read(() => ps.isPlaying));

        game.Do(() => { ps.loop = true; ps.Play(); });
        game.Step(0.3f);
        game.Do(() => ps.gameObject.SetActive(false));
        Assert.Equal(0, game.Read(() => ps.particleCount));
        game.Do(() => ps.gameObject.SetActive(true)); // plays on awake again
        game.Step(0.3f);
        Assert.True(game.Read(() => ps.particleCount > 0));
    }

    [Fact]
    public void Trail_points_follow_the_object_and_fade_after_the_trail_time()
    {
        using TestGame game = RenderScene.Empty();
        TrailRenderer trail = game.Read(() =>
        {
            var go = new GameObject("tail light");
            TrailRenderer t = go.AddComponent<TrailRenderer>();
            t.time = 0.5f;
            t.minVertexDistance = 0.1f;
            return t;
        });
        for (int i = 0; i < 10; i++)
        {
            game.Do(() => trail.transform.position += new Vector3(0f, 0f, 1f));
            game.Frame();
            // Reading the count is what records a point, so without this read the steps in between
            // would be missed. Each move of 1 is well over the 0.1 minimum distance, giving ten
            // points with the newest at index 9.
            game.Read(() => trail.positionCount); // the trail looks at its object when asked or drawn
        }
        Assert.Equal(10, game.Read(() => trail.positionCount));
        Assert.Equal(new Vector3(0f, 0f, 10f), game.Read(() => trail.GetPosition(9)));

        game.Step(0.6f); // standing still: nothing new, the old points fade
        Assert.Equal(1, game.Read(() => trail.positionCount));

        game.Do(() => trail.transform.position = new Vector3(100f, 0f, 0f)); // recycled far away: no streak
        Assert.Equal(1, game.Read(() => trail.positionCount));
        game.Do(() => trail.Clear());
        game.Do(() => trail.emitting = false);
        game.Step(0.1f);
        Assert.Equal(0, game.Read(() => trail.positionCount));
    }
}
