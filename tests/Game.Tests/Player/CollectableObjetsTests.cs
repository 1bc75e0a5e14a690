/*
 * Checks how a group of pick-ups tags and lists its children by name, shows and spins those near
 * the player, and leaves collected ones alone. Stage builds a one-scene game with the group and,
 * if asked, a player; the tests then move the player or switch children off, step the game, and
 * read tags, visibility and yaw through it. The group works on a tick longer than one frame, so a
 * test has to let several frames pass before a change can show.
 */
using TinyVolt.Game.Player;

namespace TinyVolt.Game.Tests.Player;

public class CollectableObjetsTests
{
    /// <summary>A group of pick-ups named as the scene names them, plus one child no name matches.</summary>
    private sealed class Stage : IDisposable
    {
        public readonly TestGame Game;
        public CollectableObjets Group = null!;
        public GameObject? Player;

        /// <summary>
        /// The player and the group both sit at the origin, so a child's z is also its distance
        /// from the player.
        /// </summary>
        public Stage(bool withPlayer = true, params (string name, float z)[] children)
        {
            var catalog = new SceneCatalog();
            // The scene is built while Load runs, so Group and Player are set by the time the
            // constructor returns.
            catalog.Add("Level", () =>
            {
                if (withPlayer) Player = MakePlayer();
                var go = new GameObject("Pick-ups");
                foreach (var (name, z) in children)
                {
                    var child = new GameObject(name);
                    // A tag the group never gives out, so a child it leaves alone can be told from
                    // one it has tagged.
                    child.tag = "Untouched";
                    child.transform.SetParent(go.transform, false);
                    child.transform.localPosition = new Vector3(0f, 0f, z);
                    child.AddComponent<MeshRenderer>();
                }
                // The group is added once its children exist, and its names are filled in before
                // the first frame is run.
                Group = go.AddComponent<CollectableObjets>();
                Group.batteryName = "Cell";
                Group.twentyFiveDollarsName = "Coin25";
                Group.fiftyDollarsName = "Coin50";
                Group.hundredDollarsName = "Coin100";
                Group.fiveHundredDollarsName = "Coin500";
            });
            Game = new TestGame(catalog).Load(0);
        }

        public static GameObject MakePlayer()
        {
            var p = new GameObject("Car");
            p.tag = "Player";
            return p;
        }

        public GameObject Child(int i) => Game.Read(() => Group.transform.GetChild(i).gameObject);
        /// <summary>
        /// Reads the renderer's own switch, which does not change when the object is made inactive.
        /// That is why it can still be read for a collected pick-up.
        /// </summary>
        public bool Shown(int i) => Game.Read(() => Child(i).GetComponent<MeshRenderer>()!.enabled);
        public float Yaw(int i) => Game.Read(() => Child(i).transform.eulerAngles.y);

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Children_are_tagged_and_listed_by_their_names_and_a_stranger_keeps_its_tag()
    {
        using var stage = new Stage(true, ("Coin50", 1f), ("Cell", 2f), ("Rock", 3f), ("Coin25", 4f), ("Coin100", 5f), ("Coin500", 6f), ("Cell", 7f));
        stage.Game.Frame();
        stage.Game.Do(() =>
        {
            CollectableObjets g = stage.Group;
            string[] tags = new string[7];
            for (int i = 0; i < 7; i++) tags[i] = stage.Child(i).tag;
            Assert.Equal(["FiftyCoins", "Battery", "Untouched", "TwentyFiveCoins", "HundredCoins", "FiveHundredCoins", "Battery"], tags);
            Assert.Equal(7, g.collectableObjects.Count);
            // Objects and renderers are both listed in child order, strangers included, so one
            // index refers to the same child in both lists.
            Assert.Same(stage.Child(2), g.collectableObjects[2]);
            Assert.Equal(7, g.collectableRenderers.Count);
            Assert.Same(stage.Child(2).GetComponent<MeshRenderer>(), g.collectableRenderers[2]);
            Assert.Equal([stage.Child(1), stage.Child(6)], g.batteries);
            Assert.Single(g.twentyFiveDollars);
            Assert.Single(g.fiftyDollars);
            Assert.Single(g.hundredDollars);
            Assert.Single(g.fiveHundredDollars);
        });
    }

