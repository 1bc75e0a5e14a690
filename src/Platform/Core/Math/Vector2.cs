/*
 * Holds two floats as a mutable value type and supplies the 2D arithmetic, interpolation, angles
 * and smoothing built on them. Normalize, Set and the instance Scale change the value in place,
 * while the static methods and operators return new values. SmoothDamp combines ClampMagnitude,
 * the operators and a velocity that the caller keeps between calls. Equality comes in two forms:
 * the == operator allows a small distance, but Equals and GetHashCode work on exact components.
 * Implicit conversions link the type to Vector3 and System.Numerics.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace TinyVolt.Platform;

/// <summary>2D vector: x right, y up.</summary>
public struct Vector2 : IEquatable<Vector2>, IFormattable
{
    /// <summary>Below this length a vector counts as zero when normalizing.</summary>
    public const float kEpsilon = 1E-05f;
    /// <summary>Below this product of lengths an angle is reported as 0 rather than noise.</summary>
    public const float kEpsilonNormalSqrt = 1E-15f;

    public float x;
    public float y;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    public static Vector2 zero => new(0f, 0f);
    public static Vector2 one => new(1f, 1f);
    public static Vector2 up => new(0f, 1f);
    public static Vector2 down => new(0f, -1f);
    public static Vector2 left => new(-1f, 0f);
    public static Vector2 right => new(1f, 0f);
    public static Vector2 positiveInfinity => new(float.PositiveInfinity, float.PositiveInfinity);
    public static Vector2 negativeInfinity => new(float.NegativeInfinity, float.NegativeInfinity);

    /// <summary>
    /// Index 0 is x and 1 is y; any other index throws, for reading and writing alike.
    /// </summary>
    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            _ => throw new IndexOutOfRangeException("Invalid Vector2 index."),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                default: throw new IndexOutOfRangeException("Invalid Vector2 index.");
            }
        }
    }

    public readonly float magnitude
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => MathF.Sqrt(x * x + y * y);
    }

    public readonly float sqrMagnitude
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => x * x + y * y;
    }

    /// <summary>Unit-length copy; zero when the vector is too short to have a direction.</summary>
    public readonly Vector2 normalized
    {
        get
        {
            Vector2 v = this;
            v.Normalize();
            return v;
        }
    }

    public void Normalize()
    {
        float mag = magnitude;
        // The length is tested before dividing, so a zero vector never divides by zero: (3, 4) has
        // length 5 and becomes (0.6, 0.8), while (0, 0) stays zero.
        if (mag > kEpsilon) this /= mag;
        else this = zero;
    }

    public void Set(float newX, float newY)
    {
        x = newX;
        y = newY;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Dot(Vector2 lhs, Vector2 rhs) => lhs.x * rhs.x + lhs.y * rhs.y;

    public static float Distance(Vector2 a, Vector2 b) => (a - b).magnitude;

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t)
    {
        // Clamping keeps the result between a and b: t = 1.5 gives b, where LerpUnclamped would go
        // half the distance past it.
        t = Mathf.Clamp01(t);
        return new Vector2(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t);
    }

    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) =>
        new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t);

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        float dx = target.x - current.x;
        float dy = target.y - current.y;
        float sqDist = dx * dx + dy * dy;
        // Returning target itself lands exactly and avoids dividing by a zero distance. The sign
        // test is needed because squaring hides a negative step: from (0, 0) to (3, 4) a step of
        // -5 moves away to (-3, -4), yet its square, 25, would otherwise count as reaching target.
        // A step of 2 gives (1.2, 1.6).
        if (sqDist == 0f || (maxDistanceDelta >= 0f && sqDist <= maxDistanceDelta * maxDistanceDelta)) return target;
        float dist = MathF.Sqrt(sqDist);
        return new Vector2(current.x + dx / dist * maxDistanceDelta, current.y + dy / dist * maxDistanceDelta);
    }

    public static Vector2 Scale(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);

    public void Scale(Vector2 scale)
    {
        x *= scale.x;
        y *= scale.y;
    }

    public static Vector2 Reflect(Vector2 inDirection, Vector2 inNormal)
    {
        // Takes away twice the part along inNormal, which must be unit length for a true mirror
        // image: (1, -1) off (0, 1) has dot -1, factor 2 and result (1, 1).
        float factor = -2f * Dot(inNormal, inDirection);
        return new Vector2(factor * inNormal.x + inDirection.x, factor * inNormal.y + inDirection.y);
    }

    /// <summary>The vector turned 90 degrees counter-clockwise.</summary>
    public static Vector2 Perpendicular(Vector2 inDirection) => new(-inDirection.y, inDirection.x);

    /// <summary>Unsigned angle in degrees (0..180); 0 when either vector is zero.</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        float denominator = MathF.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
        if (denominator < kEpsilonNormalSqrt) return 0f;
        float dot = Mathf.Clamp(Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>Angle in degrees, positive when to is counter-clockwise from from.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        float unsigned = Angle(from, to);
        // The sign is that of the 2D cross product: from (1, 0) to (0, 1) it is 1, giving +90, and
        // swapping the two gives -90.
        float sign = Mathf.Sign(from.x * to.y - from.y * to.x);
        return unsigned * sign;
    }

    public static Vector2 ClampMagnitude(Vector2 vector, float maxLength)
    {
        float sqr = vector.sqrMagnitude;
        // Squares are compared so that short vectors need no square root. An infinite maxLength
        // lets finite vectors through unchanged, which the SmoothDamp overload without maxSpeed
        // depends on. (6, 8) limited to 5 is scaled by 0.5 to (3, 4).
        if (sqr > maxLength * maxLength)
        {
            float scale = maxLength / MathF.Sqrt(sqr);
            return new Vector2(vector.x * scale, vector.y * scale);
        }
        return vector;
    }

    public static Vector2 Min(Vector2 lhs, Vector2 rhs) => new(MathF.Min(lhs.x, rhs.x), MathF.Min(lhs.y, rhs.y));
    public static Vector2 Max(Vector2 lhs, Vector2 rhs) => new(MathF.Max(lhs.x, rhs.x), MathF.Max(lhs.y, rhs.y));

    /// <summary>
    /// Acts as a damped spring. currentVelocity is both input and output, so the caller must pass
    /// the same variable on each step. With smoothTime 0.2, deltaTime 0.02 and no starting
    /// velocity, omega is 10, x is 0.2 and exp about 0.819, so (10, 0) heading for (0, 0) moves to
    /// about (9.83, 0) with velocity about (-16.4, 0).
    /// </summary>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        // The floor keeps omega finite when smoothTime is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Approximates exp(-x), the decay over this step; at deltaTime 0 it is exactly 1, so
        // nothing decays.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        Vector2 change = current - target;
        Vector2 originalTo = target;
        // Limits how far away the goal may seem, which bounds the pull. target is then moved to
        // match, so originalTo must keep the real goal for the overshoot test.
        change = ClampMagnitude(change, maxSpeed * smoothTime);
        target = current - change;

        Vector2 temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * exp;
        Vector2 output = target + (change + temp) * exp;

        // Do not overshoot the goal.
        if (Dot(originalTo - current, output - originalTo) > 0f)
        {
            output = originalTo;
            currentVelocity = zero;
        }
        return output;
    }

    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 currentVelocity, float smoothTime, float deltaTime) =>
        SmoothDamp(current, target, ref currentVelocity, smoothTime, float.PositiveInfinity, deltaTime);

    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.x + b.x, a.y + b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.x - b.x, a.y - b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Vector2 operator -(Vector2 a) => new(-a.x, -a.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Vector2 operator *(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Vector2 operator /(Vector2 a, Vector2 b) => new(a.x / b.x, a.y / b.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Vector2 operator *(Vector2 a, float d) => new(a.x * d, a.y * d);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Vector2 operator *(float d, Vector2 a) => new(a.x * d, a.y * d);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Vector2 operator /(Vector2 a, float d) => new(a.x / d, a.y / d);

    /// <summary>Approximate: equal when closer than 1e-5, so tiny float noise does not break comparisons.</summary>
    public static bool operator ==(Vector2 lhs, Vector2 rhs)
    {
        float dx = lhs.x - rhs.x;
        float dy = lhs.y - rhs.y;
        // Compares the squared distance with 1e-10, so no root is needed. Nearness does not chain:
        // a == b and b == c do not imply a == c.
        return dx * dx + dy * dy < kEpsilon * kEpsilon;
    }

    public static bool operator !=(Vector2 lhs, Vector2 rhs) => !(lhs == rhs);

    /// <summary>
    /// Drops z without a cast, so going to Vector2 and back leaves z at 0.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static implicit operator Vector2(Vector3 v) => new(v.x, v.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static implicit operator Vector3(Vector2 v) => new(v.x, v.y, 0f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static implicit operator System.Numerics.Vector2(Vector2 v) => new(v.x, v.y);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static implicit operator Vector2(System.Numerics.Vector2 v) => new(v.X, v.Y);

    /// <summary>Exact component equality (== is the approximate one).</summary>
    public readonly bool Equals(Vector2 other) => x.Equals(other.x) && y.Equals(other.y);
    public override readonly bool Equals(object? obj) => obj is Vector2 other && Equals(other);
    /// <summary>
    /// Hashes the exact components to agree with Equals; two vectors that are == may still be
    /// separate dictionary keys.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        // A null or empty format means two decimals, and the invariant culture fixes the decimal
        // point: (1.5, 2) prints as (1.50, 2.00).
        if (string.IsNullOrEmpty(format)) format = "F2";
        formatProvider ??= CultureInfo.InvariantCulture;
        return "(" + x.ToString(format, formatProvider) + ", " + y.ToString(format, formatProvider) + ")";
    }
}
