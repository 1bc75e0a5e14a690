namespace TinyVolt.Platform;

/// <summary>
/// Paints one picture into a square of an RGBA atlas: shapes given by signed distances are laid on top
/// of each other with soft, anti-aliased edges, flat or with a top-to-bottom gradient. Start-up work only.
/// </summary>
public sealed class SpritePainter
{
    private readonly float[] px; // premultiplied RGBA
    public readonly int size;

    public SpritePainter(int size)
    {
        this.size = size;
        px = new float[size * size * 4];
    }

    public void Clear() => Array.Clear(px);

    /// <summary>Fills a shape with a colour.</summary>
    public void Fill(Func<float, float, float> sdf, Color c, float softness = 1f) => Fill(sdf, c, c, 0f, size, softness);

    /// <summary>Fills a shape with a vertical gradient from top colour at y0 to bottom colour at y1.</summary>
    public void Fill(Func<float, float, float> sdf, Color top, Color bottom, float y0, float y1, float softness = 1f)
    {
        for (int y = 0; y < size; y++)
        {
            float fy = y + 0.5f;
            float t = y1 > y0 ? Math.Clamp((fy - y0) / (y1 - y0), 0f, 1f) : 0f;
            Color c = Color.LerpUnclamped(top, bottom, t);
            for (int x = 0; x < size; x++)
            {
                float d = sdf(x + 0.5f, fy);
                float cov = Math.Clamp(0.5f - d / softness, 0f, 1f);
                if (cov <= 0f) continue;
                Blend(x, y, c, cov);
            }
        }
    }

    /// <summary>Draws a shape's outline of the given width, centred on its edge.</summary>
    public void Stroke(Func<float, float, float> sdf, float width, Color c) => Fill((x, y) => MathF.Abs(sdf(x, y)) - width * 0.5f, c);

    /// <summary>A soft shadow of the shape, moved down by dy.</summary>
    public void Shadow(Func<float, float, float> sdf, float dy, float blur, float alpha) =>
        Fill((x, y) => sdf(x, y - dy), new Color(0.05f, 0.07f, 0.12f, alpha), blur);

    /// <summary>A light sheen over the top of the shape: a wide ellipse cut to the shape.</summary>
    public void Gloss(Func<float, float, float> sdf, float cx, float cy, float rx, float ry, float alpha) =>
        Fill((x, y) => MathF.Max(sdf(x, y) + 3f, Sdf.Ellipse(x, y, cx, cy, rx, ry)), new Color(1f, 1f, 1f, alpha), 2f);

    /// <summary>A white glyph over a soft dark drop, the way icons sit on a coloured button.</summary>
    public void Glyph(Func<float, float, float> shape)
    {
        Fill((x, y) => shape(x, y - 3f), Rgb(0x0A0F1C, 0.45f), 3f);
        Fill(shape, Color.white);
    }

    /// <summary>A colour written as 0xRRGGBB, the way the drawings give theirs.</summary>
    public static Color Rgb(int rgb, float a = 1f) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, a);

    private void Blend(int x, int y, Color c, float cov)
    {
        int i = (y * size + x) * 4;
        float a = c.a * cov;
        float k = 1f - a;
        px[i] = c.r * a + px[i] * k;
        px[i + 1] = c.g * a + px[i + 1] * k;
        px[i + 2] = c.b * a + px[i + 2] * k;
        px[i + 3] = a + px[i + 3] * k;
    }

    /// <summary>Writes the square into the atlas at (ox, oy), straight alpha.</summary>
    public void CopyTo(byte[] atlas, int atlasWidth, int ox, int oy)
    {
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int s = (y * size + x) * 4;
                int d = ((oy + y) * atlasWidth + ox + x) * 4;
                float a = px[s + 3];
                if (a <= 0.0005f)
                {
                    // Clear pixels take their neighbours' colour, so smooth sampling at an edge does not darken it.
                    Neighbours(x, y, out float nr, out float ng, out float nb);
                    atlas[d] = ToByte(nr);
                    atlas[d + 1] = ToByte(ng);
                    atlas[d + 2] = ToByte(nb);
                    atlas[d + 3] = 0;
                    continue;
                }
                atlas[d] = ToByte(px[s] / a);
                atlas[d + 1] = ToByte(px[s + 1] / a);
                atlas[d + 2] = ToByte(px[s + 2] / a);
                atlas[d + 3] = ToByte(a);
            }
        }
    }

    private void Neighbours(int x, int y, out float r, out float g, out float b)
    {
        float sr = 0f, sg = 0f, sb = 0f, sa = 0f;
        for (int dy = -1; dy <= 1; dy++)
        {
            int yy = y + dy;
            if (yy < 0 || yy >= size) continue;
            for (int dx = -1; dx <= 1; dx++)
            {
                int xx = x + dx;
                if (xx < 0 || xx >= size) continue;
                int s = (yy * size + xx) * 4;
                sr += px[s];
                sg += px[s + 1];
                sb += px[s + 2];
                sa += px[s + 3];
            }
        }
        if (sa <= 0f)
        {
            r = g = b = 1f;
            return;
        }
        r = sr / sa;
        g = sg / sa;
        b = sb / sa;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
