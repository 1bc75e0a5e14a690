using System.Runtime.CompilerServices;

namespace TinyVolt.Platform.Tests.Simulation;

/// <summary>The spare contact pairs: how many are kept, and that a spare one holds nothing of what it touched.</summary>
public class ContactPoolTests
{
    private const int Boxes = 100;

    [Fact]
    public void A_pile_up_that_ends_leaves_a_bounded_pool_holding_none_of_its_boxes()
    {
        using TestGame game = PhysicsScene.NewGame();
        game.Do(() => PhysicsScene.Ground());
        List<WeakReference> boxes = DropBoxes(game);
        game.Step(1f);
        ContactTracker tracker = game.Read(() => PhysicsWorld.Of(game.Runtime).tracker);
        Assert.True(tracker.PairCount >= Boxes, tracker.PairCount + " pairs: the boxes are not all touching the ground");

        // every box goes at once, so every pair ends in the same step
        game.Do(() =>
        {
            foreach (GameObject go in SceneManager.GetActiveScene().GetRootGameObjects())
                if (go.name.StartsWith("Box", StringComparison.Ordinal)) EngineObject.Destroy(go);
        });
        game.Step(0.1f);
        Assert.Equal(0, tracker.PairCount);
        Assert.InRange(tracker.PooledCount, 1, ContactTracker.MaxPooledPairs);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int kept = 0;
        foreach (WeakReference w in boxes)
            if (w.IsAlive) kept++;
        Assert.Equal(0, kept);
    }

    // Out of line, so the boxes are only ever held by the scene.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> DropBoxes(TestGame game) => game.Read(() =>
    {
        var refs = new List<WeakReference>();
        for (int i = 0; i < Boxes; i++)
        {
            GameObject box = PhysicsScene.Box("Box " + i, new Vector3(i % 10 * 2f, 0.6f, i / 10 * 2f), Vector3.one, mass: 1f);
            box.AddComponent<ContactLog>();
            refs.Add(new WeakReference(box));
            refs.Add(new WeakReference(box.GetComponent<BoxCollider>()));
        }
        return refs;
    });
}
