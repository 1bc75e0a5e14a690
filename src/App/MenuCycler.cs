using System.Globalization;

namespace TinyVolt.App;

/// <summary>
/// A player looking round the main menu: about every second a real button is pressed through the pointer,
/// from the front screen to the modes, into the showroom, and back again, so every screen's drawing and
/// its opening and closing are in the figure.
/// </summary>
internal sealed class MenuCycler : BenchmarkDriver
{
    /// <summary>The round of buttons, pressed one after another and then from the start again.</summary>
    public static readonly string[] Round = ["Modes Button", "Mode 0", "Showroom Back Button", "Mode Back Button"];
    /// <summary>Seconds (real time) between presses.</summary>
    public float interval = 1f;

    public int presses;
    public int missed;

    private int next;
    private float pressAt = -1f;

    public override string Name => "menu";

    protected override bool Drives => false;

    // the loading bar and the front screen's timed buttons
    public override void Begin(Runtime runtime, ScriptedBackend backend) =>
        RunUntil(runtime, static () => ClickCheck.For(Round[0]).ok, 600);

    protected override void Steer(InputState input, ScriptedBackend backend)
    {
        float now = Time.unscaledTime;
        if (pressAt < 0f) pressAt = now + interval;
        if (now < pressAt) return;
        pressAt = now + interval;
        // pressed as a player presses: a covered or hidden button is missed, and the round goes on
        ClickCheck check = ClickCheck.For(Round[next]);
        if (check.ok)
        {
            backend.Click(check.point);
            presses++;
        }
        else missed++;
        next = (next + 1) % Round.Length;
    }

    protected override string Details() => string.Create(CultureInfo.InvariantCulture, $" presses={presses} missed={missed}");
}
