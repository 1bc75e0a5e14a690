/*
 * Awake prepares the scene and then calls Spawn, which relies on the car list, camera and light
 * shaft that Awake has just stored. Spawn turns the saved car and quest indices into a placed car,
 * wires it up according to _gameType, then sets its trails and lamps according to _dayType. It
 * also keeps the car's controller in vantorCarController, and the automatic-driving methods at the
 * end act on that field. If Spawn gives up early the field stays null, and those methods do
 * nothing.
 */
using TinyVolt.Game.Content.Cars;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Player;

/// <summary>
/// Puts the chosen car into a driving scene: on the current quest's spawn point, with its player handler,
/// handed to the chase camera and to the mode's own machinery (highway pools or the arena), lit for day or
/// night, counted in the play counters, and left standing until the quest or mode frees it. It also switches
/// the car's automatic driving for the career quests.
/// </summary>
public sealed class SceneVehicleSpawner : Behaviour
{
    /// <summary>The kind of drive a scene runs.</summary>
    public enum GameType
    {
        freeRoamMode = 0,
        highwayMode = 1,
        arenaMode = 2,
        mixed = 3,
    }

    public enum DayType
    {
        day = 0,
        night = 1,
    }

    /// <summary>
    /// Game time runs at 1.2 times real time, so six game seconds pass in five real ones.
    /// </summary>
    public const float DrivingTimeScale = 1.2f;
    public const int DrivingFrameRate = 50;
    public const string LightShaftResource = "LightShaft";
    /// <summary>
    /// Matched exactly against the name of a lamp's object; a lamp named otherwise gets neither the
    /// day or night intensity nor a light shaft.
    /// </summary>
    public const string HeadLightName = "Head light";

    public GameType _gameType;
    public DayType _dayType;

    /// <summary>
    /// Entries may be null, and the array is empty when there is no VehicleList; Spawn creates
    /// nothing in either case.
    /// </summary>
    internal Prefab?[] playerCars = [];
    internal VehicleCamera? carCamera;
    private Prefab? lightShaft;
    private VantorCarControllerV2? vantorCarController;
    private PlayerHandler? playerHandler;

    public static SceneVehicleSpawner? Instance => SingleInstance.Of<SceneVehicleSpawner>();

    /// <summary>The car this spawner created, if any.</summary>
    public GameObject? SpawnedCar { get; private set; }

    public override void Awake()
    {
        SingleInstance.Register(this);
        Time.timeScale = DrivingTimeScale;
        Application.targetFrameRate = DrivingFrameRate;
        playerCars = VehicleList.Instance?.playerCars ?? [];
        carCamera = FindObjectOfType<VehicleCamera>();
        lightShaft = Resources.Load(LightShaftResource);
        Spawn(PlayerPrefs.GetInt(PrefKeys.CarIndex));
        // The handler is a component that Spawn adds, so it can only be looked up afterwards; when
        // no car was made there may be none to stop.
        playerHandler = FindObjectOfType<PlayerHandler>();
        playerHandler?.StopVehicle();
    }

