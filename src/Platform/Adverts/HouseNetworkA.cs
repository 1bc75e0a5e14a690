/*
 * Tracks one preloaded interstitial as a flag, so two preloads in a row still give a single show.
 */
namespace TinyVolt.Platform;

/// <summary>House network A: one interstitial preloaded at a time, used up when shown.</summary>
internal sealed class HouseNetworkA : IInterstitialNetworkA
{
    private readonly HouseAdverts house;
    private bool initialized;
    private bool preloaded;

    public HouseNetworkA(HouseAdverts house) => this.house = house;

    public void SetSdkKey(string sdkKey) { }

    public void InitializeSdk() => initialized = true;

    public void SetListener(string gameObjectName) { }

    /// <summary>
    /// Before InitializeSdk this changes nothing; afterwards it sets the flag, and repeating it is
    /// harmless.
    /// </summary>
    public void PreloadInterstitial() => preloaded |= initialized;

    public bool HasPreloadedInterstitial() => preloaded;

    public void ShowInterstitial()
    {
        // A refused card, because another is up, keeps the preload for the next try.
        if (preloaded && house.TryOpenInterstitial()) preloaded = false;
    }
}
