using Xunit.Abstractions;
using TinyVolt.Game.Player;
using TinyVolt.Game.Quests.Rooms;

namespace TinyVolt.Game.Tests.Quests.Rooms;

/// <summary>Quest 14 on the real banquet table: the finale's nine things cleared off, a fall, and an empty battery.</summary>
public class BanquetTableRoomTests(ITestOutputHelper output)
{
    private const int Quest = 14;

    [Fact]
    public void The_car_clears_the_cups_bottles_and_cans_off_the_banquet_table_and_wins()
    {
        using var career = new RealCareer(Quest);
        career.Begin();
        Win(career, output.WriteLine);
    }

    /// <summary>The quest's driven win: the nine things pushed off in the pointer's order, which runs across the three kinds.</summary>
    internal static void Win(RealCareer career, Action<string>? trace = null)
    {
        var pilot = new QuestPilot(career.Game, () => career.Car) { Trace = trace, Cruise = 5f };
        List<GameObject> targets = career.Game.Read(() =>
        {
            var all = new List<GameObject>();
            foreach (Transform? t in QuestManager.Instance!.GetComponent<UsefulFunctions>()!.arrowTargets[Quest]!.levelTargets) all.Add(t!.gameObject);
            return all;
        });
        Assert.Equal(BanquetTableRoom.Targets.Length, targets.Count);
        RoomDrives.PushAllOff(career, pilot, targets, i => BanquetTableRoom.Targets[i].shove);
    }

    [Fact]
    public void A_car_that_drives_off_the_table_fails()
    {
        using var career = new RealCareer(Quest);
        career.Begin();
        RoomDrives.DriveOffAt(career, new QuestPilot(career.Game, () => career.Car), new Vector3(BanquetTableRoom.Width, 0f, -60f));
    }

    [Fact]
    public void An_empty_battery_fails_the_finale()
    {
        using var career = new RealCareer(Quest);
        career.Begin();
        career.Game.Do(() => career.Handler.totalEnergy = 2f);
        career.Game.Frame();
        // the low battery brings the refill offer first; turned down, the drive goes on to the end of the charge
        Assert.True(career.Game.Read(() => career.Ui.increaseBatteryPanel!.gameObject.activeSelf));
        career.Game.Click("Battery No Button");
        career.Game.Until("the battery runs out", () => career.Failed, 10f);
        Assert.False(career.Succeeded);
        Assert.True(career.Game.Read(() => career.Handler.totalEnergy) <= 0f);
    }
}
