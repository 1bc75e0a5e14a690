namespace TinyVolt.Game.Garage;

/// <summary>
/// The second catalogue, used by the model unlock screen; filled from the same templates, in the order and
/// with the indices of <see cref="Vehicle_List"/>.
/// </summary>
public sealed class InappVehicleList : Behaviour
{
    public Prefab?[] playerCars = [];

    public static InappVehicleList? Instance => SingleInstance.Of<InappVehicleList>();

    public override void Awake() => playerCars = VehicleList.Load<Vehicle_List>();
}
