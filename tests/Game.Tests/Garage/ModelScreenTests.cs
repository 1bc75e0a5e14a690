/*
 * Follows the career garage from the front menu through choosing, buying and earning score to
 * PLAY, and compares what the player sees with what is stored. Each test starts the real menu
 * through Menu, changes the gameplay component where a case needs it, then enters by OpenModels,
 * which itself places model 0. That placement starts a cool-down, so a test must let
 * gameplay.CoolDown pass before a press on a model counts. ScriptedAdverts stands in for the
 * advert service, recording the calls made and letting a test decide how a video ends.
 */
using TinyVolt.Game.Content.Cars;
using TinyVolt.Game.Tests.Menus;
using static TinyVolt.Game.Tests.Garage.RealGarage;

namespace TinyVolt.Game.Tests.Garage;

/// <summary>The career garage of the real main menu: the model on the stand, unlocking models for score, the score video, and PLAY.</summary>
public class ModelScreenTests
{
    private static gameplay Models(TinyVoltGame game)
    {
        GameObject screen = Named(game, "Model Screen");
        return game.Read(() => screen.GetComponent<gameplay>()!);
    }

    /// <summary>Whether the career garage's own click sounded (the front menu's buttons click on a source of their own).</summary>
    private static bool Clicked(TinyVoltGame game)
    {
        GameObject screen = Named(game, "Model Screen");
        return game.Read(() => screen.GetComponent<AudioSource>()!.isPlaying);
    }

