namespace TinyVolt.Game.Menus;

/// <summary>
/// A banner that a scene may hold besides the quest controller's own; whoever leaves the scene asks it to
/// dispose its banner through <see cref="OnDestroy"/>, which also runs when the scene goes.
/// </summary>
public sealed class BannerHolder : Behaviour
{
    /// <summary>Load and show a banner of its own on the first frame.</summary>
    public bool loadOnStart;

    public IBannerView? adView;

    public override void Start()
    {
        if (!loadOnStart) return;
        IBannerView banner = Ads.Fullscreen.CreateBanner(GameSettings.Adverts.fullscreenBannerId, AdSize.BannerHeight50);
        adView = banner;
        banner.Register(gameObject);
        banner.AdViewDidLoad = () => banner.Show(0f, 0f);
        banner.LoadAd();
    }

    /// <summary>Whoever leaves the scene asks the holder to let its banner go.</summary>
    public void DisposeBanner()
    {
        adView?.Dispose();
        adView = null;
    }

    public override void OnDestroy() => DisposeBanner();
}
