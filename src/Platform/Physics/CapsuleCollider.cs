/*
 * Turns local capsule settings and the object's world scale into one convex capsule for the body.
 * Setters store a value and call ShapeChanged; BuildShapes later derives the scaled dimensions and
 * orientation from the stored values.
 */
using Jitter2.Collision.Shapes;

namespace TinyVolt.Platform;

/// <summary>
/// A capsule of total <see cref="height"/> (caps included) and <see cref="radius"/> along the local axis
/// <see cref="direction"/> (0 = x, 1 = y, 2 = z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 capsuleCenter;
    private float capsuleRadius = 0.5f;
    private float capsuleHeight = 2f;
    private int capsuleDirection = 1;

    public Vector3 center
    {
        get => capsuleCenter;
        set { capsuleCenter = value; ShapeChanged(); }
    }

    public float radius
    {
        get => capsuleRadius;
        set { capsuleRadius = value; ShapeChanged(); }
    }

    public float height
    {
        get => capsuleHeight;
        set { capsuleHeight = value; ShapeChanged(); }
    }

    public int direction
    {
        get => capsuleDirection;
        set { capsuleDirection = Math.Clamp(value, 0, 2); ShapeChanged(); }
    }

    internal override void BuildShapes(in ShapeFrame frame)
    {
        Transform t = transform;
        Vector3 s = t.lossyScale;
        float ax = MathF.Abs(s.x), ay = MathF.Abs(s.y), az = MathF.Abs(s.z);
        float along = capsuleDirection == 0 ? ax : capsuleDirection == 1 ? ay : az;
        // The cross-section must stay round, so the larger sideways scale wins: along y, scale (2,
        // 1, 3) turns radius 0.5 into 1.5.
        float across = capsuleDirection == 0 ? MathF.Max(ay, az) : capsuleDirection == 1 ? MathF.Max(ax, az) : MathF.Max(ax, ay);
        float r = MathF.Max(capsuleRadius * across, 1e-3f);
        // CapsuleShape wants the length between the caps, so both radii come off: height 2 with
        // radius 0.5 leaves 1. With radius 1.5 the result would be -1; it becomes 0, leaving a
        // sphere 3 across, taller than the height asked for.
        float length = MathF.Max(capsuleHeight * along - 2f * r, 0f);
        var inner = new CapsuleShape(r, length);
        // The library's capsule runs along its y axis: turn it onto the chosen axis.
        Quaternion axis = capsuleDirection switch
        {
            0 => Quaternion.Euler(0f, 0f, 90f),
            2 => Quaternion.Euler(90f, 0f, 0f),
            _ => Quaternion.identity,
        };
        // The axis turn must be the right-hand factor, so it applies in local space before the
        // object's own rotation.
        frame.AddConvex(this, inner, t.TransformPoint(capsuleCenter), t.rotation * axis);
    }

    protected override void CopyShapeSettings(Collider target)
    {
        var c = (CapsuleCollider)target;
        c.capsuleCenter = capsuleCenter;
        c.capsuleRadius = capsuleRadius;
        c.capsuleHeight = capsuleHeight;
        c.capsuleDirection = capsuleDirection;
    }
}
