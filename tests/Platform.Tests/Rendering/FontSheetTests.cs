/*
 * Packs a made-up set of glyph bitmaps into one sheet with FontSet.Pack and checks the layout, the
 * pixels and the memory handed back. Glyphs builds the input in raylib's own memory, giving each
 * glyph its own alpha value so its pixels can be recognised on the sheet. Pack takes over the
 * bitmaps, and the test frees the glyph array and the rectangles when it is done.
 */
using Raylib_cs;
using TinyVolt.Platform.Backends.Raylib;
using RImage = Raylib_cs.Image;
using RL = Raylib_cs.Raylib;

namespace TinyVolt.Platform.Tests.Rendering;

public unsafe class FontSheetTests
{
    /// <summary>Glyphs of mixed sizes (a blank one among them), each filled with its own alpha value.</summary>
    private static GlyphInfo* Glyphs((int w, int h)[] sizes)
    {
        // Taken from raylib's allocator because raylib's own functions free it later; managed
        // memory would not do.
        var glyphs = (GlyphInfo*)RL.MemAlloc((uint)(sizes.Length * sizeof(GlyphInfo)));
        for (int i = 0; i < sizes.Length; i++)
        {
            (int w, int h) = sizes[i];
            byte* data = w * h == 0 ? null : (byte*)RL.MemAlloc((uint)(w * h));
            // Starting at 1 keeps a glyph's pixels apart from empty sheet, and the 62 glyphs used
            // here fit in a byte.
            for (int k = 0; k < w * h; k++) data[k] = (byte)(i + 1);
            glyphs[i] = new GlyphInfo { Value = 65 + i, AdvanceX = w, Image = new RImage { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale } };
        }
        return glyphs;
    }

    [Fact]
    public void Every_glyph_lands_whole_on_the_sheet_apart_from_the_others_with_its_padding()
    {
        (int w, int h)[] sizes = [.. Enumerable.Range(0, 60).Select(i => (5 + i * 7 % 40, 8 + i * 5 % 50)), (0, 0), (96, 90)];
        GlyphInfo* glyphs = Glyphs(sizes);
        FontSet.Raster r = FontSet.Pack(glyphs, sizes.Length, 96);
        try
        {
            int pad = FontSet.Padding;
            var rects = new List<(int x, int y, int w, int h)>();
            for (int i = 0; i < sizes.Length; i++)
            {
                Rectangle rec = r.recs[i];
                (int x, int y, int w, int h) q = ((int)rec.X, (int)rec.Y, (int)rec.Width, (int)rec.Height);
                Assert.Equal(sizes[i], (q.w, q.h));
                Assert.True(q.x >= pad && q.y >= pad && q.x + q.w + pad <= r.width && q.y + q.h + pad <= r.height, "glyph " + i + " off its sheet");
                // Two glyphs are too close when, with the padding added, they overlap on both
                // axes; a full gap on one axis is enough.
                foreach (var o in rects)
                    Assert.False(q.x < o.x + o.w + pad && o.x < q.x + q.w + pad && q.y < o.y + o.h + pad && o.y < q.y + q.h + pad, "glyph " + i + " too close to another");
                rects.Add(q);
                // its pixels are in the alpha, under a white grey
                if (q.w > 0)
                {
                    // The sheet has two bytes a pixel, grey then alpha. The bottom right pixel is
                    // looked at because a glyph cut short or copied with the wrong row length
                    // would miss it.
                    int at = ((q.y + q.h - 1) * r.width + q.x + q.w - 1) * 2;
                    Assert.Equal((255, i + 1), (r.sheet[at], r.sheet[at + 1]));
                }
                // the glyph's own bitmap is let go, its size kept
                Assert.True(glyphs[i].Image.Data is null);
                Assert.Equal(sizes[i], (glyphs[i].Image.Width, glyphs[i].Image.Height));
            }
            // the sheet is about as big as the glyphs need, far from a power-of-two square
            long needed = sizes.Sum(s => (long)(s.w + 2 * pad) * (s.h + 2 * pad));
            // The lower bound counts padding on both sides of each glyph, the blank one too.
            Assert.InRange(r.width * (long)r.height, needed, needed * 2);
            Assert.Equal(r.width * r.height * 2, r.sheet.Length);
        }
        finally
        {
            // Runs after a failed assertion too, as the garbage collector does not free this
            // memory.
            RL.UnloadFontData(r.glyphs, r.count);
            RL.MemFree(r.recs);
        }
    }
}
