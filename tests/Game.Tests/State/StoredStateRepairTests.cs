/*
 * Checks how the game treats a settings store whose values are out of range or of the wrong type.
 * Most tests start the game more than once on the same data directory: an earlier run writes the
 * bad values, and a later one must repair or drop them as it starts. The earlier game is always
 * disposed before the next one opens the directory. Log lines beginning with "Stored " show
 * whether a repair took place.
 */
using TinyVolt.Game.Content.Cars;
using TinyVolt.Game.Menus;
using TinyVolt.Game.Quests;
using TinyVolt.Game.Scenes;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Tests.State;

/// <summary>A settings file left with values no screen can use: the game starts with them in range, says so once per key and saves them so.</summary>
public sealed class StoredStateRepairTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so the random name gives each case
    /// its own settings.
    /// </summary>
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "tinyvolt-repair-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Deleting a directory that does not exist throws, hence the check. The games are disposed
        // when their test method ends, before this runs.
        if (Directory.Exists(dataDirectory)) Directory.Delete(dataDirectory, true);
    }

    /// <summary>
    /// Rows whose last two numbers match are in range and must pass without a log line. The first
    /// balance is what 2,147,483,000 + 1500 becomes when an int wraps. Quest may equal
    /// CareerQuests.Count, but SavedQuest goes no higher than CareerQuests.Last.
    /// </summary>
    public static TheoryData<string, int, int> Values => new()
    {
        // key, stored by an earlier run (or an edit), what the game starts with
        { PrefKeys.PlayerCoins, -2_147_482_796, 0 },   // a balance that once wrapped
        { PrefKeys.PlayerCoins, -1, 0 },
        { PrefKeys.PlayerCoins, int.MaxValue, int.MaxValue },
        { PrefKeys.TotalScore, int.MinValue, 0 },
        { PrefKeys.TotalScore, 900, 900 },
        { PrefKeys.Quest, -3, 0 },
        { PrefKeys.Quest, CareerQuests.Count, CareerQuests.Count },   // the last quest won, and home
        { PrefKeys.Quest, 99, CareerQuests.Count },
        { PrefKeys.SavedQuest, CareerQuests.Count, CareerQuests.Last },
        { PrefKeys.SavedQuest, -1, 0 },
        { PrefKeys.CarIndex, CarCatalogue.All.Count, CarCatalogue.All.Count - 1 },
        { PrefKeys.CarIndex, -7, 0 },
        { PrefKeys.CarIndex, 3, 3 },
        { PrefKeys.ControllerType, 2, 1 },
        { PrefKeys.PlayerVolume, -1, 0 },
        { PrefKeys.LensFlares, 5, 1 },
        { PrefKeys.Bonus, 9, 1 },
        { PrefKeys.isTutorial, -4, 0 },
        { PrefKeys.TotalHighwayPlays, -10, 0 },
        { PrefKeys.FreeRoamPlays, -1, 0 },
        { PrefKeys.TotalArenaPlays, int.MaxValue, int.MaxValue },
        { PrefKeys.ModelKey(4), 2, 1 },
        { PrefKeys.GraphicsQuality, 9, 5 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_stored_value_out_of_range_is_brought_into_range_at_start_once_and_saved(string key, int stored, int repaired)
    {
        using (var earlier = new TinyVoltGame(dataDirectory: dataDirectory))
            earlier.Do(() =>
            {
                PlayerPrefs.SetInt(key, stored);
                // This key begins with the name of a known one and holds a value that would be out
                // of range there, so a repair that matched by prefix would be caught.
                PlayerPrefs.SetInt(PrefKeys.SavedQuest + "Neighbour", -5);
            });

        string line = $"Stored {key} {stored} is out of range; set to {repaired}";
        using (var game = new TinyVoltGame(dataDirectory: dataDirectory))
        {
            Assert.Equal(repaired, game.Read(() => PlayerPrefs.GetInt(key)));
            // Counts repair lines for all keys, so a repeated message or a needless repair of
            // another key fails too.
            Assert.Equal(stored == repaired ? 0 : 1, game.Log.Count(l => l.StartsWith("Stored ", StringComparison.Ordinal)));
            if (stored != repaired) Assert.Contains(line, game.Log);
            // keys the game does not know are not its to judge
            Assert.Equal(-5, game.Read(() => PlayerPrefs.GetInt(PrefKeys.SavedQuest + "Neighbour")));
        }

        // The third start shows that the repair was saved: had it been made only in memory, the
        // bad value would be found and logged again.
        using var next = new TinyVoltGame(dataDirectory: dataDirectory);
        Assert.Equal(repaired, next.Read(() => PlayerPrefs.GetInt(key)));
        Assert.DoesNotContain(next.Log, l => l.StartsWith("Stored ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_key_holding_the_wrong_kind_of_value_is_dropped_so_the_first_run_value_applies()
    {
        using (var earlier = new TinyVoltGame(dataDirectory: dataDirectory))
            earlier.Do(() =>
            {
                // Two number keys get text and one name key gets a number, so the type check is
                // tried in both directions.
                PlayerPrefs.SetString(PrefKeys.PlayerCoins, "1000");
                PlayerPrefs.SetString(PrefKeys.PlayerVolume, "on");
                PlayerPrefs.SetInt(PrefKeys.SceneIndex, 5);
            });
        using var game = new TinyVoltGame(dataDirectory: dataDirectory, configure: o => o.Adverts = "none");
        Assert.Contains("Stored PlayerCoins holds text where a number belongs; dropped", game.Log);
        Assert.Contains("Stored SceneIndex holds a number where a name belongs; dropped", game.Log);
        // This has to be read before the main scene loads, because the menu creates the balance
        // again.
        Assert.False(game.Read(() => PlayerPrefs.HasKey(PrefKeys.PlayerCoins) || PlayerPrefs.HasKey(PrefKeys.SceneIndex)));
        // the main menu creates the balance and turns the sound on, as on a first start
        game.Load(SceneNames.MainScene);
        game.Frame();
        // HasKey is needed beside the value, since GetInt also returns 0 for a key that is absent.
        Assert.Equal((true, 0, 1), game.Read(() => (PlayerPrefs.HasKey(PrefKeys.PlayerCoins), PlayerPrefs.GetInt(PrefKeys.PlayerCoins), PlayerPrefs.GetInt(PrefKeys.PlayerVolume))));
    }

    [Fact]
    public void A_fresh_install_is_left_as_it_is_with_every_key_still_absent()
    {
        using var game = new TinyVoltGame(dataDirectory: dataDirectory);
        Assert.DoesNotContain(game.Log, l => l.StartsWith("Stored ", StringComparison.Ordinal));
        // Presence is tested, not value: a repair that wrote zeros into an empty store would look
        // the same through GetInt.
        Assert.False(game.Read(() => PlayerPrefs.HasKey(PrefKeys.PlayerCoins) || PlayerPrefs.HasKey(PrefKeys.Quest) || PlayerPrefs.HasKey(PrefKeys.CarIndex)));
    }

    [Fact]
    public void A_repaired_balance_is_what_the_main_menu_shows()
    {
        using (var earlier = new TinyVoltGame(dataDirectory: dataDirectory))
            earlier.Do(() => PlayerPrefs.SetInt(PrefKeys.PlayerCoins, -40));
        using var game = new TinyVoltGame(dataDirectory: dataDirectory, configure: o => o.Adverts = "none");
        game.Load(SceneNames.MainScene);
        game.Step(4.2f);
        // Reads the label instead of the store, so a menu working from a stale balance would fail.
        Assert.Equal("0", game.Read(() => MenuHandlerMainMenu.Instance!.coinsLabel!.text));
    }
}
