using Jitter2.LinearMath;

namespace TinyVolt.Platform;

/// <summary>
/// Our vectors and rotations to the physics library's and back. Both sides use the same algebra
/// (components pass through unchanged); only drawing cares about handedness.
/// </summary>
internal static class JitterConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.x, v.y, v.z);

    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.x, q.y, q.z, q.w);

    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>Rotation matrix of a rotation, for shape offsets.</summary>
    public static JMatrix ToMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    /// <summary>World inverse inertia times a vector (the body's angular response to an angular impulse).</summary>
    public static Vector3 Mul(in JSymmetricMatrix m, Vector3 v) => new(
        m.M11 * v.x + m.M12 * v.y + m.M13 * v.z,
        m.M12 * v.x + m.M22 * v.y + m.M23 * v.z,
        m.M13 * v.x + m.M23 * v.y + m.M33 * v.z);
}
