/*
 * Drives each mode scene with a score already stored, picks up two coins and then searches the
 * scene's texts for the career's wording. The score is checked after each pick-up, so a coin that
 * is counted late or twice shows at once.
 */
using TinyVolt.Game.State;
using GameType = TinyVolt.Game.Player.SceneVehicleSpawner.GameType;
using DayType = TinyVolt.Game.Player.SceneVehicleSpawner.DayType;

namespace TinyVolt.Game.Tests.Player;

/// <summary>What every mode drive keeps of the career: its score, and its words for the career alone.</summary>
public class ModeDriveTests
{
    [Theory]
    [InlineData(GameType.highwayMode, DayType.day)]
    [InlineData(GameType.highwayMode, DayType.night)]
    [InlineData(GameType.freeRoamMode, DayType.day)]
    [InlineData(GameType.arenaMode, DayType.day)]
    public void A_mode_drive_adds_its_coins_to_the_stored_score_and_never_speaks_of_a_quest(GameType type, DayType day)
    {
        using var rig = new DrivingRig(type, day, prefs: () => PlayerPrefs.SetInt(PrefKeys.TotalScore, 400));
        rig.Game.Frame();

        rig.Game.Do(() => DrivingRig.Zone("TwentyFiveCoins", rig.Car.transform.position + Vector3.up * 0.5f));
        rig.Game.RunUntil(() => rig.Handler.totalCoins >= 25, 2f);
        // The run's coins start from zero while the stored score goes on from 400: 400 + 25 = 425,
        // then 425 + 50 = 475 while totalCoins reads 75.
        Assert.Equal(425, rig.Read(() => PlayerPrefs.GetInt(PrefKeys.TotalScore)));

        rig.Game.Do(() => DrivingRig.Zone("FiftyCoins", rig.Car.transform.position + Vector3.up * 0.5f));
        rig.Game.RunUntil(() => rig.Handler.totalCoins >= 75, 2f);
        Assert.Equal(475, rig.Read(() => PlayerPrefs.GetInt(PrefKeys.TotalScore)));

        rig.Game.Do(() =>
        {
            // Passing true takes in texts on inactive objects, so panels that have not been opened
            // are searched as well.
            foreach (Text t in EngineObject.FindObjectsOfType<Text>(true))
                Assert.False(t.text.Contains("QUEST", StringComparison.Ordinal), "'" + t.text + "' on " + t.gameObject.name);
        });
    }
}
