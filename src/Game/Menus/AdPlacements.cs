/*
 * Sets up the advert networks in two steps, network A in Awake and the rest in Start, each
 * fetching its advert right after its own initialisation. The ShowPlacement methods then only ask
 * whether something is ready and show the first advert that is, so a call made too early usually
 * shows nothing. Only the network C interstitial is held here, in a field that RequestInterstitial
 * fills and placement C reads; the other networks are reached through Ads on each call.
 */
namespace TinyVolt.Game.Menus;

/// <summary>
/// The advert placements of the main menu and career scenes: sets the networks up when the scene loads and
/// offers five placements, each trying its networks in a fixed order. None reports whether anything showed.
/// </summary>
public sealed class AdPlacements : Behaviour
{
    /// <summary>The network C interstitial this scene loaded.</summary>
    public IInterstitialAdC? interstitial;

    public override void Awake()
    {
        AdvertSettings ids = GameSettings.Adverts;
        IInterstitialNetworkA a = Ads.NetworkA;
        a.SetSdkKey(ids.networkASdkKey);
        a.InitializeSdk();
        a.PreloadInterstitial();
    }

    public override void Start()
    {
        AdvertSettings ids = GameSettings.Adverts;
        Ads.RewardedVideo.Initialize(ids.gameId);
        Ads.NetworkE.CacheInterstitial(IInterstitialNetworkE.DefaultLocation);

        IInterstitialNetworkC c = Ads.NetworkC;
        c.SetiOSAppPauseOnBackground(true);
        c.Initialize(ids.networkCAppId);
        // Comes after Initialize, since it creates and loads a network C advert straight away.
        RequestInterstitial();

        IInterstitialNetworkB b = Ads.NetworkB;
        b.Start(ids.networkBPublisherId);
        b.FetchInterstitial();
        b.FetchVideo();
    }

    public void ShowPlacementA()
    {
        IInterstitialNetworkA a = Ads.NetworkA;
        if (a.HasPreloadedInterstitial()) a.ShowInterstitial();
    }

    /// <summary>
    /// A video is tried only when no interstitial is available; with neither, the call does
    /// nothing.
    /// </summary>
    public void ShowPlacementB()
    {
        IInterstitialNetworkB b = Ads.NetworkB;
        if (b.IsInterstitialAvailable()) b.ShowInterstitial();
        else if (b.IsVideoAvailable()) b.ShowVideo();
    }

    /// <summary>
    /// Rewarded video goes first. The null check covers a call made before Start has requested the
    /// interstitial, and IsLoaded one still loading or failed.
    /// </summary>
    public void ShowPlacementC()
    {
        IRewardedVideoService video = Ads.RewardedVideo;
        if (video.IsReady()) video.Show();
        else if (interstitial is not null && interstitial.IsLoaded()) interstitial.Show();
    }

    /// <summary>
    /// Without a ready video this ends in placement A's own check, so it too can show nothing.
    /// </summary>
    public void ShowPlacementD()
    {
        IRewardedVideoService video = Ads.RewardedVideo;
        if (video.IsReady()) video.Show();
        else ShowPlacementA();
    }

    /// <summary>Network E is asked even when it has nothing cached: it decides for itself.</summary>
    public void ShowPlacementE() => Ads.NetworkE.ShowInterstitial(IInterstitialNetworkE.DefaultLocation);

    /// <summary>
    /// Destroys the interstitial held before, so at most one is kept. The handlers are attached
    /// before LoadAd so that no event of the load is missed.
    /// </summary>
    internal void RequestInterstitial()
    {
        interstitial?.Destroy();
        IInterstitialAdC ad = Ads.NetworkC.CreateInterstitial(GameSettings.Adverts.networkCAppId);
        interstitial = ad;
        ad.OnAdLoaded += HandleOnAdLoaded;
        ad.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        ad.OnAdOpening += HandleOnAdOpened;
        ad.OnAdClosed += HandleOnAdClosed;
        ad.OnAdLeavingApplication += HandleOnAdLeftApplication;
        ad.LoadAd(CreateAdRequest());
    }

    internal AdRequest CreateAdRequest()
    {
        var request = new AdRequest
        {
            Gender = AdGender.Male,
            Birthday = new DateTime(1985, 1, 1),
            TagForChildDirectedTreatment = false,
        };
        request.TestDevices.AddRange(GameSettings.Adverts.networkCTestDevices);
        request.Keywords.Add("game");
        request.Extras["color_bg"] = "9B30FF";
        return request;
    }

    /// <summary>
    /// This handler and the four below only log; placement C learns of a finished load by asking
    /// IsLoaded, not from here.
    /// </summary>
    private void HandleOnAdLoaded() => Debug.Log("HandleInterstitialLoaded event received");

    private void HandleOnAdFailedToLoad(string message) => Debug.Log("HandleInterstitialFailedToLoad event received with message: " + message);

    private void HandleOnAdOpened() => Debug.Log("HandleInterstitialOpened event received");

    private void HandleOnAdClosed() => Debug.Log("HandleInterstitialClosed event received");

    private void HandleOnAdLeftApplication() => Debug.Log("HandleInterstitialLeftApplication event received");
}
