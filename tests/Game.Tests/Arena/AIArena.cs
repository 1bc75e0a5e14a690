/*
 * Sets up a one-scene game for the computer-driven car tests. The constructor registers layers and
 * cars, loads the scene and stores the quest, after which a test spawns cars and steps Game
 * itself.
 */
using TinyVolt.Game.Arena;
using TinyVolt.Game.Content.Cars;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Tests.Arena;

/// <summary>A flat 120 m square of ground to put computer-driven catalogue cars on, with scenery built by the test.</summary>
public sealed class AIArena : IDisposable
{
    public readonly TestGame Game;

    public AIArena(Action? scenery = null, int quest = 0)
    {
        var catalog = new SceneCatalog();
        // The scenery callback runs while the scene is built, inside this constructor, so objects
        // it hands back are ready once the constructor returns.
        catalog.Add("Arena", () =>
        {
            var ground = new GameObject("Ground");
            // Half of the 1 m thickness below zero puts the surface at y 0.
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(120f, 1f, 120f);
            scenery?.Invoke();
        });
        Game = new TestGame(catalog);
        Game.Runtime.Layers.Define("Player", 8);
        AICarFactory.RegisterAll(Game.Runtime.ResourceTable);
        Game.Load(0);
        Game.Do(() => PlayerPrefs.SetInt(PrefKeys.Quest, quest));
    }

    public OrvelSmartAICar Spawn(Vector3 position, float heading = 0f, string car = "Rebel") => Game.Read(() =>
        EngineObject.Instantiate(Resources.Load("AIVehicles/" + car)!, position, Quaternion.Euler(0f, heading, 0f)).GetComponent<OrvelSmartAICar>()!);

    /// <summary>
    /// Position is the centre: y 1.5 with height 3 stands on the ground.
    /// </summary>
    public static GameObject Wall(string name, Vector3 position, Vector3 size)
    {
        var w = new GameObject(name);
        w.transform.position = position;
        w.AddComponent<BoxCollider>().size = size;
        return w;
    }

    public static GameObject Marker(string name, Vector3 position)
    {
        var m = new GameObject(name);
        m.transform.position = position;
        return m;
    }

    public void Dispose() => Game.Dispose();
}
