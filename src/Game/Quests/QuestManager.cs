using System.Collections;
using System.Globalization;

namespace TinyVolt.Game.Quests;

/// <summary>
/// Runs one career quest from the moment the career scene loads until it is left: opens the quest with its
/// cutscene or start panel, acts on the success mark, owns the failure path and the skip offer, the back-key
/// pause, the total score, the career scene's banner, and the ways out (next quest, restart, home).
/// </summary>
public sealed class QuestManager : Behaviour
{
    /// <summary>The failure panel waits this long after the failure sound.</summary>
    private const float FailPanelDelay = 1f;

    /// <summary>Failure panel time scale: almost stopped, so the scene behind it still breathes.</summary>
    private const float FailPanelTimeScale = 0.001f;

    private const float ClickVolume = 0.55f;
    private const float RoutineSuccessVolume = 0.8f;

    /// <summary>The start cutscene's length.</summary>
    private const float StartCutsceneSeconds = 6f;

    /// <summary>How long the success camera shows the level before the particles.</summary>
    private const float SuccessCutsceneSeconds = 4f;

    /// <summary>Reward adverts and the celebration particles both come this long after their cue.</summary>
    private const float RewardDelay = 1.5f;

    /// <summary>Each quest's level assets; only the current quest's are active during play.</summary>
    public GameObject?[] lvlAssets = [];

    /// <summary>Each quest's start point for the player's car.</summary>
    public GameObject?[] lvlSpawnPositions = [];

    /// <summary>Each quest's statement, shown on the start and level-info panels.</summary>
    public string[] lvlStatements = [];

    /// <summary>Each quest's minimum speed for the car's automatic driving.</summary>
    public int[] automoodSpeed = [];

    public AudioClip? successSound;
    public AudioClip? failureSound;
    public AudioClip? soundTouch;

    /// <summary>Shows the total score.</summary>
    public Text? ScoreText;

    /// <summary>The on-screen joystick.</summary>
    public GameObject? Joystick;

    /// <summary>The scene's other banner; its banner goes when the player leaves for the main menu.</summary>
    public new BannerHolder? Destroy;

    /// <summary>The total score; replaced by the stored one on the first frame.</summary>
    public int TotalScore;

    /// <summary>The success mark: set by the level rules (or the test key), taken and cleared by the next frame.</summary>
    public bool isSuccess;

    public GameObject? successCam;
    public GameObject? clbrtionPrtlc;
    public AdPlacements? AdsObj;
    public FullscreenAdPlacement? fullscreenAds;
    public IBannerView? adView;
    public CutsceneManager? cutsceneManager;
    public UsefulFunctions? myfunctions;
    public GameObject? detectfloor;
    public PlayerHandler? playerHandler;

    /// <summary>The quest being played, fixed on the first frame.</summary>
    public int questId;

    /// <summary>The pause panel was opened by the pause button.</summary>
    public bool showWindow;

    /// <summary>The pause kept by the back key.</summary>
    public bool pauseToggle;

    /// <summary>Read by <see cref="QuestSuccessRoutine"/>: the success jingle plays before the success panel.</summary>
    public bool celebration = true;

    private sealed class Shared
    {
        public int skipvalue;
    }

    /// <summary>
    /// 1 once a failure has shown its panel: the next failure offers to skip the quest instead. Kept for the
    /// whole run of the game, across scene loads; going on to the next quest or home clears it.
    /// </summary>
    public static int skipvalue
    {
        get => RunScoped<Shared>.Value.skipvalue;
        set => RunScoped<Shared>.Value.skipvalue = value;
    }

    public static QuestManager? Instance => SingleInstance.Of<QuestManager>();

