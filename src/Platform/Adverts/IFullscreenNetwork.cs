namespace TinyVolt.Platform;

/// <summary>The full-screen network: interstitials and banner views, each for a placement id.</summary>
public interface IFullscreenNetwork
{
    IFullscreenInterstitial CreateInterstitial(string placementId);

    IBannerView CreateBanner(string placementId, AdSize size);
}
