using System.Globalization;

namespace TinyVolt.Game.Quests;

/// <summary>
/// The career scene's per-quest rules and the two verdicts every quest ends in. It sits on the quest
/// controller's object: <see cref="GameSuccess"/> sets the controller's success mark, <see cref="GameFail"/>
/// stops the car and opens the failure path. It also counts the objects pushed onto the floor, runs the bonus
/// levels' coin counter, feeds the target pointer and hands out the player's few respawns.
/// </summary>
public sealed class UsefulFunctions : Behaviour
{
    // Every per-quest table below has one entry per career quest id.
    private const int FirstQuest = 0;
    private const int LastQuest = CareerQuests.Last;

    /// <summary>The current level's floor trigger; its detector reports every object that lands on it.</summary>
    public GameObject? floorDetector;

    /// <summary>Each quest's environment assets, by quest id.</summary>
    public GameObject?[] env_Assets = [];

    /// <summary>Each quest's drop list, by quest id.</summary>
    public DropTargets?[] lvlDrpObjctTrgts = [];

    /// <summary>Each quest's pointer targets, by quest id.</summary>
    public ArrowTarget?[] arrowTargets = [];

    /// <summary>Bonus level: coins taken so far. The counter is read back from this text, so it must hold a number.</summary>
    public Text? obtainedCoins;

    /// <summary>Bonus level: the coin target.</summary>
    public Text? totalCoins;

    /// <summary>Coin targets of the bonus levels, in quest order (see <see cref="CareerQuests.BonusSlot"/>).</summary>
    public int[] bonusLvlsTotalCoins = new int[3];

    /// <summary>The battery percentage; the player handler writes it.</summary>
    public Text? energyPercent;

    /// <summary>The AI cars of quests 4, 5 and 6 (their controllers start switched off).</summary>
    public GameObject? lvl5EnemyCar;
    public GameObject? lvl6EnemyCar;
    public GameObject? lvl7EnemyCar;

    /// <summary>Quest 4's finish line.</summary>
    public GameObject? lvl5finsishLine;

    /// <summary>The water button level's button, canvas, progress slider and burning plate.</summary>
    public GameObject? waterButton;
    public Canvas? waterCavas;
    public Slider? waterProgressSlider;
    public GameObject? plateFire;

    /// <summary>Shows the respawns left.</summary>
    public Text? countSpawnTxt;

    /// <summary>Respawns left in this run.</summary>
    public int countSpawn = 2;

    /// <summary>The current quest's pointer targets, taken from <see cref="arrowTargets"/> on the first frame.</summary>
    public Transform?[] currentArrowTargets = [];

    /// <summary>The scene's target pointer, found on the first frame.</summary>
    public arrow? arrowScript;

    /// <summary>Quest 4: every drop target is down, so the success wall now wins.</summary>
    public bool isDropallLvl5;

    /// <summary>Drop-list lines finished in this run.</summary>
    public int totalObjectsCount;

    /// <summary>A failure was accepted in this run; it holds until the scene is left.</summary>
    public bool isFail;

    /// <summary>A success was accepted in this run (the controller's mark is cleared once it is dispatched, this is not).</summary>
    public bool Won { get; private set; }

    /// <summary>The run has its verdict: the car's battery and its refill offer are over with.</summary>
    public bool Decided => Won || isFail;

    // The bonus level was won by its coins in this run.
    private bool bonusWon;

    // The last out-of-range quest reported, so a bad stored value is written to the log once, not per lookup.
    private int? reportedBadQuest;

    public override void Start()
    {
        isFail = false;
        ShowSpawnsLeft();
        // a failure stops the car by message: looked up now, the first failure has no lookup to pay for mid-run
        GameObject? car = GameObject.FindWithTag(Tags.Player);
        if (car) Messages.Prepare(car!, nameof(VantorCarControllerV2.DisableController));

        ArrowTarget? targets = Entry(arrowTargets, QuestIndex());
        if (targets is not null) currentArrowTargets = targets.levelTargets;

        arrowScript = FindObjectOfType<arrow>();

        UiManager? ui = UiManager.Instance;
        if (CheckForBonusLevel())
        {
            Debug.Log("This is bonus level");
            if (ui) ui!.EnableGuiForBonusLevel();
            if (totalCoins) totalCoins!.text = GetTargetCoins().ToString(CultureInfo.InvariantCulture);
        }
        else if (ui)
        {
            ui!.DisableGuiForBonusLevel();
        }
    }

