using TinyVolt.Game.Menus;
using TinyVolt.Game.Player;
using TinyVolt.Game.Presentation;

namespace TinyVolt.Game.Content.Cars;

/// <summary>
/// Turns a blueprint into a drivable car: body, wheels and their colliders, lights, camera preset and the
/// car controller with its gears, torque curves and sounds. Registered under "PlayerVehicles/" + name.
/// </summary>
public static class CarFactory
{
    public const string PlayerLayer = "Player";

    public static void RegisterAll(ResourceRegistry registry) => RegisterEach(registry, "PlayerVehicles/", Build);

    /// <summary>Registers one template for every catalogue car, under <paramref name="folder"/> + its name.</summary>
    internal static void RegisterEach(ResourceRegistry registry, string folder, Action<GameObject, CarBlueprint> build)
    {
        foreach (CarBlueprint b in CarCatalogue.All)
        {
            CarBlueprint blueprint = b;
            registry.Register(folder + b.Name, new Prefab(b.Name, root => build(root, blueprint)));
        }
    }

    public static void Build(GameObject root, CarBlueprint b)
    {
        root.tag = "Player";
        int layer = LayerMask.NameToLayer(PlayerLayer);
        if (layer >= 0) root.layer = layer;

        var body = root.AddComponent<Rigidbody>();
        body.mass = b.Mass;
        body.drag = 0.02f;
        body.angularDrag = 0.3f;

        var hull = root.AddComponent<BoxCollider>();
        float hullHeight = b.BodyHeight + b.CabinHeight * 0.85f;
        hull.size = new Vector3(b.Width, hullHeight, b.Length);
        hull.center = new Vector3(0f, b.RideHeight + hullHeight * 0.5f, 0f);

        var com = Child(root, "COM", b.CenterOfMass);
        var setCom = root.AddComponent<SetCOM>();
        setCom.COM = com;

        var look = Child(root, "Body", Vector3.zero);
        Renderable(look.gameObject, CarBody.Build(b));

        Mesh wheelMesh = CarBody.Wheel(b);
        Transform colliders = Child(root, "WheelColliders", Vector3.zero);
        Transform wheels = Child(root, "Wheels", Vector3.zero);
        // the wheels stand a little proud of the body, so they read from every side
        float x = b.Width * 0.5f - b.WheelWidth * 0.2f + (b.Shape == CarShape.Monster ? 0.25f : 0f);
        float z = b.WheelBase * 0.5f;
        float y = b.WheelRadius + b.SuspensionDistance * 0.5f;
        WheelCollider fl = Wheel(colliders, "FrontLeftWheel", new Vector3(-x, y, z), b, true);
        WheelCollider fr = Wheel(colliders, "FrontRightWheel", new Vector3(x, y, z), b, true);
        WheelCollider rl = Wheel(colliders, "RearLeftWheel", new Vector3(-x, y, -z), b, false);
        WheelCollider rr = Wheel(colliders, "RearRightWheel", new Vector3(x, y, -z), b, false);

        var car = root.AddComponent<VantorCarControllerV2>();
        car.FrontLeftWheelCollider = fl;
        car.FrontRightWheelCollider = fr;
        car.RearLeftWheelCollider = rl;
        car.RearRightWheelCollider = rr;
        car.FrontLeftWheelTransform = VisibleWheel(wheels, "FL", fl, wheelMesh);
        car.FrontRightWheelTransform = VisibleWheel(wheels, "FR", fr, wheelMesh);
        car.RearLeftWheelTransform = VisibleWheel(wheels, "RL", rl, wheelMesh);
        car.RearRightWheelTransform = VisibleWheel(wheels, "RR", rr, wheelMesh);
        car.COM = com;
        car._wheelTypeChoise = b.Drive;
        car.mobileController = true;
        car.engineTorque = DriveTorque(b);
        car.maxspeed = b.TopSpeed;
        car.brake = BrakeTorque(b);
        car.steerAngle = b.SteerAngle;
        car.highspeedsteerAngle = b.HighSpeedSteerAngle;
        car.antiRoll = b.AntiRoll;
        car.totalGears = b.Gears;
        Gearing(car, b);

        car.engineClip = SoundLibrary.Get("engine");
        car.engineStartClip = SoundLibrary.Get("engine_start");
        car.skidClip = SoundLibrary.Get("skid");
        // a car with a light bar sounds its siren where the others sound a horn: the horn button starts and stops it
        car.HornClip = SoundLibrary.Get(b.Siren ? "siren" : "horn");
        car.crashClips = Clips("crash1", "crash2", "crash3");
        car.gearShiftingClips = Clips("gear_shift");

        Lights(root.transform, car, b);
        Shadow(root.transform, b);

        var cameraConfig = root.AddComponent<VehicleCameraConfig>();
        cameraConfig.distance = b.CameraDistance;
        cameraConfig.height = b.CameraHeight;
        cameraConfig.reverseCam = true;
    }

