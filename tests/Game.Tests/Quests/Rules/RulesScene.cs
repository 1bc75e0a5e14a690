using TinyVolt.Game.Quests;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Tests.Quests.Rules;

/// <summary>
/// A bare career-scene stand-in: the quest controller's object with the level rules and the countdown, the
/// panel holder with its respawn button, a car, the target pointer and a trigger floor that reports landings
/// to the rules. The controller sits disabled, so its own first frame and success dispatch stay out of the
/// way and the success mark can be read as the rules leave it.
/// </summary>
public sealed class RulesScene : IDisposable
{
    public readonly TestGame Game;
    public UsefulFunctions Rules = null!;
    public QuestManager Controller = null!;
    public GameTimer Timer = null!;
    public Button RespawnButton = null!;
    public GameObject Floor = null!;
    public GameObject Car = null!;
    public ControllerProbe CarController = null!;
    public arrow Arrow = null!;
    public Text SpawnsLeft = null!, CoinsTaken = null!, CoinTarget = null!, TimeLeft = null!;

    public RulesScene(int quest, Action<UsefulFunctions>? setup = null)
    {
        var catalog = new SceneCatalog();
        catalog.Add("Career", () =>
        {
            PlayerPrefs.SetInt(PrefKeys.Quest, quest);

            var ui = new GameObject("UI").AddComponent<UiManager>();
            RespawnButton = new GameObject("Respawn").AddComponent<Button>();
            ui.respawnButton = RespawnButton;

            var controllerObject = new GameObject("QuestManager");
            Controller = controllerObject.AddComponent<QuestManager>();
            Controller.enabled = false;
            Rules = controllerObject.AddComponent<UsefulFunctions>();
            Timer = controllerObject.AddComponent<GameTimer>();
            Timer.enabled = false;
            Timer.TimerText = TimeLeft = Label("Time", "");

            Rules.countSpawnTxt = SpawnsLeft = Label("Spawns", "");
            Rules.obtainedCoins = CoinsTaken = Label("Coins", "0");
            Rules.totalCoins = CoinTarget = Label("Target", "");

            Floor = new GameObject("Floor");
            Floor.transform.position = new Vector3(0f, -0.5f, 0f);
            BoxCollider zone = Floor.AddComponent<BoxCollider>();
            zone.size = new Vector3(40f, 1f, 40f);
            zone.isTrigger = true;
            Floor.AddComponent<FloorProbe>().rules = Rules;
            Rules.floorDetector = Floor;

            Car = new GameObject("Car") { tag = Tags.Player };
            Car.transform.position = new Vector3(5f, 10f, -7f);
            Car.transform.rotation = Quaternion.Euler(0f, 30f, 0f);
            CarController = Car.AddComponent<ControllerProbe>();

            var pointer = new GameObject("Arrow") { tag = "arrow" };
            Arrow = pointer.AddComponent<arrow>();

            setup?.Invoke(Rules);
        });
        Game = new TestGame(catalog).Load(0);
        Game.Frame();
    }

    /// <summary>A per-quest table of 15 with only this quest's entry filled.</summary>
    public static T?[] Table<T>(int quest, T entry) where T : class
    {
        var table = new T?[15];
        table[quest] = entry;
        return table;
    }

    /// <summary>Lines written as "cup:1,plate:2".</summary>
    public static DropTargets Drops(string lines)
    {
        var list = new List<TrgtPrprtis>();
        foreach (string line in lines.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = line.Split(':');
            list.Add(new TrgtPrprtis { targetname = parts[0], count = int.Parse(parts[1]) });
        }
        return new DropTargets { targetObject = list.ToArray() };
    }

    /// <summary>An object with this tag landing on the floor, reported straight to the rules.</summary>
    public GameObject Drop(string tag) => Game.Read(() =>
    {
        var go = new GameObject(tag) { tag = tag };
        Collider c = go.AddComponent<BoxCollider>();
        Rules.DropObjectName(c, Floor);
        return go;
    });

    public int Count(string line)
    {
        int n = 0;
        foreach (string l in Game.Log) if (l == line) n++;
        return n;
    }

    public void Dispose() => Game.Dispose();

    private static Text Label(string name, string text)
    {
        Text t = new GameObject(name).AddComponent<Text>();
        t.text = text;
        return t;
    }
}

/// <summary>Stands in for the car controller: counts the stop messages it is sent.</summary>
public sealed class ControllerProbe : Behaviour
{
    public int stops;

    public void DisableController() => stops++;
}

/// <summary>A floor trigger that tells the rules about everything landing on it, as the level's detector does.</summary>
public sealed class FloorProbe : Behaviour
{
    public UsefulFunctions? rules;

    public override void OnTriggerEnter(Collider other) => rules?.DropObjectName(other, gameObject);
}
