using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TinyVolt.Platform;

/// <summary>
/// Where a collider's shapes are being placed: the frame of the body that carries them
/// (its origin is the body's centre of mass) and the list the new shapes go into.
/// </summary>
internal readonly struct ShapeFrame
{
    public readonly Vector3 origin;
    public readonly Quaternion inverseRotation;
    public readonly List<RigidBodyShape> output;

    public ShapeFrame(Vector3 origin, Quaternion rotation, List<RigidBodyShape> output)
    {
        this.origin = origin;
        inverseRotation = Quaternion.Inverse(rotation);
        this.output = output;
    }

    /// <summary>A world point in the body frame.</summary>
    public Vector3 Local(Vector3 world) => inverseRotation * (world - origin);

    public Quaternion Local(Quaternion world) => inverseRotation * world;

    /// <summary>Adds a convex shape whose own origin sits at a world point with a world rotation.</summary>
    public void AddConvex(Collider owner, RigidBodyShape inner, Vector3 worldCenter, Quaternion worldRotation)
    {
        JVector t = Local(worldCenter).ToJ();
        JMatrix m = Local(worldRotation).normalized.ToMatrix();
        output.Add(new ColliderShape(owner, inner, t, m));
    }
}
