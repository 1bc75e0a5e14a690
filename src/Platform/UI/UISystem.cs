namespace TinyVolt.Platform;

/// <summary>
/// One game's user interface state: its enabled canvases, the text measure the backend supplies, the
/// layout of the current frame and the pointer and focus handling.
/// </summary>
public sealed class UISystem
{
    private readonly List<Canvas> canvases = new(8);
    private int lastInputFrame = -1;

    public UISystem()
    {
        Layout = new UILayout(this);
        Events = new EventSystem(this);
    }

    public static UISystem Current => Runtime.Current.Service<UISystem>();

    /// <summary>How wide text is; the window backend replaces the fixed-width stand-in with its font.</summary>
    public ITextMeasure TextMeasure { get; set; } = FixedWidthTextMeasure.Instance;

    public EventSystem Events { get; }

    /// <summary>The canvases as laid out at the last input or drawing pass.</summary>
    internal UILayout Layout { get; }

    internal List<Canvas> EnabledCanvases => canvases;

    internal void Register(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    internal void RunInputOncePerFrame()
    {
        Runtime rt = Runtime.Current;
        if (lastInputFrame == rt.Clock.frameCount) return;
        lastInputFrame = rt.Clock.frameCount;
        Layout.Build(rt.Backend.ScreenWidth, rt.Backend.ScreenHeight);
        Events.Process(rt);
    }
}
