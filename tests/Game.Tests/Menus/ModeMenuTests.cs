using TinyVolt.Game.Garage;
using TinyVolt.Game.Menus;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Tests.Menus;

public class ModeMenuTests
{
    /// <summary>
    /// The mode menu with its coin label, sound button and every panel; a showroom stand with a one-car
    /// catalogue; a second scene to start by name. The scene's own volume is 0.5, to see whether it is kept.
    /// </summary>
    private static TestGame Menu(int? storedVolume = 1, Action? store = null)
    {
        var catalog = new SceneCatalog();
        catalog.Add("MainScene", () =>
        {
            AudioListener.volume = 0.5f;
            Time.timeScale = 0f;
            Canvas canvas = UIBuild.CreateCanvas("MenuCanvas");
            var menu = new GameObject("MenuHandler").AddComponent<MenuHandlerMainMenu>();
            menu.coinsLabel = UIBuild.CreateText(canvas.transform, "Coins", "", 30, UIBuild.TopRight, new Vector2(200f, 50f), Vector2.zero);
            menu.soundSprite = UIBuild.CreateImage(canvas.transform, "SoundButton", SpriteLibrary.Get("star"), UIBuild.TopLeft, new Vector2(80f, 80f), Vector2.zero);
            menu.soundsONSprite = SpriteLibrary.Get("sound_on");
            menu.soundsOFFSprite = SpriteLibrary.Get("sound_off");
            GameObject Panel(string name) => UIBuild.CreateGroup(canvas.transform, name).gameObject;
            menu.backgroundMenu = Panel("Background");
            menu.entranceMenu = Panel("Entrance");
            menu.optionsMenu = Panel("Options");
            menu.graphicsMenu = Panel("Graphics");
            menu.gameTypeMenu = Panel("GameType");
            menu.selectVehicleMenu = Panel("SelectVehicle");
            menu.showroom = Panel("Showroom");
            menu.freeRideStagesMenu = Panel("FreeRide");
            menu.parkingStagesMenu = Panel("Parking");
            menu.getCoinsMenu = Panel("GetCoins");
            menu.loadingMenu = Panel("LoadingMenu");
            menu.showroom.SetActive(false);

            var stand = new GameObject("Showroom").AddComponent<Showroom>();
            stand.spawnTransform = new GameObject("Stand").transform;
            stand.spawnTransform.position = new Vector3(0f, 0f, 5f);
            new GameObject("VehicleList").AddComponent<VehicleList>();
        });
        catalog.Add("Town_Highway", () => new GameObject("Highway"));
        var game = new TestGame(catalog);
        GameContent.RegisterAll(game.Runtime);
        // a one-car catalogue: the first car's template
        game.Runtime.ResourceTable.Register("PlayerVehicles/" + Vehicle_List.Rebel, new Prefab("ShowCar", go => go.tag = Tags.Player));
        game.Do(() =>
        {
            if (storedVolume is int v) PlayerPrefs.SetInt(PrefKeys.PlayerVolume, v);
            store?.Invoke();
        });
        game.Load(0);
        game.Frame();
        return game;
    }

    private static MenuHandlerMainMenu Handler(TestGame game) => game.Read(() => MenuHandlerMainMenu.Instance!);

    private static int Coins(TestGame game) => game.Read(() => PlayerPrefs.GetInt(PrefKeys.PlayerCoins));

    [Fact]
    public void A_fresh_install_starts_with_no_coins_and_sound_on_and_a_stored_balance_is_left_alone()
    {
        using (TestGame fresh = Menu(storedVolume: null))
        {
            fresh.Do(() =>
            {
                Assert.Equal((0, 1), (PlayerPrefs.GetInt(PrefKeys.PlayerCoins), PlayerPrefs.GetInt(PrefKeys.PlayerVolume)));
                Assert.True(PlayerPrefs.HasKey(PrefKeys.PlayerCoins));
                // the first start keeps the scene's volume and picture
                Assert.Equal((0.5f, "star"), (AudioListener.volume, Handler(fresh).soundSprite!.sprite!.name));
                Assert.Equal((1f, 50), (Time.timeScale, Application.targetFrameRate));
            });
            Assert.Equal("0", fresh.Read(() => Handler(fresh).coinsLabel!.text));
        }
        using TestGame returning = Menu(store: () => PlayerPrefs.SetInt(PrefKeys.PlayerCoins, 250));
        Assert.Equal(250, Coins(returning));
        Assert.Equal("250", returning.Read(() => Handler(returning).coinsLabel!.text));
    }

    [Fact]
    public void The_coin_label_follows_the_stored_balance_within_one_frame()
    {
        using TestGame game = Menu();
        game.Do(() => PlayerPrefs.SetInt(PrefKeys.PlayerCoins, 1234));
        game.Frame();
        Assert.Equal("1234", game.Read(() => Handler(game).coinsLabel!.text));

        // a label changed by anything else is put back too
        game.Do(() => Handler(game).coinsLabel!.text = "9999");
        game.Frame();
        Assert.Equal("1234", game.Read(() => Handler(game).coinsLabel!.text));
    }

    [Fact]
    public void A_reward_adds_exactly_1500_coins_only_when_it_was_earned()
    {
        using TestGame game = Menu(store: () => PlayerPrefs.SetInt(PrefKeys.PlayerCoins, 40));
        game.Do(() => Handler(game).EarnVirtualItem(false));
        Assert.Equal(40, Coins(game));
        game.Do(() => Handler(game).EarnVirtualItem(true));
        Assert.Equal(1540, Coins(game));
        game.Frame();
        Assert.Equal("1540", game.Read(() => Handler(game).coinsLabel!.text));
    }

