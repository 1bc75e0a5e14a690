using TinyVolt.Game.Garage;
using TinyVolt.Game.Menus;
using TinyVolt.Game.Player;
using TinyVolt.Game.Presentation;
using TinyVolt.Game.Quests;

namespace TinyVolt.Game.Player;

/// <summary>
/// The part every driving scene shares: the quest controller's object with the level rules and the refill
/// offers, the quest panels, the cutscene records, the in-game menu with its HUD, the adverts, the follow
/// camera, the success camera and, last, the spawner that puts the stored car on its start point. The
/// career scene runs the quest flow; the mode scenes keep its components switched off and lead their
/// failure panel's buttons to the in-game menu instead.
/// </summary>
public sealed class DrivingRig
{
    public const int CanvasHud = 0;
    public const int CanvasControls = 1;
    public const int CanvasPanels = 10;
    public const int CanvasGameOver = 20;
    /// <summary>Bottom HUD pieces stand clear of the banner advert along the screen's bottom edge.</summary>
    public const float BottomClear = 64f;
    public const float SuccessOrbitRadius = 9f;
    public const float SuccessOrbitHeight = 4.5f;
    public const float SuccessOrbitSeconds = 10f;
    /// <summary>How high over the car's origin the orbit looks for what stands between it and the car: above every car's roof.</summary>
    public const float SuccessOrbitClear = 3.2f;

    public QuestManager Quest = null!;
    public UsefulFunctions Rules = null!;
    public GameTimer Timer = null!;
    public UiManager Ui = null!;
    public CutsceneManager Cutscenes = null!;
    public MenuHandlerGameplay Menu = null!;
    public SceneVehicleSpawner Spawner = null!;
    public VehicleCamera Camera = null!;
    public GameObject SuccessCamera = null!;
    public GameObject Celebration = null!;
    public GameObject[] SpawnPoints = [];
    public Soundtracks Music = null!;
    public FPSDisplay FrameRate = null!;
    /// <summary>An empty spot of the HUD kept over the player's car on screen, for what should stand over the car.</summary>
    public RectTransform OverTheCar = null!;

    /// <summary>The drives' music: the driving tune by day, the minor-key one by night.</summary>
    public const string DayTrack = "music_drive";
    public const string NightTrack = "music_night";

    // HUD pieces the quest objects are wired to once they exist
    private Canvas hud = null!;
    private Text energyPercent = null!;
    private Text countSpawn = null!;
    private Text scoreText = null!;
    private Text timerText = null!;
    private Text obtainedCoins = null!;
    private Text totalCoins = null!;
    private GameObject timeBar = null!;
    private GameObject coinCollector = null!;
    private GameObject scoreBar = null!;

    /// <summary>Builds the whole rig; the spawner comes last, so the car appears on a complete scene.</summary>
    public static DrivingRig Build(RigOptions options)
    {
        var rig = new DrivingRig();
        // the first music player of a scene is the one that plays, so the drive's goes in first
        rig.Music = SceneKit.Music(options.dayType == SceneVehicleSpawner.DayType.night ? NightTrack : DayTrack);
        // Every driving scene brings its own catalogue: one found now belongs to the scene being replaced
        // (a restart, or one driving scene after another) and goes with it.
        new GameObject("VehicleList").AddComponent<VehicleList>();

        var adverts = new GameObject("Adverts");
        adverts.AddComponent<AdPlacements>();
        adverts.AddComponent<FullscreenAdPlacement>();
        BannerHolder banner = new GameObject("Banner").AddComponent<BannerHolder>();

        rig.Camera = SceneKit.ChaseCamera(options.cameraStart, options.cameraOnChild);

        // The in-game menu goes first: its first frame sets the driving speed, and the quest controller's
        // first frame (the start panel's stop) must come after it.
        rig.BuildMenu(options);
        rig.BuildQuestObject(options, banner);
        rig.BuildPanels(options);
        rig.BuildCutscenes();
        rig.BuildSuccessCamera();
        rig.BuildSpawner(options);
        return rig;
    }

    // ---------------- quest controller ----------------

    private void BuildQuestObject(RigOptions options, BannerHolder banner)
    {
        const int slots = CareerQuests.Count;
        var controller = new GameObject("QuestManager");
        controller.AddComponent<AudioSource>().playOnAwake = false;
        Quest = controller.AddComponent<QuestManager>();
        Rules = controller.AddComponent<UsefulFunctions>();
        Timer = controller.AddComponent<GameTimer>();
        // an enabled timer would win any quest when it runs out; only a bonus level's start wakes it
        Timer.enabled = false;
        controller.AddComponent<CLProgress>();
        controller.AddComponent<watchvideo>();
        controller.AddComponent<watchvideoForBattery>();

        SpawnPoints = new GameObject[slots];
        GameObject? shared = null;
        for (int q = 0; q < slots; q++)
        {
            GameObject? given = q < options.spawnPoints.Length ? options.spawnPoints[q] : null;
            if (given is null)
            {
                if (shared is null)
                {
                    shared = new GameObject("Spawn Point");
                    shared.transform.SetPositionAndRotation(options.spawnPosition, options.spawnRotation);
                }
                given = shared;
            }
            SpawnPoints[q] = given;
        }
        Quest.lvlSpawnPositions = SpawnPoints;
        Quest.lvlStatements = new string[slots];
        Quest.automoodSpeed = new int[slots];
        Quest.lvlAssets = new GameObject?[slots];
        for (int q = 0; q < slots; q++)
        {
            Quest.lvlStatements[q] = q < options.statements.Length ? options.statements[q] : "";
            Quest.automoodSpeed[q] = q < options.automoodSpeed.Length ? options.automoodSpeed[q] : 10;
        }
        Quest.successSound = SoundLibrary.Get("success");
        Quest.failureSound = SoundLibrary.Get("failure");
        Quest.soundTouch = SoundLibrary.Get("click");
        Quest.Destroy = banner;

        Rules.env_Assets = new GameObject?[slots];
        Rules.lvlDrpObjctTrgts = new DropTargets?[slots];
        Rules.arrowTargets = new ArrowTarget?[slots];
        for (int q = 0; q < slots; q++)
        {
            Rules.lvlDrpObjctTrgts[q] = new DropTargets();
            Rules.arrowTargets[q] = new ArrowTarget();
        }
        Rules.bonusLvlsTotalCoins = CareerQuests.BonusCoinTargets();

        if (!options.Career)
        {
            // the mode scenes only borrow the start points, the refill offer and the battery label
            Quest.enabled = false;
            Rules.enabled = false;
            controller.AddComponent<ModePauseKey>();
        }
    }

