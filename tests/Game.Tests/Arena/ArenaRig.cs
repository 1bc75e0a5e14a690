using TinyVolt.Game.Arena;
using TinyVolt.Game.Presentation;

namespace TinyVolt.Game.Tests.Arena;

/// <summary>
/// A bare arena: the follow camera with the gameplay camera on its child, an intro camera, the driving
/// controls, a scoreboard, a player's car that records its messages, and opponents whose controller stays
/// disabled (they are placed and switched, never driven).
/// </summary>
public sealed class ArenaRig : IDisposable
{
    public static readonly Vector3 GameplayCameraAt = new(0f, 10f, -40f);
    public static readonly Vector3 IntroCameraAt = new(40f, 10f, 0f);

    public readonly TestGame Game;
    public ArenaHandler Handler = null!;
    public CarMessageProbe Player = null!;
    public VehicleCamera Follow = null!;
    public Camera Gameplay = null!;
    public Camera Intro = null!;
    public GameObject Hud = null!;
    public GameObject[] Spawns = [];
    public Text[] Labels = [];

    public ArenaRig(int opponents = 3, int spawnPoints = -1, int countDownTimer = 5, int seed = 1)
    {
        if (spawnPoints < 0) spawnPoints = opponents;
        var c = new SceneCatalog();
        c.Add("Arena", () =>
        {
            var main = new GameObject("Main Camera") { tag = Tags.MainCamera };
            main.transform.position = GameplayCameraAt;
            Follow = main.AddComponent<VehicleCamera>();
            var gameplay = new GameObject("Gameplay Camera");
            gameplay.transform.SetParent(main.transform, false);
            Gameplay = gameplay.AddComponent<Camera>();
            var intro = new GameObject("Intro Camera");
            intro.transform.position = IntroCameraAt;
            Intro = intro.AddComponent<Camera>();
            Hud = new GameObject("Controller HUD");

            Spawns = new GameObject[spawnPoints];
            for (int i = 0; i < spawnPoints; i++)
            {
                Spawns[i] = new GameObject("Spawn " + i);
                Spawns[i].transform.position = new Vector3(i * 10f, 0f, 0f);
                Spawns[i].transform.rotation = Quaternion.Euler(0f, i * 30f, 0f);
            }
            Labels = new Text[opponents];
            var templates = new Prefab?[opponents];
            for (int i = 0; i < opponents; i++)
            {
                Labels[i] = new GameObject("Row " + i).AddComponent<Text>();
                string name = "Bot " + i;
                templates[i] = new Prefab(name, root =>
                {
                    OrvelSmartAICar ai = root.AddComponent<OrvelSmartAICar>();
                    ai.enabled = false;
                    ai.AIName = name;
                    var tag = new GameObject("Name Tag");
                    tag.transform.SetParent(root.transform, false);
                    tag.transform.localPosition = new Vector3(0f, 2f, 0f);
                    tag.AddComponent<AINameTag>();
                });
            }

            var car = new GameObject("Player Car") { tag = Tags.Player };
            car.transform.position = new Vector3(0f, 0f, -20f);
            Player = car.AddComponent<CarMessageProbe>();

            Handler = new GameObject("ArenaHandler").AddComponent<ArenaHandler>();
            Handler.aiCar = templates;
            Handler.aiSpawn = [.. Spawns];
            Handler.AIBoardLabels = [.. Labels];
            Handler.introCamera = Intro;
            Handler.controllerHUD = Hud;
            Handler.countDownTimer = countDownTimer;
            new GameObject("Spawner").AddComponent<ArenaSpawnerProbe>();
        });
        Game = new TestGame(c, seed).Load(0);
    }

    public OrvelSmartAICar Ai(int i) => Game.Read(() => Handler.AllAiCars[i].GetComponent<OrvelSmartAICar>()!);

    public AINameTag Tag(int i) => Game.Read(() => Handler.AllAiCars[i].GetComponentInChildren<AINameTag>()!);

    public int Count(string message) => Game.Read(() => Player.received.Count(m => m == message));

    /// <summary>Which start point each opponent stands on, in spawn order.</summary>
    public int[] StartPoints() => Game.Read(() =>
        Handler.AllAiCars.Select(car => Array.FindIndex(Spawns, s =>
            (s.transform.position - car.transform.position).magnitude < 1e-4f &&
            Quaternion.Angle(s.transform.rotation, car.transform.rotation) < 0.01f)).ToArray());

    public void Dispose() => Game.Dispose();
}
