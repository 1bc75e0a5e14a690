namespace TinyVolt.Platform;

/// <summary>The headless stand-in for a font: every character is 0.55 em wide, lines 1.2 em apart.</summary>
public sealed class FixedWidthTextMeasure : ITextMeasure
{
    public static readonly FixedWidthTextMeasure Instance = new();

    public float Width(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * 0.55f;

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
