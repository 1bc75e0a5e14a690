namespace TinyVolt.Game.Menus;

/// <summary>
/// The main menu's coin offer: a rewarded video that, watched to the end, grants the coins through the
/// mode menu; when no video is ready a notice says so. A finished video shows a thank-you for a moment.
/// </summary>
public sealed class RewardedCoins : Behaviour
{
    public const string Placement = "rewardedVideo";

    public GameObject? notAvailable;
    public GameObject? successText;
    public float successSeconds = 2f;

    /// <summary>The offer's watch button.</summary>
    public void WatchVideo()
    {
        IRewardedVideoService videos = Ads.RewardedVideo;
        if (!videos.IsReady(Placement))
        {
            notAvailable?.SetActive(true);
            return;
        }
        notAvailable?.SetActive(false);
        videos.Show(Placement, VideoClosed);
    }

    public void VideoClosed(ShowResult result)
    {
        bool finished = result == ShowResult.Finished;
        MenuHandlerMainMenu.Instance?.EarnVirtualItem(finished);
        if (finished && successText is not null) StartSequence(nameof(ShowSuccess), ShowSuccess());
    }

    private System.Collections.IEnumerator ShowSuccess()
    {
        successText!.SetActive(true);
        yield return Wait.RealSeconds(successSeconds);
        successText.SetActive(false);
    }
}
