
namespace TinyVolt.Game.Menus;

/// <summary>The toy room: a wooden floor, walls with shelves of toys, a garage door, and the car stand under its lamps.</summary>
public sealed partial class MainMenuScene
{
    private static readonly Color Planks = new(0.62f, 0.44f, 0.3f);
    private static readonly Color PlanksDark = new(0.5f, 0.34f, 0.22f);
    private static readonly Color Wall = new(0.46f, 0.56f, 0.72f);
    private static readonly Color WallLow = new(0.34f, 0.42f, 0.58f);
    private static readonly Color Shelf = new(0.86f, 0.8f, 0.7f);
    private static readonly Color Rug = new(0.3f, 0.22f, 0.42f);
    private static readonly Color StandGrey = new(0.22f, 0.23f, 0.28f);
    private static readonly Color[] ToyColours =
    [
        new(0.95f, 0.3f, 0.25f), new(1f, 0.75f, 0.2f), new(0.3f, 0.75f, 0.4f), new(0.3f, 0.55f, 0.95f), new(0.85f, 0.4f, 0.85f),
    ];

    private void BuildEnvironment()
    {
        RenderSettings.sun = null;
        RenderSettings.ambientLight = new Color(0.4f, 0.4f, 0.48f);
        RenderSettings.fog = false;
        RenderSettings.skyColor = new Color(0.16f, 0.13f, 0.2f);
        RenderSettings.skyHorizonColor = new Color(0.22f, 0.2f, 0.28f);

        environment = new GameObject("mainmenu_Env");
        Transform room = environment.transform;
        Room(room);
        Toys(room);
        Lamps(room);
        Stand(room);
    }

    /// <summary>
    /// The room's fixed meshes. They never change, so they are built once per process, on the thread pool
    /// while the window opens (<see cref="BuildRoomAhead"/>), and every visit to the menu places the same
    /// ones: building them was about 40 ms of the start and 2.5 MB of garbage at each return to the menu.
    /// </summary>
    private static class RoomMeshes
    {
        public static readonly Lazy<Mesh> Room = new(BuildRoom);
        public static readonly Lazy<Mesh> Window = new(static () => MeshBuilder.Box(4f, 2.4f, 0.1f, new Color(0.75f, 0.9f, 1f)));
        public static readonly Lazy<Mesh> Toys = new(BuildToys);
        public static readonly Lazy<Mesh> Plinth = new(static () => MeshBuilder.Combine(
        [
            new(MeshBuilder.Cylinder(3.2f, 0.3f, StandGrey, 40), new Vector3(0f, 0.15f, 0f)),
            new(MeshBuilder.Cylinder(2.9f, 0.06f, new Color(0.32f, 0.33f, 0.4f), 40), new Vector3(0f, 0.33f, 0f)),
        ], "Plinth"));
        public static readonly Lazy<Mesh> GlowRing = new(static () => MeshBuilder.Torus(3.22f, 0.09f, Color.white, 48, 8));
    }

    /// <summary>Starts building the room's meshes on the thread pool; the first menu built waits for any not done.</summary>
    public static void BuildRoomAhead() => ThreadPool.QueueUserWorkItem(static _ =>
    {
        _ = RoomMeshes.Room.Value;
        _ = RoomMeshes.Window.Value;
        _ = RoomMeshes.Toys.Value;
        _ = RoomMeshes.Plinth.Value;
        _ = RoomMeshes.GlowRing.Value;
    });

    private static Mesh BuildRoom()
    {
        var parts = new List<MeshPart>();
        // floor boards
        for (int i = 0; i < 14; i++)
            parts.Add(new MeshPart(MeshBuilder.Box(2f, 0.1f, 40f, i % 2 == 0 ? Planks : PlanksDark), new Vector3(-14f + i * 2f + 1f, -0.05f, 6f)));
        parts.Add(new MeshPart(MeshBuilder.Cylinder(4.6f, 0.04f, Rug, 32), new Vector3(0f, 0.02f, 0f)));
        // the back wall with a skirting band, and the side walls
        parts.Add(new MeshPart(MeshBuilder.Box(28f, 12f, 0.4f, Wall), new Vector3(0f, 6f, 12f)));
        parts.Add(new MeshPart(MeshBuilder.Box(28f, 1.2f, 0.5f, WallLow), new Vector3(0f, 0.6f, 11.8f)));
        parts.Add(new MeshPart(MeshBuilder.Box(0.4f, 12f, 30f, Wall * 0.9f), new Vector3(-14f, 6f, 0f)));
        parts.Add(new MeshPart(MeshBuilder.Box(0.4f, 12f, 30f, Wall * 0.9f), new Vector3(14f, 6f, 0f)));
        // the garage door: a roller door with its slats, right of the middle
        Color door = new(0.75f, 0.78f, 0.82f);
        for (int s = 0; s < 8; s++)
            parts.Add(new MeshPart(MeshBuilder.Box(6.4f, 0.52f, 0.2f, s % 2 == 0 ? door : door * 0.88f), new Vector3(5.5f, 0.35f + s * 0.55f, 11.7f)));
        parts.Add(new MeshPart(MeshBuilder.Box(7f, 0.5f, 0.4f, new Color(0.95f, 0.75f, 0.15f)), new Vector3(5.5f, 4.75f, 11.7f)));
        // shelves on the left of the back wall
        for (int k = 0; k < 3; k++)
            parts.Add(new MeshPart(MeshBuilder.Box(7f, 0.16f, 1.2f, Shelf), new Vector3(-6.5f, 1.6f + k * 1.7f, 11.3f)));
        return MeshBuilder.Combine(parts, "Room");
    }

