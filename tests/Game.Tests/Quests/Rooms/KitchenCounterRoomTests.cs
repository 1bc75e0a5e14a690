/*
 * Plays quest 4 on the career scene, where the win has two stages: every can must be down before
 * the success wall lights up and a touch of it counts. Win drives both stages on a career that has
 * already begun, and the first test touches the wall too early before calling it. The other tests
 * cover the computer car's waypoints, the battery cost of a kettle splash and the fall over the
 * open edge. They place objects directly where the driving itself is not the point.
 */
using TinyVolt.Game.Arena;
using TinyVolt.Game.Content.Cars;
using TinyVolt.Game.Player;
using TinyVolt.Game.Quests;
using TinyVolt.Game.Quests.Rooms;
using Xunit.Abstractions;

namespace TinyVolt.Game.Tests.Quests.Rooms;

/// <summary>The kitchen counter on the real career scene: by hand, the cans off, then the success wall; the computer car on its checkpoints; the kettle's splashes.</summary>
public class KitchenCounterRoomTests(ITestOutputHelper output)
{
    private const int Quest = 4;

    private static Vector3 WallAt(RealCareer career) => career.Game.Read(() => career.Prop("Success Wall").transform.position);

    [Fact]
    public void By_hand_the_cans_off_and_then_the_lit_success_wall_win_the_quest_while_the_computer_car_laps()
    {
        using RealCareer career = new RealCareer(Quest).Begin();
        TestGame game = career.Game;
        GameObject enemy = game.Read(() => career.Rules.lvl5EnemyCar!);
        Assert.True(game.Read(() => enemy.GetComponent<OrvelSmartAICar>()!.enabled));
        // The win is meant to be driven by hand, so mixedMode has to be off from the start.
        Assert.False(game.Read(() => career.Car.GetComponent<VantorCarControllerV2>()!.mixedMode));
        GameObject glow = career.Prop("Panel Glow");
        var pilot = new QuestPilot(game, () => career.Car) { Trace = output.WriteLine };

        game.Step("touch the wall with cans still up: nothing", () =>
        {
            // The arrival itself is asserted, because without it the two checks below would pass
            // even if the car had never got to the wall.
            Assert.True(pilot.ArriveAt(WallAt(career), 4.5f, 25f, 4f));
            pilot.Away(new Vector3(-1f, 0f, -1f), 3f);
            Assert.False(career.Succeeded);
            Assert.False(game.Read(() => glow.activeSelf));
        });
        Win(career, output.WriteLine);
        career.UntilSuccessPanel();
    }

    /// <summary>The quest's driven win: every can knocked off by hand, then the lit success wall touched.</summary>
    internal static void Win(RealCareer career, Action<string>? trace = null)
    {
        TestGame game = career.Game;
        GameObject glow = career.Prop("Panel Glow");
        var pilot = new QuestPilot(game, () => career.Car) { Trace = trace };
        for (int i = 0; i < KitchenCounterRoom.Cans.Length; i++)
        {
            // The props are numbered from 1 and the loop from 0, so i = 0 fetches "Can 1".
            GameObject can = career.Prop("Can " + (i + 1));
            // round to the run-up spot square behind the can first: cutting in at it from the side clips it into
            // the computer car's lane, and the computer car carries it off down the counter
            Vector3 behind = game.Read(() => can.transform.position) + Vector3.right * 18f;
            // The spot is 18 units to the right of the can and the shove goes left, toward the
            // open edge, so car, can and push lie on one line. The can's position is read on each
            // pass, just before its own approach.
            game.Step("line up behind can " + (i + 1), () => Assert.True(pilot.ArriveAt(behind, 5f, 20f, 9f, 12f), "never got behind can " + (i + 1)));
            game.Step("knock can " + (i + 1) + " off", () => Assert.True(pilot.Shove(can, Vector3.left, 40f, 0f, 8f), "can " + (i + 1) + " is still up"));
            Assert.False(career.Failed);
        }
        game.Until("every can is down and the wall lights up", () => career.Rules.isDropallLvl5 && glow.activeSelf, 5f);
        // The last can going down only arms the wall; the quest must not be won until the wall is
        // touched.
        Assert.False(career.Succeeded);
        // Gives the arrow a moment to take up its new target once the wall is lit.
        game.Step(0.1f);
        game.Check("the arrow shows the wall", () => ReferenceEquals(GameObject.FindWithTag("arrow")!.GetComponent<arrow>()!.target, career.Prop("Success Wall").transform));
        // The stop condition ends the approach as soon as the touch wins the quest.
        game.Step("touch the wall", () => Assert.True(pilot.ArriveAt(WallAt(career), 2f, 30f, 4f, 14f, () => career.Succeeded)));
        pilot.LetGo();
    }

