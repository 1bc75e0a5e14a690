namespace TinyVolt.Platform;

/// <summary>What the runtime needs of the machine it runs on: input, a screen to draw on, a clipboard and a link opener.</summary>
public interface IBackend : IDisposable
{
    /// <summary>No window and no audio device: tests, benchmarks, scripted runs.</summary>
    bool IsHeadless { get; }

    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>Reads the devices into this frame's input state.</summary>
    void PollInput(InputState input);

    /// <summary>Draws the frame: the scene through the active camera, the canvases, the overlay.</summary>
    void Render(Runtime runtime);

    /// <summary>The immediate-mode overlay used by OnGUI during Render.</summary>
    IGuiSink Gui { get; }

    void SetClipboardText(string text);

    /// <summary>Opens an already-checked http, https or mailto link with the desktop's opener.</summary>
    void OpenLink(string url);
}

/// <summary>The immediate-mode overlay: labels and boxes drawn in screen pixels from the top-left.</summary>
public interface IGuiSink
{
    void Label(Rect rect, string text, int fontSize, Color color, TextAnchor alignment);

    void Box(Rect rect, Color color);
}

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
