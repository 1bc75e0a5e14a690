using TinyVolt.Game.Arena;
using TinyVolt.Game.Player;
using TinyVolt.Game.Presentation;

namespace TinyVolt.Game.Content.Cars;

/// <summary>
/// Computer-driven versions of the catalogue cars: the same body, wheels, gears and sounds, with the
/// player's controller switched off and the AI car controller driving. Registered under "AIVehicles/" + name;
/// the arena's opponents, each a catalogue car in its own paint with its own driver's name, under
/// "AIVehicles/Arena/" + that name.
/// </summary>
public static class AICarFactory
{
    public const string EnemyTag = "EnemyCar";
    public const string ArenaFolder = "AIVehicles/Arena/";

    /// <summary>An arena opponent: which catalogue car it drives, the name on the scoreboard, its paint.</summary>
    public readonly record struct Opponent(string Car, string Name, Color Paint);

    /// <summary>
    /// The arena's opponents. Every name differs from every car's, so no opponent takes the player's car (a
    /// catalogue car's copy) for a namesake of its own and leaves it out of its prey. The Monster stays out.
    /// </summary>
    public static readonly IReadOnlyList<Opponent> ArenaOpponents = Array.AsReadOnly(new Opponent[]
    {
        new("Travis", "Dusty", new Color(0.95f, 0.5f, 0.12f)),
        new("PD", "Sheriff", new Color(0.15f, 0.2f, 0.35f)),
        new("Sahin", "Zippy", new Color(0.3f, 0.85f, 0.3f)),
        new("Chief", "Boss", new Color(0.55f, 0.15f, 0.15f)),
        new("Iceberg", "Frosty", new Color(0.85f, 0.55f, 0.95f)),
        new("Rebel", "Sparky", new Color(0.2f, 0.75f, 0.9f)),
    });

    /// <summary>The share of its catalogue car's engine an arena opponent drives with.</summary>
    public const float ArenaEngineShare = 0.6f;

    /// <summary>An arena opponent's top speed (the computer car's speed unit): quick enough to ram, slow enough to turn on a table top.</summary>
    public const float ArenaTopSpeed = 36f;

    /// <summary>
    /// The share of its catalogue car's mass an arena opponent weighs. Its springs, dampers, anti-roll bars,
    /// wheels and steering twist are scaled alike (its engine and brakes follow the blueprint's mass by
    /// themselves), so it rides, turns, pulls and stops as before; only a
    /// shove between it and the player's car goes the player's way (a ram throws it, its ram moves the
    /// player less), or the player, one car against six, is pushed about by the pack more than it pushes.
    /// </summary>
    public const float ArenaMassShare = 0.4f;

    public static void RegisterAll(ResourceRegistry registry)
    {
        CarFactory.RegisterEach(registry, "AIVehicles/", Build);
        foreach (Opponent o in ArenaOpponents)
        {
            CarBlueprint car = CarCatalogue.Find(o.Car)!;
            CarBlueprint painted = car with
            {
                Paint = o.Paint,
                Mass = car.Mass * ArenaMassShare,
                Spring = car.Spring * ArenaMassShare,
                Damper = car.Damper * ArenaMassShare,
                AntiRoll = car.AntiRoll * ArenaMassShare,
            };
            string name = o.Name;
            registry.Register(ArenaFolder + name, new Prefab(name, root =>
            {
                Build(root, painted);
                OrvelSmartAICar ai = root.GetComponent<OrvelSmartAICar>()!;
                ai.AIName = name;
                // flat out is all a computer car knows: on a table top it has to be a gentler engine than the player's
                ai.engineTorque *= ArenaEngineShare;
                ai.steerTorque *= ArenaMassShare;
                foreach (WheelCollider w in root.GetComponentsInChildren<WheelCollider>()) w.mass *= ArenaMassShare;
                ai.maxSpeed = ArenaTopSpeed;
                NameTag(root, painted, o.Paint);
            }));
        }
    }

