using TinyVolt.Game.Player;

namespace TinyVolt.Game.Tests.Quests;

/// <summary>
/// A scripted driver for the quest tests: it drives the player's car with the same steering and pedal axes
/// the keys move, looking at the car each tenth of a second as a player glances at the screen. It can drive
/// to a point, and push an object over an edge: round behind it, then through it, then away from the edge.
/// </summary>
public sealed class QuestPilot
{
    /// <summary>How often the pilot looks and corrects, in game seconds.</summary>
    public const float Glance = 0.1f;

    private readonly TestGame game;
    private readonly Func<GameObject> car;

    public QuestPilot(TestGame game, Func<GameObject> car)
    {
        this.game = game;
        this.car = car;
    }

    /// <summary>Told each approach of <see cref="PushInto"/>, to follow a push that goes wrong.</summary>
    public Action<string>? Trace;

    /// <summary>Done at every glance before the car is steered: for a panel that may pop up on the way (a refill offer).</summary>
    public Action? EachGlance;

    /// <summary>The most <see cref="DriveFree"/> and <see cref="PushInto"/> drive at, in metres a second: slow enough to turn tight by hand.</summary>
    public float Cruise = 7f;

    public Vector3 Position => game.Read(() => car().transform.position);

    public Vector3 Forward => game.Read(() => car().transform.forward);

    /// <summary>Signed degrees from the car's heading to <paramref name="point"/> on the ground plane (positive to the right).</summary>
    public float BearingTo(Vector3 point)
    {
        Vector3 at = Position, ahead = Forward;
        Vector3 to = point - at;
        to.y = 0f;
        ahead.y = 0f;
        return Vector3.SignedAngle(ahead, to, Vector3.up);
    }

    /// <summary>One glance: steer toward <paramref name="point"/> with <paramref name="throttle"/> on the pedal (negative brakes).</summary>
    public void Toward(Vector3 point, float throttle = 1f)
    {
        EachGlance?.Invoke();
        float bearing = BearingTo(point);
        game.Hold("Horizontal", Mathf.Clamp(bearing / 25f, -1f, 1f));
        // a sharp turn goes slower, as a driver lifts for it
        game.Hold("Vertical", Mathf.Abs(bearing) > 70f ? Mathf.Min(throttle, 0.3f) : throttle);
        game.Step(Glance);
    }

    /// <summary>Drives until the car is within <paramref name="radius"/> of <paramref name="point"/> (on the ground plane) or <paramref name="until"/> holds; false on time out.</summary>
    public bool DriveTo(Vector3 point, float radius, float timeout, float throttle = 1f, Func<bool>? until = null)
    {
        for (float t = 0f; t < timeout; t += Glance)
        {
            Vector3 d = point - Position;
            d.y = 0f;
            if (d.magnitude < radius || (until is not null && until())) return true;
            Toward(point, throttle);
        }
        return false;
    }

    /// <summary>
    /// Pushes <paramref name="target"/> along <paramref name="outward"/> (toward the edge it should go over):
    /// drives to a point behind it, then through it until it is gone, fallen or <paramref name="timeout"/>
    /// runs out, then turns back the other way before the edge. True when the target went down.
    /// </summary>
    public bool Push(GameObject target, Vector3 outward, float timeout = 30f, float surfaceY = 0f)
    {
        outward.y = 0f;
        outward = outward.normalized;
        float start = game.Read(() => Time.time);
        bool Down() => game.Read(() => target.IsDestroyed || !target.activeInHierarchy || target.transform.position.y < surfaceY - 2f);
        float Left() => timeout - (game.Read(() => Time.time) - start);

        while (!Down() && Left() > 0f)
        {
            Vector3 at = game.Read(() => target.transform.position);
            Vector3 behind = at - outward * 9f;
            // round to the far side first when the target stands between the car and the approach point
            if (!DriveTo(behind, 3f, Mathf.Min(Left(), 20f), 0.8f, Down)) break;
            // then through it
            for (float t = 0f; t < 6f && !Down(); t += Glance)
            {
                Vector3 now = game.Read(() => target.transform.position);
                Toward(now + outward * 3f, 1f);
            }
        }
        bool down = Down();
        Away(-outward, 2.5f);
        return down;
    }

