namespace TinyVolt.Platform;

/// <summary>A label: text in a box, aligned, wrapped at the box's width, optionally shrunk to fit.</summary>
public sealed class Text : Graphic
{
    // The text as a string, or null while it lives only in chars (written by SetText, made a string on first read).
    private string? value = "";
    // Room for a counter from the start, so the first SetText of a running game makes no buffer.
    private char[] chars = new char[16];
    private int charCount;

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
        get => value ??= new string(chars, 0, charCount);
        set => this.value = value ?? "";
    }

    /// <summary>
    /// Sets the text from characters without making a string, for labels that change often (counters): the
    /// characters are copied into the label's own buffer, and a string is made only if someone reads
    /// <see cref="text"/>.
    /// </summary>
    public void SetText(ReadOnlySpan<char> characters)
    {
        if (characters.SequenceEqual(Characters)) return;
        if (chars.Length < characters.Length) chars = new char[Math.Max(16, characters.Length * 2)];
        characters.CopyTo(chars);
        charCount = characters.Length;
        value = null;
    }

    /// <summary>
    /// Shows a whole number in invariant digits, followed by <paramref name="suffix"/>: the counters of the
    /// HUD change every few frames, and this writes them without a string.
    /// </summary>
    public void SetNumber(int number, ReadOnlySpan<char> suffix = default)
    {
        // eleven characters hold any int, sign included; suffixes are a few characters
        Span<char> buffer = stackalloc char[11 + suffix.Length];
        number.TryFormat(buffer, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        suffix.CopyTo(buffer[n..]);
        SetText(buffer[..(n + suffix.Length)]);
    }

    /// <summary>The text's characters, whichever way it was set.</summary>
    public ReadOnlySpan<char> Characters => value is not null ? value.AsSpan() : chars.AsSpan(0, charCount);

    /// <summary>Lays out for a window box and pixel scale; the drawing pass and tests read the result.</summary>
    public TextLayout LayoutFor(Rect screen, float pixelScale, ITextMeasure measure)
    {
        float size = (resizeTextForBestFit ? resizeTextMaxSize : fontSize) * pixelScale;
        layout.Update(Characters, size, screen.width, screen.height, horizontalOverflow == HorizontalWrapMode.Wrap,
            resizeTextForBestFit, resizeTextMinSize * pixelScale, verticalOverflow == VerticalWrapMode.Truncate, lineSpacing, measure);
        return layout;
    }

    /// <summary>The width the text wants on one line, in canvas units.</summary>
    public float preferredWidth => UISystem.Current.TextMeasure.Width(Characters, fontSize);

    public float preferredHeight => UISystem.Current.TextMeasure.LineHeight(fontSize);

    internal override void CopyTo(Component target, CloneMap map)
    {
        base.CopyTo(target, map);
        var t = (Text)target;
        t.layout = new TextLayout();
        // the buffer is rewritten in place, so a copy needs its own
        t.chars = (char[])chars.Clone();
    }
}