    /// <summary>The quest table's bonus levels are the coin-collecting ones.</summary>
    public bool CheckForBonusLevel() => CareerQuests.IsBonus(PlayerPrefs.GetInt(PrefKeys.Quest));

    /// <summary>The coin target of the current bonus level; 0 outside the bonus levels.</summary>
    public int GetTargetCoins()
    {
        int slot = CareerQuests.BonusSlot(PlayerPrefs.GetInt(PrefKeys.Quest));
        return slot >= 0 && slot < bonusLvlsTotalCoins.Length ? bonusLvlsTotalCoins[slot] : 0;
    }

    /// <summary>Only the given quest's environment assets stay active.</summary>
    public void EnableEnvAssets(int quest)
    {
        for (int i = 0; i < env_Assets.Length; i++)
        {
            GameObject? assets = env_Assets[i];
            if (assets) assets!.SetActive(false);
        }
        GameObject? current = Entry(env_Assets, ClampQuest(quest));
        if (current) current!.SetActive(true);
    }

    /// <summary>
    /// The floor detector's report: <paramref name="dropObject"/> reached the floor. Every drop-list line of the
    /// current quest that wears its tag counts down by one; the car falling fails the quest, an AI car falling
    /// wins it, and anything else that lands is removed.
    /// </summary>
    public void DropObjectName(Collider dropObject, GameObject detectorObject)
    {
        GameObject dropped = dropObject.gameObject;
        string droppedTag = dropped.tag;

        DropTargets? drops = Entry(lvlDrpObjctTrgts, QuestIndex());
        TrgtPrprtis?[] list = drops is null ? [] : drops.targetObject;
        for (int i = 0; i < list.Length; i++)
        {
            TrgtPrprtis? line = list[i];
            if (line is null || line.targetname != droppedTag || line.count <= 0) continue;
            line.count--;
            if (line.count != 0) continue;
            totalObjectsCount++;
            if (totalObjectsCount < list.Length) continue;
            // quest 4 ends at the success wall once everything is down, not at the last drop
            if (PlayerPrefs.GetInt(PrefKeys.Quest) == 4) isDropallLvl5 = true;
            else GameSuccess();
        }

        switch (droppedTag)
        {
            // the car's body carries the player's own tag: it fell, it is not a stray to be cleared away
            case "playerBody":
            case Tags.Player:
                GameFail();
                Destroy(detectorObject);
                break;
            case "lvl6EnemyCar":
                Debug.Log("AI car reached");
                GameSuccess();
                Destroy(lvl6EnemyCar);
                Destroy(detectorObject);
                break;
            case "lvl7EnemyCar":
                Debug.Log("AI car reached");
                GameSuccess();
                Destroy(lvl7EnemyCar);
                Destroy(detectorObject);
                break;
            default:
                // a counted target is gone once it is down; anything else that falls is cleared away too. It loses
                // its tag at once: one that bounces on the floor before it goes must not count a second time
                dropped.tag = "Untagged";
                Destroy(dropped);
                break;
        }
    }

    /// <summary>
    /// The quest is won: the success mark is set for the controller's next frame. Ignored while a verdict
    /// stands, but the floor detector is switched off either way.
    /// </summary>
    public void GameSuccess()
    {
        if (floorDetector) floorDetector!.SetActive(false);
        QuestManager? quest = QuestManager.Instance;
        if ((quest && quest!.isSuccess) || isFail) return;
        UiManager? ui = UiManager.Instance;
        if (ui) ui!.EnableGuiForCutscene();
        GameObject? pointer = GameObject.FindWithTag("arrow");
        if (pointer) pointer!.SetActive(false);
        Debug.Log("GameSuccess function call");
        Won = true;
        if (quest) quest!.isSuccess = true;
    }

    /// <summary>The quest is lost: the car stops and the controller opens its failure path. Accepted once a run.</summary>
    public void GameFail()
    {
        QuestManager? quest = QuestManager.Instance;
        if (isFail || (quest && quest!.isSuccess)) return;
        if (floorDetector) floorDetector!.SetActive(false);
        UiManager? ui = UiManager.Instance;
        if (ui) ui!.EnableGuiForCutscene();
        GameObject? player = GameObject.FindWithTag(Tags.Player);
        if (player) player!.SendMessage(nameof(VantorCarControllerV2.DisableController), false);
        if (quest) quest!.GameOver();
        Debug.Log("GameFail function call");
        isFail = true;
    }

    /// <summary>Points the arrow at the first of the quest's targets that still exists; none left changes nothing.</summary>
    public void SetArrowTarget()
    {
        if (!arrowScript) return;
        for (int i = 0; i < currentArrowTargets.Length; i++)
        {
            Transform? target = currentArrowTargets[i];
            if (!target) continue;
            arrowScript!.target = target;
            return;
        }
    }

