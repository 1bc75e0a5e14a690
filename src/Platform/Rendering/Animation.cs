/*
 * Plays one clip at a time on the transforms below this component. Begin, reached from Play or
 * OnEnable, makes a clip current and poses it at time zero; Update then advances the time, samples
 * the pose and fires the clip's events. A null playing field means stopped, and the last sampled
 * pose stays in place.
 */
namespace TinyVolt.Platform;

/// <summary>
/// The simple player: a set of named clips, one played at a time by <see cref="Play(string)"/> (panels
/// that slide in or close). Plays <see cref="clip"/> by itself when switched on, if asked to.
/// </summary>
public sealed class Animation : Behaviour
{
    public AnimationClip? clip;
    public bool playAutomatically = true;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;

    private readonly List<AnimationClip> clips = new();
    private readonly Dictionary<AnimationClip, Transform?[]> bindings = new();
    private AnimationClip? playing;
    private float time;

    public bool isPlaying => playing is not null;

    public bool IsPlaying(string clipName) => playing is not null && playing.name == clipName;

    public int GetClipCount() => clips.Count;

    public void AddClip(AnimationClip newClip)
    {
        if (!clips.Contains(newClip)) clips.Add(newClip);
        clip ??= newClip;
    }

    public AnimationClip? GetClip(string clipName)
    {
        for (int i = 0; i < clips.Count; i++)
            if (clips[i].name == clipName) return clips[i];
        // Finds a clip that was assigned directly to the field and never went through AddClip.
        return clip is not null && clip.name == clipName ? clip : null;
    }

    public AnimationClip? this[string clipName] => GetClip(clipName);

    public bool Play() => clip is not null && Begin(clip);

    public bool Play(string clipName)
    {
        AnimationClip? c = GetClip(clipName);
        if (c is null)
        {
            Debug.Log("Animation has no clip named " + clipName);
            return false;
        }
        return Begin(c);
    }

    public void Stop() => playing = null;

    public override void OnEnable()
    {
        if (playAutomatically && clip is not null) Begin(clip);
    }

    public override void Update()
    {
        if (playing is null) return;
        float dt = updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        AnimationClip c = playing;
        float before = c.Wrap(time);
        time += dt;
        float now = c.Wrap(time);
        Sample(c, now);
        // Events come after sampling, so handlers see the new pose; a frame with no elapsed time
        // fires none.
        if (dt > 0f) c.FireEvents(gameObject, before, now);
        // A handler may have called Play or Stop just above. The reference check keeps a newly
        // started clip from being ended here, and restarting the same clip has already set time
        // back to zero.
        if (!c.loop && time >= c.length && ReferenceEquals(playing, c)) playing = null;
    }

    private bool Begin(AnimationClip c)
    {
        playing = c;
        time = 0f;
        Sample(c, 0f);
        return true;
    }

    private void Sample(AnimationClip c, float t)
    {
        // Targets are bound once per clip, on its first sample, and reused for later plays.
        if (!bindings.TryGetValue(c, out Transform?[]? targets))
        {
            targets = c.Bind(transform);
            bindings[c] = targets;
        }
        c.Sample(targets, t);
    }

    internal override void CopyTo(Component target, CloneMap map)
    {
        var a = (Animation)target;
        a.clip = clip;
        a.playAutomatically = playAutomatically;
        a.updateMode = updateMode;
        a.enabled = enabled;
        // Bindings and playback state are not copied, because the bindings point at this object's
        // transforms; the copy binds its own.
        foreach (AnimationClip c in clips) a.clips.Add(c);
    }
}
