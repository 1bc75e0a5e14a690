/*
 * Stores keyframes and evaluates a smooth curve through them. The keys are kept sorted by time,
 * which Evaluate relies on to find the pair around a given time and blend their values and slopes.
 * The factory methods differ only in the keys and slopes they build.
 */
namespace TinyVolt.Platform;

/// <summary>One point of a curve: a value at a time, with the slopes leaving and entering it.</summary>
public struct Keyframe
{
    public float time;
    public float value;
    public float inTangent;
    public float outTangent;

    public Keyframe(float time, float value)
    {
        this.time = time;
        this.value = value;
        inTangent = 0f;
        outTangent = 0f;
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }
}

/// <summary>
/// A value over time through keyframes, smooth between them (cubic Hermite) and held flat before the first
/// and after the last. Cars keep their per-gear torque curves in these.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        // Cloned so that sorting leaves the caller's array alone and later changes to that array
        // do not reach the curve.
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.time.CompareTo(b.time));
    }

    public Keyframe[] Keys => (Keyframe[])keys.Clone();

    public int length => keys.Length;

    public Keyframe this[int index] => keys[index];

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        // Equal times would divide by zero, so the slope is then 0. From (0, 0) to (2, 10) the
        // slope is 5.
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>A curve through the points with slopes chosen so it passes smoothly (Catmull-Rom style).</summary>
    public static AnimationCurve Smooth(params (float time, float value)[] points)
    {
        var k = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            // Slopes come from the neighbours in the order given, before the constructor sorts, so
            // points must be passed in ascending, distinct times. For (0, 0), (1, 1), (2, 4) the
            // middle slope is (4 - 0) / (2 - 0) = 2.
            float slope;
            if (points.Length == 1) slope = 0f;
            else if (i == 0) slope = (points[1].value - points[0].value) / (points[1].time - points[0].time);
            else if (i == points.Length - 1) slope = (points[i].value - points[i - 1].value) / (points[i].time - points[i - 1].time);
            else slope = (points[i + 1].value - points[i - 1].value) / (points[i + 1].time - points[i - 1].time);
            k[i] = new Keyframe(points[i].time, points[i].value, slope, slope);
        }
        return new AnimationCurve(k);
    }

    public void AddKey(float time, float value)
    {
        Array.Resize(ref keys, keys.Length + 1);
        // The new key has zero slopes, so the curve runs level through it; the neighbours' slopes
        // stay as they were.
        keys[^1] = new Keyframe(time, value);
        Array.Sort(keys, static (a, b) => a.time.CompareTo(b.time));
    }

    public float Evaluate(float time)
    {
        Keyframe[] k = keys;
        if (k.Length == 0) return 0f;
        if (time <= k[0].time) return k[0].value;
        if (time >= k[^1].time) return k[^1].value;
        // The checks above leave time strictly between the first and last keys, so the search
        // stops at the last key at the latest.
        int i = 1;
        while (k[i].time < time) i++;
        Keyframe a = k[i - 1], b = k[i];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        float t = (time - a.time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        // Slopes are per unit of time, so dt scales them to the 0 to 1 span of t. On the line from
        // (0, 0) to (2, 10) at time 1, t is 0.5 and the sum is 0 + 1.25 + 5 - 1.25 = 5.
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }
}
