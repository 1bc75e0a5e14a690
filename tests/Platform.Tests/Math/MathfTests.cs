/*
 * Tests the scalar helpers for angles, wrapping, rounding, interpolation and damping. Most are
 * tables of inputs and results chosen at the edges, such as negative values, exact multiples and
 * half-way points. Results that carry float error are compared with a tolerance, and angles modulo
 * 360, while values that must be exact use plain equality. Damping is tested by running it over
 * many frames and checking each step.
 */
namespace TinyVolt.Platform.Tests;

public class MathfTests
{
    /// <summary>
    /// The result is signed and lies within half a turn: 0 to 190 becomes -170, exactly 180 stays
    /// positive, and whole turns such as -720 drop out.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 190f, -170f)]
    [InlineData(-720f, 45f, 45f)]
    public void DeltaAngle_TakesTheShortWay(float current, float target, float expected) =>
        MathAssert.Near(expected, Mathf.DeltaAngle(current, target));

    /// <summary>
    /// The result runs from 0 up to but not including the length, so 4 with length 2 gives 0, and
    /// -0.5 comes back as 1.5.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(4f, 2f, 0f)]
    public void Repeat_WrapsNegativeValuesToo(float t, float length, float expected) =>
        MathAssert.Near(expected, Mathf.Repeat(t, length));

    /// <summary>
    /// The value rises to the length and falls again, a cycle of twice the length: for length 2, an
    /// input of 3 is one past the top and gives 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 0.5f)]
    [InlineData(3f, 2f, 1f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(-1f, 2f, 1f)]
    public void PingPong_BouncesBetweenZeroAndLength(float t, float length, float expected) =>
        MathAssert.Near(expected, Mathf.PingPong(t, length));

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 gives 2 but 3.5 gives 4. Rounding halves upwards
    /// would break the first row.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.6f, 3)]
    [InlineData(-0.4f, 0)]
    public void RoundToInt_RoundsHalfToEven(float value, int expected) => Assert.Equal(expected, Mathf.RoundToInt(value));

    [Fact]
    public void SmallHelpers_MatchTheEngineConventions()
    {
        // Zero counts as positive, so Sign never yields 0 here.
        Assert.Equal(1f, Mathf.Sign(0f));
        Assert.Equal(-1f, Mathf.Sign(-0.001f));
        Assert.Equal(-2, Mathf.FloorToInt(-1.5f));
        Assert.Equal(-1, Mathf.CeilToInt(-1.5f));
        // Equal ends would mean dividing by zero; the answer is 0 instead.
        Assert.Equal(0f, Mathf.InverseLerp(3f, 3f, 5f));
        Assert.Equal(1f, Mathf.InverseLerp(0f, 2f, 5f));
        Assert.Equal(10f, Mathf.Lerp(0f, 10f, 2f));
        Assert.Equal(20f, Mathf.LerpUnclamped(0f, 10f, 2f));
        Assert.Equal(0f, Mathf.Clamp(5f, 1f, 0f)); // an inverted range does not throw
        Assert.True(Mathf.Approximately(1f, 1f + 1e-7f));
        Assert.False(Mathf.Approximately(1f, 1.001f));
        Assert.Equal(3f, Mathf.Min(5f, 3f, 4f));
        Assert.Equal(5, Mathf.Max(5, 3, 4));
    }

    /// <summary>
    /// From 10 to 350 the short way is -20, and a quarter of that is -5, giving 5. A factor of 2 is
    /// clamped, so the last row stops at 90.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 0f)]
    [InlineData(10f, 350f, 0.25f, 5f)]
    [InlineData(0f, 90f, 2f, 90f)]
    public void LerpAngle_CrossesZeroTheShortWay(float a, float b, float t, float expected) =>
        MathAssert.SameAngle(expected, Mathf.LerpAngle(a, b, t));

    [Fact]
    public void MoveTowardsAngle_StepsAcrossZeroAndLandsExactly()
    {
        // The short way from 5 to 340 is -25; a step of 10 along it reaches -5, which is 355.
        MathAssert.SameAngle(355f, Mathf.MoveTowardsAngle(5f, 340f, 10f));
        // Only 5 remain and the step allows 10, so it must land on the target itself, hence exact
        // equality.
        Assert.Equal(340f, Mathf.MoveTowardsAngle(345f, 340f, 10f));
        Assert.Equal(7f, Mathf.MoveTowards(5f, 10f, 2f));
        Assert.Equal(10f, Mathf.MoveTowards(9f, 10f, 2f));
    }

    [Theory]
    [InlineData(0f, 10f, 0.3f, float.PositiveInfinity)]
    [InlineData(10f, -4f, 0.1f, float.PositiveInfinity)]
    [InlineData(0f, 100f, 0.5f, 20f)]
    public void SmoothDamp_ConvergesWithoutOvershoot(float start, float target, float smoothTime, float maxSpeed)
    {
        float value = start, velocity = 0f;
        // Multiplying by the direction of travel lets the same two checks serve for rising and
        // falling values.
        float sign = MathF.Sign(target - start);
        float previous = value;
        // 600 steps of 1/60 s make ten seconds, long enough for the row capped at 20 units a
        // second to cover its 100 units and settle.
        for (int i = 0; i < 600; i++)
        {
            value = Mathf.SmoothDamp(value, target, ref velocity, smoothTime, maxSpeed, 1f / 60f);
            Assert.True((target - value) * sign >= 0f, $"overshot at step {i}: {value}");
            Assert.True((value - previous) * sign >= 0f, $"moved backwards at step {i}");
            // Capped speed: never faster than maxSpeed (small slack for the step rounding).
            Assert.True(MathF.Abs(value - previous) <= maxSpeed / 60f * 1.01f + 1e-5f, $"too fast at step {i}");
            previous = value;
        }
        MathAssert.Near(target, value, 1e-3f);
    }

    [Fact]
    public void SmoothDamp_ZeroDeltaTimeIsANoOp()
    {
        float velocity = 3f;
        // With no time passed the value must not move. The velocity check guards against a
        // division by the zero time step, which could leave NaN to spoil later calls.
        float value = Mathf.SmoothDamp(1f, 5f, ref velocity, 0.2f, float.PositiveInfinity, 0f);
        Assert.Equal(1f, value);
        Assert.False(float.IsNaN(velocity));
    }
}
