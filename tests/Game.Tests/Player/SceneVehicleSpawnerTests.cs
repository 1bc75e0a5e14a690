/*
 * Checks the state a scene is left in once SceneVehicleSpawner has placed the car: position, play
 * counters, camera, lights, flares and automatic driving. Each test builds a DrivingRig for a game
 * type and inspects the car, controller, camera and UI through it. Stored preferences go in
 * through the rig's prefs callback, because the spawner has already acted on them by the time the
 * constructor returns. Only the highway push needs a frame to pass first; the other tests look at
 * the rig straight after it is built.
 */
using TinyVolt.Game.Menus;
using TinyVolt.Game.Player;
using TinyVolt.Game.Quests;
using TinyVolt.Game.Presentation;
using TinyVolt.Game.State;
using GameType = TinyVolt.Game.Player.SceneVehicleSpawner.GameType;
using DayType = TinyVolt.Game.Player.SceneVehicleSpawner.DayType;

namespace TinyVolt.Game.Tests.Player;

public class SceneVehicleSpawnerTests
{
    /// <summary>
    /// All three are checked in every row, so a mode that counted a play under another mode's key
    /// would be caught.
    /// </summary>
    private static readonly string[] Counters = [PrefKeys.FreeRoamPlays, PrefKeys.TotalHighwayPlays, PrefKeys.TotalArenaPlays];

    [Theory]
    [InlineData(GameType.freeRoamMode, PrefKeys.FreeRoamPlays)]
    [InlineData(GameType.highwayMode, PrefKeys.TotalHighwayPlays)]
    [InlineData(GameType.arenaMode, PrefKeys.TotalArenaPlays)]
    [InlineData(GameType.mixed, null)]
    public void Each_game_type_places_a_stopped_car_counts_its_play_and_sets_up_the_camera(GameType type, string? counter)
    {
        using var rig = new DrivingRig(type, prefs: () =>
        {
            PlayerPrefs.SetInt(PrefKeys.Quest, 3);
            PlayerPrefs.SetInt(PrefKeys.CarIndex, 2);
            foreach (string key in Counters) PlayerPrefs.SetInt(key, 4);
        });
        rig.Game.Do(() =>
        {
            Assert.NotNull(rig.Handler);
            // Exactly one handler in the scene means that exactly one car was spawned.
            Assert.Single(EngineObject.FindObjectsOfType<PlayerHandler>());
            Assert.StartsWith("PD", rig.Car.name);
            // The stored quest, 3, picks the spawn point in every mode; x is compared to one
            // decimal place.
            Assert.Equal(rig.SpawnPosition(3).x, rig.Car.transform.position.x, 1);
            // stopped, with automatic driving off, whatever the mode
            Assert.False(rig.Controller.canControl);
            Assert.False(rig.Controller.mixedMode);
            Assert.Equal(1.2f, Time.timeScale);
            Assert.Equal(50, Application.targetFrameRate);
            Assert.Same(rig.Spawner, SceneVehicleSpawner.Instance);

            // Every counter starts at 4 and only the mode's own may reach 5. The mixed row passes
            // null, which matches no key, so all three must stay at 4.
            foreach (string key in Counters) Assert.Equal(key == counter ? 5 : 4, PlayerPrefs.GetInt(key));

            // The car carries its own camera settings, and the mode decides how many of them
            // count: highway overrides all three, mixed overrides distance and height but keeps
            // the car's reverse setting, and the other modes take everything from the car.
            VehicleCameraConfig own = rig.Car.GetComponent<VehicleCameraConfig>()!;
            Assert.Same(rig.Car, rig.Camera.playerCar);
            (float distance, float height, bool reverse) = type switch
            {
                GameType.highwayMode => (6.5f, 7.5f, false),
                GameType.mixed => (6.5f, 1.5f, own.reverseCam),
                _ => (own.distance, own.height, own.reverseCam),
            };
            Assert.Equal(distance, rig.Camera.distance);
            Assert.Equal(height, rig.Camera.height);
            Assert.Equal(reverse, rig.Camera.reverseCam);

            Assert.Equal(type == GameType.highwayMode, rig.Controller.highwayMode);
            if (type == GameType.highwayMode) Assert.Equal(15f, rig.Controller.highspeedsteerAngle);
            // The speed table is indexed by quest, hence entry 3 for the stored quest 3.
            if (type == GameType.mixed) Assert.Equal(rig.Quest.automoodSpeed[3], rig.Controller.minSpeedForMixedMode);
        });
    }

