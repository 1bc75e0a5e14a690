/*
 * Exercises the main menu in a running game, mostly by pressing its buttons by name, and by
 * calling the handler directly where no button gives the wanted state. A test starts its own game,
 * optionally seeding the store first; Loaded hands it over early enough to alter the scene before
 * the menu settles, while Open is used when the menu should be ready for presses. Navigation
 * helpers then bring up the modes, options or showroom. Results are read from the store, the
 * handler's panels and the engine's global settings, and named steps mark the point reached.
 */
using static TinyVolt.Game.Tests.Menus.RealMenu;

namespace TinyVolt.Game.Tests.Menus;

/// <summary>The real main menu's mode path: the coin label, the sound and graphics options, the panels, the showroom and START.</summary>
public class ModeMenuTests
{
    /// <summary>
    /// Looked up afresh on each call and also used inside Do and Read callbacks, so Read has to
    /// work when nested.
    /// </summary>
    private static MenuHandlerMainMenu Handler(TestGame game) => game.Read(() => MenuHandlerMainMenu.Instance!);

    private static int Coins(TestGame game) => Stored(game, PrefKeys.PlayerCoins);

    private static bool ActiveSelf(TestGame game, Func<MenuHandlerMainMenu, GameObject?> panel) => game.Read(() => panel(Handler(game))!.activeSelf);

    [Fact]
    public void A_fresh_install_starts_with_no_coins_and_sound_on_and_a_stored_balance_is_left_alone()
    {
        // The block disposes the first game before the returning player's game starts, so the two
        // do not run side by side.
        using (TinyVoltGame fresh = Loaded())
        {
            // the menu wakes paused, at another frame rate, with a volume and a sound picture of its own
            fresh.Do(() =>
            {
                // Each value differs from what a settled menu should show, so the checks after the
                // frame can tell what the menu sets (time scale 0 to 1, frame rate 30 to 50) from
                // what it leaves alone (volume 0.5 and the star).
                AudioListener.volume = 0.5f;
                Time.timeScale = 0f;
                Application.targetFrameRate = 30;
                Handler(fresh).soundSprite!.sprite = SpriteLibrary.Get("star");
            });
            fresh.Frame();
            fresh.Step("the store holds no coins and the sound on", () => fresh.Do(() =>
            {
                Assert.Equal((0, 1), (PlayerPrefs.GetInt(PrefKeys.PlayerCoins), PlayerPrefs.GetInt(PrefKeys.PlayerVolume)));
                // GetInt also answers 0 for a missing key, so only HasKey proves that the zero
                // balance was really written.
                Assert.True(PlayerPrefs.HasKey(PrefKeys.PlayerCoins));
                // the first start keeps the scene's volume and picture
                Assert.Equal((0.5f, "star"), (AudioListener.volume, Handler(fresh).soundSprite!.sprite!.name));
                Assert.Equal((1f, 50), (Time.timeScale, Application.targetFrameRate));
            }));
            fresh.Step(Ready);
            OpenModes(fresh);
            fresh.Step("the top bar shows no tokens", () => Assert.Equal("0", Label(fresh, "Coins Label")));
        }
        using TinyVoltGame returning = Open(store: () => PlayerPrefs.SetInt(PrefKeys.PlayerCoins, 250));
        // Here the balance exists before the start, so the initial zero must not overwrite the
        // 250.
        OpenModes(returning);
        returning.Step("the stored balance stays and shows", () =>
        {
            Assert.Equal(250, Coins(returning));
            Assert.Equal("250", Label(returning, "Coins Label"));
        });
    }

    [Fact]
    public void The_coin_label_follows_the_stored_balance_within_one_frame()
    {
        using TinyVoltGame game = Open();
        OpenModes(game);
        // Writes to the store behind the menu's back: the label can only follow if the menu reads
        // the balance again by itself.
        game.Do(() => PlayerPrefs.SetInt(PrefKeys.PlayerCoins, 1234));
        game.Frame();
        Assert.Equal("1234", Label(game, "Coins Label"));

        // a label changed by anything else is put back too
        game.Do(() => GameObject.Find("Coins Label")!.GetComponent<Text>()!.text = "9999");
        // The balance has not changed this time, so a label refreshed only on a change of balance
        // would keep showing 9999.
        game.Frame();
        Assert.Equal("1234", Label(game, "Coins Label"));
    }

