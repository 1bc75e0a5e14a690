namespace TinyVolt.Game.Menus;

/// <summary>The advert identifiers of this build, from the game's settings file.</summary>
public sealed class AdvertSettings
{
    /// <summary>The rewarded-video placement every reward offer shows.</summary>
    public const string RewardedVideoPlacement = "rewardedVideo";

    /// <summary>Seven decimal digits: the rewarded-video service's id for this game.</summary>
    public required string gameId { get; init; }

    /// <summary>86 letters, digits, '-' and '_'.</summary>
    public required string networkASdkKey { get; init; }

    /// <summary>32 lower-case hexadecimal characters.</summary>
    public required string networkBPublisherId { get; init; }

    /// <summary>Network C's app id, which is also the id of its interstitial unit.</summary>
    public required string networkCAppId { get; init; }

    /// <summary>The emulator and one device that always get test adverts from network C.</summary>
    public required string[] networkCTestDevices { get; init; }

    /// <summary>Full-screen network placements: 15 digits, '_', 15 digits.</summary>
    public required string fullscreenInterstitialId { get; init; }

    /// <summary>The career scene's banner.</summary>
    public required string fullscreenBannerId { get; init; }
}
