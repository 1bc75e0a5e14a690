namespace TinyVolt.Platform;

/// <summary>Interstitial network A: keyed, initialised, preloads one interstitial at a time.</summary>
public interface IInterstitialNetworkA
{
    void SetSdkKey(string sdkKey);

    void InitializeSdk();

    /// <summary>Names the scene object that hears the network's messages.</summary>
    void SetListener(string gameObjectName);

    void PreloadInterstitial();

    bool HasPreloadedInterstitial();

    /// <summary>Shows the preloaded interstitial (which is used up); nothing when there is none.</summary>
    void ShowInterstitial();
}
