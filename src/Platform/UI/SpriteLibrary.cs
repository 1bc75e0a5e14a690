namespace TinyVolt.Platform;

/// <summary>
/// One game's named pictures: the built-in ones drawn in code at start-up, and any the game adds
/// (a picture of each car rendered from its template) with <see cref="Register"/>.
/// Built-in names: coin; battery (a pick-up) and battery_0 … battery_4 (charge levels); lock; sound_on,
/// sound_off; star, star_empty; burger, coffee, chips, drink and each with _empty; pedal_gas, pedal_brake;
/// arrow_left, arrow_right; button_boost, button_horn; level_1 … level_15; panel, button, toggle_box,
/// slider_track, slider_fill, white (nine-slice); button_round, checkmark, slider_knob; icon_pause,
/// icon_play, icon_home, icon_restart, icon_close, icon_settings.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public SpriteLibrary()
    {
        SpriteArt.Atlas shared = SpriteArt.Shared;
        Atlas = new SpriteTexture(SpriteArt.AtlasSize, SpriteArt.AtlasSize, "ui-atlas");
        shared.Pixels.CopyTo(Atlas.pixels, 0);
        Atlas.Apply();
        foreach (SpriteArt.Entry e in shared.Entries)
            sprites[e.Name] = Sprite.Create(Atlas, e.Rect, e.Border, e.Name);
    }

    /// <summary>The running game's library.</summary>
    public static SpriteLibrary Current => Runtime.Current.Service<SpriteLibrary>();

    /// <summary>The texture every built-in picture lives in.</summary>
    public SpriteTexture Atlas { get; }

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
}
