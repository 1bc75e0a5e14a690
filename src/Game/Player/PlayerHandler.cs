using System.Collections;
using System.Globalization;
using TinyVolt.Game.Menus.Settings;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Player;

/// <summary>
/// The player's car during a run: drains and shows the battery, keeps the run's coins and the overspeed
/// bonus, reacts to pick-ups and trigger zones by their tag, ends a highway run on a hard crash into
/// traffic, and runs the two end-of-run sequences (<see cref="GameOver"/> banks the coins, <see cref="GameWin"/>
/// is the arena win). The spawner adds it to the car, so every field starts empty and is filled at creation.
/// </summary>
public sealed class PlayerHandler : Behaviour
{
    /// <summary>What a pick-up is; its object tag is the member's name.</summary>
    public enum collectableAttributes
    {
        Battery = 0,
        TwentyFiveCoins = 1,
        FiftyCoins = 2,
        HundredCoins = 3,
        FiveHundredCoins = 4,
    }

    public const float StartingEnergy = 100f;
    public const float BonusEnergy = 200f;
    public const float BatteryPickUp = 15f;
    public const float EnemyHurdleDrain = 10f;
    public const float LowBatteryLevel = 5f;
    public const float RefillOfferLevel = 20f;
    public const float OverSpeed = 50f;
    public const float OverSpeedRate = 10f;
    public const float DisplayPeriod = 0.14f;
    public const float CrashSqrSpeed = 25f;
    public const float ContactPush = 500f;
    public const float SoundVolume = 0.25f;
    public const string TakenPointsResource = "Taken Points";
    public const string IntroCameraName = "Intro Camera";
    public const string TrafficCarLayer = "TrafficCar";
    public const float NearMissSpeed = 50f;
    public const int NearMissCoins = 100;
    public const float NearMissProbeTilt = 15f;
    public const float NearMissTiltedLength = 1.5f;
    public const float NearMissLevelLength = 1f;
    public const string NearMissSoundName = "NearMissSound";
    // The points labels and one-shot sounds a run starts with: enough for two coins and a near miss at once,
    // and for two battery cells taken one after another while a coin still rings.
    public const int WarmLabels = 3;
    public const int WarmSounds = 3;

    // The tags compared on a trigger, spelled once.
    private static readonly string BatteryTag = nameof(collectableAttributes.Battery);
    private static readonly string TwentyFiveTag = nameof(collectableAttributes.TwentyFiveCoins);
    private static readonly string FiftyTag = nameof(collectableAttributes.FiftyCoins);
    private static readonly string HundredTag = nameof(collectableAttributes.HundredCoins);
    private static readonly string FiveHundredTag = nameof(collectableAttributes.FiveHundredCoins);

    // One shared wait: it holds no state of its own, and the display ticks for the whole run.
    private static readonly WaitInstruction displayWait = Wait.Seconds(DisplayPeriod);

    private GameObject? player;
    private Rigidbody? playerRigid;
    private VantorCarControllerV2? playerCarController;
    public float speed;
    public int totalCoins;
    public float totalEnergy;
    public float overSpeedCoins;
    public bool gameover;
    // The prize box the car drove into; its win card shows once the game has stopped.
    private MagicBox? wonBox;
    public Prefab? takenPointsLabel;
    private GameObject? introCam;
    private int luckyNumber;
    public LayerMask trafficCarsLayer;
    public string? currentTrafficCarNameLeft;
    public string? currentTrafficCarNameRight;
    public int nearMisses;
    // what the game-over screen lists of the run: the coins picked up and the overspeed bonus banked on the way
    public int pickUpCoins;
    public int overSpeedBanked;
    public int combo;
    public float comboTime;
    private AudioSource? nearMissAudio;
    private GameObject? canvas;
    public AudioClip[] nearMissClips = [];
    private UsefulFunctions? myfunctions;
    private bool isPopupBatteryShow;
    // the running low-battery watcher, if any
    private Sequence? batteryWatch;

    // Reused by every probe so the per-frame pass allocates nothing.
    private RaycastHit nearMissHit;

