using TinyVolt.Platform.Backends.Raylib;

namespace TinyVolt.App;

/// <summary>The drawing stages of the window, in order: the 3D scene, then the canvases.</summary>
internal static class RenderSetup
{
    public static void Install(RaylibBackend window)
    {
        window.AddPass(new SceneRenderPass());
        window.AddPass(new CanvasRenderPass(window));
    }
}
