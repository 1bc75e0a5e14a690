using System.Reflection;

namespace TinyVolt.Platform;

/// <summary>
/// A listener bound in the scene data: an object and the name of one of its operations, with an optional
/// fixed argument. Bound to a component it calls that component's operation (even on an inactive object,
/// as a direct binding does); bound to a scene object it calls SetActive, or else every component of the
/// object that has the operation, like a named message.
/// </summary>
public sealed class PersistentCall
{
    public EngineObject? target;
    public string methodName = "";
    public UIEventCallState callState = UIEventCallState.RuntimeOnly;

    internal object? argument;
    internal bool hasArgument;

    /// <summary>Passes the event's own value (a slider's value) instead of a fixed argument.</summary>
    internal bool passEventValue;

    private bool reportedMissing;

    internal PersistentCall Copy(CloneMap? map) => new()
    {
        target = map is null || target is null ? target : map.Remap(target),
        methodName = methodName,
        callState = callState,
        argument = argument is EngineObject eo && map is not null ? map.Remap(eo) : argument,
        hasArgument = hasArgument,
        passEventValue = passEventValue,
    };

    internal void Invoke(object? eventValue, bool hasEventValue)
    {
        if (callState == UIEventCallState.Off || !EngineObject.IsAlive(target)) return;
        bool withArg = passEventValue ? hasEventValue : hasArgument;
        object? arg = passEventValue ? eventValue : argument;

        if (target is GameObject go)
        {
            if (methodName == nameof(GameObject.SetActive) && arg is bool on)
            {
                go.SetActive(on);
                return;
            }
            if (!Messages.Deliver(go, methodName, arg, withArg)) ReportMissing(go.name);
            return;
        }

        // any other target than an object is a component: listeners call operations of components only
        MethodInfo? m = target is Component component ? Messages.Lookup(component, methodName) : null;
        if (m is null)
        {
            ReportMissing(target!.name);
            return;
        }
        ParameterInfo[] ps = m.GetParameters();
        try
        {
            if (ps.Length == 0) m.Invoke(target, null);
            // a missing value is passed as null, for which reflection passes the type's default
            else m.Invoke(target, [withArg ? Convert(arg, ps[0].ParameterType) : null]);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }

    private void ReportMissing(string targetName)
    {
        if (reportedMissing) return;
        reportedMissing = true;
        Debug.Log("No operation " + methodName + " on " + targetName + " for a UI listener.");
    }

    private static object? Convert(object? value, Type to)
    {
        if (value is null) return null;
        if (to.IsInstanceOfType(value)) return value;
        if (value is IConvertible && (to.IsPrimitive || to == typeof(string) || to.IsEnum))
            return to.IsEnum ? Enum.ToObject(to, value) : System.Convert.ChangeType(value, to, System.Globalization.CultureInfo.InvariantCulture);
        return null;
    }
}
