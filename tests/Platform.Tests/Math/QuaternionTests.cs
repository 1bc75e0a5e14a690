/*
 * Checks the engine's Quaternion against known turns, against System.Numerics and against its own
 * inverse operations. The tests fix the conventions first: positive yaw turns forward to the
 * right, and Euler angles apply roll, then pitch, then yaw. Later tests build on these, using
 * Quaternion.Euler to state the rotation expected from LookRotation, Slerp and RotateTowards, so a
 * break in Euler shows up in many of them at once. Most results are compared as rotations within a
 * tolerance, because q and -q turn vectors the same way and rounding differs between routes. The
 * tests share no state and can run in any order.
 */
namespace TinyVolt.Platform.Tests;

public class QuaternionTests
{
    /// <summary>
    /// Rows with one angle fix the sign of each axis, and rows with two fix the order. For (90, 90,
    /// 0) pitch takes forward to down and yaw leaves it there; yaw first would give right, which
    /// pitch about x cannot move, so (1, 0, 0) would come out instead of (0, -1, 0).
    /// </summary>
    [Theory]
    // euler x, y, z; vector in; expected vector out
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]    // yaw right: forward → right
    [InlineData(0f, -90f, 0f, 0f, 0f, 1f, -1f, 0f, 0f)]  // yaw left: forward → left
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]   // pitch +90: forward → down
    [InlineData(-90f, 0f, 0f, 0f, 0f, 1f, 0f, 1f, 0f)]   // pitch -90: forward → up
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]    // roll +90: right → up
    [InlineData(90f, 90f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]  // pitch first, so yaw cannot move a vertical vector
    [InlineData(0f, 90f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]   // roll first, then yaw leaves up alone
    public void Euler_RotatesBasisVectorsTheEngineWay(float ex, float ey, float ez, float vx, float vy, float vz, float rx, float ry, float rz) =>
        MathAssert.Near(new Vector3(rx, ry, rz), Quaternion.Euler(ex, ey, ez) * new Vector3(vx, vy, vz));

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-45f, 170f, -120f)]
    [InlineData(89f, 300f, 15f)]
    public void Euler_IsYawTimesPitchTimesRoll_AndMatchesNumerics(float x, float y, float z)
    {
        Quaternion q = Quaternion.Euler(x, y, z);
        // In a product the rightmost factor acts first, so this reads roll, pitch, yaw from right
        // to left. Swapping factors gives another rotation for these rows, since all three angles
        // are non-zero.
        Quaternion composed = Quaternion.AngleAxis(y, Vector3.up) * Quaternion.AngleAxis(x, Vector3.right) * Quaternion.AngleAxis(z, Vector3.forward);
        MathAssert.SameRotation(composed, q);
        // CreateFromYawPitchRoll takes radians, and yaw before pitch, hence y, x, z instead of x,
        // y, z.
        Quaternion numerics = System.Numerics.Quaternion.CreateFromYawPitchRoll(y * Mathf.Deg2Rad, x * Mathf.Deg2Rad, z * Mathf.Deg2Rad);
        MathAssert.SameRotation(numerics, q);

        // The vector has three different non-zero components, so a swapped axis or sign in the
        // vector product shows up even when the quaternion itself is right.
        var v = new Vector3(0.3f, -1.2f, 2f);
        MathAssert.Near(System.Numerics.Vector3.Transform(v, (System.Numerics.Quaternion)q), q * v);
    }

    /// <summary>
    /// The pitches here stay within 90 degrees of level (350 counts as -10), because only then does
    /// one triple of angles name the rotation. A pitch of 100 would not survive: (100, 0, 0) is the
    /// same rotation as (80, 180, 180).
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(-30f, -60f, -90f)]
    [InlineData(350f, 200f, 100f)]
    [InlineData(80f, 45f, 170f)]
    [InlineData(89.5f, 120f, 33f)]
    [InlineData(-89.5f, 10f, 250f)]
    [InlineData(0f, 720f, -360f)]
    public void EulerAngles_RoundTripToTheSameAnglesIn0To360(float x, float y, float z)
    {
        Vector3 e = Quaternion.Euler(x, y, z).eulerAngles;
        for (int i = 0; i < 3; i++) Assert.InRange(e[i], 0f, 359.99999f);
        // Angles are compared modulo a full turn: an input of -30 comes back as 330, and 720 as a
        // zero yaw.
        MathAssert.SameAngle(x, e.x, 0.01f);
        MathAssert.SameAngle(y, e.y, 0.01f);
        MathAssert.SameAngle(z, e.z, 0.01f);
    }

    /// <summary>
    /// With pitch at 90 or -90, yaw and roll turn about the same line, so only their difference or
    /// sum is left. (90, 30, 40) is the same rotation as (90, 350, 0), and (-90, 30, 40) the same
    /// as (-90, 70, 0). The test therefore compares rotations, not angles. The 89.99 row sits so
    /// close that its sine already rounds to 1 in a float.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 40f)]
    [InlineData(-90f, 30f, 40f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(270f, 200f, 10f)]
    [InlineData(89.99f, 10f, 50f)]
    public void EulerAngles_AtGimbalLockStillGiveTheSameRotation(float x, float y, float z)
    {
        Quaternion q = Quaternion.Euler(x, y, z);
        Vector3 e = q.eulerAngles;
        for (int i = 0; i < 3; i++) Assert.InRange(e[i], 0f, 359.99999f);
        MathAssert.SameRotation(q, Quaternion.Euler(e), 0.05f);
    }

    [Fact]
    public void EulerAngles_OfAnyRotationRoundTrip()
    {
        // The fixed seed repeats the same 200 rotations on each run, so a failure can be
        // reproduced.
        var rng = new System.Random(1234);
        for (int i = 0; i < 200; i++)
        {
            // Each component is stretched from 0..1 to -1..1 and the result normalized, since only
            // a unit quaternion is a pure rotation.
            var q = Quaternion.Normalize(new Quaternion(
                (float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f,
                (float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f));
            Vector3 e = q.eulerAngles;
            for (int c = 0; c < 3; c++) Assert.InRange(e[c], 0f, 359.99999f);
            MathAssert.SameRotation(q, Quaternion.Euler(e), 0.05f);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(3f, -2f, -5f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 1f, 1f, 0f)]     // tilted up vector
    [InlineData(0f, -1f, 0f, 0f, 1f, 0f)]    // looking straight down: up is parallel
    [InlineData(0f, 5f, 0f, 0f, 1f, 0f)]     // looking straight up
    public void LookRotation_PointsForwardAndKeepsUpOnTop(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var forward = new Vector3(fx, fy, fz);
        var up = new Vector3(ux, uy, uz);
        Quaternion q = Quaternion.LookRotation(forward, up);
        MathAssert.Near(forward.normalized, q * Vector3.forward);
        // The dot of q with itself is its squared length, which is 1 for a unit quaternion even
        // when forward came in as (3, -2, -5).
        MathAssert.Near(1f, Quaternion.Dot(q, q)); // unit length
        Vector3 localUp = q * Vector3.up;
        // When up is parallel to forward their cross product is zero and no side counts as up. The
        // straight down and straight up rows skip this block and only have to point the right way
        // at unit length.
        if (Vector3.Cross(forward, up).sqrMagnitude > 1e-6f)
        {
            // Up lies in the plane of forward and the hint, on the hint's side.
            MathAssert.Near(0f, Vector3.Dot(localUp, Vector3.Cross(forward, up).normalized));
            Assert.True(Vector3.Dot(localUp, up) > 0f);
        }
    }

    [Fact]
    public void LookRotation_SpecialCases()
    {
        // A zero forward gives no direction to look in, and the answer is exactly identity.
        Assert.Equal(Quaternion.identity, Quaternion.LookRotation(Vector3.zero));
        MathAssert.SameRotation(Quaternion.Euler(0f, 90f, 0f), Quaternion.LookRotation(Vector3.right));
        MathAssert.SameRotation(Quaternion.Euler(0f, 180f, 0f), Quaternion.LookRotation(Vector3.back));
        // Forward alone carries yaw and pitch but no roll, so the rotation can be recovered from
        // it only because its roll is 0.
        MathAssert.SameRotation(Quaternion.Euler(30f, 60f, 0f), Quaternion.LookRotation(Quaternion.Euler(30f, 60f, 0f) * Vector3.forward));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f)]
    [InlineData(1f, 2f, 3f, -3f, 0.5f, 2f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f)]    // opposite
    [InlineData(1f, 0f, 0f, -2f, 0f, 0f)]    // opposite along the fallback axis
    [InlineData(0f, 1f, 0f, 0f, 3f, 0f)]     // same direction
    public void FromToRotation_TurnsFromOntoTo(float ax, float ay, float az, float bx, float by, float bz)
    {
        var from = new Vector3(ax, ay, az);
        var to = new Vector3(bx, by, bz);
        Quaternion q = Quaternion.FromToRotation(from, to);
        // Only direction is compared, as the inputs differ in length and a rotation cannot change
        // it.
        MathAssert.Near(to.normalized, (q * from).normalized);
        // The turn must be as small as the angle between the vectors, which rules out any added
        // twist about the target. Opposite vectors give 180 degrees about any perpendicular axis,
        // so the axis is left unchecked.
        MathAssert.Near(Vector3.Angle(from, to), Quaternion.Angle(Quaternion.identity, q), 0.01f);
    }

    [Fact]
    public void Slerp_HalfwayAndClamped()
    {
        Quaternion a = Quaternion.identity, b = Quaternion.Euler(0f, 90f, 0f);
        MathAssert.SameRotation(Quaternion.Euler(0f, 45f, 0f), Quaternion.Slerp(a, b, 0.5f));
        // Lerp and Slerp agree at the halfway point by symmetry; at other fractions they may
        // differ.
        MathAssert.SameRotation(Quaternion.Euler(0f, 45f, 0f), Quaternion.Lerp(a, b, 0.5f));
        MathAssert.SameRotation(b, Quaternion.Slerp(a, b, 3f));
        // Unclamped, 1.5 times 90 degrees runs on to 135, where the clamped call above stops at b.
        MathAssert.SameRotation(Quaternion.Euler(0f, 135f, 0f), Quaternion.SlerpUnclamped(a, b, 1.5f));
        // The short way: -b is the same rotation, so the halfway point is the same too.
        var negB = new Quaternion(-b.x, -b.y, -b.z, -b.w);
        // The dot of identity and negB is about -0.707. Blending without flipping one sign would
        // go the long way and give a yaw of -135 at the halfway point.
        MathAssert.SameRotation(Quaternion.Euler(0f, 45f, 0f), Quaternion.Slerp(a, negB, 0.5f));
        // 300 degrees of yaw is 60 the other way.
        MathAssert.SameRotation(Quaternion.Euler(0f, -30f, 0f), Quaternion.Slerp(a, Quaternion.Euler(0f, 300f, 0f), 0.5f));
    }

    [Fact]
    public void InverseAngleAxisAndRotateTowards()
    {
        Quaternion q = Quaternion.Euler(25f, -70f, 140f);
        var v = new Vector3(1f, 2f, 3f);
        MathAssert.Near(v, Quaternion.Inverse(q) * (q * v));
        // Relies on == being approximate, since the product can miss identity by rounding.
        Assert.True(q * Quaternion.Inverse(q) == Quaternion.identity);

        // The axis goes in with length 2 and has to come out as a unit vector, with the angle
        // unaffected.
        Quaternion.AngleAxis(70f, new Vector3(0f, 2f, 0f)).ToAngleAxis(out float angle, out Vector3 axis);
        MathAssert.Near(70f, angle, 1e-3f);
        MathAssert.Near(Vector3.up, axis);
        // No turn has no particular axis, so the axis is discarded and only the angle is checked.
        Quaternion.identity.ToAngleAxis(out angle, out _);
        Assert.Equal(0f, angle);

        Quaternion step = Quaternion.RotateTowards(Quaternion.identity, q, 10f);
        MathAssert.Near(10f, Quaternion.Angle(Quaternion.identity, step), 1e-2f);
        // The step is 10 degrees from the start and the rest is exactly 10 less, so it lies on the
        // direct path to q.
        MathAssert.Near(Quaternion.Angle(Quaternion.identity, q) - 10f, Quaternion.Angle(step, q), 1e-2f);
        // Two rotations are never more than 180 degrees apart, so 360 covers the whole way and
        // must stop at q.
        MathAssert.SameRotation(q, Quaternion.RotateTowards(Quaternion.identity, q, 360f));
    }

    [Fact]
    public void Equality_TreatsNearlyEqualRotationsAsEqual()
    {
        // The dot product of this pair is about 1 - 4e-9, which a float cannot tell from 1. One
        // degree apart, as in the next pair, it is about 1 - 3.8e-5.
        Assert.True(Quaternion.Euler(0f, 30f, 0f) == Quaternion.Euler(0f, 30.01f, 0f));
        Assert.True(Quaternion.Euler(0f, 30f, 0f) != Quaternion.Euler(0f, 31f, 0f));
    }
}
