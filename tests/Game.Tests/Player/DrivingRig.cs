using TinyVolt.Game.Content.Cars;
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
/// A small driving scene as every mode scene has it: catalogue, quest controller with its level rules and
/// refill offer, HUD, chase camera, flat ground, and the spawner, which puts the stored car on spawn point
/// "Quest". Index 0 is a "Loading" stand-in so a reload one index back has somewhere to go.
/// </summary>
public sealed class DrivingRig : IDisposable
{
    public const int Quests = 15;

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
    public Text EnergyLabel = null!;
    public Animator OverSpeedBar = null!;
    public Text GameoverTotal = null!;
    public AudioSource Music = null!;
    public GameObject[] SpawnPoints = new GameObject[Quests];

    /// <param name="prefs">settings written before the scene loads, as the menus would have left them</param>
    /// <param name="extra">more scene objects, built before the spawner wakes</param>
    public DrivingRig(GameType type = GameType.freeRoamMode, DayType day = DayType.day, Action? prefs = null, Action<DrivingRig>? extra = null)
    {
        var catalog = new SceneCatalog();
        catalog.Add("Loading", () => { });
        catalog.Add("Drive", () => Build(type, day, extra));
        Game = new TestGame(catalog);
        GameContent.RegisterAll(Game.Runtime);
        Game.Runtime.Layers.Define(CarFactory.PlayerLayer, 8);
        Game.Runtime.Layers.Define(PlayerHandler.TrafficCarLayer, 9);
        CarFactory.RegisterAll(Game.Runtime.ResourceTable);
        Game.Runtime.ResourceTable.Register(PlayerHandler.TakenPointsResource, new Prefab("Taken Points", root =>
        {
            var text = new GameObject("Points");
            text.transform.SetParent(root.transform, false);
            text.AddComponent<Text>();
        }));
        Game.Do(() =>
        {
            PlayerPrefs.SetInt(PrefKeys.LensFlares, 1);
            PlayerPrefs.SetInt(PrefKeys.isTutorial, 1);
            prefs?.Invoke();
        });
        Game.Load(1);
        Game.Do(() =>
        {
            Car = GameObject.FindWithTag("Player")!;
            Handler = Car.GetComponent<PlayerHandler>()!;
            Controller = Car.GetComponent<VantorCarControllerV2>()!;
            Body = Car.GetComponent<Rigidbody>()!;
        });
    }

    private void Build(GameType type, DayType day, Action<DrivingRig>? extra)
    {
        new GameObject("Vehicle List").AddComponent<VehicleList>();

        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 500f);
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 2000f);

        var questObject = new GameObject("Quest Manager");
        // The quest flow itself stays out of these scenes: its first frame would open panels and cutscenes.
        Quest = questObject.AddComponent<QuestManager>();
        Quest.enabled = false;
        Rules = questObject.AddComponent<UsefulFunctions>();
        Rules.enabled = false;
        Refill = questObject.AddComponent<watchvideoForBattery>();
        questObject.AddComponent<CLProgress>();
        questObject.AddComponent<watchvideo>();
        for (int q = 0; q < Quests; q++)
        {
            var p = new GameObject("Spawn " + q);
            p.transform.position = new Vector3(q * 10f, 0.2f, 0f);
            SpawnPoints[q] = p;
        }
        Quest.lvlSpawnPositions = SpawnPoints;
        Quest.automoodSpeed = new int[Quests];
        for (int q = 0; q < Quests; q++) Quest.automoodSpeed[q] = 10 + q;

        Canvas canvas = UIBuild.CreateCanvas("Gameplay Canvas");
        Rules.energyPercent = UIBuild.CreateText(canvas.transform, "Energy", "", 20, UIBuild.TopLeft, new Vector2(100, 30), Vector2.zero);
        CoinsLabel = UIBuild.CreateText(canvas.transform, "Coins", "", 20, UIBuild.TopRight, new Vector2(100, 30), Vector2.zero);
        EnergyBar = UIBuild.CreateSlider(canvas.transform, "Energy Bar", UIBuild.Top, new Vector2(200, 20), Vector2.zero);
        RectTransform bar = UIBuild.CreateRect(canvas.transform, "Over Speed Bar", UIBuild.Bottom, new Vector2(200, 40), Vector2.zero);
        OverSpeedBar = bar.gameObject.AddComponent<Animator>();
        UIBuild.CreateText(bar.transform, "Over Speed Coins", "", 20, UIBuild.Center, new Vector2(200, 40), Vector2.zero);

        Canvas over = UIBuild.CreateCanvas("Game Over Canvas");
        GameoverTotal = UIBuild.CreateText(over.transform, "Total", "", 30, UIBuild.Center, new Vector2(200, 40), Vector2.zero);
        GameoverTotal.gameObject.AddComponent<DisplayTotal>();
        over.gameObject.SetActive(false);

        var hudObject = new GameObject("Menu Handler");
        Hud = hudObject.AddComponent<MenuHandlerGameplay>();
        Hud.enabled = false;
        Hud.totalEnergyBar = EnergyBar;
        Hud.totalPointsLabel = CoinsLabel;
        Hud.overSpeedBar = OverSpeedBar;
        Hud.gameplayCanvas = canvas.gameObject;
        Hud.gameoverCanvas = over.gameObject;
        Hud.batterySFX = SoundLibrary.Get("battery");
        Hud.coinsSFX = SoundLibrary.Get("coin");
        Hud.lowBatterySFX = SoundLibrary.Get("low_battery");

        var uiObject = new GameObject("Ui Manager");
        Ui = uiObject.AddComponent<UiManager>();
        Ui.enabled = false;
        Ui.increaseBatteryPanel = UIBuild.CreatePanel(canvas.transform, "Increase Battery", Color.white).gameObject;
        Ui.increaseBatteryPanel.SetActive(false);
        Ui.increaseBatterySuccesPanel = UIBuild.CreatePanel(canvas.transform, "Battery Refilled", Color.white).gameObject;
        Ui.increaseBatterySuccesPanel.SetActive(false);
        Ui.pause_btn = UIBuild.CreateButton(canvas.transform, "pause_btn", "II", UIBuild.TopRight, new Vector2(60, 60), Vector2.zero);

        var music = new GameObject("Music");
        Music = music.AddComponent<AudioSource>();
        music.AddComponent<TinyVolt.Game.Menus.Settings.Soundtracks>();

        Camera = SceneKit.ChaseCamera(new Vector3(0f, 3f, -8f));
        extra?.Invoke(this);

        var spawnerObject = new GameObject("Vehicle Spawner");
        Spawner = spawnerObject.AddComponent<SceneVehicleSpawner>();
        Spawner._gameType = type;
        Spawner._dayType = day;
    }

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
