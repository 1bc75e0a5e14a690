/*
 * Plays the quest through a real career scene, with a fresh RealCareer built and disposed by each
 * test. Small readers fetch plate, meter and spray state through Game.Read, while a QuestPilot
 * steers the car and PressAndHold and LiftPointer work the water button. Win drives the whole
 * quest and expects a career that has already begun; the other tests drive it partway or leave the
 * car alone. A hold lasts across steps until the pointer is lifted, so the order of steps within a
 * test matters.
 */
using TinyVolt.Game.Player;
using TinyVolt.Game.Quests;
using TinyVolt.Game.Quests.Rooms;
using Xunit.Abstractions;

namespace TinyVolt.Game.Tests.Quests.Rooms;

/// <summary>The stove top on the real career scene: the candle rolls in and lights the roast, and holding the water button at the plate puts it out.</summary>
public class StoveTopRoomTests(ITestOutputHelper output)
{
    private const int Quest = 2;
    private const string WaterButton = "Water Button";

    private static Vector3 PlateAt(RealCareer career) => career.Game.Read(() => career.Prop("Roast Plate").transform.position);

    /// <summary>
    /// Arrival is judged by the plate's own isNear flag, not by a distance measured here.
    /// </summary>
    private static bool Near(RealCareer career) => career.Game.Read(() => career.Prop("Roast Plate").GetComponent<EnableWaterButton>()!.isNear);

    private static float Filled(RealCareer career) => career.Game.Read(() => career.Rules.waterProgressSlider!.value);

    private static bool Spraying(RealCareer career) => career.Game.Read(() => career.Prop("Water Spray").activeSelf);

    /// <summary>Keeps the car nosing into the roast: it drives itself, so it waits at the plate by pressing on.</summary>
    private static void WaitAtPlate(QuestPilot pilot, RealCareer career, float seconds)
    {
        // Each Toward call counts as one glance, so the wait rounds up to whole glances: seconds
        // equal to Glance gives exactly one call. The plate's position is read again for each
        // call.
        for (float t = 0f; t < seconds; t += QuestPilot.Glance) pilot.Toward(PlateAt(career), 0.3f);
    }

    [Fact]
    public void The_candle_rolls_in_and_lights_the_roast_and_holding_the_water_at_the_plate_puts_it_out_and_wins()
    {
        using RealCareer career = new RealCareer(Quest);
        TestGame game = career.Game;
        game.Until("the start panel", () => UiManager.Instance!.StartInfoPanel!.activeSelf, 10f);
        game.Step(0.1f);
        // The pattern passes both when Find returns null and when the button is found but
        // inactive.
        game.Check("no water button beside the start panel", () => GameObject.Find(WaterButton) is not { activeInHierarchy: true });
        career.Begin();
        GameObject fire = career.Prop("Plate Fire");
        // The fire has to start unlit, or the wait for it in Win would be met at once and prove
        // nothing about the candle.
        Assert.False(game.Read(() => fire.activeSelf));
        game.Check("the water button is on the HUD", () => GameObject.Find(WaterButton) is { activeInHierarchy: true });
        Win(career, output.WriteLine);
        Assert.True(career.Succeeded);
        Assert.True(Filled(career) >= 100f);
        Assert.False(game.Read(() => fire.activeSelf));
        Assert.False(game.Read(() => GameObject.Find(WaterButton) is { activeInHierarchy: true }));
        career.UntilSuccessPanel();
    }

    /// <summary>The quest's driven win: wait for the candle to light the roast, drive to the plate and hold the water there until it is out.</summary>
    internal static void Win(RealCareer career, Action<string>? trace = null)
    {
        TestGame game = career.Game;
        GameObject fire = career.Prop("Plate Fire");
        // Driving starts only once the fire burns, so the water is never held at an unlit plate.
        game.Until("the candle rolls down the board into the plate and sets it alight", () => fire.activeSelf, 8f);

        var pilot = new QuestPilot(game, () => career.Car) { Trace = trace };
        game.Step("drive to the plate", () => Assert.True(pilot.DriveTo(PlateAt(career), 5f, 20f, 0.6f, () => Near(career))));
        game.Until("the car is at the plate", () => Near(career), 3f);
        career.PressAndHold(WaterButton);
        // Waiting one glance at a time lets Succeeded be checked between glances, so the hold ends
        // soon after the win, or after about 8 seconds without one.
        for (float t = 0f; t < 8f && !career.Succeeded; t += QuestPilot.Glance) WaitAtPlate(pilot, career, QuestPilot.Glance);
        // Button and steering are released before the check, whether the loop ended by winning or
        // by running out of time.
        career.LiftPointer();
        pilot.LetGo();
        game.Check("the fire is out", () => career.Succeeded);
    }

