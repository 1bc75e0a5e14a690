using TinyVolt.Game.Arena;

namespace TinyVolt.Game.Tests.Arena;

/// <summary>
/// A scripted player who wins the arena by ramming, on the keyboard's axes only, reading the cars as a player
/// sees them. It picks the opponent nearest a drop, comes in at it from the table's side at speed, and keeps
/// its nose on it, shoving it on over the drop while it slides loose, creeping up to its own margin at the end;
/// it brakes short of any drop itself, turning along the edge when there is more room that way (a rival
/// shoving from behind is not stopped by brakes). A shove that stalls backs off for a run-up and rams again,
/// and it steers round the ramps, where a car hangs up on a side or flies off the top.
/// </summary>
internal sealed class ArenaPusher
{
    private readonly RealArena arena;
    // The ramps' footprints on the table, as the player sees them: the car keeps off them. Along a ramp's side
    // a car hangs up with its hull on the edge and a wheel in the air, and off its top end it flies, over a
    // hole as likely as not.
    private readonly Bounds[] ramps;

    public ArenaPusher(RealArena arena)
    {
        this.arena = arena;
        ramps = arena.Game.Read(() => arena.Game.Runtime.Scenes.AllObjects()
            .Where(go => go.name.StartsWith("Arena Ramp", StringComparison.Ordinal))
            .Select(go =>
            {
                Collider[] parts = go.GetComponentsInChildren<Collider>();
                Bounds b = parts[0].bounds;
                foreach (Collider c in parts) b.Encapsulate(c.bounds);
                return b;
            }).ToArray());
    }

    // How hard the car stops on its brakes (m/s²), on the safe side of what it does.
    private const float Braking = 6.5f;
    // The pedal takes a moment to swing from the throttle to the brake (s).
    private const float PedalLag = 0.5f;
    // How near a drop the car's middle may come: half its length; with the prey against its nose, a little
    // nearer (the prey goes over first).
    private const float Margin = 2.2f;
    private const float PushMargin = 1.4f;
    // The pace of a shove once against the prey (m/s).
    private const float ShovePace = 9f;
    // The pace of a ram (m/s): hard enough to knock the opponent loose, slow enough to stop after it.
    private const float RamPace = 14f;
    // Middle to middle, two cars nose to tail, and a little.
    private const float Contact = 5.2f;

    // A ram slower than this (m/s, the car's own share of the closing speed) only leans on the opponent, and a
    // car at the edge stands its ground on its brakes, or backs into the rammer; a faster one knocks it loose.
    private const float KnockPace = 6.5f;
    // How hard the car gathers speed from a standstill (m/s²), on the safe side of what it does.
    private const float Pickup = 4f;
    // The longest back-off for a run-up (s).
    private const float RunUpTime = 3f;

    // How far ahead, how near its drop and how well lined up an opponent must be for a ram on sight.
    private const float ChanceReach = 18f;
    private const float ChanceDrop = 9f;
    // Re-weighing which opponent to hunt, this often (s).
    private const float Rethink = 1f;

    private GameObject? prey;
    private float choseAt;
    private float stillFor, backingUntil, backingFrom, backSteer;
    // backing off the prey for a run-up: until the gap to it is this wide (0: not a run-up)
    private float runUpGap;

    private Vector3 me, velocity, forward, it, preyVelocity;
    private float speed, yawRate;

    /// <summary>One frame of the player's hands on the wheel and pedals.</summary>
    public void Frame()
    {
        float now = arena.Game.Time;
        if (prey is null || !arena.Game.Read(() => prey.activeSelf) || now - choseAt > Rethink)
        {
            prey = Choose();
            choseAt = now;
        }
        Read();
        // one lined up for a ram right ahead is worth more than the one hunted
        GameObject? chance = Chance();
        if (chance is not null && !ReferenceEquals(chance, prey))
        {
            prey = chance;
            choseAt = now;
            Read();
        }
        if (KeepsClear()) return;
        if (prey is null)
        {
            Steer(Vector3.zero, 4f);
            return;
        }
        Hunt();
    }

    /// <summary>After the match: to a point at a pace, round the holes and clear of the drops.</summary>
    public void DriveTo(Vector3 point, float pace)
    {
        prey = null;
        Read();
        if (!KeepsClear()) Steer(point, pace);
    }