    public override void Start()
    {
        Time.timeScale = 1f;
        // the failure panel comes by a delayed call: looked up now, the first failure has no lookup to pay for mid-run
        Messages.Prepare(GetType(), nameof(showGameOver));
        // and the run's failure mark, made on first use, is made now rather than by the first failure
        _ = skipvalue;
        LoadBanner();
        AdsObj = FindObjectOfType<AdPlacements>();
        fullscreenAds = FindObjectOfType<FullscreenAdPlacement>();
        isSuccess = false;
        TotalScore = PlayerPrefs.GetInt(PrefKeys.TotalScore);
        ShowScore(TotalScore);

        cutsceneManager = FindObjectOfType<CutsceneManager>();
        successCam = GameObject.FindWithTag("successCam");
        clbrtionPrtlc = FirstChild(successCam);
        Screen.orientation = ScreenOrientation.LandscapeLeft;

        UiManager? ui = UiManager.Instance;
        ui?.failPanel?.SetActive(false);

        int stored = PlayerPrefs.GetInt(PrefKeys.Quest);
        int q = Mathf.Clamp(stored, 0, CareerQuests.Last);
        // An edited or old settings file must not take the whole career scene down with it.
        if (q != stored)
            Debug.Log("Quest " + stored.ToString(CultureInfo.InvariantCulture) + " is not a quest; playing quest "
                + q.ToString(CultureInfo.InvariantCulture) + " instead");
        DisableLvlsAssets();
        EnableCurrentLvlAssets(q);
        GetComponent<UsefulFunctions>()?.EnableEnvAssets(q);

        if (cutsceneManager is not null && cutsceneManager.scene[q].isCutscene)
            StartSequence(nameof(StartCutScene), StartCutScene(StartCutsceneSeconds));
        else
            EnableStartInfoPanel(q);

        myfunctions = GetComponent<UsefulFunctions>();
        questId = q;
        if (myfunctions is not null) detectfloor = myfunctions.floorDetector;

        GameObject? car = GameObject.FindWithTag(Tags.Player);
        playerHandler = car is null ? null : car.GetComponent<PlayerHandler>();

        if (!CareerQuests.All[q].AutoButton) ui?.autoMovingButton?.gameObject.SetActive(false);
    }

