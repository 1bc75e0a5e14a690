/*
 * Loads the day and night highway scenes from the build order and checks that they are wired
 * together and can be driven. HighwaySceneTests covers the road, traffic and coin pools, the
 * lights, the side limit, the traffic's own driving, and the game-over screen with its restart.
 * HighwayStartTests starts the car in three ways and expects the same handling from all of them.
 * The tests reach the scene through its singletons and the object tagged as the player, so a scene
 * must be loaded and have run a frame first. Where traffic would get in the way, it is switched
 * off before the car is started.
 */
using TinyVolt.Game.Content.Highway;
using TinyVolt.Game.Content.Traffic;
using TinyVolt.Game.Highway;
using TinyVolt.Game.Quests;
using TinyVolt.Game.Menus;
using TinyVolt.Game.Player;
using TinyVolt.Game.Presentation;
using TinyVolt.Game.Scenes;

namespace TinyVolt.Game.Tests.Highway;

/// <summary>The two highway scenes in the real build list: pools set up, traffic on its layer, lit for day or night, and driven.</summary>
public class HighwaySceneTests
{
    /// <summary>
    /// The index comes from the build order, so the tests load the scene by the number it has
    /// there. The single frame lets the scene get going before anything is read.
    /// </summary>
    private static TinyVoltGame Highway(string scene)
    {
        var game = new TinyVoltGame();
        game.Load(Array.IndexOf(SceneNames.BuildOrder, scene));
        game.Frame();
        return game;
    }

    [Theory]
    [InlineData(SceneNames.TownHighway)]
    [InlineData(SceneNames.TownHighwayNight)]
    public void The_scene_loads_with_its_pools_set_up_around_the_players_car(string scene)
    {
        using TinyVoltGame game = Highway(scene);
        game.Do(() =>
        {
            GameObject car = GameObject.FindWithTag(Tags.Player)!;
            Assert.NotNull(car.GetComponent<PlayerHandler>());
            Assert.True(car.GetComponent<VantorCarControllerV2>()!.highwayMode);
            Assert.Equal(TownHighwayScene.SideLimit, car.GetComponent<VantorCarControllerV2>()!.maximumSideLimit);
            Assert.True(EngineObject.FindObjectOfType<VehicleCamera>()!.highwayCam);

            RoadPooling road = RoadPooling.Instance!;
            // The three pools must hold the very car that carries the player tag, not an equal
            // one: they are compared by reference here and below.
            Assert.Same(car, road.player);
            Assert.Equal(TownHighwayScene.Tiles, road.road.Length);

            TrafficPooling traffic = TrafficPooling.Instance!;
            Assert.Same(car, traffic.player);
            // A floor that does not depend on the catalogue. The next check compares two counts
            // and would still pass if both shrank together.
            Assert.True(traffic.pooledObjects.Count >= 8);
            Assert.Equal(TrafficCatalogue.All.Count, traffic.pooledObjects.Count);
            Assert.Equal(HighwayTile.Lanes, TrafficPooling.poss.Length);

            CoinsPooling coins = CoinsPooling.Instance!;
            Assert.Same(car, coins.player);
            Assert.Equal(coins.coins.Length, coins.pooledObjects.Count);
            // Coins are told apart by a tag that is their value as text, so a coin worth 10 needs
            // a pooled object tagged "10".
            foreach (HighwayCoin coin in HighwayProps.Coins)
                Assert.Contains(coins.pooledObjects, c => c.CompareTag(coin.Value.ToString()));

            // GetMask gives a bit mask, with one bit set for this layer, while NameToLayer, used
            // for the cars in the next test, gives the layer's index. The two are not
            // interchangeable.
            Assert.Equal(LayerMask.GetMask("TrafficCar"), (int)HighwayHandler.Instance!.trafficCarsLayer);
            Assert.Equal(TownHighwayScene.Statement, QuestManager.Instance!.lvlStatements[0]);
        });
    }