    /// <summary>The car's care for the drops, before anything else: true when it has the hands for this frame.</summary>
    private bool KeepsClear()
    {
        if (Backing()) return true;

        Vector3 going = speed > 1f ? velocity / speed : forward;
        // already at a drop (shoved there): straight back onto the table
        if (ArenaDrops.OffTable(me, Margin - 0.4f))
        {
            Escape();
            return true;
        }
        // with the prey dead ahead against the car's nose the car may come a little nearer the drop: the prey
        // goes first
        bool onNose = prey is not null && (it - me).magnitude < Contact + 0.5f && Vector3.Dot(forward, (it - me).normalized) > 0.8f;
        float margin = onNose ? PushMargin : Margin;
        float room = MathF.Min(Room(going, 40f, margin), Room(forward, 40f, margin));
        if (speed < 1.5f && room < 1.5f && !onNose && BackRoom() > 2f)
        {
            // nose to a drop at a standstill: back off a little, turning the tail toward the table
            float toward = prey is null ? 0f : Vector3.SignedAngle(forward, it - me, Vector3.up);
            BackOut(0.8f, toward > 0f ? -1f : 1f);
            Backing();
            return true;
        }
        // the prey dead ahead on the way is the car's first stop: the blow takes much of its speed
        float need = speed * speed / (2f * Braking) + PedalLag * speed + 0.5f;
        if (prey is not null && Vector3.Dot(forward, (it - me).normalized) > 0.92f && (it - me).magnitude is > Contact + 0.3f and < 16f)
        {
            float after = 0.6f * speed;
            need = MathF.Min(need, MathF.Max(0f, (it - me).magnitude - Contact) + after * after / (2f * Braking) + PedalLag * after + 0.5f);
        }
        if (need > room && Vector3.Dot(velocity, forward) > 0.5f)
        {
            // with more room to one side (or a rival shoving from behind, which brakes alone do not stop), the
            // wheel turns that way too: along the edge, not over it
            float left = Room(Quaternion.AngleAxis(-60f, Vector3.up) * forward, 40f, margin);
            float right = Room(Quaternion.AngleAxis(60f, Vector3.up) * forward, 40f, margin);
            float side = MathF.Max(left, right) > room + 3f ? (right > left ? 1f : -1f) : 0f;
            Hold(side, -1f);
            return true;
        }
        return false;
    }

    /// <summary>The hunt of the prey: round to the table's side of it, ram it, shove it on over.</summary>
    private void Hunt()
    {
        float gap = (it - me).magnitude;
        float lead = Math.Clamp(gap / MathF.Max(speed + 2f, 6f), 0f, 1f);
        Vector3 aim = it + preyVelocity * lead;
        (Vector3 drop, float dropFar) = ArenaDrops.Nearest(aim);
        Vector3 line = (aim - me).normalized;
        float behind = Vector3.Dot(line, drop);
        // in contact or nearly, behind it: shove it on, curving it toward the drop
        if (gap < Contact + 1.5f && Vector3.Dot(forward, (it - me).normalized) > 0.6f && behind > 0f)
        {
            // near the drop, no faster than the car can stop from in the room it has left (the prey on its
            // nose): it creeps on up to its margin, pushing the prey on over, instead of braking short of it
            float room = Room(forward, 40f, PushMargin);
            Steer(it + drop * 5f, MathF.Min(ShovePace, StoppablePace(room)), direct: true);
            return;
        }
        // on the table's side of it: come on at ramming pace
        if (behind > 0.55f)
        {
            Steer(aim, gap < 16f ? RamPace : 11f, direct: gap < 16f);
            return;
        }
        // elsewhere: round to the spot on the table's side of it, never through it
        Vector3 spot = aim - drop * 9f;
        for (float back = 8f; back >= 4f && ArenaDrops.OffTable(spot, Margin + 1f); back -= 1f) spot = aim - drop * back;
        Vector3 toSpot = spot - me;
        float past = Vector3.Dot(aim - me, toSpot.normalized);
        Vector3 nearest = me + toSpot.normalized * Math.Clamp(past, 0f, toSpot.magnitude);
        if ((nearest - aim).magnitude < 6f && past > 0f && past < toSpot.magnitude)
        {
            Vector3 side = new Vector3(toSpot.z, 0f, -toSpot.x).normalized;
            if (Vector3.Dot(me - aim, side) < 0f) side = -side;
            spot = aim + side * 7f - drop * 3f;
        }
        Steer(spot, 11f);
    }

    /// <summary>An opponent near a drop, lying just ahead of the car on the way to that drop: worth a ram now, whatever the hunt.</summary>

