namespace TinyVolt.Platform;

/// <summary>
/// Plays clips from a scene object. A source has one main sound (Play, Stop, Pause, time) and any number
/// of overlapping one-shots. With <see cref="spatialBlend"/> above 0 it is placed in the world: full volume
/// up to <see cref="minDistance"/>, then minDistance / distance up to <see cref="maxDistance"/>, panned
/// toward the side of the listener it is on.
/// Switching the source or its object off silences it and holds its place; switching it back on carries on
/// where it was (so the engine hum returns after the pause menu), or starts the clip when
/// <see cref="playOnAwake"/> is set and nothing was playing.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake = true;
    /// <summary>0 = flat 2D sound, 1 = fully placed in the world.</summary>
    public float spatialBlend;
    public float minDistance = 1f;
    public float maxDistance = 500f;
    public bool mute;
    /// <summary>Extra left/right balance, -1..1, added to the spatial pan.</summary>
    public float panStereo;
    /// <summary>Keeps playing while AudioListener.pause is set (menu music).</summary>
    public bool ignoreListenerPause;

    private float vol = 1f;
    private bool isEnabled = true;
    private bool hierarchyActive;
    private bool userPaused;

    internal int mainVoice = -1;
    internal int oneShotCount;
    /// <summary>The gain and pan worked out for this source in the last audio update (read by tests and meters).</summary>
    internal float effectiveGain;
    internal float effectivePan;

    public float volume
    {
        get => vol;
        set
        {
            vol = Math.Clamp(value, 0f, 1f);
            if (float.IsNaN(vol)) vol = 0f;
        }
    }

    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            bool before = isActiveAndEnabled;
            isEnabled = value;
            OnRunStateChanged(before);
        }
    }

    public bool isActiveAndEnabled => isEnabled && hierarchyActive && !IsDestroyed;

    /// <summary>True while the main clip or a one-shot is sounding; false once a non-looping clip has ended.</summary>
    public bool isPlaying => RunsNow && (HasMainVoice || oneShotCount > 0);

    /// <summary>Seconds into the main clip.</summary>
    public float time
    {
        get => HasMainVoice ? (float)System.Head(mainVoice) : 0f;
        set
        {
            if (HasMainVoice) System.Seek(mainVoice, Math.Max(0f, value));
        }
    }

    internal bool RunsNow => isActiveAndEnabled && !userPaused;

    internal float EffectivePitch => pitch > 0f && !float.IsNaN(pitch) ? pitch : 0f;

    private bool HasMainVoice => mainVoice >= 0 && System.Owns(mainVoice, this);

    private static AudioSystem System => AudioSystem.Current;

    /// <summary>Starts the clip from the beginning (restarting it if it was playing).</summary>
    public void Play()
    {
        if (clip is null || !isActiveAndEnabled) return;
        AudioSystem sys = System;
        if (HasMainVoice) sys.StopVoice(mainVoice);
        userPaused = false;
        mainVoice = sys.StartVoice(this, clip, loop, false, 1f, 0.0);
        sys.Refresh(this);
    }

    /// <summary>Plays a clip over whatever is playing, at volume × scale; it cannot be stopped alone.</summary>
    public void PlayOneShot(AudioClip? oneShot) => PlayOneShot(oneShot, 1f);

    public void PlayOneShot(AudioClip? oneShot, float volumeScale)
    {
        if (oneShot is null || !isActiveAndEnabled) return;
        int v = System.StartVoice(this, oneShot, false, true, Math.Max(0f, volumeScale), 0.0);
        if (v >= 0) oneShotCount++;
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        userPaused = false;
        if (owner is null) return;
        System.StopAll(this);
        mainVoice = -1;
        oneShotCount = 0;
    }

    public void Pause()
    {
        if (userPaused) return;
        userPaused = true;
        if (owner is not null) System.Refresh(this);
    }

    public void UnPause()
    {
        if (!userPaused) return;
        userPaused = false;
        if (owner is not null) System.Refresh(this);
    }

    /// <summary>Plays a clip once at a point in the world on a temporary object that goes when it ends.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null) return;
        var go = new GameObject("One shot audio");
        go.transform.position = position;
        AudioSource s = go.AddComponent<AudioSource>();
        s.clip = clip;
        s.spatialBlend = 1f;
        s.volume = volume;
        s.Play();
        Destroy(go, clip.length + 0.05f);
    }

    internal override void OnActivationChanged(bool activeAndEnabled)
    {
        bool before = isActiveAndEnabled;
        hierarchyActive = activeAndEnabled;
        OnRunStateChanged(before);
    }

    private void OnRunStateChanged(bool wasActiveAndEnabled)
    {
        if (owner is null) return;
        bool now = isActiveAndEnabled;
        if (now == wasActiveAndEnabled) return;
        // Coming back on: what was held carries on; with nothing held the clip starts as on waking.
        if (now && playOnAwake && clip is not null && !HasMainVoice && oneShotCount == 0) Play();
        else System.Refresh(this);
    }

    internal override void OnDetached()
    {
        if (owner is not null && !IsDestroyed) System.StopAll(this);
        mainVoice = -1;
        oneShotCount = 0;
        hierarchyActive = false;
    }

    internal override void CopyTo(Component target, CloneMap map)
    {
        var t = (AudioSource)target;
        t.clip = clip;
        t.vol = vol;
        t.pitch = pitch;
        t.loop = loop;
        t.playOnAwake = playOnAwake;
        t.spatialBlend = spatialBlend;
        t.minDistance = minDistance;
        t.maxDistance = maxDistance;
        t.mute = mute;
        t.panStereo = panStereo;
        t.ignoreListenerPause = ignoreListenerPause;
        t.isEnabled = isEnabled;
    }
}
