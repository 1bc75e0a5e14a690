using TinyVolt.Game.Content.Cars;
using TinyVolt.Game.Player;

namespace TinyVolt.Game.Arena;

/// <summary>
/// The arena: a giant play table in a giant playroom, its top a mat of foam puzzle tiles with two tiles
/// missing. Off the open edges and down the holes is a long drop onto the playroom floor: those are the
/// dead zones. Toy blocks stand about, three ramps throw the cars up, and bands along the edges and round
/// the holes are brake zones where the computer cars ease off. The match: the opponents on shuffled start
/// points, the scoreboard, the intro camera with its count-down and skip button, and the prize box that
/// rises from the middle of the table when the last opponent is out.
/// </summary>
public static class ArenaScene
{
    public const float Tile = 10f;
    public const int Tiles = 8;
    public const float Size = Tile * Tiles;
    public const float Half = Size * 0.5f;
    public const float DeckThickness = 1.2f;
    /// <summary>How far below the table top the playroom floor lies.</summary>
    public const float Drop = 16f;
    /// <summary>The speed the computer cars keep under in the brake zones.</summary>
    public const float BrakeSpeed = 30f;
    /// <summary>The wooden lip along the middle of every side; past its ends, toward the corners, the edge is open.</summary>
    public const float RimHalfLength = 22f;
    public const float RimHeight = 1.1f;
    public const float EdgeBand = 7f;
    public const int CountDownSeconds = 5;
    /// <summary>How far under the deck the prize box waits until the match is won.</summary>
    public const float PrizeSunk = 3.6f;
    public const float PrizeRiseSeconds = 2f;
    public const string IntroCameraName = "Intro Camera";

    public static readonly Vector3 SpawnPoint = new(0f, 0.6f, -28f);

    /// <summary>The missing puzzle tiles (column, row), counted from the south-west corner.</summary>
    public static readonly (int x, int z)[] Holes = [(1, 5), (6, 2)];

    /// <summary>Where the opponents may start: round the middle, clear of the holes, facing the middle.</summary>
    public static readonly Vector3[] StartPoints =
    [
        new(-30f, 0.6f, -4f), new(30f, 0.6f, 4f), new(-12f, 0f, 30f), new(12f, 0f, 30f), new(-22f, 0f, -28f), new(22f, 0f, -27f),
    ];

    private static readonly Color[] FoamColours =
    [
        new(0.95f, 0.35f, 0.3f), new(0.3f, 0.65f, 0.95f), new(0.98f, 0.8f, 0.25f), new(0.4f, 0.8f, 0.4f), new(0.8f, 0.45f, 0.85f),
    ];
    private static readonly Color Wood = new(0.62f, 0.44f, 0.3f);
    private static readonly Color WoodDark = new(0.5f, 0.34f, 0.22f);
    private static readonly Color RoomWall = new(0.85f, 0.8f, 0.68f);

    public static IEnumerable<float> Build()
    {
        SceneKit.Daylight();
        yield return 0.1f;

        var arena = new GameObject("Arena").transform;
        Playroom(arena);
        Deck(arena);
        Collider[] pits = DeadZones(arena);
        Rims(arena);
        Blocks(arena);
        TownPieces.Ramp(arena, "Arena Ramp North", new Vector3(0f, 0f, 16f), 0f, new Vector3(7f, 1.4f, 10f), Palette.Ramp);
        TownPieces.Ramp(arena, "Arena Ramp East", new Vector3(17f, 0f, -4f), 90f, new Vector3(7f, 1.2f, 9f), Palette.Ramp);
        TownPieces.Ramp(arena, "Arena Ramp West", new Vector3(-17f, 0f, -6f), 270f, new Vector3(7f, 1.2f, 9f), Palette.Ramp);
        BrakeZones(arena);
        yield return 0.4f;

        DrivingRig rig = DrivingRig.Build(new RigOptions
        {
            gameType = SceneVehicleSpawner.GameType.arenaMode,
            spawnPosition = SpawnPoint,
            cameraStart = SpawnPoint + new Vector3(0f, 3f, -8f),
            cameraOnChild = true,
        });
        yield return 0.7f;

        Match(arena, rig);
        // last, so the grid sees every solid piece of the arena
        var nav = new GameObject("Arena Navigation").AddComponent<ArenaNavigation>();
        var area = new Bounds();
        area.SetMinMax(new Vector3(-Half, 0f, -Half), new Vector3(Half, 2f, Half));
        nav.area = area;
        nav.pits = pits;
        yield return 1f;
    }

