/*
 * Pins down what the player's handler does over a run: battery drain and warnings, pick-ups and
 * zones, crashes, the prize box, and how a run ends and its coins are banked. Most tests take a
 * real scene from DrivingRig, set the handler's fields and call its methods inside one Do, so no
 * frame passes between cause and check and exact values can be compared. Tests of sequences,
 * physics or HUD refreshes run frames in between. The pool tests at the end count label and sound
 * objects to show that finished ones are used again.
 */
using TinyVolt.Game.Menus.Settings;
using TinyVolt.Game.Player;
using TinyVolt.Game.Quests;
using TinyVolt.Game.State;
using GameType = TinyVolt.Game.Player.SceneVehicleSpawner.GameType;

namespace TinyVolt.Game.Tests.Player;

public class PlayerHandlerTests
{
    // ---------------- battery ----------------

    [Theory]
    [InlineData(5f, 6f, 1f / 2.5f)]      // at 5 the battery empties slowly whatever the car does
    [InlineData(3f, 0f, 1f / 2.5f)]
    [InlineData(5.5f, 6f, 6f / 12f)]     // above 5 it drains with the speed
    [InlineData(5.5f, 0f, 0f)]           // and a car standing still uses nothing
    public void The_drain_follows_the_speed_above_5_and_is_fixed_at_or_below(float energy, float velocity, float perSecond)
    {
        using var rig = new DrivingRig();
        rig.Game.Do(() =>
        {
            rig.Handler.totalEnergy = energy;
            rig.Body.velocity = new Vector3(0f, 0f, velocity);
            // The frame time is read in the same block as the call, so both use the same value.
            // With 0.02 s, 5.5 energy at 6 m/s loses 0.02 × 6 / 12 = 0.01, while 5 energy loses
            // 0.02 / 2.5 = 0.008 at any speed.
            float dt = Time.deltaTime;
            rig.Handler.EnergyConsumption();
            Assert.Equal(energy - dt * perSecond, rig.Handler.totalEnergy, 5);
        });
    }

    [Fact]
    public void The_refill_offer_comes_once_when_the_battery_falls_below_20()
    {
        using var rig = new DrivingRig();
        rig.Game.Do(() =>
        {
            // Exactly 20 must not bring the offer; the limit is strict, which 19.99 just below
            // then shows. The time scale of 1.2 is the one the drive runs at before the offer
            // freezes it.
            rig.Handler.totalEnergy = 20f;
            rig.Handler.EnergyConsumption();
            Assert.False(rig.Ui.increaseBatteryPanel!.activeSelf);
            Assert.Equal(1.2f, Time.timeScale);

            rig.Handler.totalEnergy = 19.99f;
            rig.Handler.EnergyConsumption();
            Assert.True(rig.Ui.increaseBatteryPanel.activeSelf);
            Assert.Equal(0f, Time.timeScale);
            // The label rounds to whole percents, so 19.99 reads as 20.
            Assert.Equal("20 %", rig.Rules.energyPercent!.text);

            // Declining closes the panel and lets time run again, at 1 and no longer at 1.2. The
            // lower charge of 12 then shows that the offer is not made a second time.
            rig.Refill.ifVideoNotWatchedForBattery();
            rig.Handler.totalEnergy = 12f;
            rig.Handler.EnergyConsumption();
            Assert.False(rig.Ui.increaseBatteryPanel.activeSelf);
            Assert.Equal(1f, Time.timeScale);
        });
    }

    [Fact]
    public void An_empty_battery_stops_the_car_and_fails_the_level_without_banking_coins()
    {
        using var rig = new DrivingRig(prefs: () => PlayerPrefs.SetInt(PrefKeys.PlayerCoins, 40));
        rig.Game.Do(() =>
        {
            rig.Handler.StartVehicle();
            rig.Handler.totalCoins = 300;
            rig.Handler.totalEnergy = 0f;
        });
        // The handler must notice the empty battery in its own frames; nothing is called directly
        // here.
        rig.Game.Frames(3);
        rig.Game.Do(() =>
        {
            Assert.False(rig.Controller.canControl);
            // Running flat goes through the level's failure, not through the handler's game over.
            // The flag therefore stays false and the purse keeps its 40, although the run held 300
            // coins.
            Assert.False(rig.Handler.gameover);
            Assert.Equal(40, PlayerPrefs.GetInt(PrefKeys.PlayerCoins));
        });
        Assert.Single(rig.Game.Log, "GameFail function call");
    }

