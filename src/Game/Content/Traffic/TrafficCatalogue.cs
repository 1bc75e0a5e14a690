namespace TinyVolt.Game.Content.Traffic;

/// <summary>
/// The town's traffic. The cars are slower than the player's car at full pedal, so the run is about
/// overtaking; the wide ones (bus, lorry) leave less than a metre to a neighbour in the next lane.
/// </summary>
public static class TrafficCatalogue
{
    public static readonly TrafficBlueprint[] All =
    [
        new() { Name = "Saloon Red", Shape = TrafficShape.Saloon, Paint = new Color(0.78f, 0.16f, 0.16f), MaximumSpeed = 42f },
        new() { Name = "Saloon Blue", Shape = TrafficShape.Saloon, Paint = new Color(0.18f, 0.32f, 0.72f), Length = 4.4f, MaximumSpeed = 46f },
        new() { Name = "Hatch Green", Shape = TrafficShape.Hatch, Paint = new Color(0.3f, 0.66f, 0.32f), Length = 3.7f, Width = 1.7f, WheelBase = 2.35f, Mass = 1000f, MaximumSpeed = 38f },
        new() { Name = "Estate Silver", Shape = TrafficShape.Estate, Paint = new Color(0.72f, 0.74f, 0.78f), Length = 4.6f, WheelBase = 2.8f, MaximumSpeed = 40f },
        new()
        {
            Name = "Taxi", Shape = TrafficShape.Taxi, Paint = new Color(0.98f, 0.78f, 0.1f), Trim = new Color(0.1f, 0.1f, 0.1f),
            Length = 4.4f, MaximumSpeed = 48f,
        },
        new()
        {
            Name = "Pickup Orange", Shape = TrafficShape.Pickup, Paint = new Color(0.92f, 0.5f, 0.15f),
            Length = 4.8f, Width = 1.95f, RideHeight = 0.4f, WheelRadius = 0.4f, WheelBase = 3f, Mass = 1600f, MaximumSpeed = 36f,
        },
        new()
        {
            Name = "Delivery Van", Shape = TrafficShape.Van, Paint = new Color(0.95f, 0.95f, 0.95f), Trim = new Color(0.2f, 0.45f, 0.8f),
            Length = 5.2f, Width = 2.05f, CabinHeight = 1.3f, RideHeight = 0.35f, WheelRadius = 0.38f, WheelBase = 3.2f, Mass = 2200f, MaximumSpeed = 34f,
        },
        new()
        {
            Name = "Town Bus", Shape = TrafficShape.Bus, Paint = new Color(0.85f, 0.12f, 0.12f), Trim = new Color(0.95f, 0.85f, 0.3f),
            Length = 10.5f, Width = 2.5f, BodyHeight = 1.1f, CabinHeight = 1.7f, RideHeight = 0.35f, WheelRadius = 0.5f, WheelBase = 6.2f,
            Mass = 9000f, MaximumSpeed = 28f,
        },
        new()
        {
            Name = "Lorry", Shape = TrafficShape.Lorry, Paint = new Color(0.2f, 0.45f, 0.3f), Trim = new Color(0.85f, 0.85f, 0.82f),
            Length = 9f, Width = 2.45f, BodyHeight = 0.9f, CabinHeight = 1.9f, RideHeight = 0.45f, WheelRadius = 0.52f, WheelBase = 5.6f,
            Mass = 8000f, MaximumSpeed = 30f,
        },
    ];
}
