/*
 * Holds the objects of one scene and describes how scenes are made. A SceneCatalog keeps
 * SceneDefinitions in order, and a definition's position there is the build index SceneRuntime
 * loads it by. Begin hands out a definition's builder, which SceneRuntime steps while new objects
 * are directed into a fresh Scene. That Scene keeps two views of its contents, the full list and
 * the tag index, and Add, Remove and Retag must keep them in step.
 */
namespace TinyVolt.Platform;

/// <summary>One loaded scene: its objects, in creation order, and an index of them by tag.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> objects = new(256);
    private readonly Dictionary<string, List<GameObject>> byTag = new(StringComparer.Ordinal);

    internal Scene(string name, int buildIndex)
    {
        this.name = name;
        this.buildIndex = buildIndex;
    }

    public string name { get; }

    public int buildIndex { get; }

    /// <summary>True once the scene is running (its objects awake and updating).</summary>
    public bool isLoaded { get; internal set; }

    public int rootCount
    {
        get
        {
            int n = 0;
            foreach (GameObject go in objects)
                if (go.transform.parent is null && !go.IsDestroyed) n++;
            return n;
        }
    }

    public GameObject[] GetRootGameObjects()
    {
        var roots = new List<GameObject>();
        foreach (GameObject go in objects)
            if (go.transform.parent is null && !go.IsDestroyed) roots.Add(go);
        return roots.ToArray();
    }

    internal IReadOnlyList<GameObject> Objects => objects;

    internal void Add(GameObject go)
    {
        objects.Add(go);
        IndexTag(go, go.tag);
    }

    /// <summary>
    /// Finds the tag list through the object's present tag, so a tag changed without a call to
    /// Retag would leave a stale entry under the old one.
    /// </summary>
    internal void Remove(GameObject go)
    {
        objects.Remove(go);
        if (byTag.TryGetValue(go.tag, out List<GameObject>? list)) list.Remove(go);
    }

    /// <summary>
    /// Both tags come from the caller, so this works whether or not go.tag has already changed.
    /// </summary>
    internal void Retag(GameObject go, string oldTag, string newTag)
    {
        if (byTag.TryGetValue(oldTag, out List<GameObject>? list)) list.Remove(go);
        IndexTag(go, newTag);
    }

    private void IndexTag(GameObject go, string t)
    {
        if (!byTag.TryGetValue(t, out List<GameObject>? list))
        {
            list = new List<GameObject>(4);
            byTag[t] = list;
        }
        list.Add(go);
    }

    /// <summary>
    /// Hands out the index's own list, not a copy: null if the tag was never used here, possibly
    /// empty once its objects have gone.
    /// </summary>
    internal List<GameObject>? Tagged(string t) => byTag.TryGetValue(t, out List<GameObject>? list) ? list : null;

    public override string ToString() => name;
}

/// <summary>How to build a scene: a name and a builder that may yield its own progress (0..1) between steps.</summary>
public sealed class SceneDefinition
{
    /// <summary>
    /// Called anew by each Begin, so one definition can be loaded many times.
    /// </summary>
    private readonly Func<IEnumerable<float>> build;

    public SceneDefinition(string name, Func<IEnumerable<float>> build)
    {
        Name = name;
        this.build = build;
    }

    /// <summary>A scene built in one step.</summary>
    public static SceneDefinition Simple(string name, Action build) => new(name, () => Once(build));

    public string Name { get; }

    internal IEnumerator<float> Begin() => build().GetEnumerator();

    /// <summary>
    /// The body waits for the first MoveNext, so the action runs while the new scene is receiving
    /// objects, not when Begin is called. A background load needs one step to build and a second to
    /// find the end.
    /// </summary>
    private static IEnumerable<float> Once(Action build)
    {
        build();
        yield return 1f;
    }
}

/// <summary>The build list: scenes in build order, loadable by index or by name.</summary>
public sealed class SceneCatalog
{
    private readonly List<SceneDefinition> scenes = new();

    /// <summary>
    /// Definitions are only appended, so a build index stays valid once given. Returns the catalog
    /// so that calls can be chained.
    /// </summary>
    public SceneCatalog Add(SceneDefinition definition)
    {
        if (IndexOf(definition.Name) >= 0) throw new ArgumentException("Scene already in the build list: " + definition.Name);
        scenes.Add(definition);
        return this;
    }

    public SceneCatalog Add(string name, Action build) => Add(SceneDefinition.Simple(name, build));

    public int Count => scenes.Count;

    public SceneDefinition this[int index] => scenes[index];

    public int IndexOf(string name)
    {
        for (int i = 0; i < scenes.Count; i++)
            if (scenes[i].Name == name) return i;
        return -1;
    }

    public IEnumerable<string> Names
    {
        get
        {
            foreach (SceneDefinition s in scenes) yield return s.Name;
        }
    }
}