    [Fact]
    public void Low_battery_warns_once_and_a_battery_pick_up_lifts_it_and_watches_again()
    {
        using var rig = new DrivingRig();
        Collider battery = null!;
        rig.Game.Do(() =>
        {
            // a pick-up while the battery is still fine starts a second watcher beside the first
            battery = DrivingRig.Zone("Battery", new Vector3(0f, 0f, 50f));
            rig.Handler.OnTriggerEnter(battery);
            Assert.Equal(115f, rig.Handler.totalEnergy);
            Assert.False(battery.gameObject.activeSelf);
            // Just under the low-battery limit of 5. The watchers see it on the next frame.
            rig.Handler.totalEnergy = 4.9f;
        });
        rig.Game.Frame();
        rig.Game.Do(() =>
        {
            Assert.True(rig.Controller.lowBattery);
            // Two watchers are running by now, yet only one warning sound may hang on the car.
            Assert.Single(Warnings(rig));
        });
        rig.Game.Frames(5);
        Assert.Single(rig.Read(() => Warnings(rig)));

        // taking a battery while the warning still sounds cuts it short
        rig.Game.Do(() =>
        {
            // The first pick-up switched the battery off, so it is switched on again to be taken a
            // second time.
            battery.gameObject.SetActive(true);
            rig.Handler.OnTriggerEnter(battery);
            Assert.False(rig.Controller.lowBattery);
        });
        // The sound's removal is checked a frame later, once the destruction has taken effect and
        // the percent label has been refreshed.
        rig.Game.Frame();
        rig.Game.Do(() =>
        {
            Assert.Empty(Warnings(rig));
            // About 4.9 + 15 = 19.9, less a little drain over the frames, which still rounds to
            // 20.
            Assert.Equal("20 %", rig.Rules.energyPercent!.text);
            // Falling low a second time must raise the flag again, which proves that the pick-up
            // restarted the watch.
            rig.Handler.totalEnergy = 4f;
        });
        rig.Game.Frame();
        Assert.True(rig.Read(() => rig.Controller.lowBattery));
    }

    /// <summary>
    /// Collects the warning sounds by the clip's name among the car's direct children, leaving out
    /// those already destroyed, so a sound cut short no longer counts.
    /// </summary>
    private static List<Transform> Warnings(DrivingRig rig)
    {
        var found = new List<Transform>();
        string name = rig.Hud.lowBatterySFX!.name;
        for (int i = 0; i < rig.Car.transform.childCount; i++)
            if (rig.Car.transform.GetChild(i).gameObject.name == name && !rig.Car.transform.GetChild(i).gameObject.IsDestroyed) found.Add(rig.Car.transform.GetChild(i));
        return found;
    }

    [Fact]
    public void A_battery_on_the_road_is_picked_up_by_driving_through_it()
    {
        using var rig = new DrivingRig();
        Collider battery = null!;
        rig.Game.Do(() =>
        {
            rig.Handler.totalEnergy = 95f;
            // The zone's near face is 5 m ahead of the car's position, since the box is 2 m deep
            // and centred at 6 m. The car reaches it by rolling, and the trigger comes from
            // physics.
            battery = DrivingRig.Zone("Battery", rig.Car.transform.position + new Vector3(0f, 0.5f, 6f));
            rig.Body.velocity = new Vector3(0f, 0f, 8f);
        });
        rig.Game.RunUntil(() => !battery.gameObject.activeSelf, 3f);
        rig.Game.Frame();
        rig.Game.Do(() =>
        {
            // 95 + 15 = 110, less what the short drive used: at 8 m/s the drain is 8 / 12, about
            // 0.67 a second, so under 1 in all.
            Assert.InRange(rig.Handler.totalEnergy, 109f, 110f);
            Assert.Equal("110 %", rig.Rules.energyPercent!.text);
        });
    }

    // ---------------- pick-ups and zones ----------------

