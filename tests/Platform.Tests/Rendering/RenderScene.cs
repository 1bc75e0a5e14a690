namespace TinyVolt.Platform.Tests.Rendering;

/// <summary>A one-scene game with nothing in it, for rendering components to be built into.</summary>
internal static class RenderScene
{
    internal static TestGame Empty()
    {
        var catalog = new SceneCatalog();
        catalog.Add("Render", () => { });
        return new TestGame(catalog).Load(0);
    }

    internal static Camera AddCamera(string name, Vector3 position, float depth = 0f, string? tag = null)
    {
        var go = new GameObject(name);
        if (tag is not null) go.tag = tag;
        go.transform.position = position;
        Camera c = go.AddComponent<Camera>();
        c.depth = depth;
        return c;
    }
}
