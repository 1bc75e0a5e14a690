/*
 * Checks which advert network each placement calls, in what order, and what is logged, with
 * ScriptedAdverts recording the calls in place of real networks. Most tests use Bare, which loads
 * a scene holding just the two placement objects; the others load the real main menu through
 * RealMenu. A script sets whether loading succeeds before the scene exists, while the readiness
 * flags can be changed later. In the recorded list adverts[0] is network C's interstitial and
 * adverts[1] the full-screen one. Set-up calls land in the same list as shows, so tests that count
 * shows clear it first.
 */
using static TinyVolt.Game.Tests.Menus.RealMenu;

namespace TinyVolt.Game.Tests.Menus;

public class AdPlacementsTests
{
    /// <summary>
    /// Expected identifiers are read from the game's own settings, so the tests keep up when a
    /// build changes them.
    /// </summary>
    private static readonly AdvertSettings Ids = GameSettings.Adverts;

    /// <summary>
    /// The two placement objects alone, adverts scripted: for the cases that exercise one placement's own
    /// rules (the order it tries its networks in, what it logs, showing once), wherever a scene puts it.
    /// </summary>
    private static (TestGame game, ScriptedAdverts ads, AdPlacements placements, FullscreenAdPlacement fullscreen) Bare(Action<ScriptedAdverts>? script = null)
    {
        // The caller owns the returned game and has to dispose it, which is why each test wraps it
        // in a using block.
        var catalog = new SceneCatalog();
        catalog.Add("Placements", () =>
        {
            new GameObject("AdsObj").AddComponent<AdPlacements>();
            new GameObject("FullscreenAds").AddComponent<FullscreenAdPlacement>();
        });
        var ads = new ScriptedAdverts();
        // Runs before the scene loads, because the adverts are requested during set-up and a later
        // change to loads would miss them.
        script?.Invoke(ads);
        var game = new TestGame(catalog);
        // The scripted adverts must be in place before Load, as one network is already initialised
        // when its placement object is created.
        game.Do(() => Ads.Use(ads));
        game.Load(0);
        game.Frame();
        return (game, ads, game.Read(() => EngineObject.FindObjectOfType<AdPlacements>()!),
            game.Read(() => EngineObject.FindObjectOfType<FullscreenAdPlacement>()!));
    }

    [Fact]
    public void The_main_menu_sets_the_networks_up_in_order_with_the_builds_identifiers()
    {
        var ads = new ScriptedAdverts();
        using TinyVoltGame game = Loaded(ads);
        game.Frame();
        string[] expected =
        [
            // at creation
            "A.key " + Ids.networkASdkKey, "A.init", "A.preload",
            // on the first frame
            "video.init " + Ids.gameId,
            "E.cache Default",
            "C.pause True", "C.init " + Ids.networkCAppId, "C.create " + Ids.networkCAppId, "C.load",
            "B.start " + Ids.networkBPublisherId, "B.fetch interstitial", "B.fetch video",
        ];
        // The full-screen calls come from a separate object, so they are compared on their own and
        // their place among the others is left open.
        Assert.Equal(expected, ads.calls.Where(c => !c.StartsWith("full-screen")));
        Assert.Equal(["full-screen.create " + Ids.fullscreenInterstitialId, "full-screen.register Adverts", "full-screen.load"],
            ads.calls.Where(c => c.StartsWith("full-screen")));

        AdRequest r = ads.adverts[0].request!;
        Assert.Equal(Ids.networkCTestDevices, r.TestDevices);
        Assert.Equal(2, r.TestDevices.Count);
        Assert.Equal(["game"], r.Keywords);
        Assert.Equal((AdGender.Male, new DateTime(1985, 1, 1), (bool?)false), (r.Gender, r.Birthday!.Value, r.TagForChildDirectedTreatment));
        Assert.Equal(new Dictionary<string, string> { ["color_bg"] = "9B30FF" }, r.Extras);
        Assert.Same(ads.adverts[0], Find<AdPlacements>(game).interstitial);
    }

