namespace TinyVolt.Platform;

/// <summary>
/// The graphics quality level (0..5): it scales draw distance, the particle budget, how many lights reach
/// a pixel, and switches trails and lens flares. Multisampling is fixed when the window opens, so a change
/// of <see cref="antiAliasing"/> shows at the next start.
/// </summary>
public static class QualitySettings
{
    private static QualityState S => Runtime.Current.Service<QualityState>();

    public static string[] names
    {
        get
        {
            var n = new string[QualityLevel.Levels.Length];
            for (int i = 0; i < n.Length; i++) n[i] = QualityLevel.Levels[i].name;
            return n;
        }
    }

    public static int GetQualityLevel() => S.level;

    public static void SetQualityLevel(int index) => SetQualityLevel(index, true);

    public static void SetQualityLevel(int index, bool applyExpensiveChanges) =>
        S.level = Math.Clamp(index, 0, QualityLevel.Levels.Length - 1);

    public static QualityLevel currentLevel => QualityLevel.For(S.level);

    /// <summary>The farthest a renderer is drawn, in world units (a camera's far plane may cut it shorter).</summary>
    public static float drawDistance => currentLevel.drawDistance;

    /// <summary>Fraction of each particle system's maximum that may be alive.</summary>
    public static float particleBudget => currentLevel.particleBudget;

    public static bool trailsEnabled => currentLevel.trails;

    public static bool lensFlaresAllowed => currentLevel.lensFlares;

    public static int pixelLightCount => currentLevel.pixelLightCount;

    /// <summary>MSAA samples the current level asks for (0 = off).</summary>
    public static int antiAliasing => currentLevel.antiAliasing;

    internal static QualityLevel Of(Runtime rt) => QualityLevel.For(rt.Service<QualityState>().level);
}