    /// <summary>
    /// A bonus coin was taken. The counter climbs to the target; the coin after that wins the level, banks
    /// the doubled battery for the next drive and stops the countdown.
    /// </summary>
    public void IncreaseBonusCoin()
    {
        if (!obtainedCoins) return;
        if (!int.TryParse(obtainedCoins!.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int taken)) return;
        if (taken < GetTargetCoins())
        {
            obtainedCoins.text = (taken + 1).ToString(CultureInfo.InvariantCulture);
            return;
        }
        // the level is over once won: a coin the car rolls into afterwards must not win it a second time
        if (bonusWon) return;
        bonusWon = true;
        GameSuccess();
        PlayerPrefs.SetInt(PrefKeys.Bonus, 1);
        // the countdown ends with the win, so running out later cannot claim a second success either
        GameTimer? timer = GetComponent<GameTimer>();
        if (timer) timer!.startGame = false;
        DisableTimer();
    }

    public void EnableTimer() => SetTimer(true);

    public void DisableTimer() => SetTimer(false);

    public void EnableEnemyCarControls(GameObject? enemyCar) => SetEnemyCar(enemyCar, true);

    public void DisableEnemyCarControls(GameObject? enemyCar) => SetEnemyCar(enemyCar, false);

    public void EnableFinishLine(GameObject? finishLine)
    {
        if (finishLine) finishLine!.SetActive(true);
    }

    public void DisableFinishLine(GameObject? finishLine)
    {
        if (finishLine) finishLine!.SetActive(false);
    }

    /// <summary>The water effect: the first child of the object tagged "water".</summary>
    public GameObject? GetWaterParticleReference()
    {
        GameObject? water = GameObject.FindWithTag("water");
        if (!water || water!.transform.childCount == 0) return null;
        return water.transform.GetChild(0).gameObject;
    }

    /// <summary>Kept for the water button's calls; the button switches the particles itself.</summary>
    public void EnableWaterParticles(GameObject? waterParticles)
    {
    }

    /// <summary>Kept for the water button's calls; the button switches the particles itself.</summary>
    public void DisableWaterParticles(GameObject? waterParticles)
    {
    }

    /// <summary>
    /// The respawn button: lifts the car 3 units straight up, as it stands. The last respawn also greys the
    /// button out; with none left the call does nothing.
    /// </summary>
    public void Respawn()
    {
        if (countSpawn < 1) return;
        GameObject? player = GameObject.FindWithTag(Tags.Player);
        if (player) player!.transform.position += new Vector3(0f, 3f, 0f);
        countSpawn--;
        ShowSpawnsLeft();
        if (countSpawn != 0) return;
        UiManager? ui = UiManager.Instance;
        if (ui && ui!.respawnButton) ui.respawnButton!.interactable = false;
    }

    private void ShowSpawnsLeft()
    {
        if (countSpawnTxt) countSpawnTxt!.text = countSpawn.ToString(CultureInfo.InvariantCulture);
    }

    private void SetTimer(bool on)
    {
        GameTimer? timer = GetComponent<GameTimer>();
        if (timer) timer!.enabled = on;
    }

    private static void SetEnemyCar(GameObject? enemyCar, bool on)
    {
        if (!enemyCar) return;
        OrvelSmartAICar? driver = enemyCar!.GetComponent<OrvelSmartAICar>();
        if (driver) driver!.enabled = on;
    }

    /// <summary>"Quest" as an index into the per-quest tables.</summary>
    private int QuestIndex() => ClampQuest(PlayerPrefs.GetInt(PrefKeys.Quest));

    // A quest outside the career's ids would index past the per-quest tables: use the nearest real quest and say so.
    private int ClampQuest(int quest)
    {
        if (quest >= FirstQuest && quest <= LastQuest) return quest;
        int used = quest < FirstQuest ? FirstQuest : LastQuest;
        if (reportedBadQuest != quest)
        {
            reportedBadQuest = quest;
            Debug.Log("Quest " + quest.ToString(CultureInfo.InvariantCulture) + " is not a career quest; the level rules use quest "
                + used.ToString(CultureInfo.InvariantCulture));
        }
        return used;
    }

    // A table shorter than the quest list leaves that quest without an entry.
    private static T? Entry<T>(T?[] table, int quest) where T : class =>
        quest >= 0 && quest < table.Length ? table[quest] : null;
}
