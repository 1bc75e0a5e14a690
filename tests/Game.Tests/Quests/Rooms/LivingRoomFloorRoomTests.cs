/*
 * Plays quest 3, where coins are collected against a countdown, on the real career scene. Win
 * follows the arrow from coin to coin and ends when the level rules report success; the career run
 * uses it too, so it expects a career already begun. The first test then plays on past that win,
 * to show that neither another coin nor the end of the countdown raises the success count, and the
 * last one fails the quest through the battery.
 */
using TinyVolt.Game.Quests;
using TinyVolt.Game.Quests.Rooms;
using Xunit.Abstractions;

namespace TinyVolt.Game.Tests.Quests.Rooms;

/// <summary>The first bonus level on the real career scene: the ring of bonus coins on the living-room floor against the countdown.</summary>
public class LivingRoomFloorRoomTests(ITestOutputHelper output)
{
    private const int Quest = 3;

    [Fact]
    public void Taking_the_coin_after_the_target_wins_once_and_neither_a_spare_coin_nor_the_countdown_claims_a_second_win()
    {
        using RealCareer career = new RealCareer(Quest).Begin();
        TestGame game = career.Game;
        int target = game.Read(() => career.Rules.GetTargetCoins());
        Assert.Equal(CareerQuests.All[Quest].BonusCoins, target);
        List<GameObject> coins = career.Tagged("BonusCoins");
        Assert.True(coins.Count >= target + 1, coins.Count + " bonus coins for a target of " + target);
        // The timer has to be running here, or waiting out the countdown later would prove
        // nothing.
        Assert.True(game.Read(() => QuestManager.Instance!.GetComponent<GameTimer>()!.enabled));

        Win(career, output.WriteLine);
        career.UntilSuccessPanel();
        game.Step("the car rolls on into a spare coin", () =>
        {
            // Win aims for indexes 0 to target, so target + 1 is the first coin it leaves alone.
            GameObject spare = coins[target + 1];
            game.Do(() => career.Car.transform.position = spare.transform.position);
            game.Step(0.5f);
            Assert.True(game.Read(() => spare.IsDestroyed));
        });
        // That is 125 seconds of play, five more than the countdown's 120.
        game.Step("wait out the whole countdown", () => game.Step(GameTimerStart + 5f));
        Assert.Equal(1, career.Successes);
    }

    /// <summary>The quest's driven win: the coins in the arrow's order, up to the one past the target.</summary>
    internal static void Win(RealCareer career, Action<string>? trace = null)
    {
        TestGame game = career.Game;
        int target = game.Read(() => career.Rules.GetTargetCoins());
        List<GameObject> coins = career.Tagged("BonusCoins");
        var pilot = new QuestPilot(game, () => career.Car) { Trace = trace };
        GameObject pointer = game.Read(() => GameObject.FindWithTag("arrow")!);
        // The bound is inclusive because reaching the target does not yet win: a target of 10
        // would mean eleven coins, indexes 0 to 10.
        for (int i = 0; i <= target; i++)
        {
            GameObject coin = coins[i];
            game.Step(0.1f);
            game.Check("the arrow shows coin " + i, () => ReferenceEquals(pointer.GetComponent<arrow>()!.target, coin.transform));
            // The position is read before the drive, since the coin is destroyed when taken, which
            // is also what ends the drive.
            Vector3 at = game.Read(() => coin.transform.position);
            // backing out of wherever the car gets held on the way (a chair leg, the sofa)
            game.Step("take coin " + i, () => Assert.True(pilot.DriveFree(at, 0.5f, 20f, 0.7f, () => coin.IsDestroyed)));
        }
        pilot.LetGo();
        // One coin more than the target has been taken by now, yet the counter must still read the
        // target.
        Assert.Equal(target.ToString(), game.Read(() => career.Rules.obtainedCoins!.text));
        game.Until("the coin after the target wins", () => career.Succeeded, 1f);
    }

    private const float GameTimerStart = 120f;

    [Fact]
    public void An_empty_battery_fails_the_bonus_level_before_the_countdown_ends()
    {
        using RealCareer career = new RealCareer(Quest).Begin();
        TestGame game = career.Game;
        game.Step("let the battery run down and turn down the recharge", career.RunTheBatteryFlat);
        game.Until("the battery runs out and the quest fails", () => career.Failed, 5f);
        Assert.False(career.Succeeded);
    }
}
