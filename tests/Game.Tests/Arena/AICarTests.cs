using TinyVolt.Game.Arena;

namespace TinyVolt.Game.Tests.Arena;

public class AICarTests
{
    [Fact]
    public void Drives_round_a_wall_to_its_target_at_85_to_100_percent_throttle()
    {
        GameObject target = null!;
        using var arena = new AIArena(() =>
        {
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
                Assert.Equal(Vector3.zero, ai.navigatorObject!.transform.localPosition);
            });
        }
        Assert.True(closest <= 5f, "closest approach " + closest + " m");
        Assert.InRange(lowestThrottle, 0.85f, 1f);
        // it went round: it stands on the far side of the wall
        Assert.True(arena.Game.Read(() => ai.transform.position.z) > 1f);
    }

    [Fact]
    public void Stuck_against_a_wall_it_backs_up_a_second_later_and_drives_on_at_the_3_second_clearing()
    {
        GameObject target = null!;
        using var arena = new AIArena(() =>
        {
            // the target sits in a closed box the car faces: no path, so it drives straight into the wall
            AIArena.Wall("N", new Vector3(0f, 1.5f, 14f), new Vector3(12f, 3f, 1f));
            AIArena.Wall("S", new Vector3(0f, 1.5f, 4f), new Vector3(12f, 3f, 1f));
            AIArena.Wall("E", new Vector3(6f, 1.5f, 9f), new Vector3(1f, 3f, 11f));
            AIArena.Wall("W", new Vector3(-6f, 1.5f, 9f), new Vector3(1f, 3f, 11f));
            target = AIArena.Marker("Target", new Vector3(0f, 0f, 9f));
        });
        OrvelSmartAICar ai = arena.Spawn(new Vector3(0f, 0.2f, -3f));
        arena.Game.Frame();
        arena.Game.Do(() => ai.waypoint = target.transform);

        float start = arena.Game.Time;
        float firstReverse = -1f, lastBackward = 0f;
        bool forwardAfterClearing = false;
        while (arena.Game.Time - start < 2.9f)
        {
            arena.Game.Frame();
            arena.Game.Do(() =>
            {
                if (ai.reversing && firstReverse < 0f) firstReverse = arena.Game.Time - start;
                if (ai.reversing) lastBackward = Mathf.Min(lastBackward, ai.transform.InverseTransformDirection(ai.rigid!.velocity).z);
            });
        }
        // the clearing comes 3 s after the first frame
        arena.Game.Step(0.2f);
        forwardAfterClearing = arena.Game.Read(() => !ai.reversing);

        Assert.False(arena.Game.Read(() => ai.navigator!.hasPath));
        Assert.InRange(firstReverse, 0.9f, 2.5f);
        Assert.True(lastBackward < -0.5f, "backed up at " + lastBackward + " m/s");
        Assert.True(forwardAfterClearing);
    }

    [Fact]
    public void A_dead_zone_takes_the_car_out_and_tells_the_arena_once_while_other_triggers_do_not()
    {
        ProgressCounter counter = null!;
        using var arena = new AIArena(() =>
        {
            counter = new GameObject("Arena Handler").AddComponent<ProgressCounter>();
            var zone = AIArena.Wall("Dead", new Vector3(0f, 1f, 40f), new Vector3(20f, 2f, 2f));
            zone.GetComponent<BoxCollider>()!.isTrigger = true;
            zone.tag = "DeadZone";
            var other = AIArena.Wall("Other", new Vector3(0f, 1f, 20f), new Vector3(20f, 2f, 2f));
            other.GetComponent<BoxCollider>()!.isTrigger = true;
        });
        OrvelSmartAICar ai = arena.Spawn(new Vector3(0f, 0.2f, 10f));
        arena.Game.Frame();

        arena.Game.Do(() => ai.transform.position = new Vector3(0f, 0.2f, 20f));
        arena.Game.Frames(3);
        Assert.True(arena.Game.Read(() => ai.gameObject.activeSelf));

        arena.Game.Do(() => ai.transform.position = new Vector3(0f, 0.2f, 40f));
        arena.Game.Frames(3);
        Assert.False(arena.Game.Read(() => ai.gameObject.activeSelf));
        arena.Game.Frames(10);
        Assert.Equal(1, counter.count);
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
            ai.gameObject.name = "Enemy"; // a car of its own name is never its target
            ai.waypoint = marker.transform;
            ai.canControl = false;
        });

        var seen = new HashSet<string>();
        for (int i = 0; i < 12; i++)
        {
            arena.Game.Step(2f);
            seen.Add(arena.Game.Read(() => ai.waypoint!.gameObject.name));
        }

        if (!picks)
        {
            Assert.Equal(new[] { "Checkpoint" }, seen);
            return;
        }
        Assert.DoesNotContain("Checkpoint", seen);
        Assert.Subset(new HashSet<string> { "Alpha", "Bravo" }, seen);
        // the parked car was off when the candidates were gathered, and the namesake is left out
        Assert.Equal(new[] { "Alpha", "Bravo" }, arena.Game.Read(() => ai.allCars.ConvertAll(c => c.gameObject.name)).Order());
    }
}

/// <summary>Stands in for the arena's match handler: counts the eliminations it is told of.</summary>
public sealed class ProgressCounter : Behaviour
{
    public int count;

    public void LevelProgress() => count++;
}
