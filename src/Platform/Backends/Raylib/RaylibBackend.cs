using System.Diagnostics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace TinyVolt.Platform.Backends.Raylib;

/// <summary>One drawing stage of a frame (the 3D scene, the canvases), in order.</summary>
public interface IRenderPass
{
    int Order { get; }

    /// <summary>Whether the pass will paint every pixel of the window opaque this frame, so nothing need clear it first.</summary>
    bool CoversWindow(Runtime runtime) => false;

    void Draw(Runtime runtime, RaylibBackend backend);
}

/// <summary>The desktop: a resizable window with OpenGL drawing, the keyboard, the mouse and pads.</summary>
public sealed unsafe class RaylibBackend : IBackend
{
    private readonly List<IRenderPass> passes = new();
    private readonly RaylibGui gui;
    private string? pendingShot;
    private Action<string, bool>? shotDone;
    private int appliedTargetFps = -1;
    private bool fullscreen;
    private int windowedWidth, windowedHeight;

    // the desktop's opener last started, watched until it ends: a link it could not open is told on screen
    private Process? opener;
    private Runtime? openerRuntime;

    public const string LinkFailedNotice = "Cannot open the link: no browser or mail program here";

    public RaylibBackend(int width, int height, string title, bool startFullscreen)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady()) throw new InvalidOperationException("Could not open a window (is a display available?).");
        RL.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (the back key)
        Fonts = new FontSet();
        gui = new RaylibGui(Fonts);
        if (startFullscreen) ToggleFullscreen();
    }

    public bool IsHeadless => false;

    public int ScreenWidth => RL.GetScreenWidth();

    public int ScreenHeight => RL.GetScreenHeight();

    public IGuiSink Gui => gui;

    public FontSet Fonts { get; }

    /// <summary>Draw as fast as possible (benchmarks) instead of at the game's target frame rate.</summary>
    public bool Unpaced { get; set; }

    public RColor ClearColor { get; set; } = new(24, 28, 40, 255);

    public bool CloseRequested => RL.WindowShouldClose();

    public void AddPass(IRenderPass pass)
    {
        passes.Add(pass);
        passes.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>Saves the next frame to a PNG and reports whether it was blank (one colour only).</summary>
    public void RequestScreenshot(string path, Action<string, bool> done)
    {
        pendingShot = path;
        shotDone = done;
    }

    /// <summary>Full screen at the monitor's size; back out, the window returns to the size it had before.</summary>
    public void ToggleFullscreen()
    {
        fullscreen = !fullscreen;
        if (fullscreen)
        {
            windowedWidth = RL.GetScreenWidth();
            windowedHeight = RL.GetScreenHeight();
            int monitor = RL.GetCurrentMonitor();
            RL.SetWindowSize(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
        }
        RL.ToggleFullscreen();
        if (!fullscreen) RL.SetWindowSize(windowedWidth > 0 ? windowedWidth : 1280, windowedHeight > 0 ? windowedHeight : 720);
    }

    public float FrameSeconds => RL.GetFrameTime();

    public void PollInput(InputState input)
    {
        Runtime rt = Runtime.Current;
        int target = Unpaced ? 0 : rt.Clock.targetFrameRate;
        if (target != appliedTargetFps)
        {
            appliedTargetFps = target;
            RL.SetTargetFPS(target);
        }
        if (rt.FullScreenRequested != fullscreen) ToggleFullscreen();

        WatchOpener();
        RaylibInput.Read(input);
        if (input.GetKeyDown(KeyCode.F11))
        {
            ToggleFullscreen();
            rt.FullScreenRequested = fullscreen;
        }
    }

    public void Render(Runtime runtime)
    {
        RL.BeginDrawing();
        if (passes.Count == 0 || !passes[0].CoversWindow(runtime)) RL.ClearBackground(ClearColor);
        for (int i = 0; i < passes.Count; i++) passes[i].Draw(runtime, this);
        runtime.RunOnGUI();
        if (pendingShot is not null) CaptureScreenshot();
        RL.EndDrawing();
    }

    private void CaptureScreenshot()
    {
        string path = pendingShot!;
        Action<string, bool>? done = shotDone;
        pendingShot = null;
        shotDone = null;
        Rlgl.DrawRenderBatchActive(); // the batch is only flushed at EndDrawing otherwise
        Raylib_cs.Image img = RL.LoadImageFromScreen();
        bool blank = true;
        RColor* pixels = RL.LoadImageColors(img);
        int n = img.Width * img.Height;
        if (n > 0)
        {
            RColor first = pixels[0];
            for (int i = 1; i < n; i++)
            {
                RColor c = pixels[i];
                if (c.R != first.R || c.G != first.G || c.B != first.B) { blank = false; break; }
            }
        }
        RL.UnloadImageColors(pixels);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        RL.ExportImage(img, path);
        RL.UnloadImage(img);
        done?.Invoke(path, blank);
    }

    public void SetClipboardText(string text) => RL.SetClipboardText(text);

    /// <summary>
    /// Hands a checked link to the desktop's opener as one argument; no shell is involved. When there is no
    /// opener, or it gives up (no browser, no mail program), the player is told for a moment on screen.
    /// </summary>
    public void OpenLink(string url)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add(url);
            opener?.Dispose();
            opener = Process.Start(psi);
            openerRuntime = Runtime.Current;
            // the opener's complaints belong to it, not to the game's console
            opener?.StandardError.ReadToEndAsync();
            opener?.StandardOutput.ReadToEndAsync();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Debug.Log("Could not open the link: " + e.Message);
            Runtime.Current.ShowNotice(LinkFailedNotice);
        }
    }

    private void WatchOpener()
    {
        if (opener is null || !opener.HasExited) return;
        // explorer.exe answers 1 even when it opened the link
        bool failed = opener.ExitCode != 0 && !OperatingSystem.IsWindows();
        if (failed)
        {
            Debug.Log("Could not open the link: the desktop's opener gave up (exit code " + opener.ExitCode + ")");
            openerRuntime?.ShowNotice(LinkFailedNotice);
        }
        opener.Dispose();
        opener = null;
    }

    public void Dispose()
    {
        opener?.Dispose();
        Fonts.Dispose();
        if (RL.IsWindowReady()) RL.CloseWindow();
    }
}
