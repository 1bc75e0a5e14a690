/*
 * Tests the two ways to win a bonus level: collecting one coin more than the target, and lasting
 * until the countdown reaches zero. Each test builds a RulesScene for a quest number, sets coin
 * totals or time left in the setup callback, then calls the level rules or lets frames pass. The
 * countdown stands still until EnableTimer is called, so the timer tests call it first. The last
 * theory checks the time text on its own, without a scene.
 */
using TinyVolt.Game.Quests;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Tests.Quests.Rules;

public class BonusLevelTests
{
    [Theory]
    [InlineData(3, 4)]
    [InlineData(7, 0)]
    [InlineData(11, 2)]
    public void The_counter_climbs_to_the_target_and_the_coin_after_it_wins(int quest, int target)
    {
        // Quests 3, 7 and 11 take entries 0, 1 and 2 of this table, which gives the targets 4, 0
        // and 2 in the cases above.
        using var scene = new RulesScene(quest, r => r.bonusLvlsTotalCoins = [4, 0, 2]);
        Assert.Equal(1, scene.Count("This is bonus level"));
        scene.Game.Do(() =>
        {
            Assert.Equal(target.ToString(), scene.CoinTarget.text);
            scene.Rules.EnableTimer();
            // With a target of 0 the loop is skipped, and the very first coin wins.
            for (int coin = 1; coin <= target; coin++)
            {
                scene.Rules.IncreaseBonusCoin();
                Assert.Equal(coin.ToString(), scene.CoinsTaken.text);
                Assert.False(scene.Controller.isSuccess);
            }
            Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.Bonus));

            scene.Rules.IncreaseBonusCoin();
            // The winning coin is not shown: with a target of 4 the fifth coin leaves the label at
            // 4.
            Assert.Equal(target.ToString(), scene.CoinsTaken.text);
            Assert.True(scene.Controller.isSuccess);
            Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Bonus));
            Assert.False(scene.Timer.enabled);
        });
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(7, true)]
    [InlineData(11, true)]
    [InlineData(14, false)]
    public void Only_quests_3_7_and_11_are_bonus_levels(int quest, bool bonus)
    {
        using var scene = new RulesScene(quest, r => r.bonusLvlsTotalCoins = [5, 6, 7]);
        Assert.Equal(bonus, scene.Game.Read(() => scene.Rules.CheckForBonusLevel()));
        Assert.Equal(bonus ? 1 : 0, scene.Count("This is bonus level"));
        // Quest 11 gives 5 + (11 - 3) / 4 = 7, the third entry; an ordinary quest has a target of
        // 0.
        Assert.Equal(bonus ? 5 + (quest - 3) / 4 : 0, scene.Game.Read(() => scene.Rules.GetTargetCoins()));
    }

    [Fact]
    public void The_countdown_runs_only_once_switched_on_and_wins_when_it_reaches_0()
    {
        using var scene = new RulesScene(7, r => r.GetComponent<GameTimer>()!.timeleft = 1.5f);
        // Twice the time left goes by, so a timer running before it is switched on would already
        // have won.
        scene.Game.Step(3f);
        Assert.Equal(1.5f, scene.Game.Read(() => scene.Timer.timeleft));
        Assert.False(scene.Game.Read(() => scene.Controller.isSuccess));

        scene.Game.Do(scene.Rules.EnableTimer);
        scene.Game.Frame();
        // The first frame takes a little off 1.5, which then rounds to 1; an untouched 1.5 would
        // round to the even 2.
        Assert.Equal("00 : 01", scene.Game.Read(() => scene.TimeLeft.text));
        scene.Game.RunUntil(() => scene.Controller.isSuccess, 2f);
        scene.Game.Do(() =>
        {
            Assert.False(scene.Timer.enabled);
            Assert.False(scene.Timer.startGame);
            // The last frame may carry the time slightly below zero, and it is not set back to 0.
            Assert.InRange(scene.Timer.timeleft, -0.1f, 0f);
        });
        Assert.Equal(1, scene.Count("GameSuccess function call"));
    }

    /// <summary>
    /// 2.5 goes down to 2 and 3.5 up to 4, both even; 3725 seconds is 1 hour, 2 minutes and 5
    /// seconds, and the hour is dropped.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "00 : 02")]
    [InlineData(3.5f, "00 : 04")]
    [InlineData(125.4f, "02 : 05")]
    [InlineData(3725f, "02 : 05")]
    public void The_countdown_shows_the_nearest_whole_second_with_halves_to_even(float left, string shown)
    {
        using var scene = new RulesScene(3, r => r.GetComponent<GameTimer>()!.timeleft = left);
        // a paused frame draws the label without taking time off
        scene.Game.Do(() =>
        {
            // Any time taken off would turn an exact half such as 2.5 into 2.49, and the rounding
            // to even would go untested.
            Time.timeScale = 0f;
            scene.Rules.EnableTimer();
        });
        scene.Game.Frame();
        Assert.Equal(shown, scene.Game.Read(() => scene.TimeLeft.text));
    }

    [Theory]
    [InlineData(3725, "02 : 05")]
    [InlineData(120, "02 : 00")]
    [InlineData(59, "00 : 59")]
    [InlineData(0, "00 : 00")]
    [InlineData(3600, "00 : 00")]
    [InlineData(7199, "59 : 59")]
    public void Time_reads_as_minutes_and_seconds_without_the_hours(int seconds, string text) =>
        Assert.Equal(text, GameTimer.TimerCalculate(seconds));
}
