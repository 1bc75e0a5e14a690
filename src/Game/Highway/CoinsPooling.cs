namespace TinyVolt.Game.Highway;

/// <summary>
/// The highway's coins: one copy of each template, scattered far ahead of the player and moved ahead again,
/// switched back on, once passed or too far away. A collected coin stays off until then.
/// </summary>
public sealed class CoinsPooling : Behaviour
{
    public GameObject? player;
    public Prefab[] coins = [];
    public GameObject[] trafficCarsSpawnLines = [];
    public int poolableCount = 5;
    public List<GameObject> pooledObjects = new();
    public float distance = 10f;

    private static CoinsPooling? _Instance => SingleInstance.Of<CoinsPooling>();

    public static CoinsPooling? Instance => _Instance;

    public void Initializing() =>
        CoinPlacement.MakeCopies(transform, coins, trafficCarsSpawnLines, pooledObjects, player, 100, 5000);

    public override void Update() =>
        CoinPlacement.Recycle(coins.Length, trafficCarsSpawnLines, pooledObjects, player, distance, 100, 5000);
}
