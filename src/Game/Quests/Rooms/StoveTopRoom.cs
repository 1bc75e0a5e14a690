using TinyVolt.Game.Player;

namespace TinyVolt.Game.Quests.Rooms;

/// <summary>
/// The Stove Top: a black glass hob with its rings, a roast on a plate at the far end and a ball candle
/// burning on a chopping board leant against the pan. As the quest starts the candle rolls down the board
/// into the plate and sets the roast alight; the car drives to the plate, and while it is there the player
/// holds the water button until the pot-filler tap over the plate has put the fire out.
/// </summary>
public sealed class StoveTopRoom : QuestRoom
{
    public const float Width = 70f;
    public const float Depth = 84f;
    public const float Height = 45f;
    public const string CandleTag = "BurningCandle";
    public const string PlateZoneTag = "RoastPlate";
    public const float CandleRadius = 1.4f;

    /// <summary>Where the roast plate stands, and how wide its zone is.</summary>
    public static readonly Vector3 Plate = new(0f, 0f, 24f);
    public static readonly Vector3 PlateZone = new(12f, 5f, 12f);

    /// <summary>The chopping board the candle rolls down: its top end, its low end at the plate's side, and how high the top stands.</summary>
    public static readonly Vector3 BoardTop = new(-25f, 0f, 24f);
    public const float BoardLength = 20f;
    public const float BoardRise = 4f;

    private static readonly Color Hob = new(0.09f, 0.09f, 0.11f);
    private static readonly Color Ring = new(0.3f, 0.3f, 0.34f);
    private static readonly Color Flame = new(1f, 0.55f, 0.15f);
    private static readonly Color Water = new(0.55f, 0.8f, 1f);

    public override string Name => "Stove Top";

    public override Color Badge => new(0.95f, 0.45f, 0.25f);

    public override void Build(RoomBuilder room)
    {
        HouseKit.Shell(room, -Height, new Color(0.7f, 0.7f, 0.66f), new Color(0.78f, 0.88f, 0.86f));
        HouseKit.Table(room, "Stove", Width, Depth, Height, Hob, new Color(0.85f, 0.85f, 0.88f), 3f);
        Hobs(room);
        Tap(room);
        Board(room);

        room.Start(0f, -32f);
        EnableWaterButton water = RoastPlate(room, out GameObject fire);
        Candle(room);

        HouseKit.Pickups(room, "Coins",
        [
            .. HouseKit.Row(HouseKit.Pickup.Coin50, new Vector3(0f, 0f, -22f), new Vector3(0f, 0f, -8f), 3),
            (HouseKit.Pickup.Coin100, new Vector3(-14f, 0f, 4f)),
            (HouseKit.Pickup.Coin100, new Vector3(14f, 0f, 4f)),
            (HouseKit.Pickup.Battery, new Vector3(8f, 0f, 12f)),
        ]);
        room.FlyOver(Plate, new Vector3(50f, 60f, -60f), new Vector3(20f, 20f, -50f), new Vector3(0f, 4f, -41f));

        if (!room.IsCurrent) return;
        room.WithRig(rig => WaterControls(rig, water, fire));
    }

    /// <summary>The four rings of the hob and the knobs along its front edge.</summary>
    private static void Hobs(RoomBuilder room)
    {
        var parts = new List<MeshPart>();
        float[] xs = [-18f, 18f];
        float[] zs = [-14f, 6f];
        for (int i = 0; i < 4; i++)
        {
            var at = new Vector3(xs[i % 2], 0.03f, zs[i / 2]);
            parts.Add(new MeshPart(MeshBuilder.Torus(8f, 0.35f, Ring, 28, 6), at));
            parts.Add(new MeshPart(MeshBuilder.Torus(5f, 0.25f, Ring, 24, 6), at));
        }
        for (int i = 0; i < 5; i++)
            parts.Add(new MeshPart(MeshBuilder.Cylinder(2f, 3f, new Color(0.8f, 0.8f, 0.84f), 14),
                Matrix4x4.TRS(new Vector3(-24f + i * 12f, -5f, -Depth * 0.5f - 1.2f), Quaternion.Euler(90f, 0f, 0f), Vector3.one)));
        HouseKit.Static(room, "Hob Rings", parts, Vector3.zero);
    }

