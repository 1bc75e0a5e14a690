/*
 * Builds the settings and menu components on bare objects in an empty scene and checks what they
 * leave behind: label text and colour, stored preferences, log lines, sprites and the current
 * music clip. Each test opens its own game with Empty(), creates its objects inside Read, lets
 * frames pass or calls a button's Check, and then asserts. Preferences, quality level and time
 * scale are static state, so the tests touch them only inside Read or Do. Fields a component needs
 * at start-up are filled in while its object is still inactive.
 */
using TinyVolt.Game.Menus.Settings;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Tests.Menus;

public class SettingsComponentsTests
{
    /// <summary>
    /// Both scenes build nothing, so the only objects are those a test creates. Scene 0 is loaded
    /// here, and "Other" is there for the test that changes scene. The caller disposes the game.
    /// </summary>
    private static TestGame Empty()
    {
        var c = new SceneCatalog();
        c.Add("Empty", () => { });
        c.Add("Other", () => { });
        return new TestGame(c).Load(0);
    }

    /// <summary>
    /// The 1.2 rows catch a counter that times itself with scaled time: a 0.05 s frame would count
    /// as 0.06 s and read 16.67 FPS instead of 20.00.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1f, "20.00 FPS", "yellow")]
    [InlineData(0.05f, 1.2f, "20.00 FPS", "yellow")]
    [InlineData(0.125f, 1f, "8.00 FPS", "red")]
    [InlineData(0.125f, 1.2f, "8.00 FPS", "red")]
    [InlineData(1f / 60f, 1f, "60.00 FPS", "green")]
    [InlineData(1f / 60f, 1.2f, "60.00 FPS", "green")]
    public void The_frame_rate_counter_reads_the_real_rate_whatever_the_time_scale(float frame, float timeScale, string reading, string colour)
    {
        using TestGame game = Empty();
        // The Text goes on before FPSDisplay, which switches itself off when its object has none.
        Text label = game.Read(() =>
        {
            var go = new GameObject("FPS");
            var t = go.AddComponent<Text>();
            go.AddComponent<FPSDisplay>();
            Time.timeScale = timeScale;
            return t;
        });
        for (int i = 0; i < 80; i++) game.Runtime.Frame(frame);
        Color expected = colour switch { "red" => Color.red, "yellow" => Color.yellow, _ => Color.green };
        Assert.Equal(reading, label.text);
        Assert.True(label.color == expected, label.color.ToString());

        // With time stopped and frames now 0.2 s long, a counter that went on measuring would drop
        // to 5.00 FPS. The old reading has to stay.
        game.Do(() => Time.timeScale = 0f);
        for (int i = 0; i < 80; i++) game.Runtime.Frame(0.2f);
        Assert.Equal(reading, label.text);
    }

    [Fact]
    public void A_counter_without_a_text_says_so_and_switches_itself_off()
    {
        using TestGame game = Empty();
        FPSDisplay fps = game.Read(() => new GameObject("FPS").AddComponent<FPSDisplay>());
        game.Frame();
        Assert.False(fps.enabled);
        // Exactly one log line may equal this text, so a message repeated within the frame would
        // fail.
        Assert.Single(game.Log, "FPSDisplay needs a Text component!");
    }

    [Fact]
    public void Lens_flares_are_created_off_on_first_start_and_the_first_tap_turns_them_on()
    {
        using TestGame game = Empty();
        GraphicsLensFlares button = game.Read(() =>
        {
            // This runs before the component is added, so the test starts from a player who has
            // never stored a choice.
            Assert.False(PlayerPrefs.HasKey(PrefKeys.LensFlares));
            return new GameObject("Flares").AddComponent<GraphicsLensFlares>();
        });
        Assert.Equal(0, game.Read(() => PlayerPrefs.GetInt(PrefKeys.LensFlares)));
        game.Do(button.Check);
        Assert.Equal(1, game.Read(() => PlayerPrefs.GetInt(PrefKeys.LensFlares)));
        game.Do(button.Check);
        Assert.Equal(0, game.Read(() => PlayerPrefs.GetInt(PrefKeys.LensFlares)));
    }

    /// <summary>
    /// Takes the place of the car controller on the player's car. The messages find their receiver
    /// by method name, so these two names must match the controller's own, and the list keeps the
    /// order in which they arrive.
    /// </summary>
    private sealed class TiltListener : Behaviour
    {
        public readonly List<string> heard = new();
        public void EnableAccelerometer() => heard.Add("on");
        public void DisableAccelerometer() => heard.Add("off");
    }

