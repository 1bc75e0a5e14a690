namespace TinyVolt.Platform;

/// <summary>
/// Base of the controls the player uses (buttons, sliders, toggles): whether it can be used, the tints
/// of its states, and the graphic it tints. Pointer and focus state is set by the game's event system.
/// </summary>
public abstract class Selectable : Behaviour
{
    public enum Transition { None, ColorTint }

    public bool interactable = true;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    /// <summary>Reached by Tab, arrows and the D-pad.</summary>
    public bool navigable = true;

    private Graphic? target;
    private bool targetSet;

    // set by the event system
    internal bool pointerInside;
    internal bool pointerDown;
    internal bool hasFocus;
    internal int pressFlashFrames;

    // where this frame's layout keeps it
    internal int layoutStamp = -1;
    internal int layoutIndex;

    /// <summary>The graphic tinted by the state; the object's own graphic unless set.</summary>
    public Graphic? targetGraphic
    {
        get
        {
            ResolveTarget();
            return target;
        }
        set
        {
            target = value;
            targetSet = true;
            if (value is not null) value.tintSource = this;
        }
    }

    internal Graphic? targetGraphicOrNull => target;

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    internal void ResolveTarget()
    {
        if (!targetSet && target is null && owner is not null)
        {
            target = gameObject.GetComponent<Graphic>();
            targetSet = target is not null;
        }
        if (target is not null && !ReferenceEquals(target.tintSource, this)) target.tintSource = this;
    }

    /// <summary>Usable: enabled, interactable, and no canvas group above switches input off.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !enabled || owner is null) return false;
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            CanvasGroup? g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.enabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }

    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if ((pointerDown && pointerInside) || pressFlashFrames > 0) return SelectionState.Pressed;
            if (pointerInside) return SelectionState.Highlighted;
            if (hasFocus) return SelectionState.Selected;
            return SelectionState.Normal;
        }
    }

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint
    {
        get
        {
            if (transition == Transition.None) return Color.white;
            Color c = currentSelectionState switch
            {
                SelectionState.Disabled => colors.disabledColor,
                SelectionState.Pressed => colors.pressedColor,
                SelectionState.Highlighted => colors.highlightedColor,
                SelectionState.Selected => colors.selectedColor,
                _ => colors.normalColor,
            };
            return c * colors.colorMultiplier;
        }
    }

    /// <summary>The pointer went down on it (sliders start dragging).</summary>
    internal virtual void OnPointerDown(Vector2 point, Rect screen) { }

    internal virtual void OnDrag(Vector2 point) { }

    /// <summary>Pressed and released over it.</summary>
    internal virtual void OnPointerClick() { }

    /// <summary>Enter or pad A while it has the focus.</summary>
    internal virtual void OnSubmit() { }

    /// <summary>An arrow while focused; true when the control used it (a slider moving) rather than the focus moving.</summary>
    internal virtual bool OnMove(int dx, int dy) => false;

    public override void OnDisable()
    {
        pointerInside = false;
        pointerDown = false;
        pressFlashFrames = 0;
    }
}
