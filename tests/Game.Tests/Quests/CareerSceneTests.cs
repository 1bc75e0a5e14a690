/*
 * Plays each career quest from its start panel to the next quest, then covers the tutorial, the
 * failure panel's bindings and the coin label. CareerAt stores the quest and the tutorial flag
 * before it loads the scene, and unlike a click, the load isn't followed by a frame, so tests that
 * need one run it themselves. Wins are declared through GameSuccess in the general test, while the
 * tutorial test earns its win by driving. Waiting is done with RunUntil, since cutscenes, panels
 * and scene changes take game time.
 */
using TinyVolt.Game.Menus;
using TinyVolt.Game.Player;
using TinyVolt.Game.Quests;
using TinyVolt.Game.Scenes;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Tests.Quests;

/// <summary>The real career scene in the real build list: every quest slot plays from its start panel to the next quest.</summary>
public class CareerSceneTests
{
    private const int CareerIndex = 3;

    /// <summary>
    /// The tutorial flag is a parameter because quest 0 behaves differently while it is 0. The
    /// caller disposes the game.
    /// </summary>
    private static TinyVoltGame CareerAt(int quest, bool tutorialDone = true)
    {
        var game = new TinyVoltGame();
        game.Do(() =>
        {
            PlayerPrefs.SetInt(PrefKeys.Quest, quest);
            PlayerPrefs.SetInt(PrefKeys.isTutorial, tutorialDone ? 1 : 0);
        });
        game.Load(CareerIndex);
        return game;
    }

    /// <summary>
    /// GameObject.Find skips inactive objects and returns null for them, so a hidden object and a
    /// missing one both give false.
    /// </summary>
    private static bool Shown(TinyVoltGame game, string name) => game.Read(() => GameObject.Find(name) is { activeInHierarchy: true });

    /// <summary>
    /// Fetches the panel through the UI manager, which works while it is still hidden, where a
    /// search by name would find nothing. The reference can then be polled until the panel opens.
    /// </summary>
    private static GameObject Panel(TinyVoltGame game, Func<UiManager, GameObject?> pick) => game.Read(() => pick(UiManager.Instance!)!);

    public static TheoryData<int> QuestIds()
    {
        var data = new TheoryData<int>();
        for (int q = 0; q < CareerQuests.Count; q++) data.Add(q);
        return data;
    }

    [Theory]
    [MemberData(nameof(QuestIds))]
    public void Every_quest_loads_in_its_own_room_starts_and_a_win_advances(int q)
    {
        using TinyVoltGame game = CareerAt(q);
        GameObject start = Panel(game, ui => ui.StartInfoPanel);
        // the fly-over quests show the panel once their cutscene is over
        game.RunUntil(() => game.Read(() => start.activeSelf), 10f);
        game.Do(() =>
        {
            Assert.Equal(CareerQuests.All[q].Statement, start.GetComponentInChildren<Text>()!.text);
            Assert.Equal(0f, Time.timeScale);
            GameObject car = GameObject.FindWithTag(Tags.Player)!;
            Assert.NotNull(car.GetComponent<PlayerHandler>());
            // The car may settle a little on its wheels, so its place is checked to within 1.5
            // units of the quest's start.
            Assert.True(Vector3.Distance(QuestManager.Instance!.GetPlayerTransform(q).position, car.transform.position) < 1.5f);
            // only this quest's room and props are out
            Assert.True(QuestManager.Instance!.lvlAssets[q]!.activeSelf);
            // Together with the line above, this proves that the one active room is the room of
            // quest q and not another.
            Assert.Single(Array.FindAll(QuestManager.Instance.lvlAssets, a => a!.activeSelf));
            Assert.Single(Array.FindAll(QuestManager.Instance.GetComponent<UsefulFunctions>()!.env_Assets, a => a!.activeSelf));
        });

        game.Click("startOk_btn");
        game.Do(() => Assert.False(start.activeSelf));
        game.Step(1f);
        // each room's own way to win is played in its own tests; here the level rules are told it is won
        game.Do(() => QuestManager.Instance!.GetComponent<UsefulFunctions>()!.GameSuccess());
        GameObject success = Panel(game, ui => ui.successPanel);
        // The generous limit covers the celebration, which comes before the panel.
        game.RunUntil(() => game.Read(() => success.activeSelf), 40f);
        Assert.Contains("Addlevel" + (q + 1), game.Log);

        // the reward advert pops up over the panel: closed as a player closes it
        game.CloseAdverts();
        game.Click("Next Button");
        game.RunUntil(() => game.Read(() => SceneManager.GetActiveScene().buildIndex) == CareerIndex, 10f);
        // The last quest wraps round to the first: with 15 quests, (14 + 1) % 15 = 0.
        int next = (q + 1) % CareerQuests.Count;
        // "Quest" moves on after each win, wrapping at the end. "SavedQuest" was not written by
        // this test, so after the last quest it still reads 0.
        Assert.Equal(next, game.Read(() => PlayerPrefs.GetInt(PrefKeys.Quest)));
        // winning the last quest opens nothing new
        Assert.Equal(q < CareerQuests.Count - 1 ? q + 1 : 0, game.Read(() => PlayerPrefs.GetInt(PrefKeys.SavedQuest)));
        // Waits for the quest number as well as the panel, since the build index is the same
        // before and after the change.
        game.RunUntil(() => game.Read(() => QuestManager.Instance is { } m && m.questId == next && UiManager.Instance!.StartInfoPanel!.activeSelf), 10f);
    }

