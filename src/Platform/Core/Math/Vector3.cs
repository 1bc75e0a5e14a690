/*
 * Holds three floats as a mutable value type and supplies the 3D vector maths. Static methods and
 * operators return new values; Set, the instance Scale and the instance Normalize change the
 * vector in place. Slerp and RotateTowards split vectors into direction and length, treat the two
 * separately and join them again, with AnyPerpendicular and RotateUnitAbout serving the turns that
 * need an axis. SmoothDamp keeps its state in a velocity owned by the caller. The == operator is
 * tolerant where Equals and GetHashCode are exact.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace TinyVolt.Platform;

/// <summary>
/// 3D vector in the game's world space: left-handed, x right, y up, z forward.
/// The cross product is the usual formula; in this handedness Cross(forward, right) is up.
/// </summary>
public struct Vector3 : IEquatable<Vector3>, IFormattable
{
    /// <summary>Below this length a vector counts as zero when normalizing.</summary>
    public const float kEpsilon = 1E-05f;
    /// <summary>Below this product of lengths an angle is reported as 0 rather than noise.</summary>
    public const float kEpsilonNormalSqrt = 1E-15f;

    public float x;
    public float y;
    public float z;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector3(float x, float y)
    {
        this.x = x;
        this.y = y;
        z = 0f;
    }

    public static Vector3 zero => new(0f, 0f, 0f);
    public static Vector3 one => new(1f, 1f, 1f);
    public static Vector3 forward => new(0f, 0f, 1f);
    public static Vector3 back => new(0f, 0f, -1f);
    public static Vector3 up => new(0f, 1f, 0f);
    public static Vector3 down => new(0f, -1f, 0f);
    public static Vector3 left => new(-1f, 0f, 0f);
    public static Vector3 right => new(1f, 0f, 0f);
    public static Vector3 positiveInfinity => new(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
    public static Vector3 negativeInfinity => new(float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity);

    public float this[int index]
    {
        readonly get => index switch
        {
            0 => x,
            1 => y,
            2 => z,
            _ => throw new IndexOutOfRangeException("Invalid Vector3 index."),
        };
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                default: throw new IndexOutOfRangeException("Invalid Vector3 index.");
            }
        }
    }

    public readonly float magnitude
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => MathF.Sqrt(x * x + y * y + z * z);
    }

    public readonly float sqrMagnitude
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => x * x + y * y + z * z;
    }

    /// <summary>Unit-length copy; zero when the vector is too short to have a direction.</summary>
    public readonly Vector3 normalized
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Normalize(this);
    }

    public void Normalize() => this = Normalize(this);

    /// <summary>
    /// The normalized property and the instance method both come here, so the zero-length rule
    /// lives in one place. A NaN length fails the comparison and also gives zero.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Normalize(Vector3 value)
    {
        float mag = value.magnitude;
        return mag > kEpsilon ? value / mag : zero;
    }

    public static float Magnitude(Vector3 vector) => vector.magnitude;
    public static float SqrMagnitude(Vector3 vector) => vector.sqrMagnitude;

    public void Set(float newX, float newY, float newZ)
    {
        x = newX;
        y = newY;
        z = newZ;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Dot(Vector3 lhs, Vector3 rhs) => lhs.x * rhs.x + lhs.y * rhs.y + lhs.z * rhs.z;

    /// <summary>
    /// The result is perpendicular to both inputs, and swapping them flips its sign. Forward (0, 0,
    /// 1) with right (1, 0, 0) gives y = 1 * 1 - 0 * 0, which is up. Parallel inputs give zero,
    /// which is why the turning methods treat them apart.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Cross(Vector3 lhs, Vector3 rhs) => new(
        lhs.y * rhs.z - lhs.z * rhs.y,
        lhs.z * rhs.x - lhs.x * rhs.z,
        lhs.x * rhs.y - lhs.y * rhs.x);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Distance(Vector3 a, Vector3 b)
    {
        float dx = a.x - b.x;
        float dy = a.y - b.y;
        float dz = a.z - b.z;
        return MathF.Sqrt(dx * dx + dy * dy + dz * dz);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) =>
        new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t);

    /// <summary>
    /// Treats a and b as directions: the direction turns by angle, and the length is
    /// interpolated linearly. t is clamped to 0..1.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>
    /// Direction and length are blended separately. With a = (2, 0, 0), b = (0, 4, 0) and t = 0.5,
    /// the turn is 45 degrees and the length 3, so the result is about (2.12, 2.12, 0).
    /// </summary>
    public static Vector3 SlerpUnclamped(Vector3 a, Vector3 b, float t)
    {
        float lenA = a.magnitude;
        float lenB = b.magnitude;
        // A near-zero vector has no usable direction, so the blend is a straight line instead.
        if (lenA < kEpsilon || lenB < kEpsilon) return LerpUnclamped(a, b, t);

        Vector3 dirA = a / lenA;
        Vector3 dirB = b / lenB;
        float dot = Mathf.Clamp(Dot(dirA, dirB), -1f, 1f);
        float len = lenA + (lenB - lenA) * t;

        // Nearly equal directions leave dirB - dirA * dot too short to normalize reliably; over so
        // small an angle a straight blend is almost the same.
        if (dot > 1f - 1E-06f) return LerpUnclamped(a, b, t);

        Vector3 dir;
        // Here dirB - dirA * dot would be about zero as well, so it cannot tell which way to turn.
        // At t = 1 the angle is pi, which ends on -dirA.
        if (dot < -1f + 1E-06f)
        {
            // Opposite directions: any perpendicular axis is a valid half-way path.
            dir = RotateUnitAbout(dirA, AnyPerpendicular(dirA), MathF.PI * t);
        }
        else
        {
            float theta = MathF.Acos(dot) * t;
            // Removing the part of dirB that lies along dirA leaves a unit vector at right angles
            // to dirA, in the plane of both. Cosine and sine then mix the two into a unit
            // direction theta away from dirA.
            Vector3 relative = Normalize(dirB - dirA * dot);
            dir = dirA * MathF.Cos(theta) + relative * MathF.Sin(theta);
        }
        return dir * len;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        float dx = target.x - current.x;
        float dy = target.y - current.y;
        float dz = target.z - current.z;
        float sqDist = dx * dx + dy * dy + dz * dz;
        // The sign test stops a negative step, whose square is positive, from snapping to target;
        // such a step moves away instead. The sqDist == 0 case protects the division below.
        if (sqDist == 0f || (maxDistanceDelta >= 0f && sqDist <= maxDistanceDelta * maxDistanceDelta)) return target;
        float step = maxDistanceDelta / MathF.Sqrt(sqDist);
        return new Vector3(current.x + dx * step, current.y + dy * step, current.z + dz * step);
    }

    /// <summary>
    /// Turns current towards target by at most maxRadiansDelta and changes its length by at most
    /// maxMagnitudeDelta. A negative angle turns away, stopping once opposite.
    /// </summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadiansDelta, float maxMagnitudeDelta)
    {
        float lenA = current.magnitude;
        float lenB = target.magnitude;
        // Without two directions there is nothing to turn, so the vector moves in a straight line
        // and maxRadiansDelta is not used.
        if (lenA < kEpsilon || lenB < kEpsilon) return MoveTowards(current, target, maxMagnitudeDelta);

        Vector3 dirA = current / lenA;
        Vector3 dirB = target / lenB;
        float newLen = Mathf.MoveTowards(lenA, lenB, maxMagnitudeDelta);
        float dot = Mathf.Clamp(Dot(dirA, dirB), -1f, 1f);
        // Directions this close have a cross product too short to supply a dependable axis, so
        // dirB is taken as it is and only the length is stepped.
        if (dot > 1f - 1E-06f) return dirB * newLen;

        float angle = MathF.Acos(dot);
        // A positive turn about Cross(dirA, dirB) leads from dirA to dirB. Opposite directions
        // give no such axis, so one at right angles is picked.
        Vector3 axis = dot < -1f + 1E-06f ? AnyPerpendicular(dirA) : Normalize(Cross(dirA, dirB));
        // The upper limit is the full angle, so the turn cannot pass target; the lower one is
        // angle - pi, where the vector points opposite to target. With the two 90 degrees apart, a
        // request of -3 radians is held at about -1.57.
        float turn = MathF.Max(MathF.Min(maxRadiansDelta, angle), angle - MathF.PI);
        // Taking dirB itself at the end of the turn avoids rounding from sine and cosine.
        Vector3 dir = turn >= angle ? dirB : RotateUnitAbout(dirA, axis, turn);
        return dir * newLen;
    }

    /// <summary>Critically damped spring towards target; never overshoots.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Cheap polynomial fit of exp(-x); accurate enough for frame-sized steps.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        Vector3 change = current - target;
        Vector3 originalTo = target;
        // The spring sees a goal at most maxSpeed * smoothTime away: with 4 and 0.5, a goal 10
        // units off is treated as 2 units off. originalTo keeps the real one for the overshoot
        // test.
        change = ClampMagnitude(change, maxSpeed * smoothTime);
        target = current - change;

        // This needs the velocity from before the step, so it must be computed before
        // currentVelocity is overwritten.
        Vector3 temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * exp;
        Vector3 output = target + (change + temp) * exp;

        // The product is positive when output lies beyond the goal as seen from current. Snapping
        // back also clears the velocity, or the next call would carry on past the goal.
        if (Dot(originalTo - current, output - originalTo) > 0f)
        {
            output = originalTo;
            currentVelocity = zero;
        }
        return output;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float deltaTime) =>
        SmoothDamp(current, target, ref currentVelocity, smoothTime, float.PositiveInfinity, deltaTime);

    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    public void Scale(Vector3 scale)
    {
        x *= scale.x;
        y *= scale.y;
        z *= scale.z;
    }

    /// <summary>Component of vector along onNormal (onNormal need not be unit length).</summary>
    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        // Dividing by the squared length replaces normalizing onNormal: (3, 4, 0) on (2, 0, 0) has
        // dot 6 and squared length 4, so 1.5 times onNormal gives (3, 0, 0).
        float sqrMag = Dot(onNormal, onNormal);
        if (sqrMag < Mathf.Epsilon) return zero;
        return onNormal * (Dot(vector, onNormal) / sqrMag);
    }

    /// <summary>
    /// Subtracts what Project would return, so the two results add up to vector. A near-zero normal
    /// defines no plane, and vector comes back unchanged.
    /// </summary>
    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal)
    {
        float sqrMag = Dot(planeNormal, planeNormal);
        if (sqrMag < Mathf.Epsilon) return vector;
        return vector - planeNormal * (Dot(vector, planeNormal) / sqrMag);
    }

    /// <summary>Mirrors inDirection off the plane with the given unit normal.</summary>
    public static Vector3 Reflect(Vector3 inDirection, Vector3 inNormal) =>
        inDirection + inNormal * (-2f * Dot(inNormal, inDirection));

    /// <summary>Unsigned angle in degrees (0..180); 0 when either vector is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.sqrMagnitude * to.sqrMagnitude);
        if (denominator < kEpsilonNormalSqrt) return 0f;
        // Rounding can push the cosine slightly beyond 1 or -1, where Acos returns NaN, hence the
        // clamp.
        float dot = Mathf.Clamp(Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>
    /// Angle in degrees from from to to, positive when the turn looks clockwise seen from the tip
    /// of axis (from above, for up): SignedAngle(forward, right, up) is +90.
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float unsigned = Angle(from, to);
        // Only the sign comes from axis. Its length does not matter, and the angle is measured
        // directly between the two vectors, not within the plane around axis.
        return unsigned * Mathf.Sign(Dot(axis, Cross(from, to)));
    }

    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        float sqr = vector.sqrMagnitude;
        if (sqr > maxLength * maxLength) return vector * (maxLength / MathF.Sqrt(sqr));
        return vector;
    }

    public static Vector3 Min(Vector3 lhs, Vector3 rhs) =>
        new(MathF.Min(lhs.x, rhs.x), MathF.Min(lhs.y, rhs.y), MathF.Min(lhs.z, rhs.z));

    public static Vector3 Max(Vector3 lhs, Vector3 rhs) =>
        new(MathF.Max(lhs.x, rhs.x), MathF.Max(lhs.y, rhs.y), MathF.Max(lhs.z, rhs.z));

    /// <summary>A unit vector perpendicular to the unit vector v.</summary>
    private static Vector3 AnyPerpendicular(Vector3 v)
    {
        // Crossing with right gives nothing when v lies along x, so up is used then: v = right
        // yields forward. The choice depends on v alone, so repeated calls pick the same axis.
        Vector3 axis = Cross(v, right);
        if (axis.sqrMagnitude < 1E-06f) axis = Cross(v, up);
        return Normalize(axis);
    }

    /// <summary>Rodrigues rotation of v about the unit axis k by angle radians.</summary>
    private static Vector3 RotateUnitAbout(Vector3 v, Vector3 k, float angle)
    {
        float c = MathF.Cos(angle);
        float s = MathF.Sin(angle);
        // k must be unit length. Turning forward about up by pi / 2 makes c 0 and s 1, leaving
        // Cross(up, forward), which is right. Both callers pass axes at right angles to v, so the
        // last term is about zero for them.
        return v * c + Cross(k, v) * s + k * (Dot(k, v) * (1f - c));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Vector3 operator -(Vector3 a) => new(-a.x, -a.y, -a.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Vector3 operator *(Vector3 a, float d) => new(a.x * d, a.y * d, a.z * d);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Vector3 operator *(float d, Vector3 a) => new(a.x * d, a.y * d, a.z * d);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Vector3 operator /(Vector3 a, float d) => new(a.x / d, a.y / d, a.z / d);

    /// <summary>Approximate: equal when closer than 1e-5, so tiny float noise does not break comparisons.</summary>
    public static bool operator ==(Vector3 lhs, Vector3 rhs)
    {
        float dx = lhs.x - rhs.x;
        float dy = lhs.y - rhs.y;
        float dz = lhs.z - rhs.z;
        return dx * dx + dy * dy + dz * dz < kEpsilon * kEpsilon;
    }

    public static bool operator !=(Vector3 lhs, Vector3 rhs) => !(lhs == rhs);

    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static implicit operator System.Numerics.Vector3(Vector3 v) => new(v.x, v.y, v.z);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static implicit operator Vector3(System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>Exact component equality (== is the approximate one).</summary>
    public readonly bool Equals(Vector3 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);
    public override readonly bool Equals(object? obj) => obj is Vector3 other && Equals(other);
    /// <summary>
    /// Follows Equals, not ==, so vectors that differ only by float noise can land in different
    /// hash buckets.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        if (string.IsNullOrEmpty(format)) format = "F2";
        formatProvider ??= CultureInfo.InvariantCulture;
        return "(" + x.ToString(format, formatProvider) + ", " + y.ToString(format, formatProvider) + ", " + z.ToString(format, formatProvider) + ")";
    }
}
