/*
 * Builds a quest played on a table top: scenery and table first, then a tray with a trigger box
 * over it, the dishes to push there, and last the car's start, the pickups and the fly-over. Build
 * is the way in, and the Dishes table drives its main loop. A dish's tag links its starting spot,
 * its mesh and size in the two switches, and the tag its KeepOnTable watches, so these must change
 * together. Positions are room-local with the table top at y 0; room.At turns them into world
 * points where a transform is set directly.
 */
using TinyVolt.Game.Player;

namespace TinyVolt.Game.Quests.Rooms;

/// <summary>
/// The Patio Table: a garden table under a parasol with a serving tray in the middle. A banana, a bag of
/// chips, a slice of pizza and an ice cream lie about the table, each rimmed in light until it is on the
/// tray; push each onto the tray. One pushed off the table spoils the picnic and loses the quest.
/// </summary>
public sealed class PatioTableRoom : QuestRoom
{
    /// <summary>
    /// Measured about the room's middle, the top runs from -48 to 48 in x and -35 to 35 in z, so
    /// whatever is to stand on the table must keep inside that.
    /// </summary>
    public const float Width = 96f;
    public const float Depth = 70f;
    public const float Height = 34f;

    /// <summary>The tray, room-local.</summary>
    public static readonly Vector3 Tray = new(0f, 0f, 4f);

    /// <summary>The four dishes by their tags, and where each starts, room-local.</summary>
    public static readonly (string tag, Vector3 at)[] Dishes =
    [
        ("banana", new Vector3(-18f, 0f, -12f)), ("chips", new Vector3(22f, 0f, -10f)),
        ("pizza", new Vector3(26f, 0f, 16f)), ("icecream", new Vector3(-28f, 0f, 8f)),
    ];

    private static readonly Color Slats = new(0.82f, 0.7f, 0.5f);
    private static readonly Color Frame = new(0.3f, 0.32f, 0.34f);
    private static readonly Color Glow = new(1f, 0.9f, 0.3f);

    public override string Name => "Patio Table";

    public override Color Badge => new(0.95f, 0.6f, 0.3f);

