namespace TinyVolt.Platform;

/// <summary>
/// Finished pictures in one RGBA sheet, a square cell each, row by row. Drawing is start-up work done once
/// per process and the sheet never changes after it, so every game copies the same pixels into a texture
/// of its own (<see cref="SpriteLibrary.AddAtlas"/>).
/// </summary>
public sealed class SpriteAtlas
{
    public readonly record struct Entry(string Name, Rect Rect, Vector4 Border);

    private readonly byte[] pixels;

    private SpriteAtlas(int width, int height, byte[] pixels, Entry[] entries)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
        Entries = entries;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Every picture's name and place in the sheet, in the order drawn.</summary>
    public IReadOnlyList<Entry> Entries { get; }

    /// <summary>The sheet's pixels, RGBA, row 0 at the top.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    /// <summary>The sheet's own array, for a texture that reads it in place and copies it before any write.</summary>
    internal byte[] SharedPixels => pixels;

    /// <summary>
    /// Draws every recipe into a cell <paramref name="cell"/> pixels square, <paramref name="columns"/> to a row.
    /// The cells are drawn side by side on the machine's cores (each worker with a painter of its own), since
    /// this is start-up time the player waits through; the sheet comes out the same as drawn one by one.
    /// </summary>
    public static SpriteAtlas Paint(int cell, int columns, IReadOnlyList<SpriteRecipe> recipes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cell, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 1);
        int rows = Math.Max(1, (recipes.Count + columns - 1) / columns);
        int width = cell * columns, height = cell * rows;
        var pixels = new byte[width * height * 4];
        var entries = new Entry[recipes.Count];
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int slot = 0; slot < recipes.Count; slot++)
        {
            SpriteRecipe recipe = recipes[slot];
            if (!names.Add(recipe.Name)) throw new ArgumentException("Two pictures are called \"" + recipe.Name + "\".", nameof(recipes));
            int cx = slot % columns * cell, cy = slot / columns * cell;
            Rect r = recipe.Rect ?? new Rect(0f, 0f, cell, cell);
            entries[slot] = new Entry(recipe.Name, new Rect(cx + r.x, cy + r.y, r.width, r.height), recipe.Border);
        }
        Parallel.For(0, recipes.Count, () => new SpritePainter(cell), (slot, _, painter) =>
        {
            painter.Clear();
            recipes[slot].Draw(painter);
            // each cell is its own block of the sheet, so the workers never write the same bytes
            painter.CopyTo(pixels, width, slot % columns * cell, slot / columns * cell);
            return painter;
        }, _ => { });
        return new SpriteAtlas(width, height, pixels, entries);
    }
}
