namespace TinyVolt.Platform;

/// <summary>A contact between two colliders, as the receiving side sees it.</summary>
public sealed class Collision
{
    public Collider? collider;

    public GameObject? gameObject => collider?.gameObject;

    public Transform? transform => collider?.transform;

    public Vector3 relativeVelocity;
}
