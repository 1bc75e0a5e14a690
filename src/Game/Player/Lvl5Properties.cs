namespace TinyVolt.Game.Player;

/// <summary>Sits in a quest's assets: when they first come to life, that quest is driven by hand.</summary>
public sealed class Lvl5Properties : Behaviour
{
    public override void Awake() => SceneVehicleSpawner.Instance?.ManualMovingVehicle();
}