    [Theory]
    [InlineData("TwentyFiveCoins", 25)]
    [InlineData("FiftyCoins", 50)]
    [InlineData("HundredCoins", 100)]
    [InlineData("FiveHundredCoins", 500)]
    public void A_coin_adds_its_worth_to_the_run_and_the_score_and_pops_a_label(string tag, int worth)
    {
        using var rig = new DrivingRig(prefs: () => PlayerPrefs.SetInt(PrefKeys.TotalScore, 0));
        rig.Game.Do(() =>
        {
            Collider coin = DrivingRig.Zone(tag, new Vector3(0f, 0f, 50f));
            rig.Handler.OnTriggerEnter(coin);
            // A second coin of the same kind shows that worth adds up and that each pick-up pops
            // its own label.
            rig.Handler.OnTriggerEnter(DrivingRig.Zone(tag, new Vector3(0f, 0f, 60f)));
            Assert.Equal(2 * worth, rig.Handler.totalCoins);
            Assert.Equal(2 * worth, PlayerPrefs.GetInt(PrefKeys.TotalScore));
            Assert.False(coin.gameObject.activeSelf);
            // Coins must leave the battery alone.
            Assert.Equal(100f, rig.Handler.totalEnergy);
            Text[] labels = rig.GameplayCanvas.GetComponentsInChildren<Text>();
            Assert.Equal(2, Array.FindAll(labels, t => t.gameObject.name == "Points" && t.text == worth.ToString()).Length);
        });
        // The HUD total is refreshed by the frame and not by the pick-up, so it is read only after
        // one.
        rig.Game.Frame();
        Assert.Equal((2 * worth).ToString(), rig.Read(() => rig.CoinsLabel.text));
    }

    [Theory]
    [InlineData("EnemyHurdle", -10f)]
    [InlineData("Battery", 15f)]
    [InlineData("Untagged", 0f)]
    public void Zones_that_change_the_battery(string tag, float change)
    {
        using var rig = new DrivingRig();
        rig.Game.Do(() =>
        {
            rig.Handler.OnTriggerEnter(DrivingRig.Zone(tag, new Vector3(0f, 0f, 50f)));
            // No frame has run since the rig was built and the trigger is called directly, so no
            // drain blurs the exact sum.
            Assert.Equal(100f + change, rig.Handler.totalEnergy);
            Assert.Equal(0, rig.Handler.totalCoins);
        });
    }

