namespace TinyVolt.Platform;

/// <summary>House network C: interstitial objects that load once the network is initialised.</summary>
internal sealed class HouseNetworkC : IInterstitialNetworkC
{
    private readonly HouseAdverts house;

    public HouseNetworkC(HouseAdverts house) => this.house = house;

    public bool Initialized { get; private set; }

    public void SetiOSAppPauseOnBackground(bool pause) { }

    public void Initialize(string appId) => Initialized = true;

    public IInterstitialAdC CreateInterstitial(string unitId) => new HouseInterstitialAdC(house, this);
}
