namespace TinyVolt.Platform;

/// <summary>
/// The default advert provider: the game's own full-screen cards instead of a network. Every network is
/// served from the build, so a load succeeds at once; a video "plays" as a card with a countdown and
/// finishes when it runs out, or is skipped when the player closes it early. One card shows at a time.
/// </summary>
public sealed class HouseAdverts : IAdvertProvider
{
    /// <summary>Seconds a rewarded video lasts.</summary>
    public float videoSeconds = 5f;

    /// <summary>Seconds an interstitial stays up unless closed.</summary>
    public float interstitialSeconds = 4f;

    /// <summary>What the cards say, in turn.</summary>
    public string[] messages =
    [
        "Race the night highway: the lamps are lit and the traffic never sleeps.",
        "Nine cars in the showroom. Which one is yours?",
        "Pass close at speed for near-miss points!",
        "Low on battery? Grab the blue cells along the road.",
        "Beat the arena cars before their batteries beat yours.",
    ];

    private AdvertCard? card;
    private int nextMessage;

    public HouseAdverts()
    {
        RewardedVideo = new HouseRewardedVideo(this);
        NetworkA = new HouseNetworkA(this);
        NetworkB = new HouseNetworkB(this);
        NetworkC = new HouseNetworkC(this);
        NetworkE = new HouseNetworkE(this);
        Fullscreen = new HouseFullscreenNetwork(this);
    }

    public IRewardedVideoService RewardedVideo { get; }

    public IInterstitialNetworkA NetworkA { get; }

    public IInterstitialNetworkB NetworkB { get; }

    public IInterstitialNetworkC NetworkC { get; }

    public IInterstitialNetworkE NetworkE { get; }

    public IFullscreenNetwork Fullscreen { get; }

    /// <summary>A card is on the screen.</summary>
    public bool CardOpen => card is not null && card && card.IsOpen;

    /// <summary>The card on the screen, if any.</summary>
    public AdvertCard? Card => CardOpen ? card : null;

    /// <summary>Opens a card unless one is up already; <paramref name="ended"/> hears whether the countdown ran out.</summary>
    internal bool TryOpen(bool rewarded, Action<bool> ended)
    {
        if (CardOpen) return false;
        string message = messages.Length == 0 ? "" : messages[nextMessage++ % messages.Length];
        card = AdvertCard.Open(rewarded ? "Watch to earn your reward" : "Tiny Volt", message,
            rewarded ? videoSeconds : interstitialSeconds, rewarded, ended);
        return true;
    }

    internal bool TryOpenInterstitial() => TryOpen(false, static _ => { });
}
