using TinyVolt.Game.Arena;
using TinyVolt.Game.Content.Cars;
using TinyVolt.Game.Player;

namespace TinyVolt.Game.Quests.Rooms;

/// <summary>
/// The Kitchen Counter, driven by hand: a long worktop against a tiled wall, four drinks cans standing near its
/// open edge, a computer car doing laps along a chain of checkpoints, and a kettle that keeps spitting boiling
/// splashes onto the middle of the counter (each one costs battery). With every can off, the green panel of the
/// wall at the far end lights up, and touching it wins.
/// </summary>
public sealed class KitchenCounterRoom : QuestRoom
{
    public const float Width = 50f;
    public const float Depth = 150f;
    public const float Height = 45f;
    public const string CanTag = "can";
    public const string CheckpointTag = "Checkpoint";
    public const string SuccessWallTag = "SuccessWall";
    public const string HurdleTag = "EnemyHurdle";

    /// <summary>The computer car: an arena opponent's car, in its own paint.</summary>
    public const string EnemyCarTemplate = AICarFactory.ArenaFolder + "Dusty";

    /// <summary>The cans in the order the arrow shows them; each goes over the open (west) edge.</summary>
    public static readonly Vector3[] Cans =
    [
        new(-19f, 0f, -45f),
        new(-19f, 0f, -15f),
        new(-19f, 0f, 15f),
        new(-19f, 0f, 45f),
    ];

    public static readonly Color[] CanColours =
    [
        new(0.9f, 0.15f, 0.15f), new(0.2f, 0.5f, 0.95f), new(0.3f, 0.8f, 0.35f), new(0.98f, 0.7f, 0.15f),
    ];

    /// <summary>
    /// The enemy car's lap: down the wall side, round the near end, back up the middle and round the far end.
    /// No two checkpoints overlap, so reaching one never sets off another.
    /// </summary>
    public static readonly Vector3[] Checkpoints =
    [
        new(12f, 0f, 20f), new(12f, 0f, -30f), new(2f, 0f, -55f), new(-4f, 0f, -30f),
        new(-2f, 0f, 10f), new(-2f, 0f, 38f), new(4f, 0f, 57f),
    ];

    public static readonly Vector3 EnemyStart = new(10f, 0f, 67f);

    /// <summary>How fast the computer car may go on the worktop (its speedometer's reading): slow enough to make the turns at the ends.</summary>
    public const float EnemySpeed = 27f;
    public static readonly Vector3 Parking = new(4f, 0f, 0f);

    /// <summary>The success wall's trigger in front of the far end of the tiled wall.</summary>
    public static readonly Vector3 SuccessWall = new(21f, 0f, 66f);

    /// <summary>Where the kettle's boiling splashes land.</summary>
    public static readonly Vector3 SplashSpot = new(6f, 0f, 0f);

    // a butcher-block top: a white one washes out under the sun and the car loses its shadow on it
    private static readonly Color Worktop = new(0.74f, 0.6f, 0.44f);
    private static readonly Color Cupboard = new(0.36f, 0.52f, 0.44f);
    private static readonly Color Tile = new(0.95f, 0.95f, 0.9f);
    private static readonly Color Green = new(0.3f, 1f, 0.45f);

    public override string Name => "Kitchen Counter";

    public override Color Badge => new(0.45f, 0.8f, 0.55f);

