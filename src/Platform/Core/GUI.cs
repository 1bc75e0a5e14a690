/*
 * Gives components static access to the overlay and the window, with no state of its own beyond a
 * few settings. Label and Box go straight to the backend's Gui, and the window size is read from
 * the backend on each call.
 */
namespace TinyVolt.Platform;

/// <summary>Look of an overlay label.</summary>
public sealed class GUIStyle
{
    public int fontSize = 14;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public Color textColor = Color.white;
}

/// <summary>The immediate-mode overlay components draw in OnGUI.</summary>
public static class GUI
{
    /// <summary>
    /// Used by labels drawn without a style and kept until set again; a style brings its own
    /// textColor, and Box takes its fill as an argument.
    /// </summary>
    public static Color color = Color.white;

    public static void Label(Rect position, string text) => Label(position, text, null);

    public static void Label(Rect position, string text, GUIStyle? style)
    {
        Runtime.Current.Backend.Gui.Label(position, text, style?.fontSize ?? 14, style?.textColor ?? color, style?.alignment ?? TextAnchor.UpperLeft);
    }

    public static void Box(Rect position, Color fill) => Runtime.Current.Backend.Gui.Box(position, fill);
}

/// <summary>The size of the window the game is drawn in.</summary>
public static class Screen
{
    public static int width => Runtime.Current.Backend.ScreenWidth;

    public static int height => Runtime.Current.Backend.ScreenHeight;

    public static bool fullScreen
    {
        // Reads back what was last requested of the runtime; the backend isn't asked.
        get => Runtime.Current.FullScreenRequested;
        set => Runtime.Current.FullScreenRequested = value;
    }

    public static int sleepTimeout { get; set; }

    public static ScreenOrientation orientation { get; set; } = ScreenOrientation.LandscapeLeft;
}

public enum ScreenOrientation
{
    Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight, AutoRotation,
}
