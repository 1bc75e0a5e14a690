namespace TinyVolt.App;

/// <summary>
/// A benchmark driver with a car to drive: it finds the player's car (again after a reload), keeps its battery
/// up, and backs out with the wheel the other way whenever the car has stood nearly still against something.
/// The kinds of driver differ only in where they steer.
/// </summary>
internal abstract class CarBenchmarkDriver : BenchmarkDriver
{
    /// <summary>How long it may stand nearly still before it backs out, and for how long (seconds).</summary>
    public float stuckAfter = 1.5f;
    public float backOutFor = 1f;
    /// <summary>Slower than this over the ground (m/s) counts as standing still.</summary>
    public float stillBelow = 0.5f;
    /// <summary>Tops the battery up, standing in for the refill a player would watch, so a long run is not cut short.</summary>
    public bool keepCharged = true;

    public int backOuts;

    protected GameObject? player;
    protected Rigidbody? body;
    protected PlayerHandler? handler;
    private float stillFor;
    private float backingFor;

    protected sealed override void Steer(InputState input, ScriptedBackend backend)
    {
        if (!player)
        {
            player = GameObject.FindWithTag(Tags.Player);
            body = player ? player!.GetComponent<Rigidbody>() : null;
            handler = player ? player!.GetComponent<PlayerHandler>() : null;
            stillFor = backingFor = 0f;
            Found(player);
        }
        if (!player || body is null)
        {
            input.SetAxisOverride("Vertical", 0f);
            input.SetAxisOverride("Horizontal", 0f);
            return;
        }
        if (keepCharged && handler is not null && handler.totalEnergy < 50f) handler.totalEnergy = 100f;
        Drive(input, player!.transform, Time.deltaTime);
    }

    /// <summary>The car was looked up (it may be none yet): the place to take what the driver steers by.</summary>
    protected virtual void Found(GameObject? car) { }

    /// <summary>One frame's steering of the car.</summary>
    protected abstract void Drive(InputState input, Transform car, float dt);

    /// <summary>
    /// Backs out, wheel opposite to <paramref name="steer"/>, while a back-out runs (true: the frame's input is
    /// set); otherwise counts how long the car has stood still and starts one once it has stood too long.
    /// </summary>
    protected bool BackingOut(InputState input, float steer, float dt)
    {
        if (backingFor > 0f)
        {
            backingFor -= dt;
            input.SetAxisOverride("Vertical", -1f);
            input.SetAxisOverride("Horizontal", -steer);
            return true;
        }
        stillFor = body!.velocity.magnitude < stillBelow ? stillFor + dt : 0f;
        if (stillFor > stuckAfter)
        {
            stillFor = 0f;
            backingFor = backOutFor;
            backOuts++;
        }
        return false;
    }
}
