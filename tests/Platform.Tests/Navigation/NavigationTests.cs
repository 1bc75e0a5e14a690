/*
 * Checks the navigation grid baked from a scene's colliders, the paths found on it and the agent
 * that follows them. Each test builds its scenery first, then bakes, then asks about cells or
 * paths, as the grid shows the scene at the time of the bake. Work on the world goes through the
 * game's Do and Read, so that NavWorld.Current is that game's own world. Positions are mostly cell
 * centres such as 0.5, which keeps the checks clear of cell borders. Path tests check the route's
 * shape and length within bounds, not its exact corners.
 */
using TinyVolt.Platform.Tests.Simulation;

namespace TinyVolt.Platform.Tests.Navigation;

public class NavigationTests
{
    // A 40 m square of ground with its top at y = 0.
    private static Bounds Area()
    {
        // The upper bound of 3 m limits which colliders count as obstacles: the hanging sign in
        // the first test starts at that height and blocks nothing.
        var b = new Bounds();
        b.SetMinMax(new Vector3(-20f, 0f, -20f), new Vector3(20f, 3f, 20f));
        return b;
    }

    /// <summary>
    /// With cells of 1 m the area becomes 40 by 40 cells. A larger radius blocks more cells round
    /// each obstacle, so tests that count cells pass their own.
    /// </summary>
    private static NavGrid Bake(TestGame game, float radius = 0.5f) =>
        game.Read(() => NavWorld.Current.Bake(new NavGridBuilder(Area(), 1f, radius)));

    /// <summary>
    /// Lays the ground before the scenery and returns a game that the caller must dispose.
    /// </summary>
    private static TestGame GameWith(Action scenery)
    {
        TestGame game = PhysicsScene.NewGame();
        game.Do(() =>
        {
            PhysicsScene.Ground(40f);
            scenery();
        });
        return game;
    }

    /// <summary>
    /// Checks each pair of neighbouring corners. A list with fewer than two corners passes
    /// unchecked, so callers first make sure a path was found.
    /// </summary>
    private static void AssertLegsClear(NavGrid grid, IReadOnlyList<Vector3> corners)
    {
        for (int i = 1; i < corners.Count; i++)
            Assert.True(grid.LineOfSight(corners[i - 1], corners[i]), "leg " + i + " runs through a blocked cell");
    }

    [Fact]
    public void Walls_block_their_cells_grown_by_the_radius_while_ground_kerbs_triggers_and_moving_bodies_do_not()
    {
        using TestGame game = GameWith(() =>
        {
            PhysicsScene.Box("Wall", new Vector3(0.5f, 1f, 0.5f), new Vector3(1f, 2f, 1f));        // cell (20, 20)
            PhysicsScene.Box("Kerb", new Vector3(-9.5f, 0.15f, 0.5f), new Vector3(1f, 0.3f, 1f));
            PhysicsScene.Box("Sign", new Vector3(9.5f, 3.5f, 0.5f), new Vector3(1f, 1f, 1f));       // above the agent
            PhysicsScene.Box("Zone", new Vector3(0.5f, 1f, 9.5f), new Vector3(2f, 2f, 2f)).GetComponent<BoxCollider>()!.isTrigger = true;
            PhysicsScene.Box("Crate", new Vector3(0.5f, 0.5f, -9.5f), Vector3.one, mass: 10f);
        });
        // Grown by 0.4 the wall spans -0.4 to 1.4 on both axes, which reaches one cell further on
        // each side. The exact count of 9 is also what shows that the kerb, sign, zone, crate and
        // ground add no blocked cells.
        NavGrid grid = Bake(game, radius: 0.4f);
        Assert.Equal(40, grid.width);
        // the wall's own cell plus the eight round it: 0.4 m of radius reaches into every neighbour
        Assert.Equal(9, grid.BlockedCount);
        Assert.True(grid.IsBlocked(new Vector3(0.5f, 0f, 0.5f)));
        Assert.True(grid.IsBlocked(new Vector3(1.5f, 0f, 1.5f)));
        Assert.False(grid.IsBlocked(new Vector3(2.5f, 0f, 0.5f)));
    }

    [Fact]
    public void A_turned_wall_blocks_the_cells_it_crosses_not_its_whole_box()
    {
        using TestGame game = GameWith(() =>
        {
            // Turned by 45 degrees, the 14 m wall runs from about (-4.95, 4.95) to (4.95, -4.95)
            // in x and z, so the other two corners of its surrounding box are open ground.
            GameObject wall = PhysicsScene.Box("Wall", new Vector3(0f, 1f, 0f), new Vector3(14f, 2f, 0.2f));
            wall.transform.rotation = Quaternion.Euler(0f, 45f, 0f);
        });
        NavGrid grid = Bake(game, radius: 0.2f);
        // the diagonal's ends are blocked, the far corners of its 10 m box are not
        Assert.True(grid.IsBlocked(new Vector3(4.2f, 0f, -4.2f)) || grid.IsBlocked(new Vector3(-4.2f, 0f, 4.2f)));
        Assert.False(grid.IsBlocked(new Vector3(4.5f, 0f, 4.5f)));
        Assert.False(grid.IsBlocked(new Vector3(-4.5f, 0f, -4.5f)));
        // Filling the surrounding box would block about 100 cells, so the upper limit of 45 leaves
        // room only for the diagonal and cells next to it.
        Assert.InRange(grid.BlockedCount, 10, 45);
    }