    private static void Room(Transform room)
    {
        SceneKit.Static("Room", RoomMeshes.Room.Value, Vector3.zero, room);
        SceneKit.Solid("Floor Collider", new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 40f), room);

        // a window of daylight high on the back wall
        GameObject window = SceneKit.Static("Window", RoomMeshes.Window.Value, new Vector3(-6.5f, 8.2f, 11.75f), room);
        Material glass = window.GetComponent<MeshRenderer>()!.material;
        glass.emissionColor = new Color(0.6f, 0.8f, 1f);
        glass.EnableKeyword(Material.EmissionKeyword);
    }

    /// <summary>Toys about the room: block towers on the shelves and the floor, a ball, traffic cones, a toy truck's crate.</summary>
    private static void Toys(Transform room) => SceneKit.Static("Toys", RoomMeshes.Toys.Value, Vector3.zero, room);

    private static Mesh BuildToys()
    {
        var parts = new List<MeshPart>();
        for (int k = 0; k < 3; k++)
            for (int b = 0; b < 5; b++)
            {
                float size = 0.5f + (b + k) % 3 * 0.12f;
                parts.Add(new MeshPart(MeshBuilder.RoundedBox(new Vector3(size, size, size), 0.06f, ToyColours[(b + k * 2) % ToyColours.Length]),
                    new Vector3(-9.3f + b * 1.4f, 1.68f + k * 1.7f + size * 0.5f, 11.2f)));
            }
        // a block tower on the floor at the left
        for (int h = 0; h < 5; h++)
            parts.Add(new MeshPart(MeshBuilder.RoundedBox(new Vector3(1f, 0.9f, 1f), 0.08f, ToyColours[h % ToyColours.Length]),
                new Vector3(-7.5f + (h % 2) * 0.12f, 0.45f + h * 0.9f, 6f), Quaternion.Euler(0f, h * 17f, 0f)));
        parts.Add(new MeshPart(MeshBuilder.Sphere(1.3f, new Color(0.95f, 0.35f, 0.3f), 20, 12), new Vector3(9.5f, 1.3f, 6.5f)));
        parts.Add(new MeshPart(MeshBuilder.Torus(1.31f, 0.12f, Color.white, 24, 6), new Vector3(9.5f, 1.3f, 6.5f), Quaternion.Euler(90f, 0f, 25f)));
        for (int c = 0; c < 3; c++)
        {
            Vector3 at = new(3.2f + c * 1.3f, 0f, 4.2f + (c % 2) * 0.8f);
            parts.Add(new MeshPart(MeshBuilder.Cone(0.38f, 1.1f, new Color(1f, 0.5f, 0.1f), 14), at + new Vector3(0f, 0.55f, 0f)));
            parts.Add(new MeshPart(MeshBuilder.Box(0.8f, 0.08f, 0.8f, new Color(1f, 0.5f, 0.1f)), at + new Vector3(0f, 0.04f, 0f)));
        }
        parts.Add(new MeshPart(MeshBuilder.Box(2.2f, 1.4f, 1.6f, new Color(0.72f, 0.55f, 0.34f)), new Vector3(-10f, 0.7f, 1.5f), Quaternion.Euler(0f, 20f, 0f)));
        return MeshBuilder.Combine(parts, "Toys");
    }

    /// <summary>A warm lamp over the room and two spots on the stand.</summary>
    private static void Lamps(Transform room)
    {
        var key = new GameObject("Room Lamp");
        key.transform.SetParent(room, false);
        key.transform.rotation = Quaternion.Euler(55f, -25f, 0f);
        Light sun = key.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = new Color(1f, 0.93f, 0.82f);
        sun.intensity = 0.75f;
        RenderSettings.sun = sun;

        Spot(room, "Stand Spot Left", new Vector3(-4f, 7f, -3f), new Color(1f, 0.95f, 0.85f));
        Spot(room, "Stand Spot Right", new Vector3(4.5f, 7.5f, -1f), new Color(0.85f, 0.9f, 1f));
    }

    private static void Spot(Transform room, string name, Vector3 position, Color colour)
    {
        var go = new GameObject(name);
        go.transform.SetParent(room, false);
        go.transform.position = position;
        go.transform.LookAt(StandPoint);
        Light l = go.AddComponent<Light>();
        l.type = LightType.Spot;
        l.color = colour;
        l.intensity = 1.4f;
        l.range = 16f;
        l.spotAngle = 38f;
    }

    /// <summary>
    /// The player's car waits on the stand under the front menu; the showroom and the model screen put
    /// their own car in its place (they replace whatever is tagged as the player's).
    /// </summary>
    private void DisplayCar()
    {
        int index = Mathf.Clamp(PlayerPrefs.GetInt(PrefKeys.CarIndex), 0, Enum.GetValues<Vehicle_List>().Length - 1);
        Prefab? template = Resources.Load(VehicleList.ResourceFolder + (Vehicle_List)index);
        if (template is null) return;
        GameObject car = EngineObject.Instantiate(template, spawnPoint.position, spawnPoint.rotation);
        car.tag = Tags.Player;
        // it belongs to the room: while the first visit's loading bar hides the room (and the stand's
        // collider with it) the car must not drop through the floor
        car.transform.SetParent(environment.transform, true);
        if (car.GetComponent<VantorCarControllerV2>() is VantorCarControllerV2 controller) controller.canControl = false;
    }

    /// <summary>
    /// The turntable: a dark plinth with a glowing ring round its foot and coloured lamps below the ring;
    /// the ring and its lamps slowly change colour. The car on show stands on its top.
    /// </summary>
    private void Stand(Transform room)
    {
        var root = new GameObject("Car Stand");
        root.transform.SetParent(room, false);
        stand = root.transform;
        SceneKit.Static("Plinth", RoomMeshes.Plinth.Value, Vector3.zero, stand);
        SceneKit.Solid("Plinth Collider", new Vector3(0f, 0.18f, 0f), new Vector3(6f, 0.36f, 6f), stand);

        GameObject ring = SceneKit.Static("Glow Ring", RoomMeshes.GlowRing.Value, new Vector3(0f, 0.3f, 0f), stand);
        Material glow = ring.GetComponent<MeshRenderer>()!.material;
        glow.color = new Color(0.3f, 0.7f, 1f);
        glow.emissionColor = new Color(0.3f, 0.7f, 1f);
        glow.EnableKeyword(Material.EmissionKeyword);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI * 2f / 3f + 0.5f;
            var lamp = new GameObject("Ring Lamp " + i);
            lamp.transform.SetParent(ring.transform, false);
            lamp.transform.localPosition = new Vector3(MathF.Cos(a) * 3.6f, 0.8f, MathF.Sin(a) * 3.6f);
            Light l = lamp.AddComponent<Light>();
            l.type = LightType.Point;
            l.color = glow.color;
            l.intensity = 1.2f;
            l.range = 6f;
        }
        LightsShowroom lights = root.AddComponent<LightsShowroom>();
        lights.illuminMaterial = glow;
        lights.lightsMain = ring;

        var point = new GameObject("Spawn Point");
        point.transform.SetParent(stand, false);
        point.transform.SetPositionAndRotation(StandPoint, StandFacing);
        spawnPoint = point.transform;
        DisplayCar();

        // the burst that greets a model placed on the stand
        explosion = new GameObject("Explosion Particles");
        explosion.transform.SetParent(stand, false);
        explosion.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        explosion.transform.localRotation = Quaternion.Euler(-90f, 0f, 0f);
        ParticleSystem burst = explosion.AddComponent<ParticleSystem>();
        burst.startColor = new Color(1f, 0.85f, 0.35f);
        burst.endColor = new Color(1f, 0.4f, 0.2f, 0f);
        burst.startLifetime = 0.7f;
        burst.startSpeed = 6f;
        burst.speedRandomness = 0.5f;
        burst.startSize = 0.18f;
        burst.rateOverTime = 400f;
        burst.shapeAngle = 70f;
        burst.shapeRadius = 1.5f;
        burst.maxParticles = 240;
        burst.additive = true;
        explosion.SetActive(false);
    }
}
