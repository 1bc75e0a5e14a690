namespace TinyVolt.Platform;

/// <summary>
/// The one-per-scene lookup behind every class's <c>Instance</c>: the cached reference while it is alive,
/// else the first live component of that class in the loaded scene (cached; possibly none).
/// </summary>
public static class SingleInstance
{
    public static T? Of<T>() where T : Component
    {
        Dictionary<Type, Component?> cache = Runtime.Current.InstanceCache;
        if (cache.TryGetValue(typeof(T), out Component? cached) && EngineObject.IsAlive(cached) && !cached!.DestroyQueued)
            return (T)cached;
        T? found = EngineObject.FindObjectOfType<T>();
        cache[typeof(T)] = found;
        return found;
    }

    /// <summary>A class that registers itself at creation stores its own reference here.</summary>
    public static void Register<T>(T instance) where T : Component => Runtime.Current.InstanceCache[typeof(T)] = instance;

    public static void Forget<T>() where T : Component => Runtime.Current.InstanceCache.Remove(typeof(T));
}

/// <summary>
/// Class-wide values that must not leak between two games in one process: each running game holds its own
/// copy, made on first use. <c>RunScoped&lt;QuestStatics&gt;.Value.skipvalue</c>.
/// </summary>
public static class RunScoped<T> where T : class, new()
{
    public static T Value
    {
        get
        {
            Dictionary<Type, object> scoped = Runtime.Current.Scoped;
            if (!scoped.TryGetValue(typeof(T), out object? v))
            {
                v = new T();
                scoped[typeof(T)] = v;
            }
            return (T)v;
        }
    }
}
