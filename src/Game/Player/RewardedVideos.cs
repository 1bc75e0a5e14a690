namespace TinyVolt.Game.Player;

/// <summary>What the rewarded-video offers share: the advert start-up, and reading a video's outcome.</summary>
internal static class RewardedVideos
{
    /// <summary>
    /// Whether the video earned its reward: only one watched to its end does. A failed or skipped one is
    /// written to the log ("Ad failed", "Ad Skipped").
    /// </summary>
    public static bool Earned(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                return true;
            case ShowResult.Failed:
                Debug.Log("Ad failed");
                return false;
            default:
                Debug.Log("Ad Skipped");
                return false;
        }
    }

    /// <summary>
    /// On the phone build only: wake the rewarded-video service and interstitial network A, with
    /// <paramref name="listenerName"/> as the interstitial listener, and preload one interstitial. Elsewhere
    /// nothing starts, so no video is ever ready.
    /// </summary>
    public static void SetUp(string listenerName)
    {
        if (Application.platform != RuntimePlatform.Android || Application.isEditor) return;
        Ads.RewardedVideo.Initialize(GameSettings.Adverts.gameId);
        IInterstitialNetworkA network = Ads.NetworkA;
        network.SetSdkKey(GameSettings.Adverts.networkASdkKey);
        network.InitializeSdk();
        network.SetListener(listenerName);
        network.PreloadInterstitial();
    }
}
