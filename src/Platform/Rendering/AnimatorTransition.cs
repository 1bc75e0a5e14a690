namespace TinyVolt.Platform;

/// <summary>
/// A switch from one state (or from any state, when <see cref="from"/> is null) to another: when a bool
/// parameter has a value, or, with no parameter, when the source state's clip has played to its end.
/// </summary>
public sealed class AnimatorTransition
{
    public string? from;
    public string to;
    public string? parameter;
    public bool value;

    public AnimatorTransition(string? from, string to, string? parameter, bool value)
    {
        this.from = from;
        this.to = to;
        this.parameter = parameter;
        this.value = value;
    }
}
