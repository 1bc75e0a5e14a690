using TinyVolt.Game.Scenes;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Tests;

/// <summary>
/// A component is part of the game only when the game itself puts it somewhere: a scene of the build list
/// or a template of the resource table. This plays every scene for a few seconds, as a player would reach
/// it, builds every template, and looks at every object met on the way, active or not.
/// </summary>
public class PlacementTests
{
    /// <summary>Components no scene or template places, each with why. A class leaves this list once the game places it.</summary>
    public static readonly Dictionary<Type, string> Unplaced = new()
    {
        // kept on purpose
        [typeof(CoinsSpawner)] = "the coin pool's close-range twin, which nothing in the game starts: the highway's coin pool lays its coins",
    };

    /// <summary>How long each scene is played; long enough for its start-up sequences and the first drive.</summary>
    private const float PlaySeconds = 6f;

    [Fact]
    public void Every_component_class_of_the_game_is_placed_by_a_scene_or_a_template_or_is_listed_with_its_reason()
    {
        HashSet<Type> placed = PlacedComponents();
        List<Type> components = GameComponentClasses();

        var missing = new List<string>();
        var nowPlaced = new List<string>();
        foreach (Type t in components)
        {
            bool listed = Unplaced.ContainsKey(t);
            if (!placed.Contains(t) && !listed) missing.Add(t.FullName!);
            if (placed.Contains(t) && listed) nowPlaced.Add(t.FullName!);
        }
        var stale = new List<string>();
        foreach (Type t in Unplaced.Keys)
            if (!components.Contains(t)) stale.Add(t.FullName!);

        var message = new System.Text.StringBuilder();
        if (missing.Count > 0)
            message.AppendLine("Placed by no scene and no template (place it in the game, or list it in PlacementTests.Unplaced with its reason): " + string.Join(", ", missing));
        if (nowPlaced.Count > 0)
            message.AppendLine("Listed as unplaced, but the game now places it: the work its reason names has landed, so take it off PlacementTests.Unplaced: " + string.Join(", ", nowPlaced));
        if (stale.Count > 0)
            message.AppendLine("Listed as unplaced but no longer a component class of the game: " + string.Join(", ", stale));
        Assert.True(message.Length == 0, message.ToString());
    }

    [Fact]
    public void Every_listed_class_has_a_reason()
    {
        foreach (KeyValuePair<Type, string> entry in Unplaced)
            Assert.False(string.IsNullOrWhiteSpace(entry.Value), entry.Key.Name + " is listed without a reason.");
    }

    /// <summary>Every class of the game a scene object can carry.</summary>
    private static List<Type> GameComponentClasses()
    {
        var found = new List<Type>();
        foreach (Type t in typeof(GameScenes).Assembly.GetTypes())
            if (!t.IsAbstract && typeof(Component).IsAssignableFrom(t)) found.Add(t);
        return found;
    }

    /// <summary>Each run: a build-list scene and what is done in it once it is up.</summary>
    private sealed record Visit(string Scene, Action<TinyVoltGame>? Before = null, Action<TinyVoltGame>? Act = null, bool Dev = false);

    private static readonly Visit[] Visits = BuildVisits();

    private static Visit[] BuildVisits()
    {
        var visits = new List<Visit>();
        foreach (string name in GameScenes.Create().Names)
        {
            if (name == SceneNames.Career) continue;
            visits.Add(new Visit(name, Act: Drive));
        }
        // the main menu's two paths: the mode showroom and the career garage, where the car on show turns
        visits.Add(new Visit(SceneNames.MainScene, Act: g => Press(g, "Modes Button", "Mode 0")));
        visits.Add(new Visit(SceneNames.MainScene, Act: g => Press(g, "Play Button")));
        // the career as the player meets it: the first quest with its tutorial, then every other quest started
        visits.Add(new Visit(SceneNames.Career, g => Store(g, quest: 0, tutorialDone: false), StartQuest));
        for (int q = 1; q < CareerQuests.Count; q++)
        {
            int quest = q;
            visits.Add(new Visit(SceneNames.Career, g => Store(g, quest, tutorialDone: true), StartQuest));
        }
        // the developer's keys exist only with --dev
        visits.Add(new Visit(SceneNames.Career, g => Store(g, quest: 1, tutorialDone: true), StartQuest, Dev: true));
        visits.Add(new Visit(SceneNames.Arena, Act: Drive, Dev: true));
        return visits.ToArray();
    }

    private static void Store(TinyVoltGame game, int quest, bool tutorialDone) => game.Do(() =>
    {
        PlayerPrefs.SetInt(PrefKeys.Quest, quest);
        PlayerPrefs.SetInt(PrefKeys.isTutorial, tutorialDone ? 1 : 0);
    });

    private static void StartQuest(TinyVoltGame game)
    {
        game.Frames(5);
        game.Do(() => EngineObject.FindObjectOfType<QuestManager>()?.StartOk());
        Drive(game);
    }

    private static void Drive(TinyVoltGame game) => game.Hold("Vertical", 1f);

    /// <summary>Waits out the menu's timed buttons, then presses the given buttons in turn.</summary>
    private static void Press(TinyVoltGame game, params string[] buttons)
    {
        game.Step(4.2f);
        foreach (string b in buttons)
        {
            game.Click(b);
            game.Frames(2);
        }
    }

    private static HashSet<Type> PlacedComponents()
    {
        var placed = new HashSet<Type>();
        var gate = new object();
        Parallel.ForEach(Visits, visit =>
        {
            var seen = new HashSet<Type>();
            // no advert cards: they would cover the menu buttons a visit presses
            using var game = new TinyVoltGame(configure: o =>
            {
                o.Adverts = "none";
                o.Dev = visit.Dev;
            });
            visit.Before?.Invoke(game);
            game.Load(visit.Scene);
            Collect(game, seen);
            visit.Act?.Invoke(game);
            int frames = (int)(PlaySeconds / TestGame.FrameTime);
            for (int f = 0; f < frames; f++)
            {
                game.Frame();
                if (f % 5 == 0) Collect(game, seen);
            }
            Collect(game, seen);
            lock (gate) placed.UnionWith(seen);
        });

        using (var game = new TinyVoltGame())
        {
            game.Load(SceneNames.Startup);
            var seen = new HashSet<Type>();
            game.Do(() =>
            {
                foreach (string path in new List<string>(game.Runtime.ResourceTable.Paths))
                {
                    GameObject copy = EngineObject.Instantiate(game.Runtime.ResourceTable.Find(path)!, new Vector3(0f, -500f, 0f), Quaternion.identity);
                    Gather(copy, seen);
                }
            });
            game.Frame();
            placed.UnionWith(seen);
        }
        return placed;
    }

    private static void Collect(TinyVoltGame game, HashSet<Type> seen) => game.Do(() =>
    {
        foreach (GameObject go in game.Runtime.Scenes.AllObjects())
            foreach (Component c in go.GetComponents<Component>())
                seen.Add(c.GetType());
    });

    private static void Gather(GameObject root, HashSet<Type> seen)
    {
        foreach (Component c in root.GetComponentsInChildren<Component>(true))
            seen.Add(c.GetType());
    }
}