    [Fact]
    public void A_reward_adds_exactly_1500_coins_only_when_it_was_earned()
    {
        // The test keeps this object and changes its result between the two presses, so the same
        // button first meets a skipped video and then a finished one.
        var ads = new ScriptedAdverts { videoReady = true, videoResult = ShowResult.Skipped };
        using TinyVoltGame game = Open(ads, () => PlayerPrefs.SetInt(PrefKeys.PlayerCoins, 40));
        OpenModes(game);
        game.Step("open GET TOKENS", () => Press(game, "Get Coins Button"));
        game.Step("skip the video", () => Press(game, "Watch Coins Video Button"));
        game.Step("nothing is added", () => Assert.Equal(40, Coins(game)));
        ads.videoResult = ShowResult.Finished;
        game.Step("watch it to the end", () => Press(game, "Watch Coins Video Button"));
        game.Step("1500 are added and shown", () =>
        {
            // 40 + 1500 = 1540: the skipped video added nothing and the finished one paid once.
            Assert.Equal(1540, Coins(game));
            Assert.Equal("1540", Label(game, "Coins Label"));
        });
    }

    [Theory]
    // stored setting; first frame: volume and picture; after one tap: stored, volume, picture
    [InlineData(0, 0f, "sound_off", 1, 1f, "sound_on")]
    [InlineData(1, 1f, "sound_on", 0, 0f, "sound_off")]
    [InlineData(7, 1f, "sound_on", 0, 0f, "sound_off")]  // any non-zero counts as on
    public void The_sound_button_starts_from_the_stored_choice_and_each_tap_switches_and_stores_it(
        int stored, float volume, string picture, int storedAfterTap, float volumeAfterTap, string pictureAfterTap)
    {
        using TinyVoltGame game = Loaded(store: () => PlayerPrefs.SetInt(PrefKeys.PlayerVolume, stored));
        (float, string) Seen() => game.Read(() => (AudioListener.volume, GameObject.Find("Sound Button")!.transform.Find("Icon")!.GetComponent<Image>()!.sprite!.name));
        // Loaded returns before the menu is ready for presses, so this step has to come before the
        // options are opened.
        game.Step(Ready);
        OpenOptions(game);
        game.Step("the switch starts from the stored choice", () => Assert.Equal((volume, picture), Seen()));
        game.Step("tap the sound switch", () => Press(game, "Sound Button"));
        game.Step("it switched and stored", () =>
        {
            Assert.Equal(storedAfterTap, Stored(game, PrefKeys.PlayerVolume));
            Assert.Equal((volumeAfterTap, pictureAfterTap), Seen());
        });
        game.Step("tap it again", () => Press(game, "Sound Button"));
        // Compares the volume and picture, not the stored number: the row that starts from 7 goes
        // on, off, on, and is judged by what the player sees and hears.
        game.Step("it is back", () => Assert.Equal((volume, picture), Seen()));
    }

    [Theory]
    [InlineData("Low Graphics Button", 0)]
    [InlineData("Medium Graphics Button", 3)]
    [InlineData("High Graphics Button", 5)]
    public void The_graphics_buttons_set_their_quality_level_and_the_next_start_comes_back_to_it(string button, int level)
    {
        // A unique folder per row keeps parallel or repeated runs from reading each other's stored
        // level.
        string nextStart = Path.Combine(Path.GetTempPath(), "tinyvolt-quality-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (TinyVoltGame game = Open())
            {
                OpenOptions(game);
                game.Step("open GRAPHICS", () => Press(game, "Graphics Button"));
                // Moves the level off the target first, to 1 when 5 is expected and to 5
                // otherwise, so a button that did nothing could not pass.
                game.Do(() => QualitySettings.SetQualityLevel(level == 5 ? 1 : 5));
                game.Frame();
                game.Step("press " + button, () => Press(game, button));
                game.Step("the level is set and stored under its own key", () =>
                {
                    Assert.Equal(level, game.Read(QualitySettings.GetQualityLevel));
                    Assert.Equal(level, Stored(game, PrefKeys.GraphicsQuality));
                });
                // The settings must be on disk before the file is copied, or the second game could
                // start from a copy without the new level.
                game.Runtime.Prefs.Flush();
                Directory.CreateDirectory(nextStart);
                // Keeps the file name, because the second game is given only the folder and has to
                // find its settings in it.
                File.Copy(game.Runtime.Prefs.FilePath, Path.Combine(nextStart, Path.GetFileName(game.Runtime.Prefs.FilePath)));
            }
            using var next = new TinyVoltGame(dataDirectory: nextStart);
            // No button is pressed in this second game, so the level can only come from the copied
            // settings.
            next.Load(0);
            next.Step("the next start runs at the stored level", () => Assert.Equal(level, next.Read(QualitySettings.GetQualityLevel)));
        }
        finally
        {
            // The second game is disposed when the try block ends, before this runs, so the folder
            // is no longer in use by it. The existence check keeps a failure before the folder was
            // made from being hidden by a second error here.
            if (Directory.Exists(nextStart)) Directory.Delete(nextStart, true);
        }
    }

