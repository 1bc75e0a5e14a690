using TinyVolt.Game.Player;
using TinyVolt.Game.Quests.Rooms;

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

    /// <summary>Told each glance where the car is and what it does: a failing drive's story, for the test's output.</summary>
    public Action<string>? Trace;

    public QuestPilot(TestGame game, Func<GameObject> car)
    {
        this.game = game;
        this.car = car;
    }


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
        Trace?.Invoke($"car {Position} heading {Forward} toward {point} bearing {bearing:F0} pedal {throttle:F1}");
        game.Hold("Horizontal", Mathf.Clamp(bearing / 25f, -1f, 1f));
        // a sharp turn goes slower, as a driver lifts for it
        game.Hold("Vertical", Mathf.Abs(bearing) > 70f ? Mathf.Min(throttle, 0.3f) : throttle);
        game.Step(Glance);
    }

    /// <summary>One glance: steer toward <paramref name="point"/>, working the pedal to hold about <paramref name="speed"/> m/s.</summary>
    public void TowardAt(Vector3 point, float speed)
    {
        float now = game.Read(() => car().GetComponent<Rigidbody>()?.velocity.magnitude ?? 0f);
        float bearing = BearingTo(point);
        game.Hold("Horizontal", Mathf.Clamp(bearing / 25f, -1f, 1f));
        game.Hold("Vertical", now > speed + 1f ? -0.5f : now > speed ? 0f : 0.8f);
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

    /// <summary>The speed <see cref="ArriveAt"/> holds on the way, in metres a second: one it can brake from in time.</summary>
    public const float ArrivalCruise = 11f;

    /// <summary>The car's speed over the ground, in metres a second.</summary>
    public float Speed => game.Read(() =>
    {
        Vector3 v = car().GetComponent<Rigidbody>()!.velocity;
        v.y = 0f;
        return v.magnitude;
    });

    /// <summary>
    /// Drives to <paramref name="point"/> and arrives there slowly: the pedal up to a cruising speed while far, then the brake
    /// whenever the car goes faster than <paramref name="arrival"/> metres a second inside the last
    /// <paramref name="slowFrom"/> metres. False on time out.
    /// </summary>
    public bool ArriveAt(Vector3 point, float radius, float timeout, float arrival = 6f, float slowFrom = 14f, Func<bool>? until = null)
    {
        float still = 0f;
        for (float t = 0f; t < timeout; t += Glance)
        {
            Vector3 d = point - Position;
            d.y = 0f;
            if (d.magnitude < radius || (until is not null && until())) return true;
            float speed = Speed;
            float throttle = d.magnitude > slowFrom ? (speed > ArrivalCruise ? 0f : 0.7f) : speed > arrival ? -1f : 0.5f;
            Toward(point, throttle);
            // nose against a wall: a car that keeps driving itself stays there for good unless it gets out
            still = Speed < 0.3f ? still + Glance : 0f;
            if (still < 1f) continue;
            GetOut(point);
            still = 0f;
        }
        return false;
    }

    /// <summary>
    /// Out of a standstill against something: by hand the car backs up turning its nose toward
    /// <paramref name="point"/>; a car that keeps driving itself backs up only once it has all but stopped,
    /// so here it steers hard along what holds it.
    /// </summary>
    public void GetOut(Vector3 point)
    {
        float side = BearingTo(point) >= 0f ? 1f : -1f;
        if (game.Read(() => car().GetComponent<VantorCarControllerV2>()!.mixedMode))
        {
            game.Hold("Horizontal", side);
            game.Hold("Vertical", 1f);
            game.Step(1.5f);
        }
        else Reverse(-side, 1.2f);
    }

    /// <summary>
    /// Shoves <paramref name="target"/> over the edge that lies along <paramref name="outward"/>. The car lines
    /// up first (round to a point well behind it when it is not behind already, then along the line through it,
    /// slowly), drives through it until it has taken the hit, and at once brakes hard and backs away, so the car
    /// does not follow it over. Tries again while time is left; true when the target went down.
    /// </summary>
    public bool Shove(GameObject target, Vector3 outward, float timeout = 40f, float surfaceY = 0f, float hitSpeed = 6f)
    {
        outward.y = 0f;
        outward = outward.normalized;
        float start = game.Read(() => Time.time);
        bool Down() => game.Read(() => target.IsDestroyed || !target.activeInHierarchy || target.transform.position.y < surfaceY - 2f);
        float Left() => timeout - (game.Read(() => Time.time) - start);
        Vector3 Where() => game.Read(() => target.transform.position);
        float Along(Vector3 at) => Vector3.Dot(Position - at, outward);
        float Across(Vector3 at) => Mathf.Abs(Vector3.Dot(Position - at, Vector3.Cross(Vector3.up, outward)));

        while (!Down() && Left() > 0f)
        {
            Vector3 at = Where();
            // behind it but well off to one side is not lined up: coming in on a slant, the car slides round it
            // and knocks it inward from its far side
            if ((Along(at) > -8f || Across(at) > 4f) && !ArriveAt(at - outward * 18f, 5f, Mathf.Min(Left(), 20f), 9f, 12f, Down)) break;
            // along the line through the target, looking a few metres ahead of the car, never past the target
            Vector3 stood = Where();
            bool hit = false;
            for (float t = 0f; t < 12f && !Down() && Left() > 0f; t += Glance)
            {
                Vector3 now = Where();
                Vector3 moved = now - stood;
                moved.y = 0f;
                if (moved.magnitude > 1.2f)
                {
                    hit = true;
                    break;
                }
                float along = Along(now);
                if (along > 1f) break; // went past it: line up again
                Vector3 aim = now + outward * Mathf.Min(along + 7f, 3f);
                Toward(aim, Speed > (along > -6f ? hitSpeed : 6f) ? -0.4f : 0.8f);
            }
            // on the brake and round on full lock, back the way the car came: a car that drives itself
            // cannot stop, it can only turn away before the edge
            float side = BearingTo(Position - outward * 20f) >= 0f ? 1f : -1f;
            for (float t = 0f; t < 1.6f; t += Glance)
            {
                game.Hold("Horizontal", side);
                game.Hold("Vertical", -1f);
                game.Step(Glance);
            }
            if (hit) for (float t = 0f; t < 1.5f && !Down(); t += Glance) game.Step(Glance);
        }
        bool down = Down();
        Away(-outward, 1.5f);
        return down;
    }

    /// <summary>Turns to <paramref name="direction"/> and drives that way for <paramref name="seconds"/>.</summary>
    public void Away(Vector3 direction, float seconds)
    {
        for (float t = 0f; t < seconds; t += Glance) Toward(Position + direction * 20f, 0.6f);
    }

    /// <summary>
    /// Rams a moving <paramref name="target"/> (a rival car) outward again and again until
    /// <paramref name="done"/> holds or <paramref name="timeout"/> runs out, on a table top of half sizes
    /// <paramref name="halfX"/> by <paramref name="halfZ"/> round <paramref name="centre"/>: it comes at the
    /// target from the middle's side, so each hit shoves it toward the nearest edge, and within
    /// <paramref name="margin"/> of an edge and heading out it turns back in first. True when done.
    /// </summary>
    public bool Ram(GameObject target, Vector3 centre, float halfX, float halfZ, float margin, float timeout, Func<bool> done)
    {
        for (float t = 0f; t < timeout; t += Glance)
        {
            if (done()) return true;
            Vector3 at = Position - centre, ahead = Forward;
            bool nearX = halfX - Mathf.Abs(at.x) < margin && ahead.x * at.x > 0f;
            bool nearZ = halfZ - Mathf.Abs(at.z) < margin && ahead.z * at.z > 0f;
            if (nearX || nearZ)
            {
                Toward(centre, 1f);
                continue;
            }
            if (game.Read(() => target.IsDestroyed)) return done();
            Vector3 there = game.Read(() => target.transform.position);
            Vector3 outward = there - centre;
            outward.y = 0f;
            outward = outward.sqrMagnitude > 1f ? outward.normalized : Forward;
            Vector3 fromTarget = Position - there;
            fromTarget.y = 0f;
            // on the edge's side of it: round to the middle's side first
            bool behind = Vector3.Dot(fromTarget, outward) < -1.5f;
            Toward(behind ? there + outward * 4f : there - outward * 9f, 1f);
        }
        return done();
    }

    /// <summary>
    /// Runs a moving <paramref name="target"/> down along <paramref name="outward"/>, slanted the way it is
    /// going so the car's blow adds to the target's own way on: round to the middle's side of it, onto the
    /// line through it (looking a few metres ahead of the car on that line, so it comes on pointing along it
    /// and meets the target square), then through it and on. The car drives itself and cannot stop: wherever
    /// it is, once the edge of the table round <paramref name="centre"/> comes nearer than it needs to turn
    /// along it, it turns along it and in, so it does not follow the target over; then it goes at it again,
    /// until <paramref name="done"/> holds or the time runs out.
    /// </summary>
    public bool RunDown(GameObject target, Vector3 outward, Vector3 centre, float halfX, float halfZ, float timeout, Func<bool> done, float speed = 6f)
    {
        outward = Flat(outward);
        Vector3 last = Position;
        float still = 0f;
        for (float t = 0f; t < timeout; t += Glance)
        {
            if (done()) return true;
            Vector3 at = Position - centre;
            Vector3 edge = EdgeTooNear(at, halfX, halfZ);
            if (edge != Vector3.zero)
            {
                // along the edge the way the car already leans, and in from it: the short way round to the
                // middle may point the nose at the edge first
                Vector3 ahead = Flat(Forward);
                Vector3 lean = ahead - edge * Vector3.Dot(ahead, edge);
                if (lean.sqrMagnitude < 1e-4f) lean = Vector3.Cross(Vector3.up, edge);
                Vector3 away = Position + Flat(lean) * 10f - edge * 5f;
                Trace?.Invoke($"t={t:F1} car {at} at {Speed:F1} m/s heading {Forward}: the edge is near, turn along it");
                TowardAt(away, speed);
                continue;
            }
            if (game.Read(() => target.IsDestroyed)) return done();
            (Vector3 there, Vector3 moving) = game.Read(() => (target.transform.position, target.GetComponent<Rigidbody>()?.velocity ?? Vector3.zero));
            moving = Flat(moving, normalise: false);
            // where the target will be by the time the car gets there, as far as a second and a half ahead
            float reach = Flat(Position - there, normalise: false).magnitude / Mathf.Max(Speed, speed);
            Vector3 lead = there + moving * Mathf.Min(reach, 1.5f);
            // the push goes out with the target's own way on, as far as that does not take it back inward
            Vector3 along = moving.sqrMagnitude > 1f ? moving.normalized : Vector3.zero;
            if (Vector3.Dot(along, outward) < 0f) along -= outward * Vector3.Dot(along, outward);
            Vector3 push = Flat(outward + along);
            Vector3 across = Vector3.Cross(Vector3.up, push);
            Vector3 rel = Flat(Position - lead, normalise: false);
            float behind = Vector3.Dot(rel, push), side = Vector3.Dot(rel, across);
            Vector3 aim;
            // never slower than the target, so the car gains on it
            float pace = Mathf.Max(speed, moving.magnitude + 1.5f);
            if (behind > -2f)
            {
                // level with it or on the edge's side: round it on the car's own side, to well behind it
                aim = lead - push * 8f + across * (side >= 0f ? 4f : -4f);
            }
            else if (Mathf.Abs(side) > 1.5f)
            {
                // behind it, off the line: onto the line a few metres ahead of the car, never past the target
                aim = lead + push * Mathf.Min(behind + Mathf.Max(4f, Mathf.Abs(side)), -2f);
            }
            else
            {
                // on the line behind it: through it and on
                aim = lead + push * 4f;
                pace = Mathf.Max(speed * 1.6f, moving.magnitude + 3f);
            }
            Trace?.Invoke($"t={t:F1} car {at} at {Speed:F1} m/s target {there - centre} moving {moving} behind {behind:F1} side {side:F1} aim {aim - centre}");
            TowardAt(aim, pace);
            // held still against something on the table (a stack of books): back out, nose toward the aim
            Vector3 p = Position;
            still = (p - last).magnitude < 0.05f ? still + Glance : 0f;
            last = p;
            if (still < 0.8f) continue;
            Reverse(-Mathf.Sign(BearingTo(aim)), 1.2f);
            still = 0f;
        }
        return done();
    }

    /// <summary>
    /// The outward way of the edge the car at <paramref name="at"/> (from the middle of a table of half sizes
    /// <paramref name="halfX"/> by <paramref name="halfZ"/>) must turn away from now to turn along it before
    /// it gets there, or zero when there is none: head on it needs <see cref="TurnReach"/>, slanting in less, as the
    /// arc of its turn rises that much less (the turn's radius taken as the reach less its three metres).
    /// </summary>
    private Vector3 EdgeTooNear(Vector3 at, float halfX, float halfZ)
    {
        Vector3 v = Flat(game.Read(() => car().GetComponent<Rigidbody>()!.velocity), normalise: false);
        Vector3 way = v.magnitude > 0.5f ? v.normalized : Flat(Forward);
        float radius = TurnReach() - 3f;
        foreach ((Vector3 normal, float room) in new[] { (Vector3.right, halfX - at.x), (Vector3.left, halfX + at.x), (Vector3.forward, halfZ - at.z), (Vector3.back, halfZ + at.z) })
        {
            float inward = Vector3.Dot(way, normal);
            if (inward <= 0f) continue;
            if (room < radius * (1f - Mathf.Sqrt(1f - inward * inward)) + 3f) return normal;
        }
        return Vector3.zero;
    }

    /// <summary>
    /// Shoves <paramref name="item"/> across the table to <paramref name="goal"/>: round to the far side of it
    /// (going wide of it when the car is on the goal's side), lined up behind it, then through it toward the
    /// goal, until <paramref name="delivered"/> holds or <paramref name="timeout"/> runs out. Given the table
    /// (<paramref name="centre"/> and half sizes), it never aims nearer its edge than a car's length and a half.
    /// </summary>
    public bool Deliver(GameObject item, Vector3 goal, Func<bool> delivered, float timeout = 40f, float speed = 5f, Vector3 centre = default, float halfX = 0f, float halfZ = 0f)
    {
        float still = 0f;
        for (float t = 0f; t < timeout; t += Glance)
        {
            if (delivered()) return true;
            Vector3 at = game.Read(() => item.transform.position);
            Vector3 dir = goal - at;
            dir.y = 0f;
            if (dir.magnitude < 0.5f) return delivered();
            dir = dir.normalized;
            Vector3 rel = Position - at;
            rel.y = 0f;
            float along = Vector3.Dot(rel, dir);
            Vector3 across = Vector3.Cross(Vector3.up, dir);
            float side = Vector3.Dot(rel, across);
            Vector3 aim = along > -3f ? at + across * (side >= 0f ? 9f : -9f) - dir * 6f
                : Mathf.Abs(side) > 1.5f ? at - dir * 8f
                : at + dir * 2f;
            if (halfX > 0f)
            {
                aim.x = Mathf.Clamp(aim.x, centre.x - halfX + 6f, centre.x + halfX - 6f);
                aim.z = Mathf.Clamp(aim.z, centre.z - halfZ + 6f, centre.z + halfZ - 6f);
            }
            TowardAt(aim, speed);
            still = Speed < 0.3f ? still + Glance : 0f;
            if (still < 1f) continue;
            GetOut(aim);
            still = 0f;
        }
        return delivered();
    }

    /// <summary>
    /// Like <see cref="Deliver"/>, for a car that drives itself and cannot stop: going round the item it swings
    /// wide on the side toward the middle of the table round <paramref name="centre"/>, and within
    /// <paramref name="margin"/> of an edge and heading out it turns back to the middle first, so it has turned
    /// before it nears the rim; it never aims nearer an edge than four metres inside that line.
    /// </summary>
    public bool DeliverWide(GameObject item, Vector3 goal, Func<bool> delivered, float timeout, float speed, Vector3 centre, float halfX, float halfZ, float margin = 10f)
    {
        for (float t = 0f; t < timeout; t += Glance)
        {
            if (delivered()) return true;
            Vector3 me = Position - centre, ahead = Forward;
            if ((halfX - Mathf.Abs(me.x) < margin && ahead.x * me.x > 0f) || (halfZ - Mathf.Abs(me.z) < margin && ahead.z * me.z > 0f))
            {
                Trace?.Invoke($"turning back from the rim: car {Position - centre} ahead {ahead}");
                TowardAt(centre, speed);
                continue;
            }
            Vector3 at = game.Read(() => item.transform.position);
            Vector3 dir = Flat(goal - at, normalise: false);
            if (dir.magnitude < 0.5f) return delivered();
            dir = dir.normalized;
            Vector3 rel = Flat(Position - at, normalise: false);
            float along = Vector3.Dot(rel, dir);
            Vector3 across = Vector3.Cross(Vector3.up, dir);
            float side = Vector3.Dot(rel, across);
            Vector3 aim;
            if (along > -3f)
            {
                // round it: by the middle's side unless the car is well out on the other side already, where
                // crossing in front of the item would knock it back toward the rim
                float inward = Vector3.Dot(Flat(centre - at, normalise: false), across) >= 0f ? 1f : -1f;
                float way = Mathf.Abs(side) > 4f ? Mathf.Sign(side) : inward;
                aim = at + across * (way * 10f) - dir * 7f;
            }
            else
            {
                // behind it: onto the line through it a few metres ahead of the car, rather than back to a fixed
                // point the car has already run past (a car that cannot stop circles such a point near the rim)
                float reach = Mathf.Abs(side) < 1.5f ? 2f : Mathf.Min(along + Mathf.Max(4f, Mathf.Abs(side)), -3f);
                aim = at + dir * reach;
            }
            // the aim may lie nearer the rim than the turn-back line, for a dish that has drifted close to it
            float aimMargin = margin - 4f;
            aim.x = Mathf.Clamp(aim.x, centre.x - halfX + aimMargin, centre.x + halfX - aimMargin);
            aim.z = Mathf.Clamp(aim.z, centre.z - halfZ + aimMargin, centre.z + halfZ - aimMargin);
            Trace?.Invoke($"car {Position - centre} item {at - centre} aim {aim - centre} along {along:F1} side {side:F1}");
            TowardAt(aim, speed);
        }
        return delivered();
    }

    /// <summary>
    /// Pushes <paramref name="target"/> into <paramref name="goal"/> (a pocket, a point past an edge), or along
    /// <paramref name="outward"/> when given (over an edge), from a run-up of about <paramref name="runUp"/> metres:
    /// onto the line through where the target lies now (<see cref="LineUp"/>), through it until it is struck or
    /// the car could no longer turn away before the edge, then turning back <paramref name="inward"/>; again while
    /// time is left. True when the target went down before <paramref name="timeout"/>.
    /// </summary>
    public bool PushInto(GameObject target, Vector3 goal, float timeout = 40f, float surfaceY = 0f, float throttle = 0.7f, float runUp = 15f, Vector3? inward = null, Vector3? outward = null)
    {
        // over an edge the push goes the edge's way wherever the target has got to; into a pocket, toward the pocket
        Vector3 Goal(Vector3 at) => outward is { } o ? at + Flat(o) * 12f : goal;
        float start = game.Read(() => Time.time);
        bool Down() => game.Read(() => target.IsDestroyed || !target.activeInHierarchy || target.transform.position.y < surfaceY - 2f);
        float Left() => timeout - (game.Read(() => Time.time) - start);
        bool Struck() => game.Read(() => target.GetComponent<Rigidbody>() is { } body && body.velocity.magnitude > 1.5f);
        bool Fallen() => Position.y < surfaceY - 2f;

        // a panel that stops the clock (a refill offer) must not hold the pilot for ever: the approaches are counted too
        for (int round = 0; round < 20 && !Down() && Left() > 0f && !Fallen(); round++)
        {
            Vector3 at = game.Read(() => target.transform.position);
            Trace?.Invoke($"t={game.Read(() => Time.time):F1} x{game.Read(() => Time.timeScale)} car={Position} target={at} goal={goal} battery {game.Read(() => car().GetComponent<PlayerHandler>()!.totalEnergy):F0}");
            // onto the line to the goal behind it, heading along it, so the car meets it square
            if (!LineUp(target, Goal, runUp, Mathf.Min(Left(), 20f), throttle, Down)) continue;
            // then into it along the line to the goal, until it is struck and on its way, or down
            for (float t = 0f; t < 5f && !Down(); t += Glance)
            {
                Vector3 now = game.Read(() => target.transform.position);
                if (Struck()) break;
                // a car that cannot stop turns away while its turn still keeps it on the surface
                if (!CanTurnAway(AwaySide(Flat(Goal(now) - now), inward))) break;
                float speed = game.Read(() => car().GetComponent<Rigidbody>()!.velocity.magnitude);
                Toward(now + Flat(Goal(now) - now) * 3f, speed < Cruise ? throttle : 0f);
            }
            // off the pedal and away, so the car does not follow it in, and let it roll
            Recoil(Flat(Goal(at) - at), inward);
            for (float t = 0f; t < 3f && !Down() && Struck(); t += Glance) game.Step(Glance);
            if (Fallen()) break;
        }
        Trace?.Invoke($"t={game.Read(() => Time.time):F1} the push ends: down {Down()}, car {Position}, {Left():F0} s left");
        return Down();
    }

    /// <summary>
    /// The radius the way onto a line is planned on, in metres: a little wider than the car turns on full lock at
    /// its least speed, so it can keep to the plan; a car that turns tighter is only steered back onto it at the next glance.
    /// </summary>
    public float TurnRadius = 6f;

    /// <summary>How near a dropper's spot a planned way may not come, in metres: its painted ring and a little more.</summary>
    private const float DropRingReach = 6f;

    /// <summary>
    /// Drives onto the line from <paramref name="target"/> to <paramref name="goal"/>, behind the target and heading
    /// along the line, for a car that goes on rolling and turns no tighter than <see cref="TurnRadius"/>: at every
    /// glance, from where the car really is, the shortest turn, straight and turn onto the line at one of a few
    /// points behind the target (well back, or a few metres ahead of the car along the line) that keeps clear of
    /// the target and of what stands in the way and stays over the surface; the car steers its first leg. True once
    /// lined up; false when <paramref name="until"/> holds or the time runs out.
    /// </summary>
    public bool LineUp(GameObject target, Func<Vector3, Vector3> goal, float runUp, float timeout, float throttle = 0.7f, Func<bool>? until = null)
    {
        float still = 0f, steered = 0f;
        for (float t = 0f; t < timeout; t += Glance)
        {
            if (until is not null && until()) return false;
            EachGlance?.Invoke();
            Vector3 at = game.Read(() => target.transform.position), me = Position, heading = Flat(Forward);
            Vector3 aim = Flat(goal(at) - at);
            Vector3 rel = Flat(me - at, normalise: false);
            float along = Vector3.Dot(rel, aim), side = Vector3.Dot(rel, TurnPath.Right(aim));
            // lined up, and the run-in to the target clear (from near enough, a run-in past a hazard is as good as it gets)
            if (along < -3f && Mathf.Abs(side) < 1.2f && Vector3.Angle(heading, aim) < 15f
                && (along > -runUp * 1.5f || Blocks(TurnPath.Line(me, at - aim * 4f, TurnRadius), at) == 0)) return true;

            TurnPath? way = WayOnto(at, aim, -along, runUp, Mathf.Abs(steered) > 0.99f ? (int)steered : 0);
            float steer;
            Vector3 entry = at - aim * runUp;
            if (way is not { } path) steer = Mathf.Clamp(BearingTo(entry) / 25f, -1f, 1f);
            else
            {
                entry = path.End;
                steer = path.FirstArc * path.Radius > 0.6f ? path.FirstTurn
                    : path.Straight > 0.6f ? Mathf.Clamp(BearingTo(path.LineTo) / 25f, -1f, 1f)
                    : path.LastTurn;
                Trace?.Invoke($"line up: car {me} along {along:F1} side {side:F1} heading off {Vector3.Angle(heading, aim):F0}, way {path.FirstTurn}x{path.FirstArc * Mathf.Rad2Deg:F0} {path.Straight:F1} m {path.LastTurn}x{path.LastArc * Mathf.Rad2Deg:F0} to {entry}, radius {TurnRadius:F1}");
            }
            float speed = Speed;
            game.Hold("Horizontal", steer);
            game.Hold("Vertical", speed < Cruise ? throttle : 0f);
            steered = steer;
            game.Step(Glance);

            still = Flat(Position - me, normalise: false).magnitude < 0.05f ? still + Glance : 0f;
            if (still < 0.8f) continue;
            // nose against something: off the pedal the car all but stops, and backing off is the way out, the
            // wheels turned against the way it was turning, which swings its nose clear
            Trace?.Invoke($"held still at {Position}: backing off");
            Reverse(steer >= 0f ? -1f : 1f, 1.2f);
            still = 0f;
        }
        return false;
    }

    /// <summary>
    /// The shortest clear way from the car onto the line through <paramref name="at"/> along <paramref name="aim"/>,
    /// arriving <paramref name="runUp"/>, half as much again or twice as far behind it, or a few metres ahead of where the car
    /// stands on the line (<paramref name="back"/> metres behind the target); the least blocked one when none is clear.
    /// </summary>
    private TurnPath? WayOnto(Vector3 at, Vector3 aim, float back, float runUp, int turning)
    {
        var arrivals = new List<float> { runUp, runUp * 1.5f, runUp * 2f };
        foreach (float ahead in new[] { 5f, 8f, 12f })
            if (back - ahead >= 5f) arrivals.Add(back - ahead);
        Vector3 me = Position, heading = Flat(Forward);
        float radius = TurnRadius;
        // a turn already begun is kept unless the other way is clearly shorter, so the car does not swing between two near ties
        var ways = arrivals.SelectMany(s => TurnPath.All(me, heading, at - aim * s, aim, radius))
            .OrderBy(p => p.Length + (turning != 0 && p.FirstTurn != turning && p.FirstArc * p.Radius > 0.6f ? 4f : 0f)).ToList();
        TurnPath? best = null;
        int fewest = int.MaxValue;
        foreach (TurnPath way in ways)
        {
            int blocked = Blocks(way, at);
            // and the run-in from there
            if (blocked == 0) blocked = Blocks(TurnPath.Line(way.End, at - aim * 4f, radius), at);
            if (blocked == 0) return way;
            if (blocked < fewest)
            {
                fewest = blocked;
                best = way;
            }
        }
        return best;
    }

    /// <summary>
    /// How many points of <paramref name="way"/> a car could not pass: within a car's reach of the target at
    /// <paramref name="at"/>, with no surface under it or beside it, with something standing between it and the
    /// next, or on a hazard (an oil slick, a hurdle, a dropper's ring, where things keep falling).
    /// </summary>
    private int Blocks(TurnPath way, Vector3 at) => game.Read(() =>
    {
        Transform self = car().transform;
        Vector3 me = self.position;
        List<Vector3> points = way.Points(1.5f).ToList();
        Vector3[] rings = EngineObject.FindObjectsOfType<ObjectDropSystem>().Select(d => d.transform.position).ToArray();
        int blocked = 0;
        for (int i = 0; i < points.Count; i++)
        {
            Vector3 p = points[i];
            p.y = me.y;
            // the target the car has just hit may stand beside it
            if ((Flat(p - me, normalise: false).magnitude > 3f && Flat(p - at, normalise: false).magnitude < 3.5f)
                || rings.Any(r => Flat(p - r, normalise: false).magnitude < DropRingReach))
            {
                blocked++;
                continue;
            }
            Vector3 next = i + 1 < points.Count ? points[i + 1] : p + way.Heading;
            next.y = me.y;
            Vector3 dir = Flat(next - p, normalise: false);
            if (dir.sqrMagnitude < 1e-4f) continue;
            Vector3 across = TurnPath.Right(dir.normalized) * 1.2f;
            foreach (Vector3 off in new[] { Vector3.zero, across, -across })
            {
                Vector3 from = p + off + Vector3.up * 0.6f;
                bool ground = Physics.Raycast(from + Vector3.up, Vector3.down, 3f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
                bool wall = Physics.Raycast(from, dir.normalized, out RaycastHit hit, dir.magnitude, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
                    && hit.transform is { } thing && thing != self && !thing.IsChildOf(self);
                bool hazard = Physics.Raycast(from, dir.normalized, out RaycastHit touch, dir.magnitude, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide)
                    && touch.collider is { isTrigger: true } zone && (zone.GetComponent<Oil>() is not null || zone.CompareTag(HouseKit.HurdleTag));
                if (ground && !wall && !hazard) continue;
                blocked++;
                break;
            }
        }
        return blocked;
    });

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
        float steer = AwaySide(aim, inward);
        Trace?.Invoke($"t={game.Read(() => Time.time):F1} recoil from {Position} heading {Forward} at {game.Read(() => car().GetComponent<Rigidbody>()!.velocity.magnitude):F1} m/s, steering {steer}");
        game.Hold("Horizontal", steer);
        game.Hold("Vertical", -1f);
        game.Step(1.6f);
        game.Hold("Vertical", 0f);
        Trace?.Invoke($"t={game.Read(() => Time.time):F1} recoiled to {Position} heading {Forward}");
    }

    /// <summary>
    /// Which way (1 right, -1 left) <see cref="Recoil"/> turns after a push along <paramref name="aim"/>: to
    /// <paramref name="inward"/>, else back the way it came, but not round into something standing beside the
    /// car, or off the edge there, when the other way is open.
    /// </summary>
    private float AwaySide(Vector3 aim, Vector3? inward)
    {
        float steer = BearingTo(Position + (inward ?? -aim) * 20f) >= 0f ? 1f : -1f;
        if (!WayClear(steer) && WayClear(-steer)) steer = -steer;
        return steer;
    }

    /// <summary>
    /// Whether a car that rolls on for another glance and then turns on full lock to <paramref name="side"/>
    /// keeps its wheels on the surface through a quarter turn (a car driven by hand can always stop).
    /// </summary>
    public bool CanTurnAway(float side) => game.Read(() =>
    {
        if (!car().GetComponent<VantorCarControllerV2>()!.mixedMode) return true;
        Transform t = car().transform;
        Vector3 ahead = Flat(t.forward);
        Vector3 v = Flat(car().GetComponent<Rigidbody>()!.velocity, normalise: false);
        Vector3 from = t.position + v * Glance;
        Vector3 centre = from + TurnPath.Right(ahead) * (side * TurnRadius);
        for (int i = 0; i <= 6; i++)
        {
            float a = -side * i * 15f * Mathf.Deg2Rad;
            Vector3 r = from - centre;
            Vector3 p = centre + new Vector3(r.x * Mathf.Cos(a) - r.z * Mathf.Sin(a), 0f, r.x * Mathf.Sin(a) + r.z * Mathf.Cos(a));
            // the nose and the outer front wheel ride a little outside the middle of the car's arc
            Vector3 outer = p + (p - centre).normalized * 1.2f;
            if (!Physics.Raycast(outer + Vector3.up * 1.5f, Vector3.down, 3f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)) return false;
        }
        return true;
    });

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
            bool selfDriving = game.Read(() => car().GetComponent<VantorCarControllerV2>()!.mixedMode);
            if (distance < 10f && Mathf.Abs(bearing) > 100f && (!selfDriving || SurfaceAhead(TurnReach())))
            {
                // circling a point just behind: back up toward it instead of going round again, or, in a car
                // that cannot back up, run on straight a little to come round wider, while there is room ahead
                // to turn in before the edge
                if (selfDriving) RunOnStraight(1.2f);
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

    /// <summary>
    /// Straight on, glance by glance, for <paramref name="seconds"/> or until the room ahead to turn in runs
    /// out or the car is held still. The seconds it drove.
    /// </summary>
    private float RunOnStraight(float seconds)
    {
        float t = 0f;
        Vector3 last = Position;
        while (t < seconds)
        {
            game.Hold("Horizontal", 0f);
            game.Step(Glance);
            t += Glance;
            Vector3 now = Position;
            bool held = (now - last).magnitude < 0.05f;
            last = now;
            if (held || !SurfaceAhead(TurnReach())) break;
        }
        Trace?.Invoke($"ran on straight for {t:F1} s to {Position}");
        return t;
    }

    /// <summary>How far ahead the surface must go on for the car to turn in at its speed before the edge.</summary>
    private float TurnReach() => 3f + 0.8f * Speed;

    /// <summary>
    /// Whether a turn on full lock to <paramref name="side"/> (1 right, -1 left) has room: nothing standing in
    /// the way across the next ten metres that side and the surface going on there.
    /// </summary>
    public bool WayClear(float side) => game.Read(() =>
    {
        Transform t = car().transform;
        Vector3 ahead = t.forward;
        ahead.y = 0f;
        ahead = ahead.normalized;
        Vector3 across = Vector3.Cross(Vector3.up, ahead) * side;
        Vector3 from = t.position + Vector3.up * 0.5f;
        foreach (Vector3 way in new[] { across, (across + ahead).normalized })
        {
            if (Physics.Raycast(from + way * 2.5f, way, 8f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)) return false;
            if (!Physics.Raycast(from + way * 6f + Vector3.up, Vector3.down, 3f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)) return false;
        }
        return true;
    });

    /// <summary>Whether there is something to drive on <paramref name="metres"/> ahead of the car, level with its wheels.</summary>
    public bool SurfaceAhead(float metres) => game.Read(() =>
    {
        Transform t = car().transform;
        Vector3 ahead = t.forward;
        ahead.y = 0f;
        Vector3 from = t.position + ahead.normalized * metres + Vector3.up * 1.5f;
        return Physics.Raycast(from, Vector3.down, 3f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
    });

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