    // ---------------- HUD and in-game menu ----------------

    private void BuildMenu(RigOptions rigOptions)
    {
        hud = UIBuild.CreateCanvas("Gameplay Canvas", CanvasHud);
        // the arrow keys steer the car: they must not walk the focus over the HUD's buttons
        hud.arrowKeysStartFocus = false;
        Transform t = hud.transform;
        Menu = new GameObject("MenuHandlerGameplay").AddComponent<MenuHandlerGameplay>();

        // battery, top left
        Image batteryBack = UIBuild.CreatePanel(t, "Battery Box", new Color(0.08f, 0.1f, 0.18f, 0.7f), new Vector2(330f, 64f));
        batteryBack.rectTransform.Place(UIBuild.TopLeft, new Vector2(330f, 64f), new Vector2(16f, -16f));
        UIBuild.CreateImage(batteryBack.transform, "Battery Icon", SpriteLibrary.Get("battery"), new Vector2(0f, 0.5f), new Vector2(48f, 48f), new Vector2(10f, 0f)).raycastTarget = false;
        Slider bar = UIBuild.CreateSlider(batteryBack.transform, "Energy Bar", new Vector2(0f, 0.5f), new Vector2(170f, 30f), new Vector2(64f, 0f),
            0f, PlayerHandler.StartingEnergy, PlayerHandler.StartingEnergy, new Color(0.35f, 0.9f, 0.45f));
        bar.interactable = false;
        energyPercent = UIBuild.CreateText(batteryBack.transform, "Energy Percent", "100 %", 24, new Vector2(1f, 0.5f), new Vector2(84f, 40f), new Vector2(-8f, 0f));
        energyPercent.color = Color.white;
        energyPercent.fontStyle = FontStyle.Bold;

        // the frame rate, small, in the bottom-left corner under the steering arrows, on a plate of its own (bare
        // green text is lost over the trees); beside the battery it ran under the overspeed bar in a narrow window
        Image fpsPlate = UIBuild.CreatePanel(t, "FPS Plate", new Color(0.08f, 0.1f, 0.18f, 0.6f), new Vector2(120f, 30f));
        fpsPlate.rectTransform.Place(UIBuild.BottomLeft, new Vector2(120f, 30f), new Vector2(24f, 18f));
        fpsPlate.raycastTarget = false;
        Text fps = UIBuild.CreateText(fpsPlate.transform, "FPS Display", "", 18, UIBuild.Center, new Vector2(104f, 30f), Vector2.zero);
        fps.raycastTarget = false;
        FrameRate = fps.gameObject.AddComponent<FPSDisplay>();

        // follows the car across the screen
        OverTheCar = UIBuild.CreateRect(t, "Over The Car", UIBuild.Center, new Vector2(10f, 10f), Vector2.zero);
        OverTheCar.gameObject.AddComponent<Viewport>();

        // coins and score, top right beside the pause button
        Image coinBack = UIBuild.CreatePanel(t, "Coin Box", new Color(0.08f, 0.1f, 0.18f, 0.7f), new Vector2(190f, 64f));
        coinBack.rectTransform.Place(UIBuild.TopRight, new Vector2(190f, 64f), new Vector2(-116f, -16f));
        UIBuild.CreateImage(coinBack.transform, "Coin Icon", SpriteLibrary.Get("coin"), new Vector2(0f, 0.5f), new Vector2(46f, 46f), new Vector2(10f, 0f)).raycastTarget = false;
        Text coins = UIBuild.CreateText(coinBack.transform, "Coins", "0", 30, new Vector2(1f, 0.5f), new Vector2(120f, 44f), new Vector2(-12f, 0f), TextAnchor.MiddleRight);
        coins.color = Color.white;
        coins.fontStyle = FontStyle.Bold;

        Image scoreBack = UIBuild.CreatePanel(t, "Score Bar", new Color(0.08f, 0.1f, 0.18f, 0.55f), new Vector2(190f, 40f));
        scoreBack.rectTransform.Place(UIBuild.TopRight, new Vector2(190f, 40f), new Vector2(-116f, -88f));
        scoreBar = scoreBack.gameObject;
        scoreText = UIBuild.CreateText(scoreBack.transform, "Score", "0", 22, new Vector2(1f, 0.5f), new Vector2(110f, 36f), new Vector2(-12f, 0f), TextAnchor.MiddleRight);
        scoreText.color = RigUi.Title;
        Text scoreCaption = UIBuild.CreateText(scoreBack.transform, "Score Caption", "SCORE", 18, new Vector2(0f, 0.5f), new Vector2(70f, 36f), new Vector2(12f, 0f), TextAnchor.MiddleLeft);
        scoreCaption.color = RigUi.Body;

        // the overspeed bonus slides in at the top while the car is fast
        RectTransform over = UIBuild.CreateRect(t, "Over Speed Bar", UIBuild.Top, new Vector2(300f, 56f), new Vector2(0f, -18f));
        Image overBack = over.gameObject.AddComponent<Image>();
        overBack.sprite = SpriteLibrary.Get("panel");
        overBack.type = Image.Type.Sliced;
        overBack.color = new Color(0.95f, 0.45f, 0.15f, 0.92f);
        overBack.raycastTarget = false;
        Text overCaption = UIBuild.CreateText(over.transform, "Over Speed Coins", "0", 30, new Vector2(1f, 0.5f), new Vector2(90f, 50f), new Vector2(-14f, 0f), TextAnchor.MiddleRight);
        overCaption.color = Color.white;
        overCaption.fontStyle = FontStyle.Bold;
        Text overTitle = UIBuild.CreateText(over.transform, "Over Speed Title", "OVERSPEED!", 24, new Vector2(0f, 0.5f), new Vector2(190f, 50f), new Vector2(14f, 0f), TextAnchor.MiddleLeft);
        overTitle.color = Color.white;
        over.transform.localScale = Vector3.zero;
        Animator overAnim = over.gameObject.AddComponent<Animator>();
        overAnim.runtimeAnimatorController = OverSpeedController();

        // bonus levels: the countdown and the coin counter (the counter is read back, so it starts as a number)
        Image timeBack = UIBuild.CreatePanel(t, "Time Bar", new Color(0.08f, 0.1f, 0.18f, 0.75f), new Vector2(200f, 56f));
        timeBack.rectTransform.Place(UIBuild.Top, new Vector2(200f, 56f), new Vector2(0f, -84f));
        timeBar = timeBack.gameObject;
        timerText = UIBuild.CreateText(timeBack.transform, "Timer", "02 : 00", 30, UIBuild.Center, new Vector2(190f, 50f), Vector2.zero);
        timerText.color = Color.white;
        timeBar.SetActive(false);
        Image collectBack = UIBuild.CreatePanel(t, "Coin Collector", new Color(0.08f, 0.1f, 0.18f, 0.75f), new Vector2(200f, 56f));
        collectBack.rectTransform.Place(UIBuild.Top, new Vector2(200f, 56f), new Vector2(0f, -146f));
        coinCollector = collectBack.gameObject;
        obtainedCoins = UIBuild.CreateText(collectBack.transform, "Obtained Coins", "0", 28, UIBuild.Center, new Vector2(60f, 50f), new Vector2(-30f, 0f));
        obtainedCoins.color = Color.white;
        totalCoins = UIBuild.CreateText(collectBack.transform, "Total Coins", "0", 28, UIBuild.Center, new Vector2(60f, 50f), new Vector2(40f, 0f));
        totalCoins.color = RigUi.Title;
        UIBuild.CreateText(collectBack.transform, "Of", "/", 28, UIBuild.Center, new Vector2(20f, 50f), new Vector2(5f, 0f)).color = Color.white;

        // the options menu: sound, put the car back, restart, main menu, close; over the floating labels and the tutorial
        Canvas optionsCanvas = UIBuild.CreateCanvas("Options Canvas", CanvasPanels + 1);
        RectTransform options = RigUi.Panel(optionsCanvas.transform, "Options Menu", new Vector2(560f, 470f), out RectTransform card);
        RigUi.TitleText(card, "OPTIONS");
        Button sound = UIBuild.CreateButton(card.transform, "Sound Button", null, UIBuild.Top, new Vector2(96f, 96f), new Vector2(0f, -104f),
            SpriteLibrary.Get("button_round"), RigUi.Neutral);
        Image soundPicture = UIBuild.CreateImage(sound.transform, "Icon", SpriteLibrary.Get("sound_on"), UIBuild.Center, new Vector2(62f, 62f), Vector2.zero);
        soundPicture.raycastTarget = false;
        sound.onClick.AddPersistentListener(Menu, nameof(MenuHandlerGameplay.EnableSound));
        RigUi.IconButton(card.transform, "Reset Button", "RESET CAR", "icon_restart", RigUi.Calm, UIBuild.Center, new Vector2(-128f, -40f), Menu, nameof(MenuHandlerGameplay.ResetCar));
        RigUi.IconButton(card.transform, "Restart Button", "RESTART", "icon_restart", RigUi.Calm, UIBuild.Center, new Vector2(128f, -40f), Menu, nameof(MenuHandlerGameplay.RestartScene));
        RigUi.IconButton(card.transform, "Main Menu Button", "MAIN MENU", "icon_home", RigUi.Stop, UIBuild.Center, new Vector2(-128f, -130f), Menu, nameof(MenuHandlerGameplay.MainMenu));
        RigUi.IconButton(card.transform, "Options Close Button", "RESUME", "icon_play", RigUi.Go, UIBuild.Center, new Vector2(128f, -130f), Menu, nameof(MenuHandlerGameplay.OptionsMenu));
        options.gameObject.SetActive(false);

        GameObject gameOver = BuildGameOver(rigOptions.gameType);

        Menu.totalEnergyBar = bar;
        Menu.totalPointsLabel = coins;
        Menu.overSpeedBar = overAnim;
        Menu.gameplayCanvas = hud.gameObject;
        Menu.gameoverCanvas = gameOver;
        Menu.batterySFX = SoundLibrary.Get("battery");
        Menu.coinsSFX = SoundLibrary.Get("coin");
        Menu.lowBatterySFX = SoundLibrary.Get("low_battery");
        Menu.optionsMenu = options.gameObject;
        Menu.soundSprite = soundPicture;
        Menu.soundsONSprite = SpriteLibrary.Get("sound_on");
        Menu.soundsOFFSprite = SpriteLibrary.Get("sound_off");
    }

