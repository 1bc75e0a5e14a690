/*
 * Checks Vector3, and its links to Vector2 and System.Numerics, for handedness, tolerances and
 * behaviour on degenerate input. The cross product and signed angle tests fix the left-handed
 * axes. Others fix what zero, tiny, parallel or opposite vectors give, where a plain formula would
 * divide by zero or yield NaN. The movement helpers are checked for stopping at their target. No
 * state is shared, and only the SmoothDamp test carries values from one call to the next.
 */
namespace TinyVolt.Platform.Tests;

public class Vector3Tests
{
    [Fact]
    public void Cross_FollowsTheLeftHandedAxes()
    {
        // The order of operands matters: swapping them flips the sign of the result.
        MathAssert.Near(Vector3.forward, Vector3.Cross(Vector3.right, Vector3.up));
        MathAssert.Near(Vector3.up, Vector3.Cross(Vector3.forward, Vector3.right));
        MathAssert.Near(Vector3.right, Vector3.Cross(Vector3.up, Vector3.forward));
    }

    /// <summary>
    /// The second row mirrors the target and the third flips the axis, and each turns the sign
    /// over. In the 180 row the cross product is zero, so there is no side to take a sign from and
    /// the result is positive. Its lengths of 2 and 3 show that size plays no part.
    /// </summary>
    [Theory]
    // from, to, axis, expected signed angle
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(0f, 0f, 1f, -1f, 0f, 0f, 0f, 1f, 0f, -90f)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, -1f, 0f, -90f)]
    [InlineData(0f, 0f, 2f, 0f, 0f, -3f, 0f, 1f, 0f, 180f)]
    [InlineData(1f, 0f, 0f, 1f, 1f, 0f, 0f, 0f, 1f, 45f)]
    public void SignedAngle_IsClockwiseAboutTheAxis(float fx, float fy, float fz, float tx, float ty, float tz, float ax, float ay, float az, float expected)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);
        MathAssert.Near(expected, Vector3.SignedAngle(from, to, new Vector3(ax, ay, az)), 1e-3f);
        MathAssert.Near(MathF.Abs(expected), Vector3.Angle(from, to), 1e-3f);
    }

    [Fact]
    public void Angle_OfZeroOrNearlyEqualVectorsIsZeroNotNaN()
    {
        Assert.Equal(0f, Vector3.Angle(Vector3.zero, Vector3.up));
        // Rounding can push the cosine of nearly parallel vectors just past 1, where an arc cosine
        // gives NaN.
        Assert.Equal(0f, Vector3.Angle(new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 3f) * 1.0000001f));
    }

    [Fact]
    public void Equality_IsApproximateButEqualsIsExact()
    {
        var a = new Vector3(1f, 2f, 3f);
        // One millionth is several float steps at 1, so b really holds another value and Equals
        // must see it, while == lets it pass. A difference of 1e-4 is too large for both.
        var b = a + new Vector3(1e-6f, 0f, 0f);
        Assert.True(a == b);
        Assert.False(a.Equals(b));
        Assert.True(a != a + new Vector3(1e-4f, 0f, 0f));
    }

    [Fact]
    public void Normalize_OfATinyVectorIsZero()
    {
        // Too short a vector counts as having no direction, so it gives zero instead of a unit
        // vector made from noise.
        Assert.Equal(Vector3.zero, new Vector3(1e-6f, 0f, 0f).normalized);
        MathAssert.Near(new Vector3(0.6f, 0f, 0.8f), new Vector3(3f, 0f, 4f).normalized);
    }

    [Fact]
    public void ToString_UsesTwoDecimalsAndInvariantCulture()
    {
        Assert.Equal("(1.00, -2.50, 3.14)", new Vector3(1f, -2.5f, 3.14159f).ToString());
        Assert.Equal("(0.50, 0.25)", new Vector2(0.5f, 0.25f).ToString());
    }

    [Fact]
    public void Slerp_TurnsDirectionAndBlendsLength()
    {
        Vector3 mid = Vector3.Slerp(Vector3.forward, Vector3.right * 3f, 0.5f);
        // Lengths 1 and 3 blend to 2 while the direction turns half of 90 degrees.
        MathAssert.Near(2f, mid.magnitude);
        MathAssert.Near(45f, Vector3.Angle(Vector3.forward, mid), 1e-3f);
        // Opposite directions still pass through a perpendicular.
        Vector3 half = Vector3.Slerp(Vector3.forward, Vector3.back, 0.5f);
        MathAssert.Near(90f, Vector3.Angle(Vector3.forward, half), 1e-3f);
        // A fraction of 5 is clamped to 1 and gives the target itself.
        MathAssert.Near(Vector3.right * 3f, Vector3.Slerp(Vector3.forward, Vector3.right * 3f, 5f));
    }

    [Fact]
    public void RotateTowards_LimitsTurnAndLengthChange()
    {
        // The two limits act separately: the turn stops at 30 of 90 degrees, and the length grows
        // by 1 of the 3 it lacks.
        Vector3 step = Vector3.RotateTowards(Vector3.forward, Vector3.right * 4f, 30f * Mathf.Deg2Rad, 1f);
        MathAssert.Near(30f, Vector3.Angle(Vector3.forward, step), 1e-3f);
        MathAssert.Near(2f, step.magnitude);
        Assert.True(Vector3.Dot(step, Vector3.right) > 0f);
        // A big enough step lands exactly.
        MathAssert.Near(Vector3.right * 4f, Vector3.RotateTowards(Vector3.forward, Vector3.right * 4f, 10f, 10f));
    }

    [Fact]
    public void SmoothDamp_ConvergesWithoutOvershoot()
    {
        // 300 steps of 1/60 s make 5 s, twenty times the smoothing time of 0.25 s, ample time to
        // settle.
        var target = new Vector3(5f, -2f, 10f);
        Vector3 pos = Vector3.zero, velocity = Vector3.zero;
        float lastDistance = Vector3.Distance(pos, target);
        for (int i = 0; i < 300; i++)
        {
            // The velocity is carried over by ref; resetting it between steps would lose the
            // motion built up so far.
            pos = Vector3.SmoothDamp(pos, target, ref velocity, 0.25f, float.PositiveInfinity, 1f / 60f);
            float d = Vector3.Distance(pos, target);
            Assert.True(d <= lastDistance + 1e-6f, $"moved away at step {i}");
            // The motion starts at the origin, so target is also the direction of travel, and a
            // negative dot means pos has gone past it.
            Assert.True(Vector3.Dot(target - pos, target) >= -1e-4f, $"overshot at step {i}");
            lastDistance = d;
        }
        MathAssert.Near(target, pos, 1e-3f);
    }

    [Fact]
    public void ProjectionsAndReflect()
    {
        var v = new Vector3(3f, 4f, 5f);
        MathAssert.Near(new Vector3(0f, 4f, 0f), Vector3.Project(v, Vector3.up * 7f));
        MathAssert.Near(new Vector3(3f, 0f, 5f), Vector3.ProjectOnPlane(v, Vector3.up * 7f));
        // A zero direction has no line to project on, and the result is zero, not NaN.
        Assert.Equal(Vector3.zero, Vector3.Project(v, Vector3.zero));
        MathAssert.Near(new Vector3(1f, 1f, 0f), Vector3.Reflect(new Vector3(1f, -1f, 0f), Vector3.up));
        MathAssert.Near(new Vector3(0f, 0f, 2f), Vector3.ClampMagnitude(new Vector3(0f, 0f, 10f), 2f));
        MathAssert.Near(new Vector3(0f, 0f, 1f), Vector3.MoveTowards(Vector3.zero, Vector3.forward * 10f, 1f));
    }

    [Fact]
    public void Vector2_AnglesAndConversions()
    {
        // In 2D counter-clockwise is positive, so right to up is +90.
        Assert.Equal(90f, Vector2.SignedAngle(Vector2.right, Vector2.up), 3);
        Assert.Equal(-90f, Vector2.SignedAngle(Vector2.up, Vector2.right), 3);
        // Implicit widening fills z with 0.
        Vector3 widened = new Vector2(1f, 2f);
        Assert.Equal(new Vector3(1f, 2f, 0f), widened);
        System.Numerics.Vector3 n = new Vector3(1f, 2f, 3f);
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 3f), n);
    }
}