    // How far above the car's origin (which sits on the road, between the wheels) the probes start: the middle
    // of the car's body. From there the level probe runs through the traffic's bodies and the tilted one comes
    // down to their lower edge at its far end; from the road surface both would pass under every traffic car.
    private float nearMissProbeHeight;

    // Points labels and one-shot sounds, used again once they have switched themselves off.
    private readonly List<GameObject> labelPool = new();
    private readonly List<AudioSource> sfxPool = new();

    /// <summary>The last magic-box draw, 0..99.</summary>
    public int LuckyNumber => luckyNumber;

    /// <summary>Where the near-miss probes start: the car's position at the height of its body.</summary>
    public Vector3 NearMissProbeOrigin
    {
        get
        {
            if (!player) return Vector3.zero;
            Transform car = player!.transform;
            return car.position + car.up * nearMissProbeHeight;
        }
    }

    public bool IsPopupBatteryShow => isPopupBatteryShow;

    private static MenuHandlerGameplay? Hud => MenuHandlerGameplay.Instance;

    private static SceneVehicleSpawner.GameType CurrentGameType =>
        SceneVehicleSpawner.Instance is { } spawner ? spawner._gameType : SceneVehicleSpawner.GameType.freeRoamMode;

    // ================= creation =================

    public override void Awake()
    {
        takenPointsLabel = Resources.Load(TakenPointsResource);
        player = GameObject.FindWithTag("Player");
        playerRigid = player?.GetComponent<Rigidbody>();

        Slider? bar = Hud?.totalEnergyBar;
        if (PlayerPrefs.GetInt(PrefKeys.Bonus) == 1)
        {
            if (bar is not null) bar.maxValue = BonusEnergy;
            totalEnergy = BonusEnergy;
            PlayerPrefs.SetInt(PrefKeys.Bonus, 0);
            Debug.Log("this is 200 bonus");
        }
        else
        {
            if (bar is not null) bar.maxValue = StartingEnergy;
            totalEnergy = StartingEnergy;
        }

        GameObject? intro = GameObject.Find(IntroCameraName);
        if (intro) introCam = intro;

        batteryWatch = StartSequence(nameof(CheckBattery), CheckBattery());
        StartSequence(nameof(DelayedDisplay), DelayedDisplay());

        // The car's own lamps never flare: the flare belongs to street lights.
        foreach (Light l in GetComponentsInChildren<Light>()) l.flare = null;

        if (CurrentGameType == SceneVehicleSpawner.GameType.highwayMode) HighwayInit();

        QuestManager? quests = QuestManager.Instance;
        myfunctions = quests is not null ? quests.GetComponent<UsefulFunctions>() : null;
    }

    // The pools are filled with the scene, so the first pick-up of a drive makes nothing.
    public override void Start()
    {
        // The spare labels wait switched off outside the HUD and join it when first shown.
        if (takenPointsLabel is not null)
        {
            for (int i = labelPool.Count; i < WarmLabels; i++)
            {
                GameObject label = Instantiate(takenPointsLabel, Vector3.zero, Quaternion.identity);
                label.SetActive(false);
                labelPool.Add(label);
            }
        }
        for (int i = sfxPool.Count; i < WarmSounds; i++) NewSoundSource("Sound Effect");
    }

    // ================= each frame =================

    public override void Update()
    {
        if (gameover) return;
        EnergyConsumption();

        Text? coinsLabel = Hud?.totalPointsLabel;
        if (coinsLabel is not null) ShowCoins(coinsLabel, totalCoins);

        SceneVehicleSpawner.GameType type = CurrentGameType;
        if (type != SceneVehicleSpawner.GameType.arenaMode && speed > OverSpeed) overSpeedCoins += Time.deltaTime * OverSpeedRate;
        else overSpeedCoins = 0f;

        if (type == SceneVehicleSpawner.GameType.highwayMode)
        {
            if (player)
            {
                if (playerCarController is not null && playerCarController.canControl) CheckNearMiss();
            }
            else
            {
                GameObject? found = GameObject.FindWithTag("Player");
                if (found) playerCarController = found!.GetComponent<VantorCarControllerV2>();
            }
        }
    }

