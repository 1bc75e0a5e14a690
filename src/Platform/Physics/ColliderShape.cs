using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TinyVolt.Platform;

/// <summary>A convex collision shape placed in its body's frame, remembering the collider it came from.</summary>
internal sealed class ColliderShape : TransformedShape
{
    /// <summary>Cleared when the shape leaves the world: the library may keep a spent shape in a spare slot.</summary>
    public Collider? owner;

    public ColliderShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix transform)
        : base(inner, translation, transform)
    {
        this.owner = owner;
    }
}
