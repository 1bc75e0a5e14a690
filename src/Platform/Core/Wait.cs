namespace TinyVolt.Platform;

/// <summary>What a sequence may yield besides null (next frame) and another sequence (wait for its end).</summary>
public abstract class WaitInstruction
{
}

/// <summary>The ways a sequence can wait.</summary>
public static class Wait
{
    /// <summary>Resumes once this many seconds of game time have passed; stands still at time scale 0.</summary>
    public static WaitInstruction Seconds(float seconds) => new WaitSeconds(seconds, false);

    /// <summary>Resumes after this many real seconds, whatever the time scale.</summary>
    public static WaitInstruction RealSeconds(float seconds) => new WaitSeconds(seconds, true);

    /// <summary>Resumes at the end of this frame, after everything has updated.</summary>
    public static readonly WaitInstruction EndOfFrame = new WaitEndOfFrame();

    /// <summary>Resumes after the next physics step.</summary>
    public static readonly WaitInstruction FixedStep = new WaitFixedStep();

    /// <summary>Resumes on the first frame the condition holds (checked once a frame, after the updates).</summary>
    public static WaitInstruction Until(Func<bool> condition) => new WaitUntil(condition, false);

    /// <summary>Resumes on the first frame the condition no longer holds.</summary>
    public static WaitInstruction While(Func<bool> condition) => new WaitUntil(condition, true);
}

internal sealed class WaitSeconds(float seconds, bool realtime) : WaitInstruction
{
    public readonly float seconds = seconds;
    public readonly bool realtime = realtime;
}

internal sealed class WaitEndOfFrame : WaitInstruction;

internal sealed class WaitFixedStep : WaitInstruction;

internal sealed class WaitUntil(Func<bool> condition, bool negate) : WaitInstruction
{
    public readonly Func<bool> condition = condition;
    public readonly bool negate = negate;

    public bool Satisfied() => condition() != negate;
}
