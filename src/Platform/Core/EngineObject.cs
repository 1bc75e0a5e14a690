namespace TinyVolt.Platform;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null and tests false,
/// so the game's "is it still there?" checks keep working after a Destroy.
/// </summary>
public abstract class EngineObject
{
    private static int nextId;

    private string objectName = "";

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref nextId);
    }

    public int InstanceId { get; }

    public virtual string name
    {
        get => objectName;
        set => objectName = value ?? "";
    }

    /// <summary>True once the object has really gone (end of the frame it was destroyed in).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment Destroy was called until it has gone.</summary>
    internal bool DestroyQueued { get; set; }

    public int GetInstanceID() => InstanceId;

    public override string ToString() => objectName + " (" + GetType().Name + ")";

    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public static implicit operator bool(EngineObject? obj) => IsAlive(obj);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aAlive = IsAlive(a), bAlive = IsAlive(b);
        if (!aAlive || !bAlive) return aAlive == bAlive;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && !IsAlive(this);

    public override int GetHashCode() => InstanceId;

    // ---- scene-wide operations every component reaches by their plain names ----

    /// <summary>Destroys an object or a component at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj) => Runtime.Current.Lifecycle.QueueDestroy(obj, 0f);

    /// <summary>Destroys after a delay in game seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay) => Runtime.Current.Lifecycle.QueueDestroy(obj, delay);

    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        GameObject? go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (IsAlive(go)) Runtime.Current.Scenes.MoveToPersistent(go!);
    }

    public static GameObject Instantiate(Prefab prefab) => Instantiate(prefab, null);

    public static GameObject Instantiate(Prefab prefab, Transform? parent) =>
        Runtime.Current.Lifecycle.InstantiatePrefab(prefab, null, null, parent);

    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation) =>
        Runtime.Current.Lifecycle.InstantiatePrefab(prefab, position, rotation, null);

    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent) =>
        Runtime.Current.Lifecycle.InstantiatePrefab(prefab, position, rotation, parent);

    /// <summary>Copies a live object with its children and components.</summary>
    public static GameObject Instantiate(GameObject original) => Instantiate(original, null);

    public static GameObject Instantiate(GameObject original, Transform? parent) =>
        Runtime.Current.Lifecycle.CloneObject(original, null, null, parent);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation) =>
        Runtime.Current.Lifecycle.CloneObject(original, position, rotation, null);

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent) =>
        Runtime.Current.Lifecycle.CloneObject(original, position, rotation, parent);

    /// <summary>The first live component of that class on an active object of the loaded scenes, or null.</summary>
    public static T? FindObjectOfType<T>() where T : class => Runtime.Current.Scenes.FindObjectOfType<T>(false);

    public static T? FindObjectOfType<T>(bool includeInactive) where T : class => Runtime.Current.Scenes.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>() where T : class => Runtime.Current.Scenes.FindObjectsOfType<T>(false);

    public static T[] FindObjectsOfType<T>(bool includeInactive) where T : class => Runtime.Current.Scenes.FindObjectsOfType<T>(includeInactive);
}
