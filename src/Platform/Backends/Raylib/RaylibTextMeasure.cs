using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace TinyVolt.Platform.Backends.Raylib;

/// <summary>Measures text with the window's fonts, glyph by glyph as raylib lays it out, without allocating.</summary>
public sealed unsafe class RaylibTextMeasure(FontSet fonts) : ITextMeasure
{
    /// <summary>Extra pixels between letters, the same the drawing pass uses.</summary>
    public const float Spacing = 0f;

    public float Width(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty) return 0f;
        Font font = fonts.For(fontSize);
        if (font.BaseSize <= 0 || font.Glyphs is null) return text.Length * fontSize * 0.55f;
        float scale = fontSize / font.BaseSize;
        float w = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            int g = RL.GetGlyphIndex(font, text[i]);
            GlyphInfo info = font.Glyphs[g];
            w += info.AdvanceX != 0 ? info.AdvanceX : font.Recs[g].Width + info.OffsetX;
        }
        return w * scale + (text.Length - 1) * Spacing;
    }

    public float LineHeight(float fontSize) => fontSize * 1.15f;
}
