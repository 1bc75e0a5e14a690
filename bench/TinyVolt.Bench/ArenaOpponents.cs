using TinyVolt.Game.Arena;
using TinyVolt.Game.Content.Cars;
using TinyVolt.Game.Player;

namespace TinyVolt.Bench;

/// <summary>
/// frames --opponents N: an arena that holds no match of its own gets one for the measurement, with N
/// computer-driven catalogue cars on a ring of start points round the middle, set up and released by the
/// arena's own match handler, so the figure includes the computer cars' driving and path finding. An arena
/// that has its own match is left as it is.
/// </summary>
public static class ArenaOpponents
{
    public const float StartRing = 16f;

    public static void Register(Runtime runtime) => AICarFactory.RegisterAll(runtime.ResourceTable);

    public static void AddTo(int count)
    {
        if (count <= 0 || EngineObject.FindObjectOfType<ArenaHandler>() is not null) return;
        GameObject? player = GameObject.FindWithTag(Tags.Player);
        if (player is null) return;
        // the player's own car is left out: a computer car never chases a car of its own name
        string own = player.name;
        var templates = new List<Prefab?>();
        for (int i = 0; i < CarCatalogue.All.Count && templates.Count < count; i++)
        {
            string name = CarCatalogue.All[i].Name;
            if (own.StartsWith(name, StringComparison.Ordinal)) continue;
            templates.Add(Resources.Load("AIVehicles/" + name));
        }
        var spawns = new GameObject?[templates.Count];
        for (int i = 0; i < spawns.Length; i++)
        {
            float a = i * MathF.PI * 2f / spawns.Length;
            var s = new GameObject("Bench Start " + i);
            s.transform.position = new Vector3(MathF.Sin(a) * StartRing, 0.6f, MathF.Cos(a) * StartRing);
            // facing the middle
            s.transform.rotation = Quaternion.Euler(0f, a * Mathf.Rad2Deg + 180f, 0f);
            spawns[i] = s;
        }
        var handler = new GameObject("Bench Arena Handler").AddComponent<ArenaHandler>();
        handler.aiCar = [.. templates];
        handler.aiSpawn = spawns;
        handler.playerCar = player;
        handler.SpawnAI();
    }
}
