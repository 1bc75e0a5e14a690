using TinyVolt.Platform.Backends.Raylib;

namespace TinyVolt.App;

/// <summary>The drawing stages of the window, in order: the 3D scene, then the canvases.</summary>
internal static class RenderSetup
{
    /// <summary>The 3D pass of the window, for the benchmark's draw-call figures.</summary>
    public static SceneRenderPass? Scene { get; private set; }

    public static void Install(RaylibBackend window)
    {
        Scene = new SceneRenderPass();
        window.AddPass(Scene);
        window.AddPass(new CanvasRenderPass(window));
    }
}
