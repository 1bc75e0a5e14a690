/*
 * Checks that stored amounts stop at zero and at int.MaxValue instead of wrapping round. The first
 * two theories test the arithmetic in Economy alone; the rest start the real game, store a balance
 * near a limit, perform the player's action and read the stored value back. Writers supplies the
 * cases by name and Act turns each name into scene loading and calls. The last theory goes through
 * the menu buttons and a scripted advert, so it covers the label on screen as well as the stored
 * balance.
 */
using System.Globalization;
using TinyVolt.Game.Content.Cars;
using TinyVolt.Game.Garage;
using TinyVolt.Game.Highway;
using TinyVolt.Game.Menus;
using TinyVolt.Game.Player;
using TinyVolt.Game.Quests;
using TinyVolt.Game.Scenes;
using TinyVolt.Game.State;
using TinyVolt.Game.Tests.Menus;

namespace TinyVolt.Game.Tests.State;

/// <summary>Coins, score and play counts held between nothing and the top of the scale, by the rule and by every writer of the real game.</summary>
public class EconomyTests
{
    /// <summary>
    /// The highest amount an int can hold, and so the ceiling for each balance here.
    /// </summary>
    private const int Top = int.MaxValue;

    /// <summary>
    /// 2,147,483,000 + 1500 is 853 past the ceiling and would turn negative in plain int
    /// arithmetic, so it must end at Top. At the other end, Top + int.MinValue is -1 and must end
    /// at 0.
    /// </summary>
    [Theory]
    // balance, added (negative: spent), after
    [InlineData(40, 1500, 1540)]
    [InlineData(2_147_483_000, 1500, Top)]   // a token video at the top of the scale
    [InlineData(Top, 1, Top)]
    [InlineData(Top, Top, Top)]
    [InlineData(300, -300, 0)]
    [InlineData(0, -250, 0)]                 // a price with nothing to pay it
    [InlineData(0, int.MinValue, 0)]
    [InlineData(Top, int.MinValue, 0)]
    public void Adding_and_spending_stop_at_the_top_and_at_nothing(int balance, int change, int after)
    {
        Assert.Equal(after, Economy.Add(balance, change));
        // Spending is checked as adding the opposite amount, so a negative price adds.
        // int.MinValue is left out because it has no positive counterpart in an int: negating it
        // gives int.MinValue again.
        if (change > int.MinValue) Assert.Equal(after, Economy.Spend(balance, -change));
    }

    /// <summary>
    /// Floats just below 2^31 lie 128 apart, so 2147483520 is the largest that still fits an int.
    /// int.MaxValue itself has no exact float and rounds up to 2147483648f, which is why that value
    /// must already give Top. NaN fails every ordered comparison, so range checks alone would not
    /// catch it.
    /// </summary>
    [Theory]
    [InlineData(12.9f, 12)]
    [InlineData(-0.5f, 0)]
    [InlineData(2147483520f, 2147483520)]   // the last float below 2^31
    [InlineData(2147483648f, Top)]
    [InlineData(1e30f, Top)]
    [InlineData(float.PositiveInfinity, Top)]
    [InlineData(float.NaN, 0)]
    public void A_single_precision_sum_is_cut_toward_zero_within_the_scale(float sum, int banked) =>
        Assert.Equal(banked, Economy.Truncate(sum));

    // ---------------- the writers of the real game ----------------

    /// <summary>A writer of the real game at work: it loads its scene and does what the player does there.</summary>
    public static TheoryData<string, string, int, int> Writers => new()
    {
        // writer, key, stored before, stored after
        { "highway run banks a picked-up coin", PrefKeys.PlayerCoins, Top - 10, Top },
        { "career coin adds to the score", PrefKeys.TotalScore, Top - 10, Top },
        { "score video on the model screen", PrefKeys.TotalScore, Top - 999, Top },
        { "model unlocked with no score", PrefKeys.TotalScore, 0, 0 },
        { "highway drive counted", PrefKeys.TotalHighwayPlays, Top, Top },
        { "arena match counted", PrefKeys.TotalArenaPlays, Top, Top },
    };

    [Theory]
    [MemberData(nameof(Writers))]
    public void Every_writer_stops_at_the_top_and_at_nothing(string writer, string key, int before, int after)
    {
        // Adverts are off, so none can come between loading the scene and the action.
        using var game = new TinyVoltGame(configure: o => o.Adverts = "none");
        game.Do(() =>
        {
            // The amount goes in before any scene loads, because for the two play counters loading
            // is itself the action tested. Quest 1 with the tutorial done keeps the career scene
            // out of its opening tutorial.
            PlayerPrefs.SetInt(key, before);
            PlayerPrefs.SetInt(PrefKeys.isTutorial, 1);
            PlayerPrefs.SetInt(PrefKeys.Quest, 1);
        });
        Act(game, writer);
        int stored = game.Read(() => PlayerPrefs.GetInt(key));
        // Assert.True with a message is used so that a failure names the writer and the key, not
        // just two numbers.
        Assert.True(stored == after, $"{writer}: {key} went from {before} to {stored}, not {after}");
    }

