namespace TinyVolt.Game.Menus.Settings;

/// <summary>
/// The player's graphics quality, kept between runs: a choice in the options is set at once and stored,
/// and every start applies what was stored (a <c>--quality</c> on the command line wins for that run only).
/// </summary>
public static class GraphicsChoice
{
    public static void Choose(int level)
    {
        QualitySettings.SetQualityLevel(level);
        PlayerPrefs.SetInt(PrefKeys.GraphicsQuality, QualitySettings.GetQualityLevel());
    }

    /// <summary>Applies the stored level, if any, before the first scene; the repair at start has already brought it into range.</summary>
    public static void ApplyStored(Runtime runtime)
    {
        using Runtime.Scope _ = runtime.Enter();
        if (PlayerPrefs.HasKey(PrefKeys.GraphicsQuality)) QualitySettings.SetQualityLevel(PlayerPrefs.GetInt(PrefKeys.GraphicsQuality));
    }
}
