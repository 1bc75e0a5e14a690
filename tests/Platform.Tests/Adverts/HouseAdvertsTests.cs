/*
 * Exercises HouseAdverts, the advert provider that draws its own cards and banner, through the Ads
 * entry points that a game calls. Game() builds a two-scene game, installs the provider and hands
 * back a log of HUD clicks. The tests then change state inside game.Do, look at it inside
 * game.Read and move time with Step or Frame. Cards and banners are looked up by object name and
 * child path, so those names are part of what is tested. While a card is up it holds the clock and
 * the sound, which is why the countdown tests count real seconds.
 */
using TinyVolt.Platform.Tests.UI;

namespace TinyVolt.Platform.Tests.Adverts;

public class HouseAdvertsTests
{
    /// <summary>
    /// The provider goes in before the scene loads, so scene code already finds it. Play is scene 0
    /// and Menu is scene 1, in the order they were added, and a later test loads Menu by that
    /// number. The caller owns the returned game and must dispose it.
    /// </summary>
    private static (TestGame game, HouseAdverts house, List<string> clicks) Game()
    {
        var clicks = new List<string>();
        var catalog = new SceneCatalog();
        catalog.Add("Play", () => UiFixture.CountingButton(UIBuild.CreateCanvas("Hud").transform, "pause", UIBuild.BottomLeft, new Vector2(40f, 40f), clicks));
        catalog.Add("Menu", () => { });
        var game = new TestGame(catalog);
        // The tests' step lengths are chosen around these two numbers: 4.9 s stays inside a video
        // and 5.1 s passes it, while 4.1 s passes an interstitial. Change them together.
        var house = new HouseAdverts { videoSeconds = 5f, interstitialSeconds = 4f };
        game.Do(() => Ads.Use(house));
        game.Load(0);
        game.Frame();
        return (game, house, clicks);
    }

    /// <summary>
    /// This is a plain reference test, so a card counts as gone only when Find no longer returns
    /// its object.
    /// </summary>
    private static bool CardUp(TestGame game) => game.Read(() => GameObject.Find("AdvertCard") is not null);

    /// <summary>
    /// The card itself sets the clock to 0 while it is up, so a countdown on scaled time would
    /// never end with either starting scale. It has to run on real time.
    /// </summary>
    [Theory]
    [InlineData(1.2f)]
    [InlineData(0f)] // a game may freeze time before it plays the video
    public void A_rewarded_video_finishes_when_its_countdown_runs_out_even_while_the_game_is_paused(float timeScale)
    {
        var (game, _, _) = Game();
        using (game)
        {
            var results = new List<ShowResult>();
            game.Do(() =>
            {
                Time.timeScale = timeScale;
                Ads.RewardedVideo.Initialize("1234567");
                Ads.RewardedVideo.Show("rewardedVideo", results.Add);
            });
            // A video that is on screen is not ready to be shown again; it becomes ready once the
            // card has gone, as the last assertion checks.
            Assert.False(game.Read(() => Ads.RewardedVideo.IsReady("rewardedVideo")));
            game.Step(4.9f);
            Assert.Empty(results);
            // 5 - 4.9 leaves 0.1 s, and the label says 1, so the remaining time is rounded up.
            Assert.Equal("Reward in 1", game.Read(() => GameObject.Find(AdvertCard.CountdownName)!.GetComponent<Text>()!.text));
            // This brings the total to 5.1 s, just past the end. The result must arrive within
            // this step, while the card's removal is checked only after one more frame.
            game.Step(0.2f);
            Assert.Equal(new[] { ShowResult.Finished }, results);
            game.Frame();
            Assert.False(CardUp(game));
            Assert.True(game.Read(() => Ads.RewardedVideo.IsReady("rewardedVideo")));
        }
    }

