using TinyVolt.Game.Player;

namespace TinyVolt.Game.Content.Cars;

/// <summary>What makes one catalogue car itself: its looks, its size, its handling and what it costs.</summary>
public sealed record CarBlueprint
{
    /// <summary>The car's name: its template is "PlayerVehicles/" + this, in the order of <see cref="Garage.Vehicle_List"/>.</summary>
    public required string Name { get; init; }

    // ---- the garage ----
    /// <summary>Tokens the showroom asks for it; 0 for the car every player owns from the start.</summary>
    public int Price { get; init; }

    /// <summary>Career score the model screen asks to open it for the quests; 0 for the model open from the start.</summary>
    public int ModelScore { get; init; }

    /// <summary>The modes it may not drive in (the showroom shows its notice there and START stays off).</summary>
    public CarModes KeptOutOf { get; init; }

    /// <summary>Too big for the free-roam town's platform yard: the spawner takes the platforms away for it.</summary>
    public bool TooBigForPlatforms { get; init; }

    // ---- looks ----
    /// <summary>Body colour.</summary>
    public Color Paint { get; init; } = new(0.85f, 0.2f, 0.2f);

    /// <summary>Bumpers, grille and stripes.</summary>
    public Color Trim { get; init; } = new(0.15f, 0.15f, 0.18f);

    /// <summary>Window colour.</summary>
    public Color Glass { get; init; } = new(0.55f, 0.75f, 0.95f);

    /// <summary>The body style the mesh builder draws.</summary>
    public CarShape Shape { get; init; } = CarShape.Hatch;

    /// <summary>A light bar on the roof that flashes with the siren.</summary>
    public bool Siren { get; init; }

    /// <summary>The light bar's first colour.</summary>
    public Color SirenA { get; init; } = new(1f, 0.1f, 0.1f);

    /// <summary>The light bar's second colour.</summary>
    public Color SirenB { get; init; } = new(0.15f, 0.35f, 1f);

    // ---- size (metres) ----
    /// <summary>Bumper to bumper.</summary>
    public float Length { get; init; } = 3.9f;

    /// <summary>Side to side, without the mirrors.</summary>
    public float Width { get; init; } = 1.8f;

    /// <summary>Height of the lower body, sill to belt line.</summary>
    public float BodyHeight { get; init; } = 0.7f;

    /// <summary>Height of the glasshouse above the belt line.</summary>
    public float CabinHeight { get; init; } = 0.6f;

    /// <summary>Ground to the body's underside.</summary>
    public float RideHeight { get; init; } = 0.35f;

    /// <summary>Tyre radius.</summary>
    public float WheelRadius { get; init; } = 0.36f;

    /// <summary>Tyre width.</summary>
    public float WheelWidth { get; init; } = 0.28f;

    /// <summary>Front axle to rear axle.</summary>
    public float WheelBase { get; init; } = 2.5f;

    // ---- handling ----
    /// <summary>Kilograms.</summary>
    public float Mass { get; init; } = 1200f;

    /// <summary>How hard the engine pulls, relative to what the tyres can put down (1 = right at the limit).</summary>
    public float Punch { get; init; } = 1f;

    /// <summary>The speed the gearing tops out at, in the speedometer's unit.</summary>
    public float TopSpeed { get; init; } = 170f;

    /// <summary>Front wheels' steering lock at walking pace, in degrees.</summary>
    public float SteerAngle { get; init; } = 38f;

    /// <summary>Front wheels' steering lock at top speed, in degrees.</summary>
    public float HighSpeedSteerAngle { get; init; } = 10f;

    /// <summary>Tyre grip relative to the common tyre (1 = the common tyre).</summary>
    public float Grip { get; init; } = 1f;

    /// <summary>Suspension spring stiffness, newtons per metre.</summary>
    public float Spring { get; init; } = 32000f;

    /// <summary>Suspension damping.</summary>
    public float Damper { get; init; } = 3200f;

    /// <summary>Suspension travel, in metres.</summary>
    public float SuspensionDistance { get; init; } = 0.2f;

    /// <summary>Anti-roll bar stiffness: how much the car resists leaning in a corner.</summary>
    public float AntiRoll { get; init; } = 9000f;

    /// <summary>The driven wheels.</summary>
    public WheelType Drive { get; init; } = WheelType.RWD;

    /// <summary>Forward gears.</summary>
    public int Gears { get; init; } = 6;

    /// <summary>Centre of mass, relative to the root, kept low for a stable toy.</summary>
    public Vector3 CenterOfMass { get; init; } = new(0f, 0.25f, 0.05f);

    /// <summary>How far behind the car the follow camera rides.</summary>
    public float CameraDistance { get; init; } = 7f;

    /// <summary>How high above the car the follow camera rides.</summary>
    public float CameraHeight { get; init; } = 2.6f;

    /// <summary>Whether the car may drive in <paramref name="mode"/>.</summary>
    public bool AllowedIn(CarModes mode) => (KeptOutOf & mode) == 0;
}