    /// <summary>The glare of a lit head light seen from in front (the drives take it off the cars they drive).</summary>
    public static readonly Flare HeadlightFlare = new("Headlight Flare") { color = new Color(1f, 0.97f, 0.9f), brightness = 0.9f, size = 0.09f, ghosts = 2 };

    /// <summary>Toy tyres: more grip than a road car, so the little cars corner and stop crisply.</summary>
    public const float TyreGrip = 1.5f;

    /// <summary>
    /// Torque per driven wheel: about what one wheel's share of the car's weight can put down, scaled by
    /// the car's punch, so every car pulls hard without spinning its wheels away.
    /// </summary>
    public static float DriveTorque(CarBlueprint b) => b.Punch * 0.25f * b.Mass * 9.81f * TyreGrip * b.Grip * b.WheelRadius;

    /// <summary>The front brakes at full pedal: just under what makes the front wheels lock.</summary>
    public static float BrakeTorque(CarBlueprint b) => 0.95f * 0.3f * b.Mass * 9.81f * TyreGrip * b.Grip * b.WheelRadius;

    private static AudioClip[] Clips(params string[] names)
    {
        var list = new List<AudioClip>(names.Length);
        foreach (string n in names)
            if (SoundLibrary.Get(n) is AudioClip c) list.Add(c);
        return list.ToArray();
    }

    /// <summary>
    /// Gear speeds spread up to the top speed; each gear's torque curve pulls hardest early in its band and
    /// tails off past it, and higher gears pull less.
    /// </summary>
    private static void Gearing(VantorCarControllerV2 car, CarBlueprint b)
    {
        int gears = b.Gears;
        car.gearSpeed = new float[gears];
        car.engineTorqueCurve = new AnimationCurve[gears];
        float band = b.TopSpeed / gears;
        for (int g = 0; g < gears; g++)
        {
            car.gearSpeed[g] = g == 0 ? 0f : band * g * 0.92f;
            float start = g == 0 ? 0f : car.gearSpeed[g];
            float peak = 1f - 0.4f * g / Math.Max(1, gears - 1);
            car.engineTorqueCurve[g] = AnimationCurve.Smooth(
                (start, peak * 0.9f),
                (start + band * 0.5f, peak),
                (start + band * 1.3f, peak * 0.75f),
                (start + band * 2.2f, 0f));
        }
    }

    internal static Transform Child(GameObject parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    private static Transform Child(Transform parent, string name, Vector3 localPosition) => Child(parent.gameObject, name, localPosition);

    internal static void Renderable(GameObject go, Mesh mesh)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(go.name, Color.white);
    }

    private static WheelCollider Wheel(Transform parent, string name, Vector3 position, CarBlueprint b, bool front)
    {
        Transform t = Child(parent, name, position);
        var w = t.gameObject.AddComponent<WheelCollider>();
        w.radius = b.WheelRadius;
        w.mass = 20f + b.WheelRadius * 30f;
        w.suspensionDistance = b.SuspensionDistance;
        w.suspensionSpring = new JointSpring { spring = b.Spring, damper = b.Damper, targetPosition = 0.5f };
        w.forwardFriction = new WheelFrictionCurve { extremumSlip = 0.4f, extremumValue = 1f, asymptoteSlip = 0.8f, asymptoteValue = 0.75f, stiffness = TyreGrip * b.Grip };
        w.sidewaysFriction = new WheelFrictionCurve { extremumSlip = 0.25f, extremumValue = 1f, asymptoteSlip = 0.6f, asymptoteValue = 0.8f, stiffness = TyreGrip * b.Grip * (front ? 1.05f : 1f) };
        t.gameObject.AddComponent<VantorWheelSkidmarks>().markWidth = b.WheelWidth * 0.9f;
        return w;
    }

    private static Transform VisibleWheel(Transform parent, string name, WheelCollider collider, Mesh mesh)
    {
        Transform t = Child(parent, name, collider.transform.localPosition - new Vector3(0f, collider.suspensionDistance * 0.5f, 0f));
        Renderable(t.gameObject, mesh);
        return t;
    }

