using TinyVolt.Game.Garage;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Tests.Garage;

public class LocksTests
{
    private const int Levels = 15;

    /// <summary>The level selection: fifteen level buttons under one container, with icons for the first <paramref name="icons"/>.</summary>
    private static (GarageRig, CLManager) LevelSelection(Action? prefs = null, int icons = Levels)
    {
        CLManager manager = null!;
        var rig = new GarageRig(() =>
        {
            Canvas canvas = UIBuild.CreateCanvas("Levels UI");
            RectTransform container = UIBuild.CreateGroup(canvas.transform, "Container");
            for (int i = 0; i < Levels; i++)
                UIBuild.CreateImage(container.transform, "Level " + i, GarageRig.Picture("blank"), UIBuild.Center, Vector2.one, Vector2.zero);

            var go = new GameObject("Level Manager");
            go.AddComponent<AudioSource>();
            manager = go.AddComponent<CLManager>();
            manager.container = container.gameObject;
            manager.levelIcons = new Sprite[icons];
            for (int i = 0; i < icons; i++) manager.levelIcons[i] = GarageRig.Picture("icon " + i);
            manager.lockImage = GarageRig.Picture("lock");
            manager.soundTouch = SoundLibrary.Get("click");
            manager.levelManagerParent = UIBuild.CreatePanel(canvas.transform, "Levels Group", Color.gray).gameObject;
            manager.inappParent = UIBuild.CreatePanel(canvas.transform, "Inapp Group", Color.gray).gameObject;
            manager.inappParent.SetActive(false);
        }, prefs);
        return (rig, manager);
    }

    private static string[] Pictures(GarageRig rig, CLManager manager) => rig.Game.Read(() =>
    {
        Transform buttons = manager.container!.transform;
        var names = new string[buttons.childCount];
        for (int i = 0; i < names.Length; i++) names[i] = buttons.GetChild(i).GetComponent<Image>()!.sprite!.name;
        return names;
    });

    [Fact]
    public void On_a_fresh_install_only_level_0_is_open_a_locked_level_only_clicks_and_level_0_starts_the_career()
    {
        (GarageRig rig, CLManager manager) = LevelSelection();
        using GarageRig _ = rig;
        TestGame game = rig.Game;
        string[] pictures = Pictures(rig, manager);
        Assert.Equal("icon 0", pictures[0]);
        Assert.All(pictures[1..], p => Assert.Equal("lock", p));

        game.Do(() => manager.setLevel(3));
        Assert.Equal(1, rig.Voices());
        Assert.False(game.Read(() => PlayerPrefs.HasKey(PrefKeys.Quest)));
        Assert.DoesNotContain("Sound played", game.Log);

        game.Do(() => manager.setLevel(0));
        Assert.Equal(3, rig.Voices());
        Assert.Single(game.Log, l => l == "Sound played");
        Assert.True(game.Read(() => PlayerPrefs.HasKey(PrefKeys.Quest) && PlayerPrefs.GetInt(PrefKeys.Quest) == 0));
        game.Frame();
        Assert.Equal(1, game.ActiveScene.buildIndex);
    }

    [Fact]
    public void Levels_up_to_the_saved_quest_are_open_and_one_without_an_icon_keeps_its_picture()
    {
        (GarageRig rig, CLManager manager) = LevelSelection(() => PlayerPrefs.SetInt(PrefKeys.SavedQuest, 5), icons: 4);
        using GarageRig _ = rig;
        string[] pictures = Pictures(rig, manager);
        Assert.Equal(["icon 0", "icon 1", "icon 2", "icon 3", "blank", "blank", "lock"], pictures[..7]);

        rig.Game.Do(() => manager.setLevel(5));
        Assert.Equal(5, rig.Game.Read(() => PlayerPrefs.GetInt(PrefKeys.Quest)));
    }

    [Fact]
    public void The_back_key_returns_to_the_model_screen()
    {
        (GarageRig rig, CLManager manager) = LevelSelection();
        using GarageRig _ = rig;
        rig.Game.Press(KeyCode.Escape);
        rig.Game.Frame();
        Assert.Equal((true, false), rig.Game.Read(() => (manager.inappParent!.activeSelf, manager.levelManagerParent!.activeSelf)));
    }

    [Fact]
    public void Modes_0_and_1_start_open_and_a_purchase_opens_another_for_nothing()
    {
        LevelHandler handler = null!;
        using var rig = new GarageRig(() =>
        {
            handler = new GameObject("Level Handler").AddComponent<LevelHandler>();
            handler.modes = new GameObject[4];
            for (int i = 0; i < 4; i++)
            {
                var mode = new GameObject("Mode " + i);
                mode.AddComponent<BoxCollider>();
                new GameObject(LevelHandler.PriceLabelName).transform.SetParent(mode.transform, false);
                handler.modes[i] = mode;
            }
        }, () => PlayerPrefs.SetInt(PrefKeys.PlayerCoins, 40));
        TestGame game = rig.Game;
        (bool, bool)[] Modes() => game.Read(() => Array.ConvertAll(handler.modes, m =>
            (m.GetComponent<BoxCollider>()!.enabled, m.transform.Find(LevelHandler.PriceLabelName)!.gameObject.activeSelf)));

        Assert.Equal([(true, false), (true, false), (false, true), (false, true)], Modes());

        game.Do(() => handler.Purchase(3));
        Assert.Equal([(true, false), (true, false), (false, true), (true, false)], Modes());
        Assert.Equal((1, 40), game.Read(() => (PlayerPrefs.GetInt(PrefKeys.OwnedMode(3)), PlayerPrefs.GetInt(PrefKeys.PlayerCoins))));
        Assert.True(game.Read(() => handler.modes[3].activeSelf));
    }
}