    public static Vector3 HoleCentre((int x, int z) hole) => new(-Half + (hole.x + 0.5f) * Tile, 0f, -Half + (hole.z + 0.5f) * Tile);

    private static bool IsHole(int x, int z)
    {
        foreach ((int hx, int hz) in Holes)
            if (hx == x && hz == z) return true;
        return false;
    }

    // ---------------- the place ----------------

    /// <summary>The room round the table, far below and far away: floorboards, two walls, the table's legs.</summary>
    private static void Playroom(Transform arena)
    {
        var parts = new List<MeshPart>();
        float floor = -Drop;
        for (int i = 0; i < 20; i++)
            parts.Add(new MeshPart(MeshBuilder.Box(20f, 0.2f, 400f, i % 2 == 0 ? Wood : WoodDark), new Vector3(-190f + i * 20f, floor - 0.1f, 0f)));
        parts.Add(new MeshPart(MeshBuilder.Box(400f, 90f, 2f, RoomWall), new Vector3(0f, floor + 45f, 170f)));
        parts.Add(new MeshPart(MeshBuilder.Box(2f, 90f, 400f, RoomWall * 0.92f), new Vector3(-170f, floor + 45f, 0f)));
        // the skirting and a rug the table stands on
        parts.Add(new MeshPart(MeshBuilder.Box(400f, 3f, 2.4f, Color.white), new Vector3(0f, floor + 1.5f, 168.8f)));
        parts.Add(new MeshPart(MeshBuilder.Box(2.4f, 3f, 400f, Color.white), new Vector3(-168.8f, floor + 1.5f, 0f)));
        parts.Add(new MeshPart(MeshBuilder.Cylinder(75f, 0.1f, new Color(0.3f, 0.32f, 0.55f), 48), new Vector3(0f, floor + 0.05f, 0f)));
        float leg = Half - 4f;
        float legHeight = Drop - DeckThickness;
        foreach (float sx in new[] { -leg, leg })
            foreach (float sz in new[] { -leg, leg })
                parts.Add(new MeshPart(MeshBuilder.Cylinder(2.2f, legHeight, WoodDark, 16), new Vector3(sx, floor + legHeight * 0.5f, sz)));
        // a toy ball and a block tower on the floor, for scale
        parts.Add(new MeshPart(MeshBuilder.Sphere(9f, new Color(0.95f, 0.35f, 0.3f), 20, 12), new Vector3(-70f, floor + 9f, 60f)));
        for (int h = 0; h < 4; h++)
            parts.Add(new MeshPart(MeshBuilder.RoundedBox(new Vector3(10f, 9f, 10f), 0.8f, FoamColours[h % FoamColours.Length]),
                new Vector3(80f + (h % 2) * 1.5f, floor + 4.5f + h * 9f, 110f), Quaternion.Euler(0f, h * 17f, 0f)));
        SceneKit.Static("Playroom", MeshBuilder.Combine(parts, "Playroom"), Vector3.zero, arena);
        // the floor is solid, so whatever falls lies there rather than dropping for ever
        SceneKit.Solid("Playroom Floor Collider", new Vector3(0f, floor - 0.5f, 0f), new Vector3(400f, 1f, 400f), arena);
    }

