using TinyVolt.Game.Scenes;
using GameType = TinyVolt.Game.Player.SceneVehicleSpawner.GameType;
using DayType = TinyVolt.Game.Player.SceneVehicleSpawner.DayType;

namespace TinyVolt.Game.Tests;

/// <summary>
/// The real game, headless, with the real build list, for tests that need a driving scene. A case that needs
/// something the scene does not hold adds it to the real scene when the scene's own builder is done and before
/// the scene wakes (so the spawner meets it, as it would meet anything the scene put there), or changes the
/// scene after it has loaded.
/// </summary>
public static class RealScenes
{
    /// <summary>The driving scene a mode plays in.</summary>
    public static string SceneOf(GameType type, DayType day = DayType.day) => type switch
    {
        GameType.mixed => SceneNames.Career,
        GameType.highwayMode => day == DayType.night ? SceneNames.TownHighwayNight : SceneNames.TownHighway,
        GameType.arenaMode => SceneNames.Arena,
        GameType.freeRoamMode => SceneNames.TownFreeRoam,
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    /// <summary>
    /// A game on the real build list, where <paramref name="additions"/> (if any) runs at the end of
    /// <paramref name="scene"/>'s build. Nothing is loaded yet: the caller writes the settings first.
    /// </summary>
    public static TestGame Game(string scene, Action? additions = null, int seed = 1, Action<RuntimeOptions>? configure = null)
    {
        var real = GameScenes.Create();
        var catalog = new SceneCatalog();
        for (int i = 0; i < real.Count; i++)
        {
            SceneDefinition definition = real[i];
            if (definition.Name == scene && additions is not null)
            {
                Func<IEnumerable<float>> builder = GameScenes.Builder(scene);
                definition = new SceneDefinition(scene, () => BuildThen(builder, additions));
            }
            catalog.Add(definition);
        }
        var game = new TestGame(catalog, seed, configure: configure);
        GameScenes.Prepare(game.Runtime);
        return game;
    }

    private static IEnumerable<float> BuildThen(Func<IEnumerable<float>> builder, Action additions)
    {
        foreach (float progress in builder()) yield return progress;
        additions();
        yield return 1f;
    }

    /// <summary>A top-level object of <paramref name="scene"/>, also while the scene is still being built.</summary>
    public static GameObject Root(Scene scene, string name)
    {
        foreach (GameObject go in scene.GetRootGameObjects())
            if (go.name == name) return go;
        throw new InvalidOperationException("The scene " + scene.name + " has no object named " + name);
    }

    /// <summary>The scene object of that name, shown or hidden.</summary>
    public static GameObject Named(TestGame game, string name) => game.Read(() =>
    {
        foreach (GameObject go in game.Runtime.Scenes.AllObjects())
            if (go.name == name) return go;
        throw new InvalidOperationException("No scene object named " + name);
    });

    /// <summary>The player's car, as the scene's spawner placed it.</summary>
    public static GameObject PlayerCar(TestGame game) => game.Read(() => GameObject.FindWithTag(Tags.Player)!);
}
