using TinyVolt.Game.Player;
using TinyVolt.Game.Quests;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Tests.Quests;

/// <summary>
/// The quest tests' way into the real career scene: a quest loaded as the player reaches it (its fly-over
/// waited out, the start panel's LET'S GO clicked, the start's advert closed), handles on what the quest
/// reads and writes, and the verdicts as the player sees them.
/// </summary>
public sealed class RealCareer : IDisposable
{
    public readonly TinyVoltGame Game;
    public readonly int QuestId;

    /// <param name="quest">stored "Quest" before the career scene loads</param>
    /// <param name="store">further settings written before the load</param>
    public RealCareer(int quest, bool tutorialDone = true, Action? store = null, int seed = 1)
    {
        QuestId = quest;
        Game = new TinyVoltGame(seed);
        Game.Do(() =>
        {
            PlayerPrefs.SetInt(PrefKeys.Quest, quest);
            PlayerPrefs.SetInt(PrefKeys.SavedQuest, Math.Max(PlayerPrefs.GetInt(PrefKeys.SavedQuest), quest));
            PlayerPrefs.SetInt(PrefKeys.isTutorial, tutorialDone ? 1 : 0);
            store?.Invoke();
        });
        Game.Load(SceneNames.Career);
        Game.Frame();
    }

    /// <summary>
    /// The quest <paramref name="game"/> has loaded now, in a run that goes on from quest to quest on one data
    /// folder; disposing this leaves the game running.
    /// </summary>
    public RealCareer(TinyVoltGame game)
    {
        Game = game;
        QuestId = game.Read(() => QuestManager.Instance!.questId);
        ownsGame = false;
        logFrom = game.Log.Count;
    }

    private readonly bool ownsGame = true;

    // where this quest's lines start in the game's log: a run of quests writes one log
    private readonly int logFrom;

    public QuestManager Quest => Game.Read(() => QuestManager.Instance!);

    public UsefulFunctions Rules => Game.Read(() => QuestManager.Instance!.GetComponent<UsefulFunctions>()!);

    public UiManager Ui => Game.Read(() => UiManager.Instance!);

    public GameObject Car => Game.Read(() => GameObject.FindWithTag(Tags.Player)!);

    public PlayerHandler Handler => Game.Read(() => Car.GetComponent<PlayerHandler>()!);

    /// <summary>This quest's props (its level assets group).</summary>
    public GameObject Level => Game.Read(() => QuestManager.Instance!.lvlAssets[QuestId]!);

    /// <summary>The object of that name among this quest's props, shown or hidden.</summary>
    public GameObject Prop(string name) => Game.Read(() => Find(Level.transform, name)
        ?? throw new InvalidOperationException("Quest " + QuestId + " has no prop named " + name));

    /// <summary>This quest's props of that tag that still exist, in build order.</summary>
    public List<GameObject> Tagged(string tag) => Game.Read(() =>
    {
        var found = new List<GameObject>();
        Collect(Level.transform, tag, found);
        return found;
    });

    public bool Won => Game.Read(() => UiManager.Instance!.successPanel is { activeSelf: true } || Stored(PrefKeys.Quest) != QuestId);

    /// <summary>The level rules accepted the success (the success panel comes after the success cutscene).</summary>
    public bool Succeeded => Game.Log.Skip(logFrom).Contains("GameSuccess function call");

    /// <summary>The level rules accepted a failure.</summary>
    public bool Failed => Game.Read(() => QuestManager.Instance!.GetComponent<UsefulFunctions>()!.isFail);

    public int Stored(string key) => Game.Read(() => PlayerPrefs.GetInt(key));

    /// <summary>Waits out the fly-over (if any), clicks LET'S GO and closes the start's advert, as a player would.</summary>
    public RealCareer Begin()
    {
        Game.Until("the start panel", () => UiManager.Instance!.StartInfoPanel!.activeSelf, 10f);
        Game.CloseAdverts();
        Game.Click("startOk_btn");
        Game.CloseAdverts();
        return this;
    }

    /// <summary>Plays on until the success panel is up, closing the reward advert on the way.</summary>
    public void UntilSuccessPanel(float timeout = 15f)
    {
        for (float t = 0f; t < timeout; t += 0.1f)
        {
            Game.CloseAdverts();
            if (Game.Read(() => UiManager.Instance!.successPanel!.activeSelf)) return;
            Game.Step(0.1f);
        }
        throw new InvalidOperationException("No success panel within " + timeout + " s of quest " + QuestId);
    }

    /// <summary>Puts the pointer on the centre of a control and keeps it pressed there, as a finger held on a button.</summary>
    public void PressAndHold(string objectName)
    {
        ClickCheck check = Game.Read(() => ClickCheck.For(objectName));
        if (!check.ok) throw new InvalidOperationException("Cannot press '" + objectName + "': " + check.problem + ".");
        Game.PointAt(check.point);
        Game.Frame();
        Game.Backend.PointerDown = true;
        Game.Frame();
    }

    /// <summary>Lifts the pointer held down by <see cref="PressAndHold"/>.</summary>
    public void LiftPointer()
    {
        Game.Backend.PointerDown = false;
        Game.Frame();
    }

    /// <summary>The battery all but flat, and its recharge offer turned down (NO THANKS), as a player who lets it run out.</summary>
    public void RunTheBatteryFlat()
    {
        Game.Do(() => Handler.totalEnergy = 0.5f);
        Game.Step(0.1f);
        Game.Click("Battery No Button");
    }

    /// <summary>How many successes the level rules accepted in this run.</summary>
    public int Successes
    {
        get
        {
            int n = 0;
            foreach (string line in Game.Log)
                if (line == "GameSuccess function call") n++;
            return n;
        }
    }

    public void Dispose()
    {
        if (ownsGame) Game.Dispose();
    }

    private static GameObject? Find(Transform parent, string name)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (child.name == name) return child.gameObject;
            GameObject? deeper = Find(child, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    private static void Collect(Transform parent, string tag, List<GameObject> found)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (child.gameObject.CompareTag(tag)) found.Add(child.gameObject);
            Collect(child, tag, found);
        }
    }
}