    // The counters are formatted into a stack buffer and handed to the label as characters: a label that
    // already shows the number is left alone, and a changed one costs no string.
    private static void ShowCoins(Text label, int coins) => label.SetNumber(coins);

    private void ShowOverSpeedCoins(Text label)
    {
        Span<char> buffer = stackalloc char[24];
        if (overSpeedCoins.TryFormat(buffer, out int n, "0", CultureInfo.InvariantCulture)) label.SetText(buffer[..n]);
        else label.text = overSpeedCoins.ToString("0", CultureInfo.InvariantCulture);
    }

    /// <summary>One frame of battery drain, the empty-battery verdict, the refill offer and the percentage label.</summary>
    public void EnergyConsumption()
    {
        // a quest already won or lost drains nothing more: no refill offer over the success orbit
        if (myfunctions is { enabled: true, Decided: true }) return;
        float drain = totalEnergy > LowBatteryLevel
            ? Time.deltaTime * ((playerRigid?.velocity.magnitude ?? 0f) / 12f)
            : Time.deltaTime / 2.5f;
        totalEnergy -= drain;

        if (totalEnergy <= 0f)
        {
            player?.SendMessage(nameof(VantorCarControllerV2.DisableController), null, true);
            myfunctions?.GameFail();
        }

        if (totalEnergy < RefillOfferLevel && !isPopupBatteryShow)
        {
            myfunctions?.GetComponent<watchvideoForBattery>()?.ShowIncreaseBatteryPopup();
            isPopupBatteryShow = true;
        }

        Text? percent = myfunctions?.energyPercent;
        if (percent is not null)
        {
            // the share of the battery the bar shows: a bonus battery of 200 refilled to 50 is a quarter full
            Slider? bar = Hud?.totalEnergyBar;
            float full = bar is not null && bar.maxValue > 0f ? bar.maxValue : StartingEnergy;
            percent.SetNumber((int)Math.Round(totalEnergy * 100f / full, MidpointRounding.ToEven), " %");
            // the bar's own updates count game time, and stand still under a paused panel: a recharge
            // shown over the paused drive would say 50 % beside a bar still at 20
            if (bar is not null && Time.timeScale == 0f) bar.value = totalEnergy;
        }
    }

    // ================= sequences =================

    internal IEnumerator DelayedDisplay()
    {
        while (!gameover)
        {
            yield return displayWait;
            MenuHandlerGameplay? hud = Hud;
            if (hud?.totalEnergyBar is { } bar) bar.value = totalEnergy;
            speed = (playerRigid?.velocity.magnitude ?? 0f) * 3f;

            Animator? overSpeedBar = hud?.overSpeedBar;
            if (overSpeedBar is null) continue;
            if (speed > OverSpeed)
            {
                Text? label = overSpeedBar.GetComponentInChildren<Text>();
                if (label is not null) ShowOverSpeedCoins(label);
                if (overSpeedBar.gameObject.activeInHierarchy) overSpeedBar.SetBool("BarEnabled", true);
            }
            else
            {
                // Slowing down banks the whole bonus once; the next frame clears it.
                if (!gameover)
                {
                    int bonus = Economy.Truncate(overSpeedCoins);
                    totalCoins = Economy.Add(totalCoins, bonus);
                    overSpeedBanked = Economy.Add(overSpeedBanked, bonus);
                }
                if (overSpeedBar.gameObject.activeInHierarchy) overSpeedBar.SetBool("BarEnabled", false);
            }
        }
    }

    internal IEnumerator CheckBattery()
    {
        while (true)
        {
            if (totalEnergy < LowBatteryLevel)
            {
                player?.SendMessage(nameof(VantorCarControllerV2.EnableLowBattery), null, false);
                SoundEffects(Hud?.lowBatterySFX);
                // A pick-up may have started a second watcher; one warning is enough.
                StopSequence(nameof(CheckBattery));
                // The stop has already ended this watcher too; the yield only hands control back.
                yield return null;
            }
            yield return null;
        }
    }

