using TinyVolt.Game.Arena;

namespace TinyVolt.Game.Tests.Arena;

public class ArenaMatchTests
{
    private static void AssertHeld(ArenaRig rig)
    {
        Assert.Equal(0, rig.Count("EnableController"));
        Assert.False(rig.PlayerControl);
        Assert.False(rig.Game.Read(() => rig.Follow.enabled));
        Assert.False(rig.Game.Read(() => rig.Gameplay.gameObject.activeSelf));
        Assert.True(rig.Game.Read(() => rig.Intro.gameObject.activeSelf));
        for (int i = 0; i < rig.Handler.AllAiCars.Count; i++)
        {
            Assert.False(rig.Ai(i).canControl);
            Assert.Same(rig.Intro.gameObject, rig.Tag(i).cam);
        }
    }

    private static void AssertReleased(ArenaRig rig, int enableMessages)
    {
        Assert.Equal(enableMessages, rig.Count("EnableController"));
        Assert.True(rig.PlayerControl);
        Assert.True(rig.Game.Read(() => rig.Follow.enabled));
        Assert.True(rig.Game.Read(() => rig.Gameplay.gameObject.activeSelf));
        Assert.False(rig.Game.Read(() => rig.Intro.gameObject.activeSelf));
        Assert.True(rig.Game.Read(() => rig.Hud.activeSelf));
        for (int i = 0; i < rig.Handler.AllAiCars.Count; i++)
        {
            Assert.True(rig.Ai(i).canControl);
            Assert.Same(rig.Gameplay.gameObject, rig.Tag(i).cam);
        }
    }

    /// <summary>How closely a name tag's forward axis points at a spot (1 = straight at it).</summary>
    private static float Facing(ArenaRig rig, int opponent, Vector3 spot) => rig.Game.Read(() =>
    {
        Transform t = rig.Tag(opponent).transform;
        return Vector3.Dot(t.forward, (spot - t.position).normalized);
    });

    [Fact]
    public void Set_up_places_names_and_holds_every_car_while_the_intro_camera_shows()
    {
        using var rig = new ArenaRig(opponents: 3);
        AssertHeld(rig);
        Assert.Equal(3, rig.Handler.AllAiCars.Count);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i, rig.Ai(i).AIIndex);
            Assert.Equal("Bot " + i, rig.Game.Read(() => rig.Labels[i].text));
        }
        Assert.Equal([0, 1, 2], rig.StartPoints().Order());

        rig.Game.Frame();
        Assert.False(rig.Game.Read(() => rig.Hud.activeSelf));
        Assert.True(Facing(rig, 0, ArenaRig.IntroCameraAt) > 0.999f);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(2)]
    public void The_count_down_releases_every_car_after_its_length_in_game_seconds(int seconds)
    {
        using var rig = new ArenaRig(countDownTimer: seconds);
        rig.StepGameSeconds(seconds - 0.1f);
        AssertHeld(rig);
        Assert.False(rig.Game.Read(() => rig.Hud.activeSelf));

        rig.StepGameSeconds(0.2f);
        AssertReleased(rig, enableMessages: 1);
        rig.Game.Frame();
        Assert.True(Facing(rig, 0, rig.Game.Read(() => rig.Gameplay.transform.position)) > 0.999f);
    }

    [Fact]
    public void The_count_down_stands_still_while_the_game_is_paused()
    {
        using var rig = new ArenaRig();
        rig.Game.Frame();
        rig.Game.Do(() => Time.timeScale = 0f);
        rig.Game.Step(10f);
        AssertHeld(rig);
        rig.Game.Do(() => Time.timeScale = 1f);
        rig.Game.Step(5.1f);
        AssertReleased(rig, enableMessages: 1);
    }

    [Fact]
    public void Skipping_starts_the_match_at_once_and_the_end_of_the_count_down_changes_nothing_on_screen()
    {
        using var rig = new ArenaRig();
        rig.Game.Step(1f);
        rig.Game.Do(() => rig.Handler.SkipIntro());
        AssertReleased(rig, enableMessages: 1);

        rig.Game.Step(4.5f);
        AssertReleased(rig, enableMessages: 2);
        Assert.Equal(["EnableController", "EnableController"], rig.Game.Read(() => rig.Player.received.ToArray()));
    }

    [Theory]
    [InlineData(3, 2, 0)]
    [InlineData(3, 3, 1)]
    [InlineData(3, 4, 1)] // only the count reaching the number of opponents exactly wins
    [InlineData(1, 1, 1)]
    [InlineData(0, 1, 0)] // an empty arena never hands out a win
    public void The_last_opponent_out_sends_the_win_to_the_players_car(int opponents, int eliminations, int wins)
    {
        using var rig = new ArenaRig(opponents);
        rig.Game.Step(6f);
        for (int i = 0; i < eliminations; i++)
            rig.Game.Do(() => rig.Handler.gameObject.SendMessage(nameof(ArenaHandler.LevelProgress), true));
        Assert.Equal(wins, rig.Count("GameWin"));
        Assert.DoesNotContain(rig.Game.Log, l => l.Contains("has no receiver"));
    }

    [Fact]
    public void Start_points_and_first_targets_are_drawn_afresh_for_every_match()
    {
        var orders = new HashSet<string>();
        var pairs = new HashSet<(int opponent, int target)>();
        for (int seed = 1; seed <= 40; seed++)
        {
            using var rig = new ArenaRig(opponents: 3, spawnPoints: 5, seed: seed);
            int[] points = rig.StartPoints();
            Assert.Equal(3, points.Distinct().Count());
            Assert.DoesNotContain(-1, points);
            orders.Add(string.Join(",", points));
            for (int i = 0; i < 3; i++)
            {
                Transform? target = rig.Ai(i).waypoint;
                int t = rig.Game.Read(() => target == rig.Player.transform ? 0 : 1 + rig.Handler.AllAiCars.ToList().FindIndex(c => c.transform == target));
                Assert.InRange(t, 0, 3);
                pairs.Add((i, t));
            }
        }
        Assert.True(orders.Count > 10, "start point orders seen: " + orders.Count);
        // Every opponent has drawn the player, each rival and itself.
        Assert.Equal(12, pairs.Count);
    }

    [Fact]
    public void The_shuffle_deals_every_order_of_three_start_points_equally_often()
    {
        using var rig = new ArenaRig(opponents: 0);
        var counts = new Dictionary<string, int>();
        rig.Game.Do(() =>
        {
            GameObject a = new("a"), b = new("b"), c = new("c");
            for (int n = 0; n < 6000; n++)
            {
                GameObject?[] points = [a, b, c];
                rig.Handler.reshuffle(points);
                string key = points[0]!.name + points[1]!.name + points[2]!.name;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        });
        Assert.Equal(6, counts.Count);
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
    }
}
