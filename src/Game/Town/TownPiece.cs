namespace TinyVolt.Game.Town;

/// <summary>One row of <see cref="FreeRoamPieces"/>: a jump ramp or a raised platform of the free-roam town.</summary>
public sealed record TownPiece
{
    /// <summary>The scene object's name; the town's tests and the spawner find pieces by it.</summary>
    public required string Name { get; init; }

    /// <summary>A ramp or a platform.</summary>
    public TownPieceKind Kind { get; init; } = TownPieceKind.Ramp;

    /// <summary>The part of town it stands in; its position is measured from that part's middle.</summary>
    public TownSpot Spot { get; init; } = TownSpot.Streets;

    /// <summary>A ramp's foot, or a platform's centre, from the middle of its spot.</summary>
    public Vector3 Position { get; init; }

    /// <summary>A ramp's heading in degrees: it rises towards its own forward.</summary>
    public float Yaw { get; init; }

    /// <summary>Width, height and length, in metres.</summary>
    public Vector3 Size { get; init; }

    /// <summary>A platform's deck colour as a share of the yard's deck colour, so the three heights read apart.</summary>
    public float Shade { get; init; } = 1f;
}

public enum TownPieceKind
{
    Ramp,
    Platform,
}

/// <summary>The parts of the free-roam town a piece can stand in.</summary>
public enum TownSpot
{
    /// <summary>The streets between the blocks, measured from the town's middle.</summary>
    Streets,

    /// <summary>The open square in the middle block.</summary>
    Square,

    /// <summary>The platform yard's block; its pieces hang under the "Platforms" object the spawner can hide.</summary>
    PlatformYard,
}
