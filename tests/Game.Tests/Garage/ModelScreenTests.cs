using TinyVolt.Game.Garage;
using TinyVolt.Game.Menus;
using TinyVolt.Game.State;
using TinyVolt.Game.Tests.Arena;
using TinyVolt.Game.Tests.Menus;

namespace TinyVolt.Game.Tests.Garage;

public class ModelScreenTests
{
    private static readonly Vector3 Turntable = new(0f, 1f, -3f);

    /// <summary>
    /// The model unlock screen in the main menu scene: the second catalogue, the full-screen advert, nine
    /// model buttons (model i costs 100 × i unless the test says otherwise), the panels, the score label, a
    /// switched-off main canvas, the quest pointer and a car left over from before.
    /// </summary>
    private sealed class Screen : IDisposable
    {
        public readonly GarageRig Rig;
        public readonly ScriptedAdverts Ads = new();
        public gameplay Models = null!;
        public GameObject Arrow = null!;

        public Screen(Action? prefs = null, float price3 = 300f)
        {
            Rig = new GarageRig(() =>
            {
                Time.timeScale = 0f;
                new GameObject("Inapp Vehicle List").AddComponent<InappVehicleList>();
                new GameObject("Fullscreen Ads").AddComponent<FullscreenAdPlacement>();
                new GameObject("Old car") { tag = Tags.Player };
                Arrow = new GameObject("Pointer") { tag = "arrow" };

                Canvas canvas = UIBuild.CreateCanvas("Inapp UI");
                canvas.enabled = false;
                GameObject Panel(string name) => UIBuild.CreatePanel(canvas.transform, name, Color.gray).gameObject;
                var point = new GameObject("Turntable");
                point.transform.position = Turntable;

                var screen = new GameObject("Inapp");
                screen.AddComponent<AudioSource>().volume = 0.3f;
                gameplay m = screen.AddComponent<gameplay>();
                m.modelsTransform = point.transform;
                m.maincanvas = canvas;
                m.sound_touch = SoundLibrary.Get("click");
                m.selectedSound = [SoundLibrary.Get("success")!];
                m.score = UIBuild.CreateLabel(canvas.transform, "Score", "", 20, Color.white);
                m.buy = Panel("Buy");
                m.buyModel_panel = Panel("Buy Model");
                m.notEnoughScr_panel = Panel("Not Enough");
                m.notAvail_panel = Panel("No Video");
                m.successText = Panel("Success");
                m.successText.SetActive(false);
                m.explosionParticles = new GameObject("Explosion");
                m.explosionParticles.SetActive(false);
                m.levelManager = Panel("Levels");
                m.levelManager.SetActive(false);
                m.inappParent = Panel("Inapp Group");
                m.mainmenuParent = Panel("Main Group");
                m.mainmenuParent.SetActive(false);
                Sprite locked = GarageRig.Picture("locked"), unlocked = GarageRig.Picture("unlocked");
                m.modelsProperties = new ModelsProperties[9];
                for (int i = 0; i < 9; i++)
                {
                    m.modelsProperties[i] = new ModelsProperties
                    {
                        model = UIBuild.CreateImage(canvas.transform, "Model " + i, null, UIBuild.Center, Vector2.one, Vector2.zero).gameObject,
                        lockedImage = locked,
                        unlockedImage = unlocked,
                        modelPrice = i == 3 ? price3 : 100f * i,
                    };
                }
                Models = m;
            }, prefs, game => game.Do(() => TinyVolt.Platform.Ads.Use(Ads)));
        }

        public TestGame Game => Rig.Game;

        public int Score => Game.Read(() => PlayerPrefs.GetInt(PrefKeys.TotalScore));

        public int Car => Game.Read(() => PlayerPrefs.GetInt(PrefKeys.CarIndex));

