using TinyVolt.Game.Quests;
using TinyVolt.Game.Quests.Rooms;
using Xunit.Abstractions;

namespace TinyVolt.Game.Tests.Quests.Rooms;

/// <summary>The first quest on the real career scene: three cups off the kitchen table, with the arrow showing the next.</summary>
public class KitchenTableRoomTests(ITestOutputHelper output)
{
    [Fact]
    public void Pushing_the_three_cups_off_the_table_in_the_arrows_order_wins_the_quest()
    {
        using RealCareer career = new RealCareer(0).Begin();
        TestGame game = career.Game;
        var pilot = new QuestPilot(game, () => career.Car) { Trace = output.WriteLine };
        GameObject pointer = game.Read(() => GameObject.FindWithTag("arrow")!);

        for (int i = 0; i < KitchenTableRoom.Cups.Length; i++)
        {
            (string name, _, Vector3 outward, _) = KitchenTableRoom.Cups[i];
            GameObject cup = career.Prop(name);
            game.Step(0.1f);
            game.Check("the arrow shows " + name, () => ReferenceEquals(pointer.GetComponent<arrow>()!.target, cup.transform));
            game.Step("push " + name + " off", () => Assert.True(pilot.Shove(cup, outward), name + " is still on the table"));
            game.Until(name + " counts as down", () => cup.IsDestroyed, 5f);
            Assert.False(career.Failed);
        }
        pilot.LetGo();
        game.Until("the level rules accept the win", () => career.Succeeded, 3f);
        career.UntilSuccessPanel();
        Assert.Equal(1, career.Successes);
    }

    [Fact]
    public void Driving_off_the_table_fails_the_quest_on_the_floor_far_below()
    {
        using RealCareer career = new RealCareer(0).Begin();
        TestGame game = career.Game;
        var pilot = new QuestPilot(game, () => career.Car);
        Vector3 edge = game.Read(() => career.Car.transform.position) + new Vector3(-KitchenTableRoom.Width, 0f, 0f);
        game.Step("drive over the west edge", () => pilot.DriveTo(edge, 2f, 12f, 1f, () => career.Failed));
        game.Until("the car lands on the floor and the quest fails", () => career.Failed, 8f);
        Assert.False(career.Succeeded);
        Assert.True(game.Read(() => career.Car.transform.position.y) < game.Read(() => career.Level.transform.position.y) - KitchenTableRoom.Height + 5f);
    }
}
