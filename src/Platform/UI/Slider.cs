namespace TinyVolt.Platform;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill and a handle and dragged with the pointer or
/// moved by the arrow keys while focused. The value is always clamped (and rounded with whole numbers).
/// </summary>
public class Slider : Selectable
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    private float min;
    private float max = 1f;
    private float current;
    private bool whole;
    private Direction dir = Direction.LeftToRight;
    private RectTransform? fill;
    private RectTransform? handle;

    public UIEvent<float> onValueChanged = new();

    public float minValue
    {
        get => min;
        set { min = value; Set(current, true); }
    }

    public float maxValue
    {
        get => max;
        set { max = value; Set(current, true); }
    }

    public bool wholeNumbers
    {
        get => whole;
        set { whole = value; Set(current, true); }
    }

    public Direction direction
    {
        get => dir;
        set { dir = value; UpdateVisuals(); }
    }

    /// <summary>The fill, stretched from the start to the value.</summary>
    public RectTransform? fillRect
    {
        get => fill;
        set { fill = value; UpdateVisuals(); }
    }

    /// <summary>The handle, kept at the value.</summary>
    public RectTransform? handleRect
    {
        get => handle;
        set { handle = value; UpdateVisuals(); }
    }

    public float value
    {
        get => current;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        get => Mathf.Approximately(min, max) ? 0f : Mathf.InverseLerp(min, max, current);
        set => this.value = Mathf.Lerp(min, max, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private float Clamped(float v)
    {
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (whole) v = MathF.Round(v);
        return Math.Clamp(v, lo, hi);
    }

    private void Set(float v, bool notify)
    {
        float c = Clamped(v);
        bool changed = c != current;
        current = c;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(c);
    }

    private bool Vertical => dir is Direction.BottomToTop or Direction.TopToBottom;

    private bool Reversed => dir is Direction.RightToLeft or Direction.TopToBottom;

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = Vertical ? 1 : 0;
        if (fill is not null)
        {
            Vector2 lo = Vector2.zero, hi = Vector2.one;
            if (Reversed) lo[axis] = 1f - n;
            else hi[axis] = n;
            fill.anchorMin = lo;
            fill.anchorMax = hi;
        }
        if (handle is not null)
        {
            Vector2 lo = Vector2.zero, hi = Vector2.one;
            lo[axis] = hi[axis] = Reversed ? 1f - n : n;
            handle.anchorMin = lo;
            handle.anchorMax = hi;
        }
    }

    /// <summary>The area the value maps across: the handle's or fill's container, else the slider itself.</summary>
    private Rect DragArea(Rect own)
    {
        RectTransform? area = handle is not null ? handle.transform.parent?.gameObject.GetComponent<RectTransform>()
            : fill is not null ? fill.transform.parent?.gameObject.GetComponent<RectTransform>() : null;
        return area is not null ? area.ScreenRect : own;
    }

    private Rect dragArea;

    internal override void OnPointerDown(Vector2 point, Rect screen)
    {
        dragArea = DragArea(screen);
        OnDrag(point);
    }

    internal override void OnDrag(Vector2 point)
    {
        if (!IsInteractable()) return;
        Rect a = dragArea;
        float t = Vertical
            ? (a.height > 0f ? (point.y - a.y) / a.height : 0f)
            : (a.width > 0f ? (point.x - a.x) / a.width : 0f);
        t = Mathf.Clamp01(t);
        normalizedValue = Reversed ? 1f - t : t;
    }

    /// <summary>Arrows along the slider move the value a step: one with whole numbers, else a tenth of the range.</summary>
    internal override bool OnMove(int dx, int dy)
    {
        int along = Vertical ? dy : dx;
        if (along == 0 || !IsInteractable()) return false;
        if (Reversed) along = -along;
        float step = whole ? 1f : (max - min) * 0.1f;
        value = current + along * step;
        return true;
    }

    internal override void CopyTo(Component target, CloneMap map)
    {
        base.CopyTo(target, map);
        ((Slider)target).onValueChanged = onValueChanged.CloneFor(map);
    }
}