    [Fact]
    public void Nothing_is_picked_up_after_the_game_is_over()
    {
        using var rig = new DrivingRig();
        rig.Game.Do(() =>
        {
            rig.Handler.gameover = true;
            Collider coin = DrivingRig.Zone("HundredCoins", new Vector3(0f, 0f, 50f));
            rig.Handler.OnTriggerEnter(coin);
            // The coin staying active matters as much as the count: after the end a zone must not
            // be used up either.
            Assert.True(coin.gameObject.activeSelf);
            Assert.Equal(0, rig.Handler.totalCoins);
        });
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_success_wall_wins_only_once_every_drop_target_is_down(bool allDown, bool wins)
    {
        using var rig = new DrivingRig(GameType.mixed);
        rig.Game.Do(() =>
        {
            rig.Rules.isDropallLvl5 = allDown;
            rig.Handler.OnTriggerEnter(DrivingRig.Zone("SuccessWall", new Vector3(0f, 0f, 50f)));
        });
        // The win is recognised by the line the level rules write to the log, so the test depends
        // on that wording.
        Assert.Equal(wins, rig.Game.Log.Contains("GameSuccess function call"));
    }

    [Fact]
    public void A_bonus_coin_is_counted_by_the_level_rules_and_removed()
    {
        using var rig = new DrivingRig(GameType.mixed);
        Collider coin = null!;
        rig.Game.Do(() =>
        {
            coin = DrivingRig.Zone("BonusCoins", new Vector3(0f, 0f, 50f));
            rig.Handler.OnTriggerEnter(coin);
            // Bonus coins stay out of the run's own total.
            Assert.Equal(0, rig.Handler.totalCoins);
        });
        // Destruction shows only after a frame, unlike the ordinary coins, which are switched off
        // at once.
        rig.Game.Frame();
        Assert.True(rig.Read(() => coin.gameObject.IsDestroyed));
    }

    [Fact]
    public void The_roast_plate_tells_its_water_button_the_car_is_near_and_away()
    {
        using var rig = new DrivingRig(GameType.mixed);
        rig.Game.Do(() =>
        {
            Collider plate = DrivingRig.Zone("RoastPlate", new Vector3(0f, 0f, 50f));
            var candle = plate.gameObject.AddComponent<DetectCandle>();
            // Both components are switched off, so their own updates cannot change isNear; only
            // the handler's calls do.
            candle.enabled = false;
            var water = new GameObject("Water Button").AddComponent<EnableWaterButton>();
            water.enabled = false;
            candle.enableWaterButtons = water;

            rig.Handler.OnTriggerEnter(plate);
            Assert.True(water.isNear);
            // Leaving a plate must still be reported once the game is over, although entering
            // zones is ignored then. Otherwise the button would go on believing the car is near.
            rig.Handler.gameover = true;
            rig.Handler.OnTriggerExit(plate);
            Assert.False(water.isNear);
        });
    }

    /// <summary>
    /// Each band is tested at its first and last number. Of the hundred draws from 0 to 99, 40 give
    /// 1000, 30 give 2500, 15 give 5000, 7 give 7500, 5 give 10000 and 3 give 20000.
    /// </summary>
    [Theory]
    [InlineData(0, 1000)]
    [InlineData(39, 1000)]
    [InlineData(40, 2500)]
    [InlineData(69, 2500)]
    [InlineData(70, 5000)]
    [InlineData(84, 5000)]
    [InlineData(85, 7500)]
    [InlineData(91, 7500)]
    [InlineData(92, 10000)]
    [InlineData(96, 10000)]
    [InlineData(97, 20000)]
    [InlineData(99, 20000)]
    public void Magic_box_bands(int lucky, int prize) => Assert.Equal(prize, PlayerHandler.MagicBoxPrize(lucky));

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(2024)]
    public void The_magic_box_draws_from_the_seeded_random_and_ends_the_run_as_a_win(int seed)
    {
        using var rig = new DrivingRig(GameType.arenaMode, prefs: () => PlayerPrefs.SetInt(PrefKeys.TotalScore, 0));
        // A separate source with the same seed foretells the draw, since Range leaves out the
        // upper bound and gives 0 to 99.
        int expected = new RandomSource(seed).Range(0, 100);
        Collider box = null!;
        rig.Game.Do(() =>
        {
            rig.Handler.totalCoins = 30;
            // Seeded right before the trigger, because any other draw in between would shift the
            // sequence and spoil the prediction.
            Random.InitState(seed);
            box = DrivingRig.Zone("MagicBox", new Vector3(0f, 0f, 50f));
            rig.Handler.OnTriggerEnter(box);
            Assert.Equal(expected, rig.Handler.LuckyNumber);
            Assert.Equal(30 + PlayerHandler.MagicBoxPrize(expected), rig.Handler.totalCoins);
            // The prize goes into the run's coins but, unlike road coins, not into the stored
            // score.
            Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.TotalScore));
            Assert.False(box.gameObject.activeSelf);
            Assert.True(rig.Handler.gameover);
        });
        // Long enough for the whole ending: a quarter second to the banking and three more to the
        // freeze.
        rig.Game.Step(4f);
        rig.Game.Do(() =>
        {
            // The purse starts empty here, so it ends as the run's 30 plus the prize; a draw of 40
            // would give 2530. A win freezes time without the game-over screen.
            Assert.Equal(30 + PlayerHandler.MagicBoxPrize(expected), PlayerPrefs.GetInt(PrefKeys.PlayerCoins));
            Assert.False(rig.GameoverCanvas.activeSelf);
            Assert.Equal(0f, Time.timeScale);
        });
    }

    // ---------------- end of run ----------------

    [Theory]
    [InlineData(1000, 100, 7.9f, 1107)]
    [InlineData(0, 0, 0.99f, 0)]
    [InlineData(16777216, 1, 0.5f, 16777216)]   // single precision cannot hold 16777217.5
    [InlineData(int.MaxValue - 10, 25, 0f, int.MaxValue)]   // a full purse stays full rather than wrapping to a debt
    [InlineData(int.MaxValue, int.MaxValue, 1e30f, int.MaxValue)]
    [InlineData(500, 0, float.NaN, 500)]
    public void Banked_coins_are_summed_in_single_precision_and_cut_toward_zero(int balance, int coins, float overSpeed, int banked) =>
        Assert.Equal(banked, PlayerHandler.BankedCoins(balance, coins, overSpeed));

    [Fact]
    public void Game_over_banks_once_hides_the_hud_at_a_quarter_second_and_freezes_three_seconds_later_with_only_music()
    {
        using var rig = new DrivingRig(prefs: () => PlayerPrefs.SetInt(PrefKeys.PlayerCoins, 1000));
        AudioSource music = rig.Music;
        AudioSource[] sources = null!;
        rig.Game.Frame(); // the car builds its engine, skid and horn sources on its first frame
        rig.Game.Do(() =>
        {
            rig.Handler.StartVehicle();
            rig.Handler.totalCoins = 100;
            rig.Handler.overSpeedCoins = 7.9f;
            rig.Handler.OnTriggerEnter(DrivingRig.Zone("DeadZone", new Vector3(0f, 0f, 50f)));
            Assert.True(rig.Handler.gameover);
            // The trigger only starts the sequence; the purse is still untouched at this point.
            Assert.Equal(1000, PlayerPrefs.GetInt(PrefKeys.PlayerCoins));
            // The sources are gathered while the run is still live, so those switched off by the
            // freeze can be examined afterwards.
            sources = EngineObject.FindObjectsOfType<AudioSource>();
            Assert.True(sources.Length > 2, sources.Length.ToString());
        });

        // Times the first stage, from the crash to the HUD going away. The 0.03 s margin allows
        // for the frame in which it is noticed.
        float hidden = rig.GameSecondsUntil(() => !rig.GameplayCanvas.activeSelf);
        Assert.InRange(hidden, 0.25f, 0.25f + 0.03f);
        rig.Game.Do(() =>
        {
            // 1000 + 100 + 7.9 = 1107.9, cut to 1107.
            Assert.Equal(1107, PlayerPrefs.GetInt(PrefKeys.PlayerCoins));
            Assert.False(rig.Controller.canControl);
            // a second end of run (another crash) banks nothing more
            rig.Handler.StartSequence(nameof(PlayerHandler.GameOver), rig.Handler.GameOver(false));
            Assert.False(rig.GameoverCanvas.activeSelf);
        });

        float shown = rig.GameSecondsUntil(() => rig.GameoverCanvas.activeSelf);
        // Measured from the moment the HUD went, so the second end of run started above must not
        // push the screen back.
        Assert.InRange(shown, 3f - 0.03f, 3f + 0.03f);
        rig.Game.Do(() =>
        {
            Assert.Equal(1107, PlayerPrefs.GetInt(PrefKeys.PlayerCoins));
            // The screen shows this run's share only, 100 + 7.9 cut to 107, and not the purse.
            Assert.Equal("107", rig.GameoverTotal.text);
            Assert.Equal(0f, Time.timeScale);
            // Sources destroyed since then are skipped. Of the rest, the one beside the
            // Soundtracks component must be on and the others off.
            foreach (AudioSource s in sources)
                if (s) Assert.Equal(s.gameObject.GetComponent<Soundtracks>() is not null, s.enabled);
            Assert.True(music.enabled);
        });
    }

    [Theory]
    [InlineData(GameType.highwayMode, true, 8f, true)]
    [InlineData(GameType.highwayMode, true, 3f, false)]    // below 5 m/s it is only a nudge
    [InlineData(GameType.highwayMode, false, 8f, false)]   // not traffic
    [InlineData(GameType.freeRoamMode, true, 8f, false)]   // only the highway ends on a crash
    public void A_hard_crash_into_traffic_ends_a_highway_run_and_every_contact_pushes(GameType type, bool traffic, float speed, bool ends)
    {
        using var rig = new DrivingRig(type);
        Rigidbody other = null!;
        // let the highway's starting push pass before the test sets the speed
        rig.Game.Frames(2);
        rig.Game.Do(() =>
        {
            // The obstacle stands 4 m ahead and is 3 m long, so its near face is 2.5 m from the
            // car's position. Without the traffic layer it is the same body in the same place,
            // which leaves the layer as the only difference.
            var car = new GameObject("Traffic Car");
            if (traffic) car.layer = LayerMask.NameToLayer(PlayerHandler.TrafficCarLayer);
            car.transform.position = rig.Car.transform.position + new Vector3(0f, 0.8f, 4f);
            car.AddComponent<BoxCollider>().size = new Vector3(1.6f, 1.2f, 3f);
            other = car.AddComponent<Rigidbody>();
            other.mass = 5000f;
            rig.Body.velocity = new Vector3(0f, 0f, speed);
        });
        // The obstacle starting to move proves contact in every case, also in those where the run
        // must go on. A few more frames then let the handler react.
        rig.Game.RunUntil(() => other.velocity.z > 0.05f, 3f);
        rig.Game.Frames(3);
        rig.Game.Do(() =>
        {
            Assert.Equal(ends, rig.Handler.gameover);
            // the crash effect throws the front wheels off
            Assert.Equal(!ends, rig.Controller.FrontLeftWheelCollider!.gameObject.activeSelf);
        });
    }

    // Counts the "Crashed" messages the car receives, and the hard hits by traffic it took.
    private sealed class CrashCounter : Behaviour
    {
        /// <summary>
        /// Each count is fed by its own route, messages for crashes and collision callbacks for
        /// hardHits, so the test can compare what was sent with what physics reported.
        /// </summary>
        public int crashes;
        public int hardHits;

        /// <summary>
        /// Called by its name through the engine's messages, so renaming it would leave the count
        /// at zero.
        /// </summary>
        public void Crashed() => crashes++;

        public override void OnCollisionEnter(Collision c)
        {
            // Compares squares to spare the root: 25 is 5 m/s squared, the limit for ending a run.
            // A hit at 3 m/s gives 9 and is left out; 12 m/s gives 144 and counts.
            if (c.gameObject is { } g && g.layer == LayerMask.NameToLayer(PlayerHandler.TrafficCarLayer) && c.relativeVelocity.sqrMagnitude >= 25f) hardHits++;
        }
    }

    [Fact]
    public void Two_crashes_into_traffic_bank_the_coins_once_and_each_sends_Crashed()
    {
        using var rig = new DrivingRig(GameType.highwayMode, prefs: () => PlayerPrefs.SetInt(PrefKeys.PlayerCoins, 40));
        CrashCounter counter = null!;
        rig.Game.Frames(2);
        // LET'S GO: the run is under way before the first crash, so the start's own release cannot come after it
        rig.Game.Do(() => EngineObject.FindObjectOfType<HighwayStart>()!.Go());
        Rigidbody other = null!;
        // the car rams one ahead; then, clear of the front wheels that crash threw off, it backs hard into one behind
        void Ram(Vector3 direction, float gap)
        {
            // The obstacle is placed and the car set moving in one block, so the gap is exact when
            // the next physics step comes.
            rig.Game.Do(() =>
            {
                var car = new GameObject("Traffic Car") { layer = LayerMask.NameToLayer(PlayerHandler.TrafficCarLayer) };
                car.transform.position = rig.Car.transform.position + new Vector3(0f, 0.8f, 0f) + direction * gap;
                car.AddComponent<BoxCollider>().size = new Vector3(1.6f, 1.2f, 3f);
                other = car.AddComponent<Rigidbody>();
                other.mass = 5000f;
                rig.Body.velocity = direction * 12f;
            });
            // The dot product measures the push along the ramming direction, so the same test
            // works forward and backward.
            rig.Game.RunUntil(() => Vector3.Dot(other.velocity, direction) > 0.5f, 3f);
            rig.Game.Frames(3);
        }
        rig.Game.Do(() =>
        {
            // Added only now, so contacts from the start of the run are not counted.
            counter = rig.Car.AddComponent<CrashCounter>();
            rig.Handler.totalCoins = 300;
        });

        Ram(Vector3.forward, 4f);
        Assert.Equal(1, rig.Read(() => counter.crashes));
        Assert.True(rig.Handler.gameover);
        // Half a second lies past the banking at a quarter second but before the freeze, so time
        // still runs for the second crash.
        rig.Game.Step(0.5f);
        // 40 in the purse + 300 from the run. The same 340 after the ending is over proves that
        // the second crash banked nothing.
        Assert.Equal(340, rig.Read(() => PlayerPrefs.GetInt(PrefKeys.PlayerCoins)));

        // a second crash inside the same game over: "Crashed" again, the coins not again
        Ram(Vector3.back, 3f);
        // The second ram may touch more than once, so the exact number is left open; what must
        // hold is one message for each hard hit.
        Assert.True(rig.Read(() => counter.hardHits) >= 2);
        Assert.Equal(rig.Read(() => counter.hardHits), rig.Read(() => counter.crashes));
        rig.Game.Step(4f);
        Assert.Equal(340, rig.Read(() => PlayerPrefs.GetInt(PrefKeys.PlayerCoins)));
        Assert.Equal("300", rig.Read(() => rig.GameoverTotal.text));
    }

    [Fact]
    public void The_arena_win_flies_the_camera_over_the_prize_then_hands_the_car_back()
    {
        // the arena's own intro camera and prize box
        using var rig = new DrivingRig(GameType.arenaMode);
        GameObject intro = RealScenes.Named(rig.Game, PlayerHandler.IntroCameraName);
        Animator platform = rig.Read(() => RealScenes.Named(rig.Game, "Prize Platform").GetComponent<Animator>()!);
        rig.Game.Do(() =>
        {
            // Switched off first, so that finding it active afterwards proves the win turned it
            // on.
            intro.SetActive(false);
            rig.Car.SendMessage(nameof(PlayerHandler.GameWin));
            Animator anim = intro.GetComponent<Animator>()!;
            Assert.True(intro.activeSelf);
            Assert.True(anim.enabled);
            Assert.True(anim.IsInState("Anim_Camera_Arena_Win"));
            Assert.True(platform.GetBool("PlatformEngaged"));
            // The car is held still while the camera flies; the hold ending is what the timing
            // below waits for.
            Assert.True(rig.Body.isKinematic);
        });

        float back = rig.GameSecondsUntil(() => !rig.Body.isKinematic);
        Assert.InRange(back, 3.5f, 3.5f + 0.03f);
        rig.Game.Do(() =>
        {
            Assert.True(rig.Car.activeSelf);
            Assert.False(intro.activeSelf);
            // The handler's own sequences have ended too, which is checked apart from the car
            // being free to move.
            Assert.False(rig.Handler.IsSequenceRunning(nameof(PlayerHandler.DelayedDisplay)));
            Assert.False(rig.Handler.IsSequenceRunning(nameof(PlayerHandler.CheckBattery)));
            // The car needs speed here: above a charge of 5 a standing car uses nothing and the
            // battery would stay at 100.
            rig.Body.velocity = new Vector3(0f, 0f, 5f);
        });
        // the handler itself drives on: the battery still drains
        rig.Game.Frames(5);
        Assert.True(rig.Read(() => rig.Handler.totalEnergy) < 100f);

        rig.Game.Do(() => rig.Handler.OnTriggerEnter(DrivingRig.Zone("MagicBox", new Vector3(0f, 0f, 50f))));
        rig.Game.Step(4f);
        rig.Game.Do(() =>
        {
            // 1000 is the smallest prize, so this holds for any draw. The purse began empty and
            // therefore equals the run's coins.
            Assert.True(rig.Handler.totalCoins >= 1000);
            Assert.Equal(rig.Handler.totalCoins, PlayerPrefs.GetInt(PrefKeys.PlayerCoins));
            Assert.False(rig.GameoverCanvas.activeSelf);
        });
    }

    [Fact]
    public void A_stored_bonus_gives_one_run_a_200_battery()
    {
        // The bonus is written before the scene loads because the handler takes it while waking
        // up.
        using var rig = new DrivingRig(prefs: () => PlayerPrefs.SetInt(PrefKeys.Bonus, 1));
        rig.Game.Do(() =>
        {
            Assert.Equal(200f, rig.Handler.totalEnergy);
            Assert.Equal(200f, rig.EnergyBar.maxValue);
            // Taking the bonus clears it, so the next run starts with an ordinary battery. The
            // energy bar's range has to grow as well, or 200 could not be shown.
            Assert.Equal(0, PlayerPrefs.GetInt(PrefKeys.Bonus));
        });
        Assert.Contains("this is 200 bonus", rig.Game.Log);
    }

    [Fact]
    public void Overspeed_earns_coins_that_are_banked_when_the_car_slows_down()
    {
        using var rig = new DrivingRig();
        rig.Game.Do(() => rig.Body.velocity = new Vector3(0f, 0f, 20f));
        // Waits until the handler's own speed reading has passed 50, since overspeed coins build
        // up only from there.
        rig.Game.RunUntil(() => rig.Handler.speed > 50f, 2f);
        rig.Game.Step(1f);
        rig.Game.Do(() =>
        {
            Assert.True(rig.Handler.overSpeedCoins > 5f, rig.Handler.overSpeedCoins.ToString());
            Assert.True(rig.OverSpeedBar.GetBool("BarEnabled"));
            Assert.Equal(rig.Handler.overSpeedCoins.ToString("0"), rig.OverSpeedBar.GetComponentInChildren<Text>()!.text);
            // While the car is still fast the bonus is kept apart from the run's coins.
            Assert.Equal(0, rig.Handler.totalCoins);
            rig.Body.velocity = Vector3.zero;
        });
        // Read before any further frame. The bonus may still grow a little until the handler sees
        // the car has slowed, hence the allowance of 2 in the range below.
        float bonus = rig.Read(() => rig.Handler.overSpeedCoins);
        rig.Game.RunUntil(() => rig.Handler.totalCoins > 0, 1f);
        rig.Game.Frame();
        rig.Game.Do(() =>
        {
            Assert.InRange(rig.Handler.totalCoins, (int)bonus, (int)bonus + 2);
            // The bonus must be emptied once moved, or slowing down again would pay it twice.
            Assert.Equal(0f, rig.Handler.overSpeedCoins);
            Assert.False(rig.OverSpeedBar.GetBool("BarEnabled"));
        });
    }
}

