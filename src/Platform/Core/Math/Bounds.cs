/*
 * Keeps a box as a centre and half-size and works out size, min and max from them on each access,
 * so there are no cached corners to keep in step. Edits made by corner, including both Encapsulate
 * overloads, end in SetMinMax, which turns two corners back into the stored pair. The queries
 * rebuild the corners and compare axis by axis. Extents are not forced to be non-negative, and an
 * axis whose min exceeds its max contains no point.
 */
using System.Runtime.CompilerServices;

namespace TinyVolt.Platform;

/// <summary>Axis-aligned box kept as centre and half-size (extents). Containment is inclusive of the faces.</summary>
public struct Bounds : IEquatable<Bounds>, IFormattable
{
    public Vector3 center;
    public Vector3 extents;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 size
    {
        readonly get => extents * 2f;
        set => extents = value * 0.5f;
    }

    public Vector3 min
    {
        readonly get => center - extents;
        // The current max is read before anything is written, so the opposite face stays put and
        // both centre and extents change.
        set => SetMinMax(value, max);
    }

    public Vector3 max
    {
        readonly get => center + extents;
        set => SetMinMax(min, value);
    }

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        // Extents come first because the centre is derived from them: min 2 and max 6 give extents
        // 2, then centre 4.
        extents = (max - min) * 0.5f;
        center = min + extents;
    }

    public readonly bool Contains(Vector3 point)
    {
        Vector3 lo = min, hi = max;
        return point.x >= lo.x && point.x <= hi.x
            && point.y >= lo.y && point.y <= hi.y
            && point.z >= lo.z && point.z <= hi.z;
    }

    /// <summary>Grows the box just enough to include point.</summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    /// <summary>
    /// Two opposite corners are enough, because the min and max are taken separately on each axis.
    /// </summary>
    public void Encapsulate(Bounds bounds)
    {
        Encapsulate(bounds.center - bounds.extents);
        Encapsulate(bounds.center + bounds.extents);
    }

    /// <summary>Grows the size (not the extents) by amount on every axis.</summary>
    public void Expand(float amount)
    {
        // Half goes to each side: amount 2 moves every face by 1. A negative amount shrinks the
        // box, with no stop at zero.
        float half = amount * 0.5f;
        extents += new Vector3(half, half, half);
    }

    public void Expand(Vector3 amount) => extents += amount * 0.5f;

    /// <summary>True when the boxes overlap or touch.</summary>
    public readonly bool Intersects(Bounds other)
    {
        Vector3 aMin = min, aMax = max, bMin = other.min, bMax = other.max;
        return aMin.x <= bMax.x && aMax.x >= bMin.x
            && aMin.y <= bMax.y && aMax.y >= bMin.y
            && aMin.z <= bMax.z && aMax.z >= bMin.z;
    }

    public readonly bool IntersectRay(Ray ray) => IntersectRay(ray, out _);

    /// <summary>
    /// Slab test. distance is where the ray enters the box (negative when the origin is
    /// already inside: then the ray still counts as hitting).
    /// </summary>
    public readonly bool IntersectRay(Ray ray, out float distance)
    {
        Vector3 o = ray.origin, d = ray.direction, lo = min, hi = max;
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis];
            // A ray almost parallel to this pair of faces would divide by nearly zero, so it only
            // has to start between them.
            if (MathF.Abs(da) < 1E-12f)
            {
                if (oa < lo[axis] || oa > hi[axis])
                {
                    distance = 0f;
                    return false;
                }
                continue;
            }
            // Distances are multiples of ray.direction: origin -5, direction 1 and faces -1 and 1
            // give 4 and 6.
            float t1 = (lo[axis] - oa) / da;
            float t2 = (hi[axis] - oa) / da;
            // A negative direction meets the high face first, so the pair is put in entry, exit
            // order.
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tNear) tNear = t1;
            if (t2 < tFar) tFar = t2;
        }
        // A miss means one slab is left before another is entered, or the whole box lies behind
        // the origin.
        if (tNear > tFar || tFar < 0f)
        {
            distance = 0f;
            return false;
        }
        distance = tNear;
        return true;
    }

    /// <summary>The point of the box nearest to point (point itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Min(Vector3.Max(point, min), max);

    public readonly float SqrDistance(Vector3 point) => (ClosestPoint(point) - point).sqrMagnitude;

    public static bool operator ==(Bounds lhs, Bounds rhs) => lhs.center == rhs.center && lhs.extents == rhs.extents;
    public static bool operator !=(Bounds lhs, Bounds rhs) => !(lhs == rhs);

    public readonly bool Equals(Bounds other) => center.Equals(other.center) && extents.Equals(other.extents);
    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(center, extents);

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider) =>
        "Center: " + center.ToString(format, formatProvider) + ", Extents: " + extents.ToString(format, formatProvider);
}
