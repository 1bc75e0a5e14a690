namespace TinyVolt.Game.Highway;

/// <summary>The placing shared by the coin pool and its close-range twin: lanes are marker x, spots lie ahead of the player.</summary>
internal static class CoinPlacement
{
    public static void MakeCopies(Transform owner, Prefab[] coins, GameObject[] lanes, List<GameObject> pooledObjects,
        GameObject? player, int aheadMin, int aheadMaxExclusive)
    {
        for (int i = 0; i < coins.Length; i++)
        {
            GameObject coin = EngineObject.Instantiate(coins[i], owner);
            // Local zero: the coin rides at the height of the pool's own object.
            coin.transform.localPosition = Vector3.zero;
            Place(coin, lanes, player, aheadMin, aheadMaxExclusive);
            pooledObjects.Add(coin);
        }
    }

    /// <summary>Moves every coin that was passed or strayed too far to a fresh spot ahead, switched on again.</summary>
    public static void Recycle(int count, GameObject[] lanes, List<GameObject> pooledObjects, GameObject? player,
        float distance, int aheadMin, int aheadMaxExclusive)
    {
        if (!player) return;
        Vector3 playerAt = player!.transform.position;
        // Before the set-up has made the copies there is nothing to move.
        int n = Math.Min(count, pooledObjects.Count);
        for (int i = 0; i < n; i++)
        {
            GameObject coin = pooledObjects[i];
            if (RoadPool.IsDone(coin, playerAt, distance, out _))
            {
                Place(coin, lanes, player, aheadMin, aheadMaxExclusive);
                coin.SetActive(true);
            }
        }
    }

    private static void Place(GameObject coin, GameObject[] lanes, GameObject? player, int aheadMin, int aheadMaxExclusive)
    {
        Vector3 at = coin.transform.position;
        float x = lanes.Length > 0 && lanes[Random.Range(0, lanes.Length)] is { } lane && lane
            ? lane.transform.position.x
            : at.x;
        float playerZ = player ? player!.transform.position.z : at.z;
        coin.transform.position = new Vector3(x, at.y, playerZ + Random.Range(aheadMin, aheadMaxExclusive));
    }
}
