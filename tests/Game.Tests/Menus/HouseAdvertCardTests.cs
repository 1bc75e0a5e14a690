/*
 * Runs the advert cards inside the career scene and the main menu with simulated clicks, keys and
 * stepped time. The career cases begin at CareerAtStartPanel and the menu cases at RealMenu.Open.
 * CardUp and CardSays read the card by object name, and payments are read back from the stored
 * preferences. Time is stepped to either side of a card's end: it is still unpaid after 4.5
 * seconds and gone after 5.5.
 */
using TinyVolt.Game.Content.Adverts;
using TinyVolt.Game.Quests;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Tests.Menus;

/// <summary>
/// The house advert cards as a player meets them in the real scenes: a card holds the drive still (the car,
/// the clock, its sound) and gives it back as it was; a card with a reward says so and pays when it has run
/// its course, once, and not when it is closed early; a card without one promises nothing and pays nothing.
/// </summary>
public class HouseAdvertCardTests
{
    /// <summary>
    /// The part is a child path below the card's "Card" object. The lookups are not guarded, so
    /// calling this with no card up fails with a null reference instead of returning an empty text.
    /// </summary>
    private static string CardSays(TestGame game, string part) =>
        game.Read(() => GameObject.Find("AdvertCard")!.transform.Find("Card/" + part)!.gameObject.GetComponent<Text>()!.text);

    /// <summary>
    /// The close button stands for the whole card, because GameObject.Find sees active objects
    /// only.
    /// </summary>
    private static bool CardUp(TestGame game) => game.Read(() => GameObject.Find(AdvertCard.CloseButtonName) is not null);

    /// <summary>Quest 2 at its start panel, the tutorial done: confirming it lets the car drive itself off.</summary>
    private static TinyVoltGame CareerAtStartPanel()
    {
        var game = new TinyVoltGame();
        game.Do(() =>
        {
            PlayerPrefs.SetInt(PrefKeys.Quest, 2);
            PlayerPrefs.SetInt(PrefKeys.isTutorial, 1);
        });
        game.Load("Career");
        // The start panel comes up some time after the scene has loaded, so the helper waits for
        // it, for at most 8 seconds, instead of stepping a fixed time.
        game.RunUntil(() => UiManager.Instance!.StartInfoPanel!.activeSelf, 8f);
        return game;
    }

    [Theory]
    // the pause panel is opened under the card (Esc), and the time scale the quest has once the card is gone
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void The_start_card_holds_the_car_its_sound_and_the_clock_still_and_the_quest_goes_on_as_it_was_left(bool pausedUnder, float after)
    {
        using TinyVoltGame game = CareerAtStartPanel();
        game.Step("confirm the start panel: its advert comes up", () =>
        {
            game.Click("startOk_btn");
            Assert.True(CardUp(game));
        });
        // Position, clock and sound position are taken with the card already up, so a later
        // difference can only come from something running beneath it.
        GameObject car = RealScenes.PlayerCar(game);
        AudioSource engine = game.Read(() => car.GetComponentInChildren<AudioSource>()!);
        (Vector3 at, float clock, float engineAt) = game.Read(() => (car.transform.position, Time.time, engine.time));
        game.Step("under the card, with the throttle held, nothing moves", () =>
        {
            game.Hold("Vertical", 1f);
            game.Step(2f);
            // The pause panel also stops the clock. Closing the card must then leave the time
            // scale at 0, where without the panel it goes back to 1.
            if (pausedUnder) game.Press(KeyCode.Escape);
            game.Frame();
            Assert.Equal(0f, game.Read(() => Time.timeScale));
            // The three values are compared with no tolerance, so even a single frame of movement,
            // time or sound fails the step.
            Assert.Equal((at, clock, engineAt), game.Read(() => (car.transform.position, Time.time, engine.time)));
        });
        game.Step("close the card", () => Assert.Equal(1, game.CloseAdverts()));
        game.Step("the quest runs as it was left", () =>
        {
            Assert.Equal(after, game.Read(() => Time.timeScale));
            Assert.Equal(pausedUnder, game.Read(() => UiManager.Instance!.PausePanel!.activeSelf));
            game.Step(1f);
            // After one second the car must be more than 0.5 units from where the card held it,
            // or, with the pause panel open, still within that distance.
            Assert.Equal(!pausedUnder, game.Read(() => Vector3.Distance(car.transform.position, at)) > 0.5f);
        });
    }

    public static TheoryData<string[], string, string> RewardCards => new()
    {
        // the way to the offer, its watch button, the stored value it pays into
        { ["Modes Button", "Get Coins Button"], "Watch Coins Video Button", PrefKeys.PlayerCoins },
        { ["Play Button"], "Model Video Button", PrefKeys.TotalScore },
    };

