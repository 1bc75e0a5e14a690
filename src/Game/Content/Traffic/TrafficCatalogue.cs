namespace TinyVolt.Game.Content.Traffic;

/// <summary>
/// The town's traffic, one copy of each kind in the highway's pool. The cars are slower than the player's
/// car at full pedal, so the run is about overtaking; the wide ones (bus, lorry) leave less than a metre to
/// a neighbour in the next lane.
/// </summary>
public static class TrafficCatalogue
{
    public const string TableName = "Traffic";

    /// <summary>
    /// The slowest limit a kind may keep: every five seconds a car draws a new limit up to 10 below its own,
    /// and the player's car must still find it moving.
    /// </summary>
    public const float SlowestSpeed = 15f;

    public static readonly IReadOnlyList<TrafficBlueprint> All = Array.AsReadOnly(new TrafficBlueprint[]
    {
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
    });

    /// <summary>Checks the real table; see <see cref="Validate(IReadOnlyList{TrafficBlueprint})"/>.</summary>
    public static void Validate() => Validate(All);

    /// <summary>
    /// Throws a <see cref="TableFault"/> naming the first kind that cannot drive on the highway: no kinds at
    /// all, a name twice, a body wider than a lane, a size or mass that cannot make a body, axles longer than
    /// the body, or a limit so low the car would stand.
    /// </summary>
    public static void Validate(IReadOnlyList<TrafficBlueprint> kinds)
    {
        TableFault.Check(kinds.Count > 0, TableName, "no traffic for the highway");
        TableFault.UniqueNames(TableName, kinds, k => k.Name);
        for (int i = 0; i < kinds.Count; i++)
        {
            TrafficBlueprint kind = kinds[i];
            string at = $"\"{kind.Name}\"";
            TableFault.Check(kind.Mass > 0f && kind.Length > 0f && kind.Width > 0f && kind.WheelRadius > 0f && kind.WheelBase > 0f,
                TableName, $"{at} has no mass or no size");
            TableFault.Check(kind.Width < HighwayTile.LaneWidth, TableName, $"{at} is {kind.Width} m wide, more than a {HighwayTile.LaneWidth} m lane");
            TableFault.Check(kind.WheelBase < kind.Length, TableName, $"{at} has its axles {kind.WheelBase} m apart on a body {kind.Length} m long");
            TableFault.Check(kind.MaximumSpeed >= SlowestSpeed, TableName, $"{at} keeps to {kind.MaximumSpeed}, below the slowest limit {SlowestSpeed}");
        }
    }
}
