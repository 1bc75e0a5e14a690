namespace TinyVolt.Platform;

/// <summary>
/// Sparks, smoke and confetti: particles simulated on the CPU in world space and drawn as camera-facing
/// squares. The particle store is allocated once (at <see cref="maxParticles"/>); the quality level decides
/// how much of it may be alive. Simulation catches up with the game clock when drawn or asked.
/// </summary>
public sealed class ParticleSystem : Component
{
    public bool playOnAwake = true;
    public bool loop = true;
    /// <summary>Seconds a non-looping system emits for.</summary>
    public float duration = 5f;
    public float startLifetime = 1f;
    public float startSpeed = 5f;
    /// <summary>Each particle's speed is scaled by a random factor within ±this fraction.</summary>
    public float speedRandomness = 0.2f;
    public float startSize = 0.3f;
    /// <summary>Size at death as a multiple of the start size.</summary>
    public float endSizeMultiplier = 1f;
    public Color startColor = Color.white;
    public Color endColor = new(1f, 1f, 1f, 0f);
    /// <summary>1 falls like a stone, 0 floats, negative rises (smoke).</summary>
    public float gravityModifier;
    /// <summary>Fraction of speed lost per second.</summary>
    public float drag;
    public float rateOverTime = 10f;
    public int maxParticles = 200;
    public ParticleSystemShapeType shapeType = ParticleSystemShapeType.Cone;
    /// <summary>Half-angle of the cone, in degrees.</summary>
    public float shapeAngle = 25f;
    public float shapeRadius = 0.1f;
    /// <summary>Adds light instead of covering (sparks, glows).</summary>
    public bool additive;

    private const float Gravity = -9.81f;
    /// <summary>Longest stretch simulated in one go, and the most time a system catches up after nobody looked.</summary>
    private const float MaxStep = 0.1f;
    private const float MaxCatchUp = 2f;

    private Particle[] particles = [];
    private int count;
    private bool playing;
    private bool emittingByTime;
    private bool emissionOn = true;
    private float elapsed;
    private float toEmit;
    private float lastTime;
    private bool active;
    private uint rng;

    public EmissionModule emission => new(this);

    public bool enableEmission
    {
        get => emissionOn;
        set
        {
            if (value && !emissionOn) toEmit = 0f;
            emissionOn = value;
        }
    }

    public bool isPlaying
    {
        get
        {
            Sync();
            return playing;
        }
    }

    public bool isEmitting
    {
        get
        {
            Sync();
            return playing && emittingByTime && emissionOn;
        }
    }

    public bool isStopped => !isPlaying && particleCount == 0;

    public int particleCount
    {
        get
        {
            Sync();
            return count;
        }
    }

    /// <summary>How many may be alive at once under the current quality level.</summary>
    public int budget
    {
        get
        {
            Runtime? rt = Runtime.CurrentOrNull;
            float share = rt is null ? 1f : QualitySettings.Of(rt).particleBudget;
            return Math.Max(1, (int)(Math.Max(0, maxParticles) * share));
        }
    }

