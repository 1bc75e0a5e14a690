/*
 * Supplies the names that GameScenes turns into its catalogue, pairing each with a builder.
 */
namespace TinyVolt.Game.Scenes;

/// <summary>The scenes of the build list, in build order.</summary>
public static class SceneNames
{
    public const string Startup = "Startup";
    public const string MainScene = "MainScene";
    public const string Loading = "Loading";
    public const string Career = "Career";
    public const string TownHighway = "Town_Highway";
    public const string TownHighwayNight = "Town_Highway_Night";
    public const string Arena = "Arena";
    public const string TownFreeRoam = "Town_FreeRoam";
    public const string Gallery = "Gallery";

    /// <summary>
    /// Position is the build index: PlaceholderScene loads MainScene as 1, so reordering redirects
    /// it. A name without a GameScenes.Builder case throws.
    /// </summary>
    public static readonly string[] BuildOrder =
    [
        Startup, MainScene, Loading, Career, TownHighway, TownHighwayNight, Arena, TownFreeRoam, Gallery,
    ];
}
