namespace TinyVolt.Platform;

/// <summary>
/// A picture or a plain coloured box. Simple stretches the sprite over the rect (or fits it with
/// preserveAspect); Sliced keeps the sprite's borders unstretched (nine-slice); Filled shows only a part,
/// for bars and round timers.
/// </summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Sliced, Filled }

    public enum FillMethod { Horizontal, Vertical, Radial360 }

    private float fill = 1f;

    /// <summary>Drawn as a plain box of <see cref="Graphic.color"/> when none.</summary>
    public Sprite? sprite;

    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;

    public bool fillClockwise = true;
    public bool preserveAspect;

    /// <summary>Sliced borders are drawn at the sprite's pixel size divided by this, in canvas units.</summary>
    public float pixelsPerUnitMultiplier = 1f;

    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Sizes the rect to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite is null) return;
        RectTransform rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = sprite.rect.size;
    }
}
