using Xunit.Abstractions;
using TinyVolt.Game.Player;
using TinyVolt.Game.Quests.Rooms;

namespace TinyVolt.Game.Tests.Quests.Rooms;

/// <summary>Quest 10 on the real billiard table: the balls go down the pockets by hand, the lamp drops chalk, and the pockets take a careless car too.</summary>
public class BilliardTableRoomTests(ITestOutputHelper output)
{
    private const int Quest = 10;

    [Fact]
    public void Driving_by_hand_the_car_pushes_every_ball_into_its_pocket_and_wins()
    {
        using var career = new RealCareer(Quest);
        career.Begin();
        Win(career, output.WriteLine);
        career.UntilSuccessPanel();
    }

    /// <summary>The quest's driven win: every ball, in the pointer's order, pushed into its pocket by hand.</summary>
    internal static void Win(RealCareer career, Action<string>? trace = null)
    {
        var pilot = new QuestPilot(career.Game, () => career.Car) { Trace = trace };
        Vector3 origin = career.Game.Read(() => CareerScene.RoomOrigin(Quest));
        List<GameObject> balls = career.Tagged(BilliardTableRoom.BallTag);
        Assert.Equal(BilliardTableRoom.Balls.Length, balls.Count);
        for (int i = 0; i < balls.Count; i++)
        {
            Vector3 pocket = origin + BilliardTableRoom.Pockets[i];
            GameObject ball = balls[i];
            career.Game.Step("ball " + (i + 1), () => Assert.True(pilot.PushInto(ball, pocket, 60f), "ball " + (i + 1) + " did not go down"));
            Assert.False(career.Failed);
        }
        career.Game.Until("the win", () => career.Succeeded, 5f);
        Assert.False(career.Failed);
    }

    [Fact]
    public void The_lamp_drops_its_chalk_on_the_spot_two_seconds_in_and_every_four_after_and_running_into_chalk_drains_the_battery()
    {
        using var career = new RealCareer(Quest);
        ObjectDropSystem dropper = career.Game.Read(() => career.Prop("Chalk Dropper").GetComponent<ObjectDropSystem>()!);
        career.Begin();
        Assert.Equal(3, career.Game.Read(() => dropper.pooledObject.Count));
        Assert.All(career.Game.Read(() => dropper.pooledObject.ConvertAll(h => h.activeSelf)), Assert.False);
        int Out() => career.Game.Read(() => dropper.pooledObject.FindAll(h => h.activeSelf).Count);

        career.Game.Step(1.9f);
        Assert.Equal(0, Out());
        career.Game.Step(0.2f);
        Assert.Equal(1, Out());
        Vector3 spot = career.Game.Read(() => CareerScene.RoomOrigin(Quest) + BilliardTableRoom.DropSpot);
        career.Game.Step(2f);
        // it fell from the lamp onto the marked spot
        Vector3 landed = career.Game.Read(() => dropper.pooledObject.Find(h => h.activeSelf)!.transform.position);
        Assert.True(Vector3.Distance(spot, landed) < 3f, "chalk landed at " + landed);
        career.Game.Step(2f); // 6.1 s: the second drop, while the first cleared itself away after its four seconds
        Assert.InRange(Out(), 1, 2);

        // a hurdle costs its charge at once, where driving costs a little a frame
        GameObject chalk = career.Game.Read(() => dropper.pooledObject.Find(h => h.activeSelf)!);
        var pilot = new QuestPilot(career.Game, () => career.Car) { Trace = output.WriteLine };
        float last = career.Game.Read(() => career.Handler.totalEnergy);
        bool Hit()
        {
            float now = career.Game.Read(() => career.Handler.totalEnergy);
            bool hit = now < last - PlayerHandler.EnemyHurdleDrain + 1f;
            last = now;
            return hit;
        }
        Assert.True(pilot.DriveTo(career.Game.Read(() => chalk.transform.position), 0.5f, 12f, 1f, Hit), "never ran into the chalk");
        pilot.LetGo();
    }

    [Fact]
    public void A_car_driven_into_a_pocket_falls_to_the_floor_and_fails()
    {
        using var career = new RealCareer(Quest);
        career.Begin();
        var pilot = new QuestPilot(career.Game, () => career.Car) { Trace = output.WriteLine };
        Vector3 pocket = career.Game.Read(() => CareerScene.RoomOrigin(Quest)) + BilliardTableRoom.Pockets[0] + new Vector3(2f, 0f, 0f);
        pilot.DriveTo(pocket, 1f, 20f, 0.7f, () => career.Failed);
        career.Game.Until("the fall", () => career.Failed, 8f);
        Assert.False(career.Succeeded);
    }
}
