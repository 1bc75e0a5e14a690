/*
 * Paints the stock widget pictures into one sprite atlas the first time Shared is read, and hands
 * out that same atlas afterwards. Build lists the cells by name and gives each a painter callback,
 * which describes its outline as a distance function of x and y and layers fills, gloss and
 * strokes over it. Coordinates are pixels in a 128-pixel cell with y growing downwards, and later
 * layers cover earlier ones, so the order of calls within a painter matters.
 */
namespace TinyVolt.Platform;

/// <summary>
/// The engine's own widget pictures, for the panels, buttons, sliders and toggles <see cref="UIBuild"/>
/// makes and the close button of the house advert card: round, glossy, thick-edged shapes, drawn once per
/// process. A game adds its own pictures beside them and may draw over any of these names.
/// Names: panel, button, toggle_box, slider_track, slider_fill, white (nine-slice); button_round,
/// checkmark, slider_knob, icon_close.
/// </summary>
internal static class WidgetArt
{
    /// <summary>
    /// Being lazy, Build waits until the static fields are set: White is initialised further down,
    /// and an eager call here would paint with its default value. The mode lets one thread build
    /// while others wait.
    /// </summary>
    private static readonly Lazy<SpriteAtlas> built = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    public static SpriteAtlas Shared => built.Value;

    private static Color H(int rgb, float a = 1f) => SpritePainter.Rgb(rgb, a);

    private static readonly Color White = H(0xFFFFFF);

    private static SpriteAtlas Build()
    {
        // The painters hard-code 64 as the centre, so a change of cell size means changing their
        // numbers too.
        const int cell = 128;
        // The bar shape covers y 46 to 82; its rect, 44 to 84, leaves 2 pixels above and below.
        Rect inset = new(2f, 2f, cell - 4, cell - 4), bar = new(2f, 44f, cell - 4, 40f);
        // Borders of 19 out of a height of 40 leave 2 rows to stretch, and 20 at the sides clears
        // the round ends, which are 18 deep.
        Vector4 barBorder = new(20f, 19f, 20f, 19f);
        return SpriteAtlas.Paint(cell, 4,
        [
            new("panel", Panel, inset, new Vector4(34f, 34f, 34f, 34f)),
            new("button", ButtonShape, inset, new Vector4(30f, 34f, 30f, 30f)),
            new("button_round", RoundButton),
            new("checkmark", Check),
            new("toggle_box", ToggleBox, inset, new Vector4(26f, 26f, 26f, 26f)),
            new("slider_track", q => Bar(q, H(0x1F2433, 0.55f), H(0x1F2433, 0.35f)), bar, barBorder),
            new("slider_fill", q => Bar(q, White, H(0xDCE3EE)), bar, barBorder),
            new("slider_knob", Knob),
            new("white", q => q.Fill((x, y) => Sdf.Box(x, y, 64f, 64f, 62f, 62f, 0f), White), new Rect(4f, 4f, cell - 8, cell - 8), new Vector4(4f, 4f, 4f, 4f)),
            new("icon_close", q => q.Glyph((x, y) => MathF.Min(Sdf.Capsule(x, y, 34f, 34f, 94f, 94f, 11f), Sdf.Capsule(x, y, 94f, 34f, 34f, 94f, 11f)))),
        ]);
    }

    private static void Panel(SpritePainter p)
    {
        Func<float, float, float> box = (x, y) => Sdf.Box(x, y, 64f, 64f, 62f, 62f, 28f);
        p.Fill(box, White, H(0xE9EEF5), 2f, 126f);
        // Inset and corner radius both shrink by 2, keeping the outline parallel to the edge.
        p.Stroke((x, y) => Sdf.Box(x, y, 64f, 64f, 60f, 60f, 26f), 3f, H(0xC5CEDB));
    }

    private static void ButtonShape(SpritePainter p)
    {
        Func<float, float, float> lip = (x, y) => Sdf.Box(x, y, 64f, 64f, 62f, 62f, 26f);
        // The face ends at y 116 and the lip at 126, so 10 pixels of darker lip show below but
        // just 2 above.
        Func<float, float, float> face = (x, y) => Sdf.Box(x, y, 64f, 60f, 60f, 56f, 24f);
        p.Fill(lip, H(0xA9B3C2));
        p.Fill(face, White, H(0xE2E8F0), 4f, 116f);
        p.Gloss(face, 64f, 20f, 70f, 18f, 0.5f);
        p.Stroke(lip, 2.5f, H(0x7F8A9C, 0.9f));
    }

    private static void RoundButton(SpritePainter p)
    {
        Func<float, float, float> lip = (x, y) => Sdf.Circle(x, y, 64f, 64f, 60f);
        Func<float, float, float> face = (x, y) => Sdf.Circle(x, y, 64f, 60f, 56f);
        p.Shadow(lip, 3f, 5f, 0.25f);
        p.Fill(lip, H(0xA9B3C2));
        p.Fill(face, White, H(0xE2E8F0), 4f, 116f);
        p.Gloss(face, 64f, 30f, 44f, 20f, 0.5f);
        p.Stroke(lip, 2.5f, H(0x7F8A9C, 0.9f));
    }

    private static void Check(SpritePainter p)
    {
        float[] pts = [26f, 66f, 52f, 92f, 102f, 36f];
        // Sampling at y - 3 moves the shadow 3 pixels down.
        p.Fill((x, y) => Sdf.Polyline(x, y - 3f, pts, 12f), H(0x0F5A2A, 0.5f), 2f);
        p.Fill((x, y) => Sdf.Polyline(x, y, pts, 13f), H(0x1E7A3A));
        p.Fill((x, y) => Sdf.Polyline(x, y, pts, 9.5f), H(0x6BE37A), H(0x2DB34A), 30f, 100f);
    }

    private static void ToggleBox(SpritePainter p)
    {
        Func<float, float, float> box = (x, y) => Sdf.Box(x, y, 64f, 64f, 60f, 60f, 22f);
        p.Fill(box, White, H(0xE2E8F0), 4f, 124f);
        p.Stroke(box, 5f, H(0x7F8A9C));
    }

    private static void Bar(SpritePainter p, Color top, Color bottom)
    {
        Func<float, float, float> bar = (x, y) => Sdf.Box(x, y, 64f, 64f, 62f, 18f, 18f);
        p.Fill(bar, top, bottom, 46f, 82f);
    }

    private static void Knob(SpritePainter p)
    {
        // Centred 4 pixels high, the disc spans y 8 to 112 and leaves 16 below for its shadow.
        Func<float, float, float> disc = (x, y) => Sdf.Circle(x, y, 64f, 60f, 52f);
        p.Shadow(disc, 5f, 7f, 0.4f);
        p.Fill(disc, White, H(0xD5DCE6), 8f, 112f);
        p.Stroke(disc, 4f, H(0x7F8A9C));
        p.Gloss(disc, 64f, 32f, 38f, 18f, 0.5f);
    }
}