    /// <summary>
    /// The case labels must match the names in Writers letter for letter; a name without a case
    /// throws, so a new row cannot pass untested.
    /// </summary>
    private static void Act(TinyVoltGame game, string writer)
    {
        switch (writer)
        {
            case "highway run banks a picked-up coin":
                Load(game, SceneNames.TownHighway);
                PickUpCoin(game, nameof(PlayerHandler.collectableAttributes.TwentyFiveCoins));
                // Picking the coin up only raises the run's own total. The stored balance changes
                // when the game-over sequence runs, so the sequence is started here and given time
                // by the Step below.
                game.Do(() =>
                {
                    PlayerHandler p = Handler();
                    p.StartSequence(nameof(PlayerHandler.GameOver), p.GameOver(false));
                });
                game.Step(1f);
                break;
            case "career coin adds to the score":
                Load(game, SceneNames.Career);
                // Top - 10 plus 25 would pass the ceiling by 15.
                game.Do(() => QuestManager.Instance!.UpdateScore(25));
                break;
            case "score video on the model screen":
                Load(game, SceneNames.MainScene);
                // The true argument makes the search include inactive objects, so the screen need
                // not be open.
                game.Do(() => EngineObject.FindObjectOfType<gameplay>(true)!.ifVideoWatched());
                break;
            case "model unlocked with no score":
                Load(game, SceneNames.MainScene);
                // The car must have a price: unlocking a free one would leave the score at 0
                // without testing the lower limit.
                game.Do(() => EngineObject.FindObjectOfType<gameplay>(true)!.UnlockModel(CarIndexWithAPrice()));
                break;
            case "highway drive counted":
                Load(game, SceneNames.TownHighway);
                break;
            case "arena match counted":
                Load(game, SceneNames.Arena);
                break;
            default:
                throw new ArgumentException("No writer " + writer);
        }
    }

    /// <summary>
    /// Finds the scene by its place in the build order; a name missing from that list gives -1. The
    /// two frames let the scene start up before a caller looks for its objects.
    /// </summary>
    private static void Load(TinyVoltGame game, string scene)
    {
        game.Load(Array.IndexOf(SceneNames.BuildOrder, scene));
        game.Frames(2);
    }

    private static PlayerHandler Handler() => GameObject.FindWithTag(Tags.Player)!.GetComponent<PlayerHandler>()!;

    private static int CarIndexWithAPrice()
    {
        for (int i = 0; i < CarCatalogue.All.Count; i++)
            if (CarCatalogue.All[i].ModelScore > 0) return i;
        throw new InvalidOperationException("Every model is free.");
    }

    /// <summary>Puts one of the lane's coins of that kind on the car and drives on until the car has taken it.</summary>
    private static void PickUpCoin(TinyVoltGame game, string tag)
    {
        // The total is read before the coin is moved, so that the wait below has something to
        // compare with. The coin is taken by the game's own pickup code, not by a direct call.
        int before = game.Read(() => Handler().totalCoins);
        game.Do(() =>
        {
            GameObject coin = CoinsPooling.Instance!.pooledObjects.Find(c => c.CompareTag(tag))!;
            coin.SetActive(true);
            coin.transform.position = GameObject.FindWithTag(Tags.Player)!.transform.position;
        });
        game.RunUntil(() => Handler().totalCoins > before, 2f);
    }

    [Theory]
    // balance before, the video's end; stored and shown after
    [InlineData(2_147_483_000, ShowResult.Finished, Top)]
    [InlineData(Top, ShowResult.Finished, Top)]
    public void A_token_video_at_the_top_of_the_scale_keeps_the_balance_there(int before, ShowResult result, int after)
    {
        var ads = new ScriptedAdverts { videoReady = true, videoResult = result };
        using var game = new TinyVoltGame();
        game.Do(() =>
        {
            // The scripted adverts are put in place before the main scene loads, so the video ends
            // with the result the case names.
            Ads.Use(ads);
            PlayerPrefs.SetInt(PrefKeys.PlayerCoins, before);
        });
        game.Load(SceneNames.MainScene);
        game.Step(4.2f);
        game.CloseAdverts();
        game.Step("open the mode selection", () => Press(game, "Modes Button"));
        game.Step("open GET TOKENS", () => Press(game, "Get Coins Button"));
        game.Step("watch the video", () => Press(game, "Watch Coins Video Button"));
        game.Step("the balance stays at the top", () =>
        {
            Assert.Equal(after, game.Read(() => PlayerPrefs.GetInt(PrefKeys.PlayerCoins)));
            // The label must show plain digits, 2147483647, without group separators.
            Assert.Equal(after.ToString(CultureInfo.InvariantCulture), game.Read(() => GameObject.Find("Coins Label")!.GetComponent<Text>()!.text));
        });
    }

    /// <summary>
    /// Closes whatever advert the click brought up, so that the next press reaches the menu.
    /// </summary>
    private static void Press(TinyVoltGame game, string button)
    {
        game.Click(button);
        game.Frame();
        game.CloseAdverts();
    }
}
