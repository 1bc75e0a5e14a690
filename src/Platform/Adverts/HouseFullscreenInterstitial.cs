namespace TinyVolt.Platform;

/// <summary>One house interstitial of the full-screen network: loads at once, shows one card.</summary>
internal sealed class HouseFullscreenInterstitial : IFullscreenInterstitial
{
    private readonly HouseAdverts house;
    private bool loaded;
    private bool disposed;

    public HouseFullscreenInterstitial(HouseAdverts house) => this.house = house;

    public Action? InterstitialAdDidLoad { get; set; }

    public Action<string>? InterstitialAdDidFailWithError { get; set; }

    public Action? InterstitialAdWillLogImpression { get; set; }

    public Action? InterstitialAdDidClick { get; set; }

    public Action? InterstitialAdDidClose { get; set; }

    public Action? InterstitialAdActivityDestroyed { get; set; }

    public void Register(GameObject owner) { }

    public void LoadAd()
    {
        if (disposed) return;
        loaded = true;
        InterstitialAdDidLoad?.Invoke();
    }

    public bool IsValid() => loaded && !disposed;

    public bool Show()
    {
        if (!IsValid() || !house.TryOpenInterstitial(Closed)) return false;
        loaded = false;
        InterstitialAdWillLogImpression?.Invoke();
        return true;
    }

    private void Closed(bool _)
    {
        // the owner usually disposes the advert in its close callback; the screen still goes away after it
        Action? destroyed = InterstitialAdActivityDestroyed;
        if (!disposed) InterstitialAdDidClose?.Invoke();
        destroyed?.Invoke();
    }

    public void Dispose()
    {
        disposed = true;
        loaded = false;
    }
}
