namespace TinyVolt.Game.Player;

/// <summary>
/// The low-battery offer: freeze the game and offer a rewarded video that refills the battery to 50. With no
/// video to show the refill is simply given.
/// </summary>
public sealed class watchvideoForBattery : Behaviour
{
    public const string Placement = "rewardedVideo";
    public const float RefilledEnergy = 50f;

    public override void Start() => RewardedVideos.SetUp(gameObject.name);

    /// <summary>Freezes the game behind the refill offer.</summary>
    public void ShowIncreaseBatteryPopup()
    {
        Time.timeScale = 0f;
        UiManager? ui = UiManager.Instance;
        ui?.increaseBatteryPanel?.gameObject.SetActive(true);
        ui?.EnableGuiForCutscene();
    }

    /// <summary>The offer's watch button.</summary>
    public void watchVdieoForBattery() => ShowAd(Placement);

    public void ShowAd(string zone)
    {
        IRewardedVideoService videos = Ads.RewardedVideo;
        if (videos.IsReady(zone))
        {
            videos.Show(zone, AdCallbackhanler);
            return;
        }
        // Nobody is left stranded on an empty battery for want of an advert.
        ifVideoWatchedForBattery();
    }

    public void AdCallbackhanler(ShowResult result)
    {
        if (RewardedVideos.Earned(result)) ifVideoWatchedForBattery();
        else ExitIncreaseBatteryPopup();
    }

    /// <summary>The reward: the battery is set to 50 (not topped up by 50) and the confirmation shown, still frozen.</summary>
    public void ifVideoWatchedForBattery()
    {
        GameObject? car = GameObject.FindWithTag("Player");
        PlayerHandler? handler = car is not null ? car.GetComponent<PlayerHandler>() : null;
        if (handler is not null) handler.totalEnergy = RefilledEnergy;
        UiManager? ui = UiManager.Instance;
        ui?.increaseBatteryPanel?.gameObject.SetActive(false);
        ui?.increaseBatterySuccesPanel?.gameObject.SetActive(true);
    }

    /// <summary>The offer's decline button.</summary>
    public void ifVideoNotWatchedForBattery() => ExitIncreaseBatteryPopup();

    public void onRewardedVideoCompleted() => ifVideoWatchedForBattery();

    public void ExitIncreaseBatteryPopup()
    {
        UiManager? ui = UiManager.Instance;
        ui?.increaseBatteryPanel?.gameObject.SetActive(false);
        Resume(ui);
    }

    /// <summary>The confirmation's close button: the game runs again.</summary>
    public void ExitSuccessBatteryPanel()
    {
        UiManager? ui = UiManager.Instance;
        ui?.increaseBatterySuccesPanel?.gameObject.SetActive(false);
        Resume(ui);
    }

    /// <summary>
    /// The drive goes on, unless the offer came up over another panel (the pause menu): that one is in front
    /// again and the drive stays frozen under it until the player leaves it.
    /// </summary>
    private static void Resume(UiManager? ui)
    {
        if (ModalPanel.AnyOpen) return;
        Time.timeScale = 1f;
        ui?.DisableGuiForCutscene();
    }
}
