/*
 * Plays quests from a stored number to the scene they lead to. CareerAt stores the quest and loads
 * the career, StartQuest confirms the start panel, and a test then forces a win or a failure and
 * steps through the panels that follow. Buttons are clicked by name, and RunUntil waits for the
 * resulting scene change. Progress lives in the Quest and SavedQuest preferences and in the static
 * QuestManager.skipvalue, which outlasts a scene reload. Adverts hold game time still, so timed
 * checks close them first.
 */
using TinyVolt.Game.Menus;
using TinyVolt.Game.Player;
using TinyVolt.Game.Quests;
using TinyVolt.Game.Scenes;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Tests.Quests;

/// <summary>
/// The quest flow played in the real career scene of the real build list: how each quest opens and starts,
/// what a success stores and where its panel leads, the failure panel and the skip offer, and the back key.
/// </summary>
public class CareerScenarioTests
{
    /// <summary>
    /// Positions in the build list, written as constants because InlineData accepts only constant
    /// expressions. They must change together with the order of that list.
    /// </summary>
    private const int CareerIndex = 3;
    private const int LoadingIndex = 2;
    private const int MenuIndex = 1;

    /// <summary>
    /// The preferences are written before the load because the scene opens on the quest stored at
    /// that moment. The tutorial is marked as done, and one frame runs so that the opening state is
    /// in place. The caller disposes the game.
    /// </summary>
    private static TinyVoltGame CareerAt(int quest)
    {
        var game = new TinyVoltGame();
        game.Do(() =>
        {
            PlayerPrefs.SetInt(PrefKeys.Quest, quest);
            PlayerPrefs.SetInt(PrefKeys.isTutorial, 1);
        });
        game.Load("Career");
        game.Frame();
        return game;
    }

    /// <summary>
    /// A missing panel counts as not shown, since the pattern fails on null. UiManager.Instance is
    /// looked up on each call, so the check still works after the scene has been reloaded. Only the
    /// panel's own flag is read, not whether its parents are active.
    /// </summary>
    private static bool Shown(TinyVoltGame game, Func<UiManager, GameObject?> panel) =>
        game.Read(() => panel(UiManager.Instance!) is { activeSelf: true });

    /// <summary>
    /// The compiler picks this overload from the lambda's return type; a button's state is that of
    /// its game object.
    /// </summary>
    private static bool Shown(TinyVoltGame game, Func<UiManager, Button?> button) =>
        game.Read(() => button(UiManager.Instance!) is { gameObject.activeSelf: true });

    private static float TimeScale(TinyVoltGame game) => game.Read(() => Time.timeScale);

    private static int Stored(TinyVoltGame game, string key) => game.Read(() => PlayerPrefs.GetInt(key));

    private static int BuildIndex(TinyVoltGame game) => game.Read(() => SceneManager.GetActiveScene().buildIndex);

    /// <summary>Waits for the start panel (after the fly-over where there is one) and confirms it.</summary>
    private static void StartQuest(TinyVoltGame game)
    {
        // Eight seconds leave room for the fly-over, which hands over to the panel about six
        // seconds in; without a fly-over the wait ends at once.
        game.RunUntil(() => UiManager.Instance!.StartInfoPanel!.activeSelf, 8f);
        // an advert shown on the way in (a restart asks for one) is closed first, as a player would
        game.CloseAdverts();
        game.Click("startOk_btn");
        // the start's own advert holds the quest still until it is closed
        game.CloseAdverts();
    }

    /// <summary>
    /// Calls the failure rule directly, so a test need not drive the car into a real failure. It
    /// needs a loaded career, as it goes through QuestManager.Instance.
    /// </summary>
    private static void Fail(TinyVoltGame game) =>
        game.Do(() => QuestManager.Instance!.GetComponent<UsefulFunctions>()!.GameFail());

    /// <summary>
    /// Built from CareerQuests.Count, so a quest added to the career is tested without touching
    /// this list.
    /// </summary>
    public static TheoryData<int> QuestIds()
    {
        var data = new TheoryData<int>();
        for (int q = 0; q < CareerQuests.Count; q++) data.Add(q);
        return data;
    }

