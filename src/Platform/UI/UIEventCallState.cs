namespace TinyVolt.Platform;

/// <summary>When a listener bound in the scene data fires: never (Off) or in the running game (the other two).</summary>
public enum UIEventCallState
{
    Off = 0,
    EditorAndRuntime = 1,
    RuntimeOnly = 2,
}
