using System.Collections;
using System.Globalization;

namespace TinyVolt.Game.Menus;

/// <summary>
/// The loading screen between two scenes: loads the next scene of the build list in the background and shows
/// the real progress on a slider, as a percentage and as four food icons that fill in one after another.
/// </summary>
public sealed class loadingscene : Behaviour
{
    /// <summary>A background load reports 0.9 once the scene's data is ready; the rest is the switch itself.</summary>
    public const float ReadyProgress = 0.9f;

    // Each icon fills once the slider reaches its share of the bar.
    public const float BurgerAt = 0.08f;
    public const float CoffeeAt = 0.2f;
    public const float ChipsAt = 0.4f;
    public const float DrinkAt = 0.6f;

    public Slider? progressSlider;
    public Text? percentText_pro;

    // the empty food icons, and the filled ones that replace them
    public Image? burgerImage;
    public Image? coffee;
    public Image? chips;
    public Image? drink;
    public Image? innerBurger;
    public Image? innercoffee;
    public Image? innerchips;
    public Image? innerdrink;

    /// <summary>Hidden once the load is complete.</summary>
    public GameObject? loadobj;

    private float shownPercent = float.NaN;

    public override void Start() => StartSequence(nameof(LoadNextScene), LoadNextScene());

    private IEnumerator LoadNextScene()
    {
        AsyncOperation load = SceneManager.LoadSceneAsync(SceneManager.GetActiveScene().buildIndex + 1);
        // The loaded scene takes over the moment it is ready, which ends this object and this sequence before
        // they could see the load done; its completion call is where the last step runs.
        load.completed += OnLoadComplete;
        while (!load.isDone)
        {
            ShowProgress(Mathf.Clamp01(load.progress / ReadyProgress));
            yield return null;
        }
    }

    private void ShowProgress(float progress)
    {
        float value = progress;
        if (progressSlider is not null)
        {
            progressSlider.value = progress;
            value = progressSlider.value;
        }
        float percent = value * 100f;
        // formatted only when it changes, so a screen waiting at one value makes no garbage
        if (percentText_pro is not null && percent != shownPercent)
        {
            shownPercent = percent;
            // written into the text's own characters, so a changing percentage makes no garbage either
            Span<char> digits = stackalloc char[16];
            percent.TryFormat(digits, out int n, "G7", CultureInfo.InvariantCulture);
            percentText_pro.SetText(digits[..n]);
        }
        if (value >= BurgerAt) Fill(burgerImage, innerBurger);
        if (value >= CoffeeAt) Fill(coffee, innercoffee);
        if (value >= ChipsAt) Fill(chips, innerchips);
        if (value >= DrinkAt) Fill(drink, innerdrink);
    }

    /// <summary>
    /// The plain number, no percent sign: "50", "12.5". Seven significant digits, so that a progress of
    /// 0.45 / 0.9 reads "50" and not "49.999996".
    /// </summary>
    public static string Percent(float percent) => percent.ToString("G7", CultureInfo.InvariantCulture);

    private static void Fill(Image? empty, Image? filled)
    {
        if (empty is not null) empty.enabled = false;
        if (filled is not null) filled.enabled = true;
    }

    private void OnLoadComplete(AsyncOperation load)
    {
        Debug.Log("Loading complete");
        if (loadobj is not null && loadobj) loadobj.SetActive(false);
    }
}