    [Theory]
    [MemberData(nameof(QuestIds))]
    public void Each_quest_opens_on_its_statement_or_its_fly_over_and_starts_with_its_own_set_up(int q)
    {
        using TinyVoltGame game = CareerAt(q);
        // The scene's cutscene records and CareerQuests.All share the quest number as their index,
        // and this catches the two drifting apart.
        bool flyOver = game.Read(() => EngineObject.FindObjectOfType<CutsceneManager>()!.scene[q].isCutscene);
        Assert.Equal(CareerQuests.All[q].Cutscene, flyOver);
        // quests 5 and on have no automatic-driving button, from the first frame
        Assert.Equal(q <= 4, Shown(game, ui => ui.autoMovingButton));

        if (flyOver)
        {
            Assert.False(Shown(game, ui => ui.StartInfoPanel));
            Assert.True(game.Read(() => EngineObject.FindObjectOfType<CutsceneManager>()!.strtCutCam!.activeSelf));
            // Game time runs during the fly-over, whereas the start panel that follows it holds
            // time at 0.
            Assert.Equal(1f, TimeScale(game));
            // The two steps bracket the hand-over: no panel at 5.8 s, panel up and fly-over camera
            // off by 6.1 s.
            game.Step(5.8f);
            Assert.False(Shown(game, ui => ui.StartInfoPanel));
            game.Step(0.3f);
            Assert.False(game.Read(() => EngineObject.FindObjectOfType<CutsceneManager>()!.strtCutCam!.activeSelf));
        }
        Assert.True(Shown(game, ui => ui.StartInfoPanel));
        Assert.Equal(CareerQuests.All[q].Statement, game.Read(() => UiManager.Instance!.StartInfoPanel!.GetComponentInChildren<Text>()!.text));
        Assert.Equal(0f, TimeScale(game));

        game.Click("startOk_btn");
        Assert.False(Shown(game, ui => ui.StartInfoPanel));
        // the start's advert card holds the quest still; closing it lets the quest run at its own speed
        Assert.Equal(0f, TimeScale(game));
        // CloseAdverts returns how many adverts it closed, so this also proves that the start
        // brings exactly one.
        Assert.Equal(1, game.CloseAdverts());
        Assert.Equal(1f, TimeScale(game));
        Assert.True(Shown(game, ui => ui.pause_btn) && Shown(game, ui => ui.respawnButton));
        VantorCarControllerV2 car = game.Read(() => GameObject.FindWithTag(Tags.Player)!.GetComponent<VantorCarControllerV2>()!);
        Assert.True(game.Read(() => car.canControl));
        // quests 4 and 10 are driven by hand from the start
        Assert.Equal(q is not (4 or 10), game.Read(() => car.mixedMode));
        // Only bonus quests run against the clock, so the timer component stays disabled on the
        // others.
        Assert.Equal(CareerQuests.IsBonus(q), game.Read(() => QuestManager.Instance!.GetComponent<GameTimer>()!.enabled));
        // Having the button and starting in automatic are separate rules: quest 4 has the button
        // but starts by hand, while quest 10 starts by hand without one.
        Assert.Equal(q <= 4, Shown(game, ui => ui.autoMovingButton));
    }

