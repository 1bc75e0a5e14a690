using TinyVolt.Game.Menus;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Tests.Menus;

public class FrontMenuTests
{
    /// <summary>
    /// The front menu's object (front menu, loading bar, audio source), its three buttons, the exit screen,
    /// the model unlock group, the rate-us canvas and the two advert objects, adverts scripted. The scene
    /// starts paused, as a menu reached from a paused quest would.
    /// </summary>
    private static (TestGame game, ScriptedAdverts ads) Scene(Action<ScriptedAdverts>? script = null)
    {
        var catalog = new SceneCatalog();
        catalog.Add("MainScene", () =>
        {
            Time.timeScale = 0f;
            new GameObject("AdsObj").AddComponent<AdPlacements>();
            new GameObject("FullscreenAds").AddComponent<FullscreenAdPlacement>();
            Canvas menuCanvas = UIBuild.CreateCanvas("MainMenuCanvas");
            Canvas rateUs = UIBuild.CreateCanvas("RateUsCanvas");
            rateUs.enabled = false;

            var holder = new GameObject("MainMenu");
            holder.AddComponent<AudioSource>().clip = SoundLibrary.Get("click");
            holder.AddComponent<loadinBarMainMenu>().mainmenuCanvas = menuCanvas;
            mainmenu m = holder.AddComponent<mainmenu>();
            m.sound_touch = SoundLibrary.Get("click");
            m.mainmenuParent = UIBuild.CreateGroup(menuCanvas.transform, "FrontMenu").gameObject;
            m.mainmenuParent.SetActive(false);
            m.Playbutton = UIBuild.CreateButton(m.mainmenuParent.transform, "Play", "Play", UIBuild.Center, new Vector2(200f, 60f), Vector2.zero).gameObject;
            m.Resetbutton = UIBuild.CreateButton(m.mainmenuParent.transform, "Reset", "Reset", UIBuild.Center, new Vector2(200f, 60f), Vector2.zero).gameObject;
            m.Exitbutton = UIBuild.CreateButton(m.mainmenuParent.transform, "Exit", "Exit", UIBuild.Center, new Vector2(200f, 60f), Vector2.zero).gameObject;
            m.exitscreen = UIBuild.CreatePanel(menuCanvas.transform, "ExitScreen", Color.gray).gameObject;
            m.inappParentObj = UIBuild.CreateGroup(menuCanvas.transform, "ModelScreen").gameObject;
            m.inappParentObj.SetActive(false);
            m.rateUsCanvas = rateUs;

            new GameObject("AdButtons").AddComponent<MainMenu>();
        });
        var ads = new ScriptedAdverts();
        script?.Invoke(ads);
        var game = new TestGame(catalog);
        GameContent.RegisterAll(game.Runtime);
        game.Do(() => Ads.Use(ads));
        game.Load(0);
        game.Frame();
        ads.Clear();
        return (game, ads);
    }

    private static mainmenu Front(TestGame game) => game.Read(() => EngineObject.FindObjectOfType<mainmenu>()!);

    private static (bool play, bool reset, bool exit) Buttons(TestGame game) => game.Read(() =>
    {
        mainmenu m = Front(game);
        return (m.Playbutton!.activeSelf, m.Resetbutton!.activeSelf, m.Exitbutton!.activeSelf);
    });

