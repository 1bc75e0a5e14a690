/*
 * Plays whole arena matches in the real scene through RealArena and checks them from the
 * count-down and the release of the cars to the win or the game over, with the coins banked. Each
 * test builds its own arena and disposes of it at the end, so matches share no state. Scene
 * objects are read inside Game.Read and changed inside Game.Do, and the tests move time on with
 * calls such as Frame, Step and StepGameSeconds. AssertHeld and AssertReleased describe the match
 * before and after the release, which comes from the count-down or the skip button. Messages
 * counted by name show when control is handed over and when a win is sent.
 */
using TinyVolt.Game.Arena;
using TinyVolt.Game.Content.Cars;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Tests.Arena;

public class ArenaMatchTests
{
    /// <summary>
    /// The state before the release. The message count must be 0, so this cannot be used once the
    /// cars of the same arena have been released. The tags are checked by the camera object they
    /// hold, which is what they turn to face.
    /// </summary>
    private static void AssertHeld(RealArena arena)
    {
        Assert.Equal(0, arena.Count("EnableController"));
        Assert.False(arena.PlayerControl);
        Assert.False(arena.Game.Read(() => arena.Follow.enabled));
        Assert.False(arena.Game.Read(() => arena.Gameplay.gameObject.activeSelf));
        Assert.True(arena.Game.Read(() => arena.Intro.gameObject.activeSelf));
        for (int i = 0; i < arena.Opponents; i++)
        {
            Assert.False(arena.Ai(i).canControl);
            Assert.Same(arena.Intro.gameObject, arena.Tag(i).cam);
        }
    }

    /// <summary>
    /// The state after the release, the same whether the count-down or the skip button brought it
    /// about. The caller passes the number of messages because it adds up over a match: 1 after
    /// either release, 2 once the count-down also ends after a skip.
    /// </summary>
    private static void AssertReleased(RealArena arena, int enableMessages)
    {
        Assert.Equal(enableMessages, arena.Count("EnableController"));
        Assert.True(arena.PlayerControl);
        Assert.True(arena.Game.Read(() => arena.Follow.enabled));
        Assert.True(arena.Game.Read(() => arena.Gameplay.gameObject.activeSelf));
        Assert.False(arena.Game.Read(() => arena.Intro.gameObject.activeSelf));
        Assert.True(arena.Game.Read(() => arena.Hud.activeSelf));
        Assert.False(arena.Game.Read(() => RealScenes.Named(arena.Game, "Arena Intro").activeSelf));
        for (int i = 0; i < arena.Opponents; i++)
        {
            Assert.True(arena.Ai(i).canControl);
            Assert.Same(arena.Gameplay.gameObject, arena.Tag(i).cam);
        }
    }

    /// <summary>How closely a name tag's forward axis points at a spot (1 = straight at it).</summary>
    private static float Facing(RealArena arena, int opponent, Vector3 spot) => arena.Game.Read(() =>
    {
        Transform t = arena.Tag(opponent).transform;
        // Both vectors have length 1, so the dot product is the cosine of the angle between them.
        // The 0.999 asked for by the callers allows an error of about 2.5 degrees.
        return Vector3.Dot(t.forward, (spot - t.position).normalized);
    });

    [Fact]
    public void An_opponents_siren_flashes_in_its_lamp_caps_and_lights_nothing_round_it()
    {
        using var arena = new RealArena();
        int n = arena.Opponents;
        var caps = new List<LampGlow>();
        arena.Game.Do(() =>
        {
            for (int i = 0; i < n; i++) caps.AddRange(arena.Handler.AllAiCars[i].GetComponentsInChildren<LampGlow>(true));
        });
        Assert.NotEmpty(caps); // the Sheriff's siren
        // Glowing and dark need not be seen in the same frame or on the same cap, so both flags
        // gather over the whole run. An emission between 0.05 and 0.5 sets neither.
        bool glowed = false, dark = false;
        for (int f = 0; f < 150; f++)
        {
            arena.Game.Frame();
            arena.Game.Do(() =>
            {
                foreach (LampGlow g in caps)
                {
                    // A range of 0 is what keeps the lamp from lighting its surroundings. It is
                    // checked for every cap in every frame, since the flashing must not widen it
                    // for a moment.
                    Assert.Equal(0f, g.lamp!.range);
                    float e = g.cap!.emissionColor.maxColorComponent;
                    // The cap counts as glowing only while its lamp is bright too, which ties the
                    // emission to the lamp's intensity.
                    if (e > 0.5f && g.lamp.intensity > 1f) glowed = true;
                    if (e < 0.05f) dark = true;
                }
            });
        }
        Assert.True(glowed && dark, "the caps flash");
    }