    public override void Build(RoomBuilder room)
    {
        // The play surface is y 0, so the room's floor is given as -34, one table height below it.
        HouseKit.Shell(room, -Height, new Color(0.45f, 0.62f, 0.35f), new Color(0.85f, 0.8f, 0.72f), 60f);
        HouseKit.Table(room, "Patio Table", Width, Depth, Height, Slats, Frame, 2f);
        Parasol(room);

        // the tray lies flat enough to drive onto; whatever enters the air over it is delivered
        HouseKit.Static(room, "Tray", [
            new(MeshBuilder.Box(18f, 0.3f, 13f, new Color(0.75f, 0.2f, 0.2f)), new Vector3(0f, 0.15f, 0f)),
            new(MeshBuilder.Box(16f, 0.32f, 11f, HouseKit.Porcelain), new Vector3(0f, 0.16f, 0f)),
        ], Tray);
        var tray = new GameObject("Tray Zone");
        // The parent is set first and the world position after it, so the zone lands on the room's
        // spot wherever Level stands. Being under Level, it is switched with the quest's props.
        tray.transform.SetParent(room.Level, false);
        tray.transform.position = room.At(Tray + new Vector3(0f, 2f, 0f));
        BoxCollider zone = tray.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        // Centred 2 above the table, the box fills y 0 to 4. Its 16 by 11 footprint matches the
        // porcelain inset and not the red rim, which is 18 by 13, so a dish touching just the rim
        // is not yet in the zone.
        zone.size = new Vector3(16f, 4f, 11f);
        tray.AddComponent<Lvl10ThingsDetect>();
        // The tray zone is the one pointer target added here, so the arrow leads to the goal and
        // not to the dishes.
        room.Point(tray.transform);

        for (int i = 0; i < Dishes.Length; i++)
        {
            (string tag, Vector3 at) = Dishes[i];
            // The mesh is kept under "Dish " plus the tag, and DishMesh runs only when the scene
            // has no mesh of that name yet.
            GameObject dish = HouseKit.Pushable(room, "Dish " + tag, tag, room.Shared("Dish " + tag, () => DishMesh(tag)), DishSize(tag), at, 50f, i * 40f);
            // dishes slide like pucks: an ice cream on its side would be a thing no car could steer
            dish.GetComponent<Rigidbody>()!.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            Outline rim = dish.AddComponent<Outline>();
            rim.OutlineColor = Glow;
            rim.OutlineWidth = 4f;
            // The watched tag comes from the same variable as the dish's own tag, so the two
            // cannot drift apart.
            dish.AddComponent<KeepOnTable>().watchedTag = tag;
        }

        // With no yaw given the car faces +z, towards the tray, 9 units in from the near edge at z
        // -35.
        room.Start(0f, -26f);
        HouseKit.Pickups(room, "Coins",
            (HouseKit.Pickup.Coin25, new Vector3(-8f, 0f, -16f)), (HouseKit.Pickup.Coin25, new Vector3(8f, 0f, -16f)),
            (HouseKit.Pickup.Coin50, new Vector3(-36f, 0f, 0f)), (HouseKit.Pickup.Coin50, new Vector3(36f, 0f, 4f)),
            (HouseKit.Pickup.Coin100, new Vector3(0f, 0f, 28f)), (HouseKit.Pickup.Coin500, new Vector3(-40f, 0f, 16f)),
            (HouseKit.Pickup.Battery, new Vector3(40f, 0f, -26f)), (HouseKit.Pickup.Battery, new Vector3(-40f, 0f, -26f)));
        // The first vector is the point looked at and the rest are the path; its last point lies 9
        // behind the car's start and 3.5 above the table.
        room.FlyOver(Tray, new Vector3(60f, 60f, -70f), new Vector3(20f, 20f, -50f), new Vector3(0f, 3.5f, -35f));
    }

    /// <summary>The parasol's pole through the table beside the tray, its canopy high over the top.</summary>
    private static void Parasol(RoomBuilder room)
    {
        Vector3 at = new(-38f, 0f, 27f);
        // The pole is 94 long and centred at y 13, so it runs from the floor at -34, through the
        // table, up to 60.
        var parts = new List<MeshPart> { new(MeshBuilder.Cylinder(0.9f, Height + 60f, new Color(0.9f, 0.9f, 0.9f), 10), new Vector3(0f, (60f - Height) * 0.5f, 0f)) };
        for (int i = 0; i < 8; i++)
        {
            Color c = i % 2 == 0 ? new Color(0.95f, 0.35f, 0.3f) : Color.white;
            // The matrices apply right to left: the panel first moves 13 along x to put its inner
            // end on the pole, then tilts and turns, then rises to 55. Turning before that shift
            // would spin the panels about their own middles. The 12 degree tilt drops the outer
            // end by about 5.4, to roughly 49.6.
            parts.Add(new MeshPart(MeshBuilder.Box(26f, 0.6f, 10f, c), Matrix4x4.TRS(new Vector3(0f, 55f, 0f), Quaternion.Euler(0f, i * 45f, -12f), Vector3.one) * Matrix4x4.Translate(new Vector3(13f, 0f, 0f))));
        }
        // The box is as wide as the pole and reaches from the table top to y 10, enough to stop
        // things on the table; the canopy far above gets no box here.
        HouseKit.Prop(room, "Parasol", parts, at, new Vector3(0f, 5f, 0f), new Vector3(1.8f, 10f, 1.8f));
    }

    /// <summary>
    /// The last arm serves "icecream" and also any unknown tag, so a new dish needs its own arm
    /// both here and in DishMesh. The sizes follow the main shapes: pizza is 5.4 wide from a crust
    /// of radius 2.7, while the cherry on the ice cream rises 0.35 above its 5.6.
    /// </summary>
    private static Vector3 DishSize(string tag) => tag switch
    {
        "banana" => new Vector3(6f, 1.6f, 2.4f),
        "chips" => new Vector3(4f, 4.4f, 2f),
        "pizza" => new Vector3(5.4f, 0.8f, 5.4f),
        _ => new Vector3(2.8f, 5.6f, 2.8f),
    };

