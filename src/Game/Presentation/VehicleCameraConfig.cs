namespace TinyVolt.Game.Presentation;

/// <summary>Each car's own chase-camera preset, copied into the follow camera when the car is spawned.</summary>
public sealed class VehicleCameraConfig : Behaviour
{
    public float distance = 10f;
    public float height = 5f;
    public bool reverseCam = true;
}
