/*
 * Plays the real main menu by its buttons and checks which quests and modes are open, judging by
 * pictures, colliders and stored settings. Each test starts a game of its own through Menu, whose
 * action stores the settings the case needs before the scene loads. OpenLevels then goes by way of
 * the career garage to the quest selection, while the mode test presses its own button on the
 * front menu. Components are fetched by object name, which also finds objects still hidden, so a
 * test can alter a screen before opening it.
 */
using static TinyVolt.Game.Tests.Garage.RealGarage;

namespace TinyVolt.Game.Tests.Garage;

/// <summary>The locks of the real main menu: the quests of the quest selection and the modes of the mode selection.</summary>
public class LocksTests
{
    private static CLManager Levels(TinyVoltGame game)
    {
        GameObject screen = Named(game, "Level Selection");
        return game.Read(() => screen.GetComponent<CLManager>()!);
    }

    private static string[] Pictures(TinyVoltGame game)
    {
        // Entry i is the picture on the button "Level i", so an index into the result is a quest
        // number.
        var names = new string[CareerQuests.Count];
        for (int i = 0; i < names.Length; i++) names[i] = Picture(game, "Level " + i);
        return names;
    }

    /// <summary>Whether the quest selection's own click sounded.</summary>
    private static bool Clicked(TinyVoltGame game)
    {
        // This holds only while the clip is still sounding, so ask straight after the press.
        GameObject screen = Named(game, "Level Selection");
        return game.Read(() => screen.GetComponent<AudioSource>()!.isPlaying);
    }

    [Fact]
    public void On_a_fresh_install_only_level_0_is_open_a_locked_level_only_clicks_and_level_0_starts_the_career()
    {
        using TinyVoltGame game = Menu();
        OpenLevels(game);
        CLManager levels = Levels(game);
        // The badge's name is taken from the component, so a change of artwork does not break the
        // test.
        string icon0 = game.Read(() => levels.levelIcons[0].name);
        game.Step("quest 0 shows its badge, the rest the lock", () =>
        {
            string[] pictures = Pictures(game);
            Assert.Equal(icon0, pictures[0]);
            Assert.All(pictures[1..], p => Assert.Equal("lock", p));
            Assert.False(Clicked(game));
        });

        game.Step("a locked quest only clicks", () =>
        {
            Press(game, "Level 3");
            Assert.True(Clicked(game));
            // HasKey is asked because GetInt gives 0 for a missing key, which would look just like
            // a stored quest 0.
            Assert.False(game.Read(() => PlayerPrefs.HasKey(PrefKeys.Quest)));
            Assert.DoesNotContain("Sound played", game.Log);
            Assert.Equal(SceneNames.MainScene, game.ActiveScene.name);
        });

        game.Step("quest 0 is stored and the loading scene comes", () =>
        {
            // Click is used here and not Press, which would also run a frame: the stored quest and
            // the log are checked first, then one frame brings the loading scene.
            game.Click("Level 0");
            Assert.Single(game.Log, l => l == "Sound played");
            Assert.True(game.Read(() => PlayerPrefs.HasKey(PrefKeys.Quest) && PlayerPrefs.GetInt(PrefKeys.Quest) == 0));
            game.Frame();
            Assert.Equal(SceneNames.Loading, game.ActiveScene.name);
        });
    }

    [Fact]
    public void Levels_up_to_the_saved_quest_are_open_and_one_without_an_icon_keeps_its_picture()
    {
        using TinyVoltGame game = Menu(() => PlayerPrefs.SetInt(PrefKeys.SavedQuest, 5));
        CLManager levels = Levels(game);
        // badges for the first four quests only, and a picture of the test's own on the next two buttons
        string[] icons = game.Read(() =>
        {
            // Cutting the list before the screen opens leaves quests 4 and 5 open but without a
            // badge. With 5 saved, the first seven pictures are then four badges, two "blank" and
            // one lock.
            levels.levelIcons = levels.levelIcons[..4];
            return Array.ConvertAll(levels.levelIcons, s => s.name);
        });
        foreach (string button in new[] { "Level 4", "Level 5" })
        {
            GameObject b = Named(game, button);
            game.Do(() => b.GetComponent<Image>()!.sprite = Sticker("blank"));
        }
        OpenLevels(game);
        game.Step("quests 0 to 5 are open, 4 and 5 without a badge", () =>
            Assert.Equal([.. icons, "blank", "blank", "lock"], Pictures(game)[..7]));

        game.Step("quest 5 is stored", () =>
        {
            game.Click("Level 5");
            Assert.Equal(5, Stored(game, PrefKeys.Quest));
        });
    }

    [Fact]
    public void The_back_key_returns_to_the_model_screen()
    {
        using TinyVoltGame game = Menu();
        OpenLevels(game);
        game.Step("Esc", () =>
        {
            game.Press(KeyCode.Escape);
            game.Frames(3);
        });
        game.Check("the career garage shows, the quest selection does not", () =>
            GameObject.Find("Model Screen") is not null && GameObject.Find("Level Selection") is null);
    }

    [Fact]
    public void Modes_0_and_1_start_open_and_a_purchase_opens_another_for_nothing()
    {
        using TinyVoltGame game = Menu(() => PlayerPrefs.SetInt(PrefKeys.PlayerCoins, 40));
        GameObject menu = Named(game, "Mode Menu");
        // A mode is read below as a pair, collider enabled and price label active: (true, false)
        // is open, (false, true) is locked.
        LevelHandler handler = game.Read(() => menu.GetComponent<LevelHandler>()!);
        (bool, bool)[] Modes() => game.Read(() => Array.ConvertAll(handler.modes, m =>
            (m.GetComponent<BoxCollider>()!.enabled, m.transform.Find(LevelHandler.PriceLabelName)!.gameObject.activeSelf)));

        game.Step("open the mode selection", () => Press(game, "Modes Button"));
        game.Step("the first two modes are open, the others show their price", () =>
            Assert.Equal([(true, false), (true, false), (false, true), (false, true)], Modes()));

        // The purchase is called directly on the handler. Mode 2 must stay locked, and the 40
        // tokens must still be 40 afterwards.
        game.Step("mode 3 is opened", () => game.Do(() => handler.Purchase(3)));
        game.Step("it is open and shown, and no tokens were taken", () =>
        {
            Assert.Equal([(true, false), (true, false), (false, true), (true, false)], Modes());
            Assert.Equal((1, 40), (Stored(game, PrefKeys.OwnedMode(3)), Stored(game, PrefKeys.PlayerCoins)));
            Assert.True(Shown(game, "Mode 3"));
        });
        game.Step("mode 3 now answers", () =>
        {
            game.Frame();
            Press(game, "Mode 3", 2);
            Assert.True(Shown(game, "Showroom Screen"));
            // The setting under this key is a string, the name of the scene that the mode leads
            // to.
            Assert.Equal(SceneNames.Arena, game.Read(() => PlayerPrefs.GetString(PrefKeys.SceneIndex)));
        });
    }
}
