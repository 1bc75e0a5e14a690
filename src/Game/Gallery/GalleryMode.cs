namespace TinyVolt.Game.Gallery;

/// <summary>Whether the gallery shows its night look; kept per game so the choice survives a reload of the scene.</summary>
internal sealed class GalleryMode
{
    internal bool night;
}
