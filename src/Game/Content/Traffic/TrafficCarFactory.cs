using TinyVolt.Game.Content.Cars;

namespace TinyVolt.Game.Content.Traffic;

/// <summary>
/// Turns a traffic blueprint into a template for the highway's traffic pool: rigid body, hull on layer
/// "TrafficCar", an overlap sensor, wheel colliders, the centre-of-mass marker, the tail lights with their
/// trails and the hazard lights, and the traffic controller. Registered under "TrafficCars/" + name.
/// </summary>
public static class TrafficCarFactory
{
    public const string Layer = "TrafficCar";
    public const string ResourcePrefix = "TrafficCars/";
    public const string BrakeLightName = "Brake Light";
    public const string SignalLightName = "Signal Light";

    /// <summary>
    /// The car's origin sits this high above the road, inside the hull, so the controller's forward ray
    /// (cast from the origin) meets the car ahead instead of running under it. The pool stands at this height.
    /// </summary>
    public const float OriginHeight = 0.75f;

    public const float SuspensionDistance = 0.2f;

    public static void RegisterAll(ResourceRegistry registry)
    {
        foreach (TrafficBlueprint b in TrafficCatalogue.All)
        {
            TrafficBlueprint blueprint = b;
            registry.Register(ResourcePrefix + b.Name, new Prefab(b.Name, root => Build(root, blueprint)));
        }
    }

    public static void Build(GameObject root, TrafficBlueprint b)
    {
        int layer = LayerMask.NameToLayer(Layer);
        if (layer >= 0) root.layer = layer;
        float ground = -OriginHeight;

        var body = root.AddComponent<Rigidbody>();
        body.mass = b.Mass;
        body.drag = 0.05f;
        body.angularDrag = 0.5f;

        float hullHeight = b.BodyHeight + b.CabinHeight;
        var hull = root.AddComponent<BoxCollider>();
        hull.size = new Vector3(b.Width, hullHeight, b.Length);
        hull.center = new Vector3(0f, ground + b.RideHeight + hullHeight * 0.5f, 0f);

        // a little larger than the hull, so two cars dropped on the same spot notice each other
        GameObject sensor = Child(root, "Overlap Sensor", hull.center);
        if (layer >= 0) sensor.layer = layer;
        var trigger = sensor.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = hull.size + new Vector3(0.2f, 0.2f, 0.6f);

        GameObject com = Child(root, "CoM", new Vector3(0f, ground + b.RideHeight + b.BodyHeight * 0.4f, 0f));

        GameObject look = Child(root, "Body", new Vector3(0f, ground, 0f));
        CarFactory.Renderable(look, TrafficBody.Build(b));

        GameObject wheels = Child(root, "WheelColliders", Vector3.zero);
        float x = b.Width * 0.5f - 0.1f;
        float z = b.WheelBase * 0.5f;
        float y = ground + b.WheelRadius + SuspensionDistance * 0.5f;
        Wheel(wheels, "FrontLeftWheel", new Vector3(-x, y, z), b);
        Wheel(wheels, "FrontRightWheel", new Vector3(x, y, z), b);
        Wheel(wheels, "RearLeftWheel", new Vector3(-x, y, -z), b);
        Wheel(wheels, "RearRightWheel", new Vector3(x, y, -z), b);

        float halfL = b.Length * 0.5f;
        float lampY = ground + b.RideHeight + b.BodyHeight * 0.6f;
        float side = b.Width * 0.36f;
        foreach (float sx in new[] { -side, side })
        {
            // dark by day: the red lamp glass shows without a light; the night lights them
            Light tail = MakeLight(root, BrakeLightName, new Vector3(sx, lampY, -halfL - 0.08f), new Color(1f, 0.1f, 0.05f), 4f);
            CarFactory.TailTrail(tail.gameObject, 0.3f, 0.16f, new Color(1f, 0.12f, 0.05f, 0.85f));

            MakeLight(root, SignalLightName, new Vector3(sx * 1.28f, lampY + 0.14f, -halfL - 0.08f), new Color(1f, 0.6f, 0.1f), 4f);
        }

        var controller = root.AddComponent<TrafficCarController>();
        controller.CoM = com;
        controller.maximumSpeed = b.MaximumSpeed;
        // a pull of about 2.4 m/s² and a stop of about 5 m/s², whatever the car weighs
        controller.engineTorque = b.Mass * 0.6f * b.WheelRadius;
        controller.brake = b.Mass * 1.25f * b.WheelRadius;
        controller.layer = LayerMask.GetMask(Layer, CarFactory.PlayerLayer);
    }

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition) =>
        CarFactory.Child(parent, name, localPosition).gameObject;

    private static void Wheel(GameObject parent, string name, Vector3 position, TrafficBlueprint b)
    {
        var w = Child(parent, name, position).AddComponent<WheelCollider>();
        w.radius = b.WheelRadius;
        w.mass = 20f + b.WheelRadius * 30f;
        w.suspensionDistance = SuspensionDistance;
        // the spring carries a quarter of the car at half travel
        float spring = b.Mass * 9.81f * 0.25f / (SuspensionDistance * 0.5f);
        w.suspensionSpring = new JointSpring { spring = spring, damper = spring * 0.1f, targetPosition = 0.5f };
        w.forwardFriction = new WheelFrictionCurve { extremumSlip = 0.4f, extremumValue = 1f, asymptoteSlip = 0.8f, asymptoteValue = 0.75f, stiffness = 1.5f };
        w.sidewaysFriction = new WheelFrictionCurve { extremumSlip = 0.25f, extremumValue = 1f, asymptoteSlip = 0.6f, asymptoteValue = 0.8f, stiffness = 1.5f };
    }

    // Traffic lamps are points, dark until the night lights them.
    private static Light MakeLight(GameObject root, string name, Vector3 position, Color color, float range) =>
        CarFactory.MakeLight(root.transform, name, position, LightType.Point, color, 0f, range);
}
