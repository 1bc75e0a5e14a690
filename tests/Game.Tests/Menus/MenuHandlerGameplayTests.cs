/*
 * Tests the in-drive options menu in a running town scene: pausing and muting, the stored sound
 * switch, the car reset and leaving for the start scene. A test builds its own rig through Drive,
 * which seeds the store and scene volume and runs one frame, then fetches the menu's current
 * instance. It calls the menu's methods directly through game.Do, advances frames by hand and
 * reads engine state back through game.Read. The rig is disposed when its test ends, so tests
 * share no state through it.
 */
using TinyVolt.Game.Menus;
using TinyVolt.Game.Menus.Settings;
using TinyVolt.Game.Player;
using TinyVolt.Game.State;
using DrivingRig = TinyVolt.Game.Tests.Player.DrivingRig;

namespace TinyVolt.Game.Tests.Menus;

public class MenuHandlerGameplayTests
{
    /// <summary>
    /// The free-roam town as the player meets it, after its first frame, music and all; the scene's listener
    /// volume is the one the menu finds when nothing is stored.
    /// </summary>
    private static DrivingRig Drive(int? storedVolume, float sceneVolume = 0.5f) => Started(new DrivingRig(
        prefs: () =>
        {
            // With null nothing is written, so the key stays absent and the menu has to cope
            // without a stored choice.
            if (storedVolume is int v) PlayerPrefs.SetInt(PrefKeys.PlayerVolume, v);
        },
        extra: () => AudioListener.volume = sceneVolume));

    private static DrivingRig Started(DrivingRig rig)
    {
        // The assertions on volume, time scale and sound state expect values that hold once a
        // frame has run, so a rig is not handed out before that.
        rig.Game.Frame();
        return rig;
    }

    private static MenuHandlerGameplay Menu(TestGame game) => game.Read(() => MenuHandlerGameplay.Instance!);

    /// <summary>Whether the music plays on, and whether every other sound of the scene (the car's engine among them) is on.</summary>
    private static (bool music, bool others) Sounds(TestGame game) => game.Read(() =>
    {
        // The starting values matter: a scene without a Soundtracks source reports music as false,
        // while others stays true until a disabled source is met.
        bool music = false, others = true;
        foreach (AudioSource s in EngineObject.FindObjectsOfType<AudioSource>())
        {
            // Music is recognised by a Soundtracks component on the same object as the source, so
            // a source on a child object would count among the others.
            if (s.gameObject.GetComponent<Soundtracks>() is not null) music = s.enabled;
            else others &= s.enabled;
        }
        return (music, others);
    });

    /// <summary>Whether every sound of the scene but the music is off.</summary>
    private static bool OnlyMusic(TestGame game) => game.Read(() =>
    {
        // The two sides must agree for each source, so a muted music source fails this just as an
        // engine sound left on does.
        foreach (AudioSource s in EngineObject.FindObjectsOfType<AudioSource>())
            if (s.enabled != (s.gameObject.GetComponent<Soundtracks>() is not null)) return false;
        return true;
    });

    [Fact]
    public void The_options_menu_pauses_silences_all_but_the_music_and_closing_it_runs_at_1_2_again()
    {
        using DrivingRig rig = Drive(1);
        TestGame game = rig.Game;
        MenuHandlerGameplay menu = Menu(game);
        Assert.Equal(1.2f, game.Read(() => Time.timeScale));
        Assert.Equal((true, true), Sounds(game));

        // OptionsMenu is a toggle: this call opens and pauses, and the same call further down
        // closes and restores 1.2 rather than 1.
        game.Do(menu.OptionsMenu);
        game.Frame();
        Assert.Equal((0f, true, true), game.Read(() => (Time.timeScale, menu.optionsMenuOn, menu.optionsMenu!.activeSelf)));
        Assert.True(OnlyMusic(game));
        // Guards against an empty proof, since OnlyMusic would also hold if the car carried no
        // sound sources.
        Assert.True(game.Read(() => rig.Car.GetComponentsInChildren<AudioSource>(true).Length) > 0);

        game.Do(menu.OptionsMenu);
        game.Frame();
        Assert.Equal((1.2f, false, false), game.Read(() => (Time.timeScale, menu.optionsMenuOn, menu.optionsMenu!.activeSelf)));
        Assert.Equal((true, true), Sounds(game));
    }

