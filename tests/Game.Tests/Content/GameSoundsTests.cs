/*
 * Checks the game's synthesised clips sample by sample: level, clean joins or endings,
 * repeatability and music length. The fixture's one game serves all the tests, and only the
 * repeatability test starts a second to compare with. AllNames feeds the per-clip tests from
 * GameSounds.All, so a sound added there is covered without a change here.
 */
using TinyVolt.Game.Content.Sounds;

namespace TinyVolt.Game.Tests.Content;

/// <summary>One prepared game's worth of synthesised clips, rendered once for all the checks below.</summary>
public sealed class GameSoundsFixture : IDisposable
{
    public readonly TestGame game = new TinyVoltGame();

    public AudioClip Clip(string name) => game.Read(() => SoundLibrary.Get(name))!;

    public void Dispose() => game.Dispose();
}

public class GameSoundsTests(GameSoundsFixture fx) : IClassFixture<GameSoundsFixture>
{
    /// <summary>
    /// Static, as MemberData requires, and so without the fixture: the names come from the sound
    /// table, not from a running game.
    /// </summary>
    public static TheoryData<string> AllNames()
    {
        var names = new TheoryData<string>();
        foreach ((string name, _) in GameSounds.All) names.Add(name);
        return names;
    }

    /// <summary>
    /// A name without a recipe counts as a one-shot and is held to the silent start and end.
    /// </summary>
    private bool IsLoop(string name) => fx.game.Read(() => SoundLibrary.Current.TryGetRecipe(name, out SoundRecipe r) && r.Loop);

    private static float[] Samples(AudioClip c)
    {
        var d = new float[c.samples];
        c.GetData(d, 0);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_is_finite_audible_and_within_full_scale(string name)
    {
        AudioClip c = fx.Clip(name);
        float[] d = Samples(c);
        Assert.True(c.frequency is 44100 or 22050);
        double sum = 0;
        foreach (float x in d)
        {
            Assert.True(float.IsFinite(x), name + " has a non-finite sample");
            Assert.InRange(x, -1f, 1f);
            sum += x * x;
        }
        // The mean runs over the whole clip, so a lone click does not pass for sound: one
        // full-scale sample among 44100 gives only about 0.005.
        double rms = Math.Sqrt(sum / d.Length);
        Assert.True(rms > 0.02, name + " is nearly silent: rms " + rms);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Loops_join_seamlessly_and_one_shots_start_and_end_at_silence(string name)
    {
        float[] d = Samples(fx.Clip(name));
        if (IsLoop(name))
        {
            // The step across the join must look like any other step of the sound, not a jump.
            double meanStep = 0;
            for (int i = 1; i < d.Length; i++) meanStep += Math.Abs(d[i] - d[i - 1]);
            meanStep /= d.Length - 1;
            float join = Math.Abs(d[0] - d[^1]);
            // With a mean step of 0.01 the join may be up to 0.0401. The small constant leaves
            // room for rounding when the steps themselves are tiny.
            Assert.True(join <= 4 * meanStep + 1e-4, $"{name}: join step {join:F4} against mean step {meanStep:F4}");
        }
        else
        {
            Assert.InRange(Math.Abs(d[0]), 0f, 0.01f);
            Assert.InRange(Math.Abs(d[^1]), 0f, 0.01f);
        }
    }

    [Fact]
    public void Synthesis_is_deterministic_and_cached_per_game()
    {
        using var other = new TinyVoltGame();
        foreach (string name in new[] { "engine", "crash2", "music_drive", "night_ambience" })
        {
            AudioClip mine = fx.Clip(name);
            AudioClip theirs = other.Read(() => SoundLibrary.Get(name))!;
            // Different objects with equal samples show that each game rendered its own clip and
            // got the same result; the last check shows that asking one game again returns the
            // clip it already has.
            Assert.NotSame(mine, theirs);
            Assert.Equal(Samples(mine), Samples(theirs));
            Assert.Same(mine, fx.Clip(name));
        }
    }

    [Fact]
    public void Music_loops_last_twenty_to_forty_seconds()
    {
        foreach (string name in new[] { "music_menu", "music_drive", "music_night" })
            Assert.InRange(fx.Clip(name).length, 20f, 40f);
    }
}
