using BenchmarkDotNet.Attributes;
using TinyVolt.Game.Content.Cars;
using TinyVolt.Game.Scenes;

namespace TinyVolt.Bench;

/// <summary>The start-up cost of the garage pictures: all nine cars built from their templates and drawn on the CPU (target: under 150 ms).</summary>
[MemoryDiagnoser]
public class CarPicturesBench
{
    private TestGame game = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new TestGame(GameScenes.Create());
        GameScenes.Prepare(game.Runtime);
    }

    [Benchmark]
    public double AllNineCars() => CarPictures.RegisterAll(game.Runtime);

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();
}
