namespace TinyVolt.Platform;

/// <summary>A label: text in a box, aligned, wrapped at the box's width, optionally shrunk to fit.</summary>
public sealed class Text : Graphic
{
    private string value = "";

    /// <summary>Size in canvas units (it scales with the canvas).</summary>
    public int fontSize = 24;

    public FontStyle fontStyle = FontStyle.Normal;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Overflow;

    /// <summary>Shrinks the text down to <see cref="resizeTextMinSize"/> until it fits its box.</summary>
    public bool resizeTextForBestFit;

    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;
    public float lineSpacing = 1f;

    internal TextLayout layout = new();

    public string text
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>Lays out for a window box and pixel scale; the drawing pass and tests read the result.</summary>
    public TextLayout LayoutFor(Rect screen, float pixelScale, ITextMeasure measure)
    {
        float size = (resizeTextForBestFit ? resizeTextMaxSize : fontSize) * pixelScale;
        layout.Update(value, size, screen.width, screen.height, horizontalOverflow == HorizontalWrapMode.Wrap,
            resizeTextForBestFit, resizeTextMinSize * pixelScale, verticalOverflow == VerticalWrapMode.Truncate, lineSpacing, measure);
        return layout;
    }

    /// <summary>The width the text wants on one line, in canvas units.</summary>
    public float preferredWidth => UISystem.Current.TextMeasure.Width(value, fontSize);

    public float preferredHeight => UISystem.Current.TextMeasure.LineHeight(fontSize);

    internal override void CopyTo(Component target, CloneMap map)
    {
        base.CopyTo(target, map);
        ((Text)target).layout = new TextLayout();
    }
}
