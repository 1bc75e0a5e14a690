using TinyVolt.Game.Player;

namespace TinyVolt.Game.Arena;

/// <summary>
/// The arena for now: a round-cornered square of asphalt inside a low wall, a few ramps and a ring of
/// lamps, and the driving rig in arena mode, so the chosen car can be driven there and the in-game menu
/// leads back to the main menu. The opponents and the match come with the arena itself.
/// </summary>
public static class ArenaScene
{
    public const float Size = 90f;
    public const float WallHeight = 2f;
    public static readonly Vector3 SpawnPoint = new(0f, 0.6f, -Size * 0.35f);

    public static IEnumerable<float> Build()
    {
        SceneKit.Daylight();
        yield return 0.2f;

        var arena = new GameObject("Arena").transform;
        Floor(arena);
        Walls(arena);
        TownPieces.Ramp(arena, "Arena Ramp North", new Vector3(0f, 0f, 18f), 0f, new Vector3(7f, 1.4f, 10f), Palette.Ramp);
        TownPieces.Ramp(arena, "Arena Ramp East", new Vector3(22f, 0f, -6f), 90f, new Vector3(7f, 1.2f, 9f), Palette.Ramp);
        TownPieces.Ramp(arena, "Arena Ramp West", new Vector3(-22f, 0f, -6f), 270f, new Vector3(7f, 1.2f, 9f), Palette.Ramp);
        yield return 0.6f;

        DrivingRig.Build(new RigOptions
        {
            gameType = SceneVehicleSpawner.GameType.arenaMode,
            spawnPosition = SpawnPoint,
            cameraStart = SpawnPoint + new Vector3(0f, 3f, -8f),
        });
        yield return 1f;
    }

    private static void Floor(Transform arena)
    {
        var parts = new List<MeshPart>
        {
            new(MeshBuilder.Plane(Size + 40f, Size + 40f, Palette.Grass, 8), new Vector3(0f, -0.02f, 0f)),
            new(MeshBuilder.Box(Size, 0.1f, Size, Palette.Asphalt), new Vector3(0f, -0.05f, 0f)),
            new(MeshBuilder.Cylinder(12f, 0.02f, Palette.LaneYellow, 40), new Vector3(0f, 0.01f, 0f)),
            new(MeshBuilder.Cylinder(11.6f, 0.03f, Palette.Asphalt, 40), new Vector3(0f, 0.02f, 0f)),
        };
        SceneKit.Static("Arena Floor", MeshBuilder.Combine(parts, "Arena Floor"), Vector3.zero, arena);
        SceneKit.Solid("Arena Floor Collider", new Vector3(0f, -0.5f, 0f), new Vector3(Size + 40f, 1f, Size + 40f), arena);
    }

    /// <summary>A striped wall round the square the cars bounce off.</summary>
    private static void Walls(Transform arena)
    {
        var parts = new List<MeshPart>();
        float half = Size * 0.5f;
        const int blocks = 18;
        float block = Size / blocks;
        for (int side = 0; side < 4; side++)
        {
            Quaternion q = Quaternion.Euler(0f, side * 90f, 0f);
            for (int b = 0; b < blocks; b++)
            {
                Color colour = b % 2 == 0 ? new Color(0.92f, 0.2f, 0.2f) : Color.white;
                Vector3 at = q * new Vector3(-half + block * (b + 0.5f), WallHeight * 0.5f, half + 0.5f);
                parts.Add(new MeshPart(MeshBuilder.Box(block, WallHeight, 1f, colour), Matrix4x4.TRS(at, q, Vector3.one)));
            }
            SceneKit.Solid("Arena Wall " + side, q * new Vector3(0f, WallHeight, half + 0.5f), new Vector3(Size + 2f, WallHeight * 2f, 1f), arena, q);
        }
        SceneKit.Static("Arena Walls", MeshBuilder.Combine(parts, "Arena Walls"), Vector3.zero, arena);
    }
}