    /// <summary>
    /// Quest 14 is the special case: "Next Button" wraps Quest to 0 while SavedQuest stays 14, and
    /// the home button stores 15. On the other rows both numbers go up by one. The skip counter is
    /// set to 1 beforehand; the next button clears it and the home button leaves it.
    /// </summary>
    [Theory]
    // quest, button on the success panel, "Quest" after, "SavedQuest" after, scene reached, skip counter after
    [InlineData(2, "Next Button", 3, 3, LoadingIndex, 0)]
    [InlineData(3, "Next Button", 4, 4, LoadingIndex, 0)]
    [InlineData(7, "Success Home Button", 8, 8, MenuIndex, 1)]
    [InlineData(11, "Next Button", 12, 12, LoadingIndex, 0)]
    [InlineData(14, "Next Button", 0, 14, LoadingIndex, 0)]
    [InlineData(14, "Success Home Button", 15, 14, MenuIndex, 1)]
    public void A_success_stores_the_win_shows_its_panel_after_the_cutscene_and_the_panel_leads_on(
        int q, string button, int questAfter, int savedAfter, int scene, int skipAfter)
    {
        using TinyVoltGame game = CareerAt(q);
        StartQuest(game);
        game.Do(() =>
        {
            PlayerPrefs.SetInt(PrefKeys.SavedQuest, q);
            // an earlier failure of this quest: only the way to the next quest forgets it
            QuestManager.skipvalue = 1;
            // Only the flag is raised here; the win is carried out during the next frame, which is
            // why the log is measured between the two.
            QuestManager.Instance!.isSuccess = true;
        });
        // Marks the end of the log so that just the win's own lines are compared. For quest 7
        // these are "Addlevel8", "Success Camera" and "add3", as 7 % 5 + 1 is 3.
        int before = game.Log.Count;
        game.Frame();

        // the dispatch, the success camera and the reward advert's sequence, in that order
        Assert.Equal(new[] { "Addlevel" + (q + 1), "Success Camera", "add" + (q % 5 + 1) }, game.Log.Skip(before));
        // Winning a bonus quest stores the battery bonus for a later drive; other quests leave it
        // at 0.
        Assert.Equal(CareerQuests.IsBonus(q) ? 1 : 0, Stored(game, PrefKeys.Bonus));
        Assert.False(game.Read(() => GameObject.FindWithTag(Tags.Player)!.GetComponent<VantorCarControllerV2>()!.canControl));
        GameObject successCam = game.Read(() => QuestManager.Instance!.successCam!);
        Assert.True(game.Read(() => successCam.GetComponent<Camera>()!.enabled));
        // the reward advert comes 1.5 s in and holds the celebration still for as long as it is up
        game.Step(1.52f);
        float celebrating = game.Read(() => Time.time);
        game.Step(1f);
        // A whole second was stepped, yet Time.time has not moved, so the advert really stops the
        // celebration's clock.
        Assert.Equal(celebrating, game.Read(() => Time.time));
        Assert.Equal(1, game.CloseAdverts());
        // Only running time counts: 1.52 + 2.58 puts the celebration at 4.1 s, without the second
        // spent under the advert.
        game.Step(2.58f);
        Assert.True(game.Read(() => QuestManager.Instance!.clbrtionPrtlc!.activeSelf));
        game.Step(1.3f); // 5.4 s in
        Assert.False(Shown(game, ui => ui.successPanel));
        // Moves from 5.4 s to 5.6 s, so the panel must open between the two.
        game.Step(0.2f);
        Assert.True(Shown(game, ui => ui.successPanel));
        Assert.False(game.Read(() => successCam.GetComponent<Camera>()!.enabled));

        game.Click(button);
        game.RunUntil(() => SceneManager.GetActiveScene().buildIndex != CareerIndex, 2f);
        Assert.Equal(scene, BuildIndex(game));
        Assert.Equal(questAfter, Stored(game, PrefKeys.Quest));
        Assert.Equal(savedAfter, Stored(game, PrefKeys.SavedQuest));
        Assert.Equal(skipAfter, game.Read(() => QuestManager.skipvalue));
        // The wait also demands a live QuestManager, as there may be none while the loading scene
        // is active. For quest 14 the quest that comes back is 0.
        if (scene == LoadingIndex)
        {
            // the loading scene brings the career back with the next quest
            game.RunUntil(() => QuestManager.Instance is { } m && m.questId == questAfter && UiManager.Instance!.StartInfoPanel!.activeSelf, 10f);
        }
    }