        public bool Shown(Func<gameplay, GameObject?> panel) => Game.Read(() => panel(Models)!.activeSelf);

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void Entering_the_screen_puts_model_0_on_the_turntable_as_the_career_car_whatever_was_chosen_before()
    {
        using var s = new Screen(() =>
        {
            PlayerPrefs.SetInt(PrefKeys.CarIndex, 5);
            PlayerPrefs.SetInt(PrefKeys.ModelKey(2), 1);
            PlayerPrefs.SetInt(PrefKeys.ModelKey(4), 2);   // only exactly 1 shows as unlocked
            PlayerPrefs.SetInt(PrefKeys.TotalScore, 250);
            gameplay.count = 3;
        });
        TestGame game = s.Game;
        gameplay m = s.Models;

        Assert.Equal((0, 1), game.Read(() => (PlayerPrefs.GetInt(PrefKeys.CarIndex), PlayerPrefs.GetInt(PrefKeys.ModelKey(0)))));
        Assert.Equal(["Rebel"], s.Rig.Cars());
        GameObject rebel = game.Read(() => m.currentModel!);
        Assert.Equal(Turntable, game.Read(() => rebel.transform.position));
        Assert.NotNull(game.Read(() => rebel.GetComponent<RoateObject>()));
        Assert.Equal(["DisableController"], game.Read(() => rebel.GetComponent<CarMessageProbe>()!.received));
        Assert.False(game.Read(() => s.Arrow.activeSelf));

        string[] pictures = game.Read(() => Array.ConvertAll(m.modelsProperties, r => r.model!.GetComponent<Image>()!.sprite!.name));
        Assert.Equal(["unlocked", "locked", "unlocked", "locked", "locked", "locked", "locked", "locked", "locked"], pictures);

        Assert.Equal((1f, 0, 1f), game.Read(() => (Time.timeScale, gameplay.count, m.audio!.volume)));
        Assert.Equal("250", game.Read(() => m.score!.text));
        Assert.False(s.Shown(x => x.buyModel_panel) || s.Shown(x => x.notEnoughScr_panel) || s.Shown(x => x.notAvail_panel) || s.Shown(x => x.buy));
        Assert.Contains("video.init " + GameSettings.Adverts.gameId, s.Ads.calls);

        Assert.True(s.Shown(x => x.explosionParticles));
        game.Step(0.3f);
        Assert.False(s.Shown(x => x.explosionParticles));
    }

    [Theory]
    // score, price of model 3; offered for sale, score after confirming
    [InlineData(999, 1000f, false, 999)]
    [InlineData(1000, 1000f, true, 0)]
    [InlineData(100, 99.5f, true, 0)]
    [InlineData(100, 100.4f, false, 100)]
    [InlineData(250, 100.5f, true, 150)]   // halves round to the even neighbour
    public void A_locked_model_is_offered_when_the_score_covers_its_price_and_bought_for_the_rounded_price(
        int score, float price, bool offered, int scoreAfter)
    {
        using var s = new Screen(() => PlayerPrefs.SetInt(PrefKeys.TotalScore, score), price);
        TestGame game = s.Game;
        game.Step(0.5f);
        game.Do(() => s.Models.SelectedModel(3));
        game.Frame();
        Assert.Equal((offered, !offered), (s.Shown(x => x.buyModel_panel), s.Shown(x => x.notEnoughScr_panel)));
        // nothing is placed for a locked model
        Assert.Equal((0, 3), (s.Car, game.Read(() => s.Models.modelsProperties[3].GetModelIndex())));
        if (!offered) return;

        game.Do(s.Models.BuyModel);
        game.Frame();
        Assert.Equal((scoreAfter, scoreAfter.ToString()), (s.Score, game.Read(() => s.Models.score!.text)));
        Assert.Equal((1, 3), game.Read(() => (PlayerPrefs.GetInt(PrefKeys.ModelKey(3)), PlayerPrefs.GetInt(PrefKeys.CarIndex))));
        Assert.Equal(["Sahin"], s.Rig.Cars());
        Assert.Equal("unlocked", game.Read(() => s.Models.modelsProperties[3].model!.GetComponent<Image>()!.sprite!.name));
        Assert.False(s.Shown(x => x.buyModel_panel));
    }

