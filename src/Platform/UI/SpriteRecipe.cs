namespace TinyVolt.Platform;

/// <summary>
/// How to draw one named picture into its square of an atlas: the drawing, the part of the square the
/// sprite takes (the whole square when null) and, for nine-slice pictures, the borders that must not stretch.
/// </summary>
public readonly record struct SpriteRecipe(string Name, Action<SpritePainter> Draw, Rect? Rect = null, Vector4 Border = default);
