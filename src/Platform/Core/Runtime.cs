using System.Diagnostics;

namespace TinyVolt.Platform;

/// <summary>
/// One running game: its clocks, scenes, objects, settings store, input and log. Every class-wide value
/// of the game lives here, so two games in one process (parallel tests) never share anything.
/// The game whose frame is running on a thread is that thread's <see cref="Current"/>.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? current;

    private bool quitRequested;
    private string? notice;
    private float noticeUntil;

    public Runtime(RuntimeOptions options, SceneCatalog catalog, IBackend backend)
    {
        Options = options;
        Backend = backend;
        DataDirectory = options.DataDirectory;
        Clock = new TimeState();
        Rng = new RandomSource(options.Seed);
        Layers = new LayerTable();
        Input = new InputState();
        Log = new LogSink(
            options.LogToFile && DataDirectory is not null ? Path.Combine(DataDirectory, "tinyvolt.log") : null,
            options.LogToConsole);
        Prefs = DataDirectory is null ? PrefsStore.InMemory() : new PrefsStore(DataDirectory, Log.Write);
        Sequences = new SequenceScheduler(this);
        Invokes = new InvokeScheduler(this);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneRuntime(this, catalog);
        // before any scene, so no frame of play is the one that grows the runtime's table of casts
        CastCacheWarmUp.Ensure();
    }

    /// <summary>The game running on this thread.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("No game is running on this thread.");

    public static Runtime? CurrentOrNull => current;

    public RuntimeOptions Options { get; }

    public IBackend Backend { get; }

    public string? DataDirectory { get; }

    public TimeState Clock { get; }

    public RandomSource Rng { get; }

    public LayerTable Layers { get; }

    public InputState Input { get; }

    public LogSink Log { get; }

    public PrefsStore Prefs { get; }

    public SequenceScheduler Sequences { get; }

    public InvokeScheduler Invokes { get; }

    public Lifecycle Lifecycle { get; }

    public SceneRuntime Scenes { get; }

    public ResourceRegistry ResourceTable { get; } = new();

    /// <summary>The physics world, once something physical exists.</summary>
    public IPhysicsSystem? Physics { get; set; }

    /// <summary>Engine systems that keep per-game state (renderer lists, audio, adverts) keep it here, one of each kind.</summary>
    public Dictionary<Type, object> Services { get; } = new();

    internal Dictionary<Type, Component?> InstanceCache { get; } = new();

    internal Dictionary<Type, object> Scoped { get; } = new();

    public bool QuitRequested => quitRequested;

    public bool FullScreenRequested { get; set; }

    /// <summary>Called after every rendered frame by hosts that want to look at it (the smoke run's screenshots).</summary>
    public event Action? FrameRendered;

    public T Service<T>() where T : class, new()
    {
        if (!Services.TryGetValue(typeof(T), out object? s))
        {
            s = new T();
            Services[typeof(T)] = s;
        }
        return (T)s;
    }

    public T? TryService<T>() where T : class => Services.TryGetValue(typeof(T), out object? s) ? (T)s : null;

    /// <summary>Makes this the current game of the calling thread until the scope is disposed.</summary>
    public Scope Enter() => new(this);

    public readonly struct Scope : IDisposable
    {
        private readonly Runtime? previous;

        internal Scope(Runtime r)
        {
            previous = current;
            current = r;
        }

        public void Dispose() => current = previous;
    }

    internal static void LogLine(string line)
    {
        if (current is null) Console.WriteLine(line);
        else current.Log.Write(line);
    }

    public void RequestQuit() => quitRequested = true;

    /// <summary>A short message shown over the game for a few seconds (the share notice).</summary>
    public void ShowNotice(string text, float seconds = 3f)
    {
        notice = text;
        noticeUntil = Clock.unscaledTime + seconds;
    }

    public string? CurrentNotice => notice is not null && Clock.unscaledTime < noticeUntil ? notice : null;

    /// <summary>Loads the first scene (or the one named) before the first frame.</summary>
    public void Boot(int buildIndex = 0)
    {
        using Scope _ = Enter();
        Scenes.LoadNow(buildIndex);
    }

    /// <summary>
    /// One frame: input, physics steps (FixedUpdate, the world step, contact reactions), Start, Update,
    /// due invokes and sequences, LateUpdate, end-of-frame sequences, drawing, destruction, the settings
    /// flush, and a scene change if one was asked for.
    /// </summary>
    public void Frame(float realSeconds)
    {
        using Scope _ = Enter();
        Clock.BeginFrame(realSeconds);
        Input.BeginFrame();
        Backend.PollInput(Input);

        int steps = Clock.TakeFixedSteps();
        for (int i = 0; i < steps; i++)
        {
            Clock.inFixedStep = true;
            Clock.fixedTime += Clock.fixedDeltaTime;
            try
            {
                Lifecycle.RunFixedUpdates();
                Physics?.Step(Clock.fixedDeltaTime);
            }
            finally
            {
                Clock.inFixedStep = false;
            }
            Sequences.RunAfterFixedStep();
        }

        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Invokes.RunDue();
        Sequences.RunDue();
        Lifecycle.RunLateUpdates();
        Sequences.RunEndOfFrame();

        Backend.Render(this);
        FrameRendered?.Invoke();

        Lifecycle.ProcessDestroyQueue();
        if (Prefs.IsDirty) Prefs.FlushInBackground();
        // a settings file that cannot be read or written: the player is told once, the game plays on
        if (Prefs.TakeNotice() is string saveProblem) ShowNotice(saveProblem, 6f);
        Scenes.ProcessRequests();
        Log.Flush();
    }

    /// <summary>The overlay pass of the frame: every OnGUI, then the notice.</summary>
    public void RunOnGUI()
    {
        Lifecycle.RunOnGUI();
        string? n = CurrentNotice;
        if (n is not null)
        {
            int w = Backend.ScreenWidth, h = Backend.ScreenHeight;
            var r = new Rect(w * 0.1f, h * 0.82f, w * 0.8f, 44f);
            Backend.Gui.Box(r, new Color(0f, 0f, 0f, 0.7f));
            Backend.Gui.Label(r, n, 22, Color.white, TextAnchor.MiddleCenter);
        }
    }

    internal void OnSceneUnloaded(Scene scene)
    {
        Physics?.OnSceneUnloaded(scene);
        InstanceCache.Clear();
    }

    /// <summary>Quit or crash: write what must survive.</summary>
    public void Shutdown()
    {
        using Scope _ = Enter();
        try { Prefs.FlushAtQuit(); }
        catch (Exception e) { Log.Write("Could not save settings at quit: " + e.Message); }
        Log.Finish();
    }

    public void Dispose()
    {
        Shutdown();
        Log.Dispose();
        Backend.Dispose();
    }

    /// <summary>Wall-clock helper for hosts pacing frames.</summary>
    public static long Timestamp => Stopwatch.GetTimestamp();
}