    private GameObject? Chance()
    {
        GameObject? best = null;
        float bestGap = float.MaxValue;
        Vector3 player = me;
        Vector3 nose = forward;
        arena.Game.Do(() =>
        {
            foreach (GameObject car in arena.Handler.AllAiCars)
            {
                if (!car.activeSelf) continue;
                Vector3 at = car.transform.position with { y = 0f };
                Vector3 to = at - player;
                float gap = to.magnitude;
                if (gap < Contact || gap > ChanceReach || Vector3.Dot(nose, to / gap) < 0.8f) continue;
                (Vector3 way, float far) = ArenaDrops.Nearest(at);
                if (far > ChanceDrop || Vector3.Dot(to / gap, way) < 0.7f) continue;
                if (gap < bestGap) { best = car; bestGap = gap; }
            }
        });
        return best;
    }

    /// <summary>The opponent worth hunting: near a drop, near the car, best with the car already on the table's side of it; the one hunted unless another is clearly better.</summary>
    private GameObject? Choose() => arena.Game.Read(() =>
    {
        GameObject? best = null;
        float bestCost = float.MaxValue, current = float.MaxValue;
        Vector3 player = arena.PlayerCar.transform.position with { y = 0f };
        foreach (GameObject car in arena.Handler.AllAiCars)
        {
            if (!car.activeSelf) continue;
            Vector3 at = car.transform.position with { y = 0f };
            (Vector3 way, float far) = ArenaDrops.Nearest(at);
            float cost = far + 0.35f * Vector3.Distance(at, player);
            // the player's side of it faces the drop: it must be gone round first
            cost += 8f * (1f - Vector3.Dot((at - player).normalized, way));
            if (ReferenceEquals(car, prey)) current = cost;
            if (cost < bestCost) { best = car; bestCost = cost; }
        }
        return prey is not null && prey.activeSelf && current < bestCost + 6f ? prey : best;
    });

    private void Read()
    {
        GameObject car = arena.PlayerCar;
        GameObject? p = prey;
        (me, velocity, forward, yawRate) = arena.Game.Read(() => (
            car.transform.position with { y = 0f },
            car.GetComponent<Rigidbody>()!.velocity with { y = 0f },
            (car.transform.forward with { y = 0f }).normalized,
            car.GetComponent<Rigidbody>()!.angularVelocity.y * Mathf.Rad2Deg));
        speed = velocity.magnitude;
        if (p is not null)
            (it, preyVelocity) = arena.Game.Read(() => (p.transform.position with { y = 0f }, p.GetComponent<Rigidbody>()!.velocity with { y = 0f }));
    }

    /// <summary>Right by a drop: straight away from it, forward or backing, whichever way the car points; rolling toward it, brake first.</summary>
    private void Escape()
    {
        Vector3 away = ArenaDrops.Away(me);
        float angle = Vector3.SignedAngle(forward, away, Vector3.up);
        if (Vector3.Dot(velocity, away) < -1f)
        {
            Hold(0f, Vector3.Dot(velocity, forward) > 0f ? -1f : 1f);
            return;
        }
        if (MathF.Abs(angle) < 100f)
        {
            Hold(Mathf.Clamp(angle / 25f, -1f, 1f), 0.8f);
            return;
        }
        float back = -(angle > 0f ? 180f - angle : -180f - angle);
        BackOut(1f, Mathf.Clamp(back / 25f, -1f, 1f));
        Backing();
    }

    /// <summary>Backs the car out: the pedal lifted for a moment first (the gearbox takes reverse only then), then held back.</summary>
    private void BackOut(float seconds, float steer)
    {
        float now = arena.Game.Time;
        backingFrom = now;
        backingUntil = now + seconds + 0.35f;
        backSteer = steer;
        runUpGap = 0f;
    }

    /// <summary>
    /// Leaning on the prey gets nowhere (it holds on its brakes, or backs into the car): back straight off it,
    /// the nose kept on it, far enough to come back at it at a knocking pace.
    /// </summary>
    private void RunUp()
    {
        BackOut(RunUpTime, 0f);
        runUpGap = Contact + KnockPace * KnockPace / (2f * Pickup);
    }

    /// <summary>How far the car may back before it comes near a drop.</summary>
    private float BackRoom()
    {
        Vector3 back = speed > 1f && Vector3.Dot(velocity, forward) < 0f ? velocity / speed : -forward;
        // (already by a drop, shoved there, the one it backs away from counts for nothing)
        float margin = ArenaDrops.OffTable(me, Margin - 0.4f) ? 0.3f : Margin - 0.4f;
        return Room(back, 10f, margin);
    }

