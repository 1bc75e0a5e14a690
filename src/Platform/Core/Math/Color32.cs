/*
 * Holds a colour in four bytes and converts implicitly to and from the float-based Color, so
 * either type can be passed where the other is expected. Blending works directly on the bytes,
 * with the clamped form delegating to the unclamped one. Equality, hashing and text all read the
 * same four mutable fields, so changing a colour used as a dictionary key breaks its lookup.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace TinyVolt.Platform;

/// <summary>RGBA colour with byte channels: the form textures and vertex colours are stored in.</summary>
public struct Color32 : IEquatable<Color32>, IFormattable
{
    public byte r;
    public byte g;
    public byte b;
    public byte a;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>Clamps each channel to 0..1 and rounds to the nearest byte.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static implicit operator Color32(Color c) => new(Color.ToByte(c.r), Color.ToByte(c.g), Color.ToByte(c.b), Color.ToByte(c.a));

    /// <summary>
    /// Dividing by 255 rather than 256 maps a full byte to exactly 1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    public static Color32 Lerp(Color32 a, Color32 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>
    /// The cast drops the fraction instead of rounding: 0 to 255 at t = 0.5 gives 127.5, stored as
    /// 127. Nothing clamps the result, so a t outside 0..1 must still keep each channel within
    /// 0..255.
    /// </summary>
    public static Color32 LerpUnclamped(Color32 a, Color32 b, float t) => new(
        (byte)(a.r + (b.r - a.r) * t),
        (byte)(a.g + (b.g - a.g) * t),
        (byte)(a.b + (b.b - a.b) * t),
        (byte)(a.a + (b.a - a.a) * t));

    public static bool operator ==(Color32 lhs, Color32 rhs) => lhs.Equals(rhs);
    public static bool operator !=(Color32 lhs, Color32 rhs) => !lhs.Equals(rhs);

    public readonly bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override readonly bool Equals(object? obj) => obj is Color32 other && Equals(other);
    /// <summary>
    /// Each channel fills its own eight bits, so different colours never share a hash: (1, 2, 3, 4)
    /// gives 0x04030201.
    /// </summary>
    public override readonly int GetHashCode() => r | (g << 8) | (b << 16) | (a << 24);

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    /// <summary>
    /// The format applies to each channel separately, so "X2" prints opaque red as RGBA(FF, 00, 00,
    /// FF).
    /// </summary>
    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        formatProvider ??= CultureInfo.InvariantCulture;
        return "RGBA(" + r.ToString(format, formatProvider) + ", " + g.ToString(format, formatProvider) + ", "
            + b.ToString(format, formatProvider) + ", " + a.ToString(format, formatProvider) + ")";
    }
}
