/*
 * Lets a component throw during a frame, hands the exception to CrashReport.Write and checks what
 * is left behind: a one-line summary, the full stack in the log and the player's settings on disk.
 */
namespace TinyVolt.Platform.Tests.Application;

public class CrashReportTests
{
    private sealed class Faulty : Behaviour
    {
        /// <summary>
        /// The line break is deliberate: the summary must turn it into a space to stay on one line.
        /// </summary>
        public override void Update() => throw new InvalidOperationException("the wheel fell off\nand rolled away");
    }

    [Fact]
    public void An_error_in_a_frame_leaves_its_stack_in_the_log_and_the_settings_saved()
    {
        var c = new SceneCatalog();
        c.Add("Only", () => { });
        using var game = new TestGame(c).Load(0);
        game.Do(() =>
        {
            // No save is asked for here, yet the value must be in prefs.json once Write has
            // returned.
            PlayerPrefs.SetInt("PlayerCoins", 120);
            new GameObject("Faulty").AddComponent<Faulty>();
        });
        var error = Assert.Throws<InvalidOperationException>(game.Frame);

        string line = CrashReport.Write(game.Runtime, error);

        Assert.StartsWith("tinyvolt: crashed: InvalidOperationException: the wheel fell off and rolled away (details in ", line);
        Assert.DoesNotContain('\n', line);
        string log = File.ReadAllText(Path.Combine(game.DataDirectory, "tinyvolt.log"));
        Assert.Contains("Unhandled exception: System.InvalidOperationException", log);
        Assert.Contains(nameof(Faulty.Update), log); // the stack
        Assert.Contains("\"PlayerCoins\": 120", File.ReadAllText(Path.Combine(game.DataDirectory, "prefs.json")));
    }
}
