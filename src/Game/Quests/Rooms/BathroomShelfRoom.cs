namespace TinyVolt.Game.Quests.Rooms;

/// <summary>
/// The Bathroom Shelf: a long, narrow glass shelf along the tiled wall over the bath, with a mirror behind
/// it. The car, which keeps rolling by itself, shoves the seven bottles off the front edge, past the
/// soap dish and the tooth mug that stand in the way. There is little room to turn: a car that goes over
/// fails and starts the shelf again from the failure panel's restart. Two reset zones lie in the bath and
/// the basin below, where a computer-driven toy that tumbled down would land.
/// </summary>
public sealed class BathroomShelfRoom : QuestRoom
{
    public const float Width = 34f;
    public const float Length = 130f;
    public const float Height = 50f;
    public const float BottleRadius = 1.1f;
    public const float BottleHeight = 6f;
    public const float BottleMass = 35f;
    public const string BottleTag = "Bottle";

    /// <summary>The shelf's back edge, room-local x; the open front is at minus this.</summary>
    public const float BackX = Width * 0.5f;

    /// <summary>The tiled wall behind the shelf, room-local x.</summary>
    public const float WallX = BackX + 6f;

    /// <summary>The bottles, room-local, near the front edge; the pointer takes them in this order.</summary>
    public static readonly Vector3[] Bottles =
    [
        new(-12f, 0f, -38f),
        new(-12f, 0f, -20f),
        new(-12f, 0f, -2f),
        new(-12f, 0f, 14f),
        new(-12f, 0f, 30f),
        new(-12f, 0f, 44f),
        new(-12f, 0f, 56f),
    ];

    /// <summary>The way to shove a bottle: over the front edge and on along the shelf, as a car running up the shelf meets it.</summary>
    public static readonly Vector3 Shove = new Vector3(-1f, 0f, 1f).normalized;

    /// <summary>Where the reset zones lie, room-local: in the bath and in the basin, on the floor below the shelf.</summary>
    public static readonly Vector3[] ResetZones = [new(-38f, -Height + 4f, -10f), new(-34f, -Height + 4f, 60f)];

    private static readonly Color Tiles = new(0.82f, 0.92f, 0.96f);
    private static readonly Color[] BottleColours =
    [
        new(0.3f, 0.65f, 0.95f), new(0.95f, 0.45f, 0.6f), new(0.4f, 0.85f, 0.55f), new(0.98f, 0.8f, 0.25f),
        new(0.7f, 0.45f, 0.95f), new(0.95f, 0.55f, 0.25f), new(0.35f, 0.8f, 0.85f),
    ];

    public override string Name => "Bathroom Shelf";

    public override Color Badge => new(0.35f, 0.78f, 0.9f);

    public override void Build(RoomBuilder room)
    {
        HouseKit.Shell(room, -Height, new Color(0.9f, 0.9f, 0.86f), Tiles);
        BuildShelf(room);
        BuildBathroom(room);
        room.Start(2f, -56f);

        for (int i = 0; i < Bottles.Length; i++)
        {
            Color colour = BottleColours[i];
            Mesh mesh = room.Shared("Shelf Bottle " + i, () => HouseKit.BottleMesh(colour, BottleRadius, BottleHeight));
            GameObject bottle = HouseKit.Pushable(room, "Bottle " + (i + 1), BottleTag, mesh,
                new Vector3(BottleRadius * 2f, BottleHeight, BottleRadius * 2f), Bottles[i], BottleMass);
            room.Point(bottle.transform);
        }
        room.Drop(BottleTag, Bottles.Length);
        for (int i = 0; i < ResetZones.Length; i++) HouseKit.ResetZone(room, "Reset Zone " + i, ResetZones[i], new Vector3(22f, 8f, 40f));

        HouseKit.Pickups(room, "Pickups",
            (HouseKit.Pickup.Coin25, new Vector3(4f, 0f, -44f)),
            (HouseKit.Pickup.Coin50, new Vector3(4f, 0f, -28f)),
            (HouseKit.Pickup.Coin100, new Vector3(6f, 0f, 6f)),
            (HouseKit.Pickup.Battery, new Vector3(6f, 0f, 22f)),
            (HouseKit.Pickup.Coin500, new Vector3(4f, 0f, 60f)));

        room.FlyOver(new Vector3(0f, 0f, 10f), new Vector3(-80f, 40f, 80f), new Vector3(-50f, 16f, 0f), new Vector3(-6f, 7f, -70f), new Vector3(2f, 3.5f, -65f));
    }

