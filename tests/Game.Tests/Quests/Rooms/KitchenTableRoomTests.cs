/*
 * Plays quest 0 on the real career scene, with a RealCareer holding the running game and a
 * QuestPilot driving its car. Win is shared with the career run, so it takes a career that has
 * already begun and ends once the level rules report success, leaving the wait for the success
 * panel to its caller. The other tests drive the car over the edge, compare the tutorial's hints,
 * and report one cup's landing twice by hand.
 */
using TinyVolt.Game.Player;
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
        Win(career, output.WriteLine);
        career.UntilSuccessPanel();
        Assert.Equal(1, career.Successes);
    }

    /// <summary>The quest's driven win: each cup shoved off in the arrow's order.</summary>
    internal static void Win(RealCareer career, Action<string>? trace = null)
    {
        TestGame game = career.Game;
        var pilot = new QuestPilot(game, () => career.Car) { Trace = trace };
        GameObject pointer = game.Read(() => GameObject.FindWithTag("arrow")!);
        // The arrow must be a child of this very car, so that it travels along; the half unit
        // under ArrowHeight is leeway.
        game.Check("the arrow rides over the car", () => ReferenceEquals(pointer.transform.parent, career.Car.transform)
            && pointer.transform.position.y > career.Car.transform.position.y + CareerScene.ArrowHeight - 0.5f);

        for (int i = 0; i < KitchenTableRoom.Cups.Length; i++)
        {
            (string name, _, Vector3 outward, _) = KitchenTableRoom.Cups[i];
            GameObject cup = career.Prop(name);
            // A short step lets the arrow settle on its target before it is checked; a cup shown
            // out of the order of KitchenTableRoom.Cups fails here, before any push.
            game.Step(0.1f);
            game.Check("the arrow shows " + name, () => ReferenceEquals(pointer.GetComponent<arrow>()!.target, cup.transform));
            game.Step("push " + name + " off", () => Assert.True(pilot.Shove(cup, outward), name + " is still on the table"));
            // Going over the edge is not enough: the cup must be destroyed before the next round,
            // which expects the arrow to have moved on.
            game.Until(name + " counts as down", () => cup.IsDestroyed, 5f);
            Assert.False(career.Failed);
        }
        pilot.LetGo();
        game.Until("the level rules accept the win", () => career.Succeeded, 3f);
    }

    [Fact]
    public void Driving_off_the_table_fails_the_quest_on_the_floor_far_below()
    {
        using RealCareer career = new RealCareer(0).Begin();
        TestGame game = career.Game;
        var pilot = new QuestPilot(game, () => career.Car);
        // A whole table width west of the car lies past the edge wherever on the table the car
        // starts.
        Vector3 edge = game.Read(() => career.Car.transform.position) + new Vector3(-KitchenTableRoom.Width, 0f, 0f);
        game.Step("drive over the west edge", () => pilot.DriveTo(edge, 2f, 12f, 1f, () => career.Failed));
        game.Until("the car lands on the floor and the quest fails", () => career.Failed, 8f);
        Assert.False(career.Succeeded);
        Assert.True(game.Read(() => career.Car.transform.position.y) < game.Read(() => career.Level.transform.position.y) - KitchenTableRoom.Height + 5f);
    }

    [Fact]
    public void The_tutorials_last_step_tells_the_player_to_push_the_cups()
    {
        using var career = new RealCareer(0, tutorialDone: false);
        // The hint of each panel is read whether or not it is showing, so the texts must match in
        // number and order.
        string[] shown = career.Game.Read(() => Array.ConvertAll(career.Ui.tutorialPanels, p => p!.transform.Find("Hint")!.GetComponent<Text>()!.text));
        Assert.Equal(KitchenTableRoom.TutorialHints, shown);
        Assert.DoesNotContain(shown, h => h.Contains("goal"));
    }

    [Fact]
    public void A_cup_that_bounces_on_the_floor_before_it_goes_counts_once()
    {
        using RealCareer career = new RealCareer(0).Begin();
        TestGame game = career.Game;
        GameObject cup = career.Prop("Cup Red");
        game.Do(() =>
        {
            // two landings reported in one physics step, before the cup is cleared away at the end of the frame
            DetectObject_Floor floor = career.Rules.floorDetector!.GetComponent<DetectObject_Floor>()!;
            Collider body = cup.GetComponent<Collider>()!;
            floor.OnTriggerEnter(body);
            floor.OnTriggerEnter(body);
        });
        game.Step(0.1f);
        Assert.True(game.Read(() => cup.IsDestroyed));
        // The count holds the cups still to fall: of three, one landing leaves 2, where counting
        // both reports would leave 1.
        Assert.Equal(KitchenTableRoom.Cups.Length - 1, game.Read(() => career.Rules.lvlDrpObjctTrgts[0]!.targetObject[0].count));
    }
}
