using TinyVolt.Game.Content.Adverts;
using TinyVolt.Game.Content.Sounds;
using TinyVolt.Game.Content.Sprites;

namespace TinyVolt.Game.Content;

/// <summary>The game's generated assets: its sounds, its pictures and its advert copy, handed to the engine once per run.</summary>
public static class GameContent
{
    public static void RegisterAll(Runtime runtime)
    {
        GameSounds.RegisterAll(runtime.Service<SoundLibrary>());
        GameSprites.RegisterAll(runtime.Service<SpriteLibrary>());
        HouseAdvertCopy.Register(runtime);
    }
}
