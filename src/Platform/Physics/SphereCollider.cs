/*
 * Turns a local centre and radius into one Jitter sphere, placed in the body frame that
 * BuildShapes receives. Both setters store the value first and then call ShapeChanged, even when
 * the value is the same.
 */
using Jitter2.Collision.Shapes;

namespace TinyVolt.Platform;

/// <summary>A ball of <see cref="radius"/> around <see cref="center"/>; scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 sphereCenter;
    private float sphereRadius = 0.5f;

    public Vector3 center
    {
        get => sphereCenter;
        set { sphereCenter = value; ShapeChanged(); }
    }

    public float radius
    {
        get => sphereRadius;
        set { sphereRadius = value; ShapeChanged(); }
    }

    internal override void BuildShapes(in ShapeFrame frame)
    {
        Transform t = transform;
        Vector3 s = t.lossyScale;
        float scale = MathF.Max(MathF.Abs(s.x), MathF.Max(MathF.Abs(s.y), MathF.Abs(s.z)));
        // A radius of 0.5 under scale (1, -3, 2) gives 1.5; the floor keeps a zero scale or
        // negative radius from producing an empty ball.
        var inner = new SphereShape(MathF.Max(sphereRadius * scale, 1e-3f));
        frame.AddConvex(this, inner, t.TransformPoint(sphereCenter), t.rotation);
    }

    protected override void CopyShapeSettings(Collider target)
    {
        var c = (SphereCollider)target;
        c.sphereCenter = sphereCenter;
        c.sphereRadius = sphereRadius;
    }
}
