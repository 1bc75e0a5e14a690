/*
 * Plays the main menu by object name: the tests press buttons and keys, then read back which
 * objects are active, what PlayerPrefs holds and which scene is on. Menu prepares the store and
 * the adverts, loads the scene and waits until the buttons are out. The Open helpers lead from one
 * screen to the next, so each one needs the screen before it to be showing. Press also closes an
 * advert card that comes up, since a card covers the buttons beneath it. DriveHome brings a mode
 * scene back to the menu.
 */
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
/// The real main menu scene of the real build list, house adverts and all, played as a player plays it: named
/// steps of clicks on its buttons and of keys, the advert cards closed as they pop up. The fresh-install state
/// it shows, the first visit's loading bar and the timed buttons, Reset, Esc stepping back, the keyboard
/// reaching every control, the coin and unlock offers, and the journeys into the career and every mode scene
/// with the chosen car, and back.
/// </summary>
public class MainMenuScenarioTests
{
    /// <summary>
    /// These are positions in the build list, where 0 is the start scene. Reordering that list
    /// breaks the waits and checks that compare build indices.
    /// </summary>
    private const int MenuIndex = 1;
    private const int LoadingIndex = 2;

    /// <summary>The main menu after its loading bar and its timed buttons: everything can be pressed.</summary>
    private static TinyVoltGame Menu(Action? store = null, ScriptedAdverts? ads = null)
    {
        var game = new TinyVoltGame();
        // The adverts and the stored values are set before the scene loads, so the menu wakes up
        // with them and shows them from its first frame.
        game.Do(() =>
        {
            if (ads is not null) Ads.Use(ads);
            store?.Invoke();
        });
        game.Load("MainScene");
        // RESET and EXIT come out about 2 seconds in, PLAY and MODES about 4, so 4.2 seconds lies
        // just past the last of them. With a shorter step the first press would find no button.
        game.Step(4.2f);
        return game;
    }

    // ---- what the player sees ----

    private static bool Shown(TinyVoltGame game, string name) => game.Read(() => GameObject.Find(name) is not null);

    /// <summary>
    /// A key that was never written also reads as 0, so a 0 from here does not prove that an entry
    /// exists. Where that matters the tests ask HasKey.
    /// </summary>
    private static int Stored(TinyVoltGame game, string key) => game.Read(() => PlayerPrefs.GetInt(key));

    private static string SceneName(TinyVoltGame game) => game.Read(() => SceneManager.GetActiveScene().name);

    private static int SceneIndex(TinyVoltGame game) => game.Read(() => SceneManager.GetActiveScene().buildIndex);

    /// <summary>
    /// Gives an empty string when no active object has the player tag. Callers compare with
    /// StartsWith, since the object's name may go on after the car's.
    /// </summary>
    private static string CarOnShow(TinyVoltGame game) => game.Read(() => GameObject.FindWithTag(Tags.Player)?.name ?? "");

    /// <summary>
    /// Works for a label that is on screen only; a hidden one is not found and the read fails with
    /// a null reference.
    /// </summary>
    private static string Label(TinyVoltGame game, string name) => game.Read(() => GameObject.Find(name)!.GetComponent<Text>()!.text);

    /// <summary>
    /// Transform.Find reaches inactive children, which GameObject.Find does not, so a hidden price
    /// tag gives false here instead of a failure. The button itself has to be active.
    /// </summary>
    private static bool PriceShown(TinyVoltGame game, string button, string tag) =>
        game.Read(() => GameObject.Find(button)!.transform.Find(tag)!.gameObject.activeSelf);

    private static bool CardUp(TinyVoltGame game) => game.Read(() => GameObject.Find(AdvertCard.CloseButtonName) is not null);

    // ---- what the player does ----

    /// <summary>Presses a button and gives the screen time to answer; an advert card the press brings up is closed, as a player closes it.</summary>
    private static void Press(TinyVoltGame game, string button, int frames = 1)
    {
        // The frames run before the card is closed, so that a card raised within them is caught.
        // The number of cards closed is ignored, which lets the same helper serve buttons that
        // raise none.
        game.Click(button);
        game.Frames(frames);
        CloseCard(game);
    }

    private static void CloseCard(TinyVoltGame game) => game.CloseAdverts();

    /// <summary>Esc tapped: down for a frame, up the next, when the menu acts on it.</summary>
    private static void Escape(TinyVoltGame game)
    {
        // The first frame sees the key down, the second sees it up, and the third leaves time for
        // the changed screen to show.
        game.Press(KeyCode.Escape);
        game.Frames(3);
    }

    private static void OpenModes(TinyVoltGame game) => game.Step("open the mode selection", () => Press(game, "Modes Button"));

    /// <summary>
    /// Needs the mode selection open and the mode unlocked, because the button of a locked mode
    /// does not answer and the click would fail.
    /// </summary>
    private static void OpenShowroomFromModes(TinyVoltGame game, int mode) =>
        game.Step("open the showroom of mode " + mode, () => Press(game, "Mode " + mode, 2));

