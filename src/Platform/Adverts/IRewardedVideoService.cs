namespace TinyVolt.Platform;

/// <summary>
/// The rewarded-video service. Nothing is ready before <see cref="Initialize"/>; a placement is asked for by
/// name, and the result of a shown video comes back through the callback between frames.
/// </summary>
public interface IRewardedVideoService
{
    void Initialize(string gameId);

    bool IsInitialized { get; }

    /// <summary>Whether the default placement has a video ready.</summary>
    bool IsReady();

    bool IsReady(string placement);

    /// <summary>Shows the default placement; nobody hears how it ended.</summary>
    void Show();

    /// <summary>
    /// Shows a placement and reports how it ended. A placement that is not ready reports
    /// <see cref="ShowResult.Failed"/> at once.
    /// </summary>
    void Show(string placement, Action<ShowResult> done);
}
