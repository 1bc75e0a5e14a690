using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace TinyVolt.App;

/// <summary>
/// Where the start goes: milliseconds since the process started at each stage, up to the first frame of the
/// main menu, written to the log as one line once that frame is on screen.
/// </summary>
public sealed class StartupTimeline
{
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private readonly StringBuilder line = new("Start-up (ms since the process started):");
    private double last;
    private bool done;

    /// <summary>The main menu has been on screen (or the run began elsewhere and the menu was never waited for).</summary>
    public bool MenuShown => done;

    public double Now => (DateTime.UtcNow - processStart).TotalMilliseconds;

    /// <summary>Notes the end of a stage, with the stage's own length.</summary>
    public void Mark(string stage)
    {
        double now = Now;
        line.Append(CultureInfo.InvariantCulture, $" {stage} {now - last:0} (at {now:0});");
        last = now;
    }

    /// <summary>After each frame: the first frame of the main menu ends the timeline and writes it.</summary>
    public void AfterFrame(Runtime runtime)
    {
        if (done || runtime.Scenes.ActiveScene.name != SceneNames.MainScene) return;
        done = true;
        Mark("to the first main-menu frame");
        runtime.Log.Write(line.ToString());
    }
}