    private static void Lights(Transform root, VantorCarControllerV2 car, CarBlueprint b)
    {
        float halfL = b.Length * 0.5f;
        float lampY = b.RideHeight + b.BodyHeight * 0.62f;
        float side = b.Width * 0.34f;

        var head = new List<Light>(2);
        var brakes = new List<Light>(2);
        var reverse = new List<Light>(2);
        foreach (float sx in new[] { -side, side })
        {
            Light h = MakeLight(root, "Head light", new Vector3(sx, lampY, halfL + 0.1f), LightType.Spot, new Color(1f, 0.95f, 0.8f), 0f, 28f);
            h.spotAngle = 55f;
            h.flare = HeadlightFlare;
            h.transform.localRotation = Quaternion.Euler(6f, 0f, 0f);
            head.Add(h);

            Light br = MakeLight(root, "Brake Light", new Vector3(sx, lampY, -halfL - 0.08f), LightType.Point, new Color(1f, 0.1f, 0.05f), 0f, 3.5f);
            TailTrail(br.gameObject, 0.35f, 0.14f, new Color(1f, 0.1f, 0.05f, 0.8f)).emitting = false;
            brakes.Add(br);

            reverse.Add(MakeLight(root, "Reverse Light", new Vector3(sx * 0.6f, lampY - 0.08f, -halfL - 0.08f), LightType.Point, Color.white, 0f, 3f));
        }
        car.headLights = head.ToArray();
        car.brakeLights = brakes.ToArray();
        car.reverseLights = reverse.ToArray();

        if (!b.Siren) return;
        float roof = b.RideHeight + b.BodyHeight + b.CabinHeight + 0.2f;
        float sirenZ = b.Shape == CarShape.Ambulance ? -halfL + b.Length * 0.72f - 0.25f : -0.1f;
        var siren = root.gameObject.AddComponent<LightsSiren>();
        siren.sirenOn = true;
        siren.lightGroup1 = [MakeLight(root, "Siren A", new Vector3(-b.Width * 0.2f, roof, sirenZ), LightType.Point, b.SirenA, 0f, 7f)];
        siren.lightGroup2 = [MakeLight(root, "Siren B", new Vector3(b.Width * 0.2f, roof, sirenZ), LightType.Point, b.SirenB, 0f, 7f)];
    }

    /// <summary>
    /// The soft dark patch under the car: a projector pointing straight down that turns with the car but
    /// never tilts with it, holding a flat oval the size of the car's footprint.
    /// </summary>
    private static void Shadow(Transform root, CarBlueprint b)
    {
        Transform projector = Child(root, "Shadow Projector", new Vector3(0f, 0.04f, 0f));
        projector.localRotation = Quaternion.Euler(90f, 0f, 0f);
        projector.gameObject.AddComponent<ProjectorRotation>();
        // the oval lies flat in the projector's frame: a quarter turn back about its own x
        Transform patch = Child(projector, "Shadow", Vector3.zero);
        patch.localRotation = Quaternion.Euler(-90f, 0f, 0f);
        patch.localScale = new Vector3(b.Width * 1.1f, 1f, b.Length * 1.05f);
        patch.gameObject.AddComponent<MeshFilter>().sharedMesh = ShadowMesh;
        patch.gameObject.AddComponent<MeshRenderer>().sharedMaterial = new Material("Car Shadow", new Color(0f, 0f, 0f, 0.35f));
    }

    /// <summary>A unit disc, shared by every car's shadow.</summary>
    private static readonly Mesh ShadowMesh = MeshBuilder.Cylinder(0.5f, 0.01f, Color.white, 20);

    internal static Light MakeLight(Transform parent, string name, Vector3 position, LightType type, Color color, float intensity, float range)
    {
        Transform t = Child(parent, name, position);
        var l = t.gameObject.AddComponent<Light>();
        l.type = type;
        l.color = color;
        l.intensity = intensity;
        l.range = range;
        return l;
    }

    /// <summary>The streak a lit tail lamp leaves behind it at night, narrowing and fading to nothing.</summary>
    internal static TrailRenderer TailTrail(GameObject lamp, float time, float width, Color color)
    {
        var trail = lamp.AddComponent<TrailRenderer>();
        trail.time = time;
        trail.startWidth = width;
        trail.endWidth = 0f;
        trail.startColor = color;
        trail.endColor = new Color(color.r, color.g, color.b, 0f);
        return trail;
    }
}
