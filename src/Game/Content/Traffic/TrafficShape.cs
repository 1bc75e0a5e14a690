namespace TinyVolt.Game.Content.Traffic;

/// <summary>The body styles the traffic mesh builder knows.</summary>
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