    /// <summary>The table top: a wooden board with a mat of puzzle tiles, two of them missing; solid tile by tile.</summary>
    private static void Deck(Transform arena)
    {
        var parts = new List<MeshPart>();
        for (int z = 0; z < Tiles; z++)
        {
            for (int x = 0; x < Tiles; x++)
            {
                if (IsHole(x, z)) continue;
                Vector3 centre = new(-Half + (x + 0.5f) * Tile, 0f, -Half + (z + 0.5f) * Tile);
                Color foam = FoamColours[(x * 3 + z * 2) % FoamColours.Length];
                parts.Add(new MeshPart(MeshBuilder.Box(Tile - 0.12f, 0.3f, Tile - 0.12f, foam), centre + new Vector3(0f, -0.15f, 0f)));
                parts.Add(new MeshPart(MeshBuilder.Box(Tile, DeckThickness - 0.3f, Tile, Wood), centre + new Vector3(0f, -0.3f - (DeckThickness - 0.3f) * 0.5f, 0f)));
            }
        }
        // the prize hatch in the middle: a ring painted on the mat
        parts.Add(new MeshPart(MeshBuilder.Cylinder(3.4f, 0.02f, Color.white, 32), new Vector3(0f, 0.01f, 0f)));
        parts.Add(new MeshPart(MeshBuilder.Cylinder(3f, 0.03f, new Color(0.98f, 0.8f, 0.2f), 32), new Vector3(0f, 0.02f, 0f)));
        SceneKit.Static("Arena Deck", MeshBuilder.Combine(parts, "Arena Deck"), Vector3.zero, arena);

        // one solid box for each unbroken run of tiles along a row
        for (int z = 0; z < Tiles; z++)
        {
            int x = 0;
            while (x < Tiles)
            {
                if (IsHole(x, z)) { x++; continue; }
                int start = x;
                while (x < Tiles && !IsHole(x, z)) x++;
                float width = (x - start) * Tile;
                Vector3 centre = new(-Half + start * Tile + width * 0.5f, -DeckThickness * 0.5f, -Half + (z + 0.5f) * Tile);
                SceneKit.Solid("Deck Collider " + z + "." + start, centre, new Vector3(width, DeckThickness, Tile), arena);
            }
        }
    }

    /// <summary>
    /// Dead zones: down each hole, past each open edge, and the whole playroom floor, so a car is out wherever
    /// it comes off the table. Returns the holes' zones, which the path grid keeps off.
    /// </summary>
    private static Collider[] DeadZones(Transform arena)
    {
        var pits = new Collider[Holes.Length];
        for (int i = 0; i < Holes.Length; i++)
        {
            Vector3 c = HoleCentre(Holes[i]);
            pits[i] = DeadZone(arena, "DeadZone Hole " + i, c + new Vector3(0f, -3.5f, 0f), new Vector3(Tile - 0.4f, 4f, Tile - 0.4f));
        }
        const float wide = 24f;
        float reach = Half + wide * 0.5f;
        DeadZone(arena, "DeadZone North", new Vector3(0f, -4f, reach), new Vector3(Size + 2f * wide, 6f, wide));
        DeadZone(arena, "DeadZone South", new Vector3(0f, -4f, -reach), new Vector3(Size + 2f * wide, 6f, wide));
        DeadZone(arena, "DeadZone East", new Vector3(reach, -4f, 0f), new Vector3(wide, 6f, Size));
        DeadZone(arena, "DeadZone West", new Vector3(-reach, -4f, 0f), new Vector3(wide, 6f, Size));
        DeadZone(arena, "DeadZone Floor", new Vector3(0f, -Drop + 2f, 0f), new Vector3(400f, 3f, 400f));
        return pits;
    }

    private static BoxCollider DeadZone(Transform arena, string name, Vector3 centre, Vector3 size)
    {
        BoxCollider zone = SceneKit.Solid(name, centre, size, arena);
        zone.isTrigger = true;
        zone.gameObject.tag = "DeadZone";
        return zone;
    }

