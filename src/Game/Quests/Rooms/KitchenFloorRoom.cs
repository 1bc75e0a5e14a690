namespace TinyVolt.Game.Quests.Rooms;

/// <summary>
/// The Kitchen Floor, a bonus level: a chequered floor between the units, the fridge and the table's legs,
/// with the cellar hatch left open in the middle. Blue coins lie all over it, a few close by the hatch; the
/// countdown runs from the start.
/// </summary>
public sealed class KitchenFloorRoom : QuestRoom
{
    /// <summary>The floor between the units, half sizes.</summary>
    public const float HalfX = 70f;
    public const float HalfZ = 50f;

    /// <summary>How far the cellar lies under the floor.</summary>
    public const float CellarDepth = 30f;

    /// <summary>The open hatch: its middle and half size, room-local.</summary>
    public static readonly Vector3 Hatch = new(18f, 0f, 4f);
    public const float HatchHalf = 9f;

    /// <summary>The bonus coins, in the order the quickest round takes them.</summary>
    public static readonly Vector3[] Coins =
    [
        new(0f, 0f, -18f), new(-14f, 0f, -26f), new(-32f, 0f, -30f), new(-50f, 0f, -20f), new(-52f, 0f, 4f),
        new(-40f, 0f, 26f), new(-22f, 0f, 34f), new(-6f, 0f, 38f), new(-2f, 0f, 22f), new(8f, 0f, 32f),
        new(30f, 0f, 22f), new(48f, 0f, 32f), new(60f, 0f, 10f), new(44f, 0f, -20f), new(30f, 0f, -9f),
        new(22f, 0f, -34f),
    ];

    private static readonly Color TileLight = new(0.92f, 0.9f, 0.84f);
    private static readonly Color TileDark = new(0.36f, 0.42f, 0.5f);
    private static readonly Color Units = new(0.62f, 0.78f, 0.7f);
    private static readonly Color Worktop = new(0.85f, 0.82f, 0.76f);

    public override string Name => "Kitchen Floor";

    public override Color Badge => new(0.45f, 0.8f, 0.7f);

    public override void Build(RoomBuilder room)
    {
        HouseKit.Shell(room, -CellarDepth, new Color(0.3f, 0.27f, 0.25f), new Color(0.93f, 0.9f, 0.8f), 120f);
        Floor(room);
        Furniture(room);
        HouseKit.FloorBelow(room, CellarDepth);

        room.Start(0f, -36f);
        HouseKit.BonusCoins(room, Coins);
        HouseKit.Pickups(room, "Cells", (HouseKit.Pickup.Battery, new Vector3(-56f, 0f, -36f)), (HouseKit.Pickup.Battery, new Vector3(56f, 0f, 38f)),
            (HouseKit.Pickup.Coin100, new Vector3(-30f, 0f, 0f)));
        room.FlyOver(Hatch, new Vector3(0f, 70f, -90f), new Vector3(0f, 20f, -60f), new Vector3(0f, 3.5f, -45f));
    }

    /// <summary>The chequered floor in slabs round the hatch: what is not floor drops to the cellar.</summary>
    private static void Floor(RoomBuilder room)
    {
        const float tile = 10f;
        var parts = new List<MeshPart>();
        for (float x = -HalfX; x < HalfX; x += tile)
        {
            for (float z = -HalfZ; z < HalfZ; z += tile)
            {
                Vector3 c = new(x + tile * 0.5f, -0.25f, z + tile * 0.5f);
                if (Mathf.Abs(c.x - Hatch.x) < HatchHalf && Mathf.Abs(c.z - Hatch.z) < HatchHalf) continue;
                bool dark = ((int)((x + HalfX) / tile) + (int)((z + HalfZ) / tile)) % 2 == 0;
                parts.Add(new MeshPart(MeshBuilder.Box(tile, 0.5f, tile, dark ? TileDark : TileLight), c));
            }
        }
        // the hatch's lid stands open against its hinge, and a rim marks the drop
        parts.Add(new MeshPart(MeshBuilder.Box(2f * HatchHalf, 2f * HatchHalf, 0.8f, new Color(0.55f, 0.38f, 0.22f)), new Vector3(Hatch.x, HatchHalf, Hatch.z + HatchHalf + 0.4f)));
        parts.Add(new MeshPart(MeshBuilder.Box(2f * HatchHalf, CellarDepth, 2f * HatchHalf, new Color(0.16f, 0.14f, 0.13f)), new Vector3(Hatch.x, -CellarDepth * 0.5f - 0.6f, Hatch.z)));
        HouseKit.Static(room, "Kitchen Floor", parts, Vector3.zero);

        // solid floor in four slabs round the hole
        float west = Hatch.x - HatchHalf, east = Hatch.x + HatchHalf, south = Hatch.z - HatchHalf, north = Hatch.z + HatchHalf;
        Slab(room, "West", -HalfX, west, -HalfZ, HalfZ);
        Slab(room, "East", east, HalfX, -HalfZ, HalfZ);
        Slab(room, "South", west, east, -HalfZ, south);
        Slab(room, "North", west, east, north, HalfZ);
        HouseKit.Solid(room, "Hatch Lid", new Vector3(Hatch.x, HatchHalf, north + 0.4f), new Vector3(2f * HatchHalf, 2f * HatchHalf, 0.8f));
    }

