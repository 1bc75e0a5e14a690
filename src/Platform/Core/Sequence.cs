/*
 * Runs iterators as cooperative sequences that pause at each yielded wait. Start and Run take the
 * first step at once; after that RunDue, RunEndOfFrame and RunAfterFixedStep pick out the
 * sequences whose wait is over and pass them to Advance. Advance steps the innermost iterator
 * until it yields something that must be waited for, and stores that wait in the Sequence for
 * IsDue to test. Stopping only marks a sequence as finished; Compact removes it from the running
 * list at the end of a pass. Sequences begun by Run are then kept for reuse.
 */
using System.Collections;

namespace TinyVolt.Platform;

/// <summary>A running sequence: an iterator stepped by the runtime between waits.</summary>
public sealed class Sequence
{
    internal enum WaitKind { NextFrame, GameSeconds, RealSeconds, EndOfFrame, FixedStep, Until, Other }

    internal Behaviour owner;
    internal string name;
    // Started with no handle given out: the scheduler takes it back for the next such start once it ends.
    internal bool recycled;
    /// <summary>
    /// The top iterator is the one being stepped; those below wait for it to end. Empty once the
    /// sequence has finished.
    /// </summary>
    internal readonly Stack<IEnumerator> frames = new(2);
    internal WaitKind waitKind;
    /// <summary>
    /// A moment on the game clock or the real-time clock, depending on waitKind; other waits don't
    /// read it.
    /// </summary>
    internal double wakeAt;
    /// <summary>
    /// The frame of the latest yield, which keeps RunDue from resuming the sequence within that
    /// same frame.
    /// </summary>
    internal int yieldFrame;
    internal WaitUntil? until;
    internal Sequence? awaitedSequence;
    internal AsyncOperation? awaitedLoad;

    internal Sequence(Behaviour owner, string name, IEnumerator routine)
    {
        this.owner = owner;
        this.name = name;
        frames.Push(routine);
    }

    /// <summary>
    /// Drops the references so a spare sequence does not keep its old owner or iterators in memory.
    /// IsFinished stays true until Reuse.
    /// </summary>
    internal void Release()
    {
        owner = null!;
        name = "";
        frames.Clear();
        until = null;
        awaitedSequence = null;
        awaitedLoad = null;
    }

    /// <summary>
    /// Has to reset every field that a previous run may have set, except recycled, which stays true
    /// for the object's whole life.
    /// </summary>
    internal void Reuse(Behaviour owner, string name, IEnumerator routine)
    {
        this.owner = owner;
        this.name = name;
        frames.Clear();
        frames.Push(routine);
        waitKind = WaitKind.NextFrame;
        wakeAt = 0;
        yieldFrame = 0;
        until = null;
        awaitedSequence = null;
        awaitedLoad = null;
        IsFinished = false;
    }

    public string Name => name;

    /// <summary>True once the sequence has run to its end or was stopped.</summary>
    public bool IsFinished { get; internal set; }
}

/// <summary>Steps every running sequence of one game at the moments its waits name.</summary>
public sealed class SequenceScheduler
{
    private readonly Runtime runtime;
    /// <summary>
    /// In order of starting. Entries leave only through Compact or Clear, so stopping a sequence
    /// during a pass does not shift the indexes.
    /// </summary>
    private readonly List<Sequence> running = new(64);
    private readonly Stack<Sequence> spare = new(8);
    private bool anyFinished;

    internal SequenceScheduler(Runtime runtime) { this.runtime = runtime; }

    public int Count => running.Count;

    internal Sequence Start(Behaviour owner, string name, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var s = new Sequence(owner, name, routine);
        if (!EngineObject.IsAlive(owner) || owner.owner is null || !owner.owner.activeInHierarchy)
        {
            // A sequence cannot run on an inactive object: it ends before it begins.
            s.IsFinished = true;
            return s;
        }
        // Listed before its first step, so that a Stop by name from inside that step can find it.
        // The step runs up to the first real wait, and a short sequence may be finished before
        // Start returns.
        running.Add(s);
        Advance(s);
        return s;
    }