    [Fact]
    public void Closing_the_card_early_skips_the_video_and_the_card_takes_every_click_while_it_is_up()
    {
        var (game, _, clicks) = Game();
        using (game)
        {
            var results = new List<ShowResult>();
            game.Do(() =>
            {
                Ads.RewardedVideo.Initialize("1234567");
                Ads.RewardedVideo.Show("rewardedVideo", results.Add);
            });
            // One second is well inside the five-second video, so closing now counts as skipping
            // it.
            game.Step(1f);
            UiFixture.ClickAt(game, new Vector2(120f, 70f)); // the HUD button, beside the card's message
            Assert.Empty(clicks);

            UiFixture.ClickAt(game, UiFixture.CenterOf(game, AdvertCard.CloseButtonName));
            Assert.Equal(new[] { ShowResult.Skipped }, results);
            Assert.False(CardUp(game));
            // The same point now reaches the button. That shows the first click was on target and
            // was held back by the card.
            UiFixture.ClickAt(game, new Vector2(120f, 70f)); // the HUD button, beside the card's message
            Assert.Equal(new[] { "pause" }, clicks);
        }
    }

    [Fact]
    public void Before_it_is_initialised_no_video_is_ready_and_asking_for_one_fails_at_once()
    {
        var (game, _, _) = Game();
        using (game)
        {
            var results = new List<ShowResult>();
            game.Do(() =>
            {
                Assert.False(Ads.RewardedVideo.IsReady());
                Ads.RewardedVideo.Show("rewardedVideo", results.Add);
            });
            // No Step or Frame comes before this check, so the failure has to be reported during
            // the Do call itself and not on a later frame.
            Assert.Equal(new[] { ShowResult.Failed }, results);
            Assert.False(CardUp(game));
        }
    }

    /// <summary>Each network's way to get an interstitial ready, whether it is ready, and its show.</summary>
    public static TheoryData<string> Networks => new() { "A", "B interstitial", "B video", "C", "E", "full-screen" };

    /// <summary>
    /// Puts the networks' differing calls behind three delegates so that one test body can drive
    /// them all. They act on the running game, so run them through game.Do or game.Read.
    /// </summary>
    private sealed class Network(Action prepare, Func<bool> ready, Action show)
    {
        public readonly Action prepare = prepare;
        public readonly Func<bool> ready = ready;
        public readonly Action show = show;
    }

    /// <summary>
    /// Call this inside the game, after the provider is installed: a method group such as
    /// Ads.NetworkA.ShowInterstitial takes its receiver when the delegate is made, not when it is
    /// called. A new name in Networks needs its own case here, because the default case builds the
    /// full-screen advert for whatever is left.
    /// </summary>
    private static Network Of(string name)
    {
        switch (name)
        {
            case "A":
                return new Network(() => { Ads.NetworkA.InitializeSdk(); Ads.NetworkA.PreloadInterstitial(); },
                    Ads.NetworkA.HasPreloadedInterstitial, Ads.NetworkA.ShowInterstitial);
            case "B interstitial":
                return new Network(() => { Ads.NetworkB.Start("ab"); Ads.NetworkB.FetchInterstitial(); },
                    Ads.NetworkB.IsInterstitialAvailable, Ads.NetworkB.ShowInterstitial);
            case "B video":
                return new Network(() => { Ads.NetworkB.Start("ab"); Ads.NetworkB.FetchVideo(); },
                    Ads.NetworkB.IsVideoAvailable, Ads.NetworkB.ShowVideo);
            case "C":
                // The three lambdas share this variable. Until prepare fills it, ready answers
                // false and show does nothing.
                IInterstitialAdC? c = null;
                return new Network(() => { Ads.NetworkC.Initialize("app"); c = Ads.NetworkC.CreateInterstitial("app"); c.LoadAd(new AdRequest()); },
                    () => c?.IsLoaded() == true, () => c?.Show());
            case "E":
                // The test keeps its own flag as the readiness answer for this network. Only
                // prepare sets it and showing does not clear it, so it says nothing about whether
                // the advert was used up.
                bool cached = false;
                return new Network(() => { Ads.NetworkE.CacheInterstitial(IInterstitialNetworkE.DefaultLocation); cached = true; },
                    () => cached, () => Ads.NetworkE.ShowInterstitial(IInterstitialNetworkE.DefaultLocation));
            default:
                IFullscreenInterstitial? f = null;
                return new Network(() => { f = Ads.Fullscreen.CreateInterstitial("1_2"); f.LoadAd(); },
                    () => f?.IsValid() == true, () => f?.Show());
        }
    }

