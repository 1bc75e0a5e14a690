namespace TinyVolt.Platform;

/// <summary>A banner view of the full-screen network: set the callbacks, register, load, show, dispose.</summary>
public interface IBannerView : IDisposable
{
    Action? AdViewDidLoad { get; set; }

    Action<string>? AdViewDidFailWithError { get; set; }

    Action? AdViewWillLogImpression { get; set; }

    Action? AdViewDidClick { get; set; }

    void Register(GameObject owner);

    void LoadAd();

    /// <summary>Shows the loaded banner at a place on the screen; false when nothing is loaded.</summary>
    bool Show(float x, float y);
}
