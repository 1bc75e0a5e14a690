/*
 * Builds a complete, playable quest room in one Build call, leaving subclasses to supply what it
 * does not override, such as Name and Badge. The shell and table come first, then a trigger zone
 * carrying QuestGoal, which the arch, the beacon and the room's pointer all hang on. The coins and
 * the fly-over are placed from the same start and goal figures.
 */
using TinyVolt.Game.Player;

namespace TinyVolt.Game.Quests.Rooms;

/// <summary>
/// A plain room for a quest whose own room is still being furnished: a table with a goal arch a short drive
/// ahead and three coins on the way (the bonus levels' blue coins in a bonus level).
/// </summary>
public abstract class GoalRoom : QuestRoom
{
    public const float TableWidth = 60f;
    public const float TableDepth = 100f;
    public const float TableHeight = 40f;
    /// <summary>
    /// Measured from the start at z -30, so 30 puts the goal at z 0, the middle of the table.
    /// </summary>
    public const float GoalAhead = 30f;

    private static readonly Color GoalGlow = new(0.35f, 1f, 0.55f);

    public override void Build(RoomBuilder room)
    {
        // The shell's floor takes the table's height, so the legs reach it and the detector that
        // Table adds lies just above it.
        HouseKit.Shell(room, -TableHeight, new Color(0.36f, 0.38f, 0.44f), new Color(0.86f, 0.82f, 0.72f));
        HouseKit.Table(room, "Table", TableWidth, TableDepth, TableHeight, HouseKit.Oak, HouseKit.OakDark);
        room.Start(0f, -30f);
        Vector3 goal = new(0f, 1.4f, -30f + GoalAhead);

        var zone = new GameObject("Goal");
        zone.transform.SetParent(room.Level, false);
        zone.transform.position = room.At(goal);
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(9f, 3f, 3f);
        QuestGoal marker = zone.AddComponent<QuestGoal>();
        var arch = new List<MeshPart>
        {
            new(MeshBuilder.Box(0.6f, 4.2f, 0.6f, GoalGlow), new Vector3(-4.5f, 0.7f, 0f)),
            new(MeshBuilder.Box(0.6f, 4.2f, 0.6f, GoalGlow), new Vector3(4.5f, 0.7f, 0f)),
            new(MeshBuilder.Box(9.6f, 0.7f, 0.6f, Color.white), new Vector3(0f, 2.8f, 0f)),
        };
        // Parts are offset from the zone's centre, 1.4 up: a post's middle is at 1.4 + 0.7 = 2.1,
        // half its 4.2 height, so it stands on the table top.
        SceneKit.Static("Goal Arch", MeshBuilder.Combine(arch, "Goal Arch"), Vector3.zero, zone.transform);
        GameObject beacon = SceneKit.Static("Goal Beacon", MeshBuilder.Torus(1.1f, 0.22f, GoalGlow, 18, 6), new Vector3(0f, 4.4f, 0f), zone.transform,
            Quaternion.Euler(90f, 0f, 0f));
        marker.beacon = beacon.transform;
        room.Point(zone.transform);

        // Coins run from z -21 to -10.2 with the middle one at -15.6; both branches below use
        // these three spots.
        Vector3 from = new(0f, 0f, -30f + GoalAhead * 0.3f), to = new(0f, 0f, -30f + GoalAhead * 0.66f);
        if (CareerQuests.IsBonus(room.Quest)) HouseKit.BonusCoins(room, from, (from + to) * 0.5f, to);
        else HouseKit.Pickups(room, "Coins", HouseKit.Row(HouseKit.Pickup.Coin25, from, to, 3));
        room.FlyOver(goal, goal + new Vector3(30f, 40f, 30f), goal + new Vector3(18f, 18f, 0f), new Vector3(10f, 8f, -42f), new Vector3(0f, 3.5f, -39f));
    }
}
