/*
 * Checks what a highway run reports: the live speed, distance and near-miss readout, the game-over
 * list, and the stored best distance of the day and night highways. The tests load a scene through
 * Highway, arrange the traffic with StandingCarAhead and end a run by a crash in RunInto or by an
 * empty battery. They then compare the texts on screen with the handler, HighwayRun and
 * PlayerPrefs. StandingCarAhead measures from where the player is at that moment, so it has to run
 * again for every new run.
 */
using System.Globalization;
using TinyVolt.Game.Highway;
using TinyVolt.Game.Menus;
using TinyVolt.Game.Player;
using TinyVolt.Game.Scenes;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Tests.Highway;

/// <summary>The highway's readout while driving, and the game-over list with the longest run of each highway.</summary>
public class HighwayResultsTests
{
    /// <summary>
    /// Loads a scene by its place in the build order and runs one frame before a test looks at it.
    /// A scene name missing from that order would give index -1.
    /// </summary>
    private static TestGame Highway(string scene, int width = 1280, int height = 720)
    {
        var game = new TestGame(GameScenes.Create(), width: width, height: height);
        GameScenes.Prepare(game.Runtime);
        game.Load(Array.IndexOf(SceneNames.BuildOrder, scene));
        game.Frame();
        return game;
    }

    private static string Text(string name) => GameObject.Find(name)!.GetComponent<Text>()!.text;

    /// <summary>
    /// Looked up on each use and not kept, because a restart brings a new car and a stored handler
    /// would belong to the finished run.
    /// </summary>
    private static PlayerHandler Handler => GameObject.FindWithTag(Tags.Player)!.GetComponent<PlayerHandler>()!;

    /// <summary>
    /// Clears the road and leaves one traffic car standing in the player's lane <paramref name="metres"/> ahead,
    /// so the run ends by running into it at speed.
    /// </summary>
    private static void StandingCarAhead(TestGame game, float metres) => game.Do(() =>
    {
        Vector3 p = GameObject.FindWithTag(Tags.Player)!.transform.position;
        List<GameObject> cars = TrafficPooling.Instance!.pooledObjects;
        for (int i = 0; i < cars.Count; i++)
        {
            Transform t = cars[i].transform;
            if (i > 0)
            {
                // The other cars keep their lanes and line up 15 m apart: i = 1 goes to 435 m
                // ahead, i = 2 to 450 m. That is beyond the longest run driven here, so the car at
                // index 0 is the one that gets hit.
                t.position = new Vector3(t.position.x, t.position.y, p.z + 420f + 15f * i);
                continue;
            }
            // no new limit every few seconds: it brakes to a stand and stays
            TrafficCarController c = cars[i].GetComponent<TrafficCarController>()!;
            c.CancelInvoke(nameof(TrafficCarController.RandomizeSpeed));
            c.maximumSpeed = 0f;
            // Lowering the limit alone would leave the car rolling until it had braked, and the
            // gap would no longer be the one asked for.
            cars[i].GetComponent<Rigidbody>()!.velocity = Vector3.zero;
            t.position = new Vector3(p.x, t.position.y, p.z + metres);
        }
    });

    /// <summary>One run from the start panel to the game-over screen, flat out into the car standing ahead.</summary>
    private static void RunInto(TestGame game, float metres)
    {
        game.Click("startOk_btn");
        StandingCarAhead(game, metres);
        game.Hold("Vertical", 1f);
        game.Until("the crash ends the run", () => Handler.gameover, 30f);
        game.Release("Vertical");
        // The pattern is false for a missing canvas as well as for an inactive one, so the wait
        // goes on through both.
        game.Until("the game-over screen comes up", () => GameObject.Find("Game Over Canvas") is { activeInHierarchy: true });
    }

