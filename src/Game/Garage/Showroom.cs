namespace TinyVolt.Game.Garage;

/// <summary>
/// The showroom stand: shows one car of the catalogue at a time and browses the catalogue in a ring. A car
/// change takes effect at most once per half second, so a double press moves one car.
/// </summary>
public sealed class Showroom : Behaviour
{
    /// <summary>Seconds that must pass between two car changes.</summary>
    public const float CoolDown = 0.5f;

    public const string ArenaScene = "Arena";
    public const string HighwayScene = "Town_Highway";
    public const string HighwayNightScene = "Town_Highway_Night";

    public Transform? spawnTransform;

    // run-time state
    /// <summary>The main catalogue's own array, shared rather than copied.</summary>
    public Prefab?[] playerCars = [];
    public int carIndex;
    public bool arenaMode;
    public bool highwayMode;
    public GameObject? currentCar;
    public float coolDownTime;

    public static Showroom? Instance => SingleInstance.Of<Showroom>();

    public override void Start()
    {
        VehicleList? list = VehicleList.Instance;
        if (list is not null) playerCars = list.playerCars;
        currentCar = GameObject.FindWithTag(Tags.Player);
        carIndex = 0;
    }

    public override void Update()
    {
        string scene = PlayerPrefs.GetString(PrefKeys.SceneIndex);
        if (scene == ArenaScene)
        {
            arenaMode = true;
            highwayMode = false;
        }
        else arenaMode = false;

        if (scene == HighwayScene || scene == HighwayNightScene)
        {
            arenaMode = false;
            highwayMode = true;
        }
        else highwayMode = false;

        coolDownTime += Time.deltaTime;
    }

    /// <summary>Puts the car of <see cref="carIndex"/> on the stand, in place of whatever car stands there.</summary>
    public void SpawnCar()
    {
        if (coolDownTime < CoolDown) return;
        GameObject? old = GameObject.FindWithTag(Tags.Player);
        if (old is not null) Destroy(old);

        Prefab? template = carIndex >= 0 && carIndex < playerCars.Length ? playerCars[carIndex] : null;
        if (template is not null && spawnTransform is not null)
        {
            GameObject car = Instantiate(template, spawnTransform.position, spawnTransform.rotation);
            currentCar = car;
            // the car on show stands still and takes no input
            car.SendMessage(nameof(VantorCarControllerV2.DisableController));
        }

        ShowroomHandler? handler = ShowroomHandler.Instance;
        handler?.notEnoughCoins?.SetActive(false);
    }

    /// <summary>The next car; after the last one comes the first.</summary>
    public void positiveCarIndex()
    {
        if (coolDownTime < CoolDown) return;
        carIndex = carIndex == playerCars.Length - 1 ? 0 : carIndex + 1;
        SpawnCar();
        coolDownTime = 0f;
    }

    /// <summary>The previous car; before the first one comes the last.</summary>
    public void negativeCarIndex()
    {
        if (coolDownTime < CoolDown) return;
        carIndex = carIndex <= 0 ? playerCars.Length - 1 : carIndex - 1;
        SpawnCar();
        coolDownTime = 0f;
    }
}