    /// <summary>
    /// Each name goes through the same cycle: show with nothing prepared, prepare, show, close,
    /// then show again without preparing. Only the show in the middle may put up a card.
    /// </summary>
    [Theory]
    [MemberData(nameof(Networks))]
    public void An_interstitial_shows_only_once_it_is_ready_and_is_used_up_by_showing_it(string name)
    {
        var (game, _, _) = Game();
        using (game)
        {
            Network n = game.Read(() => Of(name));
            game.Do(n.show);
            Assert.False(CardUp(game));

            game.Do(n.prepare);
            Assert.True(game.Read(n.ready));
            game.Do(n.show);
            Assert.True(CardUp(game));
            // E is left out because its ready delegate reads the test's own flag, which stays true
            // after the show.
            if (name != "E") Assert.False(game.Read(n.ready));

            game.Click(AdvertCard.CloseButtonName);
            game.Frame();
            // Nothing was prepared since the last show, so no card may appear. For E this is the
            // check that showing used up the cached advert.
            game.Do(n.show);
            Assert.False(CardUp(game));
        }
    }

    [Fact]
    public void A_card_stays_up_across_a_scene_change_and_closes_itself_after_its_countdown()
    {
        var (game, _, _) = Game();
        using (game)
        {
            // The scene load and the show are asked for in one call, so the card has to outlive
            // the change to the scene with index 1, Menu.
            game.Do(() =>
            {
                Ads.NetworkA.InitializeSdk();
                Ads.NetworkA.PreloadInterstitial();
                SceneManager.LoadScene(1);
                Ads.NetworkA.ShowInterstitial();
            });
            game.Frame();
            Assert.Equal("Menu", game.ActiveScene.name);
            Assert.True(CardUp(game));
            // 4.1 s is just past interstitialSeconds, and nobody clicks, so the card must have
            // closed by itself.
            game.Step(4.1f);
            Assert.False(CardUp(game));
        }
    }

    [Fact]
    public void The_full_screen_interstitial_reports_its_life_in_order()
    {
        var (game, _, _) = Game();
        using (game)
        {
            var heard = new List<string>();
            // The callbacks are set before LoadAd, so a report made during the load is not missed.
            // Show follows with no frame between, so the advert must be usable as soon as LoadAd
            // returns.
            IFullscreenInterstitial ad = game.Read(() =>
            {
                IFullscreenInterstitial a = Ads.Fullscreen.CreateInterstitial("1_2");
                a.InterstitialAdDidLoad = () => heard.Add("loaded");
                a.InterstitialAdWillLogImpression = () => heard.Add("impression");
                // Disposing the advert inside its own close callback must not cut off the report
                // that follows it, "screen gone".
                a.InterstitialAdDidClose = () => { heard.Add("closed"); a.Dispose(); };
                a.InterstitialAdActivityDestroyed = () => heard.Add("screen gone");
                a.LoadAd();
                a.Show();
                return a;
            });
            game.Click(AdvertCard.CloseButtonName);
            Assert.Equal(new[] { "loaded", "impression", "closed", "screen gone" }, heard);
            // The advert was disposed in the close callback, and a disposed advert answers false
            // to Show instead of putting up another card.
            Assert.False(game.Read(ad.Show));
        }
    }

    [Fact]
    public void A_banner_is_a_strip_along_the_bottom_of_the_screen_until_it_is_disposed()
    {
        var (game, _, _) = Game();
        using (game)
        {
            var heard = new List<string>();
            IBannerView banner = game.Read(() =>
            {
                IBannerView b = Ads.Fullscreen.CreateBanner("1_2", AdSize.BannerHeight50);
                // The banner is shown from inside its load callback, so it must already accept
                // Show at that moment. The impression is expected after "loaded", and each just
                // once.
                b.AdViewDidLoad = () => { heard.Add("loaded"); b.Show(0f, 0f); };
                b.AdViewWillLogImpression = () => heard.Add("impression");
                b.LoadAd();
                return b;
            });
            game.Frame();
            Rect strip = game.Read(() => GameObject.Find("AdvertBanner")!.transform.GetChild(0).gameObject.GetComponent<RectTransform>()!.ScreenRect);
            Assert.Equal(new[] { "loaded", "impression" }, heard);
            // The strip starts at the bottom edge, y = 0, spans the 1280-wide test screen and is
            // 50 high, as the requested AdSize says.
            Assert.Equal((0f, 1280f, 50f), (strip.yMin, strip.width, strip.height));

            game.Do(banner.Dispose);
            game.Frame();
            Assert.Null(game.Read(() => GameObject.Find("AdvertBanner")));
        }
    }

