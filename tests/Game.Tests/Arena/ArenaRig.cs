using TinyVolt.Game.Arena;
using TinyVolt.Game.Presentation;
using TinyVolt.Game.Scenes;

namespace TinyVolt.Game.Tests.Arena;

/// <summary>
/// The real arena with the match added on top, until the arena places its own: the handler with opponent
/// templates (computer cars whose controller stays disabled: they are placed and switched, never driven),
/// start points, scoreboard rows and an intro camera, and the arena's own driving controls as the HUD the
/// count-down hides. The match wants its gameplay camera on a child of the tagged camera object, which the
/// arena's follow camera is not yet, so the rig stands in a follow camera of that shape for it; and the
/// count-down, not the arena's own release on the first frame, hands the car over. The player's
/// car is the real one the spawner puts down; a probe on it records the messages the match sends it after
/// the set-up.
/// </summary>
public sealed class ArenaRig : IDisposable
{
    public static readonly Vector3 IntroCameraAt = new(40f, 10f, 0f);

    public readonly TestGame Game;
    public ArenaHandler Handler = null!;
    public GameObject PlayerCar = null!;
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
        Game = RealScenes.Game(SceneNames.Arena, () => AddMatch(opponents, spawnPoints, countDownTimer), seed, o => o.Adverts = "none");
        Game.Load(SceneNames.Arena);
        Game.Do(() =>
        {
            PlayerCar = GameObject.FindWithTag(Tags.Player)!;
            Player = PlayerCar.AddComponent<CarMessageProbe>();
        });
    }

    private void AddMatch(int opponents, int spawnPoints, int countDownTimer)
    {
        Handler = new GameObject("ArenaHandler").AddComponent<ArenaHandler>();
        Scene arena = Handler.gameObject.Scene!;

        GameObject own = RealScenes.Root(arena, "Main Camera");
        own.tag = Tags.Untagged;
        own.SetActive(false);
        var main = new GameObject("Main Camera") { tag = Tags.MainCamera };
        main.transform.SetPositionAndRotation(own.transform.position, own.transform.rotation);
        Follow = main.AddComponent<VehicleCamera>();
        var gameplay = new GameObject("Gameplay Camera");
        gameplay.transform.SetParent(main.transform, false);
        Gameplay = gameplay.AddComponent<Camera>();
        var intro = new GameObject("Intro Camera");
        intro.transform.position = IntroCameraAt;
        Intro = intro.AddComponent<Camera>();
        Hud = RealScenes.Root(arena, "Vantor Controls");
        // with a match, the count-down hands the car over, not the arena's own release on the first frame
        RealScenes.Root(arena, "SceneVehicleSpawner").GetComponent<TinyVolt.Game.Player.ReleaseCarAtStart>()!.enabled = false;

        Spawns = new GameObject[spawnPoints];
        for (int i = 0; i < spawnPoints; i++)
        {
            Spawns[i] = new GameObject("Spawn " + i);
            Spawns[i].transform.position = new Vector3(-20f + i * 10f, 0.6f, 20f);
            Spawns[i].transform.rotation = Quaternion.Euler(0f, 180f + i * 30f, 0f);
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

        Handler.aiCar = templates;
        Handler.aiSpawn = [.. Spawns];
        Handler.AIBoardLabels = [.. Labels];
        Handler.introCamera = Intro;
        Handler.controllerHUD = Hud;
        Handler.countDownTimer = countDownTimer;
    }

    /// <summary>Runs frames for this much game time (a drive runs its clock faster than real time).</summary>
    public void StepGameSeconds(float seconds)
    {
        float end = Game.Time + seconds;
        while (Game.Time < end) Game.Frame();
    }

    public OrvelSmartAICar Ai(int i) => Game.Read(() => Handler.AllAiCars[i].GetComponent<OrvelSmartAICar>()!);

    public AINameTag Tag(int i) => Game.Read(() => Handler.AllAiCars[i].GetComponentInChildren<AINameTag>()!);

    public int Count(string message) => Game.Read(() => Player.received.Count(m => m == message));

    /// <summary>Whether the player's own car may drive.</summary>
    public bool PlayerControl => Game.Read(() => PlayerCar.GetComponent<TinyVolt.Game.Player.VantorCarControllerV2>()!.canControl);

    /// <summary>Which start point each opponent stands on, in spawn order.</summary>
    public int[] StartPoints() => Game.Read(() =>
        Handler.AllAiCars.Select(car => Array.FindIndex(Spawns, s =>
            (s.transform.position - car.transform.position).magnitude < 1e-4f &&
            Quaternion.Angle(s.transform.rotation, car.transform.rotation) < 0.01f)).ToArray());

    public void Dispose() => Game.Dispose();
}
