/*
 * Builds a canvas that shows the interface widgets and the sprite library side by side for
 * checking by eye. Build makes the canvas, then Widgets fills a panel at the top left and Sprites
 * one at the top right. Both lay things out by hand from the panel's top left corner, where y
 * falls below zero going down, so each element's place depends on the heights taken by those
 * before it. Grid carries that position on by returning the y under its last row.
 */
using TinyVolt.Game.Content.Cars;

namespace TinyVolt.Game.Gallery;

/// <summary>
/// The gallery's screen overlay: on the left one of every widget (panel, texts in several sizes, buttons,
/// one of them switched off, a slider, toggles, plain and filled pictures); on the right every picture of
/// the sprite library in a grid, the car pictures last and larger.
/// </summary>
internal static class GalleryCanvas
{
    private static readonly Color PanelColor = new(0.07f, 0.09f, 0.15f, 0.8f);
    private static readonly Color Caption = new(0.75f, 0.82f, 0.95f, 1f);

    public static Canvas Build()
    {
        Canvas canvas = UIBuild.CreateCanvas("Gallery Canvas");
        Widgets(canvas.transform);
        Sprites(canvas.transform);
        return canvas;
    }

    private static void Widgets(Transform canvas)
    {
        Image panel = UIBuild.CreatePanel(canvas, "Widgets", PanelColor, new Vector2(270f, 700f));
        panel.rectTransform.Place(UIBuild.TopLeft, new Vector2(270f, 700f), new Vector2(10f, -10f));
        Transform p = panel.transform;
        var size = new Vector2(246f, 40f);
        // The running top edge of the next element. Each step places something here and then
        // lowers y by its height and a gap, so moving or resizing one entry shifts all that
        // follow. The last one ends at -596, inside the 700 high panel.
        float y = -12f;
        // Uses and moves the shared y, so the order of the calls is the order on screen: the title
        // starts at -12 and, 46 high with a gap of 2, leaves y at -60. The text is returned so
        // that the caller can colour it.
        Text Line(string name, string text, int fontSize, float height)
        {
            Text t = UIBuild.CreateText(p, name, text, fontSize, UIBuild.TopLeft, new Vector2(size.x, height), new Vector2(12f, y), TextAnchor.MiddleLeft);
            y -= height + 2f;
            return t;
        }
        Line("Title", "Gallery", 40, 46f).color = new Color(1f, 0.85f, 0.3f, 1f);
        Line("Heading", "Every widget, every light", 20, 26f);
        Line("Body", "N switches day and night", 16, 20f).color = Caption;
        Line("Small Print", "12 pt: the smallest text the game uses", 12, 16f).color = Caption;
        y -= 6f;

        UIBuild.CreateButton(p, "Button", "Button", UIBuild.TopLeft, new Vector2(size.x, 44f), new Vector2(12f, y));
        // The UIBuild calls don't touch y, so each widget needs its own step: 44 of button and a
        // gap of 6.
        y -= 50f;
        Button off = UIBuild.CreateButton(p, "Disabled Button", "Not available", UIBuild.TopLeft, new Vector2(size.x, 44f), new Vector2(12f, y));
        off.interactable = false;
        y -= 56f;

        Line("Slider Caption", "Slider", 14, 18f).color = Caption;
        UIBuild.CreateSlider(p, "Slider", UIBuild.TopLeft, new Vector2(size.x, 28f), new Vector2(12f, y), 0f, 1f, 0.6f);
        y -= 38f;
        UIBuild.CreateToggle(p, "Toggle On", "Toggle, on", UIBuild.TopLeft, new Vector2(size.x, 32f), new Vector2(12f, y), true);
        y -= 38f;
        UIBuild.CreateToggle(p, "Toggle Off", "Toggle, off", UIBuild.TopLeft, new Vector2(size.x, 32f), new Vector2(12f, y), false);
        y -= 44f;

        Line("Bar Caption", "Filled, horizontal", 14, 18f).color = Caption;
        UIBuild.CreateBox(p, "Bar Track", new Color(0.2f, 0.22f, 0.3f, 1f), UIBuild.TopLeft, new Vector2(size.x, 20f), new Vector2(12f, y));
        // Shares the track's rectangle and is made after it, so the fill draws over the track and
        // the unfilled 35% shows the track's colour.
        Image bar = UIBuild.CreateImage(p, "Bar Fill", SpriteLibrary.Get("white"), UIBuild.TopLeft, new Vector2(size.x, 20f), new Vector2(12f, y));
        bar.type = Image.Type.Filled;
        bar.fillMethod = Image.FillMethod.Horizontal;
        bar.fillAmount = 0.65f;
        bar.color = new Color(0.3f, 0.85f, 0.4f, 1f);
        y -= 30f;

        Line("Radial Caption", "Filled, radial; plain pictures", 14, 18f).color = Caption;
        // The dial, the battery and the plain box share one row, at x = 12, 100 and 190, so y
        // moves only once, after the third.
        Image dial = UIBuild.CreateImage(p, "Radial Fill", SpriteLibrary.Get("button_round"), UIBuild.TopLeft, new Vector2(80f, 80f), new Vector2(12f, y));
        dial.type = Image.Type.Filled;
        dial.fillMethod = Image.FillMethod.Radial360;
        dial.fillOrigin = 2;
        dial.fillAmount = 0.7f;
        dial.color = new Color(1f, 0.6f, 0.15f, 1f);
        UIBuild.CreateImage(p, "Battery", SpriteLibrary.Get("battery_3"), UIBuild.TopLeft, new Vector2(80f, 80f), new Vector2(100f, y)).preserveAspect = true;
        // 12 lower than its neighbours, which centres a 56 high box in the 80 high row.
        UIBuild.CreateBox(p, "Plain Box", new Color(0.85f, 0.3f, 0.35f, 1f), UIBuild.TopLeft, new Vector2(56f, 56f), new Vector2(190f, y - 12f));
        y -= 92f;

        // Parented to the outer panel, so its offset counts from that panel's corner and not from
        // the screen's.
        Image inner = UIBuild.CreatePanel(p, "Inner Panel", new Color(0.95f, 0.95f, 1f, 0.9f), new Vector2(size.x, 54f));
        inner.rectTransform.Place(UIBuild.TopLeft, new Vector2(size.x, 54f), new Vector2(12f, y));
        UIBuild.CreateLabel(inner.transform, "Inner Text", "A panel inside a panel", 18, new Color(0.12f, 0.14f, 0.2f, 1f));
    }

