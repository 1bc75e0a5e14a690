/*
 * Builds a quest in two stages on a sofa seat: first a walking figure must be pushed into a seat
 * zone, then cushions must go over the front edge. Build lays out the sofa, the figure and the
 * cushions, which start kinematic, and Seat prepares a hidden seated figure and hands it to the
 * zone's detector. When that figure is switched on, SeatedLine.OnEnable frees the cushions,
 * destroys the walker and reports the seat to the level rules. The walker and the cushion bodies
 * are therefore shared between Build and SeatedLine, and the tags must agree across the props, the
 * drop list and the watchers.
 */
using TinyVolt.Game.Player;

namespace TinyVolt.Game.Quests.Rooms;

/// <summary>
/// The Sofa Corner: the seat of a big sofa is the play surface, its back and arms stand round it like
/// cliffs. A lady paces along the seat; nudge her into her little armchair by the back, and the throw
/// cushions, held fast until she sits, come loose to be pushed off the front of the sofa. Push her off
/// instead, and the quest is lost.
/// </summary>
public sealed class SofaCornerRoom : QuestRoom
{
    /// <summary>
    /// About the room's middle the seat spans x -50 to 50 and z -25 to 25, with its top at y 0 and
    /// the floor at -20. The front edge is z -25.
    /// </summary>
    public const float Width = 100f;
    public const float Depth = 50f;
    public const float Height = 20f;
    public const string LadyTag = "walkingWomen";
    /// <summary>
    /// Used both for the drop-list line and for the marker SeatedLine creates; if the two differed,
    /// seating her would not match the line.
    /// </summary>
    public const string SeatLine = "sittingWomen";
    public const string CushionTag = "cushion";

    /// <summary>Her armchair by the back of the sofa, room-local.</summary>
    public static readonly Vector3 Chair = new(16f, 0f, 17f);

    /// <summary>Where she starts pacing, room-local; she walks along x.</summary>
    public static readonly Vector3 LadyStart = new(-4f, 0f, 6f);

    /// <summary>
    /// The length of this array also sets the number of bodies held, the pointer targets and the
    /// count in the drop list, so a cushion added here is carried through to all of them.
    /// </summary>
    public static readonly Vector3[] Cushions = [new(-34f, 0f, -6f), new(-14f, 0f, -14f), new(34f, 0f, -8f)];

    private static readonly Color Fabric = new(0.42f, 0.55f, 0.7f);
    private static readonly Color FabricDark = new(0.32f, 0.43f, 0.58f);
    private static readonly Color Dress = new(0.85f, 0.3f, 0.45f);

    public override string Name => "Sofa Corner";

    public override Color Badge => new(0.85f, 0.45f, 0.6f);

    public override void Build(RoomBuilder room)
    {
        HouseKit.Shell(room, -Height, new Color(0.55f, 0.45f, 0.35f), new Color(0.9f, 0.84f, 0.75f));
        Sofa(room);
        HouseKit.FloorBelow(room, Height);

        GameObject lady = HouseKit.Pushable(room, "Walking Lady", LadyTag, room.Shared("Lady Standing", () => HouseKit.LadyStanding(Dress)),
            new Vector3(3.4f, 7.4f, 2.6f), LadyStart, 180f, 90f);
        Rigidbody body = lady.GetComponent<Rigidbody>()!;
        // Locks turning but not movement: a bump from the car shifts her without tipping her over,
        // and she can still be pushed off the edge.
        body.constraints = RigidbodyConstraints.FreezeRotation;
        // Drag wears down the speed a nudge gives her, so she does not glide on across the seat.
        body.drag = 0.5f;
        lady.AddComponent<WalkingFigure>();
        lady.AddComponent<KeepOnTable>().watchedTag = LadyTag;
        // She is added before the cushions because the pointer moves on only when an earlier
        // target is gone; SeatedLine destroys her, which brings up the first cushion.
        room.Point(lady.transform);

        var cushions = new Rigidbody[Cushions.Length];
        Color[] colours = [new(0.95f, 0.75f, 0.25f), new(0.9f, 0.45f, 0.3f), new(0.55f, 0.8f, 0.5f)];
        for (int i = 0; i < Cushions.Length; i++)
        {
            // Each cushion has its own mesh name because its colour differs; one shared name would
            // give them all the first colour. The lambda captures the loop variable, which works
            // because Shared calls it at once or not at all.
            GameObject cushion = HouseKit.Pushable(room, "Cushion " + i, CushionTag, room.Shared("Cushion " + i, () => CushionMesh(colours[i % colours.Length])),
                new Vector3(6f, 2.4f, 6f), Cushions[i], 60f, i * 25f);
            cushions[i] = cushion.GetComponent<Rigidbody>()!;
            // A kinematic body ignores pushes, so no cushion can be knocked off early. SeatedLine
            // clears the flag on these same bodies.
            cushions[i].isKinematic = true;
            room.Point(cushion.transform);
        }
        Seat(room, lady, cushions);

        // Nothing falls for this line: its single object is the marker SeatedLine makes when she
        // sits. The cushion line after it asks for 3.
        room.Drop(SeatLine, 1);
        room.Drop(CushionTag, Cushions.Length);
        // A yaw of 60 points the car across the seat and towards the back, roughly along the three
        // 25 coins that lead to the lady's start at (-4, 6).
        room.Start(-30f, -16f, 60f);
        HouseKit.Pickups(room, "Coins",
            (HouseKit.Pickup.Coin25, new Vector3(-22f, 0f, -12f)), (HouseKit.Pickup.Coin25, new Vector3(-16f, 0f, -6f)), (HouseKit.Pickup.Coin25, new Vector3(-10f, 0f, 0f)),
            (HouseKit.Pickup.Coin50, new Vector3(4f, 0f, -16f)), (HouseKit.Pickup.Coin100, new Vector3(38f, 0f, 14f)),
            (HouseKit.Pickup.Battery, new Vector3(24f, 0f, -2f)), (HouseKit.Pickup.Battery, new Vector3(-40f, 0f, 14f)));
        // The path ends 4.5 behind the car's start in both x and z and 3.5 above the seat.
        room.FlyOver(new Vector3(0f, 4f, 6f), new Vector3(-90f, 60f, -90f), new Vector3(-40f, 30f, -70f), new Vector3(10f, 14f, -50f), new Vector3(-36f, 6f, -30f), new Vector3(-34.5f, 3.5f, -20.5f));
    }