    /// <summary>
    /// Turns "120 m" into 120 by cutting the last two characters. The ending is asserted first, so
    /// a text in kilometres such as "12.3 km" fails there and is not misread.
    /// </summary>
    private static int Metres(string shown)
    {
        Assert.EndsWith(" m", shown);
        return int.Parse(shown[..^2], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Three runs in one game, with gaps of 120, 60 and 200 m, take the record through being set,
    /// kept and beaten. The key belongs to the highway being driven; otherKey is the other
    /// highway's record and must stay untouched.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.TownHighway, PrefKeys.HighwayBestDistance, PrefKeys.HighwayNightBestDistance)]
    [InlineData(SceneNames.TownHighwayNight, PrefKeys.HighwayNightBestDistance, PrefKeys.HighwayBestDistance)]
    public void The_longest_run_of_each_highway_is_stored_shown_and_beaten(string scene, string key, string otherKey)
    {
        using TestGame game = Highway(scene);
        // Declared outside the steps because the second and third runs are both measured against
        // it.
        int first = 0;

        game.Step("a first run of about 120 m sets the best", () =>
        {
            RunInto(game, 120f);
            game.Do(() =>
            {
                first = Metres(Text("Run Distance"));
                // The gap is measured between the two cars' positions, and they touch before those
                // meet, so a run at a car 120 m ahead usually shows somewhat less than 120.
                Assert.InRange(first, 105, 125);
                Assert.Equal(first, Metres(Text("Best Run")));
                Assert.True(GameObject.Find("New Best") is { activeInHierarchy: true });
                Assert.Equal(first, PlayerPrefs.GetInt(key));
                // HasKey is asked because GetInt gives 0 for a key that was never written, which
                // would hide a stray record of 0.
                Assert.False(PlayerPrefs.HasKey(otherKey));
                // the list adds up to what was banked
                int listed = int.Parse(Text("Run Pick-ups").TrimStart('+'), CultureInfo.InvariantCulture)
                    + int.Parse(Text("Run Overspeed").TrimStart('+'), CultureInfo.InvariantCulture);
                // With no near misses the total has to be pick-ups plus overspeed alone, which is
                // why the sum above leaves near misses out.
                Assert.Equal("0", Text("Run Near Misses"));
                Assert.True(listed > 0, "flat out for 120 m earns an overspeed bonus");
                Assert.Equal(listed.ToString(CultureInfo.InvariantCulture), Text("Total"));
            });
        });

        game.Step("a shorter run leaves the best as it was", () =>
        {
            game.Click("Game Over Restart");
            game.Frame();
            RunInto(game, 60f);
            game.Do(() =>
            {
                int second = Metres(Text("Run Distance"));
                Assert.InRange(second, 45, 65);
                Assert.Equal(first, Metres(Text("Best Run")));
                // The same lookup found the label after the first run, so null here means that it
                // is not being shown.
                Assert.Null(GameObject.Find("New Best"));
                Assert.Equal(first, PlayerPrefs.GetInt(key));
            });
        });

        game.Step("a longer run is the new best", () =>
        {
            game.Click("Game Over Restart");
            game.Frame();
            RunInto(game, 200f);
            game.Do(() =>
            {
                int third = Metres(Text("Run Distance"));
                // The first run showed at most 125, so even then the third must pass 175, a margin
                // too wide for a few metres of scatter between runs.
                Assert.True(third > first + 50, third + " m after " + first + " m");
                Assert.Equal(third, Metres(Text("Best Run")));
                Assert.True(GameObject.Find("New Best") is { activeInHierarchy: true });
                Assert.Equal(third, PlayerPrefs.GetInt(key));
                Assert.False(PlayerPrefs.HasKey(otherKey));
            });
        });
    }

    [Fact]
    public void A_run_that_ends_on_a_flat_battery_counts_for_the_longest_run_and_stops_measuring()
    {
        using TestGame game = Highway(SceneNames.TownHighway);
        game.Click("startOk_btn");
        // At 900 m the standing car is out of reach, so the battery and not a crash ends this run.
        StandingCarAhead(game, 900f);
        game.Hold("Vertical", 1f);
        game.Step(3f);
        // the last drop of charge
        game.Do(() => Handler.totalEnergy = 0.01f);
        game.Until("the recharge is offered", () => GameObject.Find("increaseBatteryPanel") is { activeInHierarchy: true });
        // Turning the recharge down lets the battery run on to empty; the run is not finished
        // until then.
        game.Click("Battery No Button");
        game.Until("the battery runs flat", () => HighwayRun.Instance!.Finished);
        int metres = game.Read(() => HighwayRun.Instance!.Metres);
        Assert.InRange(metres, 20, 200);
        // The distance was read at the moment the run finished. Two more seconds must add nothing
        // to it, even if the car is still rolling.
        game.Step(2f);
        game.Do(() =>
        {
            Assert.Equal(metres, HighwayRun.Instance!.Metres);
            Assert.Equal(metres, PlayerPrefs.GetInt(PrefKeys.HighwayBestDistance));
            Assert.True(HighwayRun.Instance!.NewBest);
        });
    }

    [Fact]
    public void The_readout_follows_the_drive_speed_distance_and_near_misses()
    {
        using TestGame game = Highway(SceneNames.TownHighway);
        game.Step(1f);
        game.Step("while the start panel is up the run has not begun", () => game.Do(() => Assert.Equal("0 m", Text("Distance Value"))));
        game.Click("startOk_btn");
        // the rest of the traffic far up the road: this is about the readout
        StandingCarAhead(game, 900f);
        // Read after the start and before the throttle is held, so it marks the zero point of the
        // distance shown.
        float startZ = game.Read(() => GameObject.FindWithTag(Tags.Player)!.transform.position.z);
        game.Hold("Vertical", 1f);
        // Starts below zero so that the first comparison also holds for a reading of 0.
        int lastMetres = -1;
        for (int k = 1; k <= 4; k++)
        {
            game.Step(1f);
            game.Step("after " + k + " s flat out", () => game.Do(() =>
            {
                PlayerHandler h = Handler;
                Assert.Equal(((int)h.speed).ToString(CultureInfo.InvariantCulture), Text("Speed Value"));
                int metres = Metres(Text("Distance Value"));
                // The readout shows whole metres: 37.8 m driven and shown as 37 leaves 0.8. The
                // window adds half a metre on both sides for the frame in which the two are read.
                Assert.InRange(h.transform.position.z - startZ - metres, -0.5f, 1.5f);
                Assert.True(metres > lastMetres, metres + " m after " + lastMetres + " m");
                lastMetres = metres;
                Assert.Equal("0", Text("Near Misses Value"));
            }));
        }
        game.Step("fast enough for the bonus, the speed turns orange", () => game.Do(() =>
        {
            Assert.True(Handler.speed > PlayerHandler.OverSpeed);
            HighwayHud hud = EngineObject.FindObjectOfType<HighwayHud>()!;
            Assert.Equal(hud.overSpeedColour, GameObject.Find("Speed Value")!.GetComponent<Text>()!.color);
        }));

        game.Step("brushing past a car in the next lane counts one near miss", () =>
        {
            GameObject traffic = null!;
            game.Do(() =>
            {
                GameObject car = GameObject.FindWithTag(Tags.Player)!;
                // Index 0 is the car left standing 900 m ahead, so the next one is borrowed for
                // the pass.
                traffic = TrafficPooling.Instance!.pooledObjects[1];
                // Half of both widths plus 0.3 leaves 0.3 m between the sides. With widths of 2.0
                // and 1.8 the centres would be 1.0 + 0.9 + 0.3 = 2.2 m apart.
                float apart = traffic.GetComponent<BoxCollider>()!.size.x * 0.5f + car.GetComponent<BoxCollider>()!.size.x * 0.5f + 0.3f;
                Vector3 p = car.transform.position;
                traffic.transform.position = new Vector3(p.x + apart, traffic.transform.position.y, p.z + 12f);
                traffic.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, 8f);
            });
            game.Hold("Horizontal", 0f);
            // Driving on until 15 m past the car gives a second, wrongly counted miss time to show
            // up before the count is checked.
            game.RunUntil(() => game.Read(() => GameObject.FindWithTag(Tags.Player)!.transform.position.z > traffic.transform.position.z + 15f), 6f);
            game.Do(() =>
            {
                Assert.Equal(1, Handler.nearMisses);
                Assert.Equal("1", Text("Near Misses Value"));
            });
        });
    }

    /// <summary>
    /// Runs at 16:9 and at 4:3, since a layout that clears its neighbours on a wide screen can
    /// still collide on a narrower one.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void The_readout_covers_neither_the_battery_nor_the_coins_the_pause_button_the_bonus_bar_or_the_pedals(int width, int height)
    {
        using TestGame game = Highway(SceneNames.TownHighway, width, height);
        game.Do(() =>
        {
            Rect readout = GameObject.Find("Drive Readout")!.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(readout.xMin >= 0f && readout.yMin >= 0f && readout.xMax <= width && readout.yMax <= height, "readout at " + readout);
            foreach (string other in new[] { "Battery Box", "FPS Display", "Coin Box", "pause_btn", "Over Speed Bar", "LeftArrow", "RightArrow", "BrakePedal", "GasPedal" })
            {
                Rect r = GameObject.Find(other)!.GetComponent<RectTransform>()!.ScreenRect;
                Assert.False(readout.Overlaps(r), "the readout " + readout + " covers " + other + " " + r);
            }
        });
    }

    /// <summary>
    /// The cases sit on both sides of the 10,000 m switch and show cutting, not rounding: 12,399 m
    /// is 12.399 km and shows as 12.3, where rounding would give 12.4.
    /// </summary>
    [Theory]
    [InlineData(0, "0 m")]
    [InlineData(870, "870 m")]
    [InlineData(9999, "9999 m")]
    [InlineData(10_000, "10.0 km")]
    [InlineData(12_399, "12.3 km")]
    [InlineData(123_456, "123.4 km")]
    public void A_distance_shows_in_metres_then_in_kilometres_cut_to_the_tenth(int metres, string shown)
    {
        var catalog = new SceneCatalog();
        // A scene with nothing but a label is enough, because ShowDistance is handed the text it
        // writes to.
        catalog.Add("Label", () => new GameObject("Label").AddComponent<Text>());
        using var game = new TestGame(catalog);
        game.Load(0);
        game.Do(() =>
        {
            Text label = GameObject.Find("Label")!.GetComponent<Text>()!;
            HighwayHud.ShowDistance(label, metres, 10_000);
            Assert.Equal(shown, label.text);
        });
    }
}
