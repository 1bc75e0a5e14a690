using TinyVolt.Game.Player;

namespace TinyVolt.Game.Content.Cars;

/// <summary>The nine cars of the garage, from the nimble starter to the heavy dozer.</summary>
public static class CarCatalogue
{
    public static readonly CarBlueprint[] All =
    [
        new()
        {
            Name = "Rebel", Shape = CarShape.Hatch, Paint = new Color(0.9f, 0.22f, 0.18f),
            Mass = 1100f, Punch = 1.6f, TopSpeed = 165f, Drive = WheelType.RWD,
        },
        new()
        {
            Name = "Travis", Shape = CarShape.Pickup, Paint = new Color(0.2f, 0.45f, 0.85f),
            Length = 4.4f, Width = 1.9f, CabinHeight = 0.65f, WheelRadius = 0.4f, WheelBase = 2.8f, RideHeight = 0.42f,
            Mass = 1500f, Punch = 0.9f, TopSpeed = 160f, Drive = WheelType.AWD, Grip = 1.05f,
            CameraDistance = 7.5f, CameraHeight = 2.9f,
        },
        new()
        {
            Name = "PD", Shape = CarShape.Sedan, Paint = new Color(0.95f, 0.95f, 0.97f), Trim = new Color(0.08f, 0.08f, 0.1f),
            Siren = true, Length = 4.3f, WheelBase = 2.7f,
            Mass = 1350f, Punch = 1.6f, TopSpeed = 185f, Drive = WheelType.RWD,
        },
        new()
        {
            Name = "Sahin", Shape = CarShape.Sports, Paint = new Color(1f, 0.8f, 0.1f),
            Length = 4.2f, Width = 1.9f, BodyHeight = 0.55f, CabinHeight = 0.42f, RideHeight = 0.28f, WheelRadius = 0.34f, WheelBase = 2.6f,
            Mass = 1150f, Punch = 1.9f, TopSpeed = 210f, Grip = 1.15f, HighSpeedSteerAngle = 8f, Drive = WheelType.RWD,
            CenterOfMass = new Vector3(0f, 0.18f, 0f), CameraDistance = 6.8f, CameraHeight = 2.3f,
        },
        new()
        {
            Name = "Chief", Shape = CarShape.Suv, Paint = new Color(0.16f, 0.42f, 0.26f),
            Length = 4.5f, Width = 2f, BodyHeight = 0.8f, CabinHeight = 0.75f, RideHeight = 0.45f, WheelRadius = 0.42f, WheelBase = 2.8f,
            Mass = 1700f, Punch = 0.9f, TopSpeed = 170f, Drive = WheelType.AWD, AntiRoll = 12000f,
            CameraDistance = 8f, CameraHeight = 3.1f,
        },
        new()
        {
            Name = "Iceberg", Shape = CarShape.Van, Paint = new Color(0.62f, 0.88f, 0.98f), Trim = new Color(0.95f, 0.45f, 0.7f),
            Length = 4.6f, Width = 1.95f, BodyHeight = 1.3f, CabinHeight = 0.5f, RideHeight = 0.4f, WheelRadius = 0.38f, WheelBase = 2.9f,
            Mass = 1800f, Punch = 1.5f, TopSpeed = 150f, Drive = WheelType.FWD, AntiRoll = 14000f,
            CameraDistance = 8.5f, CameraHeight = 3.4f,
        },
        new()
        {
            Name = "Monster", Shape = CarShape.Monster, Paint = new Color(0.55f, 0.2f, 0.75f),
            Length = 4.2f, Width = 2.4f, BodyHeight = 0.75f, CabinHeight = 0.6f, RideHeight = 1.15f, WheelRadius = 0.85f, WheelWidth = 0.65f, WheelBase = 2.7f,
            Mass = 2000f, Punch = 1.0f, TopSpeed = 155f, Drive = WheelType.AWD, Spring = 45000f, Damper = 4500f, SuspensionDistance = 0.45f,
            AntiRoll = 16000f, CenterOfMass = new Vector3(0f, 0.55f, 0f), CameraDistance = 9f, CameraHeight = 4f,
        },
        new()
        {
            Name = "Medic", Shape = CarShape.Ambulance, Paint = new Color(0.97f, 0.97f, 0.97f), Trim = new Color(0.85f, 0.12f, 0.12f),
            Siren = true, SirenB = new Color(1f, 0.1f, 0.1f),
            Length = 4.8f, Width = 2f, BodyHeight = 1.4f, CabinHeight = 0.5f, RideHeight = 0.42f, WheelRadius = 0.4f, WheelBase = 3f,
            Mass = 2100f, Punch = 1.6f, TopSpeed = 160f, Drive = WheelType.RWD, AntiRoll = 15000f,
            CameraDistance = 9f, CameraHeight = 3.6f,
        },
        new()
        {
            Name = "Bull", Shape = CarShape.Dozer, Paint = new Color(0.98f, 0.55f, 0.1f), Trim = new Color(0.2f, 0.2f, 0.2f),
            Length = 4.6f, Width = 2.3f, BodyHeight = 1f, CabinHeight = 0.9f, RideHeight = 0.5f, WheelRadius = 0.55f, WheelWidth = 0.45f, WheelBase = 2.8f,
            Mass = 2800f, Punch = 0.8f, TopSpeed = 135f, Drive = WheelType.AWD, Grip = 1.1f,
            Spring = 52000f, Damper = 5200f, AntiRoll = 20000f, CenterOfMass = new Vector3(0f, 0.3f, 0f), CameraDistance = 9.5f, CameraHeight = 3.8f,
        },
    ];

    public static CarBlueprint? Find(string name)
    {
        foreach (CarBlueprint b in All)
            if (b.Name == name) return b;
        return null;
    }
}
