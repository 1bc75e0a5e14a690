namespace TinyVolt.Platform;

/// <summary>The house rewarded-video service: every placement is ready once initialised and while no card is up.</summary>
internal sealed class HouseRewardedVideo : IRewardedVideoService
{
    private readonly HouseAdverts house;

    public HouseRewardedVideo(HouseAdverts house) => this.house = house;

    public bool IsInitialized { get; private set; }

    public void Initialize(string gameId) => IsInitialized = true;

    public bool IsReady() => IsInitialized && !house.CardOpen;

    public bool IsReady(string placement) => IsReady();

    // nobody hears how the default placement ends, so nothing can be given for it: the card must not promise it
    public void Show() => house.TryOpenVideo();

    public void Show(string placement, Action<ShowResult> done)
    {
        if (!IsReady(placement) || !house.TryOpenRewarded(finished => done(finished ? ShowResult.Finished : ShowResult.Skipped)))
            done(ShowResult.Failed);
    }
}
