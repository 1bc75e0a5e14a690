using TinyVolt.Game.Player;

namespace TinyVolt.Game.Content.Highway;

/// <summary>One row of <see cref="HighwayProps.Coins"/>: a coin value, how it looks and how often the road shows it.</summary>
public sealed record HighwayCoin
{
    /// <summary>The value; its name is the coin's tag, which the player's handler pays out by.</summary>
    public required PlayerHandler.collectableAttributes Value { get; init; }

    /// <summary>The coin's colour.</summary>
    public Color Colour { get; init; } = new(1f, 0.82f, 0.2f);

    /// <summary>The coin's radius in metres; the big values shine bigger.</summary>
    public float Size { get; init; } = 0.7f;

    /// <summary>Copies of it in the road's coin pool: the small values often, the big ones rarely.</summary>
    public int Copies { get; init; } = 1;
}
