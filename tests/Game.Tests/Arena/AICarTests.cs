/*
 * Drives a computer-controlled car through small built scenes and checks how it behaves. The usual
 * course is to build the scenery in an AIArena, spawn the car, let a frame pass, give it a
 * waypoint, then step the game while recording extremes such as the closest approach or lowest
 * height. The assertions come after the loop and judge those extremes, so a brief lapse on one
 * frame still counts. Game objects are touched through Game.Do and Game.Read, between steps. Later
 * tests cover the probes, righting, dead zones and the choice of a target.
 */
using TinyVolt.Game.Arena;

namespace TinyVolt.Game.Tests.Arena;

public class AICarTests
{
    // Target straight ahead, square to the side, and behind the car: a path that starts behind the car
    // still drives it at 85 % throttle at least, turning on the move instead of crawling round.
    [Theory]
    [InlineData(0f, 40f)]
    [InlineData(35f, 0f)]
    [InlineData(10f, -30f)]
    public void On_open_ground_it_follows_its_path_to_the_target_never_below_85_percent_throttle(float x, float z)
    {
        // The null is replaced during the AIArena constructor, which runs the scenery callback;
        // the variable is set by the time the car gets its waypoint.
        GameObject target = null!;
        using var arena = new AIArena(() => target = AIArena.Marker("Target", new Vector3(x, 0f, z)));
        OrvelSmartAICar ai = arena.Spawn(new Vector3(0f, 0.2f, 0f));
        arena.Game.Frame();
        arena.Game.Do(() => ai.waypoint = target.transform);

        // Each extreme starts at the far end of its range so that the first sample can replace it.
        // The throttle starts at 1, its upper limit, and would stay there if no path were ever
        // followed; pathFrames rules that out.
        float closest = float.MaxValue, lowestThrottle = 1f, fastest = 0f;
        int pathFrames = 0;
        // At 50 frames a second this allows 25 seconds, and ends early once the car has come
        // within 4 m.
        for (int i = 0; i < 50 * 25 && closest > 4f; i++)
        {
            arena.Game.Frame();
            arena.Game.Do(() =>
            {
                closest = Mathf.Min(closest, Vector3.Distance(ai.transform.position, target.transform.position));
                fastest = Mathf.Max(fastest, ai.speed);
                // This leaves the callback, not the loop: frames without a path still count for
                // distance and speed, but not for throttle.
                if (!ai.navigator!.hasPath) return;
                pathFrames++;
                lowestThrottle = Mathf.Min(lowestThrottle, ai.motorInput);
                // While it has a path the car must not be steering by its obstacle probes.
                Assert.False(ai.raycasting);
            });
        }
        Assert.True(closest <= 4f, "closest approach " + closest + " m");
        Assert.True(pathFrames > 50, "followed a path for " + pathFrames + " frames");
        Assert.InRange(lowestThrottle, 0.85f, 1f);
        Assert.True(fastest > 20f, "top speed " + fastest);
    }

    [Fact]
    public void Drives_round_a_wall_to_its_target_at_85_to_100_percent_throttle()
    {
        GameObject target = null!;
        using var arena = new AIArena(() =>
        {
            // The wall spans x -15 to 15 across the straight line from z -22 to z 22, so the car
            // has to go round one end.
            AIArena.Wall("Wall", new Vector3(0f, 1.5f, 0f), new Vector3(30f, 3f, 1f));
            target = AIArena.Marker("Target", new Vector3(0f, 0f, 22f));
        });
        OrvelSmartAICar ai = arena.Spawn(new Vector3(0f, 0.2f, -22f));
        arena.Game.Frame();
        arena.Game.Do(() => ai.waypoint = target.transform);

        float closest = float.MaxValue;
        float lowestThrottle = 1f;
        for (int i = 0; i < 50 * 40 && closest > 5f; i++)
        {
            arena.Game.Frame();
            arena.Game.Do(() =>
            {
                closest = Mathf.Min(closest, Vector3.Distance(ai.transform.position, target.transform.position));
                if (ai.navigator!.hasPath) lowestThrottle = Mathf.Min(lowestThrottle, ai.motorInput);
                // The navigator's object has to stay at the car's own origin on every frame, and
                // not run ahead along the path.
                Assert.Equal(Vector3.zero, ai.navigatorObject!.transform.localPosition);
            });
        }
        Assert.True(closest <= 5f, "closest approach " + closest + " m");
        Assert.InRange(lowestThrottle, 0.85f, 1f);
        // it went round: it stands on the far side of the wall
        Assert.True(arena.Game.Read(() => ai.transform.position.z) > 1f);
    }