    private static void OpenShowroom(TinyVoltGame game, int mode)
    {
        OpenModes(game);
        OpenShowroomFromModes(game, mode);
    }

    private static void OpenModels(TinyVoltGame game) => game.Step("open the career garage", () => Press(game, "Play Button", 2));

    /// <summary>
    /// The quest selection is reached through the garage's own play button, so the path is front
    /// menu, garage, quest selection, and Esc later steps back in the reverse order.
    /// </summary>
    private static void OpenLevels(TinyVoltGame game)
    {
        OpenModels(game);
        game.Step("open the quest selection", () => Press(game, "Model Play Button", 2));
    }

    /// <summary>The in-game menu's way home: the pause menu's MAIN MENU, through the start scene to the menu.</summary>
    private static void DriveHome(TinyVoltGame game)
    {
        game.Step("pause the drive", () =>
        {
            // The pause menu is opened by calling its handler, not by a key. A card it raises is
            // closed before the next step, or it would cover the main menu button.
            game.Do(() => MenuHandlerGameplay.Instance!.OptionsMenu());
            game.Frame();
            CloseCard(game);
        });
        game.Step("go to the main menu", () => game.Click("Main Menu Button"));
        game.Until("back in the main menu", () => SceneManager.GetActiveScene().buildIndex == MenuIndex);
    }

    [Fact]
    public void A_fresh_install_shows_no_coins_no_score_quest_0_car_0_model_0_sound_on_flares_off_keypad_and_two_open_modes()
    {
        using TinyVoltGame game = Menu();
        // The store is read before any button is pressed, so these are the values left by loading
        // the menu alone.
        game.Step("the store holds the first-run state", () =>
        {
            Assert.Equal(0, Stored(game, PrefKeys.PlayerCoins));
            // The one value here that cannot come from a missing key: sound on is a 1 that must
            // have been written.
            Assert.Equal(1, Stored(game, PrefKeys.PlayerVolume));
            Assert.Equal(0, Stored(game, PrefKeys.LensFlares));
            Assert.Equal(0, Stored(game, PrefKeys.ControllerType));
            Assert.Equal(0, Stored(game, PrefKeys.TotalScore));
            Assert.Equal(0, Stored(game, PrefKeys.SavedQuest));
            Assert.Equal(0, Stored(game, PrefKeys.Quest));
            Assert.Equal(0, Stored(game, PrefKeys.CarIndex));
        });

        OpenShowroom(game, 0);
        game.Step("back to the mode selection", () => Press(game, "Showroom Back Button"));
        game.Step("no tokens in the top bar", () => Assert.Equal("0", Label(game, "Coins Label")));
        for (int m = 0; m < MainMenuScene.Modes.Length; m++)
        {
            // The first two modes are free and open from the start; the later ones wait behind a
            // price.
            bool open = m < 2;
            game.Step("mode " + m + (open ? " is open" : " is behind its price"), () =>
            {
                Assert.Equal(open, game.Read(() => PlayerPrefs.HasKey(PrefKeys.OwnedMode(m))));
                Assert.Equal(!open, PriceShown(game, "Mode " + m, "Price Label"));
                // For a locked mode TryClick returns false and Reopen is never run. For an open
                // one Reopen must find the showroom, and it also steps back, so that the next turn
                // of the loop starts from the mode selection again.
                Assert.Equal(open, game.TryClick("Mode " + m) && Reopen(game));
            });
        }

        OpenShowroomFromModes(game, 0);
        game.Step("car 0 is owned, on show and selectable", () =>
        {
            Assert.True(game.Read(() => PlayerPrefs.HasKey(PrefKeys.OwnedCar(0))));
            Assert.StartsWith(nameof(Vehicle_List.Rebel), CarOnShow(game));
            Assert.True(Shown(game, "Select Button") && Shown(game, "Selected Mark"));
            Assert.False(Shown(game, "Buy This Vehicle"));
        });
        game.Check("the car on show turns under a drag", () => GameObject.FindWithTag(Tags.Player)!.GetComponent<RoateObject>() is not null);

        game.Step("back to the front menu", () =>
        {
            Press(game, "Showroom Back Button");
            Press(game, "Mode Back Button");
        });
        // The garage is opened from the front menu, so the showroom and the mode selection had to
        // be closed one after the other first.
        OpenModels(game);
        game.Step("model 0 is open and chosen, the others locked", () =>
        {
            Assert.Equal(1, Stored(game, PrefKeys.ModelKey(0)));
            Assert.Equal(0, Stored(game, PrefKeys.CarIndex));
            Assert.Equal("0", Label(game, "Score"));
            Assert.False(PriceShown(game, "Model 0", "Price Tag"));
            Assert.True(PriceShown(game, "Model 1", "Price Tag"));
        });
        game.Step("open the quest selection", () => Press(game, "Model Play Button", 2));
        game.Step("quest 0 is open, the rest locked", () =>
        {
            // The pictures are read in child order, which the checks below take as quest order. A
            // sprite named "lock" marks a closed quest.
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
        });
    }

