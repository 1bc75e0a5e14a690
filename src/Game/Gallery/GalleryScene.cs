using TinyVolt.Game.State;
using TinyVolt.Game.Content.Cars;
using TinyVolt.Game.Player;

namespace TinyVolt.Game.Gallery;

/// <summary>
/// A showroom of everything the engine draws, for the smoke run and the frame-rate benchmark: every
/// mesh-builder shape on a plinth, the nine cars on display, the sun and eight coloured point and spot
/// lamps, a trail circling, a particle fountain, a slowly orbiting camera, and a canvas with every kind
/// of widget and every picture in the sprite library. N switches between the day and the night look.
/// </summary>
public static class GalleryScene
{
    public const float ShapeRing = 8f;
    public const float LampRing = 11.5f;
    public const float CarRing = 16.5f;
    /// <summary>Half the side of the square the lamps and the cars' lights can reach.</summary>
    public const float LitRadius = 25f;

    /// <summary>Whether the gallery opens (and reloads) in its night look; N in the scene flips it.</summary>
    public static bool Night
    {
        get => Runtime.Current.Service<GalleryMode>().night;
        set => Runtime.Current.Service<GalleryMode>().night = value;
    }

    private static readonly Color Stone = new(0.62f, 0.64f, 0.7f);
    private static readonly Color Paving = new(0.5f, 0.46f, 0.42f);
    private static readonly Color Floor = new(0.42f, 0.5f, 0.42f);

    public static IEnumerable<float> Build()
    {
        Light sun = SceneKit.Daylight();
        var hall = new GameObject("Gallery").transform;
        Ground(hall);
        Shapes(hall);
        yield return 0.2f;

        Light[] lamps = Lamps(hall);
        GameObject[] cars = Cars(hall);
        yield return 0.6f;

        Effects(hall);
        var look = new GameObject("Day And Night").AddComponent<GalleryLook>();
        look.sun = sun;
        look.lamps = lamps;
        look.cars = cars;

        var rig = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = rig.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 300f;
        rig.AddComponent<AudioListener>();
        // the sun by day and the cars' head lights by night glare as they do in play, when the option is on
        rig.AddComponent<FlareLayer>().enabled = PlayerPrefs.GetInt(PrefKeys.LensFlares) != 0;
        GalleryOrbit orbit = rig.AddComponent<GalleryOrbit>();
        var freeLook = new GameObject("Free Look");
        freeLook.transform.SetParent(rig.transform, false);
        orbit.look = freeLook.AddComponent<MouseLook>();
        orbit.look.freeCam = true;
        yield return 0.8f;

        GalleryCanvas.Build();
        yield return 1f;
    }

