using TinyVolt.Platform.Tests.Core;

namespace TinyVolt.Platform.Tests.Storage;

/// <summary>A save problem, as the player meets it in a running game: told once on screen, and the game plays on.</summary>
public sealed class SaveProblemNoticeTests
{
    static string? Shown(TestGame game)
    {
        foreach (RecordingGui.LabelCall label in game.Backend.Recorded.Labels)
        {
            if (label.Text.Contains("progress", StringComparison.OrdinalIgnoreCase))
                return label.Text;
        }
        return null;
    }

    static string[] ReadLog(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n');
    }

    [Fact]
    public void AFolderInPlaceOfTheSaveIsToldOnceAndTheGamePlaysOnFromTheBackup()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("prefs.json"));
        File.WriteAllText(folder.File("prefs.json.bak"), """{"version":1,"ints":{"PlayerCoins":1500},"strings":{}}""");
        using var game = new TestGame(Catalogs.Three(), dataDirectory: folder.Path);
        game.Load(0);

        game.Frames(2);
        Assert.Contains("playing on from the backup", Shown(game));
        Assert.Equal(1500, game.Read(() => PlayerPrefs.GetInt("PlayerCoins")));

        // the game earns coins: the save cannot replace the folder, and says so once while the game goes on
        game.Do(() => PlayerPrefs.SetInt("PlayerCoins", 3000));
        // the save runs on the saver's thread: frames go on in real time until it has failed
        for (int spin = 0; spin < 2000 && Shown(game)?.Contains("could not be saved") != true; spin++)
        {
            game.Frame();
            Thread.Sleep(5);
        }
        Assert.Contains("could not be saved", Shown(game));
        for (int i = 0; i < 250; i++)
        {
            game.Do(() => PlayerPrefs.SetInt("PlayerCoins", 3000 + i));
            game.Frame();
        }
        Assert.Equal(3249, game.Read(() => PlayerPrefs.GetInt("PlayerCoins")));
        game.Runtime.Shutdown();

        // the load came before the capture began: the file has every line
        string[] log = ReadLog(folder.File("tinyvolt.log"));
        Assert.Single(log, line => line.Contains("could not be read"));
        Assert.Single(log, line => line.Contains("could not be saved") && !line.Contains("at quit"));
        // the next start finds this run's coins in the backup
        Assert.Equal(3249, new PrefsStore(folder.Path, _ => { }).GetInt("PlayerCoins"));
    }
}
