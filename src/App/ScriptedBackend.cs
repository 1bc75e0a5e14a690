namespace TinyVolt.App;

/// <summary>
/// Plays an input script on top of any backend: keys pressed and axes held at the script's times,
/// as if the player had done it.
/// </summary>
public sealed class ScriptedBackend(IBackend inner) : IBackend
{
    private readonly List<KeyCode> tapsThisFrame = new();
    private readonly List<(string axis, float until)> holds = new();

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

    public void PollInput(InputState input)
    {
        inner.PollInput(input);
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

    public void Render(Runtime runtime) => inner.Render(runtime);

    public void SetClipboardText(string text) => inner.SetClipboardText(text);

    public void OpenLink(string url) => inner.OpenLink(url);

    public void Dispose() => inner.Dispose();
}
