namespace TinyVolt.Platform;

/// <summary>Interstitial network B: started with a publisher id; fetches an interstitial and a video.</summary>
public interface IInterstitialNetworkB
{
    void Start(string publisherId);

    void FetchInterstitial();

    bool IsInterstitialAvailable();

    void ShowInterstitial();

    void FetchVideo();

    bool IsVideoAvailable();

    void ShowVideo();
}
