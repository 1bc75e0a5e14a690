namespace TinyVolt.Game.Quests.Rooms;

/// <summary>
/// The Dining Table: a long table laid for dinner, opened with a fly-over of the whole room. Two plates and
/// two bottles wait near the long edges, and a pool of spilt oil (two slicks running into each other) lies
/// across the middle, where a car that cuts the corner spins out.
/// </summary>
public sealed class DiningTableRoom : QuestRoom
{
    public const float Width = 80f;
    public const float Depth = 130f;
    public const float Height = 42f;
    public const string PlateTag = "plate";
    public const string BottleTag = "bottle";

    /// <summary>What goes over the edge, in the order the arrow shows it, each with the edge it goes over.</summary>
    public static readonly (string name, string tag, Vector3 local, Vector3 outward)[] Items =
    [
        ("Plate West", PlateTag, new Vector3(-33f, 0f, -30f), Vector3.left),
        ("Bottle East", BottleTag, new Vector3(33f, 0f, -8f), Vector3.right),
        ("Plate East", PlateTag, new Vector3(33f, 0f, 30f), Vector3.right),
        ("Bottle West", BottleTag, new Vector3(-33f, 0f, 44f), Vector3.left),
    ];

    /// <summary>The spilt oil: two slicks that overlap, so a car crossing both slides through two splashes.</summary>
    public static readonly (Vector3 local, float radius)[] Slicks =
    [
        (new Vector3(-3f, 0f, 8f), 7f),
        (new Vector3(5f, 0f, 13f), 6f),
    ];

    public override string Name => "Dining Table";

    public override Color Badge => new(0.85f, 0.45f, 0.55f);

    public override void Build(RoomBuilder room)
    {
        HouseKit.Shell(room, -Height, new Color(0.45f, 0.32f, 0.26f), new Color(0.86f, 0.8f, 0.9f));
        Color cherry = new(0.55f, 0.26f, 0.2f);
        HouseKit.Table(room, "Dining Table", Width, Depth, Height, cherry, cherry * 0.8f);
        HouseKit.Sideboard(room, "Sideboard", new Vector3(0f, -Height, 138f), 90f, 34f, cherry * 0.9f);
        Runner(room);

        room.Start(0f, -55f);
        for (int i = 0; i < Items.Length; i++)
        {
            (string name, string tag, Vector3 local, _) = Items[i];
            GameObject item = tag == PlateTag
                ? HouseKit.Pushable(room, name, tag, room.Shared("Dinner Plate", () => HouseKit.PlateMesh(new Color(0.25f, 0.4f, 0.75f))), new Vector3(6.4f, 0.6f, 6.4f), local, 25f)
                : HouseKit.Pushable(room, name, tag, room.Shared("Wine Bottle", () => HouseKit.BottleMesh(HouseKit.Glass)), new Vector3(2.2f, 6f, 2.2f), local, 35f);
            room.Point(item.transform);
        }
        room.Drop(PlateTag, 2);
        room.Drop(BottleTag, 2);
        for (int i = 0; i < Slicks.Length; i++) HouseKit.OilSlick(room, Slicks[i].local, Slicks[i].radius);

        HouseKit.Pickups(room, "Coins",
        [
            .. HouseKit.Row(HouseKit.Pickup.Coin50, new Vector3(-6f, 0f, -46f), new Vector3(-20f, 0f, -34f), 3),
            .. HouseKit.Row(HouseKit.Pickup.Coin50, new Vector3(0f, 0f, -22f), new Vector3(18f, 0f, -14f), 3),
            (HouseKit.Pickup.Coin100, new Vector3(24f, 0f, 14f)),
            (HouseKit.Pickup.Battery, new Vector3(20f, 0f, 40f)),
        ]);
        room.FlyOver(new Vector3(0f, 0f, 5f),
            new Vector3(-90f, 80f, 110f), new Vector3(-60f, 40f, 20f), new Vector3(-25f, 18f, -60f), new Vector3(0f, 4.5f, -65f));
    }

    /// <summary>A table runner down the middle with two candlesticks on it: scenery, and a reason to keep to the edges.</summary>
    private static void Runner(RoomBuilder room)
    {
        Color gold = new(0.95f, 0.78f, 0.3f);
        var runner = new List<MeshPart> { new(MeshBuilder.Box(14f, 0.05f, Depth - 30f, new Color(0.9f, 0.85f, 0.7f)), new Vector3(0f, 0.03f, 0f)) };
        HouseKit.Static(room, "Table Runner", runner, Vector3.zero);
        for (int i = 0; i < 2; i++)
        {
            var stick = new List<MeshPart>
            {
                new(MeshBuilder.Cylinder(2f, 0.6f, gold, 16), new Vector3(0f, 0.3f, 0f)),
                new(MeshBuilder.Cylinder(0.6f, 6f, gold, 10), new Vector3(0f, 3.3f, 0f)),
                new(MeshBuilder.Cylinder(0.7f, 4f, HouseKit.Porcelain, 10), new Vector3(0f, 8.3f, 0f)),
            };
            HouseKit.Prop(room, "Candlestick " + i, stick, new Vector3(0f, 0f, i == 0 ? -30f : 56f), new Vector3(0f, 5f, 0f), new Vector3(4f, 10f, 4f));
        }
    }
}
