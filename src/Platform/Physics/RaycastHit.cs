/*
 * Carries a query's result as plain values, deriving the rigid body and transform from the
 * collider when they are read.
 */
namespace TinyVolt.Platform;

/// <summary>What a ray cast hit.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider? collider;

    public Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// <summary>
    /// A collider under a rigid body reports the body's transform, not its own.
    /// </summary>
    public Transform? transform => collider is null ? null : (collider.attachedRigidbody is { } rb ? rb.transform : collider.transform);
}
