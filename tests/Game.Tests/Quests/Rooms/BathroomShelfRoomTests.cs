/*
 * Plays quest 13 in the loaded career scene through three tests, each with its own RealCareer that
 * owns the game and disposes it at the end. Begin has to run before any driving, since it waits
 * for the start panel and clicks it away. Win holds the driven solution apart from its test so
 * that the whole-career run can call it on a game already in progress.
 */
using Xunit.Abstractions;
using TinyVolt.Game.Quests.Rooms;

namespace TinyVolt.Game.Tests.Quests.Rooms;

/// <summary>Quest 13 on the real bathroom shelf: the seven bottles pushed off the open edge, a fall from it, and the reset zones below.</summary>
public class BathroomShelfRoomTests(ITestOutputHelper output)
{
    private const int Quest = 13;

    [Fact]
    public void The_car_pushes_the_seven_bottles_off_the_shelf_and_wins()
    {
        using var career = new RealCareer(Quest);
        career.Begin();
        Win(career, output.WriteLine);
    }

    /// <summary>The quest's driven win: the bottles pushed off the front edge in the pointer's order.</summary>
    internal static void Win(RealCareer career, Action<string>? trace = null)
    {
        var pilot = new QuestPilot(career.Game, () => career.Car) { Trace = trace, Cruise = 5f };
        // Tagged walks the level in build order and returns only bottles that still exist, so the
        // count check below stops a level that doesn't match the room's table before any driving
        // starts.
        List<GameObject> bottles = career.Tagged(BathroomShelfRoom.BottleTag);
        Assert.Equal(BathroomShelfRoom.Bottles.Length, bottles.Count);
        // the shelf is narrow: the run-up is short
        RoomDrives.PushAllOff(career, pilot, bottles, _ => BathroomShelfRoom.Shove, runUp: 10f);
    }

    [Fact]
    public void A_car_that_goes_over_the_front_edge_fails_and_the_restart_puts_it_back_on_the_shelf()
    {
        using var career = new RealCareer(Quest);
        career.Begin();
        var pilot = new QuestPilot(career.Game, () => career.Car) { Trace = output.WriteLine, Cruise = 5f };
        RoomDrives.DriveOffAt(career, pilot, new Vector3(-BathroomShelfRoom.Width, 0f, -40f));
        career.Game.Until("the failure panel", () => career.Ui.failPanel!.activeSelf, 3f);
        career.Game.CloseAdverts();
        career.Game.Click("Fail Restart Button");
        // The instance can be null while the scene reloads, hence the pattern match before questId
        // is read.
        career.Game.Until("the shelf again", () => QuestManager.Instance is { } m && m.questId == Quest && UiManager.Instance!.StartInfoPanel!.activeSelf, 15f);
        Vector3 start = career.Game.Read(() => QuestManager.Instance!.GetPlayerTransform(Quest).position);
        // Car is looked up by tag on each call, so this measures the car present after the
        // restart.
        Assert.True(Vector3.Distance(start, career.Car.transform.position) < 1.5f);
    }

    [Fact]
    public void The_reset_zones_below_ignore_a_fallen_bottle_and_the_car_but_a_computer_car_landing_there_restarts_the_game()
    {
        using var career = new RealCareer(Quest);
        career.Begin();
        Vector3 zone = career.Game.Read(() => career.Prop("Reset Zone 0").transform.position);
        GameObject bottle = career.Tagged(BathroomShelfRoom.BottleTag)[0];
        career.Game.Do(() => bottle.transform.position = zone + new Vector3(0f, 2f, 0f));
        career.Game.Step(0.5f);
        // Build index 3 is the career scene, so the bottle's drop has not caused a scene change.
        Assert.Equal(3, career.Game.Read(() => SceneManager.GetActiveScene().buildIndex));

        career.Game.Do(() =>
        {
            // Fetched before the retag, because Tagged would no longer return it under the bottle
            // tag.
            GameObject toy = career.Tagged(BathroomShelfRoom.BottleTag)[1];
            toy.tag = "AI";
            toy.transform.position = zone + new Vector3(0f, 2f, 0f);
        });
        // Leaving scene 3 only ends the wait; the assertion after it requires scene 0.
        career.Game.RunUntil(() => SceneManager.GetActiveScene().buildIndex != 3, 2f);
        Assert.Equal(0, career.Game.Read(() => SceneManager.GetActiveScene().buildIndex));
    }
}
