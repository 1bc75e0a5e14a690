using TinyVolt.Game.Content.Cars;
using TinyVolt.Game.Player;

namespace TinyVolt.Game.Content.Highway;

/// <summary>
/// The highway's small templates: a coin of each value (its tag is its value for the player's handler) and
/// the pale beam the spawner hangs in front of each head lamp at night.
/// </summary>
public static class HighwayProps
{
    public const string CoinPrefix = "HighwayCoins/";

    /// <summary>Each value with its tag and colour; the big values shine bigger.</summary>
    public static readonly (PlayerHandler.collectableAttributes Value, Color Colour, float Size)[] Coins =
    [
        (PlayerHandler.collectableAttributes.TwentyFiveCoins, new Color(1f, 0.82f, 0.2f), 0.7f),
        (PlayerHandler.collectableAttributes.FiftyCoins, new Color(0.85f, 0.87f, 0.92f), 0.75f),
        (PlayerHandler.collectableAttributes.HundredCoins, new Color(0.35f, 0.9f, 0.5f), 0.8f),
        (PlayerHandler.collectableAttributes.FiveHundredCoins, new Color(0.75f, 0.4f, 1f), 0.95f),
    ];

    public static string CoinPath(PlayerHandler.collectableAttributes value) => CoinPrefix + value;

    public static void RegisterAll(ResourceRegistry registry)
    {
        foreach ((PlayerHandler.collectableAttributes value, Color colour, float size) in Coins)
        {
            string tag = value.ToString();
            registry.Register(CoinPath(value), new Prefab(tag, root => Coin(root, tag, colour, size)));
        }
        registry.Register(SceneVehicleSpawner.LightShaftResource, new Prefab(SceneVehicleSpawner.LightShaftResource, LightShaft));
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

    /// <summary>A faint cone opening along the lamp's forward axis.</summary>
    private static void LightShaft(GameObject root)
    {
        const float length = 9f;
        // the cone's tip at the lamp, its open end ahead
        Mesh cone = MeshBuilder.Cone(1.6f, length, Color.white, 14);
        var beam = new GameObject("Beam");
        beam.transform.SetParent(root.transform, false);
        beam.transform.localPosition = new Vector3(0f, 0f, length * 0.5f);
        beam.transform.localRotation = Quaternion.Euler(-90f, 0f, 0f);
        beam.AddComponent<MeshFilter>().sharedMesh = cone;
        beam.AddComponent<MeshRenderer>().sharedMaterial = new Material("LightShaft", new Color(1f, 0.95f, 0.75f, 0.12f));
    }
}
