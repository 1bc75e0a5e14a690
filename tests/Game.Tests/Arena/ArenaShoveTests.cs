using TinyVolt.Game.Arena;

namespace TinyVolt.Game.Tests.Arena;

/// <summary>A computer car's care at the table's edge gives way to a hard shove, as a player expects.</summary>
public class ArenaShoveTests
{
    // A spot on the south side's open stretch, this far in from the edge; the player's car lines up behind it.
    private const float FromEdge = 5f;
    private const float RunUp = 11f;

    // The opponent stands side-on to the drop, nose to it, or tail to it; whichever way, its brakes and its
    // drop watch can't hold it against a ram at full throttle, and the rammer stops on the table.
    [Theory]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(0f)]
    public void An_opponent_rammed_hard_near_an_open_edge_goes_over_and_the_rammer_stays_on(float preyYaw)
    {
        using var arena = new RealArena(seed: 1);
        arena.Game.Do(() => arena.Handler.SkipIntro());
        arena.StepGameSeconds(0.5f);
        GameObject prey = arena.Game.Read(() => arena.Handler.AllAiCars[0]);
        Vector3 at = new(30f, 0.6f, -ArenaScene.Half + FromEdge);
        arena.Game.Do(() =>
        {
            // the other opponents parked out of the way, in the far corner
            for (int i = 1; i < arena.Handler.AllAiCars.Count; i++)
            {
                GameObject other = arena.Handler.AllAiCars[i];
                other.GetComponent<OrvelSmartAICar>()!.canControl = false;
                Place(other, new Vector3(-20f + i * 5f, 0.6f, 25f), 0f);
            }
            OrvelSmartAICar ai = prey.GetComponent<OrvelSmartAICar>()!;
            ai.waypoint = null;
            ai.motorInput = 0f;
            Place(prey, at, preyYaw);
            Place(arena.PlayerCar, at + new Vector3(0f, 0f, RunUp), 180f);
        });
        arena.Game.Hold("Horizontal", 0f);
        float start = arena.Game.Time;
        // flat out, until the rammer's own nose nears the edge: then it brakes (a light opponent takes little
        // of the rammer's speed, so it brakes with a car's length to spare)
        while (arena.Game.Read(() => prey.activeSelf) && arena.Game.Time - start < 6f)
        {
            float fromEdge = arena.Game.Read(() => arena.PlayerCar.transform.position.z) + ArenaScene.Half;
            arena.Game.Hold("Vertical", fromEdge > 4.5f ? 1f : -1f);
            arena.Game.Frame();
        }
        Assert.False(arena.Game.Read(() => prey.activeSelf), "the opponent held on at " + arena.Game.Read(() => prey.transform.position + " " + prey.transform.eulerAngles + ", the player at " + arena.PlayerCar.transform.position + " " + arena.PlayerCar.transform.eulerAngles));
        // the rammer brakes: it stays on the table
        arena.Game.Hold("Vertical", -1f);
        arena.StepGameSeconds(3f);
        Assert.False(arena.PlayerHandler.gameover, "the rammer followed it over, at " + arena.Game.Read(() => arena.PlayerCar.transform.position));
    }

    // Parked nose to a hole, its drop watch on its brakes: a ram from behind at speed sends it down, a nudge
    // leaves it on the table. The ram's speed is given to the rammer a few metres short, as a run-up would.
    [Theory]
    [InlineData(11.6f, true)]
    [InlineData(3f, false)]
    public void An_opponent_rammed_tail_on_short_of_a_hole_goes_down_only_when_hit_hard(float ramSpeed, bool goesDown)
    {
        using var arena = new RealArena(seed: 1);
        arena.Game.Do(() => arena.Handler.SkipIntro());
        arena.StepGameSeconds(0.5f);
        GameObject prey = arena.Game.Read(() => arena.Handler.AllAiCars[0]);
        // the first hole's east rim, and the opponent's nose 4.6 m east of it, facing west, into the hole
        Vector3 hole = ArenaScene.HoleCentre(ArenaScene.Holes[0]);
        float halfLength = arena.Game.Read(() => prey.GetComponent<BoxCollider>()!.size.z * 0.5f * prey.transform.lossyScale.z);
        Vector3 at = new(hole.x + ArenaScene.Tile * 0.5f + 4.6f + halfLength, 0.6f, hole.z);
        arena.Game.Do(() =>
        {
            for (int i = 1; i < arena.Handler.AllAiCars.Count; i++)
            {
                GameObject other = arena.Handler.AllAiCars[i];
                other.GetComponent<OrvelSmartAICar>()!.canControl = false;
                Place(other, new Vector3(-20f + i * 5f, 0.6f, -25f), 0f);
            }
            OrvelSmartAICar ai = prey.GetComponent<OrvelSmartAICar>()!;
            ai.waypoint = null;
            ai.motorInput = 0f;
            Place(prey, at, 270f);
            Place(arena.PlayerCar, at + new Vector3(2f * halfLength + 3f, 0f, 0f), 270f);
            arena.PlayerCar.GetComponent<Rigidbody>()!.velocity = new Vector3(-ramSpeed, 0f, 0f);
        });
        arena.Game.Hold("Horizontal", 0f);
        arena.Game.Hold("Vertical", 0f);
        float preyStart = at.x;
        float start = arena.Game.Time;
        // the rammer coasts in and lifts once it has struck
        while (arena.Game.Read(() => prey.activeSelf) && arena.Game.Time - start < 5f) arena.Game.Frame();
        string where = arena.Game.Read(() => prey.activeSelf ? "it stands " + (preyStart - prey.transform.position.x) + " m on from its spot" : "it went down");
        Assert.True(goesDown != arena.Game.Read(() => prey.activeSelf), "rammed at " + ramSpeed + " m/s, " + where);
    }

    private static void Place(GameObject car, Vector3 at, float yaw)
    {
        car.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, yaw, 0f));
        Rigidbody body = car.GetComponent<Rigidbody>()!;
        body.velocity = Vector3.zero;
        body.angularVelocity = Vector3.zero;
    }
}
