namespace TinyVolt.Game.Garage;

/// <summary>The vehicle catalogue the showroom and the spawner use: one car template per catalogue entry.</summary>
public sealed class VehicleList : Behaviour
{
    public const string ResourceFolder = "PlayerVehicles/";

    public Prefab?[] playerCars = [];

    public static VehicleList? Instance => SingleInstance.Of<VehicleList>();

    public override void Awake() => playerCars = Load<Vehicle_List>();

    /// <summary>Loads "PlayerVehicles/" + each name of the enumeration, leaving an empty entry for a missing template.</summary>
    internal static Prefab?[] Load<TList>() where TList : struct, Enum
    {
        TList[] values = Enum.GetValues<TList>();
        var cars = new Prefab?[values.Length];
        for (int i = 0; i < values.Length; i++)
            cars[i] = Resources.Load(ResourceFolder + values[i]);
        return cars;
    }
}
