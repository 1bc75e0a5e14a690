using TinyVolt.Game.Quests.Rooms;

namespace TinyVolt.Game.Tests.Quests.Rooms;

/// <summary>Quest 11 on the real bedroom floor: the bonus coins taken round the rug against the clock, and a flat battery.</summary>
public class BedroomFloorRoomTests
{
    private const int Quest = 11;

    [Fact]
    public void The_car_takes_the_blue_coins_round_the_rug_and_the_coin_past_the_target_wins_before_the_clock_stops()
    {
        using var career = new RealCareer(Quest);
        int target = CareerQuests.All[Quest].BonusCoins;
        List<GameObject> coins = career.Tagged("BonusCoins");
        // more coins than the target, so the one past it can be found
        Assert.True(coins.Count > target, coins.Count + " coins for a target of " + target);
        career.Begin();
        Assert.True(career.Game.Read(() => career.Quest.GetComponent<GameTimer>()!.enabled));
        Win(career);
        // the countdown still had time left
        Assert.True(career.Game.Read(() => career.Quest.GetComponent<GameTimer>()!.timeleft) > 0f);
        Assert.False(career.Failed);
        career.UntilSuccessPanel();
    }

    /// <summary>The quest's driven win: round the rug through the coins, up to the one past the target.</summary>
    internal static void Win(RealCareer career)
    {
        int target = CareerQuests.All[Quest].BonusCoins;
        List<GameObject> coins = career.Tagged("BonusCoins");
        var pilot = new QuestPilot(career.Game, () => career.Car);
        for (int i = 0; i <= target; i++)
        {
            GameObject coin = coins[i];
            career.Game.Step("coin " + (i + 1), () =>
            {
                Vector3 at = career.Game.Read(() => coin.transform.position);
                Assert.True(pilot.DriveFree(at, 0.5f, 20f, 1f, () => career.Game.Read(() => coin.IsDestroyed)), "missed coin " + (i + 1));
                Assert.Equal(i == target ? target : i + 1, career.Game.Read(() => int.Parse(career.Rules.obtainedCoins!.text)));
            });
        }
        career.Game.Until("the win", () => career.Succeeded, 2f);
    }

    [Fact]
    public void A_flat_battery_fails_the_bonus_level_before_the_clock_runs_out()
    {
        using var career = new RealCareer(Quest);
        career.Begin();
        career.Game.Do(() => career.Handler.totalEnergy = 2f);
        career.Game.Frame();
        career.Game.Click("Battery No Button");
        career.Game.Until("the battery runs out", () => career.Failed, 10f);
        Assert.False(career.Succeeded);
    }
}
