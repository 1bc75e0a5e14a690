namespace TinyVolt.Platform.Tests.UI;

/// <summary>A headless game whose one scene is a canvas built by the test, and the pointer moves a player makes.</summary>
internal static class UiFixture
{
    public static TestGame Game(Action<Transform> build, int width = 1280, int height = 720)
    {
        var catalog = new SceneCatalog();
        catalog.Add("UI", () => build(UIBuild.CreateCanvas("Canvas").transform));
        var game = new TestGame(catalog, width: width, height: height);
        game.Load(0);
        game.Frame();
        return game;
    }

    /// <summary>Moves the pointer to a window point (pixels from the bottom-left) and lets a frame see it.</summary>
    public static void PointAt(TestGame game, Vector2 p)
    {
        game.Backend.PointerTopLeft = new Vector2(p.x, game.Backend.ScreenHeight - p.y);
        game.Frame();
    }

    public static void PressAt(TestGame game, Vector2 p)
    {
        PointAt(game, p);
        game.Backend.PointerDown = true;
        game.Frame();
    }

    public static void Release(TestGame game)
    {
        game.Backend.PointerDown = false;
        game.Frame();
    }

    public static void ClickAt(TestGame game, Vector2 p)
    {
        PressAt(game, p);
        Release(game);
    }

    public static Vector2 CenterOf(TestGame game, string name) =>
        game.Read(() => GameObject.Find(name)!.GetComponent<RectTransform>()!.ScreenRect.center);

    public static Button CountingButton(Transform parent, string name, Vector2 anchor, Vector2 position, List<string> clicks, Vector2? size = null)
    {
        Button b = UIBuild.CreateButton(parent, name, name, anchor, size ?? new Vector2(160f, 60f), position);
        b.onClick.AddListener(() => clicks.Add(name));
        return b;
    }
}