    /// <summary>
    /// Grass, a paved round plaza and a ring road for the cars. The floor is cut into cells, one object
    /// each: a draw is lit by every lamp its bounds reach, so one floor-sized mesh would pay for all eight
    /// lamps on every pixel of the screen, where a cell pays only for the one or two beside it.
    /// </summary>
    private static void Ground(Transform hall)
    {
        const float size = 90f, tile = 5f, paver = 2.5f, road = 5f;
        var parts = new List<MeshPart>();
        Mesh grass = MeshBuilder.Plane(tile, tile, Floor, 1);
        for (float x = -size * 0.5f + tile * 0.5f; x < size * 0.5f; x += tile)
            for (float z = -size * 0.5f + tile * 0.5f; z < size * 0.5f; z += tile)
                parts.Add(new MeshPart(grass, new Vector3(x, 0f, z)));

        Mesh stone = MeshBuilder.Box(paver - 0.08f, 0.06f, paver - 0.08f, Paving);
        float plaza = CarRing - road * 0.5f - 0.6f;
        for (float x = -plaza + paver * 0.5f; x < plaza; x += paver)
            for (float z = -plaza + paver * 0.5f; z < plaza; z += paver)
                if (x * x + z * z < (plaza - paver * 0.4f) * (plaza - paver * 0.4f)) parts.Add(new MeshPart(stone, new Vector3(x, 0.03f, z)));

        const int pieces = 40;
        float arc = 2f * MathF.PI * (CarRing + road * 0.5f) / pieces; // long enough to close the gaps at the outer edge
        Mesh asphalt = MeshBuilder.Box(road, 0.05f, arc + 0.05f, new Color(0.3f, 0.3f, 0.33f));
        for (int i = 0; i < pieces; i++)
        {
            float a = (i + 0.5f) * 360f / pieces;
            parts.Add(new MeshPart(asphalt, Ring(CarRing, a) + new Vector3(0f, 0.025f, 0f), Quaternion.Euler(0f, a + 90f, 0f)));
        }
        Cells(hall, "Floor", parts, tile, 15f, LitRadius);
        SceneKit.Solid("Floor Collider", new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size), hall);
    }

    /// <summary>
    /// Merges pieces of scenery by the square cell their origin lies in, one static object per cell: small
    /// cells where the lamps reach, large ones beyond (fewer draws where no lamp can add to the cost).
    /// </summary>
    private static void Cells(Transform hall, string name, List<MeshPart> parts, float cell, float outerCell, float litRadius)
    {
        var cells = new Dictionary<(int, int, bool), List<MeshPart>>();
        foreach (MeshPart part in parts)
        {
            Vector3 at = part.transform.MultiplyPoint3x4(Vector3.zero);
            bool lit = MathF.Max(MathF.Abs(at.x), MathF.Abs(at.z)) < litRadius;
            float c = lit ? cell : outerCell;
            (int, int, bool) key = ((int)MathF.Floor(at.x / c), (int)MathF.Floor(at.z / c), lit);
            if (!cells.TryGetValue(key, out List<MeshPart>? list)) cells[key] = list = new List<MeshPart>();
            list.Add(part);
        }
        foreach (KeyValuePair<(int, int, bool), List<MeshPart>> c in cells)
        {
            string cellName = name + (c.Key.Item3 ? " " : " outer ") + c.Key.Item1 + "," + c.Key.Item2;
            SceneKit.Static(cellName, MeshBuilder.Combine(c.Value, cellName), Vector3.zero, hall);
        }
    }

    /// <summary>One object from every mesh builder, each on its own plinth, round the inner ring.</summary>
    private static void Shapes(Transform hall)
    {
        Mesh[] shapes =
        [
            MeshBuilder.Box(1.3f, 1.3f, 1.3f, new Color(0.9f, 0.25f, 0.2f)),
            MeshBuilder.RoundedBox(new Vector3(1.4f, 1.2f, 1.4f), 0.3f, new Color(0.95f, 0.6f, 0.15f)),
            MeshBuilder.Cylinder(0.7f, 1.4f, new Color(0.95f, 0.85f, 0.2f), 16),
            MeshBuilder.Cone(0.8f, 1.6f, new Color(0.45f, 0.8f, 0.3f), 16),
            MeshBuilder.Sphere(0.8f, new Color(0.2f, 0.75f, 0.75f), 16, 10),
            MeshBuilder.Capsule(0.5f, 1.7f, new Color(0.25f, 0.45f, 0.9f), 14, 4),
            MeshBuilder.Wedge(new Vector3(1.4f, 1f, 1.6f), new Color(0.55f, 0.35f, 0.85f)),
            MeshBuilder.Plane(1.5f, 1.5f, new Color(0.9f, 0.4f, 0.7f), 3),
            MeshBuilder.Torus(0.6f, 0.22f, new Color(0.95f, 0.95f, 0.95f), 20, 10),
        ];
        float[] lift = [0.65f, 0.6f, 0.7f, 0.8f, 0.8f, 0.85f, 0.5f, 0.02f, 0.6f];
        Mesh plinth = MeshBuilder.RoundedBox(new Vector3(2f, 0.8f, 2f), 0.12f, Stone);
        for (int i = 0; i < shapes.Length; i++)
        {
            float a = i * 40f;
            Vector3 at = Ring(ShapeRing, a);
            var stand = SceneKit.Static("Plinth " + shapes[i].name, plinth, at + new Vector3(0f, 0.4f, 0f), hall);
            Quaternion turn = shapes[i].name == "Torus" ? Quaternion.Euler(55f, a, 0f) : Quaternion.Euler(0f, a + 25f, 0f);
            SceneKit.Static(shapes[i].name, shapes[i], new Vector3(0f, 0.4f + lift[i], 0f), stand.transform, turn);
        }
    }

    /// <summary>Seven coloured lamps on posts between the plinths, and one spot light over the fountain: eight in all.</summary>
    private static Light[] Lamps(Transform hall)
    {
        Color[] colours =
        [
            new(1f, 0.25f, 0.2f), new(1f, 0.6f, 0.15f), new(1f, 0.95f, 0.3f), new(0.3f, 1f, 0.4f),
            new(0.2f, 0.9f, 1f), new(0.3f, 0.4f, 1f), new(1f, 0.35f, 0.9f),
        ];
        var lights = new Light[colours.Length + 1];
        Mesh post = MeshBuilder.Cylinder(0.08f, 2.4f, new Color(0.2f, 0.2f, 0.22f), 8);
        for (int i = 0; i < colours.Length; i++)
        {
            Vector3 at = Ring(LampRing, 20f + i * 360f / colours.Length);
            GameObject pole = SceneKit.Static("Lamp Post " + i, post, at + new Vector3(0f, 1.2f, 0f), hall);
            GameObject bulb = SceneKit.Static("Lamp " + i, MeshBuilder.Sphere(0.22f, Color.white, 10, 6), new Vector3(0f, 1.35f, 0f), pole.transform);
            Material glow = bulb.GetComponent<MeshRenderer>()!.material;
            glow.color = colours[i];
            glow.emissionColor = colours[i] * 0.8f;
            glow.EnableKeyword(Material.EmissionKeyword);
            Light l = bulb.AddComponent<Light>();
            l.type = LightType.Point;
            l.color = colours[i];
            l.range = 6.5f;
            lights[i] = l;
        }
        var spot = new GameObject("Spot Light");
        spot.transform.SetParent(hall, false);
        spot.transform.SetPositionAndRotation(new Vector3(0f, 9f, 0f), Quaternion.Euler(90f, 0f, 0f));
        Light s = spot.AddComponent<Light>();
        s.type = LightType.Spot;
        s.color = new Color(1f, 0.92f, 0.75f);
        s.range = 11f; // reaches the ground just past the edge of its cone
        s.spotAngle = 55f;
        lights[^1] = s;
        return lights;
    }

    /// <summary>The nine catalogue cars round the outer ring, turned out toward the orbiting camera, held still.</summary>
    private static GameObject[] Cars(Transform hall)
    {
        var cars = new List<GameObject>(CarCatalogue.All.Count);
        for (int i = 0; i < CarCatalogue.All.Count; i++)
        {
            Prefab? template = Resources.Load("PlayerVehicles/" + CarCatalogue.All[i].Name);
            if (template is null) continue;
            float a = 20f + i * 40f;
            GameObject car = EngineObject.Instantiate(template, Ring(CarRing, a), Quaternion.Euler(0f, a + 35f, 0f), hall);
            car.name = CarCatalogue.All[i].Name;
            if (car.GetComponent<Rigidbody>() is Rigidbody body) body.isKinematic = true;
            // On display, not driven: no input, no engine sound, no slip smoke.
            if (car.GetComponent<VantorCarControllerV2>() is VantorCarControllerV2 controller)
            {
                controller.canControl = false;
                controller.enabled = false;
            }
            cars.Add(car);
        }
        return cars.ToArray();
    }

    private static void Effects(Transform hall)
    {
        // a glowing ball leaving a trail as it circles the fountain
        GameObject comet = SceneKit.Static("Comet", MeshBuilder.Sphere(0.18f, Color.white, 10, 6), new Vector3(3f, 1.5f, 0f), hall);
        Material glow = comet.GetComponent<MeshRenderer>()!.material;
        glow.emissionColor = new Color(0.5f, 0.9f, 1f);
        glow.EnableKeyword(Material.EmissionKeyword);
        comet.AddComponent<CircleMover>();
        TrailRenderer trail = comet.AddComponent<TrailRenderer>();
        trail.time = 1.4f;
        trail.startWidth = 0.35f;
        trail.endWidth = 0f;
        trail.minVertexDistance = 0.15f;
        trail.startColor = new Color(0.5f, 0.9f, 1f, 0.9f);
        trail.endColor = new Color(0.3f, 0.4f, 1f, 0f);

        // the fountain: a basin and a jet of water drops thrown up from its spout
        var basin = new List<MeshPart>
        {
            new(MeshBuilder.Cylinder(1.6f, 0.5f, Stone, 20), new Vector3(0f, 0.25f, 0f)),
            new(MeshBuilder.Cylinder(1.4f, 0.06f, new Color(0.3f, 0.55f, 0.85f), 20), new Vector3(0f, 0.5f, 0f)),
            new(MeshBuilder.Cylinder(0.18f, 1.2f, Stone, 10), new Vector3(0f, 0.9f, 0f)),
        };
        SceneKit.Static("Fountain", MeshBuilder.Combine(basin, "Fountain"), Vector3.zero, hall);
        var spout = new GameObject("Fountain Spray");
        spout.transform.SetParent(hall, false);
        spout.transform.SetPositionAndRotation(new Vector3(0f, 1.5f, 0f), Quaternion.Euler(-90f, 0f, 0f));
        ParticleSystem ps = spout.AddComponent<ParticleSystem>();
        ps.shapeType = ParticleSystemShapeType.Cone;
        ps.shapeAngle = 12f;
        ps.shapeRadius = 0.08f;
        ps.startSpeed = 6.5f;
        ps.speedRandomness = 0.15f;
        ps.startLifetime = 1.4f;
        ps.startSize = 0.22f;
        ps.endSizeMultiplier = 0.5f;
        ps.gravityModifier = 1f;
        ps.rateOverTime = 90f;
        ps.maxParticles = 160;
        ps.startColor = new Color(0.75f, 0.9f, 1f, 0.9f);
        ps.endColor = new Color(0.5f, 0.7f, 1f, 0f);
    }

    internal static Vector3 Ring(float radius, float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        return new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
    }
}