    /// <summary>
    /// The table's lip: a low wooden rail along the middle of each side that a car bounces off. The corners are
    /// left open, so that is where a car goes over (or is pushed over).
    /// </summary>
    private static void Rims(Transform arena)
    {
        var parts = new List<MeshPart>();
        float length = RimHalfLength * 2f;
        for (int side = 0; side < 4; side++)
        {
            Quaternion q = Quaternion.Euler(0f, side * 90f, 0f);
            Vector3 at = q * new Vector3(0f, RimHeight * 0.5f, Half + 0.5f);
            parts.Add(new MeshPart(MeshBuilder.RoundedBox(new Vector3(length, RimHeight, 1f), 0.3f, Wood), Matrix4x4.TRS(at, q, Vector3.one)));
            parts.Add(new MeshPart(MeshBuilder.Box(length - 0.6f, 0.12f, 1.04f, new Color(0.98f, 0.8f, 0.2f)),
                Matrix4x4.TRS(at + new Vector3(0f, RimHeight * 0.2f, 0f), q, Vector3.one)));
            SceneKit.Solid("Arena Rim " + side, at, new Vector3(length, RimHeight, 1f), arena, q);
        }
        SceneKit.Static("Arena Rims", MeshBuilder.Combine(parts, "Arena Rims"), Vector3.zero, arena);
    }

    /// <summary>Giant toy blocks to hide behind and bounce off.</summary>
    private static void Blocks(Transform arena)
    {
        (Vector3 at, float size, float yaw)[] blocks =
        [
            (new Vector3(-10f, 0f, 5f), 3.2f, 20f), (new Vector3(10f, 0f, 8f), 3f, -15f), (new Vector3(-5f, 0f, -15f), 2.8f, 40f),
            (new Vector3(24f, 0f, 20f), 3.4f, 10f), (new Vector3(-22f, 0f, -16f), 3f, -30f), (new Vector3(8f, 0f, -20f), 2.6f, 5f),
            (new Vector3(-26f, 0f, 30f), 3f, 25f),
        ];
        for (int i = 0; i < blocks.Length; i++)
        {
            (Vector3 at, float size, float yaw) = blocks[i];
            Quaternion turn = Quaternion.Euler(0f, yaw, 0f);
            Vector3 centre = at + new Vector3(0f, size * 0.5f, 0f);
            Color colour = FoamColours[(i + 2) % FoamColours.Length];
            var parts = new List<MeshPart>
            {
                new(MeshBuilder.RoundedBox(new Vector3(size, size, size), 0.25f, colour), Vector3.zero),
                // the letter panel on the block's sides, as on a toy alphabet block
                new(MeshBuilder.Box(size * 0.6f, size * 0.6f, size + 0.04f, Color.white), Vector3.zero),
                new(MeshBuilder.Box(size + 0.04f, size * 0.6f, size * 0.6f, Color.white), Vector3.zero),
            };
            GameObject block = SceneKit.Static("Toy Block " + i, MeshBuilder.Combine(parts, "Toy Block"), centre, arena, turn);
            block.AddComponent<BoxCollider>().size = new Vector3(size, size, size);
        }
    }

    /// <summary>Bands along the open edges and round the holes where the computer cars slow to <see cref="BrakeSpeed"/>.</summary>
    private static void BrakeZones(Transform arena)
    {
        float band = Half - EdgeBand * 0.5f;
        BrakeZone(arena, "BrakeZone North", new Vector3(0f, 1.5f, band), new Vector3(Size, 3f, EdgeBand));
        BrakeZone(arena, "BrakeZone South", new Vector3(0f, 1.5f, -band), new Vector3(Size, 3f, EdgeBand));
        BrakeZone(arena, "BrakeZone East", new Vector3(band, 1.5f, 0f), new Vector3(EdgeBand, 3f, Size - 2f * EdgeBand));
        BrakeZone(arena, "BrakeZone West", new Vector3(-band, 1.5f, 0f), new Vector3(EdgeBand, 3f, Size - 2f * EdgeBand));
        for (int i = 0; i < Holes.Length; i++)
            BrakeZone(arena, "BrakeZone Hole " + i, HoleCentre(Holes[i]) + new Vector3(0f, 1.5f, 0f), new Vector3(Tile + 12f, 3f, Tile + 12f));
    }