    /// <summary>The pace the car can stop from, pedal lag and all, within this much room.</summary>
    private static float StoppablePace(float room)
    {
        float r = MathF.Max(0f, room - 0.5f);
        return Braking * (-PedalLag + MathF.Sqrt(PedalLag * PedalLag + 2f * r / Braking));
    }

    /// <summary>How far the car may go along a way before it comes within a margin of a drop.</summary>
    private float Room(Vector3 way, float limit, float margin) => ArenaDrops.Ahead(me, way, limit, margin);

    private static bool Within(Bounds r, Vector3 p, float margin) =>
        p.x > r.min.x - margin && p.x < r.max.x + margin && p.z > r.min.z - margin && p.z < r.max.z + margin;

    // How wide a berth the way round a ramp gives it, middle of the car to the ramp's side.
    private const float RampBerth = 2.5f;

    /// <summary>The way to a point, round the first ramp in between by its nearest corner, with a berth.</summary>
    private Vector3 RoundRamps(Vector3 point)
    {
        foreach (Bounds r in ramps)
        {
            if (Within(r, me, RampBerth) || !Crosses(r, me, point, RampBerth)) continue;
            Vector3 best = point;
            float bestWay = float.MaxValue;
            float e = RampBerth + 1f;
            foreach (Vector3 c in new[] { new Vector3(r.min.x - e, 0f, r.min.z - e), new Vector3(r.min.x - e, 0f, r.max.z + e), new Vector3(r.max.x + e, 0f, r.min.z - e), new Vector3(r.max.x + e, 0f, r.max.z + e) })
            {
                if (Crosses(r, me, c, RampBerth) || ArenaDrops.OffTable(c, 1f)) continue;
                float way = (c - me).magnitude + (point - c).magnitude;
                if (way < bestWay) { bestWay = way; best = c; }
            }
            return best;
        }
        return point;
    }

