/*
 * Steps enumerators as sequences over many frames, each held in a Coroutine record whose stack
 * lets one enumerator wait for a nested one. The start methods pass through Run, which calls
 * Advance at once, and Advance steps the top enumerator until it yields something that must be
 * waited for. Tick resumes sequences whose wait is over, while TickEndOfFrame and
 * TickAfterFixedStep serve the two waits that Tick skips. Ending or stopping only sets the
 * finished flag. Compact later removes flagged records and hands reusable ones to Recycle.
 */
using System.Collections;
using BrickArena.Engine.Core;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Scenes;

namespace BrickArena.Engine.Sequences;

/// <summary>
/// Runs timed sequences once per frame after Update. A sequence belongs to a component and
/// stops when the component's object is deactivated or destroyed.
/// </summary>
public sealed class CoroutineScheduler
{
    private readonly Runtime runtime;
    private readonly List<Coroutine> running = new(64);
    /// <summary>
    /// This list and the next are refilled on each pass. Collecting the batch first means a
    /// sequence that yields the same wait again is not resumed twice in one pass.
    /// </summary>
    private readonly List<Coroutine> endOfFrame = new(8);
    private readonly List<Coroutine> afterFixed = new(8);
    // Records of delayed calls and handle-less sequences that ended, for the next ones: no handle to them is ever given out.
    private readonly Stack<Coroutine> spareRecords = new(16);

    internal CoroutineScheduler(Runtime runtime) => this.runtime = runtime;

    public int Count => running.Count;

    internal Coroutine Start(MonoBehaviour owner, IEnumerator routine)
    {
        var co = new Coroutine { owner = owner };
        if (!CanStart(owner))
        {
            // The caller still gets a record, already finished, so a sequence that yields it goes
            // straight on.
            co.finished = true;
            return co;
        }
        Run(co, owner, routine);
        return co;
    }

    /// <summary>A sequence of one wait and one call, run as any sequence of <paramref name="owner"/> is, in a reused record.</summary>
    internal DelayedCall StartDelayed(MonoBehaviour owner, float seconds, Action<object?> action, object? state)
    {
        // The default handle holds no record, so it never reports waiting and its Stop does
        // nothing.
        if (!CanStart(owner)) return default;
        var co = SpareRecord();
        var routine = co.delay ??= new DelayRoutine();
        routine.Reset();
        // Even a wait of zero seconds defers the action to a later Tick, because Advance returns
        // at any WaitForSeconds.
        routine.wait = Yielders.Get(seconds);
        routine.action = action;
        routine.state = state;
        // The handle copies the record's generation. Taken at 3, it stops matching once Recycle
        // raises the record to 4, so it cannot stop the next call.
        var handle = new DelayedCall(co);
        Run(co, owner, routine);
        return handle;
    }

    /// <summary>Runs <paramref name="routine"/> as <see cref="Start"/> does, in a reused record, giving no handle.</summary>
    internal void StartReused(MonoBehaviour owner, IEnumerator routine)
    {
        if (!CanStart(owner)) return;
        Run(SpareRecord(), owner, routine);
    }

    /// <summary>A sequence starts only on an active object; otherwise it is reported and never runs.</summary>
    private static bool CanStart(MonoBehaviour owner)
    {
        if (owner.gameObject.activeInHierarchy) return true;
        Logger.LogWarning($"Coroutine couldn't be started because '{owner.gameObject.name}' is inactive.");
        return false;
    }

    private Coroutine SpareRecord() => spareRecords.Count > 0 ? spareRecords.Pop() : new Coroutine { reused = true };

    private void Run(Coroutine co, MonoBehaviour owner, IEnumerator routine)
    {
        co.owner = owner;
        co.finished = false;
        co.stack.Push(routine);
        running.Add(co);
        Advance(co); // the first part runs at once, up to its first wait
    }

    /// <summary>
    /// Only flags the record. It stays in the running list until Compact, so a sequence can stop
    /// itself or others while a pass is going through the list.
    /// </summary>
    internal void Stop(Coroutine co) => co.finished = true;

    internal void StopAll(MonoBehaviour owner)
    {
        for (int i = 0; i < running.Count; i++) if (running[i].owner == owner) running[i].finished = true;
    }

    internal void StopAllOn(GameObject go)
    {
        for (int i = 0; i < running.Count; i++) if (running[i].owner.owner == go) running[i].finished = true;
    }

    /// <summary>Resumes every sequence whose wait is over. New sequences started now wait for the next frame.</summary>
    internal void Tick()
    {
        // The count is fixed up front. Sequences started during this pass land behind it and have
        // already run their first part, so they are left for the next Tick.
        int n = running.Count;
        for (int i = 0; i < n && i < running.Count; i++)
        {
            var co = running[i];
            if (co.finished || co.waitsEndOfFrame) continue;
            if (co.waitingOn is WaitForFixedUpdate) continue;
            if (Ready(co)) Advance(co);
        }
        Compact();
    }

