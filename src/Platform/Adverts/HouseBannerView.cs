namespace TinyVolt.Platform;

/// <summary>
/// A house banner: a strip across the bottom of the screen, in the scene that was loaded when it was shown,
/// so it goes with that scene if nobody disposes it first.
/// </summary>
internal sealed class HouseBannerView : IBannerView
{
    public const string StripName = "AdvertBanner";

    private readonly int height;
    private bool loaded;
    private bool disposed;
    private bool impressionLogged;
    private GameObject? strip;

    public HouseBannerView(int height) => this.height = height;

    public Action? AdViewDidLoad { get; set; }

    public Action<string>? AdViewDidFailWithError { get; set; }

    public Action? AdViewWillLogImpression { get; set; }

    public Action? AdViewDidClick { get; set; }

    public void Register(GameObject owner) { }

    public void LoadAd()
    {
        if (disposed) return;
        loaded = true;
        AdViewDidLoad?.Invoke();
    }

    /// <summary>(x, y) moves the strip from the bottom-left corner, in canvas units.</summary>
    public bool Show(float x, float y)
    {
        if (!loaded || disposed) return false;
        if (!strip)
        {
            Canvas canvas = UIBuild.CreateCanvas(StripName, 900);
            canvas.arrowKeysStartFocus = false;
            strip = canvas.gameObject;
            Image bar = UIBuild.CreateBox(canvas.transform, "Strip", new Color(0.1f, 0.12f, 0.18f, 0.92f), UIBuild.BottomLeft, Vector2.zero, Vector2.zero);
            bar.raycastTarget = false;
            bar.rectTransform.anchorMin = new Vector2(0f, 0f);
            bar.rectTransform.anchorMax = new Vector2(1f, 0f);
            bar.rectTransform.pivot = new Vector2(0f, 0f);
            bar.rectTransform.sizeDelta = new Vector2(0f, height);
            Text label = UIBuild.CreateLabel(bar.transform, "Text", AdvertServices.Current.Copy.Banner, (int)(height * 0.5f), new Color(1f, 0.85f, 0.3f, 1f));
            label.raycastTarget = false;
        }
        RectTransform rt = strip!.transform.GetChild(0).gameObject.GetComponent<RectTransform>()!;
        rt.anchoredPosition = new Vector2(x, y);
        if (!impressionLogged)
        {
            impressionLogged = true;
            AdViewWillLogImpression?.Invoke();
        }
        return true;
    }

    public bool IsShowing => strip;

    public void Dispose()
    {
        disposed = true;
        loaded = false;
        if (strip) EngineObject.Destroy(strip);
        strip = null;
    }
}