    /// <summary>Creates and prepares the car of catalogue entry <paramref name="carIndex"/>.</summary>
    public void Spawn(int carIndex)
    {
        // This has to come before Valid: with no cars the last index would be -1, and Valid would
        // return -1 for a stored 0.
        if (playerCars.Length == 0) return;
        carIndex = Valid(carIndex, playerCars.Length - 1, "CarIndex");
        int q = Valid(PlayerPrefs.GetInt(PrefKeys.Quest), CareerQuests.Last, "Quest");
        Prefab? template = playerCars[carIndex];
        QuestManager? quests = QuestManager.Instance;
        if (template is null || quests is null) return;

        Transform spawnPoint = quests.GetPlayerTransform(q);
        GameObject car = Instantiate(template, spawnPoint.position, spawnPoint.rotation);
        SpawnedCar = car;
        vantorCarController = car.GetComponent<VantorCarControllerV2>();

        TrailRenderer[] trails = car.GetComponentsInChildren<TrailRenderer>();
        Light[] carLights = car.GetComponentsInChildren<Light>();
        // Gathered after the car is created, so the car's own active lights are among them and
        // lose their flares too when flares are off.
        Light[] sceneLights = FindObjectsOfType<Light>();

        if (PlayerPrefs.GetInt(PrefKeys.LensFlares) == 0)
        {
            foreach (Light l in sceneLights) l.flare = null;
            foreach (Camera cam in FindObjectsOfType<Camera>())
            {
                FlareLayer? flares = cam.GetComponent<FlareLayer>();
                if (flares is not null) flares.enabled = false;
            }
        }

        switch (_gameType)
        {
            case GameType.freeRoamMode:
                car.AddComponent<PlayerHandler>();
                FollowWithOwnSettings(car);
                // The index was checked against playerCars, not the catalogue, so a car beyond the
                // catalogue's end skips the size test and leaves the platforms standing.
                if (carIndex < CarCatalogue.All.Count && CarCatalogue.All[carIndex].TooBigForPlatforms)
                {
                    GameObject? platforms = GameObject.Find("Platforms");
                    if (platforms) platforms!.SetActive(false);
                }
                CountPlay(PrefKeys.FreeRoamPlays);
                break;

            case GameType.highwayMode:
                if (RoadPooling.Instance is { } road) road.player = car;
                TrafficPooling? traffic = TrafficPooling.Instance;
                CoinsPooling? coins = CoinsPooling.Instance;
                // Both pools are given the car before either is initialised.
                if (traffic is not null) traffic.player = car;
                if (coins is not null) coins.player = car;
                traffic?.Initializing();
                coins?.Initializing();
                // The push is given in the car's own frame, so it points straight ahead only when the car
                // faces the world's forward axis, as every highway start does.
                car.GetComponent<Rigidbody>()?.AddRelativeForce(car.transform.forward * 250f, ForceMode.Acceleration);
                if (vantorCarController is not null)
                {
                    // With this flag the controller drives itself up to its minimum highway speed,
                    // steers from the physics step and holds the car within the side limits. The
                    // controller's Start leaves this flag and the steering angle below alone, so
                    // both survive its later run.
                    vantorCarController.highwayMode = true;
                    vantorCarController.highspeedsteerAngle = 15f;
                }
                car.AddComponent<PlayerHandler>();
                if (carCamera is not null)
                {
                    // The highway view is set directly instead of through FollowWithOwnSettings,
                    // so a car's own VehicleCameraConfig has no say here.
                    carCamera.playerCar = car;
                    carCamera.distance = 6.5f;
                    carCamera.height = 7.5f;
                    carCamera.reverseCam = false;
                }
                CountPlay(PrefKeys.TotalHighwayPlays);
                break;

            case GameType.arenaMode:
                ArenaHandler? arena = FindObjectOfType<ArenaHandler>();
                car.AddComponent<PlayerHandler>();
                if (arena is not null) arena.playerCar = car;
                FollowWithOwnSettings(car);
                // Runs last, once the arena holds the player's car and the car has its handler.
                arena?.SpawnAI();
                CountPlay(PrefKeys.TotalArenaPlays);
                break;

            case GameType.mixed:
                car.AddComponent<PlayerHandler>();
                FollowWithOwnSettings(car);
                if (carCamera is not null)
                {
                    // Overwrites the distance and height just copied from the car's config, so
                    // this must follow FollowWithOwnSettings; only reverseCam is kept from it.
                    carCamera.distance = 6.5f;
                    carCamera.height = 1.5f;
                }
                // The quest index was checked against CareerQuests.Last, not this table; a quest
                // past its end keeps the speed the car came with. This sets only the speed, and
                // automatic driving still waits for mixedMode.
                if (vantorCarController is not null && q < quests.automoodSpeed.Length)
                    vantorCarController.minSpeedForMixedMode = quests.automoodSpeed[q];
                break;
        }

        switch (_dayType)
        {
            case DayType.night:
                // Sets the controller's nightMode, after which its Lights method writes intensity
                // 3 to the lamps in headLights each frame while the car can be controlled,
                // replacing the 1 set below for a lamp that is in both.
                car.SendMessage(nameof(VantorCarControllerV2.EnableNightMode), null, false);
                foreach (TrailRenderer t in trails) t.enabled = true;
                foreach (Light l in carLights)
                    if (l.gameObject.name == HeadLightName) l.intensity = 1f;
                foreach (Light l in carLights)
                {
                    if (l.gameObject.name != HeadLightName || lightShaft is null) continue;
                    GameObject shaft = Instantiate(lightShaft, l.transform.position, l.transform.rotation);
                    // Passing true keeps the shaft's world position and rotation as it becomes the
                    // lamp's child, so it starts on the lamp and then moves with the car.
                    shaft.transform.SetParent(l.transform, true);
                }
                break;

            case DayType.day:
                foreach (TrailRenderer t in trails) t.enabled = false;
                foreach (Light l in carLights)
                    if (l.gameObject.name == HeadLightName) l.intensity = 0f;
                break;
        }
    }