    [Fact]
    public void On_a_raised_floor_it_drives_round_a_pit_to_its_target_over_the_bridge_instead_of_into_the_pit()
    {
        GameObject target = null!;
        using var arena = new AIArena(() =>
        {
            // two slabs 2 m up with a 4 m pit between them, bridged at one end
            AIArena.Wall("West", new Vector3(-16f, 1.5f, 5f), new Vector3(28f, 1f, 50f));
            // Both slabs have their top at y 2 and run from z -20 to 30. West ends at x -2 and
            // East begins at x 2, which leaves the pit between.
            AIArena.Wall("East", new Vector3(16f, 1.5f, 5f), new Vector3(28f, 1f, 50f));
            // The bridge fills the gap from z 6 to z 18, well north of the start and the target,
            // both at z -12.
            AIArena.Wall("Bridge", new Vector3(0f, 1.5f, 12f), new Vector3(4f, 1f, 12f));
            target = AIArena.Marker("Target", new Vector3(12f, 2f, -12f));
        });
        // Heading 90 points the car along x, straight at the target and at the pit in between.
        OrvelSmartAICar ai = arena.Spawn(new Vector3(-12f, 2.2f, -12f), heading: 90f);
        arena.Game.Frame();
        arena.Game.Do(() => ai.waypoint = target.transform);

        float closest = float.MaxValue, lowest = float.MaxValue, furthestNorth = float.MinValue;
        for (int i = 0; i < 50 * 40 && closest > 5f; i++)
        {
            arena.Game.Frame();
            arena.Game.Do(() =>
            {
                Vector3 p = ai.transform.position;
                closest = Mathf.Min(closest, Vector3.Distance(p, target.transform.position));
                lowest = Mathf.Min(lowest, p.y);
                furthestNorth = Mathf.Max(furthestNorth, p.z);
            });
        }
        // The floor is at 2 and the ground at 0, so a car that dropped into the pit would read
        // well under 1.5.
        Assert.True(lowest > 1.5f, "fell to " + lowest);
        Assert.True(closest <= 5f, "closest approach " + closest + " m");
        // The bridge begins at z 6; having been beyond that shows the car took the detour.
        Assert.True(furthestNorth > 6f, "crossed at z " + furthestNorth);
    }

    [Fact]
    public void Driving_flat_out_for_a_target_beyond_a_drop_it_stops_short_of_the_edge_and_backs_away_again_and_again()
    {
        GameObject target = null!;
        using var arena = new AIArena(() =>
        {
            // a table 4.5 m up, its north edge open, the target out in the air past it: no plan reaches it
            AIArena.Wall("Table", new Vector3(0f, 4f, 0f), new Vector3(40f, 1f, 40f));
            // The table's top is at y 4.5 and its edge at z 20, so the target hangs 25 m past the
            // edge.
            target = AIArena.Marker("Target", new Vector3(0f, 4.5f, 45f));
        });
        OrvelSmartAICar ai = arena.Spawn(new Vector3(0f, 4.7f, -12f));
        arena.Game.Frame();
        arena.Game.Do(() => ai.waypoint = target.transform);

        float lowest = float.MaxValue, furthest = float.MinValue, fastest = 0f;
        int stops = 0;
        bool wasBacking = false;
        // The loop has no early exit: the full 15 seconds are needed to see the car back away more
        // than once.
        for (int i = 0; i < 50 * 15; i++)
        {
            arena.Game.Frame();
            arena.Game.Do(() =>
            {
                Vector3 p = ai.transform.position;
                lowest = Mathf.Min(lowest, p.y);
                furthest = Mathf.Max(furthest, p.z);
                fastest = Mathf.Max(fastest, ai.speed);
                // Counts the moments reversing begins, not the frames spent in it: off, on, on,
                // off, on gives 2. The previous state must be updated after this check, or no
                // start would be noticed.
                if (ai.reversing && !wasBacking) stops++;
                wasBacking = ai.reversing;
            });
        }
        Assert.True(lowest > 4f, "fell to " + lowest);
        // Without this a car that merely crept up to the edge would pass.
        Assert.True(fastest > 25f, "top speed " + fastest);
        // Beyond 20 it would be over the edge; short of 10 it would never have made a real run
        // from z -12.
        Assert.InRange(furthest, 10f, 20f);
        Assert.True(stops >= 2, "backed away " + stops + " times");
    }

