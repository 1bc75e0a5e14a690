namespace TinyVolt.Game.Player;

/// <summary>The advert start-up both rewarded-video offers share.</summary>
internal static class RewardedVideos
{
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
