using TinyVolt.Game.Arena;

namespace TinyVolt.Game.Tests.Arena;

/// <summary>Does what the vehicle spawner does in arena mode at creation: hands the car over and sets the match up.</summary>
public sealed class ArenaSpawnerProbe : Behaviour
{
    public override void Awake()
    {
        ArenaHandler? arena = FindObjectOfType<ArenaHandler>();
        if (arena is null) return;
        arena.playerCar = GameObject.FindWithTag(Tags.Player);
        arena.SpawnAI();
    }
}
