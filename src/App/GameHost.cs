using Stopwatch = System.Diagnostics.Stopwatch;
using System.Globalization;
using TinyVolt.Game.Scenes;
using TinyVolt.Platform.Backends.Raylib;

namespace TinyVolt.App;

/// <summary>Starts the game the command line asks for and runs its frame loop until it ends.</summary>
public static class GameHost
{
    public static int Run(CommandLine cl)
    {
        var startup = new StartupTimeline();
        // what the first scenes need that does not need the window is started on the thread pool now, to be
        // ready by the time the window is open, in the order it is asked for: the text face as the window
        // opens, the pictures next, the physics at the menu's first body
        if (!cl.Headless) FontSet.RasteriseAhead();
        GameContent.PaintAhead(forWindow: !cl.Headless);
        PhysicsWorld.WarmUpAhead();
        startup.Mark("runtime start");
        InputScript? script = null;
        if (cl.ScriptPath is not null)
        {
            try
            {
                script = InputScript.Parse(File.ReadAllText(cl.ScriptPath), Path.GetFileName(cl.ScriptPath));
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("tinyvolt: " + e.Message);
                return 2;
            }
        }

        SceneCatalog catalog = GameScenes.Create();
        int startIndex = 0;
        if (cl.Scene is not null)
        {
            startIndex = catalog.IndexOf(cl.Scene);
            if (startIndex < 0)
            {
                Console.Error.WriteLine("tinyvolt: no scene named '" + cl.Scene + "' (known: " + string.Join(", ", catalog.Names) + ")");
                return 2;
            }
        }

        // a window that opens on the menu: the menu's tune and its room, the first things it builds, are made
        // meanwhile too (a run that starts elsewhere may never go there, and would only hold them)
        if (startIndex == 0 && !cl.Headless)
        {
            Game.Content.Sounds.GameSounds.RenderMenuTuneAhead();
            MainMenuScene.BuildRoomAhead();
        }

        string dataDir = cl.DataDir is not null ? Path.GetFullPath(cl.DataDir) : RuntimeOptions.DefaultDataDirectory();
        var runtimeOptions = new RuntimeOptions
        {
            DataDirectory = dataDir,
            Seed = cl.Seed ?? Environment.TickCount,
            Dev = cl.Dev,
            // an advert card stands the game still behind it: a benchmark measures the game, with none
            Adverts = cl.BenchmarkFrames is null ? cl.Adverts : "none",
        };

        IBackend device;
        try
        {
            device = cl.Headless ? new HeadlessBackend(cl.Width, cl.Height) : CreateWindow(cl);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            Console.Error.WriteLine("tinyvolt: " + e.Message + " (try --headless)");
            return 1;
        }
        startup.Mark("window");
        var backend = new ScriptedBackend(device);
        var runtime = new Runtime(runtimeOptions, catalog, backend);
        AppDomain.CurrentDomain.UnhandledException += (_, e) => Crash(runtime, e.ExceptionObject as Exception);
        // Sound only with a window; without a sound card the game runs the same, silently.
        IAudioDevice? audio = cl.Headless ? null : RaylibAudioDevice.OpenOrSilent(runtime.Log.Write);
        if (audio is not null) AudioSystem.Of(runtime).Device = audio;
        try
        {
            // A window that opens on the main menu draws the car pictures once the menu is up (the garage shows
            // them); the smoke run photographs the garage, and a run that starts in another scene may go there.
            GameScenes.Prepare(runtime, startup.Mark, carPicturesLater: startIndex == 0 && !cl.Smoke && !cl.Headless);
            if (cl.Quality is int q)
                using (runtime.Enter()) QualitySettings.SetQualityLevel(q);
            if (cl.Smoke) return SmokeRun.Run(runtime, backend, cl);
            runtime.Boot(startIndex);
            startup.Mark("first scene");
            if (cl.BenchmarkFrames is int n) return Benchmark(runtime, backend, n);
            return Play(runtime, backend, cl, script, startup);
        }
        catch (Exception e)
        {
            return Crash(runtime, e);
        }
        finally
        {
            runtime.Dispose();
            audio?.Dispose();
        }
    }

    private static RaylibBackend CreateWindow(CommandLine cl)
    {
        // Anti-aliasing is chosen when the window opens, from the quality the run starts at.
        SceneRenderPass.ConfigureWindow(cl.Quality ?? QualityLevel.Default);
        var window = new RaylibBackend(cl.Width, cl.Height, "Tiny Volt", cl.Fullscreen);
        RenderSetup.Install(window);
        return window;
    }

    /// <summary>The ordinary loop: a frame at the game's pace until the window closes or the game quits.</summary>
    private static int Play(Runtime runtime, ScriptedBackend backend, CommandLine cl, InputScript? script, StartupTimeline startup)
    {
        var window = backend.Inner as RaylibBackend;
        int next = 0;
        int frames = 0;
        bool picturesWaiting = true;
        Scene? shownScene = null;
        string shots = ScreenshotFolder(cl, runtime);
        while (!runtime.QuitRequested)
        {
            if (window is not null && window.CloseRequested) break;
            if (cl.Frames is int max && frames >= max) break;
            // The loading screen the game opens on builds the menu a step a frame: those frames go at once
            // instead of waiting for the frame rate's next beat, so the menu is up sooner.
            if (window is not null) window.Unpaced = runtime.Scenes.ActiveScene.name == SceneNames.Startup;
            if (script is not null)
            {
                float now = runtime.Clock.unscaledTime;
                while (next < script.Actions.Count && script.Actions[next].Time <= now + 1e-4f)
                {
                    if (!Apply(script.Actions[next++], runtime, backend, window, shots)) return 0;
                }
            }
            float dt = window is not null ? window.FrameSeconds : TestGame.FrameTime;
            runtime.Frame(frames == 0 ? 1f / 50f : dt);
            startup.AfterFrame(runtime);
            TidyAfterSceneChange(runtime, ref shownScene);
            if (picturesWaiting && startup.MenuShown) picturesWaiting = Game.Content.Cars.CarPictures.DrawNext(runtime);
            frames++;
        }
        return 0;
    }

