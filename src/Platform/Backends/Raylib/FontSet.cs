using System.Diagnostics;
using Raylib_cs;
using RImage = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace TinyVolt.Platform.Backends.Raylib;

/// <summary>
/// The game's text face: the desktop's sans font found through fontconfig, rasterised at a few sizes,
/// else raylib's built-in font.
/// </summary>
/// <remarks>
/// Finding and rasterising the face needs no window, so a window's start does it on the thread pool while
/// the window opens (<see cref="RasteriseAhead"/>); only the upload waits for the window. Each size's
/// glyphs are packed in rows on a sheet just big enough for them, not raylib's power-of-two square, which
/// left the largest size a 2048×1024 sheet mostly empty; and the glyphs' own bitmaps are let go once packed,
/// since text is drawn from the sheet.
/// </remarks>
public sealed unsafe class FontSet : IDisposable
{
    private static readonly int[] Sizes = [16, 24, 36, 56, 96];

    /// <summary>Clear pixels round each glyph on its sheet, so smooth sampling never picks up a neighbour.</summary>
    internal const int Padding = 4;

    private readonly Font[] fonts;
    private readonly bool loaded;

    private static Task<Raster[]?>? ahead;

    /// <summary>One size of the face, rasterised and packed: everything but the texture.</summary>
    internal sealed class Raster
    {
        public int size;
        public int count;
        public GlyphInfo* glyphs;
        public Rectangle* recs;
        public byte[] sheet = [];
        public int width, height;
    }

    /// <summary>Starts finding and rasterising the face on the thread pool, for the first set made after it.</summary>
    public static void RasteriseAhead() => ahead ??= Task.Run(Rasterise);

    public FontSet()
    {
        fonts = new Font[Sizes.Length];
        Raster[]? rasters = Interlocked.Exchange(ref ahead, null) is { } started ? started.Result : Rasterise();
        if (rasters is not null)
        {
            for (int i = 0; i < Sizes.Length; i++) fonts[i] = Upload(rasters[i]);
            loaded = fonts[0].Texture.Id != 0;
            if (!loaded)
                foreach (Font f in fonts) RL.UnloadFont(f);
        }
        if (!loaded)
        {
            Font d = RL.GetFontDefault();
            for (int i = 0; i < Sizes.Length; i++) fonts[i] = d;
        }
    }

    private static Raster[]? Rasterise()
    {
        string? file = FindSansFont();
        if (file is null) return null;
        byte[] face;
        try
        {
            face = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        int[] codepoints = Codepoints();
        var rasters = new Raster?[Sizes.Length];
        Parallel.For(0, Sizes.Length, i =>
        {
            fixed (byte* data = face)
            fixed (int* cp = codepoints)
            {
                GlyphInfo* glyphs = RL.LoadFontData(data, face.Length, Sizes[i], cp, codepoints.Length, FontType.Default);
                if (glyphs is not null) rasters[i] = Pack(glyphs, codepoints.Length, Sizes[i]);
            }
        });
        if (Array.IndexOf(rasters, null) < 0) return rasters!;
        foreach (Raster? r in rasters)
        {
            if (r is null) continue;
            RL.UnloadFontData(r.glyphs, r.count);
            RL.MemFree(r.recs);
        }
        return null;
    }

    /// <summary>
    /// Lays the glyphs in rows, in their order, on a sheet about as wide as it is tall; each row as tall as its
    /// tallest glyph. The sheet is grey and alpha, as raylib's own.
    /// </summary>
    internal static Raster Pack(GlyphInfo* glyphs, int count, int size)
    {
        long area = 0;
        int maxWidth = 0;
        for (int i = 0; i < count; i++)
        {
            area += (long)(glyphs[i].Image.Width + 2 * Padding) * (glyphs[i].Image.Height + 2 * Padding);
            maxWidth = Math.Max(maxWidth, glyphs[i].Image.Width + 2 * Padding);
        }
        // a little over the square root: rows leave some room at their ends
        int width = Math.Max(maxWidth, ((int)(Math.Sqrt(area) * 1.1) + 3) & ~3);

        var recs = (Rectangle*)RL.MemAlloc((uint)(count * sizeof(Rectangle)));
        int x = Padding, y = Padding, rowHeight = 0;
        for (int i = 0; i < count; i++)
        {
            int w = glyphs[i].Image.Width, h = glyphs[i].Image.Height;
            if (x + w + Padding > width)
            {
                x = Padding;
                y += rowHeight + 2 * Padding;
                rowHeight = 0;
            }
            recs[i] = new Rectangle(x, y, w, h);
            x += w + 2 * Padding;
            rowHeight = Math.Max(rowHeight, h);
        }
        int height = y + rowHeight + Padding;

        // white throughout, the glyphs in the alpha; the gaps between them clear
        var sheet = new byte[width * height * 2];
        for (int o = 0; o < sheet.Length; o += 2) sheet[o] = 255;
        for (int i = 0; i < count; i++)
        {
            RImage img = glyphs[i].Image;
            var bitmap = (byte*)img.Data;
            int ox = (int)recs[i].X, oy = (int)recs[i].Y;
            for (int row = 0; row < img.Height; row++)
            {
                int o = ((oy + row) * width + ox) * 2;
                if (bitmap is not null)
                    for (int col = 0; col < img.Width; col++, o += 2) sheet[o + 1] = bitmap[row * img.Width + col];
            }
            RL.UnloadImage(img);
            glyphs[i].Image = new RImage { Width = img.Width, Height = img.Height, Mipmaps = 1, Format = img.Format };
        }
        return new Raster { size = size, count = count, glyphs = glyphs, recs = recs, sheet = sheet, width = width, height = height };
    }

    private static Font Upload(Raster r)
    {
        var font = new Font { BaseSize = r.size, GlyphCount = r.count, GlyphPadding = Padding, Glyphs = r.glyphs, Recs = r.recs };
        fixed (byte* p = r.sheet)
        {
            var img = new RImage { Data = p, Width = r.width, Height = r.height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            font.Texture = RL.LoadTextureFromImage(img);
        }
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>The face rasterised nearest above the size asked for, so text stays crisp.</summary>
    public Font For(float size)
    {
        // A request for 20 gets the 24 face and 24 gets 24 itself; 100 is above the last entry, so
        // the 96 face is returned and scaled up.
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= size) return fonts[i];
        return fonts[^1];
    }

    private static int[] Codepoints()
    {
        // LoadFontEx rasterises only the codepoints listed here, so a character newly used in the
        // game's text must be added.
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2190, 0x2191, 0x2192, 0x2193, 0x20AC, 0x00D7]);
        return list.ToArray();
    }

    private static string? FindSansFont()
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add("sans:bold");
            using Process? p = Process.Start(psi);
            if (p is null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            return path.Length > 0 && File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // A machine without fc-match ends up here through Win32Exception, and null leads the
            // constructor to the default font.
            return null;
        }
    }

    public void Dispose()
    {
        // The default font belongs to raylib, so only faces loaded from a file are unloaded.
        if (!loaded) return;
        for (int i = 0; i < fonts.Length; i++) RL.UnloadFont(fonts[i]);
    }
}
