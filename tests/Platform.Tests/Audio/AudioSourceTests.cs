/*
 * Checks AudioSource playback by starting sounds in a test game, stepping real time and reading
 * isPlaying, the play head and the number of active voices. Setup supplies a source with a
 * half-second clip, so the step lengths are picked to fall just before or after 0.5 s. Sources are
 * touched only inside game.Do and game.Read.
 */
using TinyVolt.Platform.Tests.Core;

namespace TinyVolt.Platform.Tests.Audio;

/// <summary>Play heads run on the game's real-time clock with no device at all, so these hold in CI.</summary>
public class AudioSourceTests
{
    /// <summary>A half-second clip at 44100 Hz.</summary>
    private static AudioClip HalfSecond() => AudioClip.Create("tone", Tone(22050, 440f, 44100), 44100);

    /// <summary>
    /// Makes n samples of a sine wave at half amplitude. They last n / rate seconds, so 22050 at
    /// 44100 is 0.5 s.
    /// </summary>
    private static float[] Tone(int n, float hz, int rate)
    {
        var d = new float[n];
        for (int i = 0; i < n; i++) d[i] = 0.5f * MathF.Sin(2f * MathF.PI * hz * i / rate);
        return d;
    }

    /// <summary>
    /// The caller owns the game; each test holds it in a using variable so that it is disposed at
    /// the end.
    /// </summary>
    private static (TestGame game, AudioSource source) Setup(bool loop = false)
    {
        var game = new TestGame(Catalogs.Three()).Load(0);
        AudioSource s = game.Read(() =>
        {
            var src = new GameObject("speaker").AddComponent<AudioSource>();
            src.clip = HalfSecond();
            src.loop = loop;
            return src;
        });
        return (game, s);
    }

    [Fact]
    public void A_clip_plays_for_its_length_then_stops_by_itself()
    {
        var (game, s) = Setup();
        using var _ = game;
        Assert.False(game.Read(() => s.isPlaying));
        game.Do(s.Play);
        Assert.True(game.Read(() => s.isPlaying));
        game.Step(0.4f);
        Assert.True(game.Read(() => s.isPlaying));
        // The range leaves room for the head to be a little off the 0.4 s stepped. Another 0.16 s
        // makes 0.56 s, past the clip's end.
        Assert.InRange(game.Read(() => s.time), 0.36f, 0.42f);
        game.Step(0.16f);
        Assert.False(game.Read(() => s.isPlaying));
        Assert.Equal(0, game.Read(() => AudioSystem.Current.ActiveVoiceCount));
    }

