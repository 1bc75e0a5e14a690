namespace TinyVolt.Platform;

/// <summary>
/// One game's sound: its sources' voices, the listener, the master volume and pause, and the device the
/// mix goes to. Once a frame, after drawing, it moves every play head on by the real frame time × pitch
/// (sound ignores the time scale, so music plays on while the game is paused), ends finished clips,
/// works out each voice's gain and pan from the listener and lets the device pull the mix.
/// Play heads live here rather than in the device, so a machine without sound behaves exactly the same.
/// </summary>
public sealed class AudioSystem
{
    public const int MaxVoices = 48;

    /// <summary>Master volume, 0..1 (AudioListener.volume).</summary>
    public float masterVolume = 1f;

    /// <summary>Everything but sources that ignore it holds still and silent (AudioListener.pause).</summary>
    public bool paused;

    // An advert card over the game holds every sound still, the music too; the listener's own pause is left
    // as the game set it, so releasing the hold brings back exactly what was playing.
    private int holds;

    /// <summary>Something holds every sound still, whatever ignores the listener's pause.</summary>
    public bool HeldStill => holds > 0;

    internal void Hold()
    {
        holds++;
        RefreshAll();
    }

    internal void Release()
    {
        if (holds == 0) return;
        holds--;
        RefreshAll();
    }

