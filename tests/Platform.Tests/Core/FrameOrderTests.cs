using System.Collections;

namespace TinyVolt.Platform.Tests.Core;

public class FrameOrderTests
{
    /// <summary>
    /// No frame runs in here, so the journal comes back holding only what the probe wrote on being
    /// created. The caller owns the game and must dispose it, since the tuple will not.
    /// </summary>
    private static (TestGame game, List<string> journal, Probe probe) Setup()
    {
        var journal = new List<string>();
        var game = new TestGame(Catalogs.Three()).Load(0);
        Probe probe = game.Read(() => Catalogs.NewProbe("p", journal));
        // Physics writes to the probe's own journal; with separate lists the order of physics.Step
        // against FixedUpdate and Update could not be compared.
        game.Runtime.Physics = new JournalPhysics(journal);
        return (game, journal, probe);
    }

    [Fact]
    public void A_frame_runs_physics_then_start_update_sequences_late_update()
    {
        var (game, journal, probe) = Setup();
        using var _ = game;
        game.Frame(); // first frame: Start happens; FixedUpdate waits for it
        journal.Clear();
        game.Do(() => probe.StartSequence("loop", probe.EveryFrame()));
        // Starting a sequence runs it to its first wait at once, outside the frame, so whatever it
        // wrote then is dropped before the measured frame.
        journal.Clear();
        game.Frame();
        Assert.Equal(new[] { "probe.FixedUpdate", "physics.Step", "probe.Update", "probe.seq-frame", "probe.LateUpdate" }, journal);
    }

    [Fact]
    public void A_sequence_run_without_a_handle_waits_stops_by_name_and_runs_again_like_a_started_one()
    {
        var (game, journal, probe) = Setup();
        using var _ = game;
        game.Frame();
        journal.Clear();
        game.Do(() => probe.RunSequence("wait", probe.Waiter(0.1f)));
        Assert.Equal(new[] { "probe.seq-begin" }, journal);
        game.Step(0.2f);
        Assert.Equal(1, journal.Count(e => e == "probe.seq-after-wait"));

        // its bookkeeping, used again, starts clean: the second run waits its own time
        journal.Clear();
        game.Do(() => probe.RunSequence("wait", probe.Waiter(0.1f)));
        // The finished first run must not leave the name marked as stopped or done: the second run
        // has to count as running while it waits.
        game.Do(() => Assert.True(probe.IsSequenceRunning("wait")));
        game.Step(0.2f);
        Assert.Equal(1, journal.Count(e => e == "probe.seq-after-wait"));

        journal.Clear();
        game.Do(() => probe.RunSequence("wait", probe.Waiter(0.1f)));
        game.Do(() => probe.StopSequence("wait"));
        game.Step(0.2f);
        Assert.DoesNotContain("probe.seq-after-wait", journal);
        // Checks that neither the finished runs nor the one stopped by name leave an entry behind.
        Assert.Equal(0, game.Runtime.Sequences.Count);
    }

