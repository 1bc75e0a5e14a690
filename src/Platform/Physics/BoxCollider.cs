/*
 * Turns a local-space centre and size into one convex box for the body; both setters call
 * ShapeChanged, so a registered collider gets rebuilt from the new values.
 */
using Jitter2.Collision.Shapes;

namespace TinyVolt.Platform;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, in the object's own space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 boxCenter;
    private Vector3 boxSize = Vector3.one;

    public Vector3 center
    {
        get => boxCenter;
        set { boxCenter = value; ShapeChanged(); }
    }

    public Vector3 size
    {
        get => boxSize;
        set { boxSize = value; ShapeChanged(); }
    }

    internal override void BuildShapes(in ShapeFrame frame)
    {
        Transform t = transform;
        Vector3 s = Vector3.Scale(boxSize, t.lossyScale);
        var inner = new BoxShape(Size(s.x), Size(s.y), Size(s.z));
        frame.AddConvex(this, inner, t.TransformPoint(boxCenter), t.rotation);
    }

    /// <summary>
    /// Mirrored scales make an edge negative and flat ones make it zero; the result stays positive
    /// either way: -2 gives 2, 0 gives 0.001.
    /// </summary>
    private static float Size(float v) => MathF.Max(MathF.Abs(v), 1e-3f);

    protected override void CopyShapeSettings(Collider target)
    {
        var b = (BoxCollider)target;
        b.boxCenter = boxCenter;
        b.boxSize = boxSize;
    }
}