/// <summary>The points labels and one-shot sounds go out of sight when done and are used again, not made anew.</summary>
public class PlayerHandlerPoolTests
{
    [Fact]
    public void A_label_or_sound_that_has_finished_comes_back_for_the_next_pop_and_two_at_once_are_two()
    {
        using var rig = new DrivingRig();
        // the game's own label, which goes out of sight when it has risen away
        rig.Game.Do(() => rig.Handler.takenPointsLabel = TakenPoints.Template());
        rig.Game.Frame();
        AudioClip coin = rig.Read(() => rig.Hud.coinsSFX!);
        (int labels, int shown, int sounds, int playing) Count() => rig.Read(() =>
        {
            // In order: labels in existence, sounds in existence, labels in sight, sounds playing.
            // The tuple is returned as labels, shown, sounds, playing.
            int l = 0, s = 0, on = 0, p = 0;
            Transform hud = rig.GameplayCanvas.transform;
            for (int i = 0; i < hud.childCount; i++)
            {
                GameObject g = hud.GetChild(i).gameObject;
                // Pooled labels are recognised by the name a clone is given, and sounds below by
                // their clip's name, so both counts depend on those names.
                if (g.name != "Taken Points(Clone)") continue;
                l++;
                if (g.activeSelf) on++;
            }
            for (int i = 0; i < rig.Car.transform.childCount; i++)
            {
                GameObject g = rig.Car.transform.GetChild(i).gameObject;
                if (g.name != coin.name) continue;
                s++;
                if (g.activeSelf && g.GetComponent<AudioSource>()!.isPlaying) p++;
            }
            return (l, on, s, p);
        });

        rig.Game.Do(() =>
        {
            rig.Handler.TakenPointsLabel(25);
            rig.Handler.TakenPointsLabel(50);
            rig.Handler.SoundEffects(coin);
            rig.Handler.SoundEffects(coin);
        });
        // Two pops at the same moment cannot share one object, so two of each exist and both are
        // in use.
        Assert.Equal((2, 2, 2, 2), Count());

        // both gone from sight once their time is up, and still there to be used again
        rig.Game.Step(MathF.Max(1f, coin.length) + 0.2f);
        // The totals staying at two while none is in use shows that finished objects are kept and
        // not destroyed.
        Assert.Equal((2, 0, 2, 0), Count());

        rig.Game.Do(() =>
        {
            rig.Handler.TakenPointsLabel(500);
            rig.Handler.SoundEffects(coin);
        });
        // One of each is in use again and the totals have not grown, so the new pop took an old
        // object.
        Assert.Equal((2, 1, 2, 1), Count());
        rig.Game.Do(() =>
        {
            // The reused label must carry the new 500 and not the 25 or 50 it showed before.
            Transform hud = rig.GameplayCanvas.transform;
            for (int i = 0; i < hud.childCount; i++)
                if (hud.GetChild(i).gameObject.activeSelf && hud.GetChild(i).name == "Taken Points(Clone)")
                    Assert.Equal("500", hud.GetChild(i).GetComponentInChildren<Text>()!.text);
        });
    }
}