    /// <summary>The glass shelf on its brackets, the tiled wall and the mirror a gap behind it, the mug and the soap dish on it.</summary>
    private static void BuildShelf(RoomBuilder room)
    {
        Color glass = new(0.72f, 0.9f, 0.92f), chrome = new(0.8f, 0.82f, 0.86f);
        var parts = new List<MeshPart>
        {
            new(MeshBuilder.Box(Width, 1.6f, Length, glass), new Vector3(0f, -0.8f, 0f)),
            new(MeshBuilder.Box(0.6f, 0.8f, Length, chrome), new Vector3(-BackX + 0.3f, -1.2f, 0f)),
            // the mirror on the wall behind the shelf
            new(MeshBuilder.Box(0.4f, 40f, 90f, new Color(0.78f, 0.86f, 0.94f)), new Vector3(WallX - 0.45f, 26f, 0f)),
            new(MeshBuilder.Box(0.5f, 42f, 92f, chrome), new Vector3(WallX - 0.2f, 26f, 0f)),
        };
        for (int i = -1; i <= 1; i++)
            parts.Add(new MeshPart(MeshBuilder.Box(Width * 0.6f, 4f, 1.2f, chrome), new Vector3(BackX * 0.4f, -3.6f, i * 50f)));
        HouseKit.Static(room, "Shelf", parts, Vector3.zero);
        HouseKit.Solid(room, "Shelf Top", new Vector3(0f, -0.8f, 0f), new Vector3(Width, 1.6f, Length));
        // the tiled wall stands a gap behind the shelf: a car cannot wedge itself against it (it keeps rolling
        // and could never back off) and goes down the gap instead, like off the front
        var wall = new List<MeshPart> { new(MeshBuilder.Box(2f, Height + 60f, HouseKit.RoomHalf * 2f, Tiles * 0.96f), new Vector3(WallX + 1f, (60f - Height) * 0.5f, 0f)) };
        for (int i = -7; i <= 7; i++)
            wall.Add(new MeshPart(MeshBuilder.Box(0.1f, Height + 60f, 0.25f, Tiles * 0.8f), new Vector3(WallX - 0.05f, (60f - Height) * 0.5f, i * 20f)));
        HouseKit.Static(room, "Tiled Wall", wall, Vector3.zero);

        var mug = new List<MeshPart>
        {
            new(MeshBuilder.Cylinder(2.4f, 6f, new Color(0.95f, 0.95f, 0.98f), 16), new Vector3(0f, 3f, 0f)),
            new(MeshBuilder.Cylinder(0.3f, 9f, new Color(0.3f, 0.75f, 0.95f), 6), new Vector3(0.8f, 6.5f, 0f)),
            new(MeshBuilder.Cylinder(0.3f, 9f, new Color(0.95f, 0.4f, 0.5f), 6), new Vector3(-0.8f, 6.8f, 0.4f)),
        };
        HouseKit.Prop(room, "Tooth Mug", mug, new Vector3(8f, 0f, -10f), new Vector3(0f, 3f, 0f), new Vector3(4.8f, 6f, 4.8f));
        var soap = new List<MeshPart>
        {
            new(MeshBuilder.Box(8f, 1f, 6f, chrome), new Vector3(0f, 0.5f, 0f)),
            new(MeshBuilder.RoundedBox(new Vector3(6f, 2f, 4f), 0.8f, new Color(0.98f, 0.75f, 0.85f)), new Vector3(0f, 2f, 0f)),
        };
        HouseKit.Prop(room, "Soap Dish", soap, new Vector3(9f, 0f, 38f), new Vector3(0f, 1.5f, 0f), new Vector3(8f, 3f, 6f));
        HouseKit.FloorBelow(room, Height);
    }

    /// <summary>The bath and the basin on the floor below the shelf, where the reset zones lie.</summary>
    private static void BuildBathroom(RoomBuilder room)
    {
        Color enamel = new(0.97f, 0.97f, 0.99f), water = new(0.55f, 0.8f, 0.95f);
        float floor = -Height;
        var bath = new List<MeshPart>
        {
            new(MeshBuilder.Box(30f, 18f, 70f, enamel), new Vector3(0f, floor + 9f, 0f)),
            new(MeshBuilder.Box(24f, 0.4f, 62f, water), new Vector3(0f, floor + 14f, 0f)),
        };
        HouseKit.Static(room, "Bath", bath, new Vector3(-34f, 0f, -10f));
        var basin = new List<MeshPart>
        {
            new(MeshBuilder.Cylinder(4f, 26f, enamel, 14), new Vector3(0f, floor + 13f, 0f)),
            new(MeshBuilder.Cylinder(14f, 6f, enamel, 24), new Vector3(0f, floor + 29f, 0f)),
            new(MeshBuilder.Cylinder(11f, 0.4f, water, 24), new Vector3(0f, floor + 32f, 0f)),
        };
        HouseKit.Static(room, "Basin", basin, new Vector3(-34f, 0f, 60f));
    }
}
