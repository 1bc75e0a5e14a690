/*
 * Checks the sound library and the synthesis helpers behind it. The library tests build a bare
 * game and work inside its Do or Read, because SoundLibrary.Current is whichever library belongs
 * to the game being run. Tone makes recipes that count their own renders, which lets a test tell a
 * cached clip from a newly rendered one. The last test needs no game and runs SynthKit directly on
 * sample buffers.
 */
namespace TinyVolt.Platform.Tests.Audio;

public class SoundLibraryTests
{
    private static TestGame Bare() => new(new SceneCatalog());

    /// <summary>A plain test tone that counts how often it is rendered.</summary>
    private static SoundRecipe Tone(float hz, int[] renders, int rate = SynthKit.Rate, bool loop = false) => new(rate, loop, () =>
    {
        // The count sits in a one-element array so that the test and the render callback share it;
        // a plain int argument would be copied.
        renders[0]++;
        float[] x = SynthKit.Buffer(0.1f, rate);
        for (int i = 0; i < x.Length; i++) x[i] = 0.5f * SynthKit.Sine(hz * (double)i / rate);
        return x;
    });

    [Fact]
    public void A_bare_game_has_no_sounds_and_unknown_names_give_null()
    {
        using TestGame game = Bare();
        game.Do(() =>
        {
            Assert.Empty(SoundLibrary.Current.Names);
            Assert.Null(SoundLibrary.Get("beep"));
        });
    }

    [Fact]
    public void A_recipe_renders_once_on_first_request_and_only_in_the_game_that_added_it()
    {
        using TestGame one = Bare();
        using TestGame two = Bare();
        int[] renders = [0];
        one.Do(() =>
        {
            SoundLibrary.Current.Add("beep", Tone(440f, renders, SynthKit.LowRate));
            SoundLibrary.Current.Add("boop", Tone(220f, renders));
            Assert.Equal(["beep", "boop"], SoundLibrary.Current.Names);
            // Both recipes share this counter, so 0 shows that adding a recipe renders neither of
            // them.
            Assert.Equal(0, renders[0]);

            AudioClip beep = SoundLibrary.Get("beep")!;
            Assert.Equal("beep", beep.name);
            Assert.Equal(SynthKit.LowRate, beep.frequency);
            Assert.Same(beep, SoundLibrary.Get("beep"));
            Assert.Equal(1, renders[0]);
            // Two recipes are held but only beep was asked for, so the library's own count agrees
            // with the shared counter at 1.
            Assert.Equal(1, SoundLibrary.Current.Rendered);
        });
        Assert.Null(two.Read(() => SoundLibrary.Get("beep")));
    }

    [Fact]
    public void Replacing_a_recipe_drops_the_clip_made_from_the_old_one()
    {
        using TestGame game = Bare();
        int[] renders = [0];
        game.Do(() =>
        {
            SoundLibrary.Current.Add("beep", Tone(440f, renders));
            AudioClip old = SoundLibrary.Get("beep")!;
            SoundLibrary.Current.Add("beep", Tone(880f, renders, loop: true));
            AudioClip fresh = SoundLibrary.Get("beep")!;
            // A clip cached by name alone would come back here unchanged, still playing the 440 Hz
            // tone.
            Assert.NotSame(old, fresh);
            Assert.Equal(["beep"], SoundLibrary.Current.Names);
            Assert.True(SoundLibrary.Current.TryGetRecipe("beep", out SoundRecipe r) && r.Loop);
        });
    }

    [Theory]
    [InlineData("", SynthKit.Rate)]
    [InlineData("beep", 48000)]
    public void A_recipe_without_a_name_or_at_a_rate_no_clip_plays_is_refused(string name, int rate)
    {
        using TestGame game = Bare();
        game.Do(() => Assert.ThrowsAny<ArgumentException>(() => SoundLibrary.Current.Add(name, Tone(440f, [0], rate))));
    }

    [Fact]
    public void The_synthesiser_joins_loops_seamlessly_fades_one_shots_and_levels_to_the_peak_asked()
    {
        const int rate = SynthKit.Rate;
        // The overlap is a twentieth of a second. JoinLoop uses it up, so rate / 2 + cross samples
        // go in and rate / 2 come out.
        int cross = rate / 20;
        // a tone that does not fit the loop a whole number of times: cut plainly, it would jump at the join
        var longer = new float[rate / 2 + cross];
        var noise = new SynthKit.Noise(5);
        // Half a second at 330.3 Hz is 165.15 cycles, so a plain cut would meet its start about
        // 0.15 of a cycle out of phase.
        for (int i = 0; i < longer.Length; i++) longer[i] = SynthKit.Sine(330.3 * i / rate) + 0.1f * noise.Next();
        float[] loop = SynthKit.JoinLoop(longer, cross);
        Assert.Equal(rate / 2, loop.Length);
        double meanStep = 0;
        for (int i = 1; i < loop.Length; i++) meanStep += Math.Abs(loop[i] - loop[i - 1]);
        meanStep /= loop.Length - 1;
        // The step from the last sample back to the first is judged against the loop's own average
        // step, so the limit follows the signal's slope.
        Assert.InRange(Math.Abs(loop[0] - loop[^1]), 0, 4 * meanStep);

        float[] shot = SynthKit.Buffer(0.2f, rate);
        for (int i = 0; i < shot.Length; i++) shot[i] = 0.3f + SynthKit.Pulse(220.0 * i / rate, 220f / rate, 0.5f);
        SynthKit.Normalize(shot, 0.6f);
        // Levelling comes before the fade, and the peak is measured after both: the fade must
        // leave the middle at full level.
        SynthKit.FadeEnds(shot, rate);
        float peak = 0f;
        foreach (float s in shot) peak = MathF.Max(peak, MathF.Abs(s));
        Assert.InRange(peak, 0.59f, 0.6001f);
        Assert.Equal(0f, shot[0]);
        Assert.InRange(Math.Abs(shot[^1]), 0f, 0.001f);
    }
}