    /// <summary>
    /// Starts a sequence exactly as <see cref="Start"/> does, but gives out no handle, so its bookkeeping is
    /// kept and used again once it ends: a sequence started over and over costs nothing after the first.
    /// </summary>
    internal void Run(Behaviour owner, string name, IEnumerator routine)
    {
        // Checked before a spare is popped, so a null routine does not lose one.
        ArgumentNullException.ThrowIfNull(routine);
        Sequence s;
        if (spare.Count > 0)
        {
            s = spare.Pop();
            s.Reuse(owner, name, routine);
        }
        else
        {
            s = new Sequence(owner, name, routine) { recycled = true };
        }
        if (!EngineObject.IsAlive(owner) || owner.owner is null || !owner.owner.activeInHierarchy)
        {
            s.IsFinished = true;
            // Put back directly, because it never entered the running list and Compact would not
            // come across it.
            Keep(s);
            return;
        }
        running.Add(s);
        Advance(s);
    }

    /// <summary>
    /// Ends every sequence of this owner with that name, not just the first.
    /// </summary>
    internal void Stop(Behaviour owner, string name)
    {
        for (int i = 0; i < running.Count; i++)
        {
            Sequence s = running[i];
            if (!s.IsFinished && ReferenceEquals(s.owner, owner) && s.name == name) Finish(s);
        }
    }

