namespace TinyVolt.Game.Content.Traffic;

/// <summary>One kind of town traffic: its looks, its size and how fast it likes to go.</summary>
public sealed record TrafficBlueprint
{
    /// <summary>The kind's name: its template is "TrafficCars/" + this.</summary>
    public required string Name { get; init; }

    // ---- looks ----
    /// <summary>The body style the mesh builder draws.</summary>
    public TrafficShape Shape { get; init; } = TrafficShape.Saloon;

    /// <summary>Body colour.</summary>
    public Color Paint { get; init; } = new(0.8f, 0.2f, 0.2f);

    /// <summary>Bumpers, stripes and the trailer box.</summary>
    public Color Trim { get; init; } = new(0.15f, 0.15f, 0.18f);

    /// <summary>Window colour.</summary>
    public Color Glass { get; init; } = new(0.45f, 0.62f, 0.8f);

    // ---- size (metres, ground at y = 0) ----
    /// <summary>Bumper to bumper.</summary>
    public float Length { get; init; } = 4.2f;

    /// <summary>Side to side; the wide ones leave less than a metre to the next lane's traffic.</summary>
    public float Width { get; init; } = 1.8f;

    /// <summary>Height of the lower body, sill to belt line.</summary>
    public float BodyHeight { get; init; } = 0.65f;

    /// <summary>Height of the cabin (or the box, for vans, buses and lorries) above the belt line.</summary>
    public float CabinHeight { get; init; } = 0.6f;

    /// <summary>Ground to the body's underside.</summary>
    public float RideHeight { get; init; } = 0.3f;

    /// <summary>Tyre radius.</summary>
    public float WheelRadius { get; init; } = 0.34f;

    /// <summary>Front axle to rear axle.</summary>
    public float WheelBase { get; init; } = 2.6f;

    // ---- driving ----
    /// <summary>Kilograms; the engine and the brakes scale with it, so every kind pulls and stops alike.</summary>
    public float Mass { get; init; } = 1200f;

    /// <summary>The speed limit the car keeps around, in the traffic controller's speed unit.</summary>
    public float MaximumSpeed { get; init; } = 40f;
}