    private static void Sprites(Transform canvas)
    {
        // Car pictures are left out here because they get a grid of their own below with larger
        // cells.
        var builtIn = new List<string>();
        foreach (string n in SpriteLibrary.Current.Names)
            if (!n.StartsWith(CarPictures.Prefix, StringComparison.Ordinal)) builtIn.Add(n);
        // Ordinal order keeps the grid the same from run to run, whatever order the library lists
        // its names in.
        builtIn.Sort(StringComparer.Ordinal);
        var cars = new List<string>();
        // Taken from the catalogue and not from the library's names, which keeps the catalogue's
        // order and puts each car next to its locked picture; four columns then show two cars a
        // row.
        foreach (CarBlueprint b in CarCatalogue.All)
        {
            cars.Add(CarPictures.NameOf(b.Name));
            cars.Add(CarPictures.LockedNameOf(b.Name));
        }

        // Has to hold the wider grid and its left margin: 12 + 9 * 39 = 363 for the sprites, 12 +
        // 4 * 88 = 364 for the cars.
        const float width = 380f;
        Image panel = UIBuild.CreatePanel(canvas, "Sprites", PanelColor, new Vector2(width, 700f));
        panel.rectTransform.Place(UIBuild.TopRight, new Vector2(width, 700f), new Vector2(-10f, -10f));
        Transform p = panel.transform;
        UIBuild.CreateText(p, "Sprites Title", "Sprite library: " + (builtIn.Count + cars.Count), 20, UIBuild.TopLeft, new Vector2(width - 24f, 26f), new Vector2(12f, -10f), TextAnchor.MiddleLeft);
        float y = Grid(p, builtIn, 9, new Vector2(39f, 39f), -42f);
        // Hangs from the end of the first grid, so the car section slides down as the library
        // gains rows. The caption ends at y - 26, 4 above the second grid.
        UIBuild.CreateText(p, "Cars Title", "Car pictures", 16, UIBuild.TopLeft, new Vector2(width - 24f, 22f), new Vector2(12f, y - 4f), TextAnchor.MiddleLeft).color = Caption;
        Grid(p, cars, 4, new Vector2(88f, 56f), y - 30f);
    }

    /// <summary>Lays pictures out in rows from the top; returns where the next thing can go.</summary>
    private static float Grid(Transform parent, List<string> names, int columns, Vector2 cell, float top)
    {
        for (int i = 0; i < names.Count; i++)
        {
            // The remainder picks the column and the whole division the row: with 9 columns of 39
            // from -42, picture 10 lands at x = 51, y = -81.
            var at = new Vector2(12f + (i % columns) * cell.x, top - (i / columns) * cell.y);
            // Four less than the cell each way, which leaves the gap between neighbours.
            Image img = UIBuild.CreateImage(parent, "Sprite " + names[i], SpriteLibrary.Get(names[i]), UIBuild.TopLeft, cell - new Vector2(4f, 4f), at);
            img.type = Image.Type.Simple;
            img.preserveAspect = true;
            img.raycastTarget = false;
        }
        // Rounds up so a part-filled row counts in full: 20 names in 9 columns make 3 rows. An
        // empty list makes none and hands top back unchanged.
        int rows = (names.Count + columns - 1) / columns;
        return top - rows * cell.y;
    }
}
