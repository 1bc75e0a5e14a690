using TinyVolt.Game.Content.Cars;
using TinyVolt.Game.Content.Highway;
using TinyVolt.Game.Content.Traffic;
using TinyVolt.Game.Menus.Settings;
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

    /// <summary>
    /// Everything the game declares once per run, before the first scene: the tables checked, the stored
    /// state brought into range, layers, templates, sounds, pictures, advert copy.
    /// </summary>
    /// <param name="stageDone">Told the name of each stage as it ends, for the start-up's timings.</param>
    /// <param name="carPicturesLater">The window's start: the car pictures are drawn a car a frame once the menu is up (<see cref="CarPictures.DrawNext"/>).</param>
    public static void Prepare(Runtime runtime, Action<string>? stageDone = null, bool carPicturesLater = false)
    {
        ValidateTables();
        // the settings were read when the runtime opened them; no scene has looked at them yet
        StoredStateRepair.Run(runtime.Prefs, runtime.Log.Write);
        GraphicsChoice.ApplyStored(runtime);
        runtime.Layers.Define("Player", 8);
        runtime.Layers.Define("TrafficCar", 9);
        runtime.Layers.Define("Ground", 10);
        runtime.Layers.Define("Vehicle", 11);
        GameContent.RegisterAll(runtime, stageDone);
        CarFactory.RegisterAll(runtime.ResourceTable);
        AICarFactory.RegisterAll(runtime.ResourceTable);
        TrafficCarFactory.RegisterAll(runtime.ResourceTable);
        HighwayProps.RegisterAll(runtime.ResourceTable);
        // dragging on a scene object (turning the car on show) goes through a ray from the camera
        PointerEvents.Of(runtime).Raycaster = new CameraPointerRaycaster();
        stageDone?.Invoke("templates");
        CarPictures.RegisterAll(runtime, carPicturesLater);
        stageDone?.Invoke("car pictures");
        runtime.ResourceTable.Register(PlayerHandler.TakenPointsResource, TakenPoints.Template());
    }

    /// <summary>
    /// Checks every table the scenes and templates are built from, before anything is: a row the game cannot
    /// play throws a <see cref="TableFault"/> that names its table and its fault, so it stops the start rather
    /// than showing up later as a wrong quest, a free car or a missing template.
    /// </summary>
    public static void ValidateTables()
    {
        CareerQuests.Validate();
        CarCatalogue.Validate();
        TrafficCatalogue.Validate();
        HighwayProps.ValidateCoins(HighwayProps.Coins);
        FreeRoamPieces.Validate();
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