    /// <summary>
    /// The first ready network in a placement's own order wins and the rest are not asked. For D
    /// with "A C", the video is not ready, A is, so A.show is the single call; with "C
    /// B-interstitial" neither of D's networks is ready and nothing is called.
    /// </summary>
    [Theory]
    // placement, what is ready, what is shown
    [InlineData("A", "A", "A.show")]
    [InlineData("A", "video B C", "")]
    [InlineData("B", "B-interstitial B-video", "B.show interstitial")]
    [InlineData("B", "B-video", "B.show video")]
    [InlineData("B", "video A C", "")]
    [InlineData("C", "video C", "video.show")]
    [InlineData("C", "C A", "C.show")]
    [InlineData("C", "A B-interstitial", "")]
    [InlineData("D", "video A", "video.show")]
    [InlineData("D", "A C", "A.show")]
    [InlineData("D", "C B-interstitial", "")]
    [InlineData("E", "", "E.show Default")]
    public void Each_placement_tries_its_networks_in_order_and_shows_at_most_one_advert(string placement, string ready, string shown)
    {
        // Network C has no readiness flag here: it counts as ready when its load succeeded, so
        // this has to be decided before Bare runs.
        bool cLoads = ready.Contains('C');
        var (game, ads, placements, _) = Bare(a => a.loads = cLoads);
        using (game)
        {
            // Matches "B-video" as well, so the rows for B with that word have the score video
            // ready too, and placement B must still show its own.
            ads.videoReady = ready.Contains("video");
            ads.aReady = ready.Contains('A');
            ads.bInterstitialReady = ready.Contains("B-interstitial");
            ads.bVideoReady = ready.Contains("B-video");
            // Drops the set-up calls, so the list compared below holds only what the placement
            // did.
            ads.Clear();
            game.Do(() =>
            {
                switch (placement)
                {
                    case "A": placements.ShowPlacementA(); break;
                    case "B": placements.ShowPlacementB(); break;
                    case "C": placements.ShowPlacementC(); break;
                    case "D": placements.ShowPlacementD(); break;
                    default: placements.ShowPlacementE(); break;
                }
            });
            Assert.Equal(shown == "" ? [] : new[] { shown }, ads.calls);
        }
    }

    [Fact]
    public void Network_C_reports_its_interstitial_only_in_the_debug_log()
    {
        // Loading is made to fail so that the failure message, with its error text, is the first
        // line logged.
        var (game, ads, _, _) = Bare(a => a.loads = false);
        using (game)
        {
            ScriptedAdvert c = ads.adverts[0];
            game.Do(() =>
            {
                ((IInterstitialAdC)c).Show();
                c.LeaveApplication();
                c.Close();
            });
            Assert.Equal(
            [
                "HandleInterstitialFailedToLoad event received with message: " + ScriptedAdverts.LoadError,
                "HandleInterstitialOpened event received",
                "HandleInterstitialLeftApplication event received",
                "HandleInterstitialClosed event received",
            ], game.Log.Where(l => l.StartsWith("HandleInterstitial")));
        }
    }

    [Fact]
    public void The_full_screen_placement_shows_its_one_interstitial_once_and_disposes_it_when_closed()
    {
        var (game, ads, _, fullscreen) = Bare();
        using (game)
        {
            ScriptedAdvert ad = ads.adverts[1];
            Assert.True(fullscreen.isLoaded);
            ads.Clear();
            game.Do(fullscreen.ShowInterstitial);
            // The second request must do nothing: showing clears isLoaded, and the list below
            // still holds one show.
            game.Do(fullscreen.ShowInterstitial);
            Assert.Equal(["full-screen.show"], ads.calls);
            Assert.False(fullscreen.isLoaded);

            game.Do(ad.Close);
            Assert.True(fullscreen.didClose);
            Assert.True(ad.disposed);
            // Network C's messages begin with "HandleInterstitial", so this prefix picks out the
            // full-screen advert's lines alone.
            Assert.Equal(["Interstitial ad loaded.", "Interstitial ad logged impression.", "Interstitial ad did close."],
                game.Log.Where(l => l.StartsWith("Interstitial")));
        }
    }

    [Fact]
    public void A_full_screen_advert_that_failed_to_load_is_never_shown_and_a_screen_gone_without_a_close_is_logged()
    {
        var (game, ads, _, fullscreen) = Bare(a => a.loads = false);
        using (game)
        {
            ads.Clear();
            game.Do(fullscreen.ShowInterstitial);
            Assert.Empty(ads.calls);
            // Raises the callback directly, without a show or a close before it, which is the case
            // the placement has to log.
            game.Do(() => ads.adverts[1].InterstitialAdActivityDestroyed!());
            Assert.Equal(
            [
                "Interstitial ad failed to load with error: " + ScriptedAdverts.LoadError,
                "Interstitial activity destroyed without being closed first.",
                "Game should resume.",
            ], game.Log.Where(l => l.StartsWith("Interstitial") || l.StartsWith("Game")));
        }
    }

    [Fact]
    public void With_the_house_adverts_the_main_menu_loads_everything_and_the_first_request_puts_up_a_card()
    {
        using TinyVoltGame game = Open();
        // No scripted adverts are passed, so this line comes from the house adverts having loaded
        // network C's interstitial.
        Assert.Contains("HandleInterstitialLoaded event received", game.Log);
        game.Step("press PLAY, which asks for placement B", () => game.Click("Play Button"));
        game.Check("the advert card is up", () => GameObject.Find("AdvertCard") is not null);
    }
}
