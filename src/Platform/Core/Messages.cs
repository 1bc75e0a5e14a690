using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace TinyVolt.Platform;

/// <summary>
/// Named messages: a call by operation name to every component of an object that has an operation of that name.
/// The lookup is cached per class and name.
/// </summary>
public static class Messages
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    private static readonly ConcurrentDictionary<(Type, string), Receiver?> cache = new();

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
            Receiver? r = Find(c.GetType(), methodName);
            if (r is null) continue;
            any = true;
            if (r.arity == 0)
            {
                if (r.call is not null) r.call(c, null);
                else Invoke(r.method, c, null);
                continue;
            }
            // without a value the operation gets its type's default (reflection passes that for a missing value)
            object? arg = hasArg ? value : null;
            // the typed call takes exactly its own type (or nothing, for its default); anything that needs
            // converting goes the slow way, as before
            if (r.call is not null && (arg is null || (r.parameter!.IsValueType ? arg.GetType() == r.parameter : r.parameter.IsInstanceOfType(arg))))
                r.call(c, arg);
            else Invoke(r.method, c, [arg]);
        }
        return any;
    }

    private static void Invoke(MethodInfo m, Component c, object?[]? args)
    {
        try
        {
            m.Invoke(c, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    /// <summary>
    /// Looks the named operation of a class up ahead of its first message or delayed call, so that first one,
    /// when it comes mid-run, costs no lookup (and no garbage). Says whether the class has such an operation.
    /// </summary>
    public static bool Prepare([DynamicallyAccessedMembers(Component.Reflected)] Type type, string methodName) => Lookup(type, methodName) is not null;

    /// <summary>Prepares the named message for every component of the object, the way a message to it is delivered.</summary>
    public static bool Prepare(GameObject go, string methodName)
    {
        bool any = false;
        List<Component> comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!comps[i].IsDestroyed && Lookup(comps[i].GetType(), methodName) is not null) any = true;
        }
        return any;
    }

    internal static MethodInfo? Lookup(Component component, string methodName) => Find(component.GetType(), methodName)?.method;

    internal static MethodInfo? Lookup([DynamicallyAccessedMembers(Component.Reflected)] Type type, string methodName) => Find(type, methodName)?.method;

    /// <summary>The operation and, where it has one, its typed call (which takes the component and its value).</summary>
    internal static MethodInfo? Lookup([DynamicallyAccessedMembers(Component.Reflected)] Type type, string methodName, out Action<Component, object?>? typed)
    {
        Receiver? r = Find(type, methodName);
        typed = r?.call;
        return r?.method;
    }

    /// <summary>
    /// A found operation. Reflection's own call costs garbage on the first calls of each operation (and an
    /// argument array on every call with a value), so where it can the operation is bound once, at lookup,
    /// to a typed call.
    /// </summary>
    private sealed class Receiver
    {
        public required MethodInfo method;
        public int arity;
        public Type? parameter;
        public Action<Component, object?>? call;
    }

    private static Receiver? Find([DynamicallyAccessedMembers(Component.Reflected)] Type type, string methodName) =>
        cache.TryGetValue((type, methodName), out Receiver? known) ? known : cache.GetOrAdd((type, methodName), Build(type, methodName));

    private static Receiver? Build([DynamicallyAccessedMembers(Component.Reflected)] Type type, string methodName)
    {
        for (Type? t = type; t is not null && t != typeof(Component); t = ComponentClasses.BaseOf(t))
        {
            // only the methods of that name: listing every method of every class on the way costs far more
            foreach (MemberInfo member in t.GetMember(methodName, MemberTypes.Method, Flags | BindingFlags.DeclaredOnly))
            {
                if (member is not MethodInfo m || m.IsGenericMethodDefinition) continue;
                ParameterInfo[] ps = m.GetParameters();
                if (ps.Length > 1) continue;
                var r = new Receiver { method = m, arity = ps.Length };
                if (ps.Length == 1) r.parameter = ps[0].ParameterType;
                r.call = Bind(m, r.parameter);
                return r;
            }
        }
        return null;
    }

    // Only the plain shape is bound: a void operation of a class, taking nothing or one value of a plain type.
    private static Action<Component, object?>? Bind(MethodInfo m, Type? parameter)
    {
        Type? owner = m.DeclaringType;
        if (m.ReturnType != typeof(void) || owner is null || owner.ContainsGenericParameters || !typeof(Component).IsAssignableFrom(owner)) return null;
        if (parameter is not null && (parameter.IsByRef || parameter.IsPointer || parameter.IsByRefLike || parameter.ContainsGenericParameters
            || Nullable.GetUnderlyingType(parameter) is not null))
            return null;
        if (!RuntimeFeature.IsDynamicCodeSupported) return BindInvoker(m, parameter);
        try
        {
            MethodInfo binder = parameter is null
                ? typeof(Messages).GetMethod(nameof(Bind0), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(owner)
                : typeof(Messages).GetMethod(nameof(Bind1), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(owner, parameter);
            return (Action<Component, object?>)binder.Invoke(null, [m])!;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    // Compiled ahead of time there is no code for a new generic instance, so the typed calls above cannot be
    // made: the reflection invoker calls the operation instead, without the argument array of MethodInfo.Invoke.
    internal static Action<Component, object?> BindInvoker(MethodInfo m, Type? parameter)
    {
        MethodInvoker invoker = MethodInvoker.Create(m);
        bool takesValue = parameter is not null;
        return (c, v) =>
        {
            try
            {
                if (takesValue) invoker.Invoke(c, v);
                else invoker.Invoke(c);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        };
    }

    private static Action<Component, object?> Bind0<T>(MethodInfo m) where T : Component
    {
        var d = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), m);
        return (c, _) => d((T)c);
    }

    private static Action<Component, object?> Bind1<T, P>(MethodInfo m) where T : Component
    {
        var d = (Action<T, P>)Delegate.CreateDelegate(typeof(Action<T, P>), m);
        return (c, v) => d((T)c, v is null ? default! : (P)v);
    }
}
