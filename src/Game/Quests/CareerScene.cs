
namespace TinyVolt.Game.Quests;

/// <summary>
/// The career scene: a giant kitchen table the little cars drive on, with a cup, a book, a plate and an
/// apple standing about, a raised lip all round so nobody drives off the edge, and a slot for each quest of
/// <see cref="CareerQuests"/>. Each slot has its start point, its statement, its automatic-driving speed, a
/// level assets group (the goal and the coins on the way), an environment group (the start mat and the guide
/// arrows) and a cutscene record, all as the quest table says.
/// </summary>
public static class CareerScene
{
    public const float TableWidth = 96f;   // along x
    public const float TableDepth = 190f;  // along z
    public const float TableThickness = 2.5f;
    public const float FloorDepth = 45f;   // table top to the room's floor
    public const float LipHeight = 1.2f;
    public const int Lanes = 5;
    public const float LaneSpacing = 18f;

    /// <summary>The only household set so far: every quest starts on one of its lanes and rows.</summary>
    public const string KitchenTable = "Kitchen Table";
    public const int Rows = 3;
    public const float RowSpacing = 60f;
    /// <summary>The first row's starts lie this far from the table's middle, towards the near end.</summary>
    public const float FirstRowZ = -80f;
    /// <summary>A goal keeps this much table between itself and the lip at the far end.</summary>
    public const float GoalEdgeMargin = 4f;

    /// <summary>The household sets this builder makes; a quest on any other set is a fault of the quest table.</summary>
    public static readonly IReadOnlyList<string> Sets = Array.AsReadOnly(new[] { KitchenTable });

    private static readonly Color Wood = new(0.66f, 0.45f, 0.27f);
    private static readonly Color WoodDark = new(0.5f, 0.32f, 0.18f);
    private static readonly Color Cloth = new(0.93f, 0.9f, 0.84f);
    private static readonly Color FloorTiles = new(0.36f, 0.38f, 0.44f);
    private static readonly Color Porcelain = new(0.96f, 0.96f, 0.98f);
    private static readonly Color Coffee = new(0.35f, 0.2f, 0.1f);
    private static readonly Color GoalGlow = new(0.35f, 1f, 0.55f);
    private static readonly Color CoinGold = new(1f, 0.8f, 0.15f);
    private static readonly Color BonusBlue = new(0.3f, 0.7f, 1f);

    public static IEnumerable<float> Build()
    {
        SceneKit.Daylight();
        RenderSettings.skyColor = new Color(0.78f, 0.84f, 0.93f);
        RenderSettings.skyHorizonColor = new Color(0.95f, 0.92f, 0.86f);
        RenderSettings.fogColor = new Color(0.9f, 0.88f, 0.84f);
        RenderSettings.fogStartDistance = 160f;
        RenderSettings.fogEndDistance = 520f;
        yield return 0.1f;

        var world = new GameObject("Kitchen").transform;
        Table(world);
        Props(world);
        yield return 0.4f;

        const int slots = CareerQuests.Count;
        var spawns = new GameObject[slots];
        var statements = new string[slots];
        var speeds = new int[slots];
        for (int q = 0; q < slots; q++)
        {
            spawns[q] = new GameObject("Quest Spawn " + q);
            spawns[q].transform.SetPositionAndRotation(SpawnPosition(q), Quaternion.identity);
            statements[q] = CareerQuests.All[q].Statement;
            speeds[q] = CareerQuests.All[q].AutoSpeed;
        }
        yield return 0.5f;

        DrivingRig rig = DrivingRig.Build(new RigOptions
        {
            gameType = Player.SceneVehicleSpawner.GameType.mixed,
            spawnPoints = spawns,
            statements = statements,
            automoodSpeed = speeds,
            cameraStart = SpawnPosition(Mathf.Clamp(PlayerPrefs.GetInt(PrefKeys.Quest), 0, slots - 1)) + new Vector3(0f, 3f, -8f),
        });
        yield return 0.8f;

        var levels = new GameObject("Levels").transform;
        var environments = new GameObject("Environments").transform;
        for (int q = 0; q < slots; q++)
        {
            rig.Quest.lvlAssets[q] = LevelAssets(q, levels);
            rig.Rules.env_Assets[q] = Environment(q, environments);
            rig.Cutscenes.scene[q].cameraPath = CutscenePath(q);
            rig.Cutscenes.scene[q].isCutscene = CareerQuests.All[q].Cutscene;
        }
        // the shared cutscene camera looks down the whole table until a quest's own path takes over
        GameObject start = rig.Cutscenes.strtCutCam!;
        start.transform.position = new Vector3(0f, 60f, -TableDepth * 0.5f - 40f);
        start.transform.LookAt(Vector3.zero);
        if (Runtime.Current.Options.Dev) new GameObject("Dev Fail Key").AddComponent<DevFailKey>();
        yield return 1f;
    }