    [Fact]
    public void The_path_round_a_wall_is_a_few_straight_legs_that_clear_it()
    {
        // a 20 m wall across the middle with room to pass at both ends
        using TestGame game = GameWith(() => PhysicsScene.Box("Wall", new Vector3(-4f, 1f, 0f), new Vector3(20f, 2f, 1f)));
        // The wall covers x from -14 to 6, and the default radius of 0.5 pushes the path further
        // out than its ends.
        NavGrid grid = Bake(game);
        var corners = new List<Vector3>();
        var start = new Vector3(-4f, 0f, -10f);
        var end = new Vector3(-4f, 0f, 10f);
        Assert.True(game.Read(() => grid.FindPath(start, end, corners)));

        // The path begins and ends at the exact points asked for, not at the centres of their
        // cells.
        Assert.Equal(start, corners[0]);
        Assert.Equal(end, corners[^1]);
        // Start and end plus one or two bends; a path with a corner in each cell would have far
        // more.
        Assert.InRange(corners.Count, 3, 4);
        AssertLegsClear(grid, corners);
        // round the short (right-hand) end, past x = 6
        Assert.Contains(corners, c => c.x > 6f);
        float length = 0f;
        for (int i = 1; i < corners.Count; i++) length += Vector3.Distance(corners[i - 1], corners[i]);
        // 20 m is the straight distance through the wall. The upper limit is two slanted legs of
        // 11 m across and 10 m along, about 29.7 m, plus 3 m of slack.
        Assert.InRange(length, 20f, 2f * MathF.Sqrt(11f * 11f + 10f * 10f) + 3f);
    }

    [Theory]
    [InlineData(0f, 0f, true)]    // inside the box
    [InlineData(9f, 9f, false)]   // open ground
    public void Nothing_reaches_into_a_closed_box_but_open_ground_is_reached(float x, float z, bool walled)
    {
        using TestGame game = GameWith(() =>
        {
            // The four walls overlap at the corners, leaving no gap, not even a diagonal one, to
            // slip through.
            PhysicsScene.Box("N", new Vector3(0f, 1f, 4f), new Vector3(9f, 2f, 1f));
            PhysicsScene.Box("S", new Vector3(0f, 1f, -4f), new Vector3(9f, 2f, 1f));
            PhysicsScene.Box("E", new Vector3(4f, 1f, 0f), new Vector3(1f, 2f, 9f));
            PhysicsScene.Box("W", new Vector3(-4f, 1f, 0f), new Vector3(1f, 2f, 9f));
        });
        NavGrid grid = Bake(game);
        var corners = new List<Vector3>();
        bool found = game.Read(() => grid.FindPath(new Vector3(-12f, 0f, -12f), new Vector3(x, 0f, z), corners));
        Assert.Equal(!walled, found);
        // A failed search leaves no corners behind, so a caller cannot follow half a path.
        Assert.Equal(walled, corners.Count == 0);
    }

