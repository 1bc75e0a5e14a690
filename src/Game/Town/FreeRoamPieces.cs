namespace TinyVolt.Game.Town;

/// <summary>
/// The free-roam town's jumps and climbs: the square's ramps round the fountain, the platform yard's three
/// platforms with the ramps between them, and the ramps along the long streets. The town builder places
/// every row in its spot; a row that would stand off its spot stops the game as it prepares.
/// </summary>
public static class FreeRoamPieces
{
    public const string TableName = "Town pieces";

    public static readonly IReadOnlyList<TownPiece> All = Array.AsReadOnly(new TownPiece[]
    {
        new() { Name = "Square Ramp North", Spot = TownSpot.Square, Position = new Vector3(0f, 0.15f, 14f), Yaw = 0f, Size = new Vector3(6f, 1.4f, 8f) },
        new() { Name = "Square Ramp South", Spot = TownSpot.Square, Position = new Vector3(0f, 0.15f, -14f), Yaw = 180f, Size = new Vector3(6f, 1.4f, 8f) },
        new() { Name = "Square Ramp East", Spot = TownSpot.Square, Position = new Vector3(16f, 0.15f, 0f), Yaw = 90f, Size = new Vector3(6f, 1f, 6f) },

        new() { Name = "Platform Low", Kind = TownPieceKind.Platform, Spot = TownSpot.PlatformYard, Position = new Vector3(-12f, 1f, 8f), Size = new Vector3(14f, 2f, 20f) },
        new() { Name = "Platform Mid", Kind = TownPieceKind.Platform, Spot = TownSpot.PlatformYard, Position = new Vector3(6f, 1.75f, 8f), Size = new Vector3(12f, 3.5f, 20f), Shade = 0.9f },
        new() { Name = "Platform High", Kind = TownPieceKind.Platform, Spot = TownSpot.PlatformYard, Position = new Vector3(6f, 2.5f, -12f), Size = new Vector3(20f, 5f, 12f), Shade = 0.8f },
        new() { Name = "Ramp Up Low", Spot = TownSpot.PlatformYard, Position = new Vector3(-12f, 0.15f, -8.5f), Yaw = 0f, Size = new Vector3(8f, 1.85f, 12f) },
        new() { Name = "Ramp Low To Mid", Spot = TownSpot.PlatformYard, Position = new Vector3(-3f, 2.15f, 8f), Yaw = 90f, Size = new Vector3(8f, 1.5f, 4f) },
        new() { Name = "Ramp Mid To High", Spot = TownSpot.PlatformYard, Position = new Vector3(6f, 3.65f, -3.5f), Yaw = 180f, Size = new Vector3(8f, 1.5f, 5f) },

        new() { Name = "Street Ramp 1", Position = new Vector3(-TownFreeRoamScene.Pitch * 0.5f, 0f, TownFreeRoamScene.Pitch * 0.9f), Yaw = 0f, Size = new Vector3(6f, 1.2f, 9f) },
        new() { Name = "Street Ramp 2", Position = new Vector3(TownFreeRoamScene.Pitch * 1.6f, 0f, -TownFreeRoamScene.Pitch * 0.5f), Yaw = 90f, Size = new Vector3(6f, 1.2f, 9f) },
        new() { Name = "Street Ramp 3", Position = new Vector3(TownFreeRoamScene.Pitch * 0.5f, 0f, -TownFreeRoamScene.Pitch * 1.9f), Yaw = 180f, Size = new Vector3(6f, 1.6f, 10f) },
    });

    /// <summary>Half the side of the square a spot's pieces must stay within, measured from its middle.</summary>
    public static float HalfExtent(TownSpot spot) => spot == TownSpot.Streets ? TownFreeRoamScene.Half : TownFreeRoamScene.Block * 0.5f;

    /// <summary>Checks the real table; see <see cref="Validate(IReadOnlyList{TownPiece})"/>.</summary>
    public static void Validate() => Validate(All);

    /// <summary>
    /// Throws a <see cref="TableFault"/> naming the first piece that cannot be placed: a name twice, a size
    /// that is not a solid, or a piece that, turned any way, would reach past the edge of its spot.
    /// </summary>
    public static void Validate(IReadOnlyList<TownPiece> pieces)
    {
        TableFault.UniqueNames(TableName, pieces, p => p.Name);
        for (int i = 0; i < pieces.Count; i++)
        {
            TownPiece piece = pieces[i];
            string at = $"\"{piece.Name}\"";
            TableFault.Check(piece.Size.x > 0f && piece.Size.y > 0f && piece.Size.z > 0f, TableName, $"{at} has the size {piece.Size}");
            float reach = 0.5f * MathF.Sqrt(piece.Size.x * piece.Size.x + piece.Size.z * piece.Size.z);
            float half = HalfExtent(piece.Spot);
            TableFault.Check(MathF.Abs(piece.Position.x) + reach <= half && MathF.Abs(piece.Position.z) + reach <= half, TableName,
                $"{at} reaches past the edge of the {piece.Spot}");
        }
    }
}
