using TinyVolt.Game.Arena;
using TinyVolt.Game.Player;

namespace TinyVolt.Bench;

/// <summary>
/// A scripted arena player for the frame benchmark: it hunts the nearest opponent still in the match while
/// that one is inside the safe middle of the arena, and otherwise laps the painted ring round the centre, so
/// the drive is a steady mix of chasing, ramming and cruising rather than a car parked against a wall. When
/// it is held still for a while (against a wall, wedged on a car) it backs out with the wheel turned the
/// other way. It reads the scene as it is each frame and writes the two driving axes; call
/// <see cref="Drive"/> inside the runtime's scope, once before each frame.
/// </summary>
public sealed class ArenaDriver
{
    /// <summary>
    /// The middle of the arena: the ring is laid round it and opponents near it are hunted. A match's start
    /// points, spread round the floor, move it to where they are centred.
    /// </summary>
    public Vector3 centre = Vector3.zero;
    /// <summary>Radius of the ring it laps when there is nothing to hunt.</summary>
    public float ringRadius = 12f;
    /// <summary>Opponents farther than this from the centre are left alone, so the chase never leads over an edge.</summary>
    public float huntRadius = 22f;
    /// <summary>The speed it cruises at, in the game's speed unit (body speed × 3).</summary>
    public float cruiseSpeed = 35f;
    /// <summary>How long it may stand nearly still before it backs out, and how long it backs out for (seconds).</summary>
    public float stuckAfter = 1.5f;
    public float backOutFor = 1.2f;
    /// <summary>Tops the battery up, standing in for the refill a player would watch.</summary>
    public bool keepCharged = true;

    public int backOuts;
    public int hunts;

    private GameObject? player;
    private Rigidbody? body;
    private PlayerHandler? handler;
    private ArenaHandler? arena;
    private GameObject? prey;
    private float stillFor;
    private float backingFor;

    public void Drive(InputState input)
    {
        if (!player)
        {
            player = GameObject.FindWithTag(Tags.Player);
            body = player ? player!.GetComponent<Rigidbody>() : null;
            handler = player ? player!.GetComponent<PlayerHandler>() : null;
            // the match of this scene, looked up once per car: the arena may hold none yet
            arena = player ? EngineObject.FindObjectOfType<ArenaHandler>() : null;
            if (arena is not null) CentreOn(arena.aiSpawn);
            prey = null;
            stillFor = backingFor = 0f;
        }
        if (!player || body is null)
        {
            input.SetAxisOverride("Vertical", 0f);
            input.SetAxisOverride("Horizontal", 0f);
            return;
        }
        if (keepCharged && handler is not null && handler.totalEnergy < 50f) handler.totalEnergy = 100f;

        float dt = Time.deltaTime;
        Transform car = player!.transform;
        Vector3 at = car.position;
        float speed = body.velocity.magnitude * 3f;

        Vector3 goal = Goal(at);
        Vector3 to = car.InverseTransformPoint(goal);
        float bearing = MathF.Atan2(to.x, to.z) * Mathf.Rad2Deg;
        float steer = Math.Clamp(bearing / 30f, -1f, 1f);

        if (backingFor > 0f)
        {
            backingFor -= dt;
            input.SetAxisOverride("Vertical", -1f);
            input.SetAxisOverride("Horizontal", -steer);
            return;
        }
        // held still while trying to move: against a wall or wedged on a car
        stillFor = speed < 3f ? stillFor + dt : 0f;
        if (stillFor > stuckAfter)
        {
            stillFor = 0f;
            backingFor = backOutFor;
            backOuts++;
        }

        // a sharp turn goes slower, so the car turns instead of sliding wide
        float cruise = MathF.Abs(bearing) > 60f ? cruiseSpeed * 0.5f : cruiseSpeed;
        input.SetAxisOverride("Vertical", speed < cruise ? 1f : 0f);
        input.SetAxisOverride("Horizontal", steer);
    }

    /// <summary>The nearest opponent in the match inside the hunting ground, else a point a little ahead on the ring.</summary>
    private Vector3 Goal(Vector3 at)
    {
        GameObject? best = null;
        if (arena is not null)
        {
            IReadOnlyList<GameObject> cars = arena.AllAiCars;
            float bestDistance = float.MaxValue;
            for (int i = 0; i < cars.Count; i++)
            {
                GameObject c = cars[i];
                if (!c || !c.activeInHierarchy) continue;
                Vector3 p = c.transform.position;
                if (Flat(p - centre).magnitude > huntRadius) continue;
                float d = Flat(p - at).magnitude;
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = c;
                }
            }
        }
        if (best is not null)
        {
            if (!ReferenceEquals(best, prey)) hunts++;
            prey = best;
            return best.transform.position;
        }
        prey = null;
        Vector3 r = Flat(at - centre);
        float angle = r.sqrMagnitude > 1e-4f ? MathF.Atan2(r.z, r.x) : 0f;
        // anticlockwise, a fifth of a lap ahead
        angle += 1.2f;
        return centre + new Vector3(MathF.Cos(angle) * ringRadius, 0f, MathF.Sin(angle) * ringRadius);
    }

    private void CentreOn(GameObject?[] starts)
    {
        Vector3 sum = Vector3.zero;
        int n = 0;
        for (int i = 0; i < starts.Length; i++)
        {
            if (!starts[i]) continue;
            sum += Flat(starts[i]!.transform.position);
            n++;
        }
        if (n > 0) centre = sum / n;
    }

    private static Vector3 Flat(Vector3 v) => new(v.x, 0f, v.z);
}