    /// <summary>Ends the run: banks the coins, hides the HUD, shows the game-over screen and freezes the game.</summary>
    public IEnumerator GameOver(bool win)
    {
        if (gameover) yield break;
        gameover = true;
        int balance = PlayerPrefs.GetInt(PrefKeys.PlayerCoins);
        AudioSource[] sources = FindObjectsOfType<AudioSource>();

        yield return Wait.Seconds(0.25f);

        MenuHandlerGameplay? hud = Hud;
        hud?.gameplayCanvas?.gameObject.SetActive(false);
        PlayerPrefs.SetInt(PrefKeys.PlayerCoins, BankedCoins(balance, totalCoins, overSpeedCoins));
        player?.SendMessage(nameof(VantorCarControllerV2.DisableController), null, true);
        PlayIntro("Anim_Camera_Arena_Coins");

        yield return Wait.Seconds(3f);

        if (win) wonBox?.DisplayScore(totalCoins);
        if (!win && hud?.gameoverCanvas is { } over)
        {
            over.gameObject.SetActive(true);
            DisplayTotal? total = over.gameObject.GetComponentInChildren<DisplayTotal>();
            total?.Display(BankedCoins(0, totalCoins, overSpeedCoins));
        }

        Time.timeScale = 0f;
        // Only the music plays on over the game-over screen.
        foreach (AudioSource s in sources)
        {
            if (!s) continue;
            if (s.gameObject.GetComponent<Soundtracks>() is not null) continue;
            s.enabled = false;
        }
    }

    /// <summary>
    /// The coins a run adds up to, summed in single precision and cut toward zero as the store has always had
    /// them, but held at the top of the scale: a full purse never wraps round to a debt.
    /// </summary>
    internal static int BankedCoins(int balance, int coins, float overSpeed)
    {
        // the balance and the run's coins are added as whole numbers first, past the int range if need be
        float sum = (long)balance + coins + (float.IsFinite(overSpeed) ? overSpeed : 0f);
        return Economy.Truncate(sum);
    }

    /// <summary>
    /// The arena win (also the named message the arena sends when the last opponent is gone). A run already
    /// over wins nothing: when the player's car went over the edge first and the opponents chasing it followed,
    /// the last one out still reports, but the game-over screen stays and no prize box is flown to.
    /// </summary>
    public void GameWin()
    {
        if (gameover) return;
        StartSequence(nameof(GameWin), GameWinSequence());
    }

    // The camera flies over the prize box, then the player may drive into it.
    private IEnumerator GameWinSequence()
    {
        MagicBox? box = FindObjectOfType<MagicBox>();
        introCam?.SetActive(true);
        box?.gameObject.SendMessage(nameof(MagicBox.AnimateBox), null, true);
        if (playerRigid is not null) playerRigid.isKinematic = true;
        PlayIntro("Anim_Camera_Arena_Win");

        yield return Wait.Seconds(3.5f);

        if (playerRigid is not null) playerRigid.isKinematic = false;
        // Switching the car off and on ends its running sequences (this one included) but keeps the handler.
        gameObject.SetActive(false);
        gameObject.SetActive(true);
        introCam?.SetActive(false);
        // Already ended by the switch-off; the yield only hands control back.
        yield return null;
    }

    private void PlayIntro(string state)
    {
        if (!introCam) return;
        Animator? anim = introCam!.GetComponent<Animator>();
        if (anim is null) return;
        anim.enabled = true;
        anim.Play(state);
    }

    // ================= triggers and collisions =================

