/*
 * Drives the battery refill and the quest skip through their advert outcomes, checking energy,
 * panels, time scale, stored quest and active scene. Each test builds a DrivingRig, installs a
 * scripted provider through Ads.Use and only then calls the watch handler, because the handler's
 * path depends on what that provider has ready. Refill tests that need an open offer start from
 * LowBattery. Frames are stepped only where a result arrives later, as with the HUD readout or a
 * scene change.
 */
using TinyVolt.Game.Player;
using TinyVolt.Game.State;
using GameType = TinyVolt.Game.Player.SceneVehicleSpawner.GameType;

namespace TinyVolt.Game.Tests.Player;

public class RewardedVideoRefillTests
{
    /// <summary>The shared scripted advert provider, answering every video with the given result (or having none).</summary>
    private static class ScriptedAdverts
    {
        /// <summary>
        /// The result does two jobs: null means no video is ready, while any value makes one ready
        /// and is also its answer. The interstitial is set independently, so "no video, but an
        /// interstitial" can be arranged.
        /// </summary>
        public static Recorder Install(DrivingRig rig, ShowResult? result, bool interstitial = false)
        {
            var ads = new Menus.ScriptedAdverts { videoReady = result is not null, videoResult = result, aReady = interstitial };
            rig.Game.Do(() => Ads.Use(ads));
            return new Recorder(ads);
        }
    }

    /// <summary>
    /// Counts are taken from the provider's live call list on each read, so a recorder made before
    /// the button press also sees the calls that follow it.
    /// </summary>
    private sealed class Recorder(Menus.ScriptedAdverts ads)
    {
        /// <summary>
        /// Matched by prefix because the placement name follows "video.show "; the interstitial's
        /// entry is compared whole.
        /// </summary>
        public int videosShown => ads.calls.Count(c => c.StartsWith("video.show "));
        public int interstitialsShown => ads.calls.Count(c => c == "A.show");
    }

    /// <summary>
    /// Hands over a rig whose refill offer is already open. The energy must be low enough for
    /// EnergyConsumption to open it, as 12 and 18 are; the asserts stop a test here if it is not.
    /// The caller disposes the rig.
    /// </summary>
    private static DrivingRig LowBattery(float energy)
    {
        var rig = new DrivingRig(GameType.mixed);
        rig.Game.Do(() =>
        {
            rig.Handler.totalEnergy = energy;
            rig.Handler.EnergyConsumption();
            Assert.True(rig.Ui.increaseBatteryPanel!.activeSelf);
            Assert.False(rig.Ui.pause_btn!.gameObject.activeSelf);
        });
        return rig;
    }

    /// <summary>
    /// The refill sets the energy to 50 in both rows, so only the capacity moves the percentage:
    /// without the bonus it is 50 of 100.
    /// </summary>
    [Theory]
    [InlineData(0, "50 %")]
    [InlineData(1, "25 %")] // the start-of-drive bonus doubles the battery: 50 of 200 is a quarter
    public void After_a_refill_the_percentage_says_what_the_bar_shows(int bonus, string expected)
    {
        using var rig = new DrivingRig(GameType.highwayMode, prefs: () => PlayerPrefs.SetInt(PrefKeys.Bonus, bonus));
        ScriptedAdverts.Install(rig, null);
        rig.Game.Do(() =>
        {
            rig.Handler.totalEnergy = 12f;
            rig.Handler.EnergyConsumption();
            rig.Refill.watchVdieoForBattery();
            // Closing the confirmation lets the drive run again, so this covers the readout while
            // driving; the next test covers it while time is held.
            rig.Refill.ExitSuccessBatteryPanel();
        });
        rig.Game.Step(1f); // the bar follows the battery a few times a second, the text every frame
        Text percent = rig.Read(() => GameObject.Find("Energy Percent")!.GetComponent<Text>()!);
        Assert.Equal(expected, rig.Read(() => percent.text));
        // Rounding absorbs float noise in the bar's fraction: 0.25 * 100 gives "25 %", the same
        // form as the text.
        Assert.Equal(expected, rig.Read(() => Math.Round(rig.Hud.totalEnergyBar!.normalizedValue * 100f) + " %"));
    }

    [Fact]
    public void The_bar_shows_the_recharge_while_the_recharged_panel_holds_the_drive()
    {
        using DrivingRig rig = LowBattery(18f);
        ScriptedAdverts.Install(rig, null);
        // Gives the HUD time to take up the 18 first, so the 50 read later has to come from the
        // recharge.
        rig.Game.Step(0.5f);
        rig.Game.Do(rig.Refill.watchVdieoForBattery);
        // The confirmation holds the time scale at 0 during this step, so the HUD must refresh
        // without game time advancing.
        rig.Game.Step(0.5f);
        rig.Game.Do(() =>
        {
            Assert.True(rig.Ui.increaseBatterySuccesPanel!.activeSelf);
            Assert.Equal(0f, Time.timeScale);
            Assert.Equal("50 %", GameObject.Find("Energy Percent")!.GetComponent<Text>()!.text);
            Assert.Equal(50f, rig.Hud.totalEnergyBar!.value);
        });
    }

