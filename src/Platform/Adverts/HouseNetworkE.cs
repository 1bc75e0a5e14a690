namespace TinyVolt.Platform;

/// <summary>House network E: one cached interstitial per location, used up when shown.</summary>
internal sealed class HouseNetworkE : IInterstitialNetworkE
{
    private readonly HouseAdverts house;
    private readonly HashSet<string> cached = new();

    public HouseNetworkE(HouseAdverts house) => this.house = house;

    public void CacheInterstitial(string location) => cached.Add(location);

    public void ShowInterstitial(string location)
    {
        if (cached.Contains(location) && house.TryOpenInterstitial()) cached.Remove(location);
    }
}
