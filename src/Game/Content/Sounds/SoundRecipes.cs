using static TinyVolt.Platform.SynthKit;

namespace TinyVolt.Game.Content.Sounds;

/// <summary>The recipes of the game's sound effects, each rendering fresh samples.</summary>
internal static class SoundRecipes
{
    /// <summary>
    /// Electric-toy engine hum at idle: a 60 Hz motor fundamental with its harmonics, a throb from the
    /// drive pulses and a little brush noise. One second, whole cycles only, joined seamlessly; the car
    /// raises its pitch with speed.
    /// </summary>
    public static float[] EngineLoop()
    {
        const int rate = Rate;
        const float f0 = 60f;
        int cross = rate / 20;
        float[] x = new float[rate + cross];
        var n = new Noise(11);
        var lp = new LowPass();
        for (int i = 0; i < x.Length; i++)
        {
            double t = i / (double)rate;
            double ph = f0 * t;
            float v = 0.55f * Sine(ph) + 0.35f * Saw(ph * 2, (float)(f0 * 2 / rate)) * 0.5f
                + 0.22f * Sine(ph * 3) + 0.12f * Sine(ph * 4 + 0.3) + 0.08f * Pulse(ph * 6, (float)(f0 * 6 / rate), 0.3f);
            // Four drive pulses per turn give the hum its throb.
            float throb = 0.75f + 0.25f * Sine(ph * 4 + 0.1);
            float brush = lp.Step(n.Next(), 1800f, rate) * 0.35f;
            x[i] = v * throb + brush * (0.6f + 0.4f * Sine(ph * 2));
        }
        float[] loop = JoinLoop(x, cross);
        RemoveDc(loop);
        Normalize(loop, 0.7f);
        return loop;
    }