    internal void Stop(Sequence? s)
    {
        if (s is not null && !s.IsFinished) Finish(s);
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            Sequence s = running[i];
            if (!s.IsFinished && ReferenceEquals(s.owner, owner)) Finish(s);
        }
    }

    internal bool IsRunning(Behaviour owner, string name)
    {
        for (int i = 0; i < running.Count; i++)
        {
            Sequence s = running[i];
            if (!s.IsFinished && ReferenceEquals(s.owner, owner) && s.name == name) return true;
        }
        return false;
    }

    /// <summary>After the updates: every sequence whose wait is over takes its next step.</summary>
    internal void RunDue() => RunPass(false, false);

    internal void RunEndOfFrame() => RunPass(true, false);

    internal void RunAfterFixedStep() => RunPass(false, true);

    private void RunPass(bool endOfFrame, bool fixedStep)
    {
        // The count is fixed up front: sequences started during the pass are added behind it and
        // have already had their first step.
        int count = running.Count;
        int frame = runtime.Clock.frameCount;
        for (int i = 0; i < count; i++)
        {
            Sequence s = running[i];
            if (s.IsFinished) continue;
            if (IsDue(s, frame, endOfFrame, fixedStep)) Advance(s);
        }
        Compact();
    }

    private bool IsDue(Sequence s, int frame, bool endOfFrame, bool fixedStep)
    {
        // The end-of-frame and fixed-step passes skip the frame check below, so a sequence may
        // begin such a wait and resume from it within one frame.
        if (endOfFrame) return s.waitKind == Sequence.WaitKind.EndOfFrame;
        if (fixedStep) return s.waitKind == Sequence.WaitKind.FixedStep;
        if (s.waitKind == Sequence.WaitKind.EndOfFrame || s.waitKind == Sequence.WaitKind.FixedStep) return false;
        // Nothing resumes in the same frame it waited in.
        if (frame <= s.yieldFrame) return false;
        TimeState c = runtime.Clock;
        // The small allowance on game time absorbs rounding: with wakeAt 2.5, a clock at 2.4999995
        // is due and one at 2.49 is not. A wait of zero seconds still lasts until the next frame,
        // because of the check above.
        return s.waitKind switch
        {
            Sequence.WaitKind.NextFrame => true,
            Sequence.WaitKind.GameSeconds => c.time >= s.wakeAt - 1e-6,
            Sequence.WaitKind.RealSeconds => c.realtimeSinceStartup >= s.wakeAt,
            Sequence.WaitKind.Until => s.until!.Satisfied(),
            Sequence.WaitKind.Other => s.awaitedSequence is not null ? s.awaitedSequence.IsFinished : s.awaitedLoad is null || s.awaitedLoad.isDone,
            _ => true,
        };
    }

    /// <summary>
    /// Loops because not every yield is a wait. A nested iterator, or a condition, sequence or load
    /// that is already done, lets the sequence carry on within the same call.
    /// </summary>
    private void Advance(Sequence s)
    {
        while (!s.IsFinished)
        {
            // Tested on each turn, since the previous step may have destroyed or deactivated the
            // owner. An inactive owner ends the sequence; it is not paused and does not resume on
            // reactivation.
            if (!EngineObject.IsAlive(s.owner) || s.owner.owner is null || !s.owner.owner.activeInHierarchy)
            {
                Finish(s);
                return;
            }
            IEnumerator top = s.frames.Peek();
            if (!top.MoveNext())
            {
                // Finish has already emptied the stack in this case, so the Pop below would throw.
                if (s.IsFinished) return; // it stopped itself on its way out
                s.frames.Pop();
                if (s.frames.Count == 0) Finish(s);
                // When a nested iterator ends, its caller goes on at once without losing a frame.
                // After Finish, this ends the loop.
                continue;
            }
            if (s.IsFinished) return; // stopped from inside its own step
            object? current = top.Current;
            s.yieldFrame = runtime.Clock.frameCount;
            s.until = null;
            s.awaitedSequence = null;
            s.awaitedLoad = null;
            switch (current)
            {
                case null:
                    s.waitKind = Sequence.WaitKind.NextFrame;
                    return;
                case WaitSeconds w:
                    s.waitKind = w.realtime ? Sequence.WaitKind.RealSeconds : Sequence.WaitKind.GameSeconds;
                    // The deadline is fixed at the yield: 1.5 seconds asked for at time 10 gives
                    // 11.5.
                    s.wakeAt = w.realtime ? runtime.Clock.realtimeSinceStartup + w.seconds : runtime.Clock.time + w.seconds;
                    return;
                case WaitEndOfFrame:
                    s.waitKind = Sequence.WaitKind.EndOfFrame;
                    return;
                case WaitFixedStep:
                    s.waitKind = Sequence.WaitKind.FixedStep;
                    return;
                case WaitUntil u:
                    if (u.Satisfied()) continue;
                    s.waitKind = Sequence.WaitKind.Until;
                    s.until = u;
                    return;
                case IEnumerator nested:
                    // The nested iterator takes its first step on the next turn of this loop, and
                    // the outer one resumes when it has ended.
                    s.frames.Push(nested);
                    continue;
                case Sequence other:
                    // A stopped sequence counts as finished too, so waiting on one does not hang.
                    if (other.IsFinished) continue;
                    s.waitKind = Sequence.WaitKind.Other;
                    s.awaitedSequence = other;
                    return;
                case AsyncOperation op:
                    if (op.isDone) continue;
                    // Shares a wait kind with the sequence case; IsDue tells them apart by whether
                    // awaitedSequence is set.
                    s.waitKind = Sequence.WaitKind.Other;
                    s.awaitedLoad = op;
                    return;
                default:
                    // An unrecognised value is treated like null and waits one frame.
                    s.waitKind = Sequence.WaitKind.NextFrame;
                    return;
            }
        }
    }

    /// <summary>
    /// Leaves the entry in the running list, because a pass or a Stop loop may be walking it by
    /// index. anyFinished tells Compact there is something to remove.
    /// </summary>
    private void Finish(Sequence s)
    {
        s.IsFinished = true;
        s.frames.Clear();
        anyFinished = true;
    }

    /// <summary>An ended sequence put by for the next start, holding nothing of the scene it ran in.</summary>
    private void Keep(Sequence s)
    {
        s.Release();
        spare.Push(s);
    }

    /// <summary>
    /// Closes the gaps in place and keeps the order. With A, a finished B and C, C moves to index
    /// 1, kept ends at 2 and the last slot is cut off. Only recycled sequences become spares, since
    /// the others may still be held by a caller.
    /// </summary>
    private void Compact()
    {
        if (!anyFinished) return;
        anyFinished = false;
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            Sequence s = running[i];
            if (!s.IsFinished) running[kept++] = s;
            else if (s.recycled) Keep(s);
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    internal void Clear()
    {
        // Marked before the list is emptied, so that handles still held elsewhere report the end.
        foreach (Sequence s in running) s.IsFinished = true;
        running.Clear();
    }
}
