using TinyVolt.Game.Menus;
using TinyVolt.Game.Menus.Settings;
using TinyVolt.Game.Player;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Tests.Menus;

public class MenuHandlerGameplayTests
{
    private static readonly Vector3 StartPoint = new(1f, 2f, 3f);

    /// <summary>
    /// Build list: 0 a plain first scene, 1 a driving scene with the in-game menu, an engine sound, the music,
    /// the player's car (a free body) and the spawner's object as the reset point.
    /// </summary>
    private static TestGame Drive(int? storedVolume, float sceneVolume = 0.5f)
    {
        var catalog = new SceneCatalog();
        SceneVehicleSpawner? spawner = null;
        catalog.Add("Startup", () => { });
        catalog.Add("Drive", () =>
        {
            AudioListener.volume = sceneVolume;
            Canvas canvas = UIBuild.CreateCanvas("GameplayCanvas");
            GameObject options = UIBuild.CreatePanel(canvas.transform, "OptionsMenu", Color.gray).gameObject;
            options.SetActive(false);
            Image soundButton = UIBuild.CreateImage(canvas.transform, "SoundButton", SpriteLibrary.Get("star"), UIBuild.TopLeft, new Vector2(80f, 80f), Vector2.zero);

            var menu = new GameObject("MenuHandler").AddComponent<MenuHandlerGameplay>();
            menu.optionsMenu = options;
            menu.soundSprite = soundButton;
            menu.soundsONSprite = SpriteLibrary.Get("sound_on");
            menu.soundsOFFSprite = SpriteLibrary.Get("sound_off");
            menu.gameplayCanvas = canvas.gameObject;

            var music = new GameObject("Music");
            music.AddComponent<AudioSource>();
            music.AddComponent<Soundtracks>();

            var car = new GameObject("Car") { tag = "Player" };
            car.transform.position = new Vector3(10f, 0f, 40f);
            car.AddComponent<AudioSource>().loop = true;
            car.AddComponent<BoxCollider>();
            Rigidbody body = car.AddComponent<Rigidbody>();
            body.useGravity = false;
            body.velocity = new Vector3(0f, 0f, 3f);

            // the spawner's object only marks the start point here; switched off, it spawns nothing
            var spawnerObject = new GameObject("VehicleSpawner");
            spawnerObject.SetActive(false);
            spawnerObject.transform.position = StartPoint;
            spawnerObject.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
            spawner = spawnerObject.AddComponent<SceneVehicleSpawner>();
        });
        var game = new TestGame(catalog);
        GameContent.RegisterAll(game.Runtime);
        game.Do(() =>
        {
            if (storedVolume is int v) PlayerPrefs.SetInt(PrefKeys.PlayerVolume, v);
        });
        game.Load(1);
        game.Do(() => SingleInstance.Register(spawner!));
        game.Frame();
        return game;
    }

    private static MenuHandlerGameplay Menu(TestGame game) => game.Read(() => MenuHandlerGameplay.Instance!);

    private static AudioSource Source(TestGame game, string name) => game.Read(() => GameObject.Find(name)!.GetComponent<AudioSource>()!);

    [Fact]
    public void The_options_menu_pauses_silences_all_but_the_music_and_closing_it_runs_at_1_2_again()
    {
        using TestGame game = Drive(1);
        MenuHandlerGameplay menu = Menu(game);
        Assert.Equal(1.2f, game.Read(() => Time.timeScale));

        game.Do(menu.OptionsMenu);
        game.Frame();
        Assert.Equal((0f, true, true), game.Read(() => (Time.timeScale, menu.optionsMenuOn, menu.optionsMenu!.activeSelf)));
        Assert.False(Source(game, "Car").enabled);
        Assert.True(Source(game, "Music").enabled);

        game.Do(menu.OptionsMenu);
        game.Frame();
        Assert.Equal((1.2f, false, false), game.Read(() => (Time.timeScale, menu.optionsMenuOn, menu.optionsMenu!.activeSelf)));
        Assert.True(Source(game, "Car").enabled);
    }

    [Theory]
    // stored setting; first frame: volume, picture, sound on; after one tap: stored, volume, picture, sound on
    [InlineData(null, 0.5f, "star", true, 1, 1f, "sound_on", true)]
    [InlineData(0, 0f, "sound_off", false, 1, 1f, "sound_on", true)]
    [InlineData(1, 1f, "sound_on", true, 0, 0f, "sound_off", false)]
    public void The_sound_switch_starts_from_the_stored_choice_and_each_tap_is_remembered_for_the_next_scene(
        int? stored, float volume, string picture, bool on, int storedAfterTap, float volumeAfterTap, string pictureAfterTap, bool onAfterTap)
    {
        using TestGame game = Drive(stored);
        MenuHandlerGameplay menu = Menu(game);
        (float, string?, bool) Seen(MenuHandlerGameplay m) => game.Read(() => (AudioListener.volume, m.soundSprite!.sprite?.name, m.soundsOn));
        Assert.Equal((volume, picture, on), Seen(menu));

        game.Do(menu.EnableSound);
        Assert.Equal(storedAfterTap, game.Read(() => PlayerPrefs.GetInt(PrefKeys.PlayerVolume)));
        Assert.Equal((volumeAfterTap, pictureAfterTap, onAfterTap), Seen(menu));

        game.Do(menu.RestartScene);
        game.Frame();
        game.Frame();
        MenuHandlerGameplay again = Menu(game);
        Assert.NotSame(menu, again);
        Assert.Equal((volumeAfterTap, pictureAfterTap, onAfterTap), Seen(again));
    }

    [Fact]
    public void Reset_puts_the_car_on_the_spawners_point_and_leaves_its_speed_alone()
    {
        using TestGame game = Drive(1);
        game.Do(() => Menu(game).ResetCar());
        Transform car = game.Read(() => GameObject.FindWithTag("Player")!.transform);
        Assert.Equal(StartPoint, game.Read(() => car.position));
        Assert.Equal(90f, game.Read(() => car.eulerAngles.y), 3);
        Assert.Equal(new Vector3(0f, 0f, 3f), game.Read(() => car.GetComponent<Rigidbody>()!.velocity));

        // the body carries on from the new place instead of snapping back
        game.Frame();
        Assert.InRange(game.Read(() => Vector3.Distance(car.position, StartPoint)), 0f, 0.2f);
    }

    [Fact]
    public void Leaving_from_the_open_menu_keeps_the_pause_until_the_next_scene_sets_its_own_speed()
    {
        using TestGame game = Drive(1);
        game.Do(Menu(game).OptionsMenu);
        game.Do(Menu(game).MainMenu);
        game.Frame();
        Assert.Equal((0, 0f), game.Read(() => (SceneManager.GetActiveScene().buildIndex, Time.timeScale)));
    }
}