    /// <summary>
    /// Reads the Text at Card/part below the AdvertCard object. A card must be up and must have
    /// that part: the ! marks only quiet the compiler, and a missing object ends in a null
    /// reference exception.
    /// </summary>
    private static string CardSays(TestGame game, string part) =>
        game.Read(() => GameObject.Find("AdvertCard")!.transform.Find("Card/" + part)!.gameObject.GetComponent<Text>()!.text);

    [Fact]
    public void The_cards_and_the_banner_carry_plain_words_until_the_game_gives_its_own_and_then_its_messages_in_turn()
    {
        var (game, house, _) = Game();
        using (game)
        {
            game.Do(() =>
            {
                Ads.RewardedVideo.Initialize("1234567");
                Ads.RewardedVideo.Show("rewardedVideo", _ => { });
            });
            Assert.Equal(("Watch to earn your reward", "Thanks for playing."), (CardSays(game, "Title"), CardSays(game, "Message")));
            // house.Card is the card now on screen. Closing it directly avoids a click, and the
            // frame after it clears the old object so that the next lookup by name finds the new
            // card.
            game.Do(() => house.Card!.Close());
            game.Frame();

            // The copy is replaced while the game runs and must be used from the next card on.
            // RewardedTitle differs from Title, so a mix-up on these interstitials would show as
            // "Earn".
            game.Do(() => AdvertServices.Current.Copy = new AdvertCopy { Title = "Hello", RewardedTitle = "Earn", Messages = ["one", "two"], Banner = "Strip" });
            var seen = new List<string>();
            for (int i = 0; i < 3; i++)
            {
                game.Do(() =>
                {
                    Ads.NetworkB.Start("ab");
                    Ads.NetworkB.FetchInterstitial();
                    Ads.NetworkB.ShowInterstitial();
                });
                seen.Add(CardSays(game, "Title") + ": " + CardSays(game, "Message"));
                game.Do(() => house.Card!.Close());
                game.Frame();
            }
            // the card shown before the game's copy came already took the first turn
            Assert.Equal(["Hello: two", "Hello: one", "Hello: two"], seen);

            game.Do(() =>
            {
                IBannerView b = Ads.Fullscreen.CreateBanner("1_2", AdSize.BannerHeight50);
                b.LoadAd();
                b.Show(0f, 0f);
            });
            Assert.Equal("Strip", game.Read(() => GameObject.Find("AdvertBanner")!.transform.Find("Strip/Text")!.gameObject.GetComponent<Text>()!.text));
        }
    }

    /// <summary>A sound that plays for ever, looping, so its play head shows whether it runs.</summary>
    private static AudioSource Looping(string name, bool ignoreListenerPause)
    {
        var go = new GameObject(name);
        AudioSource source = go.AddComponent<AudioSource>();
        // 88200 samples at 44100 a second make two seconds of silence. The test moves the play
        // head about half a second, well short of the wrap back to 0, so comparing two times is
        // meaningful.
        source.clip = AudioClip.Create(name, new float[44100 * 2], 44100);
        source.loop = true;
        // Set for the music only. The card must still silence it, so its hold has to be stronger
        // than the pause that this flag opts out of.
        source.ignoreListenerPause = ignoreListenerPause;
        source.Play();
        return source;
    }

