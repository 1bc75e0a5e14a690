namespace TinyVolt.Game.Garage;

/// <summary>The drivable cars in catalogue order; the value is the car index stored everywhere.</summary>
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
