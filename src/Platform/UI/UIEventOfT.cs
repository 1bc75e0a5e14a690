/*
 * Raises an event with a value to two sets of listeners: those bound by target and method name in
 * persistentCalls, then delegates added by code. Adding or removing a delegate edits only the list
 * and sets a dirty flag. The next Invoke copies the list into an array and loops over that, so
 * repeated calls with unchanged listeners copy nothing.
 */
namespace TinyVolt.Platform;

/// <summary>An event that carries a value (a slider's value, a toggle's state).</summary>
public class UIEvent<T>
{
    private readonly List<Action<T>> listeners = new(2);
    private Action<T>[] snapshot = [];
    private int snapshotCount;
    private bool dirty;

    public PersistentCallList persistentCalls { get; } = new();

    public void AddListener(Action<T> call)
    {
        listeners.Add(call);
        dirty = true;
    }

    public void RemoveListener(Action<T> call)
    {
        // Removes the first match only, so a delegate added twice still runs once per Invoke
        // afterwards.
        if (listeners.Remove(call)) dirty = true;
    }

    /// <summary>
    /// Clears the delegates added by code and leaves persistentCalls as it is.
    /// </summary>
    public void RemoveAllListeners()
    {
        listeners.Clear();
        dirty = true;
    }

    /// <summary>Binds an operation that receives the event's value.</summary>
    public int AddPersistentListener(EngineObject target, string methodName, UIEventCallState state = UIEventCallState.RuntimeOnly) =>
        persistentCalls.Add(new PersistentCall { target = target, methodName = methodName, passEventValue = true, callState = state });

    /// <summary>Binds an operation with a fixed argument instead of the value.</summary>
    public int AddPersistentListener(EngineObject target, string methodName, object? argument, UIEventCallState state = UIEventCallState.RuntimeOnly) =>
        persistentCalls.Add(new PersistentCall { target = target, methodName = methodName, argument = argument, hasArgument = true, callState = state });

    public int GetPersistentEventCount() => persistentCalls.Count;

    public string GetPersistentMethodName(int index) => persistentCalls[index].methodName;

    public UIEventCallState GetPersistentListenerState(int index) => persistentCalls[index].callState;

    public void SetPersistentListenerState(int index, UIEventCallState state)
    {
        if (index < 0 || index >= persistentCalls.Count) throw new ArgumentOutOfRangeException(nameof(index), "No persistent listener " + index + ".");
        persistentCalls[index].callState = state;
    }

    public void Invoke(T value)
    {
        if (persistentCalls.Count > 0) persistentCalls.Invoke(value, true);
        if (dirty)
        {
            // Cleared before any delegate runs, so a change made by a listener marks the array
            // stale again for the next Invoke.
            dirty = false;
            if (snapshot.Length < listeners.Count) snapshot = new Action<T>[listeners.Count];
            listeners.CopyTo(snapshot);
            // Going from three listeners to one nulls slots 1 and 2, so the reused array does not
            // keep removed delegates alive.
            for (int i = listeners.Count; i < snapshotCount; i++) snapshot[i] = null!;
            snapshotCount = listeners.Count;
        }
        Action<T>[] calls = snapshot;
        int n = snapshotCount;
        for (int i = 0; i < n; i++) calls[i](value);
    }

    /// <summary>
    /// Delegates added by code are not carried over; the copy starts with none.
    /// </summary>
    internal UIEvent<T> CloneFor(CloneMap map)
    {
        var e = new UIEvent<T>();
        persistentCalls.CopyInto(e.persistentCalls, map);
        return e;
    }
}