    [Fact]
    public void The_first_quest_runs_its_tutorial_from_the_start_panel_to_the_success_panel()
    {
        using TinyVoltGame game = CareerAt(0, tutorialDone: false);
        game.Frame();
        game.Click("startOk_btn");
        game.CloseAdverts();
        game.Do(() =>
        {
            UiManager ui = UiManager.Instance!;
            Assert.True(ui.lvl1ObjCanvas!.activeSelf);
            Assert.True(ui.tutorialPanels[0]!.activeSelf);
            // The button to press is shown at one and a half times its size.
            Assert.Equal(Vector3.one * 1.5f, ui.tutorialButons[0]!.transform.localScale);
            // Pausing is withheld until the second tutorial step has been confirmed.
            Assert.False(ui.pause_btn!.gameObject.activeSelf);
        });

        game.Click("Tutorial 0");
        game.Do(() =>
        {
            UiManager ui = UiManager.Instance!;
            Assert.False(ui.tutorialPanels[0]!.activeSelf);
            Assert.True(ui.tutorialPanels[1]!.activeSelf);
            // Still 0 after the first step, so leaving now would bring the tutorial back.
            Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.isTutorial));
        });
        game.Click("Tutorial 1");
        game.Do(() =>
        {
            UiManager ui = UiManager.Instance!;
            Assert.True(ui.tutorialPanels[2]!.activeSelf);
            // The second step, not the last, is the one that marks the tutorial as done and brings
            // the pause button back.
            Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.isTutorial));
            Assert.True(ui.pause_btn!.gameObject.activeSelf);
        });
        game.Click("Tutorial 2");
        Assert.False(Shown(game, "Tutorial Panel 2"));

        // the player pushes the three cups off the table, and the quest is won
        var pilot = new QuestPilot(game, () => game.Read(() => GameObject.FindWithTag(Tags.Player)!));
        // Each cup is pushed in its own outward direction, taken from the room's table, so moving
        // a cup there needs no change here.
        foreach ((string name, _, Vector3 outward, _) in TinyVolt.Game.Quests.Rooms.KitchenTableRoom.Cups)
            Assert.True(pilot.Shove(game.Read(() => GameObject.Find(name)!), outward), name + " is still on the table");
        pilot.LetGo();
        // GameSuccess isn't called by the test here: the room has to notice the fallen cups and
        // report the win itself.
        GameObject success = Panel(game, ui => ui.successPanel);
        game.RunUntil(() => game.Read(() => success.activeSelf), 40f);
        Assert.Contains("GameSuccess function call", game.Log);
    }

    [Fact]
    public void The_failure_panel_of_the_career_leads_to_the_quest_flow_and_in_free_roam_to_the_in_game_menu()
    {
        // The career game is closed before the free-roam one is created, because both are reached
        // through the same static instances.
        using (TinyVoltGame career = CareerAt(2))
        {
            career.Frame();
            career.Do(() =>
            {
                GameObject fail = UiManager.Instance!.failPanel!;
                // The bindings are read, not clicked, so both buttons can be checked without
                // leaving the scene.
                Assert.Equal(nameof(QuestManager.Restart), Bound(fail, "Fail Restart Button"));
                Assert.Equal(nameof(QuestManager.Home), Bound(fail, "Fail Home Button"));
                Assert.NotNull(fail.GetComponent<Animation>()!.GetClip("GameOver_Close"));
            });
        }

        using var roam = new TinyVoltGame();
        roam.Load(SceneNames.TownFreeRoam);
        roam.Step(0.5f);
        roam.Do(() =>
        {
            GameObject fail = UiManager.Instance!.failPanel!;
            Assert.Equal(nameof(MenuHandlerGameplay.RestartScene), Bound(fail, "Fail Restart Button"));
            Assert.Equal(nameof(MenuHandlerGameplay.MainMenu), Bound(fail, "Fail Home Button"));
            Assert.Equal(SceneVehicleSpawner.GameType.freeRoamMode, SceneVehicleSpawner.Instance!._gameType);
            GameObject car = GameObject.FindWithTag(Tags.Player)!;
            Assert.NotNull(car.GetComponent<PlayerHandler>());
            Assert.True(Vector3.Distance(TownFreeRoamScene.SpawnPoint, car.transform.position) < 1.5f);
            // The quest manager is present in free roam but switched off, so its instance is not
            // null there.
            Assert.False(QuestManager.Instance!.enabled);
            Assert.False(UiManager.Instance.StartInfoPanel!.activeSelf);
            // Free roam runs faster than normal time, so the car covers more ground in a step than
            // it would at a scale of 1.
            Assert.True(Time.timeScale > 1f);
        });
        // nothing to confirm in free roam: the pedal drives the car at once
        float before = roam.Read(() => GameObject.FindWithTag(Tags.Player)!.transform.position.z);
        // The car faces along +z at its start, so full throttle must raise z, here by more than 3
        // units in 2 seconds.
        roam.Hold("Vertical", 1f);
        roam.Step(2f);
        roam.Release("Vertical");
        Assert.True(roam.Read(() => GameObject.FindWithTag(Tags.Player)!.transform.position.z) > before + 3f);

        // the pause button opens the in-game menu
        roam.Click("pause_btn");
        roam.Do(() => Assert.True(MenuHandlerGameplay.Instance!.optionsMenu!.activeSelf));
    }

    [Fact]
    public void A_coin_pops_the_taken_points_label_over_the_HUD()
    {
        using TinyVoltGame game = CareerAt(1);
        game.Frame();
        game.Do(() =>
        {
            GameObject car = GameObject.FindWithTag(Tags.Player)!;
            car.GetComponent<PlayerHandler>()!.TakenPointsLabel(25);
            Transform hud = MenuHandlerGameplay.Instance!.gameplayCanvas!.transform;
            // A new label is added as the last child of the HUD, which also draws it over
            // everything else there.
            Transform label = hud.GetChild(hud.childCount - 1);
            // StartsWith is used because an instantiated copy carries a suffix after the
            // resource's name.
            Assert.StartsWith(PlayerHandler.TakenPointsResource, label.name);
            Assert.Equal("25", label.GetComponentInChildren<Text>()!.text);
        });
    }

    /// <summary>
    /// Returns the method of the first saved listener, so the button's main action must stay at
    /// index 0, ahead of extras such as the click sound. The button must sit directly under the
    /// panel's "Card" child.
    /// </summary>
    private static string Bound(GameObject panel, string button)
    {
        Button b = panel.transform.Find("Card/" + button)!.GetComponent<Button>()!;
        return b.onClick.GetPersistentMethodName(0);
    }
}
