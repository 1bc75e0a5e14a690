using System.Collections;

namespace TinyVolt.Game.Menus;

/// <summary>
/// The main menu's loading bar: on the first visit of the menu in a run it hides the menu behind a bar that
/// counts up to 100, a step every few frames, then reveals the menu; later visits show the menu at once.
/// </summary>
public sealed class loadinBarMainMenu : Behaviour
{
    public Canvas? mainmenuCanvas;
    public GameObject? mainmenu_Env;
    public Canvas? loadingCanvas;

    /// <summary>Counts from its value up to its maximum of 100.</summary>
    public Slider? loadingSlider;

    public GameObject? videoRenderer;

    /// <summary>The bar moves on frames whose number is a multiple of this (at least 1).</summary>
    public int loading_delay = 1;

    /// <summary>Seconds the logo shows before the bar starts.</summary>
    public float logo_delay = 2f;

    /// <summary>The bar is counting.</summary>
    public bool isStartLoading;

    private sealed class Shared
    {
        public bool isShow;
    }

    /// <summary>The bar has been shown in this run; never cleared, so it shows once per run.</summary>
    public static bool isShow
    {
        get => RunScoped<Shared>.Value.isShow;
        set => RunScoped<Shared>.Value.isShow = value;
    }

    public override void Start()
    {
        if (isShow)
        {
            mainmenu_Env?.SetActive(true);
            ShowCanvas(mainmenuCanvas, true);
            videoRenderer?.SetActive(false);
            ShowCanvas(loadingCanvas, false);
            return;
        }
        ShowCanvas(loadingCanvas, true);
        ShowCanvas(mainmenuCanvas, false);
        isStartLoading = true;
        isShow = true;
        mainmenu_Env?.SetActive(false);
    }

    public override void Update()
    {
        if (!isStartLoading) return;
        // a delay below 1 would divide by zero: treat it as every frame
        if (Time.frameCount % Math.Max(1, loading_delay) != 0) return;
        // without a bar there is nothing to wait for
        if (loadingSlider is null || loadingSlider.value >= 100f)
        {
            isStartLoading = false;
            ShowCanvas(loadingCanvas, false);
            mainmenu_Env?.SetActive(true);
            ShowCanvas(mainmenuCanvas, true);
            return;
        }
        loadingSlider.value += 1f;
    }

    /// <summary>Shows the logo for <see cref="logo_delay"/> seconds, then starts the bar.</summary>
    public IEnumerator WaiteForVideoLogo()
    {
        videoRenderer?.SetActive(true);
        ShowCanvas(loadingCanvas, false);
        ShowCanvas(mainmenuCanvas, false);
        yield return Wait.Seconds(logo_delay);
        videoRenderer?.SetActive(false);
        ShowCanvas(loadingCanvas, true);
        ShowCanvas(mainmenuCanvas, false);
        isStartLoading = true;
    }

    private static void ShowCanvas(Canvas? canvas, bool show) => canvas?.gameObject.SetActive(show);
}