    private void RefreshAll()
    {
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].active && voices[i].owner is { IsDestroyed: false } && voices[i].clip is not null) ApplyToMixer(i, ref voices[i]);
    }

    internal readonly AudioMixer mixer = new(MaxVoices);
    private readonly AudioVoice[] voices = new AudioVoice[MaxVoices];
    private readonly List<AudioListener> listeners = new(2);
    private IAudioDevice device = new SilentAudioDevice();
    private Runtime? runtime;
    private int nextSlot;
    private bool reportedFull;

    /// <summary>The audio of a game, hooked to its frames on first use.</summary>
    public static AudioSystem Of(Runtime runtime)
    {
        AudioSystem s = runtime.Service<AudioSystem>();
        if (s.runtime is null)
        {
            s.runtime = runtime;
            runtime.FrameRendered += s.Update;
        }
        return s;
    }

    internal static AudioSystem Current => Of(Runtime.Current);

    /// <summary>Where the mix goes; the silent device unless the app opened a real one.</summary>
    public IAudioDevice Device
    {
        get => device;
        set => device = value ?? new SilentAudioDevice();
    }

    /// <summary>The listener sounds are placed around: the most recently enabled active one.</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    public int ActiveVoiceCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < voices.Length; i++) if (voices[i].active) n++;
            return n;
        }
    }

    internal void AddListener(AudioListener l)
    {
        listeners.Remove(l);
        listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => listeners.Remove(l);

    // ---- voices ----

    /// <summary>Starts a sound for a source; -1 when every voice is busy (the sound is dropped).</summary>
    internal int StartVoice(AudioSource owner, AudioClip clip, bool loop, bool oneShot, float volumeScale, double startSeconds)
    {
        int slot = FindFreeSlot();
        if (slot < 0)
        {
            if (!reportedFull)
            {
                reportedFull = true;
                Debug.Log("All " + MaxVoices + " sound voices are busy; a sound was dropped.");
            }
            return -1;
        }
        double start = Math.Clamp(startSeconds, 0.0, clip.length);
        voices[slot] = new AudioVoice
        {
            owner = owner,
            clip = clip,
            head = start,
            volumeScale = volumeScale,
            loop = loop,
            oneShot = oneShot,
            fresh = true,
            active = true,
        };
        mixer.Start(slot, clip, loop, start);
        ApplyToMixer(slot, ref voices[slot]);
        return slot;
    }

    private int FindFreeSlot()
    {
        // Round robin, preferring slots the mixer has finished fading, so a stopped sound's tail is not cut.
        int fallback = -1;
        for (int k = 0; k < voices.Length; k++)
        {
            int i = (nextSlot + k) % voices.Length;
            if (voices[i].active) continue;
            if (!mixer.IsActive(i))
            {
                nextSlot = (i + 1) % voices.Length;
                return i;
            }
            if (fallback < 0) fallback = i;
        }
        if (fallback >= 0)
        {
            mixer.Kill(fallback);
            nextSlot = (fallback + 1) % voices.Length;
        }
        return fallback;
    }

    internal void StopVoice(int slot)
    {
        if (slot < 0 || slot >= voices.Length || !voices[slot].active) return;
        Free(slot);
    }

    internal void StopAll(AudioSource owner)
    {
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].active && ReferenceEquals(voices[i].owner, owner)) Free(i);
    }

    internal bool Owns(int slot, AudioSource owner) =>
        slot >= 0 && slot < voices.Length && voices[slot].active && !voices[slot].oneShot && ReferenceEquals(voices[slot].owner, owner);

    internal double Head(int slot) => voices[slot].head;

    internal void Seek(int slot, double seconds)
    {
        ref AudioVoice v = ref voices[slot];
        if (!v.active || v.clip is null) return;
        v.head = Math.Clamp(seconds, 0.0, v.clip.length);
        mixer.Seek(slot, v.head, v.clip.frequency);
    }

    /// <summary>Brings a source's voices up to date at once (after a volume or pause change between frames).</summary>
    internal void Refresh(AudioSource owner)
    {
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].active && ReferenceEquals(voices[i].owner, owner)) ApplyToMixer(i, ref voices[i]);
    }

    private void Free(int slot)
    {
        ref AudioVoice v = ref voices[slot];
        AudioSource? owner = v.owner;
        bool oneShot = v.oneShot;
        v = default;
        mixer.Stop(slot);
        if (owner is null) return;
        if (oneShot) owner.oneShotCount--;
        else if (owner.mainVoice == slot) owner.mainVoice = -1;
    }

    // ---- the frame ----

    /// <summary>Once a frame, after drawing (hooked to the game's frame-rendered event).</summary>
    internal void Update()
    {
        if (runtime is null) return;
        float dt = runtime.Clock.unscaledDeltaTime;
        for (int i = 0; i < voices.Length; i++)
        {
            ref AudioVoice v = ref voices[i];
            if (!v.active) continue;
            AudioSource s = v.owner!;
            if (s.IsDestroyed || v.clip is null)
            {
                Free(i);
                continue;
            }
            if (v.fresh) v.fresh = false;
            else if (Runs(s)) v.head += dt * s.EffectivePitch;
            double len = v.clip.length;
            if (v.head >= len)
            {
                if (v.loop && len > 0) v.head %= len;
                else
                {
                    Free(i);
                    continue;
                }
            }
            ApplyToMixer(i, ref v);
        }
        device.Pump(mixer);
    }

    private bool Runs(AudioSource s) => s.RunsNow && holds == 0 && !(paused && !s.ignoreListenerPause);

    private void ApplyToMixer(int slot, ref AudioVoice v)
    {
        AudioSource s = v.owner!;
        ComputeGainPan(s, out float gain, out float pan);
        s.effectiveGain = gain;
        s.effectivePan = pan;
        AudioSpatial.PanGains(pan, out float l, out float r);
        float g = gain * v.volumeScale;
        mixer.SetParams(slot, g * l, g * r, v.clip!.frequency, s.EffectivePitch, v.loop, !Runs(s));
    }

    /// <summary>A source's loudness (volume, mute, distance, master) and pan, before any one-shot scale.</summary>
    internal void ComputeGainPan(AudioSource s, out float gain, out float pan)
    {
        float spatialGain = 1f;
        pan = 0f;
        AudioListener? l = Listener;
        if (l is not null && s.spatialBlend > 0f)
        {
            Transform lt = l.transform;
            AudioSpatial.Compute(s.transform.position, lt.position, lt.right, s.spatialBlend, s.minDistance, s.maxDistance,
                out spatialGain, out pan);
        }
        pan = Math.Clamp(pan + s.panStereo, -1f, 1f);
        gain = s.mute ? 0f : s.volume * spatialGain * Math.Clamp(masterVolume, 0f, 1f);
    }
}
