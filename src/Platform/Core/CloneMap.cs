/*
 * Copies component fields by reflection, swapping references through a table of originals and
 * copies. CopyFields takes the cached field list of the source's type, sends each value through
 * RemapValue and writes the result to the target. Add has to record a pair before fields are
 * copied, since an object not yet in the table is passed through as the original.
 */
using System.Collections;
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
            // Rebuilt element by element so that references inside, nested arrays and lists
            // included, are remapped too.
            case Array arr when arr.Rank == 1 && !arr.GetType().GetElementType()!.IsPrimitive:
                {
                    var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                    for (int i = 0; i < arr.Length; i++) copy.SetValue(RemapValue(arr.GetValue(i)), i);
                    return copy;
                }
            // A shallow clone: elements of a multi-dimensional array are kept as they are, not
            // remapped.
            case Array arr:
                return arr.Clone();
            // Matches List<T> itself only; a class derived from it, or a dictionary, falls to the
            // default and is shared with the source.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (object? item in list) copy.Add(RemapValue(item));
                    return copy;
                }
            default:
                return value;
        }
    }

    /// <summary>Copies the fields a game class declares (everything below the engine's own base classes).</summary>
    internal static void CopyFields(Component source, Component target, CloneMap map)
    {
        foreach (FieldInfo f in FieldsOf(source.GetType()))
            f.SetValue(target, map.RemapValue(f.GetValue(source)));
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out FieldInfo[]? cached)) return cached;
            var fields = new List<FieldInfo>();
            // DeclaredOnly yields one class at a time, so the walk up is what finds private fields
            // of base classes. It stops before Behaviour and Component, so owner and the awoken
            // and started flags aren't carried over.
            for (Type? t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component); t = t.BaseType)
            {
                foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // The target keeps its constructor's value here; readonly fields of reference
                    // type are still overwritten.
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
