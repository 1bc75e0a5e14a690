namespace TinyVolt.Platform;

/// <summary>
/// An event of a control (a button's click): listeners bound in the scene data by object and operation
/// name, each with a state (an Off listener does not fire), then listeners added by code.
/// </summary>
public class UIEvent
{
    private readonly List<Action> listeners = new(2);
    private Action[] snapshot = [];
    private int snapshotCount;
    private bool dirty;

    public PersistentCallList persistentCalls { get; } = new();

    public void AddListener(Action call)
    {
        listeners.Add(call);
        dirty = true;
    }

    public void RemoveListener(Action call)
    {
        if (listeners.Remove(call)) dirty = true;
    }

    /// <summary>Removes the listeners added by code; the scene-data ones stay, as they are part of the scene.</summary>
    public void RemoveAllListeners()
    {
        listeners.Clear();
        dirty = true;
    }

    /// <summary>Binds an operation of a component (or of every component of a scene object) by name.</summary>
    public int AddPersistentListener(EngineObject target, string methodName, UIEventCallState state = UIEventCallState.RuntimeOnly) =>
        persistentCalls.Add(new PersistentCall { target = target, methodName = methodName, callState = state });

    /// <summary>Binds an operation with a fixed argument (an int, float, string, bool or object).</summary>
    public int AddPersistentListener(EngineObject target, string methodName, object? argument, UIEventCallState state = UIEventCallState.RuntimeOnly) =>
        persistentCalls.Add(new PersistentCall { target = target, methodName = methodName, argument = argument, hasArgument = true, callState = state });

    public int GetPersistentEventCount() => persistentCalls.Count;

    public string GetPersistentMethodName(int index) => persistentCalls[index].methodName;

    public EngineObject? GetPersistentTarget(int index) => persistentCalls[index].target;

    public UIEventCallState GetPersistentListenerState(int index) => persistentCalls[index].callState;

    public void SetPersistentListenerState(int index, UIEventCallState state)
    {
        if (index < 0 || index >= persistentCalls.Count) throw new ArgumentOutOfRangeException(nameof(index), "No persistent listener " + index + ".");
        persistentCalls[index].callState = state;
    }

    public void Invoke()
    {
        persistentCalls.Invoke(null, false);
        if (dirty) TakeSnapshot();
        Action[] calls = snapshot;
        int n = snapshotCount;
        for (int i = 0; i < n; i++) calls[i]();
    }

    private void TakeSnapshot()
    {
        dirty = false;
        if (snapshot.Length < listeners.Count) snapshot = new Action[listeners.Count];
        listeners.CopyTo(snapshot);
        for (int i = listeners.Count; i < snapshotCount; i++) snapshot[i] = null!;
        snapshotCount = listeners.Count;
    }

    /// <summary>A copy for a copied object: the scene-data listeners, pointing into the copy where they pointed into the original.</summary>
    internal UIEvent CloneFor(CloneMap map)
    {
        var e = new UIEvent();
        persistentCalls.CopyInto(e.persistentCalls, map);
        return e;
    }
}
