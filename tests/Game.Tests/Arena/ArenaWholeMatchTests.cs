using TinyVolt.Game.Arena;
using TinyVolt.Game.Quests;
using TinyVolt.Game.Scenes;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Tests.Arena;

/// <summary>Whole matches on the real arena, headless, with a scripted player on the keyboard's axes.</summary>
public class ArenaWholeMatchTests
{
    // The arena keeps no clock of its own; what ends a long match is the battery, which drains with the distance
    // driven (about 1200 m from full) and at a fifth left stops the game behind its refill offer. A match is won
    // well inside that, or not at all.
    private const float MatchLimit = 300f;

    /// <summary>
    /// Steers the player's car toward a point with the axes a player would hold; held still (against a block, a
    /// rim or a rival) for a second, it backs out for a second with the wheel the other way, as a player would.
    /// </summary>
    private sealed class ScriptedPlayer(RealArena arena)
    {
        private float stillFor;
        private float backingUntil;

        public void DriveToward(Vector3 point, float throttle = 1f)
        {
            (float steer, float speed) = arena.Game.Read(() =>
            {
                Transform car = arena.PlayerCar.transform;
                Vector3 to = point - car.position;
                to.y = 0f;
                float angle = Vector3.SignedAngle(car.forward with { y = 0f }, to, Vector3.up);
                return (Mathf.Clamp(angle / 25f, -1f, 1f), arena.PlayerCar.GetComponent<Rigidbody>()!.velocity.magnitude);
            });
            float now = arena.Game.Time;
            if (now < backingUntil)
            {
                arena.Game.Hold("Horizontal", -steer);
                arena.Game.Hold("Vertical", -1f);
                return;
            }
            stillFor = speed < 0.5f && throttle > 0f ? stillFor + TestGame.FrameTime : 0f;
            if (stillFor > 1f)
            {
                stillFor = 0f;
                backingUntil = now + 1.2f;
            }
            arena.Game.Hold("Horizontal", steer);
            arena.Game.Hold("Vertical", throttle);
        }
    }