    [Fact]
    public void The_steering_buttons_store_the_choice_and_tell_the_player_car()
    {
        using TestGame game = Empty();
        var (keys, tilt, car) = game.Read(() =>
        {
            var k = new GameObject("Keys").AddComponent<ControllerType>();
            var t = new GameObject("Tilt").AddComponent<ControllerType>();
            // Only the tilt button is given a type. The other keeps the field's default, which has
            // to store 0 where the tilt button stores 1.
            t._controllerType = ControllerType.controllerType.accelerometer;
            var c = new GameObject("Car") { tag = "Player" }.AddComponent<TiltListener>();
            return (k, t, c);
        });
        game.Do(tilt.Check);
        Assert.Equal(1, game.Read(() => PlayerPrefs.GetInt(PrefKeys.ControllerType)));
        game.Do(keys.Check);
        Assert.Equal(0, game.Read(() => PlayerPrefs.GetInt(PrefKeys.ControllerType)));
        Assert.Equal(new[] { "on", "off" }, car.heard);

        // with no car (the main menu) the choice is only stored
        game.Do(() => EngineObject.Destroy(car.gameObject));
        // Destroy takes effect at the end of a frame, so one must pass before the car is really
        // gone.
        game.Frame();
        game.Do(tilt.Check);
        Assert.Equal(1, game.Read(() => PlayerPrefs.GetInt(PrefKeys.ControllerType)));
        Assert.Empty(game.Log);
    }

    [Fact]
    public void The_playlist_plays_in_order_and_starts_again_at_the_first_clip()
    {
        using TestGame game = Empty();
        // 441 samples at 44100 Hz last 10 ms, so every clip runs out almost at once and the
        // playlist keeps moving on.
        AudioClip[] clips = game.Read(() => new[]
        {
            AudioClip.Create("a", new float[441], 44100),
            AudioClip.Create("b", new float[441], 44100),
            AudioClip.Create("c", new float[441], 44100),
        });
        AudioSource source = game.Read(() =>
        {
            var go = new GameObject("Music");
            // The object stays inactive until the clips are assigned, so Soundtracks cannot wake
            // with an empty playlist.
            go.SetActive(false);
            var s = go.AddComponent<AudioSource>();
            go.AddComponent<Soundtracks>().clips = clips;
            go.SetActive(true);
            return s;
        });
        var played = new List<string>();
        for (int i = 0; i < 60 && played.Count < 5; i++)
        {
            game.Frame();
            string name = game.Read(() => source.clip?.name ?? "");
            // A name is noted only when it differs from the last one, so a clip seen over several
            // frames counts once. Five entries are enough to show the step from "c" back to "a".
            if (name != "" && (played.Count == 0 || played[^1] != name)) played.Add(name);
        }
        Assert.Equal(new[] { "a", "b", "c", "a", "b" }, played);
    }

    [Fact]
    public void The_first_music_player_of_a_scene_wins_and_each_scene_has_its_own()
    {
        using TestGame game = Empty();
        (Soundtracks first, GameObject second) = game.Read(() =>
        {
            var a = new GameObject("Music A");
            a.AddComponent<AudioSource>();
            var s = a.AddComponent<Soundtracks>();
            var b = new GameObject("Music B");
            b.AddComponent<AudioSource>();
            b.AddComponent<Soundtracks>();
            return (s, b);
        });
        game.Frame();
        // A destroyed object converts to false, so this shows that the whole second object went
        // and not just its Soundtracks.
        Assert.False(second);
        Assert.Same(first, game.Read(() => Soundtracks.Instance));

        game.Do(() => SceneManager.LoadScene("Other"));
        game.Frame();
        Soundtracks next = game.Read(() =>
        {
            var c = new GameObject("Music C");
            c.AddComponent<AudioSource>();
            return c.AddComponent<Soundtracks>();
        });
        game.Frame();
        // The player of the scene left behind must not count as the first one here, or this one
        // would be destroyed as a duplicate.
        Assert.True(next);
        Assert.Same(next, game.Read(() => Soundtracks.Instance));
    }

    [Theory]
    [InlineData(0, "low")]
    [InlineData(3, "medium")]
    [InlineData(5, "high")]
    public void The_quality_buttons_show_which_level_is_active(int level, string lit)
    {
        using TestGame game = Empty();
        var (on, off) = game.Read(() => (Sprite.Create(new SpriteTexture(2, 2, "on")), Sprite.Create(new SpriteTexture(2, 2, "off"))));
        Image[] images = game.Read(() =>
        {
            // The level is set before any button wakes, so each finds it already in force.
            QualitySettings.SetQualityLevel(level);
            var result = new Image[3];
            string[] names = ["low", "medium", "high"];
            for (int i = 0; i < 3; i++)
            {
                var go = new GameObject(names[i]);
                go.SetActive(false);
                var img = go.AddComponent<Image>();
                // Every image starts on the off sprite, so the lit one has changed only because
                // its indicator swapped it.
                img.sprite = off;
                QualityIndicator q = i switch { 0 => go.AddComponent<GraphicsLow>(), 1 => go.AddComponent<GraphicsMedium>(), _ => go.AddComponent<GraphicsHigh>() };
                q.onSprite = on;
                go.SetActive(true);
                result[i] = img;
            }
            return result;
        });
        game.Frame();
        // Each button is checked, so level 3 must light "medium" and also leave "low" and "high"
        // unlit.
        foreach (Image img in images)
            Assert.Same(img.gameObject.name == lit ? on : off, img.sprite);
    }
}