    // A stored index outside its table would end the scene before it starts: take the nearest valid one.
    private static int Valid(int value, int last, string key)
    {
        if (value >= 0 && value <= last) return value;
        // With last = 4, a stored 7 becomes 4 and a stored -2 becomes 0. The saved preference
        // itself is not rewritten.
        int fixedValue = value < 0 ? 0 : last;
        Debug.Log("\"" + key + "\" " + value + " is out of range 0.." + last + "; using " + fixedValue);
        return fixedValue;
    }

    private void FollowWithOwnSettings(GameObject car)
    {
        if (carCamera is null) return;
        carCamera.playerCar = car;
        VehicleCameraConfig? config = car.GetComponent<VehicleCameraConfig>();
        // A car without a config is still followed, with the distance and height the camera
        // already had.
        if (config is null) return;
        carCamera.distance = config.distance;
        carCamera.height = config.height;
        carCamera.reverseCam = config.reverseCam;
    }

    private static void CountPlay(string key) => Economy.CountPlay(key);

    /// <summary>Sets the minimum speed the car's automatic driving holds.</summary>
    public void SetMixMoodMinimumSpeed(int speed)
    {
        if (vantorCarController is not null) vantorCarController.minSpeedForMixedMode = speed;
    }

    public void ManualMovingVehicle()
    {
        if (vantorCarController is not null) vantorCarController.mixedMode = false;
    }

    /// <summary>
    /// In mixedMode the controller applies engine torque below minSpeedForMixedMode whatever the
    /// pedal says, and above it the brake pedal works at 1/2.5 strength: a brake of 4000 gives 1600
    /// at full press. On a car in highwayMode this also switches off the highway's own
    /// minimum-speed drive, since WheelTorque wants exactly one of the two flags. The button's
    /// picture is left as it is.
    /// </summary>
    public void AutoMovingVehicle()
    {
        if (vantorCarController is not null) vantorCarController.mixedMode = true;
    }

    /// <summary>The automatic-driving button: flips automatic driving and the button's picture with it.</summary>
    public void AutoMoveOnOff()
    {
        if (vantorCarController is null) return;
        UiManager? ui = UiManager.Instance;
        // A picture can only be found through a non-null ui, which is why ui! holds below; without
        // one the driving mode still flips.
        Image? picture = ui?.autoMovingButton?.GetComponent<Image>();
        if (vantorCarController.mixedMode)
        {
            if (picture is not null) picture.sprite = ui!.automodeOffImage;
            vantorCarController.mixedMode = false;
        }
        else
        {
            if (picture is not null) picture.sprite = ui!.automodeOnImage;
            vantorCarController.mixedMode = true;
        }
    }
}