    // Rows of the game-over list, in card units.
    private const float ResultsTop = 104f;
    private const float ResultRow = 42f;
    private const float TotalRow = 58f;
    private const float ResultsWidth = 600f;
    private const float ResultsBottom = 140f;

    /// <summary>
    /// The game-over screen: the run's list and the total banked, then drive again or go to the menu. The
    /// highway lists everything it counts, with the distance and the best run; the arena, where nothing but
    /// the prize counts, shows only the total; the other drives the pick-ups and the overspeed bonus.
    /// </summary>
    private GameObject BuildGameOver(SceneVehicleSpawner.GameType type)
    {
        bool highway = type == SceneVehicleSpawner.GameType.highwayMode;
        bool arena = type == SceneVehicleSpawner.GameType.arenaMode;
        int coinRows = arena ? 0 : highway ? 3 : 2;
        int distanceRows = highway ? 2 : 0;
        float height = ResultsTop + (coinRows + distanceRows) * ResultRow + TotalRow + (highway ? 14f : 0f) + ResultsBottom;

        Canvas gameOver = UIBuild.CreateCanvas("Game Over Canvas", CanvasGameOver);
        RigUi.Panel(gameOver.transform, "Game Over", new Vector2(ResultsWidth, MathF.Max(400f, height)), out RectTransform card);
        RigUi.TitleText(card, "GAME OVER", 52);
        RunResults results = card.gameObject.AddComponent<RunResults>();

        float top = ResultsTop;
        if (!arena)
        {
            results.pickUps = Result(card, "Run Pick-ups", "PICK-UPS", ref top);
            if (highway) results.nearMisses = Result(card, "Run Near Misses", "NEAR MISSES", ref top);
            results.overSpeed = Result(card, "Run Overspeed", "OVERSPEED BONUS", ref top);
        }

        // the total banked: the coin, the caption and the big number the player's handler fills
        RectTransform totalRow = UIBuild.CreateRect(card.transform, "Total Row", UIBuild.Top, new Vector2(ResultsWidth - 60f, TotalRow), new Vector2(0f, -top));
        if (!arena) UIBuild.CreateBox(totalRow.transform, "Rule", new Color(1f, 1f, 1f, 0.18f), UIBuild.Top, new Vector2(ResultsWidth - 60f, 2f), Vector2.zero).raycastTarget = false;
        UIBuild.CreateImage(totalRow.transform, "Total Coin Icon", SpriteLibrary.Get("coin"), new Vector2(0f, 0.5f), new Vector2(46f, 46f), Vector2.zero).raycastTarget = false;
        Text totalCaption = UIBuild.CreateText(totalRow.transform, "Caption", "TOTAL BANKED", 28, new Vector2(0f, 0.5f), new Vector2(300f, TotalRow), new Vector2(58f, 0f), TextAnchor.MiddleLeft);
        totalCaption.color = RigUi.Title;
        totalCaption.fontStyle = FontStyle.Bold;
        Text total = UIBuild.CreateText(totalRow.transform, "Total", "0", 40, new Vector2(1f, 0.5f), new Vector2(220f, TotalRow), Vector2.zero, TextAnchor.MiddleRight);
        total.color = Color.white;
        total.fontStyle = FontStyle.Bold;
        total.gameObject.AddComponent<DisplayTotal>();
        top += TotalRow;

        if (highway)
        {
            top += 14f;
            results.distance = Result(card, "Run Distance", "DISTANCE", ref top);
            results.best = Result(card, "Best Run", "BEST RUN", ref top);
            // "NEW BEST!" across the middle of the best run's row, shown when this run beat it
            Image badge = UIBuild.CreatePanel(results.best.transform.parent!, "New Best", new Color(0.95f, 0.45f, 0.15f, 0.95f), new Vector2(170f, 36f));
            badge.raycastTarget = false;
            Text badgeText = UIBuild.CreateText(badge.transform, "Caption", "NEW BEST!", 22, UIBuild.Center, new Vector2(166f, 34f), Vector2.zero);
            badgeText.color = Color.white;
            badgeText.fontStyle = FontStyle.Bold;
            results.newBest = badge.gameObject;
            badge.gameObject.SetActive(false);
        }

        RigUi.IconButton(card.transform, "Game Over Restart", "RESTART", "icon_restart", RigUi.Go, UIBuild.Bottom, new Vector2(-128f, 40f), Menu, nameof(MenuHandlerGameplay.RestartScene));
        RigUi.IconButton(card.transform, "Game Over Menu", "MAIN MENU", "icon_home", RigUi.Calm, UIBuild.Bottom, new Vector2(128f, 40f), Menu, nameof(MenuHandlerGameplay.MainMenu));
        gameOver.gameObject.SetActive(false);
        return gameOver.gameObject;
    }

