using TinyVolt.Game.Arena;
using TinyVolt.Game.Player;
using TinyVolt.Game.Quests;
using TinyVolt.Game.Scenes;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Tests.Quests;

/// <summary>
/// The real career scene, loaded for a stored quest, with handles on its quest controller, level rules,
/// panels, cutscene records and success camera; the handles follow every reload (a restart goes through the
/// real loading scene), among them the computer car of quest 4, 5 or 6 as its room hands it to the level rules.
/// </summary>
public sealed class CareerStage : IDisposable
{
    public const int Quests = CareerQuests.Count;
    public const int TutorialSteps = 3;
    public static readonly int CareerIndex = Array.IndexOf(SceneNames.BuildOrder, SceneNames.Career);

    public readonly TestGame Game;

    // the live career scene; taken again on every load
    public QuestManager Quest = null!;
    public UiManager Ui = null!;
    public CutsceneManager Cutscenes = null!;
    public UsefulFunctions Rules = null!;
    public GameTimer Timer = null!;
    public GameObject?[] Assets = null!;
    public GameObject SuccessCam = null!;
    public GameObject Particles = null!;
    public OrvelSmartAICar?[] EnemyCars = null!;

    /// <param name="quest">stored "Quest" before the career scene loads</param>
    public CareerStage(int quest, bool tutorialDone = true, bool dev = false)
    {
        Game = new TinyVoltGame(configure: o =>
        {
            o.Dev = dev;
            // no advert cards over the panels under test
            o.Adverts = "none";
        });
        Game.Runtime.Scenes.SceneLoaded += scene =>
        {
            if (scene.buildIndex == CareerIndex) Take();
        };
        Game.Do(() =>
        {
            PlayerPrefs.SetInt(PrefKeys.Quest, quest);
            PlayerPrefs.SetInt(PrefKeys.isTutorial, tutorialDone ? 1 : 0);
        });
        Game.Load(CareerIndex);
    }

    /// <summary>The statement the career gives quest <paramref name="quest"/>.</summary>
    public static string Statement(int quest) => CareerQuests.All[quest].Statement;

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

    private void Take()
    {
        Quest = EngineObject.FindObjectOfType<QuestManager>(true)!;
        Rules = Quest.GetComponent<UsefulFunctions>()!;
        Timer = Quest.GetComponent<GameTimer>()!;
        Assets = Quest.lvlAssets;
        Ui = EngineObject.FindObjectOfType<UiManager>(true)!;
        Cutscenes = EngineObject.FindObjectOfType<CutsceneManager>(true)!;
        SuccessCam = GameObject.FindWithTag("successCam")!;
        Particles = SuccessCam.transform.Find("Celebration Particles")!.gameObject;

        // the computer cars of quests 4, 5 and 6, as their rooms hand them to the level rules: only the quest
        // being played builds its own
        EnemyCars = new OrvelSmartAICar?[3];
        GameObject?[] cars = [Rules.lvl5EnemyCar, Rules.lvl6EnemyCar, Rules.lvl7EnemyCar];
        for (int i = 0; i < EnemyCars.Length; i++) EnemyCars[i] = cars[i] is { } car ? car.GetComponent<OrvelSmartAICar>() : null;
    }
}
