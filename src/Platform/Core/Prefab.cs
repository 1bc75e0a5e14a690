namespace TinyVolt.Platform;

/// <summary>
/// An object template: a named recipe that builds a fresh copy of an object each time it is instantiated.
/// The recipe fills the root it is given (components, field values, children); Awake runs after it finishes.
/// </summary>
public sealed class Prefab
{
    private readonly Action<GameObject> build;

    public Prefab(string name, Action<GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        this.build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    public string name => Name;

    internal void BuildInto(GameObject root) => build(root);

    /// <summary>
    /// Builds a copy that never comes to life (no Awake, no physics, nothing drawn or heard), hands its root
    /// to <paramref name="look"/> and throws it away: for pictures and measurements of a template.
    /// </summary>
    public T Inspect<T>(Func<GameObject, T> look)
    {
        ArgumentNullException.ThrowIfNull(look);
        return Runtime.Current.Lifecycle.InspectPrefab(this, look);
    }

    public override string ToString() => "Prefab " + Name;
}

/// <summary>The templates the game registered under resource paths ("Vehicles/Red").</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Prefab> byPath = new(StringComparer.Ordinal);

    public void Register(string path, Prefab prefab) => byPath[path] = prefab;

    public Prefab? Find(string path) => byPath.TryGetValue(path, out Prefab? p) ? p : null;

    public IEnumerable<string> Paths => byPath.Keys;
}

/// <summary>Loads object templates by resource path.</summary>
public static class Resources
{
    /// <summary>The template at that path, or null when none was registered.</summary>
    public static Prefab? Load(string path) => Runtime.Current.ResourceTable.Find(path);

    public static Prefab? Load<T>(string path) => Load(path);
}
