using System.Globalization;

namespace TinyVolt.Platform;

/// <summary>
/// Infinite plane: the points p with Dot(normal, p) + distance == 0, normal of unit length.
/// Note distance is the offset along the normal from the plane to the origin, so a ground
/// plane at height h (normal up) has distance −h.
/// </summary>
public struct Plane : IFormattable
{
    public Vector3 normal;
    public float distance;

    /// <summary>Plane with the given normal through inPoint.</summary>
    public Plane(Vector3 inNormal, Vector3 inPoint)
    {
        normal = inNormal.normalized;
        distance = -Vector3.Dot(normal, inPoint);
    }

    public Plane(Vector3 inNormal, float d)
    {
        normal = inNormal.normalized;
        distance = d;
    }

    /// <summary>Plane through three points; the normal follows the left-hand rule a → b → c.</summary>
    public Plane(Vector3 a, Vector3 b, Vector3 c)
    {
        normal = Vector3.Cross(b - a, c - a).normalized;
        distance = -Vector3.Dot(normal, a);
    }

    public readonly Plane flipped => new() { normal = -normal, distance = -distance };

    public void SetNormalAndPosition(Vector3 inNormal, Vector3 inPoint)
    {
        normal = inNormal.normalized;
        distance = -Vector3.Dot(normal, inPoint);
    }

    public void Set3Points(Vector3 a, Vector3 b, Vector3 c) => this = new Plane(a, b, c);

    public void Flip()
    {
        normal = -normal;
        distance = -distance;
    }

    public void Translate(Vector3 translation) => distance += Vector3.Dot(normal, translation);

    /// <summary>Signed: positive on the side the normal points to.</summary>
    public readonly float GetDistanceToPoint(Vector3 point) => Vector3.Dot(normal, point) + distance;

    public readonly bool GetSide(Vector3 point) => GetDistanceToPoint(point) > 0f;

    public readonly bool SameSide(Vector3 inPt0, Vector3 inPt1)
    {
        float d0 = GetDistanceToPoint(inPt0);
        float d1 = GetDistanceToPoint(inPt1);
        return (d0 > 0f && d1 > 0f) || (d0 <= 0f && d1 <= 0f);
    }

    public readonly Vector3 ClosestPointOnPlane(Vector3 point) => point - normal * GetDistanceToPoint(point);

    /// <summary>
    /// Distance along the ray to the plane. False when the ray is parallel (enter 0) or the
    /// plane is behind the origin (enter is then negative, the distance backwards).
    /// </summary>
    public readonly bool Raycast(Ray ray, out float enter)
    {
        float vdot = Vector3.Dot(ray.direction, normal);
        float ndot = -Vector3.Dot(ray.origin, normal) - distance;
        if (Mathf.Approximately(vdot, 0f))
        {
            enter = 0f;
            return false;
        }
        enter = ndot / vdot;
        return enter > 0f;
    }

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        if (string.IsNullOrEmpty(format)) format = "F2";
        formatProvider ??= CultureInfo.InvariantCulture;
        return "(normal:" + normal.ToString(format, formatProvider) + ", distance:" + distance.ToString(format, formatProvider) + ")";
    }
}