    /// <summary>The sofa: the seat the car drives on, the back and the arms standing up round it, and the legs under it.</summary>
    private static void Sofa(RoomBuilder room)
    {
        const float back = 12f, backHeight = 30f, arm = 10f, armHeight = 12f;
        float hx = Width * 0.5f, hz = Depth * 0.5f;
        // These parts are only the look. The base fills y -18.5 to -1.5, up into the seat
        // cushions, which are each 49.4 wide and so leave a 0.6 gap in the middle. Back and arms
        // are made taller by Height and lowered to match, so they reach the floor: the back runs
        // from -20 to 30, the arms from -20 to 12.
        var parts = new List<MeshPart>
        {
            new(MeshBuilder.Box(Width, Height - 3f, Depth, FabricDark), new Vector3(0f, -(Height - 3f) * 0.5f - 1.5f, 0f)),
            new(MeshBuilder.RoundedBox(new Vector3(Width * 0.5f - 0.6f, 3f, Depth), 1.2f, Fabric), new Vector3(-Width * 0.25f, -1.5f, 0f)),
            new(MeshBuilder.RoundedBox(new Vector3(Width * 0.5f - 0.6f, 3f, Depth), 1.2f, Fabric), new Vector3(Width * 0.25f, -1.5f, 0f)),
            new(MeshBuilder.RoundedBox(new Vector3(Width + 2f * arm, backHeight + Height, back), 3f, FabricDark), new Vector3(0f, (backHeight - Height) * 0.5f, hz + back * 0.5f)),
            new(MeshBuilder.RoundedBox(new Vector3(arm, armHeight + Height, Depth + back), 3f, Fabric), new Vector3(-hx - arm * 0.5f, (armHeight - Height) * 0.5f, back * 0.5f)),
            new(MeshBuilder.RoundedBox(new Vector3(arm, armHeight + Height, Depth + back), 3f, Fabric), new Vector3(hx + arm * 0.5f, (armHeight - Height) * 0.5f, back * 0.5f)),
        };
        HouseKit.Static(room, "Sofa", parts, Vector3.zero);
        // One solid box across the full width, so wheels and props cross the drawn gap between the
        // cushions without catching.
        HouseKit.Solid(room, "Sofa Seat", new Vector3(0f, -1.5f, 0f), new Vector3(Width, 3f, Depth));
        // The back and arm boxes start at seat level and close three sides, which leaves the front
        // as the open edge to push things over.
        HouseKit.Solid(room, "Sofa Back", new Vector3(0f, backHeight * 0.5f, hz + back * 0.5f), new Vector3(Width + 2f * arm, backHeight, back));
        HouseKit.Solid(room, "Sofa Arm West", new Vector3(-hx - arm * 0.5f, armHeight * 0.5f, back * 0.5f), new Vector3(arm, armHeight, Depth + back));
        HouseKit.Solid(room, "Sofa Arm East", new Vector3(hx + arm * 0.5f, armHeight * 0.5f, back * 0.5f), new Vector3(arm, armHeight, Depth + back));
        // a side table beside the sofa with a lamp, for the fly-over
        HouseKit.Static(room, "Side Table", [
            new(MeshBuilder.Box(24f, 2f, 24f, HouseKit.Oak), new Vector3(0f, 10f, 0f)),
            new(MeshBuilder.Cylinder(1.5f, 29f, HouseKit.OakDark, 8), new Vector3(0f, -5.5f, 0f)),
            new(MeshBuilder.Cylinder(1f, 16f, new Color(0.8f, 0.8f, 0.82f), 8), new Vector3(0f, 19f, 0f)),
            new(MeshBuilder.Cone(7f, 9f, new Color(0.98f, 0.92f, 0.75f), 16), new Vector3(0f, 28f, 0f)),
        ], new Vector3(hx + arm + 16f, 0f, 10f));
    }

