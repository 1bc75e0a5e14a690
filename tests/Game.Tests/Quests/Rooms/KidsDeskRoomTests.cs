using Xunit.Abstractions;
using TinyVolt.Game.Quests.Rooms;

namespace TinyVolt.Game.Tests.Quests.Rooms;

/// <summary>Quest 12 on the real kids' desk: the six blocks pushed off among the oil slicks, and a car that goes over the edge.</summary>
public class KidsDeskRoomTests(ITestOutputHelper output)
{
    private const int Quest = 12;

    [Fact]
    public void The_car_pushes_the_six_blocks_off_the_desk_round_the_oil_and_wins()
    {
        using var career = new RealCareer(Quest);
        career.Begin();
        Win(career, output.WriteLine);
    }

    /// <summary>The quest's driven win: the blocks pushed off in the pointer's order.</summary>
    internal static void Win(RealCareer career, Action<string>? trace = null)
    {
        var pilot = new QuestPilot(career.Game, () => career.Car) { Trace = trace };
        List<GameObject> blocks = career.Tagged(KidsDeskRoom.BlockTag);
        Assert.Equal(KidsDeskRoom.Blocks.Length, blocks.Count);
        RoomDrives.PushAllOff(career, pilot, blocks, i => KidsDeskRoom.Outward[i]);
    }

    [Fact]
    public void A_car_that_drives_off_the_desk_lands_on_the_floor_and_fails()
    {
        using var career = new RealCareer(Quest);
        career.Begin();
        RoomDrives.DriveOffAt(career, new QuestPilot(career.Game, () => career.Car), new Vector3(0f, 0f, -KidsDeskRoom.Depth));
    }
}
