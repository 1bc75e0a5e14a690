namespace TinyVolt.Platform;

/// <summary>The house full-screen network: cards for its interstitials, a strip at the bottom for its banners.</summary>
internal sealed class HouseFullscreenNetwork : IFullscreenNetwork
{
    private readonly HouseAdverts house;

    public HouseFullscreenNetwork(HouseAdverts house) => this.house = house;

    public IFullscreenInterstitial CreateInterstitial(string placementId) => new HouseFullscreenInterstitial(house);

    public IBannerView CreateBanner(string placementId, AdSize size) => new HouseBannerView((int)size);
}
