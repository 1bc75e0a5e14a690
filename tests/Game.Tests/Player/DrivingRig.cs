using TinyVolt.Game.Garage;
using TinyVolt.Game.Menus;
using TinyVolt.Game.Player;
using TinyVolt.Game.Quests;
using TinyVolt.Game.Presentation;
using TinyVolt.Game.State;
using GameType = TinyVolt.Game.Player.SceneVehicleSpawner.GameType;
using DayType = TinyVolt.Game.Player.SceneVehicleSpawner.DayType;

namespace TinyVolt.Game.Tests.Player;

/// <summary>
/// A real driving scene with the player's car on its start point, and handles on what the tests look at: the
/// car, its handler and controller, the spawner, the chase camera, the quest controller's object with its level
/// rules and refill offer, the panels, the in-game menu and its HUD. The game type picks the scene: the career,
/// the highway by day or night, the arena or the free-roam town. In the career the quest's own flow runs
/// (start panel first); in the mode scenes the quest objects stay quiet, as the scenes leave them.
/// </summary>
public sealed class DrivingRig : IDisposable
{
    public readonly TestGame Game;
    public GameObject Car = null!;
    public PlayerHandler Handler = null!;
    public VantorCarControllerV2 Controller = null!;
    public Rigidbody Body = null!;
    public SceneVehicleSpawner Spawner = null!;
    public VehicleCamera Camera = null!;
    public QuestManager Quest = null!;
    public UsefulFunctions Rules = null!;
    public watchvideoForBattery Refill = null!;
    public UiManager Ui = null!;
    public MenuHandlerGameplay Hud = null!;
    public Slider EnergyBar = null!;
    public Text CoinsLabel = null!;
    public Animator OverSpeedBar = null!;
    public Text GameoverTotal = null!;

    /// <param name="prefs">settings written before the scene loads, as the menus would have left them</param>
    /// <param name="extra">what the case adds to the real scene, at the end of its build, before the spawner wakes (the handles are taken after it)</param>
    /// <param name="adverts">the advert provider; none by default, so no card covers the drive</param>
    public DrivingRig(GameType type = GameType.freeRoamMode, DayType day = DayType.day, Action? prefs = null, Action? extra = null, string adverts = "none")
    {
        Game = RealScenes.Game(RealScenes.SceneOf(type, day), extra, configure: o => o.Adverts = adverts);
        Game.Do(() =>
        {
            PlayerPrefs.SetInt(PrefKeys.LensFlares, 1);
            PlayerPrefs.SetInt(PrefKeys.isTutorial, 1);
            prefs?.Invoke();
        });
        Game.Load(RealScenes.SceneOf(type, day));
        Game.Do(() =>
        {
            Car = GameObject.FindWithTag(Tags.Player)!;
            Handler = Car.GetComponent<PlayerHandler>()!;
            Controller = Car.GetComponent<VantorCarControllerV2>()!;
            Body = Car.GetComponent<Rigidbody>()!;
            Spawner = EngineObject.FindObjectOfType<SceneVehicleSpawner>(true)!;
            Camera = EngineObject.FindObjectOfType<VehicleCamera>(true)!;
            Quest = EngineObject.FindObjectOfType<QuestManager>(true)!;
            Rules = Quest.GetComponent<UsefulFunctions>()!;
            Refill = Quest.GetComponent<watchvideoForBattery>()!;
            Ui = EngineObject.FindObjectOfType<UiManager>(true)!;
            Hud = EngineObject.FindObjectOfType<MenuHandlerGameplay>(true)!;
            EnergyBar = Hud.totalEnergyBar!;
            CoinsLabel = Hud.totalPointsLabel!;
            OverSpeedBar = Hud.overSpeedBar!;
            GameoverTotal = Hud.gameoverCanvas!.GetComponentInChildren<DisplayTotal>(true)!.GetComponent<Text>()!;
        });
    }

    /// <summary>Where the scene's spawner puts the car for quest <paramref name="quest"/> (every quest id starts at one spot in the mode scenes).</summary>
    public Vector3 SpawnPosition(int quest) => Game.Read(() => Quest.GetPlayerTransform(quest).position);

    /// <summary>The source the scene's music plays on.</summary>
    public AudioSource Music => Game.Read(() => TinyVolt.Game.Menus.Settings.Soundtracks.Instance!.GetComponent<AudioSource>()!);

    public GameObject GameplayCanvas => Hud.gameplayCanvas!;

    public GameObject GameoverCanvas => Hud.gameoverCanvas!;

    public T Read<T>(Func<T> read) => Game.Read(read);

    /// <summary>Runs frames until the condition holds and says how much game time that took.</summary>
    public float GameSecondsUntil(Func<bool> condition, float timeout = 10f)
    {
        float start = Game.Time;
        Game.RunUntil(condition, timeout);
        return Game.Time - start;
    }

    /// <summary>A trigger volume with a tag, standing away from the car until a test drives it over.</summary>
    public static Collider Zone(string tag, Vector3 position)
    {
        var go = new GameObject(tag + " zone") { tag = tag };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2f, 2f, 2f);
        return box;
    }

    public void Dispose() => Game.Dispose();
}