    /// <summary>
    /// The null row shows that a missing setting differs from a stored 0: the scene keeps its 0.5
    /// and the sound counts as on, yet the first tap stores 1 and raises the volume to 1 instead of
    /// muting.
    /// </summary>
    [Theory]
    // stored setting; first frame: volume, picture, sound on; after one tap: stored, volume, picture, sound on
    [InlineData(null, 0.5f, "sound_on", true, 1, 1f, "sound_on", true)]
    [InlineData(0, 0f, "sound_off", false, 1, 1f, "sound_on", true)]
    [InlineData(1, 1f, "sound_on", true, 0, 0f, "sound_off", false)]
    public void The_sound_switch_starts_from_the_stored_choice_and_each_tap_is_remembered_for_the_next_scene(
        int? stored, float volume, string picture, bool on, int storedAfterTap, float volumeAfterTap, string pictureAfterTap, bool onAfterTap)
    {
        using DrivingRig rig = Drive(stored);
        TestGame game = rig.Game;
        MenuHandlerGameplay menu = Menu(game);
        (float, string?, bool) Seen(MenuHandlerGameplay m) => game.Read(() => (AudioListener.volume, m.soundSprite!.sprite?.name, m.soundsOn));
        Assert.Equal((volume, picture, on), Seen(menu));

        game.Do(menu.EnableSound);
        Assert.Equal(storedAfterTap, game.Read(() => PlayerPrefs.GetInt(PrefKeys.PlayerVolume)));
        Assert.Equal((volumeAfterTap, pictureAfterTap, onAfterTap), Seen(menu));

        // The restart replaces the handler, so the instance is fetched again after two frames;
        // NotSame proves that the values below come from the new scene and not from the old
        // object.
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
        using DrivingRig rig = Drive(1);
        TestGame game = rig.Game;
        Transform car = game.Read(() => rig.Car.transform);
        Transform start = game.Read(() => rig.Spawner.transform);
        // the car has wandered off along the street and turned
        game.Do(() =>
        {
            car.position += new Vector3(0f, 0f, 30f);
            car.rotation = Quaternion.Euler(0f, 90f, 0f);
            rig.Body.velocity = new Vector3(0f, 0f, 3f);
        });

        // No frame runs between the reset and the next three checks, so they see exactly what
        // ResetCar wrote, before physics can move the car.
        game.Do(() => Menu(game).ResetCar());
        Assert.Equal(game.Read(() => start.position), game.Read(() => car.position));
        Assert.Equal(game.Read(() => start.eulerAngles.y), game.Read(() => car.eulerAngles.y), 3);
        Assert.Equal(new Vector3(0f, 0f, 3f), game.Read(() => rig.Body.velocity));

        // the body carries on from the new place instead of snapping back
        game.Frame();
        // The car had been moved 30 units away, so a body that kept its old position would land
        // far outside 0.2; the small allowance covers one frame of travel at the kept speed.
        Assert.InRange(game.Read(() => Vector3.Distance(car.position, start.position)), 0f, 0.2f);
    }

    [Fact]
    public void Leaving_from_the_open_menu_keeps_the_pause_until_the_next_scene_sets_its_own_speed()
    {
        using DrivingRig rig = Drive(1);
        TestGame game = rig.Game;
        // The menu is left open on purpose: MainMenu must change scene while the time scale is 0
        // and must not restore 1.2 on the way out.
        game.Do(Menu(game).OptionsMenu);
        game.Do(Menu(game).MainMenu);
        game.Frame();
        Assert.Equal((SceneNames.Startup, 0f), game.Read(() => (SceneManager.GetActiveScene().name, Time.timeScale)));
    }
}
