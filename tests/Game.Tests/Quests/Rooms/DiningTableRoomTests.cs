using TinyVolt.Game.Player;
using TinyVolt.Game.Quests.Rooms;
using Xunit.Abstractions;

namespace TinyVolt.Game.Tests.Quests.Rooms;

/// <summary>The dining table on the real career scene: its fly-over, the plates and bottles off the edges, and the spilt oil.</summary>
public class DiningTableRoomTests(ITestOutputHelper output)
{
    private const int Quest = 1;

    [Fact]
    public void After_the_fly_over_pushing_the_plates_and_bottles_off_wins_the_quest()
    {
        using var career = new RealCareer(Quest);
        TestGame game = career.Game;
        game.Check("the quest opens on its fly-over", () => !career.Ui.StartInfoPanel!.activeSelf
            && game.Read(() => EngineObject.FindObjectOfType<TinyVolt.Game.Quests.CutsceneManager>()!.strtCutCam!.activeSelf));
        career.Begin();
        Win(career, output.WriteLine);
        career.UntilSuccessPanel();
    }

    /// <summary>The quest's driven win: the plates and bottles shoved off their edges one by one.</summary>
    internal static void Win(RealCareer career, Action<string>? trace = null)
    {
        TestGame game = career.Game;
        var pilot = new QuestPilot(game, () => career.Car) { Trace = trace };
        foreach ((string name, _, _, Vector3 outward) in DiningTableRoom.Items)
        {
            GameObject item = career.Prop(name);
            game.Step("push " + name + " off", () => Assert.True(pilot.Shove(item, outward), name + " is still on the table"));
            Assert.False(career.Failed);
        }
        pilot.LetGo();
        game.Until("the level rules accept the win", () => career.Succeeded, 6f);
    }

    [Fact]
    public void A_car_sliding_across_both_slicks_gets_its_grip_back_only_when_the_last_slide_ends()
    {
        using RealCareer career = new RealCareer(Quest).Begin();
        TestGame game = career.Game;
        WheelCollider wheel = game.Read(() => career.Car.GetComponentInChildren<WheelCollider>()!);
        float Grip() => game.Read(() => wheel.sidewaysFriction.stiffness);
        float own = Grip();
        Oil[] slicks = game.Read(() => career.Level.GetComponentsInChildren<Oil>());
        Assert.Equal(DiningTableRoom.Slicks.Length, slicks.Length);

        // into the first slick, a second later into the one it runs into, and a little over a second after that far away
        var grips = new float[60];
        for (int i = 0; i < grips.Length; i++)
        {
            if (i == 0) game.Do(() => career.Car.transform.position = slicks[0].transform.position + new Vector3(0f, 0.6f, 0f));
            if (i == 10) game.Do(() => career.Car.transform.position = slicks[1].transform.position + new Vector3(0f, 0.6f, 0f));
            if (i == 22) game.Do(() => career.Car.transform.position = slicks[1].transform.position + new Vector3(30f, 0.6f, -30f));
            game.Step(0.1f);
            grips[i] = Grip();
        }
        output.WriteLine(string.Join(" ", grips));
        // on oil from the first splash until the second slide is over, two seconds after the second splash (a
        // spinning car may splash through a slick again on its way out, which stretches the slide), and then
        // the car's own grip, not the lowered one a later splash saw
        for (int i = 0; i < 29; i++) Assert.Equal(0.25f, grips[i]);
        Assert.Equal(own, grips[^1]);
    }

    [Fact]
    public void Driving_off_the_end_of_the_table_fails_the_quest()
    {
        using RealCareer career = new RealCareer(Quest).Begin();
        TestGame game = career.Game;
        var pilot = new QuestPilot(game, () => career.Car);
        Vector3 end = game.Read(() => career.Car.transform.position) + new Vector3(0f, 0f, -20f);
        game.Step("drive back over the near end", () => pilot.DriveTo(end, 2f, 15f, 1f, () => career.Failed));
        game.Until("the car lands on the floor and the quest fails", () => career.Failed, 8f);
        Assert.False(career.Succeeded);
    }
}