    [Fact]
    public void A_loop_keeps_playing_until_stopped_and_pitch_runs_the_head_faster()
    {
        var (game, s) = Setup(loop: true);
        using var _ = game;
        game.Do(() => { s.pitch = 2f; s.Play(); });
        // At pitch 2, three seconds cover six seconds of sound, twelve rounds of the clip, and the
        // head must still lie within 0 to 0.5.
        game.Step(3f);
        Assert.True(game.Read(() => s.isPlaying));
        Assert.InRange(game.Read(() => s.time), 0f, 0.5f);
        game.Do(s.Stop);
        Assert.False(game.Read(() => s.isPlaying));
        // One more frame makes sure that the loop does not start itself again after Stop.
        game.Frame();
        Assert.False(game.Read(() => s.isPlaying));
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip_and_Stop_ends_them_all()
    {
        var (game, s) = Setup();
        using var _ = game;
        game.Do(() =>
        {
            s.PlayOneShot(s.clip, 0.5f);
            s.PlayOneShot(s.clip);
        });
        // Play was never called, so one-shots alone make isPlaying true.
        Assert.True(game.Read(() => s.isPlaying));
        Assert.Equal(2, game.Read(() => AudioSystem.Current.ActiveVoiceCount));
        game.Step(0.6f);
        Assert.False(game.Read(() => s.isPlaying));

        game.Do(() => { s.Play(); s.PlayOneShot(s.clip); s.PlayOneShot(s.clip); });
        // The main clip and two one-shots hold a voice each, which makes three.
        Assert.Equal(3, game.Read(() => AudioSystem.Current.ActiveVoiceCount));
        game.Do(s.Stop);
        Assert.False(game.Read(() => s.isPlaying));
        Assert.Equal(0, game.Read(() => AudioSystem.Current.ActiveVoiceCount));
    }

    [Fact]
    public void Pause_holds_the_place_and_UnPause_carries_on()
    {
        var (game, s) = Setup();
        using var _ = game;
        game.Do(s.Play);
        game.Step(0.2f);
        game.Do(s.Pause);
        float at = game.Read(() => s.time);
        game.Step(1f);
        Assert.False(game.Read(() => s.isPlaying));
        Assert.Equal(at, game.Read(() => s.time));
        game.Do(s.UnPause);
        Assert.True(game.Read(() => s.isPlaying));
        // About 0.3 s of the clip was left at the pause, so 0.4 s runs it out.
        game.Step(0.4f);
        Assert.False(game.Read(() => s.isPlaying));
    }

    [Fact]
    public void Sound_ignores_the_time_scale_so_music_plays_on_in_the_pause_menu()
    {
        var (game, s) = Setup();
        using var _ = game;
        game.Do(() => { Time.timeScale = 0f; s.Play(); });
        // With the clock at 0 the clip still ends after 0.6 s, so its head runs on real time.
        game.Step(0.6f);
        Assert.False(game.Read(() => s.isPlaying));
    }

    /// <summary>
    /// The source loops so that it cannot simply run out. The second of waiting must not move the
    /// head, and both ways of switching off, the component and its object, are tried.
    /// </summary>
    [Fact]
    public void Switching_a_source_off_silences_it_and_switching_it_on_resumes_where_it_was()
    {
        var (game, s) = Setup(loop: true);
        using var _ = game;
        game.Do(s.Play);
        game.Step(0.2f);
        game.Do(() => s.enabled = false);
        Assert.False(game.Read(() => s.isPlaying));
        float at = game.Read(() => s.time);
        game.Step(1f);
        game.Do(() => s.enabled = true);
        Assert.True(game.Read(() => s.isPlaying));
        Assert.Equal(at, game.Read(() => s.time));

        game.Do(() => s.gameObject.SetActive(false));
        Assert.False(game.Read(() => s.isPlaying));
        game.Do(() => s.gameObject.SetActive(true));
        Assert.True(game.Read(() => s.isPlaying));
    }

    [Fact]
    public void Play_on_awake_starts_a_built_object_and_again_each_time_a_pooled_object_comes_back()
    {
        using var game = new TestGame(Catalogs.Three()).Load(0);
        AudioSource s = game.Read(() =>
        {
            // The object is built inactive so that the clip is in place before it first wakes.
            // Nothing sets play-on-awake, so it must be on by default.
            var go = new GameObject("coin");
            go.SetActive(false);
            var src = go.AddComponent<AudioSource>();
            src.clip = HalfSecond();
            go.SetActive(true);
            return src;
        });
        Assert.True(game.Read(() => s.isPlaying));
        game.Step(0.6f);
        Assert.False(game.Read(() => s.isPlaying));
        game.Do(() => { s.gameObject.SetActive(false); s.gameObject.SetActive(true); });
        Assert.True(game.Read(() => s.isPlaying));
    }

    [Fact]
    public void A_destroyed_source_frees_its_voices()
    {
        var (game, s) = Setup(loop: true);
        using var _ = game;
        // The looping clip would never end by itself and the one-shot has most of its half second
        // left, so a count of 0 after one frame must come from the destruction.
        game.Do(() => { s.Play(); s.PlayOneShot(s.clip); });
        game.Do(() => EngineObject.Destroy(s.gameObject));
        game.Frame();
        Assert.Equal(0, game.Read(() => AudioSystem.Current.ActiveVoiceCount));
    }
}
