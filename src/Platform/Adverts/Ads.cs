namespace TinyVolt.Platform;

/// <summary>Short ways to the running game's advert networks.</summary>
public static class Ads
{
    public static IAdvertProvider Provider => AdvertServices.Current.Provider;

    public static IRewardedVideoService RewardedVideo => Provider.RewardedVideo;

    public static IInterstitialNetworkA NetworkA => Provider.NetworkA;

    public static IInterstitialNetworkB NetworkB => Provider.NetworkB;

    public static IInterstitialNetworkC NetworkC => Provider.NetworkC;

    public static IInterstitialNetworkE NetworkE => Provider.NetworkE;

    public static IFullscreenNetwork Fullscreen => Provider.Fullscreen;

    /// <summary>Puts a provider in place of the one the command line chose (tests).</summary>
    public static void Use(IAdvertProvider provider) => AdvertServices.Current.Provider = provider;
}
