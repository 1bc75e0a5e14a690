/*
 * Builds scenes from the catalogue, swaps the active one and searches the objects of the active
 * and persistent scenes. Requests made during a frame are only recorded; ProcessRequests acts on
 * them at the frame's end, either building and switching at once or advancing a background load by
 * one step. Both routes end in Switch, which tears down the old scene before it wakes the new one.
 * While a builder runs, buildingScene directs new objects into the scene under construction, which
 * the searches do not see until it becomes active. Lookups that return one object try the active
 * scene first, then the persistent one.
 */
namespace TinyVolt.Platform;

/// <summary>The scenes of one running game: the active one, the persistent one, and any load in flight.</summary>
public sealed class SceneRuntime
{
    private sealed class PendingLoad
    {
        public required int buildIndex;
        public required Scene scene;
        public required IEnumerator<float> builder;
        public AsyncOperation? operation;
        /// <summary>
        /// Set once the builder has run out of steps; the load then waits for permission to
        /// activate.
        /// </summary>
        public bool built;
    }

    private readonly Runtime runtime;
    /// <summary>
    /// Holds one index, so the last request of a frame wins.
    /// </summary>
    private int? immediateRequest;
    private PendingLoad? background;
    /// <summary>
    /// Null except while a scene is being built or a caller has swapped one in; CreationScene then
    /// falls back to the active scene.
    /// </summary>
    private Scene? buildingScene;

    internal SceneRuntime(Runtime runtime, SceneCatalog catalog)
    {
        this.runtime = runtime;
        Catalog = catalog;
        Persistent = new Scene("DontDestroyOnLoad", -1) { isLoaded = true };
        // An empty placeholder, so the first Switch has an old scene to unload. Its index -1 lies
        // outside the catalogue, whose indexes start at 0.
        ActiveScene = new Scene("", -1) { isLoaded = true };
    }

    public SceneCatalog Catalog { get; }

    public Scene ActiveScene { get; private set; }

    public Scene Persistent { get; }

    public float LevelLoadTime { get; private set; }

    /// <summary>Where a new object goes: the scene being built, else the active one.</summary>
    internal Scene CreationScene => buildingScene ?? ActiveScene;

    /// <summary>Points new objects at <paramref name="scene"/> (null: back to the usual place); returns the one before.</summary>
    internal Scene? SwapBuildingScene(Scene? scene)
    {
        // The caller must pass the returned scene back in when done, or later objects keep landing
        // in the wrong scene.
        Scene? previous = buildingScene;
        buildingScene = scene;
        return previous;
    }

    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// A background load that is built but not yet allowed to activate still counts as pending.
    /// </summary>
    public bool HasPendingRequest => immediateRequest.HasValue || background is not null;

    /// <summary>
    /// Bytes this thread has allocated on scenes loading behind the active one: their build steps, a step a frame,
    /// and the switch to them. A measurement takes them off a frame's figure to see what the active scene's own
    /// frames cost (the start's loading screen builds the main menu behind it).
    /// </summary>
    public long BackgroundLoadBytes { get; private set; }

    internal int IndexOfOrThrow(string name)
    {
        int i = Catalog.IndexOf(name);
        if (i < 0) throw new ArgumentException("Scene '" + name + "' is not in the build list.");
        return i;
    }

