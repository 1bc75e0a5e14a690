using static TinyVolt.Platform.SynthKit;

namespace TinyVolt.Game.Content.Sounds;

/// <summary>
/// Chiptune loops and the night ambience. A tune is a 16-bar piece (phrases A A' B A) over a four-chord
/// progression: triangle bass, a thin pulse arpeggio, a pulse lead with a little echo, and noise drums.
/// Every note's tail wraps round to the start of the loop and the echo runs circularly, so the join is seamless.
/// </summary>
internal static class MusicRecipes
{
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    private static readonly int[] BassPattern = [0, 0, 12, 0, 7, 0, 12, 7];

    public readonly record struct Tune(float Bpm, int Root, bool MinorKey, int[] Progression, uint Seed, float LeadDuty, bool FourOnTheFloor, float Swing);

    /// <summary>Menu: relaxed, bright, I–V–vi–IV in C.</summary>
    public static readonly Tune Menu = new(112f, 60, false, [0, 4, 5, 3], 7u, 0.25f, false, 0f);

    /// <summary>Driving: faster, a kick on every beat, I–vi–IV–V in D.</summary>
    public static readonly Tune Drive = new(138f, 62, false, [0, 5, 3, 4], 19u, 0.5f, true, 0f);

    /// <summary>Night drive: minor and a little swung, i–VI–III–VII in A minor.</summary>
    public static readonly Tune Night = new(104f, 57, true, [0, 5, 2, 6], 29u, 0.25f, false, 0.12f);

