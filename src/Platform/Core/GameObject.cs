/*
 * Holds a scene object's own state and forwards the work that touches other objects to the
 * services of Runtime.Current. Construction builds the transform and registers the object with
 * Lifecycle, which also attaches components and refreshes activation; tag changes go to the owning
 * scene, and searches by name or tag go to Scenes. Component lookups scan the list kept here, and
 * the child and parent variants repeat that scan along the transform tree. Messages follow the
 * same tree, with Messages delivering to one object at a time.
 */
using System.Diagnostics.CodeAnalysis;

namespace TinyVolt.Platform;

/// <summary>A scene object: a name, a tag, a layer, a transform and the components that give it behaviour.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// The constructor puts the transform in first, and lookups for a single component return the
    /// first match in list order.
    /// </summary>
    internal readonly List<Component> components = new(4);
    private string objectTag = Tags.Untagged;
    private int objectLayer;
    private bool selfActive = true;

    /// <summary>
    /// Chooses what activeInHierarchy reads: the stored hierarchyActive once true, the switches of
    /// this object and its parents before that.
    /// </summary>
    internal bool awakened;
    internal bool hierarchyActive;
    internal Scene? scene;
    internal Prefab? sourcePrefab;

    public GameObject() : this("New Game Object") { }

    public GameObject(string name) : this(name, Runtime.Current) { }

    [RequiresUnreferencedCode("The component classes are made from a list of types; a trimmed game adds them with AddComponent<T>.")]
    public GameObject(string name, params Type[] componentTypes) : this(name, Runtime.Current)
    {
        // Attached one by one in array order, after the object has been registered, so an earlier
        // type is already in place when a later one is attached.
        foreach (Type t in componentTypes) AddComponent(t);
    }

    /// <summary>
    /// The transform is made and listed before Register, so Lifecycle receives an object whose
    /// name, transform and activity can already be read. It is added directly, not through Attach.
    /// </summary>
    internal GameObject(string name, Runtime runtime)
    {
        this.name = name;
        transform = new Transform(this);
        components.Add(transform);
        runtime.Lifecycle.Register(this);
    }

    public Transform transform { get; }

    public GameObject gameObject => this;

    public Scene? Scene => scene;

    public string tag
    {
        get => objectTag;
        set
        {
            // Null and empty both become Tags.Untagged.
            string v = string.IsNullOrEmpty(value) ? Tags.Untagged : value;
            if (v == objectTag) return;
            // Retag runs while objectTag still holds the old value and is handed both tags; an
            // object without a scene just stores the new one.
            scene?.Retag(this, objectTag, v);
            objectTag = v;
        }
    }

    public int layer
    {
        get => objectLayer;
        set
        {
            // 0 and 31 are accepted, -1 and 32 throw and leave the old layer in place.
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), "A layer is 0 to 31.");
            objectLayer = value;
        }
    }

    public bool activeSelf => selfActive;

    /// <summary>Active itself and under active parents. While a scene or template is still being built (nothing awake yet) it is read from the parents' own switches.</summary>
    public bool activeInHierarchy => !IsDestroyed && (awakened ? hierarchyActive : ActiveBySwitches());

    /// <summary>
    /// Starts at this object and climbs to the root, stopping at the first switch that is off: a
    /// child switched on under a parent switched off gives false.
    /// </summary>
    private bool ActiveBySwitches()
    {
        for (Transform? t = transform; t is not null; t = t.parent)
            if (!t.gameObject.activeSelf) return false;
        return true;
    }

    public bool CompareTag(string t) => objectTag == t;

    public void SetActive(bool value)
    {
        if (selfActive == value) return;
        // Stored before the refresh, so anything that reads activeSelf during it sees the new
        // value.
        selfActive = value;
        Runtime.Current.Lifecycle.RefreshActivation(this);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Runtime.Current.Lifecycle.Attach(this, c);
        return c;
    }

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        // Transform is refused because the constructor already gave the object its one. An
        // abstract component class passes this test, but CreateInstance then throws.
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException("Not a component type: " + type.Name, nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        Runtime.Current.Lifecycle.Attach(this, c);
        return c;
    }

    /// <summary>
    /// T may be an interface as well as a component class. The type test ignores destruction, hence
    /// the separate IsDestroyed check; a component merely queued for destruction is still found
    /// until it has really gone.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        List<Component> list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].IsDestroyed) return components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On a false return the out value is null despite its non-null type.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        GetComponents(found);
        return found.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>() where T : class => GetComponentInChildren<T>(false);

    /// <summary>
    /// Searches depth first, this object before its children. An inactive object ends its whole
    /// branch, since nothing below it can be active: if child 0 is off and child 1 is on, both
    /// holding a T, the result is child 1's, or child 0's with includeInactive.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        Transform tr = transform;
        for (int i = 0; i < tr.childCount; i++)
        {
            T? c = tr.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (c is not null) return c;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>() where T : class => GetComponentsInChildren<T>(false);

    public T[] GetComponentsInChildren<T>(bool includeInactive) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    /// <summary>Like <see cref="GetComponentsInChildren{T}(bool)"/>, into a list the caller keeps (cleared first), for one asked again and again.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>
    /// Appends without clearing, because the recursion shares one list; callers pass it in empty.
    /// </summary>
    internal void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) found.Add(t);
        Transform tr = transform;
        for (int i = 0; i < tr.childCount; i++) tr.GetChild(i).gameObject.CollectInChildren(found, includeInactive);
    }

    /// <summary>
    /// Begins with this object itself and ignores activity, so a component on an inactive ancestor
    /// is returned too.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            T? c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal IReadOnlyList<Component> AllComponents => components;

    // ---- messages ----

    /// <summary>Calls the named operation on every component of this object that has one.</summary>
    public void SendMessage(string methodName) => Messages.Send(this, methodName, null, false, true);

    /// <summary>
    /// Marks the value as supplied even when it is null, unlike SendMessageUpwards and
    /// BroadcastMessage, which treat null as no value.
    /// </summary>
    public void SendMessage(string methodName, object? value) => Messages.Send(this, methodName, value, true, true);

    public void SendMessage(string methodName, object? value, bool requireReceiver) =>
        Messages.Send(this, methodName, value, true, requireReceiver);

    /// <summary>
    /// A call with a bool as second argument binds here, so the bool is read as requireReceiver. To
    /// send a bool as the value, use the overload with three arguments.
    /// </summary>
    public void SendMessage(string methodName, bool requireReceiver) =>
        Messages.Send(this, methodName, null, false, requireReceiver);

    /// <summary>Like SendMessage, then on every ancestor.</summary>
    public void SendMessageUpwards(string methodName, object? value = null, bool requireReceiver = true)
    {
        bool any = false;
        // The |= does not short-circuit, so ancestors further up still get the message after one
        // has taken it.
        for (Transform? t = transform; t is not null; t = t.parent)
            any |= Messages.Deliver(t.gameObject, methodName, value, value is not null);
        if (!any && requireReceiver) Messages.ReportMissing(methodName);
    }

    /// <summary>Like SendMessage, on this object and all its descendants.</summary>
    public void BroadcastMessage(string methodName, object? value = null, bool requireReceiver = true)
    {
        // A missing receiver is reported once for the whole tree, not per object.
        bool any = Broadcast(this, methodName, value);
        if (!any && requireReceiver) Messages.ReportMissing(methodName);
    }

    private static bool Broadcast(GameObject go, string methodName, object? value)
    {
        bool any = Messages.Deliver(go, methodName, value, value is not null);
        for (int i = 0; i < go.transform.childCount; i++) any |= Broadcast(go.transform.GetChild(i).gameObject, methodName, value);
        return any;
    }

    // ---- finding ----

    /// <summary>The first active object with this name; a path "a/b" walks down from a root.</summary>
    public static GameObject? Find(string name) => Runtime.Current.Scenes.FindByName(name);

    /// <summary>The first active object with this tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => Runtime.Current.Scenes.FindWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Current.Scenes.FindAllWithTag(tag);

    /// <summary>An empty object with one primitive look, used by tests and quick blocking-out.</summary>
    public static GameObject CreateEmpty(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        // Without a parent this step is skipped and the object stays where construction left it.
        if (parent is not null) go.transform.SetParent(parent, false);
        return go;
    }
}
