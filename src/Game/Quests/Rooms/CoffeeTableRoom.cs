using TinyVolt.Game.Arena;

namespace TinyVolt.Game.Quests.Rooms;

/// <summary>
/// The Coffee Table: a low walnut table on a rug, a fruit bowl and a stack of magazines on it, and a yellow
/// sports car that roams the top, now making for a corner, now for the player. Shove it over the edge
/// before it shoves you.
/// </summary>
public sealed class CoffeeTableRoom : QuestRoom
{
    public const float Width = 84f;
    public const float Depth = 60f;
    public const float Height = 22f;
    public const string RivalTag = "lvl6EnemyCar";

    /// <summary>A computer car's engine is flat out or nothing: this share of its own makes it a fair match.</summary>
    public const float RivalEngine = 0.45f;
    public const float RivalMass = 1000f;

    /// <summary>The rival's top speed on the table and near its edges, in its own speed units (about m/s × 3).</summary>
    public const float RivalCruise = 20f;
    public const float RivalEdgeSpeed = 10f;

    private static readonly Color Walnut = new(0.45f, 0.28f, 0.17f);
    private static readonly Color WalnutDark = new(0.33f, 0.2f, 0.12f);

    /// <summary>Where the rival roams to when it is not after the player, room-local.</summary>
    public static readonly Vector3[] RoamSpots =
    [
        new(-26f, 0f, 16f), new(0f, 0f, 18f), new(18f, 0f, 8f), new(30f, 0f, 0f),
        new(26f, 0f, -16f), new(0f, 0f, -18f), new(-26f, 0f, -16f), new(-30f, 0f, 0f),
    ];

    public override string Name => "Coffee Table";

    public override Color Badge => new(0.95f, 0.75f, 0.25f);

    public override void Build(RoomBuilder room)
    {
        HouseKit.Shell(room, -Height, new Color(0.5f, 0.42f, 0.36f), new Color(0.82f, 0.86f, 0.78f));
        HouseKit.Static(room, "Rug", [new(MeshBuilder.Box(150f, 0.3f, 110f, new Color(0.62f, 0.2f, 0.24f)), Vector3.zero),
            new(MeshBuilder.Box(130f, 0.34f, 90f, new Color(0.85f, 0.7f, 0.45f)), Vector3.zero)], new Vector3(0f, -Height + 0.15f, 0f));
        HouseKit.Table(room, "Coffee Table", Width, Depth, Height, Walnut, WalnutDark, 3f);

        // what stands on the top: the rival steers round these, the player can hide behind them
        HouseKit.Prop(room, "Fruit Bowl", [
                new(MeshBuilder.Cylinder(5.5f, 3.2f, HouseKit.Porcelain, 24), new Vector3(0f, 1.6f, 0f)),
                new(MeshBuilder.Sphere(1.8f, new Color(0.95f, 0.55f, 0.1f), 12, 8), new Vector3(-1.6f, 3.6f, 0.8f)),
                new(MeshBuilder.Sphere(1.7f, new Color(0.85f, 0.15f, 0.15f), 12, 8), new Vector3(1.8f, 3.5f, -0.6f)),
                new(MeshBuilder.Sphere(1.6f, new Color(0.55f, 0.8f, 0.2f), 12, 8), new Vector3(0.2f, 3.7f, 2f)),
            ], new Vector3(33f, 0f, 21f), new Vector3(0f, 2.5f, 0f), new Vector3(11f, 5f, 11f));
        // the magazines lie flat enough to drive over
        HouseKit.Static(room, "Magazines", [
                new(MeshBuilder.Box(9f, 0.12f, 12f, new Color(0.25f, 0.45f, 0.75f)), new Vector3(0f, 0.06f, 0f)),
                new(MeshBuilder.Box(8.6f, 0.12f, 11.4f, new Color(0.85f, 0.3f, 0.4f)), Matrix4x4.TRS(new Vector3(3f, 0.12f, 1f), Quaternion.Euler(0f, 25f, 0f), Vector3.one)),
            ], new Vector3(-22f, 0f, -6f), 12f);

        room.Start(0f, -20f);
        HouseKit.Pickups(room, "Coins",
            (HouseKit.Pickup.Coin25, new Vector3(-6f, 0f, -10f)), (HouseKit.Pickup.Coin25, new Vector3(0f, 0f, -6f)), (HouseKit.Pickup.Coin25, new Vector3(6f, 0f, -10f)),
            (HouseKit.Pickup.Coin50, new Vector3(-30f, 0f, 10f)), (HouseKit.Pickup.Coin50, new Vector3(30f, 0f, -8f)),
            (HouseKit.Pickup.Coin100, new Vector3(0f, 0f, 22f)), (HouseKit.Pickup.Battery, new Vector3(-28f, 0f, -20f)),
            (HouseKit.Pickup.Battery, new Vector3(28f, 0f, 20f)));
        room.FlyOver(new Vector3(0f, 0f, 10f), new Vector3(70f, 50f, 60f), new Vector3(40f, 20f, -20f), new Vector3(8f, 7f, -36f), new Vector3(0f, 3.5f, -29f));

        // only the quest being played gets its rival: a computer car is too dear to build for every room
        if (!room.IsCurrent) return;
        OrvelSmartAICar rival = HouseKit.Rival(room, "Rival Sports Car", "Sahin", RivalTag, new Vector3(0f, 0f, 18f), 180f, RivalEngine, RivalMass);
        RivalRoam roam = rival.gameObject.AddComponent<RivalRoam>();
        roam.spots = new Transform[RoamSpots.Length];
        for (int i = 0; i < RoamSpots.Length; i++) roam.spots[i] = RoamSpot(room, i);
        HouseKit.TableNavigation(room, Width, Depth, 6f);
        HouseKit.EdgeBrakes(room, Width, Depth, 9f, RivalEdgeSpeed, RivalCruise);
        room.Point(rival.transform);
        room.WithRig(rig => rig.Rules.lvl6EnemyCar = rival.gameObject);
    }

    private static Transform RoamSpot(RoomBuilder room, int i)
    {
        var spot = new GameObject("Rival Roam Spot " + i);
        spot.transform.SetParent(room.Level, false);
        spot.transform.position = room.At(RoamSpots[i]);
        return spot.transform;
    }
}
