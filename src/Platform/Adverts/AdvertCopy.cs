namespace TinyVolt.Platform;

/// <summary>
/// The words on the house provider's cards and banner strip. The game gives its own at start-up
/// (<see cref="AdvertServices.Copy"/>); until it does, the cards carry these plain ones, so the house
/// provider works in any game.
/// </summary>
public sealed class AdvertCopy
{
    /// <summary>The heading of a card that promises nothing: an interstitial, or a video whose end nobody waits on.</summary>
    public string Title { get; init; } = "Advert";

    /// <summary>The heading of a video with a reward waiting on its end.</summary>
    public string RewardedTitle { get; init; } = "Watch to earn your reward";

    /// <summary>What the cards say, in turn; an empty list leaves the message blank.</summary>
    public IReadOnlyList<string> Messages { get; init; } = ["Thanks for playing."];

    /// <summary>The line across the banner strip.</summary>
    public string Banner { get; init; } = "Advert";
}