    [Fact]
    public void Set_up_places_the_opponents_names_them_and_holds_every_car_while_the_intro_camera_shows()
    {
        using var arena = new RealArena();
        AssertHeld(arena);
        int n = arena.Opponents;
        // Guards the loops here and in AssertHeld, which would pass without checking anything if
        // there were no opponents.
        Assert.True(n >= 5, n + " opponents");
        Assert.Equal(arena.Game.Read(() => arena.Handler.aiCar.Length), n);
        var names = new HashSet<string>();
        for (int i = 0; i < n; i++)
        {
            OrvelSmartAICar ai = arena.Ai(i);
            Assert.Equal(i, ai.AIIndex);
            Assert.Equal(ai.AIName, arena.Game.Read(() => arena.Label(i).text));
            Assert.False(string.IsNullOrWhiteSpace(ai.AIName));
            names.Add(ai.AIName);
            Assert.NotNull(CarCatalogue.Find(AICarFactory.ArenaOpponents[i].Car));
        }
        // The set drops duplicates, so it has n entries only if no two opponents share a name.
        Assert.Equal(n, names.Count);
        // as many start points as opponents: each is used once
        Assert.Equal(Enumerable.Range(0, ArenaScene.StartPoints.Length), arena.StartPoints().Order());
        // the gameplay camera is on a child of the tagged follow camera, which stays on to be found
        Assert.True(arena.Game.Read(() => arena.Gameplay.transform.parent == arena.Follow.transform && arena.Follow.gameObject.activeSelf));

        arena.Game.Frame();
        // each hunts the player's car too: no opponent bears the name of the player's car
        Rigidbody playerBody = arena.Game.Read(() => arena.PlayerCar.GetComponent<Rigidbody>()!);
        for (int i = 0; i < n; i++) Assert.Contains(playerBody, arena.Game.Read(() => arena.Ai(i).allCars.ToArray()));
        Assert.False(arena.Game.Read(() => arena.Hud.activeSelf));
        Assert.True(arena.Game.Read(() => RealScenes.Named(arena.Game, "Arena Intro").activeSelf));
        Assert.Equal("5", arena.Game.Read(() => ((Text)RealScenes.Named(arena.Game, "Count Down").GetComponent<Text>()!).text));
        Assert.True(Facing(arena, 0, arena.Game.Read(() => arena.Intro.transform.position)) > 0.999f);
    }

    [Fact]
    public void The_count_down_releases_every_car_after_5_game_seconds_and_the_tags_turn_to_the_gameplay_camera()
    {
        using var arena = new RealArena();
        // Two whole seconds of the five have gone by, so the text has moved from 5 to 3.
        arena.StepGameSeconds(2.5f);
        Assert.Equal("3", arena.Game.Read(() => RealScenes.Named(arena.Game, "Count Down").GetComponent<Text>()!.text));
        // This makes 4.9 game seconds, just short of the release. The 0.2 that follows makes 5.1,
        // so the two checks pin the release to the short stretch around 5.
        arena.StepGameSeconds(2.4f);
        AssertHeld(arena);
        Assert.False(arena.Game.Read(() => arena.Hud.activeSelf));

        arena.StepGameSeconds(0.2f);
        AssertReleased(arena, enableMessages: 1);
        // The tags already hold the gameplay camera here. The frame gives them the chance to turn
        // to it before the facing is measured.
        arena.Game.Frame();
        Assert.True(Facing(arena, 0, arena.Game.Read(() => arena.Gameplay.transform.position)) > 0.999f);
    }