    private static void Slab(RoomBuilder room, string side, float x0, float x1, float z0, float z1) =>
        HouseKit.Solid(room, "Floor " + side, new Vector3((x0 + x1) * 0.5f, -1f, (z0 + z1) * 0.5f), new Vector3(x1 - x0, 2f, z1 - z0));

    /// <summary>The units round the floor, the fridge, and the kitchen table with its chairs' legs to weave through.</summary>
    private static void Furniture(RoomBuilder room)
    {
        const float unitDepth = 14f, unitHeight = 40f;
        var parts = new List<MeshPart>
        {
            new(MeshBuilder.Box(2f * HalfX + 2f * unitDepth, unitHeight, unitDepth, Units), new Vector3(0f, unitHeight * 0.5f, HalfZ + unitDepth * 0.5f)),
            new(MeshBuilder.Box(2f * HalfX + 2f * unitDepth, unitHeight, unitDepth, Units), new Vector3(0f, unitHeight * 0.5f, -HalfZ - unitDepth * 0.5f)),
            new(MeshBuilder.Box(unitDepth, unitHeight, 2f * HalfZ, Units), new Vector3(HalfX + unitDepth * 0.5f, unitHeight * 0.5f, 0f)),
            new(MeshBuilder.Box(unitDepth, unitHeight, 2f * HalfZ, Units), new Vector3(-HalfX - unitDepth * 0.5f, unitHeight * 0.5f, 0f)),
            new(MeshBuilder.Box(2f * HalfX + 2f * unitDepth + 2f, 2f, unitDepth + 2f, Worktop), new Vector3(0f, unitHeight + 1f, HalfZ + unitDepth * 0.5f)),
            new(MeshBuilder.Box(unitDepth + 2f, 2f, 2f * HalfZ, Worktop), new Vector3(HalfX + unitDepth * 0.5f, unitHeight + 1f, 0f)),
            new(MeshBuilder.Box(2f * HalfX, 3f, 1.4f, new Color(0.2f, 0.22f, 0.24f)), new Vector3(0f, 1.5f, HalfZ + 0.4f)),
            // the fridge, standing out into the corner
            new(MeshBuilder.Box(22f, 90f, 20f, new Color(0.93f, 0.94f, 0.96f)), new Vector3(-HalfX + 11f, 45f, HalfZ - 6f)),
            new(MeshBuilder.Box(1.2f, 30f, 1.2f, new Color(0.6f, 0.6f, 0.65f)), new Vector3(-HalfX + 18f, 45f, HalfZ - 16.4f)),
        };
        for (int i = 0; i < 8; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * (12f + (i % 4 < 2 ? 0f : 16f));
            float z = (i < 4 ? -1f : 1f) * 9f;
            parts.Add(new MeshPart(MeshBuilder.Box(2.6f, 34f, 2.6f, HouseKit.OakDark), new Vector3(-22f + x * 0.5f, 17f, 8f + z)));
        }
        parts.Add(new MeshPart(MeshBuilder.Box(36f, 2.5f, 24f, HouseKit.Oak), new Vector3(-22f, 35f, 8f)));
        HouseKit.Static(room, "Kitchen", parts, Vector3.zero);
        HouseKit.Solid(room, "Units North", new Vector3(0f, unitHeight * 0.5f, HalfZ + unitDepth * 0.5f), new Vector3(2f * HalfX + 2f * unitDepth, unitHeight, unitDepth));
        HouseKit.Solid(room, "Units South", new Vector3(0f, unitHeight * 0.5f, -HalfZ - unitDepth * 0.5f), new Vector3(2f * HalfX + 2f * unitDepth, unitHeight, unitDepth));
        HouseKit.Solid(room, "Units East", new Vector3(HalfX + unitDepth * 0.5f, unitHeight * 0.5f, 0f), new Vector3(unitDepth, unitHeight, 2f * HalfZ));
        HouseKit.Solid(room, "Units West", new Vector3(-HalfX - unitDepth * 0.5f, unitHeight * 0.5f, 0f), new Vector3(unitDepth, unitHeight, 2f * HalfZ));
        HouseKit.Solid(room, "Fridge", new Vector3(-HalfX + 11f, 45f, HalfZ - 6f), new Vector3(22f, 90f, 20f));
        for (int i = 0; i < 8; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * (12f + (i % 4 < 2 ? 0f : 16f));
            float z = (i < 4 ? -1f : 1f) * 9f;
            HouseKit.Solid(room, "Table Leg " + i, new Vector3(-22f + x * 0.5f, 17f, 8f + z), new Vector3(2.6f, 34f, 2.6f));
        }
    }
}
