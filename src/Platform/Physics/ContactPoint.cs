namespace TinyVolt.Platform;

/// <summary>One point where two colliders touch, as the receiving side sees it (the normal points toward it).</summary>
public struct ContactPoint
{
    public Vector3 point;
    public Vector3 normal;

    /// <summary>Negative while the shapes overlap.</summary>
    public float separation;

    public Collider? thisCollider;
    public Collider? otherCollider;
}