    [Fact]
    public void A_failure_shows_its_panel_a_second_later_and_after_a_restart_a_second_failure_offers_the_skip_at_once()
    {
        using TinyVoltGame game = CareerAt(6);
        StartQuest(game);
        Fail(game);
        // 0.96 s and then 1.02 s bracket the one-second delay of the failure panel.
        game.Step(0.96f);
        Assert.False(Shown(game, ui => ui.failPanel));
        game.Step(0.06f);
        Assert.True(Shown(game, ui => ui.failPanel));
        // The failure panel slows time to a thousandth and does not stop it, unlike the start and
        // pause panels, which use 0.
        Assert.Equal(0.001f, TimeScale(game));
        Assert.False(Shown(game, ui => ui.skipPanel));

        game.CloseAdverts();
        game.Click("Fail Restart Button");
        game.RunUntil(() => SceneManager.GetActiveScene().buildIndex != CareerIndex, 2f);
        Assert.Equal(LoadingIndex, BuildIndex(game));
        // The restart leaves the target for the loading scene in this preference; the wait below
        // then confirms that the career returns.
        Assert.Equal("MainScene", game.Read(() => PlayerPrefs.GetString(PrefKeys.Scene)));
        game.RunUntil(() => SceneManager.GetActiveScene().buildIndex == CareerIndex && UiManager.Instance is { StartInfoPanel.activeSelf: true }, 10f);
        Assert.Equal(6, Stored(game, PrefKeys.Quest));
        StartQuest(game);
        // Kept for comparison, because the skip offer, unlike the failure panel, must leave the
        // speed of the game as it was.
        float playing = TimeScale(game);

        // The first failure is remembered in the static skip counter, which survives the trip
        // through the loading scene, so this one takes the other branch.
        Fail(game);
        Assert.True(Shown(game, ui => ui.skipPanel));
        // Two seconds is well past the one-second delay, so the failure panel is being withheld
        // and not merely late.
        game.Step(2f);
        Assert.False(Shown(game, ui => ui.failPanel));
        Assert.Equal(playing, TimeScale(game));

        game.CloseAdverts();
        game.Click("Skip No Button");
        Assert.False(Shown(game, ui => ui.skipPanel));
        // Declining opens the failure panel without any step in between, so its delay does not
        // apply a second time.
        Assert.True(Shown(game, ui => ui.failPanel));

        game.Click("Fail Home Button");
        game.RunUntil(() => SceneManager.GetActiveScene().buildIndex != CareerIndex, 2f);
        Assert.Equal(MenuIndex, BuildIndex(game));
        Assert.Equal(6, Stored(game, PrefKeys.Quest));
        // After a failure the counter is back at 0 on reaching the menu, whereas leaving from the
        // success panel keeps it.
        Assert.Equal(0, game.Read(() => QuestManager.skipvalue));
    }

    [Fact]
    public void The_skip_offers_yes_goes_on_to_the_next_quest_once_its_video_has_played_still_counting_the_failure()
    {
        using TinyVoltGame game = CareerAt(9);
        // Ready but without a result, the video stays open until the test calls EndVideo, which
        // makes the time during playback observable.
        var ads = new Menus.ScriptedAdverts { videoReady = true, videoResult = null };
        game.Do(() => Ads.Use(ads));
        StartQuest(game);
        // Stands for an earlier failure of this quest, so that a single call to Fail is enough to
        // bring up the skip offer.
        game.Do(() => QuestManager.skipvalue = 1);
        Fail(game);
        game.CloseAdverts();
        game.Click("Skip Yes Button");
        Assert.Contains("video.show " + watchvideo.Placement, ads.calls);
        // the button went with the press: a second press would ask for a second video
        Assert.False(game.Read(() => GameObject.Find(CareerScene.SkipYesButton) is { activeInHierarchy: true }));
        // nothing moves on while the video plays
        game.Step(1f);
        Assert.Equal(CareerIndex, BuildIndex(game));
        Assert.Equal(9, Stored(game, PrefKeys.Quest));

        // Only this result may advance the quest; everything checked before it had to stay at
        // quest 9.
        game.Do(() => ads.EndVideo(ShowResult.Finished));
        game.RunUntil(() => SceneManager.GetActiveScene().buildIndex != CareerIndex, 2f);
        Assert.Equal(LoadingIndex, BuildIndex(game));
        Assert.Equal(10, Stored(game, PrefKeys.Quest));
        Assert.Equal(0, game.Read(() => QuestManager.skipvalue));
    }

    [Fact]
    public void A_skip_video_closed_early_skips_nothing_and_brings_the_same_quest_back()
    {
        using TinyVoltGame game = CareerAt(9);
        // With a result given up front, the video answers as soon as it is shown, so no EndVideo
        // call is needed.
        var ads = new Menus.ScriptedAdverts { videoReady = true, videoResult = ShowResult.Skipped };
        game.Do(() => Ads.Use(ads));
        StartQuest(game);
        game.Do(() => QuestManager.skipvalue = 1);
        Fail(game);
        game.CloseAdverts();
        game.Click("Skip Yes Button");
        game.RunUntil(() => SceneManager.GetActiveScene().buildIndex != CareerIndex, 2f);
        Assert.Equal(LoadingIndex, BuildIndex(game));
        // The loading scene is reached as after a full video, but the stored quest is still 9, so
        // the same quest comes back.
        Assert.Equal(9, Stored(game, PrefKeys.Quest));
    }

