using TinyVolt.Game.Player;

namespace TinyVolt.Game.Quests.Rooms;

/// <summary>
/// What a room is given to build itself with, and what it leaves for the quest controller: its place in the
/// house, its two groups (the room's furniture, switched with the environment; the quest's props, switched
/// with the level), the car's start, the drop list, the pointer's targets, the floor under the furniture and
/// the fly-over. The room is built before the driving rig, so whatever needs the rig (the HUD, the level
/// rules) is handed over through <see cref="WithRig"/> and wired once the rig stands.
/// </summary>
public sealed class RoomBuilder
{
    public readonly int Quest;

    /// <summary>The room's middle on the play surface; every room-local position is measured from here.</summary>
    public readonly Vector3 Origin;

    public readonly Transform Environment;
    public readonly Transform Level;

    /// <summary>The quest the player is about to play is this room's: only then are its props wired to the level rules' single fields.</summary>
    public readonly bool IsCurrent;

    public Vector3 StartPosition { get; private set; }
    public Quaternion StartRotation { get; private set; } = Quaternion.identity;
    public readonly List<TrgtPrprtis> Drops = new();
    public readonly List<Transform> Pointer = new();
    public GameObject? FloorDetector { get; private set; }
    public Vector3[] FlyOverPoints { get; private set; } = [];
    public Vector3 FlyOverLook { get; private set; }

    private readonly List<Action<DrivingRig>> afterRig = new();
    private readonly Dictionary<string, Mesh> meshes;

    /// <param name="meshes">the scene's shared meshes by name: every room of one build draws its coins with the same ones</param>
    public RoomBuilder(int quest, Vector3 origin, Transform environment, Transform level, bool isCurrent, Dictionary<string, Mesh>? meshes = null)
    {
        this.meshes = meshes ?? new Dictionary<string, Mesh>();
        Quest = quest;
        Origin = origin;
        Environment = environment;
        Level = level;
        IsCurrent = isCurrent;
        StartPosition = origin + new Vector3(0f, 0.6f, 0f);
        FlyOverLook = origin;
    }

    /// <summary>The scene's mesh of that name, made by <paramref name="make"/> the first time it is asked for.</summary>
    public Mesh Shared(string name, Func<Mesh> make)
    {
        if (!meshes.TryGetValue(name, out Mesh? mesh)) meshes[name] = mesh = make();
        return mesh;
    }

    /// <summary>A room-local point in the world.</summary>
    public Vector3 At(float x, float y, float z) => Origin + new Vector3(x, y, z);

    public Vector3 At(Vector3 local) => Origin + local;

    /// <summary>The car starts here (room-local, on the play surface), facing <paramref name="yaw"/> degrees from +z.</summary>
    public void Start(float x, float z, float yaw = 0f)
    {
        StartPosition = At(x, 0.6f, z);
        StartRotation = Quaternion.Euler(0f, yaw, 0f);
    }

    /// <summary><paramref name="count"/> objects tagged <paramref name="tag"/> must reach the floor.</summary>
    public void Drop(string tag, int count) => Drops.Add(new TrgtPrprtis { targetname = tag, count = count });

    /// <summary>The pointer shows <paramref name="target"/> once every target before it is gone.</summary>
    public void Point(Transform target) => Pointer.Add(target);

    /// <summary>
    /// The floor detector: a trigger under the furniture, room-local, that reports everything landing on
    /// the floor to the level rules. One per room; the current room's is the one the rules switch.
    /// </summary>
    public DetectObject_Floor Floor(Vector3 centre, Vector3 size)
    {
        var go = new GameObject("Floor Detector");
        go.transform.SetParent(Level, false);
        go.transform.position = At(centre);
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        DetectObject_Floor detector = go.AddComponent<DetectObject_Floor>();
        FloorDetector = go;
        return detector;
    }

    /// <summary>The fly-over passes these room-local points and keeps looking at <paramref name="look"/>.</summary>
    public void FlyOver(Vector3 look, params Vector3[] points)
    {
        FlyOverLook = At(look);
        FlyOverPoints = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++) FlyOverPoints[i] = At(points[i]);
    }

    /// <summary>Runs once the driving rig stands: for what needs the HUD or the level rules.</summary>
    public void WithRig(Action<DrivingRig> wire) => afterRig.Add(wire);

    /// <summary>Hands the room's lists to the level rules and runs its waiting wiring.</summary>
    internal void Wire(DrivingRig rig)
    {
        UsefulFunctions rules = rig.Rules;
        rules.lvlDrpObjctTrgts[Quest] = new DropTargets { targetObject = Drops.ToArray() };
        rules.arrowTargets[Quest] = new ArrowTarget { levelTargets = Pointer.ToArray() };
        if (FloorDetector is not null)
        {
            FloorDetector.GetComponent<DetectObject_Floor>()!.myfunctions = rules;
            if (IsCurrent) rules.floorDetector = FloorDetector;
        }
        for (int i = 0; i < afterRig.Count; i++) afterRig[i](rig);
    }
}
