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
        Adverts.RewardedVideo.Initialize(AdvertIds.GameId);
        IInterstitialNetworkA network = Adverts.NetworkA;
        network.SetSdkKey(AdvertIds.NetworkASdkKey);
        network.Initialize();
        network.SetListener(listenerName);
        network.Preload();
    }
}
