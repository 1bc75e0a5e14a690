/*
 * Takes one interstitial from load to close: LoadAd succeeds only after the network's Initialize
 * has run, Show spends that load on a card of the shared house provider, and the card's end comes
 * back through Closed.
 */
namespace TinyVolt.Platform;

/// <summary>One house interstitial of network C.</summary>
internal sealed class HouseInterstitialAdC : IInterstitialAdC
{
    private readonly HouseAdverts house;
    private readonly HouseNetworkC network;
    private bool loaded;
    private bool destroyed;

    public HouseInterstitialAdC(HouseAdverts house, HouseNetworkC network)
    {
        this.house = house;
        this.network = network;
    }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdClosed;

    // the house card never sends the player out of the game
    public event Action? OnAdLeavingApplication { add { } remove { } }

    public void LoadAd(AdRequest request)
    {
        if (destroyed) return;
        if (!network.Initialized)
        {
            OnAdFailedToLoad?.Invoke("Network not initialised");
            return;
        }
        loaded = true;
        OnAdLoaded?.Invoke();
    }

    public bool IsLoaded() => loaded && !destroyed;

    public void Show()
    {
        // If another card is up, TryOpenInterstitial returns false and loaded stays true, so a
        // later Show can still use this load.
        if (!IsLoaded() || !house.TryOpenInterstitial(Closed)) return;
        loaded = false;
        OnAdOpening?.Invoke();
    }

    private void Closed(bool _)
    {
        // Destroy leaves an open card on the screen, but its end is then no longer reported.
        if (!destroyed) OnAdClosed?.Invoke();
    }

    public void Destroy()
    {
        destroyed = true;
        loaded = false;
    }
}
