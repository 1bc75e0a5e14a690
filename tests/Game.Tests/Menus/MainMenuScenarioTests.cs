using TinyVolt.Game.Content.Cars;
using TinyVolt.Game.Garage;
using TinyVolt.Game.Menus;
using TinyVolt.Game.Player;
using TinyVolt.Game.Quests;
using TinyVolt.Game.Scenes;
using TinyVolt.Game.State;
using TinyVolt.Game.Tests.Menus;

namespace TinyVolt.Game.Tests.Menus;

/// <summary>
/// The real main menu scene of the real build list, driven by clicks on its buttons and by the keys: the
/// fresh-install state it shows, the first visit's loading bar and the timed buttons, Reset, Esc stepping
/// back, the keyboard reaching every control, the coin and unlock offers, and the journeys into the career
/// and every mode scene with the chosen car, and back.
/// </summary>
public class MainMenuScenarioTests
{
    private const int MenuIndex = 1;
    private const int LoadingIndex = 2;

    /// <summary>The main menu after its loading bar and its timed buttons: everything can be pressed.</summary>
    private static TinyVoltGame Menu(Action? store = null, ScriptedAdverts? ads = null)
    {
        // no house adverts: their cards would sit over the screens under test
        var game = new TinyVoltGame(configure: o => o.Adverts = "none");
        game.Do(() =>
        {
            if (ads is not null) Ads.Use(ads);
            store?.Invoke();
        });
        game.Load("MainScene");
        game.Step(4.2f);
        return game;
    }

    private static bool Shown(TinyVoltGame game, string name) => game.Read(() => GameObject.Find(name) is not null);

    private static int Stored(TinyVoltGame game, string key) => game.Read(() => PlayerPrefs.GetInt(key));

    private static string SceneName(TinyVoltGame game) => game.Read(() => SceneManager.GetActiveScene().name);

    private static string CarOnShow(TinyVoltGame game) => game.Read(() => GameObject.FindWithTag(Tags.Player)?.name ?? "");

    /// <summary>Esc tapped: down for a frame, up the next, when the menu acts on it.</summary>
    private static void Escape(TinyVoltGame game)
    {
        game.Press(KeyCode.Escape);
        game.Frames(3);
    }

    private static void OpenShowroom(TinyVoltGame game, int mode)
    {
        game.Click("Modes Button");
        game.Frame();
        game.Click("Mode " + mode);
        game.Frames(2);
    }

