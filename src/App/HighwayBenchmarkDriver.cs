using System.Globalization;

namespace TinyVolt.App;

/// <summary>
/// The highway's weaver at the wheel: the start panel confirmed as the player confirms it, then a cruise
/// through the traffic that changes lanes before it closes on a car and brushes past slower ones.
/// </summary>
internal sealed class HighwayBenchmarkDriver : BenchmarkDriver
{
    public readonly HighwayWeaver weaver = new();

    public override string Name => "weaver";

    public override void Begin(Runtime runtime, ScriptedBackend backend)
    {
        // the scene's first frame makes the panel and its button
        RunUntil(runtime, static () => EngineObject.FindObjectOfType<HighwayStart>() is { started: false, panel.activeSelf: true }, 100);
        using (runtime.Enter()) EngineObject.FindObjectOfType<HighwayStart>()?.Go();
        runtime.Frame(TestGame.FrameTime);
    }

    protected override void Steer(InputState input, ScriptedBackend backend) => weaver.Drive(input);

    protected override string Details()
    {
        PlayerHandler? handler = GameObject.FindWithTag(Tags.Player)?.GetComponent<PlayerHandler>();
        return string.Create(CultureInfo.InvariantCulture,
            $" lane_changes={weaver.laneChanges} near_misses={handler?.nearMisses ?? 0} gameover={(handler is { gameover: true } ? 1 : 0)}");
    }
}
