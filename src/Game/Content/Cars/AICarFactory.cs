using TinyVolt.Game.Arena;
using TinyVolt.Game.Player;

namespace TinyVolt.Game.Content.Cars;

/// <summary>
/// Computer-driven versions of the catalogue cars: the same body, wheels, gears and sounds, with the
/// player's controller switched off and the AI car controller driving. Registered under "AIVehicles/" + name.
/// </summary>
public static class AICarFactory
{
    public const string EnemyTag = "EnemyCar";

    public static void RegisterAll(ResourceRegistry registry) => CarFactory.RegisterEach(registry, "AIVehicles/", Build);

    public static void Build(GameObject root, CarBlueprint b)
    {
        CarFactory.Build(root, b);
        root.tag = EnemyTag;
        root.layer = 0;
        VantorCarControllerV2 player = root.GetComponent<VantorCarControllerV2>()!;
        player.enabled = false;

        var ai = root.AddComponent<OrvelSmartAICar>();
        ai.TakeWheelsOf(player);
        ai._wheelTypeChoise = player._wheelTypeChoise;
        ai.COM = player.COM;
        ai.antiRoll = player.antiRoll;
        ai.engineTorque = player.engineTorque;
        ai.brakeTorque = player.brake;
        ai.maxSpeed = player.maxspeed;
        ai.steerAngle = b.SteerAngle;
        ai.highSpeedSteerAngle = b.HighSpeedSteerAngle;
        ai.totalGears = player.totalGears;
        ai.gearSpeed = player.gearSpeed;
        ai.engineTorqueCurve = player.engineTorqueCurve;
        ai.engineClip = player.engineClip;
        ai.skidClip = player.skidClip;
        ai.crashClips = player.crashClips;
        // Probes see the scenery a wall's length ahead, wide, and twice that straight on.
        ai.raycastLayers = Physics.DefaultRaycastLayers;
        ai.wideRayDistance = 8;
        ai.tightRayDistance = 12;
        ai.AIName = b.Name;
    }
}