    /// <summary>One row of the game-over list: the caption at the left, the value (named <paramref name="name"/>) at the right.</summary>
    private static Text Result(RectTransform card, string name, string caption, ref float top)
    {
        RectTransform row = UIBuild.CreateRect(card.transform, name + " Row", UIBuild.Top, new Vector2(ResultsWidth - 60f, ResultRow), new Vector2(0f, -top));
        Text c = UIBuild.CreateText(row.transform, "Caption", caption, 24, new Vector2(0f, 0.5f), new Vector2(260f, ResultRow), Vector2.zero, TextAnchor.MiddleLeft);
        c.color = RigUi.Body;
        Text value = UIBuild.CreateText(row.transform, name, "0", 26, new Vector2(1f, 0.5f), new Vector2(220f, ResultRow), Vector2.zero, TextAnchor.MiddleRight);
        value.color = Color.white;
        value.fontStyle = FontStyle.Bold;
        top += ResultRow;
        return value;
    }

    /// <summary>The overspeed bar grows in while "BarEnabled" is set and shrinks away when it clears.</summary>
    private static AnimatorController OverSpeedController()
    {
        var hidden = new AnimationClip("Bar Hidden").Scale("", new AnimationKey(0f, Vector3.one), new AnimationKey(0.2f, Vector3.zero));
        var shown = new AnimationClip("Bar Shown").Scale("", new AnimationKey(0f, Vector3.zero), new AnimationKey(0.15f, Vector3.one * 1.1f), new AnimationKey(0.25f, Vector3.one));
        var c = new AnimatorController("Over Speed Bar");
        c.AddState("Idle", new AnimationClip("Bar Idle").Scale("", new AnimationKey(0f, Vector3.zero)));
        c.AddState("Shown", shown);
        c.AddState("Hidden", hidden);
        c.AddTransition("Idle", "Shown", "BarEnabled", true);
        c.AddTransition("Hidden", "Shown", "BarEnabled", true);
        c.AddTransition("Shown", "Hidden", "BarEnabled", false);
        return c;
    }

