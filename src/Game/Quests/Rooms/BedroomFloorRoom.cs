namespace TinyVolt.Game.Quests.Rooms;

/// <summary>
/// The Bedroom Floor, a bonus level: the car races over the boards and the rug round the bed, the toy chest
/// and a pair of slippers, picking up the blue coins laid in a loop before the countdown stops. The floor has
/// no edge to fall from: the walls hold the car in.
/// </summary>
public sealed class BedroomFloorRoom : QuestRoom
{
    /// <summary>The blue coins, room-local, in the order a lap round the rug meets them.</summary>
    public static readonly Vector3[] Coins = MakeLoop();

    private static readonly Color Boards = new(0.62f, 0.44f, 0.3f);
    private static readonly Color Wallpaper = new(0.78f, 0.8f, 0.9f);

    public override string Name => "Bedroom Floor";

    public override Color Badge => new(0.55f, 0.5f, 0.9f);

    public override void Build(RoomBuilder room)
    {
        HouseKit.Shell(room, 0f, Boards, Wallpaper);
        BuildFurniture(room);
        // a lower floor nothing reaches: the level rules still want one to switch off at the verdict
        room.Floor(new Vector3(0f, -8f, 0f), new Vector3(2f * HouseKit.RoomHalf - 6f, 3f, 2f * HouseKit.RoomHalf - 6f));
        room.Start(0f, -40f);
        HouseKit.BonusCoins(room, Coins);
        room.FlyOver(Vector3.zero, new Vector3(80f, 70f, -90f), new Vector3(30f, 25f, -70f), new Vector3(0f, 3.5f, -49f));
    }

    private static Vector3[] MakeLoop()
    {
        // sixteen coins round a 34 m circle about the rug's middle, starting just ahead of the car
        var coins = new Vector3[16];
        for (int i = 0; i < coins.Length; i++)
        {
            float a = (i / (float)coins.Length) * MathF.PI * 2f;
            coins[i] = new Vector3(MathF.Sin(a) * 34f, 0f, -MathF.Cos(a) * 34f + 6f);
        }
        return coins;
    }

    private static void BuildFurniture(RoomBuilder room)
    {
        Color rug = new(0.86f, 0.42f, 0.42f), rugEdge = new(0.96f, 0.86f, 0.6f);
        var floor = new List<MeshPart>
        {
            // the rug lies flush, so the car drives over it
            new(MeshBuilder.Cylinder(44f, 0.06f, rugEdge, 40), new Vector3(0f, 0.03f, 6f)),
            new(MeshBuilder.Cylinder(41f, 0.08f, rug, 40), new Vector3(0f, 0.04f, 6f)),
            new(MeshBuilder.Cylinder(20f, 0.1f, rugEdge, 32), new Vector3(0f, 0.05f, 6f)),
        };
        for (int i = -7; i <= 7; i++) floor.Add(new MeshPart(MeshBuilder.Box(0.3f, 0.02f, 296f, Boards * 0.8f), new Vector3(i * 20f, 0.01f, 0f)));
        HouseKit.Static(room, "Bedroom Rug", floor, Vector3.zero);

        // the bed against the north wall, its quilt far over the car's head
        Color frame = new(0.45f, 0.3f, 0.22f), quilt = new(0.35f, 0.55f, 0.85f), pillow = new(0.97f, 0.97f, 1f);
        var bed = new List<MeshPart>
        {
            new(MeshBuilder.Box(70f, 16f, 100f, frame), new Vector3(0f, 8f, 0f)),
            new(MeshBuilder.Box(68f, 8f, 96f, quilt), new Vector3(0f, 20f, 2f)),
            new(MeshBuilder.Box(24f, 5f, 14f, pillow), new Vector3(-16f, 26f, 38f)),
            new(MeshBuilder.Box(24f, 5f, 14f, pillow), new Vector3(16f, 26f, 38f)),
            new(MeshBuilder.Box(72f, 44f, 4f, frame), new Vector3(0f, 22f, 50f)),
        };
        HouseKit.Prop(room, "Bed", bed, new Vector3(-60f, 0f, 96f), new Vector3(0f, 12f, 0f), new Vector3(72f, 24f, 104f));

        Color chest = new(0.9f, 0.62f, 0.25f);
        var toyChest = new List<MeshPart>
        {
            new(MeshBuilder.Box(30f, 18f, 18f, chest), new Vector3(0f, 9f, 0f)),
            new(MeshBuilder.Box(31f, 2f, 19f, chest * 0.8f), new Vector3(0f, 19f, 0f)),
            new(MeshBuilder.Box(4f, 4f, 0.4f, Color.white), new Vector3(0f, 14f, -9.2f)),
        };
        HouseKit.Prop(room, "Toy Chest", toyChest, new Vector3(80f, 0f, 40f), new Vector3(0f, 10f, 0f), new Vector3(31f, 20f, 19f), -20f);

        Color slipper = new(0.95f, 0.5f, 0.65f);
        for (int s = 0; s < 2; s++)
        {
            var one = new List<MeshPart>
            {
                new(MeshBuilder.Box(9f, 3f, 22f, slipper), new Vector3(0f, 1.5f, 0f)),
                new(MeshBuilder.Box(9.4f, 4f, 9f, slipper * 0.85f), new Vector3(0f, 3f, 6f)),
            };
            HouseKit.Prop(room, "Slipper " + s, one, new Vector3(-70f + s * 13f, 0f, -20f), new Vector3(0f, 2.5f, 0f), new Vector3(9.4f, 5f, 22f), 10f + s * 12f);
        }

        var wardrobe = new List<MeshPart>
        {
            new(MeshBuilder.Box(60f, 100f, 30f, frame * 1.1f), new Vector3(0f, 50f, 0f)),
            new(MeshBuilder.Box(0.6f, 96f, 0.6f, frame * 0.6f), new Vector3(0f, 50f, -15.2f)),
        };
        HouseKit.Prop(room, "Wardrobe", wardrobe, new Vector3(90f, 0f, -130f), new Vector3(0f, 50f, 0f), new Vector3(60f, 100f, 30f));
    }
}
