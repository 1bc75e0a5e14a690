/*
 * Builds the desk, its props, the finish zone and the pickups for every room, then adds the moving
 * rival only when the room is the current one. The rival steers for the finish object's transform,
 * so that object has to exist before the rival is set up. Winning is decided elsewhere: the
 * rival's tag is what UsefulFunctions.DropObjectName matches when something lands on the floor,
 * and RivalFinish is given the same tag.
 */
using TinyVolt.Game.Arena;

namespace TinyVolt.Game.Quests.Rooms;

/// <summary>
/// The Study Desk: a long desk with books, a lamp and a pencil pot, and a blue pickup that races from one
/// end for the chequered flag in the far corner. It goes round what stands in its way; the player has to
/// catch it and shove it off the desk before it gets to the flag.
/// </summary>
public sealed class StudyDeskRoom : QuestRoom
{
    /// <summary>
    /// Width, Depth and Height size the table, and the first two also go to the navigation and edge
    /// brakes. Prop, flag and pickup positions are written out as numbers and do not follow a
    /// change here.
    /// </summary>
    public const float Width = 110f;
    public const float Depth = 56f;
    public const float Height = 36f;
    /// <summary>
    /// Must equal the literal in UsefulFunctions.DropObjectName. With another tag the fallen rival
    /// would take the default branch there, which destroys it without calling GameSuccess.
    /// </summary>
    public const string RivalTag = "lvl7EnemyCar";
    public const float RivalEngine = 0.45f;
    public const float RivalMass = 1000f;
    public const float RivalCruise = 10f;
    public const float RivalEdgeSpeed = 8f;

    /// <summary>The flag the rival races for, room-local.</summary>
    public static readonly Vector3 Flag = new(45f, 0f, -17f);

    private static readonly Color Desk = new(0.78f, 0.62f, 0.42f);
    private static readonly Color DeskDark = new(0.55f, 0.4f, 0.26f);

    public override string Name => "Study Desk";

    public override Color Badge => new(0.4f, 0.6f, 0.95f);