    [Fact]
    public void Held_away_from_the_plate_the_water_waits_and_a_release_keeps_what_was_filled()
    {
        using RealCareer career = new RealCareer(Quest).Begin();
        TestGame game = career.Game;
        var pilot = new QuestPilot(game, () => career.Car);

        game.Step("hold the water on the way", () =>
        {
            career.PressAndHold(WaterButton);
            game.Step(1f);
            // Pressing alone brings up the water canvas; the spray and the fill also need the car
            // at the plate.
            Assert.True(game.Read(() => career.Rules.waterCavas!.gameObject.activeSelf));
            Assert.False(Spraying(career));
            Assert.Equal(0f, Filled(career));
        });
        game.Step("reach the plate still holding: the water runs", () =>
        {
            Assert.True(pilot.DriveTo(PlateAt(career), 5f, 20f, 0.6f, () => Near(career)));
            WaitAtPlate(pilot, career, 1f);
            Assert.True(Spraying(career));
            // The upper bound keeps the meter well short of the 100 expected at a win, leaving
            // room for the later hold to add to it.
            Assert.InRange(Filled(career), 10f, 60f);
        });
        float kept = 0f;
        game.Step("let go: the water stops and the meter keeps its value", () =>
        {
            career.LiftPointer();
            // Read right after the release and compared exactly a second later, still at the
            // plate, so either draining or further filling would fail the test.
            kept = Filled(career);
            WaitAtPlate(pilot, career, 1f);
            Assert.False(Spraying(career));
            Assert.False(game.Read(() => career.Rules.waterCavas!.gameObject.activeSelf));
            Assert.Equal(kept, Filled(career));
        });
        game.Step("hold again: the fill goes on from there", () =>
        {
            career.PressAndHold(WaterButton);
            WaitAtPlate(pilot, career, 0.5f);
            // Half a second more must pass the kept value: if 40 was kept, the meter has to read
            // above 40, yet the quest must still be unwon.
            Assert.True(Filled(career) > kept);
            Assert.False(career.Succeeded);
        });
    }

    [Fact]
    public void The_candle_lights_the_fire_once_and_a_fire_put_out_stays_out_with_the_candle_still_in_the_plate()
    {
        using RealCareer career = new RealCareer(Quest).Begin();
        TestGame game = career.Game;
        GameObject fire = career.Prop("Plate Fire");
        GameObject candle = career.Prop("Burning Candle");
        game.Until("the candle lights the roast", () => fire.activeSelf, 8f);
        // Lighting the roast leaves the candle without its tag, checked here before the fire is
        // put out.
        Assert.Equal("Untagged", game.Read(() => candle.tag));
        // Switched off directly instead of with water, so the candle alone could relight it during
        // the next second.
        game.Do(() => fire.SetActive(false));
        game.Step(1f);
        // Without the candle still inside the plate's collider, the unlit fire below would say
        // nothing about relighting.
        game.Check("the candle rests in the plate", () => career.Prop("Roast Plate").GetComponent<BoxCollider>()!.bounds.Contains(candle.transform.position));
        Assert.False(game.Read(() => fire.activeSelf));
    }

    [Fact]
    public void An_empty_battery_fails_the_quest()
    {
        using RealCareer career = new RealCareer(Quest).Begin();
        TestGame game = career.Game;
        game.Step("let the battery run down and turn down the recharge", career.RunTheBatteryFlat);
        game.Until("the battery runs out and the quest fails", () => career.Failed, 5f);
        Assert.False(career.Succeeded);
    }
}