    public override void OnTriggerEnter(Collider other)
    {
        if (gameover) return;
        GameObject go = other.gameObject;
        string tag = go.tag;
        MenuHandlerGameplay? hud = Hud;

        if (tag == BatteryTag)
        {
            totalEnergy += BatteryPickUp;
            go.SetActive(false);
            SoundEffects(hud?.batterySFX);
            AudioClip? warning = hud?.lowBatterySFX;
            GameObject? stillSounding = warning is not null ? GameObject.Find(warning.name) : null;
            if (stillSounding)
            {
                GetComponent<VantorCarControllerV2>()?.StartEngineSound();
                Destroy(stillSounding);
            }
            // While the low-battery watcher still runs the car never went into its low-battery state, and the
            // watcher already sees the new charge: a message and a second watcher would change nothing but cost
            // garbage with every cell taken on the road.
            if (batteryWatch is null || batteryWatch.IsFinished)
            {
                player?.SendMessage(nameof(VantorCarControllerV2.DisableLowBattery), null, false);
                batteryWatch = StartSequence(nameof(CheckBattery), CheckBattery());
            }
        }
        else if (tag == TwentyFiveTag) CoinPickUp(go, 25);
        else if (tag == FiftyTag) CoinPickUp(go, 50);
        else if (tag == HundredTag) CoinPickUp(go, 100);
        else if (tag == FiveHundredTag) CoinPickUp(go, 500);
        else if (tag == "MagicBox")
        {
            luckyNumber = Random.Range(0, 100);
            totalCoins = Economy.Add(totalCoins, MagicBoxPrize(luckyNumber));
            SoundEffects(hud?.coinsSFX);
            // the win card waits for the game to stand still, as the game-over card does
            wonBox = go.GetComponent<MagicBox>();
            go.SetActive(false);
            StartSequence(nameof(GameOver), GameOver(true));
        }
        else if (tag == "DeadZone") StartSequence(nameof(GameOver), GameOver(false));
        else if (tag == "RoastPlate") SetNear(go, true);
        else if (tag == "BonusCoins")
        {
            SoundEffects(hud?.coinsSFX);
            myfunctions?.IncreaseBonusCoin();
            Destroy(go);
        }
        else if (tag == "EnemyHurdle") totalEnergy -= EnemyHurdleDrain;
        else if (tag == "SuccessWall")
        {
            if (myfunctions is not null && myfunctions.isDropallLvl5) myfunctions.GameSuccess();
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        GameObject go = other.gameObject;
        if (go.CompareTag("RoastPlate")) SetNear(go, false);
    }

    private static void SetNear(GameObject plate, bool near)
    {
        EnableWaterButton? water = plate.GetComponent<DetectCandle>()?.enableWaterButtons;
        if (water is not null) water.isNear = near;
    }

    private void CoinPickUp(GameObject coin, int value)
    {
        totalCoins = Economy.Add(totalCoins, value);
        pickUpCoins = Economy.Add(pickUpCoins, value);
        QuestManager.Instance?.UpdateScore(value);
        coin.SetActive(false);
        SoundEffects(Hud?.coinsSFX);
        TakenPointsLabel(value);
    }

    /// <summary>The prize of a magic-box draw of 0..99: the rarer the band, the bigger the prize.</summary>
    internal static int MagicBoxPrize(int lucky) => lucky switch
    {
        < 40 => 1000,
        < 70 => 2500,
        < 85 => 5000,
        < 92 => 7500,
        < 97 => 10000,
        _ => 20000,
    };

    public override void OnCollisionEnter(Collision collision)
    {
        Rigidbody? other = collision.rigidbody;
        if (other is not null) other.AddForce(transform.forward * ContactPush);

        if (CurrentGameType != SceneVehicleSpawner.GameType.highwayMode) return;
        GameObject? hit = collision.gameObject;
        if (collision.relativeVelocity.sqrMagnitude >= CrashSqrSpeed && hit is not null && hit.layer == LayerMask.NameToLayer(TrafficCarLayer))
        {
            StartSequence(nameof(GameOver), GameOver(false));
            player?.SendMessage(nameof(VantorCarControllerV2.Crashed), null, true);
        }
    }

    // ================= small operations =================

    /// <summary>Highway set-up: the car controller whose speed and control the probes read, the near-miss sound, the highway's clips, the label canvas and the traffic layers.</summary>
    public void HighwayInit()
    {
        playerCarController = player?.GetComponent<VantorCarControllerV2>();
        BoxCollider? hull = player?.GetComponent<BoxCollider>();
        nearMissProbeHeight = hull is not null ? hull.center.y : 0f;
        CreateNearMissSoundEffect();

        HighwayHandler? highway = HighwayHandler.Instance;
        AudioClip[] clips = highway is not null ? highway.nearMissClips : [];
        nearMissClips = new AudioClip[clips.Length];
        for (int i = 0; i < clips.Length; i++) nearMissClips[i] = clips[i];

        CanvasElements? elements = FindObjectOfType<CanvasElements>();
        canvas = elements is not null ? elements.gameObject : null;
        if (highway is not null) trafficCarsLayer = highway.trafficCarsLayer;
    }

    /// <summary>The car's own near-miss source: flat (no distance fall-off) and quiet, riding along with the car.</summary>
    public void CreateNearMissSoundEffect()
    {
        var go = new GameObject(NearMissSoundName);
        AudioSource source = go.AddComponent<AudioSource>();
        go.transform.position = transform.position;
        go.transform.rotation = transform.rotation;
        go.transform.SetParent(transform, true);
        source.minDistance = 10f;
        source.volume = SoundVolume;
        source.spatialBlend = 0f;
        nearMissAudio = source;
    }

    /// <summary>
    /// One probe pass on each side of the car, from its position at the height of its body. A side's marker is
    /// set while a traffic car sits in its probes; the near miss is scored when it leaves them, judged on the
    /// player's speed at that moment.
    /// </summary>
    public void CheckNearMiss()
    {
        if (!player) return;
        Transform car = player!.transform;
        Vector3 origin = car.position + car.up * nearMissProbeHeight;
        Vector3 right = car.right;
        Vector3 forward = car.forward;
        // A positive turn about forward takes the left-hand direction down toward the underside, a negative one the right-hand.
        Vector3 leftTilted = Quaternion.AngleAxis(NearMissProbeTilt, forward) * -right;
        Vector3 rightTilted = Quaternion.AngleAxis(-NearMissProbeTilt, forward) * right;
        int mask = trafficCarsLayer.value;

        string? left = ProbeSide(origin, leftTilted, -right, mask);
        if (left is not null) currentTrafficCarNameLeft = left;
        else
        {
            if (currentTrafficCarNameLeft is not null && SpeedForNearMiss) ScoreNearMiss();
            currentTrafficCarNameLeft = null;
        }

        string? rightHit = ProbeSide(origin, rightTilted, right, mask);
        if (rightHit is not null) currentTrafficCarNameRight = rightHit;
        else
        {
            if (currentTrafficCarNameRight is not null && SpeedForNearMiss) ScoreNearMiss();
            currentTrafficCarNameRight = null;
        }
    }

    private bool SpeedForNearMiss => playerCarController is not null && playerCarController.speed > NearMissSpeed;

    // The tilted probe reaches lower and further; the level one only looks when the tilted one found nothing.
    private string? ProbeSide(Vector3 origin, Vector3 tilted, Vector3 level, int mask)
    {
        if (Physics.Raycast(origin, tilted, out nearMissHit, NearMissTiltedLength, mask)
            || Physics.Raycast(origin, level, out nearMissHit, NearMissLevelLength, mask))
        {
            Transform? hit = nearMissHit.transform;
            return hit is not null ? hit.gameObject.name : string.Empty;
        }
        return null;
    }

    private void ScoreNearMiss()
    {
        nearMisses++;
        combo++;
        comboTime = 0f;
        NearMissSoundEffect();
        NearMissPoints();
    }

    /// <summary>One near-miss sound, a random clip at a slightly random pitch; a new one cuts the last.</summary>
    public void NearMissSoundEffect()
    {
        if (nearMissAudio is null || nearMissClips.Length == 0) return;
        nearMissAudio.clip = nearMissClips[Random.Range(0, nearMissClips.Length)];
        nearMissAudio.pitch = Random.Range(0.85f, 1f);
        nearMissAudio.Play();
    }

    /// <summary>Pops the "100" label from the in-play canvas onto the HUD and adds the coins to the run (not to the stored score).</summary>
    public void NearMissPoints()
    {
        GameObject? hudCanvas = Hud?.gameplayCanvas?.gameObject;
        if (takenPointsLabel is not null && canvas && hudCanvas is not null)
        {
            GameObject label = PopLabel(canvas!.transform.position, hudCanvas.transform);
            label.GetComponentInChildren<Text>()?.SetText("100");
        }
        totalCoins = Economy.Add(totalCoins, NearMissCoins);
    }

    /// <summary>Plays <paramref name="sfxClip"/> once, flat (no distance fall-off), from a short-lived child of the car.</summary>
    public void SoundEffects(AudioClip? sfxClip)
    {
        if (sfxClip is null) return;
        // a child named after its clip, as before, but taken from the handler's own pool once it has finished
        AudioSource? source = null;
        for (int i = sfxPool.Count - 1; i >= 0; i--)
        {
            AudioSource? s = sfxPool[i];
            if (s is null || !s.gameObject) sfxPool.RemoveAt(i);
            else if (!s.gameObject.activeSelf) source = s;
        }
        source ??= NewSoundSource(sfxClip.name);
        GameObject sound = source.gameObject;
        sound.name = sfxClip.name;
        sound.transform.localPosition = Vector3.zero;
        sound.GetComponent<HideAfter>()!.seconds = sfxClip.length;
        sound.SetActive(true);
        source.spatialBlend = 0f;
        source.volume = SoundVolume;
        source.clip = sfxClip;
        source.Play();
    }

    // A switched-off one-shot source under the car, added to the pool.
    private AudioSource NewSoundSource(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        AudioSource source = go.AddComponent<AudioSource>();
        go.AddComponent<HideAfter>();
        go.transform.SetParent(transform, false);
        sfxPool.Add(source);
        return source;
    }

    /// <summary>Pops the floating label showing <paramref name="points"/> over the HUD.</summary>
    public void TakenPointsLabel(int points)
    {
        GameObject? hudCanvas = Hud?.gameplayCanvas?.gameObject;
        if (takenPointsLabel is null || hudCanvas is null) return;
        GameObject label = PopLabel(hudCanvas.transform.position, hudCanvas.transform);
        label.GetComponentInChildren<Text>()?.SetNumber(points);
    }

    // A label out of the pool, or a new copy of the template, placed at `at` and shown on the HUD; the
    // template switches itself off when it has risen away.
    private GameObject PopLabel(Vector3 at, Transform hud)
    {
        for (int i = labelPool.Count - 1; i >= 0; i--)
        {
            GameObject pooled = labelPool[i];
            if (!pooled) labelPool.RemoveAt(i);
            else if (!pooled.activeSelf && (pooled.transform.parent == hud || pooled.transform.parent is null))
            {
                pooled.transform.position = at;
                pooled.transform.rotation = Quaternion.identity;
                if (pooled.transform.parent is null) pooled.transform.SetParent(hud, true);
                pooled.SetActive(true);
                return pooled;
            }
        }
        GameObject label = Instantiate(takenPointsLabel!, at, Quaternion.identity);
        label.transform.SetParent(hud, true);
        labelPool.Add(label);
        return label;
    }

    /// <summary>Stops the car: automatic driving off and no driving control.</summary>
    public void StopVehicle()
    {
        SceneVehicleSpawner.Instance?.ManualMovingVehicle();
        gameObject.SendMessage(nameof(VantorCarControllerV2.DisableController), null, true);
    }

    /// <summary>Frees the car: automatic driving on and driving control back.</summary>
    public void StartVehicle()
    {
        SceneVehicleSpawner.Instance?.AutoMovingVehicle();
        gameObject.SendMessage(nameof(VantorCarControllerV2.EnableController), null, true);
    }

    public void test() => Debug.Log("test");
}