    /// <summary>A little pennant on a mast over the roof, in the driver's colour, that turns to the camera.</summary>
    private static void NameTag(GameObject root, CarBlueprint b, Color colour)
    {
        float roof = b.RideHeight + b.BodyHeight + b.CabinHeight;
        Transform tag = CarFactory.Child(root, "Name Tag", new Vector3(0f, roof + 1.1f, 0f));
        var parts = new List<MeshPart>
        {
            new(MeshBuilder.Box(1.5f, 0.55f, 0.06f, colour), Vector3.zero),
            new(MeshBuilder.Box(1.62f, 0.08f, 0.08f, Color.white), new Vector3(0f, 0.31f, 0f)),
            new(MeshBuilder.Box(1.62f, 0.08f, 0.08f, Color.white), new Vector3(0f, -0.31f, 0f)),
            new(MeshBuilder.Box(0.06f, 0.9f, 0.06f, Color.white), new Vector3(0f, -0.7f, 0f)),
        };
        CarFactory.Renderable(tag.gameObject, MeshBuilder.Combine(parts, "Name Tag"));
        AINameTag nameTag = tag.gameObject.AddComponent<AINameTag>();
        nameTag.obj = root;
        nameTag.paint = colour;
    }

    public static void Build(GameObject root, CarBlueprint b)
    {
        CarFactory.Build(root, b);
        root.tag = EnemyTag;
        root.layer = 0;
        VantorCarControllerV2 player = root.GetComponent<VantorCarControllerV2>()!;
        player.enabled = false;

        var ai = root.AddComponent<OrvelSmartAICar>();
        ai.TakeWheelsOf(player);
        ai._wheelTypeChoise = player._wheelTypeChoise;
        ai.COM = player.COM;
        ai.antiRoll = player.antiRoll;
        ai.engineTorque = player.engineTorque;
        ai.brakeTorque = player.brake;
        ai.maxSpeed = player.maxspeed;
        ai.steerAngle = b.SteerAngle;
        ai.highSpeedSteerAngle = b.HighSpeedSteerAngle;
        ai.totalGears = player.totalGears;
        ai.gearSpeed = player.gearSpeed;
        ai.engineTorqueCurve = player.engineTorqueCurve;
        ai.engineClip = player.engineClip;
        ai.skidClip = player.skidClip;
        ai.crashClips = player.crashClips;
        // The driver's controller stays on the car switched off, and still hears its bumps: without clips it
        // neither plays a second crash nor makes a source for one.
        player.crashClips = [];
        // Probes see the scenery a wall's length ahead, wide, and twice that straight on.
        ai.raycastLayers = Physics.DefaultRaycastLayers;
        ai.wideRayDistance = 8;
        ai.tightRayDistance = 12;
        ai.AIName = b.Name;
        GlowingSiren(root, b);
    }

    /// <summary>
    /// A computer car's siren flashes its lamp caps rather than lighting the cars and the ground round it:
    /// one car's pair of lights would be shaded over everything within their reach.
    /// </summary>
    private static void GlowingSiren(GameObject root, CarBlueprint b)
    {
        LightsSiren? siren = root.GetComponent<LightsSiren>();
        if (siren is null) return;
        GlowCaps(siren.lightGroup1, b);
        GlowCaps(siren.lightGroup2, b);
    }

    private static void GlowCaps(Light[] group, CarBlueprint b)
    {
        foreach (Light l in group)
        {
            l.range = 0f;
            // a cap just over the siren's lamp box on the roof
            Transform t = CarFactory.Child(l.gameObject, "Lamp Cap", new Vector3(0f, -0.05f, 0f));
            var mesh = MeshBuilder.Box(b.Width * 0.3f + 0.02f, 0.14f, 0.3f, Color.white);
            t.gameObject.AddComponent<MeshFilter>().sharedMesh = mesh;
            var cap = new Material("Lamp Cap", l.color);
            cap.EnableKeyword(Material.EmissionKeyword);
            cap.emissionColor = Color.black;
            t.gameObject.AddComponent<MeshRenderer>().sharedMaterial = cap;
            var glow = t.gameObject.AddComponent<LampGlow>();
            glow.lamp = l;
            glow.cap = cap;
        }
    }
}
