/*
 * Stands in for the whole advert system with a single object: the properties that expose a network
 * return this same instance, so its one piece of state, IsInitialized, is shared by them. One
 * public method can satisfy several of the interfaces when their signatures match, while explicit
 * implementations keep apart the members that would collide.
 */
namespace TinyVolt.Platform;

/// <summary>
/// The provider of <c>--adverts none</c>: every network answers, nothing is ever ready, every load fails
/// and every show does nothing (a rewarded video reports <see cref="ShowResult.Failed"/>).
/// </summary>
public sealed class OfflineAdverts : IAdvertProvider, IRewardedVideoService, IInterstitialNetworkA, IInterstitialNetworkB,
    IInterstitialNetworkC, IInterstitialNetworkE, IFullscreenNetwork
{
    public const string NoAdvertsError = "No adverts in this game";

    public IRewardedVideoService RewardedVideo => this;

    public IInterstitialNetworkA NetworkA => this;

    public IInterstitialNetworkB NetworkB => this;

    public IInterstitialNetworkC NetworkC => this;

    public IInterstitialNetworkE NetworkE => this;

    public IFullscreenNetwork Fullscreen => this;

    public bool IsInitialized { get; private set; }

    public void Initialize(string gameId) => IsInitialized = true;

    public bool IsReady() => false;

    public bool IsReady(string placement) => false;

    public void Show() { }

    /// <summary>
    /// The callback runs before Show returns, so the caller must be ready for the result when it
    /// calls. It must not be null.
    /// </summary>
    public void Show(string placement, Action<ShowResult> done) => done(ShowResult.Failed);

    public void SetSdkKey(string sdkKey) { }

    public void InitializeSdk() { }

    public void SetListener(string gameObjectName) { }

    public void PreloadInterstitial() { }

    public bool HasPreloadedInterstitial() => false;

    // networks A and B share the one "show the interstitial" that does nothing
    public void ShowInterstitial() { }

    public void Start(string publisherId) { }

    public void FetchInterstitial() { }

    public bool IsInterstitialAvailable() => false;

    public void FetchVideo() { }

    public bool IsVideoAvailable() => false;

    public void ShowVideo() { }

    public void SetiOSAppPauseOnBackground(bool pause) { }

    /// <summary>
    /// Reached only through the interface, so starting this network leaves IsInitialized as it was,
    /// unlike the public Initialize.
    /// </summary>
    void IInterstitialNetworkC.Initialize(string appId) { }

    /// <summary>
    /// Explicit because the two CreateInterstitial methods differ only in return type, which C#
    /// does not allow as overloads.
    /// </summary>
    IInterstitialAdC IInterstitialNetworkC.CreateInterstitial(string unitId) => new OfflineAdvert();

    public void CacheInterstitial(string location) { }

    public void ShowInterstitial(string location) { }

    IFullscreenInterstitial IFullscreenNetwork.CreateInterstitial(string placementId) => new OfflineAdvert();

    public IBannerView CreateBanner(string placementId, AdSize size) => new OfflineAdvert();
}