    [Fact]
    public void Every_traffic_car_is_on_the_traffic_layer_with_wheels_and_both_kinds_of_lights()
    {
        using TinyVoltGame game = Highway(SceneNames.TownHighway);
        game.Do(() =>
        {
            int layer = LayerMask.NameToLayer("TrafficCar");
            // Collects the names to compare their number with the catalogue at the end: a model
            // pooled twice in place of another would leave the set too small.
            var names = new HashSet<string>();
            foreach (GameObject car in TrafficPooling.Instance!.pooledObjects)
            {
                names.Add(car.name);
                Assert.Equal(layer, car.layer);
                Assert.Equal(4, car.GetComponentsInChildren<WheelCollider>().Length);
                TrafficCarController c = car.GetComponent<TrafficCarController>()!;
                Assert.Equal(2, c.brakeLights.Count);
                Assert.Equal(2, c.signalLights.Count);
                Assert.All(c.brakeLights, l => Assert.NotNull(l.GetComponent<TrailRenderer>()));
                Assert.Equal(TrafficPooling.TrafficConstraints, car.GetComponent<Rigidbody>()!.constraints);
                // ahead of the player, in a lane
                Assert.Contains(car.transform.position.x, TrafficPooling.poss);
            }
            Assert.Equal(TrafficCatalogue.All.Count, names.Count);
        });
    }

    /// <summary>
    /// Both scenes go through the same loop, with the flag as the expected value for night mode and
    /// for the trails. Whether a lamp is lit, and how strongly, is checked for the night alone.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void By_day_the_tail_light_trails_are_off_and_by_night_every_tail_light_is_lit_with_its_trail(bool night)
    {
        using TinyVoltGame game = Highway(night ? SceneNames.TownHighwayNight : SceneNames.TownHighway);
        game.Do(() =>
        {
            foreach (GameObject car in TrafficPooling.Instance!.pooledObjects)
            {
                TrafficCarController c = car.GetComponent<TrafficCarController>()!;
                Assert.Equal(night, c.nightMode);
                foreach (Light l in c.brakeLights)
                {
                    Assert.Equal(night, l.GetComponent<TrailRenderer>()!.enabled);
                    if (night)
                    {
                        Assert.True(l.enabled);
                        // The strength is compared exactly, so changing the night glow of the tail
                        // lights means changing this number too.
                        Assert.Equal(0.35f, l.intensity);
                    }
                }
            }
            // street lamps only light the night
            int lamps = Array.FindAll(EngineObject.FindObjectsOfType<Light>(), l => l.gameObject.name == "Street Lamp Light").Length;
            Assert.Equal(night, lamps > 0);
        });
    }

    /// <summary>
    /// A click can leave a button selected, and arrow keys can move a selection from button to
    /// button. Nothing may be selected after both, or steering would also work the menu.
    /// </summary>
    [Fact]
    public void Steering_with_the_arrow_keys_leaves_the_huds_buttons_alone()
    {
        using TinyVoltGame game = Highway(SceneNames.TownHighway);
        game.Click("startOk_btn");
        game.Frames(2);
        game.HoldKey(KeyCode.LeftArrow, 1f);
        game.Step(1.2f);
        game.HoldKey(KeyCode.UpArrow, 1f);
        game.Step(1.2f);
        Assert.Null(game.Read(() => EventSystem.current.currentSelectedGameObject));
    }

