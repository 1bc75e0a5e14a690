using System.Collections;

namespace TinyVolt.Game.Arena;

/// <summary>
/// Runs an arena match: puts the opponents on shuffled start points and fills the scoreboard, holds every
/// car still while the intro camera shows the arena for the count-down, then releases them all at once onto
/// the follow camera. Counts the opponents that fall out and tells the player's car when none is left.
/// </summary>
public sealed class ArenaHandler : Behaviour
{
    public GameObject? playerCar;
    public Prefab?[] aiCar = [];
    public GameObject?[] aiSpawn = [];
    public Text?[] AIBoardLabels = [];
    public Camera? introCamera;
    public Camera? gameplayCamera;
    public GameObject? controllerHUD;
    public int countDownTimer = 5;

    private readonly List<GameObject> allAiCars = [];
    private int diedAICars;
    private PlayerHandler? playerHandler;
    public AINameTag[] nametags = [];

    /// <summary>Where the opponents' name plates go on the HUD; none, no plates.</summary>
    public Transform? nameplates;

    /// <summary>The opponents of this match, in spawn order.</summary>
    public IReadOnlyList<GameObject> AllAiCars => allAiCars;

    public override void Awake()
    {
        // The gameplay camera lives on a child of the tagged object, so the tagged object (which carries the
        // follow camera) stays active and findable by its tag while the intro runs.
        GameObject? main = GameObject.FindWithTag("MainCamera");
        if (main is not null) gameplayCamera = main.GetComponentInChildren<Camera>(true);
        if (gameplayCamera is not null) gameplayCamera.gameObject.SetActive(false);
    }

    public override void Start() => StartSequence(nameof(CountDown), CountDown());

    // The run's end hides the driving controls with the rest of the HUD: under the end cards they would only
    // sit there dimmed, pressing nothing.
    public override void LateUpdate()
    {
        if (controllerHUD is null || !controllerHUD.activeSelf || playerCar is null) return;
        playerHandler ??= playerCar.GetComponent<PlayerHandler>();
        if (playerHandler is not null && playerHandler.gameover) controllerHUD.SetActive(false);
    }

    /// <summary>Sets the match up; the spawner calls it once the player's car is in <see cref="playerCar"/>.</summary>
    public void SpawnAI()
    {
        reshuffle(aiSpawn);

        if (playerCar is not null) playerCar.SendMessage(nameof(VantorCarControllerV2.DisableController), true);
        SetFollowCamera(false);

        var targets = new List<GameObject>();
        if (playerCar is not null) targets.Add(playerCar);

        for (int i = 0; i < aiCar.Length; i++)
        {
            Prefab? template = aiCar[i];
            GameObject? spawn = i < aiSpawn.Length ? aiSpawn[i] : null;
            if (template is null || spawn is null) continue;
            GameObject car = Instantiate(template, spawn.transform.position, spawn.transform.rotation);
            OrvelSmartAICar? ai = car.GetComponent<OrvelSmartAICar>();
            if (ai is not null)
            {
                ai.canControl = false;
                Text? label = i < AIBoardLabels.Length ? AIBoardLabels[i] : null;
                if (label is not null) label.text = ai.AIName;
                ai.AIIndex = i;
            }
            targets.Add(car);
            allAiCars.Add(car);
        }

        // Any car may be an opponent's first prey, the opponent itself included.
        for (int i = 0; i < allAiCars.Count; i++)
        {
            OrvelSmartAICar? ai = allAiCars[i].GetComponent<OrvelSmartAICar>();
            GameObject target = targets[Random.Range(0, targets.Count)];
            if (ai is not null) ai.waypoint = target.transform;
        }

        nametags = FindObjectsOfType<AINameTag>();
        for (int i = 0; i < nametags.Length; i++)
        {
            nametags[i].cam = introCamera is not null ? introCamera.gameObject : null;
            OrvelSmartAICar? driver = nametags[i].GetComponentInParent<OrvelSmartAICar>();
            if (nameplates is not null && driver is not null) nametags[i].ShowNameOn(nameplates, driver.AIName);
        }
    }

    /// <summary>The skip button: starts the match now instead of at the end of the count-down.</summary>
    public void SkipIntro() => Release();

    /// <summary>An opponent fell out; the last one out hands the player the win.</summary>
    public void LevelProgress()
    {
        diedAICars += 1;
        if (diedAICars == aiCar.Length && playerCar is not null) playerCar.SendMessage(nameof(PlayerHandler.GameWin), true);
    }

    /// <summary>Fisher–Yates shuffle in place.</summary>
    public void reshuffle(GameObject?[] a)
    {
        for (int i = 0; i < a.Length; i++)
        {
            int j = Random.Range(i, a.Length);
            (a[i], a[j]) = (a[j], a[i]);
        }
    }

    private IEnumerator CountDown()
    {
        yield return Wait.EndOfFrame;
        if (controllerHUD is not null) controllerHUD.SetActive(false);
        yield return Wait.Seconds(countDownTimer);
        // A skip has already released everything; doing it again only repeats the car's EnableController.
        Release();
    }

    private void Release()
    {
        if (introCamera is not null) introCamera.gameObject.SetActive(false);
        if (gameplayCamera is not null) gameplayCamera.gameObject.SetActive(true);
        GameObject? gameplayObject = gameplayCamera is not null ? gameplayCamera.gameObject : null;
        for (int i = 0; i < nametags.Length; i++)
            if (nametags[i] is not null) nametags[i].cam = gameplayObject;
        for (int i = 0; i < allAiCars.Count; i++)
        {
            OrvelSmartAICar? ai = allAiCars[i] is not null ? allAiCars[i].GetComponent<OrvelSmartAICar>() : null;
            if (ai is not null) ai.canControl = true;
        }
        if (playerCar is not null) playerCar.SendMessage(nameof(VantorCarControllerV2.EnableController), true);
        SetFollowCamera(true);
        if (controllerHUD is not null) controllerHUD.SetActive(true);
    }

    private static void SetFollowCamera(bool on)
    {
        GameObject? main = GameObject.FindWithTag("MainCamera");
        VehicleCamera? follow = main is not null ? main.GetComponent<VehicleCamera>() : null;
        if (follow is not null) follow.enabled = on;
    }
}
