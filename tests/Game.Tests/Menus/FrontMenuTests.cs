/*
 * Plays through the front menu of the real main menu scene and checks its buttons, dialogs, stored
 * preferences and advert requests. Loaded gives the scene before its first frame, for tests that
 * watch the menu wake; Open gives it ready to be pressed, with the adverts' set-up calls no longer
 * in the list. Press and Step then act as the player would, and Shown, the log, PlayerPrefs and
 * ads.calls tell the outcome. The log and the call list keep growing during a test, so later
 * checks expect totals, not only what the last step added.
 */
using static TinyVolt.Game.Tests.Menus.RealMenu;

namespace TinyVolt.Game.Tests.Menus;

/// <summary>The real main menu's front menu, its exit screen, rate-us dialog, link and offer buttons, adverts scripted where the case counts them.</summary>
public class FrontMenuTests
{
    private static mainmenu Front(TestGame game) => Find<mainmenu>(game);

    /// <summary>
    /// The three flags are read in one go, so they belong to the same moment of the game; the order
    /// is Play, Reset, Exit.
    /// </summary>
    private static (bool play, bool reset, bool exit) Buttons(TestGame game) => game.Read(() =>
    {
        mainmenu m = Front(game);
        return (m.Playbutton!.activeSelf, m.Resetbutton!.activeSelf, m.Exitbutton!.activeSelf);
    });

