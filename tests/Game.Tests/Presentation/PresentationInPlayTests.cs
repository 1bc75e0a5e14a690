/*
 * Opens real drives and the real menu and reads the result from the live components: audio
 * sources, lights, labels and transforms. Saved options are handed in through the prefs or store
 * callback when the game is opened; after that a test clicks buttons, sends the car a message or
 * changes scene objects directly. Frames are run in between, so that the components' own updates
 * act before the asserts read them. Each test opens its own game and disposes of it at the end.
 */
using TinyVolt.Game.Highway;
using TinyVolt.Game.Menus.Settings;
using TinyVolt.Game.Player;
using TinyVolt.Game.State;
using TinyVolt.Game.Tests.Menus;
using TinyVolt.Game.Tests.Player;
using DrivingRig = TinyVolt.Game.Tests.Player.DrivingRig;
using GameType = TinyVolt.Game.Player.SceneVehicleSpawner.GameType;
using DayType = TinyVolt.Game.Player.SceneVehicleSpawner.DayType;

namespace TinyVolt.Game.Tests.Presentation;

/// <summary>
/// What a player sees and hears around the drive, in the real scenes: the music and the sound switch, the
/// night's calls, the frame-rate counter, the lens flares and the option that switches them, the shake of a
/// crash, the marker that keeps over the car, the siren and the cars' shadows.
/// </summary>
public class PresentationInPlayTests
{
    /// <summary>
    /// Counts the Soundtracks components in the loaded scenes; more than one would mean two tunes
    /// playing over each other.
    /// </summary>
    private static int MusicPlayers(TestGame game) => game.Read(() => EngineObject.FindObjectsOfType<Soundtracks>().Length);

    [Theory]
    [InlineData(GameType.freeRoamMode, DayType.day, "music_drive")]
    [InlineData(GameType.highwayMode, DayType.day, "music_drive")]
    [InlineData(GameType.highwayMode, DayType.night, "music_night")]
    [InlineData(GameType.arenaMode, DayType.day, "music_drive")]
    [InlineData(GameType.mixed, DayType.day, "music_drive")]
    public void Every_drive_plays_its_own_music(GameType type, DayType day, string track)
    {
        using var rig = new DrivingRig(type, day, prefs: () => PlayerPrefs.SetInt(PrefKeys.PlayerVolume, 1));
        rig.Game.Step(1f);
        AudioSource music = rig.Music;
        // Comparing a tuple reports track and state together, and the ?. makes a missing clip a
        // readable mismatch instead of an exception.
        Assert.Equal((track, true), rig.Read(() => (music.clip?.name, music.isPlaying)));
        Assert.Equal(1, MusicPlayers(rig.Game));
        // it is heard: at its volume, under a master volume that is up
        Assert.Equal((SceneKitVolume, 1f), rig.Read(() => (music.volume, AudioListener.volume)));
    }

    /// <summary>
    /// Taken from the scene code itself, so changing the music volume there does not break the
    /// test.
    /// </summary>
    private const float SceneKitVolume = TinyVolt.Game.Scenes.SceneKit.MusicVolume;

    [Fact]
    public void The_in_game_sound_switch_mutes_the_music_and_brings_it_back_and_the_pause_leaves_it_playing()
    {
        using var rig = new DrivingRig(prefs: () => PlayerPrefs.SetInt(PrefKeys.PlayerVolume, 1));
        TestGame game = rig.Game;
        game.Step(0.5f);
        AudioSource music = rig.Music;

        game.Step("pause", () => game.Click("pause_btn"));
        game.Frames(2);
        // The playing position is noted because isPlaying alone would not show that the music
        // moves on while the game is paused.
        float at = game.Read(() => music.time);
        game.Step(0.5f);
        Assert.True(game.Read(() => music.isPlaying && music.enabled && music.time > at), "the music plays on in the pause");

        game.Step("sound off", () => game.Click("Sound Button"));
        game.Frames(2);
        // The switch has to do two things: silence the master volume at once and store the choice.
        // The music source is not stopped, which is why it is still playing when the sound
        // returns.
        Assert.Equal((0f, 0), game.Read(() => (AudioListener.volume, PlayerPrefs.GetInt(PrefKeys.PlayerVolume))));

        game.Step("sound on", () => game.Click("Sound Button"));
        game.Frames(2);
        Assert.Equal((1f, 1), game.Read(() => (AudioListener.volume, PlayerPrefs.GetInt(PrefKeys.PlayerVolume))));
        Assert.True(game.Read(() => music.isPlaying));
    }

