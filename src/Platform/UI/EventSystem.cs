namespace TinyVolt.Platform;

/// <summary>
/// One game's pointer and keyboard handling for the user interface, run once a frame before the
/// behaviours' updates have all run (by the first canvas to update).
/// Pointer: the topmost graphic the pointer can hit decides what is hovered; a press and release on the
/// same control clicks it; a press on a slider drags it.
/// Focus: Tab and Shift+Tab cycle, arrows and the D-pad move to the nearest control in that direction,
/// Enter and pad A press the focused control, and left/right move a focused slider. Only the usable
/// controls of the topmost panel take part. Using the pointer hides the focus outline.
/// </summary>
public sealed class EventSystem
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatRate = 0.12f;

    private readonly UISystem system;
    private readonly List<int> candidates = new(32);
    private bool[] reachable = new bool[64];

    private Selectable? hovered;
    private Selectable? pressed;
    private Selectable? dragging;
    private Selectable? focused;
    private GameObject? scope;
    private int heldDx, heldDy;
    private float repeatAt;

    internal EventSystem(UISystem system) { this.system = system; }

    public static EventSystem current => UISystem.Current.Events;

    /// <summary>Whether the focus outline is showing (the player is using keys or a pad).</summary>
    public bool focusVisible { get; private set; }

    /// <summary>The pointer is over a graphic that catches it.</summary>
    public bool isPointerOverUI { get; private set; }

    public Selectable? focusedSelectable => focused;

    public GameObject? currentSelectedGameObject => focused is not null && !focused.IsDestroyed ? focused.gameObject : null;

    public Selectable? hoveredSelectable => hovered;

    public bool IsPointerOverGameObject() => isPointerOverUI;

    /// <summary>The control the pointer last clicked (pressed and released over it), kept so a script can tell its click landed.</summary>
    public GameObject? lastClickedGameObject => lastClicked.TryGetTarget(out GameObject? go) ? go : null;

    // Held weakly: a click often leads to another scene, and the button clicked must not keep the old one in memory.
    private readonly WeakReference<GameObject> lastClicked = new(null!);

    /// <summary>The frame of that click; -1 before the first.</summary>
    public int lastClickFrame { get; private set; } = -1;

    /// <summary>Gives the focus to the object's control (or takes it away with null) and shows the outline.</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        SetFocus(go is null ? null : go.GetComponent<Selectable>());
        focusVisible = focused is not null;
    }

    internal void Process(Runtime rt)
    {
        UILayout layout = system.Layout;
        InputState input = rt.Input;
        float now = rt.Clock.unscaledTime;

        for (int i = 0; i < layout.selectables.Count; i++)
        {
            Selectable s = layout.selectables[i].selectable;
            if (s.pressFlashFrames > 0) s.pressFlashFrames--;
        }

        ProcessPointer(layout, input, rt.Clock.frameCount);
        if (reachable.Length < layout.selectables.Count) reachable = new bool[layout.selectables.Count * 2];
        FindCandidates(layout);
        ValidateFocus(layout);
        ProcessKeys(layout, input, now);
    }

    // ---- pointer ----

    private void ProcessPointer(UILayout layout, InputState input, int frame)
    {
        Vector2 p = input.pointer;
        Selectable? hit = layout.Raycast(p, out bool over);
        isPointerOverUI = over;
        if (!ReferenceEquals(hit, hovered))
        {
            if (hovered is not null) hovered.pointerInside = false;
            hovered = hit;
        }
        if (hovered is not null) hovered.pointerInside = layout.ItemOf(hovered).interactable;

        bool down = input.GetKeyDown(KeyCode.Mouse0);
        bool held = input.GetKey(KeyCode.Mouse0);
        bool up = input.GetKeyUp(KeyCode.Mouse0) || (down && !held); // a tap inside one frame is a click too

        if (down)
        {
            focusVisible = false;
            ClearPressed();
            if (hit is not null && layout.ItemOf(hit).interactable)
            {
                pressed = hit;
                hit.pointerDown = true;
                SetFocus(hit);
                hit.OnPointerDown(p, layout.ItemOf(hit).screen);
                if (hit is Slider) dragging = hit;
            }
        }
        else if (held && dragging is not null && !dragging.IsDestroyed)
        {
            dragging.OnDrag(p);
        }

        if (up)
        {
            Selectable? target = pressed;
            ClearPressed();
            if (target is not null && ReferenceEquals(target, hit) && layout.InLayout(target) && layout.ItemOf(target).interactable)
            {
                lastClicked.SetTarget(target.gameObject);
                lastClickFrame = frame;
                target.OnPointerClick();
            }
        }
    }

    private void ClearPressed()
    {
        if (pressed is not null) pressed.pointerDown = false;
        pressed = null;
        dragging = null;
    }

    // ---- focus ----

    /// <summary>
    /// The controls the focus moves among, in hierarchy order: usable ones the pointer could reach at their
    /// centre (nothing drawn over them catches it), within the topmost panel that has any; loose controls
    /// of the topmost canvas when no panel has one.
    /// </summary>
    private void FindCandidates(UILayout layout)
    {
        candidates.Clear();
        scope = null;
        int topPanel = -1, topLoose = -1;
        for (int i = 0; i < layout.selectables.Count; i++)
        {
            UILayout.SelectableItem it = layout.selectables[i];
            if (!Usable(it) || !ReferenceEquals(layout.Raycast(it.screen.center, out _), it.selectable)) continue;
            reachable[i] = true;
            if (it.panelOrder >= 0)
            {
                if (topPanel < 0 || it.panelOrder > layout.selectables[topPanel].panelOrder) topPanel = i;
            }
            else if (topLoose < 0 || it.drawOrder >= layout.selectables[topLoose].drawOrder) topLoose = i;
        }
        int top = topPanel >= 0 ? topPanel : topLoose;
        if (top >= 0)
        {
            scope = layout.selectables[top].panel;
            for (int i = 0; i < layout.selectables.Count; i++)
                if (reachable[i] && ReferenceEquals(layout.selectables[i].panel, scope)) candidates.Add(i);
        }
        for (int i = 0; i < layout.selectables.Count; i++) reachable[i] = false;
    }

    private static bool Usable(in UILayout.SelectableItem it) =>
        it.interactable && it.selectable.navigable && it.selectable.enabled && it.screen.width > 0f && it.screen.height > 0f;

    private bool IsCandidate(UILayout layout, Selectable s)
    {
        if (!layout.InLayout(s)) return false;
        int idx = s.layoutIndex;
        for (int i = 0; i < candidates.Count; i++)
            if (candidates[i] == idx) return true;
        return false;
    }

    /// <summary>A focus that left the panel (closed, switched off) moves to the new panel's first control while keys are in use.</summary>
    private void ValidateFocus(UILayout layout)
    {
        if (focused is null) return;
        if (!focused.IsDestroyed && IsCandidate(layout, focused)) return;
        bool keep = focusVisible && candidates.Count > 0 && ArrowsMayStart(layout);
        SetFocus(keep ? layout.selectables[candidates[0]].selectable : null);
        if (focused is null) focusVisible = false;
    }

    private bool ArrowsMayStart(UILayout layout)
    {
        if (candidates.Count == 0) return false;
        UILayout.SelectableItem first = layout.selectables[candidates[0]];
        return !ReferenceEquals(scope, first.canvas.gameObject) || first.canvas.arrowKeysStartFocus;
    }

    private void SetFocus(Selectable? s)
    {
        if (ReferenceEquals(s, focused)) return;
        if (focused is not null) focused.hasFocus = false;
        focused = s;
        if (s is not null) s.hasFocus = true;
    }

    private void ProcessKeys(UILayout layout, InputState input, float now)
    {
        if (input.GetKeyDown(KeyCode.Tab))
        {
            bool back = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
            Cycle(layout, back ? -1 : 1);
        }

        int dx = 0, dy = 0;
        if (input.GetKey(KeyCode.LeftArrow) || input.GetKey(KeyCode.JoystickDpadLeft)) dx -= 1;
        if (input.GetKey(KeyCode.RightArrow) || input.GetKey(KeyCode.JoystickDpadRight)) dx += 1;
        if (input.GetKey(KeyCode.UpArrow) || input.GetKey(KeyCode.JoystickDpadUp)) dy += 1;
        if (input.GetKey(KeyCode.DownArrow) || input.GetKey(KeyCode.JoystickDpadDown)) dy -= 1;
        if (dx != 0 && dy != 0) dy = 0; // one direction at a time
        bool fresh = input.GetKeyDown(KeyCode.LeftArrow) || input.GetKeyDown(KeyCode.RightArrow) || input.GetKeyDown(KeyCode.UpArrow)
            || input.GetKeyDown(KeyCode.DownArrow) || input.GetKeyDown(KeyCode.JoystickDpadLeft) || input.GetKeyDown(KeyCode.JoystickDpadRight)
            || input.GetKeyDown(KeyCode.JoystickDpadUp) || input.GetKeyDown(KeyCode.JoystickDpadDown);
        if (dx == 0 && dy == 0)
        {
            heldDx = heldDy = 0;
        }
        else if (fresh || dx != heldDx || dy != heldDy)
        {
            heldDx = dx;
            heldDy = dy;
            repeatAt = now + RepeatDelay;
            Move(layout, dx, dy);
        }
        else if (now >= repeatAt)
        {
            repeatAt += RepeatRate;
            if (repeatAt < now) repeatAt = now + RepeatRate;
            Move(layout, dx, dy);
        }

        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.JoystickButton0))
        {
            if (focused is not null && focusVisible) focused.OnSubmit();
            // nothing chosen yet: the first press shows where the focus is, so a panel that popped up
            // under a keyboard or pad player answers to Enter (a second press presses the button)
            else if (ArrowsMayStart(layout)) ShowFirstFocus(layout);
        }
    }

    private void Cycle(UILayout layout, int step)
    {
        if (candidates.Count == 0) return;
        int at = -1;
        if (focused is not null && IsCandidate(layout, focused))
            for (int i = 0; i < candidates.Count; i++)
                if (candidates[i] == focused.layoutIndex) at = i;
        int next = at < 0 ? (step > 0 ? 0 : candidates.Count - 1) : ((at + step) % candidates.Count + candidates.Count) % candidates.Count;
        SetFocus(layout.selectables[candidates[next]].selectable);
        focusVisible = true;
    }

    private void Move(UILayout layout, int dx, int dy)
    {
        // on a canvas whose arrows steer, the arrows neither start nor move the focus: only Tab does
        if (!ArrowsMayStart(layout)) return;
        if (focused is null || !focusVisible || !IsCandidate(layout, focused))
        {
            ShowFirstFocus(layout);
            return;
        }
        if (focused.OnMove(dx, dy)) return;
        Selectable? best = Nearest(layout, layout.ItemOf(focused).screen, dx, dy);
        if (best is not null) SetFocus(best);
    }

    /// <summary>The focus on the first control in reach, shown.</summary>
    private void ShowFirstFocus(UILayout layout)
    {
        SetFocus(layout.selectables[candidates[0]].selectable);
        focusVisible = true;
    }

    /// <summary>The control ahead in the direction, preferring those straight ahead over those off to the side.</summary>
    private Selectable? Nearest(UILayout layout, Rect from, int dx, int dy)
    {
        Vector2 c = from.center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            UILayout.SelectableItem it = layout.selectables[candidates[i]];
            if (ReferenceEquals(it.selectable, focused)) continue;
            Vector2 v = it.screen.center - c;
            float along = v.x * dx + v.y * dy;
            if (along <= 0.5f) continue;
            float side = MathF.Abs(v.x * dy - v.y * dx);
            float score = along + side * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = it.selectable;
            }
        }
        return best;
    }
}