    [Fact]
    public void With_no_video_to_show_the_battery_is_refilled_to_50_at_once()
    {
        using DrivingRig rig = LowBattery(12f);
        Recorder ads = ScriptedAdverts.Install(rig, null);
        rig.Game.Do(() =>
        {
            rig.Refill.watchVdieoForBattery();
            // No video was asked for, and no frame runs between the press and these checks, so the
            // refill happens inside the call itself.
            Assert.Equal(0, ads.videosShown);
            Assert.Equal(50f, rig.Handler.totalEnergy);
            Assert.False(rig.Ui.increaseBatteryPanel!.activeSelf);
            Assert.True(rig.Ui.increaseBatterySuccesPanel!.activeSelf);
            Assert.Equal(0f, Time.timeScale);

            rig.Refill.ExitSuccessBatteryPanel();
            Assert.Equal(1f, Time.timeScale);
            Assert.False(rig.Ui.increaseBatterySuccesPanel.activeSelf);
            Assert.True(rig.Ui.pause_btn!.gameObject.activeSelf);
        });
    }

    /// <summary>
    /// Starting from 12, a finished video gives 50 and not 62; the other two results leave the 12
    /// alone and let time run again.
    /// </summary>
    [Theory]
    [InlineData(ShowResult.Finished, 50f, 0f, null)]
    [InlineData(ShowResult.Skipped, 12f, 1f, "Ad Skipped")]
    [InlineData(ShowResult.Failed, 12f, 1f, "Ad failed")]
    public void Only_a_finished_video_refills_and_it_sets_50_rather_than_adding(ShowResult result, float energy, float timeScale, string? line)
    {
        using DrivingRig rig = LowBattery(12f);
        Recorder ads = ScriptedAdverts.Install(rig, result);
        rig.Game.Do(() =>
        {
            rig.Refill.watchVdieoForBattery();
            Assert.Equal(1, ads.videosShown);
            // Two decimals are enough to tell the outcomes apart and tolerate a tiny drain from
            // the 12.
            Assert.Equal(energy, rig.Handler.totalEnergy, 2);
            Assert.Equal(timeScale, Time.timeScale);
            Assert.False(rig.Ui.increaseBatteryPanel!.activeSelf);
            bool refilled = result == ShowResult.Finished;
            Assert.Equal(refilled, rig.Ui.increaseBatterySuccesPanel!.activeSelf);
            // a closed offer gives the HUD back; a refill keeps it hidden until the confirmation closes
            Assert.Equal(!refilled, rig.Ui.pause_btn!.gameObject.activeSelf);
        });
        if (line is not null) Assert.Contains(line, rig.Game.Log);
        else Assert.DoesNotContain(rig.Game.Log, l => l.StartsWith("Ad "));

        // the offer is not made a second time in the run
        rig.Game.Do(() =>
        {
            // 8 is below the 12 that opened the first offer, so the level alone would call for
            // another; only the once-per-run rule keeps the panel shut.
            rig.Handler.totalEnergy = 8f;
            rig.Handler.EnergyConsumption();
            Assert.False(rig.Ui.increaseBatteryPanel!.activeSelf);
        });
    }

    /// <summary>
    /// The stored quest begins at 0, so 1 means the skip was granted and 0 that it was not; the
    /// loading scene is reached either way.
    /// </summary>
    [Theory]
    [InlineData(ShowResult.Finished, false, 1, null)]
    [InlineData(ShowResult.Skipped, false, 0, "Ad Skipped")]
    [InlineData(ShowResult.Failed, false, 0, "Ad failed")]
    [InlineData(null, true, 1, null)]      // no video, but an interstitial: the skip is granted at once
    public void The_quest_skip_video_moves_on_only_when_watched_and_otherwise_goes_back_to_loading(ShowResult? result, bool interstitial, int quest, string? line)
    {
        using var rig = new DrivingRig(GameType.mixed);
        Recorder ads = ScriptedAdverts.Install(rig, result, interstitial);
        rig.Game.Do(() => rig.Quest.GetComponent<watchvideo>()!.watchVideo());
        // The scene change takes effect with the next frame, so the active scene is read only
        // after it.
        rig.Game.Frame();
        Assert.Equal(SceneNames.Loading, rig.Game.ActiveScene.name);
        rig.Game.Do(() => Assert.Equal(quest, PlayerPrefs.GetInt(PrefKeys.Quest)));
        Assert.Equal(interstitial ? 1 : 0, ads.interstitialsShown);
        if (line is not null) Assert.Contains(line, rig.Game.Log);
    }

    [Fact]
    public void The_quest_skip_button_does_nothing_with_no_video_and_no_interstitial()
    {
        using var rig = new DrivingRig(GameType.mixed);
        ScriptedAdverts.Install(rig, null);
        rig.Game.Do(() => rig.Quest.GetComponent<watchvideo>()!.watchVideo());
        rig.Game.Frame();
        // The frame above would have carried a scene change, so still being in the career shows
        // that the press started none.
        Assert.Equal(SceneNames.Career, rig.Game.ActiveScene.name);
        rig.Game.Do(() => Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.Quest)));
    }
}