    /// <summary>
    /// A scale that the game sets while the card is up is kept for later and not applied. In the
    /// third row the game runs at 1.2, asks for 0 under the card and gets 0 afterwards; in the
    /// fourth it goes from 0 to 1. Putting back the scale saved at the start would give 1.2 and 0,
    /// both wrong.
    /// </summary>
    [Theory]
    // time scale before the card, one the game asks for while it is up (none: nobody asks), the scale after it
    [InlineData(1.2f, null, 1.2f)]
    [InlineData(0f, null, 0f)]       // a pause panel under the card stays paused
    [InlineData(1.2f, 0f, 0f)]       // a panel that froze the game beneath the card keeps its freeze
    [InlineData(0f, 1f, 1f)]         // a scene that started under the card runs at its own speed once it goes
    public void While_a_card_is_up_the_clock_and_every_sound_stand_still_and_afterwards_the_game_runs_as_it_asked(
        float before, float? askedMeanwhile, float after)
    {
        var (game, house, _) = Game();
        using (game)
        {
            (AudioSource engine, AudioSource music) = game.Read(() => (Looping("engine", false), Looping("music", true)));
            game.Do(() =>
            {
                Time.timeScale = before;
                Ads.NetworkA.InitializeSdk();
                Ads.NetworkA.PreloadInterstitial();
                Ads.NetworkA.ShowInterstitial();
            });
            game.Frame();
            (float clock, float engineAt, float musicAt) = game.Read(() => (Time.time, engine.time, music.time));
            // Null means that nobody asks. Zero is a real request, so the two must be kept apart.
            if (askedMeanwhile is float asked) game.Do(() => Time.timeScale = asked);
            game.Step(1f);
            // The scale reads 0 here even in the row where the game has just asked for 1.
            Assert.Equal((0f, true), game.Read(() => (Time.timeScale, AudioSystem.Of(Runtime.Current).HeldStill)));
            Assert.Equal((clock, engineAt, musicAt), game.Read(() => (Time.time, engine.time, music.time)));
            // a sound started under the card waits too
            AudioSource late = game.Read(() => Looping("horn", false));
            game.Step(0.5f);
            Assert.Equal(0f, game.Read(() => late.time));

            game.Click(AdvertCard.CloseButtonName);
            Assert.Equal((after, false), game.Read(() => (Time.timeScale, AudioSystem.Of(Runtime.Current).HeldStill)));
            game.Step(0.5f);
            // The music has moved on from where it was held, and the horn, which stood at 0 under
            // the card, now starts to run.
            Assert.True(game.Read(() => music.time) > musicAt);
            Assert.True(game.Read(() => late.time) > 0f);
            Assert.False(house.CardOpen);
        }
    }

    [Fact]
    public void A_card_taken_away_with_its_canvas_gives_the_game_back()
    {
        var (game, house, _) = Game();
        using (game)
        {
            game.Do(() =>
            {
                Time.timeScale = 1.2f;
                Ads.NetworkE.CacheInterstitial(IInterstitialNetworkE.DefaultLocation);
                Ads.NetworkE.ShowInterstitial(IInterstitialNetworkE.DefaultLocation);
            });
            // Read straight after the show with no frame between, so the clock must stop as soon
            // as the card goes up.
            Assert.Equal(0f, game.Read(() => Time.timeScale));
            // The card is destroyed from outside and Close is not called. Giving back the clock
            // and the sound therefore has to hang on the card's destruction too, or the game would
            // stay frozen at 0.
            game.Do(() => EngineObject.Destroy(GameObject.Find("AdvertCard")!));
            game.Frame();
            Assert.Equal((1.2f, false), game.Read(() => (Time.timeScale, AudioSystem.Of(Runtime.Current).HeldStill)));
        }
    }

    /// <summary>
    /// The wording follows whether a result callback was passed, not whether the advert is a video.
    /// The default placement and network B pass none, so they must not promise a reward.
    /// </summary>
    [Fact]
    public void Only_a_video_whose_end_somebody_hears_says_it_carries_a_reward()
    {
        var (game, house, _) = Game();
        using (game)
        {
            game.Do(() =>
            {
                Ads.RewardedVideo.Initialize("1234567");
                Ads.NetworkB.Start("ab");
                Ads.NetworkB.FetchVideo();
            });
            var shows = new (string name, Action show)[]
            {
                ("placement with a result", () => Ads.RewardedVideo.Show("rewardedVideo", _ => { })),
                ("default placement", () => Ads.RewardedVideo.Show()),
                ("network B video", () => Ads.NetworkB.ShowVideo()),
            };
            var seen = new List<string>();
            foreach ((string name, Action show) in shows)
            {
                game.Do(show);
                // Read before any time passes, so the countdown still shows the full five seconds.
                seen.Add(name + ": " + CardSays(game, "Title") + " / " + CardSays(game, AdvertCard.CountdownName) + " / " + game.Read(() => house.Card!.rewarded));
                // Each card is closed and cleared before the next show; otherwise house.Card and
                // the lookup by name could still give the previous one.
                game.Do(() => house.Card!.Close());
                game.Frame();
            }
            Assert.Equal([
                "placement with a result: Watch to earn your reward / Reward in 5 / True",
                "default placement: Advert / Closes in 5 / False",
                "network B video: Advert / Closes in 5 / False",
            ], seen);
        }
    }
}
