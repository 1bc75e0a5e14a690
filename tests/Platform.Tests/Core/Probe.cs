/*
 * Supplies the shared test pieces: a behaviour that logs its hooks, a physics system that logs its
 * steps, and factories for probes and a three-scene catalog. Probes and the physics object append
 * to a list handed in by the caller, so the order of entries across several objects can be
 * compared in one place. The catalog's scenes are built by an iterator that yields progress values
 * between creating objects, which gives a background load something to report.
 */
using System.Collections;

namespace TinyVolt.Platform.Tests.Core;

/// <summary>A behaviour that writes every hook it receives into a shared journal.</summary>
public sealed class Probe : Behaviour
{
    public List<string>? journal;
    public string label = "probe";

    /// <summary>
    /// A null journal drops the entry silently, so a hook that runs before the journal is assigned
    /// leaves no trace.
    /// </summary>
    private void Note(string what) => journal?.Add(label + "." + what);

    public override void Awake() => Note("Awake");
    public override void OnEnable() => Note("OnEnable");
    public override void Start() => Note("Start");
    public override void FixedUpdate() => Note("FixedUpdate");
    public override void Update() => Note("Update");
    public override void LateUpdate() => Note("LateUpdate");
    public override void OnDisable() => Note("OnDisable");
    public override void OnDestroy() => Note("OnDestroy");

    public void Ping() => Note("Ping");

    public void PingWith(int value) => Note("PingWith " + value);

    public void Tick() => Note("Tick@" + Time.time.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));

    public IEnumerator Waiter(float seconds)
    {
        Note("seq-begin");
        yield return Wait.Seconds(seconds);
        Note("seq-after-wait");
    }

    public IEnumerator EveryFrame()
    {
        while (true)
        {
            Note("seq-frame");
            yield return null;
        }
    }
}

/// <summary>A physics stand-in that only reports when it steps.</summary>
public sealed class JournalPhysics(List<string> journal) : IPhysicsSystem
{
    public void Step(float dt) => journal.Add("physics.Step");

    public void OnSceneUnloaded(Scene scene) { }
}

public static class Catalogs
{
    /// <summary>An active object carrying a probe that was listening from its very first hook.</summary>
    public static Probe NewProbe(string name, List<string> journal, Transform? parent = null)
    {
        var go = new GameObject(name);
        // The object is inactive while the probe is added, so Awake and OnEnable wait for
        // SetActive(true), by which time the journal is set. Adding the probe to an active object
        // would lose those first entries.
        go.SetActive(false);
        if (parent is not null) go.transform.SetParent(parent);
        var p = go.AddComponent<Probe>();
        p.journal = journal;
        go.SetActive(true);
        return p;
    }

    /// <summary>Three empty scenes in a build list, enough to test loading.</summary>
    public static SceneCatalog Three(Action<string>? onBuild = null)
    {
        var c = new SceneCatalog();
        foreach (string n in new[] { "First", "Second", "Third" })
        {
            string name = n;
            c.Add(new SceneDefinition(name, () => Steps(name, onBuild)));
        }
        return c;
    }

    /// <summary>
    /// Being an iterator, it creates nothing until it is enumerated. onBuild runs after the third
    /// object exists and before the final 1 is yielded, so it marks a scene whose objects have all
    /// been made.
    /// </summary>
    private static IEnumerable<float> Steps(string name, Action<string>? onBuild)
    {
        new GameObject(name + " root");
        yield return 0.25f;
        new GameObject(name + " second");
        yield return 0.5f;
        new GameObject(name + " third");
        onBuild?.Invoke(name);
        yield return 1f;
    }
}