    private static void BrakeZone(Transform arena, string name, Vector3 centre, Vector3 size)
    {
        BoxCollider zone = SceneKit.Solid(name, centre, size, arena);
        zone.isTrigger = true;
        zone.gameObject.tag = "BrakeZone";
        zone.gameObject.AddComponent<OrvelBrakeZone>().targetSpeed = BrakeSpeed;
    }

    // ---------------- the match ----------------

    private static void Match(Transform arena, DrivingRig rig)
    {
        var handlerObject = new GameObject("ArenaHandler");
        ArenaHandler handler = handlerObject.AddComponent<ArenaHandler>();

        IReadOnlyList<AICarFactory.Opponent> opponents = AICarFactory.ArenaOpponents;
        int count = Math.Min(opponents.Count, StartPoints.Length);
        handler.aiCar = new Prefab?[count];
        for (int i = 0; i < count; i++) handler.aiCar[i] = Resources.Load(AICarFactory.ArenaFolder + opponents[i].Name);

        handler.aiSpawn = new GameObject?[StartPoints.Length];
        for (int i = 0; i < StartPoints.Length; i++)
        {
            var point = new GameObject("AI Spawn " + i);
            point.transform.SetParent(arena, false);
            Vector3 at = StartPoints[i] with { y = 0.6f };
            Vector3 toMiddle = -at with { y = 0f };
            point.transform.SetPositionAndRotation(at, Quaternion.LookRotation(toMiddle.normalized, Vector3.up));
            handler.aiSpawn[i] = point;
        }

        handler.AIBoardLabels = Scoreboard(rig, count);
        handler.nameplates = rig.Menu.gameplayCanvas is { } hud ? hud.transform : null;
        Camera intro = IntroCamera();
        handler.introCamera = intro;
        handler.controllerHUD = rig.Ui.vantorCanvas is not null ? rig.Ui.vantorCanvas.gameObject : null;
        handler.countDownTimer = CountDownSeconds;

        IntroPanel(handler);
        PrizeBox(arena, rig);
        if (Runtime.Current.Options.Dev) new GameObject("Dev Knock Out Key").AddComponent<DevKnockOutKey>();
    }

    /// <summary>The opponents' names down the left of the HUD under the battery; a row turns red when its car is out.</summary>
    private static Text?[] Scoreboard(DrivingRig rig, int rows)
    {
        GameObject? hud = rig.Menu.gameplayCanvas;
        Transform parent = hud is not null ? hud.transform : UIBuild.CreateCanvas("Arena Scoreboard Canvas", DrivingRig.CanvasHud).transform;
        const float rowHeight = 34f;
        Vector2 size = new(220f, 48f + rows * rowHeight);
        Image board = UIBuild.CreatePanel(parent, "Arena Scoreboard", new Color(0.08f, 0.1f, 0.18f, 0.6f), size);
        board.rectTransform.Place(UIBuild.TopLeft, size, new Vector2(16f, -96f));
        board.raycastTarget = false;
        Text title = UIBuild.CreateText(board.transform, "Scoreboard Title", "OPPONENTS", 20, UIBuild.Top, new Vector2(200f, 36f), new Vector2(0f, -6f));
        title.color = RigUi.Title;
        title.fontStyle = FontStyle.Bold;
        var labels = new Text?[rows];
        for (int i = 0; i < rows; i++)
        {
            Text row = UIBuild.CreateText(board.transform, "Scoreboard Row " + i, "", 22, UIBuild.Top, new Vector2(190f, rowHeight),
                new Vector2(0f, -42f - i * rowHeight), TextAnchor.MiddleLeft);
            row.color = Color.white;
            labels[i] = row;
        }
        return labels;
    }

