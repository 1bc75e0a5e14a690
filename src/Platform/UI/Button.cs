namespace TinyVolt.Platform;

/// <summary>A control that runs its click listeners when pressed by the pointer, Enter or pad A, or from code.</summary>
public class Button : Selectable
{
    public UIEvent onClick = new();

    public bool CanClick => isActiveAndEnabled && IsInteractable();

    /// <summary>Presses it as a click would; nothing happens while it is inactive or not interactable.</summary>
    public void Click()
    {
        if (!CanClick) return;
        onClick.Invoke();
    }

    internal override void OnPointerClick() => Click();

    internal override void OnSubmit()
    {
        if (!CanClick) return;
        pressFlashFrames = 6; // a short pressed look, as a pointer press would show
        onClick.Invoke();
    }

    internal override void CopyTo(Component target, CloneMap map)
    {
        base.CopyTo(target, map);
        ((Button)target).onClick = onClick.CloneFor(map);
    }
}
