namespace TinyVolt.Platform;

/// <summary>Interstitial network C: initialised with an app id; hands out interstitial objects per unit id.</summary>
public interface IInterstitialNetworkC
{
    /// <summary>Whether the game pauses while the network's advert is in front (matters on iOS only).</summary>
    void SetiOSAppPauseOnBackground(bool pause);

    void Initialize(string appId);

    IInterstitialAdC CreateInterstitial(string unitId);
}
