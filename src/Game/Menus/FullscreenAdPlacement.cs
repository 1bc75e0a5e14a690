namespace TinyVolt.Game.Menus;

/// <summary>
/// One full-screen interstitial per scene: loaded on the first frame, shown on request, never loaded again,
/// so a scene shows it at most once.
/// </summary>
public sealed class FullscreenAdPlacement : Behaviour
{
    public IFullscreenInterstitial? interstitialAd;

    /// <summary>An interstitial is loaded and not yet shown.</summary>
    public bool isLoaded;

    /// <summary>The last interstitial was closed by the player.</summary>
    public bool didClose;

    public override void Start() => LoadInterstitial();

    internal void LoadInterstitial()
    {
        IFullscreenInterstitial ad = Ads.Fullscreen.CreateInterstitial(GameSettings.Adverts.fullscreenInterstitialId);
        interstitialAd = ad;
        ad.Register(gameObject);
        ad.InterstitialAdDidLoad = () =>
        {
            Debug.Log("Interstitial ad loaded.");
            isLoaded = true;
            didClose = false;
        };
        ad.InterstitialAdDidFailWithError = error => Debug.Log("Interstitial ad failed to load with error: " + error);
        ad.InterstitialAdWillLogImpression = () => Debug.Log("Interstitial ad logged impression.");
        ad.InterstitialAdDidClick = () => Debug.Log("Interstitial ad clicked.");
        ad.InterstitialAdDidClose = () =>
        {
            Debug.Log("Interstitial ad did close.");
            didClose = true;
            ad.Dispose();
        };
        ad.InterstitialAdActivityDestroyed = () =>
        {
            if (didClose) return;
            Debug.Log("Interstitial activity destroyed without being closed first.");
            Debug.Log("Game should resume.");
        };
        ad.LoadAd();
    }

    public void ShowInterstitial()
    {
        if (!isLoaded) return;
        interstitialAd?.Show();
        isLoaded = false;
    }

    public override void OnDestroy()
    {
        interstitialAd?.Dispose();
        Debug.Log("FullscreenAdPlacement was destroyed!");
    }
}