    [Theory]
    // stored setting; first frame: volume and picture; after one tap: stored, volume, picture
    [InlineData(0, 0f, "sound_off", 1, 1f, "sound_on")]
    [InlineData(1, 1f, "sound_on", 0, 0f, "sound_off")]
    [InlineData(7, 1f, "sound_on", 0, 0f, "sound_off")]  // any non-zero counts as on
    public void The_sound_button_starts_from_the_stored_choice_and_each_tap_switches_and_stores_it(
        int stored, float volume, string picture, int storedAfterTap, float volumeAfterTap, string pictureAfterTap)
    {
        using TestGame game = Menu(stored);
        (float, string) Seen() => game.Read(() => (AudioListener.volume, Handler(game).soundSprite!.sprite!.name));
        Assert.Equal((volume, picture), Seen());
        game.Do(() => Handler(game).EnableSound());
        Assert.Equal(storedAfterTap, game.Read(() => PlayerPrefs.GetInt(PrefKeys.PlayerVolume)));
        Assert.Equal((volumeAfterTap, pictureAfterTap), Seen());
        game.Do(() => Handler(game).EnableSound());
        Assert.Equal((volume, picture), Seen());
    }

    [Theory]
    [InlineData(nameof(MenuHandlerMainMenu.LowGraphics), 0)]
    [InlineData(nameof(MenuHandlerMainMenu.MedGraphics), 3)]
    [InlineData(nameof(MenuHandlerMainMenu.HighGraphics), 5)]
    public void The_graphics_buttons_set_their_quality_level_and_store_nothing(string button, int level)
    {
        using TestGame game = Menu();
        game.Do(() => QualitySettings.SetQualityLevel(level == 5 ? 1 : 5));
        Assert.False(game.Runtime.Prefs.IsDirty);
        game.Do(() => typeof(MenuHandlerMainMenu).GetMethod(button)!.Invoke(Handler(game), null));
        Assert.Equal(level, game.Read(QualitySettings.GetQualityLevel));
        Assert.False(game.Runtime.Prefs.IsDirty);
    }

    [Fact]
    public void A_menu_panel_replaces_the_others_and_leaves_the_background_and_the_showroom_alone()
    {
        using TestGame game = Menu();
        game.Do(() =>
        {
            MenuHandlerMainMenu m = Handler(game);
            m.showroom!.SetActive(true);
            m.EnableMenu(m.gameTypeMenu);
            GameObject[] others = [m.entranceMenu!, m.optionsMenu!, m.graphicsMenu!, m.selectVehicleMenu!, m.freeRideStagesMenu!,
                m.parkingStagesMenu!, m.getCoinsMenu!, m.loadingMenu!];
            Assert.All(others, p => Assert.False(p.activeSelf, p.name));
            Assert.Equal((true, true, true), (m.gameTypeMenu!.activeSelf, m.backgroundMenu!.activeSelf, m.showroom.activeSelf));

            m.DisableBackground();
            Assert.False(m.backgroundMenu.activeSelf);
            m.EnableBackground();
            Assert.True(m.backgroundMenu.activeSelf);
        });
    }

    [Fact]
    public void The_options_and_graphics_panels_toggle_and_opening_one_closes_the_other()
    {
        using TestGame game = Menu();
        game.Do(() =>
        {
            MenuHandlerMainMenu m = Handler(game);
            (bool, bool, bool, bool) Panels() => (m.optionsMenuOn, m.optionsMenu!.activeSelf, m.graphicsMenuOn, m.graphicsMenu!.activeSelf);
            m.OptionsMenu();
            Assert.Equal((true, true, false, false), Panels());
            m.GraphicsMenu();
            Assert.Equal((false, false, true, true), Panels());
            m.GraphicsMenu();
            Assert.Equal((false, false, false, false), Panels());
            m.OptionsMenu();
            m.OptionsMenu();
            Assert.Equal((false, false, false, false), Panels());
        });
    }

    [Fact]
    public void Opening_the_showroom_puts_the_car_on_the_stand_and_a_second_press_closes_it_without_spawning()
    {
        using TestGame game = Menu();
        game.Step(0.6f); // past the stand's cool-down
        game.Do(() => Handler(game).ShowroomMenu());
        GameObject? car = game.Read(() => GameObject.FindWithTag(Tags.Player));
        Assert.NotNull(car);
        Assert.Equal((true, true), game.Read(() => (Handler(game).showroomMenuOn, Handler(game).showroom!.activeSelf)));
        game.Frame();

        game.Do(() => Handler(game).ShowroomMenu());
        game.Frame();
        Assert.Equal((false, false), game.Read(() => (Handler(game).showroomMenuOn, Handler(game).showroom!.activeSelf)));
        Assert.Same(car, game.Read(() => GameObject.FindWithTag(Tags.Player)));
        Assert.True(game.Read(() => (bool)car!));
    }

    [Fact]
    public void The_chosen_car_and_mode_are_stored_and_the_start_button_loads_the_mode_by_name()
    {
        using TestGame game = Menu();
        game.Do(() =>
        {
            Handler(game).StartScene();  // nothing chosen yet: stays
            Handler(game).SelectCar(4);
            Handler(game).SelectScene("Town_Highway");
        });
        game.Frame();
        Assert.Equal("MainScene", game.ActiveScene.name);
        Assert.Equal((4, "Town_Highway"), game.Read(() => (PlayerPrefs.GetInt(PrefKeys.CarIndex), PlayerPrefs.GetString(PrefKeys.SceneIndex))));

        game.Do(() => Handler(game).StartScene());
        game.Frame();
        Assert.Equal("Town_Highway", game.ActiveScene.name);
    }
}
