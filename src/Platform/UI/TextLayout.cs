using System.Text;

namespace TinyVolt.Platform;

/// <summary>
/// A text broken into lines for a box at a pixel size, kept until the text, the size or the box changes,
/// so drawing a steady label costs no work and no allocation. Each line is also kept as zero-terminated
/// UTF-8 for the window backend's text call.
/// </summary>
public sealed class TextLayout
{
    public struct Line
    {
        public int start;
        public int length;
        public float width;

        /// <summary>Where the line's UTF-8 bytes start in <see cref="Utf8"/> (zero-terminated).</summary>
        public int utf8Start;
    }

    private readonly List<Line> lines = new(4);
    private byte[] utf8 = new byte[64];

    // the inputs of the current result; the text is kept as a copy, so a label whose characters are
    // rewritten in place (a counter) is compared by content
    private char[] chars = new char[32];
    private int charCount = -1;
    private string? text;
    private float boxWidth = -1f, boxHeight = -1f, size = -1f, minSize, spacing;
    private bool wrap, bestFit, truncate;
    private ITextMeasure? measure;

    public IReadOnlyList<Line> Lines => lines;

    public byte[] Utf8 => utf8;

    public string Text => text ??= charCount <= 0 ? "" : new string(chars, 0, charCount);

    /// <summary>The pixel size used (smaller than asked for when best fit shrank it).</summary>
    public float FontSize { get; private set; }

    public float LineHeight { get; private set; }

    public float Height => lines.Count * LineHeight;

    /// <summary>Lays out again only when something it depends on changed; true when it did.</summary>
    public bool Update(string value, float pixelSize, float width, float height, bool wrapLines, bool fit, float fitMinSize,
        bool truncateLines, float lineSpacing, ITextMeasure m) =>
        Update(value.AsSpan(), pixelSize, width, height, wrapLines, fit, fitMinSize, truncateLines, lineSpacing, m);

    /// <summary>Lays out again only when something it depends on changed; true when it did.</summary>
    public bool Update(ReadOnlySpan<char> value, float pixelSize, float width, float height, bool wrapLines, bool fit, float fitMinSize,
        bool truncateLines, float lineSpacing, ITextMeasure m)
    {
        if (charCount == value.Length && value.SequenceEqual(chars.AsSpan(0, charCount)) && pixelSize == size && width == boxWidth && height == boxHeight && wrapLines == wrap
            && fit == bestFit && fitMinSize == minSize && truncateLines == truncate && lineSpacing == spacing && ReferenceEquals(m, measure))
            return false;
        if (chars.Length < value.Length) chars = new char[Math.Max(value.Length, chars.Length * 2)];
        value.CopyTo(chars);
        charCount = value.Length;
        text = null;
        size = pixelSize;
        boxWidth = width;
        boxHeight = height;
        wrap = wrapLines;
        bestFit = fit;
        minSize = fitMinSize;
        truncate = truncateLines;
        spacing = lineSpacing;
        measure = m;

        float s = MathF.Max(1f, pixelSize);
        Break(s);
        if (fit)
        {
            float lo = MathF.Max(1f, MathF.Min(fitMinSize, s));
            while (s > lo && !Fits())
            {
                s = MathF.Max(lo, MathF.Floor(s * 0.92f));
                Break(s);
            }
        }
        if (truncate && height > 0f)
        {
            int keep = Math.Max(1, (int)MathF.Floor(height / LineHeight + 0.01f));
            if (lines.Count > keep) lines.RemoveRange(keep, lines.Count - keep);
        }
        Encode();
        return true;
    }

    private bool Fits()
    {
        if (boxHeight > 0f && Height > boxHeight + 0.5f) return false;
        for (int i = 0; i < lines.Count; i++)
            if (lines[i].width > boxWidth + 0.5f) return false;
        return true;
    }

    private void Break(float s)
    {
        FontSize = s;
        LineHeight = measure!.LineHeight(s) * (spacing > 0f ? spacing : 1f);
        lines.Clear();
        ReadOnlySpan<char> t = chars.AsSpan(0, charCount);
        int i = 0;
        while (i <= t.Length)
        {
            int nl = t[i..].IndexOf('\n');
            if (nl >= 0) nl += i;
            int end = nl < 0 ? t.Length : nl;
            BreakParagraph(t, i, end, s);
            if (nl < 0) break;
            i = nl + 1;
        }
    }

    private void BreakParagraph(ReadOnlySpan<char> t, int start, int end, float s)
    {
        if (!wrap || boxWidth <= 0f)
        {
            AddLine(t, start, end, s);
            return;
        }
        int lineStart = start;
        while (true)
        {
            int lastFit = -1;
            int pos = lineStart;
            // extend word by word while it fits
            while (pos < end)
            {
                int space = t.Slice(pos, end - pos).IndexOf(' ');
                if (space >= 0) space += pos;
                int wordEnd = space < 0 ? end : space;
                float w = measure!.Width(t.Slice(lineStart, wordEnd - lineStart), s);
                if (w > boxWidth && lastFit >= 0) break;
                lastFit = wordEnd;
                if (w > boxWidth) break; // a single word wider than the box stays on its own line
                pos = wordEnd + 1;
            }
            if (lastFit < 0 || lastFit >= end)
            {
                AddLine(t, lineStart, end, s);
                return;
            }
            AddLine(t, lineStart, lastFit, s);
            lineStart = lastFit;
            while (lineStart < end && t[lineStart] == ' ') lineStart++;
            if (lineStart >= end) return;
        }
    }

    private void AddLine(ReadOnlySpan<char> t, int start, int end, float s)
    {
        while (end > start && (t[end - 1] == ' ' || t[end - 1] == '\r')) end--;
        lines.Add(new Line { start = start, length = end - start, width = measure!.Width(t.Slice(start, end - start), s) });
    }

    private void Encode()
    {
        ReadOnlySpan<char> t = chars.AsSpan(0, charCount);
        int needed = 0;
        for (int i = 0; i < lines.Count; i++) needed += Encoding.UTF8.GetMaxByteCount(lines[i].length) + 1;
        if (utf8.Length < needed) utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        int at = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            Line l = lines[i];
            l.utf8Start = at;
            at += Encoding.UTF8.GetBytes(t.Slice(l.start, l.length), utf8.AsSpan(at));
            utf8[at++] = 0;
            lines[i] = l;
        }
    }
}
