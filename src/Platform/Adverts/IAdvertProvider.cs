namespace TinyVolt.Platform;

/// <summary>One advert provider: everything that stands behind the advert networks the game talks to.</summary>
public interface IAdvertProvider
{
    IRewardedVideoService RewardedVideo { get; }

    IInterstitialNetworkA NetworkA { get; }

    IInterstitialNetworkB NetworkB { get; }

    IInterstitialNetworkC NetworkC { get; }

    IInterstitialNetworkE NetworkE { get; }

    IFullscreenNetwork Fullscreen { get; }
}
