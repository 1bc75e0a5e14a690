namespace TinyVolt.Game.Highway;

/// <summary>The coin pool's close-range twin: keeps its coins 10 to 49 units ahead of the player on its own spots.</summary>
public sealed class CoinsSpawner : Behaviour
{
    public GameObject? player;
    public Prefab[] coins = [];
    public int poolableCount = 5;
    public List<GameObject> pooledObjects = new();
    public float distance = 10f;
    public GameObject[] coinsSpawnPositions = [];

    private static CoinsSpawner? _Instance => SingleInstance.Of<CoinsSpawner>();

    public static CoinsSpawner? Instance => _Instance;

    public void Initializing() =>
        CoinPlacement.MakeCopies(transform, coins, coinsSpawnPositions, pooledObjects, player, 10, 50);

    public override void Update() =>
        CoinPlacement.Recycle(coins.Length, coinsSpawnPositions, pooledObjects, player, distance, 10, 50);
}
