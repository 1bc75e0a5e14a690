namespace TinyVolt.Game.Quests.Rooms;

/// <summary>
/// The Banquet Table, the finale: the longest table in the house, laid for a feast. The car, rolling by
/// itself and faster than anywhere before, clears it of three cups, three bottles and three cans, between
/// four oil slicks and under the chandelier that keeps dropping grapes on the middle of the table. The
/// battery cells are few and far between: the long table drains it.
/// </summary>
public sealed class BanquetTableRoom : QuestRoom
{
    public const float Width = 64f;
    public const float Length = 170f;
    public const float Height = 38f;
    public const string CupTag = "BanquetCup";
    public const string BottleTag = "BanquetBottle";
    public const string CanTag = "BanquetCan";

    private static readonly Vector3 OutLeft = new Vector3(-1f, 0f, 1f).normalized;
    private static readonly Vector3 BackRight = new Vector3(1f, 0f, -1f).normalized;

    /// <summary>Where the chandelier lets its grapes fall, room-local.</summary>
    public static readonly Vector3 DropSpot = new(0f, 0f, 10f);

    /// <summary>
    /// Every target as the pointer takes them: the tag, the room-local place and the way to shove it, over the
    /// nearer edge and on along the table, as a car running up one side and back down the other meets them.
    /// </summary>
    public static readonly (string tag, Vector3 at, Vector3 shove)[] Targets =
    [
        (CanTag, new(-25f, 0f, -60f), OutLeft),
        (CupTag, new(-25f, 0f, -30f), OutLeft),
        (BottleTag, new(-27f, 0f, 0f), OutLeft),
        (CanTag, new(-25f, 0f, 30f), OutLeft),
        (CupTag, new(-25f, 0f, 62f), OutLeft),
        (BottleTag, new(0f, 0f, 78f), Vector3.forward),
        (CanTag, new(25f, 0f, 56f), BackRight),
        (CupTag, new(25f, 0f, 20f), BackRight),
        (BottleTag, new(27f, 0f, -20f), BackRight),
    ];

    /// <summary>The oil lies near the edges between the targets, where a car that swings too wide after a push slides off, and one by the start.</summary>
    public static readonly Vector3[] Slicks = [new(-27f, 0f, -45f), new(-27f, 0f, 15f), new(27f, 0f, 38f), new(12f, 0f, -62f)];

    private static readonly Color Cloth = new(0.96f, 0.94f, 0.88f);
    private static readonly Color Gold = new(0.95f, 0.75f, 0.3f);

    public override string Name => "Banquet Table";

    public override Color Badge => new(0.92f, 0.3f, 0.35f);

