/*
 * Sets up a drivable track for tests: ground, an optional wall, one car and a chase camera. The
 * order in the constructor matters: the content, the Player layer and the car prefabs are
 * registered before the scene loads and the car is instantiated from Resources. It then runs one
 * second, so a test starts with the car at rest on its wheels and reads Speed and Position from
 * there.
 */
using TinyVolt.Game.Content.Cars;
using TinyVolt.Game.Player;
using TinyVolt.Game.Presentation;

namespace TinyVolt.Game.Tests.Player;

/// <summary>A long flat test track with one car on it and the chase camera behind.</summary>
public sealed class TestTrack : IDisposable
{
    public readonly TestGame Game;
    /// <summary>
    /// This and the next three are filled by the constructor's game.Do callback, hence the null!
    /// until then.
    /// </summary>
    public GameObject Car = null!;
    public VantorCarControllerV2 Controller = null!;
    public Rigidbody Body = null!;
    public VehicleCamera Camera = null!;

    public TestTrack(string car = "Rebel", Action<VantorCarControllerV2>? setup = null, bool wall = false)
    {
        var catalog = new SceneCatalog();
        catalog.Add("Track", () =>
        {
            // The box is 1 high and centred at -0.5, so the road surface is y = 0; it runs from z
            // = -500 to 1500.
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0f, -0.5f, 500f);
            ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 2000f);
            if (wall)
            {
                // The wall stands on the ground, 4 high and 40 wide, with its near face at z =
                // 299.75.
                var w = new GameObject("Wall");
                w.transform.position = new Vector3(0f, 2f, 300f);
                w.AddComponent<BoxCollider>().size = new Vector3(40f, 4f, 0.5f);
            }
        });
        Game = new TestGame(catalog);
        GameContent.RegisterAll(Game.Runtime);
        Game.Runtime.Layers.Define("Player", 8);
        CarFactory.RegisterAll(Game.Runtime.ResourceTable);
        Game.Load(0);
        Game.Do(() =>
        {
            Car = EngineObject.Instantiate(Resources.Load("PlayerVehicles/" + car)!, new Vector3(0f, 0.2f, 0f), Quaternion.identity);
            Controller = Car.GetComponent<VantorCarControllerV2>()!;
            Body = Car.GetComponent<Rigidbody>()!;
            // Runs before the settling second, so changed settings already count while the car
            // sinks onto its springs.
            setup?.Invoke(Controller);
            Camera = SceneKit.ChaseCamera(new Vector3(0f, 3f, -8f));
            Camera.playerCar = Car;
        });
        // settle on the suspension
        Game.Step(1f);
    }

    /// <summary>The car's speed in the game's unit (metres per second × 3).</summary>
    public float Speed => Game.Read(() => Body.velocity.magnitude * 3f);

    public Vector3 Position => Game.Read(() => Car.transform.position);

    public void Dispose() => Game.Dispose();
}
