/*
 * Checks the pictures a game's SpriteLibrary hands out by name: the built-in widget pictures,
 * sheets painted from recipes by SpriteAtlas, and single sprites registered by a game.
 * SpriteLibrary is reached inside Do or Read because its contents belong to the game that is
 * running the code. Two games are made side by side where the tests show that one game's additions
 * and pixel writes do not reach the other. SamePixels and Opaque look only inside a sprite's own
 * rectangle, so they work on sheets that hold several pictures.
 */
namespace TinyVolt.Platform.Tests.UI;

public class SpriteLibraryTests
{
    [Fact]
    public void Every_widget_picture_is_there_in_a_bare_game_and_has_something_drawn_in_it()
    {
        string[] names = ["panel", "button", "button_round", "checkmark", "toggle_box", "slider_track", "slider_fill", "slider_knob", "white", "icon_close"];
        using TestGame game = UiFixture.Game(_ => { });
        game.Do(() =>
        {
            foreach (string n in names)
            {
                Sprite? s = SpriteLibrary.Get(n);
                Assert.True(s is not null, n);
                // At least a twentieth of the picture must be mostly opaque, which catches a
                // sprite that exists but was never drawn.
                Assert.True(Opaque(s!) > s!.rect.width * s.rect.height * 0.05f, n + " is nearly empty");
            }
            Assert.True(SpriteLibrary.Get("panel")!.HasBorder);
            Assert.False(SpriteLibrary.Get("button_round")!.HasBorder);
            Assert.False(SamePixels(SpriteLibrary.Get("slider_track")!, SpriteLibrary.Get("slider_fill")!));
            // A name nobody has added gives null and does not throw.
            Assert.Null(SpriteLibrary.Get("coin"));
        });
    }

    /// <summary>
    /// Recipes drawn for cells of 32 pixels, centred on (16, 16). "frame" names a smaller rectangle
    /// within its cell and a border; the other two give neither and get the whole cell.
    /// </summary>
    private static readonly SpriteRecipe[] Shapes =
    [
        new("dot", p => p.Fill((x, y) => Sdf.Circle(x, y, 16f, 16f, 10f), Color.red)),
        new("frame", p => p.Stroke((x, y) => Sdf.Box(x, y, 16f, 16f, 12f, 12f, 3f), 4f, Color.blue), new Rect(2f, 2f, 28f, 28f), new Vector4(8f, 8f, 8f, 8f)),
        new("bar", p => p.Fill((x, y) => Sdf.Box(x, y, 16f, 16f, 14f, 4f, 2f), Color.green)),
    ];

    [Fact]
    public void An_atlas_lays_its_pictures_in_rows_of_cells_and_a_game_adds_them_all_over_the_widgets()
    {
        SpriteAtlas atlas = SpriteAtlas.Paint(32, 2, Shapes);
        // Three pictures in two columns need two rows, so the sheet is 2 × 32 on each side.
        Assert.Equal((64, 64), (atlas.Width, atlas.Height));
        // The second picture is in column 1 of row 0, and its own rectangle, starting at (2, 2),
        // is moved by the cell's corner.
        Assert.Equal(new Rect(32f + 2f, 2f, 28f, 28f), atlas.Entries[1].Rect);
        // The third picture starts the next row, at y 32.
        Assert.Equal(new Rect(0f, 32f, 32f, 32f), atlas.Entries[2].Rect);

        using TestGame game = UiFixture.Game(_ => { });
        game.Do(() =>
        {
            // Fetched before the atlas is added, to show afterwards that the name leads to another
            // sprite.
            Sprite before = SpriteLibrary.Get("panel")!;
            // The fourth recipe draws the dot under the name of a built-in widget, so adding the
            // atlas has to replace "panel".
            SpriteTexture texture = SpriteLibrary.Current.AddAtlas(SpriteAtlas.Paint(32, 2, [.. Shapes, new("panel", Shapes[0].Draw)]), "shapes");
            Sprite dot = SpriteLibrary.Get("dot")!, frame = SpriteLibrary.Get("frame")!;
            Assert.Same(texture, dot.texture);
            Assert.True(frame.HasBorder);
            Assert.Equal(new Color32(255, 0, 0, 255), dot.texture.GetPixel(16, 16));
            // The two lie in different cells of the sheet; they match because the comparison
            // starts from each sprite's own corner.
            Assert.True(SamePixels(dot, SpriteLibrary.Get("panel")!));
            Assert.NotSame(before, SpriteLibrary.Get("panel"));
            // Widgets the atlas does not name are still there.
            Assert.NotNull(SpriteLibrary.Get("slider_knob"));
        });
    }