    // ---------------- quest panels ----------------

    private void BuildPanels(RigOptions options)
    {
        Ui = new GameObject("UiManager").AddComponent<UiManager>();
        Ui.careerControls = options.Career;
        Canvas panels = UIBuild.CreateCanvas("Quest Canvas", CanvasPanels);
        Transform p = panels.transform;
        Transform h = hud.transform;
        bool career = options.Career;

        // play controls on the HUD
        Ui.pause_btn = RigUi.RoundButton(h, "pause_btn", "icon_pause", UIBuild.TopRight, new Vector2(-16f, -16f),
            career ? Quest : Menu, career ? nameof(QuestManager.PauseMenu) : nameof(MenuHandlerGameplay.OptionsMenu));
        Ui.respawnButton = RigUi.RoundButton(h, "respawnButton", "icon_restart", UIBuild.TopRight, new Vector2(-16f, -120f), Rules, nameof(UsefulFunctions.Respawn), 72f);
        // the respawns left, on a small dark badge inside the button's round edge, over the icon's corner
        Image badge = UIBuild.CreateImage(Ui.respawnButton.transform, "Respawns Badge", SpriteLibrary.Get("button_round"), UIBuild.BottomLeft,
            new Vector2(26f, 26f), new Vector2(39f, 7f));
        badge.color = RigUi.Ink;
        badge.raycastTarget = false;
        countSpawn = UIBuild.CreateText(badge.transform, "Respawns Left", "2", 18, UIBuild.Center, new Vector2(26f, 26f), Vector2.zero);
        countSpawn.color = Color.white;
        countSpawn.fontStyle = FontStyle.Bold;
        Ui.autoMovingButton = UIBuild.CreateButton(h, "autoMovingButton", null, UIBuild.BottomLeft, new Vector2(96f, 96f), new Vector2(24f, BottomClear + 150f),
            SpriteLibrary.Get("button_boost"), Color.white);
        Ui.automodeOnImage = SpriteLibrary.Get("button_boost");
        Ui.automodeOffImage = SpriteLibrary.Get("pedal_gas");
        Text autoCaption = UIBuild.CreateText(Ui.autoMovingButton.transform, "Auto Caption", "AUTO", 18, UIBuild.Bottom, new Vector2(96f, 24f), new Vector2(0f, -24f));
        autoCaption.color = Color.white;
        Button info = RigUi.RoundButton(h, "info_btn", "icon_settings", UIBuild.TopRight, new Vector2(-16f, -204f), Menu, nameof(MenuHandlerGameplay.OptionsMenu), 64f);
        Button statement = UIBuild.CreateButton(h, "statement_btn", "?", UIBuild.TopLeft, new Vector2(64f, 64f), new Vector2(16f, -92f), SpriteLibrary.Get("button_round"), RigUi.Neutral);
        statement.onClick.AddPersistentListener(Quest, nameof(QuestManager.EnableLevelInfoPanel));
        statement.gameObject.SetActive(career);
        info.gameObject.SetActive(career);
        Ui.scoreBar = scoreBar;
        Ui.TimeBar = timeBar;
        Ui.coinCollector = coinCollector;
        Ui.vantorCanvas = BuildControls();

        if (career)
        {
            // while the quest has not started the play controls stay away
            Ui.pause_btn.gameObject.SetActive(false);
            Ui.respawnButton.gameObject.SetActive(false);
            Ui.vantorCanvas.enabled = false;
        }
        else
        {
            Ui.respawnButton.gameObject.SetActive(false);
            Ui.autoMovingButton.gameObject.SetActive(false);
            scoreBar.SetActive(false);
            coinCollector.SetActive(false);
        }

        Rules.energyPercent = energyPercent;
        Rules.countSpawnTxt = countSpawn;
        Rules.obtainedCoins = obtainedCoins;
        Rules.totalCoins = totalCoins;
        Quest.ScoreText = scoreText;
        Timer.TimerText = timerText;

        // the tutorial lies under every panel
        BuildTutorial(p, options.tutorialSteps, options.tutorialHints ?? TutorialHints);

        // start panel: the statement comes first among the panel's texts, it is the one the quest fills in
        RectTransform start = RigUi.Panel(p, "StartInfoPanel", new Vector2(720f, 420f), out RectTransform startCard);
        RigUi.BodyText(startCard, "Statement", "", 110f, 180f, 30);
        // the endless drives are no quest: their panels speak of the drive
        RigUi.TitleText(startCard, career ? "YOUR QUEST" : "YOUR DRIVE");
        UIBuild.CreateImage(startCard.transform, "Quest Icon", SpriteLibrary.Get("star"), UIBuild.TopLeft, new Vector2(56f, 56f), new Vector2(26f, -26f)).raycastTarget = false;
        Ui.startOk_btn = RigUi.IconButton(startCard.transform, "startOk_btn", "LET'S GO", "icon_play", RigUi.Go, UIBuild.Bottom, new Vector2(0f, 36f), Quest, nameof(QuestManager.StartOk), new Vector2(260f, 80f));
        Ui.StartInfoPanel = RigUi.Hidden(start);

        RectTransform level = RigUi.Panel(p, "LevelInfoPanel", new Vector2(680f, 380f), out RectTransform levelCard);
        RigUi.BodyText(levelCard, "Statement", "", 110f, 150f, 30);
        RigUi.TitleText(levelCard, career ? "QUEST" : "THE DRIVE");
        RigUi.IconButton(levelCard.transform, "LevelInfo Close", "CONTINUE", "icon_play", RigUi.Go, UIBuild.Bottom, new Vector2(0f, 34f), Quest, nameof(QuestManager.DisableLevelInfoPanel));
        Ui.LevelInfoPanel = RigUi.Hidden(level);

        RectTransform success = RigUi.Panel(p, "successPanel", new Vector2(700f, 470f), out RectTransform successCard);
        RigUi.TitleText(successCard, career ? "QUEST COMPLETE!" : "WELL DRIVEN!", 50);
        RigUi.Stars(successCard, 100f, 3);
        RigUi.BodyText(successCard, "Praise", "Brilliant driving!", 226f, 50f, 30);
        RigUi.IconButton(successCard.transform, "Next Button", "NEXT", "icon_play", RigUi.Go, UIBuild.Bottom, new Vector2(150f, 40f), Quest, nameof(QuestManager.hideSuccessStartNext));
        RigUi.IconButton(successCard.transform, "Success Home Button", "HOME", "icon_home", RigUi.Calm, UIBuild.Bottom, new Vector2(-150f, 40f), Quest, nameof(QuestManager.HomeSuccess));
        RigUi.RoundButton(successCard.transform, "Rate Button", "star", UIBuild.TopRight, new Vector2(-18f, -18f), Quest, nameof(QuestManager.RateusPanel), 64f);
        Ui.successPanel = RigUi.Hidden(success);

        RectTransform fail = RigUi.Panel(p, "failPanel", new Vector2(640f, 400f), out RectTransform failCard);
        RigUi.TitleText(failCard, career ? "QUEST FAILED" : "OUT OF POWER", 50);
        RigUi.BodyText(failCard, "Hint", career ? "The battery ran flat. Try again?" : "The battery ran flat. Drive again?", 120f, 100f, 30);
        if (career)
        {
            RigUi.IconButton(failCard.transform, "Fail Restart Button", "RETRY", "icon_restart", RigUi.Go, UIBuild.Bottom, new Vector2(130f, 40f), Quest, nameof(QuestManager.Restart));
            RigUi.IconButton(failCard.transform, "Fail Home Button", "HOME", "icon_home", RigUi.Calm, UIBuild.Bottom, new Vector2(-130f, 40f), Quest, nameof(QuestManager.Home));
        }
        else
        {
            RigUi.IconButton(failCard.transform, "Fail Restart Button", "RESTART", "icon_restart", RigUi.Go, UIBuild.Bottom, new Vector2(130f, 40f), Menu, nameof(MenuHandlerGameplay.RestartScene));
            RigUi.IconButton(failCard.transform, "Fail Home Button", "MAIN MENU", "icon_home", RigUi.Calm, UIBuild.Bottom, new Vector2(-130f, 40f), Menu, nameof(MenuHandlerGameplay.MainMenu));
        }
        Animation failAnimation = fail.gameObject.AddComponent<Animation>();
        failAnimation.playAutomatically = false;
        failAnimation.AddClip(new AnimationClip("GameOver_Close").Scale("Card", new AnimationKey(0f, Vector3.one), new AnimationKey(0.4f, Vector3.zero)));
        Ui.failPanel = RigUi.Hidden(fail);

        RectTransform skip = RigUi.Panel(p, "skipPanel", new Vector2(640f, 400f), out RectTransform skipCard);
        RigUi.TitleText(skipCard, "STUCK?", 50);
        RigUi.BodyText(skipCard, "Offer", "Skip this quest and go on to the next one.", 120f, 100f, 30);
        // the skip is a reward: it comes with the video's end, not with the press
        RigUi.IconButton(skipCard.transform, "Skip Yes Button", "SKIP", "icon_play", RigUi.Go, UIBuild.Bottom, new Vector2(130f, 40f), Quest.GetComponent<watchvideo>()!, nameof(watchvideo.watchVideo));
        RigUi.IconButton(skipCard.transform, "Skip No Button", "NO", "icon_close", RigUi.Stop, UIBuild.Bottom, new Vector2(-130f, 40f), Quest, nameof(QuestManager.SkipNo));
        Ui.skipPanel = RigUi.Hidden(skip);

        RectTransform rate = RigUi.Panel(p, "rateUsPanel", new Vector2(600f, 380f), out RectTransform rateCard);
        RigUi.TitleText(rateCard, "ENJOYING TINY VOLT?", 40);
        RigUi.Stars(rateCard, 96f, 3);
        RigUi.IconButton(rateCard.transform, "Rate Now Button", "RATE", "star", RigUi.Go, UIBuild.Bottom, new Vector2(130f, 36f), Quest, nameof(QuestManager.RateUs));
        RigUi.IconButton(rateCard.transform, "Rate Later Button", "LATER", "icon_close", RigUi.Calm, UIBuild.Bottom, new Vector2(-130f, 36f), Quest, nameof(QuestManager.ResumeRateusFailed));
        Ui.rateUsPanel = RigUi.Hidden(rate);

        RectTransform pause = RigUi.Panel(p, "PausePanel", new Vector2(560f, 420f), out RectTransform pauseCard);
        RigUi.TitleText(pauseCard, "PAUSED", 52);
        RigUi.IconButton(pauseCard.transform, "Resume Button", "RESUME", "icon_play", RigUi.Go, UIBuild.Center, new Vector2(0f, 40f), Quest, nameof(QuestManager.Resume), new Vector2(300f, 76f));
        RigUi.IconButton(pauseCard.transform, "Pause Restart Button", "RESTART", "icon_restart", RigUi.Calm, UIBuild.Bottom, new Vector2(-128f, 40f), Quest, nameof(QuestManager.Restart));
        RigUi.IconButton(pauseCard.transform, "Pause Home Button", "HOME", "icon_home", RigUi.Stop, UIBuild.Bottom, new Vector2(128f, 40f), Quest, nameof(QuestManager.Home));
        Ui.PausePanel = RigUi.Hidden(pause);

        watchvideoForBattery refill = Quest.GetComponent<watchvideoForBattery>()!;
        RectTransform battery = RigUi.Panel(p, "increaseBatteryPanel", new Vector2(620f, 420f), out RectTransform batteryCard);
        RigUi.TitleText(batteryCard, "LOW BATTERY!", 50);
        UIBuild.CreateImage(batteryCard.transform, "Battery Picture", SpriteLibrary.Get("battery_1"), UIBuild.Top, new Vector2(110f, 110f), new Vector2(0f, -96f)).raycastTarget = false;
        RigUi.BodyText(batteryCard, "Offer", "Watch a short video to recharge.", 214f, 50f, 28);
        RigUi.IconButton(batteryCard.transform, "Battery Watch Button", "RECHARGE", "icon_play", RigUi.Go, UIBuild.Bottom, new Vector2(130f, 36f), refill, nameof(watchvideoForBattery.watchVdieoForBattery));
        RigUi.IconButton(batteryCard.transform, "Battery No Button", "NO THANKS", "icon_close", RigUi.Stop, UIBuild.Bottom, new Vector2(-130f, 36f), refill, nameof(watchvideoForBattery.ifVideoNotWatchedForBattery));
        Ui.increaseBatteryPanel = RigUi.Hidden(battery);

        RectTransform refilled = RigUi.Panel(p, "increaseBatterySuccesPanel", new Vector2(560f, 360f), out RectTransform refilledCard);
        RigUi.TitleText(refilledCard, "RECHARGED!", 50);
        UIBuild.CreateImage(refilledCard.transform, "Battery Picture", SpriteLibrary.Get("battery"), UIBuild.Top, new Vector2(110f, 110f), new Vector2(0f, -96f)).raycastTarget = false;
        RigUi.IconButton(refilledCard.transform, "Battery OK Button", "DRIVE ON", "icon_play", RigUi.Go, UIBuild.Bottom, new Vector2(0f, 36f), refill, nameof(watchvideoForBattery.ExitSuccessBatteryPanel));
        Ui.increaseBatterySuccesPanel = RigUi.Hidden(refilled);

    }