    public override void Build(RoomBuilder room)
    {
        HouseKit.Shell(room, -Height, new Color(0.6f, 0.5f, 0.4f), new Color(0.85f, 0.9f, 0.95f));
        HouseKit.Table(room, "Kitchen Counter", Width, Depth, Height, Worktop, Cupboard, 3f);
        TiledWall(room);

        room.Start(-8f, -66f);
        // the quest is driven by hand from the moment its props come to life
        var manual = new GameObject("Manual Driving");
        manual.transform.SetParent(room.Level, false);
        manual.AddComponent<Lvl5Properties>();

        for (int i = 0; i < Cans.Length; i++)
        {
            GameObject can = HouseKit.Pushable(room, "Can " + (i + 1), CanTag, HouseKit.CanMesh(CanColours[i]), new Vector3(2.4f, 3.4f, 2.4f), Cans[i], 20f);
            room.Point(can.transform);
        }
        room.Drop(CanTag, Cans.Length);
        room.Point(WallPanel(room));
        Kettle(room);

        HouseKit.Pickups(room, "Coins",
        [
            .. HouseKit.Row(HouseKit.Pickup.Coin100, new Vector3(-8f, 0f, -52f), new Vector3(-8f, 0f, -36f), 3),
            (HouseKit.Pickup.Coin500, new Vector3(-14f, 0f, 30f)),
            (HouseKit.Pickup.Coin25, new Vector3(-10f, 0f, 0f)),
            (HouseKit.Pickup.Battery, new Vector3(-10f, 0f, -25f)),
            (HouseKit.Pickup.Battery, new Vector3(-10f, 0f, 55f)),
        ]);
        GameObject enemy = EnemyCar(room);
        room.FlyOver(Vector3.zero, new Vector3(-90f, 60f, -100f), new Vector3(-40f, 22f, -90f), new Vector3(-8f, 4f, -76f));

        if (!room.IsCurrent) return;
        // the car's path grid over the worktop: baked once the whole house stands, and only for the quest played,
        // since the game keeps one grid at a time
        var nav = new GameObject("Counter Navigation");
        nav.transform.SetParent(room.Level, false);
        ArenaNavigation grid = nav.AddComponent<ArenaNavigation>();
        var area = new Bounds();
        area.SetMinMax(room.At(-Width * 0.5f, 0f, -Depth * 0.5f), room.At(Width * 0.5f - 3f, 2f, Depth * 0.5f));
        grid.area = area;
        room.WithRig(rig =>
        {
            rig.Rules.lvl5EnemyCar = enemy;
            enemy.GetComponent<EnemyDetection>()!.myfuntions = rig.Rules;
        });
    }

    /// <summary>The tiled wall along the east edge: the car cannot fall off that side.</summary>
    private static void TiledWall(RoomBuilder room)
    {
        float x = Width * 0.5f + 1f;
        var parts = new List<MeshPart> { new(MeshBuilder.Box(2f, 30f, Depth, Tile), new Vector3(x, 15f, 0f)) };
        for (int i = 1; i < 10; i++)
            parts.Add(new MeshPart(MeshBuilder.Box(0.1f, 30f, 0.3f, Tile * 0.85f), new Vector3(x - 1.02f, 15f, -Depth * 0.5f + i * Depth / 10f)));
        for (int j = 1; j < 4; j++)
            parts.Add(new MeshPart(MeshBuilder.Box(0.1f, 0.3f, Depth, Tile * 0.85f), new Vector3(x - 1.02f, j * 7.5f, 0f)));
        HouseKit.Prop(room, "Tiled Wall", parts, Vector3.zero, new Vector3(x, 15f, 0f), new Vector3(2f, 30f, Depth));
    }

    /// <summary>The green panel at the far end of the wall: the success wall's trigger, and its glow that comes on once the cans are off.</summary>
    private static Transform WallPanel(RoomBuilder room)
    {
        BoxCollider zone = HouseKit.Zone(room, "Success Wall", SuccessWallTag, SuccessWall + new Vector3(0f, 3f, 0f), new Vector3(5f, 6f, 14f));
        Transform wall = zone.transform;
        float face = Width * 0.5f - SuccessWall.x - 0.05f;
        HouseKit.Look(wall, "Panel", MeshBuilder.Box(0.2f, 10f, 14f, new Color(0.5f, 0.65f, 0.55f)), new Vector3(face, 2f, 0f));
        GameObject glow = HouseKit.Look(wall, "Panel Glow", MeshBuilder.Box(0.3f, 10f, 14f, Green), new Vector3(face - 0.1f, 2f, 0f), HouseKit.Glowing("Success Wall", Green));
        zone.gameObject.AddComponent<SuccessWallLight>().glow = glow;
        return wall;
    }

