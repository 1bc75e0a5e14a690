/*
 * Checks how a quest ends or is interrupted: success, failure, the ways out of the scene, the
 * developer win key and the pause key. A test builds its own CareerStage and calls Start() first,
 * so that the clock runs and the car can be driven, then triggers the event through QuestManager
 * or a key press. Results are read from the game log, the stored preferences, the panels and the
 * time scale. QuestManager.skipvalue is static and so outlives a scene load, which is why the exit
 * test sets it itself.
 */
using TinyVolt.Game.Player;
using TinyVolt.Game.Quests;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Tests.Quests;

public class QuestOutcomeTests
{
    /// <summary>
    /// The reward name cycles through five by quest number: quest 7 gives 7 % 5 = 2, hence Add3.
    /// </summary>
    [Theory]
    [InlineData(0, "Add1")]
    [InlineData(1, "Add2")]
    [InlineData(2, "Add3")]
    [InlineData(3, "Add4")]
    [InlineData(4, "Add5")]
    [InlineData(5, "Add1")]
    [InlineData(6, "Add2")]
    [InlineData(7, "Add3")]
    [InlineData(8, "Add4")]
    [InlineData(9, "Add5")]
    [InlineData(10, "Add1")]
    [InlineData(11, "Add2")]
    [InlineData(12, "Add3")]
    [InlineData(13, "Add4")]
    [InlineData(14, "Add5")]
    public void A_success_stops_the_car_and_runs_the_reward_advert_then_the_success_panel(int quest, string reward)
    {
        using var stage = new CareerStage(quest);
        stage.Start();
        // Entries logged while the scene loaded are skipped, so the comparison below covers the
        // success alone.
        int before = stage.Game.Log.Count;
        // Success is raised as a flag that the next frame picks up and clears, so one success is
        // handled once.
        stage.Game.Do(() => stage.Quest.isSuccess = true);
        stage.Game.Frame();

        // Order and completeness both count: quest 7 must log Addlevel8, Success Camera and add3,
        // and nothing else. The log has the reward in lower case, while the running sequence goes
        // by the mixed-case name.
        Assert.Equal(new[] { "Addlevel" + (quest + 1), "Success Camera", reward.ToLowerInvariant() }, stage.Game.Log.Skip(before));
        Assert.False(stage.Game.Read(() => stage.Quest.isSuccess));
        Assert.False(stage.Controller.canControl);
        // the bonus level on the living-room floor has no floor to fall to
        Assert.False(stage.Game.Read(() => stage.Rules.floorDetector is { } floor && floor.GetComponent<DetectObject_Floor>()!.enabled));
        Assert.Equal(quest is 3 or 7 or 11 ? 1 : 0, stage.Stored(PrefKeys.Bonus));
        Assert.True(stage.Game.Read(() => stage.SuccessCam.GetComponent<Camera>()!.enabled));

        // the reward sequence's only step after its wait is asking for the advert
        stage.Game.Step(1.46f);
        Assert.True(stage.Game.Read(() => stage.Quest.IsSequenceRunning(reward)));
        stage.Game.Step(0.06f);
        Assert.False(stage.Game.Read(() => stage.Quest.IsSequenceRunning(reward)));

        stage.Game.Step(2.56f); // 4.08 s in
        Assert.True(stage.Shown(stage.Particles));
        stage.Game.Step(1.32f); // 5.4 s in
        Assert.False(stage.Shown(stage.Ui.successPanel));
        stage.Game.Step(0.22f); // each wait resumes on the first frame due, so allow a frame per wait
        // By now 5.62 s have been stepped since the success frame. The clock keeps running behind
        // this panel, unlike behind the start panel.
        Assert.True(stage.Shown(stage.Ui.successPanel));
        Assert.False(stage.Game.Read(() => stage.SuccessCam.GetComponent<Camera>()!.enabled));
        Assert.Equal(1f, stage.Game.Read(() => Time.timeScale));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_win_key_works_only_for_developers(bool dev, bool wins)
    {
        // The same key is pressed in both cases and only the Dev option differs; winning quest 1
        // logs Addlevel2.
        using var stage = new CareerStage(1, dev: dev);
        stage.Start();
        stage.Game.Press(KeyCode.S);
        stage.Game.Frame();
        Assert.Equal(wins, stage.Game.Log.Contains("Addlevel2"));
    }

    /// <summary>
    /// Names the QuestManager method to call, since attribute arguments must be constants and
    /// cannot hold a delegate.
    /// </summary>
    public enum Exit { startNext, SkipWatchVideo, HomeSuccess, Home, Restart }

    /// <summary>
    /// The saved quest only ever rises: finishing quest 2 with 2 saved stores 3, but finishing
    /// quest 1 with 5 saved leaves 5. After quest 14, startNext and SkipWatchVideo wrap the current
    /// quest to 0, whereas HomeSuccess stores 15; the saved quest stays 14 in all three.
    /// </summary>
    [Theory]
    // exit, quest, saved before, quest after, saved after, skip counter after, scene reached
    [InlineData(Exit.startNext, 2, 2, 3, 3, 0, 2)]
    [InlineData(Exit.startNext, 1, 5, 2, 5, 0, 2)]
    [InlineData(Exit.startNext, 14, 14, 0, 14, 0, 2)]
    [InlineData(Exit.SkipWatchVideo, 5, 5, 6, 6, 1, 2)]
    [InlineData(Exit.SkipWatchVideo, 14, 14, 0, 14, 1, 2)]
    [InlineData(Exit.HomeSuccess, 3, 3, 4, 4, 1, 1)]
    [InlineData(Exit.HomeSuccess, 14, 14, 15, 14, 1, 1)]
    [InlineData(Exit.Home, 6, 9, 6, 9, 0, 1)]
    [InlineData(Exit.Restart, 6, 9, 6, 9, 1, 2)]
    public void Each_way_out_stores_the_career_and_loads_its_scene(Exit exit, int quest, int saved, int questAfter, int savedAfter, int skipAfter, int scene)
    {
        using var stage = new CareerStage(quest);
        stage.Start();
        stage.Game.Do(() =>
        {
            PlayerPrefs.SetInt(PrefKeys.SavedQuest, saved);
            // Starting from 1 tells an exit that resets the counter (startNext, Home) from one
            // that leaves it alone.
            QuestManager.skipvalue = 1;
            // Home puts back the quest being played, whatever the store says by then
            if (exit == Exit.Home) PlayerPrefs.SetInt(PrefKeys.Quest, 11);
        });
        Action leave = exit switch
        {
            Exit.startNext => stage.Quest.startNext,
            Exit.SkipWatchVideo => stage.Quest.SkipWatchVideo,
            Exit.HomeSuccess => stage.Quest.HomeSuccess,
            Exit.Home => stage.Quest.Home,
            _ => stage.Quest.Restart,
        };
        stage.Game.Do(leave);
        // Stops at the first scene other than the career, so a restart is caught in scene 2 before
        // the career loads again.
        stage.Game.RunUntil(() => SceneManager.GetActiveScene().buildIndex != CareerStage.CareerIndex, 1f);

        Assert.Equal(scene, stage.BuildIndex);
        Assert.Equal(questAfter, stage.Stored(PrefKeys.Quest));
        Assert.Equal(savedAfter, stage.Stored(PrefKeys.SavedQuest));
        Assert.Equal(skipAfter, stage.Game.Read(() => QuestManager.skipvalue));
        Assert.Equal(exit == Exit.Restart ? "MainScene" : "", stage.Game.Read(() => PlayerPrefs.GetString(PrefKeys.Scene)));
        // The message is expected only when the saved quest grew: going from 2 to 3 logs level 3,
        // staying at 5 logs nothing.
        Assert.Equal(savedAfter > saved, stage.Game.Log.Contains("Proceed to level : " + savedAfter));
    }

    [Fact]
    public void A_first_failure_shows_its_panel_after_a_second_and_a_repeat_even_after_a_restart_offers_the_skip_at_once()
    {
        using var stage = new CareerStage(2);
        stage.Start();
        stage.Game.Do(stage.Quest.GameOver);
        // Brackets the one-second delay: the panel is hidden at 0.96 s and up by 1.02 s.
        stage.Game.Step(0.96f);
        Assert.False(stage.Shown(stage.Ui.failPanel));
        Assert.Equal(1f, stage.Game.Read(() => Time.timeScale));
        stage.Game.Step(0.06f);
        Assert.True(stage.Shown(stage.Ui.failPanel));
        Assert.Equal(0.001f, stage.Game.Read(() => Time.timeScale));
        Assert.False(stage.Shown(stage.Ui.skipPanel));

        stage.Game.Do(stage.Quest.Restart);
        // The scene index alone would already match before the restart has left the career. The
        // failure slows the clock to 0.001, so an exact zero marks the reloaded scene with its
        // start panel open. The stage's handles have been taken again by then.
        stage.Game.RunUntil(() => SceneManager.GetActiveScene().buildIndex == CareerStage.CareerIndex && Time.timeScale == 0f, 1f);
        Assert.Equal(2, stage.Stored(PrefKeys.Quest));
        stage.Start();
        stage.Game.Do(stage.Quest.GameOver);
        // No time is stepped after GameOver, so the offer has to appear within the call itself.
        Assert.True(stage.Shown(stage.Ui.skipPanel));
        // Two seconds go well past the first failure's delay, proving that the fail panel does not
        // follow by itself while the offer is open.
        stage.Game.Step(2f);
        Assert.False(stage.Shown(stage.Ui.failPanel));
        Assert.Equal(1f, stage.Game.Read(() => Time.timeScale));

        // Declining the offer brings up the fail panel directly, without another wait.
        stage.Game.Do(stage.Quest.SkipNo);
        Assert.False(stage.Shown(stage.Ui.skipPanel));
        Assert.True(stage.Shown(stage.Ui.failPanel));
    }

    [Fact]
    public void Holding_the_back_key_pauses_once_and_the_next_press_resumes()
    {
        using var stage = new CareerStage(1);
        stage.Start();
        stage.Game.HoldKey(KeyCode.Escape, 0.5f);
        // Every frame is checked because a handler reacting to the held key, not to the press,
        // would flip the pause back and forth, and a single look at the end could miss it.
        for (int frame = 0; frame < 35; frame++)
        {
            stage.Game.Frame();
            Assert.Equal(0f, stage.Game.Read(() => Time.timeScale));
            Assert.True(stage.Shown(stage.Ui.PausePanel));
        }

        stage.Game.Press(KeyCode.Escape);
        stage.Game.Frame();
        Assert.Equal(1f, stage.Game.Read(() => Time.timeScale));
        Assert.False(stage.Shown(stage.Ui.PausePanel));
    }
}
