using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace TinyVolt.Platform;

/// <summary>
/// Maps the parts of an object being copied to their copies, so references inside the copied
/// hierarchy point at the copy while references outside it stay as they were.
/// </summary>
public sealed class CloneMap
{
    /// <summary>
    /// Compares by reference because EngineObject's own equality treats two destroyed objects as
    /// equal.
    /// </summary>
    private readonly Dictionary<EngineObject, EngineObject> map = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Shared by all maps, hence the lock in FieldsOf.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    internal void Add(EngineObject original, EngineObject copy) => map[original] = copy;

    public T Remap<T>(T obj) where T : EngineObject => map.TryGetValue(obj, out EngineObject? c) ? (T)c : obj;

    internal object? RemapValue(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                return map.TryGetValue(eo, out EngineObject? c) ? c : eo;
            case Array arr when arr.Rank == 1 && !arr.GetType().GetElementType()!.IsPrimitive:
                {
                    var copy = Array.CreateInstanceFromArrayType(arr.GetType(), arr.Length);
                    for (int i = 0; i < arr.Length; i++) copy.SetValue(RemapValue(arr.GetValue(i)), i);
                    return copy;
                }
            case Array arr:
                return arr.Clone();
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    IList copy = NewListLike(list);
                    foreach (object? item in list) copy.Add(RemapValue(item));
                    return copy;
                }
            default:
                return value;
        }
    }

    // A list held in a component's field was made by the game's own code, so its class (with the constructors the
    // game uses) is compiled in, and List<T> itself keeps its public constructors for reflection.
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "The list's class is a List<T> the game builds; its public constructors are kept with it.")]
    private static IList NewListLike(IList list) => (IList)Activator.CreateInstance(list.GetType(), list.Count)!;

    /// <summary>Copies the fields a game class declares (everything below the engine's own base classes).</summary>
    internal static void CopyFields(Component source, Component target, CloneMap map)
    {
        foreach (FieldInfo f in FieldsOf(source.GetType()))
            f.SetValue(target, map.RemapValue(f.GetValue(source)));
    }

    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(Component.Reflected)] Type type)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out FieldInfo[]? cached)) return cached;
            var fields = new List<FieldInfo>();
            for (Type? t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component); t = ComponentClasses.BaseOf(t))
            {
                foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                    fields.Add(f);
                }
            }
            FieldInfo[] result = fields.ToArray();
            fieldCache[type] = result;
            return result;
        }
    }
}
