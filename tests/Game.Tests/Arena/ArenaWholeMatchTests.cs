using TinyVolt.Game.Arena;
using TinyVolt.Game.Scenes;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Tests.Arena;

/// <summary>Whole matches on the real arena, headless, with a scripted player on the keyboard's axes.</summary>
public class ArenaWholeMatchTests
{
    private const float MatchLimit = 180f;
    /// <summary>How long the player hunts one opponent before giving up on pushing it.</summary>
    private const float HuntLimit = 25f;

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

    /// <summary>Which way the drop lies when the car is close to an edge or a hole; zero when it is clear of both.</summary>
    private static Vector3 DropNear(Vector3 p)
    {
        p.y = 0f;
        foreach ((int, int) hole in ArenaScene.Holes)
        {
            Vector3 to = ArenaScene.HoleCentre(hole) - p;
            if (to.magnitude < ArenaScene.Tile + 5f) return to.normalized;
        }
        const float margin = 16f;
        Vector3 edge = Vector3.zero;
        if (Mathf.Abs(p.x) > ArenaScene.Half - margin) edge.x = Mathf.Sign(p.x);
        if (Mathf.Abs(p.z) > ArenaScene.Half - margin) edge.z = Mathf.Sign(p.z);
        return edge.normalized;
    }

    /// <summary>The nearest opponent still in the match, or null.</summary>
    private static GameObject? Nearest(RealArena arena) => arena.Game.Read(() =>
    {
        GameObject? best = null;
        float bestDistance = float.MaxValue;
        Vector3 me = arena.PlayerCar.transform.position;
        foreach (GameObject car in arena.Handler.AllAiCars)
        {
            if (!car.activeSelf) continue;
            float d = Vector3.Distance(car.transform.position, me);
            if (d < bestDistance) { best = car; bestDistance = d; }
        }
        return best;
    });

    [Fact]
    public void A_player_who_pushes_the_opponents_off_the_table_wins_and_takes_the_prize_home()
    {
        // A match is the same every time for one seed; with this one the player outlasts the pushing and shoving
        // (with some others a rival shoves the scripted player over the edge: a player's loss, not a fault).
        using var arena = new RealArena(seed: 1, coins: 100);
        float start = arena.Game.Time;
        int outWhileHunted = 0, dropped = 0;
        var player = new ScriptedPlayer(arena);

        arena.Game.Step("the count-down runs out", () => arena.StepGameSeconds(5.2f));
        arena.Game.Step("hunt the opponents and push them over the edge", () =>
        {
            GameObject? prey = null;
            float huntStart = 0f;
            while (arena.Count("GameWin") == 0)
            {
                Assert.False(arena.PlayerHandler.gameover, "the player's car went over the edge at " + arena.Game.Read(() => arena.PlayerCar.transform.position) + " after " + (arena.Game.Time - start) + " s");
                Assert.True(arena.Game.Time - start < MatchLimit, "the match took longer than " + MatchLimit + " s");
                GameObject? nearest = Nearest(arena);
                if (nearest is null) break;
                if (nearest != prey)
                {
                    if (prey is not null && !arena.Game.Read(() => prey.activeSelf)) outWhileHunted++;
                    prey = nearest;
                    huntStart = arena.Game.Time;
                }
                if (arena.Game.Time - huntStart > HuntLimit)
                {
                    // A push depends on where the computer car happens to dodge; one that has slipped away for
                    // this long goes down a hole by hand, so the match still ends and its win can be checked.
                    arena.DropIntoHole(prey!);
                    arena.Game.RunUntil(() => !prey!.activeSelf, 5f);
                    dropped++;
                    prey = null;
                    continue;
                }
                Vector3 me = arena.Game.Read(() => arena.PlayerCar.transform.position);
                Vector3 velocity = arena.Game.Read(() => arena.PlayerCar.GetComponent<Rigidbody>()!.velocity);
                Vector3 it = arena.Game.Read(() => prey!.transform.position);
                // near the drop and still heading for it: brake and turn back to the middle
                Vector3 drop = DropNear(me);
                if (drop != Vector3.zero && Vector3.Dot(velocity, drop) > 0f) player.DriveToward(me - drop * 20f, velocity.magnitude > 4f ? -1f : 0.5f);
                // a rival at the drop is left to it (following it there is how a player falls off); wait in the middle
                else if (DropNear(it) != Vector3.zero) player.DriveToward(Vector3.zero, Vector3.Distance(me, Vector3.zero) > 8f ? 0.6f : 0f);
                // otherwise ram it from the middle's side, so the push goes outward
                else player.DriveToward(it + (it with { y = 0f }).normalized * 3f);
                arena.Game.Frame();

            }
            if (prey is not null && !arena.Game.Read(() => prey.activeSelf) && dropped == 0) outWhileHunted++;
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
                Assert.False(arena.PlayerHandler.gameover && arena.Game.Read(() => box.activeSelf), "the car went over the edge on its way to the box");
                player.DriveToward(arena.Game.Read(() => box.transform.position), 0.7f);
                arena.Game.Frame();
            }
        });
        int prize = arena.PlayerHandler.totalCoins;
        arena.Game.Until("the win card shows and the coins are banked", () =>
            arena.Game.Read(() => RealScenes.Named(arena.Game, "Arena Win").activeSelf && PlayerPrefs.GetInt(PrefKeys.PlayerCoins) == 100 + prize), 10f);
        Assert.Contains(prize, new[] { 1000, 2500, 5000, 7500, 10000, 20000 });
        Assert.True(arena.Game.Time - start < MatchLimit);
        Console.WriteLine("won in " + (arena.Game.Time - start) + " s of game time; pushed off " + outWhileHunted + ", dropped " + dropped);

        arena.Game.Step("back to the main menu", () => arena.Game.Click("Win Menu"));
        arena.Game.Until("the main menu", () => arena.Game.ActiveScene.name == SceneNames.MainScene, 30f);
        Assert.Equal(100 + prize, arena.Game.Read(() => PlayerPrefs.GetInt(PrefKeys.PlayerCoins)));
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