    /// <summary>Turns to <paramref name="direction"/> and drives that way for <paramref name="seconds"/>.</summary>
    public void Away(Vector3 direction, float seconds)
    {
        for (float t = 0f; t < seconds; t += Glance) Toward(Position + direction * 20f, 0.6f);
    }

    /// <summary>
    /// Pushes <paramref name="target"/> into <paramref name="goal"/> (a pocket, a point past an edge) from a run-up of
    /// <paramref name="runUp"/> metres, aiming
    /// afresh at every approach since a rolled target lies somewhere new, going round a target that stands
    /// between the car and its approach, turning back <paramref name="inward"/> after each shove, and backing out whenever the car is held still against something
    /// (a cushion, a wall). True when the target went down before <paramref name="timeout"/>.
    /// </summary>
    public bool PushInto(GameObject target, Vector3 goal, float timeout = 40f, float surfaceY = 0f, float throttle = 0.7f, float runUp = 15f, Vector3? inward = null)
    {
        float start = game.Read(() => Time.time);
        bool Down() => game.Read(() => target.IsDestroyed || !target.activeInHierarchy || target.transform.position.y < surfaceY - 2f);
        float Left() => timeout - (game.Read(() => Time.time) - start);
        bool Struck() => game.Read(() => target.GetComponent<Rigidbody>() is { } body && body.velocity.magnitude > 1.5f);
        bool Fallen() => Position.y < surfaceY - 2f;

        // a panel that stops the clock (a refill offer) must not hold the pilot for ever: the approaches are counted too
        for (int round = 0; round < 20 && !Down() && Left() > 0f && !Fallen(); round++)
        {
            Vector3 at = game.Read(() => target.transform.position);
            Vector3 aim = Flat(goal - at);
            Vector3 toCar = Flat(Position - at, normalise: false);
            Trace?.Invoke($"t={game.Read(() => Time.time):F1} x{game.Read(() => Time.timeScale)} car={Position} target={at} goal={goal} battery {game.Read(() => car().GetComponent<PlayerHandler>()!.totalEnergy):F0}");
            if (Vector3.Dot(toCar, aim) > -2f)
            {
                // the car is level with the target or past it: round it by the nearer side
                Vector3 side = Vector3.Cross(Vector3.up, aim);
                if (Vector3.Dot(toCar, side) < 0f) side = -side;
                if (!DriveFree(at + side * Mathf.Min(7f, runUp * 0.5f) - aim * 4f, 3f, Mathf.Min(Left(), 10f), throttle, Down)) continue;
            }
            // lined up on the way to the goal well back, then closer, so the car meets it square
            if (!DriveFree(at - aim * runUp, 3f, Mathf.Min(Left(), 12f), throttle, Down)) continue;
            if (!DriveFree(at - aim * 6f, 2f, Mathf.Min(Left(), 6f), throttle, Down)) continue;
            // then into it along the line to the goal, until it is struck and on its way, or down
            for (float t = 0f; t < 5f && !Down(); t += Glance)
            {
                Vector3 now = game.Read(() => target.transform.position);
                if (Struck()) break;
                float speed = game.Read(() => car().GetComponent<Rigidbody>()!.velocity.magnitude);
                Toward(now + Flat(goal - now) * 3f, speed < Cruise ? throttle : 0f);
            }
            // off the pedal and away, so the car does not follow it in, and let it roll
            Recoil(aim, inward);
            for (float t = 0f; t < 3f && !Down() && Struck(); t += Glance) game.Step(Glance);
            if (Fallen()) break;
        }
        Trace?.Invoke($"t={game.Read(() => Time.time):F1} the push ends: down {Down()}, car {Position}, {Left():F0} s left");
        return Down();
    }

