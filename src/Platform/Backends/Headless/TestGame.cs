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

    /// <summary>
    /// How many frames in a row a script may run while the game stands still (time scale 0: a pause, the
    /// battery's refill offer, an end screen) before it is taken for a script waiting on game time that will
    /// never come: ten minutes of frames, far more than any menu or end screen is ever stepped.
    /// </summary>
    public const int StillFramesLimit = 30000;

    private int stillFrames;

    /// <summary>Runs one frame of 0.02 s; throws when the game has stood still for <see cref="StillFramesLimit"/> frames.</summary>
    public void Frame()
    {
        Runtime.Frame(FrameTime);
        stillFrames = Runtime.Clock.timeScale == 0f ? stillFrames + 1 : 0;
        if (stillFrames > StillFramesLimit)
            throw new InvalidOperationException("The game has stood still (time scale 0) for " + stillFrames + " frames: something waits on game time behind a pause, an offer or an end screen.");
    }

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

    /// <summary>
    /// Clicks a control as a player does: the pointer moves to the centre of its rectangle, then the button
    /// goes down and comes up, a frame each, through the event system. False, with nothing pressed, when a
    /// player could not click it: it is missing, hidden, faded out, not interactable, or something is drawn
    /// over it there (see <see cref="ClickCheck"/>). An object in the scene is pressed where the camera shows it.
    /// </summary>
    public bool TryClick(string objectName) => TryClick(objectName, out _);

    /// <summary>As <see cref="TryClick(string)"/>, with why the click could not be made or did not land.</summary>
    public bool TryClick(string objectName, out string problem) => TryClick(Read(() => ClickCheck.For(objectName)), out problem);

    private bool TryClick(ClickCheck check, out string problem)
    {
        if (!check.ok)
        {
            problem = check.problem;
            return false;
        }
        GameObject target = check.target!;
        PointAt(check.point);
        Frame();

        // the frame may have changed the screen under the pointer (a card popping up, a panel sliding in):
        // look again before pressing, as a player would
        check = Read(() => ClickCheck.For(target));
        if (!check.ok)
        {
            problem = check.problem;
            return false;
        }
        PointAt(check.point);
        int since = FrameCount;
        Backend.PointerDown = true;
        Frame();
        // an object in the scene hears the press itself; a control hears the click on the release
        bool sceneObject = Read(() => target.GetComponent<Selectable>() is null);
        bool pressedOn = sceneObject && Read(() => ReferenceEquals(PointerEvents.Of(Runtime).PressedObject, target));
        Backend.PointerDown = false;
        Frame();

        bool landed = sceneObject ? pressedOn : Read(() =>
        {
            EventSystem events = Runtime.Service<UISystem>().Events;
            return events.lastClickFrame >= since && ReferenceEquals(events.lastClickedGameObject, target);
        });
        if (landed)
        {
            problem = "";
            return true;
        }
        ClickCheck after = Read(() => ClickCheck.For(target));
        problem = "'" + target.name + "' did not take the click" + (after.ok ? "" : ": " + after.problem);
        return false;
    }

    /// <summary>
    /// Closes the advert cards on the screen as a player does, the top one first, each with its close button;
    /// the number closed. A card whose close button cannot be clicked fails the call.
    /// </summary>
    public int CloseAdverts()
    {
        int closed = 0;
        for (int guard = 0; guard < 8; guard++)
        {
            ClickCheck top = Read(TopAdvertClose);
            if (top.target is null) return closed;
            if (TryClick(top, out string problem)) closed++;
            // a card whose countdown ran out while the pointer went to it has gone by itself
            else if (Read(() => !top.target.IsDestroyed && top.target.activeInHierarchy))
                throw new InvalidOperationException("Cannot close the advert card: " + problem + ".");
        }
        throw new InvalidOperationException("Advert cards keep coming: " + closed + " closed.");
    }

    /// <summary>The close button a player can reach (the top card's), else any card's, checked; no target when no card is up.</summary>
    private static ClickCheck TopAdvertClose()
    {
        ClickCheck first = default;
        bool any = false;
        foreach (GameObject go in Runtime.Current.Scenes.Persistent.Objects)
        {
            if (go.name != AdvertCard.CloseButtonName || go.IsDestroyed || go.DestroyQueued || !go.activeInHierarchy) continue;
            ClickCheck c = ClickCheck.For(go);
            if (c.ok) return c;
            if (!any) first = c;
            any = true;
        }
        return first;
    }

    /// <summary>Clicks a control as a player does; throws, saying why, when a player could not.</summary>
    public void Click(string objectName)
    {
        if (!TryClick(objectName, out string problem)) throw new InvalidOperationException("Cannot click '" + objectName + "': " + problem + ".");
    }

    /// <summary>Puts the pointer on a window point (pixels from the bottom-left); the next frame sees it there.</summary>
    public void PointAt(Vector2 point) => Backend.PointerTopLeft = new Vector2(point.x, Backend.ScreenHeight - point.y);

    // ---- named steps: a journey reads as a player's script, and a failure names the step it broke in ----

    /// <summary>Runs one named step; whatever fails inside it fails with a message that starts with its name.</summary>
    public void Step(string name, Action act)
    {
        try
        {
            act();
        }
        catch (Exception e)
        {
            throw new StepFailedException(name, e);
        }
    }

    /// <summary>A named wait: frames run until the condition (read as the game) holds, or the step fails after the timeout.</summary>
    public void Until(string name, Func<bool> condition, float timeoutSeconds = 10f) =>
        Step(name, () => RunUntil(condition, timeoutSeconds));

    /// <summary>A named check of what the player would see now, read as the game; the step fails when it does not hold.</summary>
    public void Check(string name, Func<bool> condition)
    {
        bool holds;
        try
        {
            holds = Read(condition);
        }
        catch (Exception e)
        {
            throw new StepFailedException(name, e);
        }
        if (!holds) throw new StepFailedException(name, "it does not hold");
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
