namespace TinyVolt.App;

/// <summary>
/// Plays an input script on top of any backend: keys pressed, axes held and the pointer clicked at the
/// script's times, as if the player had done it.
/// </summary>
public sealed class ScriptedBackend(IBackend inner) : IBackend
{
    private readonly List<KeyCode> tapsThisFrame = new();
    private readonly List<(string axis, float until)> holds = new();
    private readonly Queue<Vector2> clicks = new();

    // the click under way: 1 the pointer arrives, 2 the button goes down, 3 it comes up
    private int clickPhase;
    private Vector2 clickAt;

    // after a click the pointer stays where it clicked until the device's own pointer moves
    private bool pointerHeld;
    private Vector2 devicePointer;

    public IBackend Inner => inner;

    public bool IsHeadless => inner.IsHeadless;

    public int ScreenWidth => inner.ScreenWidth;

    public int ScreenHeight => inner.ScreenHeight;

    public IGuiSink Gui => inner.Gui;

    public void Tap(KeyCode key) => tapsThisFrame.Add(key);

    public void HoldAxis(string axis, float value, float until, InputState input)
    {
        input.SetAxisOverride(axis, value);
        holds.RemoveAll(h => h.axis == axis);
        holds.Add((axis, until));
    }

    /// <summary>
    /// Clicks at a window point (pixels from the bottom-left) as a mouse does, over the next three frames:
    /// the pointer moves there, the button goes down, the button comes up. Clicks queue one after another.
    /// </summary>
    public void Click(Vector2 point) => clicks.Enqueue(point);

    public void PollInput(InputState input)
    {
        Vector2 before = input.pointer;
        inner.PollInput(input);
        PlayPointer(input, before);
        for (int i = 0; i < tapsThisFrame.Count; i++) input.SetKey(tapsThisFrame[i], true);
        tapsThisFrame.Clear();
        float now = Runtime.Current.Clock.unscaledTime;
        for (int i = holds.Count - 1; i >= 0; i--)
        {
            if (now < holds[i].until - 1e-5f) continue;
            input.ClearAxisOverride(holds[i].axis);
            holds.RemoveAt(i);
        }
    }

    private void PlayPointer(InputState input, Vector2 before)
    {
        Vector2 device = input.pointer;
        if (device != devicePointer) pointerHeld = false; // the player moved the real mouse: it wins
        devicePointer = device;
        if (clickPhase == 0 && clicks.Count > 0)
        {
            clickAt = clicks.Dequeue();
            clickPhase = 1;
        }
        if (clickPhase == 0 && !pointerHeld) return;
        input.pointer = clickAt;
        input.pointerDelta = clickAt - before;
        if (clickPhase == 0) return;
        input.SetKey(KeyCode.Mouse0, clickPhase == 2);
        clickPhase = clickPhase == 3 ? 0 : clickPhase + 1;
        pointerHeld = true;
    }

    public void Render(Runtime runtime) => inner.Render(runtime);

    public void SetClipboardText(string text) => inner.SetClipboardText(text);

    public void OpenLink(string url) => inner.OpenLink(url);

    public void Dispose() => inner.Dispose();
}
