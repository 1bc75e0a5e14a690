namespace TinyVolt.Platform;

/// <summary>How much room text takes, in window pixels, at a pixel font size. The window backend measures with its font.</summary>
public interface ITextMeasure
{
    float Width(ReadOnlySpan<char> text, float fontSize);

    /// <summary>The distance from one line's top to the next's.</summary>
    float LineHeight(float fontSize);
}