    /// <summary>A mode button that answered has opened the showroom: step back to the mode selection.</summary>
    private static bool Reopen(TinyVoltGame game)
    {
        // TryClick only clicks, so the frame and the closing of a card, which Press would have
        // done, are made up for here before the screen is looked at.
        game.Frame();
        CloseCard(game);
        bool opened = Shown(game, "Showroom Screen");
        // The back button exists only when the showroom did open. Otherwise the method returns
        // false and the caller's assertion reports the failure, not a click on a missing button.
        if (opened) Press(game, "Showroom Back Button");
        return opened;
    }

    [Fact]
    public void An_advert_card_over_a_button_keeps_its_click_from_it_until_the_card_is_closed()
    {
        using TinyVoltGame game = Menu();
        // Clicked directly, as Press would close the very card this test needs.
        game.Step("ask for the free gift", () => game.Click("Offer Gift Button"));
        game.Until("the gift's advert card is up", () => GameObject.Find(AdvertCard.CloseButtonName) is not null, 2f);
        game.Step("MODES cannot be clicked through the card", () =>
        {
            // TryClick tells why it refused, while Click throws with the same reason inside its
            // message. The start and the end of the text are checked separately, which leaves the
            // part between them free.
            Assert.False(game.TryClick("Modes Button", out string problem));
            Assert.StartsWith("'Modes Button' is covered at its centre", problem);
            Assert.EndsWith("by 'AdvertCard/Backdrop'", problem);
            var e = Assert.Throws<InvalidOperationException>(() => game.Click("Modes Button"));
            Assert.StartsWith("Cannot click 'Modes Button': 'Modes Button' is covered", e.Message);
            Assert.False(Shown(game, "Mode Select"));
        });
        game.Step("close the card", () => Assert.Equal(1, game.CloseAdverts()));
        game.Check("the card is gone", () => GameObject.Find(AdvertCard.CloseButtonName) is null);
        OpenModes(game);
        game.Check("the mode selection is open", () => GameObject.Find("Mode Select") is not null);
    }

    [Fact]
    public void The_first_visit_counts_the_bar_to_100_under_a_hidden_menu_and_the_buttons_come_after_2_and_4_seconds_the_second_visit_shows_the_menu_at_once()
    {
        // Menu is not used here, since it steps past the bar this test watches. The game starts at
        // scene 0, as it does for a player, and arrives at the menu from there.
        using var game = new TinyVoltGame();
        game.Load(0);
        game.Until("the start scene hands over to the menu", () => SceneManager.GetActiveScene().buildIndex == MenuIndex);
        game.Frame();
        game.Step("the bar covers the menu and has begun", () =>
        {
            Assert.True(Shown(game, "Loading Canvas"));
            Assert.False(Shown(game, "MainMenu Canvas") || Shown(game, "mainmenu_Env"));
            float bar = game.Read(() => GameObject.Find("Loading Slider")!.GetComponent<Slider>()!.value);
            // One frame after arrival the bar must have left 0 but still be near it, at 1 to 5 out
            // of 100.
            Assert.InRange(bar, 1f, 5f);
        });

        // about two seconds at a step a frame
        game.Step(1.7f);
        // With 100 steps spread over about 2 seconds, 1.7 seconds bring the bar to roughly 85, so
        // it must still cover the menu.
        game.Step("the bar is still up and no button is out", () =>
        {
            Assert.True(Shown(game, "Loading Canvas"));
            Assert.False(Shown(game, "Play Buttons") || Shown(game, "Reset Button") || Shown(game, "Exit Button"));
        });
        game.Until("the bar goes", () => GameObject.Find("Loading Canvas") is null, 1f);
        // Declared outside the step because the second visit, at the end of the test, is measured
        // against the same stand height.
        float standTop = 0f;
        game.Step("the room shows with the car on its stand", () =>
        {
            Assert.True(Shown(game, "MainMenu Canvas") && Shown(game, "mainmenu_Env"));
            // the car waited on its stand while the room was hidden behind the bar
            standTop = game.Read(() => GameObject.Find("Spawn Point")!.transform.position.y);
            // The range runs from half a unit below the stand to one above it. A car that had kept
            // falling while the room was switched off would be far below.
            float carY = game.Read(() => GameObject.FindWithTag(Tags.Player)!.transform.position.y);
            Assert.InRange(carY, standTop - 0.5f, standTop + 1f);
        });

        game.Until("RESET comes out", () => GameObject.Find("Reset Button") is not null, 1f);
        game.Check("EXIT comes with it, PLAY and MODES not yet", () => GameObject.Find("Exit Button") is not null && GameObject.Find("Play Buttons") is null);
        // The wait for PLAY is measured from the moment RESET appeared, so it does not depend on
        // how long the bar took. The tenth of a second either way allows for whole frames.
        float resetAt = game.Time;
        game.Until("PLAY and MODES come out", () => GameObject.Find("Play Buttons") is not null, 3f);
        game.Step("two seconds after RESET", () => Assert.InRange(game.Time - resetAt, 1.9f, 2.1f));

        // The scene is loaded directly, without the showroom, because all this part needs is a
        // drive to come home from.
        game.Step("drive into free roam", () => game.Do(() => SceneManager.LoadScene(SceneNames.TownFreeRoam)));
        game.Until("free roam is on", () => SceneManager.GetActiveScene().name == SceneNames.TownFreeRoam, 5f);
        game.Frame();
        DriveHome(game);
        game.Frame();
        // Only the bar is left out on a second visit. PLAY and MODES still wait for their timer,
        // so they must be absent at this point.
        game.Step("the second visit shows the menu at once, without the bar", () =>
        {
            Assert.False(Shown(game, "Loading Canvas"));
            Assert.True(Shown(game, "MainMenu Canvas") && Shown(game, "mainmenu_Env"));
            Assert.False(Shown(game, "Play Buttons"));
        });
        game.Step(1f);
        game.Step("the car is back on its stand", () =>
        {
            // A missing car gives NaN, which sorts below every number and so fails the range
            // check, instead of stopping the test with a null reference.
            float carY = game.Read(() => GameObject.FindWithTag(Tags.Player)?.transform.position.y ?? float.NaN);
            Assert.InRange(carY, standTop - 0.5f, standTop + 1f);
        });
    }

