namespace TinyVolt.Platform;

/// <summary>
/// A laid-out rect: its own rectangle in canvas units about its pivot, and where that pivot lands in
/// window pixels with the scale that maps canvas units to pixels. Window point = origin + scale * local point.
/// </summary>
internal struct UIFrame
{
    public Vector2 origin;
    public Vector2 scale;
    public Rect local;

    public static UIFrame Screen(float width, float height, float scaleFactor)
    {
        float s = scaleFactor > 0f ? scaleFactor : 1f;
        float w = width / s, h = height / s;
        return new UIFrame
        {
            origin = new Vector2(width * 0.5f, height * 0.5f),
            scale = new Vector2(s, s),
            local = new Rect(-w * 0.5f, -h * 0.5f, w, h),
        };
    }

    /// <summary>Lays a child out inside this frame.</summary>
    public static UIFrame Place(in UIFrame parent, RectTransform rt, Vector3 localScale)
    {
        Rect p = parent.local;
        float ax0 = p.x + p.width * rt.anchorMin.x, ax1 = p.x + p.width * rt.anchorMax.x;
        float ay0 = p.y + p.height * rt.anchorMin.y, ay1 = p.y + p.height * rt.anchorMax.y;
        float w = ax1 - ax0 + rt.sizeDelta.x, h = ay1 - ay0 + rt.sizeDelta.y;
        float px = ax0 + (ax1 - ax0) * rt.pivot.x + rt.anchoredPosition.x;
        float py = ay0 + (ay1 - ay0) * rt.pivot.y + rt.anchoredPosition.y;
        return new UIFrame
        {
            origin = new Vector2(parent.origin.x + parent.scale.x * px, parent.origin.y + parent.scale.y * py),
            scale = new Vector2(parent.scale.x * localScale.x, parent.scale.y * localScale.y),
            local = new Rect(-rt.pivot.x * w, -rt.pivot.y * h, w, h),
        };
    }

    public readonly Rect ToScreen()
    {
        float x0 = origin.x + scale.x * local.xMin, x1 = origin.x + scale.x * local.xMax;
        float y0 = origin.y + scale.y * local.yMin, y1 = origin.y + scale.y * local.yMax;
        return Rect.MinMaxRect(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    /// <summary>Canvas units to pixels along the smaller axis (font sizes, outline widths).</summary>
    public readonly float UniformScale => MathF.Min(MathF.Abs(scale.x), MathF.Abs(scale.y));
}
