/*
 * Builds the free-roam level out of generated meshes and colliders, in steps, with Build yielding
 * a progress fraction after each one. Ground goes down first, then each grid cell becomes a city
 * block, the square or the platform yard, all standing on Pavement, whose transform makes their
 * coordinates block-local. Street ramps, fence and pick-ups follow in town coordinates, and the
 * driving rig comes last. Ramps and platforms are rows of FreeRoamPieces, which measures them
 * against Pitch, Block and Half, so changing those constants also affects that table and its
 * checks.
 */
using TinyVolt.Game.Content.Highway;
using TinyVolt.Game.Player;

namespace TinyVolt.Game.Town;

/// <summary>
/// The free-roam town: a five by five grid of blocks between streets, a square with a fountain and jumps
/// in the middle, raised platforms to climb, ramps along the long streets, and a fence all round.
/// </summary>
public static class TownFreeRoamScene
{
    public const float Pitch = 70f;       // block centre to block centre
    /// <summary>
    /// The gap to Pitch is the street width: 70 - 54 = 16 m between neighbouring pavements.
    /// </summary>
    public const float Block = 54f;       // pavement square of a block
    /// <summary>
    /// An odd count puts a block, not a crossing, at the origin; the square's fixed indexes in
    /// Build are the middle only for five.
    /// </summary>
    public const int Blocks = 5;
    /// <summary>
    /// 175 m, which is also the centre line of the outermost street: the street lines lie at -175,
    /// -105, -35, 35, 105 and 175.
    /// </summary>
    public const float Half = Pitch * Blocks * 0.5f;
    /// <summary>
    /// (-35, 0.6, -105), the crossing of two inner streets; Pickups keeps its surroundings empty.
    /// </summary>
    public static readonly Vector3 SpawnPoint = new(-Pitch * 0.5f, 0.6f, -Pitch * 1.5f);

    /// <summary>
    /// Nothing is built until the result is enumerated, and each step runs when the next value is
    /// asked for, so a caller that stops early leaves a partial town.
    /// </summary>
    public static IEnumerable<float> Build()
    {
        SceneKit.Daylight();
        yield return 0.1f;

        var town = new GameObject("Town").transform;
        Ground(town);
        yield return 0.25f;

        // The fixed seed repeats the same draws on each build. The blocks share this one sequence,
        // so an extra draw or a changed loop order alters every city block built afterwards.
        var random = new System.Random(7);
        for (int i = 0; i < Blocks; i++)
        {
            for (int j = 0; j < Blocks; j++)
            {
                Vector3 c = BlockCenter(i, j);
                // Cell (2, 2) is centred on the origin and cell (3, 1) on x 70, z -70. Neither
                // draws from random.
                if (i == 2 && j == 2) Square(town, c);
                else if (i == 3 && j == 1) Platforms(town, c);
                else CityBlock(town, c, random, i * Blocks + j);
            }
            // Gives 0.35, 0.45 and so on up to 0.75, between the 0.25 before the loop and the 0.85
            // after it.
            yield return 0.25f + 0.5f * (i + 1) / Blocks;
        }

        TownPieces.PlaceAll(town, TownSpot.Streets, FreeRoamPieces.All);
        Fence(town);
        Pickups(town);
        yield return 0.85f;

        // The pick-ups can exist before the car, because TownPickups looks for the player by tag
        // and retries while it has none.
        DrivingRig.Build(new RigOptions
        {
            gameType = SceneVehicleSpawner.GameType.freeRoamMode,
            spawnPosition = SpawnPoint,
            cameraStart = SpawnPoint + new Vector3(0f, 3f, -8f),
        });
        yield return 1f;
    }

    /// <summary>Coins and battery cells lie along the inner streets this far apart, a little off the centre line.</summary>
    public const float PickupSpacing = 40f;
    public const float PickupHeight = 1f;