    public override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            GameObject? pausePanel = UiManager.Instance?.PausePanel;
            if (!pauseToggle)
            {
                Time.timeScale = 0f;
                pausePanel?.SetActive(true);
            }
            else
            {
                Time.timeScale = 1f;
                pausePanel?.SetActive(false);
            }
            pauseToggle = !pauseToggle;
        }

        // S also drives backwards, so the win-at-once key is a developer key only.
        if (Runtime.Current.Options.Dev && Input.GetKeyDown(KeyCode.S)) isSuccess = true;

        if (isSuccess) SuccessDispatch();
    }

    public override void OnDestroy()
    {
        adView?.Dispose();
        adView = null;
        Debug.Log("Banner view destroyed.");
    }

    private void SuccessDispatch()
    {
        int q = questId;
        if (IsAlive(detectfloor))
        {
            DetectObject_Floor? floor = detectfloor!.GetComponent<DetectObject_Floor>();
            if (floor is not null) floor.enabled = false;
        }
        Debug.Log("Addlevel" + (q + 1).ToString(CultureInfo.InvariantCulture));
        questSuccessfull();
        isSuccess = false;
        if (CareerQuests.IsBonus(q)) PlayerPrefs.SetInt(PrefKeys.Bonus, 1);
        switch (q % 5)
        {
            case 0: StartSequence(nameof(Add1), Add1()); break;
            case 1: StartSequence(nameof(Add2), Add2()); break;
            case 2: StartSequence(nameof(Add3), Add3()); break;
            case 3: StartSequence(nameof(Add4), Add4()); break;
            default: StartSequence(nameof(Add5), Add5()); break;
        }
    }

    // ---- score and level assets ----

    public void UpdateScore(int scr)
    {
        // Added to the stored score, not to this controller's copy: in a mode drive the controller never
        // starts, its copy stays 0, and writing that back would wipe the career's score.
        TotalScore = Economy.Add(PlayerPrefs.GetInt(PrefKeys.TotalScore), scr);
        PlayerPrefs.SetInt(PrefKeys.TotalScore, TotalScore);
        ShowScore(TotalScore);
    }

    public void ShowScore(int score)
    {
        if (ScoreText is null) return;
        // Written as characters: the score changes with every coin, and a string each time would be garbage.
        ScoreText.SetNumber(score);
    }

    /// <summary>Where the car starts in <paramref name="quest"/>; a quest id out of range gets the nearest quest's point.</summary>
    public Transform GetPlayerTransform(int quest) => lvlSpawnPositions[Mathf.Clamp(quest, 0, CareerQuests.Last)]!.transform;

    public void EnableCurrentLvlAssets(int questId) => lvlAssets[questId]?.SetActive(true);

    public void DisableLvlsAssets()
    {
        foreach (GameObject? assets in lvlAssets) assets?.SetActive(false);
        celebration = true;
    }

    /// <summary>Shows another quest's assets (a scene binding); the quest being played does not change.</summary>
    public void getQuest(int questId)
    {
        DisableLvlsAssets();
        EnableCurrentLvlAssets(questId);
    }

    /// <summary>Same as <see cref="getQuest"/>, under the name other bindings use.</summary>
    public void setQuestID(int questId)
    {
        DisableLvlsAssets();
        EnableCurrentLvlAssets(questId);
    }

    // ---- success and progression ----

    public void questSuccessfull()
    {
        GameObject.FindWithTag(Tags.Player)?.SendMessage(nameof(VantorCarControllerV2.DisableController));
        StartSequence(nameof(SuccessCutscene), SuccessCutscene(SuccessCutsceneSeconds));
    }

    /// <summary>Moves the career on by one quest (after the last, back to the first) and reloads the career scene.</summary>
    public void questProgression()
    {
        GetComponent<CLProgress>()?.updateLevel(PrefKeys.Quest, PlayerPrefs.GetInt(PrefKeys.Quest));
        if (PlayerPrefs.GetInt(PrefKeys.Quest) > CareerQuests.Last) PlayerPrefs.SetInt(PrefKeys.Quest, 0);
        // The loading scene sits right in front of the career scene.
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex - 1);
    }

    public void startNext()
    {
        skipvalue = 0;
        questProgression();
    }

    /// <summary>The skip offer's button: on to the next quest, still counting as a repeated failure.</summary>
    public void SkipWatchVideo() => questProgression();

    // ---- failure ----

    public void GameOver()
    {
        AudioSource? source = GetComponent<AudioSource>();
        if (failureSound is not null) source?.PlayOneShot(failureSound, 1f);
        if (skipvalue != 0)
        {
            UiManager.Instance?.skipPanel?.SetActive(true);
            return;
        }
        Invoke(nameof(showGameOver), FailPanelDelay);
        skipvalue += 1;
    }

    public void showGameOver()
    {
        Time.timeScale = FailPanelTimeScale;
        UiManager.Instance?.failPanel?.SetActive(true);
    }

    public void SkipNo()
    {
        UiManager? ui = UiManager.Instance;
        ui?.skipPanel?.SetActive(false);
        ui?.failPanel?.SetActive(true);
    }

    public void Revive() => UiManager.Instance?.failPanel?.SetActive(false);

    /// <summary>Plays the same quest again; a failure after this still counts as a repeat.</summary>
    public void Restart()
    {
        AdsObj?.ShowPlacementD();
        PlayerPrefs.SetString(PrefKeys.Scene, "MainScene");
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex - 1);
    }

    public void Home()
    {
        skipvalue = 0;
        PlayerPrefs.SetInt(PrefKeys.Quest, questId);
        // Two scenes back: past the loading scene to the main menu.
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex - 2);
        Destroy?.DisposeBanner();
        AdsObj?.ShowPlacementA();
    }

    /// <summary>Home after a win: the career moves on, but after the last quest it is left one past the last for the level choice to replace.</summary>
    public void HomeSuccess()
    {
        GetComponent<CLProgress>()?.updateLevel(PrefKeys.Quest, PlayerPrefs.GetInt(PrefKeys.Quest));
        SceneManager.LoadSceneAsync(SceneManager.GetActiveScene().buildIndex - 2);
        Destroy?.DisposeBanner();
        AdsObj?.ShowPlacementA();
    }

    // ---- pause ----

    // The cursor stays free on the desktop: every pause and panel here is worked with the pointer, and on the
    // phone the game stands in for there is no cursor to lock.
    public void PauseMenu()
    {
        UiManager? ui = UiManager.Instance;
        if (showWindow || Time.timeScale == 0f)
        {
            showWindow = false;
            Time.timeScale = 1f;
            ui?.PausePanel?.SetActive(false);
        }
        else
        {
            Time.timeScale = 0f;
            showWindow = true;
            ui?.PausePanel?.SetActive(true);
            ui?.EnableGuiForCutscene();
        }
    }

    public void Resume()
    {
        showWindow = false;
        Time.timeScale = 1f;
        UiManager? ui = UiManager.Instance;
        ui?.PausePanel?.SetActive(false);
        ui?.DisableGuiForCutscene();
    }

    public void RateUs()
    {
        Application.OpenURL(GameSettings.Links.StoreDetailsLink);
        UiManager.Instance?.rateUsPanel?.SetActive(false);
        Time.timeScale = 1f;
    }

    // ---- banner ----

    public void LoadBanner()
    {
        adView?.Dispose();
        adView = Ads.Fullscreen.CreateBanner(GameSettings.Adverts.fullscreenBannerId, AdSize.BannerHeight50);
        adView.Register(gameObject);
        IBannerView view = adView;
        adView.AdViewDidLoad = () =>
        {
            Debug.Log("Banner loaded.");
            view.Show(0f, 0f);
        };
        adView.AdViewDidFailWithError = error => Debug.Log("Banner failed to load with error: " + error);
        adView.AdViewWillLogImpression = () => Debug.Log("Banner logged impression.");
        adView.AdViewDidClick = () => Debug.Log("Banner clicked.");
        adView.LoadAd();
    }

    // ---- panels ----

    public void EnableStartInfoPanel(int quest)
    {
        Time.timeScale = 0f;
        ShowWithStatement(UiManager.Instance?.StartInfoPanel, lvlStatements[quest]);
    }

    /// <summary>The start panel's OK: the car drives off and the quest's own set-up starts.</summary>
    public void StartOk()
    {
        AdsObj?.ShowPlacementE();
        UiManager? ui = UiManager.Instance;
        ui?.StartInfoPanel?.SetActive(false);
        FindPlayerHandler()?.StartVehicle();

        UsefulFunctions? rules = myfunctions;
        int quest = PlayerPrefs.GetInt(PrefKeys.Quest);
        // a quest driven by hand: automatic driving, just switched on, goes off again
        if (CareerQuests.IsManual(quest)) SceneVehicleSpawner.Instance?.AutoMoveOnOff();
        if (CareerQuests.IsBonus(quest)) rules?.EnableTimer();
        // the quests with a rival car wake it as the player leaves the start
        switch (quest)
        {
            case 4:
                rules?.EnableEnemyCarControls(rules.lvl5EnemyCar);
                break;
            case 5:
                rules?.EnableEnemyCarControls(rules.lvl6EnemyCar);
                break;
            case 6:
                rules?.EnableEnemyCarControls(rules.lvl7EnemyCar);
                break;
        }

        Time.timeScale = 1f;
        ui?.DisableGuiForCutscene();
    }

    public void EnableLevelInfoPanel()
    {
        Time.timeScale = 0f;
        UiManager? ui = UiManager.Instance;
        ShowWithStatement(ui?.LevelInfoPanel, lvlStatements[StoredQuestIndex()]);
        ui?.EnableGuiForCutscene();
    }

    public void DisableLevelInfoPanel()
    {
        Time.timeScale = 1f;
        UiManager? ui = UiManager.Instance;
        ui?.LevelInfoPanel?.SetActive(false);
        ui?.DisableGuiForCutscene();
    }

    /// <summary>The statement again during play, without stopping the clock.</summary>
    public void OpenInfoPanel()
    {
        Joystick?.SetActive(false);
        ShowWithStatement(UiManager.Instance?.LevelInfoPanel, lvlStatements[questId]);
    }

    /// <summary>Closes the statement; the joystick stays away.</summary>
    public void CloseInfoPanel()
    {
        Time.timeScale = 1f;
        UiManager.Instance?.LevelInfoPanel?.SetActive(false);
    }

    public void showSuccessBox() => UiManager.Instance?.successPanel?.SetActive(true);

    public void hideSuccessStartNext()
    {
        Time.timeScale = 1f;
        UiManager? ui = UiManager.Instance;
        ui?.successPanel?.SetActive(false);
        ui?.rateUsPanel?.SetActive(false);
        startNext();
    }

    public void RateusPanel() => UiManager.Instance?.rateUsPanel?.SetActive(true);

    public void ResumeRateusFailed() => UiManager.Instance?.rateUsPanel?.SetActive(false);

    public void ButtonClickSound()
    {
        if (soundTouch is not null) GetComponent<AudioSource>()?.PlayOneShot(soundTouch, ClickVolume);
    }

    /// <summary>A tutorial step's click: the next step lights up.</summary>
    public void nextTutorial(int index)
    {
        if (PlayerPrefs.GetInt(PrefKeys.tutorialHint) == 0) UiManager.Instance?.ShowTutorialButtonWithIndex(index);
    }

    // ---- sequences ----

    public IEnumerator StartCutScene(float wait)
    {
        int cq = StoredQuestIndex();
        PlayerHandler? handler = FindPlayerHandler();
        handler?.StopVehicle();
        UiManager.Instance?.EnableGuiForCutscene();

        GameObject? cam = cutsceneManager?.strtCutCam;
        GameObject? path = cutsceneManager?.scene[cq].cameraPath;
        cam?.SetActive(true);
        path?.SetActive(true);

        yield return Wait.Seconds(wait);

        cam?.SetActive(false);
        path?.SetActive(false);
        EnableStartInfoPanel(cq);
        // The arrow turns to the quest's first target as the quest opens.
        GetComponent<UsefulFunctions>()?.SetArrowTarget();
    }

    public IEnumerator SuccessCutscene(float wait)
    {
        if (successSound is not null) GetComponent<AudioSource>()?.PlayOneShot(successSound, 1f);
        if (!IsAlive(successCam) || successCam!.GetComponent<Camera>() is null)
            successCam = GameObject.FindWithTag("successCam");

        Camera? cam = successCam?.GetComponent<Camera>();
        Animator? anim = successCam?.GetComponent<Animator>();
        if (cam is not null) cam.enabled = true;
        if (successCam is not null) Debug.Log(successCam.name);
        if (anim is not null) anim.enabled = true;

        yield return Wait.Seconds(wait);
        clbrtionPrtlc?.SetActive(true);
        yield return Wait.Seconds(RewardDelay);

        if (cam is not null) cam.enabled = false;
        if (anim is not null) anim.enabled = false;
        UiManager.Instance?.successPanel?.SetActive(true);
    }

    public IEnumerator Add1()
    {
        Debug.Log("add1");
        yield return Wait.Seconds(RewardDelay);
        AdsObj?.ShowPlacementD();
    }

    public IEnumerator Add2()
    {
        Debug.Log("add2");
        yield return Wait.Seconds(RewardDelay);
        AdsObj?.ShowPlacementB();
    }

    public IEnumerator Add3()
    {
        Debug.Log("add3");
        yield return Wait.Seconds(RewardDelay);
        fullscreenAds?.ShowInterstitial();
    }

    public IEnumerator Add4()
    {
        Debug.Log("add4");
        yield return Wait.Seconds(RewardDelay);
        AdsObj?.ShowPlacementA();
    }

    public IEnumerator Add5()
    {
        Debug.Log("add5");
        yield return Wait.Seconds(RewardDelay);
        AdsObj?.ShowPlacementB();
    }

    /// <summary>Started from the scene data: keeps the start panel's OK away for a moment.</summary>
    public IEnumerator showOk()
    {
        Button? ok = UiManager.Instance?.startOk_btn;
        ok?.gameObject.SetActive(false);
        yield return Wait.Seconds(2f);
        ok?.gameObject.SetActive(true);
    }

    /// <summary>Started from the scene data: the success panel after the celebration.</summary>
    public IEnumerator QuestSuccessRoutine()
    {
        if (celebration)
        {
            yield return Wait.Seconds(2f);
            if (successSound is not null) GetComponent<AudioSource>()?.PlayOneShot(successSound, RoutineSuccessVolume);
            yield return null;
            yield return Wait.Seconds(4f);
        }
        else
        {
            yield return Wait.Seconds(4f);
        }
        showSuccessBox();
    }

    /// <summary>Started from the scene data: closes the failure panel and goes to the main menu.</summary>
    public IEnumerator WaitForGameOver()
    {
        yield return Wait.Seconds(4f);
        UiManager.Instance?.failPanel?.GetComponent<Animation>()?.Play("GameOver_Close");
        yield return Wait.Seconds(1f);
        SceneManager.LoadScene("MainScene");
    }

    // ---- helpers ----

    private PlayerHandler? FindPlayerHandler()
    {
        if (playerHandler is null || !IsAlive(playerHandler)) playerHandler = FindObjectOfType<PlayerHandler>();
        return playerHandler;
    }

    /// <summary>The stored quest as an index into the per-quest tables (an out-of-range id reads as the nearest quest).</summary>
    private static int StoredQuestIndex() => Mathf.Clamp(PlayerPrefs.GetInt(PrefKeys.Quest), 0, CareerQuests.Last);

    private static GameObject? FirstChild(GameObject? parent) =>
        parent is not null && parent.transform.childCount > 0 ? parent.transform.GetChild(0).gameObject : null;

    /// <summary>Switches a panel on and puts the statement into its first text.</summary>
    private static void ShowWithStatement(GameObject? panel, string statement)
    {
        if (panel is null) return;
        panel.SetActive(true);
        Text? text = panel.GetComponentInChildren<Text>();
        if (text is not null) text.text = statement;
    }
}
