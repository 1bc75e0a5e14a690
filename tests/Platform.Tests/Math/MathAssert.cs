namespace TinyVolt.Platform.Tests;

/// <summary>Tolerance asserts that print both values, so a failing rotation test shows what it got.</summary>
internal static class MathAssert
{
    public static void Near(float expected, float actual, float tolerance = 1e-4f)
    {
        if (!(MathF.Abs(expected - actual) <= tolerance))
            Assert.Fail($"Expected {expected:R} ± {tolerance}, got {actual:R}");
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (!(Vector3.Distance(expected, actual) <= tolerance))
            Assert.Fail($"Expected {expected.ToString("F5")} ± {tolerance}, got {actual.ToString("F5")}");
    }

    /// <summary>Same rotation (q and −q count as equal), within degrees.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float degrees = 0.01f)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(expected.normalized, actual.normalized)), 1f);
        float angle = 2f * MathF.Acos(dot) * Mathf.Rad2Deg;
        if (!(angle <= degrees))
            Assert.Fail($"Expected rotation {expected} ({expected.eulerAngles}), got {actual} ({actual.eulerAngles}): {angle}° apart");
    }

    /// <summary>Angles equal modulo 360.</summary>
    public static void SameAngle(float expected, float actual, float tolerance = 1e-3f)
    {
        float diff = MathF.Abs(Mathf.DeltaAngle(expected, actual));
        if (!(diff <= tolerance))
            Assert.Fail($"Expected angle {expected} ± {tolerance} (mod 360), got {actual}");
    }
}
