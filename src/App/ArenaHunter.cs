using System.Globalization;

namespace TinyVolt.App;

/// <summary>
/// An arena player: once the count-down is over it goes for the nearest opponent still in the match, and near
/// an open edge of the table it turns back toward the middle instead of following the chase over it. Held
/// still against a block or wedged on a car, it backs out with the wheel turned the other way.
/// </summary>
internal sealed class ArenaHunter : CarBenchmarkDriver
{
    /// <summary>Within this distance of the table's edge it heads for the middle, in metres.</summary>
    public float edgeMargin = 8f;
    /// <summary>The speed it drives at, in the game's speed unit (body speed × 3); half of it in a sharp turn.</summary>
    public float cruiseSpeed = 35f;
    public int targets;
    public int turnsBack;

    private ArenaHandler? arena;
    private GameObject? target;
    private bool nearEdge;

    public ArenaHunter()
    {
        backOutFor = 1.2f;
        // wedged on a car it still jiggles a little: under 1 m/s is standing
        stillBelow = 1f;
    }

    public override string Name => "arena";

    public override void Begin(Runtime runtime, ScriptedBackend backend) =>
        // the count-down holds every car; the match starts when it hands the player's car its control
        RunUntil(runtime, static () => GameObject.FindWithTag(Tags.Player)?.GetComponent<VantorCarControllerV2>() is { canControl: true }
            && EngineObject.FindObjectOfType<ArenaHandler>() is { AllAiCars.Count: > 0 }, 600);

    protected override void Found(GameObject? car)
    {
        arena = EngineObject.FindObjectOfType<ArenaHandler>();
        target = null;
    }

    protected override void Drive(InputState input, Transform car, float dt)
    {
        Vector3 at = car.position;
        float limit = ArenaScene.Half - edgeMargin;
        bool edge = MathF.Abs(at.x) > limit || MathF.Abs(at.z) > limit;
        if (edge && !nearEdge) turnsBack++;
        nearEdge = edge;
        Vector3 goal = edge ? Vector3.zero : Prey(at);
        float steer = SteerToward(car, goal, 30f);

        if (BackingOut(input, steer, dt)) return;
        float speed = body!.velocity.magnitude * 3f;
        // a sharp turn goes slower, so the car turns instead of sliding wide
        float cruise = MathF.Abs(steer) >= 1f ? cruiseSpeed * 0.5f : cruiseSpeed;
        input.SetAxisOverride("Vertical", speed < cruise ? 1f : 0f);
        input.SetAxisOverride("Horizontal", steer);
    }

    /// <summary>The nearest opponent still on the table, else the middle.</summary>
    private Vector3 Prey(Vector3 at)
    {
        GameObject? best = null;
        float bestDistance = float.MaxValue;
        if (arena is not null)
        {
            IReadOnlyList<GameObject> cars = arena.AllAiCars;
            for (int i = 0; i < cars.Count; i++)
            {
                GameObject c = cars[i];
                if (!c || !c.activeInHierarchy) continue;
                Vector3 p = c.transform.position;
                // fallen off: out of the match, even before the match counts it
                if (p.y < -2f || MathF.Abs(p.x) > ArenaScene.Half || MathF.Abs(p.z) > ArenaScene.Half) continue;
                float d = FlatDistance(p, at);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = c;
                }
            }
        }
        if (best is not null && !ReferenceEquals(best, target)) targets++;
        target = best;
        return best is not null ? best.transform.position : Vector3.zero;
    }

    protected override string Details()
    {
        int opponents = arena is null ? 0 : arena.AllAiCars.Count, outs = 0;
        for (int i = 0; i < opponents; i++)
            if (!arena!.AllAiCars[i] || !arena.AllAiCars[i].activeSelf) outs++;
        return string.Create(CultureInfo.InvariantCulture,
            $" targets={targets} opponents_out={outs}/{opponents} turns_back={turnsBack} back_outs={backOuts}");
    }
}