    /// <summary>
    /// The intro camera: it circles high over the table through the count-down, and comes back after the win
    /// to fly down to the prize box ("Anim_Camera_Arena_Win"); the player's handler finds it by its name.
    /// </summary>
    private static Camera IntroCamera()
    {
        var go = new GameObject(IntroCameraName);
        Camera cam = go.AddComponent<Camera>();
        cam.depth = 5f;
        cam.fieldOfView = 55f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 700f;
        go.transform.position = new Vector3(0f, 30f, -62f);
        go.transform.LookAt(Vector3.zero);

        var controller = new AnimatorController("Arena Intro Camera");
        controller.AddState("Arena Intro", new AnimationClip("Arena Intro", loop: true).Custom("", Circle,
            new AnimationKey(0f, new Vector3(200f, 62f, 30f)), new AnimationKey(12f, new Vector3(290f, 50f, 22f)), new AnimationKey(24f, new Vector3(380f, 62f, 30f))));
        controller.AddState("Anim_Camera_Arena_Win", new AnimationClip("Anim_Camera_Arena_Win").Custom("", Circle,
            new AnimationKey(0f, new Vector3(220f, 40f, 24f)), new AnimationKey(3.5f, new Vector3(260f, 14f, 7f))));
        controller.AddState("Anim_Camera_Arena_Coins", new AnimationClip("Anim_Camera_Arena_Coins").Custom("", Circle,
            new AnimationKey(0f, new Vector3(260f, 14f, 7f)), new AnimationKey(3f, new Vector3(300f, 20f, 10f))));
        Animator anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = controller;
        return cam;
    }

    /// <summary>Puts the camera on a circle round the middle (key: angle in degrees, distance, height) looking at the middle.</summary>
    private static void Circle(Transform cam, Vector3 key)
    {
        float a = key.x * Mathf.Deg2Rad;
        cam.position = new Vector3(MathF.Sin(a) * key.y, key.z, MathF.Cos(a) * key.y);
        cam.LookAt(new Vector3(0f, 1f, 0f));
    }

    /// <summary>The count-down's figures and the skip button, over the intro.</summary>
    private static void IntroPanel(ArenaHandler handler)
    {
        Canvas canvas = UIBuild.CreateCanvas("Arena Intro Canvas", DrivingRig.CanvasPanels - 1);
        RectTransform group = UIBuild.CreateGroup(canvas.transform, "Arena Intro");
        ArenaIntroPanel panel = group.gameObject.AddComponent<ArenaIntroPanel>();
        panel.handler = handler;

        Text caption = UIBuild.CreateText(group.transform, "Intro Caption", "KNOCK THEM OFF THE TABLE!", 40, UIBuild.Top, new Vector2(900f, 60f), new Vector2(0f, -40f));
        caption.color = Color.white;
        caption.fontStyle = FontStyle.Bold;
        Image disc = UIBuild.CreateImage(group.transform, "Count Disc", SpriteLibrary.Get("button_round"), UIBuild.Top, new Vector2(150f, 150f), new Vector2(0f, -110f));
        disc.color = RigUi.Title;
        disc.raycastTarget = false;
        Text seconds = UIBuild.CreateText(disc.transform, "Count Down", handler.countDownTimer.ToString(System.Globalization.CultureInfo.InvariantCulture), 84, UIBuild.Center, new Vector2(150f, 150f), Vector2.zero);
        seconds.color = RigUi.Ink;
        seconds.fontStyle = FontStyle.Bold;
        panel.secondsText = seconds;

        RigUi.IconButton(group.transform, "Skip Intro Button", "SKIP", "icon_play", RigUi.Go, UIBuild.BottomRight, new Vector2(-140f, DrivingRig.BottomClear + 60f),
            handler, nameof(ArenaHandler.SkipIntro), new Vector2(200f, 72f));
    }

