/*
 * Answers three advert interfaces with one object that holds no load state: each load raises that
 * interface's failure callback, and each show returns false or does nothing.
 */
namespace TinyVolt.Platform;

/// <summary>An interstitial or banner of the offline provider: its load fails, and it never shows.</summary>
internal sealed class OfflineAdvert : IInterstitialAdC, IFullscreenInterstitial, IBannerView
{
    public event Action<string>? OnAdFailedToLoad;

    // nothing loads, so these never fire
    public event Action? OnAdLoaded { add { } remove { } }

    public event Action? OnAdOpening { add { } remove { } }

    public event Action? OnAdClosed { add { } remove { } }

    public event Action? OnAdLeavingApplication { add { } remove { } }

    public Action? InterstitialAdDidLoad { get; set; }

    public Action<string>? InterstitialAdDidFailWithError { get; set; }

    public Action? InterstitialAdWillLogImpression { get; set; }

    public Action? InterstitialAdDidClick { get; set; }

    public Action? InterstitialAdDidClose { get; set; }

    public Action? InterstitialAdActivityDestroyed { get; set; }

    public Action? AdViewDidLoad { get; set; }

    public Action<string>? AdViewDidFailWithError { get; set; }

    public Action? AdViewWillLogImpression { get; set; }

    public Action? AdViewDidClick { get; set; }

    /// <summary>
    /// The failure is raised before LoadAd returns, so a handler attached after the call misses it.
    /// </summary>
    public void LoadAd(AdRequest request) => OnAdFailedToLoad?.Invoke(OfflineAdverts.NoAdvertsError);

    /// <summary>
    /// This and the banner's LoadAd have the same signature, so each is explicit and the interface
    /// the caller holds decides which failure callback runs.
    /// </summary>
    void IFullscreenInterstitial.LoadAd() => InterstitialAdDidFailWithError?.Invoke(OfflineAdverts.NoAdvertsError);

    void IBannerView.LoadAd() => AdViewDidFailWithError?.Invoke(OfflineAdverts.NoAdvertsError);

    public bool IsLoaded() => false;

    public bool IsValid() => false;

    /// <summary>
    /// The two Show methods without parameters differ only in return type, which C# cannot
    /// overload, so both are explicit.
    /// </summary>
    void IInterstitialAdC.Show() { }

    bool IFullscreenInterstitial.Show() => false;

    public bool Show(float x, float y) => false;

    public void Register(GameObject owner) { }

    public void Destroy() { }

    public void Dispose() { }
}