    [Fact]
    public void A_fresh_install_shows_no_coins_no_score_quest_0_car_0_model_0_sound_on_flares_off_keypad_and_two_open_modes()
    {
        using TinyVoltGame game = Menu();
        Assert.Equal(0, Stored(game, PrefKeys.PlayerCoins));
        Assert.Equal(1, Stored(game, PrefKeys.PlayerVolume));
        Assert.Equal(0, Stored(game, PrefKeys.LensFlares));
        Assert.Equal(0, Stored(game, PrefKeys.ControllerType));
        Assert.Equal(0, Stored(game, PrefKeys.TotalScore));
        Assert.Equal(0, Stored(game, PrefKeys.SavedQuest));
        Assert.Equal(0, Stored(game, PrefKeys.Quest));
        Assert.Equal(0, Stored(game, PrefKeys.CarIndex));

        // the mode menu: two open modes, the other two behind their price
        OpenShowroom(game, 0);
        game.Click("Showroom Back Button");
        game.Frame();
        Assert.Equal("0", game.Read(() => GameObject.Find("Coins Label")!.GetComponent<Text>()!.text));
        for (int m = 0; m < MainMenuScene.Modes.Length; m++)
        {
            bool open = m < 2;
            Assert.Equal(open, game.Read(() => PlayerPrefs.HasKey(PrefKeys.OwnedMode(m))));
            Assert.Equal(!open, game.Read(() => GameObject.Find("Mode " + m)!.transform.Find("Price Label")!.gameObject.activeSelf));
            Assert.Equal(open, game.TryClick("Mode " + m) && Reopen(game));
        }

        // the showroom: car 0 owned, shown and selectable
        OpenShowroomFromModes(game, 0);
        Assert.True(game.Read(() => PlayerPrefs.HasKey(PrefKeys.OwnedCar(0))));
        Assert.StartsWith(nameof(Vehicle_List.Rebel), CarOnShow(game));
        Assert.True(Shown(game, "Select Button") && Shown(game, "Selected Mark"));
        // the car on show turns under a drag
        Assert.NotNull(game.Read(() => GameObject.FindWithTag(Tags.Player)!.GetComponent<RoateObject>()));
        Assert.False(Shown(game, "Buy This Vehicle"));

        // the career path: model 0 open and chosen, the others locked; quest 0 open, the rest locked
        game.Click("Showroom Back Button");
        game.Frame();
        game.Click("Mode Back Button");
        game.Frame();
        game.Click("Play Button");
        game.Frames(2);
        Assert.Equal(1, Stored(game, PrefKeys.ModelKey(0)));
        Assert.Equal(0, Stored(game, PrefKeys.CarIndex));
        Assert.Equal("0", game.Read(() => GameObject.Find("Score")!.GetComponent<Text>()!.text));
        Assert.False(game.Read(() => GameObject.Find("Model 0")!.transform.Find("Price Tag")!.gameObject.activeSelf));
        Assert.True(game.Read(() => GameObject.Find("Model 1")!.transform.Find("Price Tag")!.gameObject.activeSelf));
        game.Click("Model Play Button");
        game.Frames(2);
        string[] pictures = game.Read(() =>
        {
            Transform levels = GameObject.Find("Levels")!.transform;
            var names = new string[levels.childCount];
            for (int i = 0; i < names.Length; i++) names[i] = levels.GetChild(i).GetComponent<Image>()!.sprite!.name;
            return names;
        });
        Assert.Equal(CareerQuests.Count, pictures.Length);
        Assert.NotEqual("lock", pictures[0]);
        Assert.All(pictures.Skip(1), p => Assert.Equal("lock", p));
    }

    /// <summary>A mode button that answered has opened the showroom: step back to the mode selection.</summary>
    private static bool Reopen(TinyVoltGame game)
    {
        game.Frame();
        bool opened = Shown(game, "Showroom Screen");
        if (opened)
        {
            game.Click("Showroom Back Button");
            game.Frame();
        }
        return opened;
    }

    private static void OpenShowroomFromModes(TinyVoltGame game, int mode)
    {
        game.Click("Mode " + mode);
        game.Frames(2);
    }