    /// <summary>The pot-filler tap on the wall behind the hob, its arm reaching out over the roast plate.</summary>
    private static void Tap(RoomBuilder room)
    {
        Color chrome = new(0.82f, 0.84f, 0.9f);
        float back = Depth * 0.5f + 2f;
        var parts = new List<MeshPart>
        {
            new(MeshBuilder.Box(Width + 20f, 60f, 2f, new Color(0.9f, 0.93f, 0.95f)), new Vector3(0f, 26f, back + 1f)),
            new(MeshBuilder.Cylinder(1.2f, 4f, chrome, 12), Matrix4x4.TRS(new Vector3(0f, 16f, back - 1f), Quaternion.Euler(90f, 0f, 0f), Vector3.one)),
            new(MeshBuilder.Cylinder(0.8f, back - Plate.z, chrome, 12), Matrix4x4.TRS(new Vector3(0f, 16f, (back + Plate.z) * 0.5f), Quaternion.Euler(90f, 0f, 0f), Vector3.one)),
            new(MeshBuilder.Cylinder(1.1f, 2.4f, chrome, 12), new Vector3(0f, 14.8f, Plate.z)),
        };
        HouseKit.Prop(room, "Pot Filler", parts, Vector3.zero, new Vector3(0f, 26f, back + 1f), new Vector3(Width + 20f, 60f, 2f));
    }

    /// <summary>The chopping board leant from a pan's rim down toward the plate: the candle's way in.</summary>
    private static void Board(RoomBuilder room)
    {
        float angle = Mathf.Atan2(BoardRise, BoardLength) * Mathf.Rad2Deg;
        Vector3 centre = BoardTop + new Vector3(BoardLength * 0.5f, BoardRise * 0.5f, 0f);
        Quaternion tilt = Quaternion.Euler(0f, 0f, -angle);
        var board = new List<MeshPart> { new(MeshBuilder.Box(BoardLength + 1f, 0.8f, 9f, new Color(0.78f, 0.6f, 0.38f)), Vector3.zero) };
        GameObject look = SceneKit.Static("Chopping Board", MeshBuilder.Combine(board, "Chopping Board"), room.At(centre), room.Environment, tilt);
        SceneKit.Solid("Chopping Board Collider", Vector3.zero, new Vector3(BoardLength + 1f, 0.8f, 9f), look.transform);
        // the pan the board leans on, and rails that keep the candle on the board
        var pan = new List<MeshPart>
        {
            new(MeshBuilder.Cylinder(4.5f, BoardRise + 0.5f, new Color(0.2f, 0.2f, 0.24f), 22), new Vector3(0f, (BoardRise + 0.5f) * 0.5f, 0f)),
            new(MeshBuilder.Box(1.4f, 1f, 9f, new Color(0.15f, 0.15f, 0.18f)), new Vector3(0f, BoardRise - 0.5f, -8f)),
        };
        HouseKit.Prop(room, "Frying Pan", pan, BoardTop + new Vector3(-4.5f, 0f, 0f), new Vector3(0f, (BoardRise + 0.5f) * 0.5f, 0f), new Vector3(9f, BoardRise + 0.5f, 9f));
        for (int side = -1; side <= 1; side += 2)
        {
            var rail = SceneKit.Solid("Board Rail", new Vector3(0f, 1.4f, side * 4.2f), new Vector3(BoardLength + 1f, 2f, 0.4f), look.transform);
            rail.gameObject.name = side < 0 ? "Board Rail South" : "Board Rail North";
        }
    }