    [Theory]
    [MemberData(nameof(RewardCards))]
    public void A_reward_card_says_so_and_pays_once_when_it_has_run_its_course(string[] way, string watch, string key)
    {
        // The amount follows from the key alone: 1500 for the coins, 1000 for anything else, so a
        // new row with another reward must be added here.
        int reward = key == PrefKeys.PlayerCoins ? 1500 : 1000;
        using TestGame game = RealMenu.Open();
        foreach (string b in way) game.Step("press " + b, () => RealMenu.Press(game, b, 2));
        game.Step("watch the video", () => game.Click(watch));
        game.Check("the card promises a reward", () =>
            CardSays(game, "Title") == HouseAdvertCopy.Cards.RewardedTitle && CardSays(game, AdvertCard.CountdownName).StartsWith("Reward in", StringComparison.Ordinal));
        game.Step("nothing is paid while it plays", () =>
        {
            // This stops half a second or so short of the end; the next step adds 1 second and so
            // reaches 5.5, past it.
            game.Step(4.5f);
            Assert.Equal(0, RealMenu.Stored(game, key));
        });
        game.Step("it runs out and pays, once", () =>
        {
            game.Step(1f);
            Assert.False(CardUp(game));
            Assert.Equal(reward, RealMenu.Stored(game, key));
            // Three more seconds with the same balance show that the payment is not repeated once
            // the card has gone.
            game.Step(3f);
            Assert.Equal(reward, RealMenu.Stored(game, key));
        });
        game.Step("watch again and close the card early", () =>
        {
            game.Step(2f);
            game.Click(watch);
            // The balance is not reset before this second viewing, so closing after 2 seconds must
            // leave one reward in the store, 1500 and not 3000 for the coins.
            game.Step(2f);
            Assert.Equal(1, game.CloseAdverts());
        });
        game.Check("a skipped video pays nothing", () => PlayerPrefs.GetInt(key) == reward);
    }

    [Theory]
    [InlineData("Offer Gift Button")]
    [InlineData("Offer Bonus Button")]
    [InlineData("Offer Hot Button")]
    public void The_front_menu_offers_promise_no_reward_and_pay_none(string offer)
    {
        using TestGame game = RealMenu.Open();
        game.Step("press " + offer, () => game.Click(offer));
        game.Check("the card promises nothing", () =>
            CardSays(game, "Title") == HouseAdvertCopy.Cards.Title && CardSays(game, AdvertCard.CountdownName).StartsWith("Closes in", StringComparison.Ordinal));
        game.Step("it runs out", () => game.Step(5.5f));
        // Both the coins and the score are checked, since a rewarded card can pay into either.
        game.Check("and nothing was paid", () =>
            GameObject.Find(AdvertCard.CloseButtonName) is null && PlayerPrefs.GetInt(PrefKeys.PlayerCoins) == 0 && PlayerPrefs.GetInt(PrefKeys.TotalScore) == 0);
    }

    [Fact]
    public void A_quest_restart_card_promises_no_reward_and_the_quest_loaded_beneath_it_waits()
    {
        using TinyVoltGame game = CareerAtStartPanel();
        game.Step("start the quest", () =>
        {
            game.Click("startOk_btn");
            // The start card has to go first, as it holds the clock still and the quest could not
            // run on to its failure.
            game.CloseAdverts();
        });
        game.Step("fail it", () =>
        {
            // The failure is called directly instead of being driven to; the 1.1 seconds give the
            // panel with the restart button time to come up.
            game.Do(() => QuestManager.Instance!.GetComponent<UsefulFunctions>()!.GameFail());
            game.Step(1.1f);
        });
        game.Step("restart it", () => game.Click("Fail Restart Button"));
        game.Check("the card promises nothing", () =>
            CardSays(game, "Title") == HouseAdvertCopy.Cards.Title && CardSays(game, AdvertCard.CountdownName).StartsWith("Closes in", StringComparison.Ordinal));
        game.Step("the quest comes back under the card and its fly-over waits", () =>
        {
            game.RunUntil(() => QuestManager.Instance is not null && SceneManager.GetActiveScene().name == "Career", 10f);
            float clock = game.Read(() => Time.time);
            // Twenty frames go by while Time.time stays put, so the loaded quest is being drawn
            // but anything timed by the game clock, its fly-over included, cannot advance.
            game.Frames(20);
            Assert.True(CardUp(game));
            Assert.Equal(clock, game.Read(() => Time.time));
        });
        game.Step("close the card: the quest goes on to its start panel", () =>
        {
            game.CloseAdverts();
            // Reaching the start panel shows that the waiting fly-over took up again once the card
            // was closed.
            game.RunUntil(() => UiManager.Instance!.StartInfoPanel!.activeSelf, 8f);
        });
        game.Check("and nothing was paid", () => PlayerPrefs.GetInt(PrefKeys.PlayerCoins) == 0 && PlayerPrefs.GetInt(PrefKeys.TotalScore) == 0);
    }
}
