using TinyVolt.Game.Garage;
using TinyVolt.Game.Player;

namespace TinyVolt.Game.Content.Cars;

/// <summary>
/// The nine cars of the garage, from the nimble starter to the heavy dozer, by car index (the index the
/// settings store keeps): each car's looks and handling, its price in tokens in the showroom, its price in
/// score on the career's model screen, and the modes it stays out of. The showroom, the model screen, the
/// car templates and the pictures all read it.
/// </summary>
public static class CarCatalogue
{
    // ---------------- the economy ----------------
    // A highway run banks its overspeed bonus (10 tokens a second above speed 50), the coins picked up on
    // the lanes and 100 for each near miss: about 8 to 10 tokens a second of fast driving, so a run of a
    // minute or two brings 600 to 1,500. The first car costs two or three such runs, the last about
    // thirty, the whole garage a hundred or so. Career score comes only from the quests' coins (three
    // of 25 in each quest that is not a bonus level, 900 for the whole career), so the first model costs
    // two quests and the last two and a half careers; the 1000-score video shortens that.
    // The Monster is too big for the arena's opponents to be a match, the Bull too slow and wide for the
    // highway, and too big for the free-roam town's platforms.

    public const string TableName = "Cars";

    public static readonly IReadOnlyList<CarBlueprint> All = Array.AsReadOnly(new CarBlueprint[]
    {
        new()
        {
            Name = "Rebel", Price = 0, ModelScore = 0,
            Shape = CarShape.Hatch, Paint = new Color(0.9f, 0.22f, 0.18f),
            Mass = 1100f, Punch = 1.6f, TopSpeed = 165f, Drive = WheelType.RWD,
        },
        new()
        {
            Name = "Travis", Price = 2000, ModelScore = 150,
            Shape = CarShape.Pickup, Paint = new Color(0.2f, 0.45f, 0.85f),
            Length = 4.4f, Width = 1.9f, CabinHeight = 0.65f, WheelRadius = 0.4f, WheelBase = 2.8f, RideHeight = 0.42f,
            Mass = 1500f, Punch = 0.9f, TopSpeed = 160f, Drive = WheelType.AWD, Grip = 1.05f,
            CameraDistance = 7.5f, CameraHeight = 2.9f,
        },
        new()
        {
            Name = "PD", Price = 3500, ModelScore = 300,
            Shape = CarShape.Sedan, Paint = new Color(0.95f, 0.95f, 0.97f), Trim = new Color(0.08f, 0.08f, 0.1f),
            Siren = true, Length = 4.3f, WheelBase = 2.7f,
            Mass = 1350f, Punch = 1.6f, TopSpeed = 185f, Drive = WheelType.RWD,
        },
        new()
        {
            Name = "Sahin", Price = 5000, ModelScore = 450,
            Shape = CarShape.Sports, Paint = new Color(1f, 0.8f, 0.1f),
            Length = 4.2f, Width = 1.9f, BodyHeight = 0.55f, CabinHeight = 0.42f, RideHeight = 0.28f, WheelRadius = 0.34f, WheelBase = 2.6f,
            Mass = 1150f, Punch = 1.9f, TopSpeed = 210f, Grip = 1.15f, HighSpeedSteerAngle = 8f, Drive = WheelType.RWD,
            CenterOfMass = new Vector3(0f, 0.18f, 0f), CameraDistance = 6.8f, CameraHeight = 2.3f,
        },
        new()
        {
            Name = "Chief", Price = 8000, ModelScore = 600,
            Shape = CarShape.Suv, Paint = new Color(0.16f, 0.42f, 0.26f),
            Length = 4.5f, Width = 2f, BodyHeight = 0.8f, CabinHeight = 0.75f, RideHeight = 0.45f, WheelRadius = 0.42f, WheelBase = 2.8f,
            Mass = 1700f, Punch = 0.9f, TopSpeed = 170f, Drive = WheelType.AWD, AntiRoll = 12000f,
            CameraDistance = 8f, CameraHeight = 3.1f,
        },
        new()
        {
            Name = "Iceberg", Price = 12000, ModelScore = 900,
            Shape = CarShape.Van, Paint = new Color(0.62f, 0.88f, 0.98f), Trim = new Color(0.95f, 0.45f, 0.7f),
            Length = 4.6f, Width = 1.95f, BodyHeight = 1.3f, CabinHeight = 0.5f, RideHeight = 0.4f, WheelRadius = 0.38f, WheelBase = 2.9f,
            Mass = 1800f, Punch = 1.5f, TopSpeed = 150f, Drive = WheelType.FWD, AntiRoll = 14000f,
            CameraDistance = 8.5f, CameraHeight = 3.4f,
        },
        new()
        {
            Name = "Monster", Price = 18000, ModelScore = 1200, KeptOutOf = CarModes.Arena,
            Shape = CarShape.Monster, Paint = new Color(0.55f, 0.2f, 0.75f),
            Length = 4.2f, Width = 2.4f, BodyHeight = 0.75f, CabinHeight = 0.6f, RideHeight = 1.15f, WheelRadius = 0.85f, WheelWidth = 0.65f, WheelBase = 2.7f,
            Mass = 2000f, Punch = 1.0f, TopSpeed = 155f, Drive = WheelType.AWD, Spring = 45000f, Damper = 4500f, SuspensionDistance = 0.45f,
            AntiRoll = 16000f, CenterOfMass = new Vector3(0f, 0.55f, 0f), CameraDistance = 9f, CameraHeight = 4f,
        },
        new()
        {
            Name = "Medic", Price = 25000, ModelScore = 1600,
            Shape = CarShape.Ambulance, Paint = new Color(0.97f, 0.97f, 0.97f), Trim = new Color(0.85f, 0.12f, 0.12f),
            Siren = true, SirenB = new Color(1f, 0.1f, 0.1f),
            Length = 4.8f, Width = 2f, BodyHeight = 1.4f, CabinHeight = 0.5f, RideHeight = 0.42f, WheelRadius = 0.4f, WheelBase = 3f,
            Mass = 2100f, Punch = 1.6f, TopSpeed = 160f, Drive = WheelType.RWD, AntiRoll = 15000f,
            CameraDistance = 9f, CameraHeight = 3.6f,
        },
        new()
        {
            Name = "Bull", Price = 35000, ModelScore = 2000, KeptOutOf = CarModes.Highway, TooBigForPlatforms = true,
            Shape = CarShape.Dozer, Paint = new Color(0.98f, 0.55f, 0.1f), Trim = new Color(0.2f, 0.2f, 0.2f),
            Length = 4.6f, Width = 2.3f, BodyHeight = 1f, CabinHeight = 0.9f, RideHeight = 0.5f, WheelRadius = 0.55f, WheelWidth = 0.45f, WheelBase = 2.8f,
            Mass = 2800f, Punch = 0.8f, TopSpeed = 135f, Drive = WheelType.AWD, Grip = 1.1f,
            Spring = 52000f, Damper = 5200f, AntiRoll = 20000f, CenterOfMass = new Vector3(0f, 0.3f, 0f), CameraDistance = 9.5f, CameraHeight = 3.8f,
        },
    });

