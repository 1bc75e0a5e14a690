namespace TinyVolt.Platform;

/// <summary>
/// Scales a canvas with the window: a layout made for the reference resolution keeps its proportions at
/// any size. The scale is the weighted geometric mean of the width and height ratios, so at 0.5 a wide and
/// a tall window are treated alike.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1280f, 720f);

    /// <summary>0 follows the width only, 1 the height only.</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>The scale of <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor = 1f;

    public float ScaleFor(int screenWidth, int screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize || referenceResolution.x <= 0f || referenceResolution.y <= 0f)
            return MathF.Max(scaleFactor, 1e-4f);
        float w = MathF.Max(1f, screenWidth), h = MathF.Max(1f, screenHeight);
        float logW = MathF.Log2(w / referenceResolution.x), logH = MathF.Log2(h / referenceResolution.y);
        float m = Mathf.Clamp01(matchWidthOrHeight);
        return MathF.Pow(2f, logW + (logH - logW) * m);
    }
}
