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

    /// <summary>Hands and feet off: the keys' axes go back to the keyboard.</summary>
    public void LetGo()
    {
        game.Release("Horizontal");
        game.Release("Vertical");
    }
}
