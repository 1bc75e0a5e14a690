/*
 * Stands in for three kinds of advert, so the game's advert code can run without a real network.
 * Loads, shows, registrations and disposals are written to the owner's shared call list under the
 * network's name, which keeps several adverts in one order. Load results follow the owner's switch
 * and are reported through both events and callback properties.
 */
namespace TinyVolt.Game.Tests.Menus;

/// <summary>A network C interstitial, full-screen interstitial or banner of <see cref="ScriptedAdverts"/>; the test closes it.</summary>
public sealed class ScriptedAdvert : IInterstitialAdC, IFullscreenInterstitial, IBannerView
{
    /// <summary>What a network C interstitial was loaded with.</summary>
    public AdRequest? request;
    public bool disposed;

    private readonly ScriptedAdverts owner;
    private readonly string network;
    private bool loaded;

    public ScriptedAdvert(ScriptedAdverts owner, string network)
    {
        this.owner = owner;
        this.network = network;
    }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdClosed;

    public event Action? OnAdLeavingApplication;

    /// <summary>
    /// Unlike the events above, a property like this holds what was last assigned: setting it again
    /// replaces the earlier handler.
    /// </summary>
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

    public void LoadAd(AdRequest request)
    {
        this.request = request;
        Load();
    }

    public void LoadAd() => Load();

    private void Load()
    {
        owner.calls.Add(network + ".load");
        // The switch is read at load time, so changing it later affects only later loads.
        loaded = owner.loads;
        if (loaded)
        {
            // Handlers run before the load call returns, so they must be attached first; one added
            // afterwards hears nothing. Those left unset are skipped.
            OnAdLoaded?.Invoke();
            InterstitialAdDidLoad?.Invoke();
            AdViewDidLoad?.Invoke();
        }
        else
        {
            OnAdFailedToLoad?.Invoke(ScriptedAdverts.LoadError);
            InterstitialAdDidFailWithError?.Invoke(ScriptedAdverts.LoadError);
            AdViewDidFailWithError?.Invoke(ScriptedAdverts.LoadError);
        }
    }

    public bool IsLoaded() => loaded;

    /// <summary>
    /// After disposal this turns false, while IsLoaded keeps its answer.
    /// </summary>
    public bool IsValid() => loaded && !disposed;

    /// <summary>
    /// C# cannot overload on return type alone, so the two Show methods without parameters are
    /// explicit and the caller's interface picks one.
    /// </summary>
    void IInterstitialAdC.Show()
    {
        owner.calls.Add(network + ".show");
        OnAdOpening?.Invoke();
    }

    bool IFullscreenInterstitial.Show()
    {
        owner.calls.Add(network + ".show");
        // The impression is reported even when nothing is loaded; only the result tells the
        // caller.
        InterstitialAdWillLogImpression?.Invoke();
        return loaded;
    }

    public bool Show(float x, float y)
    {
        // For a banner shown at 0 and 50 this writes "banner.show 0,50".
        owner.calls.Add(network + ".show " + x + "," + y);
        return loaded;
    }

    /// <summary>The player closes the advert; then its screen goes away.</summary>
    public void Close()
    {
        // Closing only reports: the advert stays valid until it is destroyed or disposed of.
        OnAdClosed?.Invoke();
        InterstitialAdDidClose?.Invoke();
        InterstitialAdActivityDestroyed?.Invoke();
    }

    /// <summary>The player follows the advert out of the game.</summary>
    public void LeaveApplication() => OnAdLeavingApplication?.Invoke();

    /// <summary>
    /// The parameter hides the field of the same name, hence this.owner for the call list.
    /// </summary>
    public void Register(GameObject owner) => this.owner.calls.Add(network + ".register " + owner.name);

    public void Destroy()
    {
        owner.calls.Add(network + ".destroy");
        disposed = true;
    }

    public void Dispose()
    {
        owner.calls.Add(network + ".dispose");
        disposed = true;
    }
}