    [Fact]
    public void Stuck_against_a_wall_it_backs_up_a_second_later_and_drives_on_at_the_3_second_clearing()
    {
        GameObject target = null!;
        using var arena = new AIArena(() =>
        {
            // the target sits in a closed box the car faces: no path, so it drives straight into the wall
            AIArena.Wall("N", new Vector3(0f, 1.5f, 14f), new Vector3(12f, 3f, 1f));
            // The near wall's face is at z 3.5, and the side walls reach from 3.5 to 14.5, so they
            // meet both end walls and leave no gap.
            AIArena.Wall("S", new Vector3(0f, 1.5f, 4f), new Vector3(12f, 3f, 1f));
            AIArena.Wall("E", new Vector3(6f, 1.5f, 9f), new Vector3(1f, 3f, 11f));
            AIArena.Wall("W", new Vector3(-6f, 1.5f, 9f), new Vector3(1f, 3f, 11f));
            target = AIArena.Marker("Target", new Vector3(0f, 0f, 9f));
        });
        OrvelSmartAICar ai = arena.Spawn(new Vector3(0f, 0.2f, -3f));
        arena.Game.Frame();
        arena.Game.Do(() => ai.waypoint = target.transform);

        float start = arena.Game.Time;
        // -1 means the car has not reversed yet. Should it never do so, the value stays -1 and
        // fails the range check below.
        float firstReverse = -1f, lastBackward = 0f;
        bool forwardAfterClearing = false;
        // Stops just short of the 3-second clearing, so what is recorded here belongs to the first
        // time it gets stuck.
        while (arena.Game.Time - start < 2.9f)
        {
            arena.Game.Frame();
            arena.Game.Do(() =>
            {
                if (ai.reversing && firstReverse < 0f) firstReverse = arena.Game.Time - start;
                // Turning the velocity into the car's own axes makes z its forward speed,
                // whichever way it faces; the minimum is therefore the fastest backward roll.
                if (ai.reversing) lastBackward = Mathf.Min(lastBackward, ai.transform.InverseTransformDirection(ai.rigid!.velocity).z);
            });
        }
        // the clearing comes 3 s after the first frame; within the next second and a half it has won back its
        // backward roll and drives forward again, at the wall once more
        arena.Game.Step(0.2f);
        // Read at about 3.1 seconds, just after the clearing, before the car can get stuck at the
        // wall again.
        forwardAfterClearing = arena.Game.Read(() => !ai.reversing);
        float forwardAgain = 0f;
        for (int i = 0; i < 75; i++)
        {
            arena.Game.Frame();
            forwardAgain = Mathf.Max(forwardAgain, arena.Game.Read(() => ai.transform.InverseTransformDirection(ai.rigid!.velocity).z));
        }

        // Confirms the premise: with the target boxed in there is no path, so the car was driving
        // straight at it.
        Assert.False(arena.Game.Read(() => ai.navigator!.hasPath));
        Assert.InRange(firstReverse, 0.9f, 2.5f);
        Assert.True(lastBackward < -0.5f, "backed up at " + lastBackward + " m/s");
        Assert.True(forwardAfterClearing);
        Assert.True(forwardAgain > 0.5f, "drove on at " + forwardAgain + " m/s");
    }