    [Fact]
    public void A_menu_panel_replaces_the_others_and_leaves_the_background_and_the_showroom_alone()
    {
        using TinyVoltGame game = Open();
        OpenModes(game);
        game.Step("the mode selection is up under the top bar", () => Assert.True(Shown(game, "Mode Select") && Shown(game, "Mode Background")));
        game.Step("open a showroom", () => Press(game, "Mode 0", 2));
        game.Step("the showroom screen replaced the mode selection; the top bar and the showroom stay", () =>
        {
            // Only the mode selection gives way; the top bar and the showroom lie outside the set
            // of panels that replace one another.
            Assert.False(Shown(game, "Mode Select"));
            Assert.True(Shown(game, "Showroom Screen") && Shown(game, "Mode Background") && Shown(game, "Showroom Panel"));
        });

        // no button leaves every panel up at once, so the case puts them all up: the one shown next replaces them all
        game.Step("one panel replaces every other", () => game.Do(() =>
        {
            // The showroom is still open from the step before, which is why its active state can
            // be checked below together with the top bar's.
            MenuHandlerMainMenu m = Handler(game);
            GameObject?[] others = [m.entranceMenu, m.optionsMenu, m.graphicsMenu, m.selectVehicleMenu, m.freeRideStagesMenu,
                m.parkingStagesMenu, m.getCoinsMenu, m.loadingMenu];
            // Panels may be unassigned; a null entry is passed over here and accepted by the check
            // after EnableMenu.
            foreach (GameObject? p in others) p?.SetActive(true);
            m.EnableMenu(m.gameTypeMenu);
            Assert.All(others, p => Assert.False(p is not null && p.activeSelf, p?.name));
            Assert.Equal((true, true, true), (m.gameTypeMenu!.activeSelf, m.backgroundMenu!.activeSelf, m.showroom!.activeSelf));
        }));

        // Going back to the front menu is the case where the background does go off, unlike the
        // switches between panels above.
        game.Step("BACK to the front menu takes the top bar with it", () => Press(game, "Mode Back Button"));
        game.Step("the top bar is off", () => Assert.False(ActiveSelf(game, m => m.backgroundMenu)));
        OpenModes(game);
        game.Step("MODES brings it back", () => Assert.True(ActiveSelf(game, m => m.backgroundMenu)));
    }

    [Fact]
    public void The_options_and_graphics_panels_toggle_and_opening_one_closes_the_other()
    {
        using TinyVoltGame game = Open();
        (bool, bool, bool, bool) Panels() => game.Read(() =>
        {
            // Pairs each flag with its panel's real active state, so a flag that drifts from what
            // is on screen fails the test.
            MenuHandlerMainMenu m = Handler(game);
            return (m.optionsMenuOn, m.optionsMenu!.activeSelf, m.graphicsMenuOn, m.graphicsMenu!.activeSelf);
        });
        OpenOptions(game);
        game.Step("the options are open", () => Assert.Equal((true, true, false, false), Panels()));
        game.Step("press GRAPHICS", () => Press(game, "Graphics Button"));
        game.Step("the graphics replace the options", () => Assert.Equal((false, false, true, true), Panels()));
        game.Step("press BACK", () => Press(game, "Graphics Back Button"));
        game.Step("the options replace the graphics", () => Assert.Equal((true, true, false, false), Panels()));
        game.Step("press CLOSE", () => Press(game, "Options Close Button"));
        game.Step("both are closed", () => Assert.Equal((false, false, false, false), Panels()));
        // Opening and closing inside one step shows that the toggle ends where it began, with flag
        // and panel both off.
        game.Step("open the options and close them", () =>
        {
            Press(game, "Options Button");
            Press(game, "Options Close Button");
        });
        game.Step("both are still closed", () => Assert.Equal((false, false, false, false), Panels()));

        // the graphics switch pressed a second time closes its panel; no button of the scene presses it twice
        game.Step("open the graphics", () =>
        {
            Press(game, "Options Button");
            Press(game, "Graphics Button");
        });
        // The graphics panel is open at this point, so this call is the second press. Unlike BACK,
        // which returns to the options, it leaves both panels closed.
        game.Do(() => Handler(game).GraphicsMenu());
        game.Step("the graphics switch closes its panel", () => Assert.Equal((false, false, false, false), Panels()));
    }

