namespace TinyVolt.Platform;

/// <summary>The keys of one property of one object in a clip; the object is found by path below the animated one.</summary>
internal sealed class AnimationTrack
{
    internal readonly string path;
    internal readonly AnimatedProperty property;
    internal readonly AnimationKey[] keys;
    internal readonly Action<Transform, Vector3>? apply;

    internal AnimationTrack(string path, AnimatedProperty property, AnimationKey[] keys, Action<Transform, Vector3>? apply)
    {
        this.path = path;
        this.property = property;
        this.keys = keys;
        this.apply = apply;
    }

    internal Vector3 Evaluate(float t)
    {
        AnimationKey[] k = keys;
        if (k.Length == 0) return Vector3.zero;
        if (t <= k[0].time) return k[0].value;
        for (int i = 1; i < k.Length; i++)
        {
            if (t > k[i].time) continue;
            float span = k[i].time - k[i - 1].time;
            float f = span > 0f ? (t - k[i - 1].time) / span : 1f;
            return Vector3.LerpUnclamped(k[i - 1].value, k[i].value, f);
        }
        return k[^1].value;
    }
}
