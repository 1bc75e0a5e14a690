namespace TinyVolt.Platform;

/// <summary>
/// The rectangle a piece of user interface occupies, placed inside its parent's rectangle by anchors
/// (fractions of the parent), a pivot (a fraction of its own size) and offsets in canvas units.
/// It sits beside the object's <see cref="Transform"/>, whose localScale scales it about its pivot;
/// the transform's position and rotation are not used for layout.
/// Screen rectangles are in window pixels from the bottom-left corner, like the pointer position.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the point the anchors give, in canvas units.</summary>
    public Vector2 anchoredPosition;

    /// <summary>The size beyond the span between the anchors, in canvas units (the size itself when the anchors meet).</summary>
    public Vector2 sizeDelta = new(100f, 100f);

    public enum Axis { Horizontal, Vertical }

    /// <summary>The object's rect transform, added when it has none yet.</summary>
    public static RectTransform Of(GameObject go)
    {
        RectTransform? rt = go.GetComponent<RectTransform>();
        if (rt is not null) return rt;
        rt = go.AddComponent<RectTransform>();
        rt.autoAdded = true;
        return rt;
    }

    /// <summary>Added on its own by a graphic or canvas, still at its defaults.</summary>
    internal bool autoAdded;

    /// <summary>
    /// A copied object gets its copied rect transform after the copied graphic has already added a fresh
    /// one; the fresh one gives way so the copy keeps the original's layout.
    /// </summary>
    internal override void OnAttached()
    {
        List<Component> comps = gameObject.components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is RectTransform other && !ReferenceEquals(other, this) && other.autoAdded)
            {
                comps.RemoveAt(i);
                other.IsDestroyed = true;
            }
        }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => new(anchoredPosition.x - sizeDelta.x * pivot.x, anchoredPosition.y - sizeDelta.y * pivot.y);
        set
        {
            Vector2 change = value - offsetMin;
            sizeDelta -= change;
            anchoredPosition += new Vector2(change.x * (1f - pivot.x), change.y * (1f - pivot.y));
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => new(anchoredPosition.x + sizeDelta.x * (1f - pivot.x), anchoredPosition.y + sizeDelta.y * (1f - pivot.y));
        set
        {
            Vector2 change = value - offsetMax;
            sizeDelta += change;
            anchoredPosition += new Vector2(change.x * pivot.x, change.y * pivot.y);
        }
    }

    /// <summary>The rectangle in its own unscaled canvas units, relative to the pivot.</summary>
    public Rect rect => ComputeFrame().local;

    /// <summary>Where it covers the window, in pixels from the bottom-left.</summary>
    public Rect ScreenRect => ComputeFrame().ToScreen();

    /// <summary>Fills four corners in window pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        Rect r = ScreenRect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>Sets the size along one axis, keeping the anchors (the span between them counts).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        Vector2 parentSize = ParentFrame().local.size;
        int i = (int)axis;
        Vector2 d = sizeDelta;
        d[i] = size - parentSize[i] * (anchorMax[i] - anchorMin[i]);
        sizeDelta = d;
    }

    /// <summary>Stretches over the whole parent, inset by these margins in canvas units.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMin = Vector2.zero;
        anchorMax = Vector2.one;
        pivot = new Vector2(0.5f, 0.5f);
        offsetMin = new Vector2(left, bottom);
        offsetMax = new Vector2(-right, -top);
    }

    /// <summary>Anchors and pivots at one point of the parent (0..1 each way) with a size and an offset.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 position)
    {
        anchorMin = anchor;
        anchorMax = anchor;
        pivot = anchor;
        sizeDelta = size;
        anchoredPosition = position;
    }

    internal UIFrame ComputeFrame()
    {
        Canvas? own = owner is null ? null : gameObject.GetComponent<Canvas>();
        if (own is not null && own.isRootCanvas) return own.RootFrame();
        return UIFrame.Place(ParentFrame(), this, transform.localScale);
    }

    private UIFrame ParentFrame()
    {
        for (Transform? t = owner is null ? null : transform.parent; t is not null; t = t.parent)
        {
            RectTransform? rt = t.gameObject.GetComponent<RectTransform>();
            if (rt is not null) return rt.ComputeFrame();
            Canvas? c = t.gameObject.GetComponent<Canvas>();
            if (c is not null && c.isRootCanvas) return c.RootFrame();
        }
        return UIFrame.Screen(Runtime.Current.Backend.ScreenWidth, Runtime.Current.Backend.ScreenHeight, 1f);
    }
}
