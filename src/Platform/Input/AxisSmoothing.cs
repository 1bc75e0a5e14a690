namespace TinyVolt.Platform;

/// <summary>
/// A keyboard axis eased the way desktop players expect: it moves toward the pressed direction at
/// <c>sensitivity</c> units a second, falls back toward 0 at <c>gravity</c> when released, and jumps to 0
/// first when the direction reverses (so steering from full left to right does not drift through the middle).
/// </summary>
internal struct AxisSmoothing
{
    public float value;
    private float lastTime;
    private bool started;

    /// <summary>Advances to <paramref name="now"/>; the first read takes one frame's worth of movement.</summary>
    public float Step(float target, float now, float frameSeconds, float sensitivity, float gravity)
    {
        float dt = started ? now - lastTime : frameSeconds;
        started = true;
        lastTime = now;
        if (target != 0f && value != 0f && MathF.Sign(target) != MathF.Sign(value)) value = 0f;
        if (dt <= 0f) return value;
        if (target != 0f)
            value = MoveToward(value, target, sensitivity * dt);
        else
            value = MoveToward(value, 0f, gravity * dt);
        return value;
    }

    public void Reset()
    {
        value = 0f;
        started = false;
    }

    private static float MoveToward(float from, float to, float maxDelta) =>
        MathF.Abs(to - from) <= maxDelta ? to : from + MathF.Sign(to - from) * maxDelta;
}