    [Fact]
    public void The_first_visit_counts_the_bar_to_100_under_a_hidden_menu_and_the_buttons_come_after_2_and_4_seconds_the_second_visit_shows_the_menu_at_once()
    {
        using var game = new TinyVoltGame();
        game.Load(0);
        game.RunUntil(() => SceneManager.GetActiveScene().buildIndex == MenuIndex, 10f);
        game.Frame();
        Assert.True(Shown(game, "Loading Canvas"));
        Assert.False(Shown(game, "MainMenu Canvas") || Shown(game, "mainmenu_Env"));
        float bar = game.Read(() => GameObject.Find("Loading Slider")!.GetComponent<Slider>()!.value);
        Assert.InRange(bar, 1f, 5f);

        // about two seconds at a step a frame
        game.Step(1.7f);
        Assert.True(Shown(game, "Loading Canvas"));
        Assert.False(Shown(game, "Play Buttons") || Shown(game, "Reset Button") || Shown(game, "Exit Button"));
        game.RunUntil(() => GameObject.Find("Loading Canvas") is null, 1f);
        Assert.True(Shown(game, "MainMenu Canvas") && Shown(game, "mainmenu_Env"));
        // the car waited on its stand while the room was hidden behind the bar
        float standTop = game.Read(() => GameObject.Find("Spawn Point")!.transform.position.y);
        float carY = game.Read(() => GameObject.FindWithTag(Tags.Player)!.transform.position.y);
        Assert.InRange(carY, standTop - 0.5f, standTop + 1f);

        game.RunUntil(() => GameObject.Find("Reset Button") is not null, 1f);
        Assert.True(Shown(game, "Exit Button"));
        Assert.False(Shown(game, "Play Buttons"));
        float resetAt = game.Time;
        game.RunUntil(() => GameObject.Find("Play Buttons") is not null, 3f);
        Assert.InRange(game.Time - resetAt, 1.9f, 2.1f);

        // into a mode scene and back to the menu: no bar this time
        game.Do(() => SceneManager.LoadScene(SceneNames.TownFreeRoam));
        game.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.TownFreeRoam, 5f);
        game.Frame();
        game.Do(() => MenuHandlerGameplay.Instance!.OptionsMenu());
        game.Frame();
        game.Click("Main Menu Button");
        game.RunUntil(() => SceneManager.GetActiveScene().buildIndex == MenuIndex, 10f);
        game.Frame();
        Assert.False(Shown(game, "Loading Canvas"));
        Assert.True(Shown(game, "MainMenu Canvas") && Shown(game, "mainmenu_Env"));
        Assert.False(Shown(game, "Play Buttons"));
        game.Step(1f);
        carY = game.Read(() => GameObject.FindWithTag(Tags.Player)?.transform.position.y ?? float.NaN);
        Assert.InRange(carY, standTop - 0.5f, standTop + 1f);
    }

    [Fact]
    public void Reset_zeroes_the_score_and_closes_the_quests_but_keeps_the_coins_the_cars_and_the_models()
    {
        using TinyVoltGame game = Menu(() =>
        {
            PlayerPrefs.SetInt(PrefKeys.PlayerCoins, 4321);
            PlayerPrefs.SetInt(PrefKeys.OwnedCar(3), 1);
            PlayerPrefs.SetInt(PrefKeys.ModelKey(2), 1);
            PlayerPrefs.SetInt(PrefKeys.SavedQuest, 6);
            PlayerPrefs.SetInt(PrefKeys.TotalScore, 900);
        });
        game.Click("Reset Button");
        game.Frame();
        Assert.Equal(0, Stored(game, PrefKeys.TotalScore));
        Assert.Equal(0, Stored(game, PrefKeys.SavedQuest));
        Assert.Equal(4321, Stored(game, PrefKeys.PlayerCoins));
        Assert.True(game.Read(() => PlayerPrefs.HasKey(PrefKeys.OwnedCar(3))));
        Assert.Equal(1, Stored(game, PrefKeys.ModelKey(2)));

        // the level selection now opens quest 0 only
        game.Click("Play Button");
        game.Frames(2);
        game.Click("Model Play Button");
        game.Frames(2);
        Assert.Equal("lock", game.Read(() => GameObject.Find("Level 1")!.GetComponent<Image>()!.sprite!.name));
    }

    public static TheoryData<string[], string, string> BackSteps() => new()
    {
        // clicks that open a screen, the object Esc closes, the object shown after it
        { ["Play Button"], "Model Screen", "Main Menu" },
        { ["Play Button", "Model Play Button"], "Level Selection", "Model Screen" },
        { ["Modes Button"], "Mode Select", "Main Menu" },
        { ["Modes Button", "Mode 1"], "Showroom Screen", "Mode Select" },
        { ["Modes Button", "Options Button"], "Options Menu", "Mode Select" },
        { ["Modes Button", "Options Button", "Graphics Button"], "Graphics Menu", "Options Menu" },
        { ["Modes Button", "Get Coins Button"], "Get Coins", "Mode Select" },
        { ["Rate Button"], "Rate Us Card", "Main Menu" },
        { ["Exit Button"], "Exit Screen", "Main Menu" },
    };

    [Theory]
    [MemberData(nameof(BackSteps))]
    public void Esc_steps_back_from_the_screen_on_top_and_never_opens_the_exit_screen_on_the_way(string[] clicks, string closes, string back)
    {
        using TinyVoltGame game = Menu();
        foreach (string c in clicks)
        {
            game.Click(c);
            game.Frames(2);
        }
        Func<bool> open = closes == "Rate Us Card"
            ? () => game.Read(() => GameObject.Find("RateUs Canvas")!.GetComponent<Canvas>()!.enabled)
            : () => Shown(game, closes);
        Assert.True(open());
        Escape(game);
        Assert.False(open());
        Assert.True(Shown(game, back));
        Assert.False(Shown(game, "Exit Screen"));
    }

    [Fact]
    public void A_long_press_of_Esc_in_the_level_selection_steps_back_one_screen_only()
    {
        using TinyVoltGame game = Menu();
        game.Click("Play Button");
        game.Frames(2);
        game.Click("Model Play Button");
        game.Frames(2);
        game.HoldKey(KeyCode.Escape, 0.3f);
        game.Step(0.5f);
        Assert.True(Shown(game, "Model Screen"));
        Assert.False(Shown(game, "Level Selection") || Shown(game, "Main Menu"));
        // and the next press goes on from there
        Escape(game);
        Assert.True(Shown(game, "Main Menu"));
        Assert.False(Shown(game, "Exit Screen"));
    }

    [Fact]
    public void Holding_Esc_on_the_front_menu_opens_the_exit_screen_once_and_No_closes_it()
    {
        using TinyVoltGame game = Menu();
        game.HoldKey(KeyCode.Escape, 0.5f);
        game.Step(0.6f);
        Assert.True(Shown(game, "Exit Screen"));
        Assert.Single(game.Log, l => l == "Exit Call");
        game.Click("Exit No Button");
        game.Frame();
        Assert.False(Shown(game, "Exit Screen"));
    }

    public static TheoryData<string[], string[]> KeyboardScreens() => new()
    {
        { [], ["Play Button", "Modes Button", "Reset Button", "Exit Button", "Rate Button", "More Games Button", "Share Button",
               "Facebook Button", "Twitter Button", "YouTube Button", "Offer Gift Button", "Offer Bonus Button", "Offer Hot Button"] },
        { ["Modes Button"], ["Get Coins Button", "Options Button", "Mode 0", "Mode 1", "Unlock Mode 2", "Unlock Mode 3", "Mode Back Button"] },
        { ["Modes Button", "Mode 0"], ["Get Coins Button", "Options Button", "Previous Car Button", "Next Car Button", "Showroom Back Button", "Start Button", "Select Button"] },
        { ["Modes Button", "Options Button"], ["Sound Button", "Keypad Button", "Tilt Button", "Lens Flares Button", "Graphics Button", "Options Close Button"] },
        { ["Play Button"], ["Model 0", "Model 4", "Model 8", "Model Back Button", "Model Video Button", "Model Play Button"] },
        { ["Play Button", "Model Play Button"], ["Level 0", "Level 7", "Level 14", "Level Back Button"] },
    };

    [Theory]
    [MemberData(nameof(KeyboardScreens))]
    public void Tab_reaches_every_control_of_each_screen(string[] clicks, string[] controls)
    {
        using TinyVoltGame game = Menu();
        foreach (string c in clicks)
        {
            game.Click(c);
            game.Frames(2);
        }
        var reached = new HashSet<string>();
        for (int i = 0; i < 30; i++)
        {
            // a tap is one frame down; the next frame lets it up, so the following tap is a new press
            game.Press(KeyCode.Tab);
            game.Frames(2);
            string? name = game.Read(() => EventSystem.current.currentSelectedGameObject?.name);
            if (name is not null) reached.Add(name);
        }
        Assert.All(controls, c => Assert.Contains(c, reached));
    }

    [Fact]
    public void Enter_on_the_focused_button_presses_it()
    {
        using TinyVoltGame game = Menu();
        game.Press(KeyCode.Tab);
        game.Frame();
        Assert.Equal("Play Button", game.Read(() => EventSystem.current.currentSelectedGameObject?.name));
        game.Press(KeyCode.Return);
        game.Frames(2);
        Assert.True(Shown(game, "Model Screen"));
    }

    [Theory]
    [InlineData(ShowResult.Finished, 1500)]
    [InlineData(ShowResult.Skipped, 0)]
    public void The_coin_video_gives_1500_tokens_only_when_watched_to_the_end(ShowResult result, int gained)
    {
        var ads = new ScriptedAdverts { videoReady = true, videoResult = result };
        using TinyVoltGame game = Menu(ads: ads);
        game.Click("Modes Button");
        game.Frame();
        game.Click("Get Coins Button");
        game.Frame();
        game.Click("Watch Coins Video Button");
        game.Frame();
        Assert.Equal(gained, Stored(game, PrefKeys.PlayerCoins));
        Assert.Equal(gained > 0, Shown(game, "Coins Success Text"));
        Assert.Equal(gained.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Read(() => GameObject.Find("Coins Label")!.GetComponent<Text>()!.text));
    }

    [Fact]
    public void No_coin_video_ready_says_so()
    {
        using TinyVoltGame game = Menu(ads: new ScriptedAdverts { videoReady = false });
        game.Click("Modes Button");
        game.Frame();
        game.Click("Get Coins Button");
        game.Frame();
        game.Click("Watch Coins Video Button");
        game.Frame();
        Assert.True(Shown(game, "Coins Video Not Available"));
        Assert.Equal(0, Stored(game, PrefKeys.PlayerCoins));
    }

    [Fact]
    public void A_locked_mode_opens_for_its_price_in_tokens_and_not_before()
    {
        int price = MainMenuScene.Modes[3].price;
        using TinyVoltGame game = Menu(() => PlayerPrefs.SetInt(PrefKeys.PlayerCoins, price - 1));
        game.Click("Modes Button");
        game.Frame();
        Assert.False(game.TryClick("Mode 3"));
        game.Click("Unlock Mode 3");
        game.Frame();
        Assert.True(Shown(game, "Mode Not Enough Coins"));
        Assert.Equal("You need 1 more tokens to open this mode.", game.Read(() => GameObject.Find("Mode Not Enough Coins")!.GetComponentInChildren<Text>()!.text));
        Assert.Equal(price - 1, Stored(game, PrefKeys.PlayerCoins));

        game.Click("Mode Not Enough OK");
        game.Do(() => PlayerPrefs.SetInt(PrefKeys.PlayerCoins, price));
        game.Click("Unlock Mode 3");
        game.Frames(2);
        Assert.Equal(0, Stored(game, PrefKeys.PlayerCoins));
        Assert.True(game.Read(() => PlayerPrefs.HasKey(PrefKeys.OwnedMode(3))));
        Assert.False(game.Read(() => GameObject.Find("Mode 3")!.transform.Find("Price Label")!.gameObject.activeSelf));
        game.Click("Mode 3");
        game.Frame();
        Assert.Equal(SceneNames.Arena, game.Read(() => PlayerPrefs.GetString(PrefKeys.SceneIndex)));
    }

    [Fact]
    public void A_locked_quest_shakes_when_pressed_and_settles_back_in_its_place()
    {
        using TinyVoltGame game = Menu();
        game.Click("Play Button");
        game.Frames(2);
        game.Click("Model Play Button");
        game.Frames(2);
        Vector2 Place() => game.Read(() => RectTransform.Of(GameObject.Find("Level 3")!).anchoredPosition);
        Vector2 rest = Place();
        game.Click("Level 3");
        game.Frames(3);
        Assert.NotEqual(rest, Place());
        game.Step(0.5f);
        Assert.Equal(rest, Place());
        Assert.Equal(MenuIndex, game.Read(() => SceneManager.GetActiveScene().buildIndex));
    }

    [Fact]
    public void The_career_journey_drives_the_chosen_model_in_the_chosen_quest_and_comes_home()
    {
        using TinyVoltGame game = Menu(() =>
        {
            PlayerPrefs.SetInt(PrefKeys.TotalScore, CarCatalogue.All[2].ModelScore);
            PlayerPrefs.SetInt(PrefKeys.SavedQuest, 1);
            PlayerPrefs.SetInt(PrefKeys.isTutorial, 1);
        });
        game.Click("Play Button");
        game.Step(0.6f);
        Assert.StartsWith(nameof(Vehicle_List.Rebel), CarOnShow(game));

        // model 2 costs exactly the score: unlock it, and it is the one on the stand and the one stored
        game.Click("Model 2");
        game.Frame();
        Assert.True(Shown(game, "Buy Model Panel"));
        game.Click("Buy Model Yes");
        game.Frame();
        Assert.Equal(0, Stored(game, PrefKeys.TotalScore));
        Assert.Equal(2, Stored(game, PrefKeys.CarIndex));
        Assert.StartsWith(nameof(Vehicle_List.PD), CarOnShow(game));
        Assert.False(game.Read(() => GameObject.Find("Model 2")!.transform.Find("Price Tag")!.gameObject.activeSelf));

        game.Click("Model Play Button");
        game.Frames(2);
        game.Click("Level 1");
        game.Frame();
        Assert.Equal(LoadingIndex, game.Read(() => SceneManager.GetActiveScene().buildIndex));
        game.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.Career && QuestManager.Instance is not null, 10f);
        game.Frame();
        Assert.Equal(1, game.Read(() => QuestManager.Instance!.questId));
        Assert.StartsWith(nameof(Vehicle_List.PD), CarOnShow(game));

        // home, as the pause panel's home button does
        game.Do(() => QuestManager.Instance!.Home());
        game.RunUntil(() => SceneManager.GetActiveScene().buildIndex == MenuIndex, 5f);
        game.Frame();
        Assert.True(Shown(game, "MainMenu Canvas"));
    }

    public static TheoryData<int, string, int> ModeJourneys() => new()
    {
        // mode button, scene it loads, car bought and chosen in the showroom
        { 0, SceneNames.TownHighway, 1 },
        { 1, SceneNames.TownFreeRoam, 8 },
        { 2, SceneNames.TownHighwayNight, 2 },
        { 3, SceneNames.Arena, 1 },
    };

    [Theory]
    [MemberData(nameof(ModeJourneys))]
    public void A_mode_journey_buys_and_chooses_a_car_in_the_showroom_drives_it_in_the_mode_scene_and_comes_back(int mode, string scene, int car)
    {
        int price = CarCatalogue.All[car].Price;
        using TinyVoltGame game = Menu(() =>
        {
            PlayerPrefs.SetInt(PrefKeys.PlayerCoins, price);
            PlayerPrefs.SetInt(PrefKeys.OwnedMode(mode), 1);
        });
        OpenShowroom(game, mode);
        Assert.Equal(scene, game.Read(() => PlayerPrefs.GetString(PrefKeys.SceneIndex)));
        int steps = car <= 4 ? car : car - 9;
        for (int i = 0; i < Math.Abs(steps); i++)
        {
            game.Click(steps > 0 ? "Next Car Button" : "Previous Car Button");
            game.Step(0.55f);
        }
        Assert.StartsWith(((Vehicle_List)car).ToString(), CarOnShow(game));
        Assert.True(Shown(game, "Buy This Vehicle"));
        Assert.False(Shown(game, "Select Button"));
        game.Click("Buy Button");
        game.Frame();
        Assert.Equal(0, Stored(game, PrefKeys.PlayerCoins));
        game.Click("Select Button");
        game.Frame();
        Assert.Equal(car, Stored(game, PrefKeys.CarIndex));

        game.Click("Start Button");
        game.RunUntil(() => SceneManager.GetActiveScene().name == scene, 5f);
        game.Frames(2);
        Assert.StartsWith(((Vehicle_List)car).ToString(), CarOnShow(game));

        // the in-game menu's way home: the start scene, then the menu
        game.Do(() => MenuHandlerGameplay.Instance!.OptionsMenu());
        game.Frame();
        game.Click("Main Menu Button");
        game.RunUntil(() => SceneManager.GetActiveScene().buildIndex == MenuIndex, 10f);
    }

    [Fact]
    public void The_game_over_screen_of_a_highway_run_leads_home_where_the_banked_tokens_show()
    {
        using TinyVoltGame game = Menu();
        OpenShowroom(game, 0);
        game.Click("Start Button");
        game.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.TownHighway, 5f);
        game.Frames(2);
        game.Do(() =>
        {
            PlayerHandler p = GameObject.FindWithTag(Tags.Player)!.GetComponent<PlayerHandler>()!;
            p.totalCoins = 640;
            p.StartSequence(nameof(PlayerHandler.GameOver), p.GameOver(false));
        });
        game.RunUntil(() => GameObject.Find("Game Over Menu") is not null, 10f);
        game.Click("Game Over Menu");
        game.RunUntil(() => SceneManager.GetActiveScene().buildIndex == MenuIndex, 10f);
        game.Step(4.2f);
        game.Click("Modes Button");
        game.Frame();
        Assert.Equal("640", game.Read(() => GameObject.Find("Coins Label")!.GetComponent<Text>()!.text));
        Assert.Equal(1f, game.Read(() => Time.timeScale));
    }

    [Fact]
    public void A_car_kept_out_of_the_mode_cannot_be_chosen_there()
    {
        int forbidden = CarCatalogue.KeptOutOf(CarModes.Highway)[0];
        using TinyVoltGame game = Menu(() => PlayerPrefs.SetInt(PrefKeys.OwnedCar(forbidden), 1));
        OpenShowroom(game, 0);
        game.Click("Previous Car Button");
        game.Frame();
        Assert.Equal(forbidden, game.Read(() => Showroom.Instance!.carIndex));
        Assert.True(Shown(game, "Cant Select This Vehicle"));
        Assert.False(Shown(game, "Select Button"));
    }

    [Fact]
    public void Start_drives_the_car_on_show_when_it_is_yours_and_never_a_car_the_mode_keeps_out()
    {
        int forbidden = CarCatalogue.KeptOutOf(CarModes.Highway)[0];
        // the car chosen last time, for another mode, is one the highway keeps out
        using TinyVoltGame game = Menu(() =>
        {
            PlayerPrefs.SetInt(PrefKeys.OwnedCar(forbidden), 1);
            PlayerPrefs.SetInt(PrefKeys.OwnedCar(2), 1);
            PlayerPrefs.SetInt(PrefKeys.CarIndex, forbidden);
        });
        OpenShowroom(game, 0);
        bool StartAnswers() => game.Read(() => GameObject.Find("Start Button")!.GetComponent<Button>()!.CanClick);

        // on a car that is not yours the chosen one would drive: not here
        game.Do(() => Showroom.Instance!.coolDownTime = 1f);
        game.Click("Next Car Button");
        game.Frames(2);
        Assert.Equal(1, game.Read(() => Showroom.Instance!.carIndex));
        Assert.False(StartAnswers());

        // on one of yours that may drive here, START chooses it and goes
        game.Step(0.6f);
        game.Click("Next Car Button");
        game.Frames(2);
        Assert.True(StartAnswers());
        game.Click("Start Button");
        game.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.TownHighway, 5f);
        Assert.Equal(2, Stored(game, PrefKeys.CarIndex));
    }

    [Fact]
    public void The_prices_put_the_first_car_and_the_first_model_within_reach_and_cover_every_catalogue_entry()
    {
        IReadOnlyList<CarBlueprint> cars = CarCatalogue.All;
        Assert.Equal(Enum.GetValues<Vehicle_List>().Length, cars.Count);
        Assert.Equal(0, cars[0].Price);
        Assert.Equal(0, cars[0].ModelScore);
        for (int i = 2; i < cars.Count; i++)
        {
            Assert.True(cars[i].Price > cars[i - 1].Price);
            Assert.True(cars[i].ModelScore > cars[i - 1].ModelScore);
        }
        Assert.Equal(0, MainMenuScene.Modes[0].price + MainMenuScene.Modes[1].price);
    }
}