    [Fact]
    public void An_atlas_with_two_pictures_of_one_name_is_refused() =>
        Assert.Throws<ArgumentException>(() => SpriteAtlas.Paint(32, 2, [Shapes[0], Shapes[1] with { Name = "dot" }]));

    [Fact]
    public void A_game_adds_its_own_pictures_without_touching_another_game()
    {
        using TestGame one = UiFixture.Game(_ => { });
        using TestGame two = UiFixture.Game(_ => { });
        one.Do(() =>
        {
            var tex = new SpriteTexture(4, 2, "portrait");
            SpriteLibrary.Register("portrait", Sprite.Create(tex));
            Assert.Same(tex, SpriteLibrary.Get("portrait")!.texture);
        });
        // Both games are alive at once, so a library shared between them would show the portrait
        // here.
        Assert.Null(two.Read(() => SpriteLibrary.Get("portrait")));
    }

    [Fact]
    public void A_game_writing_to_its_texture_of_a_shared_sheet_leaves_the_sheet_and_the_other_games_alone()
    {
        SpriteAtlas atlas = SpriteAtlas.Paint(32, 2, Shapes);
        using TestGame one = UiFixture.Game(_ => { });
        using TestGame two = UiFixture.Game(_ => { });
        // Both games add the very same atlas object, so its pixels are what they could end up
        // sharing.
        SpriteTexture mine = one.Read(() => SpriteLibrary.Current.AddAtlas(atlas, "shapes"));
        SpriteTexture theirs = two.Read(() => SpriteLibrary.Current.AddAtlas(atlas, "shapes"));
        var red = new Color32(255, 0, 0, 255);
        Assert.Equal(red, mine.GetPixel(16, 16));
        // Remembered before the writes, as the value the other game and the atlas must still have.
        byte first = atlas.Pixels[0];

        mine.SetPixel(16, 16, new Color32(1, 2, 3, 4));
        // A second way to write, straight into the pixel array. Flipping all the bits gives a
        // different value whatever the first one was.
        mine.pixels[0] = (byte)(first ^ 0xFF);
        Assert.Equal(new Color32(1, 2, 3, 4), mine.GetPixel(16, 16));
        Assert.Equal(red, theirs.GetPixel(16, 16));
        Assert.Equal(first, theirs.GetPixel(0, 0).r);
        Assert.Equal(first, atlas.Pixels[0]);
        // The red byte of the dot's centre: four bytes a pixel on a sheet 64 wide, so (16 × 64 +
        // 16) × 4 = 4160.
        Assert.Equal(255, atlas.Pixels[(16 * atlas.Width + 16) * 4]);
    }

    /// <summary>
    /// Walks a's size and reads b at the same offsets from its own corner. The sizes themselves are
    /// not compared, so pass sprites of equal size.
    /// </summary>
    private static bool SamePixels(Sprite a, Sprite b)
    {
        for (int y = 0; y < (int)a.rect.height; y++)
            for (int x = 0; x < (int)a.rect.width; x++)
                if (!a.texture.GetPixel((int)a.rect.x + x, (int)a.rect.y + y).Equals(b.texture.GetPixel((int)b.rect.x + x, (int)b.rect.y + y))) return false;
        return true;
    }

    /// <summary>
    /// Counts the pixels with alpha above 128, so soft edges and faint shadows add little.
    /// </summary>
    private static int Opaque(Sprite s)
    {
        int n = 0;
        for (int y = (int)s.rect.y; y < (int)s.rect.yMax; y++)
            for (int x = (int)s.rect.x; x < (int)s.rect.xMax; x++)
                if (s.texture.GetPixel(x, y).a > 128) n++;
        return n;
    }
}
