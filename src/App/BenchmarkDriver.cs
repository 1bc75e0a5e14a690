using System.Globalization;

namespace TinyVolt.App;

/// <summary>
/// Who plays the scene while <c>--benchmark</c> measures it, so the figure is the game as played and not a
/// car waiting at the start line: it gets the scene going (a start panel confirmed, a count-down waited out),
/// then sets the input before every measured frame and keeps count of what it did, for the printed line.
/// </summary>
internal abstract class BenchmarkDriver
{
    /// <summary>A car moved farther than this in one frame was put back (a respawn, a reset), not driven.</summary>
    public float teleportDistance = 10f;

    /// <summary>Metres the player's car covered over the ground while measured.</summary>
    public float driven;

    private GameObject? car;
    private Vector3 lastAt;

    /// <summary>What drives, as the printed line names it.</summary>
    public abstract string Name { get; }

    /// <summary>Whether there is a car to drive, and so a distance to report.</summary>
    protected virtual bool Drives => true;

    /// <summary>The driver for a scene of the build list, or none for a scene that only shows itself (the loading screens).</summary>
    public static BenchmarkDriver? For(string scene) => scene switch
    {
        SceneNames.TownHighway or SceneNames.TownHighwayNight => new HighwayBenchmarkDriver(),
        SceneNames.Career => new WeavingDriver { confirmQuestStart = true, homeAhead = 15f, homeRadius = 8f },
        SceneNames.TownFreeRoam => new WeavingDriver { homeRadius = 40f },
        SceneNames.Arena => new ArenaHunter(),
        SceneNames.MainScene => new MenuCycler(),
        _ => null,
    };

    /// <summary>Runs the scene's opening at the game's own frame time until it is ready to be played.</summary>
    public virtual void Begin(Runtime runtime, ScriptedBackend backend) { }

    /// <summary>Sets the input for the next frame; called inside the runtime's scope.</summary>
    protected abstract void Steer(InputState input, ScriptedBackend backend);

    /// <summary>What else the driver did, for the printed line ("" or " name=value …").</summary>
    protected virtual string Details() => "";

    public void BeforeFrame(Runtime runtime, ScriptedBackend backend)
    {
        using (runtime.Enter()) Steer(runtime.Input, backend);
    }

    public void AfterFrame(Runtime runtime)
    {
        if (!Drives) return;
        using Runtime.Scope _ = runtime.Enter();
        if (!car)
        {
            car = GameObject.FindWithTag(Tags.Player);
            if (car) lastAt = car!.transform.position;
            return;
        }
        Vector3 at = car!.transform.position;
        float step = new Vector3(at.x - lastAt.x, 0f, at.z - lastAt.z).magnitude;
        if (step < teleportDistance) driven += step;
        lastAt = at;
    }

    public string Report(Runtime runtime)
    {
        using Runtime.Scope _ = runtime.Enter();
        string distance = Drives ? string.Create(CultureInfo.InvariantCulture, $" driven_m={driven:0}") : "";
        return " driver=" + Name + distance + Details();
    }

    /// <summary>Frames at the game's own frame time until the condition holds or the frames run out; true if it held.</summary>
    protected static bool RunUntil(Runtime runtime, Func<bool> ready, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            using (runtime.Enter())
                if (ready()) return true;
            runtime.Frame(TestGame.FrameTime);
        }
        using (runtime.Enter()) return ready();
    }

    /// <summary>The steer (−1…1) that turns the car toward a point, from the bearing of the point off its nose.</summary>
    protected static float SteerToward(Transform car, Vector3 point, float fullLockDegrees)
    {
        Vector3 to = car.InverseTransformPoint(point);
        float bearing = MathF.Atan2(to.x, to.z) * Mathf.Rad2Deg;
        return Math.Clamp(bearing / fullLockDegrees, -1f, 1f);
    }

    protected static float FlatDistance(Vector3 a, Vector3 b) => new Vector3(a.x - b.x, 0f, a.z - b.z).magnitude;
}
