using TinyVolt.Game.Quests;
using TinyVolt.Game.Scenes;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Tests.Quests;

public class TutorialTests
{
    /// <summary>
    /// The walkthrough clicks Tutorial 0 and 1 to reach step N - 1 and then Tutorial 2 as the last,
    /// so its clicks fit only a count of 3.
    /// </summary>
    private const int N = CareerStage.TutorialSteps;

    /// <summary>Which steps show, which one is big and answers clicks, which explanation is open.</summary>
    private static void AssertStep(TestGame game, UiManager ui, int step)
    {
        game.Do(() =>
        {
            // With step 1 of three, buttons 0 and 1 show: 0 is small, animated and deaf to clicks,
            // 1 is big, still and clickable. Button 2 stays hidden and only panel 1 is open.
            for (int i = 0; i < N; i++)
            {
                Button b = ui.tutorialButons[i]!;
                Assert.Equal(i <= step, b.gameObject.activeSelf);
                // a hidden step cannot be pressed, whatever its listener says
                if (i <= step) Assert.Equal(i == step, b.onClick.GetPersistentListenerState(0) == UIEventCallState.RuntimeOnly);
                Assert.Equal(i == step ? 1.5f : 0.6f, b.transform.localScale.x, 3);
                Assert.Equal(i < step, b.GetComponent<Animator>()!.enabled);
                Assert.Equal(i == step, ui.tutorialPanels[i]!.activeSelf);
            }
        });
    }

    [Fact]
    public void The_first_quest_walks_through_its_steps_starts_over_after_the_info_panel_and_completes_at_the_last()
    {
        // the real career scene on the first quest, its tutorial not yet done
        using var game = new TinyVoltGame();
        game.Do(() =>
        {
            PlayerPrefs.SetInt(PrefKeys.Quest, 0);
            PlayerPrefs.SetInt(PrefKeys.isTutorial, 0);
        });
        game.Load("Career");
        game.Frame();
        game.Click("startOk_btn");
        game.CloseAdverts();
        UiManager ui = game.Read(() => UiManager.Instance!);
        QuestManager quest = game.Read(() => QuestManager.Instance!);
        // Reads the object's own flag, so a hidden parent goes unnoticed; null counts as hidden.
        bool Shown(GameObject? go) => game.Read(() => go is not null && go.activeSelf);
        string Statement() => game.Read(() => ui.LevelInfoPanel!.GetComponentInChildren<Text>()!.text);

        Assert.True(Shown(ui.lvl1ObjCanvas));
        Assert.False(Shown(ui.pause_btn!.gameObject) || Shown(ui.respawnButton!.gameObject));
        AssertStep(game, ui, 0);

        // each step's click lights the next one
        game.Click("Tutorial 0");
        AssertStep(game, ui, 1);
        Assert.False(game.TryClick("Tutorial 2"));

        // Step 1 was reached above, yet closing this panel goes back to step 0 because the
        // tutorial is not stored as done. The panel also stops the clock, which closing must start
        // again.
        game.Do(quest.EnableLevelInfoPanel);
        Assert.Equal(CareerQuests.All[0].Statement, Statement());
        Assert.Equal(0f, game.Read(() => Time.timeScale));
        game.Do(quest.DisableLevelInfoPanel);
        Assert.Equal(1f, game.Read(() => Time.timeScale));
        AssertStep(game, ui, 0);

        game.Click("Tutorial 0");
        // Progress is not stored step by step: the key stays 0 until the last step lights up.
        Assert.Equal(0, game.Read(() => PlayerPrefs.GetInt(PrefKeys.isTutorial)));
        game.Click("Tutorial 1");
        AssertStep(game, ui, N - 1);
        Assert.Equal(1, game.Read(() => PlayerPrefs.GetInt(PrefKeys.isTutorial)));
        Assert.True(Shown(ui.pause_btn.gameObject) && Shown(ui.respawnButton.gameObject));

        // completed for good: closing a panel gives the controls back and leaves the steps alone
        game.Do(quest.DisableLevelInfoPanel);
        AssertStep(game, ui, N - 1);
        Assert.True(Shown(ui.pause_btn.gameObject));

        // the step after the last only finishes the last one
        game.Click("Tutorial 2");
        // AssertStep cannot describe this state, since no step is current: the last button is
        // small and switched off but still visible, and every panel is closed.
        game.Do(() =>
        {
            Button last = ui.tutorialButons[N - 1]!;
            Assert.Equal(0.6f, last.transform.localScale.x, 3);
            Assert.Equal(UIEventCallState.Off, last.onClick.GetPersistentListenerState(0));
            Assert.True(last.gameObject.activeSelf);
            foreach (GameObject? p in ui.tutorialPanels) Assert.False(p!.activeSelf);
        });
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void Outside_the_first_quest_or_after_the_tutorial_the_controls_come_straight_back(int quest, int tutorialDone)
    {
        // One reason is enough: the first case is quest 0 with the tutorial done, the second is
        // quest 1 with it not done.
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
        // Unlike EnableLevelInfoPanel, which sets the time scale to 0, this way of opening the
        // panel must not pause the drive.
        Assert.Equal(1f, stage.Game.Read(() => Time.timeScale));
        Assert.False(stage.Shown(joystick));
        stage.Game.Do(stage.Quest.CloseInfoPanel);
        Assert.False(stage.Shown(stage.Ui.LevelInfoPanel));
        // Closing the panel does not bring the joystick back either.
        Assert.False(stage.Shown(joystick));
    }

    [Fact]
    public void A_player_on_the_keys_walks_the_steps_with_Enter_alone()
    {
        using var game = new TinyVoltGame();
        game.Do(() =>
        {
            PlayerPrefs.SetInt(PrefKeys.Quest, 0);
            PlayerPrefs.SetInt(PrefKeys.isTutorial, 0);
        });
        game.Load("Career");
        game.Frame();
        void Enter()
        {
            game.Press(KeyCode.Return);
            game.Frames(2);
        }
        // the start panel opens with LET'S GO focused: one Enter presses it
        Enter();
        game.CloseAdverts();
        UiManager ui = game.Read(() => UiManager.Instance!);
        AssertStep(game, ui, 0);
        // the panel gone, the next Enter shows the focus again, on the first badge; from then on each Enter
        // presses the badge of the moment
        Enter();
        AssertStep(game, ui, 0);
        for (int step = 1; step < N; step++)
        {
            Enter();
            AssertStep(game, ui, step);
        }
    }
}
