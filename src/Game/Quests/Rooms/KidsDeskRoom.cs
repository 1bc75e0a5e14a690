namespace TinyVolt.Game.Quests.Rooms;

/// <summary>
/// The Kids' Desk: a school desk strewn with toy blocks, a pencil pot, a stack of books and spilt paint-oil.
/// The car, which keeps rolling by itself, shoves the six blocks over the edges while steering round the
/// three oil slicks that would spin it off the desk.
/// </summary>
public sealed class KidsDeskRoom : QuestRoom
{
    public const float Width = 80f;
    public const float Depth = 64f;
    public const float Height = 30f;
    public const float BlockSize = 3f;
    public const float BlockMass = 30f;
    public const string BlockTag = "ToyBlock";

    /// <summary>The blocks, room-local, each a short shove in from an edge; the pointer takes them in this order.</summary>
    public static readonly Vector3[] Blocks =
    [
        new(-30f, 0f, -12f),
        new(-30f, 0f, 10f),
        new(-10f, 0f, 22f),
        new(14f, 0f, 22f),
        new(30f, 0f, 8f),
        new(16f, 0f, -22f),
    ];

    /// <summary>The edge each block goes over, in the same order.</summary>
    public static readonly Vector3[] Outward =
    [
        Vector3.left, Vector3.left, Vector3.forward, Vector3.forward, Vector3.right, Vector3.back,
    ];

    public static readonly Vector3[] Slicks = [new(-18f, 0f, 2f), new(6f, 0f, 12f), new(10f, 0f, -12f)];

    private static readonly Color[] BlockColours =
    [
        new(0.95f, 0.3f, 0.25f), new(0.25f, 0.6f, 0.95f), new(0.98f, 0.8f, 0.2f),
        new(0.35f, 0.8f, 0.4f), new(0.85f, 0.45f, 0.9f), new(1f, 0.55f, 0.2f),
    ];

    public override string Name => "Kids' Desk";

    public override Color Badge => new(0.98f, 0.62f, 0.22f);

    public override void Build(RoomBuilder room)
    {
        HouseKit.Shell(room, -Height, new Color(0.5f, 0.62f, 0.5f), new Color(0.98f, 0.9f, 0.62f));
        Color top = new(0.92f, 0.86f, 0.72f), legs = new(0.3f, 0.55f, 0.85f);
        HouseKit.Table(room, "Kids Desk", Width, Depth, Height, top, legs);
        BuildClutter(room);
        room.Start(0f, -22f);

        for (int i = 0; i < Blocks.Length; i++)
        {
            Color colour = BlockColours[i];
            Mesh mesh = room.Shared("Toy Block " + i, () => HouseKit.BlockMesh(colour, BlockSize));
            GameObject block = HouseKit.Pushable(room, "Block " + (i + 1), BlockTag, mesh, Vector3.one * BlockSize, Blocks[i], BlockMass, i * 20f);
            room.Point(block.transform);
        }
        room.Drop(BlockTag, Blocks.Length);
        for (int i = 0; i < Slicks.Length; i++) HouseKit.OilSlick(room, Slicks[i], 4f);

        HouseKit.Pickups(room, "Pickups",
            (HouseKit.Pickup.Coin25, new Vector3(-8f, 0f, -18f)),
            (HouseKit.Pickup.Coin25, new Vector3(-16f, 0f, -14f)),
            (HouseKit.Pickup.Coin50, new Vector3(-24f, 0f, 6f)),
            (HouseKit.Pickup.Battery, new Vector3(-4f, 0f, 20f)),
            (HouseKit.Pickup.Coin100, new Vector3(26f, 0f, 20f)),
            (HouseKit.Pickup.Coin500, new Vector3(28f, 0f, -20f)));

        room.FlyOver(Vector3.zero, new Vector3(60f, 50f, 60f), new Vector3(30f, 20f, -10f), new Vector3(6f, 7f, -34f), new Vector3(0f, 3.5f, -31f));
    }

    /// <summary>What stands on the desk and is not to be pushed: the pencil pot and the books, both solid, out of the way in the corners.</summary>
    private static void BuildClutter(RoomBuilder room)
    {
        var pot = new List<MeshPart> { new(MeshBuilder.Cylinder(4f, 9f, new Color(0.3f, 0.7f, 0.75f), 16), new Vector3(0f, 4.5f, 0f)) };
        Color[] pencils = [new(0.95f, 0.3f, 0.3f), new(0.2f, 0.7f, 0.3f), new(0.98f, 0.85f, 0.2f), new(0.3f, 0.4f, 0.95f)];
        for (int i = 0; i < pencils.Length; i++)
        {
            float a = i * 1.6f;
            pot.Add(new MeshPart(MeshBuilder.Cylinder(0.45f, 14f, pencils[i], 6),
                Matrix4x4.TRS(new Vector3(MathF.Cos(a) * 1.8f, 9f, MathF.Sin(a) * 1.8f), Quaternion.Euler(8f * MathF.Cos(a), 0f, 8f * MathF.Sin(a)), Vector3.one)));
        }
        HouseKit.Prop(room, "Pencil Pot", pot, new Vector3(-34f, 0f, -26f), new Vector3(0f, 4.5f, 0f), new Vector3(8f, 9f, 8f));

        var books = new List<MeshPart>
        {
            new(MeshBuilder.Box(16f, 2.5f, 12f, new Color(0.8f, 0.25f, 0.3f)), new Vector3(0f, 1.25f, 0f)),
            new(MeshBuilder.Box(15f, 2.2f, 11f, new Color(0.25f, 0.45f, 0.8f)), Matrix4x4.TRS(new Vector3(0.4f, 3.6f, 0f), Quaternion.Euler(0f, 8f, 0f), Vector3.one)),
            new(MeshBuilder.Box(14f, 2f, 10f, new Color(0.95f, 0.85f, 0.4f)), Matrix4x4.TRS(new Vector3(-0.3f, 5.7f, 0.2f), Quaternion.Euler(0f, -6f, 0f), Vector3.one)),
        };
        HouseKit.Prop(room, "Books", books, new Vector3(-33f, 0f, 25f), new Vector3(0f, 3.4f, 0f), new Vector3(16f, 6.8f, 12f), 15f);

        // a ruler and a sheet of drawing paper lie flat, for the eye only
        var flat = new List<MeshPart>
        {
            new(MeshBuilder.Box(26f, 0.04f, 18f, Color.white), Matrix4x4.TRS(new Vector3(14f, 0.02f, 8f), Quaternion.Euler(0f, -12f, 0f), Vector3.one)),
            new(MeshBuilder.Box(30f, 0.08f, 3f, new Color(0.98f, 0.9f, 0.3f)), Matrix4x4.TRS(new Vector3(-6f, 0.04f, -14f), Quaternion.Euler(0f, 20f, 0f), Vector3.one)),
        };
        HouseKit.Static(room, "Desk Papers", flat, Vector3.zero);
    }
}
