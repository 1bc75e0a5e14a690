/*
 * Runs the hazard dropper in a one-scene game built in code and checks when it drops, what
 * clearing does and how long a dropped hazard stays out. Stage builds the scene: a pool of
 * switched-off hazards, a drop point and the dropper that links them. Each test then moves game
 * time on and looks at the hazards through Do and Read. Two of the tests play one frame first and
 * count their times from its end.
 */
using TinyVolt.Game.Player;

namespace TinyVolt.Game.Tests.Player;

public class ObjectDropSystemTests
{
    private static readonly Vector3 DropPoint = new(3f, 10f, 4f);
    /// <summary>
    /// Far from the drop point, so a hazard found at the drop point can only have been put there by
    /// the dropper.
    /// </summary>
    private static readonly Vector3 Away = new(-50f, 0f, 0f);

    private static (TestGame game, ObjectDropSystem dropper) Stage(int objects, bool loose = false)
    {
        // Filled in by the scene's build callback, which runs during the load. The return tuple is
        // evaluated left to right, so Load must stay ahead of dropper in it, or callers would get
        // null.
        ObjectDropSystem dropper = null!;
        var catalog = new SceneCatalog();
        catalog.Add("Level", () =>
        {
            var pool = new GameObject("Hazards");
            for (int i = 0; i < objects; i++)
            {
                var hazard = new GameObject("Hazard " + i);
                hazard.transform.SetParent(pool.transform, false);
                hazard.transform.position = Away;
                // Without these parts a hazard has no body and stays where it is put, which the
                // exact position check of the first test needs.
                if (loose)
                {
                    hazard.AddComponent<BoxCollider>();
                    hazard.AddComponent<Rigidbody>();
                    hazard.AddComponent<HurdleObjectSript>();
                }
                hazard.SetActive(false);
            }
            var spot = new GameObject("Drop Here");
            spot.transform.position = DropPoint;
            dropper = new GameObject("Dropper").AddComponent<ObjectDropSystem>();
            dropper.pooledObjectParent = pool.transform;
            dropper.dropPosition = spot;
        });
        return (new TestGame(catalog).Load(0), dropper);
    }

    [Fact]
    public void A_single_hazard_is_dropped_at_two_seconds_then_every_four_without_being_switched_off()
    {
        var (game, dropper) = Stage(1);
        using var _ = game;
        game.Frame(); // the dropper's first frame
        float start = game.Time;
        GameObject hazard = game.Read(() => dropper.pooledObject[0]);
        var drops = new List<float>();
        while (game.Time - start < 10.5f)
        {
            game.Frame();
            game.Do(() =>
            {
                if (!hazard.activeSelf) return;
                // The hazard stays active after its first drop, so only its return to the drop
                // point marks a new one.
                if (Vector3.Distance(hazard.transform.position, DropPoint) < 0.001f)
                {
                    drops.Add(game.Time - start);
                    // it rolls off; the next drop must fetch it back while it is still out
                    hazard.transform.position = Away;
                }
            });
        }
        // Drops at 2, 6 and 10 seconds fit into the 10.5 seconds played; the next would come at
        // 14.
        Assert.Equal(3, drops.Count);
        Assert.Equal(2f, drops[0], 0.025f);
        Assert.Equal(6f, drops[1], 0.025f);
        Assert.Equal(10f, drops[2], 0.025f);
    }

    [Fact]
    public void Clearing_the_area_switches_every_hazard_off_and_the_drops_go_on()
    {
        var (game, dropper) = Stage(3);
        using var _ = game;
        game.Step(2.1f);
        game.Do(() =>
        {
            Assert.Equal(3, dropper.pooledObject.Count);
            // By now the dropper has switched on one hazard at most by itself, so the others are
            // switched on by hand to give the clearing all three to switch off.
            foreach (GameObject h in dropper.pooledObject) h.SetActive(true);
            dropper.InActive();
            Assert.All(dropper.pooledObject, h => Assert.False(h.activeSelf));
        });
        // Goes on to about 6.1 seconds, just past the second drop at 6, so exactly one hazard is
        // out again.
        game.Step(4f);
        Assert.Equal(1, game.Read(() => dropper.pooledObject.Count(h => h.activeSelf)));
    }

    [Fact]
    public void Loose_hazards_readied_at_the_start_stay_off_and_each_keeps_its_four_seconds_for_its_first_fall()
    {
        var (game, dropper) = Stage(1, loose: true);
        using var _ = game;
        game.Frame(); // the dropper's first frame readies the hazard's body and puts it back
        float start = game.Time;
        GameObject hazard = game.Read(() => dropper.pooledObject[0]);
        Assert.False(game.Read(() => hazard.activeSelf));

        game.Step(2.1f - (game.Time - start));
        Assert.True(game.Read(() => hazard.activeSelf));
        game.Step(0.5f);
        // it falls from the drop point as a body does
        Assert.True(game.Read(() => hazard.transform.position.y) < DropPoint.y - 0.5f);
        // its clock started with the drop, not with the room: four seconds from the start it is still out
        game.Step(5.9f - (game.Time - start));
        // At 5.9 seconds the hazard has been out for 3.9. A clock running from the start would
        // have ended at 4, and the next drop at 6 has not yet come to hide that.
        Assert.True(game.Read(() => hazard.activeSelf));
    }
}