    internal void TickEndOfFrame()
    {
        endOfFrame.Clear();
        for (int i = 0; i < running.Count; i++) if (running[i].waitsEndOfFrame && !running[i].finished) endOfFrame.Add(running[i]);
        for (int i = 0; i < endOfFrame.Count; i++)
        {
            var co = endOfFrame[i];
            // Both wait marks are cleared before Advance, which may set them again for a new wait.
            // If an earlier entry in the batch stopped this one, Advance returns without running
            // it.
            co.waitsEndOfFrame = false;
            co.waitingOn = null;
            Advance(co);
        }
        Compact();
    }

    /// <summary>
    /// Does not compact, so sequences that end here stay in the list, flagged, until the next Tick
    /// or TickEndOfFrame.
    /// </summary>
    internal void TickAfterFixedStep()
    {
        afterFixed.Clear();
        for (int i = 0; i < running.Count; i++) if (running[i].waitingOn is WaitForFixedUpdate && !running[i].finished) afterFixed.Add(running[i]);
        for (int i = 0; i < afterFixed.Count; i++)
        {
            afterFixed[i].waitingOn = null;
            Advance(afterFixed[i]);
        }
    }

    private void Compact()
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var co = running[i];
            if (!co.finished) continue;
            running.RemoveAt(i);
            // Records from Start are not reused, because their holders may still read the finished
            // flag, as a sequence waiting on one does.
            if (co.reused) Recycle(co);
        }
    }

    private void Recycle(Coroutine co)
    {
        // Raising the generation makes old handles stale before the record is offered again.
        co.generation++;
        // A sequence stopped midway still has its enumerators here, and they must not run under
        // the next owner.
        co.stack.Clear();
        co.delay?.Reset();
        co.owner = null!;
        co.waitingOn = null;
        co.resumeAt = 0;
        co.waitsEndOfFrame = false;
        spareRecords.Push(co);
    }

    private bool Ready(Coroutine co)
    {
        var c = runtime.Clock;
        switch (co.waitingOn)
        {
            case null: return true;
            // The small tolerance absorbs rounding in the clock. With resumeAt 2.0, a time of
            // 1.9999995 already counts as reached.
            case WaitForSeconds: return c.time + 1e-6 >= co.resumeAt;
            case WaitForSecondsRealtime: return c.realtimeSinceStartup + 1e-6 >= co.resumeAt;
            case WaitUntil u: return u.predicate();
            case WaitWhile w: return !w.predicate();
            case Coroutine other: return other.finished;
            case AsyncOperation op: return op.isDone;
            // Any other yielded object acts like null and waits only until the next Tick.
            default: return true;
        }
    }

    private void Advance(Coroutine co)
    {
        var owner = co.owner;
        while (!co.finished)
        {
            // Checked before every step, since the code that just ran may have destroyed or
            // deactivated the owner.
            if (owner.isDestroyed || owner.owner is null || !owner.owner.activeInHierarchy) { co.finished = true; return; }
            var top = co.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e) when (!runtime.RethrowExceptions)
            {
                Logger.LogError($"Sequence on '{owner.owner?.name}' failed: {e}");
                co.finished = true;
                return;
            }
            if (!moved)
            {
                co.stack.Pop();
                if (co.stack.Count == 0) { co.finished = true; return; }
                continue; // the parent resumes in the same frame
            }
            var y = top.Current;
            co.waitingOn = y;
            switch (y)
            {
                // A nested enumerator starts in the same call. If A yields B the stack holds A and
                // B, and when B ends it is popped and A continues without losing a frame.
                case IEnumerator nested:
                    co.stack.Push(nested);
                    co.waitingOn = null;
                    continue;
                case WaitForSeconds ws:
                    // Counted from the clock at the moment of the yield, so a 2.5 second wait
                    // yielded at 10 ends at 12.5.
                    co.resumeAt = runtime.Clock.time + ws.seconds;
                    return;
                case WaitForSecondsRealtime wr:
                    co.resumeAt = runtime.Clock.realtimeSinceStartup + wr.seconds;
                    return;
                case WaitForEndOfFrame:
                    co.waitsEndOfFrame = true;
                    return;
                // Conditions that already hold, and sequences that have already finished, cost no
                // frame.
                case WaitUntil u when u.predicate():
                    continue;
                case WaitWhile w when !w.predicate():
                    continue;
                case Coroutine other when other.finished:
                    continue;
                default:
                    // waitingOn already holds the yielded object for Ready or the fixed-step pass
                    // to examine. An AsyncOperation ends up here even when it is done, so it waits
                    // for the next Tick.
                    return;
            }
        }
    }
}