    /// <summary>Her armchair against the back of the sofa, the zone in front of it that seats her, and the seated lady waiting in it.</summary>
    private static void Seat(RoomBuilder room, GameObject lady, Rigidbody[] cushions)
    {
        Color chair = new(0.95f, 0.92f, 0.85f);
        HouseKit.Static(room, "Armchair", [
            new(MeshBuilder.RoundedBox(new Vector3(7f, 2.4f, 6f), 0.6f, chair), new Vector3(0f, 1.2f, 0f)),
            new(MeshBuilder.RoundedBox(new Vector3(7f, 7f, 1.6f), 0.6f, chair), new Vector3(0f, 3.5f, 3.4f)),
            new(MeshBuilder.RoundedBox(new Vector3(1.4f, 4f, 6f), 0.5f, chair), new Vector3(-3.6f, 2f, 0.4f)),
            new(MeshBuilder.RoundedBox(new Vector3(1.4f, 4f, 6f), 0.5f, chair), new Vector3(3.6f, 2f, 0.4f)),
        ], Chair, 180f);

        var zone = new GameObject("Seat Zone");
        zone.transform.SetParent(room.Level, false);
        // The zone covers x 11.5 to 20.5 and z 9.5 to 16.5. Her pacing line at z 6 is 3.5 short of
        // it, more than her 3.4 by 2.6 box can reach, so walking along x alone does not seat her;
        // she has to be pushed towards the back.
        zone.transform.position = room.At(Chair + new Vector3(0f, 2f, -4f));
        BoxCollider trigger = zone.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(9f, 4f, 7f);

        var seated = new GameObject("Sitting Lady");
        // Must come before SeatedLine is added. On an active object OnEnable would run at once,
        // with no cushions or walker set, and its counted flag would then block the real seating.
        seated.SetActive(false);
        seated.transform.SetParent(room.Level, false);
        // The 2.4 lift is the height of the chair's seat, and the half turn makes her face the
        // front of the sofa.
        seated.transform.SetPositionAndRotation(room.At(Chair + new Vector3(0f, 2.4f, 0.4f)), Quaternion.Euler(0f, 180f, 0f));
        seated.AddComponent<MeshFilter>().sharedMesh = room.Shared("Lady Sitting", () => HouseKit.LadySitting(Dress));
        seated.AddComponent<MeshRenderer>().sharedMaterial = new Material("Sitting Lady", Color.white);
        SeatedLine line = seated.AddComponent<SeatedLine>();
        line.lineTag = SeatLine;
        line.walkingFigure = lady;
        // The same array Build filled, so freeing these bodies frees the cushions on the sofa.
        line.held = cushions;
        // a puff of cushion dust as she drops into the chair, gone in a second
        var puff = new GameObject("Seat Puff");
        // As a child of the hidden figure the puff stays unseen and its components idle until she
        // is shown, so its short life begins at that moment.
        puff.transform.SetParent(seated.transform, false);
        puff.transform.localPosition = new Vector3(0f, 0.5f, -1f);
        puff.AddComponent<MeshFilter>().sharedMesh = room.Shared("Seat Puff", () => MeshBuilder.Combine(new List<MeshPart>
        {
            new(MeshBuilder.Sphere(1.4f, Color.white, 8, 6), new Vector3(-1.6f, 0f, 0f)),
            new(MeshBuilder.Sphere(1.1f, Color.white, 8, 6), new Vector3(1.5f, 0.3f, 0.4f)),
            new(MeshBuilder.Sphere(0.9f, Color.white, 8, 6), new Vector3(0.2f, 0.8f, -1.2f)),
        }, "Seat Puff"));
        puff.AddComponent<MeshRenderer>().sharedMaterial = new Material("Seat Puff", Color.white);
        puff.AddComponent<SelfDestroy>();

        // Gives the zone the figure to show, once it is fully set up; this is the link from
        // pushing her in to everything SeatedLine does.
        zone.AddComponent<DetectWomenForSitting>().sittingWomen = seated;
    }

    /// <summary>
    /// The body rests on y 0 and matches the 6 by 2.4 by 6 size given to Pushable; the white button
    /// rises 0.35 above it.
    /// </summary>
    private static Mesh CushionMesh(Color colour) => MeshBuilder.Combine(new List<MeshPart>
    {
        new(MeshBuilder.RoundedBox(new Vector3(6f, 2.4f, 6f), 1f, colour), new Vector3(0f, 1.2f, 0f)),
        new(MeshBuilder.Sphere(0.4f, Color.white, 6, 4), new Vector3(0f, 2.35f, 0f)),
    }, "Cushion");
}
