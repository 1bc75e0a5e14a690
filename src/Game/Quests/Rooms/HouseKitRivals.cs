using TinyVolt.Game.Arena;

namespace TinyVolt.Game.Quests.Rooms;

/// <summary>
/// The rival cars of the sumo quests: a computer car from the AI templates, set down on a table top with a
/// gentler engine and a lighter body than the player's so a shove moves it, and the path grid baked over the
/// top so it plans its way about without planning a way over the edge.
/// </summary>
public static partial class HouseKit
{
    /// <summary>
    /// A computer car of the catalogue's <paramref name="car"/> in the quest's props, tagged
    /// <paramref name="tag"/> (its hull is what lands on the floor detector). It waits, switched off, until
    /// the player leaves the start.
    /// </summary>
    public static OrvelSmartAICar Rival(RoomBuilder room, string name, string car, string tag, Vector3 local, float yaw, float engineShare, float mass)
    {
        Prefab template = Resources.Load("AIVehicles/" + car) ?? throw new InvalidOperationException("No computer car named " + car);
        GameObject rival = EngineObject.Instantiate(template, room.At(local + new Vector3(0f, 0.6f, 0f)), Quaternion.Euler(0f, yaw, 0f), room.Level);
        rival.name = name;
        rival.tag = tag;
        Rigidbody body = rival.GetComponent<Rigidbody>()!;
        body.mass = mass;
        OrvelSmartAICar ai = rival.GetComponent<OrvelSmartAICar>()!;
        ai.engineTorque *= engineShare;
        // there to be pushed off: the brake bands keep it on the table, not a fear of the edge
        ai.keepsToTheTable = false;
        ai.enabled = false;
        return ai;
    }

    /// <summary>
    /// The path grid over a <paramref name="width"/> by <paramref name="depth"/> table top, its cells within
    /// <paramref name="keepOff"/> of the edge blocked. Built last, so it sees every solid thing on the top.
    /// </summary>
    public static ArenaNavigation TableNavigation(RoomBuilder room, float width, float depth, float keepOff)
    {
        var go = new GameObject("Table Navigation");
        go.transform.SetParent(room.Level, false);
        var area = new Bounds();
        area.SetMinMax(room.At(-width * 0.5f, 0f, -depth * 0.5f), room.At(width * 0.5f, 2f, depth * 0.5f));
        // the fields are set before the component wakes: it bakes as it is added to a live object
        go.SetActive(false);
        ArenaNavigation nav = go.AddComponent<ArenaNavigation>();
        nav.area = area;
        nav.agentRadius = keepOff;
        go.SetActive(true);
        return nav;
    }

    /// <summary>
    /// Bands along a table top's four edges where a computer car lifts off to <paramref name="speed"/>, and
    /// the middle between them where it holds <paramref name="cruise"/>: flat out, a computer car would cross
    /// a table in two seconds and fly off the far side.
    /// </summary>
    public static void EdgeBrakes(RoomBuilder room, float width, float depth, float band, float speed, float cruise)
    {
        float x = width * 0.5f - band * 0.5f, z = depth * 0.5f - band * 0.5f;
        EdgeBrake(room, "Middle", new Vector3(0f, 1.5f, 0f), new Vector3(width - 2f * band, 3f, depth - 2f * band), cruise);
        EdgeBrake(room, "North", new Vector3(0f, 1.5f, z), new Vector3(width, 3f, band), speed);
        EdgeBrake(room, "South", new Vector3(0f, 1.5f, -z), new Vector3(width, 3f, band), speed);
        EdgeBrake(room, "East", new Vector3(x, 1.5f, 0f), new Vector3(band, 3f, depth - 2f * band), speed);
        EdgeBrake(room, "West", new Vector3(-x, 1.5f, 0f), new Vector3(band, 3f, depth - 2f * band), speed);
    }

    private static void EdgeBrake(RoomBuilder room, string side, Vector3 centre, Vector3 size, float speed)
    {
        var go = new GameObject("BrakeZone " + side) { tag = "BrakeZone" };
        go.transform.SetParent(room.Level, false);
        go.transform.position = room.At(centre);
        BoxCollider zone = go.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.size = size;
        go.AddComponent<OrvelBrakeZone>().targetSpeed = speed;
    }
}