    /// <summary>Starter whirr that catches and spins up into the hum.</summary>
    public static float[] EngineStart()
    {
        const int rate = Rate;
        float[] x = Buffer(1.3f, rate);
        var n = new Noise(12);
        var lp = new LowPass();
        double ph = 0, whine = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)rate;
            float crank = t < 0.55f ? 1f : MathF.Max(0f, 1f - (t - 0.55f) * 6f);
            float catchUp = Math.Clamp((t - 0.45f) * 2.5f, 0f, 1f);
            // Crank: noisy pulses at 11 per second; then the motor rises from 30 to 75 Hz and settles.
            float crankPulse = MathF.Max(0f, Sine(t * 11.0)) * crank;
            float rev = 30f + 70f * catchUp - 25f * Math.Clamp((t - 0.9f) * 3f, 0f, 1f);
            ph += rev / rate;
            whine += (600f + 900f * catchUp) / rate;
            float motor = (0.6f * Sine(ph) + 0.3f * Sine(ph * 2) + 0.2f * Saw(ph * 3, rev * 3 / rate)) * catchUp;
            float noise = lp.Step(n.Next(), 2500f, rate);
            x[i] = crankPulse * (0.6f * noise + 0.25f * Sine(whine)) + motor * (0.8f + 0.2f * Sine(ph * 4));
        }
        float fade = 0.25f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)rate;
            float end = 1.3f - t;
            if (end < fade) x[i] *= end / fade;
        }
        Normalize(x, 0.8f);
        FadeEnds(x, rate);
        return x;
    }

    /// <summary>Two-tone car horn (a major third), softened by a low-pass; one second.</summary>
    public static float[] Horn()
    {
        const int rate = Rate;
        float[] x = Buffer(1.0f, rate);
        var f = new Svf();
        const float a = 392f, b = 494f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)rate;
            double pa = a * t, pb = b * t;
            float v = Pulse(pa, a / rate, 0.4f) + 0.9f * Pulse(pb, b / rate, 0.4f);
            v = f.Low(v, 2200f, 0.9f, rate);
            x[i] = v * Adsr(t, 0.9f, 0.015f, 0.08f, 0.85f, 0.09f);
        }
        Normalize(x, 0.6f);
        FadeEnds(x, rate);
        return x;
    }

    /// <summary>Classic two-note pick-up: B5 then E6, bright square with a quick decay.</summary>
    public static float[] Coin()
    {
        const int rate = Rate;
        float[] x = Buffer(0.42f, rate);
        float f1 = NoteHz(83), f2 = NoteHz(88);
        double ph = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)rate;
            float hz = t < 0.07f ? f1 : f2;
            ph += hz / rate;
            float env = t < 0.07f ? 1f : Pluck(t - 0.07f, 0.002f, 0.11f);
            x[i] = (Pulse(ph, hz / rate, 0.5f) * 0.6f + Sine(ph * 2) * 0.2f) * env;
        }
        Normalize(x, 0.6f);
        FadeEnds(x, rate);
        return x;
    }

    /// <summary>The bonus coin: a rising major arpeggio with a shimmer on top.</summary>
    public static float[] BigCoin()
    {
        const int rate = Rate;
        float[] x = Buffer(0.9f, rate);
        int[] notes = [79, 83, 86, 91];
        var n = new Noise(21);
        for (int k = 0; k < notes.Length; k++)
        {
            float hz = NoteHz(notes[k]);
            int start = (int)(k * 0.07f * rate);
            for (int i = start; i < x.Length; i++)
            {
                float t = (i - start) / (float)rate;
                float env = Pluck(t, 0.003f, k == notes.Length - 1 ? 0.28f : 0.12f);
                if (env < 1e-4f && t > 0.01f) break;
                double ph = hz * t;
                x[i] += (Pulse(ph, hz / rate, 0.25f) * 0.45f + Sine(ph) * 0.35f) * env;
            }
        }
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)rate;
            x[i] += Sine(NoteHz(103) * (double)t) * 0.12f * Pluck(t - 0.2f, 0.05f, 0.25f) * (0.6f + 0.4f * n.Unit());
        }
        Normalize(x, 0.65f);
        FadeEnds(x, rate);
        return x;
    }

    /// <summary>Battery pick-up: an electric zap that sweeps up and glows out.</summary>
    public static float[] Battery()
    {
        const int rate = Rate;
        float[] x = Buffer(0.6f, rate);
        double ph = 0, ph2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)rate;
            float hz = 220f * MathF.Pow(2f, Math.Min(t, 0.35f) / 0.35f * 2.5f);
            ph += hz / rate;
            ph2 += hz * 1.5f / rate;
            float wobble = 0.7f + 0.3f * Sine(t * 30.0);
            float env = Adsr(t, 0.4f, 0.01f, 0.1f, 0.8f, 0.19f);
            x[i] = (Saw(ph, hz / rate) * 0.35f + Pulse(ph2, hz * 1.5f / rate, 0.5f) * 0.2f + Sine(ph * 2) * 0.25f) * env * wobble;
        }
        Normalize(x, 0.6f);
        FadeEnds(x, rate);
        return x;
    }

    /// <summary>Low-battery warning: two short soft beeps.</summary>
    public static float[] LowBattery()
    {
        const int rate = Rate;
        float[] x = Buffer(0.55f, rate);
        const float hz = 880f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)rate;
            float e = Adsr(t, 0.11f, 0.005f, 0.03f, 0.8f, 0.03f) + Adsr(t - 0.25f, 0.11f, 0.005f, 0.03f, 0.8f, 0.03f);
            x[i] = (Sine(hz * (double)t) * 0.7f + Pulse(hz * (double)t, hz / rate, 0.5f) * 0.15f) * e;
        }
        Normalize(x, 0.55f);
        FadeEnds(x, rate);
        return x;
    }

    /// <summary>Alarm: alternating high-low tones, four of them.</summary>
    public static float[] Warning()
    {
        const int rate = Rate;
        float[] x = Buffer(1.6f, rate);
        double ph = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)rate;
            int step = (int)(t / 0.4f);
            float local = t - step * 0.4f;
            float hz = step % 2 == 0 ? 988f : 740f;
            ph += hz / rate;
            float env = Adsr(local, 0.33f, 0.01f, 0.05f, 0.85f, 0.05f);
            x[i] = (Pulse(ph, hz / rate, 0.5f) * 0.4f + Sine(ph) * 0.4f) * env;
        }
        Normalize(x, 0.6f);
        FadeEnds(x, rate);
        return x;
    }

    /// <summary>
    /// Crash: a noise burst, a low thump that drops in pitch, and metal rattles ringing out. The variant
    /// changes the seed, the weight of the thump and the ring of the metal.
    /// </summary>
    public static float[] Crash(int variant)
    {
        const int rate = Rate;
        float len = 0.9f + 0.15f * variant;
        float[] x = Buffer(len, rate);
        var n = new Noise((uint)(1000 + 77 * variant));
        var body = new Svf();
        var lp = new LowPass();
        var ring1 = new Svf();
        var ring2 = new Svf();
        float thumpHz = 95f - 15f * variant;
        float ringA = 1400f + 500f * variant, ringB = 2300f + 350f * variant;
        double ph = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)rate;
            float white = n.Next();
            float burst = lp.Step(white, 5000f, rate) * Pluck(t, 0.001f, 0.07f);
            float crunch = body.Band(white, 600f + 300f * variant, 1.2f, rate) * Pluck(t, 0.004f, 0.18f);
            float hz = thumpHz * (0.5f + 0.5f * MathF.Exp(-t / 0.08f));
            ph += hz / rate;
            float thump = Sine(ph) * Pluck(t, 0.002f, 0.16f);
            // A second hit a moment later makes it read as a crumple, not a single bang.
            float second = variant == 1 ? 0f : lp.Step(white, 3000f, rate) * Pluck(t - 0.09f - 0.03f * variant, 0.002f, 0.05f);
            float rattle = (ring1.Band(white, ringA, 18f, rate) + ring2.Band(white, ringB, 22f, rate)) * Pluck(t - 0.02f, 0.003f, 0.3f);
            x[i] = burst * 0.9f + crunch * 0.8f + thump * 1.1f + second * 0.6f + rattle * 0.9f;
        }
        Normalize(x, 0.9f);
        FadeEnds(x, rate, 0.0005f, 0.03f);
        return x;
    }

    /// <summary>Tyre skid: band-passed noise with a wavering squeal, one second, seamless.</summary>
    public static float[] SkidLoop()
    {
        const int rate = Rate;
        int cross = rate / 10;
        float[] x = new float[rate + cross];
        var n = new Noise(31);
        var bp = new Svf();
        var sq = new Svf();
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)rate;
            float white = n.Next();
            float hiss = bp.Band(white, 1600f, 1.5f, rate);
            // Squeal: a narrow band whose centre wavers, like rubber stick-slipping (whole cycles per second).
            float centre = 950f + 60f * Sine(t * 3.0) + 25f * Sine(t * 7.0);
            float squeal = sq.Band(white, centre, 40f, rate);
            x[i] = hiss * 0.5f + squeal * 1.6f;
        }
        float[] loop = JoinLoop(x, cross);
        RemoveDc(loop);
        Normalize(loop, 0.6f);
        return loop;
    }

    /// <summary>
    /// Near-miss whoosh: air noise through a sweeping band, swelling as the car passes. The left and right
    /// variants sweep the other way round (down past the left, up past the right) so a run of near misses varies.
    /// </summary>
    public static float[] Whoosh(bool right)
    {
        const int rate = Rate;
        float[] x = Buffer(0.7f, rate);
        var n = new Noise(right ? 41u : 43u);
        var f = new Svf();
        var f2 = new Svf();
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)rate;
            float u = t / 0.7f;
            float sweep = right ? 400f + 2600f * u * u : 3000f - 2600f * u * (2f - u);
            float env = MathF.Sin(MathF.PI * MathF.Pow(u, 0.7f));
            float white = n.Next();
            x[i] = (f.Band(white, sweep, 2f, rate) + 0.5f * f2.Low(white, 300f + sweep * 0.2f, 0.8f, rate)) * env * env;
        }
        Normalize(x, 0.7f);
        FadeEnds(x, rate);
        return x;
    }

    /// <summary>Gear change: a mechanical click and a short clunk.</summary>
    public static float[] GearShift()
    {
        const int rate = Rate;
        float[] x = Buffer(0.22f, rate);
        var n = new Noise(51);
        var hp = new Svf();
        double ph = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)rate;
            float click = hp.High(n.Next(), 3000f, 0.7f, rate) * Pluck(t, 0.0005f, 0.006f);
            float hz = 180f * (0.6f + 0.4f * MathF.Exp(-t / 0.02f));
            ph += hz / rate;
            float clunk = Sine(ph) * Pluck(t - 0.035f, 0.002f, 0.04f);
            x[i] = click * 0.9f + clunk * 0.8f;
        }
        Normalize(x, 0.6f);
        FadeEnds(x, rate, 0.0003f, 0.02f);
        return x;
    }

    /// <summary>Success jingle: C E G, then a held C major chord with a sparkle.</summary>
    public static float[] Success()
    {
        const int rate = Rate;
        float[] x = Buffer(1.5f, rate);
        (int note, float at, float hold)[] seq = [(72, 0f, 0.1f), (76, 0.11f, 0.1f), (79, 0.22f, 0.1f), (84, 0.33f, 0.7f), (76, 0.33f, 0.7f), (79, 0.33f, 0.7f)];
        foreach (var (note, at, hold) in seq)
            AddTone(x, rate, NoteHz(note), at, hold, 0.25f, 0.4f);
        AddTone(x, rate, NoteHz(60), 0.33f, 0.7f, 0.3f, 0.5f);
        Normalize(x, 0.7f);
        FadeEnds(x, rate);
        return x;
    }

    /// <summary>Failure jingle: a sagging descending line ending low and flat.</summary>
    public static float[] Failure()
    {
        const int rate = Rate;
        float[] x = Buffer(1.6f, rate);
        (int note, float at, float hold)[] seq = [(67, 0f, 0.22f), (66, 0.26f, 0.22f), (65, 0.52f, 0.22f), (64, 0.78f, 0.5f)];
        double ph = 0;
        foreach (var (note, at, hold) in seq)
        {
            float hz = NoteHz(note);
            int start = (int)(at * rate);
            int end = Math.Min(x.Length, (int)((at + hold + 0.2f) * rate));
            for (int i = start; i < end; i++)
            {
                float t = (i - start) / (float)rate;
                // The last note bends down a little, the sad trombone's sigh.
                float bend = note == 64 ? MathF.Pow(2f, -Math.Max(0f, t - 0.15f) * 0.35f) : 1f;
                float vib = 1f + 0.006f * Sine(t * 5.5);
                ph += hz * bend * vib / rate;
                float env = Adsr(t, hold, 0.02f, 0.08f, 0.7f, 0.18f);
                x[i] += (Saw(ph, hz / rate) * 0.35f + Sine(ph) * 0.45f) * env;
            }
        }
        var lp = new LowPass();
        for (int i = 0; i < x.Length; i++) x[i] = lp.Step(x[i], 1800f, rate);
        Normalize(x, 0.65f);
        FadeEnds(x, rate);
        return x;
    }

    /// <summary>Button click: a tight tick with a short blip.</summary>
    public static float[] Click()
    {
        const int rate = Rate;
        float[] x = Buffer(0.06f, rate);
        var n = new Noise(61);
        var hp = new Svf();
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)rate;
            x[i] = hp.High(n.Next(), 4000f, 0.7f, rate) * Pluck(t, 0.0003f, 0.003f) * 0.6f
                + Sine(1800.0 * t) * Pluck(t, 0.001f, 0.012f) * 0.5f;
        }
        Normalize(x, 0.5f);
        FadeEnds(x, rate, 0.0002f, 0.01f);
        return x;
    }

    /// <summary>UI pop: a quick upward bubble.</summary>
    public static float[] Pop()
    {
        const int rate = Rate;
        float[] x = Buffer(0.12f, rate);
        double ph = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)rate;
            float hz = 300f + 900f * MathF.Sqrt(t / 0.12f);
            ph += hz / rate;
            x[i] = Sine(ph) * Pluck(t, 0.003f, 0.035f);
        }
        Normalize(x, 0.55f);
        FadeEnds(x, rate);
        return x;
    }

    /// <summary>Countdown beep: A5 for the numbers, a longer A6 for "go".</summary>
    public static float[] CountdownBeep(bool go)
    {
        const int rate = Rate;
        float hold = go ? 0.45f : 0.18f;
        float[] x = Buffer(hold + 0.12f, rate);
        float hz = go ? 1760f : 880f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)rate;
            double ph = hz * (double)t;
            x[i] = (Sine(ph) * 0.6f + Pulse(ph, hz / rate, 0.5f) * 0.15f + Sine(ph * 2) * 0.1f) * Adsr(t, hold, 0.004f, 0.05f, 0.75f, 0.1f);
        }
        Normalize(x, 0.6f);
        FadeEnds(x, rate);
        return x;
    }

    /// <summary>Police-style wail siren, two seconds a sweep, seamless.</summary>
    public static float[] SirenLoop()
    {
        const int rate = Rate;
        float[] x = Buffer(4f, rate);
        double ph = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)rate;
            // Two whole wails in the loop.
            float hz = 900f - 350f * MathF.Cos(MathF.PI * t);
            ph += hz / rate;
            x[i] = Pulse(ph, hz / rate, 0.5f) * 0.3f + Sine(ph) * 0.5f + Sine(ph * 2) * 0.1f;
        }
        var lp = new LowPass();
        // The filter is run twice round so its state at the end matches the start.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < x.Length; i++)
            {
                float y = lp.Step(x[i], 3500f, rate);
                if (pass == 1) x[i] = y;
            }
        // 900 Hz on average over 4 s is a whole number of cycles, so the wave ends exactly where it began.
        Normalize(x, 0.45f);
        return x;
    }

    /// <summary>A soft bell-ish note (sine plus a little square) added at a time.</summary>
    private static void AddTone(float[] x, int rate, float hz, float at, float hold, float squareMix, float gain)
    {
        int start = (int)(at * rate);
        for (int i = start; i < x.Length; i++)
        {
            float t = (i - start) / (float)rate;
            float env = Adsr(t, hold, 0.005f, 0.1f, 0.6f, 0.25f);
            if (t > hold + 0.25f) break;
            double ph = hz * (double)t;
            x[i] += (Sine(ph) * (1f - squareMix) + Pulse(ph, hz / rate, 0.25f) * squareMix) * env * gain;
        }
    }
}