    /// <summary>
    /// After a push along <paramref name="aim"/>: driving by hand the car backs up; a car that keeps rolling by
    /// itself brakes to its least speed and turns hard to <paramref name="inward"/> (back onto the furniture),
    /// else back the way it came.
    /// </summary>
    public void Recoil(Vector3 aim, Vector3? inward = null)
    {
        if (!game.Read(() => car().GetComponent<VantorCarControllerV2>()!.mixedMode))
        {
            Reverse(0f, 1f);
            return;
        }
        float steer = BearingTo(Position + (inward ?? -aim) * 20f) >= 0f ? 1f : -1f;
        Trace?.Invoke($"t={game.Read(() => Time.time):F1} recoil from {Position} heading {Forward} at {game.Read(() => car().GetComponent<Rigidbody>()!.velocity.magnitude):F1} m/s, steering {steer}");
        game.Hold("Horizontal", steer);
        game.Hold("Vertical", -1f);
        game.Step(1.6f);
        game.Hold("Vertical", 0f);
        Trace?.Invoke($"t={game.Read(() => Time.time):F1} recoiled to {Position} heading {Forward}");
    }

    /// <summary>Like <see cref="DriveTo"/>, but a car held still for most of a second backs out, turning its nose toward the point.</summary>
    public bool DriveFree(Vector3 point, float radius, float timeout, float throttle = 1f, Func<bool>? until = null)
    {
        Vector3 last = Position;
        float still = 0f;
        for (float t = 0f; t < timeout; t += Glance)
        {
            float distance = Flat(point - Position, normalise: false).magnitude;
            if (distance < radius || (until is not null && until())) return true;
            float bearing = BearingTo(point);
            if (distance < 10f && Mathf.Abs(bearing) > 100f)
            {
                // circling a point just behind: back up toward it instead of going round again, or, in a car
                // that cannot back up, run on straight a little to come round wider
                if (game.Read(() => car().GetComponent<VantorCarControllerV2>()!.mixedMode))
                {
                    game.Hold("Horizontal", 0f);
                    game.Step(1.2f);
                }
                else Reverse(-Mathf.Sign(bearing), 1f);
                continue;
            }
            // held to a cruising speed that slows near the point, as a driver eases off, so the car does not circle it
            float speed = game.Read(() => car().GetComponent<Rigidbody>()!.velocity.magnitude);
            Toward(point, speed < Mathf.Min(Cruise, 2.5f + distance * 0.5f) ? throttle : 0f);
            Vector3 now = Position;
            still = (now - last).magnitude < 0.05f ? still + Glance : 0f;
            last = now;
            if (still < 0.8f) continue;
            // backing up with the wheels turned the other way swings the nose round toward the point; a car that
            // keeps rolling by itself cannot back up, so it steers hard along what holds it
            if (game.Read(() => car().GetComponent<VantorCarControllerV2>()!.mixedMode))
            {
                game.Hold("Horizontal", BearingTo(point) >= 0f ? 1f : -1f);
                game.Step(1.5f);
            }
            else Reverse(-Mathf.Sign(BearingTo(point)), 1.2f);
            still = 0f;
        }
        return false;
    }

    /// <summary>Backs up for <paramref name="seconds"/> with the wheels at <paramref name="steer"/>, then takes the foot off.</summary>
    public void Reverse(float steer, float seconds)
    {
        game.Hold("Horizontal", steer);
        game.Hold("Vertical", -1f);
        game.Step(seconds);
        game.Hold("Vertical", 0f);
    }

    private static Vector3 Flat(Vector3 v, bool normalise = true)
    {
        v.y = 0f;
        return normalise ? v.normalized : v;
    }

    /// <summary>Hands and feet off: the keys' axes go back to the keyboard.</summary>
    public void LetGo()
    {
        game.Release("Horizontal");
        game.Release("Vertical");
    }
}
