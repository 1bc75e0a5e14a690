namespace TinyVolt.Platform;

/// <summary>
/// A part of a texture used as a picture: its rectangle in the texture's pixels (from the top-left) and,
/// for nine-slice drawing, the borders that must not stretch (left, bottom, right, top in pixels).
/// </summary>
public sealed class Sprite : EngineObject
{
    private Sprite(SpriteTexture texture, Rect rect, Vector4 border, string name)
    {
        this.texture = texture;
        this.rect = rect;
        this.border = border;
        this.name = name;
    }

    public SpriteTexture texture { get; }

    public Rect rect { get; }

    /// <summary>x left, y bottom, z right, w top, in texture pixels.</summary>
    public Vector4 border { get; }

    public bool HasBorder => border.x > 0f || border.y > 0f || border.z > 0f || border.w > 0f;

    public float aspect => rect.height > 0f ? rect.width / rect.height : 1f;

    public static Sprite Create(SpriteTexture texture, Rect rect, string name = "sprite") => new(texture, rect, default, name);

    public static Sprite Create(SpriteTexture texture, Rect rect, Vector4 border, string name = "sprite") => new(texture, rect, border, name);

    /// <summary>The whole texture as one sprite.</summary>
    public static Sprite Create(SpriteTexture texture) => new(texture, new Rect(0f, 0f, texture.width, texture.height), default, texture.name);
}
