/*
 * Passes each read and write through to the settings object kept for one scene, holding no values
 * itself, so what one scene sets never carries over into another.
 */
namespace TinyVolt.Platform;

/// <summary>The current scene's lighting, fog and sky (set by the scene while it builds).</summary>
public static class RenderSettings
{
    /// <summary>
    /// Looked up afresh on each access: the scene being built comes first, else the active one, so
    /// keeping the result in a field would write to an old scene after a load.
    /// </summary>
    private static RenderSettingsData S => SceneLighting.Current;

    public static Color ambientLight { get => S.ambientLight; set => S.ambientLight = value; }

    public static float ambientIntensity { get => S.ambientIntensity; set => S.ambientIntensity = value; }

    /// <summary>
    /// Starts false in each scene, so setting only a colour or distance leaves this switch off.
    /// </summary>
    public static bool fog { get => S.fog; set => S.fog = value; }

    public static FogMode fogMode { get => S.fogMode; set => S.fogMode = value; }

    public static Color fogColor { get => S.fogColor; set => S.fogColor = value; }

    public static float fogDensity { get => S.fogDensity; set => S.fogDensity = value; }

    public static float fogStartDistance { get => S.fogStartDistance; set => S.fogStartDistance = value; }

    public static float fogEndDistance { get => S.fogEndDistance; set => S.fogEndDistance = value; }

    public static Color skyColor { get => S.skyColor; set => S.skyColor = value; }

    public static Color skyHorizonColor { get => S.skyHorizonColor; set => S.skyHorizonColor = value; }

    public static Light? sun { get => S.sun; set => S.sun = value; }

    /// <summary>All of the current scene's settings at once.</summary>
    public static RenderSettingsData current => S;
}
