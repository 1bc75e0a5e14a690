namespace TinyVolt.Platform;

/// <summary>
/// Sums the playing voices into interleaved stereo float frames: linear resampling for the clip rate and
/// pitch, per-side gain ramped across each block (so volume and pan changes never click), and a soft limit.
/// Runs on the game's thread when the device asks for more sound; it never allocates.
/// </summary>
public sealed class AudioMixer
{
    public const int OutputRate = 44100;

    private readonly MixerVoice[] voices;

    public AudioMixer(int voiceCount)
    {
        voices = new MixerVoice[voiceCount];
    }

    public int VoiceCount => voices.Length;

    internal bool IsActive(int v) => voices[v].active;

    internal void Start(int v, AudioClip clip, bool loop, double startSeconds)
    {
        ref MixerVoice m = ref voices[v];
        m.samples = clip.data;
        m.position = Math.Clamp(startSeconds * clip.frequency, 0, clip.data.Length - 1);
        m.step = clip.frequency / (double)OutputRate;
        m.loop = loop;
        m.active = true;
        m.paused = false;
        m.releasing = false;
        // A fresh voice starts from silence and ramps in over its first block.
        m.left = m.right = 0f;
        m.targetLeft = m.targetRight = 0f;
    }

    internal void Stop(int v)
    {
        ref MixerVoice m = ref voices[v];
        if (!m.active) return;
        m.releasing = true;
        m.targetLeft = m.targetRight = 0f;
    }

    /// <summary>Drops a voice at once (the device is going away, or its slot is needed now).</summary>
    internal void Kill(int v) => voices[v] = default;

    internal void SetParams(int v, float gainLeft, float gainRight, double clipRate, float pitch, bool loop, bool paused)
    {
        ref MixerVoice m = ref voices[v];
        if (!m.active || m.releasing) return;
        m.targetLeft = gainLeft;
        m.targetRight = gainRight;
        m.step = clipRate / OutputRate * Math.Max(pitch, 0f);
        m.loop = loop;
        m.paused = paused;
    }

    internal void Seek(int v, double seconds, int clipRate)
    {
        ref MixerVoice m = ref voices[v];
        if (!m.active || m.samples is null) return;
        m.position = Math.Clamp(seconds * clipRate, 0, m.samples.Length - 1);
    }

    /// <summary>Fills <paramref name="output"/> (left, right, left, right...) with the next frames of sound.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        int frames = output.Length / 2;
        if (frames == 0) return;
        float invFrames = 1f / frames;
        for (int v = 0; v < voices.Length; v++)
        {
            ref MixerVoice m = ref voices[v];
            if (!m.active || m.samples is null) continue;
            float[] s = m.samples;
            int len = s.Length;
            float tl = m.paused ? 0f : m.targetLeft, tr = m.paused ? 0f : m.targetRight;
            float gl = m.left, gr = m.right;
            float dl = (tl - gl) * invFrames, dr = (tr - gr) * invFrames;
            double pos = m.position;
            double step = m.paused ? 0 : m.step;
            bool silentBlock = gl == 0f && gr == 0f && tl == 0f && tr == 0f;
            int i = 0;
            if (!silentBlock)
            {
                for (; i < frames; i++)
                {
                    int i0 = (int)pos;
                    if (i0 >= len)
                    {
                        if (!m.loop) { m.active = false; break; }
                        pos -= len;
                        i0 = (int)pos;
                    }
                    int i1 = i0 + 1;
                    if (i1 >= len) i1 = m.loop ? 0 : i0;
                    float f = (float)(pos - i0);
                    float x = s[i0] + (s[i1] - s[i0]) * f;
                    gl += dl;
                    gr += dr;
                    output[2 * i] += x * gl;
                    output[2 * i + 1] += x * gr;
                    pos += step;
                }
            }
            else
            {
                // Nothing audible: just move the play head along.
                pos += step * frames;
                if (pos >= len)
                {
                    if (m.loop) pos %= len;
                    else m.active = false;
                }
            }
            m.position = pos;
            m.left = tl;
            m.right = tr;
            if (m.releasing) m.active = false;
            if (!m.active) m.samples = null;
        }
        for (int i = 0; i < output.Length; i++) output[i] = SoftLimit(output[i]);
    }

    /// <summary>Leaves ordinary levels alone and bends loud sums smoothly toward ±1 instead of clipping.</summary>
    internal static float SoftLimit(float x)
    {
        const float knee = 0.8f;
        float a = MathF.Abs(x);
        if (a <= knee) return x;
        float over = (a - knee) / (1f - knee);
        float y = knee + (1f - knee) * MathF.Tanh(over);
        return x < 0f ? -y : y;
    }
}
