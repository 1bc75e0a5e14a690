/*
 * Plays quest 9, where dishes are pushed into a tray zone that counts them, and the fourth one
 * wins. Win needs a career that has already begun and follows the tray's currentCount from dish to
 * dish. The other tests lose the quest by pushing a dish off the table, and move one dish in and
 * out of the zone by hand to check that it is counted once.
 */
using TinyVolt.Game.Player;
using TinyVolt.Game.Quests.Rooms;

namespace TinyVolt.Game.Tests.Quests.Rooms;

/// <summary>Quest 9 on the patio table: four dishes to the tray.</summary>
public class PatioTableRoomTests
{
    private const int Quest = 9;
    private static readonly Vector3 Middle = CareerScene.RoomOrigin(Quest);

    private static Lvl10ThingsDetect Tray(RealCareer career) => career.Game.Read(() => career.Prop("Tray Zone").GetComponent<Lvl10ThingsDetect>()!);

    [Fact]
    public void Pushing_the_four_dishes_onto_the_tray_wins_and_each_stops_glowing()
    {
        using var career = new RealCareer(Quest).Begin();
        Win(career);
    }

    /// <summary>The quest's driven win: each dish pushed onto the tray in turn.</summary>
    internal static void Win(RealCareer career)
    {
        Lvl10ThingsDetect tray = Tray(career);
        var pilot = new QuestPilot(career.Game, () => career.Car);
        foreach ((string tag, _) in PatioTableRoom.Dishes)
        {
            // The dish is looked up by tag before its push and then held, because delivery changes
            // its tag to "Untagged" and the lookup would no longer find it.
            GameObject dish = career.Tagged(tag)[0];
            career.Game.Check(tag + " glows until it is delivered", () => dish.GetComponent<Outline>()!.enabled);
            int before = career.Game.Read(() => tray.currentCount);
            // wide of each dish toward the middle: the car cannot stop, and the pizza stands near the far corner
            pilot.DeliverWide(dish, Middle + PatioTableRoom.Tray, () => career.Game.Read(() => tray.currentCount) > before || career.Failed,
                60f, 5f, Middle, PatioTableRoom.Width / 2, PatioTableRoom.Depth / 2);
            // The push stops at any rise in the count or at a failure, so this check makes sure
            // that the dish was delivered and that it added exactly one.
            career.Game.Check(tag + " is on the tray", () => tray.currentCount == before + 1 && dish.CompareTag("Untagged") && !dish.GetComponent<Outline>()!.enabled);
        }
        pilot.LetGo();
        career.Game.Until("the fourth dish wins", () => career.Succeeded, 2f);
        Assert.False(career.Failed);
    }

    [Fact]
    public void A_dish_pushed_off_the_table_loses_the_picnic()
    {
        using var career = new RealCareer(Quest).Begin();
        GameObject chips = career.Tagged("chips")[0];
        var pilot = new QuestPilot(career.Game, () => career.Car);
        Vector3 past = career.Game.Read(() => chips.transform.position) + new Vector3(40f, 0f, 0f);
        // The limit of 80 stands where Win passes half the table's width, since this push has to
        // carry on beyond the side. No wait follows, so the quest must have failed by the time the
        // delivery returns.
        pilot.Deliver(chips, past, () => career.Failed, 60f, 6f, Middle, 80f, PatioTableRoom.Depth / 2);
        Assert.True(career.Failed && !career.Succeeded);
    }

    [Fact]
    public void A_dish_counts_once_however_often_it_crosses_the_tray()
    {
        using var career = new RealCareer(Quest).Begin();
        Lvl10ThingsDetect tray = Tray(career);
        GameObject pizza = career.Tagged("pizza")[0];
        Vector3 onTray = Middle + PatioTableRoom.Tray + new Vector3(0f, 0.5f, 0f), off = Middle + new Vector3(-30f, 0.5f, -20f);
        // carried by hand: this case is about the count, not the push
        foreach (Vector3 to in new[] { onTray, off, onTray })
        {
            career.Game.Do(() => pizza.GetComponent<Rigidbody>()!.position = to);
            // The physics needs steps at each place to notice the dish entering or leaving the
            // zone; without them only the last position would be seen.
            career.Game.Step(0.3f);
        }
        // The three moves enter the zone twice, yet the count must be 1, well short of the four
        // dishes needed to win.
        Assert.Equal(1, career.Game.Read(() => tray.currentCount));
        Assert.False(career.Succeeded);
    }
}
