using TinyVolt.Game.Garage;
using TinyVolt.Game.State;
using TinyVolt.Game.Tests.Garage;
using Xunit.Abstractions;

namespace TinyVolt.Game.Tests.Quests.Rooms;

/// <summary>
/// The whole career on one data folder, as a player plays it: every quest from the first to the last opened
/// at its start panel, won, its success panel's NEXT pressed, on round to the first quest again; then the last
/// quest played once more from the quest selection and left by the success panel's HOME, with the quest
/// selection still open on every quest.
/// </summary>
public class CareerRunTests(ITestOutputHelper output)
{
    private const int CareerIndex = 3;
    private const int MenuIndex = 1;

    /// <summary>
    /// How each quest is won in the run: each room's own driven win, played on from wherever the last quest left
    /// the player (the tutorial done, a bonus battery carried over, the adverts closed). A quest missing here is
    /// told it is won by the level rules' verdict, and says why beside its place.
    /// </summary>
    internal static readonly Dictionary<int, Action<RealCareer>> Winners = new()
    {
        [0] = career => KitchenTableRoomTests.Win(career),
        [1] = career => DiningTableRoomTests.Win(career),
        [2] = career => StoveTopRoomTests.Win(career),
        [3] = career => LivingRoomFloorRoomTests.Win(career),
        [4] = career => KitchenCounterRoomTests.Win(career),
        [5] = CoffeeTableRoomTests.Win,
        [6] = career => StudyDeskRoomTests.Win(career),
        [7] = KitchenFloorRoomTests.Win,
        [8] = SofaCornerRoomTests.Win,
        [9] = PatioTableRoomTests.Win,
        [10] = career => BilliardTableRoomTests.Win(career),
        [11] = BedroomFloorRoomTests.Win,
        [12] = career => KidsDeskRoomTests.Win(career),
        [13] = career => BathroomShelfRoomTests.Win(career),
        [14] = career => BanquetTableRoomTests.Win(career),
    };

    private static void Verdict(RealCareer career) => career.Game.Do(() => career.Rules.GameSuccess());

    private static void Win(RealCareer career) => (Winners.TryGetValue(career.QuestId, out Action<RealCareer>? win) ? win : Verdict)(career);

    /// <summary>
    /// The seeds the suite plays, and the one scripts/career-run.sh asks for in CAREER_SEED when it is another
    /// (the physics library's order of work follows object identity, so two processes need not take the same
    /// path: a seed is worth playing again in a process of its own).
    /// </summary>
    public static IEnumerable<object[]> Seeds()
    {
        var seeds = new List<int> { 1, 2, 3, 4, 5 };
        if (int.TryParse(Environment.GetEnvironmentVariable("CAREER_SEED"), out int asked) && !seeds.Contains(asked)) seeds.Add(asked);
        return seeds.Select(s => new object[] { s });
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_career_is_won_from_the_first_quest_to_the_last_and_goes_round_and_home_from_the_last_the_quest_selection_stays_open(int seed)
    {
        using var game = new TinyVoltGame(seed);
        game.Do(() =>
        {
            PlayerPrefs.SetInt(PrefKeys.Quest, 0);
            PlayerPrefs.SetInt(PrefKeys.SavedQuest, 0);
            PlayerPrefs.SetInt(PrefKeys.isTutorial, 1);
        });
        game.Load(SceneNames.Career);
        game.Frame();

        for (int q = 0; q < CareerQuests.Count; q++)
        {
            int next = (q + 1) % CareerQuests.Count;
            using var career = new RealCareer(game);
            Assert.Equal(q, career.QuestId);
            game.Step("quest " + q + ": start", () => career.Begin());
            game.Step("quest " + q + ": win", () => Win(career));
            game.Step("quest " + q + ": success panel", () => career.UntilSuccessPanel(20f));
            output.WriteLine($"quest {q} won, {game.Read(() => Time.realtimeSinceStartup):F0} s of play in");
            game.Step("quest " + q + ": next", () =>
            {
                game.CloseAdverts();
                game.Click("Next Button");
                game.RunUntil(() => SceneManager.GetActiveScene().buildIndex == CareerIndex && QuestManager.Instance is { } m && m.questId == next, 15f);
            });
            game.Check("quest " + q + ": progress stored", () =>
                career.Stored(PrefKeys.Quest) == next && career.Stored(PrefKeys.SavedQuest) == Math.Min(q + 1, CareerQuests.Last));
        }

        // round again: the first quest, with everything open
        game.Check("back at the first quest", () => game.Read(() => QuestManager.Instance!.questId) == 0 && game.Read(() => PlayerPrefs.GetInt(PrefKeys.SavedQuest)) == CareerQuests.Last);
        game.Step("home from the first quest", () =>
        {
            using var first = new RealCareer(game);
            first.Begin();
            game.Click("pause_btn");
            game.Click("Pause Home Button");
            game.RunUntil(() => SceneManager.GetActiveScene().buildIndex == MenuIndex, 5f);
            game.CloseAdverts();
            game.Step(mainmenu.PlayShowDelay + 0.2f);
        });
        RealGarage.OpenLevels(game);
        game.Step("choose the last quest", () =>
        {
            RealGarage.Press(game, "Level " + CareerQuests.Last);
            game.RunUntil(() => SceneManager.GetActiveScene().buildIndex == CareerIndex && QuestManager.Instance is { } m && m.questId == CareerQuests.Last, 15f);
        });
        using (var last = new RealCareer(game))
        {
            game.Step("the last quest again", () =>
            {
                last.Begin();
                Win(last);
                last.UntilSuccessPanel(20f);
            });
            game.Step("home from the success panel", () =>
            {
                game.CloseAdverts();
                game.Click("Success Home Button");
                game.RunUntil(() => SceneManager.GetActiveScene().buildIndex == MenuIndex, 5f);
            });
            // the quest past the last: nothing more to open, and the quest selection knows every quest
            Assert.Equal(CareerQuests.Count, last.Stored(PrefKeys.Quest));
            Assert.Equal(CareerQuests.Last, last.Stored(PrefKeys.SavedQuest));
        }

        game.CloseAdverts();
        game.Step(mainmenu.PlayShowDelay + 0.2f);
        RealGarage.OpenLevels(game);
        for (int i = 0; i < CareerQuests.Count; i++)
            Assert.NotEqual("lock", RealGarage.Picture(game, "Level " + i));
        game.Step("choose a quest again", () =>
        {
            RealGarage.Press(game, "Level 3");
            game.RunUntil(() => SceneManager.GetActiveScene().buildIndex == CareerIndex && QuestManager.Instance is { } m && m.questId == 3, 15f);
        });
        Assert.Equal(3, game.Read(() => PlayerPrefs.GetInt(PrefKeys.Quest)));
    }
}