    public static CarBlueprint? Find(string name)
    {
        for (int i = 0; i < All.Count; i++)
            if (All[i].Name == name) return All[i];
        return null;
    }

    /// <summary>The showroom's prices, by car index.</summary>
    public static int[] Prices()
    {
        var prices = new int[All.Count];
        for (int i = 0; i < prices.Length; i++) prices[i] = All[i].Price;
        return prices;
    }

    /// <summary>The indices of the cars kept out of <paramref name="mode"/>.</summary>
    public static int[] KeptOutOf(CarModes mode)
    {
        var ids = new List<int>();
        for (int i = 0; i < All.Count; i++)
            if (!All[i].AllowedIn(mode)) ids.Add(i);
        return ids.ToArray();
    }

    /// <summary>Checks the real table; see <see cref="Validate(IReadOnlyList{CarBlueprint})"/>.</summary>
    public static void Validate() => Validate(All);

    /// <summary>
    /// Throws a <see cref="TableFault"/> naming the first car that cannot be sold or driven: the cars out of
    /// step with the car indices (<see cref="Vehicle_List"/>, by which templates are found and choices
    /// stored; the model screen reads the same list), a name twice, a negative price, a size or mass that cannot
    /// make a body, or a first car that is not free and open.
    /// </summary>
    public static void Validate(IReadOnlyList<CarBlueprint> cars)
    {
        Vehicle_List[] ids = Enum.GetValues<Vehicle_List>();
        TableFault.Check(cars.Count == ids.Length, TableName, $"{cars.Count} cars where the car indices name {ids.Length}");
        TableFault.UniqueNames(TableName, cars, c => c.Name);
        for (int i = 0; i < cars.Count; i++)
        {
            CarBlueprint car = cars[i];
            string at = $"car {i} \"{car.Name}\"";
            TableFault.Check(car.Name == ids[i].ToString(), TableName, $"{at} stands where the car indices have \"{ids[i]}\"");
            TableFault.Check(car.Price >= 0, TableName, $"{at} costs {car.Price} tokens");
            TableFault.Check(car.ModelScore >= 0, TableName, $"{at} asks for a score of {car.ModelScore}");
            TableFault.Check(car.Mass > 0f && car.Length > 0f && car.Width > 0f && car.WheelRadius > 0f && car.WheelBase > 0f,
                TableName, $"{at} has no mass or no size");
            TableFault.Check(car.WheelBase < car.Length, TableName, $"{at} has its axles {car.WheelBase} m apart on a body {car.Length} m long");
        }
        TableFault.Check(cars.Count > 0 && cars[0].Price == 0 && cars[0].ModelScore == 0, TableName,
            "the first car must be free in the showroom and open on the model screen: every player starts with it");
    }
}
