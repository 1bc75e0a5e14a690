using TinyVolt.Game.Arena;
using TinyVolt.Game.Garage;
using TinyVolt.Game.Player;
using TinyVolt.Game.Presentation;
using TinyVolt.Game.Quests;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Tests.Quests;

/// <summary>
/// A small career scene at build index 3, behind a startup scene, the main menu and a loading scene that goes
/// straight back into the career scene: the quest controller with its level rules, panels, cutscene records,
/// success camera, and a bare car the spawner creates on the quest's start point.
/// </summary>
public sealed class CareerStage : IDisposable
{
    public const int Quests = 15;
    public const int TutorialSteps = 3;
    public const int CareerIndex = 3;

    public readonly TestGame Game;

    // the live career scene; rebuilt on every load
    public QuestManager Quest = null!;
    public UiManager Ui = null!;
    public CutsceneManager Cutscenes = null!;
    public UsefulFunctions? Rules;
    public GameTimer? Timer;
    public GameObject[] Assets = null!;
    public GameObject SuccessCam = null!;
    public GameObject Particles = null!;
    public OrvelSmartAICar[] EnemyCars = null!;

    /// <summary>Quests that open with the fly-over cutscene.</summary>
    public readonly HashSet<int> CutsceneQuests = new();

    private readonly bool rules;
    private readonly bool spawner;

    /// <param name="quest">stored "Quest" before the career scene loads</param>
    /// <param name="rules">put the level rules beside the controller</param>
    /// <param name="spawner">let the vehicle spawner create the car (else a bare car stands on the spot)</param>
    public CareerStage(int quest, bool rules = true, bool spawner = true, bool tutorialDone = true, bool dev = false, int[]? cutscenes = null)
    {
        this.rules = rules;
        this.spawner = spawner;
        if (cutscenes is not null) CutsceneQuests.UnionWith(cutscenes);
        var c = new SceneCatalog();
        c.Add("Startup", () => { });
        c.Add("MainScene", () => { });
        c.Add("Loading", () => new GameObject("Loader").AddComponent<LoadCareer>());
        c.Add("Career", BuildCareer);
        Game = new TestGame(c, configure: o => o.Dev = dev);
        // the catalogue's first car: a bare body with its controller, enough for the quest flow
        Game.Runtime.ResourceTable.Register(VehicleList.ResourceFolder + "Rebel", new Prefab("Rebel", go =>
        {
            go.tag = Tags.Player;
            go.AddComponent<VantorCarControllerV2>();
            go.AddComponent<VehicleCameraConfig>();
        }));
        Game.Do(() =>
        {
            PlayerPrefs.SetInt(PrefKeys.Quest, quest);
            PlayerPrefs.SetInt(PrefKeys.isTutorial, tutorialDone ? 1 : 0);
        });
        Game.Load(CareerIndex);
    }

    public GameObject Car => Game.Read(() => GameObject.FindWithTag(Tags.Player)!);

    public VantorCarControllerV2 Controller => Game.Read(() => Car.GetComponent<VantorCarControllerV2>()!);

    public int Stored(string key) => Game.Read(() => PlayerPrefs.GetInt(key));

    public int BuildIndex => Game.Read(() => SceneManager.GetActiveScene().buildIndex);

    public bool Shown(GameObject? panel) => Game.Read(() => panel is not null && panel.activeSelf);

    public bool Shown(Button? button) => Game.Read(() => button is not null && button.gameObject.activeSelf);

    public string StatementOn(GameObject panel) => Game.Read(() => panel.GetComponentInChildren<Text>()!.text);

    /// <summary>Confirms the start panel after the first frame.</summary>
    public void Start()
    {
        Game.Frame();
        Game.Do(Quest.StartOk);
    }

    public void Dispose() => Game.Dispose();

    /// <summary>The loading scene: on to the career scene, as the real one does once its bar is full.</summary>
    private sealed class LoadCareer : Behaviour
    {
        public override void Start() => SceneManager.LoadScene(CareerIndex);
    }

