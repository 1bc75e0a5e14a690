namespace TinyVolt.Platform;

/// <summary>
/// Signed distances to simple shapes, in pixels (negative inside), for drawing pictures in code
/// with smooth, anti-aliased edges. Coordinates run right and down, as in the picture.
/// </summary>
public static class Sdf
{
    public static float Circle(float x, float y, float cx, float cy, float r) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    /// <summary>A box of half sizes hw, hh with corners rounded by r.</summary>
    public static float Box(float x, float y, float cx, float cy, float hw, float hh, float r)
    {
        r = MathF.Min(r, MathF.Min(hw, hh));
        float qx = MathF.Abs(x - cx) - (hw - r), qy = MathF.Abs(y - cy) - (hh - r);
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    /// <summary>An ellipse (approximate distance, good for edges).</summary>
    public static float Ellipse(float x, float y, float cx, float cy, float rx, float ry)
    {
        float dx = (x - cx) / rx, dy = (y - cy) / ry;
        return (MathF.Sqrt(dx * dx + dy * dy) - 1f) * MathF.Min(rx, ry);
    }

    public static float SegmentDistance(float x, float y, float ax, float ay, float bx, float by)
    {
        float px = x - ax, py = y - ay, dx = bx - ax, dy = by - ay;
        float len2 = dx * dx + dy * dy;
        float h = len2 > 0f ? Math.Clamp((px * dx + py * dy) / len2, 0f, 1f) : 0f;
        float ex = px - dx * h, ey = py - dy * h;
        return MathF.Sqrt(ex * ex + ey * ey);
    }

    public static float Capsule(float x, float y, float ax, float ay, float bx, float by, float r) => SegmentDistance(x, y, ax, ay, bx, by) - r;

    /// <summary>A stroke of width 2r along a polyline of points (x0, y0, x1, y1, ...).</summary>
    public static float Polyline(float x, float y, float[] pts, float r)
    {
        float d = float.MaxValue;
        for (int i = 0; i + 3 < pts.Length; i += 2)
            d = MathF.Min(d, SegmentDistance(x, y, pts[i], pts[i + 1], pts[i + 2], pts[i + 3]));
        return d - r;
    }

    /// <summary>A closed polygon (x0, y0, x1, y1, ...), either winding.</summary>
    public static float Polygon(float x, float y, float[] pts)
    {
        int n = pts.Length / 2;
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            float xi = pts[i * 2], yi = pts[i * 2 + 1], xj = pts[j * 2], yj = pts[j * 2 + 1];
            d = MathF.Min(d, SegmentDistance(x, y, xj, yj, xi, yi));
            if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
        }
        return inside ? -d : d;
    }

    /// <summary>Points along an arc (degrees, y down so -90 is up), for <see cref="Polyline"/>.</summary>
    public static float[] Arc(float cx, float cy, float rx, float ry, float fromDeg, float toDeg, int steps = 16)
    {
        var pts = new float[(steps + 1) * 2];
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / steps) * MathF.PI / 180f;
            pts[i * 2] = cx + rx * MathF.Cos(a);
            pts[i * 2 + 1] = cy + ry * MathF.Sin(a);
        }
        return pts;
    }

    /// <summary>A star with its first point up.</summary>
    public static float[] Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var pts = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            float a = (-90f + i * 180f / points) * MathF.PI / 180f;
            float r = (i & 1) == 0 ? outer : inner;
            pts[i * 2] = cx + r * MathF.Cos(a);
            pts[i * 2 + 1] = cy + r * MathF.Sin(a);
        }
        return pts;
    }

    public static float[] Concat(params float[][] parts)
    {
        int n = 0;
        foreach (float[] p in parts) n += p.Length;
        var all = new float[n];
        int at = 0;
        foreach (float[] p in parts)
        {
            p.CopyTo(all, at);
            at += p.Length;
        }
        return all;
    }
}