    [Fact]
    public void A_won_quest_drains_no_more_battery_and_offers_no_refill_over_its_success_orbit()
    {
        using TinyVoltGame game = CareerAt(14);
        StartQuest(game);
        game.Do(() =>
        {
            QuestManager.Instance!.GetComponent<UsefulFunctions>()!.GameSuccess();
            // Half a unit above the offer level: a drain of that size within the five seconds
            // would open the refill panel, and a smaller one would still break the exact
            // comparison below.
            GameObject.FindWithTag(Tags.Player)!.GetComponent<PlayerHandler>()!.totalEnergy = PlayerHandler.RefillOfferLevel + 0.5f;
        });
        game.Step(5f);
        Assert.False(Shown(game, ui => ui.increaseBatteryPanel));
        Assert.Equal(PlayerHandler.RefillOfferLevel + 0.5f, game.Read(() => GameObject.FindWithTag(Tags.Player)!.GetComponent<PlayerHandler>()!.totalEnergy));
        // Confirms that the win did run through to its panel, so the battery was not left alone
        // merely because nothing happened.
        game.RunUntil(() => UiManager.Instance!.successPanel!.activeSelf, 15f);
    }

    [Fact]
    public void Over_the_success_panel_a_camera_of_its_own_circles_the_car_in_place_of_the_follow_camera()
    {
        using TinyVoltGame game = CareerAt(5);
        StartQuest(game);
        game.Do(() => QuestManager.Instance!.GetComponent<UsefulFunctions>()!.GameSuccess());
        game.RunUntil(() => UiManager.Instance!.successPanel!.activeSelf, 15f);
        game.CloseAdverts();
        (Vector3 car, Vector3 cam, Vector3 look, bool follow, bool success) Shot() => game.Read(() =>
        {
            // The orbit camera is a child of the car and is found by name; Find returns inactive
            // children too, so its activity is asserted separately.
            Transform orbit = GameObject.FindWithTag(Tags.Player)!.transform.Find("Celebration Camera")!;
            Assert.True(orbit.gameObject.activeInHierarchy);
            // FindWithTag returns active objects only, so a switched-off follow camera comes back
            // as null and reads as false.
            return (GameObject.FindWithTag(Tags.Player)!.transform.position, orbit.position, orbit.forward,
                GameObject.FindWithTag("MainCamera") is { activeInHierarchy: true },
                GameObject.FindWithTag("successCam")!.GetComponent<Camera>()!.enabled);
        });
        game.Step(0.2f);
        var before = Shot();
        game.Step(1f);
        var after = Shot();
        Assert.False(after.follow);
        Assert.False(after.success);
        foreach (var shot in new[] { before, after })
        {
            Vector3 toCar = shot.car - shot.cam;
            // Height is dropped, so the radius is measured on the ground plane, within 0.3 either
            // way. The viewing angle below uses the full direction, since the camera also has to
            // look up or down at the car.
            Assert.InRange(new Vector3(toCar.x, 0f, toCar.z).magnitude, CareerScene.CelebrationRadius - 0.3f, CareerScene.CelebrationRadius + 0.3f);
            Assert.True(Vector3.Angle(shot.look, toCar) < 6f, "looks at the car: " + Vector3.Angle(shot.look, toCar));
        }
        // Offsets are taken from the car's position in the same shot, so any movement of the car
        // does not count as turning.
        Vector3 a = before.cam - before.car, b = after.cam - after.car;
        // Vector3.Angle has no sign, so this checks how far the camera turned and not which way.
        // The shots are one second apart, which puts the expected 50 in the middle of the range.
        float turned = Vector3.Angle(new Vector3(a.x, 0f, a.z), new Vector3(b.x, 0f, b.z));
        // 50 degrees a second of game time
        Assert.InRange(turned, 40f, 60f);
    }