    [Fact]
    public void A_new_component_wakes_at_once_and_starts_before_its_first_update()
    {
        var (game, journal, _) = Setup();
        using var __ = game;
        Assert.Equal(new[] { "probe.Awake", "probe.OnEnable" }, journal);
        game.Frame();
        // There is no probe.FixedUpdate although physics steps: physics comes before Start in the
        // frame, and FixedUpdate is held back until Start has run.
        Assert.Equal(new[] { "probe.Awake", "probe.OnEnable", "physics.Step", "probe.Start", "probe.Update", "probe.LateUpdate" }, journal);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_waits_while_updates_run_with_zero_frame_time()
    {
        var (game, journal, probe) = Setup();
        using var _ = game;
        var deltas = new List<float>();
        game.Do(() =>
        {
            probe.gameObject.AddComponent<DeltaRecorder>().seen = deltas;
            probe.StartSequence("wait", probe.Waiter(0.1f));
            Time.timeScale = 0f;
        });
        // Step counts unscaled time: one second still gives 50 frames at scale zero, hence the 50
        // recorded deltas, while game time stays at 0.
        game.Step(1f);
        Assert.DoesNotContain("probe.seq-after-wait", journal);
        Assert.All(deltas, d => Assert.Equal(0f, d));
        Assert.Equal(50, deltas.Count);
        Assert.Equal(0f, game.Time);

        game.Do(() => Time.timeScale = 1f);
        game.Step(0.2f);
        Assert.Contains("probe.seq-after-wait", journal);
    }

    private sealed class DeltaRecorder : Behaviour
    {
        public List<float>? seen;
        public override void Update() => seen?.Add(Time.deltaTime);
    }

    [Fact]
    public void Physics_steps_follow_the_scaled_clock()
    {
        var (game, journal, _) = Setup();
        using var __ = game;
        game.Do(() => Time.timeScale = 1.2f);
        game.Step(1f); // 1.2 s of game time in 0.02 s steps
        // 1.2 / 0.02 is 60 steps, but the total ends right on a step boundary, where rounding may
        // leave the last step undone, so 59 passes too.
        Assert.InRange(journal.Count(j => j == "physics.Step"), 59, 60);
    }

    [Fact]
    public void Seconds_waits_resume_on_the_first_frame_past_the_time()
    {
        var (game, journal, probe) = Setup();
        using var _ = game;
        game.Do(() => probe.StartSequence("w", probe.Waiter(0.1f)));
        Assert.Contains("probe.seq-begin", journal); // runs to its first wait at once
        game.Frames(4); // 0.08 s
        Assert.DoesNotContain("probe.seq-after-wait", journal);
        game.Frames(1); // 0.10 s
        Assert.Contains("probe.seq-after-wait", journal);
    }

    [Fact]
    public void Sequences_end_when_their_object_is_deactivated_or_stopped_by_name()
    {
        var (game, journal, probe) = Setup();
        using var _ = game;
        game.Do(() =>
        {
            probe.StartSequence("loop", probe.EveryFrame());
            probe.StartSequence("w", probe.Waiter(0.1f));
        });
        game.Frames(2);
        game.Do(() => probe.StopSequence("loop"));
        journal.Clear();
        // Only 0.08 s have passed after these frames, so the 0.1 s wait is still pending when the
        // object is switched off below.
        game.Frames(2);
        Assert.DoesNotContain("probe.seq-frame", journal);

        game.Do(() =>
        {
            // Off and on again with no frame between: deactivation itself must end the sequence,
            // and reactivation must not revive it.
            probe.gameObject.SetActive(false);
            probe.gameObject.SetActive(true);
        });
        game.Step(0.5f);
        Assert.DoesNotContain("probe.seq-after-wait", journal);
        Assert.False(game.Read(() => probe.IsSequenceRunning("w")));
    }

    [Fact]
    public void Until_and_end_of_frame_waits()
    {
        var (game, journal, probe) = Setup();
        using var _ = game;
        bool open = false;
        IEnumerator Gate()
        {
            yield return Wait.Until(() => open);
            journal.Add("gate-open");
            yield return Wait.EndOfFrame;
            journal.Add("end-of-frame");
        }
        game.Do(() => probe.StartSequence("gate", Gate()));
        game.Frames(3);
        Assert.DoesNotContain("gate-open", journal);
        open = true;
        journal.Clear();
        game.Frame();
        int late = journal.IndexOf("probe.LateUpdate");
        // IndexOf gives -1 for a missing entry, yet the two checks together prove the three
        // entries exist: the first forces late to be 0 or more, the second then needs
        // end-of-frame, which is written only after gate-open.
        Assert.True(journal.IndexOf("gate-open") < late);
        Assert.True(journal.IndexOf("end-of-frame") > late);
    }

    [Fact]
    public void Delayed_and_repeating_calls_follow_game_time()
    {
        var (game, journal, probe) = Setup();
        using var _ = game;
        game.Do(() =>
        {
            probe.Invoke(nameof(Probe.Ping), 0.1f);
            // The first number is the delay before the first call and the second the interval,
            // giving calls at 0.2, 0.4, 0.6 and 0.8 s.
            probe.InvokeRepeating(nameof(Probe.Tick), 0.2f, 0.2f);
        });
        game.Frames(4);
        Assert.DoesNotContain("probe.Ping", journal);
        game.Frames(1);
        Assert.Single(journal, "probe.Ping");
        game.Step(0.7f); // to 0.8 s
        Assert.Equal(new[] { "probe.Tick@0.20", "probe.Tick@0.40", "probe.Tick@0.60", "probe.Tick@0.80" },
            journal.Where(j => j.StartsWith("probe.Tick")));
        game.Do(() => probe.CancelInvoke(nameof(Probe.Tick)));
        game.Step(1f);
        Assert.Equal(4, journal.Count(j => j.StartsWith("probe.Tick")));

        // The call is due after 1 s of game time, which stands still at scale zero, so three
        // seconds of frames must not add a second Ping.
        game.Do(() => { probe.Invoke(nameof(Probe.Ping), 1f); Time.timeScale = 0f; });
        game.Step(3f);
        Assert.Single(journal, "probe.Ping");
    }

    [Fact]
    public void A_spent_delayed_call_taken_up_again_for_another_object_belongs_to_that_object_alone()
    {
        var (game, journal, probe) = Setup();
        using var _ = game;
        Probe other = game.Read(() => Catalogs.NewProbe("q", journal));
        // The label prefixes the journal entries, which is how other.Ping is told from probe.Ping.
        other.label = "other";
        game.Do(() => probe.Invoke(nameof(Probe.Ping), 0.05f));
        game.Step(0.1f);
        Assert.Single(journal, "probe.Ping");

        game.Do(() =>
        {
            other.Invoke(nameof(Probe.Ping), 0.05f);
            // The probe's call has already fired, so this must cancel nothing; if the spent call
            // were reused while still tied to the probe, it would take the other object's pending
            // call with it.
            probe.CancelInvoke();
            Assert.False(probe.IsInvoking());
            Assert.True(other.IsInvoking(nameof(Probe.Ping)));
        });
        game.Step(0.1f);
        Assert.Equal(new[] { "probe.Ping", "other.Ping" }, journal.Where(j => j.EndsWith(".Ping")));
        Assert.False(game.Read(() => other.IsInvoking()));
    }

    [Fact]
    public void A_sequence_that_stops_itself_or_switches_its_object_off_on_its_last_step_ends_cleanly()
    {
        var (game, journal, probe) = Setup();
        using var _ = game;
        IEnumerator StopsByName()
        {
            yield return null;
            probe.StopSequence("self");
            // Stopping itself does not cut the current step short: the code after the stop still
            // runs, up to the end of the method.
            journal.Add("after-stop");
        }
        IEnumerator SwitchesOff()
        {
            yield return null;
            probe.gameObject.SetActive(false);
        }
        game.Do(() => probe.StartSequence("self", StopsByName()));
        game.Frames(2);
        Assert.Contains("after-stop", journal);
        game.Do(() => probe.StartSequence("off", SwitchesOff()));
        game.Frames(2);
        Assert.False(game.Read(() => probe.gameObject.activeSelf));
        // Both sequences were removed during their own last step, once by name and once by
        // deactivation, and neither may stay in the count.
        Assert.Equal(0, game.Runtime.Sequences.Count);
    }
}