    [Fact]
    public void Every_opponent_carries_its_name_over_its_pennant_on_screen_until_it_is_out()
    {
        using var arena = new RealArena();
        arena.Game.Click("Skip Intro Button");
        arena.Game.Frames(3);
        int n = arena.Opponents;
        for (int i = 0; i < n; i++)
            Assert.Equal(arena.Ai(i).AIName, arena.Game.Read(() => arena.Tag(i).plate!.GetComponentInChildren<Text>(true)!.text));

        // A plate stands where its pennant's top lands on screen, or is hidden with the pennant out of sight.
        int shown = 0;
        // Camera, pennants and plates are all read in one call with no frame in between, so a
        // moving car cannot put the plate and its expected spot out of step.
        arena.Game.Do(() =>
        {
            for (int i = 0; i < n; i++)
            {
                AINameTag tag = arena.Tag(i);
                Vector3 v = arena.Gameplay.WorldToViewportPoint(tag.transform.position);
                // In viewport coordinates x and y run from 0 to 1 across the screen and z is the
                // distance in front of the camera. A point behind the camera can still give x and
                // y in that range, hence the test of z.
                bool inSight = v.z > 0f && v.z < AINameTag.MaxPlateDistance && v.x is > 0f and < 1f && v.y is > 0f and < 1f;
                Assert.Equal(inSight, tag.plate!.gameObject.activeSelf);
                if (!inSight) continue;
                shown++;
                // The anchors are fractions of the screen. For a pennant top at (0.50, 0.60) the
                // plate may stand from 0.48 to 0.52 across and from 0.60 to 0.70 up: level with it
                // or a little above, never below.
                Assert.InRange(tag.plate.anchorMin.x, v.x - 0.02f, v.x + 0.02f);
                Assert.InRange(tag.plate.anchorMin.y, v.y, v.y + 0.1f);
            }
        });
        // If every pennant were out of sight, the loop would have checked only hidden plates and
        // no position at all.
        Assert.True(shown > 0, "no opponent's plate in sight at the start");

        // Picks an opponent whose plate is showing now. One already hidden would pass the last
        // check without having been put out. First throws if there is none, which the assert above
        // rules out.
        int first = arena.Game.Read(() => Enumerable.Range(0, n).First(i => arena.Tag(i).plate!.gameObject.activeSelf));
        GameObject car = arena.Game.Read(() => arena.Handler.AllAiCars[first]);
        arena.DropIntoHole(car);
        arena.Game.RunUntil(() => !car.activeSelf, 5f);
        arena.Game.Frames(2);
        Assert.False(arena.Game.Read(() => arena.Tag(first).plate!.gameObject.activeSelf));
    }

    [Fact]
    public void The_count_down_stands_still_while_the_game_is_paused()
    {
        using var arena = new RealArena();
        arena.Game.Frame();
        arena.Game.Do(() => Time.timeScale = 0f);
        // Twice the length of the count-down, so one that ran on in spite of the pause would have
        // released the cars by now.
        arena.Game.Step(10f);
        AssertHeld(arena);
        arena.Game.Do(() => Time.timeScale = 1f);
        // Only one frame ran before the pause, so nearly the whole 5 seconds are still to go and
        // 5.1 is enough to see them out.
        arena.Game.Step(5.1f);
        AssertReleased(arena, enableMessages: 1);
    }