    [Fact]
    public void Reset_zeroes_the_score_and_closes_the_quests_but_keeps_the_coins_the_cars_and_the_models()
    {
        using TinyVoltGame game = Menu(() =>
        {
            // All five values differ from those of a fresh install, so what is kept can be told
            // from what is wiped.
            PlayerPrefs.SetInt(PrefKeys.PlayerCoins, 4321);
            PlayerPrefs.SetInt(PrefKeys.OwnedCar(3), 1);
            PlayerPrefs.SetInt(PrefKeys.ModelKey(2), 1);
            PlayerPrefs.SetInt(PrefKeys.SavedQuest, 6);
            PlayerPrefs.SetInt(PrefKeys.TotalScore, 900);
        });
        game.Step("press RESET", () => Press(game, "Reset Button"));
        game.Step("the score and the quests are gone, the coins, cars and models stay", () =>
        {
            Assert.Equal(0, Stored(game, PrefKeys.TotalScore));
            Assert.Equal(0, Stored(game, PrefKeys.SavedQuest));
            Assert.Equal(4321, Stored(game, PrefKeys.PlayerCoins));
            Assert.True(game.Read(() => PlayerPrefs.HasKey(PrefKeys.OwnedCar(3))));
            Assert.Equal(1, Stored(game, PrefKeys.ModelKey(2)));
        });
        OpenLevels(game);
        // Levels count from 0, so Level 1 is the first quest that has to be locked again after the
        // stored 6 is gone.
        game.Step("the quest selection opens quest 0 only", () =>
            Assert.Equal("lock", game.Read(() => GameObject.Find("Level 1")!.GetComponent<Image>()!.sprite!.name)));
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
        foreach (string c in clicks) game.Step("press " + c, () => Press(game, c, 2));
        // The rate card is shown and hidden by its canvas being enabled while its object stays
        // active, so GameObject.Find would see it even when closed. The other screens are switched
        // as whole objects.
        Func<bool> open = closes == "Rate Us Card"
            ? () => GameObject.Find("RateUs Canvas")!.GetComponent<Canvas>()!.enabled
            : () => GameObject.Find(closes) is not null;
        game.Check(closes + " is open", open);
        game.Step("Esc", () => Escape(game));
        game.Check(closes + " has closed", () => !open());
        // The absent exit screen matters because it is what Esc opens on the front menu: one press
        // handled by two screens in turn would close the first and then bring it up.
        game.Check(back + " shows again, the exit screen does not", () => GameObject.Find(back) is not null && GameObject.Find("Exit Screen") is null);
    }

    [Fact]
    public void A_long_press_of_Esc_in_the_level_selection_steps_back_one_screen_only()
    {
        using TinyVoltGame game = Menu();
        OpenLevels(game);
        game.Step("hold Esc", () =>
        {
            // The key stays down over many frames. A menu that acted on each of them would go from
            // the quest selection through the garage to the front menu. The 0.5 second step
            // outlasts the hold, so the release is included.
            game.HoldKey(KeyCode.Escape, 0.3f);
            game.Step(0.5f);
        });
        game.Check("the career garage is on top, nothing further back", () =>
            GameObject.Find("Model Screen") is not null && GameObject.Find("Level Selection") is null && GameObject.Find("Main Menu") is null);
        // and the next press goes on from there
        game.Step("Esc again", () => Escape(game));
        game.Check("the front menu shows, the exit screen does not", () => GameObject.Find("Main Menu") is not null && GameObject.Find("Exit Screen") is null);
    }

