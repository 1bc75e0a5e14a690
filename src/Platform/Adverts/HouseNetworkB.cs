namespace TinyVolt.Platform;

/// <summary>House network B: a fetched interstitial and a fetched video, each used up when shown.</summary>
internal sealed class HouseNetworkB : IInterstitialNetworkB
{
    private readonly HouseAdverts house;
    private bool started;
    private bool interstitial;
    private bool video;

    public HouseNetworkB(HouseAdverts house) => this.house = house;

    public void Start(string publisherId) => started = true;

    public void FetchInterstitial() => interstitial |= started;

    public bool IsInterstitialAvailable() => interstitial;

    public void ShowInterstitial()
    {
        if (interstitial && house.TryOpenInterstitial()) interstitial = false;
    }

    public void FetchVideo() => video |= started;

    public bool IsVideoAvailable() => video;

    public void ShowVideo()
    {
        if (video && house.TryOpenVideo()) video = false; // no result reaches the game: no reward to promise
    }
}
