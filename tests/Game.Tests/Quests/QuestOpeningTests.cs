/*
 * Checks how a career quest opens, from its first frame to the moment the player has the car, and
 * that a won quest leads on to the next. Most tests build a CareerStage for one quest number, run
 * game frames or seconds on it, and then read panels, clock and car back. The Enter test drives a
 * RealCareer with key presses instead. A stage must run at least one frame before its opening can
 * be read, and the using declarations dispose it when the test ends.
 */
using TinyVolt.Game.Quests;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Tests.Quests;

public class QuestOpeningTests
{
    /// <summary>
    /// Quests 4 and 5 sit on either side of the automatic-driving limit; 0 and 14 are the first and
    /// last quests.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(14)]
    public void The_first_frame_opens_the_start_panel_with_the_quests_statement_and_stops_the_clock(int quest)
    {
        using var stage = new CareerStage(quest);
        stage.Game.Frame();

        Assert.Equal(0f, stage.Game.Read(() => Time.timeScale));
        Assert.True(stage.Shown(stage.Ui.StartInfoPanel));
        Assert.Equal(CareerStage.Statement(quest), stage.StatementOn(stage.Ui.StartInfoPanel!));
        Assert.False(stage.Shown(stage.Ui.failPanel));
        // Goes through the whole set, so another quest's assets left showing fail the test too:
        // for quest 5, only index 5 may be shown.
        for (int q = 0; q < CareerStage.Quests; q++) Assert.Equal(q == quest, stage.Shown(stage.Assets[q]));
        // quests above 4 have no automatic-driving button
        Assert.Equal(quest <= 4, stage.Shown(stage.Ui.autoMovingButton));
        Assert.False(stage.Controller.canControl);
        Assert.Equal(quest, stage.Game.Read(() => stage.Quest.questId));
    }

    [Fact]
    public void A_quest_with_a_cutscene_flies_over_the_level_for_six_seconds_before_its_start_panel()
    {
        // Looked up in the quest table rather than fixed, so the test still finds a fly-over when
        // the quests are reordered.
        int quest = CareerQuestsFirstCutscene();
        using var stage = new CareerStage(quest);
        GameObject cam = stage.Cutscenes.strtCutCam!, path = stage.Cutscenes.scene[quest].cameraPath!;
        stage.Game.Frame();

        Assert.True(stage.Shown(cam) && stage.Shown(path));
        Assert.False(stage.Shown(stage.Ui.StartInfoPanel));
        Assert.False(stage.Shown(stage.Ui.pause_btn));
        Assert.False(stage.Game.Read(() => stage.Ui.vantorCanvas!.enabled));
        // The clock runs during the flight and stops only once the start panel is up.
        Assert.Equal(1f, stage.Game.Read(() => Time.timeScale));

        // The two steps bracket the six-second end: at 5.9 s the camera must still be on, and at
        // 6.1 s camera and path must both be off.
        stage.Game.Step(5.9f);
        Assert.True(stage.Shown(cam));
        stage.Game.Step(0.2f);
        Assert.False(stage.Shown(cam) || stage.Shown(path));
        Assert.True(stage.Shown(stage.Ui.StartInfoPanel));
        Assert.Equal(CareerStage.Statement(quest), stage.StatementOn(stage.Ui.StartInfoPanel!));
        Assert.Equal(0f, stage.Game.Read(() => Time.timeScale));
    }