    [Fact]
    public void Holding_Esc_on_the_front_menu_opens_the_exit_screen_once_and_No_closes_it()
    {
        using TinyVoltGame game = Menu();
        game.Step("hold Esc", () =>
        {
            game.HoldKey(KeyCode.Escape, 0.5f);
            // A little longer than the hold, so that the screen is checked after the key has been
            // let go.
            game.Step(0.6f);
        });
        game.Step("the exit screen opens, once", () =>
        {
            Assert.True(Shown(game, "Exit Screen"));
            // The open screen looks the same whether it was opened once or several times, so the
            // log line is what tells them apart.
            Assert.Single(game.Log, l => l == "Exit Call");
        });
        // The card would lie over NO and keep the click from it.
        game.Step("close its advert card", () => CloseCard(game));
        game.Step("press NO", () => Press(game, "Exit No Button"));
        game.Check("the exit screen has closed", () => GameObject.Find("Exit Screen") is null);
    }

    /// <summary>
    /// Each row gives the clicks that lead to a screen and the controls Tab has to reach there; no
    /// clicks means the front menu. Rows of like buttons are sampled, as with models 0, 4 and 8.
    /// Modes 2 and 3 appear by their unlock buttons, because they are locked in a fresh store.
    /// </summary>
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
        foreach (string c in clicks) game.Step("press " + c, () => Press(game, c, 2));
        var reached = new HashSet<string>();
        game.Step("Tab round the screen", () =>
        {
            // Thirty taps have to be enough to visit all the controls of the fullest screen. The
            // quest selection alone has 15 quests and a back button, so a screen that grows past
            // 30 stops needs a higher count.
            for (int i = 0; i < 30; i++)
            {
                // a tap is one frame down; the next frame lets it up, so the following tap is a new press
                game.Press(KeyCode.Tab);
                game.Frames(2);
                string? name = game.Read(() => EventSystem.current.currentSelectedGameObject?.name);
                // Names go into a set, so going round more than once does no harm, and a tap that
                // leaves nothing selected is passed over.
                if (name is not null) reached.Add(name);
            }
        });
        // Only the listed controls are demanded; others that Tab reached are ignored.
        game.Step("every control was reached", () => Assert.All(controls, c => Assert.Contains(c, reached)));
    }

    [Fact]
    public void Enter_on_the_focused_button_presses_it()
    {
        using TinyVoltGame game = Menu();
        game.Step("Tab", () =>
        {
            game.Press(KeyCode.Tab);
            game.Frame();
        });
        // Enter presses whatever has the focus, so the focus is checked first. Otherwise a wrong
        // first stop would show up only as a garage that did not open.
        game.Step("PLAY has the focus", () => Assert.Equal("Play Button", game.Read(() => EventSystem.current.currentSelectedGameObject?.name)));
        game.Step("Enter", () =>
        {
            game.Press(KeyCode.Return);
            game.Frames(2);
        });
        game.Check("the career garage is open", () => GameObject.Find("Model Screen") is not null);
    }

    [Theory]
    [InlineData(ShowResult.Finished, 1500)]
    [InlineData(ShowResult.Skipped, 0)]
    public void The_coin_video_gives_1500_tokens_only_when_watched_to_the_end(ShowResult result, int gained)
    {
        // The scripted adverts take the place of the house cards and give the chosen result, so no
        // card has to be waited out.
        var ads = new ScriptedAdverts { videoReady = true, videoResult = result };
        using TinyVoltGame game = Menu(ads: ads);
        OpenModes(game);
        game.Step("open GET TOKENS", () => Press(game, "Get Coins Button"));
        game.Step("watch the video", () => Press(game, "Watch Coins Video Button"));
        game.Step(gained > 0 ? "the tokens are paid and shown" : "nothing is paid", () =>
        {
            // Finished gives a stored 1500, the success text and a label of "1500"; Skipped gives
            // 0, no text and "0". The label is compared in the invariant culture, so the machine's
            // language settings do not matter.
            Assert.Equal(gained, Stored(game, PrefKeys.PlayerCoins));
            Assert.Equal(gained > 0, Shown(game, "Coins Success Text"));
            Assert.Equal(gained.ToString(System.Globalization.CultureInfo.InvariantCulture), Label(game, "Coins Label"));
        });
    }

    [Fact]
    public void No_coin_video_ready_says_so()
    {
        using TinyVoltGame game = Menu(ads: new ScriptedAdverts { videoReady = false });
        OpenModes(game);
        game.Step("open GET TOKENS", () => Press(game, "Get Coins Button"));
        game.Step("ask for the video", () => Press(game, "Watch Coins Video Button"));
        game.Step("it says there is none, and pays nothing", () =>
        {
            Assert.True(Shown(game, "Coins Video Not Available"));
            Assert.Equal(0, Stored(game, PrefKeys.PlayerCoins));
        });
    }

    [Fact]
    public void A_locked_mode_opens_for_its_price_in_tokens_and_not_before()
    {
        // The price is read from the mode table, so a new price needs no change here. The store
        // begins one token below it, which is where the "1 more tokens" in the message comes from.
        int price = MainMenuScene.Modes[3].price;
        using TinyVoltGame game = Menu(() => PlayerPrefs.SetInt(PrefKeys.PlayerCoins, price - 1));
        OpenModes(game);
        // A locked mode's own button stays dead; buying goes through the separate unlock button.
        game.Step("the locked mode does not answer", () => Assert.False(game.TryClick("Mode 3")));
        game.Step("UNLOCK one token short", () => Press(game, "Unlock Mode 3"));
        game.Step("it says how many tokens are missing and takes none", () =>
        {
            Assert.True(Shown(game, "Mode Not Enough Coins"));
            Assert.Equal("You need 1 more tokens to open this mode.", game.Read(() => GameObject.Find("Mode Not Enough Coins")!.GetComponentInChildren<Text>()!.text));
            Assert.Equal(price - 1, Stored(game, PrefKeys.PlayerCoins));
        });

        game.Step("OK", () => Press(game, "Mode Not Enough OK"));
        // The store is topped up while the menu is open, so the unlock has to read the balance
        // when it is pressed and not use one remembered from earlier.
        game.Do(() => PlayerPrefs.SetInt(PrefKeys.PlayerCoins, price));
        game.Step("UNLOCK with the price", () => Press(game, "Unlock Mode 3", 2));
        // Having exactly the price is enough, and it leaves 0.
        game.Step("the mode is paid for and open", () =>
        {
            Assert.Equal(0, Stored(game, PrefKeys.PlayerCoins));
            Assert.True(game.Read(() => PlayerPrefs.HasKey(PrefKeys.OwnedMode(3))));
            Assert.False(PriceShown(game, "Mode 3", "Price Label"));
        });
        game.Step("press the mode", () => Press(game, "Mode 3"));
        // Despite its name, the SceneIndex entry holds the scene's name as text, not a number.
        game.Step("the arena is the mode chosen", () => Assert.Equal(SceneNames.Arena, game.Read(() => PlayerPrefs.GetString(PrefKeys.SceneIndex))));
    }

    [Fact]
    public void A_locked_quest_shakes_when_pressed_and_settles_back_in_its_place()
    {
        using TinyVoltGame game = Menu();
        OpenLevels(game);
        // Reads the position anew at each call, so the value kept in rest can be compared with
        // later ones.
        Vector2 Place() => game.Read(() => RectTransform.Of(GameObject.Find("Level 3")!).anchoredPosition);
        Vector2 rest = Place();
        game.Step("press locked quest 3", () =>
        {
            game.Click("Level 3");
            game.Frames(3);
        });
        // The look is taken three frames after the press, while the shake is under way; the half
        // second that follows outlasts it.
        game.Step("it shakes", () => Assert.NotEqual(rest, Place()));
        game.Step(0.5f);
        game.Step("it settles back, and the menu stays", () =>
        {
            // The position must match exactly, so the shake has to put the picture back where it
            // was and not merely stop close by. The unchanged scene index shows that a locked
            // quest loads nothing.
            Assert.Equal(rest, Place());
            Assert.Equal(MenuIndex, SceneIndex(game));
        });
    }

    [Fact]
    public void The_career_journey_drives_the_chosen_model_in_the_chosen_quest_and_comes_home()
    {
        using TinyVoltGame game = Menu(() =>
        {
            // The score is just what model 2 costs, so the unlock leaves 0. SavedQuest 1 opens
            // quest 1, which would be locked in a fresh store.
            PlayerPrefs.SetInt(PrefKeys.TotalScore, CarCatalogue.All[2].ModelScore);
            PlayerPrefs.SetInt(PrefKeys.SavedQuest, 1);
            PlayerPrefs.SetInt(PrefKeys.isTutorial, 1);
        });
        OpenModels(game);
        game.Step(0.6f);
        game.Step("the Rebel is on the stand", () => Assert.StartsWith(nameof(Vehicle_List.Rebel), CarOnShow(game)));

        // model 2 costs exactly the score: unlock it, and it is the one on the stand and the one stored
        game.Step("press model 2", () => Press(game, "Model 2"));
        game.Check("the unlock offer is up", () => GameObject.Find("Buy Model Panel") is not null);
        game.Step("unlock it", () => Press(game, "Buy Model Yes"));
        game.Step("model 2 is paid for, chosen and on the stand", () =>
        {
            Assert.Equal(0, Stored(game, PrefKeys.TotalScore));
            Assert.Equal(2, Stored(game, PrefKeys.CarIndex));
            Assert.StartsWith(nameof(Vehicle_List.PD), CarOnShow(game));
            Assert.False(PriceShown(game, "Model 2", "Price Tag"));
        });

        game.Step("open the quest selection", () => Press(game, "Model Play Button", 2));
        // Clicked without further frames, so that the loading scene can still be seen before the
        // career replaces it.
        game.Step("press quest 1", () => game.Click("Level 1"));
        game.Step("the loading screen comes", () => Assert.Equal(LoadingIndex, SceneIndex(game)));
        // The scene's name alone is not enough to wait for, because the next step reads the quest
        // manager's instance.
        game.Until("quest 1 is loaded", () => SceneManager.GetActiveScene().name == SceneNames.Career && QuestManager.Instance is not null);
        game.Frame();
        game.Step("quest 1 runs with model 2", () =>
        {
            Assert.Equal(1, game.Read(() => QuestManager.Instance!.questId));
            Assert.StartsWith(nameof(Vehicle_List.PD), CarOnShow(game));
        });

        // home, as the pause panel's home button does
        game.Step("go home", () => game.Do(() => QuestManager.Instance!.Home()));
        game.Until("back in the main menu", () => SceneManager.GetActiveScene().buildIndex == MenuIndex, 5f);
        game.Frame();
        game.Check("the menu shows", () => GameObject.Find("MainMenu Canvas") is not null);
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
            // The coins are exactly the price of the car, so buying it must leave 0. The mode is
            // granted as well, since modes 2 and 3 would otherwise be locked.
            PlayerPrefs.SetInt(PrefKeys.PlayerCoins, price);
            PlayerPrefs.SetInt(PrefKeys.OwnedMode(mode), 1);
        });
        OpenShowroom(game, mode);
        game.Step("the mode chosen is " + scene, () => Assert.Equal(scene, game.Read(() => PlayerPrefs.GetString(PrefKeys.SceneIndex))));
        // The showroom wraps round its nine cars, so the shorter way is taken. Car 2 gives 2, two
        // presses of Next; car 8 gives 8 - 9 = -1, one press of Previous. The 9 has to follow the
        // number of cars.
        int steps = car <= 4 ? car : car - 9;
        game.Step("turn the showroom to car " + car, () =>
        {
            for (int i = 0; i < Math.Abs(steps); i++)
            {
                Press(game, steps > 0 ? "Next Car Button" : "Previous Car Button");
                // A pause after each press, so that the next one counts as a turn of its own.
                game.Step(0.55f);
            }
            // The enum value is the car's index in the catalogue, so the cast gives the name the
            // object on show must begin with.
            Assert.StartsWith(((Vehicle_List)car).ToString(), CarOnShow(game));
            // A car that is not owned offers BUY in place of SELECT, so it cannot be chosen before
            // it is paid for.
            Assert.True(Shown(game, "Buy This Vehicle"));
            Assert.False(Shown(game, "Select Button"));
        });
        game.Step("buy it", () =>
        {
            Press(game, "Buy Button");
            Assert.Equal(0, Stored(game, PrefKeys.PlayerCoins));
        });
        game.Step("select it", () =>
        {
            Press(game, "Select Button");
            Assert.Equal(car, Stored(game, PrefKeys.CarIndex));
        });

        game.Step("press START", () => game.Click("Start Button"));
        game.Until(scene + " is on", () => SceneManager.GetActiveScene().name == scene, 5f);
        game.Frames(2);
        // The menu and its showroom are gone by now, so the car in this scene shows that the
        // stored choice was carried over.
        game.Step("the car bought drives", () => Assert.StartsWith(((Vehicle_List)car).ToString(), CarOnShow(game)));
        DriveHome(game);
    }

    [Fact]
    public void The_game_over_screen_of_a_highway_run_leads_home_where_the_banked_tokens_show()
    {
        using TinyVoltGame game = Menu();
        OpenShowroom(game, 0);
        game.Step("press START", () => game.Click("Start Button"));
        game.Until("the highway is on", () => SceneManager.GetActiveScene().name == SceneNames.TownHighway, 5f);
        game.Frames(2);
        game.Step("the run ends with 640 tokens", () => game.Do(() =>
        {
            // The run is ended by setting its coins and starting the game-over sequence by hand,
            // which spares the test a real crash and fixes the amount at 640.
            PlayerHandler p = GameObject.FindWithTag(Tags.Player)!.GetComponent<PlayerHandler>()!;
            p.totalCoins = 640;
            p.StartSequence(nameof(PlayerHandler.GameOver), p.GameOver(false));
        }));
        // The button that leads home serves as the sign that the screen is up. It is pressed only
        // after the advert card over it has been closed.
        game.Until("the game-over screen is up", () => GameObject.Find("Game Over Menu") is not null);
        game.Step("close its advert card", () => CloseCard(game));
        game.Step("press MAIN MENU", () => game.Click("Game Over Menu"));
        game.Until("back in the main menu", () => SceneManager.GetActiveScene().buildIndex == MenuIndex);
        // The menu scene has been loaded afresh, so its timed buttons must come out again before
        // MODES can be pressed.
        game.Step(4.2f);
        OpenModes(game);
        game.Step("the banked tokens show and the clock runs", () =>
        {
            Assert.Equal("640", Label(game, "Coins Label"));
            // A clock stopped by the end of the run must not stay stopped in the menu.
            Assert.Equal(1f, game.Read(() => Time.timeScale));
        });
    }

    [Fact]
    public void A_car_kept_out_of_the_mode_cannot_be_chosen_there()
    {
        // Takes the first car on the highway's list, which must therefore not be empty. The player
        // is given the car, so a missing owner cannot be the reason it is refused.
        int forbidden = CarCatalogue.KeptOutOf(CarModes.Highway)[0];
        using TinyVoltGame game = Menu(() => PlayerPrefs.SetInt(PrefKeys.OwnedCar(forbidden), 1));
        OpenShowroom(game, 0);
        // From car 0 one press back wraps round to the last car, so this relies on the last car
        // being the one picked above.
        game.Step("turn back to the car the highway keeps out", () => Press(game, "Previous Car Button"));
        game.Step("it is on show and says it cannot be chosen", () =>
        {
            Assert.Equal(forbidden, game.Read(() => Showroom.Instance!.carIndex));
            Assert.True(Shown(game, "Cant Select This Vehicle"));
            Assert.False(Shown(game, "Select Button"));
        });
    }

    [Fact]
    public void Start_drives_the_car_on_show_when_it_is_yours_and_never_a_car_the_mode_keeps_out()
    {
        int forbidden = CarCatalogue.KeptOutOf(CarModes.Highway)[0];
        // the car chosen last time, for another mode, is one the highway keeps out
        using TinyVoltGame game = Menu(() =>
        {
            // The forbidden car and car 2 are owned and car 1 is not, which gives the test one car
            // of each kind: kept out, allowed, and not bought.
            PlayerPrefs.SetInt(PrefKeys.OwnedCar(forbidden), 1);
            PlayerPrefs.SetInt(PrefKeys.OwnedCar(2), 1);
            PlayerPrefs.SetInt(PrefKeys.CarIndex, forbidden);
        });
        OpenShowroom(game, 0);

        // on a car that is not yours the chosen one would drive: not here
        game.Do(() => Showroom.Instance!.coolDownTime = 1f);
        // The showroom opens on car 0 and not on the stored forbidden car, which is why a single
        // press of Next leads to car 1.
        game.Step("turn to car 1, not yours", () => Press(game, "Next Car Button", 2));
        game.Step("START does not answer on it", () =>
        {
            Assert.Equal(1, game.Read(() => Showroom.Instance!.carIndex));
            Assert.False(game.TryClick("Start Button", out string problem));
            // The reason is checked too: the button is switched off, not merely covered by
            // something else.
            Assert.Equal("'Start Button' is not interactable", problem);
        });

        // on one of yours that may drive here, START chooses it and goes
        game.Step(0.6f);
        game.Step("turn to car 2, yours", () => Press(game, "Next Car Button", 2));
        // SELECT is not pressed before this. START itself has to store car 2, or the forbidden car
        // from the last visit would still be the chosen one.
        game.Step("press START", () => game.Click("Start Button"));
        game.Until("the highway is on", () => SceneManager.GetActiveScene().name == SceneNames.TownHighway, 5f);
        game.Step("car 2 is the one chosen", () => Assert.Equal(2, Stored(game, PrefKeys.CarIndex)));
    }

    [Fact]
    public void The_prices_put_the_first_car_and_the_first_model_within_reach_and_cover_every_catalogue_entry()
    {
        IReadOnlyList<CarBlueprint> cars = CarCatalogue.All;
        // Cars are looked up by enum value, so a name without a catalogue entry, or an entry
        // without a name, would break the lookups.
        Assert.Equal(Enum.GetValues<Vehicle_List>().Length, cars.Count);
        Assert.Equal(0, cars[0].Price);
        Assert.Equal(0, cars[0].ModelScore);
        // The first pair compared is cars 2 and 1. From there each car must cost more than the one
        // before it, in coins and in score, and equal prices fail.
        for (int i = 2; i < cars.Count; i++)
        {
            Assert.True(cars[i].Price > cars[i - 1].Price);
            Assert.True(cars[i].ModelScore > cars[i - 1].ModelScore);
        }
        // These are the two modes a fresh install shows as open, so they must carry no price.
        Assert.Equal(0, MainMenuScene.Modes[0].price + MainMenuScene.Modes[1].price);
    }
}