    // A box ahead and to one side: the rays on that side see it and the car steers the other way, harder the
    // nearer it is; a box straight ahead is seen by both sides alike; open ground clears the correction.
    [Theory]
    [InlineData(2.5f, 5f, -1)]
    [InlineData(-2.5f, 5f, 1)]
    [InlineData(0.5f, 10f, -1)]
    [InlineData(0f, 6f, 0)]
    [InlineData(0f, 30f, 0)]
    public void The_probes_steer_away_from_what_they_see(float x, float z, int side)
    {
        // The box is 2 m wide, so at x 0.5 it covers -0.5 to 1.5: it lies across the car's line
        // but more to the right, and the expected answer is a turn to the left, -1.
        using var arena = new AIArena(() => AIArena.Wall("Box", new Vector3(x, 1f, z), new Vector3(2f, 2f, 2f)));
        // no target: the car stands still with its probes working
        OrvelSmartAICar ai = arena.Spawn(new Vector3(0f, 0.2f, 0f));
        arena.Game.Step(0.5f);
        (float steer, bool seen) = arena.Game.Read(() => (ai.newInputSteer, ai.raycasting));

        // The boxes at 5, 6 and 10 m must be seen and the one at 30 m must not. Steering alone
        // could not tell the last two cases apart, as both expect 0: one because the sides cancel
        // out, the other because nothing is in range.
        Assert.Equal(z < 20f, seen);
        if (side == 0) Assert.Equal(0f, steer, 3);
        else Assert.Equal(side, MathF.Sign(steer));
    }

    [Fact]
    public void Rolled_onto_its_side_at_a_standstill_it_rights_itself_keeping_its_heading()
    {
        using var arena = new AIArena();
        OrvelSmartAICar ai = arena.Spawn(new Vector3(0f, 1.2f, 0f), heading: 40f);
        // The 90 is roll about the car's long axis; the 40 repeats the spawn heading, which must
        // survive the righting.
        arena.Game.Do(() => ai.transform.rotation = Quaternion.Euler(0f, 40f, 90f));
        arena.Game.Step(1.5f);
        Vector3 e = arena.Game.Read(() => ai.transform.eulerAngles);

        // Euler angles are read here as 0 to 360, so a lean of -5 degrees shows as 355 and both
        // ends of the range count as upright.
        Assert.True(e.z < 10f || e.z > 350f, "roll " + e.z);
        Assert.InRange(e.y, 35f, 45f);
        // Two wheels at opposite corners on the ground show that it stands on its wheels and is
        // not just level in the air.
        Assert.True(arena.Game.Read(() => ai.RearLeftWheelCollider!.isGrounded && ai.FrontRightWheelCollider!.isGrounded));
    }