    [Fact]
    public void The_highway_start_pushes_the_car_straight_ahead()
    {
        using var rig = new DrivingRig(GameType.highwayMode);
        rig.Game.Frame();
        Vector3 v = rig.Read(() => rig.Body.velocity);
        // Forward is +z: the car has to be moving at more than 3 that way, with next to no
        // sideways drift.
        Assert.True(v.z > 3f, v.ToString());
        Assert.InRange(v.x, -0.2f, 0.2f);
    }

    /// <summary>
    /// A beam glows by itself, fades out ahead of the lamp and has no hard rim: at every distance along it, its
    /// outermost corners are clear and only the middle holds light.
    /// </summary>
    private static void AssertSoftGlow(MeshRenderer beam)
    {
        // Without emission the beam would depend on other lights to be seen.
        Assert.True(beam.sharedMaterial!.IsKeywordEnabled(Material.EmissionKeyword), "the beam glows without a lamp on it");
        Mesh mesh = beam.GetComponent<MeshFilter>()!.sharedMesh!;
        // Gathers the vertices into rows by their z, keeping for each row the widest reach from
        // the axis, the highest alpha found at that reach and the highest alpha overall. The
        // sorting matters, as the checks below walk the rows from the lamp outwards.
        var rows = new SortedDictionary<float, (float widest, float edgeAlpha, float brightest)>();
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            Vector3 v = mesh.vertices[i];
            // Rounding to three decimals puts vertices that differ only by float error into the
            // same row.
            float z = MathF.Round(v.z, 3), reach = new Vector2(v.x, v.y).magnitude, alpha = mesh.colors[i].a;
            (float widest, float edgeAlpha, float brightest) row = rows.TryGetValue(z, out var r) ? r : (-1f, 0f, 0f);
            // A clearly wider vertex restarts the edge alpha, while one within 1e-4 of the widest
            // can only raise it. Reaches 0.5, 1 and 1 with alphas 0.3, 0 and 0.2 end with a widest
            // of 1, an edge alpha of 0.2 and a brightest of 0.3, which fails the clear-rim check.
            // The starting width of -1 lets even a vertex on the axis set up its row.
            if (reach > row.widest + 1e-4f) row = (reach, alpha, row.brightest);
            else if (reach > row.widest - 1e-4f) row.edgeAlpha = MathF.Max(row.edgeAlpha, alpha);
            row.brightest = MathF.Max(row.brightest, alpha);
            rows[z] = row;
        }
        Assert.True(rows.Count >= 3, "the beam has a length");
        // Infinity lets the first row pass whatever its brightness; after that a row may equal the
        // one before it but not exceed it.
        float before = float.PositiveInfinity;
        foreach ((float z, (float widest, float edgeAlpha, float brightest) row) in rows)
        {
            Assert.Equal(0f, row.edgeAlpha);
            Assert.True(row.brightest <= before, "brighter further out at " + z);
            before = row.brightest;
        }
        // The first row has the smallest z, at the lamp, and the last is the far end. Checking
        // both rules out a beam that is clear all along, which would pass the loop above.
        Assert.True(rows.First().Value.brightest > 0.1f, "it shows at the lamp");
        Assert.Equal(0f, rows.Last().Value.brightest);
    }

    [Theory]
    [InlineData(DayType.night)]
    [InlineData(DayType.day)]
    public void Night_lights_the_head_lights_with_a_beam_each_and_day_puts_them_and_the_trails_out(DayType day)
    {
        using var rig = new DrivingRig(GameType.highwayMode, day);
        rig.Game.Do(() =>
        {
            bool night = day == DayType.night;
            Assert.Equal(night, rig.Controller.nightMode);
            Light[] heads = Array.FindAll(rig.Car.GetComponentsInChildren<Light>(), l => l.gameObject.name == "Head light");
            // The count is checked before the loop, since an empty array would skip every check
            // inside it.
            Assert.Equal(2, heads.Length);
            foreach (Light head in heads)
            {
                Assert.Equal(night ? 1f : 0f, head.intensity);
                // The beam is the lamp's only child, so by day there must be none at all, not
                // merely a dark one.
                Assert.Equal(night ? 1 : 0, head.transform.childCount);
                if (night)
                {
                    Assert.StartsWith("LightShaft", head.transform.GetChild(0).gameObject.name);
                    AssertSoftGlow(head.GetComponentInChildren<MeshRenderer>()!);
                }
            }
            TrailRenderer[] trails = rig.Car.GetComponentsInChildren<TrailRenderer>();
            // Assert.All passes on an empty collection, so the trails must first be shown to
            // exist.
            Assert.NotEmpty(trails);
            Assert.All(trails, t => Assert.Equal(night, t.enabled));
        });
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Lens_flares_off_strips_every_light_and_camera_in_the_scene(int lensFlares, bool stripped)
    {
        Light? street = null;
        FlareLayer? layer = null;
        // The lamp and the second camera are built apart from the car, which shows that the
        // setting reaches the whole scene and not just the spawned vehicle.
        using var rig = new DrivingRig(prefs: () => PlayerPrefs.SetInt(PrefKeys.LensFlares, lensFlares), extra: () =>
        {
            street = new GameObject("Street Lamp").AddComponent<Light>();
            street.flare = new Flare();
            var mirror = new GameObject("Mirror Camera");
            mirror.AddComponent<Camera>();
            layer = mirror.AddComponent<FlareLayer>();
        });
        rig.Game.Do(() =>
        {
            // The light itself stays and loses only its flare, while the camera's flare layer is
            // kept but disabled.
            Assert.Equal(stripped, street!.flare is null);
            Assert.Equal(!stripped, layer!.enabled);
        });
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(7, true)]
    public void Free_roam_with_car_8_hides_the_platforms(int carIndex, bool platformsStay)
    {
        // Car 7 is the control: the platforms must vanish for car 8 alone, not for any high index.
        using var rig = new DrivingRig(prefs: () => PlayerPrefs.SetInt(PrefKeys.CarIndex, carIndex));
        Assert.Equal(platformsStay, rig.Read(() => RealScenes.Named(rig.Game, "Platforms").activeSelf));
    }

    /// <summary>
    /// Each row puts one value out of range and leaves the other valid: car 12 falls back to 8, car
    /// -3 to 0 and quest 15 to 14.
    /// </summary>
    [Theory]
    [InlineData(12, 0, "Bull", 0, "\"CarIndex\" 12 is out of range 0..8; using 8")]
    [InlineData(-3, 0, "Rebel", 0, "\"CarIndex\" -3 is out of range 0..8; using 0")]
    [InlineData(1, 15, "Travis", 14, "\"Quest\" 15 is out of range 0..14; using 14")]
    public void A_stored_value_outside_its_table_takes_the_nearest_valid_one_and_says_so(int carIndex, int quest, string car, int spawn, string line)
    {
        using var rig = new DrivingRig(GameType.mixed, prefs: () =>
        {
            PlayerPrefs.SetInt(PrefKeys.CarIndex, carIndex);
            PlayerPrefs.SetInt(PrefKeys.Quest, quest);
        });
        rig.Game.Do(() =>
        {
            Assert.StartsWith(car, rig.Car.name);
            // The corrected quest has to be used for both the spawn point and the speed table;
            // indexing with the raw 15 would run past the last entry, 14.
            Assert.Equal(rig.SpawnPosition(spawn).x, rig.Car.transform.position.x, 1);
            Assert.Equal(rig.Quest.automoodSpeed[spawn], rig.Controller.minSpeedForMixedMode);
            // the stored value itself is left for its owner to put right
            Assert.Equal(carIndex, PlayerPrefs.GetInt(PrefKeys.CarIndex));
        });
        // A single message shows that the bad value is reported once and the valid one not at all.
        Assert.Single(rig.Game.Log, l => l.Contains("out of range"));
        Assert.Contains(line, rig.Game.Log);
    }

    [Fact]
    public void Automatic_driving_follows_the_quest_start_and_the_button_flips_it_with_its_picture()
    {
        using var rig = new DrivingRig(GameType.mixed);
        rig.Game.Do(() =>
        {
            // The car is spawned stopped with automatic driving off, so starting it is what turns
            // both flags on.
            rig.Handler.StartVehicle();
            Assert.True(rig.Controller.mixedMode);
            Assert.True(rig.Controller.canControl);

            Image picture = rig.Ui.autoMovingButton!.GetComponent<Image>()!;
            // Two presses go off and on again, with mode and picture compared after each so that
            // neither can change without the other.
            rig.Spawner.AutoMoveOnOff();
            Assert.False(rig.Controller.mixedMode);
            Assert.Same(rig.Ui.automodeOffImage, picture.sprite);
            rig.Spawner.AutoMoveOnOff();
            Assert.True(rig.Controller.mixedMode);
            Assert.Same(rig.Ui.automodeOnImage, picture.sprite);

            // The second press left automatic driving on, so finding it off here is the work of
            // the stop.
            rig.Handler.StopVehicle();
            Assert.False(rig.Controller.mixedMode);
            Assert.False(rig.Controller.canControl);
        });
    }
}
