namespace TinyVolt.Platform;

/// <summary>
/// One interstitial of the full-screen network. Its owner sets the callbacks, registers it on a scene object,
/// loads it, shows it once and disposes it. After a close the advert's screen goes away, which
/// <see cref="InterstitialAdActivityDestroyed"/> reports.
/// </summary>
public interface IFullscreenInterstitial : IDisposable
{
    Action? InterstitialAdDidLoad { get; set; }

    Action<string>? InterstitialAdDidFailWithError { get; set; }

    Action? InterstitialAdWillLogImpression { get; set; }

    Action? InterstitialAdDidClick { get; set; }

    Action? InterstitialAdDidClose { get; set; }

    Action? InterstitialAdActivityDestroyed { get; set; }

    void Register(GameObject owner);

    void LoadAd();

    bool IsValid();

    /// <summary>Shows the loaded advert; false when there is none to show.</summary>
    bool Show();
}