    /// <summary>
    /// The roast on its plate and the plate's zone: the candle rolling in lights the fire; the car in it brings
    /// the water button near. The roast is solid, so the candle comes to rest against it inside the zone.
    /// </summary>
    private static EnableWaterButton RoastPlate(RoomBuilder room, out GameObject fire)
    {
        BoxCollider zone = HouseKit.Zone(room, "Roast Plate", PlateZoneTag, Plate + new Vector3(0f, PlateZone.y * 0.5f, 0f), PlateZone);
        Transform plate = zone.transform;
        var dish = new List<MeshPart>
        {
            new(MeshBuilder.Cylinder(6f, 0.4f, HouseKit.Porcelain, 28), new Vector3(0f, 0.2f, 0f)),
            new(MeshBuilder.Torus(5.7f, 0.3f, new Color(0.85f, 0.7f, 0.3f), 28, 6), new Vector3(0f, 0.45f, 0f)),
            new(MeshBuilder.RoundedBox(new Vector3(5f, 3f, 4f), 1.2f, new Color(0.55f, 0.3f, 0.16f)), new Vector3(0f, 1.9f, 0f)),
            new(MeshBuilder.Sphere(0.8f, new Color(0.3f, 0.65f, 0.25f), 10, 6), new Vector3(3.5f, 0.9f, 2f)),
            new(MeshBuilder.Sphere(0.7f, new Color(0.9f, 0.45f, 0.15f), 10, 6), new Vector3(-3.2f, 0.8f, -2.6f)),
        };
        HouseKit.Look(plate, "Roast", MeshBuilder.Combine(dish, "Roast Plate"), new Vector3(0f, -PlateZone.y * 0.5f, 0f));
        SceneKit.Solid("Roast Collider", new Vector3(0f, -PlateZone.y * 0.5f + 1.9f, 0f), new Vector3(5f, 3.4f, 4f), plate);

        var flames = new List<MeshPart>();
        for (int i = 0; i < 5; i++)
        {
            float a = i * 72f * Mathf.Deg2Rad;
            flames.Add(new MeshPart(MeshBuilder.Cone(1.1f, 3.4f + (i % 2) * 1.4f, Flame, 8), new Vector3(Mathf.Cos(a) * 1.6f, 3.4f + 1.7f, Mathf.Sin(a) * 1.3f)));
        }
        flames.Add(new MeshPart(MeshBuilder.Cone(1.6f, 5.5f, new Color(1f, 0.85f, 0.3f), 8), new Vector3(0f, 3.4f + 2.7f, 0f)));
        fire = HouseKit.Look(plate, "Plate Fire", MeshBuilder.Combine(flames, "Plate Fire"), new Vector3(0f, -PlateZone.y * 0.5f, 0f), HouseKit.Glowing("Plate Fire", Flame));
        fire.SetActive(false);

        DetectCandle detector = plate.gameObject.AddComponent<DetectCandle>();
        EnableWaterButton water = plate.gameObject.AddComponent<EnableWaterButton>();
        detector.candleFire = fire;
        detector.enableWaterButtons = water;
        room.Point(plate);

        // the tap's water: the level rules hand the first child of the "water" object to the water button
        var tap = new GameObject("Tap Water") { tag = "water" };
        tap.transform.SetParent(room.Level, false);
        tap.transform.position = room.At(Plate + new Vector3(0f, 13.5f, 0f));
        var spray = new GameObject("Water Spray");
        spray.transform.SetParent(tap.transform, false);
        spray.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        HouseKit.Look(spray.transform, "Water Stream", MeshBuilder.Cylinder(0.7f, 11f, Water, 10), new Vector3(0f, 0f, 5.5f), HouseKit.Glowing("Water", Water, 0.5f))
            .transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        ParticleSystem ps = spray.AddComponent<ParticleSystem>();
        ps.shapeType = ParticleSystemShapeType.Cone;
        ps.shapeAngle = 18f;
        ps.shapeRadius = 0.6f;
        ps.startSpeed = 9f;
        ps.startLifetime = 1.3f;
        ps.startSize = 0.45f;
        ps.endSizeMultiplier = 1.6f;
        ps.gravityModifier = 1f;
        ps.rateOverTime = 70f;
        ps.maxParticles = 120;
        ps.startColor = new Color(0.75f, 0.9f, 1f, 0.9f);
        ps.endColor = new Color(0.6f, 0.8f, 1f, 0f);
        spray.SetActive(false);
        return water;
    }

