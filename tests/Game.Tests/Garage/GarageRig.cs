using TinyVolt.Game.Garage;
using TinyVolt.Game.Tests.Arena;

namespace TinyVolt.Game.Tests.Garage;

/// <summary>
/// A garage scene built by the test at build index 0, with an empty "Next" scene at index 1 for the level
/// selection to go on to. The nine catalogue entries are tiny stand-in cars tagged "Player" that write down
/// the messages they get. Settings given in <c>prefs</c> are stored before the scene loads; the first frame
/// has run when the constructor returns.
/// </summary>
public sealed class GarageRig : IDisposable
{
    public readonly TestGame Game;

    public GarageRig(Action build, Action? prefs = null, Action<TestGame>? beforeLoad = null)
    {
        var catalog = new SceneCatalog();
        catalog.Add("Garage", build);
        catalog.Add("Next", () => { });
        Game = new TestGame(catalog);
        GameContent.RegisterAll(Game.Runtime);
        foreach (Vehicle_List car in Enum.GetValues<Vehicle_List>())
        {
            string name = car.ToString();
            Game.Runtime.ResourceTable.Register(VehicleList.ResourceFolder + name, new Prefab(name, root =>
            {
                root.tag = Tags.Player;
                root.AddComponent<CarMessageProbe>();
            }));
        }
        if (prefs is not null) Game.Do(prefs);
        beforeLoad?.Invoke(Game);
        Game.Load(0);
        Game.Frame();
    }

    /// <summary>Every live object tagged "Player", by name.</summary>
    public string[] Cars() => Game.Read(() =>
    {
        GameObject[] cars = GameObject.FindGameObjectsWithTag(Tags.Player);
        var names = new string[cars.Length];
        for (int i = 0; i < cars.Length; i++) names[i] = cars[i].name.Replace("(Clone)", "");
        return names;
    });

    /// <summary>Sounds started since the scene began that are still sounding.</summary>
    public int Voices() => Game.Read(() => AudioSystem.Of(Game.Runtime).ActiveVoiceCount);

    public static Sprite Picture(string name) => Sprite.Create(new SpriteTexture(1, 1, name));

    public void Dispose() => Game.Dispose();
}