    /// <summary>
    /// Coins along every inner street with a battery cell in every third spot, kept clear of the street ramps
    /// and of the start; <see cref="TownPickups"/> brings a taken one back after a while.
    /// </summary>
    private static void Pickups(Transform town)
    {
        Prefab? cell = Resources.Load(HighwayProps.CoinPath(PlayerHandler.collectableAttributes.Battery));
        Prefab? small = Resources.Load(HighwayProps.CoinPath(PlayerHandler.collectableAttributes.TwentyFiveCoins));
        Prefab? fifty = Resources.Load(HighwayProps.CoinPath(PlayerHandler.collectableAttributes.FiftyCoins));
        Prefab? hundred = Resources.Load(HighwayProps.CoinPath(PlayerHandler.collectableAttributes.HundredCoins));
        var holder = new GameObject("Town Pickups");
        holder.transform.SetParent(town, false);
        var placed = new List<GameObject>();
        // Counts accepted spots only, so a rejected spot does not disturb the alternating sides or
        // the order of kinds.
        int n = 0;
        for (int k = 1; k < Blocks; k++)
        {
            float line = -Half + k * Pitch;
            for (int axis = 0; axis < 2; axis++)
            {
                for (float along = -Half + 15f; along < Half - 10f; along += PickupSpacing)
                {
                    float off = n % 2 == 0 ? 3f : -3f;
                    Vector3 at = axis == 0 ? new Vector3(line + off, PickupHeight, along) : new Vector3(along, PickupHeight, line + off);
                    if (!ClearSpot(at)) continue;
                    // Of each three spots the third is a cell; the coins change by group of three,
                    // over six groups. For n = 9 the group is 3, a fifty; n = 15 is in group 5, a
                    // hundred; n = 18 starts again with small coins.
                    Prefab? template = (n % 3) switch
                    {
                        2 => cell,
                        _ => (n / 3 % 6) switch { 3 or 4 => fifty, 5 => hundred, _ => small },
                    };
                    n++;
                    // n has already moved on, so a prefab that did not load leaves gaps without
                    // shifting the other kinds.
                    if (template is null) continue;
                    placed.Add(EngineObject.Instantiate(template, at, Quaternion.Euler(0f, axis == 0 ? 0f : 90f, 0f), holder.transform));
                }
            }
        }
        // The array has to be set before the component's Start, which sizes its timers from it.
        holder.AddComponent<TownPickups>().pickups = placed.ToArray();
    }

    // off the street ramps, and not where the car starts
    private static bool ClearSpot(Vector3 at)
    {
        // For example, the candidate at x -40 on the z -105 street is 5 m along and 3 m aside from
        // the start, about 5.8 m away, and is dropped.
        if (Flat(at - SpawnPoint).sqrMagnitude < 12f * 12f) return false;
        foreach (TownPiece piece in FreeRoamPieces.All)
        {
            if (piece.Spot != TownSpot.Streets) continue;
            // Half the footprint's diagonal covers the ramp at any yaw, plus 3 m of margin: a 6 by
            // 9 ramp gives about 8.4 m.
            float reach = 0.5f * MathF.Sqrt(piece.Size.x * piece.Size.x + piece.Size.z * piece.Size.z) + 3f;
            if (Flat(at - piece.Position).sqrMagnitude < reach * reach) return false;
        }
        return true;
    }

    private static Vector3 Flat(Vector3 v) => new(v.x, 0f, v.z);

    public static Vector3 BlockCenter(int i, int j) => new((i - (Blocks - 1) * 0.5f) * Pitch, 0f, (j - (Blocks - 1) * 0.5f) * Pitch);

    private static void Ground(Transform town)
    {
        // 390 m, so the ground runs 20 m past Half on each side and carries on under the fence.
        float size = Half * 2f + 40f;
        SceneKit.Static("Streets", MeshBuilder.Plane(size, size, Palette.Asphalt, 16), Vector3.zero, town);
        // One metre thick and centred at -0.5, which puts its top at y 0, level with the asphalt.
        SceneKit.Solid("Ground Collider", new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size), town);

