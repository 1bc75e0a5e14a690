namespace TinyVolt.Platform;

/// <summary>
/// The machine-less backend: no window, no sound. Input comes from a script; the overlay is recorded so
/// a test can read what would have been drawn.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly List<(KeyCode key, int frames)> taps = new();
    private readonly List<KeyCode> instantTaps = new();
    private readonly List<(KeyCode key, float until)> heldKeys = new();
    private readonly List<(string axis, float until)> timedAxes = new();
    private readonly RecordingGui gui = new();

    public HeadlessBackend(int width = 1280, int height = 720)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public bool IsHeadless => true;

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public IGuiSink Gui => gui;

    public RecordingGui Recorded => gui;

    public string Clipboard { get; private set; } = "";

    public List<string> OpenedLinks { get; } = new();

    /// <summary>Pointer position to report, top-left origin, as a window would.</summary>
    public Vector2 PointerTopLeft { get; set; } = new(640, 360);

    public bool PointerDown { get; set; }

    /// <summary>Presses a key for one frame (down this frame, up the next).</summary>
    public void Tap(KeyCode key) => taps.Add((key, 1));

    /// <summary>
    /// Presses and releases a key, mouse or pad button between two frames, as a quick finger does: the next
    /// frame never sees it held.
    /// </summary>
    public void TapInstantly(KeyCode key) => instantTaps.Add(key);

    public void HoldKey(KeyCode key, float untilUnscaledTime) => heldKeys.Add((key, untilUnscaledTime));

    public void ReleaseKey(KeyCode key) => heldKeys.RemoveAll(h => h.key == key);

    internal void HoldAxisUntil(string axis, float untilUnscaledTime)
    {
        timedAxes.RemoveAll(a => a.axis == axis);
        timedAxes.Add((axis, untilUnscaledTime));
    }

    public void PollInput(InputState input)
    {
        Runtime rt = Runtime.Current;
        float now = rt.Clock.unscaledTime;
        input.screenWidth = ScreenWidth;
        input.screenHeight = ScreenHeight;
        Vector2 p = new(PointerTopLeft.x, ScreenHeight - PointerTopLeft.y);
        input.pointerDelta = p - input.pointer;
        input.pointer = p;
        input.acceleration = new Vector3(Math.Clamp(PointerTopLeft.x / Math.Max(1, ScreenWidth) * 2f - 1f, -1f, 1f), 0f, 0f);
        input.SetKey(KeyCode.Mouse0, PointerDown);

        for (KeyCode k = KeyCode.Backspace; k < KeyCode.Mouse0; k++)
        {
            bool down = false;
            for (int i = 0; i < heldKeys.Count; i++)
                if (heldKeys[i].key == k && now < heldKeys[i].until + 1e-6f) down = true;
            for (int i = 0; i < taps.Count; i++)
                if (taps[i].key == k) down = true;
            input.SetKey(k, down);
        }
        taps.Clear();
        for (int i = 0; i < instantTaps.Count; i++) input.Report(instantTaps[i], false, true);
        instantTaps.Clear();
        for (int i = heldKeys.Count - 1; i >= 0; i--)
            if (now >= heldKeys[i].until + 1e-6f) heldKeys.RemoveAt(i);
        for (int i = timedAxes.Count - 1; i >= 0; i--)
        {
            if (now >= timedAxes[i].until - 1e-6f)
            {
                input.ClearAxisOverride(timedAxes[i].axis);
                timedAxes.RemoveAt(i);
            }
        }
    }

    public void Render(Runtime runtime)
    {
        gui.BeginFrame();
        runtime.RunOnGUI();
    }

    public void SetClipboardText(string text) => Clipboard = text;

    public void OpenLink(string url) => OpenedLinks.Add(url);

    public void Dispose() { }
}

/// <summary>Keeps the overlay calls of the last frame.</summary>
public sealed class RecordingGui : IGuiSink
{
    public readonly record struct LabelCall(Rect Rect, string Text, int FontSize, Color Color, TextAnchor Alignment);

    private readonly List<LabelCall> labels = new();

    public IReadOnlyList<LabelCall> Labels => labels;

    internal void BeginFrame() => labels.Clear();

    public void Label(Rect rect, string text, int fontSize, Color color, TextAnchor alignment) =>
        labels.Add(new LabelCall(rect, text, fontSize, color, alignment));

    public void Box(Rect rect, Color color) { }
}
