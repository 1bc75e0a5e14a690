namespace TinyVolt.Game.Quests.Rooms;

/// <summary>
/// The house's pieces for quest props: trigger zones in the quest's group, a glowing look that stays lit
/// without a lamp, a look hung under a prop, and a sideboard on the floor far below the play surface.
/// </summary>
public static partial class HouseKit
{
    /// <summary>A trigger box tagged <paramref name="tag"/> in the quest's props, its centre at the room-local point.</summary>
    public static BoxCollider Zone(RoomBuilder room, string name, string tag, Vector3 local, Vector3 size, Transform? parent = null)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.SetParent(parent ?? room.Level, false);
        go.transform.position = room.At(local);
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        return box;
    }

    /// <summary>A look that glows in <paramref name="glow"/> by itself: flames, water, a lit wall.</summary>
    public static Material Glowing(string name, Color glow, float strength = 0.9f)
    {
        var material = new Material(name, Color.white);
        material.EnableKeyword(Material.EmissionKeyword);
        material.emissionColor = glow * strength;
        return material;
    }

    /// <summary>A mesh under <paramref name="parent"/> at a local point, drawn with <paramref name="material"/> (or plain).</summary>
    public static GameObject Look(Transform parent, string name, Mesh mesh, Vector3 localPosition, Material? material = null)
    {
        GameObject go = SceneKit.Static(name, mesh, localPosition, parent);
        if (material is not null) go.GetComponent<MeshRenderer>()!.sharedMaterial = material;
        return go;
    }

    /// <summary>
    /// A sideboard standing on the room's floor against a wall (furniture only, far from the play surface):
    /// it gives the floor far below the table edge something to measure the drop by.
    /// </summary>
    public static void Sideboard(RoomBuilder room, string name, Vector3 floorLocal, float width, float height, Color wood, float yaw = 0f)
    {
        const float depth = 22f;
        var parts = new List<MeshPart>
        {
            new(MeshBuilder.Box(width, height, depth, wood), new Vector3(0f, height * 0.5f, 0f)),
            new(MeshBuilder.Box(width + 2f, 1.5f, depth + 2f, wood * 0.8f), new Vector3(0f, height + 0.75f, 0f)),
        };
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * width / 3f;
            parts.Add(new MeshPart(MeshBuilder.Box(width / 3f - 2f, height - 6f, 0.4f, wood * 1.12f), new Vector3(x, height * 0.5f, depth * 0.5f + 0.2f)));
            parts.Add(new MeshPart(MeshBuilder.Box(4f, 1f, 1f, Skirting), new Vector3(x, height * 0.72f, depth * 0.5f + 0.8f)));
        }
        Static(room, name, parts, floorLocal, yaw);
    }
}
