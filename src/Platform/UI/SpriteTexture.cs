namespace TinyVolt.Platform;

/// <summary>
/// A picture made in code: RGBA bytes, four per pixel, rows from the top. The window backend uploads it
/// when first drawn and again after each <see cref="Apply"/>.
/// </summary>
public sealed class SpriteTexture : EngineObject
{
    public SpriteTexture(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a size.");
        this.width = width;
        this.height = height;
        this.name = name;
        data = new byte[width * height * 4];
    }

    /// <summary>
    /// A texture over a finished sheet's pixels (<see cref="SpriteAtlas"/>), read in place rather than copied:
    /// every game shares the sheet, and a game that writes to its texture gets a copy of its own first.
    /// </summary>
    internal SpriteTexture(int width, int height, byte[] sheet, string name)
    {
        if (sheet.Length != width * height * 4) throw new ArgumentException("The sheet's pixels do not fill a texture of that size.", nameof(sheet));
        this.width = width;
        this.height = height;
        this.name = name;
        data = sheet;
        sharedSheet = true;
    }

    private byte[] data;
    private bool sharedSheet;

    public int width { get; }

    public int height { get; }

    /// <summary>The pixels, RGBA, row 0 at the top, to read or write (a texture over a shared sheet is given its own copy first).</summary>
    public byte[] pixels
    {
        get
        {
            if (sharedSheet)
            {
                data = (byte[])data.Clone();
                sharedSheet = false;
            }
            return data;
        }
    }

    /// <summary>The pixels, only to read: never a copy.</summary>
    public ReadOnlySpan<byte> PixelsToRead => data;

    /// <summary>Changes with every <see cref="Apply"/> so the drawing side knows to upload again.</summary>
    public int version => Volatile.Read(ref versionValue);

    private int versionValue;

    /// <summary>Smooth (bilinear) sampling; off for pixel art.</summary>
    public bool smooth = true;

    public Color32 GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return new Color32(data[i], data[i + 1], data[i + 2], data[i + 3]);
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        int i = (y * width + x) * 4;
        pixels[i] = c.r;
        pixels[i + 1] = c.g;
        pixels[i + 2] = c.b;
        pixels[i + 3] = c.a;
    }

    private MipmapsAhead? mipmapsAhead;

    private sealed record MipmapsAhead(Task<byte[]> Chain, int Version);

    /// <summary>
    /// Hands the texture the smaller copies of its present pixels (<see cref="MipChain"/>), being worked out
    /// elsewhere (on a worker, at start-up), so its first upload waits for them rather than making its own.
    /// </summary>
    public void UseMipmaps(Task<byte[]> chain) => Volatile.Write(ref mipmapsAhead, new MipmapsAhead(chain, version));

    /// <summary>The chain handed over, if the pixels have not changed since; taken once.</summary>
    internal byte[]? TakeMipmaps() =>
        Interlocked.Exchange(ref mipmapsAhead, null) is { } ahead && ahead.Version == version ? ahead.Chain.Result : null;

    /// <summary>Marks the pixels as changed.</summary>
    // A picture may be drawn on another thread (start-up work) and applied from there.
    public void Apply() => Interlocked.Increment(ref versionValue);
}