    [Fact]
    public void With_ground_required_a_pit_and_the_floor_s_edge_block_their_cells_grown_by_the_radius_and_a_path_goes_round_the_pit()
    {
        // a 20 m floor raised 2 m above the ground, with a 4 m pit through its middle strip: the floor is two
        // slabs either side of it and one across its far end
        using TestGame game = PhysicsScene.NewGame();
        game.Do(() =>
        {
            PhysicsScene.Ground(40f).transform.position = new Vector3(0f, -2.5f, 0f);
            // West covers x -10 to -2 and East 2 to 10, with North joining them from z = 6 to 10.
            // The gap is open at its near end, so the far slab is the only crossing.
            PhysicsScene.Box("West", new Vector3(-6f, -0.5f, 0f), new Vector3(8f, 1f, 20f));
            PhysicsScene.Box("East", new Vector3(6f, -0.5f, 0f), new Vector3(8f, 1f, 20f));
            PhysicsScene.Box("North", new Vector3(0f, -0.5f, 8f), new Vector3(4f, 1f, 4f));
        });
        // The area reaches 5 m past the floor on each side, so there are cells beyond its edge to
        // test.
        var area = new Bounds();
        area.SetMinMax(new Vector3(-15f, 0f, -15f), new Vector3(15f, 2f, 15f));
        NavGrid grid = game.Read(() => NavWorld.Current.Bake(new NavGridBuilder(area, 1f, 0.5f) { requireGround = true }));

        Assert.True(grid.IsBlocked(new Vector3(0.5f, 0f, 0.5f)));       // in the pit
        Assert.True(grid.IsBlocked(new Vector3(2.5f, 0f, 0.5f)));       // beside it, within the radius
        Assert.False(grid.IsBlocked(new Vector3(4.5f, 0f, 0.5f)));      // on the floor
        Assert.True(grid.IsBlocked(new Vector3(-12.5f, 0f, 0.5f)));     // off the floor's edge, above the low ground
        Assert.True(grid.IsBlocked(new Vector3(-9.5f, 0f, 0.5f)));      // the floor's last cell
        Assert.False(grid.IsBlocked(new Vector3(0.5f, 0f, 8.5f)));      // the far slab bridges the pit

        var corners = new List<Vector3>();
        Assert.True(game.Read(() => grid.FindPath(new Vector3(-5f, 0f, -8f), new Vector3(5f, 0f, -8f), corners)));
        AssertLegsClear(grid, corners);
        // Both ends lie at z = -8 on opposite sides of the gap, so a route with ground under it
        // has to go up to the far slab.
        Assert.Contains(corners, c => c.z > 5f);

        // without the ground rule the pit is open floor and the path runs straight over it
        NavGrid open = game.Read(() => NavWorld.Current.Bake(new NavGridBuilder(area, 1f, 0.5f)));
        Assert.False(open.IsBlocked(new Vector3(0.5f, 0f, 0.5f)));
        Assert.True(game.Read(() => open.FindPath(new Vector3(-5f, 0f, -8f), new Vector3(5f, 0f, -8f), corners)));
        // Two corners mean one straight leg. The list still held the longer route, so this also
        // shows that FindPath replaces its contents.
        Assert.Equal(2, corners.Count);
    }

    [Fact]
    public void The_agent_steers_for_the_next_corner_passes_it_and_replans_only_when_the_destination_changes_cell()
    {
        using TestGame game = GameWith(() => PhysicsScene.Box("Wall", new Vector3(-4f, 1f, 0f), new Vector3(20f, 2f, 1f)));
        NavAgent agent = null!;
        game.Do(() =>
        {
            agent = new GameObject("Agent").AddComponent<NavAgent>();
            agent.transform.position = new Vector3(-4f, 0f, -10f);
        });
        // The bake has to come before SetDestination, which plans on the grid; the agent itself
        // has no collider that could block cells.
        Bake(game);

        game.Do(() =>
        {
            Assert.True(agent.SetDestination(new Vector3(-4f, 0f, 10f)));
            Assert.True(agent.hasPath);
            // path[0] is where the agent stands, so the first point to steer for is path[1].
            Assert.Equal(agent.path[1], agent.steeringTarget);
            Assert.True(agent.steeringTarget.x > 6f, "first corner is at the wall's open end");
            Vector3 v = agent.desiredVelocity;
            Assert.Equal(agent.speed, v.magnitude, 3);
            Assert.True(v.x > 0f && v.z > 0f);
            Assert.InRange(agent.remainingDistance, 20f, 2f * MathF.Sqrt(11f * 11f + 10f * 10f) + 3f);

            // the same cell: no new plan; another cell: a new one
            agent.SetDestination(new Vector3(-3.8f, 0f, 10.2f));
            // Counted from -20 in steps of 1 m, x = -4 and -3.8 both fall in cell 16, and z = 10
            // and 10.2 in cell 30.
            Assert.Equal(1, agent.planCount);
            agent.SetDestination(new Vector3(-14f, 0f, 10f));
            Assert.Equal(2, agent.planCount);

            // standing past the corner, the agent heads straight for the destination
            agent.transform.position = new Vector3(8f, 0f, 2f);
            agent.SetDestination(new Vector3(4f, 0f, 10f));
            // From (8, 2) the wall lies behind the agent, so the new plan is a single leg with no
            // corner in between.
            Assert.Equal(new Vector3(4f, 0f, 10f), agent.steeringTarget);

            agent.isStopped = true;
            Assert.Equal(Vector3.zero, agent.desiredVelocity);
        });
    }

    [Fact]
    public void A_new_scene_drops_the_old_grid()
    {
        var catalog = new SceneCatalog();
        catalog.Add("One", () => PhysicsScene.Ground(40f));
        catalog.Add("Two", () => PhysicsScene.Ground(40f));
        using TestGame game = new TestGame(catalog).Load(0);
        Bake(game);
        Assert.NotNull(game.Read(() => NavWorld.Current.Grid));
        game.Load(1);
        // Both scenes have the same ground, so an old grid would look plausible here. After a load
        // the grid is null until the next bake.
        Assert.Null(game.Read(() => NavWorld.Current.Grid));
    }
}
