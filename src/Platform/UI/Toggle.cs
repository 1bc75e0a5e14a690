/*
 * Clicks, submits and code all change the on/off state through one private setter, which matches
 * the check graphic to it and notifies listeners only when the value really changes.
 */
namespace TinyVolt.Platform;

/// <summary>An on/off switch: its check graphic shows while on; a click or Enter flips it.</summary>
public class Toggle : Selectable
{
    private bool on = true;

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? graphic;

    public UIEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool v) => Set(v, false);

    private void Set(bool v, bool notify)
    {
        // Comes before the equality test, so setting the current value again still corrects a
        // graphic assigned later.
        if (graphic is not null) graphic.enabled = v;
        if (on == v) return;
        // Stored before notifying, so a listener reading isOn sees the new value.
        on = v;
        if (notify) onValueChanged.Invoke(v);
    }

    public bool CanClick => isActiveAndEnabled && IsInteractable();

    public void Click()
    {
        if (CanClick) isOn = !on;
    }

    internal override void OnPointerClick() => Click();

    internal override void OnSubmit() => Click();

    public override void Start()
    {
        // Assigning the graphic field does not update its visibility, so it is matched here.
        if (graphic is not null) graphic.enabled = on;
    }

    internal override void CopyTo(Component target, CloneMap map)
    {
        base.CopyTo(target, map);
        ((Toggle)target).onValueChanged = onValueChanged.CloneFor(map);
    }
}
