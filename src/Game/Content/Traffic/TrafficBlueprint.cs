namespace TinyVolt.Game.Content.Traffic;

/// <summary>One kind of town traffic: its looks, its size and how fast it likes to go.</summary>
public sealed class TrafficBlueprint
{
    public required string Name;

    // ---- looks ----
    public TrafficShape Shape = TrafficShape.Saloon;
    public Color Paint = new(0.8f, 0.2f, 0.2f);
    public Color Trim = new(0.15f, 0.15f, 0.18f);
    public Color Glass = new(0.45f, 0.62f, 0.8f);

    // ---- size (metres, ground at y = 0) ----
    public float Length = 4.2f;
    public float Width = 1.8f;
    public float BodyHeight = 0.65f;
    public float CabinHeight = 0.6f;
    public float RideHeight = 0.3f;
    public float WheelRadius = 0.34f;
    public float WheelBase = 2.6f;

    // ---- driving ----
    public float Mass = 1200f;
    /// <summary>The speed limit the car keeps around, in the traffic controller's speed unit.</summary>
    public float MaximumSpeed = 40f;
}

public enum TrafficShape
{
    Saloon,
    Hatch,
    Estate,
    Taxi,
    Pickup,
    Van,
    Bus,
    Lorry,
}
