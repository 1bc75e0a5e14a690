using System.Globalization;

namespace TinyVolt.App;

/// <summary>
/// A player out for a spin: full throttle with the wheel swinging side to side, turned back toward the start
/// point once the car strays too far from it (so a career room's walls and a town's edge are not the whole
/// drive), and backing out with the wheel the other way when it is held still against something. In the
/// career it first waits out the quest's fly-over and confirms its start panel.
/// </summary>
internal sealed class WeavingDriver : CarBenchmarkDriver
{
    /// <summary>Confirm the career quest's start panel before driving.</summary>
    public bool confirmQuestStart;
    /// <summary>
    /// Where it comes back to: this far ahead of where the car starts, in metres, since a start is often
    /// near an edge of the furniture with the room in front of it.
    /// </summary>
    public float homeAhead = 0f;
    /// <summary>How far from there it may wander before it heads back, in metres.</summary>
    public float homeRadius = 10f;
    /// <summary>The speed it drives at, in the game's speed unit (body speed × 3); half of it while it turns for home.</summary>
    public float cruiseSpeed = 30f;
    /// <summary>How wide and how fast the wheel swings while weaving.</summary>
    public float weave = 0.6f;
    public float weavePeriod = 3f;
    public int homings;

    private Vector3 home;
    private bool heading;

    public override string Name => "weaving";

    public override void Begin(Runtime runtime, ScriptedBackend backend)
    {
        if (!confirmQuestStart) return;
        // the quest's opening: a fly-over, if it has one, then the statement and its OK
        RunUntil(runtime, static () => UiManager.Instance is { StartInfoPanel.activeSelf: true }, 1500);
        using (runtime.Enter()) QuestManager.Instance?.StartOk();
        runtime.Frame(TestGame.FrameTime);
    }

    protected override void Found(GameObject? car)
    {
        if (car) home = car!.transform.position + car.transform.forward * homeAhead;
        heading = false;
    }

    protected override void Drive(InputState input, Transform car, float dt)
    {
        float homeward = SteerToward(car, home, 30f);
        if (BackingOut(input, homeward, dt)) return;

        // out past the radius it heads home until it is well inside again, so it does not dither on the line
        float away = FlatDistance(car.position, home);
        if (!heading && away > homeRadius)
        {
            heading = true;
            homings++;
        }
        else if (heading && away < homeRadius * 0.5f) heading = false;
        float swing = MathF.Sin(Time.time * MathF.Tau / weavePeriod) * weave;
        // turning for home goes slower, so the car comes round instead of sliding on over an edge
        float speed = body!.velocity.magnitude * 3f;
        float cruise = heading && MathF.Abs(homeward) >= 1f ? cruiseSpeed * 0.5f : cruiseSpeed;
        input.SetAxisOverride("Vertical", speed < cruise ? 1f : speed > cruise * 1.3f ? -1f : 0f);
        input.SetAxisOverride("Horizontal", heading ? homeward : swing);
    }

    protected override string Details()
    {
        // the career's end is its fail panel (off the furniture, out of time); the town's, the car's own
        bool over = handler is { gameover: true } || UiManager.Instance is { failPanel.activeSelf: true };
        return string.Create(CultureInfo.InvariantCulture, $" homings={homings} back_outs={backOuts} gameover={(over ? 1 : 0)}");
    }
}
