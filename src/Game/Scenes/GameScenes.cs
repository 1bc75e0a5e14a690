using TinyVolt.Game.Content.Cars;
using TinyVolt.Game.Content.Highway;
using TinyVolt.Game.Content.Traffic;
using TinyVolt.Game.Player;

namespace TinyVolt.Game.Scenes;

/// <summary>The game's build list: every scene, in build order, each with its builder.</summary>
public static class GameScenes
{
    public static SceneCatalog Create()
    {
        var catalog = new SceneCatalog();
        for (int i = 0; i < SceneNames.BuildOrder.Length; i++)
        {
            string name = SceneNames.BuildOrder[i];
            catalog.Add(new SceneDefinition(name, Builder(name)));
        }
        return catalog;
    }

    /// <summary>Everything the game declares once per run, before the first scene: layers, templates.</summary>
    public static void Prepare(Runtime runtime)
    {
        runtime.Layers.Define("Player", 8);
        runtime.Layers.Define("TrafficCar", 9);
        runtime.Layers.Define("Ground", 10);
        runtime.Layers.Define("Vehicle", 11);
        CarFactory.RegisterAll(runtime.ResourceTable);
        TrafficCarFactory.RegisterAll(runtime.ResourceTable);
        HighwayProps.RegisterAll(runtime.ResourceTable);
        // dragging on a scene object (turning the car on show) goes through a ray from the camera
        PointerEvents.Of(runtime).Raycaster = new CameraPointerRaycaster();
        CarPictures.RegisterAll(runtime);
        runtime.ResourceTable.Register(PlayerHandler.TakenPointsResource, TakenPoints.Template());
    }

    internal static Func<IEnumerable<float>> Builder(string name) => name switch
    {
        // the two loading scenes each load the scene after them: 0 the main menu, 2 the career
        SceneNames.Startup => () => LoadingScreenScene.Build(LoadingScreenScene.StartupCaption),
        SceneNames.MainScene => MainMenuScene.Build,
        SceneNames.Loading => () => LoadingScreenScene.Build(LoadingScreenScene.LoadingCaption),
        SceneNames.Career => CareerScene.Build,
        SceneNames.TownFreeRoam => TownFreeRoamScene.Build,
        SceneNames.TownHighway => TownHighwayScene.BuildDay,
        SceneNames.TownHighwayNight => TownHighwayScene.BuildNight,
        SceneNames.Arena => ArenaScene.Build,
        SceneNames.Gallery => GalleryScene.Build,
        // a name in the build order without a builder is a fault of the build list, caught at start-up
        _ => throw new InvalidOperationException($"The build list names \"{name}\" but no builder makes it."),
    };
}
