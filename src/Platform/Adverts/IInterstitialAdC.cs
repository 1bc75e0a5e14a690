namespace TinyVolt.Platform;

/// <summary>One interstitial of network C: loaded with a request, shown once, destroyed by its owner.</summary>
public interface IInterstitialAdC
{
    event Action? OnAdLoaded;

    event Action<string>? OnAdFailedToLoad;

    event Action? OnAdOpening;

    event Action? OnAdClosed;

    event Action? OnAdLeavingApplication;

    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();

    void Destroy();
}
