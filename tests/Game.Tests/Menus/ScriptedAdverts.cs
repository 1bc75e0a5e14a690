namespace TinyVolt.Game.Tests.Menus;

/// <summary>
/// An advert provider a test scripts: it says what is ready, writes down every set-up and show in order,
/// and ends a rewarded video the way the test asks (Failed, Skipped or Finished).
/// Put it in before the scene loads: <c>game.Do(() => Ads.Use(ads)); game.Load(...)</c>.
/// </summary>
public sealed class ScriptedAdverts : IAdvertProvider, IRewardedVideoService, IInterstitialNetworkA, IInterstitialNetworkB,
    IInterstitialNetworkC, IInterstitialNetworkE, IFullscreenNetwork
{
    /// <summary>Set-up and show calls, in order ("A.show", "video.show rewardedVideo"...). Readiness questions are not written down.</summary>
    public readonly List<string> calls = new();

    public bool videoReady;
    public bool aReady;
    public bool bInterstitialReady;
    public bool bVideoReady;

    /// <summary>Whether network C interstitials and full-screen adverts load; when false their loads fail with <see cref="LoadError"/>.</summary>
    public bool loads = true;

    /// <summary>How the next rewarded video ends, reported at once; null keeps it playing until <see cref="EndVideo"/>.</summary>
    public ShowResult? videoResult = ShowResult.Finished;

    public const string LoadError = "No fill";

    private Action<ShowResult>? playing;

    public readonly List<ScriptedAdvert> adverts = new();

    public IRewardedVideoService RewardedVideo => this;

    public IInterstitialNetworkA NetworkA => this;

    public IInterstitialNetworkB NetworkB => this;

    public IInterstitialNetworkC NetworkC => this;

    public IInterstitialNetworkE NetworkE => this;

    public IFullscreenNetwork Fullscreen => this;

    /// <summary>Calls written since the last <see cref="Clear"/>, without the set-up.</summary>
    public void Clear() => calls.Clear();

    /// <summary>Ends the video that is playing.</summary>
    public void EndVideo(ShowResult result)
    {
        Action<ShowResult>? done = playing ?? throw new InvalidOperationException("No video is playing.");
        playing = null;
        done(result);
    }

    public bool IsVideoPlaying => playing is not null;

    // rewarded video
    public bool IsInitialized { get; private set; }

    public void Initialize(string gameId)
    {
        IsInitialized = true;
        calls.Add("video.init " + gameId);
    }

    public bool IsReady() => videoReady;

    public bool IsReady(string placement) => videoReady;

    public void Show() => calls.Add("video.show");

    public void Show(string placement, Action<ShowResult> done)
    {
        calls.Add("video.show " + placement);
        if (!videoReady) done(ShowResult.Failed);
        else if (videoResult is ShowResult r) done(r);
        else playing = done;
    }

    // network A
    public void SetSdkKey(string sdkKey) => calls.Add("A.key " + sdkKey);

    public void InitializeSdk() => calls.Add("A.init");

    public void SetListener(string gameObjectName) => calls.Add("A.listener " + gameObjectName);

    public void PreloadInterstitial() => calls.Add("A.preload");

    public bool HasPreloadedInterstitial() => aReady;

    void IInterstitialNetworkA.ShowInterstitial() => calls.Add("A.show");

    // network B
    public void Start(string publisherId) => calls.Add("B.start " + publisherId);

    public void FetchInterstitial() => calls.Add("B.fetch interstitial");

    public bool IsInterstitialAvailable() => bInterstitialReady;

    void IInterstitialNetworkB.ShowInterstitial() => calls.Add("B.show interstitial");

    public void FetchVideo() => calls.Add("B.fetch video");

    public bool IsVideoAvailable() => bVideoReady;

    public void ShowVideo() => calls.Add("B.show video");

    // network C
    public void SetiOSAppPauseOnBackground(bool pause) => calls.Add("C.pause " + pause);

    void IInterstitialNetworkC.Initialize(string appId) => calls.Add("C.init " + appId);

    IInterstitialAdC IInterstitialNetworkC.CreateInterstitial(string unitId)
    {
        calls.Add("C.create " + unitId);
        return Made(new ScriptedAdvert(this, "C"));
    }

    // network E
    public void CacheInterstitial(string location) => calls.Add("E.cache " + location);

    public void ShowInterstitial(string location) => calls.Add("E.show " + location);

    // full-screen network
    IFullscreenInterstitial IFullscreenNetwork.CreateInterstitial(string placementId)
    {
        calls.Add("full-screen.create " + placementId);
        return Made(new ScriptedAdvert(this, "full-screen"));
    }

    public IBannerView CreateBanner(string placementId, AdSize size)
    {
        calls.Add("banner.create " + placementId + " " + (int)size);
        return Made(new ScriptedAdvert(this, "banner"));
    }

    private ScriptedAdvert Made(ScriptedAdvert a)
    {
        adverts.Add(a);
        return a;
    }
}
