/*
 * Stores one corner and a size, and derives edges, corners and centre from those four floats on
 * each read. Setters differ in what they hold still: the min edges keep the opposite edge, the max
 * edges change only the size, and position and center only move the rect. Negative sizes are
 * accepted and put xMax below xMin or yMax below yMin, which the tests on edges then see as they
 * are.
 */
using System.Globalization;
using System.Runtime.CompilerServices;

namespace TinyVolt.Platform;

/// <summary>
/// Axis-aligned 2D rectangle from (x, y) with a width and height. Contains is half-open:
/// the min edges are inside, the max edges are not, so tiled rects never share a point.
/// </summary>
public struct Rect : IEquatable<Rect>, IFormattable
{
    public float x;
    public float y;
    public float width;
    public float height;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public Rect(Vector2 position, Vector2 size) : this(position.x, position.y, size.x, size.y) { }

    public static Rect zero => new(0f, 0f, 0f, 0f);

    /// <summary>
    /// Edges (1, 2, 4, 6) give width 3 and height 4; a max below its min gives a negative size.
    /// </summary>
    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

    public void Set(float newX, float newY, float newWidth, float newHeight)
    {
        x = newX;
        y = newY;
        width = newWidth;
        height = newHeight;
    }

    /// <summary>Setting it moves the left edge and keeps the right edge where it was.</summary>
    public float xMin
    {
        readonly get => x;
        set
        {
            // Read the right edge before x changes, since xMax is computed from x. With x 2 and
            // width 5, setting 4 gives width 3, while setting 9 gives width -2.
            float oldMax = xMax;
            x = value;
            width = oldMax - x;
        }
    }

    /// <summary>Setting it moves the bottom edge and keeps the top edge where it was.</summary>
    public float yMin
    {
        readonly get => y;
        set
        {
            float oldMax = yMax;
            y = value;
            height = oldMax - y;
        }
    }

    public float xMax
    {
        readonly get => x + width;
        set => width = value - x;
    }

    public float yMax
    {
        readonly get => y + height;
        set => height = value - y;
    }

    public Vector2 position
    {
        readonly get => new(x, y);
        set
        {
            x = value.x;
            y = value.y;
        }
    }

    public Vector2 size
    {
        readonly get => new(width, height);
        set
        {
            width = value.x;
            height = value.y;
        }
    }

    /// <summary>Setting it moves the rect, keeping its size.</summary>
    public Vector2 center
    {
        readonly get => new(x + width * 0.5f, y + height * 0.5f);
        set
        {
            // Uses the current size, so when both change, set size first.
            x = value.x - width * 0.5f;
            y = value.y - height * 0.5f;
        }
    }

    public Vector2 min
    {
        readonly get => new(xMin, yMin);
        set
        {
            // Goes through the edge setters, so the max corner stays put and the size changes,
            // unlike position.
            xMin = value.x;
            yMin = value.y;
        }
    }

    public Vector2 max
    {
        readonly get => new(xMax, yMax);
        set
        {
            xMax = value.x;
            yMax = value.y;
        }
    }

    /// <summary>
    /// A zero or negative width or height contains no point, because no value is both at or above
    /// the min and below the max.
    /// </summary>
    public readonly bool Contains(Vector2 point) =>
        point.x >= xMin && point.x < xMax && point.y >= yMin && point.y < yMax;

    public readonly bool Contains(Vector3 point) => Contains(new Vector2(point.x, point.y));

    /// <summary>True when the interiors overlap (touching edges do not count).</summary>
    public readonly bool Overlaps(Rect other) =>
        other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;

    /// <summary>With allowInverse, rects with negative width or height are normalised first.</summary>
    public readonly bool Overlaps(Rect other, bool allowInverse)
    {
        Rect self = this;
        if (allowInverse)
        {
            // Both are copies, so neither the caller's rect nor this one changes.
            self = Normalized(self);
            other = Normalized(other);
        }
        return self.Overlaps(other);
    }

    private static Rect Normalized(Rect r)
    {
        if (r.width < 0f)
        {
            // Shift x before the sign flips, as it needs the negative width: x 5, width -3 becomes
            // x 2, width 3, covering the same span.
            r.x += r.width;
            r.width = -r.width;
        }
        if (r.height < 0f)
        {
            r.y += r.height;
            r.height = -r.height;
        }
        return r;
    }

    public static bool operator ==(Rect lhs, Rect rhs) => lhs.Equals(rhs);
    public static bool operator !=(Rect lhs, Rect rhs) => !lhs.Equals(rhs);

    /// <summary>
    /// Exact comparison with no tolerance; float.Equals also treats NaN as equal to NaN, so == does
    /// too.
    /// </summary>
    public readonly bool Equals(Rect other) =>
        x.Equals(other.x) && y.Equals(other.y) && width.Equals(other.width) && height.Equals(other.height);

    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);
    /// <summary>
    /// Hashes the mutable fields, so changing a rect changes its hash.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        if (string.IsNullOrEmpty(format)) format = "F2";
        // Without a provider, the decimal separator does not depend on the machine's culture.
        formatProvider ??= CultureInfo.InvariantCulture;
        return "(x:" + x.ToString(format, formatProvider) + ", y:" + y.ToString(format, formatProvider)
            + ", width:" + width.ToString(format, formatProvider) + ", height:" + height.ToString(format, formatProvider) + ")";
    }
}