    [Fact]
    public void A_dead_zone_takes_the_car_out_turns_its_scoreboard_row_red_and_tells_the_arena_once_while_other_triggers_do_not()
    {
        ProgressCounter counter = null!;
        Text[] rows = null!;
        using var arena = new AIArena(() =>
        {
            var handler = new GameObject("Arena Handler");
            ArenaHandler match = handler.AddComponent<ArenaHandler>();
            counter = handler.AddComponent<ProgressCounter>();
            // Two rows, so that index 1 can turn red while row 0 shows that the others keep their
            // colour.
            rows = [new GameObject("Row 0").AddComponent<Text>(), new GameObject("Row 1").AddComponent<Text>()];
            match.AIBoardLabels = [.. rows];
            var zone = AIArena.Wall("Dead", new Vector3(0f, 1f, 40f), new Vector3(20f, 2f, 2f));
            zone.GetComponent<BoxCollider>()!.isTrigger = true;
            zone.tag = "DeadZone";
            var other = AIArena.Wall("Other", new Vector3(0f, 1f, 20f), new Vector3(20f, 2f, 2f));
            other.GetComponent<BoxCollider>()!.isTrigger = true;
        });
        OrvelSmartAICar ai = arena.Spawn(new Vector3(0f, 0.2f, 10f));
        arena.Game.Do(() => ai.AIIndex = 1);
        arena.Game.Frame();

        // The untagged trigger has to come first: after the dead zone the car is inactive and
        // could no longer show that it ignores this one.
        arena.Game.Do(() => ai.transform.position = new Vector3(0f, 0.2f, 20f));
        arena.Game.Frames(3);
        Assert.True(arena.Game.Read(() => ai.gameObject.activeSelf));

        arena.Game.Do(() => ai.transform.position = new Vector3(0f, 0.2f, 40f));
        arena.Game.Frames(3);
        Assert.False(arena.Game.Read(() => ai.gameObject.activeSelf));
        // The extra frames give a repeated report time to appear; the count must still be 1 after
        // them.
        arena.Game.Frames(10);
        Assert.Equal(1, counter.count);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), arena.Game.Read(() => rows[1].color));
        Assert.Equal(Color.white, arena.Game.Read(() => rows[0].color));
    }

    [Fact]
    public void An_out_of_range_scoreboard_row_or_no_arena_at_all_still_takes_the_car_out()
    {
        ProgressCounter counter = null!;
        using var arena = new AIArena(() =>
        {
            var handler = new GameObject("Arena Handler");
            handler.AddComponent<ArenaHandler>();
            counter = handler.AddComponent<ProgressCounter>();
            var zone = AIArena.Wall("Dead", new Vector3(0f, 1f, 40f), new Vector3(60f, 2f, 2f));
            zone.GetComponent<BoxCollider>()!.isTrigger = true;
            zone.tag = "DeadZone";
        });
        OrvelSmartAICar ai = arena.Spawn(new Vector3(0f, 0.2f, 10f));
        // This handler has been given no scoreboard rows, so index 3 points at nothing. The car
        // must still go out and the arena still be told.
        arena.Game.Do(() => ai.AIIndex = 3);
        arena.Game.Frame();
        arena.Game.Do(() => ai.transform.position = new Vector3(0f, 0.2f, 40f));
        arena.Game.Frames(3);
        Assert.False(arena.Game.Read(() => ai.gameObject.activeSelf));
        Assert.Equal(1, counter.count);

        // a career enemy car: no arena in the scene
        using var career = new AIArena(() =>
        {
            var zone = AIArena.Wall("Dead", new Vector3(0f, 1f, 40f), new Vector3(60f, 2f, 2f));
            zone.GetComponent<BoxCollider>()!.isTrigger = true;
            zone.tag = "DeadZone";
        });
        // There is no handler object at all here, so the car must be taken out without anyone to
        // tell.
        OrvelSmartAICar enemy = career.Spawn(new Vector3(0f, 0.2f, 10f));
        career.Game.Frame();
        career.Game.Do(() => enemy.transform.position = new Vector3(0f, 0.2f, 40f));
        career.Game.Frames(3);
        Assert.False(career.Game.Read(() => enemy.gameObject.activeSelf));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(5, true)]
    [InlineData(4, false)]
    [InlineData(6, false)]
    public void Picks_a_random_active_car_every_6_seconds_except_in_quests_4_and_6(int quest, bool picks)
    {
        GameObject marker = null!;
        var cars = new List<GameObject>();
        using var arena = new AIArena(() =>
        {
            marker = AIArena.Marker("Checkpoint", new Vector3(0f, 0f, 30f));
            // Of the four, Parked is switched off and Enemy shares the name the driver is given
            // below, which leaves Alpha and Bravo as candidates.
            foreach ((string name, float x, bool active) in new[] { ("Alpha", -20f, true), ("Bravo", 20f, true), ("Parked", 30f, false), ("Enemy", 40f, true) })
            {
                GameObject c = AIArena.Wall(name, new Vector3(x, 0.5f, 0f), Vector3.one);
                c.AddComponent<Rigidbody>();
                c.SetActive(active);
                cars.Add(c);
            }
        }, quest);
        OrvelSmartAICar ai = arena.Spawn(new Vector3(0f, 0.2f, -30f));
        arena.Game.Do(() =>
        {
            // The name has to be set before the first step, as the candidates are gathered after
            // this point and the namesake is filtered out by it.
            ai.gameObject.name = "Enemy"; // a car of its own name is never its target
            ai.waypoint = marker.transform;
            ai.canControl = false;
        });

        var seen = new HashSet<string>();
        // Twelve steps of 2 seconds make 24 seconds, long enough for several 6-second draws.
        for (int i = 0; i < 12; i++)
        {
            arena.Game.Step(2f);
            seen.Add(arena.Game.Read(() => ai.waypoint!.gameObject.name));
        }

        if (!picks)
        {
            // In the quests without a draw the checkpoint has to be the sole target over the whole
            // 24 seconds.
            Assert.Equal(new[] { "Checkpoint" }, seen);
            return;
        }
        // The first sample is taken after 2 seconds, so the first draw must come before then and
        // not after a full 6-second wait.
        Assert.DoesNotContain("Checkpoint", seen);
        // The expected superset goes first. Equality would be too strict, since random draws may
        // keep landing on the same car.
        Assert.Subset(new HashSet<string> { "Alpha", "Bravo" }, seen);
        // the parked car was off when the candidates were gathered, and the namesake is left out
        Assert.Equal(new[] { "Alpha", "Bravo" }, arena.Game.Read(() => ai.allCars.ConvertAll(c => c.gameObject.name)).Order());
    }
}

