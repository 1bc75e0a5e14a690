/*
 * Calls parameterless methods of a Behaviour, found by name, after a delay and optionally again at
 * a fixed rate. Schedule fills an Entry and appends it to entries; RunDue makes the due calls in
 * list order. Cancel, finished one-shot calls and dead targets just set a flag, and the sweep at
 * the end of RunDue takes flagged entries out and hands them to Recycle for reuse.
 */
using System.Reflection;

namespace TinyVolt.Platform;

/// <summary>Delayed and repeating calls of a component's own operations, by name, in game time.</summary>
public sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public Behaviour target = null!;
        public string name = "";
        // the operation's typed call, shared by every target of its class; a closed delegate where there is none
        public Action<Component, object?>? typed;
        public Action? call;
        public double due;
        public float rate;
        public int scheduledFrame;
        public bool cancelled;
    }

    private readonly Runtime runtime;
    private readonly List<Entry> entries = new(32);
    // spent entries wait here for the next call: scheduling one mid-run then costs nothing
    private readonly Stack<Entry> spare = new(32);
    private bool anyCancelled;

    // a game's usual few calls in flight at once are there from the start
    private const int SpareAtStart = 16;

    internal InvokeScheduler(Runtime runtime)
    {
        this.runtime = runtime;
        for (int i = 0; i < SpareAtStart; i++) spare.Push(new Entry());
    }

    internal void Schedule(Behaviour target, string methodName, float delay, float repeatRate)
    {
        MethodInfo? m = Messages.Lookup(target.GetType(), methodName, out Action<Component, object?>? typed);
        if (m is null || m.GetParameters().Length != 0)
        {
            Debug.Log("Trying to Invoke method: " + target.GetType().Name + "." + methodName + " couldn't be called.");
            return;
        }
        Entry e = spare.Count > 0 ? spare.Pop() : new Entry();
        e.target = target;
        e.name = methodName;
        e.typed = typed;
        e.call = typed is null ? (Action)Delegate.CreateDelegate(typeof(Action), target, m) : null;
        // A negative delay counts as zero: at time 5, a delay of -2 gives due 5, not 3.
        e.due = runtime.Clock.time + MathF.Max(0f, delay);
        e.rate = repeatRate;
        e.scheduledFrame = runtime.Clock.frameCount;
        e.cancelled = false;
        entries.Add(e);
    }

    internal void Cancel(Behaviour target, string? methodName)
    {
        foreach (Entry e in entries)
        {
            if (ReferenceEquals(e.target, target) && (methodName is null || e.name == methodName))
            {
                // A called method may cancel while RunDue is walking the list, so the entry stays
                // in place; the flag alone stops the call.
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
        // Entries appended by the calls below lie past this count, so their first chance is the
        // next RunDue, even with no delay.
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
            // Advancing from due rather than now keeps the beat: due 1.0 with rate 0.5, run at
            // 1.2, is next due at 1.5, not 1.7. An entry fires at most once per pass, so a late
            // one catches up over the following passes. The state changes before the call, so the
            // method may cancel or reschedule itself.
            if (e.rate > 0f) e.due += e.rate;
            else
            {
                e.cancelled = true;
                anyCancelled = true;
            }
            if (e.typed is not null) e.typed(e.target, null);
            else e.call!();
        }
        if (anyCancelled)
        {
            anyCancelled = false;
            int kept = 0;
            for (int i = 0; i < entries.Count; i++)
            {
                Entry e = entries[i];
                if (e.cancelled) Recycle(e);
                else entries[kept++] = e;
            }
            entries.RemoveRange(kept, entries.Count - kept);
        }
    }

    private void Recycle(Entry e)
    {
        // With these references dropped, a waiting entry keeps neither its target nor its
        // delegates in memory.
        e.target = null!;
        e.typed = null;
        e.call = null;
        spare.Push(e);
    }

    internal void Clear()
    {
        for (int i = 0; i < entries.Count; i++) Recycle(entries[i]);
        entries.Clear();
    }
}
