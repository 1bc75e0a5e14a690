namespace TinyVolt.Platform;

/// <summary>Interstitial network E: caches and shows interstitials by location name.</summary>
public interface IInterstitialNetworkE
{
    /// <summary>The network's default location.</summary>
    public const string DefaultLocation = "Default";

    void CacheInterstitial(string location);

    /// <summary>Shows the interstitial cached at the location; nothing when none is cached.</summary>
    void ShowInterstitial(string location);
}
