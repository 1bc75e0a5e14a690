/*
 * Gives the game random numbers through a static front that forwards to the RandomSource of the
 * current Runtime. RandomSource derives its floats from whole-number draws in Value, and its
 * sphere and circle points from those floats, so the order of calls after seeding determines the
 * results.
 */
namespace TinyVolt.Platform;

/// <summary>
/// The game's seeded random source. Whole numbers run from the lower bound up to but not including the
/// upper; fractions include both ends.
/// </summary>
public static class Random
{
    /// <summary>
    /// Looked up on each use, so each game draws from its own sequence; it throws when no game is
    /// running on the thread.
    /// </summary>
    private static RandomSource S => Runtime.Current.Rng;

    public static void InitState(int seed) => S.Reseed(seed);

    public static int Range(int minInclusive, int maxExclusive) => S.Range(minInclusive, maxExclusive);

    public static float Range(float minInclusive, float maxInclusive) => S.Range(minInclusive, maxInclusive);

    /// <summary>A fraction in 0..1, both ends included.</summary>
    public static float value => S.Value();

    public static Vector3 insideUnitSphere => S.InsideUnitSphere();

    public static Vector3 onUnitSphere => S.OnUnitSphere();

    public static Vector2 insideUnitCircle => S.InsideUnitCircle();

    public static Quaternion rotation => Quaternion.Euler(S.Range(0f, 360f), S.Range(0f, 360f), S.Range(0f, 360f));
}

public sealed class RandomSource
{
    /// <summary>
    /// A float holds every whole number up to 2^24 exactly, so Value divides without rounding and
    /// can reach 1.
    /// </summary>
    private const int FractionSteps = 1 << 24;
    private System.Random rng;

    public RandomSource(int seed) { rng = new System.Random(seed); }

    public void Reseed(int seed) => rng = new System.Random(seed);

    public int Range(int minInclusive, int maxExclusive)
    {
        // An empty range gives its lower bound, as the game expects of Range(5, 5).
        if (maxExclusive <= minInclusive) return minInclusive;
        return rng.Next(minInclusive, maxExclusive);
    }

    public float Value() => rng.Next(FractionSteps + 1) / (float)FractionSteps;

    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive < minInclusive) (minInclusive, maxInclusive) = (maxInclusive, minInclusive);
        float v = minInclusive + (maxInclusive - minInclusive) * Value();
        // Rounding in the line above could exceed the upper bound, so it is capped.
        return MathF.Min(v, maxInclusive);
    }

    public Vector3 OnUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            float m = v.sqrMagnitude;
            // Dropping points outside the ball keeps cube corners from being favoured; tiny
            // lengths are dropped before the division.
            if (m > 1e-6f && m <= 1f) return v / MathF.Sqrt(m);
        }
    }

    /// <summary>
    /// Volume grows with the cube of the radius, so the cube root spreads points evenly: 0.125
    /// gives radius 0.5.
    /// </summary>
    public Vector3 InsideUnitSphere() => OnUnitSphere() * MathF.Cbrt(Value());

    public Vector2 InsideUnitCircle()
    {
        float a = Range(0f, MathF.PI * 2f);
        // Area grows with the square of the radius, so 0.25 gives radius 0.5.
        float r = MathF.Sqrt(Value());
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }
}