    [Fact]
    public void Driving_on_keeps_the_road_under_the_car_and_the_car_between_the_kerbs()
    {
        using TinyVoltGame game = Highway(SceneNames.TownHighway);
        // an empty road: this is about the road and the side limit, not about dodging
        game.Do(() => TrafficPooling.Instance!.pooledObjects.ForEach(c => c.SetActive(false)));
        game.Click("startOk_btn");
        game.Hold("Vertical", 1f);
        // hard over to one side and then the other: the side limit holds the car on the road
        game.Hold("Horizontal", 0.6f);
        // Steering one way and then harder the other way brings the car towards both kerbs before
        // the long straight stretch.
        game.Step(1.5f);
        game.Hold("Horizontal", -1f);
        game.Step(2f);
        game.Release("Horizontal");
        // Seventeen seconds of full throttle are needed to get past RoadLength, the point from
        // which the road has to come from tiles that were moved ahead.
        game.Step(17f);
        game.Do(() =>
        {
            GameObject car = GameObject.FindWithTag(Tags.Player)!;
            float z = car.transform.position.z;
            // far past the first lap of tiles
            Assert.True(z > RoadPooling.RoadLength, "car at z " + z);
            // The 0.3 is slack for a car pressed against the limit; the limit itself comes from
            // the scene.
            Assert.True(MathF.Abs(car.transform.position.x) < TownHighwayScene.SideLimit + 0.3f, "car at " + car.transform.position);
            // on its wheels on the road, not through it or up in the air
            Assert.True(car.transform.position.y > -0.5f && car.transform.position.y < 1.5f, "car at " + car.transform.position);
            // Becomes true as soon as one tile covers the car. A tile counts when its centre is
            // within half a tile length, so one 40 m long would cover 20 m to either side of its
            // position.
            bool under = false;
            foreach (GameObject tile in RoadPooling.Instance!.road)
                under |= MathF.Abs(tile.transform.position.z - z) <= TownHighwayScene.TileLength * 0.5f;
            Assert.True(under, "car at z " + z);
            Assert.False(car.GetComponent<PlayerHandler>()!.gameover);
        });
    }

    [Fact]
    public void All_traffic_even_past_the_far_end_of_the_road_drives_off_at_about_its_speed_limit()
    {
        using TinyVoltGame game = Highway(SceneNames.TownHighway);
        // the tiles reach about 160 ahead; the pool places cars up to 499 ahead, and those need ground too
        float roadEnd = TownHighwayScene.RoadStart + RoadPooling.RoadLength;
        List<GameObject> cars = game.Read(() => TrafficPooling.Instance!.pooledObjects);
        // Makes sure that the case in question occurs: without a car more than 20 m past the last
        // tile, the checks below would say nothing about ground beyond the road.
        Assert.Contains(cars, c => game.Read(() => c.transform.position.z) > roadEnd + 20f);
        // a car may have to brake for a slower one ahead, so each is judged on its best moment
        var best = new Dictionary<GameObject, float>();
        // Sixteen steps of half a second give the traffic 8 seconds to reach its speed.
        for (int k = 0; k < 16; k++)
        {
            game.Step(0.5f);
            game.Do(() =>
            {
                foreach (GameObject car in cars)
                {
                    TrafficCarController c = car.GetComponent<TrafficCarController>()!;
                    // Keeps the highest share of its limit that a car has reached so far. A car
                    // not yet in the table counts as 0; one doing 57 with a limit of 60 scores
                    // 0.95 and passes the 0.9 asked for below.
                    best[car] = MathF.Max(best.GetValueOrDefault(car), c.speed / c.maximumSpeed);
                    // Checked after each half second and not just at the end, so a car that drops
                    // or hops on the way is caught too.
                    Assert.Equal(TrafficCarFactory.OriginHeight, car.transform.position.y, 0.01f);
                }
            });
        }
        game.Do(() =>
        {
            foreach (GameObject car in cars)
            {
                Assert.True(best[car] > 0.9f, car.name + " at z " + car.transform.position.z + " reached only " + best[car] + " of its limit");
                // Speed alone could come from a car sliding or falling, so the wheels must also be
                // touching the ground.
                Assert.All(car.GetComponentsInChildren<WheelCollider>(), w => Assert.True(w.isGrounded, car.name + " at z " + car.transform.position.z));
            }
        });
    }

