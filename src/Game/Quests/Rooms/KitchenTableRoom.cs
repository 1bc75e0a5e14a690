using TinyVolt.Game.Player;

namespace TinyVolt.Game.Quests.Rooms;

/// <summary>
/// The Kitchen Table, the first quest and its tutorial: three cups stand near the edges of a wide oak table,
/// and the car shoves them off one after the other while the arrow shows the next. Each cup waits close to
/// its own edge, on the side away from the car, so a straight push sends it over.
/// </summary>
public sealed class KitchenTableRoom : QuestRoom
{
    public const float Width = 70f;
    public const float Depth = 110f;
    public const float Height = 40f;
    public const string CupTag = "cup";
    public const float CupMass = 60f;

    /// <summary>The cups in the order the arrow shows them, each with the edge it goes over.</summary>
    public static readonly (string name, Vector3 local, Vector3 outward, Color colour)[] Cups =
    [
        ("Cup Red", new Vector3(-29.5f, 0f, -18f), Vector3.left, new Color(0.9f, 0.3f, 0.28f)),
        ("Cup Blue", new Vector3(29.5f, 0f, 12f), Vector3.right, new Color(0.3f, 0.55f, 0.95f)),
        ("Cup Yellow", new Vector3(0f, 0f, 49.5f), Vector3.forward, new Color(0.98f, 0.8f, 0.25f)),
    ];

    /// <summary>What the tutorial's steps explain, in this room's words.</summary>
    public static readonly string[] TutorialHints =
    [
        "Your car drives by itself. Hold W or the up arrow to go faster.",
        "Steer with A and D, or the left and right arrows.",
        "Follow the yellow arrow and push each cup off the table!",
    ];

    public override string Name => "Kitchen Table";

    public override Color Badge => new(0.95f, 0.65f, 0.4f);

    public override void Build(RoomBuilder room)
    {
        HouseKit.Shell(room, -Height, new Color(0.55f, 0.62f, 0.58f), new Color(0.93f, 0.87f, 0.74f));
        HouseKit.Table(room, "Kitchen Table", Width, Depth, Height, HouseKit.Oak, HouseKit.OakDark);
        HouseKit.Sideboard(room, "Dresser", new Vector3(-90f, -Height, 138f), 60f, 32f, new Color(0.55f, 0.72f, 0.8f));
        HouseKit.Sideboard(room, "Bench", new Vector3(90f, -Height, -138f), 50f, 14f, HouseKit.OakDark, 180f);
        Centrepiece(room);

        room.Start(0f, -45f);
        for (int i = 0; i < Cups.Length; i++)
        {
            (string name, Vector3 local, _, Color colour) = Cups[i];
            GameObject cup = HouseKit.Pushable(room, name, CupTag, HouseKit.CupMesh(colour), new Vector3(3.2f, 4.6f, 3.2f), local, CupMass, 90f * i);
            room.Point(cup.transform);
        }
        room.Drop(CupTag, Cups.Length);

        // the first drive's pick-ups: a row of small coins along the way to the first cup and a cell near the last
        HouseKit.Pickups(room, "Coins",
        [
            .. HouseKit.Row(HouseKit.Pickup.Coin25, new Vector3(-4f, 0f, -36f), new Vector3(-12f, 0f, -24f), 4),
            (HouseKit.Pickup.Coin25, new Vector3(12f, 0f, 4f)),
            (HouseKit.Pickup.Coin25, new Vector3(14f, 0f, 18f)),
            (HouseKit.Pickup.Battery, new Vector3(8f, 0f, 30f)),
        ]);
        room.FlyOver(new Vector3(0f, 0f, 0f), new Vector3(70f, 70f, -80f), new Vector3(30f, 25f, -70f), new Vector3(0f, 4f, -55f));
    }

    /// <summary>A fruit bowl and a salt cellar in the middle: something to steer round between the cups.</summary>
    private static void Centrepiece(RoomBuilder room)
    {
        var bowl = new List<MeshPart>
        {
            new(MeshBuilder.Cylinder(5f, 1.6f, HouseKit.Porcelain, 24), new Vector3(0f, 0.8f, 0f)),
            new(MeshBuilder.Torus(4.8f, 0.4f, new Color(0.4f, 0.6f, 0.85f), 24, 6), new Vector3(0f, 1.6f, 0f)),
            new(MeshBuilder.Sphere(1.6f, new Color(0.95f, 0.35f, 0.2f), 12, 8), new Vector3(-1.6f, 2.6f, 0.5f)),
            new(MeshBuilder.Sphere(1.5f, new Color(0.6f, 0.85f, 0.25f), 12, 8), new Vector3(1.5f, 2.5f, -0.8f)),
            new(MeshBuilder.Sphere(1.4f, new Color(0.98f, 0.75f, 0.2f), 12, 8), new Vector3(0.3f, 2.8f, 1.8f)),
        };
        HouseKit.Prop(room, "Fruit Bowl", bowl, new Vector3(-16f, 0f, 32f), new Vector3(0f, 2f, 0f), new Vector3(10f, 4f, 10f));
        var salt = new List<MeshPart>
        {
            new(MeshBuilder.Cylinder(1.1f, 3.2f, HouseKit.Porcelain, 14), new Vector3(0f, 1.6f, 0f)),
            new(MeshBuilder.Sphere(1.1f, new Color(0.75f, 0.75f, 0.8f), 12, 6), new Vector3(0f, 3.2f, 0f)),
        };
        HouseKit.Prop(room, "Salt Cellar", salt, new Vector3(18f, 0f, -34f), new Vector3(0f, 2f, 0f), new Vector3(2.2f, 4f, 2.2f));
    }
}
