namespace TinyVolt.Platform;

/// <summary>
/// A smooth texture's picture and its smaller copies down to one pixel, each half the size of the one before
/// (rounded down, never under one pixel), one after another in one RGBA block, as a texture takes them in one
/// upload. Each pixel of a smaller copy is the mean of the two-by-two pixels under it (an odd last row or
/// column of the bigger copy is left out; the game's sheets have even sides down to their last few copies).
/// </summary>
/// <remarks>
/// Worked out on the CPU because the software renderer makes its own mipmaps by drawing: the first time it
/// does, it compiles the drawing code for that, about 55 ms on the start's path. Here it can be done on a
/// worker while the window opens.
/// </remarks>
public static class MipChain
{
    /// <summary>The number of copies a picture of that size has, down to one pixel.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return levels;
    }

    /// <summary>Starts working out the chain of a finished sheet on the thread pool.</summary>
    public static Task<byte[]> BuildAhead(Func<SpriteAtlas> sheet) => Task.Run(() =>
    {
        SpriteAtlas atlas = sheet();
        return Build(atlas.Pixels, atlas.Width, atlas.Height);
    });

    /// <summary>The chain of an RGBA picture, row 0 first.</summary>
    public static byte[] Build(ReadOnlySpan<byte> rgba, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgba.Length != width * height * 4) throw new ArgumentException("The pixels do not fill a picture of that size.", nameof(rgba));
        long total = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += (long)w * h * 4;
            if (w == 1 && h == 1) break;
        }
        var data = new byte[total];
        rgba.CopyTo(data);
        int src = 0, sw = width, sh = height;
        while (sw > 1 || sh > 1)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            int dst = src + sw * sh * 4;
            // a side already one pixel long is not halved: both samples come from the same pixel
            int dx1 = sw > 1 ? 4 : 0, dy1 = sh > 1 ? sw * 4 : 0;
            for (int y = 0; y < dh; y++)
            {
                int row = src + (y * (sh > 1 ? 2 : 1)) * sw * 4;
                int o = dst + y * dw * 4;
                for (int x = 0; x < dw; x++)
                {
                    int p = row + x * (sw > 1 ? 8 : 4);
                    for (int c = 0; c < 4; c++)
                        data[o + c] = (byte)((data[p + c] + data[p + dx1 + c] + data[p + dy1 + c] + data[p + dx1 + dy1 + c] + 2) >> 2);
                    o += 4;
                }
            }
            src = dst;
            sw = dw;
            sh = dh;
        }
        return data;
    }
}
