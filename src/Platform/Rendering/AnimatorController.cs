namespace TinyVolt.Platform;

/// <summary>
/// The state machine animators share: named states with their clips and the transitions between them.
/// The first state added is where an animator starts.
/// </summary>
public sealed class AnimatorController
{
    public string name;

    internal readonly List<AnimatorState> states = new();
    internal readonly List<AnimatorTransition> transitions = new();

    public AnimatorController(string name = "Controller") { this.name = name; }

    public string? defaultState => states.Count > 0 ? states[0].name : null;

    public AnimatorState AddState(string stateName, AnimationClip? clip)
    {
        var s = new AnimatorState(stateName, clip);
        states.Add(s);
        return s;
    }

    /// <summary>From <paramref name="from"/> (null: from any state) to <paramref name="to"/> when the bool parameter equals <paramref name="when"/>.</summary>
    public AnimatorController AddTransition(string? from, string to, string parameter, bool when = true)
    {
        transitions.Add(new AnimatorTransition(from, to, parameter, when));
        return this;
    }

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> once the clip of <paramref name="from"/> has finished.</summary>
    public AnimatorController AddExitTransition(string from, string to)
    {
        transitions.Add(new AnimatorTransition(from, to, null, false));
        return this;
    }

    public AnimatorState? FindState(string stateName)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].name == stateName) return states[i];
        return null;
    }
}