    [Fact]
    public void The_auto_button_switches_the_cars_automatic_driving_and_its_picture()
    {
        using TinyVoltGame game = CareerAt(0);
        StartQuest(game);
        bool Auto() => game.Read(() => GameObject.FindWithTag(Tags.Player)!.GetComponent<VantorCarControllerV2>()!.mixedMode);
        Sprite? Picture() => game.Read(() => UiManager.Instance!.autoMovingButton!.GetComponent<Image>()!.sprite);
        Assert.True(Auto());
        game.Click("autoMovingButton");
        Assert.False(Auto());
        // Compares references, so the button must show the very sprite that UiManager holds for
        // this state.
        Assert.Same(game.Read(() => UiManager.Instance!.automodeOffImage), Picture());
        game.Click("autoMovingButton");
        Assert.True(Auto());
        Assert.Same(game.Read(() => UiManager.Instance!.automodeOnImage), Picture());
    }

    [Fact]
    public void Every_button_of_the_quest_panels_and_the_driving_hud_clicks()
    {
        using TinyVoltGame game = CareerAt(6);
        game.Do(() =>
        {
            QuestManager quest = QuestManager.Instance!;
            // Silent buttons are gathered by name, so one failing run reports them all and not
            // just the first.
            var silent = new List<string>();
            // Two canvases are searched, the gameplay one and the one holding the start panel.
            // Inactive children are included, because most panels are hidden at this point.
            foreach (GameObject canvas in new[] { EngineObject.FindObjectOfType<MenuHandlerGameplay>()!.gameplayCanvas!, UiManager.Instance!.StartInfoPanel!.transform.root.gameObject })
                foreach (Button button in canvas.GetComponentsInChildren<Button>(true))
                {
                    bool clicks = false;
                    // Looks only at calls stored with the button in the scene; a listener added at
                    // run time would not be counted. One call to the quest controller's
                    // ButtonClickSound is enough, whatever else the button does.
                    for (int i = 0; i < button.onClick.GetPersistentEventCount(); i++)
                        clicks |= button.onClick.GetPersistentTarget(i) == quest && button.onClick.GetPersistentMethodName(i) == nameof(QuestManager.ButtonClickSound);
                    if (!clicks) silent.Add(button.name);
                }
            Assert.Empty(silent);
        });
        StartQuest(game);
        // The loop above proves the wiring alone; one real click shows that it leads to a playing
        // sound.
        game.Click("statement_btn");
        Assert.True(game.Read(() => QuestManager.Instance!.GetComponent<AudioSource>()!.isPlaying));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_fail_key_fails_the_quest_only_for_developers(bool dev)
    {
        // The developer option is fixed when the game is created, so this test builds its own game
        // where the others use CareerAt.
        using var game = new TinyVoltGame(configure: o => o.Dev = dev);
        game.Do(() => PlayerPrefs.SetInt(PrefKeys.Quest, 2));
        game.Load("Career");
        game.Frame();
        StartQuest(game);
        game.Press(KeyCode.F);
        // Steps past the one-second delay of the failure panel, so its absence in the
        // non-developer row means that no failure was started.
        game.Step(1.1f);
        Assert.Equal(dev, game.Log.Contains("GameFail function call"));
        Assert.Equal(dev, Shown(game, ui => ui.failPanel));
    }

    [Fact]
    public void Holding_the_back_key_pauses_once_and_the_next_press_resumes()
    {
        using TinyVoltGame game = CareerAt(2);
        StartQuest(game);
        game.HoldKey(KeyCode.Escape, 0.5f);
        // Checked frame by frame, so a pause that toggled again while the key was held would show
        // up as a time scale of 1 or a closed panel.
        for (int frame = 0; frame < 35; frame++)
        {
            game.Frame();
            Assert.Equal(0f, TimeScale(game));
            Assert.True(Shown(game, ui => ui.PausePanel));
        }

        // A fresh press after the hold; resuming must bring back both the speed and the view
        // without the pause panel.
        game.Press(KeyCode.Escape);
        game.Frame();
        Assert.Equal(1f, TimeScale(game));
        Assert.False(Shown(game, ui => ui.PausePanel));
    }
}
