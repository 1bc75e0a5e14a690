/*
 * Plays quest 7, where the car collects coins against a countdown and wins with the coin after the
 * target, or fails by falling into the hatch. Win needs a career that has already begun and
 * follows the order of KitchenFloorRoom.Coins, whose indexes must match the numbers in the "Bonus
 * Coin" names.
 */
using TinyVolt.Game.Quests.Rooms;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Tests.Quests.Rooms;

/// <summary>Quest 7, the kitchen floor's bonus level.</summary>
public class KitchenFloorRoomTests
{
    private const int Quest = 7;
    private static readonly Vector3 Middle = CareerScene.RoomOrigin(Quest);

    [Fact]
    public void Taking_the_coin_after_the_target_wins_the_bonus_level()
    {
        using var career = new RealCareer(Quest).Begin();
        int target = CareerQuests.All[Quest].BonusCoins;
        Assert.True(KitchenFloorRoom.Coins.Length > target, "the floor holds no coin past the target");
        career.Game.Check("the countdown runs from the start", () => career.Quest.GetComponent<GameTimer>()!.enabled);
        Win(career);
        Assert.Equal(1, career.Stored(PrefKeys.Bonus));
    }

    /// <summary>The quest's driven win: the coins taken in their order until the one past the target.</summary>
    internal static void Win(RealCareer career)
    {
        int target = CareerQuests.All[Quest].BonusCoins;
        var pilot = new QuestPilot(career.Game, () => career.Car);
        for (int i = 0; i < KitchenFloorRoom.Coins.Length && !career.Succeeded; i++)
        {
            GameObject coin = career.Prop("Bonus Coin " + i);
            // Each coin gets up to 20 seconds. Running out of time does not fail the test here;
            // the drive moves on to the next coin, and the asserts after the loop decide.
            for (float t = 0f; t < 20f && !career.Game.Read(() => coin.IsDestroyed); t += QuestPilot.Glance)
                pilot.TowardAt(Middle + KitchenFloorRoom.Coins[i], 9f);
            Assert.False(career.Failed, "the car was lost on the way to coin " + i);
        }
        pilot.LetGo();

        Assert.True(career.Succeeded);
        // The winning coin does not raise the counter: with a target of 5, the sixth coin wins and
        // the text still reads 5.
        Assert.Equal(target.ToString(), career.Game.Read(() => career.Rules.obtainedCoins!.text));
    }

    [Fact]
    public void Driving_into_the_open_cellar_hatch_fails()
    {
        using var career = new RealCareer(Quest).Begin();
        var pilot = new QuestPilot(career.Game, () => career.Car);
        pilot.DriveTo(Middle + KitchenFloorRoom.Hatch, 1f, 20f, 0.6f, () => career.Failed);
        career.Game.Until("the car falls to the cellar and the quest fails", () => career.Failed, 10f);
        Assert.False(career.Succeeded);
    }
}
