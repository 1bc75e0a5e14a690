using TinyVolt.Game.Content.Highway;
using TinyVolt.Game.Player;

namespace TinyVolt.Game.Quests.Rooms;

/// <summary>
/// The giant house's building blocks, in room-local measures: the room round the furniture, a table top with
/// its legs and the floor detector under it, the things a car can push, the pick-ups and the oil. Every room
/// builds from these so the house keeps one scale: the car is about 4 m long, a cup stands taller than it.
/// </summary>
public static partial class HouseKit
{
    /// <summary>How far a room's walls stand from its middle, and how far apart the rooms are.</summary>
    public const float RoomHalf = 150f;
    public const float RoomSpacing = 400f;

    public static readonly Color Porcelain = new(0.96f, 0.96f, 0.98f);
    public static readonly Color Skirting = new(0.95f, 0.94f, 0.9f);
    public static readonly Color Oak = new(0.66f, 0.45f, 0.27f);
    public static readonly Color OakDark = new(0.5f, 0.32f, 0.18f);
    public static readonly Color Glass = new(0.55f, 0.8f, 0.65f);
    public static readonly Color OilBlack = new(0.06f, 0.06f, 0.08f);
    public static readonly Color BonusBlue = new(0.3f, 0.7f, 1f);

    /// <summary>
    /// Names the pick-up groups give their children, so each child takes its kind's tag. The player handler
    /// pays a coin's value and a cell's charge by that tag.
    /// </summary>
    public const string BatteryName = "Battery Cell";
    public const string Coin25Name = "Coin 25";
    public const string Coin50Name = "Coin 50";
    public const string Coin100Name = "Coin 100";
    public const string Coin500Name = "Coin 500";

    public enum Pickup { Battery, Coin25, Coin50, Coin100, Coin500 }

    // ---------------- the room ----------------

    /// <summary>
    /// The room round the furniture: a floor <paramref name="floorY"/> below the play surface and four walls
    /// with a skirting board, open to the sky like a doll's house so the fly-over looks in from above.
    /// </summary>
    public static void Shell(RoomBuilder room, float floorY, Color floor, Color wall, float wallHeight = 110f)
    {
        float h = RoomHalf;
        var parts = new List<MeshPart>
        {
            new(MeshBuilder.Box(2f * h, 0.4f, 2f * h, floor), new Vector3(0f, floorY - 0.2f, 0f)),
            new(MeshBuilder.Box(2f * h, wallHeight, 2f, wall), new Vector3(0f, floorY + wallHeight * 0.5f, h)),
            new(MeshBuilder.Box(2f * h, wallHeight, 2f, wall * 0.94f), new Vector3(0f, floorY + wallHeight * 0.5f, -h)),
            new(MeshBuilder.Box(2f, wallHeight, 2f * h, wall * 0.9f), new Vector3(h, floorY + wallHeight * 0.5f, 0f)),
            new(MeshBuilder.Box(2f, wallHeight, 2f * h, wall * 0.97f), new Vector3(-h, floorY + wallHeight * 0.5f, 0f)),
            new(MeshBuilder.Box(2f * h, 4f, 2.6f, Skirting), new Vector3(0f, floorY + 2f, h - 1f)),
            new(MeshBuilder.Box(2f * h, 4f, 2.6f, Skirting), new Vector3(0f, floorY + 2f, -h + 1f)),
            new(MeshBuilder.Box(2.6f, 4f, 2f * h, Skirting), new Vector3(h - 1f, floorY + 2f, 0f)),
            new(MeshBuilder.Box(2.6f, 4f, 2f * h, Skirting), new Vector3(-h + 1f, floorY + 2f, 0f)),
        };
        Static(room, "Room", parts, Vector3.zero);
        Solid(room, "Room Floor", new Vector3(0f, floorY - 1f, 0f), new Vector3(2f * h, 2f, 2f * h));
        Solid(room, "Wall North", new Vector3(0f, floorY + wallHeight * 0.5f, h), new Vector3(2f * h, wallHeight, 2f));
        Solid(room, "Wall South", new Vector3(0f, floorY + wallHeight * 0.5f, -h), new Vector3(2f * h, wallHeight, 2f));
        Solid(room, "Wall East", new Vector3(h, floorY + wallHeight * 0.5f, 0f), new Vector3(2f, wallHeight, 2f * h));
        Solid(room, "Wall West", new Vector3(-h, floorY + wallHeight * 0.5f, 0f), new Vector3(2f, wallHeight, 2f * h));
    }

