using TinyVolt.Game.Quests;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Tests.Quests;

public class TutorialTests
{
    private const int N = CareerStage.TutorialSteps;

    /// <summary>Which steps show, which one is big and answers clicks, which explanation is open.</summary>
    private static void AssertStep(CareerStage stage, int step)
    {
        stage.Game.Do(() =>
        {
            for (int i = 0; i < N; i++)
            {
                Button b = stage.Ui.tutorialButons[i]!;
                Assert.Equal(i <= step, b.gameObject.activeSelf);
                // a hidden step cannot be pressed, whatever its listener says
                if (i <= step) Assert.Equal(i == step, b.onClick.GetPersistentListenerState(0) == UIEventCallState.RuntimeOnly);
                Assert.Equal(i == step ? 1.5f : 0.6f, b.transform.localScale.x, 3);
                Assert.Equal(i < step, b.GetComponent<Animator>()!.enabled);
                Assert.Equal(i == step, stage.Ui.tutorialPanels[i]!.activeSelf);
            }
        });
    }

    [Fact]
    public void The_first_quest_walks_through_its_steps_starts_over_after_the_info_panel_and_completes_at_the_last()
    {
        using var stage = new CareerStage(0, tutorialDone: false);
        stage.Start();
        Assert.True(stage.Shown(stage.Ui.lvl1ObjCanvas));
        Assert.False(stage.Shown(stage.Ui.pause_btn) || stage.Shown(stage.Ui.respawnButton));
        AssertStep(stage, 0);

        // each step's click lights the next one
        stage.Game.Click("Tutorial 0");
        AssertStep(stage, 1);
        Assert.False(stage.Game.TryClick("Tutorial 2"));

        stage.Game.Do(stage.Quest.EnableLevelInfoPanel);
        Assert.Equal(CareerStage.Statement(0), stage.StatementOn(stage.Ui.LevelInfoPanel!));
        Assert.Equal(0f, stage.Game.Read(() => Time.timeScale));
        stage.Game.Do(stage.Quest.DisableLevelInfoPanel);
        Assert.Equal(1f, stage.Game.Read(() => Time.timeScale));
        AssertStep(stage, 0);

        stage.Game.Click("Tutorial 0");
        Assert.Equal(0, stage.Stored(PrefKeys.isTutorial));
        stage.Game.Click("Tutorial 1");
        AssertStep(stage, N - 1);
        Assert.Equal(1, stage.Stored(PrefKeys.isTutorial));
        Assert.True(stage.Shown(stage.Ui.pause_btn) && stage.Shown(stage.Ui.respawnButton));

        // completed for good: closing a panel gives the controls back and leaves the steps alone
        stage.Game.Do(stage.Quest.DisableLevelInfoPanel);
        AssertStep(stage, N - 1);
        Assert.True(stage.Shown(stage.Ui.pause_btn));

        // the step after the last only finishes the last one
        stage.Game.Click("Tutorial 2");
        stage.Game.Do(() =>
        {
            Button last = stage.Ui.tutorialButons[N - 1]!;
            Assert.Equal(0.6f, last.transform.localScale.x, 3);
            Assert.Equal(UIEventCallState.Off, last.onClick.GetPersistentListenerState(0));
            Assert.True(last.gameObject.activeSelf);
            foreach (GameObject? p in stage.Ui.tutorialPanels) Assert.False(p!.activeSelf);
        });
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void Outside_the_first_quest_or_after_the_tutorial_the_controls_come_straight_back(int quest, int tutorialDone)
    {
        using var stage = new CareerStage(quest, tutorialDone: tutorialDone == 1);
        stage.Start();
        Assert.True(stage.Shown(stage.Ui.pause_btn) && stage.Shown(stage.Ui.respawnButton));
        Assert.False(stage.Shown(stage.Ui.lvl1ObjCanvas));
        Assert.False(stage.Shown(stage.Ui.tutorialButons[0]));
    }

    [Fact]
    public void The_info_panel_opened_during_play_keeps_the_clock_running_and_the_joystick_away()
    {
        using var stage = new CareerStage(6);
        GameObject joystick = stage.Game.Read(() => stage.Quest.Joystick = new GameObject("Joystick"));
        stage.Start();
        stage.Game.Do(stage.Quest.OpenInfoPanel);
        Assert.Equal(CareerStage.Statement(6), stage.StatementOn(stage.Ui.LevelInfoPanel!));
        Assert.Equal(1f, stage.Game.Read(() => Time.timeScale));
        Assert.False(stage.Shown(joystick));
        stage.Game.Do(stage.Quest.CloseInfoPanel);
        Assert.False(stage.Shown(stage.Ui.LevelInfoPanel));
        Assert.False(stage.Shown(joystick));
    }
}
