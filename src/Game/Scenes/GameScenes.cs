using TinyVolt.Game.Content.Cars;
using TinyVolt.Game.Content.Highway;
using TinyVolt.Game.Content.Traffic;
using TinyVolt.Game.Player;
using TinyVolt.Game.Scenes.Gallery;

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

    private static Func<IEnumerable<float>> Builder(string name) => name switch
    {
        SceneNames.MainScene => MainMenuScene.Build,
        SceneNames.Career => CareerScene.Build,
        SceneNames.TownFreeRoam => TownFreeRoamScene.Build,
        SceneNames.TownHighway => TownHighwayScene.BuildDay,
        SceneNames.TownHighwayNight => TownHighwayScene.BuildNight,
        SceneNames.Arena => ArenaScene.Build,
        SceneNames.Gallery => GalleryScene.Build,
        _ => () => Placeholder(name),
    };

    private static IEnumerable<float> Placeholder(string name)
    {
        var root = new GameObject(name);
        var p = root.AddComponent<PlaceholderScene>();
        p.title = name;
        p.subtitle = name switch
        {
            SceneNames.Startup => "Tiny Volt is starting...",
            SceneNames.Loading => "Loading...",
            _ => "Press Esc for the main menu",
        };
        // The two loading scenes move on by themselves: 0 to 1, 2 to 3.
        if (name == SceneNames.Startup) p.nextSceneIndex = 1;
        if (name == SceneNames.Loading) p.nextSceneIndex = 3;
        yield return 1f;
    }
}
