using TinyVolt.Game.Player;

namespace TinyVolt.Game.Quests.Rooms;

/// <summary>
/// The house's hazards for the later quests: a dropper that keeps throwing things onto one spot (each thing a
/// hurdle that drains the battery when the car runs into it), and the reset zones.
/// </summary>
public static partial class HouseKit
{
    public static readonly Color DropMark = new(1f, 0.78f, 0.15f);

    /// <summary>The tag the player handler drains the battery on.</summary>
    public const string HurdleTag = "EnemyHurdle";

    /// <summary>
    /// A dropper: <paramref name="count"/> hazards wait switched off high over the room-local
    /// <paramref name="spot"/>; from two seconds in, one of them is let go over the spot every four seconds.
    /// Each hazard is a loose body with a hurdle round it: driving into one costs battery. A hazard clears
    /// itself away four seconds after its first fall, and one that rolls off the furniture is cleared by the
    /// floor detector. A ring painted on the surface shows where they land.
    /// </summary>
    public static ObjectDropSystem Dropper(RoomBuilder room, string name, Vector3 spot, float height, int count, Mesh mesh, Vector3 size, float mass = 40f)
    {
        var dropper = new GameObject(name);
        dropper.transform.SetParent(room.Level, false);
        dropper.transform.position = room.At(spot);
        SceneKit.Static(name + " Mark", room.Shared("Drop Mark", () => MeshBuilder.Combine(new List<MeshPart>
        {
            new(MeshBuilder.Torus(4.2f, 0.3f, DropMark, 28, 4), new Vector3(0f, 0.05f, 0f)),
            new(MeshBuilder.Box(0.5f, 0.06f, 6f, DropMark), Matrix4x4.TRS(new Vector3(0f, 0.04f, 0f), Quaternion.Euler(0f, 45f, 0f), Vector3.one)),
            new(MeshBuilder.Box(0.5f, 0.06f, 6f, DropMark), Matrix4x4.TRS(new Vector3(0f, 0.04f, 0f), Quaternion.Euler(0f, -45f, 0f), Vector3.one)),
        }, "Drop Mark")), Vector3.zero, dropper.transform);

        var point = new GameObject(name + " Point");
        point.transform.SetParent(dropper.transform, false);
        point.transform.localPosition = new Vector3(0f, height, 0f);
        var pool = new GameObject(name + " Hazards");
        pool.transform.SetParent(dropper.transform, false);
        for (int i = 0; i < count; i++)
        {
            var hazard = new GameObject("Hazard " + i);
            hazard.transform.SetParent(pool.transform, false);
            hazard.transform.localPosition = new Vector3(0f, height, 0f);
            hazard.AddComponent<MeshFilter>().sharedMesh = mesh;
            hazard.AddComponent<MeshRenderer>().sharedMaterial = new Material(hazard.name, Color.white);
            BoxCollider solid = hazard.AddComponent<BoxCollider>();
            solid.size = size;
            solid.center = new Vector3(0f, size.y * 0.5f, 0f);
            Rigidbody body = hazard.AddComponent<Rigidbody>();
            body.mass = mass;
            body.angularDrag = 0.5f;
            hazard.AddComponent<HurdleObjectSript>();
            // the hurdle reaches a little past the solid, so the car meets it before it shoves the hazard aside
            var hurdle = new GameObject("Hurdle") { tag = HurdleTag };
            hurdle.transform.SetParent(hazard.transform, false);
            BoxCollider trigger = hurdle.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.size = size + new Vector3(1f, 0.6f, 1f);
            trigger.center = new Vector3(0f, size.y * 0.5f, 0f);
            // waiting in the pool until the dropper lets it go
            hazard.SetActive(false);
        }
        ObjectDropSystem drops = dropper.AddComponent<ObjectDropSystem>();
        drops.pooledObjectParent = pool.transform;
        drops.dropPosition = point;
        return drops;
    }

    /// <summary>A reset zone: a computer-driven car ("AI") that drives in restarts the game from its first loading scene.</summary>
    public static SceneReset ResetZone(RoomBuilder room, string name, Vector3 centre, Vector3 size)
    {
        var zone = new GameObject(name);
        zone.transform.SetParent(room.Level, false);
        zone.transform.position = room.At(centre);
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        return zone.AddComponent<SceneReset>();
    }
}