    private void BuildCareer()
    {
        var controller = new GameObject("QuestManager");
        controller.AddComponent<AudioSource>();
        Quest = controller.AddComponent<QuestManager>();
        controller.AddComponent<CLProgress>();
        Assets = new GameObject[Quests];
        var spawns = new GameObject?[Quests];
        var statements = new string[Quests];
        for (int q = 0; q < Quests; q++)
        {
            Assets[q] = new GameObject("Level " + q);
            spawns[q] = new GameObject("Spawn " + q);
            spawns[q]!.transform.position = new Vector3(q * 10f, 0f, 0f);
            statements[q] = "Statement " + q;
        }
        Quest.lvlAssets = Assets;
        Quest.lvlSpawnPositions = spawns;
        Quest.lvlStatements = statements;
        Quest.automoodSpeed = new int[Quests];
        Array.Fill(Quest.automoodSpeed, 10);

        EnemyCars = new OrvelSmartAICar[3];
        for (int i = 0; i < 3; i++)
        {
            EnemyCars[i] = new GameObject("lvl" + (i + 5) + "EnemyCar").AddComponent<OrvelSmartAICar>();
            EnemyCars[i].enabled = false;
        }
        Rules = null;
        Timer = null;
        if (rules)
        {
            Timer = controller.AddComponent<GameTimer>();
            Timer.enabled = false;
            Rules = controller.AddComponent<UsefulFunctions>();
            var env = new GameObject[Quests];
            var drops = new DropTargets[Quests];
            var arrows = new ArrowTarget[Quests];
            for (int q = 0; q < Quests; q++)
            {
                env[q] = new GameObject("Env " + q);
                drops[q] = new DropTargets();
                arrows[q] = new ArrowTarget();
            }
            Rules.env_Assets = env;
            Rules.lvlDrpObjctTrgts = drops;
            Rules.arrowTargets = arrows;
            Rules.bonusLvlsTotalCoins = [5, 5, 5];
            var floor = new GameObject("Floor Detector");
            floor.AddComponent<DetectObject_Floor>();
            Rules.floorDetector = floor;
            Rules.lvl5EnemyCar = EnemyCars[0].gameObject;
            Rules.lvl6EnemyCar = EnemyCars[1].gameObject;
            Rules.lvl7EnemyCar = EnemyCars[2].gameObject;
        }

        BuildPanels();

        Cutscenes = new GameObject("Cutscenes").AddComponent<CutsceneManager>();
        Cutscenes.strtCutCam = Hidden("Start Cutscene Camera");
        Cutscenes.scene = new TinyVolt.Game.Quests.Scenes[Quests];
        for (int q = 0; q < Quests; q++)
            Cutscenes.scene[q] = new TinyVolt.Game.Quests.Scenes { cameraPath = Hidden("Path " + q), isCutscene = CutsceneQuests.Contains(q) };

        SuccessCam = new GameObject("Success Camera") { tag = "successCam" };
        SuccessCam.AddComponent<Camera>().enabled = false;
        SuccessCam.AddComponent<Animator>().enabled = false;
        Particles = Hidden("Celebration");
        Particles.transform.SetParent(SuccessCam.transform, false);

        if (spawner)
        {
            new GameObject("Vehicles").AddComponent<VehicleList>();
            var spawnerObject = new GameObject("Spawner");
            spawnerObject.SetActive(false);
            spawnerObject.AddComponent<SceneVehicleSpawner>()._gameType = SceneVehicleSpawner.GameType.mixed;
            spawnerObject.SetActive(true);
        }
        else
        {
            var car = new GameObject("Car") { tag = Tags.Player };
            car.AddComponent<VantorCarControllerV2>();
        }
    }

    private void BuildPanels()
    {
        Ui = new GameObject("UI").AddComponent<UiManager>();
        Ui.successPanel = Hidden("successPanel");
        Ui.failPanel = Hidden("failPanel");
        Ui.rateUsPanel = Hidden("rateUsPanel");
        Ui.skipPanel = Hidden("skipPanel");
        Ui.StartInfoPanel = Hidden("StartInfoPanel");
        StatementText(Ui.StartInfoPanel);
        Ui.LevelInfoPanel = Hidden("LevelInfoPanel");
        StatementText(Ui.LevelInfoPanel);
        Ui.PausePanel = Hidden("PausePanel");
        Ui.vantorCanvas = new GameObject("Controls").AddComponent<Canvas>();
        // play controls wait for the quest to start
        Ui.pause_btn = Hidden("pause_btn").AddComponent<Button>();
        Ui.respawnButton = Hidden("respawnButton").AddComponent<Button>();
        Ui.startOk_btn = new GameObject("startOk_btn").AddComponent<Button>();
        Ui.autoMovingButton = new GameObject("autoMovingButton").AddComponent<Button>();
        Ui.autoMovingButton.gameObject.AddComponent<Image>();
        Ui.lvl1ObjCanvas = Hidden("Level 1 Overlay");
        Ui.tutorialButons = new Button?[TutorialSteps];
        Ui.tutorialPanels = new GameObject?[TutorialSteps];
        for (int i = 0; i < TutorialSteps; i++)
        {
            var step = new GameObject("Tutorial " + i);
            step.AddComponent<Animator>().enabled = false;
            Button b = step.AddComponent<Button>();
            b.onClick.AddPersistentListener(Quest, nameof(QuestManager.nextTutorial), i + 1, UIEventCallState.Off);
            step.SetActive(false);
            Ui.tutorialButons[i] = b;
            Ui.tutorialPanels[i] = Hidden("Tutorial Panel " + i);
        }
    }

    private static GameObject Hidden(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }

    private static void StatementText(GameObject panel)
    {
        var text = new GameObject("Statement");
        text.transform.SetParent(panel.transform, false);
        text.AddComponent<Text>();
    }
}