    [Fact]
    public void The_main_menu_plays_its_tune_and_its_sound_switch_mutes_it()
    {
        using TinyVoltGame game = RealMenu.Open(store: () => PlayerPrefs.SetInt(PrefKeys.PlayerVolume, 1));
        // Instance is set only once the menu scene has its music object, so it is read after the
        // menu is open.
        AudioSource music = game.Read(() => Soundtracks.Instance!.GetComponent<AudioSource>()!);
        Assert.Equal(("music_menu", true, 1f), game.Read(() => (music.clip?.name, music.isPlaying, AudioListener.volume)));
        Assert.Equal(1, MusicPlayers(game));

        // The sound switch sits in the options, which have to be open before it can be pressed.
        RealMenu.OpenOptions(game);
        RealMenu.Press(game, "Sound Button");
        Assert.Equal((0f, 0), game.Read(() => (AudioListener.volume, PlayerPrefs.GetInt(PrefKeys.PlayerVolume))));
    }

    [Theory]
    [InlineData(100, "Wolf", "Owl")]
    [InlineData(140, "Owl", "Wolf")]
    public void A_night_call_starts_once_as_its_second_begins_and_plays_out(int second, string call, string silent)
    {
        using var rig = new DrivingRig(GameType.highwayMode, DayType.night);
        TestGame game = rig.Game;
        // Lets the scene start, so that both sources exist and any call belonging to the first
        // second has begun before it is stopped below.
        game.Frames(2);
        AudioSource voice = RealScenes.Named(game, call).GetComponent<AudioSource>()!;
        AudioSource other = RealScenes.Named(game, silent).GetComponent<AudioSource>()!;
        game.Do(() =>
        {
            // the calls of the game's first second are over; the clock comes up to the call's second
            voice.Stop();
            other.Stop();
            // Stops short of the second so that its beginning is crossed in normal play: for 100
            // the clock goes from 99.7 to at least 100.9.
            game.Runtime.Clock.time = second - 0.3f;
        });
        game.RunUntil(() => game.Read(() => Time.time) >= second + 0.9f);

        // started once, on the second's first frame, it has played on for most of the second (restarted on
        // every frame of the second, it would be at its very start)
        float head = game.Read(() => voice.time);
        // A call begun at the start of the second is about 0.9 s in here; 0.6 leaves room for the
        // length of a frame.
        Assert.True(head > 0.6f, call + " is " + head + " s in");
        Assert.True(game.Read(() => voice.isPlaying));
        // Both sources were stopped above, so if this one were playing it would have been started
        // in the same second.
        Assert.False(game.Read(() => other.isPlaying), silent + " keeps quiet");
    }

