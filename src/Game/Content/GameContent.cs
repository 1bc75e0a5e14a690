using TinyVolt.Game.Content.Adverts;
using TinyVolt.Game.Content.Sounds;
using TinyVolt.Game.Content.Sprites;

namespace TinyVolt.Game.Content;

/// <summary>The game's generated assets: its sounds, its pictures and its advert copy, handed to the engine once per run.</summary>
public static class GameContent
{
    /// <summary>
    /// Starts drawing the pictures on the thread pool, so they are drawn while the window opens; whoever asks
    /// for them first waits for the rest. Drawn once per process either way. A game with a window
    /// (<paramref name="forWindow"/>) has their smaller copies worked out there too.
    /// </summary>
    public static void PaintAhead(bool forWindow = false)
    {
        // the widgets first: the runtime wants them as soon as the window is open, the game's sheet a little later
        SpriteLibrary.PaintWidgetsAhead(forWindow);
        GameSprites.PaintAhead(forWindow);
    }

    public static void RegisterAll(Runtime runtime, Action<string>? stageDone = null)
    {
        stageDone?.Invoke("tables and layers");
        GameSounds.RegisterAll(runtime.Service<SoundLibrary>());
        stageDone?.Invoke("sounds");
        GameSprites.RegisterAll(runtime.Service<SpriteLibrary>());
        stageDone?.Invoke("sprite atlas");
        HouseAdvertCopy.Register(runtime);
    }
}
