using TinyVolt.Platform.Backends.Raylib;

namespace TinyVolt.App;

/// <summary>The drawing stages of the window, in order.</summary>
internal static class RenderSetup
{
    public static void Install(RaylibBackend window)
    {
        _ = window;
    }
}