    /// <summary>Quest q's start: its lane across the table and its row down it.</summary>
    public static Vector3 SpawnPosition(int q) => StartOf(CareerQuests.All[q]);

    public static Vector3 GoalPosition(int q) => SpawnPosition(q) + new Vector3(0f, 1.4f, CareerQuests.All[q].GoalDistance);

    public static bool HasSet(string name)
    {
        for (int i = 0; i < Sets.Count; i++)
            if (Sets[i] == name) return true;
        return false;
    }

    /// <summary>The goal stands on the table, short of the lip at the far end.</summary>
    public static bool GoalFits(CareerQuest quest) => StartOf(quest).z + quest.GoalDistance <= TableDepth * 0.5f - GoalEdgeMargin;

    private static Vector3 StartOf(CareerQuest quest) =>
        new((quest.Lane - (Lanes - 1) * 0.5f) * LaneSpacing, 0.6f, FirstRowZ + quest.Row * RowSpacing);

    // ---------------- the table ----------------

    private static void Table(Transform world)
    {
        float hw = TableWidth * 0.5f, hd = TableDepth * 0.5f;
        var parts = new List<MeshPart>
        {
            new(MeshBuilder.Box(TableWidth, TableThickness, TableDepth, Wood), new Vector3(0f, -TableThickness * 0.5f, 0f)),
            // a table cloth runner down the middle
            new(MeshBuilder.Box(TableWidth * 0.55f, 0.04f, TableDepth - 10f, Cloth), new Vector3(0f, 0.02f, 0f)),
        };
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * (hw - 5f), z = (i < 2 ? -1f : 1f) * (hd - 5f);
            parts.Add(new MeshPart(MeshBuilder.Box(5f, FloorDepth - TableThickness, 5f, WoodDark), new Vector3(x, -TableThickness - (FloorDepth - TableThickness) * 0.5f, z)));
        }
        // the lip round the edge keeps the cars on the table
        parts.Add(new MeshPart(MeshBuilder.Box(TableWidth, LipHeight, 1f, WoodDark), new Vector3(0f, LipHeight * 0.5f, hd - 0.5f)));
        parts.Add(new MeshPart(MeshBuilder.Box(TableWidth, LipHeight, 1f, WoodDark), new Vector3(0f, LipHeight * 0.5f, -hd + 0.5f)));
        parts.Add(new MeshPart(MeshBuilder.Box(1f, LipHeight, TableDepth, WoodDark), new Vector3(hw - 0.5f, LipHeight * 0.5f, 0f)));
        parts.Add(new MeshPart(MeshBuilder.Box(1f, LipHeight, TableDepth, WoodDark), new Vector3(-hw + 0.5f, LipHeight * 0.5f, 0f)));
        SceneKit.Static("Table", MeshBuilder.Combine(parts, "Table"), Vector3.zero, world);
        SceneKit.Solid("Table Top", new Vector3(0f, -TableThickness * 0.5f, 0f), new Vector3(TableWidth, TableThickness, TableDepth), world);
        SceneKit.Solid("Lip North", new Vector3(0f, LipHeight, hd - 0.5f), new Vector3(TableWidth, LipHeight * 2f, 1f), world);
        SceneKit.Solid("Lip South", new Vector3(0f, LipHeight, -hd + 0.5f), new Vector3(TableWidth, LipHeight * 2f, 1f), world);
        SceneKit.Solid("Lip East", new Vector3(hw - 0.5f, LipHeight, 0f), new Vector3(1f, LipHeight * 2f, TableDepth), world);
        SceneKit.Solid("Lip West", new Vector3(-hw + 0.5f, LipHeight, 0f), new Vector3(1f, LipHeight * 2f, TableDepth), world);

