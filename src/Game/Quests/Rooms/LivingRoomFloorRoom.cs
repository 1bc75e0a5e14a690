namespace TinyVolt.Game.Quests.Rooms;

/// <summary>
/// The Living-Room Floor, the first bonus level: no table to fall from, a big rug on the boards between the
/// sofa and the television, and the blue bonus coins laid in a ring round (and under) the coffee table.
/// The ring holds more coins than the level asks for, since the coin after the target is the one that wins;
/// toy blocks lie about in the way, and the countdown runs.
/// </summary>
public sealed class LivingRoomFloorRoom : QuestRoom
{
    /// <summary>How far the ring of bonus coins stands from the coffee table's middle.</summary>
    public const float RingRadius = 26f;

    /// <summary>The coins the ring holds over the level's target: the one after the target wins, one more spares a miss.</summary>
    public const int SpareCoins = 2;

    public static readonly Vector3 CoffeeTable = new(0f, 0f, 10f);
    public const float CoffeeTableHeight = 9f;

    private static readonly Color Boards = new(0.62f, 0.44f, 0.28f);
    private static readonly Color Rug = new(0.75f, 0.32f, 0.3f);

    public override string Name => "Living-Room Floor";

    public override Color Badge => new(0.4f, 0.75f, 1f);

    /// <summary>The ring's coins, in the order round the table from the start's side.</summary>
    public static Vector3[] CoinRing(int count)
    {
        var ring = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float a = (i / (float)count * 360f - 90f) * Mathf.Deg2Rad;
            ring[i] = CoffeeTable + new Vector3(Mathf.Cos(a) * RingRadius, 0f, Mathf.Sin(a) * RingRadius);
        }
        return ring;
    }

    public override void Build(RoomBuilder room)
    {
        HouseKit.Shell(room, 0f, Boards, new Color(0.88f, 0.9f, 0.8f), 90f);
        HouseKit.Static(room, "Rug", new List<MeshPart>
        {
            new(MeshBuilder.Box(120f, 0.1f, 110f, Rug), new Vector3(0f, 0.05f, 0f)),
            new(MeshBuilder.Box(104f, 0.12f, 94f, new Color(0.95f, 0.8f, 0.5f)), new Vector3(0f, 0.07f, 0f)),
            new(MeshBuilder.Box(96f, 0.14f, 86f, Rug * 0.9f), new Vector3(0f, 0.08f, 0f)),
        }, new Vector3(0f, 0f, 10f));
        CoffeeTableWithLegs(room);
        Sofa(room);
        Television(room);

        room.Start(0f, -50f);
        int target = CareerQuests.All[room.Quest].BonusCoins;
        Vector3[] ring = CoinRing(target + 1 + SpareCoins);
        Transform coins = HouseKit.BonusCoins(room, ring).transform;
        // the arrow shows the next coin round the ring; a coin taken is gone, so it moves on by itself
        for (int i = 0; i < coins.childCount; i++) room.Point(coins.GetChild(i));

        HouseKit.Pickups(room, "Coins",
        [
            (HouseKit.Pickup.Coin500, CoffeeTable),
            (HouseKit.Pickup.Coin100, new Vector3(-40f, 0f, -30f)),
            (HouseKit.Pickup.Coin100, new Vector3(40f, 0f, -30f)),
            (HouseKit.Pickup.Battery, new Vector3(0f, 0f, -34f)),
        ]);
        (string name, Vector3 local, Color colour)[] blocks =
        [
            ("Block A", new Vector3(-18f, 0f, -24f), new Color(0.95f, 0.3f, 0.3f)),
            ("Block B", new Vector3(30f, 0f, 26f), new Color(0.3f, 0.6f, 0.95f)),
            ("Block C", new Vector3(-34f, 0f, 36f), new Color(0.98f, 0.82f, 0.25f)),
        ];
        for (int i = 0; i < blocks.Length; i++)
            HouseKit.Pushable(room, blocks[i].name, "Untagged", HouseKit.BlockMesh(blocks[i].colour, 4f), new Vector3(4f, 4f, 4f), blocks[i].local, 90f, 25f * i);
        room.FlyOver(CoffeeTable, new Vector3(0f, 70f, -110f), new Vector3(30f, 25f, -70f), new Vector3(0f, 4f, -59f));
    }

    /// <summary>A low coffee table the car fits under: the 500 coin waits between its legs.</summary>
    private static void CoffeeTableWithLegs(RoomBuilder room)
    {
        const float w = 26f, d = 18f, top = 1.6f;
        Color walnut = new(0.42f, 0.27f, 0.16f);
        var parts = new List<MeshPart> { new(MeshBuilder.Box(w, top, d, walnut), new Vector3(0f, CoffeeTableHeight - top * 0.5f, 0f)) };
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * (w * 0.5f - 1.5f), z = (i < 2 ? -1f : 1f) * (d * 0.5f - 1.5f);
            parts.Add(new MeshPart(MeshBuilder.Box(2f, CoffeeTableHeight - top, 2f, walnut * 0.8f), new Vector3(x, (CoffeeTableHeight - top) * 0.5f, z)));
            HouseKit.Solid(room, "Coffee Table Leg " + i, CoffeeTable + new Vector3(x, (CoffeeTableHeight - top) * 0.5f, z), new Vector3(2f, CoffeeTableHeight - top, 2f));
        }
        HouseKit.Static(room, "Coffee Table", parts, CoffeeTable);
        HouseKit.Solid(room, "Coffee Table Top", CoffeeTable + new Vector3(0f, CoffeeTableHeight - top * 0.5f, 0f), new Vector3(w, top, d));
    }

    private static void Sofa(RoomBuilder room)
    {
        Color cloth = new(0.3f, 0.45f, 0.6f);
        var parts = new List<MeshPart>
        {
            new(MeshBuilder.Box(90f, 14f, 30f, cloth), new Vector3(0f, 7f, 0f)),
            new(MeshBuilder.Box(90f, 26f, 8f, cloth * 0.9f), new Vector3(0f, 13f, 13f)),
            new(MeshBuilder.Box(8f, 20f, 30f, cloth * 0.85f), new Vector3(-45f, 10f, 0f)),
            new(MeshBuilder.Box(8f, 20f, 30f, cloth * 0.85f), new Vector3(45f, 10f, 0f)),
            new(MeshBuilder.Box(26f, 4f, 24f, cloth * 1.1f), new Vector3(-24f, 16f, -2f)),
            new(MeshBuilder.Box(26f, 4f, 24f, cloth * 1.1f), new Vector3(24f, 16f, -2f)),
        };
        HouseKit.Prop(room, "Sofa", parts, new Vector3(0f, 0f, 90f), new Vector3(0f, 13f, 0f), new Vector3(98f, 26f, 30f));
    }

    private static void Television(RoomBuilder room)
    {
        var parts = new List<MeshPart>
        {
            new(MeshBuilder.Box(70f, 16f, 20f, new Color(0.3f, 0.3f, 0.32f)), new Vector3(0f, 8f, 0f)),
            new(MeshBuilder.Box(60f, 34f, 2f, new Color(0.08f, 0.08f, 0.1f)), new Vector3(0f, 34f, 2f)),
            new(MeshBuilder.Box(56f, 30f, 0.2f, new Color(0.2f, 0.35f, 0.55f)), new Vector3(0f, 34f, 0.85f)),
        };
        HouseKit.Prop(room, "Television", parts, new Vector3(0f, 0f, -100f), new Vector3(0f, 8f, 0f), new Vector3(70f, 16f, 20f));
    }
}