    [Fact]
    public void The_first_frame_finds_the_adverts_shows_the_menu_hides_the_exit_screen_and_marks_the_first_start()
    {
        using TinyVoltGame game = Loaded(new ScriptedAdverts());
        // The menu looks up the advert objects and sets its screens during its first frame, so
        // nothing below holds before it.
        game.Frame();
        mainmenu m = Front(game);
        game.Do(() =>
        {
            Assert.Same(EngineObject.FindObjectOfType<AdPlacements>(), m.AdsObj);
            Assert.Same(EngineObject.FindObjectOfType<FullscreenAdPlacement>(), m.fullscreenAds);
            // Assert.Same also accepts two nulls, so these checks are what prove that the objects
            // were really found.
            Assert.NotNull(m.AdsObj);
            Assert.NotNull(m.fullscreenAds);
            Assert.True(m.mainmenuParent!.activeSelf);
            Assert.False(m.exitscreen!.activeSelf);
            Assert.Same(m.GetComponent<AudioSource>(), m.audio);
            Assert.Equal((1f, "click"), (m.audio!.volume, m.defaultClip!.name));
            Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Tutorial));
        });
    }

    [Fact]
    public void Reset_and_Exit_appear_after_two_seconds_and_Play_after_four_even_when_the_scene_came_paused()
    {
        using TinyVoltGame game = Loaded();
        // reached from a paused quest, the clock stands still when the menu wakes
        game.Do(() => Time.timeScale = 0f);
        game.Frame();
        // The menu must restart the clock itself. At scale 0 Time.time would stand still, and the
        // waits below would run out.
        Assert.Equal(1f, game.Read(() => Time.timeScale));
        // Each delay is checked 0.05 s on either side: nothing at 1.95, Reset and Exit at 2.05,
        // Play still missing at 3.95 and present at 4.05.
        game.RunUntil(() => Time.time >= 1.95f, 3f);
        Assert.Equal((false, false, false), Buttons(game));
        game.RunUntil(() => Time.time >= 2.05f, 1f);
        Assert.Equal((false, true, true), Buttons(game));
        game.RunUntil(() => Time.time >= 3.95f, 3f);
        Assert.Equal((false, true, true), Buttons(game));
        game.RunUntil(() => Time.time >= 4.05f, 1f);
        Assert.Equal((true, true, true), Buttons(game));
    }

    [Fact]
    public void Holding_the_back_key_opens_the_exit_screen_once_with_one_full_screen_advert()
    {
        var ads = new ScriptedAdverts();
        using TinyVoltGame game = Open(ads);
        game.Step("hold Esc for a second", () =>
        {
            // The key stays down over many frames, yet the log and the advert list below must each
            // show a single opening.
            game.HoldKey(KeyCode.Escape, 1f);
            game.Step(1.2f);
        });
        game.Step("the exit screen is up, once, with one advert", () =>
        {
            Assert.True(Shown(game, "Exit Screen"));
            Assert.Single(game.Log, l => l == "Exit Call");
            Assert.Equal(["full-screen.show"], ads.calls);
        });

        // NO closes it; the back key opens it again, but the scene's one interstitial is spent
        game.Step("press NO", () => Press(game, "Exit No Button"));
        game.Step("the exit screen is gone", () => Assert.False(Shown(game, "Exit Screen")));
        game.Step("Esc again", () =>
        {
            game.Press(KeyCode.Escape);
            game.Frames(2);
        });
        game.Step("it opens again without an advert", () =>
        {
            Assert.True(Shown(game, "Exit Screen"));
            // The log still holds the first opening, so two entries mean that this press added
            // exactly one.
            Assert.Equal(2, game.Log.Count(l => l == "Exit Call"));
            // Still the one show from the first opening: the interstitial is used up and is not
            // requested again.
            Assert.Equal(["full-screen.show"], ads.calls);
        });
    }

    [Fact]
    public void Play_asks_for_placement_B_and_swaps_the_front_menu_for_the_model_screen()
    {
        // Only B's interstitial is ready, so the show expected below can have come from no other
        // placement network.
        var ads = new ScriptedAdverts { bInterstitialReady = true };
        using TinyVoltGame game = Open(ads);
        game.Step("press PLAY", () => Press(game, "Play Button"));
        game.Step("placement B shows, the model screen replaces the front menu", () =>
        {
            // the model screen sets its own score video up as it opens: only the shows count here
            Assert.Equal(["B.show interstitial"], ads.calls.Where(c => c.Contains(".show")));
            Assert.Equal((true, false), (Shown(game, "Model Screen"), Shown(game, "Main Menu")));
        });
    }

    [Fact]
    public void Reset_clears_the_career_and_the_score_and_keeps_everything_earned_or_chosen()
    {
        (string key, int value)[] kept =
        [
            (PrefKeys.PlayerCoins, 4321), (PrefKeys.OwnedCar(3), 1), (PrefKeys.ModelKey(2), 1), (PrefKeys.OwnedMode(2), 1),
            (PrefKeys.Quest, 6), (PrefKeys.isTutorial, 1), (PrefKeys.PlayerVolume, 0), (PrefKeys.LensFlares, 1),
            (PrefKeys.ControllerType, 1), (PrefKeys.TotalHighwayPlays, 7), (PrefKeys.CarIndex, 3),
        ];
        using TinyVoltGame game = Open(store: () =>
        {
            // Written before the scene opens, so the menu starts with a career already in
            // progress, as it would for a returning player.
            foreach ((string key, int value) in kept) PlayerPrefs.SetInt(key, value);
            PlayerPrefs.SetInt(PrefKeys.SavedQuest, 9);
            PlayerPrefs.SetInt(PrefKeys.TotalScore, 12345);
            PlayerPrefs.SetInt(PrefKeys.Tutorial, 0);
            PlayerPrefs.SetInt(PrefKeys.FreeModeLock, 1);
            PlayerPrefs.SetInt(PrefKeys.car2, 5);
        });
        game.Step("press RESET", () => Press(game, "Reset Button"));
        game.Step("the career and the score are cleared, the rest stays", () => game.Do(() =>
        {
            foreach ((string key, int value) in kept) Assert.Equal((key, value), (key, PlayerPrefs.GetInt(key)));
            // SavedQuest goes from 9 and TotalScore from 12345 to 0, while Tutorial ends at 1, the
            // value the menu's first frame also writes.
            Assert.Equal((0, 0, 1), (PlayerPrefs.GetInt(PrefKeys.SavedQuest), PlayerPrefs.GetInt(PrefKeys.TotalScore), PlayerPrefs.GetInt(PrefKeys.Tutorial)));
            // GetInt returns 0 for a missing key, so HasKey is needed to tell a deleted key from
            // one set to zero. FreeModeLock has to be deleted.
            Assert.False(PlayerPrefs.HasKey(PrefKeys.FreeModeLock));
            Assert.Equal((0, 0, 0), (PlayerPrefs.GetInt(PrefKeys.car1), PlayerPrefs.GetInt(PrefKeys.car2), PlayerPrefs.GetInt(PrefKeys.car3)));
            // The opposite case: car1 was not stored by this test, so its presence shows that
            // Reset writes a zero and does not delete the key.
            Assert.True(PlayerPrefs.HasKey(PrefKeys.car1));
        }));
    }

    [Fact]
    public void The_rate_us_dialog_takes_the_place_of_the_menu_canvas_and_gives_it_back()
    {
        using TinyVoltGame game = Open();
        (bool, bool) Canvases() => game.Read(() => (Front(game).rateUsCanvas!.enabled, Front(game).GetComponent<loadinBarMainMenu>()!.mainmenuCanvas!.enabled));
        OpenRateUs(game);
        game.Step("the dialog is up and the menu canvas is off", () => Assert.Equal((true, false), Canvases()));
        // TryClick returns false when the button can't be reached, so the blocked click can be
        // asserted without ending the test.
        game.Step("the menu's buttons cannot be reached under it", () => Assert.False(game.TryClick("Modes Button")));
        game.Step("press CLOSE", () => Press(game, "Rate Close Button"));
        game.Step("the menu canvas is back", () => Assert.Equal((false, true), Canvases()));
    }

    [Fact]
    public void More_games_opens_the_makers_store_search_and_the_social_buttons_open_nothing()
    {
        using TinyVoltGame game = Open();
        foreach (string b in new[] { "Facebook Button", "Twitter Button", "YouTube Button", "More Games Button" })
            game.Step("press " + b, () => Press(game, b));
        // The list is compared whole, so a link opened by any of the social buttons would fail it,
        // as would a second store search.
        game.Step("only the store search opened", () => Assert.Equal([GameSettings.Links.moreAppsUrl], game.Backend.OpenedLinks));
    }

    [Theory]
    // the offer button, what is ready, what is shown
    [InlineData("Offer Gift Button", "A", "A.show")]
    [InlineData("Offer Gift Button", "", null)]
    [InlineData("Offer Bonus Button", "video", "video.show")]
    [InlineData("Offer Bonus Button", "", "C.show")]   // the scene's network C interstitial has loaded
    [InlineData("Offer Hot Button", "", "E.show Default")]
    public void The_three_advert_buttons_each_ask_for_their_placement(string button, string ready, string? shown)
    {
        // An empty word leaves both flags off, and then the outcome depends on the placement: Gift
        // shows nothing, Bonus falls back on network C, and Hot shows its advert without asking
        // for readiness.
        var ads = new ScriptedAdverts { aReady = ready == "A", videoReady = ready == "video" };
        using TinyVoltGame game = Open(ads);
        game.Step("press " + button, () => Press(game, button));
        // A null shown stands for no call at all, so it is turned into an empty list for the
        // comparison.
        game.Step("its placement was asked", () => Assert.Equal(shown is null ? [] : [shown], ads.calls));
    }
}
