/*
 * Plays quest 5 on a full career scene and checks its outcomes: the rival rammed off the table
 * wins, the player's car over the edge fails, and a rival left to itself stays up while it changes
 * targets. Each test builds and disposes its own RealCareer, steers through a QuestPilot and reads
 * the scene through career.Game. Win is internal, so other tests in the assembly can play the same
 * win; it needs a career that has already begun.
 */
using TinyVolt.Game.Arena;
using TinyVolt.Game.Quests.Rooms;

namespace TinyVolt.Game.Tests.Quests.Rooms;

/// <summary>Quest 5 on the coffee table: a sumo against a yellow computer car.</summary>
public class CoffeeTableRoomTests
{
    private const int Quest = 5;
    private static readonly Vector3 Middle = CareerScene.RoomOrigin(Quest);

    private static GameObject Rival(RealCareer career) => career.Prop("Rival Sports Car");

    [Fact]
    public void Ramming_the_rival_off_the_table_wins_and_clears_it_away()
    {
        // Begin is held back here because the first two checks need the scene before the start,
        // while the rival's driver is still disabled.
        using var career = new RealCareer(Quest);
        GameObject rival = Rival(career);
        career.Game.Check("the rival waits, switched off, for the start", () => !rival.GetComponent<OrvelSmartAICar>()!.enabled);
        career.Game.Check("the level rules know it as the quest's rival", () => career.Rules.lvl6EnemyCar == rival && rival.CompareTag("lvl6EnemyCar"));
        career.Begin();
        career.Game.Check("LET'S GO wakes it", () => rival.GetComponent<OrvelSmartAICar>()!.enabled);

        Win(career);
        Assert.Contains("AI car reached", career.Game.Log);
        career.Game.Check("the fallen rival is gone", () => rival.IsDestroyed);
    }

    /// <summary>The quest's driven win: the rival rammed until it goes over an edge.</summary>
    internal static void Win(RealCareer career)
    {
        GameObject rival = Rival(career);
        var pilot = new QuestPilot(career.Game, () => career.Car);
        // The 120 is the two minutes named in the failure message. The stop condition also ends
        // the ramming when the quest fails, so the assert below has to look at success and failure
        // as well as the pilot's own result.
        bool won = pilot.Ram(rival, Middle, CoffeeTableRoom.Width / 2, CoffeeTableRoom.Depth / 2, 9f, 120f, () => career.Succeeded || career.Failed);
        pilot.LetGo();
        Assert.True(won && career.Succeeded && !career.Failed, "the rival did not go over within two minutes");
    }

    [Fact]
    public void Driving_off_the_side_of_the_table_fails()
    {
        using var career = new RealCareer(Quest).Begin();
        var pilot = new QuestPilot(career.Game, () => career.Car);
        // The target lies a whole table width from the middle, twice as far out as the side edge,
        // so the car cannot reach it without going over.
        pilot.DriveTo(Middle + new Vector3(-CoffeeTableRoom.Width, 0f, -20f), 1f, 30f, 0.7f, () => career.Failed);
        career.Game.Until("the car goes over the edge and the quest fails", () => career.Failed, 30f);
        Assert.False(career.Succeeded);
        career.Game.Check("the car is down by the floor", () => career.Car.transform.position.y < -CoffeeTableRoom.Height * 0.5f);
    }

    [Fact]
    public void The_rival_roams_the_table_between_hunts_without_going_over_by_itself()
    {
        using var career = new RealCareer(Quest).Begin();
        GameObject rival = Rival(career);
        OrvelSmartAICar ai = career.Game.Read(() => rival.GetComponent<OrvelSmartAICar>()!);
        var pilot = new QuestPilot(career.Game, () => career.Car);
        var targets = new HashSet<string>();
        // the player keeps to the middle of the table, out of its way as far as it can
        for (float t = 0f; t < 40f && !career.Failed; t += QuestPilot.Glance)
        {
            // The aim point circles the middle at a radius of 10: at t = 0 it is 10 ahead along z,
            // at about 1.57 s it is 10 along x, and a full turn takes about 6.3 s.
            pilot.TowardAt(Middle + new Vector3(Mathf.Sin(t) * 10f, 0f, Mathf.Cos(t) * 10f), 4f);
            string? target = career.Game.Read(() => ai.waypoint is { } w ? w.name : null);
            if (target is not null) targets.Add(target);
            Assert.True(career.Game.Read(() => rival.transform.position.y) > Middle.y - 1f, "the rival went over by itself at " + t + " s");
        }
        Assert.Contains(targets, n => n.StartsWith("Rival Roam Spot", StringComparison.Ordinal));
        // The set drops repeats, so this asks for three different targets in the 40 seconds; a
        // rival shuttling between two spots fails. Targets other than roam spots count here too,
        // which is why the line above asks for a roam spot by name.
        Assert.True(targets.Count >= 3, "it kept to " + string.Join(", ", targets));
    }
}