    public override void Build(RoomBuilder room)
    {
        HouseKit.Shell(room, -Height, new Color(0.45f, 0.2f, 0.22f), new Color(0.92f, 0.84f, 0.7f));
        HouseKit.Table(room, "Banquet Table", Width, Length, Height, Cloth, new Color(0.45f, 0.26f, 0.14f));
        BuildSetting(room);
        room.Start(0f, -75f);

        Mesh cup = room.Shared("Banquet Cup", () => HouseKit.CupMesh(new Color(0.95f, 0.35f, 0.35f)));
        Mesh bottle = room.Shared("Banquet Bottle", () => HouseKit.BottleMesh(new Color(0.3f, 0.6f, 0.35f)));
        Mesh can = room.Shared("Banquet Can", () => HouseKit.CanMesh(new Color(0.3f, 0.45f, 0.95f)));
        int cups = 0, bottles = 0, cans = 0;
        for (int i = 0; i < Targets.Length; i++)
        {
            (string tag, Vector3 at, _) = Targets[i];
            GameObject target = tag switch
            {
                CupTag => HouseKit.Pushable(room, "Cup " + ++cups, tag, cup, new Vector3(3.2f, 4.6f, 3.2f), at, 40f, i * 40f),
                BottleTag => HouseKit.Pushable(room, "Bottle " + ++bottles, tag, bottle, new Vector3(2.2f, 6f, 2.2f), at, 35f),
                _ => HouseKit.Pushable(room, "Can " + ++cans, tag, can, new Vector3(2.4f, 3.4f, 2.4f), at, 25f),
            };
            room.Point(target.transform);
        }
        room.Drop(CupTag, cups);
        room.Drop(BottleTag, bottles);
        room.Drop(CanTag, cans);
        for (int i = 0; i < Slicks.Length; i++) HouseKit.OilSlick(room, Slicks[i], 3.2f);

        Mesh grape = room.Shared("Grape", () => MeshBuilder.Combine(new List<MeshPart>
        {
            new(MeshBuilder.Sphere(1.2f, new Color(0.45f, 0.2f, 0.55f), 12, 8), new Vector3(0f, 1.2f, 0f)),
            new(MeshBuilder.Cylinder(0.12f, 0.6f, new Color(0.35f, 0.5f, 0.2f), 6), new Vector3(0f, 2.5f, 0f)),
        }, "Grape"));
        HouseKit.Dropper(room, "Grape Dropper", DropSpot, 20f, 4, grape, new Vector3(2.2f, 2.4f, 2.2f), 20f);

        HouseKit.Pickups(room, "Pickups",
            (HouseKit.Pickup.Coin25, new Vector3(-6f, 0f, -66f)),
            (HouseKit.Pickup.Coin25, new Vector3(-12f, 0f, -58f)),
            (HouseKit.Pickup.Coin50, new Vector3(-14f, 0f, -26f)),
            (HouseKit.Pickup.Coin100, new Vector3(-14f, 0f, 40f)),
            (HouseKit.Pickup.Battery, new Vector3(-6f, 0f, 52f)),
            (HouseKit.Pickup.Coin500, new Vector3(0f, 0f, 66f)),
            (HouseKit.Pickup.Coin100, new Vector3(14f, 0f, 30f)),
            (HouseKit.Pickup.Coin50, new Vector3(14f, 0f, -30f)));

        room.FlyOver(DropSpot, new Vector3(70f, 60f, 100f), new Vector3(40f, 26f, 20f), new Vector3(10f, 8f, -90f), new Vector3(0f, 3.5f, -84f));
    }

    /// <summary>The table's laid length: a runner, two heavy gold candlesticks along the middle line, the chandelier over it.</summary>
    private static void BuildSetting(RoomBuilder room)
    {
        var runner = new List<MeshPart> { new(MeshBuilder.Box(12f, 0.05f, Length - 20f, new Color(0.75f, 0.15f, 0.2f)), new Vector3(0f, 0.025f, 0f)) };
        HouseKit.Static(room, "Runner", runner, Vector3.zero);
        var candle = new List<MeshPart>
        {
            new(MeshBuilder.Cylinder(2.2f, 0.8f, Gold, 14), new Vector3(0f, 0.4f, 0f)),
            new(MeshBuilder.Cylinder(0.6f, 7f, Gold, 10), new Vector3(0f, 4f, 0f)),
            new(MeshBuilder.Cylinder(0.9f, 5f, new Color(0.98f, 0.96f, 0.9f), 10), new Vector3(0f, 10f, 0f)),
            new(MeshBuilder.Cone(0.5f, 1.4f, new Color(1f, 0.7f, 0.2f), 8), new Vector3(0f, 13.2f, 0f)),
        };
        // heavy, but loose: a car that keeps rolling by itself would stay wedged against a fixed one for ever
        Mesh candlestick = room.Shared("Candlestick", () => MeshBuilder.Combine(candle, "Candlestick"));
        for (int i = 0; i < 2; i++)
            HouseKit.Pushable(room, "Candlestick " + i, Tags.Untagged, candlestick, new Vector3(4.4f, 14f, 4.4f), new Vector3(0f, 0f, i == 0 ? -40f : 52f), 260f);
        var chandelier = new List<MeshPart>
        {
            new(MeshBuilder.Cylinder(0.2f, 50f, Gold * 0.7f, 6), new Vector3(0f, 47f, 0f)),
            new(MeshBuilder.Torus(7f, 0.5f, Gold, 24, 6), new Vector3(0f, 22f, 0f)),
            new(MeshBuilder.Sphere(2.2f, Gold, 12, 8), new Vector3(0f, 23f, 0f)),
        };
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            chandelier.Add(new MeshPart(MeshBuilder.Cylinder(0.5f, 2.4f, new Color(1f, 0.95f, 0.8f), 8), new Vector3(MathF.Cos(a) * 7f, 23.5f, MathF.Sin(a) * 7f)));
        }
        HouseKit.Static(room, "Chandelier", chandelier, DropSpot);
    }
}