    // The scripted rammer (ArenaPusher) sends all six over by itself, with no opponent placed or dropped by
    // the test. Which seeds it wins depends on where the opponents happen to go: in the others its battery runs
    // down to the refill offer with one to three opponents left, or it is shoved over an edge itself by rivals
    // chasing it, a player's loss, not a fault of the match. A seed plays the same in every run; of seeds 1 to 20
    // it wins 1, 3, 4, 6 and 17, in 210 to 328 s of game time, these three with a third of the battery or more left.
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(17)]
    public void A_player_who_pushes_the_opponents_off_the_table_wins_and_takes_the_prize_home(int seed)
    {
        using var arena = new RealArena(seed: seed, coins: 100);
        float start = arena.Game.Time;
        var pusher = new ArenaPusher(arena);

        arena.Game.Step("the count-down runs out", () => arena.StepGameSeconds(5.2f));
        arena.Game.Step("ram the opponents off the table, one after another", () =>
        {
            while (arena.Count("GameWin") == 0)
            {
                Assert.False(arena.Game.Read(() => Time.timeScale) == 0f, "the battery ran down to its refill offer with opponents left: " + arena.Game.Read(() => arena.Handler.AllAiCars.Count(c => c.activeSelf)));
                Assert.False(arena.PlayerHandler.gameover, "the player's car went over the edge at " + arena.Game.Read(() => arena.PlayerCar.transform.position) + " after " + (arena.Game.Time - start) + " s");
                Assert.True(arena.Game.Time - start < MatchLimit, "the match took longer than " + MatchLimit + " s; opponents left: " + arena.Game.Read(() => arena.Handler.AllAiCars.Count(c => c.activeSelf)));
                pusher.Frame();
                arena.Game.Frame();
            }
        });
        arena.Game.Check("the last one out sent the win", () => arena.Count("GameWin") == 1);

        arena.Game.Step("the prize box rises while the car waits", () =>
        {
            arena.Game.Release("Vertical");
            arena.Game.Release("Horizontal");
            arena.StepGameSeconds(3.7f);
        });
        GameObject box = RealScenes.Named(arena.Game, "Magic Box");
        arena.Game.Step("drive into the prize box", () =>
        {
            while (arena.Game.Read(() => box.activeSelf))
            {
                Assert.True(arena.Game.Time - start < MatchLimit, "the match took longer than " + MatchLimit + " s");
                Assert.False(arena.Game.Read(() => Time.timeScale == 0f && box.activeSelf), "the game stopped (the battery's refill offer) before the car reached the box");
                Assert.False(arena.PlayerHandler.gameover && arena.Game.Read(() => box.activeSelf), "the car went over the edge on its way to the box");
                // round the holes, not across them, clear of the edges, and easy on the pedal
                pusher.DriveTo(arena.Game.Read(() => box.transform.position) with { y = 0f }, 8f);
                arena.Game.Frame();
            }
        });
        int prize = arena.PlayerHandler.totalCoins;
        arena.Game.Until("the win card shows and the coins are banked", () =>
            arena.Game.Read(() => RealScenes.Named(arena.Game, "Arena Win").activeSelf && PlayerPrefs.GetInt(PrefKeys.PlayerCoins) == 100 + prize), 10f);
        Assert.Contains(prize, new[] { 1000, 2500, 5000, 7500, 10000, 20000 });
        Assert.True(arena.Game.Time - start < MatchLimit);
        Console.WriteLine("won in " + (arena.Game.Time - start) + " s of game time");

        arena.Game.Step("back to the main menu", () => arena.Game.Click("Win Menu"));
        arena.Game.Until("the main menu", () => arena.Game.ActiveScene.name == SceneNames.MainScene, 30f);
        Assert.Equal(100 + prize, arena.Game.Read(() => PlayerPrefs.GetInt(PrefKeys.PlayerCoins)));
    }

    [Fact]
    public void A_script_that_waits_on_game_time_behind_the_battery_refill_offer_fails_instead_of_hanging()
    {
        using var arena = new RealArena(seed: 3, coins: 100);
        arena.Game.Step("the count-down runs out", () => arena.StepGameSeconds(5.2f));
        arena.Game.Do(() => arena.PlayerHandler.totalEnergy = 20.5f);
        float until = arena.Game.Time + 60f;
        var waiting = Assert.Throws<InvalidOperationException>(() =>
        {
            arena.Game.Hold("Vertical", 1f);
            while (arena.Game.Time < until) arena.Game.Frame();
        });
        Assert.Contains("stood still", waiting.Message);
        Assert.True(arena.Game.Read(() => Time.timeScale == 0f && UiManager.Instance!.increaseBatteryPanel!.activeSelf), "the refill offer stands over the stopped game");
    }

    [Fact]
    public void A_player_who_drives_into_a_hole_loses_on_the_game_over_screen()
    {
        using var arena = new RealArena(seed: 3, coins: 100);
        float start = arena.Game.Time;
        arena.Game.Step("the count-down runs out", () => arena.StepGameSeconds(5.2f));
        Vector3 hole = ArenaScene.HoleCentre(ArenaScene.Holes[1]);
        var player = new ScriptedPlayer(arena);
        arena.Game.Step("drive for the hole", () =>
        {
            while (!arena.PlayerHandler.gameover)
            {
                Assert.True(arena.Game.Time - start < MatchLimit, "still driving after " + MatchLimit + " s");
                player.DriveToward(hole);
                arena.Game.Frame();
            }
        });
        arena.Game.Until("the game-over screen shows", () => arena.Game.Read(() => RealScenes.Named(arena.Game, "Game Over Canvas").activeSelf), 10f);
        Assert.True(arena.Game.Time - start < MatchLimit);
        Assert.Equal(0, arena.Count("GameWin"));
        Assert.Equal(100 + arena.PlayerHandler.totalCoins, arena.Game.Read(() => PlayerPrefs.GetInt(PrefKeys.PlayerCoins)));

        arena.Game.Step("back to the main menu", () => arena.Game.Click("Game Over Menu"));
        arena.Game.Until("the main menu", () => arena.Game.ActiveScene.name == SceneNames.MainScene, 30f);
        Assert.Equal(100, arena.Game.Read(() => PlayerPrefs.GetInt(PrefKeys.PlayerCoins)));
    }
}
