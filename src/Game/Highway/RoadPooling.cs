namespace TinyVolt.Game.Highway;

/// <summary>Keeps the endless road under the player: a tile that drops behind moves one whole road length ahead.</summary>
public sealed class RoadPooling : Behaviour
{
    /// <summary>The tiles together span this much road along z, so a moved tile lands right after the foremost.</summary>
    public const float RoadLength = 241.4f;

    public GameObject? player;
    public GameObject[] road = [];
    public float distance = 1f;
    public int pooledCount;
    public int poolableCount = 5;
    public List<GameObject> pooledObjects = new();

    private static RoadPooling? _Instance => SingleInstance.Of<RoadPooling>();

    public static RoadPooling? Instance => _Instance;

    /// <summary>Nothing to set up: the tiles are laid out in the scene.</summary>
    public void Initializing() { }

    public override void Update()
    {
        if (!player) return;
        float playerZ = player!.transform.position.z;
        for (int i = 0; i < road.Length; i++)
        {
            GameObject tile = road[i];
            if (!tile) continue;
            Vector3 at = tile.transform.position;
            if (playerZ - at.z > distance)
                tile.transform.position = new Vector3(at.x, at.y, at.z + RoadLength);
        }
    }
}