    public static float[] Render(Tune tune)
    {
        const int rate = LowRate;
        const int bars = 16;
        double beat = 60.0 / tune.Bpm;
        double sixteenth = beat / 4;
        int length = (int)Math.Round(bars * 4 * beat * rate);
        var mix = new float[length];
        var lead = new float[length];
        int[] scale = tune.MinorKey ? Minor : Major;
        var rng = new Noise(tune.Seed);

        int[][] phrases = new int[4][];
        int[] phraseA = Melody(ref rng, scale, tune.Progression);
        int[] phraseB = Melody(ref rng, scale, tune.Progression);
        int[] phraseA2 = (int[])phraseA.Clone();
        // A' answers the phrase: its last bar resolves down to the root.
        for (int s = 24; s < 32; s++) phraseA2[s] = s % 2 == 0 ? (s == 24 ? 2 : s == 28 ? 0 : -100) : -100;
        phrases[0] = phraseA;
        phrases[1] = phraseA2;
        phrases[2] = phraseB;
        phrases[3] = phraseA;

        for (int bar = 0; bar < bars; bar++)
        {
            int chordDegree = tune.Progression[bar % 4];
            int chordRoot = tune.Root + Degree(scale, chordDegree);
            int third = tune.Root + Degree(scale, chordDegree + 2);
            int fifth = tune.Root + Degree(scale, chordDegree + 4);
            for (int step = 0; step < 16; step++)
            {
                double swing = step % 2 == 1 ? tune.Swing * sixteenth : 0.0;
                double at = ((bar * 16 + step) * sixteenth + swing);
                int start = (int)Math.Round(at * rate);

                // Bass: eighth notes, root-root-octave-root-fifth pattern.
                if (step % 2 == 0)
                {
                    int n = chordRoot - 24 + BassPattern[step / 2];
                    AddNote(mix, start, sixteenth * 1.7, NoteHz(n), Voice.Triangle, 0.42f, rate);
                }

                // Arpeggio: sixteenths up the chord, quiet, in the octave above the root.
                int[] arp = [chordRoot + 12, third + 12, fifth + 12, third + 12];
                AddNote(mix, start, sixteenth * 0.8, NoteHz(arp[step % 4]), Voice.Thin, 0.07f, rate);

                // Drums.
                bool kick = tune.FourOnTheFloor ? step % 4 == 0 : step == 0 || step == 8 || step == 10;
                if (kick) AddKick(mix, start, rate);
                if (step == 4 || step == 12) AddSnare(mix, start, rate, (uint)(bar * 16 + step + 1));
                if (step % 2 == 0 || tune.FourOnTheFloor) AddHat(mix, start, rate, (uint)(bar * 16 + step + 500), step % 4 == 2 ? 0.09f : 0.05f);
            }

            // Lead: eighth notes from the phrase (scale steps above the root; -100 is a rest).
            int[] phrase = phrases[bar / 4];
            for (int e = 0; e < 8; e++)
            {
                int deg = phrase[(bar % 4) * 8 + e];
                if (deg == -100) continue;
                int len = 1;
                while (e + len < 8 && phrase[(bar % 4) * 8 + e + len] == -100 && len < 3) len++;
                double at = (bar * 16 + e * 2) * sixteenth + (e % 2 == 1 ? tune.Swing * sixteenth * 2 : 0.0);
                int start = (int)Math.Round(at * rate);
                int midi = tune.Root + 12 + Degree(scale, deg);
                AddNote(lead, start, sixteenth * 2 * len * 0.85, NoteHz(midi), tune.LeadDuty >= 0.5f ? Voice.Square : Voice.Pulse25, 0.2f, rate);
            }
        }

        // Circular echo on the lead (dotted eighth), run round the loop until its feedback has settled.
        int delay = (int)Math.Round(sixteenth * 3 * rate);
        var wet = (float[])lead.Clone();
        for (int pass = 0; pass < 4; pass++)
            for (int i = 0; i < length; i++)
                wet[i] = lead[i] + 0.3f * wet[(i - delay + length) % length];
        for (int i = 0; i < length; i++) mix[i] += wet[i];

        // A gentle low-pass run twice round so its state matches at the join.
        var lp = new LowPass();
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < length; i++)
            {
                float y = lp.Step(mix[i], 6500f, rate);
                if (pass == 1) mix[i] = y;
            }
        RemoveDc(mix);
        Normalize(mix, 0.7f);
        return mix;
    }

    /// <summary>Four bars of eighth notes: chord tones on the beats, mostly stepwise, a few rests.</summary>
    private static int[] Melody(ref Noise rng, int[] scale, int[] progression)
    {
        var m = new int[32];
        int current = 4;
        for (int s = 0; s < 32; s++)
        {
            int chord = progression[s / 8];
            if (s % 2 == 0)
            {
                // Strong beat: the nearest chord tone to where the line is, sometimes a leap to another one.
                int best = chord, bestDist = int.MaxValue;
                for (int k = 0; k < 3; k++)
                    for (int oct = -7; oct <= 7; oct += 7)
                    {
                        int cand = chord + 2 * k + oct;
                        if (cand < -2 || cand > 9) continue;
                        int d = Math.Abs(cand - current) + (rng.Unit() < 0.25f ? 2 : 0);
                        if (d < bestDist) { bestDist = d; best = cand; }
                    }
                current = best;
                m[s] = current;
            }
            else if (rng.Unit() < 0.3f)
            {
                m[s] = -100;
            }
            else
            {
                current = Math.Clamp(current + (rng.Unit() < 0.5f ? 1 : -1), -2, 9);
                m[s] = current;
            }
        }
        // Each phrase ends on a held note.
        m[31] = -100;
        return m;
    }

    private static int Degree(int[] scale, int degree)
    {
        int oct = (int)Math.Floor(degree / 7.0);
        int idx = degree - oct * 7;
        return scale[idx] + 12 * oct;
    }

    private enum Voice { Triangle, Thin, Pulse25, Square }

    private static void AddNote(float[] loop, int start, double seconds, float hz, Voice voice, float gain, int rate)
    {
        int n = loop.Length;
        float hold = (float)seconds;
        float release = voice == Voice.Triangle ? 0.04f : 0.08f;
        int count = (int)((hold + release) * rate);
        float dt = hz / rate;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)rate;
            double ph = hz * (double)t;
            float v = voice switch
            {
                Voice.Triangle => Triangle(ph),
                Voice.Thin => Pulse(ph, dt, 0.125f),
                Voice.Pulse25 => Pulse(ph, dt, 0.25f) * (1f + 0.004f * Sine(t * 5.0)),
                _ => Pulse(ph, dt, 0.5f),
            };
            float env = voice == Voice.Triangle
                ? Adsr(t, hold, 0.004f, 0.08f, 0.7f, release)
                : Adsr(t, hold, 0.006f, 0.12f, 0.55f, release);
            loop[(start + i) % n] += v * env * gain;
        }
    }

    private static void AddKick(float[] loop, int start, int rate)
    {
        int n = loop.Length;
        int count = (int)(0.18f * rate);
        double ph = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)rate;
            float hz = 45f + 120f * MathF.Exp(-t / 0.025f);
            ph += hz / rate;
            loop[(start + i) % n] += Sine(ph) * Pluck(t, 0.001f, 0.07f) * 0.55f;
        }
    }

    private static void AddSnare(float[] loop, int start, int rate, uint seed)
    {
        int n = loop.Length;
        int count = (int)(0.16f * rate);
        var noise = new Noise(seed * 2654435761u);
        var bp = new Svf();
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)rate;
            float v = bp.Band(noise.Next(), 2500f, 0.9f, rate) * Pluck(t, 0.001f, 0.05f) + Sine(190.0 * t) * Pluck(t, 0.001f, 0.03f) * 0.4f;
            loop[(start + i) % n] += v * 0.35f;
        }
    }

    private static void AddHat(float[] loop, int start, int rate, uint seed, float gain)
    {
        int n = loop.Length;
        int count = (int)(0.04f * rate);
        var noise = new Noise(seed * 2246822519u);
        var hp = new Svf();
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)rate;
            loop[(start + i) % n] += hp.High(noise.Next(), 7000f, 0.7f, rate) * Pluck(t, 0.0005f, 0.012f) * gain;
        }
    }

    /// <summary>Night: crickets chirping in groups, a faint electric hum, and soft wind; ten seconds, seamless.</summary>
    public static float[] NightAmbience()
    {
        const int rate = LowRate;
        int length = 10 * rate;
        int cross = rate / 2;
        var wind = new float[length + cross];
        var noise = new Noise(71);
        var lp = new Svf();
        for (int i = 0; i < wind.Length; i++)
        {
            float t = i / (float)rate;
            float swell = 0.6f + 0.4f * Sine(t / 10.0);
            wind[i] = lp.Low(noise.Next(), 350f + 150f * swell, 0.8f, rate) * swell * 0.5f;
        }
        float[] x = JoinLoop(wind, cross);

        // Hum: 50 Hz mains and its harmonic, whole cycles in ten seconds.
        for (int i = 0; i < length; i++)
        {
            double t = i / (double)rate;
            x[i] += Sine(50 * t) * 0.03f + Sine(100 * t) * 0.015f;
        }

        // Crickets: each sings its own pitch in groups of three pulses.
        var rng = new Noise(73);
        float[] pitches = [4300f, 4700f, 5100f];
        for (int c = 0; c < pitches.Length; c++)
        {
            float gap = 0.7f + 0.25f * c;
            for (float at = 0.13f * c; at < 10f; at += gap * (0.85f + 0.3f * rng.Unit()))
            {
                float level = (0.07f + 0.05f * rng.Unit()) * (c == 1 ? 0.6f : 1f);
                for (int p = 0; p < 3; p++)
                {
                    int start = (int)((at + p * 0.035f) * rate);
                    int count = (int)(0.022f * rate);
                    for (int i = 0; i < count; i++)
                    {
                        float t = i / (float)rate;
                        float env = MathF.Sin(MathF.PI * t / 0.022f);
                        x[(start + i) % length] += Sine(pitches[c] * (double)t) * env * env * level;
                    }
                }
            }
        }
        RemoveDc(x);
        Normalize(x, 0.5f);
        return x;
    }

    /// <summary>A distant owl: "hoo ... hoo-hoo", soft and breathy.</summary>
    public static float[] Owl()
    {
        const int rate = LowRate;
        float[] x = Buffer(1.8f, rate);
        var noise = new Noise(81);
        var lp = new LowPass();
        (float at, float hold)[] hoots = [(0f, 0.45f), (0.75f, 0.2f), (1.05f, 0.4f)];
        foreach (var (at, hold) in hoots)
        {
            int start = (int)(at * rate);
            double ph = 0;
            for (int i = 0; i < (int)((hold + 0.15f) * rate) && start + i < x.Length; i++)
            {
                float t = i / (float)rate;
                float hz = 370f * (1f - 0.06f * t / (hold + 0.15f));
                ph += hz / rate;
                float breath = lp.Step(noise.Next(), 900f, rate) * 0.25f;
                x[start + i] += (Sine(ph) + breath) * Adsr(t, hold, 0.07f, 0.05f, 0.85f, 0.15f);
            }
        }
        Normalize(x, 0.5f);
        FadeEnds(x, rate);
        return x;
    }

    /// <summary>A far-off wolf howl: a glide up and down with vibrato.</summary>
    public static float[] Wolf()
    {
        const int rate = LowRate;
        float[] x = Buffer(3.2f, rate);
        var noise = new Noise(91);
        var bp = new Svf();
        double ph = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)rate;
            float u = t / 3.2f;
            float hz = 380f + 300f * MathF.Sin(MathF.PI * MathF.Min(1f, u * 1.6f)) * (u < 0.62f ? 1f : 1f - (u - 0.62f)) - 60f * u;
            float vib = 1f + 0.012f * Sine(t * 5.0) * Math.Clamp(t - 0.4f, 0f, 1f);
            ph += hz * vib / rate;
            float voice = Sine(ph) * 0.8f + Sine(ph * 2) * 0.15f + Sine(ph * 3) * 0.05f;
            float breath = bp.Band(noise.Next(), hz * 2, 3f, rate) * 0.3f;
            x[i] = (voice + breath) * Adsr(t, 2.6f, 0.35f, 0.3f, 0.8f, 0.6f);
        }
        Normalize(x, 0.5f);
        FadeEnds(x, rate);
        return x;
    }
}