        // lane markings down the middle of every street, one mesh for the whole town
        var marks = new List<MeshPart>();
        // Includes both ends, so the outer ring of streets is marked too: six lines in each
        // direction.
        for (int k = 0; k <= Blocks; k++)
        {
            float line = -Half + k * Pitch;
            // Dashes of 3 m with 3 m gaps; s is a dash's start, hence the 1.5 to its centre.
            for (float s = -Half; s < Half; s += 6f)
            {
                marks.Add(new MeshPart(MeshBuilder.Box(0.25f, 0.02f, 3f, Palette.LaneWhite), new Vector3(line, 0.01f, s + 1.5f)));
                marks.Add(new MeshPart(MeshBuilder.Box(3f, 0.02f, 0.25f, Palette.LaneWhite), new Vector3(s + 1.5f, 0.01f, line)));
            }
        }
        SceneKit.Static("Lane Markings", MeshBuilder.Combine(marks, "Lane Markings"), Vector3.zero, town);
    }

    /// <summary>A raised pavement square; its kerb is a small step the cars can climb.</summary>
    private static Transform Pavement(Transform town, Vector3 c, string name, Color top)
    {
        // The deck is 1 m narrower than the kerb box, leaving half a metre of kerb visible all
        // round, and its top stands slightly above the kerb's to stay visible.
        var parts = new List<MeshPart>
        {
            new(MeshBuilder.Box(Block, 0.15f, Block, Palette.Kerb), new Vector3(0f, 0.075f, 0f)),
            new(MeshBuilder.Box(Block - 1f, 0.02f, Block - 1f, top), new Vector3(0f, 0.155f, 0f)),
        };
        GameObject block = SceneKit.Static(name, MeshBuilder.Combine(parts, name), c, town);
        SceneKit.Solid("Kerb", new Vector3(0f, 0.075f, 0f), new Vector3(Block, 0.15f, Block), block.transform);
        // Callers parent their contents here and use y 0.15, the top of the kerb collider, as
        // floor level.
        return block.transform;
    }

    private static void CityBlock(Transform town, Vector3 c, System.Random random, int seed)
    {
        Transform block = Pavement(town, c, "Block " + seed, Palette.Pavement);
        var parts = new List<MeshPart>();
        // two to four buildings, set back from the kerb
        int count = 2 + random.Next(3);
        float inner = Block - 12f;
        for (int b = 0; b < count; b++)
        {
            // Two buildings stand side by side; three or four fill a two by two grid, three
            // leaving one corner open. The width is 42 / 2 - 3 = 18 m either way, with x at -10.5
            // or 10.5.
            float w = inner / (count > 2 ? 2f : count) - 3f;
            float col = count > 2 ? (b % 2) : b;
            float row = count > 2 ? (b / 2) : 0.5f;
            float x = -inner * 0.5f + w * 0.5f + col * (w + 3f) + 1.5f;
            float z = count > 2 ? -inner * 0.5f + (inner / 2f) * (row + 0.5f) : 0f;
            float depth = count > 2 ? inner / 2f - 4f : inner - 4f;
            float height = 8f + (float)random.NextDouble() * 22f;
            var size = new Vector3(w, height, depth);
            var pos = new Vector3(x, 0.15f, z);
            // Building picks the roof from the seed's parity, so consecutive buildings in a block
            // alternate between pitched and flat.
            TownPieces.Building(parts, pos, size, Palette.Buildings[random.Next(Palette.Buildings.Length)], seed * 7 + b);
            SceneKit.Solid("Building " + b, pos + new Vector3(0f, height * 0.5f, 0f), size, block);
        }
        // trees and lamps along the pavement edge
        for (int t = 0; t < 4; t++)
        {
            // Gives -21, -7, 7 and 21, used along both the -z and the -x edge; the lamps take the
            // other two edges.
            float along = -Block * 0.5f + 6f + t * (Block - 12f) / 3f;
            foreach (Vector3 spot in new[] { new Vector3(along, 0.15f, -Block * 0.5f + 2.5f), new Vector3(-Block * 0.5f + 2.5f, 0.15f, along) })
            {
                TownPieces.Tree(parts, spot, 0.9f + (float)random.NextDouble() * 0.3f);
                // Only a trunk-sized post is solid, at one size whatever the tree's scale.
                SceneKit.Solid("Tree", spot + new Vector3(0f, 1.5f, 0f), new Vector3(0.6f, 3f, 0.6f), block);
            }
        }
        TownPieces.StreetLamp(parts, new Vector3(Block * 0.5f - 1.5f, 0.15f, 0f), 1f);
        TownPieces.StreetLamp(parts, new Vector3(0f, 0.15f, Block * 0.5f - 1.5f), -1f);
        SceneKit.Static("Buildings", MeshBuilder.Combine(parts, "Buildings " + seed), Vector3.zero, block);
    }

    /// <summary>The open square: a fountain in the middle and jumps on the open paving.</summary>
    private static void Square(Transform town, Vector3 c)
    {
        Transform square = Pavement(town, c, "Square", Palette.Plaza);
        var parts = new List<MeshPart>
        {
            new(MeshBuilder.Cylinder(6f, 0.8f, Palette.Kerb, 20), new Vector3(0f, 0.55f, 0f)),
            new(MeshBuilder.Cylinder(5.4f, 0.1f, Palette.Water, 20), new Vector3(0f, 0.95f, 0f)),
            new(MeshBuilder.Cylinder(0.6f, 3f, Palette.Kerb, 10), new Vector3(0f, 2f, 0f)),
            new(MeshBuilder.Sphere(1f, Palette.Water, 10, 6), new Vector3(0f, 3.6f, 0f)),
        };
        for (int k = 0; k < 4; k++)
        {
            // The diagonals, 45 degrees and on by quarter turns, keep the trees off the axes where
            // the square's ramps stand.
            float a = k * MathF.PI * 0.5f + MathF.PI * 0.25f;
            var spot = new Vector3(MathF.Cos(a) * 20f, 0.15f, MathF.Sin(a) * 20f);
            TownPieces.Tree(parts, spot, 1.2f);
            SceneKit.Solid("Tree", spot + new Vector3(0f, 1.5f, 0f), new Vector3(0.7f, 3f, 0.7f), square);
        }
        SceneKit.Static("Fountain", MeshBuilder.Combine(parts, "Fountain"), Vector3.zero, square);
        var fountain = new GameObject("Fountain Collider");
        fountain.transform.SetParent(square, false);
        fountain.transform.localPosition = new Vector3(0f, 0.55f, 0f);
        var round = fountain.AddComponent<CapsuleCollider>();
        round.radius = 6f;
        // Twice the radius leaves no straight section, so the capsule is a sphere. Its centre lies
        // 4.85 m below the ground and its top at y 1.15, a low dome over the fountain.
        round.height = 12f;
        round.direction = 1;
        round.center = new Vector3(0f, -5.4f, 0f);
        TownPieces.PlaceAll(square, TownSpot.Square, FreeRoamPieces.All);
    }

    /// <summary>Raised platforms at three heights, linked by ramps: the scene object "Platforms" holds them.</summary>
    private static void Platforms(Transform town, Vector3 c)
    {
        Transform block = Pavement(town, c, "Platform Yard", Palette.Pavement);
        // A holder apart from the pavement lets the platforms and their ramps be hidden together
        // while the yard's ground stays.
        var holder = new GameObject("Platforms").transform;
        holder.SetParent(block, false);
        TownPieces.PlaceAll(holder, TownSpot.PlatformYard, FreeRoamPieces.All);
    }

    private static void Fence(Transform town)
    {
        float edge = Half + 6f;
        var parts = new List<MeshPart>();
        Color rail = new(0.9f, 0.9f, 0.92f);
        for (int side = 0; side < 4; side++)
        {
            // The same turn places and orients each side: 0 is +z, 1 is +x, 2 is -z and 3 is -x.
            Quaternion q = Quaternion.Euler(0f, side * 90f, 0f);
            parts.Add(new MeshPart(MeshBuilder.Box(edge * 2f, 0.3f, 0.3f, rail), Matrix4x4.TRS(q * new Vector3(0f, 0.9f, edge), q, Vector3.one)));
            parts.Add(new MeshPart(MeshBuilder.Box(edge * 2f, 0.3f, 0.3f, new Color(0.9f, 0.2f, 0.2f)), Matrix4x4.TRS(q * new Vector3(0f, 0.4f, edge), q, Vector3.one)));
            // The wall reaches 3 m, well above the rails, which end near 1 m.
            SceneKit.Solid("Fence " + side, q * new Vector3(0f, 1.5f, edge), new Vector3(edge * 2f, 3f, 0.6f), town, q);
        }
        SceneKit.Static("Fence", MeshBuilder.Combine(parts, "Fence"), Vector3.zero, town);
    }
}
