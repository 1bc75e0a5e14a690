using TinyVolt.Game.Scenes;

namespace TinyVolt.Game.Tests;

/// <summary>
/// The real game, headless: its build list and its one-time preparation, with the house adverts the shipped
/// game shows, so a test meets the cards a player meets and closes them as a player does.
/// </summary>
public sealed class TinyVoltGame : TestGame
{
    public TinyVoltGame(int seed = 1, string? dataDirectory = null, Action<RuntimeOptions>? configure = null)
        : base(GameScenes.Create(), seed, dataDirectory, configure)
    {
        GameScenes.Prepare(Runtime);
    }
}
