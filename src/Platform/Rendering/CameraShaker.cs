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
/// Shakes the object it sits on (a camera, or the camera's mount) with smooth noise on top of its rest
/// pose; several shakes add up.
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
    private Vector3 restPosition;
    private Vector3 restEuler;
    private bool hasRest;

    public bool IsShaking => shakes.Count > 0;

    public void Shake(CameraShake shake)
    {
        if (!hasRest)
        {
            restPosition = transform.localPosition;
            restEuler = transform.localEulerAngles;
            hasRest = true;
        }
        shakes.Add(new Active { shake = shake, seed = Random.Range(0f, 1000f) });
    }

    public override void LateUpdate()
    {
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
        transform.localPosition = restPosition + pos;
        transform.localEulerAngles = restEuler + rot;
        if (shakes.Count == 0)
        {
            transform.localPosition = restPosition;
            transform.localEulerAngles = restEuler;
            hasRest = false;
        }
    }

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