    [Fact]
    public void Entering_the_screen_puts_model_0_on_the_stand_as_the_career_car_whatever_was_chosen_before()
    {
        var ads = new ScriptedAdverts();
        using TinyVoltGame game = Menu(() =>
        {
            // The values stored here differ from what entering must leave behind: car 5 has to
            // become 0 and the sound choice 3 has to become 0, while the score of 250 has to
            // survive and appear on the label.
            PlayerPrefs.SetInt(PrefKeys.CarIndex, 5);
            PlayerPrefs.SetInt(PrefKeys.ModelKey(2), 1);
            PlayerPrefs.SetInt(PrefKeys.ModelKey(4), 2);   // only exactly 1 shows as unlocked
            PlayerPrefs.SetInt(PrefKeys.TotalScore, 250);
            gameplay.count = 3;
        }, ads);
        gameplay m = Models(game);
        // Assigned inside the next step's action and read again after the screen has opened, so it
        // has to live outside both.
        GameObject pointer = null!;
        game.Step("a quest pointer left about, a paused clock and a quiet screen", () => game.Do(() =>
        {
            // Three things for the entry to put right: the active "arrow" object must be switched
            // off, the volume must go from 0.3 to 1, and the time scale from 0 to 1.
            pointer = new GameObject("Pointer") { tag = "arrow" };
            m.GetComponent<AudioSource>()!.volume = 0.3f;
            Time.timeScale = 0f;
        }));
        // Only the start of the name is compared, since an instantiated car carries a "(Clone)"
        // ending.
        game.Check("the car chosen before waits on the stand", () => GameObject.FindWithTag(Tags.Player)!.name.StartsWith("Iceberg"));

        OpenModels(game);
        game.Step("model 0 is the career car, on the stand, turnable, taking no input", () =>
        {
            Assert.Equal((0, 1), (Stored(game, PrefKeys.CarIndex), Stored(game, PrefKeys.ModelKey(0))));
            // A list of exactly one car also proves that the one waiting there before has gone.
            Assert.Equal(["Rebel"], Cars(game));
            GameObject rebel = CarOnStand(game);
            Assert.Same(rebel, game.Read(() => m.currentModel));
            GameObject point = Named(game, "Spawn Point");
            Vector3 stand = game.Read(() => point.transform.position);
            Assert.InRange(game.Read(() => Vector3.Distance(rebel.transform.position, stand)), 0f, 0.05f);
            Assert.NotNull(game.Read(() => rebel.GetComponent<RoateObject>()));
            Assert.False(TakesInput(game, rebel));
            Assert.False(game.Read(() => pointer.activeSelf));
        });
        game.Step("models 0 and 2 show open, the rest locked", () =>
        {
            // The expected pictures come from the models' own entries: unlocked for 0, which
            // entering opens, and for 2, stored as 1. Model 4, stored as 2, must show its locked
            // picture.
            string[] expected = game.Read(() => Array.ConvertAll(m.modelsProperties,
                r => (r == m.modelsProperties[0] || r == m.modelsProperties[2] ? r.unlockedImage : r.lockedImage)!.name));
            for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], Picture(game, "Model " + i));
            // Model 1 is locked and model 2 open. If both states shared one picture, the loop
            // above would pass without telling them apart.
            Assert.NotEqual(expected[1], expected[2]);
        });
        game.Step("the clock runs, the sound choice starts over, the screen is at full volume, the score shows", () =>
        {
            Assert.Equal((1f, 0, 1f), game.Read(() => (Time.timeScale, gameplay.count, m.audio!.volume)));
            Assert.Equal("250", Label(game, "Score"));
            Assert.False(Shown(game, "Buy Model Panel") || Shown(game, "Not Enough Score Panel") || Shown(game, "Not Available Panel"));
            Assert.Contains("video.init " + GameSettings.Adverts.gameId, ads.calls);
        });
        game.Step("a burst greets the model, and is gone after 0.3 s", () =>
        {
            Assert.True(Shown(game, "Explosion Particles"));
            game.Step(0.3f);
            Assert.False(Shown(game, "Explosion Particles"));
        });
    }

    /// <summary>
    /// The offer compares the score with the unrounded price, but the payment is rounded. A score
    /// of 100 against 100.4 is refused, although 100.4 rounds to 100. Against 99.5 it is accepted
    /// and pays 100, leaving 0, and 250 against 100.5 also pays 100, leaving 150.
    /// </summary>
    [Theory]
    // score, price of model 3; offered for sale, score after confirming
    [InlineData(449, 450f, false, 449)]
    [InlineData(450, 450f, true, 0)]
    [InlineData(100, 99.5f, true, 0)]
    [InlineData(100, 100.4f, false, 100)]
    [InlineData(250, 100.5f, true, 150)]   // halves round to the even neighbour
    public void A_locked_model_is_offered_when_the_score_covers_its_price_and_bought_for_the_rounded_price(
        int score, float price, bool offered, int scoreAfter)
    {
        using TinyVoltGame game = Menu(() => PlayerPrefs.SetInt(PrefKeys.TotalScore, score));
        gameplay m = Models(game);
        // the price of the case in place of the catalogue's
        game.Do(() => m.modelsProperties[3].modelPrice = price);
        OpenModels(game);
        // Entering has just placed model 0, so without this wait the press on model 3 would be
        // ignored.
        game.Step(gameplay.CoolDown);
        game.Step("press model 3", () => Press(game, "Model 3"));
        game.Step(offered ? "the unlock is offered" : "the score is not enough", () =>
        {
            // One panel or the other must show, so a case with both or neither fails.
            Assert.Equal((offered, !offered), (Shown(game, "Buy Model Panel"), Shown(game, "Not Enough Score Panel")));
            // nothing is placed for a locked model
            Assert.Equal((0, 3), (Stored(game, PrefKeys.CarIndex), game.Read(() => m.modelsProperties[3].GetModelIndex())));
            Assert.Equal(["Rebel"], Cars(game));
        });
        // A refused model has no purchase to confirm, so those cases end here.
        if (!offered) return;

        game.Step("unlock it", () => Press(game, "Buy Model Yes"));
        game.Step("it is paid for, open, chosen and on the stand", () =>
        {
            Assert.Equal((scoreAfter, scoreAfter.ToString()), (Stored(game, PrefKeys.TotalScore), Label(game, "Score")));
            Assert.Equal((1, 3), (Stored(game, PrefKeys.ModelKey(3)), Stored(game, PrefKeys.CarIndex)));
            // Confirming the purchase also puts the model on the stand, with no second press on
            // its button.
            Assert.Equal(["Sahin"], Cars(game));
            Assert.Equal(game.Read(() => m.modelsProperties[3].unlockedImage!.name), Picture(game, "Model 3"));
            Assert.False(Shown(game, "Buy Model Panel"));
        });
    }

    [Fact]
    public void Model_presses_within_half_a_second_of_a_placement_do_nothing_and_the_purchase_checks_the_score_again()
    {
        using TinyVoltGame game = Menu(() => PlayerPrefs.SetInt(PrefKeys.ModelKey(2), 1));
        // Model 2 is stored as unlocked, so a press that counts places it directly and no purchase
        // panel comes between.
        gameplay m = Models(game);
        OpenModels(game);
        // Placing model 0 on entry counts as a placement, so this press falls inside the
        // cool-down.
        game.Step("model 2 pressed at once: nothing, not even a click", () =>
        {
            Press(game, "Model 2");
            Assert.Equal(0, Stored(game, PrefKeys.CarIndex));
            Assert.Equal(["Rebel"], Cars(game));
            Assert.False(Clicked(game));
        });

        game.Step(gameplay.CoolDown);
        game.Step("model 2, then model 0 straight after: model 2 only", () =>
        {
            // Press runs one frame and then closes any card, so the press on model 0 comes well
            // inside the half second that model 2's placement began.
            Press(game, "Model 2");
            Assert.True(Clicked(game));
            Press(game, "Model 0");
            Assert.Equal(2, Stored(game, PrefKeys.CarIndex));
            Assert.Equal(["PD"], Cars(game));
        });

        // The score is set to exactly the catalogue price, the least that still gets the offer;
        // one point less then has to fail at the confirmation.
        int price = CarCatalogue.All[3].ModelScore;
        game.Step(gameplay.CoolDown);
        game.Do(() => PlayerPrefs.SetInt(PrefKeys.TotalScore, price));
        game.Step("model 3 is offered for the score there is", () =>
        {
            Press(game, "Model 3");
            Assert.True(Shown(game, "Buy Model Panel"));
        });
        // by the time the player confirms, the score is lower
        game.Do(() => PlayerPrefs.SetInt(PrefKeys.TotalScore, price - 1));
        game.Step("the unlock checks the score again and says it is not enough", () =>
        {
            Press(game, "Buy Model Yes");
            // The offer gives way to the notice, and the model's key still reads 0, so nothing was
            // unlocked.
            Assert.Equal((false, true, 0), (Shown(game, "Buy Model Panel"), Shown(game, "Not Enough Score Panel"), Stored(game, PrefKeys.ModelKey(3))));
        });
        game.Step("OK closes the notice", () =>
        {
            Press(game, "Not Enough Score OK");
            Assert.False(Shown(game, "Not Enough Score Panel"));
            Assert.True(game.Read(() => m.maincanvas!.enabled));
        });
    }

    /// <summary>
    /// Every case starts from a score of 500, so the finished video makes 1500. In the last row no
    /// video is ready, so its Finished result never comes into play.
    /// </summary>
    public static TheoryData<bool, ShowResult, int, string?> Videos => new()
    {
        // video ready, how it ends; score after, log line
        { true, ShowResult.Finished, 1500, null },
        { true, ShowResult.Skipped, 500, "Ad Skipped" },
        { true, ShowResult.Failed, 500, "Ad failed" },
        { false, ShowResult.Finished, 500, null },
    };

    [Theory]
    [MemberData(nameof(Videos))]
    public void Only_a_finished_video_adds_1000_to_the_score_and_shows_the_success_text_for_2_seconds(
        bool ready, ShowResult result, int scoreAfter, string? log)
    {
        // the video plays until the test ends it
        var ads = new ScriptedAdverts { videoReady = ready, videoResult = null };
        using TinyVoltGame game = Menu(() => PlayerPrefs.SetInt(PrefKeys.TotalScore, 500), ads);
        gameplay m = Models(game);
        OpenModels(game);
        game.Step("both offers are up", () => game.Do(() =>
        {
            // Both panels are opened by hand so that each outcome can be told by what it closes: a
            // finished video closes both, a skipped or failed one only the purchase offer, and a
            // missing video only the score notice.
            m.buyModel_panel!.SetActive(true);
            m.notEnoughScr_panel!.SetActive(true);
        }));
        game.Step("press WATCH", () => Press(game, "Not Enough Score Video"));
        if (ready)
            game.Step("the video plays over a hidden screen, and ends", () =>
            {
                // With videoResult null the video keeps playing until EndVideo is called, which
                // leaves time to hide the canvas in between.
                Assert.True(ads.IsVideoPlaying);
                // Hiding the canvas here shows who brings it back: it must be enabled again after
                // a finished video, and stay hidden after a skipped or failed one.
                game.Do(() => m.maincanvas!.enabled = false);
                game.Do(() => ads.EndVideo(result));
                game.Frame();
            });

        // Both parts are needed, as the row without a video also carries Finished.
        bool finished = ready && result == ShowResult.Finished;
        game.Step("the score, the panels and the screen after the video", () =>
        {
            Assert.Equal((scoreAfter, scoreAfter.ToString()), (Stored(game, PrefKeys.TotalScore), Label(game, "Score")));
            Assert.Equal(finished, Shown(game, "Success Text"));
            Assert.Equal(!ready, Shown(game, "Not Available Panel"));
            Assert.Equal(!ready, Shown(game, "Buy Model Panel"));   // the offer stays open only when no video came
            Assert.Equal(ready && !finished, Shown(game, "Not Enough Score Panel"));
            Assert.Equal(!ready || finished, game.Read(() => m.maincanvas!.enabled));
            Assert.Equal(log is null ? 0 : 1, game.Log.Count(l => l == log));
            // The pattern takes in both messages before the comparison with log applies, so a
            // skipped video must not log a failure, nor a failed one a skip. With log null,
            // neither may appear.
            Assert.DoesNotContain(game.Log, l => l is "Ad failed" or "Ad Skipped" && l != log);
        });
        game.Step("the success text stays 2 seconds", () =>
        {
            // The two waits, 1.9 and then 2.1 seconds in all, close in on the 2 second limit from
            // both sides. In the other cases the text must be hidden at both points.
            game.Step(1.9f);
            Assert.Equal(finished, Shown(game, "Success Text"));
            game.Step(0.2f);
            Assert.False(Shown(game, "Success Text"));
        });
    }

    [Fact]
    public void Play_goes_on_to_the_level_selection_after_the_interstitial_and_the_back_key_returns_to_the_main_menu()
    {
        var ads = new ScriptedAdverts();
        using TinyVoltGame game = Menu(ads: ads);
        OpenModels(game);
        game.Step("press PLAY", () =>
        {
            // Loading and opening the garage have already made advert calls, such as the video's
            // start-up. Clearing them leaves only what PLAY causes, so the list can be compared
            // whole.
            ads.Clear();
            Press(game, "Model Play Button");
        });
        game.Step("the interstitial, then the level selection alone", () =>
        {
            Assert.Equal(["full-screen.show"], ads.calls);
            Assert.Equal((true, false, false), (Shown(game, "Level Selection"), Shown(game, "Model Screen"), Shown(game, "Main Menu")));
        });
        game.Step("back to the career garage", () => Press(game, "Level Back Button"));
        game.Step("Esc", () =>
        {
            game.Press(KeyCode.Escape);
            game.Frames(3);
        });
        game.Check("the front menu shows, the career garage does not", () => GameObject.Find("Main Menu") is not null && GameObject.Find("Model Screen") is null);
    }
}
