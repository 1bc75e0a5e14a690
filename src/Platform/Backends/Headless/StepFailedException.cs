namespace TinyVolt.Platform;

/// <summary>A named step of a scripted journey failed; the message starts with the step's name, then what went wrong.</summary>
public sealed class StepFailedException : Exception
{
    public StepFailedException(string step, Exception inner) : base(step + ": " + inner.Message, inner) { Step = step; }

    public StepFailedException(string step, string what) : base(step + ": " + what) { Step = step; }

    /// <summary>The name of the step that failed (the outermost, when steps are nested).</summary>
    public string Step { get; }
}