    /// <summary>The kettle against the wall, throwing its two boiling splashes onto the counter in turn.</summary>
    private static void Kettle(RoomBuilder room)
    {
        Color steel = new(0.75f, 0.78f, 0.82f);
        var kettle = new List<MeshPart>
        {
            new(MeshBuilder.Cylinder(4f, 7f, steel, 20), new Vector3(0f, 3.5f, 0f)),
            new(MeshBuilder.Cone(4f, 2.5f, steel, 20), new Vector3(0f, 8.2f, 0f)),
            new(MeshBuilder.Torus(2.5f, 0.4f, new Color(0.15f, 0.15f, 0.18f), 16, 6), Matrix4x4.TRS(new Vector3(0f, 9.5f, 0f), Quaternion.Euler(0f, 0f, 90f), Vector3.one)),
            new(MeshBuilder.Cylinder(0.6f, 5f, steel, 10), Matrix4x4.TRS(new Vector3(-5f, 5.5f, 0f), Quaternion.Euler(0f, 0f, 55f), Vector3.one)),
        };
        HouseKit.Prop(room, "Kettle", kettle, new Vector3(18f, 0f, 0f), new Vector3(0f, 4f, 0f), new Vector3(8f, 8f, 8f));

        var dropper = new GameObject("Kettle Splashes");
        dropper.transform.SetParent(room.Level, false);
        dropper.transform.position = room.At(SplashSpot);
        var spot = new GameObject("Splash Spot");
        spot.transform.SetParent(dropper.transform, false);
        var pool = new GameObject("Splashes");
        pool.transform.SetParent(dropper.transform, false);
        Mesh puddle = MeshBuilder.Combine(new List<MeshPart>
        {
            new(MeshBuilder.Cylinder(3.2f, 0.1f, new Color(0.8f, 0.92f, 1f), 18), new Vector3(0f, 0.06f, 0f)),
            new(MeshBuilder.Sphere(0.6f, Color.white, 8, 6), new Vector3(1f, 0.4f, 0.5f)),
            new(MeshBuilder.Sphere(0.45f, Color.white, 8, 6), new Vector3(-1.2f, 0.3f, -0.6f)),
        }, "Boiling Splash");
        for (int i = 0; i < 2; i++)
        {
            BoxCollider splash = HouseKit.Zone(room, "Boiling Splash " + (i + 1), HurdleTag, SplashSpot, new Vector3(6f, 2f, 6f), pool.transform);
            HouseKit.Look(splash.transform, "Splash Look", puddle, Vector3.zero, HouseKit.Glowing("Boiling Splash", new Color(0.7f, 0.85f, 1f), 0.5f));
            splash.gameObject.AddComponent<HurdleObjectSript>();
            splash.gameObject.SetActive(false);
        }
        ObjectDropSystem drops = dropper.AddComponent<ObjectDropSystem>();
        drops.pooledObjectParent = pool.transform;
        drops.dropPosition = spot;
    }

    /// <summary>The computer car at the far end, its driver switched off until the quest starts, and its chain of checkpoints.</summary>
    private static GameObject EnemyCar(RoomBuilder room)
    {
        Prefab template = Resources.Load(EnemyCarTemplate)!;
        GameObject car = EngineObject.Instantiate(template, room.At(EnemyStart + new Vector3(0f, 0.6f, 0f)), Quaternion.Euler(0f, 180f, 0f), room.Level);
        car.name = "Enemy Car";
        OrvelSmartAICar driver = car.GetComponent<OrvelSmartAICar>()!;
        // its checkpoints and the brake zone keep it on the counter, as they were laid out for
        driver.keepsToTheTable = false;
        driver.enabled = false;
        car.AddComponent<EnemyDetection>();

        var parking = new GameObject("Enemy Parking");
        parking.transform.SetParent(room.Level, false);
        parking.transform.position = room.At(Parking);
        GameObject? next = parking;
        for (int i = Checkpoints.Length - 1; i >= 0; i--)
        {
            BoxCollider checkpoint = HouseKit.Zone(room, "Checkpoint " + (i + 1), CheckpointTag, Checkpoints[i] + new Vector3(0f, 2f, 0f), new Vector3(10f, 4f, 10f));
            checkpoint.gameObject.AddComponent<ActivateNext>().nextTarget = next;
            next = checkpoint.gameObject;
        }
        driver.waypoint = next!.transform;

        // the whole worktop holds the computer car to a speed it can turn at before the ends
        BoxCollider brake = HouseKit.Zone(room, "Counter Brake Zone", "BrakeZone", new Vector3(0f, 2f, 0f), new Vector3(Width, 4f, Depth));
        brake.gameObject.AddComponent<OrvelBrakeZone>().targetSpeed = EnemySpeed;
        return car;
    }
}
