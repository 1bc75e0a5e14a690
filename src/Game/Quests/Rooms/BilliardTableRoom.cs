namespace TinyVolt.Game.Quests.Rooms;

/// <summary>
/// The Billiard Table, driven by hand: the green cloth is walled in by its cushions, so the only ways down are
/// the six pockets, holes in the cloth over the floor. The car shoves the four balls into the pockets (and
/// must not follow them in), while the lamp over the middle of the table keeps dropping chalk cubes that
/// drain the battery of a car that runs into them.
/// </summary>
public sealed class BilliardTableRoom : QuestRoom
{
    public const float Width = 60f;
    public const float Length = 110f;
    public const float Height = 34f;
    /// <summary>The side of a pocket's square hole: a ball drops through, a careless wheel too.</summary>
    public const float Pocket = 5.5f;
    public const float CushionHeight = 1.6f;
    public const float BallRadius = 1.5f;
    public const float BallMass = 70f;
    public const string BallTag = "BilliardBall";

    /// <summary>Where the lamp lets its chalk fall, room-local.</summary>
    public static readonly Vector3 DropSpot = new(0f, 0f, 14f);

    /// <summary>The balls' resting places, each a straight roll from its pocket (across the table to a side pocket, along a cushion to a corner one); the pointer takes them in this order.</summary>
    public static readonly Vector3[] Balls =
    [
        new(16f, 0f, 0f),
        new(-16f, 0f, 0f),
        new(Width * 0.5f - 4.5f, 0f, 38f),
        new(-Width * 0.5f + 4.5f, 0f, 38f),
    ];

    /// <summary>The pocket each ball is meant for, room-local centres on the cloth.</summary>
    public static readonly Vector3[] Pockets =
    [
        new(Width * 0.5f - Pocket * 0.5f, 0f, 0f),
        new(-Width * 0.5f + Pocket * 0.5f, 0f, 0f),
        new(Width * 0.5f - Pocket * 0.5f, 0f, Length * 0.5f - Pocket * 0.5f),
        new(-Width * 0.5f + Pocket * 0.5f, 0f, Length * 0.5f - Pocket * 0.5f),
    ];

    private static readonly Color Cloth = new(0.13f, 0.5f, 0.3f);
    private static readonly Color Rail = new(0.36f, 0.2f, 0.1f);
    private static readonly Color Cushion = new(0.1f, 0.42f, 0.25f);
    private static readonly Color[] BallColours = [new(0.95f, 0.8f, 0.15f), new(0.2f, 0.35f, 0.9f), new(0.9f, 0.25f, 0.2f), new(0.45f, 0.2f, 0.6f)];

    public override string Name => "Billiard Table";

    public override Color Badge => new(0.2f, 0.62f, 0.36f);

    public override void Build(RoomBuilder room)
    {
        HouseKit.Shell(room, -Height, new Color(0.42f, 0.28f, 0.2f), new Color(0.7f, 0.76f, 0.66f));
        BuildTable(room);
        BuildLamp(room);
        room.Start(0f, -42f);

        for (int i = 0; i < Balls.Length; i++)
        {
            GameObject ball = HouseKit.Ball(room, "Ball " + (i + 1), BallTag, BallRadius, BallColours[i], Balls[i], BallMass);
            room.Point(ball.transform);
        }
        room.Drop(BallTag, Balls.Length);

        Mesh chalk = room.Shared("Chalk Cube", () => MeshBuilder.Combine(new List<MeshPart>
        {
            new(MeshBuilder.Box(2f, 2f, 2f, new Color(0.25f, 0.55f, 0.95f)), new Vector3(0f, 1f, 0f)),
            new(MeshBuilder.Box(1.2f, 0.06f, 1.2f, new Color(0.85f, 0.9f, 1f)), new Vector3(0f, 2.02f, 0f)),
        }, "Chalk Cube"));
        HouseKit.Dropper(room, "Chalk Dropper", DropSpot, 16f, 3, chalk, new Vector3(2f, 2f, 2f));

        HouseKit.Pickups(room, "Pickups",
            (HouseKit.Pickup.Coin25, new Vector3(6f, 0f, -30f)),
            (HouseKit.Pickup.Coin25, new Vector3(10f, 0f, -20f)),
            (HouseKit.Pickup.Coin50, new Vector3(-8f, 0f, -14f)),
            (HouseKit.Pickup.Battery, new Vector3(-8f, 0f, -2f)),
            (HouseKit.Pickup.Coin100, new Vector3(-10f, 0f, 28f)),
            (HouseKit.Pickup.Coin100, new Vector3(10f, 0f, 28f)),
            (HouseKit.Pickup.Coin500, new Vector3(0f, 0f, 50f)));

        room.FlyOver(DropSpot, new Vector3(50f, 45f, 70f), new Vector3(30f, 22f, 10f), new Vector3(8f, 8f, -55f), new Vector3(0f, 3.5f, -51f));
    }

