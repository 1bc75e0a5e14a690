/*
 * Checks what bodies report to both sides when they touch, and what becomes of a trigger's body
 * when its object is switched off, changed or destroyed. The tests build a small scene inside
 * game.Read or game.Do, move time on with game.Step, then look at the lines gathered by ContactLog
 * components, at ray queries or at the body counts of PhysicsWorld. Static calls such as
 * Physics.Raycast are made inside Do or Read, so that they act on that game and not on another one
 * alive at the same time. The trigger tests start from TriggerSetup, whose caller must dispose the
 * game it gets, while Landing disposes its own and returns just the log.
 */
namespace TinyVolt.Platform.Tests.Simulation;

public class ContactTests
{
    /// <summary>A ball rolling through a trigger zone on the floor, watched from both sides.</summary>
    private static (TestGame game, Rigidbody ball, ContactLog zoneLog, ContactLog ballLog, GameObject zone) TriggerSetup()
    {
        // Not disposed here, because the game has to outlive this method; callers take it over
        // with a using of their own.
        TestGame game = PhysicsScene.NewGame();
        var parts = game.Read(() =>
        {
            // With no gravity the ball stays at y = 0 and keeps its 4 m/s, so its path through the
            // zone can be worked out by hand.
            Physics.gravity = Vector3.zero;
            GameObject zone = PhysicsScene.Box("Zone", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f));
            zone.GetComponent<BoxCollider>()!.isTrigger = true;
            ContactLog zl = zone.AddComponent<ContactLog>();
            var ballGo = new GameObject("Ball");
            // The zone reaches from x = -1 to 1 and the ball's radius is 0.5, so they overlap
            // while the ball's centre is between -1.5 and 1.5. From -4 the first touch comes after
            // about 0.6 s, so a test can still move the ball or change the zone before they meet.
            ballGo.transform.position = new Vector3(-4f, 0f, 0f);
            ballGo.AddComponent<SphereCollider>().radius = 0.5f;
            Rigidbody rb = ballGo.AddComponent<Rigidbody>();
            rb.velocity = new Vector3(4f, 0f, 0f);
            rb.angularDrag = 0f;
            ContactLog bl = ballGo.AddComponent<ContactLog>();
            return (rb, zl, bl, zone);
        });
        return (game, parts.rb, parts.zl, parts.bl, parts.zone);
    }

    [Fact]
    public void A_trigger_reports_enter_stay_exit_to_both_sides_and_never_pushes()
    {
        var (game, ball, zoneLog, ballLog, _) = TriggerSetup();
        using TestGame _g = game;
        // Three seconds at 4 m/s take the ball from x = -4 to about 8, well clear of the zone, so
        // the exit has been sent by then.
        game.Step(3f);
        game.Do(() =>
        {
            Assert.Equal(4f, ball.velocity.x, 3); // passed straight through
            Assert.Equal(0f, ball.velocity.y, 3);
            Assert.True(ball.transform.position.x > 6f);
        });
        foreach (ContactLog log in new[] { zoneLog, ballLog })
        {
            string other = log == zoneLog ? "Ball" : "Zone";
            Assert.Equal(1, log.Count("TriggerEnter " + other));
            Assert.Equal(1, log.Count("TriggerExit " + other));
            // Overlap lasts (2 + 1) m at 4 m/s: about 37 steps of Stay between Enter and Exit.
            Assert.InRange(log.Count("TriggerStay " + other), 30, 40);
            // Counts alone would not show the order: Enter has to open the log and Exit has to
            // close it, which leaves the Stay lines between them.
            Assert.Equal("TriggerEnter " + other, log.lines[0]);
            Assert.Equal("TriggerExit " + other, log.lines[^1]);
            Assert.DoesNotContain(log.lines, l => l.StartsWith("Collision", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The three ways a trigger can vanish under a body that is resting in it; the ball's side must
    /// hear one exit for each of them, though the ball itself never leaves.
    /// </summary>
    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void A_trigger_going_away_while_overlapped_sends_exit(string how)
    {
        var (game, ball, _, ballLog, zone) = TriggerSetup();
        using TestGame _g = game;
        // Stopped first and then put at the zone's centre, so the overlap can end through the
        // change to the zone alone.
        game.Do(() => ball.velocity = Vector3.zero);
        game.Do(() => ball.transform.position = Vector3.zero);
        game.Step(0.1f);
        Assert.Equal(1, ballLog.Count("TriggerEnter Zone"));
        game.Do(() =>
        {
            if (how == "deactivate") zone.SetActive(false);
            else if (how == "disable") zone.GetComponent<BoxCollider>()!.enabled = false;
            else EngineObject.Destroy(zone);
        });
        game.Step(0.1f);
        Assert.Equal(1, ballLog.Count("TriggerExit Zone"));
        // Taken after the exit, so any Stay sent during the next 0.2 s would raise the count and
        // show that the pair lived on.
        int stays = ballLog.Count("TriggerStay Zone");
        game.Step(0.2f);
        Assert.Equal(stays, ballLog.Count("TriggerStay Zone"));
    }

    [Fact]
    public void A_trigger_switched_off_in_its_own_enter_call_does_not_crash_and_exits()
    {
        var (game, ball, zoneLog, ballLog, zone) = TriggerSetup();
        using TestGame _g = game;
        // Added after the zone's ContactLog. It switches the zone off while the enter calls are
        // being handed out, so the pair changes under the code that is reporting it.
        game.Do(() => zone.AddComponent<SwitchOffOnEnter>());
        game.Step(3f);
        Assert.Equal(1, ballLog.Count("TriggerEnter Zone"));
        Assert.Equal(1, ballLog.Count("TriggerExit Zone"));
        Assert.False(game.Read(() => zone.activeSelf));
    }

    // A switched-off static trigger keeps its library body while off; whatever happened to it meanwhile, it has
    // to come back where and as big as it now is, and be gone from queries while off.
    [Theory]
    [InlineData("moved", 1f)]
    [InlineData("resized", 2f)]
    [InlineData("scaled", 1.5f)]
    [InlineData("made solid", 1f)]
    public void A_trigger_switched_back_on_is_where_and_as_big_as_it_now_is(string change, float halfHeight)
    {
        var (game, ball, _, ballLog, zone) = TriggerSetup();
        using TestGame _g = game;
        // Done before the first step, so the ball never touches the zone at its old place and a
        // later TriggerEnter can come only from the new one.
        game.Do(() =>
        {
            ball.velocity = Vector3.zero;
            ball.transform.position = new Vector3(10f, 0f, 0f);
        });
        game.Step(0.1f);
        game.Do(() => zone.SetActive(false));
        game.Step(0.1f);
        game.Do(() =>
        {
            Assert.False(Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.down, out _, 100f, -1, QueryTriggerInteraction.Collide));
            // Moved onto the waiting ball while still off; the change below is made while off too,
            // and switching on has to pick up both.
            zone.transform.position = new Vector3(10f, 0f, 0f);
            BoxCollider box = zone.GetComponent<BoxCollider>()!;
            if (change == "resized") box.size = new Vector3(4f, 4f, 4f);
            if (change == "scaled") zone.transform.localScale = Vector3.one * 1.5f;
            if (change == "made solid") box.isTrigger = false;
            zone.SetActive(true);
        });
        game.Do(() =>
        {
            Assert.False(Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.down, out _, 100f, -1, QueryTriggerInteraction.Collide));
            // The ray goes down at x = 10.8 to miss the ball, which ends at 10.5, and still meet
            // the zone, which reaches at least to 11. From y = 10 the distance is 10 less the half
            // height: 9 when moved, 8 when resized to 4 m, 8.5 when a 2 m box is scaled by 1.5.
            Assert.True(Physics.Raycast(new Vector3(10.8f, 10f, 0f), Vector3.down, out RaycastHit hit, 100f, -1, QueryTriggerInteraction.Collide));
            Assert.Equal(10f - halfHeight, hit.distance, 3);
            // A query that ignores triggers finds the box only once it has been made solid, so the
            // flag changed while off must have come through as well.
            Assert.Equal(change == "made solid", Physics.Raycast(new Vector3(10.8f, 10f, 0f), Vector3.down, 100f, -1, QueryTriggerInteraction.Ignore));
        });
        game.Step(0.1f);
        Assert.Equal(change == "made solid" ? 0 : 1, ballLog.Count("TriggerEnter Zone"));
    }

    [Fact]
    public void A_trigger_destroyed_while_off_leaves_no_body_behind()
    {
        var (game, _, _, _, zone) = TriggerSetup();
        using TestGame _g = game;
        game.Step(0.1f);
        // Two counts are kept apart: the bodies PhysicsWorld tracks and those in the library's own
        // world. Both must drop by exactly one, or a body was left behind on one side.
        var (bodies, libraryBodies) = game.Read(() => (PhysicsWorld.Of(Runtime.Current).BodyCount, PhysicsWorld.Of(Runtime.Current).jitter.RigidBodies.Count));
        game.Do(() =>
        {
            zone.SetActive(false);
            Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.down, 100f); // a query applies the switch-off at once
            EngineObject.Destroy(zone);
        });
        game.Step(0.1f);
        game.Do(() =>
        {
            Assert.Equal(bodies - 1, PhysicsWorld.Of(Runtime.Current).BodyCount);
            Assert.Equal(libraryBodies - 1, PhysicsWorld.Of(Runtime.Current).jitter.RigidBodies.Count);
        });
    }


    // A destroyed trigger (a checkpoint passed) keeps its library body until the scene goes, since taking one
    // out of the library world costs garbage mid-drive: it must be as good as gone meanwhile.
    [Fact]
    public void A_trigger_destroyed_while_on_is_out_of_queries_and_contacts_and_its_body_goes_with_the_scene()
    {
        var (game, ball, _, ballLog, zone) = TriggerSetup();
        using TestGame _g = game;
        game.Do(() =>
        {
            ball.velocity = Vector3.zero;
            ball.transform.position = new Vector3(10f, 0f, 0f);
        });
        game.Step(0.1f);
        int libraryBodies = game.Read(() => PhysicsWorld.Of(Runtime.Current).jitter.RigidBodies.Count);
        game.Do(() => EngineObject.Destroy(zone));
        game.Step(0.1f);
        game.Do(() =>
        {
            Assert.False(Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.down, out _, 100f, -1, QueryTriggerInteraction.Collide));
            // The ball is put where the destroyed zone was, so a library body that still took part
            // in contacts would send a TriggerEnter.
            ball.transform.position = Vector3.zero;
        });
        game.Step(0.5f);
        Assert.Equal(0, ballLog.Count("TriggerEnter Zone"));
        // Unchanged on purpose: the library body is still held at this point, and only the scene
        // load below lets it go.
        Assert.Equal(libraryBodies, game.Read(() => PhysicsWorld.Of(Runtime.Current).jitter.RigidBodies.Count));
        game.Load(0);
        game.Step(0.1f);
        using TestGame empty = PhysicsScene.NewGame();
        // A new game stepped once gives the count to expect, so the test needs no fixed number for
        // the bodies a world holds by itself.
        empty.Step(0.1f);
        Assert.Equal(empty.Read(() => PhysicsWorld.Of(Runtime.Current).jitter.RigidBodies.Count), game.Read(() => PhysicsWorld.Of(Runtime.Current).jitter.RigidBodies.Count));
    }

    /// <summary>
    /// Switches its own object off from inside the enter call. The other object's destruction is
    /// set 10 s ahead, beyond the 3 s the test runs, so the ball and its log are still there to
    /// receive the exit.
    /// </summary>
    private sealed class SwitchOffOnEnter : Behaviour
    {
        public override void OnTriggerEnter(Collider other)
        {
            gameObject.SetActive(false);
            Destroy(other.gameObject, 10f);
        }
    }

    // The library numbers its tree's nodes from a list of freed ones and walks touching pairs in an order
    // hashed from those numbers; boxes that came and went first leave it other numbers to hand out. The
    // plank meets two or more posts within one step, so the calls of that step must keep an order of their own.
    [Fact]
    public void A_plank_landing_on_four_posts_hears_of_them_in_the_same_order_whatever_came_and_went_before()
    {
        string[] plain = Landing(0);
        static bool Enter(string line) => line.StartsWith("CollisionEnter ", StringComparison.Ordinal);
        // Sorted and without repeats, this shows just that the plank met the four posts; the order
        // they came in is left to the comparison below.
        Assert.Equal(new[] { "Post A", "Post B", "Post C", "Post D" }, plain.Where(Enter).Select(l => l["CollisionEnter ".Length..]).Distinct().Order());
        // Two Enter lines in a row are needed for the test to mean anything: if the posts were met
        // in well separated steps, their order would follow from time alone.
        Assert.Contains(plain.Zip(plain.Skip(1)), p => Enter(p.First) && Enter(p.Second));
        // The whole log is compared, Stay lines included, so a change of order in a later step
        // fails as well.
        foreach (int gone in new[] { 3, 7, 12, 24 }) Assert.Equal(plain, Landing(gone));
    }

    /// <summary>
    /// Runs the plank's fall in a game of its own after goneFirst boxes have come and gone, and
    /// returns the plank's log. With 0 the world is untouched beforehand, which gives the log to
    /// compare with.
    /// </summary>
    private static string[] Landing(int goneFirst)
    {
        using TestGame game = PhysicsScene.NewGame();
        ContactLog log = game.Read(() =>
        {
            var gone = new List<GameObject>();
            for (int i = 0; i < goneFirst; i++) gone.Add(PhysicsScene.Box("Gone " + i, new Vector3(i * 3f, -500f, 0f), Vector3.one));
            // Synced once with the boxes on and once with them off, so the physics world sees them
            // arrive and then leave before the ground and posts are made.
            Physics.SyncTransforms();
            foreach (GameObject go in gone) go.SetActive(false);
            Physics.SyncTransforms();
            PhysicsScene.Ground();
            foreach ((string name, float x, float z) in new[] { ("Post A", -2f, -1f), ("Post B", 2f, 1f), ("Post C", 2f, -1f), ("Post D", -2f, 1f) })
                PhysicsScene.Box(name, new Vector3(x, 0.5f, z), new Vector3(0.5f, 1f, 0.5f));
            // The plank's underside starts at 1.2 and the posts end at 1.0, so it falls 0.2 m,
            // flat, onto all four; at 5 by 3 m it covers them completely.
            return PhysicsScene.Box("Plank", new Vector3(0f, 1.3f, 0f), new Vector3(5f, 0.2f, 3f), 20f).AddComponent<ContactLog>();
        });
        game.Step(1f);
        return game.Read(() => log.lines.ToArray());
    }

    [Fact]
    public void A_collision_carries_the_other_object_its_body_contacts_and_meeting_speed()
    {
        using TestGame game = PhysicsScene.NewGame();
        var (floorLog, crateLog, crate) = game.Read(() =>
        {
            GameObject floor = PhysicsScene.Ground();
            ContactLog fl = floor.AddComponent<ContactLog>();
            GameObject c = PhysicsScene.Box("Crate", new Vector3(0f, 5.5f, 0f), Vector3.one, mass: 3f);
            // The reactions reach the body's object for a child's collider too.
            c.GetComponent<BoxCollider>()!.enabled = false;
            // Given no mass, the shell has no body of its own and counts as part of the crate's
            // once it is its child.
            GameObject child = PhysicsScene.Box("CrateShell", c.transform.position, Vector3.one);
            child.transform.SetParent(c.transform, true);
            ContactLog cl = c.AddComponent<ContactLog>();
            return (fl, cl, c.GetComponent<Rigidbody>()!);
        });
        game.Step(2f);

        Assert.Equal(1, floorLog.Count("CollisionEnter Crate"));
        Assert.Equal(1, crateLog.Count("CollisionEnter Ground"));
        Assert.True(floorLog.Count("CollisionStay Crate") > 10);
        // Each side sees the other's body: the floor gets the crate's Rigidbody, while the crate
        // gets null because the ground has none.
        Assert.Same(crate, floorLog.enterRigidbody);
        Assert.Null(crateLog.enterRigidbody);
        // Fell 5 m: about 9.9 m/s when it met the floor.
        Assert.InRange(crateLog.enterRelativeVelocity.magnitude, 9f, 10.5f);
        // The velocity is the other object's relative to the log's owner: a still floor less a
        // crate falling at about -9.9 gives +9.9 upward.
        Assert.True(crateLog.enterRelativeVelocity.y > 0f, "the floor comes up at the crate");
        Assert.True(crateLog.enterContacts >= 1);
        Assert.InRange(crateLog.firstContact.point.y, -0.1f, 0.1f);
        Assert.True(crateLog.firstContact.normal.y > 0.9f, "normal toward the crate: " + crateLog.firstContact.normal);
        Assert.True(floorLog.firstContact.normal.y < -0.9f, "normal toward the floor: " + floorLog.firstContact.normal);
        // The call arrives on the parent, but the contact names the child collider that really
        // touched.
        Assert.Equal("CrateShell", crateLog.firstContact.thisCollider!.name);

        // VelocityChange leaves the 3 kg mass out, so the crate rises at 12 m/s and is still in
        // the air after half a second, giving one exit and no second landing.
        game.Do(() => crate.AddForce(Vector3.up * 12f, ForceMode.VelocityChange));
        game.Step(0.5f);
        Assert.Equal(1, crateLog.Count("CollisionExit Ground"));
        Assert.Equal(1, floorLog.Count("CollisionExit Crate"));
    }

    [Fact]
    public void Layers_set_to_ignore_each_other_pass_through_and_report_nothing()
    {
        using TestGame game = PhysicsScene.NewGame();
        var (crate, log) = game.Read(() =>
        {
            int ghost = game.Runtime.Layers.Define("Ghost");
            int floorLayer = game.Runtime.Layers.Define("Floor");
            GameObject floor = PhysicsScene.Ground();
            floor.layer = floorLayer;
            GameObject c = PhysicsScene.Box("Crate", new Vector3(0f, 2f, 0f), Vector3.one, mass: 1f);
            c.layer = ghost;
            Physics.IgnoreLayerCollision(ghost, floorLayer, true);
            // Asked with the layers swapped, since the setting has to hold in both directions; the
            // next check shows that layer 0 was not affected.
            Assert.True(Physics.GetIgnoreLayerCollision(floorLayer, ghost));
            Assert.False(Physics.GetIgnoreLayerCollision(ghost, 0));
            return (c.GetComponent<Rigidbody>()!, c.AddComponent<ContactLog>());
        });
        game.Step(1.5f);
        // Free fall for 1.5 s is about 11 m, from y = 2 to about -9, while a crate stopped by the
        // ground would rest near 0.5.
        Assert.True(game.Read(() => crate.transform.position.y) < -3f);
        Assert.Empty(log.lines);
    }

    [Fact]
    public void The_collision_matrix_belongs_to_one_game()
    {
        using TestGame a = PhysicsScene.NewGame();
        using TestGame b = PhysicsScene.NewGame();
        // Both games are alive while one is changed, so a matrix kept in shared static state would
        // show up in the other.
        a.Do(() => Physics.IgnoreLayerCollision(8, 9, true));
        Assert.True(a.Read(() => Physics.GetIgnoreLayerCollision(9, 8)));
        Assert.False(b.Read(() => Physics.GetIgnoreLayerCollision(9, 8)));
    }
}