    [Theory]
    [InlineData(49.9f, true)]
    [InlineData(50f, false)]
    [InlineData(120f, false)]
    public void Only_pick_ups_closer_than_50_are_shown_and_spun(float z, bool near)
    {
        // the stranger is treated like any pick-up here
        using var stage = new Stage(true, ("Rock", z));
        // Half a second holds about twelve ticks of 2 degrees, so a near pick-up turns by some 24
        // degrees, far above the 1 degree tested for.
        stage.Game.Step(0.5f);
        Assert.Equal(near, stage.Shown(0));
        Assert.Equal(near, Mathf.Abs(Mathf.DeltaAngle(0f, stage.Yaw(0))) > 1f);

        // and it comes back into view once the player is near
        stage.Game.Do(() => stage.Player!.transform.position = new Vector3(0f, 0f, z - 10f));
        stage.Game.Step(0.1f);
        Assert.True(stage.Shown(0));
    }

    [Fact]
    public void Each_tick_turns_a_pick_up_by_the_spin_rate_times_the_frame_time()
    {
        using var stage = new Stage(true, ("Cell", 5f));
        // The first frame lets the group start up before the yaw to compare with is taken.
        stage.Game.Frame();
        var turns = new List<float>();
        float last = stage.Yaw(0);
        for (int i = 0; i < 50; i++)
        {
            stage.Game.Frame();
            float now = stage.Yaw(0);
            float turn = Mathf.DeltaAngle(last, now);
            // Frames between two ticks leave the yaw as it was and are not counted.
            if (turn != 0f) turns.Add(turn);
            last = now;
        }
        // a tick every 0.04 s of 0.02 s frames: 100 × 0.02 = 2 degrees, so 50 a second, not 100
        Assert.InRange(turns.Count, 22, 26);
        Assert.All(turns, t => Assert.Equal(2f, t, 0.01f));
    }

    [Fact]
    public void A_collected_pick_up_is_left_as_it_was()
    {
        // One pick-up starts in view and the other out of it, so both directions can be tested:
        // the first must not be hidden later, nor the second shown.
        using var stage = new Stage(true, ("Cell", 5f), ("Coin25", 200f));
        stage.Game.Step(0.2f);
        stage.Game.Do(() =>
        {
            stage.Child(0).SetActive(false);
            stage.Child(1).SetActive(false);
        });
        float yaw = stage.Yaw(0);
        // The player is now 295 from the first pick-up, which would hide it if it were still
        // active.
        stage.Game.Do(() => stage.Player!.transform.position = new Vector3(0f, 0f, 300f));
        stage.Game.Step(0.5f);
        Assert.Equal(yaw, stage.Yaw(0));
        Assert.True(stage.Shown(0), "no longer hidden once collected");
        // This is 10 from the second pick-up, near enough to show it if it had not been collected.
        stage.Game.Do(() => stage.Player!.transform.position = new Vector3(0f, 0f, 190f));
        stage.Game.Step(0.5f);
        Assert.False(stage.Shown(1), "nor shown again");
    }

    [Fact]
    public void A_player_that_turns_up_later_is_found_on_the_next_tick()
    {
        using var stage = new Stage(false, ("Cell", 5f));
        stage.Game.Step(0.3f);
        Assert.Equal(0f, stage.Yaw(0));
        stage.Game.Do(() => Stage.MakePlayer());
        // Two ticks fit into this time, so the search for a player has to be repeated while none
        // is known.
        stage.Game.Step(0.1f);
        Assert.NotEqual(0f, stage.Yaw(0));
    }
}