    /// <summary>
    /// 15 is just past the last quest and 23 far past it, so both land on 14; -3 lands on 0.
    /// </summary>
    [Theory]
    [InlineData(15, 14)]
    [InlineData(23, 14)]
    [InlineData(-3, 0)]
    public void A_stored_quest_that_is_no_quest_plays_the_nearest_one_and_says_so(int stored, int played)
    {
        using var stage = new CareerStage(stored);
        stage.Game.Frame();

        // Passes only when this exact message was logged once; other log entries are allowed.
        Assert.Single(stage.Game.Log, $"Quest {stored} is not a quest; playing quest {played} instead");
        Assert.Equal(played, stage.Game.Read(() => stage.Quest.questId));
        Assert.True(stage.Shown(stage.Assets[played]));
        Assert.Equal(CareerStage.Statement(played), stage.StatementOn(stage.Ui.StartInfoPanel!));
        // The stored number stays as it was: with 15 stored, quest 14 is played but 15 remains in
        // the preferences.
        Assert.Equal(stored, stage.Stored(PrefKeys.Quest));
        // The level panel is opened separately, and it too must show the played quest's statement,
        // not look up the stored number.
        stage.Game.Do(stage.Quest.EnableLevelInfoPanel);
        Assert.Equal(CareerStage.Statement(played), stage.StatementOn(stage.Ui.LevelInfoPanel!));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    public void Confirming_the_start_panel_starts_the_car_and_the_quests_own_set_up(int quest)
    {
        using var stage = new CareerStage(quest);
        stage.Start();

        Assert.Equal(1f, stage.Game.Read(() => Time.timeScale));
        Assert.False(stage.Shown(stage.Ui.StartInfoPanel));
        Assert.True(stage.Shown(stage.Ui.pause_btn) && stage.Shown(stage.Ui.respawnButton));
        Assert.True(stage.Controller.canControl);
        // quests 4 and 10 are driven by hand from the start
        Assert.Equal(quest is not (4 or 10), stage.Controller.mixedMode);
        Assert.Equal(quest is 3 or 7 or 11, stage.Game.Read(() => stage.Timer.enabled));
        // Slot i belongs to quest 4 + i: for quest 5 only slot 1 holds a car, and slots 0 and 2
        // must be null.
        for (int i = 0; i < 3; i++)
        {
            // a quest with a rival car wakes it; the others have none
            Assert.Equal(quest == 4 + i, stage.EnemyCars[i] is not null);
            // The pattern is false for a null slot as well, so quests without a rival pass here
            // without a null check.
            Assert.Equal(quest == 4 + i, stage.Game.Read(() => stage.EnemyCars[i] is { enabled: true }));
        }
        Assert.Equal(quest <= 4, stage.Shown(stage.Ui.autoMovingButton));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    public void One_press_of_Enter_takes_the_quest_on_from_its_start_panel(int quest)
    {
        using var career = new RealCareer(quest);
        career.Game.Until("the start panel", () => UiManager.Instance!.StartInfoPanel!.activeSelf, 10f);
        career.Game.CloseAdverts();
        career.Game.Press(KeyCode.Return);
        // Enter is pressed once and not repeated, so a panel that needed a second press would
        // still be open after these two frames.
        career.Game.Frame();
        career.Game.Frame();
        career.Game.Check("the start panel is gone", () => !UiManager.Instance!.StartInfoPanel!.activeSelf);
        career.Game.Check("the car is free", () => GameObject.FindWithTag(Tags.Player)!.GetComponent<TinyVolt.Game.Player.VantorCarControllerV2>()!.canControl);

        // and a won quest's panel goes on with one press too
        career.Game.Do(() => QuestManager.Instance!.GetComponent<UsefulFunctions>()!.GameSuccess());
        career.UntilSuccessPanel(20f);
        career.Game.CloseAdverts();
        career.Game.Press(KeyCode.Return);
        career.Game.RunUntil(() => SceneManager.GetActiveScene().name != SceneNames.Career, 5f);
        // Winning must move the stored quest on by one, so 0 becomes 1 and 8 becomes 9.
        Assert.Equal(quest + 1, career.Stored(PrefKeys.Quest));
    }

    /// <summary>
    /// Returns the lowest quest number whose entry has a cutscene, and throws when there is none,
    /// so the fly-over test fails with a clear reason instead of running on a wrong quest.
    /// </summary>
    private static int CareerQuestsFirstCutscene()
    {
        for (int q = 0; q < CareerQuests.Count; q++)
            if (CareerQuests.All[q].Cutscene) return q;
        throw new InvalidOperationException("the career has no fly-over quest");
    }
}