    [Fact]
    public void Opening_the_showroom_puts_the_car_on_the_stand_and_a_second_press_closes_it_without_spawning()
    {
        using TinyVoltGame game = Open();
        // The scene already holds a car tagged as the player before the showroom opens; it is kept
        // to prove that the showroom brings in another one.
        GameObject waiting = game.Read(() => GameObject.FindWithTag(Tags.Player)!);
        OpenShowroom(game, 0);
        GameObject car = game.Read(() => GameObject.FindWithTag(Tags.Player)!);
        game.Step("a car of the showroom's own stands on the stand", () =>
        {
            Assert.NotSame(waiting, car);
            Vector3 stand = game.Read(() => GameObject.Find("Spawn Point")!.transform.position);
            Vector3 at = game.Read(() => car.transform.position);
            // Allows up to one unit between car and stand, so the car need not sit exactly on the
            // spawn point.
            Assert.InRange(Vector3.Distance(stand, at), 0f, 1f);
            Assert.Equal((true, true), game.Read(() => (Handler(game).showroomMenuOn, Handler(game).showroom!.activeSelf)));
        });

        game.Step("press BACK", () => Press(game, "Showroom Back Button"));
        // Engine objects are destroyed at the end of a frame, so an extra frame lets a wrongly
        // removed or respawned car show up.
        game.Frame();
        game.Step("the showroom is closed and the same car stays", () =>
        {
            Assert.Equal((false, false), game.Read(() => (Handler(game).showroomMenuOn, Handler(game).showroom!.activeSelf)));
            Assert.Same(car, game.Read(() => GameObject.FindWithTag(Tags.Player)));
            // A destroyed engine object still exists as a C# reference but converts to false, so
            // this checks that the car is alive, which Same alone does not.
            Assert.True(game.Read(() => (bool)car));
        });
    }

    [Fact]
    public void The_chosen_car_and_mode_are_stored_and_the_start_button_loads_the_mode_by_name()
    {
        using TinyVoltGame game = Open(store: () => PlayerPrefs.SetInt(PrefKeys.OwnedCar(1), 1));
        // no button reaches START before a mode is chosen; a store without one must not leave the menu
        game.Do(() => Handler(game).StartScene());
        game.Frame();
        game.Step("nothing chosen: the menu stays", () =>
        {
            Assert.Equal(SceneNames.MainScene, game.ActiveScene.name);
            // The log entry shows that the call did get as far as asking for a scene and was
            // refused there, rather than being ignored.
            Assert.Contains("Scene '' is not in the build list.", game.Log);
        });

        OpenShowroom(game, 0);
        game.Step("turn to car 1 and select it", () =>
        {
            // One press goes from the first car to car 1, which the store was seeded to own, so
            // selecting it needs no purchase.
            Press(game, "Next Car Button");
            Press(game, "Select Button");
        });
        // The key named SceneIndex holds the scene's name as a string, while CarIndex holds a
        // number; reading the mode with GetInt would not give the choice.
        game.Step("the car and the mode are stored", () =>
            Assert.Equal((1, SceneNames.TownHighway), game.Read(() => (PlayerPrefs.GetInt(PrefKeys.CarIndex), PlayerPrefs.GetString(PrefKeys.SceneIndex)))));
        game.Step("press START", () => game.Click("Start Button"));
        // The load may take several frames, so the test waits for the active scene's name to
        // change, with a limit of 5, instead of counting frames.
        game.Until("the highway is on", () => SceneManager.GetActiveScene().name == SceneNames.TownHighway, 5f);
    }
}