    /// <summary>
    /// After the first frame of each new scene: one full, compacting collection, while the player is still
    /// looking at a scene that has only just come up. Building a scene leaves megabytes of garbage and the old
    /// scene's objects behind; collected in passing they would keep the heap, and the memory the game holds,
    /// at its high-water mark for the rest of the drive.
    /// </summary>
    private static void TidyAfterSceneChange(Runtime runtime, ref Scene? shown)
    {
        Scene now = runtime.Scenes.ActiveScene;
        if (ReferenceEquals(now, shown)) return;
        shown = now;
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>Carries out one script action; false means quit.</summary>
    private static bool Apply(InputScript.Action a, Runtime runtime, ScriptedBackend backend, RaylibBackend? window, string shots)
    {
        using Runtime.Scope _ = runtime.Enter();
        switch (a.Kind)
        {
            case InputScript.Kind.Press:
                backend.Tap(a.Key);
                break;
            case InputScript.Kind.Hold:
                backend.HoldAxis(a.Target, a.Value, runtime.Clock.unscaledTime + a.Seconds, runtime.Input);
                break;
            case InputScript.Kind.Click:
                {
                    // through the pointer, as a player clicks: a covered or hidden button is not reached
                    ClickCheck check = ClickCheck.For(a.Target);
                    if (check.ok) backend.Click(check.point);
                    else Debug.Log("Script line " + a.Line + ": cannot click '" + a.Target + "': " + check.problem);
                    break;
                }
            case InputScript.Kind.Screenshot:
                if (window is null) Debug.Log("Script line " + a.Line + ": screenshot " + a.Target + " skipped (no window)");
                else window.RequestScreenshot(Path.Combine(shots, a.Target.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? a.Target : a.Target + ".png"), (p, _) => Debug.Log("Screenshot saved: " + p));
                break;
            case InputScript.Kind.Quit:
                return false;
        }
        return true;
    }

    internal static string ScreenshotFolder(CommandLine cl, Runtime runtime) =>
        Path.GetFullPath(cl.ScreenshotsDir ?? Path.Combine(runtime.DataDirectory ?? ".", "screenshots"));

    /// <summary>Runs the scene flat out, played by its benchmark driver, and reports the frame rate it reached.</summary>
    private static int Benchmark(Runtime runtime, ScriptedBackend backend, int frames)
    {
        Console.WriteLine(MeasureFrames(runtime, backend, frames));
        return 0;
    }

    /// <summary>
    /// The benchmark itself: a short warm-up, the scene's opening played by its driver (a start panel
    /// confirmed, a count-down waited out), then the measured frames with the driver at the wheel. The line
    /// says what the frames cost and what the driver did in them, so a reader sees the run was a drive.
    /// </summary>
    internal static string MeasureFrames(Runtime runtime, ScriptedBackend backend, int frames)
    {
        var window = backend.Inner as RaylibBackend;
        if (window is not null) window.Unpaced = true;
        // the scene is tidied after its first frame as in play, so the memory a run holds is the game's
        Scene? shown = null;
        for (int i = 0; i < 60; i++)
        {
            runtime.Frame(TestGame.FrameTime);
            TidyAfterSceneChange(runtime, ref shown);
        }
        BenchmarkDriver? driver = BenchmarkDriver.For(runtime.Scenes.ActiveScene.name);
        if (driver is not null)
        {
            driver.Begin(runtime, backend);
            for (int i = 0; i < 60; i++)
            {
                driver.BeforeFrame(runtime, backend);
                runtime.Frame(TestGame.FrameTime);
                TidyAfterSceneChange(runtime, ref shown);
            }
        }
        var ms = new double[frames];
        long start = Stopwatch.GetTimestamp();
        long last = start;
        for (int i = 0; i < frames; i++)
        {
            driver?.BeforeFrame(runtime, backend);
            runtime.Frame(window is not null ? Math.Max(window.FrameSeconds, 1e-4f) : TestGame.FrameTime);
            driver?.AfterFrame(runtime);
            long now = Stopwatch.GetTimestamp();
            ms[i] = (now - last) * 1000.0 / Stopwatch.Frequency;
            last = now;
        }
        double total = (last - start) / (double)Stopwatch.Frequency;
        Array.Sort(ms);
        double p99 = ms[Math.Min(ms.Length - 1, (int)Math.Ceiling(ms.Length * 0.99) - 1)];
        string draws = RenderSetup.Scene is SceneRenderPass pass ? $" draw_calls={pass.DrawCalls} culled={pass.Culled} lights={pass.LightsUsed}" : "";
        string drive = driver is not null ? driver.Report(runtime) : " driver=none";
        return string.Create(CultureInfo.InvariantCulture,
            $"scene={runtime.Scenes.ActiveScene.name} frames={frames} fps_mean={frames / total:0.0} frame_ms_p99={p99:0.00}{draws}{drive}");
    }

    /// <summary>Anything unhandled: the stack goes to the log, the store is saved, one line goes to stderr.</summary>
    internal static int Crash(Runtime runtime, Exception? e)
    {
        Console.Error.WriteLine(CrashReport.Write(runtime, e));
        return 1;
    }
}
