namespace TinyVolt.Platform.Tests.Simulation;

/// <summary>
/// The physics library's per-body sets and its pools are sized before play, so the first touch between two
/// bodies mid-run takes what is there instead of growing them.
/// </summary>
public class JitterSetWarmUpTests
{
    [Fact]
    public void Bodies_and_pools_start_with_room_and_a_pile_of_boxes_meeting_takes_from_it_without_growing_a_set()
    {
        using TestGame game = PhysicsScene.NewGame();
        var boxes = new List<Rigidbody>();
        PhysicsWorld world = game.Read(() => PhysicsWorld.Of(game.Runtime));
        Assert.True(JitterSetWarmUp.Available);
        // a new world starts with its pools full
        (int arbiters, int islands) spare = game.Read(() => JitterSetWarmUp.Pooled(world.jitter));
        Assert.Equal((JitterSetWarmUp.PooledArbiters, JitterSetWarmUp.PooledIslands), spare);
        // and the deterministic solve's lists with room for a match
        (int bodies, int islands, int contacts) solveRoom = game.Read(() => JitterSetWarmUp.SolveRoom(world.jitter));
        Assert.True(solveRoom.bodies >= JitterSetWarmUp.SolveBodyRoom && solveRoom.islands >= JitterSetWarmUp.SolveIslandRoom
            && solveRoom.contacts >= JitterSetWarmUp.SolveContactRoom, "solve room " + solveRoom);
        game.Do(() =>
        {
            PhysicsScene.Ground();
            // five boxes stacked loosely, so they land on the ground and on each other: one island, many pairs
            for (int i = 0; i < 5; i++)
                boxes.Add(PhysicsScene.Box("Box " + i, new Vector3(i * 0.1f, 0.6f + i * 1.05f, 0f), Vector3.one, 10f).GetComponent<Rigidbody>()!);
        });
        game.Frames(1);
        int[] room = game.Read(() => boxes.Select(b => JitterSetWarmUp.ContactRoom(b.body!.jitter)).ToArray());
        Assert.All(room, r => Assert.True(r >= JitterSetWarmUp.MovingBodyRoom, "contact room " + r));
        int islandRoom = game.Read(() => JitterSetWarmUp.IslandRoomOf(boxes[0].body!.jitter));
        Assert.True(islandRoom >= JitterSetWarmUp.IslandRoom, "island room " + islandRoom);

        game.Step(2f);
        // the pile has landed: its contacts came from the spares, and no body's set had to grow
        (int arbitersAfter, int islandsAfter) = game.Read(() => JitterSetWarmUp.Pooled(world.jitter));
        Assert.True(arbitersAfter < spare.arbiters, "no spare contact record was taken: " + arbitersAfter);
        Assert.True(islandsAfter < spare.islands, "no spare island was taken: " + islandsAfter);
        Assert.Equal(room, game.Read(() => boxes.Select(b => JitterSetWarmUp.ContactRoom(b.body!.jitter)).ToArray()));
        Assert.Equal(solveRoom, game.Read(() => JitterSetWarmUp.SolveRoom(world.jitter)));
        // a pile, not a row: the boxes rest on each other
        Assert.True(game.Read(() => boxes.Count(b => b.body!.jitter.Connections.Count >= 2)) >= 3, "the boxes are not piled");
    }

    [Fact]
    public void A_box_fired_at_a_wall_is_still_stopped_by_the_sweep_and_the_sweep_and_pair_tables_keep_their_room()
    {
        using TestGame game = PhysicsScene.NewGame();
        PhysicsWorld world = game.Read(() => PhysicsWorld.Of(game.Runtime));
        int[] tables = game.Read(() => JitterSetWarmUp.PairTableRoom(world.jitter));
        Assert.NotEmpty(tables);
        Assert.All(tables, r => Assert.True(r >= JitterSetWarmUp.PairRoomPerTable, "pair table room " + r));
        (int queries, int hitRoom) sweep = game.Read(() => JitterSetWarmUp.SweepQueriesOf(world.jitter));
        Assert.True(sweep.queries >= JitterSetWarmUp.SweptShapes, "sweep queries " + sweep.queries);
        Assert.True(sweep.hitRoom >= JitterSetWarmUp.SweepHitRoom, "sweep hit room " + sweep.hitRoom);

        Rigidbody? shot = null;
        game.Do(() =>
        {
            // a thin wall, and a small box 10 m off fired at it fast enough to cross it in one step
            PhysicsScene.Box("Wall", new Vector3(10f, 2f, 0f), new Vector3(0.2f, 10f, 10f));
            shot = PhysicsScene.Box("Shot", new Vector3(0f, 2f, 0f), new Vector3(0.3f, 0.3f, 0.3f), 1f).GetComponent<Rigidbody>()!;
            shot.velocity = new Vector3(300f, 0f, 0f);
        });
        game.Step(0.5f);
        float x = game.Read(() => shot!.position.x);
        Assert.True(x < 10f, "the shot passed through the wall: x = " + x);
        Assert.Equal(tables, game.Read(() => JitterSetWarmUp.PairTableRoom(world.jitter)));
        Assert.Equal(sweep, game.Read(() => JitterSetWarmUp.SweepQueriesOf(world.jitter)));
    }
}