/// <summary>
/// Covers the target draw when there is nobody to pick: the current waypoint must stay, and drawing
/// must go on working afterwards.
/// </summary>
public class AICarTargetMendTests
{
    [Fact]
    public void With_no_other_active_car_it_keeps_its_target_and_picks_again_once_a_car_is_back()
    {
        GameObject marker = null!;
        GameObject alpha = null!, bravo = null!;
        using var arena = new AIArena(() =>
        {
            marker = AIArena.Marker("Checkpoint", new Vector3(0f, 0f, 30f));
            alpha = AIArena.Wall("Alpha", new Vector3(-20f, 0.5f, 0f), Vector3.one);
            alpha.AddComponent<Rigidbody>();
            bravo = AIArena.Wall("Bravo", new Vector3(20f, 0.5f, 0f), Vector3.one);
            bravo.AddComponent<Rigidbody>();
        });
        OrvelSmartAICar ai = arena.Spawn(new Vector3(0f, 0.2f, -30f));
        arena.Game.Frame();
        // Both cars are on the list after a single frame. They have to be gathered before they are
        // switched off, because inactive cars are left out of the list.
        Assert.Equal(2, arena.Game.Read(() => ai.allCars.Count));

        // every other car is out: two draws come and go, the car keeps what it was chasing
        arena.Game.Do(() =>
        {
            alpha.SetActive(false);
            bravo.SetActive(false);
            ai.waypoint = marker.transform;
        });
        // 13 seconds hold two draws 6 seconds apart, wherever in the cycle the wait begins.
        arena.Game.Step(13f);
        Assert.Equal("Checkpoint", arena.Game.Read(() => ai.waypoint!.gameObject.name));

        // one comes back: the next draw finds it
        arena.Game.Do(() => bravo.SetActive(true));
        // One full interval is enough for a draw, and with Alpha still off the random choice can
        // fall on Bravo alone.
        arena.Game.Step(6f);
        Assert.Equal("Bravo", arena.Game.Read(() => ai.waypoint!.gameObject.name));

        // a car alone in its scene: no candidates at all, and the draw leaves the target as it is
        arena.Game.Do(() =>
        {
            // Emptying the list is a different case from switching the cars off: the draw then has
            // no entry to look at. Calling it directly avoids waiting for the timer.
            ai.allCars.Clear();
            ai.waypoint = marker.transform;
            ai.RandomizeTarget();
        });
        Assert.Equal("Checkpoint", arena.Game.Read(() => ai.waypoint!.gameObject.name));
    }
}

/// <summary>Stands in for the arena's match handler: counts the eliminations it is told of.</summary>
public sealed class ProgressCounter : Behaviour
{
    /// <summary>
    /// Counts calls instead of setting a flag, so that a car reported twice shows up as 2. It sits
    /// on the same object as the ArenaHandler.
    /// </summary>
    public int count;

    public void LevelProgress() => count++;
}
