namespace TinyVolt.Game.Garage;

/// <summary>The second catalogue, used by the model unlock screen; filled from the same templates.</summary>
public sealed class InappVehicleList : Behaviour
{
    /// <summary>The same nine names and values as the main catalogue.</summary>
    public enum Vehicle_List
    {
        Rebel = 0,
        Travis = 1,
        PD = 2,
        Sahin = 3,
        Chief = 4,
        Iceberg = 5,
        Monster = 6,
        Medic = 7,
        Bull = 8,
    }

    public Prefab?[] playerCars = [];

    public static InappVehicleList? Instance => SingleInstance.Of<InappVehicleList>();

    public override void Awake() => playerCars = VehicleList.Load<Vehicle_List>();
}
