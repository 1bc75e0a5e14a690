/*
 * Covers how game objects and components live: messages by name, waking, activation, deferred
 * destruction, lookup, copying from templates, state held per game, layers and seeded random
 * numbers. Most tests load a game with NewGame and work inside its Do or Read, because static
 * calls such as GameObject.Find act on the game being run. Where the order of callbacks matters, a
 * probe writes them to a journal list that is compared at the end. Destruction takes effect only
 * when a frame ends, so those tests must run a frame before they look again.
 */
namespace TinyVolt.Platform.Tests.Core;

public class ObjectModelTests
{
    private static TestGame NewGame() => new TestGame(Catalogs.Three()).Load(0);

    /// <summary>
    /// SendMessage finds Ping and Take by their names as strings, so renaming either breaks the
    /// test without a compile error.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int pings;
        public int lastValue;
        public void Ping() => pings++;
        public void Take(int v) => lastValue = v;
    }

    private sealed class Lonely : Behaviour
    {
        /// <summary>
        /// Looks the object up through SingleInstance on each read and keeps no reference here, so
        /// the answer can change once an object is destroyed.
        /// </summary>
        public static Lonely? Instance => SingleInstance.Of<Lonely>();
    }

    [Fact]
    public void Messages_reach_every_component_with_the_operation_and_a_missing_required_receiver_is_logged()
    {
        using TestGame game = NewGame();
        game.Do(() =>
        {
            var go = new GameObject("car");
            var a = go.AddComponent<Counter>();
            var b = go.AddComponent<Counter>();
            go.SendMessage("Ping");
            go.SendMessage("Take", 7);
            Assert.Equal((1, 1, 7), (a.pings, b.pings, b.lastValue));

            // The last argument says whether a receiver is required. False keeps the log empty;
            // leaving it out, as below, means required and logs the message.
            go.SendMessage("Nobody", null, false);
            Assert.Empty(game.Log);
            go.SendMessage("Nobody");
            Assert.Equal(new[] { "SendMessage Nobody has no receiver!" }, game.Log);

            go.SetActive(false);
            go.SendMessage("Ping", null, false);
            Assert.Equal(1, a.pings); // inactive objects hear nothing
        });
    }

    [Fact]
    public void A_destroyed_object_tests_as_missing_from_the_end_of_the_frame()
    {
        using TestGame game = NewGame();
        var journal = new List<string>();
        GameObject go = game.Read(() =>
        {
            var g = new GameObject("doomed");
            // The probe sits on a child of the doomed object, so its OnDisable and OnDestroy show
            // that destruction reaches down the hierarchy.
            Catalogs.NewProbe("child", journal, g.transform);
            return g;
        });
        game.Do(() => EngineObject.Destroy(go));
        Assert.True(go); // still there until the frame ends
        game.Frame();
        Assert.False(go);
        // The variable still holds its C# reference; it equals null only through the engine
        // object's own comparison, just as the check above relies on its conversion to bool.
        Assert.True(go == null);
        // Destroy was called before the frame, yet the child still gets a full Start, Update and
        // LateUpdate before it is torn down.
        Assert.Equal(new[] { "probe.Awake", "probe.OnEnable", "probe.Start", "probe.Update", "probe.LateUpdate", "probe.OnDisable", "probe.OnDestroy" }, journal);
        Assert.Null(game.Read(() => GameObject.Find("child")));
    }

    [Fact]
    public void Instance_finds_again_after_the_cached_object_was_destroyed()
    {
        using TestGame game = NewGame();
        Lonely first = game.Read(() => new GameObject("one").AddComponent<Lonely>());
        Assert.Same(first, game.Read(() => Lonely.Instance));
        Lonely second = game.Read(() => new GameObject("two").AddComponent<Lonely>());
        // The first object was cached by the earlier read and a second is already waiting, so the
        // next lookup must drop the dead one and search again.
        game.Do(() => EngineObject.Destroy(first.gameObject));
        game.Frame();
        Assert.Same(second, game.Read(() => Lonely.Instance));
        game.Do(() => EngineObject.Destroy(second.gameObject));
        game.Frame();
        Assert.Null(game.Read(() => Lonely.Instance));
    }

    [Fact]
    public void Activation_flows_down_the_hierarchy()
    {
        using TestGame game = NewGame();
        var journal = new List<string>();
        game.Do(() =>
        {
            var parent = new GameObject("parent");
            GameObject child = Catalogs.NewProbe("child", journal, parent.transform).gameObject;
            parent.SetActive(false);
            Assert.True(child.activeSelf);
            Assert.False(child.activeInHierarchy);
            Assert.Null(GameObject.Find("child"));
            parent.SetActive(true);
            Assert.True(child.activeInHierarchy);
            child.GetComponent<Probe>()!.enabled = false;
        });
        // The pairs come from creation, the parent going off and on, and finally the component
        // being disabled. Awake appears once because reactivation does not repeat it, and Start is
        // absent because no frame runs.
        Assert.Equal(new[] { "probe.Awake", "probe.OnEnable", "probe.OnDisable", "probe.OnEnable", "probe.OnDisable" }, journal);
    }

    [Fact]
    public void Finding_by_tag_name_and_class_sees_only_active_objects()
    {
        using TestGame game = NewGame();
        game.Do(() =>
        {
            var car = new GameObject("Racer") { tag = "Player" };
            car.AddComponent<Counter>();
            var hidden = new GameObject("Hidden") { tag = "Player" };
            hidden.SetActive(false);
            Assert.Same(car, GameObject.FindWithTag("Player"));
            Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
            Assert.Same(car, GameObject.Find("Racer"));
            Assert.Null(GameObject.Find("Hidden"));
            Assert.NotNull(EngineObject.FindObjectOfType<Counter>());
            car.SetActive(false);
            Assert.Null(EngineObject.FindObjectOfType<Counter>());
            // Passing true includes inactive objects, so the car that the call above missed is
            // found again.
            Assert.NotNull(EngineObject.FindObjectOfType<Counter>(true));
        });
    }

    [Fact]
    public void A_template_builds_a_fresh_copy_that_wakes_after_its_fields_are_set()
    {
        using TestGame game = NewGame();
        var journal = new List<string>();
        // The callback fills in a new root for each copy. Waking must wait until it returns: a
        // probe that woke inside AddComponent would have neither its journal nor its label yet.
        var prefab = new Prefab("Coin", root =>
        {
            var p = root.AddComponent<Probe>();
            p.journal = journal;
            p.label = "coin";
            var shine = new GameObject("Shine");
            shine.transform.SetParent(root.transform, false);
            shine.transform.localPosition = new Vector3(0, 1, 0);
        });
        game.Do(() =>
        {
            game.Runtime.ResourceTable.Register("Coins/Gold", prefab);
            GameObject a = EngineObject.Instantiate(Resources.Load("Coins/Gold")!, new Vector3(5, 0, 0), Quaternion.identity);
            // This copies the live object a, not the template, so b takes its field values from a
            // as they stand now.
            GameObject b = EngineObject.Instantiate(a);
            Assert.Equal("Coin(Clone)", a.name);
            // The child was attached without keeping its world position, so its local (0, 1, 0)
            // adds to the root's (5, 0, 0).
            Assert.Equal(new Vector3(5, 1, 0), a.transform.Find("Shine")!.position);
            Assert.NotSame(a.GetComponent<Probe>(), b.GetComponent<Probe>());
            Assert.Equal("coin", b.GetComponent<Probe>()!.label);
            // a copy owns copies of its lists, as a template copy would
            Assert.NotSame(journal, b.GetComponent<Probe>()!.journal);
            // The list was copied when it already held a's two entries, and b then added its own
            // two. The template's list, checked at the end, still has only a's.
            Assert.Equal(new[] { "coin.Awake", "coin.OnEnable", "coin.Awake", "coin.OnEnable" }, b.GetComponent<Probe>()!.journal);
            Assert.Null(Resources.Load("Coins/Missing"));
        });
        Assert.Equal(new[] { "coin.Awake", "coin.OnEnable" }, journal);
    }

    [Fact]
    public void Class_wide_state_belongs_to_one_running_game()
    {
        using TestGame one = NewGame();
        using TestGame two = NewGame();
        one.Do(() => RunScoped<Shared>.Value.count = 5);
        // Reading the other game first shows that the 5 did not leak across; reading the first
        // again shows that its value was kept.
        Assert.Equal(0, two.Read(() => RunScoped<Shared>.Value.count));
        Assert.Equal(5, one.Read(() => RunScoped<Shared>.Value.count));
    }

    private sealed class Shared
    {
        public int count;
    }

    [Fact]
    public void Layers_and_tags_by_name()
    {
        using TestGame game = NewGame();
        game.Do(() =>
        {
            int traffic = game.Runtime.Layers.Define("TrafficCar");
            Assert.Equal(traffic, LayerMask.NameToLayer("TrafficCar"));
            Assert.Equal("TrafficCar", LayerMask.LayerToName(traffic));
            // A mask has one bit for each layer, at the layer's index; Default is layer 0 and so
            // adds 1.
            Assert.Equal((1 << traffic) | 1, LayerMask.GetMask("TrafficCar", "Default"));
            Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        });
    }

    [Fact]
    public void Random_whole_numbers_exclude_the_top_and_fractions_include_both_ends()
    {
        var r = new RandomSource(3);
        var ints = new HashSet<int>();
        for (int i = 0; i < 2000; i++) ints.Add(r.Range(0, 3));
        Assert.Equal(new[] { 0, 1, 2 }, ints.OrderBy(i => i));
        // An empty range gives back its lower bound instead of throwing.
        Assert.Equal(4, r.Range(4, 4));
        // Float arguments choose the overload for fractions, whose upper bound is allowed as a
        // result, unlike the whole-number one above.
        for (int i = 0; i < 2000; i++) Assert.InRange(r.Range(2f, 3f), 2f, 3f);
        // Two sources with the same seed must give the same first draw, which is what makes a run
        // repeatable.
        Assert.Equal(new RandomSource(9).Range(0, 1000), new RandomSource(9).Range(0, 1000));
    }
}