    /// <summary>The cloth in five slabs that leave the six pockets open, the cushions round it, the legs, and the floor detector below.</summary>
    private static void BuildTable(RoomBuilder room)
    {
        const float t = 2.5f, hw = Width * 0.5f, hl = Length * 0.5f, p = Pocket;
        float sideX = hw - p * 0.5f;
        float sideLength = hl - p - p * 0.5f;
        var parts = new List<MeshPart>
        {
            new(MeshBuilder.Box(Width - 2f * p, t, Length, Cloth), new Vector3(0f, -t * 0.5f, 0f)),
        };
        var slabs = new List<(Vector3 centre, Vector3 size)>
        {
            (new Vector3(0f, -t * 0.5f, 0f), new Vector3(Width - 2f * p, t, Length)),
        };
        for (int side = -1; side <= 1; side += 2)
        {
            for (int end = -1; end <= 1; end += 2)
            {
                // between a corner pocket and the side pocket
                var centre = new Vector3(side * sideX, -t * 0.5f, end * (p * 0.5f + sideLength * 0.5f));
                var size = new Vector3(p, t, sideLength);
                parts.Add(new MeshPart(MeshBuilder.Box(size, Cloth), centre));
                slabs.Add((centre, size));
            }
        }
        // the frame under the cloth and the rails round it
        float rail = 3f;
        parts.Add(new MeshPart(MeshBuilder.Box(Width + 2f * rail, 1.4f, Length + 2f * rail, Rail), new Vector3(0f, -t - 0.7f, 0f)));
        for (int s = -1; s <= 1; s += 2)
        {
            parts.Add(new MeshPart(MeshBuilder.Box(rail, CushionHeight + t, Length + 2f * rail, Rail), new Vector3(s * (hw + rail * 0.5f), (CushionHeight - t) * 0.5f, 0f)));
            parts.Add(new MeshPart(MeshBuilder.Box(Width, CushionHeight + t, rail, Rail), new Vector3(0f, (CushionHeight - t) * 0.5f, s * (hl + rail * 0.5f))));
            // the cushions' green lip along the inside of each rail
            parts.Add(new MeshPart(MeshBuilder.Box(0.5f, 0.5f, Length - 2f * p, Cushion), new Vector3(s * (hw - 0.25f), CushionHeight - 0.5f, 0f)));
            parts.Add(new MeshPart(MeshBuilder.Box(Width - 2f * p, 0.5f, 0.5f, Cushion), new Vector3(0f, CushionHeight - 0.5f, s * (hl - 0.25f))));
        }
        float legHeight = Height - t - 1.4f;
        for (int i = 0; i < 6; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * (hw - 2f), z = (i / 2 - 1) * (hl - 4f);
            parts.Add(new MeshPart(MeshBuilder.Cylinder(3f, legHeight, Rail * 0.8f, 10), new Vector3(x, -Height + legHeight * 0.5f, z)));
        }
        // each pocket's net hangs under its hole
        for (int i = 0; i < 6; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * sideX, z = (i / 2 - 1) * (hl - p * 0.5f);
            parts.Add(new MeshPart(MeshBuilder.Cylinder(p * 0.4f, 0.3f, new Color(0.12f, 0.1f, 0.08f), 12), new Vector3(x, -t - 1.6f, z)));
        }
        HouseKit.Static(room, "Billiard Table", parts, Vector3.zero);
        for (int i = 0; i < slabs.Count; i++) HouseKit.Solid(room, "Cloth " + i, slabs[i].centre, slabs[i].size);
        for (int s = -1; s <= 1; s += 2)
        {
            HouseKit.Solid(room, "Rail Side " + s, new Vector3(s * (hw + rail * 0.5f), (CushionHeight - t) * 0.5f, 0f), new Vector3(rail, CushionHeight + t, Length + 2f * rail));
            HouseKit.Solid(room, "Rail End " + s, new Vector3(0f, (CushionHeight - t) * 0.5f, s * (hl + rail * 0.5f)), new Vector3(Width, CushionHeight + t, rail));
        }
        HouseKit.FloorBelow(room, Height);
    }

    /// <summary>The lamp hanging over the table, whose shade the chalk falls from.</summary>
    private static void BuildLamp(RoomBuilder room)
    {
        Color shade = new(0.15f, 0.35f, 0.2f);
        var parts = new List<MeshPart>
        {
            new(MeshBuilder.Cylinder(0.15f, 40f, new Color(0.2f, 0.2f, 0.2f), 6), new Vector3(0f, 38f, 0f)),
            new(MeshBuilder.Cone(5f, 3f, shade, 16), new Vector3(0f, 18.5f, 0f)),
            new(MeshBuilder.Cylinder(1.2f, 0.6f, new Color(1f, 0.95f, 0.7f), 12), new Vector3(0f, 17f, 0f)),
        };
        HouseKit.Static(room, "Billiard Lamp", parts, DropSpot);
    }
}