    [Fact]
    public void The_first_frame_finds_the_adverts_shows_the_menu_hides_the_exit_screen_and_marks_the_first_start()
    {
        var (game, _) = Scene();
        using (game)
        {
            mainmenu m = Front(game);
            game.Do(() =>
            {
                Assert.Same(EngineObject.FindObjectOfType<AdPlacements>(), m.AdsObj);
                Assert.Same(EngineObject.FindObjectOfType<FullscreenAdPlacement>(), m.fullscreenAds);
                Assert.True(m.mainmenuParent!.activeSelf);
                Assert.False(m.exitscreen!.activeSelf);
                Assert.Same(m.GetComponent<AudioSource>(), m.audio);
                Assert.Equal((1f, "click"), (m.audio!.volume, m.defaultClip!.name));
                Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.Tutorial));
            });
        }
    }

    [Fact]
    public void Reset_and_Exit_appear_after_two_seconds_and_Play_after_four_even_when_the_scene_came_paused()
    {
        var (game, _) = Scene();
        using (game)
        {
            Assert.Equal(1f, game.Read(() => Time.timeScale));
            game.RunUntil(() => Time.time >= 1.95f, 3f);
            Assert.Equal((false, false, false), Buttons(game));
            game.RunUntil(() => Time.time >= 2.05f, 1f);
            Assert.Equal((false, true, true), Buttons(game));
            game.RunUntil(() => Time.time >= 3.95f, 3f);
            Assert.Equal((false, true, true), Buttons(game));
            game.RunUntil(() => Time.time >= 4.05f, 1f);
            Assert.Equal((true, true, true), Buttons(game));
        }
    }

    [Fact]
    public void Holding_the_back_key_opens_the_exit_screen_once_with_one_full_screen_advert()
    {
        var (game, ads) = Scene();
        using (game)
        {
            game.HoldKey(KeyCode.Escape, 1f);
            game.Step(1.2f);
            Assert.True(game.Read(() => Front(game).exitscreen!.activeSelf));
            Assert.Single(game.Log, l => l == "Exit Call");
            Assert.Equal(["full-screen.show"], ads.calls);

            // "no" closes it; the back key opens it again, but the scene's one interstitial is spent
            game.Do(() => Front(game).noexit());
            Assert.False(game.Read(() => Front(game).exitscreen!.activeSelf));
            game.Press(KeyCode.Escape);
            game.Frame();
            Assert.Equal(2, game.Log.Count(l => l == "Exit Call"));
            Assert.Equal(["full-screen.show"], ads.calls);
        }
    }

    [Fact]
    public void Play_asks_for_placement_B_and_swaps_the_front_menu_for_the_model_screen()
    {
        var (game, ads) = Scene(a => a.bInterstitialReady = true);
        using (game)
        {
            game.Do(() => Front(game).PlayLevel());
            Assert.Equal(["B.show interstitial"], ads.calls);
            Assert.Equal((true, false), game.Read(() => (Front(game).inappParentObj!.activeSelf, Front(game).mainmenuParent!.activeSelf)));
        }
    }

    [Fact]
    public void Reset_clears_the_career_and_the_score_and_keeps_everything_earned_or_chosen()
    {
        var (game, _) = Scene();
        using (game)
        {
            (string key, int value)[] kept =
            [
                (PrefKeys.PlayerCoins, 4321), (PrefKeys.OwnedCar(3), 1), (PrefKeys.ModelKey(2), 1), (PrefKeys.OwnedMode(2), 1),
                (PrefKeys.Quest, 6), (PrefKeys.isTutorial, 1), (PrefKeys.PlayerVolume, 0), (PrefKeys.LensFlares, 1),
                (PrefKeys.ControllerType, 1), (PrefKeys.TotalHighwayPlays, 7), (PrefKeys.CarIndex, 3),
            ];
            game.Do(() =>
            {
                foreach ((string key, int value) in kept) PlayerPrefs.SetInt(key, value);
                PlayerPrefs.SetInt(PrefKeys.SavedQuest, 9);
                PlayerPrefs.SetInt(PrefKeys.TotalScore, 12345);
                PlayerPrefs.SetInt(PrefKeys.Tutorial, 0);
                PlayerPrefs.SetInt(PrefKeys.FreeModeLock, 1);
                PlayerPrefs.SetInt(PrefKeys.car2, 5);
                Front(game).Reset();
            });
            game.Do(() =>
            {
                foreach ((string key, int value) in kept) Assert.Equal((key, value), (key, PlayerPrefs.GetInt(key)));
                Assert.Equal((0, 0, 1), (PlayerPrefs.GetInt(PrefKeys.SavedQuest), PlayerPrefs.GetInt(PrefKeys.TotalScore), PlayerPrefs.GetInt(PrefKeys.Tutorial)));
                Assert.False(PlayerPrefs.HasKey(PrefKeys.FreeModeLock));
                Assert.Equal((0, 0, 0), (PlayerPrefs.GetInt(PrefKeys.car1), PlayerPrefs.GetInt(PrefKeys.car2), PlayerPrefs.GetInt(PrefKeys.car3)));
                Assert.True(PlayerPrefs.HasKey(PrefKeys.car1));
            });
        }
    }

    [Fact]
    public void The_rate_us_dialog_takes_the_place_of_the_menu_canvas_and_gives_it_back()
    {
        var (game, _) = Scene();
        using (game)
        {
            (bool, bool) Canvases() => game.Read(() => (Front(game).rateUsCanvas!.enabled, Front(game).GetComponent<loadinBarMainMenu>()!.mainmenuCanvas!.enabled));
            game.Do(() => Front(game).OpenRateus());
            Assert.Equal((true, false), Canvases());
            game.Do(() => Front(game).CloseRateus());
            Assert.Equal((false, true), Canvases());
        }
    }

    [Fact]
    public void More_games_opens_the_makers_store_search_and_the_social_buttons_open_nothing()
    {
        var (game, _) = Scene();
        using (game)
        {
            game.Do(() =>
            {
                mainmenu m = Front(game);
                m.fb();
                m.twitter();
                m.yt();
                m.more();
            });
            Assert.Equal([GameSettings.Links.moreAppsUrl], game.Backend.OpenedLinks);
        }
    }

    [Theory]
    // the advert button, what is ready, what is shown
    [InlineData("play", "A", "A.show")]
    [InlineData("play", "", null)]
    [InlineData("restRT", "video", "video.show")]
    [InlineData("restRT", "", "C.show")]   // the scene's network C interstitial has loaded
    [InlineData("Exit", "", "E.show Default")]
    public void The_three_advert_buttons_each_ask_for_their_placement(string button, string ready, string? shown)
    {
        var (game, ads) = Scene(a =>
        {
            a.aReady = ready == "A";
            a.videoReady = ready == "video";
        });
        using (game)
        {
            game.Do(() =>
            {
                MainMenu m = EngineObject.FindObjectOfType<MainMenu>()!;
                Assert.NotNull(m.AdsObj);
                if (button == "play") m.play();
                else if (button == "restRT") m.restRT();
                else m.Exit();
            });
            Assert.Equal(shown is null ? [] : [shown], ads.calls);
        }
    }
}
