namespace TinyVolt.Platform;

/// <summary>
/// The building blocks of the synthesised sounds: band-limited oscillators, seeded noise, envelopes,
/// filters, and the finishing steps (level, de-click fades, seamless loop joins).
/// Everything is deterministic: the same call gives the same samples on every machine.
/// </summary>
public static class SynthKit
{
    public const int Rate = 44100;
    public const int LowRate = 22050;
    private const float TwoPi = MathF.PI * 2f;

    public static float[] Buffer(float seconds, int rate) => new float[Math.Max(1, (int)MathF.Round(seconds * rate))];

    /// <summary>Equal-tempered pitch of a MIDI note (69 = A 440).</summary>
    public static float NoteHz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    // ---- oscillators: phase in cycles (0..1) ----

    public static float Sine(double phase) => MathF.Sin(TwoPi * (float)(phase - Math.Floor(phase)));

    /// <summary>PolyBLEP correction that rounds off a waveform's jump, so high notes do not alias into hiss.</summary>
    private static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    public static float Saw(double phase, float dt)
    {
        float t = (float)(phase - Math.Floor(phase));
        return 2f * t - 1f - Blep(t, dt);
    }

    /// <summary>Pulse with a duty cycle (0.5 = square, 0.25 and 0.125 the thinner chiptune voices).</summary>
    public static float Pulse(double phase, float dt, float duty)
    {
        float t = (float)(phase - Math.Floor(phase));
        float v = t < duty ? 1f : -1f;
        v += Blep(t, dt);
        float t2 = t - duty;
        if (t2 < 0f) t2 += 1f;
        v -= Blep(t2, dt);
        return v;
    }

    public static float Triangle(double phase)
    {
        float t = (float)(phase - Math.Floor(phase));
        return t < 0.5f ? 4f * t - 1f : 3f - 4f * t;
    }

    /// <summary>Seeded white noise (xorshift), the same sequence for the same seed.</summary>
    public struct Noise
    {
        private uint state;

        public Noise(uint seed) { state = seed == 0 ? 0x9E3779B9u : seed; }

        public float Next()
        {
            uint x = state;
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            state = x;
            return (x >> 8) * (2f / 16777216f) - 1f;
        }

        /// <summary>Uniform in 0..1.</summary>
        public float Unit() => (Next() + 1f) * 0.5f;
    }

    /// <summary>One-pole low-pass: smooths noise into rumble or hiss into air.</summary>
    public struct LowPass
    {
        private float y;

        public float Step(float x, float cutoffHz, int rate)
        {
            float a = 1f - MathF.Exp(-TwoPi * cutoffHz / rate);
            y += a * (x - y);
            return y;
        }
    }

    /// <summary>State-variable filter: band-pass and low-pass outputs with a sweepable centre.</summary>
    public struct Svf
    {
        private float low, band;

        public float Band(float x, float hz, float q, int rate)
        {
            Run(x, hz, q, rate);
            return band;
        }

        public float Low(float x, float hz, float q, int rate)
        {
            Run(x, hz, q, rate);
            return low;
        }

        public float High(float x, float hz, float q, int rate)
        {
            Run(x, hz, q, rate);
            return x - low - band / MathF.Max(q, 0.5f);
        }

        private void Run(float x, float hz, float q, int rate)
        {
            float damp = 1f / MathF.Max(q, 0.5f);
            // The Chamberlin filter blows up once f passes 2 - damp: keep high, wide settings stable.
            float f = MathF.Min(2f * MathF.Sin(MathF.PI * MathF.Min(hz, rate * 0.22f) / rate), (2f - damp) * 0.9f);
            low += f * band;
            float high = x - low - damp * band;
            band += f * high;
        }
    }

    // ---- envelopes ----

    /// <summary>Attack to 1, exponential decay after it; t and times in seconds.</summary>
    public static float Pluck(float t, float attack, float decay)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>Attack, decay to sustain, hold until the note ends, then release; 0 outside.</summary>
    public static float Adsr(float t, float length, float a, float d, float s, float r)
    {
        if (t < 0f) return 0f;
        float level;
        if (t < a) level = t / a;
        else if (t < a + d) level = 1f - (1f - s) * ((t - a) / d);
        else level = s;
        if (t > length)
        {
            float k = 1f - (t - length) / r;
            if (k <= 0f) return 0f;
            level *= k * k;
        }
        return level;
    }

    // ---- finishing ----

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    public static void Normalize(float[] x, float peak)
    {
        float max = 0f;
        for (int i = 0; i < x.Length; i++) max = MathF.Max(max, MathF.Abs(x[i]));
        if (max < 1e-9f) return;
        float g = peak / max;
        for (int i = 0; i < x.Length; i++) x[i] *= g;
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    public static void FadeEnds(float[] x, int rate, float inSeconds = 0.002f, float outSeconds = 0.012f)
    {
        int a = Math.Min(x.Length / 2, (int)(inSeconds * rate));
        int b = Math.Min(x.Length / 2, (int)(outSeconds * rate));
        for (int i = 0; i < a; i++) x[i] *= i / (float)a;
        for (int i = 0; i < b; i++) x[x.Length - 1 - i] *= i / (float)b;
    }

    /// <summary>
    /// Turns a sound rendered <paramref name="crossfade"/> samples longer than the loop into a seamless loop:
    /// the overshoot is blended, with equal power, into the start, so the end runs straight on into the beginning.
    /// </summary>
    public static float[] JoinLoop(float[] longer, int crossfade)
    {
        int length = longer.Length - crossfade;
        var loop = new float[length];
        Array.Copy(longer, loop, length);
        for (int i = 0; i < crossfade; i++)
        {
            float w = (i + 0.5f) / crossfade;
            float fadeIn = MathF.Sin(w * MathF.PI * 0.5f);
            float fadeOut = MathF.Cos(w * MathF.PI * 0.5f);
            loop[i] = longer[i] * fadeIn + longer[length + i] * fadeOut;
        }
        return loop;
    }

    /// <summary>Removes any constant offset (so loops and mixes stay centred).</summary>
    public static void RemoveDc(float[] x)
    {
        double sum = 0;
        for (int i = 0; i < x.Length; i++) sum += x[i];
        float mean = (float)(sum / x.Length);
        for (int i = 0; i < x.Length; i++) x[i] -= mean;
    }

    /// <summary>Adds a note into a loop, wrapping its tail around to the start so nothing is cut at the join.</summary>
    public static void AddWrapped(float[] loop, int start, float[] note, float gain)
    {
        int n = loop.Length;
        for (int i = 0; i < note.Length; i++) loop[(start + i) % n] += note[i] * gain;
    }
}