    /// <summary>
    /// The prize: a gift box on a plinth, sunk under the hatch in the middle of the table until the win raises
    /// it ("PlatformEngaged"). Driving into it pays the magic-box prize and shows the win card.
    /// </summary>
    private static void PrizeBox(Transform arena, DrivingRig rig)
    {
        var platform = new GameObject("Prize Platform");
        platform.transform.SetParent(arena, false);
        Vector3 down = new(0f, -PrizeSunk, 0f);
        platform.transform.localPosition = down;
        CarFactory.Renderable(platform, MeshBuilder.Combine(new List<MeshPart>
        {
            new(MeshBuilder.Cylinder(2.6f, 0.5f, new Color(0.98f, 0.8f, 0.2f), 28), new Vector3(0f, 0.25f, 0f)),
            new(MeshBuilder.Cylinder(2.2f, 0.12f, Color.white, 28), new Vector3(0f, 0.56f, 0f)),
        }, "Prize Platform"));
        var controller = new AnimatorController("Prize Platform");
        controller.AddState("Sunk", new AnimationClip("Sunk").Position("", new AnimationKey(0f, down)));
        controller.AddState("Raised", new AnimationClip("Raised").Position("", new AnimationKey(0f, down), new AnimationKey(PrizeRiseSeconds, Vector3.zero)));
        controller.AddTransition("Sunk", "Raised", "PlatformEngaged", true);
        platform.AddComponent<Animator>().runtimeAnimatorController = controller;

        var box = new GameObject("Magic Box") { tag = "MagicBox" };
        box.transform.SetParent(platform.transform, false);
        box.transform.localPosition = new Vector3(0f, 1.75f, 0f);
        Color paper = new(0.85f, 0.2f, 0.55f), ribbon = new(1f, 0.85f, 0.25f);
        CarFactory.Renderable(box, MeshBuilder.Combine(new List<MeshPart>
        {
            new(MeshBuilder.Box(2.4f, 2.2f, 2.4f, paper), Vector3.zero),
            new(MeshBuilder.Box(2.5f, 2.3f, 0.4f, ribbon), Vector3.zero),
            new(MeshBuilder.Box(0.4f, 2.3f, 2.5f, ribbon), Vector3.zero),
            new(MeshBuilder.Torus(0.45f, 0.14f, ribbon, 16, 6), new Vector3(-0.4f, 1.3f, 0f), Quaternion.Euler(0f, 0f, 60f)),
            new(MeshBuilder.Torus(0.45f, 0.14f, ribbon, 16, 6), new Vector3(0.4f, 1.3f, 0f), Quaternion.Euler(0f, 0f, -60f)),
        }, "Magic Box"));
        var trigger = box.AddComponent<BoxCollider>();
        trigger.size = new Vector3(2.6f, 2.4f, 2.6f);
        trigger.isTrigger = true;

        MagicBox magic = box.AddComponent<MagicBox>();
        magic.platform = platform;
        magic.winLabel = WinCard(rig);
    }

    /// <summary>The win card: the run's coins with the prize, and the ways on (it shows over the frozen game).</summary>
    private static GameObject WinCard(DrivingRig rig)
    {
        Canvas canvas = UIBuild.CreateCanvas("Arena Win Canvas", DrivingRig.CanvasGameOver);
        RectTransform win = RigUi.Panel(canvas.transform, "Arena Win", new Vector2(600f, 420f), out RectTransform card);
        RigUi.TitleText(card, "YOU WIN!", 56);
        RigUi.BodyText(card, "Prize Caption", "The prize box paid out:", 96f, 40f, 26);
        UIBuild.CreateImage(card.transform, "Total Coin Icon", SpriteLibrary.Get("coin"), UIBuild.Center, new Vector2(70f, 70f), new Vector2(-100f, 20f)).raycastTarget = false;
        Text total = UIBuild.CreateText(card.transform, "Total", "0", 48, UIBuild.Center, new Vector2(240f, 80f), new Vector2(50f, 20f), TextAnchor.MiddleLeft);
        total.color = Color.white;
        total.fontStyle = FontStyle.Bold;
        total.gameObject.AddComponent<DisplayTotal>();
        RigUi.IconButton(card.transform, "Win Restart", "RESTART", "icon_restart", RigUi.Go, UIBuild.Bottom, new Vector2(-128f, 40f), rig.Menu, nameof(MenuHandlerGameplay.RestartScene));
        RigUi.IconButton(card.transform, "Win Menu", "MAIN MENU", "icon_home", RigUi.Calm, UIBuild.Bottom, new Vector2(128f, 40f), rig.Menu, nameof(MenuHandlerGameplay.MainMenu));
        win.gameObject.SetActive(false);
        return win.gameObject;
    }
}
