namespace TinyVolt.Platform;

/// <summary>
/// Runs the real runtime headless for tests and scripted runs: a fixed frame time of 0.02 s, a seed,
/// a temporary data folder (unless one is given), the debug log captured, and input played by script.
/// </summary>
public class TestGame : IDisposable
{
    public const float FrameTime = 0.02f;

    private readonly bool ownsDataDirectory;

    public TestGame(SceneCatalog catalog, int seed = 1, string? dataDirectory = null, Action<RuntimeOptions>? configure = null, int width = 1280, int height = 720)
    {
        ownsDataDirectory = dataDirectory is null;
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "tinyvolt-test-" + Guid.NewGuid().ToString("N"));
        var options = new RuntimeOptions { DataDirectory = DataDirectory, Seed = seed, LogToConsole = false };
        configure?.Invoke(options);
        Backend = new HeadlessBackend(width, height);
        Runtime = new Runtime(options, catalog, Backend);
        Runtime.Log.Capture = true;
        Catalog = catalog;
    }

    public Runtime Runtime { get; }

    public HeadlessBackend Backend { get; }

    public SceneCatalog Catalog { get; }

    public string DataDirectory { get; }

    public IReadOnlyList<string> Log => Runtime.Log.Lines;

    public Scene ActiveScene => Runtime.Scenes.ActiveScene;

    public float Time => Runtime.Clock.time;

    public int FrameCount => Runtime.Clock.frameCount;

    /// <summary>Loads a scene by name (or build index) as the game's first scene.</summary>
    public TestGame Load(string sceneName)
    {
        int index = Catalog.IndexOf(sceneName);
        if (index < 0) throw new ArgumentException("No scene named " + sceneName);
        Runtime.Boot(index);
        return this;
    }

    public TestGame Load(int buildIndex)
    {
        Runtime.Boot(buildIndex);
        return this;
    }

    /// <summary>Runs one frame of 0.02 s.</summary>
    public void Frame() => Runtime.Frame(FrameTime);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>Runs frames covering this many seconds of real time (game time follows the time scale).</summary>
    public void Step(float seconds)
    {
        int n = (int)MathF.Round(seconds / FrameTime);
        Frames(Math.Max(1, n));
    }

    /// <summary>Runs frames until the condition holds; fails after the timeout in real seconds.</summary>
    public void RunUntil(Func<bool> condition, float timeoutSeconds = 10f)
    {
        using (Runtime.Enter())
            if (condition()) return;
        int max = (int)MathF.Ceiling(timeoutSeconds / FrameTime);
        for (int i = 0; i < max; i++)
        {
            Frame();
            using (Runtime.Enter())
                if (condition()) return;
        }
        throw new TimeoutException("Condition not met within " + timeoutSeconds + " s.");
    }

    /// <summary>Presses a key during the next frame.</summary>
    public void Press(KeyCode key) => Backend.Tap(key);

    public void HoldKey(KeyCode key, float seconds) => Backend.HoldKey(key, Runtime.Clock.unscaledTime + seconds);

    public void ReleaseKey(KeyCode key) => Backend.ReleaseKey(key);

    /// <summary>Holds a named axis at a value until released.</summary>
    public void Hold(string axis, float value) => Runtime.Input.SetAxisOverride(axis, value);

    /// <summary>Holds a named axis at a value for this many real seconds.</summary>
    public void Hold(string axis, float value, float seconds)
    {
        Runtime.Input.SetAxisOverride(axis, value);
        Backend.HoldAxisUntil(axis, Runtime.Clock.unscaledTime + seconds);
    }

    public void Release(string axis) => Runtime.Input.ClearAxisOverride(axis);

    /// <summary>Clicks the clickable on the active object of that name; false when there is none or it is not clickable.</summary>
    public bool TryClick(string objectName)
    {
        using Runtime.Scope _ = Runtime.Enter();
        GameObject? go = GameObject.Find(objectName);
        IClickable? c = go?.GetComponent<IClickable>();
        if (c is null || !c.CanClick) return false;
        c.Click();
        return true;
    }

    public void Click(string objectName)
    {
        if (!TryClick(objectName)) throw new InvalidOperationException("Nothing clickable named '" + objectName + "'.");
    }

    /// <summary>Runs code as the game (finding objects, reading the store) between frames.</summary>
    public T Read<T>(Func<T> read)
    {
        using Runtime.Scope _ = Runtime.Enter();
        return read();
    }

    public void Do(Action act)
    {
        using Runtime.Scope _ = Runtime.Enter();
        act();
    }

    public virtual void Dispose()
    {
        Runtime.Dispose();
        if (ownsDataDirectory)
        {
            try { Directory.Delete(DataDirectory, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        GC.SuppressFinalize(this);
    }
}
