namespace TinyVolt.Platform;

/// <summary>
/// A short keyframed motion defined in code: tracks that move, turn or scale the animated object or its
/// children (by path, "" for the object itself), and named events that call an operation of the object
/// when their time passes. Built once, shared by every animator that plays it.
/// </summary>
public sealed class AnimationClip
{
    public string name;
    public bool loop;

    private readonly List<AnimationTrack> tracks = new();
    private readonly List<(float time, string function)> events = new();
    private float keyLength;

    public AnimationClip(string name, bool loop = false)
    {
        this.name = name;
        this.loop = loop;
    }

    /// <summary>Seconds from the first moment to the last key or event.</summary>
    public float length => keyLength;

    public AnimationClip Position(string path, params AnimationKey[] keys) => Add(path, AnimatedProperty.LocalPosition, keys, null);

    public AnimationClip Rotation(string path, params AnimationKey[] keys) => Add(path, AnimatedProperty.LocalEulerAngles, keys, null);

    public AnimationClip Scale(string path, params AnimationKey[] keys) => Add(path, AnimatedProperty.LocalScale, keys, null);

    public AnimationClip Custom(string path, Action<Transform, Vector3> apply, params AnimationKey[] keys) =>
        Add(path, AnimatedProperty.Custom, keys, apply);

    /// <summary>Sends <paramref name="function"/> to the animated object (no receiver needed) when the clip passes <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, string function)
    {
        events.Add((time, function));
        keyLength = MathF.Max(keyLength, time);
        return this;
    }

    private AnimationClip Add(string path, AnimatedProperty property, AnimationKey[] keys, Action<Transform, Vector3>? apply)
    {
        var sorted = (AnimationKey[])keys.Clone();
        Array.Sort(sorted, static (a, b) => a.time.CompareTo(b.time));
        tracks.Add(new AnimationTrack(path ?? "", property, sorted, apply));
        if (sorted.Length > 0) keyLength = MathF.Max(keyLength, sorted[^1].time);
        return this;
    }

    /// <summary>Finds each track's target under <paramref name="root"/>; a missing one is skipped when sampling.</summary>
    internal Transform?[] Bind(Transform root)
    {
        var targets = new Transform?[tracks.Count];
        for (int i = 0; i < tracks.Count; i++) targets[i] = tracks[i].path.Length == 0 ? root : root.Find(tracks[i].path);
        return targets;
    }

    /// <summary>Clip time for a time since the start: wrapped when looping, held at the end otherwise.</summary>
    internal float Wrap(float t)
    {
        if (keyLength <= 0f) return 0f;
        if (loop) return t % keyLength;
        return MathF.Min(t, keyLength);
    }

    internal void Sample(Transform?[] targets, float t)
    {
        for (int i = 0; i < tracks.Count && i < targets.Length; i++)
        {
            Transform? target = targets[i];
            if (target is null || target.IsDestroyed) continue;
            AnimationTrack track = tracks[i];
            Vector3 v = track.Evaluate(t);
            switch (track.property)
            {
                case AnimatedProperty.LocalPosition: target.localPosition = v; break;
                case AnimatedProperty.LocalEulerAngles: target.localEulerAngles = v; break;
                case AnimatedProperty.LocalScale: target.localScale = v; break;
                default: track.apply?.Invoke(target, v); break;
            }
        }
    }

    /// <summary>Calls the events whose time lies in (from, to]; a loop that wrapped calls both ends.</summary>
    internal void FireEvents(GameObject go, float from, float to)
    {
        for (int i = 0; i < events.Count; i++)
        {
            float e = events[i].time;
            bool hit = to >= from ? e > from && e <= to : e > from || e <= to;
            if (hit) go.SendMessage(events[i].function, false);
        }
    }
}
