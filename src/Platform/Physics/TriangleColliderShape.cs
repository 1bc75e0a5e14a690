using Jitter2.Collision.Shapes;

namespace TinyVolt.Platform;

/// <summary>One triangle of a static mesh collider, remembering the collider it came from.</summary>
internal sealed class TriangleColliderShape : TriangleShape
{
    /// <summary>Cleared when the shape leaves the world: the library may keep a spent shape in a spare slot.</summary>
    public Collider? owner;

    public TriangleColliderShape(Collider owner, TriangleMesh mesh, int index) : base(mesh, index)
    {
        this.owner = owner;
    }
}
