/*
 * Runs a free-roam and an arena drive into a dead zone and reads the game-over list that follows.
 * Coins come first, so the total has something to show; the rows are then looked up by object
 * name, with null standing for a row that is not found.
 */
using GameType = TinyVolt.Game.Player.SceneVehicleSpawner.GameType;

namespace TinyVolt.Game.Tests.Player;

/// <summary>The game-over list of the drives that are not the highway: what counts there, and nothing of the highway's.</summary>
public class GameOverListTests
{
    private static readonly string[] HighwayOnly = ["Run Near Misses", "Run Distance", "Best Run", "New Best"];

    [Theory]
    [InlineData(GameType.freeRoamMode, "+25", "0")]
    [InlineData(GameType.arenaMode, null, null)]
    public void A_run_that_falls_into_a_dead_zone_lists_what_counts_in_its_drive(GameType type, string? pickUps, string? overSpeed)
    {
        using var rig = new DrivingRig(type);
        rig.Game.Frame();
        // The zone is 2 m high and centred 0.5 m above the car's position, so it spans from 0.5 m
        // below to 1.5 m above and the car is already inside it.
        rig.Game.Do(() => DrivingRig.Zone("TwentyFiveCoins", rig.Car.transform.position + Vector3.up * 0.5f));
        rig.Game.RunUntil(() => rig.Handler.totalCoins >= 25, 2f);
        rig.Game.Do(() => DrivingRig.Zone("DeadZone", rig.Car.transform.position + Vector3.up * 0.5f));
        rig.Game.Until("the game-over screen comes up", () => rig.GameoverCanvas.activeInHierarchy);
        rig.Game.Do(() =>
        {
            Assert.Equal("25", rig.GameoverTotal.text);
            Assert.Equal(pickUps, Shown("Run Pick-ups"));
            Assert.Equal(overSpeed, Shown("Run Overspeed"));
            foreach (string row in HighwayOnly) Assert.Null(Find(rig.GameoverCanvas.transform, row));
        });
    }

    private static string? Shown(string name) => GameObject.Find(name)?.GetComponent<Text>()?.text;

    /// <summary>
    /// Depth-first from t itself; it does not test for active objects, so a hidden row would be
    /// found too.
    /// </summary>
    private static Transform? Find(Transform t, string name)
    {
        if (t.gameObject.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
            if (Find(t.GetChild(i), name) is { } hit) return hit;
        return null;
    }
}