    public override void Build(RoomBuilder room)
    {
        // Room-local y 0 is the desk top, so the shell is placed 36 below it.
        HouseKit.Shell(room, -Height, new Color(0.42f, 0.36f, 0.3f), new Color(0.76f, 0.8f, 0.9f));
        HouseKit.Table(room, "Desk", Width, Depth, Height, Desk, DeskDark, 3f);
        // The three books stack without gaps: 0 to 2.2, 2.2 to 4.2 and 4.2 to 6, which matches the
        // 6-high box centred at y 3.
        HouseKit.Prop(room, "Books", [
                new(MeshBuilder.Box(10f, 2.2f, 14f, new Color(0.2f, 0.35f, 0.6f)), new Vector3(0f, 1.1f, 0f)),
                new(MeshBuilder.Box(9.4f, 2f, 13f, new Color(0.75f, 0.2f, 0.2f)), new Vector3(0.3f, 3.2f, -0.2f)),
                new(MeshBuilder.Box(9.8f, 1.8f, 13.6f, new Color(0.25f, 0.55f, 0.3f)), new Vector3(-0.2f, 5.1f, 0.3f)),
            ], new Vector3(-4f, 0f, 2f), new Vector3(0f, 3f, 0f), new Vector3(10f, 6f, 14f), -8f);
        HouseKit.Prop(room, "Desk Lamp", [
                new(MeshBuilder.Cylinder(6f, 1.2f, new Color(0.2f, 0.2f, 0.24f), 24), new Vector3(0f, 0.6f, 0f)),
                new(MeshBuilder.Cylinder(0.7f, 26f, new Color(0.75f, 0.75f, 0.8f), 10), new Vector3(0f, 13f, 0f)),
                new(MeshBuilder.Cone(6f, 7f, new Color(0.95f, 0.8f, 0.3f), 18), new Vector3(0f, 27f, 0f)),
            ], new Vector3(-30f, 0f, 18f), new Vector3(0f, 3f, 0f), new Vector3(8f, 6f, 8f));
        // The box fits the pot alone, 7 high and 6.4 across for a radius of 3.2; the pencils stick
        // out above it.
        HouseKit.Prop(room, "Pencil Pot", [
                new(MeshBuilder.Cylinder(3.2f, 7f, new Color(0.3f, 0.6f, 0.85f), 18), new Vector3(0f, 3.5f, 0f)),
                new(MeshBuilder.Cylinder(0.45f, 12f, new Color(1f, 0.85f, 0.2f), 6), Matrix4x4.TRS(new Vector3(0.8f, 8f, 0.4f), Quaternion.Euler(0f, 0f, 8f), Vector3.one)),
                new(MeshBuilder.Cylinder(0.45f, 11f, new Color(0.9f, 0.3f, 0.3f), 6), Matrix4x4.TRS(new Vector3(-0.9f, 7.5f, -0.3f), Quaternion.Euler(6f, 0f, -6f), Vector3.one)),
            ], new Vector3(22f, 0f, -6f), new Vector3(0f, 3.5f, 0f), new Vector3(6.4f, 7f, 6.4f));

        // the chequered flag over the corner the rival races for
        var finish = new GameObject("Rival Finish");
        finish.transform.SetParent(room.Level, false);
        // Set after parenting, because SetParent with false would reinterpret an earlier world
        // position as a local one.
        finish.transform.position = room.At(Flag);
        BoxCollider zone = finish.AddComponent<BoxCollider>();
        // As a trigger it reports the rival's arrival without blocking any car.
        zone.isTrigger = true;
        zone.size = new Vector3(8f, 4f, 8f);
        zone.center = new Vector3(0f, 2f, 0f);
        finish.AddComponent<RivalFinish>().rivalTag = RivalTag;
        // Twelve tiles make 4 columns and 3 rows. Adding i / 4 shifts the colours on each row:
        // tile 0 is white, tile 4 gives 5 and is dark. Without it the columns would be plain
        // stripes.
        var flag = new List<MeshPart> { new(MeshBuilder.Cylinder(0.35f, 12f, Color.white, 8), new Vector3(-4f, 6f, 4f)) };
        for (int i = 0; i < 12; i++)
            flag.Add(new MeshPart(MeshBuilder.Box(1.4f, 1.4f, 0.1f, (i + i / 4) % 2 == 0 ? Color.white : new Color(0.1f, 0.1f, 0.12f)),
                new Vector3(-3.3f + (i % 4) * 1.4f, 11f - (i / 4) * 1.4f, 4f)));
        flag.Add(new MeshPart(MeshBuilder.Box(8f, 0.1f, 8f, new Color(0.1f, 0.1f, 0.12f)), new Vector3(0f, 0.05f, 0f)));
        // Its top is at 0.12 against 0.1 for the dark mat, so the two faces do not flicker, and a
        // dark border of 0.5 shows all round.
        flag.Add(new MeshPart(MeshBuilder.Box(7f, 0.12f, 7f, Color.white), new Vector3(0f, 0.06f, 0f)));
        SceneKit.Static("Finish Flag", MeshBuilder.Combine(flag, "Finish Flag"), Vector3.zero, finish.transform);

        room.Start(-14f, -18f, 30f);
        HouseKit.Pickups(room, "Coins",
            (HouseKit.Pickup.Coin25, new Vector3(-14f, 0f, -8f)), (HouseKit.Pickup.Coin25, new Vector3(-10f, 0f, -2f)),
            (HouseKit.Pickup.Coin50, new Vector3(10f, 0f, 14f)), (HouseKit.Pickup.Coin50, new Vector3(-40f, 0f, -16f)),
            (HouseKit.Pickup.Coin100, new Vector3(38f, 0f, 14f)), (HouseKit.Pickup.Coin500, new Vector3(48f, 0f, 22f)),
            (HouseKit.Pickup.Battery, new Vector3(20f, 0f, -20f)), (HouseKit.Pickup.Battery, new Vector3(-46f, 0f, 20f)));
        room.FlyOver(new Vector3(20f, 0f, -5f), new Vector3(-80f, 50f, 60f), new Vector3(-30f, 22f, 40f), new Vector3(-18f, 8f, -34f), new Vector3(-17f, 3.5f, -25f));

        if (!room.IsCurrent) return;
        OrvelSmartAICar rival = HouseKit.Rival(room, "Rival Pickup", "Travis", RivalTag, new Vector3(-46f, 0f, 12f), 110f, RivalEngine, RivalMass);
        // it heads for the flag and nowhere else: its own draw of targets leaves this quest alone
        rival.waypoint = finish.transform;
        HouseKit.TableNavigation(room, Width, Depth, 6f);
        HouseKit.EdgeBrakes(room, Width, Depth, 9f, RivalEdgeSpeed, RivalCruise);
        room.Point(rival.transform);
        // DropObjectName destroys whatever this field holds once the rival lands; left unset, the
        // win would still count but the car would remain.
        room.WithRig(rig => rig.Rules.lvl7EnemyCar = rival.gameObject);
    }
}