    [Fact]
    public void The_computer_car_waits_for_the_start_follows_its_checkpoints_and_a_checkpoint_lets_anything_else_pass()
    {
        using var career = new RealCareer(Quest);
        TestGame game = career.Game;
        GameObject enemy = game.Read(() => career.Rules.lvl5EnemyCar!);
        OrvelSmartAICar driver = game.Read(() => enemy.GetComponent<OrvelSmartAICar>()!);
        Assert.Equal(AICarFactory.EnemyTag, game.Read(() => enemy.tag));
        Assert.False(game.Read(() => driver.enabled));
        career.Begin();
        Assert.True(game.Read(() => driver.enabled));
        GameObject first = career.Prop("Checkpoint 1"), second = career.Prop("Checkpoint 2");
        Assert.Same(first.transform, game.Read(() => driver.waypoint));

        // the player's car and a can pushed through the second checkpoint leave it where it is
        game.Do(() => career.Car.transform.position = second.transform.position);
        GameObject can = career.Prop("Can 1");
        // The can goes 4 units above and 2 to the side of the checkpoint, because the player's car
        // has just been put at its centre.
        game.Do(() => can.transform.position = second.transform.position + new Vector3(0f, 4f, 2f));
        game.Step(1f);
        // A checkpoint is used up by being destroyed, as the first one is below. The second must
        // survive the car and the can, since it is the computer car's next waypoint.
        Assert.False(game.Read(() => second.IsDestroyed));

        game.Until("the computer car reaches its first checkpoint and heads on to the next", () => first.IsDestroyed, 20f);
        Assert.Same(second.transform, game.Read(() => driver.waypoint));
    }

    [Fact]
    public void The_kettles_splashes_cost_battery()
    {
        using RealCareer career = new RealCareer(Quest).Begin();
        TestGame game = career.Game;
        // Splashes can carry the tag while switched off, so both the wait and the lookup after it
        // ask for one that is active.
        game.Until("the kettle throws its first splash", () => career.Tagged(KitchenCounterRoom.HurdleTag).Exists(s => s.activeInHierarchy), 4f);
        GameObject splash = career.Tagged(KitchenCounterRoom.HurdleTag).Find(s => game.Read(() => s.activeInHierarchy))!;
        float before = game.Read(() => career.Handler.totalEnergy);
        game.Do(() => career.Car.transform.position = splash.transform.position + new Vector3(0f, 0.6f, 0f));
        game.Step(0.2f);
        // The loss must match a single splash. With 100 before and a drain of 10, anything from 89
        // to 90.01 passes: one unit is left for other battery use during the step and 0.01 for
        // rounding.
        Assert.InRange(game.Read(() => career.Handler.totalEnergy), before - PlayerHandler.EnemyHurdleDrain - 1f, before - PlayerHandler.EnemyHurdleDrain + 0.01f);
    }

    [Fact]
    public void Driving_off_the_open_edge_fails_the_quest()
    {
        using RealCareer career = new RealCareer(Quest).Begin();
        TestGame game = career.Game;
        var pilot = new QuestPilot(game, () => career.Car);
        // The offset is a whole counter width from wherever the car stands, so the point is past
        // the open edge from any starting place on the counter.
        Vector3 edge = game.Read(() => career.Car.transform.position) + new Vector3(-KitchenCounterRoom.Width, 0f, 4f);
        game.Step("drive over the open edge", () => pilot.DriveTo(edge, 2f, 15f, 1f, () => career.Failed));
        game.Until("the car lands on the floor and the quest fails", () => career.Failed, 8f);
        Assert.False(career.Succeeded);
    }
}
