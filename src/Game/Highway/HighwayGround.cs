namespace TinyVolt.Game.Highway;

/// <summary>
/// A long invisible strip of carriageway under the highway that keeps up with the player's car, so traffic
/// placed far ahead (up to the pool's recycle radius, well past the farthest road tile) has ground under its
/// wheels and drives at its limit instead of coasting until the tiles arrive. Its top is the road's surface,
/// so where it lies under a tile nothing changes; it moves in whole steps, not every frame.
/// </summary>
public sealed class HighwayGround : Behaviour
{
    /// <summary>How far the strip reaches behind the last step point.</summary>
    public float behind = 50f;
    /// <summary>How far it reaches ahead of the last step point: past the traffic pool's recycle radius.</summary>
    public float ahead = 650f;
    /// <summary>The strip moves on when the player has gone this far past the last step point.</summary>
    public float step = 50f;
    public float width = 2f * HighwayTile.HalfRoad;

    public GameObject? player;

    private BoxCollider? strip;
    // the scene starts with the strip at the start line
    private float stepPoint;

    public override void Awake()
    {
        strip = gameObject.AddComponent<BoxCollider>();
        strip.size = new Vector3(width, 1f, behind + ahead);
        // the collider's top at the object's height: the object sits on the road's surface
        strip.center = new Vector3(0f, -0.5f, (ahead - behind) * 0.5f);
    }

    public override void Update()
    {
        if (!player) player = GameObject.FindWithTag(Tags.Player);
        if (!player) return;
        float z = player!.transform.position.z;
        float snapped = MathF.Floor(z / step) * step;
        if (snapped == stepPoint) return;
        stepPoint = snapped;
        Vector3 at = transform.position;
        transform.position = new Vector3(at.x, at.y, snapped);
    }
}