    [Fact]
    public void The_frame_rate_counter_reads_the_real_rate_and_holds_still_in_the_pause()
    {
        using var rig = new DrivingRig();
        TestGame game = rig.Game;
        Text label = RealScenes.Named(game, "FPS Display").GetComponent<Text>()!;
        game.Step(1.2f);
        // fifty frames a second of real time, whatever the driving scene's time scale of 1.2
        Assert.Equal(("50.00 FPS", Color.green), game.Read(() => (label.text, label.color)));

        game.Do(() =>
        {
            // A marker text: any refresh of the counter would overwrite it. The wait below is as
            // long as the one that produced a reading above, so a running counter would have
            // written by then.
            label.SetText("held");
            MenuHandlerGameplay.Instance!.OptionsMenu();
        });
        game.Step(1.2f);
        Assert.Equal("held", game.Read(() => label.text));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void At_night_the_street_lamps_and_the_moon_flare_when_the_option_is_on_and_the_drives_car_never(int stored)
    {
        bool on = stored == 1;
        using var rig = new DrivingRig(GameType.highwayMode, DayType.night, prefs: () => PlayerPrefs.SetInt(PrefKeys.LensFlares, stored));
        TestGame game = rig.Game;
        game.Frames(2);
        game.Do(() =>
        {
            int lamps = 0;
            // The lamps are found by object name; if that name changes, the count below fails
            // rather than the check passing with nothing tested.
            foreach (Light l in EngineObject.FindObjectsOfType<Light>())
            {
                if (l.gameObject.name != "Street Lamp Light") continue;
                lamps++;
                // Comparing with on covers both rows: a flare has to be there with the option at 1
                // and missing with it at 0.
                Assert.Equal(on, l.flare is not null);
            }
            Assert.True(lamps >= 4, lamps + " street lamps");
            Assert.Equal(on, RenderSettings.sun!.flare is not null);
            // The camera's layer is switched along with the lights, so the option has to reach
            // both.
            Assert.Equal(on, rig.Camera.GetComponent<FlareLayer>()!.enabled);
            // The true includes inactive objects, so car lights that are switched off are checked
            // as well. This holds whatever the option says.
            foreach (Light l in rig.Car.GetComponentsInChildren<Light>(true)) Assert.Null(l.flare);
        });
    }

    [Fact]
    public void The_car_on_the_menus_stand_shows_its_head_light_flares_and_the_day_sun_flares()
    {
        using TinyVoltGame game = RealMenu.Open();
        int flaring = game.Read(() =>
        {
            int n = 0;
            // The car on the stand is found by its Player tag, and inactive lights count too, so
            // the result does not depend on the head lights being lit.
            foreach (Light l in GameObject.FindWithTag(Tags.Player)!.GetComponentsInChildren<Light>(true))
                if (l.gameObject.name == "Head light" && l.flare is not null) n++;
            return n;
        });
        Assert.Equal(2, flaring);

        // The menu's game is still open here; at the end of the method the rig is disposed of
        // first, then the menu.
        using var rig = new DrivingRig(GameType.highwayMode);
        Assert.NotNull(rig.Read(() => RenderSettings.sun!.flare));
    }

    [Fact]
    public void A_crash_into_traffic_shakes_the_camera_which_keeps_following_and_settles()
    {
        using var rig = new DrivingRig(GameType.highwayMode);
        TestGame game = rig.Game;
        game.Frames(2);
        // Starts the run, so that the crash happens in a drive under way.
        game.Do(() => EngineObject.FindObjectOfType<HighwayStart>()!.Go());
        CameraShaker shaker = game.Read(() => rig.Camera.GetComponent<CameraShaker>()!);
        Assert.False(game.Read(() => shaker.IsShaking));

        Rigidbody other = null!;
        game.Do(() =>
        {
            // The layer is set with the object, so the box is on the traffic layer before it gets
            // its collider and can be touched.
            var car = new GameObject("Traffic Car") { layer = LayerMask.NameToLayer(PlayerHandler.TrafficCarLayer) };
            // The box is centred 4 ahead of the car and 3 long, so its near face is 2.5 from the
            // car's origin, and at 12 m/s the hit follows within a fraction of a second.
            car.transform.position = rig.Car.transform.position + new Vector3(0f, 0.8f, 4f);
            car.AddComponent<BoxCollider>().size = new Vector3(1.6f, 1.2f, 3f);
            other = car.AddComponent<Rigidbody>();
            // Heavy enough that the obstacle is not simply pushed along by the car.
            other.mass = 5000f;
            rig.Body.velocity = Vector3.forward * 12f;
        });
        game.RunUntil(() => game.Read(() => shaker.IsShaking), 3f);
        Assert.True(rig.Handler.gameover);

        // while it shakes the camera stays on the road's centre line behind the car, give or take the shake
        for (int f = 0; f < 10; f++)
        {
            game.Frame();
            (Vector3 cam, Vector3 car) = game.Read(() => (rig.Camera.transform.position, rig.Car.transform.position));
            // The road's centre is x = 0, so the shake may move the camera 1.5 to either side.
            Assert.InRange(cam.x, -1.5f, 1.5f);
            // The usual distance behind the car is 6.5; with the allowance it may lie between 4
            // and 9.
            Assert.InRange(car.z - cam.z, 6.5f - 2.5f, 6.5f + 2.5f);
        }
        game.Step(0.6f);
        Assert.False(game.Read(() => shaker.IsShaking));
        // Back on the centre line to three decimals, so the shake has not left the camera
        // displaced.
        Assert.Equal(0f, game.Read(() => rig.Camera.transform.position.x), 3);
    }

    [Fact]
    public void The_marker_over_the_car_follows_it_across_the_lanes()
    {
        using var rig = new DrivingRig(GameType.highwayMode);
        TestGame game = rig.Game;
        RectTransform marker = RealScenes.Named(game, "Over The Car").GetComponent<RectTransform>()!;
        // Puts the car in a lane and returns where the marker then stands on the screen. Only x is
        // changed, so the car keeps its height and its place along the road.
        float MarkerXInLane(int lane)
        {
            game.Do(() =>
            {
                Vector3 p = rig.Car.transform.position;
                rig.Car.transform.position = new Vector3(HighwayTile.LaneX(lane), p.y, p.z);
            });
            // The marker follows in its own update, so it is read only after frames have run with
            // the car in its new place.
            game.Frames(2);
            return game.Read(() => marker.anchoredPosition.x);
        }
        // Lanes 0 and 3 are the outer ones, where the marker is furthest from the middle and the
        // sign of x is clear.
        float left = MarkerXInLane(0);
        float right = MarkerXInLane(3);
        // the highway camera stays on the centre line: the outer lanes lie either side of the screen's middle
        Assert.True(left < -50f, "left lane at " + left);
        Assert.True(right > 50f, "right lane at " + right);
        Assert.True(game.Read(() => marker.anchoredPosition.y) < 0f, "below the middle: the camera looks down on the car");
    }

    [Theory]
    [InlineData(2, "siren")] // PD
    [InlineData(7, "siren")] // Medic
    [InlineData(0, "horn")]  // Rebel
    public void The_horn_button_of_a_car_with_a_light_bar_starts_and_stops_its_siren(int car, string sound)
    {
        // The car is chosen by its saved index, so the numbers in the rows depend on the order of
        // the car list.
        using var rig = new DrivingRig(prefs: () => PlayerPrefs.SetInt(PrefKeys.CarIndex, car));
        TestGame game = rig.Game;
        game.Frames(2);
        AudioSource horn = game.Read(() => rig.Controller.HornSound!);
        // The message finds the method by name; nameof keeps the two together when Horn is
        // renamed.
        game.Do(() => rig.Car.SendMessage(nameof(VantorCarControllerV2.Horn)));
        game.Frames(2);
        Assert.Equal((sound, true), game.Read(() => (horn.clip?.name, horn.isPlaying)));
        // The same message again has to stop the sound. The Rebel row shows that a plain horn is
        // switched in the same way as a siren.
        game.Do(() => rig.Car.SendMessage(nameof(VantorCarControllerV2.Horn)));
        game.Frames(2);
        Assert.False(game.Read(() => horn.isPlaying));
    }

    [Fact]
    public void The_cars_shadow_lies_flat_under_it_and_turns_with_it_but_never_tilts()
    {
        using var rig = new DrivingRig();
        TestGame game = rig.Game;
        // The path goes through the car's hierarchy, so renaming or moving either object makes
        // this null and the test fail.
        Transform shadow = game.Read(() => rig.Car.transform.Find("Shadow Projector/Shadow")!);
        // Pitch and roll are set along with the heading, so a shadow that merely followed its
        // parent would be tilted.
        game.Do(() => rig.Car.transform.rotation = Quaternion.Euler(12f, 90f, 20f));
        game.Frame();
        game.Do(() =>
        {
            Assert.True(Vector3.Angle(shadow.up, Vector3.up) < 0.5f, "flat: " + shadow.up);
            // The shadow lies flat, so its forward shows the heading, which at 90 degrees is +x.
            // Both checks allow half a degree.
            Assert.True(Vector3.Angle(shadow.forward, Vector3.right) < 0.5f, "along the car's heading of 90: " + shadow.forward);
        });
    }
}
