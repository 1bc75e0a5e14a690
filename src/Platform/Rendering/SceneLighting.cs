using System.Runtime.CompilerServices;

namespace TinyVolt.Platform;

/// <summary>Keeps each scene's render settings, so loading a scene brings its own sky and fog.</summary>
internal sealed class SceneLighting
{
    private readonly ConditionalWeakTable<Scene, RenderSettingsData> byScene = new();

    /// <summary>The settings of the scene being built, else of the active scene.</summary>
    internal static RenderSettingsData Current
    {
        get
        {
            Runtime rt = Runtime.Current;
            return rt.Service<SceneLighting>().For(rt.Scenes.CreationScene);
        }
    }

    internal static RenderSettingsData ActiveOf(Runtime rt) => rt.Service<SceneLighting>().For(rt.Scenes.ActiveScene);

    internal RenderSettingsData For(Scene scene) => byScene.GetValue(scene, static _ => new RenderSettingsData());
}
