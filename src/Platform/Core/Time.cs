namespace TinyVolt.Platform;

/// <summary>The clocks of one running game.</summary>
public sealed class TimeState
{
    /// <summary>The longest frame the game clock accepts; a longer one (a stall, a breakpoint) is cut to this.</summary>
    public float maximumDeltaTime = 1f / 3f;

    /// <summary>The most physics steps one frame may owe; the rest of the debt is dropped so a slow frame cannot snowball.</summary>
    public int maximumFixedStepsPerFrame = 8;

    public float timeScale = 1f;
    public float fixedDeltaTime = 0.02f;
    public int targetFrameRate = 50;

    public float deltaTime;
    public float unscaledDeltaTime;
    public float time;
    public float unscaledTime;
    public float fixedTime;
    public int frameCount;
    public double realtimeSinceStartup;
    public bool inFixedStep;

    internal float fixedAccumulator;

    // While something holds the game still (an advert card over it), the clock stands at 0 and whatever the
    // game asks for meanwhile (a scene that starts at 1.2, a panel that freezes it) is kept for the release.
    private int holds;
    private float heldTimeScale;

    /// <summary>Something holds the game still: the time scale reads 0 until the last hold is released.</summary>
    public bool HeldStill => holds > 0;

    /// <summary>The time scale as the game set it, which the clock returns to when the holds are released.</summary>
    public float RequestedTimeScale => holds > 0 ? heldTimeScale : timeScale;

    internal void SetTimeScale(float value)
    {
        value = MathF.Max(0f, value);
        if (holds > 0) heldTimeScale = value;
        else timeScale = value;
    }

    /// <summary>Stops the game clock until <see cref="Release"/>; holds nest.</summary>
    internal void Hold()
    {
        if (holds++ > 0) return;
        heldTimeScale = timeScale;
        timeScale = 0f;
    }

    internal void Release()
    {
        if (holds == 0 || --holds > 0) return;
        timeScale = heldTimeScale;
    }

    /// <summary>Advances the frame clocks by one real frame duration.</summary>
    internal void BeginFrame(float realFrameSeconds)
    {
        float clipped = MathF.Min(MathF.Max(realFrameSeconds, 0f), maximumDeltaTime);
        unscaledDeltaTime = clipped;
        deltaTime = clipped * MathF.Max(timeScale, 0f);
        time += deltaTime;
        unscaledTime += clipped;
        realtimeSinceStartup += realFrameSeconds;
        frameCount++;
        fixedAccumulator += deltaTime;
    }

    /// <summary>How many physics steps this frame owes, with the debt beyond the cap forgotten.</summary>
    internal int TakeFixedSteps()
    {
        // A tiny epsilon keeps 0.02 s frames at time scale 1 from losing a step to rounding.
        int steps = (int)((fixedAccumulator + 1e-5f) / fixedDeltaTime);
        if (steps > maximumFixedStepsPerFrame)
        {
            steps = maximumFixedStepsPerFrame;
            fixedAccumulator = 0f;
        }
        else
        {
            fixedAccumulator -= steps * fixedDeltaTime;
            if (fixedAccumulator < 0f) fixedAccumulator = 0f;
        }
        return steps;
    }
}

/// <summary>The game clock as components read it.</summary>
public static class Time
{
    private static TimeState S => Runtime.Current.Clock;

    /// <summary>Seconds of game time the current frame covers; inside a physics step, the step.</summary>
    public static float deltaTime => S.inFixedStep ? S.fixedDeltaTime : S.deltaTime;

    public static float unscaledDeltaTime => S.unscaledDeltaTime;

    public static float smoothDeltaTime => deltaTime;

    public static float fixedDeltaTime
    {
        get => S.fixedDeltaTime;
        set => S.fixedDeltaTime = MathF.Max(0.0001f, value);
    }

    public static float timeScale
    {
        get => S.timeScale;
        set => S.SetTimeScale(value);
    }

    /// <summary>Game seconds since the start; inside a physics step, the step's time.</summary>
    public static float time => S.inFixedStep ? S.fixedTime : S.time;

    public static float timeSinceLevelLoad => S.time - Runtime.Current.Scenes.LevelLoadTime;

    public static float fixedTime => S.fixedTime;

    public static float unscaledTime => S.unscaledTime;

    public static float realtimeSinceStartup => (float)S.realtimeSinceStartup;

    public static int frameCount => S.frameCount;

    public static bool inFixedTimeStep => S.inFixedStep;

    public static float maximumDeltaTime
    {
        get => S.maximumDeltaTime;
        set => S.maximumDeltaTime = value;
    }
}