    [Fact]
    public void The_skip_button_starts_the_match_at_once_and_the_end_of_the_count_down_changes_nothing_on_screen()
    {
        using var arena = new RealArena();
        arena.Game.Step(1f);
        arena.Game.Click("Skip Intro Button");
        AssertReleased(arena, enableMessages: 1);

        // With the 1 second before the click this makes 5.5, past the end of the count-down. Its
        // message arrives as a second one, and the cameras, controls and tags must stay as the
        // skip left them.
        arena.StepGameSeconds(4.5f);
        AssertReleased(arena, enableMessages: 2);
        Assert.Equal(["EnableController", "EnableController"], arena.Game.Read(() => arena.Player.received.ToArray()));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 1)] // only the count reaching the number of opponents exactly wins
    public void The_count_of_eliminations_reaching_the_number_of_opponents_sends_the_win(int pastLast, int wins)
    {
        using var arena = new RealArena();
        arena.Game.Step(6f);
        int eliminations = arena.Opponents + pastLast;
        // Only reports are sent and no car is taken out, so the win hangs on the count of
        // messages. With 5 opponents the three cases send 4, 5 and 6 reports.
        for (int i = 0; i < eliminations; i++)
            arena.Game.Do(() => arena.Handler.gameObject.SendMessage(nameof(ArenaHandler.LevelProgress), true));
        Assert.Equal(wins, arena.Count("GameWin"));
        // A message that finds no method to call is logged and does not throw, so the log is the
        // place to see that one went astray.
        Assert.DoesNotContain(arena.Game.Log, l => l.Contains("has no receiver"));
    }

    [Fact]
    public void An_arena_without_opponents_never_hands_out_a_win()
    {
        // The list is emptied through the scene callback, before the match counts its opponents.
        // The check of 0 opponents below confirms that it took effect.
        using var arena = new RealArena(additions: scene => RealArena.HandlerOf(scene).aiCar = []);
        arena.Game.Step(6f);
        Assert.Equal(0, arena.Opponents);
        arena.Game.Do(() => arena.Handler.gameObject.SendMessage(nameof(ArenaHandler.LevelProgress), true));
        Assert.Equal(0, arena.Count("GameWin"));
    }

    [Fact]
    public void Each_opponent_in_a_dead_zone_is_out_and_only_the_last_one_out_sends_the_win()
    {
        using var arena = new RealArena();
        arena.Game.Click("Skip Intro Button");
        int n = arena.Opponents;
        for (int i = 0; i < n; i++)
        {
            GameObject car = arena.Game.Read(() => arena.Handler.AllAiCars[i]);
            // The remainder deals the cars round the holes in turn and starts again at the first
            // when there are more cars than holes.
            arena.DropIntoHole(car, i % ArenaScene.Holes.Length);
            arena.Game.RunUntil(() => !car.activeSelf, 5f);
            arena.Game.Frames(5);
            // Checked after each car, so a win sent too early fails at the car that set it off.
            Assert.Equal(i == n - 1 ? 1 : 0, arena.Count("GameWin"));
        }
        Assert.DoesNotContain(arena.Game.Log, l => l.Contains("has no receiver"));
    }

    [Fact]
    public void Start_points_and_first_targets_are_drawn_afresh_for_every_match()
    {
        var orders = new HashSet<string>();
        var drawn = new Dictionary<int, HashSet<string>>();
        for (int seed = 1; seed <= 24; seed++)
        {
            // seeds spread apart: neighbouring seeds start their draws alike
            using var arena = new RealArena(seed: seed * 7919 + 13);
            int[] points = arena.StartPoints();
            Assert.Equal(points.Length, points.Distinct().Count());
            Assert.DoesNotContain(-1, points);
            orders.Add(string.Join(",", points));
            for (int i = 0; i < arena.Opponents; i++)
            {
                Transform? target = arena.Ai(i).waypoint;
                string kind = arena.Game.Read(() =>
                    target == arena.PlayerCar.transform ? "player" : target == arena.Handler.AllAiCars[i].transform ? "itself" : "rival");
                if (!drawn.TryGetValue(i, out HashSet<string>? kinds)) drawn[i] = kinds = [];
                kinds.Add(kind);
            }
        }
        // Chance may repeat an order, so 24 matches need only 21 different ones: up to three
        // repeats pass.
        Assert.True(orders.Count > 20, "start point orders seen: " + orders.Count);
        // the player, rivals and the opponent itself all come up as first prey, and no opponent always gets the same kind
        Assert.Equal(["itself", "player", "rival"], drawn.Values.SelectMany(k => k).Distinct().Order());
        Assert.All(drawn.Values, kinds => Assert.True(kinds.Count >= 2, string.Join(",", kinds)));
    }

    [Fact]
    public void The_shuffle_deals_every_order_of_three_start_points_equally_often()
    {
        using var arena = new RealArena();
        var counts = new Dictionary<string, int>();
        arena.Game.Do(() =>
        {
            GameObject a = new("a"), b = new("b"), c = new("c");
            for (int n = 0; n < 6000; n++)
            {
                // A new array for each deal, so every shuffle starts from the order a, b, c and
                // not from the last result.
                GameObject?[] points = [a, b, c];
                arena.Handler.reshuffle(points);
                string key = points[0]!.name + points[1]!.name + points[2]!.name;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        });
        Assert.Equal(6, counts.Count);
        // 6000 deals over 6 orders make about 1000 each. The range allows 15% either way, about
        // five standard deviations, so a fair shuffle hardly ever falls outside it.
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
    }

    [Fact]
    public void The_players_car_in_a_hole_ends_the_run_on_the_game_over_screen_with_its_coins_banked_once_and_no_later_win()
    {
        using var arena = new RealArena(coins: 1000);
        arena.Game.Click("Skip Intro Button");
        arena.Game.Do(() => arena.PlayerHandler.totalCoins = 250);

        arena.DropIntoHole(arena.PlayerCar);
        // the car drops through the hole's dead zone and then lands in the playroom floor's: two entries, one game over
        arena.Game.Until("the car lies on the playroom floor", () => arena.Game.Read(() => arena.PlayerCar.transform.position.y) < -ArenaScene.Drop + 3f, 10f);
        arena.Game.Until("the game-over screen shows", () => arena.Game.Read(() => RealScenes.Named(arena.Game, "Game Over Canvas").activeSelf), 10f);
        Assert.True(arena.PlayerHandler.gameover);
        Assert.Equal(1250, arena.Game.Read(() => PlayerPrefs.GetInt(PrefKeys.PlayerCoins)));
        Assert.Equal("250", arena.Game.Read(() => RealScenes.Named(arena.Game, "Total").GetComponent<Text>()!.text));
        Assert.Equal(0f, arena.Game.Read(() => Time.timeScale));
        Assert.False(arena.Game.Read(() => arena.Hud.activeInHierarchy), "the driving controls still show on the game-over screen");
        Assert.Equal(0, arena.Count("GameWin"));
        // opponents that follow the car over the edge still report; the run is over and wins nothing
        for (int i = 0; i < arena.Opponents; i++)
            arena.Game.Do(() => arena.Handler.gameObject.SendMessage(nameof(ArenaHandler.LevelProgress), true));
        arena.Game.Frames(3);
        // The win message itself still goes out once the reports reach the number of opponents.
        // That it has no effect shows in the checks below: no intro camera, no held car, and the
        // game-over screen still up.
        Assert.Equal(1, arena.Count("GameWin"));
        Assert.False(arena.Game.Read(() => arena.Intro.gameObject.activeSelf));
        Assert.False(arena.Game.Read(() => arena.PlayerCar.GetComponent<Rigidbody>()!.isKinematic));
        Assert.True(arena.Game.Read(() => RealScenes.Named(arena.Game, "Game Over Canvas").activeSelf));

        arena.Game.Click("Game Over Menu");
        arena.Game.Frames(3);
        Assert.NotEqual(SceneNames.Arena, arena.Game.ActiveScene.name);
        // Read again after leaving the scene, because a second banking on the way out would make
        // it 1500.
        Assert.Equal(1250, arena.Game.Read(() => PlayerPrefs.GetInt(PrefKeys.PlayerCoins)));
    }

    [Fact]
    public void The_win_raises_the_prize_box_and_driving_into_it_pays_its_prize_once_on_the_win_card()
    {
        using var arena = new RealArena(coins: 500);
        arena.Game.Click("Skip Intro Button");
        GameObject box = RealScenes.Named(arena.Game, "Magic Box");
        float sunk = arena.Game.Read(() => box.transform.position.y);
        // With the opponents off the table, none can shove the player's car or block its way to
        // the box. The reports are sent by hand below, one here and the rest in the loop, as many
        // as there are opponents.
        for (int i = 0; i < arena.Opponents; i++)
            arena.Game.Do(() => arena.Handler.AllAiCars[i].SetActive(false));
        arena.Game.Do(() => arena.Handler.gameObject.SendMessage(nameof(ArenaHandler.LevelProgress), true));
        for (int i = 1; i < arena.Opponents; i++)
            arena.Game.Do(() => arena.Handler.gameObject.SendMessage(nameof(ArenaHandler.LevelProgress), true));

        arena.Game.Check("the intro camera flies over the rising prize and the car is held", () =>
            arena.Game.Read(() => arena.Intro.gameObject.activeSelf && arena.PlayerCar.GetComponent<Rigidbody>()!.isKinematic));
        arena.StepGameSeconds(3.6f);
        Assert.False(arena.Game.Read(() => arena.Intro.gameObject.activeSelf));
        Assert.False(arena.Game.Read(() => arena.PlayerCar.GetComponent<Rigidbody>()!.isKinematic));
        float raised = arena.Game.Read(() => box.transform.position.y);
        Assert.True(raised > 1f && raised > sunk + 3f, "box from " + sunk + " to " + raised);
        // Winning alone pays nothing: the balance is still the 500 it started with until the car
        // reaches the box.
        Assert.Equal(0, arena.Game.Read(() => PlayerPrefs.GetInt(PrefKeys.PlayerCoins)) - 500);

        arena.Game.Do(() =>
        {
            // Four units short of the middle, facing along z and already rolling that way, so it
            // needs no throttle. This has to come after the hold is over, since a kinematic body
            // does not move by its velocity.
            arena.PlayerCar.transform.SetPositionAndRotation(new Vector3(0f, 0.6f, -4f), Quaternion.identity);
            arena.PlayerCar.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, 4f);
        });
        arena.Game.Until("the car reaches the box", () => arena.Game.Read(() => !box.activeSelf), 5f);
        // The prize differs from match to match, so the amount is taken from the game, checked
        // against the possible prizes and used for the sums below.
        int prize = arena.Game.Read(() => arena.PlayerHandler.totalCoins);
        Assert.Contains(prize, new[] { 1000, 2500, 5000, 7500, 10000, 20000 });
        // the card waits for the game to stop, as the game-over card does, and the driving controls go
        Assert.False(arena.Game.Read(() => RealScenes.Named(arena.Game, "Arena Win").activeSelf), "the win card showed over a game still moving");
        arena.Game.Until("the game stops under the win card", () => arena.Game.Read(() => RealScenes.Named(arena.Game, "Arena Win").activeSelf), 10f);
        Assert.Equal(0f, arena.Game.Read(() => Time.timeScale));
        Assert.False(arena.Game.Read(() => arena.Hud.activeInHierarchy), "the driving controls still show under the win card");
        Assert.Equal(prize.ToString(System.Globalization.CultureInfo.InvariantCulture),
            arena.Game.Read(() => RealScenes.Named(arena.Game, "Arena Win").GetComponentInChildren<TinyVolt.Game.Quests.DisplayTotal>()!.GetComponent<Text>()!.text));
        // the clock stops with the game over, so these are frames rather than game seconds
        arena.Game.Step(4f);
        Assert.Equal(0f, arena.Game.Read(() => Time.timeScale));
        // For a prize of 2500 this is 3000. Paying it again during the 4 seconds of frames would
        // show as 5500.
        Assert.Equal(500 + prize, arena.Game.Read(() => PlayerPrefs.GetInt(PrefKeys.PlayerCoins)));
        Assert.False(arena.Game.Read(() => RealScenes.Named(arena.Game, "Game Over Canvas").activeSelf));

        arena.Game.Click("Win Menu");
        arena.Game.Frames(3);
        Assert.NotEqual(SceneNames.Arena, arena.Game.ActiveScene.name);
        Assert.Equal(500 + prize, arena.Game.Read(() => PlayerPrefs.GetInt(PrefKeys.PlayerCoins)));
    }
}