    public void Play()
    {
        Sync();
        if (playing && emittingByTime) return;
        playing = true;
        emittingByTime = true;
        elapsed = 0f;
        toEmit = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void Stop()
    {
        Sync();
        playing = false;
        emittingByTime = false;
    }

    public void Stop(bool withChildren, bool clear)
    {
        Stop();
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Releases <paramref name="n"/> particles at once (a burst), playing or not, within the budget.</summary>
    public void Emit(int n)
    {
        Sync();
        Spawn(n);
    }

    /// <summary>Copies the live particles into a buffer; returns how many it wrote.</summary>
    public int GetParticles(Particle[] buffer)
    {
        Sync();
        int n = Math.Min(buffer.Length, count);
        Array.Copy(particles, buffer, n);
        return n;
    }

    internal ReadOnlySpan<Particle> Live => particles.AsSpan(0, count);

    internal override void OnActivationChanged(bool activeAndEnabled)
    {
        RenderWorld world = RenderWorld.Current;
        active = activeAndEnabled;
        if (activeAndEnabled)
        {
            lastTime = Runtime.Current.Clock.time;
            if (rng == 0) rng = (uint)InstanceId * 2654435761u | 1u;
            RenderWorld.Add(world.particleSystems, this);
            if (playOnAwake) Play();
        }
        else
        {
            RenderWorld.Remove(world.particleSystems, this);
            playing = false;
            emittingByTime = false;
            count = 0;
        }
    }

    /// <summary>Runs the simulation up to the game clock.</summary>
    internal void Sync()
    {
        Runtime? rt = Runtime.CurrentOrNull;
        if (rt is null || !active) return;
        float now = rt.Clock.time;
        float dt = now - lastTime;
        lastTime = now;
        if (dt <= 0f) return;
        for (float left = MathF.Min(dt, MaxCatchUp); left > 0f; left -= MaxStep) Step(MathF.Min(left, MaxStep));
    }

    private void Step(float dt)
    {
        float g = Gravity * gravityModifier * dt;
        float keep = MathF.Max(0f, 1f - drag * dt);
        for (int i = count - 1; i >= 0; i--)
        {
            ref Particle p = ref particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.velocity.y += g;
            p.velocity *= keep;
            p.position += p.velocity * dt;
        }
        if (!playing) return;
        if (emittingByTime && emissionOn)
        {
            toEmit += rateOverTime * dt;
            int n = (int)toEmit;
            toEmit -= n;
            if (n > 0) Spawn(n);
        }
        elapsed += dt;
        if (!loop && elapsed >= duration) emittingByTime = false;
        if (!emittingByTime && count == 0) playing = false;
    }

    private void Spawn(int n)
    {
        if (owner is null || n <= 0) return;
        if (particles.Length < maxParticles) Array.Resize(ref particles, Math.Max(1, maxParticles));
        int cap = Math.Min(budget, particles.Length);
        Transform t = transform;
        Vector3 origin = t.position;
        Quaternion rot = t.rotation;
        for (int k = 0; k < n && count < cap; k++)
        {
            Vector3 offset, dir;
            switch (shapeType)
            {
                case ParticleSystemShapeType.Sphere:
                case ParticleSystemShapeType.Hemisphere:
                    dir = RandomUnit();
                    if (shapeType == ParticleSystemShapeType.Hemisphere && dir.y < 0f) dir.y = -dir.y;
                    offset = dir * (shapeRadius * Next01());
                    dir = rot * dir;
                    offset = rot * offset;
                    break;
                case ParticleSystemShapeType.Box:
                    offset = rot * new Vector3((Next01() - 0.5f) * 2f * shapeRadius, (Next01() - 0.5f) * 2f * shapeRadius, (Next01() - 0.5f) * 2f * shapeRadius);
                    dir = rot * Vector3.forward;
                    break;
                default:
                    {
                        float a = Next01() * MathF.PI * 2f, r = MathF.Sqrt(Next01());
                        var disc = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                        float spread = MathF.Tan(Mathf.Clamp(shapeAngle, 0f, 89f) * Mathf.Deg2Rad);
                        offset = rot * (disc * shapeRadius);
                        dir = rot * new Vector3(disc.x * spread, disc.y * spread, 1f).normalized;
                        break;
                    }
            }
            float speed = startSpeed * (1f + (Next01() * 2f - 1f) * speedRandomness);
            particles[count++] = new Particle
            {
                position = origin + offset,
                velocity = dir * speed,
                remainingLifetime = startLifetime,
                startLifetime = startLifetime,
                startSize = startSize,
            };
        }
    }

    private float Next01()
    {
        // xorshift32: its own stream, so effects never disturb the game's seeded randomness
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }

    private Vector3 RandomUnit()
    {
        float z = Next01() * 2f - 1f, a = Next01() * MathF.PI * 2f, r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
    }

    internal override void CopyTo(Component target, CloneMap map)
    {
        var s = (ParticleSystem)target;
        s.playOnAwake = playOnAwake; s.loop = loop; s.duration = duration;
        s.startLifetime = startLifetime; s.startSpeed = startSpeed; s.speedRandomness = speedRandomness;
        s.startSize = startSize; s.endSizeMultiplier = endSizeMultiplier; s.startColor = startColor; s.endColor = endColor;
        s.gravityModifier = gravityModifier; s.drag = drag; s.rateOverTime = rateOverTime; s.maxParticles = maxParticles;
        s.shapeType = shapeType; s.shapeAngle = shapeAngle; s.shapeRadius = shapeRadius; s.additive = additive;
        s.emissionOn = emissionOn;
    }
}