    /// <summary>
    /// A table whose top is the play surface (room-local y 0), <paramref name="height"/> above the floor, with
    /// four legs, and the floor detector spread over the whole floor under it: whatever goes over the edge
    /// is reported as it lands.
    /// </summary>
    public static void Table(RoomBuilder room, string name, float width, float depth, float height, Color top, Color legs, float thickness = 2.5f)
    {
        var parts = new List<MeshPart> { new(MeshBuilder.Box(width, thickness, depth, top), new Vector3(0f, -thickness * 0.5f, 0f)) };
        float legHeight = height - thickness;
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * (width * 0.5f - 4f), z = (i < 2 ? -1f : 1f) * (depth * 0.5f - 4f);
            parts.Add(new MeshPart(MeshBuilder.Box(4.5f, legHeight, 4.5f, legs), new Vector3(x, -thickness - legHeight * 0.5f, z)));
        }
        Static(room, name, parts, Vector3.zero);
        Solid(room, name + " Top", new Vector3(0f, -thickness * 0.5f, 0f), new Vector3(width, thickness, depth));
        FloorBelow(room, height);
    }

    /// <summary>The floor detector over the room's whole floor, <paramref name="height"/> under the play surface.</summary>
    public static DetectObject_Floor FloorBelow(RoomBuilder room, float height) =>
        room.Floor(new Vector3(0f, -height + 1.5f, 0f), new Vector3(2f * RoomHalf - 6f, 3f, 2f * RoomHalf - 6f));

    // ---------------- scenery ----------------

    /// <summary>Scenery that does not move, in the room's furniture group.</summary>
    public static GameObject Static(RoomBuilder room, string name, List<MeshPart> parts, Vector3 local, float yaw = 0f) =>
        SceneKit.Static(name, MeshBuilder.Combine(parts, name), room.At(local), room.Environment, Quaternion.Euler(0f, yaw, 0f));

    /// <summary>An invisible solid box in the furniture group.</summary>
    public static BoxCollider Solid(RoomBuilder room, string name, Vector3 centre, Vector3 size, float yaw = 0f)
    {
        BoxCollider box = SceneKit.Solid(name, Vector3.zero, size, room.Environment, Quaternion.Euler(0f, yaw, 0f));
        box.transform.position = room.At(centre);
        return box;
    }

    /// <summary>A piece of scenery with a solid box round it.</summary>
    public static GameObject Prop(RoomBuilder room, string name, List<MeshPart> parts, Vector3 local, Vector3 solidCentre, Vector3 solidSize, float yaw = 0f)
    {
        GameObject go = Static(room, name, parts, local, yaw);
        SceneKit.Solid(name + " Collider", solidCentre, solidSize, go.transform);
        return go;
    }

    // ---------------- what the car pushes ----------------

    /// <summary>
    /// A loose object in the quest's props: a body of <paramref name="mass"/> kg the car can shove, tagged
    /// for the drop list, solid as a box of <paramref name="size"/> whose bottom rests on the local point.
    /// </summary>
    public static GameObject Pushable(RoomBuilder room, string name, string tag, Mesh mesh, Vector3 size, Vector3 local, float mass, float yaw = 0f)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.SetParent(room.Level, false);
        go.transform.SetPositionAndRotation(room.At(local), Quaternion.Euler(0f, yaw, 0f));
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(name, Color.white);
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0f, size.y * 0.5f, 0f);
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        body.drag = 0.05f;
        body.angularDrag = 0.4f;
        return go;
    }

    /// <summary>A round ball the car can roll, resting on the local point.</summary>
    public static GameObject Ball(RoomBuilder room, string name, string tag, float radius, Color colour, Vector3 local, float mass)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.SetParent(room.Level, false);
        go.transform.position = room.At(local + new Vector3(0f, radius, 0f));
        go.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Combine(new List<MeshPart>
        {
            new(MeshBuilder.Sphere(radius, colour, 18, 12), Vector3.zero),
            new(MeshBuilder.Torus(radius * 0.72f, radius * 0.06f, Color.white, 18, 6), Matrix4x4.TRS(Vector3.zero, Quaternion.Euler(90f, 0f, 0f), Vector3.one)),
        }, name);
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material(name, Color.white);
        go.AddComponent<SphereCollider>().radius = radius;
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.mass = mass;
        body.angularDrag = 0.2f;
        return go;
    }

    /// <summary>A cup standing a head taller than the car, with its handle.</summary>
    public static Mesh CupMesh(Color colour, float radius = 1.6f, float height = 4.6f) => MeshBuilder.Combine(new List<MeshPart>
    {
        new(MeshBuilder.Cylinder(radius, height, colour, 20), new Vector3(0f, height * 0.5f, 0f)),
        new(MeshBuilder.Cylinder(radius * 0.86f, 0.1f, new Color(0.35f, 0.2f, 0.1f), 20), new Vector3(0f, height - 0.3f, 0f)),
        new(MeshBuilder.Torus(height * 0.24f, radius * 0.16f, colour, 14, 6), Matrix4x4.TRS(new Vector3(radius + 0.25f, height * 0.52f, 0f), Quaternion.Euler(90f, 0f, 0f), Vector3.one)),
    }, "Cup");

    /// <summary>A plate lying flat, with a rim in <paramref name="rim"/>.</summary>
    public static Mesh PlateMesh(Color rim, float radius = 3.2f) => MeshBuilder.Combine(new List<MeshPart>
    {
        new(MeshBuilder.Cylinder(radius, 0.35f, Porcelain, 24), new Vector3(0f, 0.18f, 0f)),
        new(MeshBuilder.Torus(radius * 0.94f, 0.22f, rim, 24, 6), new Vector3(0f, 0.4f, 0f)),
    }, "Plate");

    /// <summary>A bottle standing on end: body, shoulder, neck and cap.</summary>
    public static Mesh BottleMesh(Color colour, float radius = 1.1f, float height = 6f) => MeshBuilder.Combine(new List<MeshPart>
    {
        new(MeshBuilder.Cylinder(radius, height * 0.62f, colour, 16), new Vector3(0f, height * 0.31f, 0f)),
        new(MeshBuilder.Cone(radius, height * 0.18f, colour, 16), new Vector3(0f, height * 0.71f, 0f)),
        new(MeshBuilder.Cylinder(radius * 0.35f, height * 0.22f, colour, 12), new Vector3(0f, height * 0.86f, 0f)),
        new(MeshBuilder.Cylinder(radius * 0.4f, height * 0.05f, Color.white, 12), new Vector3(0f, height * 0.98f, 0f)),
        new(MeshBuilder.Cylinder(radius * 1.01f, height * 0.2f, Porcelain, 16), new Vector3(0f, height * 0.32f, 0f)),
    }, "Bottle");

    /// <summary>A drinks can: body, label band and lid.</summary>
    public static Mesh CanMesh(Color colour, float radius = 1.2f, float height = 3.4f) => MeshBuilder.Combine(new List<MeshPart>
    {
        new(MeshBuilder.Cylinder(radius, height, colour, 18), new Vector3(0f, height * 0.5f, 0f)),
        new(MeshBuilder.Cylinder(radius * 1.01f, height * 0.3f, Color.white, 18), new Vector3(0f, height * 0.5f, 0f)),
        new(MeshBuilder.Cylinder(radius * 0.9f, 0.1f, new Color(0.8f, 0.8f, 0.84f), 18), new Vector3(0f, height + 0.05f, 0f)),
    }, "Can");

    /// <summary>A toy block with a letter-coloured face.</summary>
    public static Mesh BlockMesh(Color colour, float size = 3f) => MeshBuilder.Combine(new List<MeshPart>
    {
        new(MeshBuilder.Box(size, size, size, colour), new Vector3(0f, size * 0.5f, 0f)),
        new(MeshBuilder.Box(size * 0.6f, size * 0.6f, 0.05f, Color.white), new Vector3(0f, size * 0.5f, size * 0.5f + 0.02f)),
        new(MeshBuilder.Box(size * 0.6f, size * 0.6f, 0.05f, Color.white), new Vector3(0f, size * 0.5f, -size * 0.5f - 0.02f)),
    }, "Block");

    // ---------------- pick-ups and oil ----------------

    /// <summary>
    /// A group of pick-ups: each child is named for its kind, so the group tags it for the player handler,
    /// and spins while the car is near.
    /// </summary>
    public static CollectableObjets Pickups(RoomBuilder room, string name, params (Pickup kind, Vector3 local)[] items)
    {
        var group = new GameObject(name);
        group.transform.SetParent(room.Level, false);
        group.transform.position = room.Origin;
        CollectableObjets collectables = group.AddComponent<CollectableObjets>();
        collectables.batteryName = BatteryName;
        collectables.twentyFiveDollarsName = Coin25Name;
        collectables.fiftyDollarsName = Coin50Name;
        collectables.hundredDollarsName = Coin100Name;
        collectables.fiveHundredDollarsName = Coin500Name;
        for (int i = 0; i < items.Length; i++)
        {
            (Pickup kind, Vector3 local) = items[i];
            var child = new GameObject(NameOf(kind));
            child.transform.SetParent(group.transform, false);
            child.transform.position = room.At(local + new Vector3(0f, 1.2f, 0f));
            child.AddComponent<MeshFilter>().sharedMesh = room.Shared(child.name, () => PickupMesh(kind));
            child.AddComponent<MeshRenderer>().sharedMaterial = new Material(child.name, Color.white);
            BoxCollider trigger = child.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.size = new Vector3(2.6f, 2.4f, 2.6f);
        }
        return collectables;
    }

    /// <summary>A row of pick-ups of one kind from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static (Pickup, Vector3)[] Row(Pickup kind, Vector3 from, Vector3 to, int count)
    {
        var row = new (Pickup, Vector3)[count];
        for (int i = 0; i < count; i++) row[i] = (kind, Vector3.Lerp(from, to, count == 1 ? 0.5f : i / (float)(count - 1)));
        return row;
    }

    public static string NameOf(Pickup kind) => kind switch
    {
        Pickup.Battery => BatteryName,
        Pickup.Coin25 => Coin25Name,
        Pickup.Coin50 => Coin50Name,
        Pickup.Coin100 => Coin100Name,
        _ => Coin500Name,
    };

    private static Mesh PickupMesh(Pickup kind)
    {
        Quaternion upright = Quaternion.Euler(90f, 0f, 0f);
        return kind switch
        {
            Pickup.Battery => MeshBuilder.Combine(new List<MeshPart>
            {
                new(MeshBuilder.Cylinder(0.5f, 1.4f, HighwayProps.CellBlue, 16), Vector3.zero),
                new(MeshBuilder.Cylinder(0.52f, 0.2f, Color.white, 16), new Vector3(0f, 0.35f, 0f)),
                new(MeshBuilder.Cylinder(0.18f, 0.2f, new Color(0.85f, 0.85f, 0.9f), 10), new Vector3(0f, 0.8f, 0f)),
            }, "Battery Cell"),
            _ => MeshBuilder.Combine(new List<MeshPart>
            {
                new(MeshBuilder.Cylinder(CoinRadius(kind), 0.2f, CoinColour(kind), 20), Matrix4x4.TRS(Vector3.zero, upright, Vector3.one)),
                new(MeshBuilder.Cylinder(CoinRadius(kind) * 0.62f, 0.26f, CoinColour(kind) * 0.8f, 16), Matrix4x4.TRS(Vector3.zero, upright, Vector3.one)),
            }, NameOf(kind)),
        };
    }

    private static float CoinRadius(Pickup kind) => kind switch { Pickup.Coin25 => 0.75f, Pickup.Coin50 => 0.8f, Pickup.Coin100 => 0.9f, _ => 1.1f };

    // the road's colours, so a coin's value reads the same in every mode
    private static Color CoinColour(Pickup kind) => kind switch
    {
        Pickup.Coin25 => new Color(1f, 0.82f, 0.2f),
        Pickup.Coin50 => new Color(0.85f, 0.87f, 0.92f),
        Pickup.Coin100 => new Color(0.35f, 0.9f, 0.5f),
        _ => new Color(0.75f, 0.4f, 1f),
    };

    /// <summary>
    /// The bonus levels' blue coins, spun by a pick-up group like the others but keeping their own tag: each
    /// one taken climbs the bonus counter, and the one past the target wins the level.
    /// </summary>
    public static CollectableObjets BonusCoins(RoomBuilder room, params Vector3[] locals)
    {
        var group = new GameObject("Bonus Coins");
        group.transform.SetParent(room.Level, false);
        group.transform.position = room.Origin;
        CollectableObjets collectables = group.AddComponent<CollectableObjets>();
        Mesh mesh = room.Shared("Bonus Coin", () => MeshBuilder.Combine(new List<MeshPart>
        {
            new(MeshBuilder.Cylinder(1f, 0.22f, BonusBlue, 20), Matrix4x4.TRS(Vector3.zero, Quaternion.Euler(90f, 0f, 0f), Vector3.one)),
            new(MeshBuilder.Cylinder(0.55f, 0.28f, Color.white, 14), Matrix4x4.TRS(Vector3.zero, Quaternion.Euler(90f, 0f, 0f), Vector3.one)),
        }, "Bonus Coin"));
        for (int i = 0; i < locals.Length; i++)
        {
            var coin = new GameObject("Bonus Coin " + i) { tag = "BonusCoins" };
            coin.transform.SetParent(group.transform, false);
            coin.transform.position = room.At(locals[i] + new Vector3(0f, 1.3f, 0f));
            coin.AddComponent<MeshFilter>().sharedMesh = mesh;
            coin.AddComponent<MeshRenderer>().sharedMaterial = new Material(coin.name, Color.white);
            BoxCollider trigger = coin.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.size = new Vector3(2.6f, 2.6f, 2.6f);
        }
        return collectables;
    }

    /// <summary>An oil slick lying flat: drive in and the car spins and slides for two seconds.</summary>
    public static Oil OilSlick(RoomBuilder room, Vector3 local, float radius)
    {
        var go = new GameObject("Oil Slick");
        go.transform.SetParent(room.Level, false);
        go.transform.position = room.At(local);
        var parts = new List<MeshPart>
        {
            new(MeshBuilder.Cylinder(radius, 0.04f, OilBlack, 24), new Vector3(0f, 0.03f, 0f)),
            new(MeshBuilder.Cylinder(radius * 0.55f, 0.05f, new Color(0.16f, 0.14f, 0.22f), 18), new Vector3(radius * 0.3f, 0.04f, -radius * 0.2f)),
            new(MeshBuilder.Cylinder(radius * 0.45f, 0.045f, OilBlack, 16), new Vector3(-radius * 0.7f, 0.03f, radius * 0.5f)),
        };
        SceneKit.Static("Oil Look", MeshBuilder.Combine(parts, "Oil Slick"), Vector3.zero, go.transform);
        BoxCollider trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(radius * 1.7f, 1.5f, radius * 1.7f);
        trigger.center = new Vector3(0f, 0.75f, 0f);
        return go.AddComponent<Oil>();
    }
}