    private void CheckIndex(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Catalog.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), "No scene at build index " + buildIndex + ".");
    }

    internal void Request(int buildIndex)
    {
        CheckIndex(buildIndex);
        immediateRequest = buildIndex;
    }

    internal AsyncOperation RequestAsync(int buildIndex)
    {
        // Checked before anything is discarded, so a bad index throws and leaves the load in
        // flight untouched.
        CheckIndex(buildIndex);
        if (background is not null) DiscardBackground();
        var op = new AsyncOperation();
        var scene = new Scene(Catalog[buildIndex].Name, buildIndex);
        background = new PendingLoad { buildIndex = buildIndex, scene = scene, builder = Catalog[buildIndex].Begin(), operation = op };
        return op;
    }

    /// <summary>Loads a scene now, outside the frame loop (start-up and tests).</summary>
    public void LoadNow(int buildIndex)
    {
        CheckIndex(buildIndex);
        Switch(BuildAll(buildIndex));
    }

    /// <summary>End of frame: carries out an immediate request, or steps the background load.</summary>
    internal void ProcessRequests()
    {
        if (immediateRequest is int index)
        {
            // Cleared before the switch, so a request made by an object waking in the new scene is
            // kept for the next frame.
            immediateRequest = null;
            if (background is not null) DiscardBackground();
            Switch(BuildAll(index));
            return;
        }
        if (background is null) return;
        long before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            StepBackground(background);
        }
        finally
        {
            // Added in a finally block, so a step that throws is still counted.
            BackgroundLoadBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    private void StepBackground(PendingLoad load)
    {
        if (!load.built)
        {
            // One builder step a frame, and the step that finds the end does not activate. A
            // builder that yields 3 times takes 4 frames to build and switches on the 5th at the
            // earliest.
            StepBuilder(load);
            return;
        }
        if (load.operation!.allowSceneActivation)
        {
            // Cleared before Switch, because code waking in the new scene may call RequestAsync,
            // which would otherwise discard the very scene being activated.
            background = null;
            Switch(load.scene);
            // Completed last, so the new scene is already active and awake by then.
            load.operation.Complete();
        }
    }

    private void StepBuilder(PendingLoad load)
    {
        buildingScene = load.scene;
        try
        {
            if (load.builder.MoveNext())
            {
                // The builder's 0 to 1 is scaled into 0 to 0.9, so 0.5 shows as 0.45; the rest is
                // left for activation. Progress is only ever raised, even if the builder reports a
                // lower value.
                float p = Math.Clamp(load.builder.Current, 0f, 1f) * 0.9f;
                if (p > load.operation!.progress) load.operation.progress = MathF.Min(p, 0.9f);
            }
            else
            {
                load.built = true;
                load.operation!.progress = 0.9f;
            }
        }
        finally
        {
            // Reset even when a step throws, or objects created by the running game would go into
            // the unfinished scene.
            buildingScene = null;
        }
    }

    private Scene BuildAll(int buildIndex)
    {
        var scene = new Scene(Catalog[buildIndex].Name, buildIndex);
        buildingScene = scene;
        try
        {
            using IEnumerator<float> builder = Catalog[buildIndex].Begin();
            // The yielded progress values are ignored; all steps run within this call.
            while (builder.MoveNext()) { }
        }
        finally
        {
            buildingScene = null;
        }
        return scene;
    }

    private void DiscardBackground()
    {
        PendingLoad load = background!;
        background = null;
        // Objects built so far belong to a scene that will never become active, so they are
        // destroyed here.
        runtime.Lifecycle.DestroySceneObjects(load.scene);
    }

    private void Switch(Scene next)
    {
        Scene old = ActiveScene;
        // Only the old scene's objects go; those moved to Persistent survive the switch.
        runtime.Lifecycle.DestroySceneObjects(old);
        old.isLoaded = false;
        runtime.OnSceneUnloaded(old);
        // Must come before AwakenScene, so that code run on waking finds and creates objects in
        // the new scene.
        ActiveScene = next;
        LevelLoadTime = runtime.Clock.time;
        next.isLoaded = true;
        runtime.Lifecycle.AwakenScene(next);
        SceneLoaded?.Invoke(next);
    }

    internal void MoveToPersistent(GameObject go)
    {
        // Moves the whole tree from its root, even when called on a child, so parent and children
        // stay in the same scene.
        GameObject root = go.transform.root.gameObject;
        MoveTree(root, Persistent);
    }

    private static void MoveTree(GameObject go, Scene target)
    {
        // Also ends the descent: children of an object already in the target are not visited.
        if (ReferenceEquals(go.scene, target)) return;
        // Must precede the assignment below, since go.scene is what names the list to leave.
        go.scene?.Remove(go);
        go.scene = target;
        target.Add(go);
        Transform t = go.transform;
        for (int i = 0; i < t.childCount; i++) MoveTree(t.GetChild(i).gameObject, target);
    }

    // ---- finding, over the running scenes only ----

    internal GameObject? FindByName(string name)
    {
        if (name.Contains('/'))
        {
            // "/Car/Wheel/Left" gives the root name "Car" and then looks up "Wheel/Left" beneath
            // it; "/Car" matches roots only. A name without a slash matches at any depth.
            string trimmed = name.TrimStart('/');
            int slash = trimmed.IndexOf('/');
            string rootName = slash < 0 ? trimmed : trimmed[..slash];
            GameObject? root = FindRoot(ActiveScene, rootName) ?? FindRoot(Persistent, rootName);
            if (root is null) return null;
            if (slash < 0) return root;
            Transform? t = root.transform.Find(trimmed[(slash + 1)..]);
            return t is not null && t.gameObject.activeInHierarchy ? t.gameObject : null;
        }
        return FindIn(ActiveScene, name) ?? FindIn(Persistent, name);
    }

    private static GameObject? FindRoot(Scene s, string name)
    {
        foreach (GameObject go in s.objects)
            if (go.transform.parent is null && go.activeInHierarchy && go.name == name) return go;
        return null;
    }

    private static GameObject? FindIn(Scene s, string name)
    {
        List<GameObject> list = s.objects;
        for (int i = 0; i < list.Count; i++)
        {
            GameObject go = list[i];
            if (go.activeInHierarchy && !go.DestroyQueued && go.name == name) return go;
        }
        return null;
    }

    internal GameObject? FindWithTag(string tag) => FirstTagged(ActiveScene, tag) ?? FirstTagged(Persistent, tag);

    private static GameObject? FirstTagged(Scene s, string tag)
    {
        List<GameObject>? list = s.Tagged(tag);
        // A null list means no objects with this tag, not an error.
        if (list is null) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i].activeInHierarchy && !list[i].DestroyQueued) return list[i];
        return null;
    }

    internal GameObject[] FindAllWithTag(string tag)
    {
        var found = new List<GameObject>();
        foreach (Scene s in new[] { ActiveScene, Persistent })
        {
            List<GameObject>? list = s.Tagged(tag);
            if (list is null) continue;
            foreach (GameObject go in list)
                if (go.activeInHierarchy && !go.DestroyQueued) found.Add(go);
        }
        return found.ToArray();
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class =>
        FirstOfType<T>(ActiveScene, includeInactive) ?? FirstOfType<T>(Persistent, includeInactive);

    private static T? FirstOfType<T>(Scene s, bool includeInactive) where T : class
    {
        List<GameObject> list = s.objects;
        for (int i = 0; i < list.Count; i++)
        {
            GameObject go = list[i];
            // includeInactive lifts only the activity test; objects destroyed or queued for
            // destruction are skipped regardless.
            if (go.IsDestroyed || go.DestroyQueued || (!includeInactive && !go.activeInHierarchy)) continue;
            List<Component> comps = go.components;
            for (int j = 0; j < comps.Count; j++)
                if (comps[j] is T t && !comps[j].IsDestroyed && !comps[j].DestroyQueued) return t;
        }
        return null;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var found = new List<T>();
        foreach (Scene s in new[] { ActiveScene, Persistent })
        {
            foreach (GameObject go in s.objects)
            {
                if (go.IsDestroyed || go.DestroyQueued || (!includeInactive && !go.activeInHierarchy)) continue;
                // An object with several matching components adds each of them; the result lists
                // the active scene first and is empty, not null, when nothing matches.
                foreach (Component c in go.components)
                    if (c is T t && !c.IsDestroyed && !c.DestroyQueued) found.Add(t);
            }
        }
        return found.ToArray();
    }

    /// <summary>Every live object of the running scenes, for engine systems that walk the scene (rendering, the smoke run).</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        // Walks the lists lazily and unfiltered, so inactive objects are included. Adding or
        // removing objects in the scene being walked makes the enumeration throw; copy the
        // sequence first if the loop body does that.
        foreach (GameObject go in ActiveScene.objects) yield return go;
        foreach (GameObject go in Persistent.objects) yield return go;
    }
}
