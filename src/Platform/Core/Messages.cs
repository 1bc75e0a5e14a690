using System.Collections.Concurrent;
using System.Reflection;

namespace TinyVolt.Platform;

/// <summary>
/// Named messages: a call by operation name to every component of an object that has an operation of that name.
/// The lookup is cached per class and name.
/// </summary>
public static class Messages
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> cache = new();

    /// <summary>The line written when a required receiver is missing.</summary>
    public static string MissingReceiverLine(string methodName) => "SendMessage " + methodName + " has no receiver!";

    internal static void Send(GameObject go, string methodName, object? value, bool hasArg, bool requireReceiver)
    {
        bool any = Deliver(go, methodName, value, hasArg);
        if (!any && requireReceiver) ReportMissing(methodName);
    }

    internal static void ReportMissing(string methodName) => Debug.Log(MissingReceiverLine(methodName));

    /// <summary>Delivers to the object's components; inactive objects receive nothing.</summary>
    internal static bool Deliver(GameObject go, string methodName, object? value, bool hasArg)
    {
        if (!go.activeInHierarchy) return false;
        bool any = false;
        List<Component> comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c.IsDestroyed) continue;
            MethodInfo? m = Lookup(c.GetType(), methodName);
            if (m is null) continue;
            any = true;
            ParameterInfo[] ps = m.GetParameters();
            try
            {
                if (ps.Length == 0) m.Invoke(c, null);
                else m.Invoke(c, [hasArg ? value : DefaultFor(ps[0].ParameterType)]);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        }
        return any;
    }

    internal static MethodInfo? Lookup(Type type, string methodName) =>
        cache.GetOrAdd((type, methodName), static key =>
        {
            for (Type? t = key.Item1; t is not null && t != typeof(Component); t = t.BaseType)
            {
                // only the methods of that name: listing every method of every class on the way costs far more
                foreach (MemberInfo member in t.GetMember(key.Item2, MemberTypes.Method, Flags | BindingFlags.DeclaredOnly))
                {
                    if (member is not MethodInfo m || m.IsGenericMethodDefinition) continue;
                    if (m.GetParameters().Length <= 1) return m;
                }
            }
            return null;
        });

    private static object? DefaultFor(Type t) => t.IsValueType ? Activator.CreateInstance(t) : null;
}
