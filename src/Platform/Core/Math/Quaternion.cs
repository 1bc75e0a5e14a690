using System.Globalization;
using System.Runtime.CompilerServices;

namespace TinyVolt.Platform;

/// <summary>
/// Rotation as a unit quaternion, in the game's left-handed world (x right, y up, z forward).
/// Public angles are degrees. Euler angles apply z (roll) first, then x (pitch), then y (yaw):
/// Euler(x, y, z) == AngleAxis(y, up) * AngleAxis(x, right) * AngleAxis(z, forward).
/// Positive angles turn clockwise when seen from the tip of the axis, so Euler(0, 90, 0)
/// turns forward into right and Euler(90, 0, 0) turns forward into down.
/// </summary>
public struct Quaternion : IEquatable<Quaternion>, IFormattable
{
    /// <summary>Two rotations whose dot product is above 1 − kEpsilon count as the same.</summary>
    public const float kEpsilon = 1E-06f;

    public float x;
    public float y;
    public float z;
    public float w;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Quaternion(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public static Quaternion identity => new(0f, 0f, 0f, 1f);

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            3 => w,
            _ => throw new IndexOutOfRangeException("Invalid Quaternion index."),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                case 3: w = value; break;
                default: throw new IndexOutOfRangeException("Invalid Quaternion index.");
            }
        }
    }

    public void Set(float newX, float newY, float newZ, float newW)
    {
        x = newX;
        y = newY;
        z = newZ;
        w = newW;
    }

    /// <summary>Euler angles in degrees, each in [0, 360). Setting it replaces the rotation.</summary>
    public Vector3 eulerAngles
    {
        readonly get => ToEulerDegrees(this);
        set => this = Euler(value);
    }

    public readonly Quaternion normalized => Normalize(this);

    public void Normalize() => this = Normalize(this);

    public static Quaternion Normalize(Quaternion q)
    {
        float mag = MathF.Sqrt(Dot(q, q));
        if (mag < Mathf.Epsilon) return identity;
        float inv = 1f / mag;
        return new Quaternion(q.x * inv, q.y * inv, q.z * inv, q.w * inv);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Dot(Quaternion a, Quaternion b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    /// <summary>Rotation from Euler angles in degrees (z, then x, then y).</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        float hx = x * (Mathf.Deg2Rad * 0.5f);
        float hy = y * (Mathf.Deg2Rad * 0.5f);
        float hz = z * (Mathf.Deg2Rad * 0.5f);
        float sx = MathF.Sin(hx), cx = MathF.Cos(hx);
        float sy = MathF.Sin(hy), cy = MathF.Cos(hy);
        float sz = MathF.Sin(hz), cz = MathF.Cos(hz);
        // Expanded product qy * qx * qz.
        return new Quaternion(
            cy * sx * cz + sy * cx * sz,
            sy * cx * cz - cy * sx * sz,
            cy * cx * sz - sy * sx * cz,
            cy * cx * cz + sy * sx * sz);
    }

    public static Quaternion Euler(Vector3 euler) => Euler(euler.x, euler.y, euler.z);

    /// <summary>Rotation of angle degrees about axis (any length; zero axis gives identity).</summary>
    public static Quaternion AngleAxis(float angle, Vector3 axis)
    {
        float mag = axis.magnitude;
        if (mag < Vector3.kEpsilon) return identity;
        float half = angle * (Mathf.Deg2Rad * 0.5f);
        float s = MathF.Sin(half) / mag;
        return new Quaternion(axis.x * s, axis.y * s, axis.z * s, MathF.Cos(half));
    }

    /// <summary>Angle in degrees (0..360) and unit axis; identity reports axis right.</summary>
    public readonly void ToAngleAxis(out float angle, out Vector3 axis)
    {
        Quaternion q = Normalize(this);
        float cw = Mathf.Clamp(q.w, -1f, 1f);
        angle = 2f * MathF.Acos(cw) * Mathf.Rad2Deg;
        float s = MathF.Sqrt(1f - cw * cw);
        axis = s < 1E-06f ? Vector3.right : new Vector3(q.x / s, q.y / s, q.z / s);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.up);

    /// <summary>
    /// Rotation whose forward is along forward and whose up is as close to upwards as possible.
    /// A zero forward gives identity; an up parallel to forward falls back to the shortest turn
    /// from world forward.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 upwards)
    {
        Vector3 f = forward.normalized;
        if (f.sqrMagnitude < 0.5f) return identity;
        Vector3 r = Vector3.Cross(upwards, f);
        float rMag = r.magnitude;
        if (rMag < 1E-06f) return FromToRotation(Vector3.forward, f);
        r /= rMag;
        Vector3 u = Vector3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    /// <summary>Shortest rotation that turns fromDirection into toDirection.</summary>
    public static Quaternion FromToRotation(Vector3 fromDirection, Vector3 toDirection)
    {
        Vector3 a = fromDirection.normalized;
        Vector3 b = toDirection.normalized;
        if (a.sqrMagnitude < 0.5f || b.sqrMagnitude < 0.5f) return identity;
        float dot = Vector3.Dot(a, b);
        if (dot > 1f - kEpsilon) return identity;
        if (dot < -1f + kEpsilon)
        {
            // Half turn about any axis perpendicular to a.
            Vector3 axis = Vector3.Cross(a, Vector3.right);
            if (axis.sqrMagnitude < 1E-06f) axis = Vector3.Cross(a, Vector3.up);
            axis.Normalize();
            return new Quaternion(axis.x, axis.y, axis.z, 0f);
        }
        // (a × b, 1 + a·b) is the half-angle rotation before normalising.
        Vector3 c = Vector3.Cross(a, b);
        return Normalize(new Quaternion(c.x, c.y, c.z, 1f + dot));
    }

    public void SetLookRotation(Vector3 view) => this = LookRotation(view);
    public void SetLookRotation(Vector3 view, Vector3 up) => this = LookRotation(view, up);
    public void SetFromToRotation(Vector3 fromDirection, Vector3 toDirection) => this = FromToRotation(fromDirection, toDirection);

    public static Quaternion Inverse(Quaternion rotation)
    {
        float sq = Dot(rotation, rotation);
        if (sq < Mathf.Epsilon) return identity;
        float inv = 1f / sq;
        return new Quaternion(-rotation.x * inv, -rotation.y * inv, -rotation.z * inv, rotation.w * inv);
    }

    /// <summary>Angle in degrees (0..180) between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Dot(a, b)), 1f);
        return dot > 1f - kEpsilon ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
    }

    /// <summary>Normalised linear blend along the short way; t clamped to 0..1.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        if (Dot(a, b) < 0f) b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
        return Normalize(new Quaternion(
            a.x + (b.x - a.x) * t,
            a.y + (b.y - a.y) * t,
            a.z + (b.z - a.z) * t,
            a.w + (b.w - a.w) * t));
    }

    /// <summary>Constant-speed blend along the short way; t clamped to 0..1.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float dot = Dot(a, b);
        if (dot < 0f)
        {
            b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
            dot = -dot;
        }
        // Nearly the same rotation: sin(theta) is too small to divide by; lerp is exact enough.
        if (dot > 0.9995f) return LerpUnclamped(a, b, t);

        float theta0 = MathF.Acos(MathF.Min(dot, 1f));
        float theta = theta0 * t;
        float sin0 = MathF.Sin(theta0);
        float s0 = MathF.Sin(theta0 - theta) / sin0;
        float s1 = MathF.Sin(theta) / sin0;
        return Normalize(new Quaternion(
            a.x * s0 + b.x * s1,
            a.y * s0 + b.y * s1,
            a.z * s0 + b.z * s1,
            a.w * s0 + b.w * s1));
    }

    /// <summary>Turns from towards to by at most maxDegreesDelta (negative turns away).</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        float angle = Angle(from, to);
        if (angle == 0f) return to;
        return SlerpUnclamped(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    /// <summary>Composition: lhs * rhs applies rhs first, then lhs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion operator *(Quaternion lhs, Quaternion rhs) => new(
        lhs.w * rhs.x + lhs.x * rhs.w + lhs.y * rhs.z - lhs.z * rhs.y,
        lhs.w * rhs.y + lhs.y * rhs.w + lhs.z * rhs.x - lhs.x * rhs.z,
        lhs.w * rhs.z + lhs.z * rhs.w + lhs.x * rhs.y - lhs.y * rhs.x,
        lhs.w * rhs.w - lhs.x * rhs.x - lhs.y * rhs.y - lhs.z * rhs.z);

    /// <summary>Rotates point by rotation (assumed unit length).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 operator *(Quaternion rotation, Vector3 point)
    {
        // v' = v + 2w(q × v) + 2 q × (q × v), with q the vector part: cheaper than q v q*.
        float qx = rotation.x, qy = rotation.y, qz = rotation.z, qw = rotation.w;
        float tx = 2f * (qy * point.z - qz * point.y);
        float ty = 2f * (qz * point.x - qx * point.z);
        float tz = 2f * (qx * point.y - qy * point.x);
        return new Vector3(
            point.x + qw * tx + (qy * tz - qz * ty),
            point.y + qw * ty + (qz * tx - qx * tz),
            point.z + qw * tz + (qx * ty - qy * tx));
    }

    /// <summary>Approximate: the same rotation to within float noise (q and −q are not merged).</summary>
    public static bool operator ==(Quaternion lhs, Quaternion rhs) => Dot(lhs, rhs) > 1f - kEpsilon;
    public static bool operator !=(Quaternion lhs, Quaternion rhs) => !(lhs == rhs);

    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static implicit operator System.Numerics.Quaternion(Quaternion q) => new(q.x, q.y, q.z, q.w);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static implicit operator Quaternion(System.Numerics.Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>Quaternion of the rotation matrix with columns right, up, forward (orthonormal).</summary>
    internal static Quaternion FromBasis(Vector3 r, Vector3 u, Vector3 f)
    {
        // Matrix entries mRC: columns are r, u, f.
        float m00 = r.x, m01 = u.x, m02 = f.x;
        float m10 = r.y, m11 = u.y, m12 = f.y;
        float m20 = r.z, m21 = u.z, m22 = f.z;
        float trace = m00 + m11 + m22;
        Quaternion q;
        // Branch on the largest diagonal term so the square root never sees a tiny number.
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return Normalize(q);
    }

    private static Vector3 ToEulerDegrees(Quaternion q)
    {
        // Work in double: near the poles the small matrix terms lose too much in float.
        double qx = q.x, qy = q.y, qz = q.z, qw = q.w;
        double n = System.Math.Sqrt(qx * qx + qy * qy + qz * qz + qw * qw);
        if (n < 1e-30) return Vector3.zero;
        qx /= n; qy /= n; qz /= n; qw /= n;

        // R = Ry * Rx * Rz gives m12 = -sin(x), m02/m22 = tan(y), m10/m11 = tan(z).
        double sinX = -2.0 * (qy * qz - qw * qx);
        sinX = System.Math.Clamp(sinX, -1.0, 1.0);
        double ex = System.Math.Asin(sinX);
        double ey, ez;
        if (System.Math.Abs(sinX) > 0.999999)
        {
            // Pitch at ±90: yaw and roll turn about the same axis, so put it all in yaw.
            ez = 0.0;
            ey = System.Math.Atan2(-2.0 * (qx * qz - qw * qy), 1.0 - 2.0 * (qy * qy + qz * qz));
        }
        else
        {
            ey = System.Math.Atan2(2.0 * (qx * qz + qw * qy), 1.0 - 2.0 * (qx * qx + qy * qy));
            ez = System.Math.Atan2(2.0 * (qx * qy + qw * qz), 1.0 - 2.0 * (qx * qx + qz * qz));
        }
        const double toDeg = 180.0 / System.Math.PI;
        return new Vector3(Wrap360(ex * toDeg), Wrap360(ey * toDeg), Wrap360(ez * toDeg));
    }

    private static float Wrap360(double degrees)
    {
        degrees %= 360.0;
        if (degrees < 0.0) degrees += 360.0;
        float f = (float)degrees;
        // A tiny negative angle rounds up to exactly 360 in float.
        return f >= 360f ? 0f : f;
    }

    /// <summary>Exact component equality (== is the approximate one).</summary>
    public readonly bool Equals(Quaternion other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);
    public override readonly bool Equals(object? obj) => obj is Quaternion other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        if (string.IsNullOrEmpty(format)) format = "F5";
        formatProvider ??= CultureInfo.InvariantCulture;
        return "(" + x.ToString(format, formatProvider) + ", " + y.ToString(format, formatProvider) + ", "
            + z.ToString(format, formatProvider) + ", " + w.ToString(format, formatProvider) + ")";
    }
}