    [Fact]
    public void Model_presses_within_half_a_second_of_a_placement_do_nothing_and_the_purchase_checks_the_score_again()
    {
        using var s = new Screen(() => PlayerPrefs.SetInt(PrefKeys.ModelKey(2), 1));
        TestGame game = s.Game;

        game.Do(() => s.Models.SelectedModel(2));
        Assert.Equal((0, 0), (s.Car, s.Rig.Voices()));

        game.Step(0.5f);
        game.Do(() => s.Models.SelectedModel(2));
        game.Do(() => s.Models.SelectedModel(0));
        game.Frame();
        Assert.Equal((2, 1), (s.Car, s.Rig.Voices()));
        Assert.Equal(["PD"], s.Rig.Cars());

        // offered at 300 with 300; by the time the player confirms the score is lower
        game.Step(0.5f);
        game.Do(() => PlayerPrefs.SetInt(PrefKeys.TotalScore, 300));
        game.Do(() => s.Models.SelectedModel(3));
        Assert.True(s.Shown(x => x.buyModel_panel));
        game.Do(() => PlayerPrefs.SetInt(PrefKeys.TotalScore, 299));
        game.Do(s.Models.BuyModel);
        Assert.Equal((false, true, 0), (s.Shown(x => x.buyModel_panel), s.Shown(x => x.notEnoughScr_panel),
            game.Read(() => PlayerPrefs.GetInt(PrefKeys.ModelKey(3)))));

        game.Do(s.Models.OK);
        Assert.Equal((false, true), (s.Shown(x => x.notEnoughScr_panel), game.Read(() => s.Models.maincanvas!.enabled)));
    }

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
        using var s = new Screen(() => PlayerPrefs.SetInt(PrefKeys.TotalScore, 500));
        TestGame game = s.Game;
        s.Ads.videoReady = ready;
        s.Ads.videoResult = result;
        game.Do(() =>
        {
            s.Models.buyModel_panel!.SetActive(true);
            s.Models.notEnoughScr_panel!.SetActive(true);
        });

        game.Do(s.Models.watchVideo);
        bool finished = ready && result == ShowResult.Finished;
        Assert.Equal((scoreAfter, scoreAfter.ToString()), (s.Score, game.Read(() => s.Models.score!.text)));
        Assert.Equal(finished, s.Shown(x => x.successText));
        Assert.Equal(!ready, s.Shown(x => x.notAvail_panel));
        Assert.Equal(!ready, s.Shown(x => x.buyModel_panel));   // the offer stays open only when no video came
        Assert.Equal(ready && !finished, s.Shown(x => x.notEnoughScr_panel));
        Assert.Equal(!ready || finished, game.Read(() => s.Models.maincanvas!.enabled));
        Assert.Equal(log is null ? 0 : 1, game.Log.Count(l => l == log));
        Assert.DoesNotContain(game.Log, l => l is "Ad failed" or "Ad Skipped" && l != log);

        game.Step(1.9f);
        Assert.Equal(finished, s.Shown(x => x.successText));
        game.Step(0.2f);
        Assert.False(s.Shown(x => x.successText));
    }

    [Fact]
    public void Play_goes_on_to_the_level_selection_after_the_interstitial_and_the_back_key_returns_to_the_main_menu()
    {
        using (var s = new Screen())
        {
            s.Ads.Clear();
            s.Game.Do(s.Models.playlevel);
            Assert.Equal(["full-screen.show"], s.Ads.calls);
            Assert.Equal((true, false, false), (s.Shown(x => x.levelManager), s.Shown(x => x.inappParent), s.Shown(x => x.mainmenuParent)));
        }
        using (var s = new Screen())
        {
            s.Game.Press(KeyCode.Escape);
            s.Game.Frame();
            Assert.Equal((false, true), (s.Shown(x => x.inappParent), s.Shown(x => x.mainmenuParent)));
        }
    }
}
