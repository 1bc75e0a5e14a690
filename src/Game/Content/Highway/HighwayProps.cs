using TinyVolt.Game.Content.Cars;
using TinyVolt.Game.Player;

namespace TinyVolt.Game.Content.Highway;

/// <summary>
/// The highway's small templates: a coin of each value (its tag is its value for the player's handler), the
/// blue battery cell that lies among them, and the glow the spawner hangs in front of each head lamp at night.
/// </summary>
public static class HighwayProps
{
    public const string CoinPrefix = "HighwayCoins/";

    public const string CoinTableName = "Highway coins";

    /// <summary>The coins of the road, one row a value.</summary>
    public static readonly IReadOnlyList<HighwayCoin> Coins = Array.AsReadOnly(new HighwayCoin[]
    {
        new() { Value = PlayerHandler.collectableAttributes.TwentyFiveCoins, Colour = new Color(1f, 0.82f, 0.2f), Size = 0.7f, Copies = 14 },
        new() { Value = PlayerHandler.collectableAttributes.FiftyCoins, Colour = new Color(0.85f, 0.87f, 0.92f), Size = 0.75f, Copies = 8 },
        new() { Value = PlayerHandler.collectableAttributes.HundredCoins, Colour = new Color(0.35f, 0.9f, 0.5f), Size = 0.8f, Copies = 5 },
        new() { Value = PlayerHandler.collectableAttributes.FiveHundredCoins, Colour = new Color(0.75f, 0.4f, 1f), Size = 0.95f, Copies = 2 },
    });

    /// <summary>
    /// Battery cells in the road's pool among the coins: about one every 120 m of road, each worth 15 of the
    /// battery, so a drive that takes most of them outlasts what the road drains (about 10 in 120 m).
    /// </summary>
    public const int BatteryCells = 40;

    public static readonly Color CellBlue = new(0.2f, 0.55f, 1f);

    public static string CoinPath(PlayerHandler.collectableAttributes value) => CoinPrefix + value;

    public static void RegisterAll(ResourceRegistry registry)
    {
        for (int i = 0; i < Coins.Count; i++)
        {
            HighwayCoin coin = Coins[i];
            string tag = coin.Value.ToString();
            registry.Register(CoinPath(coin.Value), new Prefab(tag, root => Coin(root, tag, coin.Colour, coin.Size)));
        }
        string battery = PlayerHandler.collectableAttributes.Battery.ToString();
        registry.Register(CoinPath(PlayerHandler.collectableAttributes.Battery), new Prefab(battery, root => BatteryCell(root, battery)));
        registry.Register(SceneVehicleSpawner.LightShaftResource, new Prefab(SceneVehicleSpawner.LightShaftResource, HeadlightBeam.Build));
    }

    /// <summary>Throws a <see cref="TableFault"/> on a value twice, a row that is no coin, no copies, or no size.</summary>
    public static void ValidateCoins(IReadOnlyList<HighwayCoin> coins)
    {
        TableFault.UniqueNames(CoinTableName, coins, c => c.Value.ToString());
        for (int i = 0; i < coins.Count; i++)
        {
            HighwayCoin coin = coins[i];
            TableFault.Check(coin.Value != PlayerHandler.collectableAttributes.Battery && Enum.IsDefined(coin.Value), CoinTableName,
                $"row {i} is {coin.Value}, not a coin the player's handler pays out");
            TableFault.Check(coin.Copies > 0, CoinTableName, $"{coin.Value} has {coin.Copies} copies on the road");
            TableFault.Check(coin.Size > 0f, CoinTableName, $"{coin.Value} has no size");
        }
    }

    private static void Coin(GameObject root, string tag, Color colour, float radius)
    {
        root.tag = tag;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(radius * 2.6f, 2f, 1.2f);
        var parts = new List<MeshPart>
        {
            new(MeshBuilder.Cylinder(radius, 0.16f, colour, 18), Matrix4x4.TRS(Vector3.zero, Quaternion.Euler(90f, 0f, 0f), Vector3.one)),
            new(MeshBuilder.Cylinder(radius * 0.62f, 0.2f, colour * 0.8f, 14), Matrix4x4.TRS(Vector3.zero, Quaternion.Euler(90f, 0f, 0f), Vector3.one)),
        };
        var look = new GameObject("Coin Mesh");
        look.transform.SetParent(root.transform, false);
        CarFactory.Renderable(look, MeshBuilder.Combine(parts, tag + " coin"));
    }

    /// <summary>A blue cell standing on end, its terminal on top, as the advert shows it; as easy to drive into as a coin.</summary>
    private static void BatteryCell(GameObject root, string tag)
    {
        root.tag = tag;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(1.8f, 2f, 1.2f);
        var parts = new List<MeshPart>
        {
            new(MeshBuilder.Cylinder(0.38f, 1f, CellBlue, 16), Vector3.zero),
            new(MeshBuilder.Cylinder(0.4f, 0.14f, Color.white, 16), new Vector3(0f, 0.25f, 0f)),
            new(MeshBuilder.Cylinder(0.14f, 0.14f, new Color(0.85f, 0.85f, 0.9f), 10), new Vector3(0f, 0.55f, 0f)),
        };
        var look = new GameObject("Cell Mesh");
        look.transform.SetParent(root.transform, false);
        CarFactory.Renderable(look, MeshBuilder.Combine(parts, tag + " cell"));
    }
}
