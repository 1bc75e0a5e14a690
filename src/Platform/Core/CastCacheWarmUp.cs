using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace TinyVolt.Platform;

/// <summary>
/// Grows the .NET runtime's cast cache to its largest before play. The runtime remembers which type casts to
/// which (every <c>is T</c> of <see cref="GameObject.GetComponent{T}"/>, every store into an array of a base
/// class) in one table for the whole process. It starts small and, when a new pair finds its slots taken,
/// swaps in an empty table twice the size: in about one highway drive of 20, the first near miss's cast
/// (a sound's game object woken, the side probe finding its collider's owner) was the one that found them
/// taken, and that frame allocated the 49 KB table of 2048 entries. Whose slots are taken depends on where
/// the types sit in memory and on what the loading threads cast, so it differs from run to run. Once at its
/// largest the table never grows again: a new pair takes the place of an old one, which costs nothing.
/// Casting a fixed set of kinds against each other, once per process as the first game starts, takes it
/// there (1–2 ms; the table then holds 96 KB). The table is the runtime's own and is reached by name; a
/// runtime without it (one compiled ahead of time) is left as it is.
/// </summary>
internal static class CastCacheWarmUp
{
    /// <summary>The largest the runtime lets its table grow (4096 entries in the runtime of .NET 10).</summary>
    public const int Largest = 4096;

    // an entry is a version, the source type and the target type with the answer: 24 bytes, six ints; the
    // table's first entry holds its size and hashing instead
    private const int IntsPerEntry = 6;

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Only the runtime that compiles as it runs has this table; a trimmed build finds no field and warms nothing.")]
    private static FieldInfo? TableField() =>
        Type.GetType("System.Runtime.CompilerServices.CastHelpers")?.GetField("s_table", BindingFlags.Static | BindingFlags.NonPublic) is { } f
            && f.FieldType == typeof(int[]) ? f : null;

    private static readonly FieldInfo? Table = TableField();

    private static readonly Lazy<bool> grown = new(Grow, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>How many entries the table has room for now: -1 when this runtime has no table to read.</summary>
    public static int Entries => Table?.GetValue(null) is int[] table ? table.Length / IntsPerEntry - 1 : -1;

    /// <summary>Grows the table, the first time any game is made in this process; whether it is at its largest.</summary>
    public static bool Ensure() => grown.Value;

    /// <summary>Whether a game of this process has grown the table (for tests).</summary>
    internal static bool Ran => grown.IsValueCreated;

    // Kinds that every process has loaded: each cast of one against another is a pair the table keeps. 72
    // kinds make 5112 pairs, more than the 3968 that would fill each size from 128 to 2048 in turn with
    // none of the game's own pairs there already (a table this size usually grows about half full).
    private static readonly Type[] Kinds =
    [
        typeof(object), typeof(string), typeof(bool), typeof(char), typeof(byte), typeof(sbyte), typeof(short), typeof(ushort),
        typeof(int), typeof(uint), typeof(long), typeof(ulong), typeof(float), typeof(double), typeof(decimal), typeof(nint),
        typeof(nuint), typeof(Half), typeof(DateTime), typeof(TimeSpan), typeof(Guid), typeof(Version), typeof(Exception), typeof(Type),
        typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion), typeof(Color), typeof(Matrix4x4), typeof(Rect), typeof(Bounds),
        typeof(IDisposable), typeof(ICloneable), typeof(IComparable), typeof(IFormattable),
        typeof(object[]), typeof(string[]), typeof(bool[]), typeof(char[]), typeof(byte[]), typeof(sbyte[]), typeof(short[]), typeof(ushort[]),
        typeof(int[]), typeof(uint[]), typeof(long[]), typeof(ulong[]), typeof(float[]), typeof(double[]), typeof(decimal[]), typeof(nint[]),
        typeof(nuint[]), typeof(Half[]), typeof(DateTime[]), typeof(TimeSpan[]), typeof(Guid[]), typeof(Version[]), typeof(Exception[]), typeof(Type[]),
        typeof(Vector2[]), typeof(Vector3[]), typeof(Vector4[]), typeof(Quaternion[]), typeof(Color[]), typeof(Matrix4x4[]), typeof(Rect[]), typeof(Bounds[]),
        typeof(IDisposable[]), typeof(ICloneable[]), typeof(IComparable[]), typeof(IFormattable[]),
    ];

    private static bool Grow()
    {
        if (Entries < 0) return false;
        for (int i = 0; i < Kinds.Length && Entries < Largest; i++)
        {
            for (int j = 0; j < Kinds.Length; j++)
                _ = Kinds[j].IsAssignableFrom(Kinds[i]);
        }
        return Entries >= Largest;
    }
}