    // Whether the straight way from a to b passes within a margin of a ramp (on the ground plane).
    private static bool Crosses(Bounds r, Vector3 a, Vector3 b, float margin)
    {
        float t0 = 0f, t1 = 1f;
        float[] from = [a.x, a.z], d = [b.x - a.x, b.z - a.z], lo = [r.min.x - margin, r.min.z - margin], hi = [r.max.x + margin, r.max.z + margin];
        for (int i = 0; i < 2; i++)
        {
            if (MathF.Abs(d[i]) < 1e-6f)
            {
                if (from[i] < lo[i] || from[i] > hi[i]) return false;
                continue;
            }
            float ta = (lo[i] - from[i]) / d[i], tb = (hi[i] - from[i]) / d[i];
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>Backing out, until its time is up or a drop comes near behind.</summary>
    private bool Backing()
    {
        float now = arena.Game.Time;
        if (now >= backingUntil) return false;
        if (BackRoom() < speed * speed / (2f * Braking) + 0.8f)
        {
            backingUntil = now;
            return false;
        }
        if (runUpGap > 0f)
        {
            if ((it - me).magnitude >= runUpGap || prey is null)
            {
                backingUntil = now;
                return false;
            }
            // backing, the wheel turned one way swings the nose the other: keep it on the prey
            backSteer = -Mathf.Clamp(Vector3.SignedAngle(forward, it - me, Vector3.up) / 25f, -1f, 1f);
        }
        Hold(backSteer, now - backingFrom < 0.35f ? 0f : -1f);
        return true;
    }

    private readonly List<Vector3> corners = new();

    /// <summary>The next corner of the way round the blocks and holes to a point.</summary>
    private Vector3 Route(Vector3 goal)
    {
        Vector3 from = me;
        return arena.Game.Read(() =>
        {
            NavGrid? grid = NavWorld.Current.GridFor(from, 1f, 1f);
            if (grid is null || !grid.FindPath(from, goal, corners) || corners.Count < 2) return goal;
            return corners.Count > 2 && (corners[1] - from).magnitude < 2f ? corners[2] : corners[1];
        }) with { y = 0f };
    }

    /// <summary>
    /// The wheel toward a point (round the blocks and holes, unless straight at it) and the pedal to a pace;
    /// with no room to turn short of a drop, or held still for a moment, it backs out.
    /// </summary>
    private void Steer(Vector3 point, float pace, bool direct = false)
    {
        if (!direct) point = Route(point);
        point = RoundRamps(point);
        float turn = Vector3.SignedAngle(forward, (point - me) with { y = 0f }, Vector3.up);
        bool cramped = MathF.Abs(turn) > 50f && Room(forward, 10f, Margin) < 5f;
        if (speed < 1.5f && cramped && BackRoom() > 2f)
        {
            // no room to turn round short of a drop: back and turn, the tail away from the way it is to go
            BackOut(1f, turn > 0f ? -1f : 1f);
            Backing();
            return;
        }
        float angle = Vector3.SignedAngle(forward, (point - me) with { y = 0f }, Vector3.up);
        float steer = Mathf.Clamp((angle - yawRate * 0.3f) / 20f, -1f, 1f);
        stillFor = speed < 0.7f ? stillFor + TestGame.FrameTime : 0f;
        if (stillFor > 0.7f)
        {
            stillFor = 0f;
            // leaning on the prey, nose to it, and neither moving: back off for a run-up at it
            bool leaning = prey is not null && (it - me).magnitude < Contact + 1.5f && Vector3.Dot(forward, (it - me).normalized) > 0.6f;
            if (leaning) RunUp();
            else BackOut(1f, -steer);
            Backing();
            return;
        }
        // a sharp turn goes slower, so the car turns instead of sliding wide
        if (MathF.Abs(angle) > 70f) pace = MathF.Min(pace, 7f);
        float pedal = speed < pace ? 1f : speed > pace + 2f ? -0.5f : 0f;
        if (pedal < 0f && Vector3.Dot(velocity, forward) <= 0f) pedal = 0f;
        Hold(steer, pedal);
    }

    private void Hold(float steer, float pedal)
    {
        arena.Game.Hold("Horizontal", steer);
        arena.Game.Hold("Vertical", pedal);
    }
}

/// <summary>Where the table ends, as a player reads it: the holes, and the open stretches of its edge.</summary>
internal static class ArenaDrops
{
    /// <summary>Whether a point is off the table, or within a margin of a drop.</summary>
    public static bool OffTable(Vector3 p, float margin = 0f)
    {
        float hole = ArenaScene.Tile * 0.5f + margin;
        foreach ((int, int) h in ArenaScene.Holes)
        {
            Vector3 c = ArenaScene.HoleCentre(h);
            if (MathF.Abs(p.x - c.x) < hole && MathF.Abs(p.z - c.z) < hole) return true;
        }
        float ax = MathF.Abs(p.x), az = MathF.Abs(p.z), edge = ArenaScene.Half - margin;
        if (ax <= edge && az <= edge) return false;
        // near a side: off, unless the side's wooden lip stands there (a car bounces off that)
        bool lipX = ax > edge && az < ArenaScene.RimHalfLength - 2f;
        bool lipZ = az > edge && ax < ArenaScene.RimHalfLength - 2f;
        return !(lipX || lipZ);
    }

    /// <summary>How far a car may go from a point along a way before it is off the table (up to a limit).</summary>
    public static float Ahead(Vector3 p, Vector3 way, float limit = 40f, float margin = 0f)
    {
        for (float k = 0f; k < limit; k += 0.5f)
            if (OffTable(p + way * k, margin)) return k;
        return limit;
    }

    /// <summary>The way back onto the table from a point at or over a drop: out of the hole, or in from the edge.</summary>
    public static Vector3 Away(Vector3 p)
    {
        foreach ((int, int) h in ArenaScene.Holes)
        {
            Vector3 c = ArenaScene.HoleCentre(h);
            Vector3 d = p - c;
            float reach = ArenaScene.Tile * 0.5f + 4f;
            if (MathF.Abs(d.x) < reach && MathF.Abs(d.z) < reach)
                return MathF.Abs(d.x) > MathF.Abs(d.z) ? new Vector3(MathF.Sign(d.x), 0f, 0f) : new Vector3(0f, 0f, MathF.Sign(d.z));
        }
        return MathF.Abs(p.x) > MathF.Abs(p.z) ? new Vector3(-MathF.Sign(p.x), 0f, 0f) : new Vector3(0f, 0f, -MathF.Sign(p.z));
    }

    /// <summary>The nearest way off the table from a point, as a direction, and how far it is.</summary>
    public static (Vector3 way, float far) Nearest(Vector3 p)
    {
        Vector3 best = Vector3.forward;
        float far = float.MaxValue;
        for (int i = 0; i < 32; i++)
        {
            float a = i * MathF.PI * 2f / 32f;
            Vector3 w = new(MathF.Cos(a), 0f, MathF.Sin(a));
            float d = Ahead(p, w, 30f);
            if (d < far) { far = d; best = w; }
        }
        return (best, far);
    }
}