    private static readonly string[] TutorialHints =
    [
        "Your car drives by itself. Hold W or the up arrow to go faster.",
        "Steer with A and D, or the left and right arrows.",
        "Drive into the glowing goal to finish the quest!",
    ];

    /// <summary>The first quest's tutorial: a row of step badges at the bottom, each with its explanation.</summary>
    private void BuildTutorial(Transform canvas, int steps, string[] hints)
    {
        RectTransform overlay = UIBuild.CreateGroup(canvas, "Tutorial Overlay");
        overlay.gameObject.AddComponent<HiddenUnderPanels>();
        Ui.lvl1ObjCanvas = overlay.gameObject;
        Ui.tutorialButons = new Button?[steps];
        Ui.tutorialPanels = new GameObject?[steps];
        for (int i = 0; i < steps; i++)
        {
            Button b = UIBuild.CreateButton(overlay.transform, "Tutorial " + i, null, UIBuild.Bottom, new Vector2(90f, 90f),
                new Vector2((i - (steps - 1) * 0.5f) * 120f, BottomClear), SpriteLibrary.Get("level_" + (i + 1)), Color.white);
            b.gameObject.AddComponent<Animator>().enabled = false;
            // a step answers only once it is the current one
            b.onClick.AddPersistentListener(Quest, nameof(QuestManager.nextTutorial), i + 1, UIEventCallState.Off);
            b.gameObject.SetActive(false);
            Ui.tutorialButons[i] = b;

            Image hint = UIBuild.CreatePanel(overlay.transform, "Tutorial Panel " + i, new Color(0.1f, 0.14f, 0.26f, 0.92f), new Vector2(620f, 120f));
            // at the top, under the HUD's boxes: lower down it hid the car it talks about, or ran into the
            // badges, the current one half as large again with the focus ring round it
            hint.rectTransform.Place(UIBuild.Top, new Vector2(620f, 120f), new Vector2(0f, -140f));
            hint.raycastTarget = false;
            Text text = UIBuild.CreateText(hint.transform, "Hint", i < hints.Length ? hints[i] : "", 26, UIBuild.Center, new Vector2(580f, 70f), new Vector2(0f, 10f));
            text.color = Color.white;
            Text tap = UIBuild.CreateText(hint.transform, "Tap", "Tap badge " + (i + 1) + " to go on", 18, UIBuild.Bottom, new Vector2(580f, 26f), new Vector2(0f, 8f));
            tap.color = RigUi.Title;
            hint.gameObject.SetActive(false);
            Ui.tutorialPanels[i] = hint.gameObject;
        }
        overlay.gameObject.SetActive(false);
    }