        SceneKit.Static("Kitchen Floor", MeshBuilder.Plane(700f, 700f, FloorTiles, 8), new Vector3(0f, -FloorDepth, 0f), world);
    }

    /// <summary>The household giants, standing in the free bands between the rows of quest lanes and off the lanes themselves.</summary>
    private static void Props(Transform world)
    {
        // the cup, with coffee inside and a handle
        var cup = new List<MeshPart>
        {
            new(MeshBuilder.Cylinder(7f, 14f, Porcelain, 24), new Vector3(0f, 7f, 0f)),
            new(MeshBuilder.Cylinder(6.3f, 0.2f, Coffee, 24), new Vector3(0f, 13.2f, 0f)),
            new(MeshBuilder.Torus(3.4f, 1f, Porcelain, 16, 8), Matrix4x4.TRS(new Vector3(7.4f, 7.5f, 0f), Quaternion.Euler(90f, 0f, 0f), Vector3.one)),
            new(MeshBuilder.Cylinder(8f, 0.5f, new Color(0.85f, 0.88f, 0.95f), 24), new Vector3(0f, 0.25f, 0f)),
        };
        GameObject c = SceneKit.Static("Giant Cup", MeshBuilder.Combine(cup, "Giant Cup"), new Vector3(-27f, 0f, 21f), world);
        SceneKit.Solid("Cup Collider", new Vector3(0f, 7f, 0f), new Vector3(14f, 14f, 14f), c.transform);

        // a closed book lying flat
        var book = new List<MeshPart>
        {
            new(MeshBuilder.Box(24f, 0.5f, 30f, new Color(0.2f, 0.35f, 0.7f)), new Vector3(0f, 0.25f, 0f)),
            new(MeshBuilder.Box(23f, 3f, 29f, new Color(0.97f, 0.95f, 0.88f)), new Vector3(0.4f, 2f, 0f)),
            new(MeshBuilder.Box(24f, 0.5f, 30f, new Color(0.2f, 0.35f, 0.7f)), new Vector3(0f, 3.75f, 0f)),
            new(MeshBuilder.Box(1f, 4f, 30f, new Color(0.15f, 0.25f, 0.55f)), new Vector3(-11.8f, 2f, 0f)),
            new(MeshBuilder.Box(10f, 0.05f, 4f, new Color(1f, 0.85f, 0.3f)), new Vector3(0f, 4.02f, 6f)),
        };
        GameObject b = SceneKit.Static("Giant Book", MeshBuilder.Combine(book, "Giant Book"), new Vector3(22f, 0f, -39f), world, Quaternion.Euler(0f, 8f, 0f));
        SceneKit.Solid("Book Collider", new Vector3(0f, 2f, 0f), new Vector3(24f, 4f, 30f), b.transform);

        // a plate with a crumb of toast
        var plate = new List<MeshPart>
        {
            new(MeshBuilder.Cylinder(10f, 0.4f, Porcelain, 28), new Vector3(0f, 0.2f, 0f)),
            new(MeshBuilder.Torus(9.6f, 0.5f, new Color(0.55f, 0.7f, 0.95f), 28, 6), new Vector3(0f, 0.5f, 0f)),
            new(MeshBuilder.Box(6f, 1.2f, 5f, new Color(0.85f, 0.6f, 0.3f)), new Vector3(1.5f, 1f, -1f)),
        };
        GameObject pl = SceneKit.Static("Giant Plate", MeshBuilder.Combine(plate, "Giant Plate"), new Vector3(14f, 0f, 21f), world);
        SceneKit.Solid("Plate Collider", new Vector3(0f, 0.6f, 0f), new Vector3(19f, 1.2f, 19f), pl.transform);

        // an apple
        var apple = new List<MeshPart>
        {
            new(MeshBuilder.Sphere(5f, new Color(0.85f, 0.15f, 0.12f), 18, 12), new Vector3(0f, 4.8f, 0f)),
            new(MeshBuilder.Cylinder(0.35f, 2.5f, new Color(0.4f, 0.25f, 0.1f), 6), new Vector3(0f, 10.2f, 0f)),
            new(MeshBuilder.Box(2.4f, 0.2f, 1.2f, new Color(0.3f, 0.7f, 0.25f)), Matrix4x4.TRS(new Vector3(1.2f, 10.4f, 0f), Quaternion.Euler(0f, 0f, 25f), Vector3.one)),
        };
        GameObject a = SceneKit.Static("Giant Apple", MeshBuilder.Combine(apple, "Giant Apple"), new Vector3(-27f, 0f, -39f), world);
        SceneKit.Solid("Apple Collider", new Vector3(0f, 4.8f, 0f), new Vector3(9f, 9.6f, 9f), a.transform);
    }

    // ---------------- per quest ----------------

    /// <summary>Quest q's level assets: its goal, and the coins (bonus coins in a bonus level) on the way to it.</summary>
    private static GameObject LevelAssets(int q, Transform parent)
    {
        var group = new GameObject("Level " + q);
        group.transform.SetParent(parent, false);
        Vector3 start = SpawnPosition(q);
        Vector3 goal = GoalPosition(q);

        var zone = new GameObject("Goal " + q);
        zone.transform.SetParent(group.transform, false);
        zone.transform.position = goal;
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(9f, 3f, 3f);
        QuestGoal marker = zone.AddComponent<QuestGoal>();
        var arch = new List<MeshPart>
        {
            new(MeshBuilder.Box(0.6f, 4.2f, 0.6f, GoalGlow), new Vector3(-4.5f, 0.7f, 0f)),
            new(MeshBuilder.Box(0.6f, 4.2f, 0.6f, GoalGlow), new Vector3(4.5f, 0.7f, 0f)),
            new(MeshBuilder.Box(9.6f, 0.7f, 0.6f, Color.white), new Vector3(0f, 2.8f, 0f)),
            new(MeshBuilder.Box(9f, 0.05f, 3f, new Color(0.9f, 1f, 0.9f)), new Vector3(0f, -1.37f, 0f)),
        };
        // chequered strip under the arch
        for (int i = 0; i < 9; i++)
            arch.Add(new MeshPart(MeshBuilder.Box(1f, 0.06f, 1f, i % 2 == 0 ? Color.black : Color.white), new Vector3(-4f + i, -1.33f, 0f)));
        SceneKit.Static("Goal Arch", MeshBuilder.Combine(arch, "Goal Arch"), Vector3.zero, zone.transform);
        GameObject beacon = SceneKit.Static("Goal Beacon", MeshBuilder.Combine(new List<MeshPart>
        {
            new(MeshBuilder.Torus(1.1f, 0.22f, GoalGlow, 18, 6), Matrix4x4.TRS(Vector3.zero, Quaternion.Euler(90f, 0f, 0f), Vector3.one)),
            new(MeshBuilder.Sphere(0.45f, Color.white, 10, 6), Vector3.zero),
        }, "Goal Beacon"), new Vector3(0f, 4.4f, 0f), zone.transform);
        marker.beacon = beacon.transform;

        bool bonus = CareerQuests.All[q].IsBonus;
        float length = goal.z - start.z;
        for (int i = 0; i < 3; i++)
        {
            var coin = new GameObject((bonus ? "Bonus Coin " : "Coin ") + i) { tag = bonus ? "BonusCoins" : "TwentyFiveCoins" };
            coin.transform.SetParent(group.transform, false);
            coin.transform.position = start + new Vector3(0f, 0.9f, length * (0.3f + 0.18f * i));
            BoxCollider trigger = coin.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.size = new Vector3(2.4f, 2f, 1.2f);
            SceneKit.Static("Coin Mesh", MeshBuilder.Cylinder(0.8f, 0.18f, bonus ? BonusBlue : CoinGold, 18), Vector3.zero, coin.transform, Quaternion.Euler(90f, 0f, 0f));
        }
        return group;
    }

    /// <summary>Quest q's surroundings: a start mat in the quest's colour and arrows pointing to the goal.</summary>
    private static GameObject Environment(int q, Transform parent)
    {
        var group = new GameObject("Environment " + q);
        group.transform.SetParent(parent, false);
        Vector3 start = SpawnPosition(q);
        Color mat = Color.HSVToRGB(q / (float)CareerQuests.Count, 0.55f, 0.95f);
        var parts = new List<MeshPart> { new(MeshBuilder.Box(7f, 0.05f, 9f, mat), new Vector3(0f, 0.06f, 0f)) };
        float length = CareerQuests.All[q].GoalDistance - 4f;
        for (float z = 6f; z < length; z += 6f)
        {
            parts.Add(new MeshPart(MeshBuilder.Box(0.6f, 0.05f, 2f, Color.white), Matrix4x4.TRS(new Vector3(-0.6f, 0.07f, z), Quaternion.Euler(0f, 35f, 0f), Vector3.one)));
            parts.Add(new MeshPart(MeshBuilder.Box(0.6f, 0.05f, 2f, Color.white), Matrix4x4.TRS(new Vector3(0.6f, 0.07f, z), Quaternion.Euler(0f, -35f, 0f), Vector3.one)));
        }
        SceneKit.Static("Start Mat", MeshBuilder.Combine(parts, "Start Mat " + q), new Vector3(start.x, 0f, start.z), group.transform);
        return group;
    }

    /// <summary>The fly-over of quest q: from high over the table down behind the start, looking at the goal.</summary>
    private static GameObject CutscenePath(int q)
    {
        var path = new GameObject("Cutscene Path " + q);
        Camera cam = path.AddComponent<Camera>();
        cam.depth = 6f;
        cam.fieldOfView = 55f;
        cam.farClipPlane = 800f;
        var follower = path.AddComponent<CameraPathFollower>();
        Vector3 start = SpawnPosition(q), goal = GoalPosition(q);
        follower.points =
        [
            goal + new Vector3(30f, 40f, 30f),
            goal + new Vector3(18f, 18f, 0f),
            start + new Vector3(10f, 8f, -12f),
            start + new Vector3(0f, 3.5f, -9f),
        ];
        follower.duration = 6f;
        var look = new GameObject("Cutscene Target " + q);
        // not under the path: the camera moves, the point it watches stays
        look.transform.position = goal;
        follower.lookTarget = look.transform;
        follower.faceAlongPath = false;
        path.SetActive(false);
        return path;
    }
}
