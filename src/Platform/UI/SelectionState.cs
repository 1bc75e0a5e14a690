namespace TinyVolt.Platform;

/// <summary>What a selectable looks like right now.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
