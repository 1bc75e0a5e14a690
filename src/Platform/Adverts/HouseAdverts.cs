namespace TinyVolt.Platform;

/// <summary>
/// The default advert provider: the game's own full-screen cards instead of a network. Every network is
/// served from the build, so a load succeeds at once; a video "plays" as a card with a countdown and
/// finishes when it runs out, or is skipped when the player closes it early. Only a video somebody waits on
/// (a placement shown with a result) promises a reward; one shown without a result is a plain card that says
/// nothing of one. One card shows at a time, with the words of <see cref="AdvertServices.Copy"/>, its
/// messages in turn.
/// </summary>
public sealed class HouseAdverts : IAdvertProvider
{
    /// <summary>Seconds a rewarded video lasts.</summary>
    public float videoSeconds = 5f;

    /// <summary>Seconds an interstitial stays up unless closed.</summary>
    public float interstitialSeconds = 4f;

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

    /// <summary>
    /// Opens a card unless one is up already; <paramref name="ended"/> hears whether the countdown ran out.
    /// A rewarded card says a reward waits on it; only a video whose result somebody hears may be one.
    /// </summary>
    internal bool TryOpen(bool rewarded, float seconds, Action<bool> ended)
    {
        if (CardOpen) return false;
        AdvertCopy copy = AdvertServices.Current.Copy;
        IReadOnlyList<string> messages = copy.Messages;
        string message = messages.Count == 0 ? "" : messages[nextMessage++ % messages.Count];
        card = AdvertCard.Open(rewarded ? copy.RewardedTitle : copy.Title, message, seconds, rewarded, ended);
        return true;
    }

    /// <summary>A video with a reward waiting on its end.</summary>
    internal bool TryOpenRewarded(Action<bool> ended) => TryOpen(true, videoSeconds, ended);

    /// <summary>A video nobody waits on: it plays as long as a video, and promises nothing.</summary>
    internal bool TryOpenVideo() => TryOpen(false, videoSeconds, static _ => { });

    internal bool TryOpenInterstitial() => TryOpen(false, interstitialSeconds, static _ => { });

    internal bool TryOpenInterstitial(Action<bool> ended) => TryOpen(false, interstitialSeconds, ended);
}
