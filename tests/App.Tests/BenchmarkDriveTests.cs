using System.Globalization;

namespace TinyVolt.App.Tests;

/// <summary>
/// The benchmark measures the game as played: run headless on the real scenes, its driver takes the car
/// through the scene's opening and drives it, and the menu's round of buttons opens every screen in turn.
/// </summary>
public sealed class BenchmarkDriveTests
{
    // half a minute of the game's time: long enough for a drive that wanders off the furniture to fall
    private const int Frames = 1500;

    [Theory]
    [InlineData(SceneNames.TownHighway, "weaver", 450f)]
    [InlineData(SceneNames.TownHighwayNight, "weaver", 450f)]
    [InlineData(SceneNames.Career, "weaving", 100f)]
    [InlineData(SceneNames.TownFreeRoam, "weaving", 100f)]
    [InlineData(SceneNames.Arena, "arena", 50f)]
    public void The_driver_moves_the_car(string scene, string driver, float metres)
    {
        Dictionary<string, string> line = Measure(scene);
        Assert.Equal(scene, line["scene"]);
        Assert.Equal(driver, line["driver"]);
        Assert.True(Number(line, "driven_m") >= metres, $"driven {line["driven_m"]} m, wanted at least {metres}");
        if (line.TryGetValue("gameover", out string? over)) Assert.Equal("0", over);
        // in the arena the drive is a chase, begun after the count-down
        if (driver == "arena") Assert.True(Number(line, "targets") >= 1, "no opponent was chased");
    }

    [Fact]
    public void The_menu_round_opens_each_screen_through_its_buttons()
    {
        Dictionary<string, string> line = Measure(SceneNames.MainScene);
        Assert.Equal("menu", line["driver"]);
        // each button of the round is only on the screen the one before it opened: none missed means every
        // press landed and every screen came up
        Assert.True(Number(line, "presses") >= 2 * MenuCycler.Round.Length, "presses=" + line["presses"]);
        Assert.Equal("0", line["missed"]);
    }

    private static Dictionary<string, string> Measure(string scene)
    {
        string data = Path.Combine(Path.GetTempPath(), "tinyvolt-benchtest-" + Guid.NewGuid().ToString("N"));
        try
        {
            // as the command line sets the benchmark up: no advert cards
            var options = new RuntimeOptions { DataDirectory = data, Seed = 1, LogToConsole = false, Adverts = "none" };
            var backend = new ScriptedBackend(new HeadlessBackend());
            SceneCatalog catalog = GameScenes.Create();
            string text;
            using (var runtime = new Runtime(options, catalog, backend))
            {
                GameScenes.Prepare(runtime);
                runtime.Boot(catalog.IndexOf(scene));
                text = GameHost.MeasureFrames(runtime, backend, Frames);
            }
            var fields = new Dictionary<string, string>();
            foreach (string field in text.Split(' '))
            {
                int eq = field.IndexOf('=');
                if (eq > 0) fields[field[..eq]] = field[(eq + 1)..];
            }
            return fields;
        }
        finally
        {
            try { Directory.Delete(data, true); }
            catch (IOException) { }
        }
    }

    private static float Number(Dictionary<string, string> line, string key) =>
        float.Parse(line[key], CultureInfo.InvariantCulture);
}
