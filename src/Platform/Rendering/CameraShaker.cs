namespace TinyVolt.Platform;

/// <summary>A one-off shake: how hard, how fast, how it fades, and how much it moves and turns the camera.</summary>
public readonly record struct CameraShake(
    float Magnitude, float Roughness, float FadeInSeconds, float FadeOutSeconds, Vector3 PositionInfluence, Vector3 RotationInfluence);

/// <summary>The shakes the game uses.</summary>
public static class CameraShakePresets
{
    /// <summary>A big bang: strong and rough, at full strength at once, gone within half a second.</summary>
    public static readonly CameraShake Explosion = new(5f, 10f, 0f, 0.5f, new Vector3(0.25f, 0.25f, 0.25f), new Vector3(4f, 1f, 1f));
}

/// <summary>
/// Shakes the object it sits on (a camera, or the camera's mount) with smooth noise on top of the pose it
/// has each frame; several shakes add up. The shake is laid on after the frame's other late updates of the
/// object (put the shaker after a follow camera) and taken off again before the next frame's updates, so a
/// camera that follows something keeps following it while it shakes, and reads its own pose unshaken.
/// </summary>
public sealed class CameraShaker : Behaviour
{
    private sealed class Active
    {
        public CameraShake shake;
        public float age;
        public float seed;
    }

    private readonly List<Active> shakes = new(4);
    // the pose before this frame's shake, and the shaken pose laid on, to take it off next frame
    private Vector3 basePosition;
    private Quaternion baseRotation;
    private Vector3 shakenPosition;
    private Quaternion shakenRotation;
    private bool applied;
    private int shakesStarted;

    public bool IsShaking => shakes.Count > 0;

    public void Shake(CameraShake shake)
    {
        // the noise's start comes from the shaker's own count, not the game's random numbers: a shake must
        // not change what the game draws next (where the next traffic car goes)
        float seed = (Hash(++shakesStarted) + 1f) * 500f;
        shakes.Add(new Active { shake = shake, seed = seed });
    }

    /// <summary>Takes last frame's shake off, unless something has moved the object since.</summary>
    public override void Update() => TakeOff();

    public override void LateUpdate()
    {
        TakeOff();
        if (shakes.Count == 0) return;
        float dt = Time.deltaTime;
        Vector3 pos = Vector3.zero, rot = Vector3.zero;
        for (int i = shakes.Count - 1; i >= 0; i--)
        {
            Active a = shakes[i];
            a.age += dt;
            CameraShake s = a.shake;
            float fadeIn = s.FadeInSeconds <= 0f ? 1f : Mathf.Clamp01(a.age / s.FadeInSeconds);
            float outStart = s.FadeInSeconds;
            float fadeOut = s.FadeOutSeconds <= 0f ? 0f : 1f - Mathf.Clamp01((a.age - outStart) / s.FadeOutSeconds);
            float strength = s.Magnitude * fadeIn * fadeOut;
            if (a.age >= outStart + s.FadeOutSeconds)
            {
                shakes.RemoveAt(i);
                continue;
            }
            float t = a.seed + a.age * s.Roughness;
            var noise = new Vector3(Noise(t, 0.1f), Noise(t, 7.3f), Noise(t, 13.7f));
            pos += Vector3.Scale(noise, s.PositionInfluence) * strength;
            rot += Vector3.Scale(noise, s.RotationInfluence) * strength;
        }
        if (shakes.Count == 0) return;
        basePosition = transform.localPosition;
        baseRotation = transform.localRotation;
        transform.localPosition = basePosition + pos;
        transform.localRotation = baseRotation * Quaternion.Euler(rot);
        shakenPosition = transform.localPosition;
        shakenRotation = transform.localRotation;
        applied = true;
    }

    private void TakeOff()
    {
        if (!applied) return;
        applied = false;
        if (transform.localPosition == shakenPosition) transform.localPosition = basePosition;
        if (transform.localRotation == shakenRotation) transform.localRotation = baseRotation;
    }

    public override void OnDisable() => TakeOff();

    /// <summary>Smooth value noise in -1..1.</summary>
    private static float Noise(float t, float channel)
    {
        float x = t + channel * 31.7f;
        int i = (int)MathF.Floor(x);
        float f = x - i;
        float u = f * f * (3f - 2f * f);
        return Mathf.Lerp(Hash(i), Hash(i + 1), u);
    }

    private static float Hash(int n)
    {
        unchecked
        {
            uint h = (uint)n * 2654435761u;
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            return (h & 0xFFFF) / 32767.5f - 1f;
        }
    }
}
