using System.Text.RegularExpressions;
using TinyVolt.Game.Scenes;

namespace TinyVolt.Game.Tests.Highway;

/// <summary>The highway's car writes a line every step it steers itself: the log file folds them, the capture keeps them all.</summary>
public class HighwayLogTests
{
    private const string SteeringLine = "highway moode enabled";

    [Fact]
    public void A_highway_drive_writes_its_steering_line_to_the_file_once_with_a_count_and_loses_none()
    {
        string dir = Path.Combine(Path.GetTempPath(), "tinyvolt-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            int captured;
            using (var game = new TinyVoltGame(dataDirectory: dir))
            {
                game.Load(Array.IndexOf(SceneNames.BuildOrder, SceneNames.TownHighway));
                game.Hold("Vertical", 1f);
                game.Step(5f);
                captured = game.Log.Count(l => l == SteeringLine);
            }
            Assert.True(captured > 100, captured + " steering lines in 5 s");

            // every line the game wrote is in the file, a run of repeats as the line and its count
            string[] file = File.ReadAllLines(Path.Combine(dir, "tinyvolt.log"));
            int inFile = 0, written = 0;
            for (int i = 0; i < file.Length; i++)
            {
                if (file[i] != SteeringLine) continue;
                inFile++;
                written++;
                if (i + 1 < file.Length && Regex.Match(file[i + 1], @"^\(the line above repeated (\d+) more times?\)$") is { Success: true } m)
                    written += int.Parse(m.Groups[1].Value);
            }
            Assert.Equal(captured, written);
            Assert.InRange(inFile, 1, 5);
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }
}
