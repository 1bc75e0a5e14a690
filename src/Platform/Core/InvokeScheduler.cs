/*
 * Calls a behaviour's parameterless methods by name after a delay, once or repeatedly, timed by
 * the runtime's clock. Schedule turns the name into a delegate and adds an entry, and RunDue calls
 * the entries that have come due. Cancel only flags entries; RunDue removes the flagged ones after
 * its loop, so a call may cancel itself or others while the list is being walked.
 */
using System.Reflection;

namespace TinyVolt.Platform;

/// <summary>Delayed and repeating calls of a component's own operations, by name, in game time.</summary>
public sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public required Behaviour target;
        public required string name;
        public required Action call;
        public double due;
        public float rate;
        public int scheduledFrame;
        public bool cancelled;
    }

    private readonly Runtime runtime;
    private readonly List<Entry> entries = new(32);
    private bool anyCancelled;

    internal InvokeScheduler(Runtime runtime) { this.runtime = runtime; }

    internal void Schedule(Behaviour target, string methodName, float delay, float repeatRate)
    {
        MethodInfo? m = Messages.Lookup(target.GetType(), methodName);
        if (m is null || m.GetParameters().Length != 0)
        {
            Debug.Log("Trying to Invoke method: " + target.GetType().Name + "." + methodName + " couldn't be called.");
            return;
        }
        var call = (Action)Delegate.CreateDelegate(typeof(Action), target, m);
        // A negative delay counts as zero, so the entry is due at the next RunDue.
        entries.Add(new Entry
        {
            target = target,
            name = methodName,
            call = call,
            due = runtime.Clock.time + MathF.Max(0f, delay),
            rate = repeatRate,
            scheduledFrame = runtime.Clock.frameCount,
        });
    }

    internal void Cancel(Behaviour target, string? methodName)
    {
        foreach (Entry e in entries)
        {
            if (ReferenceEquals(e.target, target) && (methodName is null || e.name == methodName))
            {
                e.cancelled = true;
                anyCancelled = true;
            }
        }
    }

    internal bool IsPending(Behaviour target, string? methodName)
    {
        foreach (Entry e in entries)
            if (!e.cancelled && ReferenceEquals(e.target, target) && (methodName is null || e.name == methodName)) return true;
        return false;
    }

    internal void RunDue()
    {
        double now = runtime.Clock.time;
        // Entries added by the calls below lie past this count and wait for the next RunDue, even
        // with no delay.
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            Entry e = entries[i];
            if (e.cancelled) continue;
            if (!EngineObject.IsAlive(e.target))
            {
                e.cancelled = true;
                anyCancelled = true;
                continue;
            }
            if (now < e.due - 1e-6) continue;
            // The entry is updated before its call, so a one-shot is no longer pending while it
            // runs. A repeat steps from its due time, not from now: due 1.0 at rate 0.5, reached
            // at 1.7, runs once and becomes due at 1.5, so the next pass runs it again.
            if (e.rate > 0f) e.due += e.rate;
            else
            {
                e.cancelled = true;
                anyCancelled = true;
            }
            e.call();
        }
        if (anyCancelled)
        {
            anyCancelled = false;
            entries.RemoveAll(static e => e.cancelled);
        }
    }

    internal void Clear() => entries.Clear();
}
