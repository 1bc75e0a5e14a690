using TinyVolt.Game.Arena;

namespace TinyVolt.Game.Tests.Simulation;

/// <summary>
/// A drive follows its seed and nothing else: the same arena match with the same seed puts every body in the
/// same place, to the bit, whatever the process did before it. The physics library numbers its tree's nodes
/// from a list of freed ones and finds touching pairs in an order hashed from those numbers (with a seed of
/// the process's own), so a world whose history differs walks its pairs in another order; only the order it
/// solves them in must not follow.
/// </summary>
public class RepeatableMatchTests
{
    private const int Seed = 5;
    private const float Seconds = 8f;

    [Fact]
    public void The_same_seed_plays_the_same_arena_match_after_unrelated_history()
    {
        List<Vector3[]> fresh = Match(withHistory: false);
        List<Vector3[]> after = Match(withHistory: true);
        for (int i = 0; i < fresh.Count; i++)
            Assert.True(fresh[i].AsSpan().SequenceEqual(after[i]), "the bodies went apart by " + (i + 1) * Seconds / fresh.Count + " s: " + string.Join(" ", fresh[i]) + " against " + string.Join(" ", after[i]));
        Assert.True(Moved(fresh[0], fresh[^1]) > 5f, "the match stood still: nothing was put to the test");
    }

    // Poses of every body (position, then the rotation's axes) at four points of the match.
    private static List<Vector3[]> Match(bool withHistory)
    {
        if (withHistory) UnrelatedHistory();
        using TestGame game = RealScenes.Game(SceneNames.Arena, seed: Seed, configure: o => o.Adverts = "none");
        // a frame before the arena loads, in the empty world the game starts with; with history, scenery
        // far below that nothing meets stands in it for that frame and goes with its scene
        if (withHistory) game.Do(FarScenery);
        game.Frame();
        game.Load(SceneNames.Arena);
        ArenaHandler handler = game.Read(() => EngineObject.FindObjectOfType<ArenaHandler>()!);
        GameObject player = game.Read(() => GameObject.FindWithTag(Tags.Player)!);
        game.Do(handler.SkipIntro);
        game.Step(0.5f);
        // the six opponents dropped in a heap on the player's car in the middle of the table, where they
        // press on each other at many points at once before they drive off to hunt it
        game.Do(() =>
        {
            Place(player, new Vector3(0f, 0.6f, 0f), 0f);
            for (int i = 0; i < handler.AllAiCars.Count; i++)
                Place(handler.AllAiCars[i], new Vector3((i % 3 - 1) * 1.2f, 1.8f + i / 3 * 1.2f, (i % 2) * 0.8f - 0.4f), i * 35f);
        });
        game.Hold("Vertical", 0f);
        var poses = new List<Vector3[]>();
        for (int i = 0; i < 4; i++)
        {
            game.Step(Seconds / 4);
            poses.Add(game.Read(() => EngineObject.FindObjectsOfType<Rigidbody>()
                .SelectMany(b => new[] { b.position, b.rotation * Vector3.forward, b.rotation * Vector3.up }).ToArray()));
        }
        return poses;
    }

    // Another game played first in the process, and object hash codes drawn meanwhile.
    private static void UnrelatedHistory()
    {
        using (var other = RealScenes.Game(SceneNames.TownHighway, seed: 77))
        {
            other.Load(SceneNames.TownHighway);
            other.Hold("Vertical", 1f);
            other.Frames(50);
        }
        int sum = 0;
        for (int i = 0; i < 1000; i++) sum ^= new object().GetHashCode();
        GC.KeepAlive(sum);
    }

    // Its boxes take the library tree's first numbers and hand them back when they go, so the arena's shapes
    // are numbered from a list of freed ones, in another order than in a world that held nothing before.
    private static void FarScenery()
    {
        for (int i = 0; i < 24; i++)
        {
            var go = new GameObject("Far " + i);
            go.transform.position = new Vector3(i * 3f, -2000f, 0f);
            go.AddComponent<BoxCollider>().size = Vector3.one;
        }
    }

    private static void Place(GameObject car, Vector3 at, float yaw)
    {
        car.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, yaw, 0f));
        Rigidbody body = car.GetComponent<Rigidbody>()!;
        body.velocity = Vector3.zero;
        body.angularVelocity = Vector3.zero;
    }

    private static float Moved(Vector3[] a, Vector3[] b)
    {
        float most = 0f;
        for (int i = 0; i < a.Length; i += 3) most = MathF.Max(most, (a[i] - b[i]).magnitude);
        return most;
    }
}
