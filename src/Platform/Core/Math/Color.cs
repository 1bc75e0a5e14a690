/*
 * Holds a colour as four floats and converts it to and from HSV, hex text, bytes and Vector4. The
 * operators work on all four channels, alpha included, and do not clamp, so values outside 0..1
 * survive until a step that limits them. Those steps are ToByte, which ToRgba32 and ToHex go
 * through, and HSVToRGB when hdr is false. Hex text is read by TryParseHex, with FromHex as the
 * throwing wrapper around it.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace TinyVolt.Platform;

/// <summary>RGBA colour with float channels, nominally 0..1 (values above 1 are allowed for HDR).</summary>
public struct Color : IEquatable<Color>, IFormattable
{
    public float r;
    public float g;
    public float b;
    public float a;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Color(float r, float g, float b, float a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Color(float r, float g, float b) : this(r, g, b, 1f) { }

    public static Color white => new(1f, 1f, 1f, 1f);
    public static Color black => new(0f, 0f, 0f, 1f);
    public static Color red => new(1f, 0f, 0f, 1f);
    public static Color green => new(0f, 1f, 0f, 1f);
    public static Color blue => new(0f, 0f, 1f, 1f);
    /// <summary>A warm yellow (235, 4 of 255 in green and blue), not pure (1, 1, 0).</summary>
    public static Color yellow => new(1f, 0.921568632f, 0.0156862754f, 1f);
    public static Color cyan => new(0f, 1f, 1f, 1f);
    public static Color magenta => new(1f, 0f, 1f, 1f);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1f);
    public static Color grey => new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>
    /// Transparent black, the same value as default(Color), whereas black has alpha 1.
    /// </summary>
    public static Color clear => new(0f, 0f, 0f, 0f);

    /// <summary>
    /// Channel order is r, g, b, a for 0 to 3, and any other index throws on both read and write.
    /// </summary>
    public float this[int index]
    {
        readonly get => index switch
        {
            0 => r,
            1 => g,
            2 => b,
            3 => a,
            _ => throw new IndexOutOfRangeException("Invalid Color index."),
        };
        set
        {
            switch (index)
            {
                case 0: r = value; break;
                case 1: g = value; break;
                case 2: b = value; break;
                case 3: a = value; break;
                default: throw new IndexOutOfRangeException("Invalid Color index.");
            }
        }
    }

    /// <summary>Perceived brightness (Rec. 601 weights).</summary>
    public readonly float grayscale => 0.299f * r + 0.587f * g + 0.114f * b;

    /// <summary>
    /// Alpha is left out; RGBToHSV uses this as the value component.
    /// </summary>
    public readonly float maxColorComponent => MathF.Max(MathF.Max(r, g), b);

    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>
    /// A t outside 0..1 extrapolates: from 0 to 1 with t 1.5 gives 1.5. Lerp avoids that by
    /// clamping t first.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) => new(
        a.r + (b.r - a.r) * t,
        a.g + (b.g - a.g) * t,
        a.b + (b.b - a.b) * t,
        a.a + (b.a - a.a) * t);

    /// <summary>Channels clamped to 0..1 and scaled to bytes, rounding to nearest.</summary>
    public readonly (byte r, byte g, byte b, byte a) ToRgba32() => (ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>
    /// Clamping before scaling keeps the product within 0..255, so the cast cannot overflow for
    /// numeric input. Ties round to even: 0.5 becomes 127.5, then 128.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static byte ToByte(float channel) => (byte)MathF.Round(Mathf.Clamp01(channel) * 255f);

    /// <summary>Hue, saturation and value each 0..1 to an opaque colour.</summary>
    public static Color HSVToRGB(float H, float S, float V) => HSVToRGB(H, S, V, true);

    /// <summary>With hdr false the result is clamped to 0..1; V above 1 otherwise gives HDR values.</summary>
    public static Color HSVToRGB(float H, float S, float V, bool hdr)
    {
        Color c;
        // Without saturation the hue has no effect, so all three channels equal V.
        if (S == 0f)
        {
            c = new Color(V, V, V);
        }
        else
        {
            // The hue wraps, so -0.25 acts as 0.75. It is then split into one of six sectors and a
            // fraction f within it. H 0.25 with S and V 1 gives h6 1.5, sector 1 and f 0.5, hence
            // (0.5, 1, 0).
            float h6 = Mathf.Repeat(H, 1f) * 6f;
            int sector = (int)MathF.Floor(h6);
            float f = h6 - sector;
            // V is the highest channel and p the lowest; q falls from V to p as f grows, while t
            // rises from p to V.
            float p = V * (1f - S);
            float q = V * (1f - S * f);
            float t = V * (1f - S * (1f - f));
            // A tiny negative hue can round up to 1 when wrapped, giving sector 6 with f 0. The
            // default arm then returns the same red as the start of sector 0.
            c = sector switch
            {
                0 => new Color(V, t, p),
                1 => new Color(q, V, p),
                2 => new Color(p, V, t),
                3 => new Color(p, q, V),
                4 => new Color(t, p, V),
                // 5, and 6 when H is exactly 1.
                5 => new Color(V, p, q),
                _ => new Color(V, t, p),
            };
        }
        // Each channel is clamped separately, which can change the hue: H 0, S 0.5, V 2 gives (2,
        // 1, 1) and ends as white.
        if (!hdr)
        {
            c.r = Mathf.Clamp01(c.r);
            c.g = Mathf.Clamp01(c.g);
            c.b = Mathf.Clamp01(c.b);
        }
        return c;
    }

    /// <summary>Hue in [0, 1), saturation and value; alpha is ignored. Grey gives hue 0.</summary>
    public static void RGBToHSV(Color rgbColor, out float H, out float S, out float V)
    {
        float max = rgbColor.maxColorComponent;
        float min = MathF.Min(MathF.Min(rgbColor.r, rgbColor.g), rgbColor.b);
        float delta = max - min;
        V = max;
        // The test avoids dividing by zero for black, which gets saturation 0.
        S = max > 0f ? delta / max : 0f;
        // With equal channels the hue divisions below would be by zero, so this must return first.
        if (delta <= 0f)
        {
            H = 0f;
            return;
        }
        float h;
        // Exact comparison works because max is a copy of one of the channels. The offsets 0, 2
        // and 4 place the hue around red, green or blue in sixths of a turn.
        if (max == rgbColor.r) h = (rgbColor.g - rgbColor.b) / delta;
        else if (max == rgbColor.g) h = 2f + (rgbColor.b - rgbColor.r) / delta;
        else h = 4f + (rgbColor.r - rgbColor.g) / delta;
        h /= 6f;
        // Hues just below red come out negative: (1, 0, 0.5) gives -0.5, then -0.083, and wraps to
        // about 0.917.
        if (h < 0f) h += 1f;
        // Adding 1 to a very small negative number can round to exactly 1, which is folded to 0 to
        // keep the range half-open.
        H = h >= 1f ? 0f : h;
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the # is optional).</summary>
    /// <exception cref="FormatException">The text is not one of those forms.</exception>
    public static Color FromHex(string hex)
    {
        // Null also ends here as a FormatException, because TryParseHex returns false for it.
        if (!TryParseHex(hex, out Color c)) throw new FormatException($"Not a #RRGGBB or #RRGGBBAA colour: '{hex}'.");
        return c;
    }

    public static bool TryParseHex(string? hex, out Color color)
    {
        // Assigned before any return, so every failure, even one halfway through the digits,
        // leaves the default colour.
        color = default;
        if (hex is null) return false;
        ReadOnlySpan<char> s = hex.AsSpan().Trim();
        if (s.Length > 0 && s[0] == '#') s = s[1..];
        // Counted after trimming and removing one '#', so short forms such as "#FFF" are rejected.
        if (s.Length != 6 && s.Length != 8) return false;
        Span<byte> ch = stackalloc byte[4];
        // Six digits fill only the first three bytes, so alpha stays opaque unless the eight-digit
        // form overwrites it.
        ch[3] = 255;
        for (int i = 0; i < s.Length / 2; i++)
        {
            // AllowHexSpecifier permits neither signs nor inner spaces, so each pair must be two
            // hex digits.
            if (!byte.TryParse(s.Slice(i * 2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ch[i])) return false;
        }
        color = new Color32(ch[0], ch[1], ch[2], ch[3]);
        return true;
    }

    /// <summary>"RRGGBBAA" in upper-case hex, without '#'.</summary>
    public readonly string ToHex()
    {
        (byte cr, byte cg, byte cb, byte ca) = ToRgba32();
        // X2 pads to two digits (10 becomes "0A"), so the text is always eight characters long and
        // TryParseHex can read it back.
        return cr.ToString("X2", CultureInfo.InvariantCulture) + cg.ToString("X2", CultureInfo.InvariantCulture)
            + cb.ToString("X2", CultureInfo.InvariantCulture) + ca.ToString("X2", CultureInfo.InvariantCulture);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Color operator +(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Color operator -(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Color operator *(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Color operator *(Color a, float f) => new(a.r * f, a.g * f, a.b * f, a.a * f);
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Color operator *(float f, Color a) => new(a.r * f, a.g * f, a.b * f, a.a * f);
    /// <summary>
    /// Dividing by zero gives infinities or NaN, not an exception.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)] public static Color operator /(Color a, float f) => new(a.r / f, a.g / f, a.b / f, a.a / f);

    /// <summary>Approximate, like the vectors: channels within about 1e-5.</summary>
    public static bool operator ==(Color lhs, Color rhs) => (Vector4)lhs == (Vector4)rhs;
    public static bool operator !=(Color lhs, Color rhs) => !(lhs == rhs);

    public static implicit operator Vector4(Color c) => new(c.r, c.g, c.b, c.a);
    public static implicit operator Color(Vector4 v) => new(v.x, v.y, v.z, v.w);

    /// <summary>
    /// Exact, unlike ==, and float.Equals treats NaN as equal to NaN.
    /// </summary>
    public readonly bool Equals(Color other) => r.Equals(other.r) && g.Equals(other.g) && b.Equals(other.b) && a.Equals(other.a);
    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);
    /// <summary>
    /// Hashes the same channels that Equals compares; colours that are only approximately equal
    /// under == may hash differently.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        // By default three decimals and the invariant culture are used, so the text does not
        // change with the user's locale: "RGBA(1.000, 0.500, 0.000, 1.000)".
        if (string.IsNullOrEmpty(format)) format = "F3";
        formatProvider ??= CultureInfo.InvariantCulture;
        return "RGBA(" + r.ToString(format, formatProvider) + ", " + g.ToString(format, formatProvider) + ", "
            + b.ToString(format, formatProvider) + ", " + a.ToString(format, formatProvider) + ")";
    }
}