    [Fact]
    public void The_game_over_screen_shows_the_runs_total_and_offers_to_drive_again_or_go_to_the_menu()
    {
        using TinyVoltGame game = Highway(SceneNames.TownHighway);
        game.Do(() =>
        {
            PlayerHandler p = GameObject.FindWithTag(Tags.Player)!.GetComponent<PlayerHandler>()!;
            // The coins are set before the sequence starts, so that the total on the screen has a
            // known value to show.
            p.totalCoins = 150;
            p.StartSequence(nameof(PlayerHandler.GameOver), p.GameOver(false));
        });
        // The game-over sequence runs over several frames, so the screen is waited for, up to 10
        // seconds.
        game.RunUntil(() => game.Read(() => GameObject.Find("Game Over Canvas") is { activeInHierarchy: true }), 10f);
        game.Do(() =>
        {
            Assert.Equal("150", GameObject.Find("Total")!.GetComponent<Text>()!.text);
            Assert.True(GameObject.Find("Game Over Restart")!.activeInHierarchy);
            Assert.True(GameObject.Find("Game Over Menu")!.activeInHierarchy);
        });
        game.Click("Game Over Restart");
        game.Frame();
        game.Do(() =>
        {
            Assert.Equal(SceneNames.TownHighway, SceneManager.GetActiveScene().name);
            // Read through Instance after the restart, so this is the canvas of the running scene
            // and it must start out hidden.
            Assert.False(MenuHandlerGameplay.Instance!.gameoverCanvas!.activeSelf);
            // the new run has its own car and traffic
            Assert.NotNull(GameObject.FindWithTag(Tags.Player));
            Assert.Equal(TrafficCatalogue.All.Count, TrafficPooling.Instance!.pooledObjects.Count);
        });
    }
}

/// <summary>However the car is started on the highway, it keeps the highway's own drive.</summary>
public class HighwayStartTests
{
    /// <summary>
    /// These texts are matched by the switch in the test below, which has no default: a name
    /// without a case there would start nothing.
    /// </summary>
    public static TheoryData<string> Starts => new() { "start button", "StartVehicle", "StartOk" };

    /// <summary>
    /// Drives straight for 4 seconds, steers hard over for 3, then lets go for 3. The middle part
    /// tests the side limit and the last part the straightening, so the order and the times belong
    /// together.
    /// </summary>
    [Theory]
    [MemberData(nameof(Starts))]
    public void Every_start_keeps_the_straightening_and_the_side_limit(string start)
    {
        using var game = new TinyVoltGame();
        game.Load(Array.IndexOf(SceneNames.BuildOrder, SceneNames.TownHighway));
        game.Frame();
        game.Do(() => TrafficPooling.Instance!.pooledObjects.ForEach(c => c.SetActive(false)));
        switch (start)
        {
            case "start button": game.Click("startOk_btn"); break;
            // the quest flow's start switches the career's automatic driving on with the control
            case "StartVehicle": game.Do(() => GameObject.FindWithTag(Tags.Player)!.GetComponent<PlayerHandler>()!.StartVehicle()); break;
            case "StartOk": game.Do(() => QuestManager.Instance!.StartOk()); break;
        }
        game.Frame();
        game.Hold("Vertical", 1f);
        game.Step(4f);
        // hard over for a while: the side limit holds the car at the kerb
        game.Hold("Horizontal", 1f);
        game.Step(3f);
        // The sideways position at the end of the hard turn, taken before letting go because the
        // car may drift back afterwards.
        float widest = game.Read(() => GameObject.FindWithTag(Tags.Player)!.transform.position.x);
        // let go: the straightening turns the car back along the road by itself
        game.Release("Horizontal");
        game.Step(3f);
        game.Do(() =>
        {
            GameObject car = GameObject.FindWithTag(Tags.Player)!;
            VantorCarControllerV2 c = car.GetComponent<VantorCarControllerV2>()!;
            Assert.True(c.canControl);
            // The lower bound proves that the car really went sideways; without it, a car that
            // ignored the steering would pass the limit check.
            Assert.InRange(widest, 2f, TownHighwayScene.SideLimit + 0.3f);
            Assert.True(MathF.Abs(car.transform.position.x) < TownHighwayScene.SideLimit + 0.3f, "car at " + car.transform.position);
            // Euler angles run from 0 to 360, so a car pointing 2 degrees to the left reads 358.
            // DeltaAngle turns that into -2, which the limit of 3 degrees accepts.
            float heading = Mathf.DeltaAngle(0f, car.transform.eulerAngles.y);
            Assert.True(MathF.Abs(heading) < 3f, "heading " + heading);
            Assert.True(c.speed > 40f, "speed " + c.speed);
            Assert.False(c.mixedMode);
        });
    }
}