    /// <summary>
    /// Each mesh is modelled upward from about y 0, where the dish rests on the table. Layers
    /// overlap or stand slightly proud so that no two faces coincide: the chips label is 2.06 deep
    /// on a bag of 2, showing 0.03 on either side.
    /// </summary>
    private static Mesh DishMesh(string tag) => tag switch
    {
        "banana" => MeshBuilder.Combine(new List<MeshPart>
        {
            new(MeshBuilder.Capsule(0.8f, 3f, new Color(1f, 0.88f, 0.25f), 10, 3), Matrix4x4.TRS(new Vector3(-1.3f, 0.8f, 0.3f), Quaternion.Euler(0f, 20f, 90f), Vector3.one)),
            new(MeshBuilder.Capsule(0.8f, 3f, new Color(1f, 0.88f, 0.25f), 10, 3), Matrix4x4.TRS(new Vector3(1.3f, 0.8f, 0.3f), Quaternion.Euler(0f, -20f, 90f), Vector3.one)),
            new(MeshBuilder.Cylinder(0.25f, 0.8f, new Color(0.35f, 0.25f, 0.1f), 6), Matrix4x4.TRS(new Vector3(2.9f, 1f, -0.3f), Quaternion.Euler(0f, 0f, 70f), Vector3.one)),
        }, "Banana"),
        "chips" => MeshBuilder.Combine(new List<MeshPart>
        {
            new(MeshBuilder.RoundedBox(new Vector3(4f, 4.4f, 2f), 0.5f, new Color(0.2f, 0.45f, 0.9f)), new Vector3(0f, 2.2f, 0f)),
            new(MeshBuilder.Box(3.2f, 1.6f, 2.06f, new Color(1f, 0.8f, 0.2f)), new Vector3(0f, 2.2f, 0f)),
            new(MeshBuilder.Box(4.1f, 0.5f, 1f, new Color(0.85f, 0.85f, 0.9f)), new Vector3(0f, 4.4f, 0f)),
        }, "Chips"),
        "pizza" => MeshBuilder.Combine(new List<MeshPart>
        {
            new(MeshBuilder.Cylinder(2.7f, 0.5f, new Color(0.9f, 0.65f, 0.3f), 16), new Vector3(0f, 0.25f, 0f)),
            new(MeshBuilder.Cylinder(2.4f, 0.2f, new Color(0.95f, 0.4f, 0.15f), 16), new Vector3(0f, 0.55f, 0f)),
            new(MeshBuilder.Cylinder(0.5f, 0.15f, new Color(0.7f, 0.1f, 0.1f), 8), new Vector3(1f, 0.7f, 0.6f)),
            new(MeshBuilder.Cylinder(0.5f, 0.15f, new Color(0.7f, 0.1f, 0.1f), 8), new Vector3(-0.9f, 0.7f, -0.8f)),
            new(MeshBuilder.Cylinder(0.5f, 0.15f, new Color(0.7f, 0.1f, 0.1f), 8), new Vector3(-0.3f, 0.7f, 1.2f)),
        }, "Pizza"),
        _ => MeshBuilder.Combine(new List<MeshPart>
        {
            new(MeshBuilder.Cone(1.2f, 3.6f, new Color(0.85f, 0.6f, 0.3f), 12), Matrix4x4.TRS(new Vector3(0f, 1.8f, 0f), Quaternion.Euler(180f, 0f, 0f), Vector3.one)),
            new(MeshBuilder.Sphere(1.4f, new Color(0.98f, 0.75f, 0.85f), 12, 8), new Vector3(0f, 4.2f, 0f)),
            new(MeshBuilder.Sphere(0.35f, new Color(0.8f, 0.1f, 0.2f), 6, 4), new Vector3(0f, 5.6f, 0f)),
        }, "Ice Cream"),
    };
}
