using TinyVolt.Game.Arena;
using TinyVolt.Game.Presentation;
using TinyVolt.Game.Scenes;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Tests.Arena;

/// <summary>
/// The real "Arena" scene of the build list, headless, with handles on its match: the handler, the
/// opponents it put down, the cameras, the driving controls and the scoreboard. A probe on the player's car
/// (the real one the spawner put down) records the messages the match sends it after the set-up.
/// </summary>
public sealed class RealArena : IDisposable
{
    public readonly TestGame Game;
    public ArenaHandler Handler = null!;
    public GameObject PlayerCar = null!;
    public CarMessageProbe Player = null!;
    public VehicleCamera Follow = null!;
    public Camera Gameplay = null!;
    public Camera Intro = null!;
    public GameObject Hud = null!;

    /// <param name="additions">Runs on the arena when its builder is done, before it wakes.</param>
    /// <param name="dev">A --dev run, with the developer keys.</param>
    public RealArena(int seed = 1, Action<Scene>? additions = null, int coins = 0, bool dev = false)
    {
        Action? build = additions is null ? null : () => additions(BuildingScene());
        Game = RealScenes.Game(SceneNames.Arena, build, seed, o =>
        {
            o.Adverts = "none";
            o.Dev = dev;
        });
        Game.Do(() => PlayerPrefs.SetInt(PrefKeys.PlayerCoins, coins));
        Game.Load(SceneNames.Arena);
        Game.Do(() =>
        {
            Handler = EngineObject.FindObjectOfType<ArenaHandler>()!;
            PlayerCar = GameObject.FindWithTag(Tags.Player)!;
            Player = PlayerCar.AddComponent<CarMessageProbe>();
            Follow = GameObject.FindWithTag(Tags.MainCamera)!.GetComponent<VehicleCamera>()!;
            Gameplay = Handler.gameplayCamera!;
            Intro = Handler.introCamera!;
            Hud = Handler.controllerHUD!;
        });
    }

    // The scene being built is where new objects go; a throwaway object finds it.
    private static Scene BuildingScene()
    {
        var probe = new GameObject("probe");
        Scene s = probe.Scene!;
        EngineObject.Destroy(probe);
        return s;
    }

    public static ArenaHandler HandlerOf(Scene arena) => RealScenes.Root(arena, "ArenaHandler").GetComponent<ArenaHandler>()!;

    public int Opponents => Game.Read(() => Handler.AllAiCars.Count);

    /// <summary>Runs frames for this much game time (a drive runs its clock faster than real time).</summary>
    public void StepGameSeconds(float seconds)
    {
        float end = Game.Time + seconds;
        while (Game.Time < end) Game.Frame();
    }

    public OrvelSmartAICar Ai(int i) => Game.Read(() => Handler.AllAiCars[i].GetComponent<OrvelSmartAICar>()!);

    public AINameTag Tag(int i) => Game.Read(() => Handler.AllAiCars[i].GetComponentInChildren<AINameTag>(true)!);

    public Text Label(int i) => Game.Read(() => Handler.AIBoardLabels[i]!);

    public int Count(string message) => Game.Read(() => Player.received.Count(m => m == message));

    /// <summary>Whether the player's own car may drive.</summary>
    public bool PlayerControl => Game.Read(() => PlayerCar.GetComponent<TinyVolt.Game.Player.VantorCarControllerV2>()!.canControl);

    public PlayerHandler PlayerHandler => Game.Read(() => PlayerCar.GetComponent<PlayerHandler>()!);

    /// <summary>Which of the arena's start points each opponent stands on, in spawn order.</summary>
    public int[] StartPoints() => Game.Read(() =>
        Handler.AllAiCars.Select(car => Array.FindIndex(ArenaScene.StartPoints, p =>
            (new Vector3(p.x, 0.6f, p.z) - car.transform.position).magnitude < 1e-3f)).ToArray());

    /// <summary>Puts a car over the middle of a hole in the table, still level, to fall in.</summary>
    public void DropIntoHole(GameObject car, int hole = 0) => Game.Do(() =>
    {
        Vector3 over = ArenaScene.HoleCentre(ArenaScene.Holes[hole]) + new Vector3(0f, 0.5f, 0f);
        car.transform.SetPositionAndRotation(over, Quaternion.identity);
        Rigidbody? body = car.GetComponent<Rigidbody>();
        if (body is not null) body.velocity = Vector3.zero;
    });

    public void Dispose() => Game.Dispose();
}