    /// <summary>The car's on-screen pedals and arrows; the car controller finds them by name.</summary>
    private static Canvas BuildControls()
    {
        Canvas c = UIBuild.CreateCanvas("Vantor Controls", CanvasControls);
        c.arrowKeysStartFocus = false;
        Pedal(c.transform, "LeftArrow", "arrow_left", UIBuild.BottomLeft, new Vector2(24f, BottomClear));
        Pedal(c.transform, "RightArrow", "arrow_right", UIBuild.BottomLeft, new Vector2(150f, BottomClear));
        Pedal(c.transform, "BrakePedal", "pedal_brake", UIBuild.BottomRight, new Vector2(-150f, BottomClear));
        Pedal(c.transform, "GasPedal", "pedal_gas", UIBuild.BottomRight, new Vector2(-24f, BottomClear));
        return c;
    }

    private static void Pedal(Transform parent, string name, string sprite, Vector2 anchor, Vector2 position)
    {
        Image img = UIBuild.CreateImage(parent, name, SpriteLibrary.Get(sprite), anchor, new Vector2(110f, 110f), position);
        img.color = new Color(1f, 1f, 1f, 0.8f);
        img.gameObject.AddComponent<VantorUIController>();
    }

    // ---------------- cutscenes and the success camera ----------------

