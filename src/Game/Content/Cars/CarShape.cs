namespace TinyVolt.Game.Content.Cars;

/// <summary>The body styles the car mesh builder knows.</summary>
public enum CarShape
{
    Hatch,
    Pickup,
    Sedan,
    Sports,
    Suv,
    Van,
    Monster,
    Ambulance,
    Dozer,
}