    /// <summary>The ball candle at the top of the board, alight; nothing holds it, so it rolls as soon as the quest runs.</summary>
    private static void Candle(RoomBuilder room)
    {
        var candle = new GameObject("Burning Candle") { tag = CandleTag };
        candle.transform.SetParent(room.Level, false);
        candle.transform.position = room.At(BoardTop + new Vector3(2.5f, BoardRise + CandleRadius + 0.5f, 0f));
        var wax = new List<MeshPart>
        {
            new(MeshBuilder.Sphere(CandleRadius, new Color(0.95f, 0.9f, 0.78f), 16, 10), Vector3.zero),
            new(MeshBuilder.Cylinder(0.08f, 0.5f, new Color(0.15f, 0.12f, 0.1f), 6), new Vector3(0f, CandleRadius + 0.2f, 0f)),
        };
        HouseKit.Look(candle.transform, "Wax", MeshBuilder.Combine(wax, "Ball Candle"), Vector3.zero);
        HouseKit.Look(candle.transform, "Candle Flame", MeshBuilder.Cone(0.3f, 0.9f, Flame, 8), new Vector3(0f, CandleRadius + 0.8f, 0f), HouseKit.Glowing("Candle Flame", Flame));
        candle.AddComponent<SphereCollider>().radius = CandleRadius;
        Rigidbody body = candle.AddComponent<Rigidbody>();
        body.mass = 4f;
        body.angularDrag = 0.3f;
    }

    /// <summary>The water button over the horn and the water meter over the HUD, wired to the plate's water control.</summary>
    private static void WaterControls(DrivingRig rig, EnableWaterButton water, GameObject fire)
    {
        UsefulFunctions rules = rig.Rules;
        Transform hud = rig.Menu.gameplayCanvas!.transform;
        // over the horn, under the options button: clear of everything else on the right-hand side. The plate
        // puts its button up as the scene opens, under the start panel: the holder keeps it to the drive,
        // showing it only with the car's own controls, as the horn is
        RectTransform holder = UIBuild.CreateRect(hud, "Water Holder", UIBuild.BottomRight, new Vector2(100f, 100f), new Vector2(-28f, DrivingRig.BottomClear + 280f));
        RectTransform group = UIBuild.CreateRect(holder.transform, "Water Group", UIBuild.Center, new Vector2(100f, 100f), Vector2.zero);
        ShownWithControls shown = holder.gameObject.AddComponent<ShownWithControls>();
        shown.controls = rig.Ui.vantorCanvas;
        shown.shown = group.gameObject;
        Button button = RigUi.RoundButton(group.transform, "Water Button", "drink", UIBuild.Center, Vector2.zero, null, "", 100f,
            new Color(0.45f, 0.75f, 1f));
        Text caption = UIBuild.CreateText(button.transform, "Water Caption", "HOLD FOR WATER", 18, UIBuild.Bottom, new Vector2(180f, 24f), new Vector2(-40f, -26f));
        caption.color = Color.white;
        caption.fontStyle = FontStyle.Bold;
        button.gameObject.AddComponent<WaterButtonHold>().water = water;
        button.gameObject.SetActive(false);

        Canvas meter = UIBuild.CreateCanvas("Water Canvas", DrivingRig.CanvasHud);
        Image card = UIBuild.CreatePanel(meter.transform, "Water Card", new Color(0.1f, 0.14f, 0.26f, 0.85f), new Vector2(460f, 70f));
        card.rectTransform.Place(UIBuild.Top, new Vector2(460f, 70f), new Vector2(0f, -110f));
        card.raycastTarget = false;
        Text label = UIBuild.CreateText(card.transform, "Water Label", "PUTTING THE FIRE OUT", 18, UIBuild.Top, new Vector2(440f, 24f), new Vector2(0f, -6f));
        label.color = Color.white;
        Slider slider = UIBuild.CreateSlider(card.transform, "Water Progress", UIBuild.Bottom, new Vector2(420f, 28f), new Vector2(0f, 10f), 0f, 100f, 0f,
            new Color(0.4f, 0.75f, 1f));
        slider.interactable = false;
        meter.gameObject.SetActive(false);

        rules.waterButton = button.gameObject;
        rules.waterCavas = meter;
        rules.waterProgressSlider = slider;
        rules.plateFire = fire;
    }
}
