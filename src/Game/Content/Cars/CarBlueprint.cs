using TinyVolt.Game.Player;

namespace TinyVolt.Game.Content.Cars;

/// <summary>What makes one catalogue car itself: its looks, its size and its handling.</summary>
public sealed class CarBlueprint
{
    public required string Name;

    // ---- looks ----
    public Color Paint = new(0.85f, 0.2f, 0.2f);
    public Color Trim = new(0.15f, 0.15f, 0.18f);
    public Color Glass = new(0.55f, 0.75f, 0.95f);
    public CarShape Shape = CarShape.Hatch;
    public bool Siren;
    public Color SirenA = new(1f, 0.1f, 0.1f);
    public Color SirenB = new(0.15f, 0.35f, 1f);

    // ---- size (metres) ----
    public float Length = 3.9f;
    public float Width = 1.8f;
    public float BodyHeight = 0.7f;
    public float CabinHeight = 0.6f;
    public float RideHeight = 0.35f;
    public float WheelRadius = 0.36f;
    public float WheelWidth = 0.28f;
    public float WheelBase = 2.5f;

    // ---- handling ----
    public float Mass = 1200f;
    /// <summary>How hard the engine pulls, relative to what the tyres can put down (1 = right at the limit).</summary>
    public float Punch = 1f;
    public float TopSpeed = 170f;
    public float SteerAngle = 38f;
    public float HighSpeedSteerAngle = 10f;
    public float Grip = 1f;
    public float Spring = 32000f;
    public float Damper = 3200f;
    public float SuspensionDistance = 0.2f;
    public float AntiRoll = 9000f;
    public WheelType Drive = WheelType.RWD;
    public int Gears = 6;

    /// <summary>Centre of mass, relative to the root, kept low for a stable toy.</summary>
    public Vector3 CenterOfMass = new(0f, 0.25f, 0.05f);

    public float CameraDistance = 7f;
    public float CameraHeight = 2.6f;
}

public enum CarShape
{
    Hatch,
    Pickup,
    Sedan,
    Sports,
    Suv,
    Van,
    Monster,
    Ambulance,
    Dozer,
}
