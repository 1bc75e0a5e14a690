/*
 * Start does all the work in one pass: it picks a prefab by the stored index, spawns it at this
 * object's pose, then gives the chase camera its target, framing and opening position.
 */
using TinyVolt.Game.Garage;
using TinyVolt.Game.Presentation;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Player;

/// <summary>
/// Puts the chosen car ("CarIndex") on this spot and hands it to the chase camera, for scenes that simply
/// let the player drive.
/// </summary>
public sealed class PlayerCarPlacer : Behaviour
{
    public VehicleCamera? chaseCamera;

    public GameObject? SpawnedCar { get; private set; }

    public override void Start()
    {
        Prefab?[] cars = VehicleList.Instance?.playerCars ?? [];
        int index = PlayerPrefs.GetInt(PrefKeys.CarIndex);
        // An index outside the list or an empty slot falls back to the first car: with 3 cars, a
        // stored 5 gives cars[0]. If that is null too, nothing spawns.
        Prefab? template = index >= 0 && index < cars.Length ? cars[index] : null;
        template ??= cars.Length > 0 ? cars[0] : null;
        if (template is null) return;
        SpawnedCar = Instantiate(template, transform.position, transform.rotation);
        if (chaseCamera is null) return;
        chaseCamera.playerCar = SpawnedCar;
        VehicleCameraConfig? config = SpawnedCar.GetComponent<VehicleCameraConfig>();
        if (config is not null)
        {
            chaseCamera.distance = config.distance;
            chaseCamera.height = config.height;
            chaseCamera.reverseCam = config.reverseCam;
        }
        chaseCamera.playerRigid = SpawnedCar.GetComponent<Rigidbody>();
        // Must follow the config copy: distance 6 and height 2 start the camera six units behind
        // and two above.
        chaseCamera.transform.position = transform.position - transform.forward * chaseCamera.distance + Vector3.up * chaseCamera.height;
        chaseCamera.transform.LookAt(transform.position);
    }
}
