namespace TinyVolt.Game.Player;

/// <summary>
/// The quest-skip video: a finished rewarded video (or, failing one, an interstitial) moves on to the next
/// quest; a failed or skipped one sends the player back through the loading screen.
/// </summary>
public sealed class watchvideo : Behaviour
{
    public const string Placement = "rewardedVideo";
    public const string LoadingScene = "Loading";

    public override void Start() => RewardedVideos.SetUp(gameObject.name);

    /// <summary>The panel's watch button.</summary>
    public void watchVideo() => ShowAd(Placement);

    public void ShowAd(string zone)
    {
        IRewardedVideoService videos = Ads.RewardedVideo;
        if (videos.IsReady(zone))
        {
            videos.Show(zone, AdCallbackhanler);
            return;
        }
        IInterstitialNetworkA interstitials = Ads.NetworkA;
        if (!interstitials.HasPreloadedInterstitial()) return;
        interstitials.ShowInterstitial();
        // The skip is granted at once; it does not wait for the interstitial to close.
        ifVideoWatched();
    }

    public void AdCallbackhanler(ShowResult result)
    {
        if (RewardedVideos.Earned(result)) ifVideoWatched();
        else ifVideoNotWatched();
    }

    public void ifVideoWatched() => GetComponent<QuestManager>()?.startNext();

    public void ifVideoNotWatched() => SceneManager.LoadScene(LoadingScene);
}