    private void BuildCutscenes()
    {
        Cutscenes = new GameObject("CutsceneManager").AddComponent<CutsceneManager>();
        var cam = new GameObject("Start Cutscene Camera");
        Camera c = cam.AddComponent<Camera>();
        c.depth = 5f;
        c.fieldOfView = 55f;
        c.farClipPlane = 800f;
        cam.SetActive(false);
        Cutscenes.strtCutCam = cam;
        Cutscenes.scene = new TinyVolt.Game.Quests.Scenes[CareerQuests.Count];
        for (int q = 0; q < Cutscenes.scene.Length; q++) Cutscenes.scene[q] = new TinyVolt.Game.Quests.Scenes();
    }

    private void BuildSuccessCamera()
    {
        SuccessCamera = new GameObject("Success Camera") { tag = "successCam" };
        Camera cam = SuccessCamera.AddComponent<Camera>();
        cam.depth = 10f;
        cam.fieldOfView = 50f;
        cam.farClipPlane = 800f;
        cam.enabled = false;
        Animator anim = SuccessCamera.AddComponent<Animator>();
        var orbit = new AnimatorController("Success Orbit");
        orbit.AddState("Orbit", new AnimationClip("Orbit", loop: true).Custom("", OrbitCar,
            new AnimationKey(0f, Vector3.zero), new AnimationKey(SuccessOrbitSeconds, new Vector3(360f, 0f, 0f))));
        anim.runtimeAnimatorController = orbit;
        anim.enabled = false;

        // the celebration is the camera's first child, so it always bursts in front of the lens
        Celebration = new GameObject("Celebration Particles");
        Celebration.transform.SetParent(SuccessCamera.transform, false);
        Celebration.transform.localPosition = new Vector3(0f, -1f, 7f);
        Color[] colours = [new(1f, 0.85f, 0.2f), new(0.3f, 0.8f, 1f), new(1f, 0.35f, 0.5f), new(0.5f, 1f, 0.4f)];
        for (int i = 0; i < colours.Length; i++)
        {
            var burst = new GameObject("Confetti " + i);
            burst.transform.SetParent(Celebration.transform, false);
            burst.transform.localPosition = new Vector3((i - 1.5f) * 2.2f, 0f, 0f);
            burst.transform.localRotation = Quaternion.Euler(-90f, 0f, 0f);
            ParticleSystem ps = burst.AddComponent<ParticleSystem>();
            ps.startColor = colours[i];
            ps.endColor = new Color(colours[i].r, colours[i].g, colours[i].b, 0f);
            ps.startLifetime = 1.8f;
            ps.startSpeed = 7f;
            ps.speedRandomness = 0.4f;
            ps.startSize = 0.12f;
            ps.gravityModifier = 0.6f;
            ps.rateOverTime = 60f;
            ps.shapeAngle = 40f;
            ps.maxParticles = 150;
        }
        Celebration.SetActive(false);
    }

    /// <summary>The success camera circles the car (its first key value is the angle in degrees), looking at it.</summary>
    private static void OrbitCar(Transform cam, Vector3 key)
    {
        GameObject? car = GameObject.FindWithTag(Tags.Player);
        if (car is null) return;
        Vector3 centre = car.transform.position;
        float a = key.x * Mathf.Deg2Rad;
        Vector3 orbit = new(MathF.Sin(a) * SuccessOrbitRadius, SuccessOrbitHeight, MathF.Cos(a) * SuccessOrbitRadius);
        // a bottle, a wall or a wardrobe on the circle would fill the lens: the camera comes in in front of it,
        // looking from over the car's roof so the car itself is never in the way
        Vector3 roof = centre + new Vector3(0f, SuccessOrbitClear, 0f);
        Vector3 reach = centre + orbit - roof;
        float length = reach.magnitude;
        cam.position = Physics.Raycast(roof, reach / length, out RaycastHit hit, length, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
            ? roof + reach / length * Mathf.Max(hit.distance - 0.6f, 1.2f)
            : centre + orbit;
        cam.LookAt(centre + new Vector3(0f, 0.6f, 0f));
    }

    // ---------------- the car ----------------

    private void BuildSpawner(RigOptions options)
    {
        var spawnerObject = new GameObject("SceneVehicleSpawner");
        // the menu's "reset car" puts the car back where the spawner stands: the current quest's start
        int q = Mathf.Clamp(PlayerPrefs.GetInt(PrefKeys.Quest), 0, CareerQuests.Last);
        Transform start = options.Career ? SpawnPoints[q].transform : SpawnPoints[0].transform;
        spawnerObject.transform.SetPositionAndRotation(start.position, start.rotation);
        spawnerObject.SetActive(false);
        Spawner = spawnerObject.AddComponent<SceneVehicleSpawner>();
        Spawner._gameType = options.gameType;
        Spawner._dayType = options.dayType;
        spawnerObject.SetActive(true);
        // free roam has no count-down: the car is the player's from the first frame (the arena's count-down frees it)
        if (options.gameType == SceneVehicleSpawner.GameType.freeRoamMode)
            spawnerObject.AddComponent<ReleaseCarAtStart>();
    }
}
