namespace TinyVolt.Platform;

/// <summary>The scene-data listeners of one event, with their states.</summary>
public sealed class PersistentCallList
{
    internal readonly List<PersistentCall> calls = new(1);

    public int Count => calls.Count;

    public PersistentCall this[int index] => calls[index];

    internal int Add(PersistentCall call)
    {
        calls.Add(call);
        return calls.Count - 1;
    }

    internal void Invoke(object? value, bool hasValue)
    {
        // Index loop: a call may change the list (the tutorial switches listeners as it goes).
        for (int i = 0; i < calls.Count; i++) calls[i].Invoke(value, hasValue);
    }

    internal void CopyInto(PersistentCallList target, CloneMap? map)
    {
        target.calls.Clear();
        for (int i = 0; i < calls.Count; i++) target.calls.Add(calls[i].Copy(map));
    }
}
