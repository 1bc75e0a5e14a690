namespace TinyVolt.Platform;

/// <summary>
/// One game's named pictures: the engine's widget pictures (panel, button, button_round, checkmark,
/// toggle_box, slider_track, slider_fill, slider_knob, white, icon_close), and whatever the game adds at
/// start-up: an atlas of its own drawings with <see cref="AddAtlas"/>, single pictures (a picture of each
/// car rendered from its template) with <see cref="Register"/>. A later picture of a name replaces the earlier.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public SpriteLibrary()
    {
        SpriteTexture widgets = AddAtlas(WidgetArt.Shared, "ui-atlas");
        if (Interlocked.Exchange(ref widgetMipmaps, null) is { } chain) widgets.UseMipmaps(chain);
    }

    private static Task<byte[]>? widgetMipmaps;

    /// <summary>
    /// Starts drawing the widget pictures on the thread pool; the first library made waits for the rest. With
    /// <paramref name="mipmaps"/> (a game that will draw them) their smaller copies are worked out there too,
    /// for the first library's texture.
    /// </summary>
    public static void PaintWidgetsAhead(bool mipmaps = false)
    {
        if (mipmaps) widgetMipmaps = MipChain.BuildAhead(static () => WidgetArt.Shared);
        else ThreadPool.QueueUserWorkItem(static _ => _ = WidgetArt.Shared);
    }

    /// <summary>The running game's library.</summary>
    public static SpriteLibrary Current => Runtime.Current.Service<SpriteLibrary>();

    public IReadOnlyCollection<string> Names => sprites.Keys;

    /// <summary>The named picture of the running game, or null.</summary>
    public static Sprite? Get(string name) => Current.Find(name);

    /// <summary>Adds or replaces a picture of the running game.</summary>
    public static void Register(string name, Sprite sprite) => Current.Add(name, sprite);

    public Sprite? Find(string name) => sprites.TryGetValue(name, out Sprite? s) ? s : null;

    public void Add(string name, Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        sprites[name] = sprite;
    }

    /// <summary>Puts a finished atlas in a texture of this game's (over the sheet's pixels until the game writes to it) and adds every picture in it.</summary>
    public SpriteTexture AddAtlas(SpriteAtlas atlas, string textureName)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        var texture = new SpriteTexture(atlas.Width, atlas.Height, atlas.SharedPixels, textureName);
        texture.Apply();
        foreach (SpriteAtlas.Entry e in atlas.Entries)
            sprites[e.Name] = Sprite.Create(texture, e.Rect, e.Border, e.Name);
        return texture;
    }
}
