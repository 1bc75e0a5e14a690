using System.Runtime.CompilerServices;
using TinyVolt.Game.Highway;
using TinyVolt.Game.Player;
using TinyVolt.Game.Scenes;
using Xunit.Abstractions;

namespace TinyVolt.Game.Tests.Highway;

/// <summary>
/// The highway restarted a hundred times over, as a player does after every crash: once a run is over, nothing
/// of its scene may stay in memory. Its own class, as it takes a while.
/// </summary>
public class HighwayReloadTests(ITestOutputHelper output)
{
    private const int Reloads = 100;
    // the unwatched runs are short: a restart's worth of weaving
    private const int FramesPerRun = 25;
    private const int WatchedRuns = 3;

    /// <summary>Counts the contacts the car hears, so the test knows the runs it watches really touched things.</summary>
    private sealed class ContactCounter : Behaviour
    {
        public int touches;
        public override void OnCollisionEnter(Collision collision) => touches++;
        public override void OnTriggerEnter(Collider other) => touches++;
    }

    // the first few runs, and the last: nothing may hold on to the scene just left either
    private static bool Watches(int run) => run < WatchedRuns || run == Reloads - 1;

    private sealed record Watched(string what, WeakReference reference);

    [Fact]
    public void A_hundred_restarts_of_the_highway_leave_nothing_of_an_earlier_run_in_memory()
    {
        using var game = new TinyVoltGame();
        int highway = Array.IndexOf(SceneNames.BuildOrder, SceneNames.TownHighway);
        game.Load(highway);
        var weaver = new HighwayWeaver();
        var watched = new List<Watched>();
        int touched = 0;

        for (int run = 0; run < Reloads; run++)
        {
            if (Watches(run))
            {
                // the watched runs drive straight on until the car has met a few things: coins, traffic
                Watch(game, watched);
                game.Hold("Vertical", 1f);
                game.Release("Horizontal");
                game.RunUntil(() => Touches(game) >= 3, 30f);
                touched += Touches(game);
            }
            for (int f = 0; f < FramesPerRun; f++)
            {
                game.Do(() => weaver.Drive(game.Runtime.Input));
                game.Frame();
            }
            game.Do(() => SceneManager.LoadScene(highway));
            game.Frame();
            Assert.Equal(highway, game.ActiveScene.buildIndex);
        }
        // a frame of the new run, with the driver looking up its new car
        game.Do(() => weaver.Drive(game.Runtime.Input));
        game.Frame();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var kept = new List<string>();
        foreach (Watched w in watched)
            if (w.reference.IsAlive) kept.Add(w.what);
        output.WriteLine($"{watched.Count} objects watched over {WatchedRuns + 1} runs, {touched} contacts heard, {kept.Count} still in memory");
        Assert.True(touched > 0, "the watched runs touched nothing, so the contact pool was never tried");
        Assert.True(watched.Count > 300, watched.Count + " objects watched");
        Assert.True(kept.Count == 0, "still in memory: " + string.Join(", ", kept.Take(20)) + (kept.Count > 20 ? $" … ({kept.Count})" : ""));
    }

    [Theory]
    [InlineData(SceneNames.TownHighway, SceneNames.MainScene, null)]
    [InlineData(SceneNames.MainScene, SceneNames.TownHighway, "Modes Button")]
    [InlineData(SceneNames.TownHighway, SceneNames.Arena, null)]
    [InlineData(SceneNames.TownHighwayNight, SceneNames.TownFreeRoam, null)]
    [InlineData(SceneNames.Arena, SceneNames.MainScene, null)]
    [InlineData(SceneNames.TownFreeRoam, SceneNames.MainScene, null)]
    [InlineData(SceneNames.Career, SceneNames.MainScene, null)]
    [InlineData(SceneNames.MainScene, SceneNames.Career, null)]
    [InlineData(SceneNames.Gallery, SceneNames.TownHighway, null)]
    public void Leaving_a_scene_for_another_leaves_nothing_of_it_in_memory(string from, string to, string? click)
    {
        using var game = new TinyVoltGame();
        game.Load(Array.IndexOf(SceneNames.BuildOrder, from));
        var watched = new List<Watched>();
        Watch(game, watched);
        game.Hold("Vertical", 1f);
        game.Step(5f);
        game.Release("Vertical");
        // a button last pressed is what the pointer and the event system remember
        if (click is not null)
        {
            game.CloseAdverts();
            Assert.True(game.TryClick(click, out string problem), problem);
        }
        game.Do(() => SceneManager.LoadScene(to));
        game.Step(1f);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var kept = new List<string>();
        foreach (Watched w in watched)
            if (w.reference.IsAlive) kept.Add(w.what);
        Assert.True(kept.Count == 0, "still in memory: " + string.Join(", ", kept.Take(20)) + (kept.Count > 20 ? $" … ({kept.Count})" : ""));
    }

    // Out of line, so no local of the test's own frame keeps a watched object alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Watch(TinyVoltGame game, List<Watched> watched)
    {
        game.Do(() =>
        {
            Scene scene = SceneManager.GetActiveScene();
            watched.Add(new Watched("the scene", new WeakReference(scene)));
            foreach (Transform t in EngineObject.FindObjectsOfType<Transform>(true))
            {
                GameObject go = t.gameObject;
                if (!ReferenceEquals(go.Scene, scene)) continue;
                watched.Add(new Watched(go.name, new WeakReference(go)));
                foreach (Component c in go.GetComponents<Component>())
                    if (c is Collider or Rigidbody or Behaviour)
                        watched.Add(new Watched(go.name + "/" + c.GetType().Name, new WeakReference(c)));
            }
            GameObject.FindWithTag(Tags.Player)?.AddComponent<ContactCounter>();
        });
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Touches(TinyVoltGame game) =>
        game.Read(() => GameObject.FindWithTag(Tags.Player)!.GetComponent<ContactCounter>()!.touches);
}
