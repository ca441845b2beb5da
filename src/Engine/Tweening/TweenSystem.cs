/*
 * Advances tweens and sequences each LateFrame from one shared list, active, and recycles their
 * cores through two free stacks. Rent puts a core into active; KillCore marks it dead but leaves
 * it there until Compact returns it to its stack. For each top-level core, Advance runs down the
 * delay, calls Begin on first play, sets the value through Goto, fires onUpdate and ends with
 * Finish. Tweens inside a sequence are skipped in that loop and moved by SeqGoto, SeqSegment and
 * Nested instead. Callbacks may kill or create tweens midway, so methods carry the version they
 * started with and stop once IsLive rejects it.
 */
using System.Numerics;
using System.Runtime.ExceptionServices;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Timing;

namespace BrickArena.Engine.Tweening;

/// <summary>
/// Runs every tween and sequence once a frame, after LateUpdate. Tweens come from preallocated
/// pools; going past the capacity still works, it only costs a fresh object and one warning.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    public const int DefaultTweenCapacity = 200;
    public const int DefaultSequenceCapacity = 125;

    private readonly List<TweenCore> active = new(DefaultTweenCapacity + DefaultSequenceCapacity);
    private readonly Stack<TweenCore> freeTweens = new(DefaultTweenCapacity);
    private readonly Stack<TweenCore> freeSequences = new(DefaultSequenceCapacity);
    private int tweenCapacity, sequenceCapacity;
    /// <summary>
    /// The live counts follow what is running and fall at death, before the core is recycled. The
    /// made counts cover the cores created, whether rented or free, and do not go down.
    /// </summary>
    private int liveTweens, liveSequences, madeTweens, madeSequences;
    private bool warnedTweens, warnedSequences, dirty;
    // Above zero while some loop walks `active`; compaction waits so indices stay put.
    private int iterating;

    public TweenSystem() => SetCapacity(DefaultTweenCapacity, DefaultSequenceCapacity);

    /// <summary>Ease of new tweens (each tween can change its own with SetEase).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    public int TweenCapacity => tweenCapacity;
    public int SequenceCapacity => sequenceCapacity;
    /// <summary>Tweens alive now (including those inside sequences).</summary>
    public int ActiveTweens => liveTweens;
    public int ActiveSequences => liveSequences;

    /// <summary>Room for this many tweens and sequences at once, allocated now.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        tweenCapacity = Math.Max(1, tweens);
        sequenceCapacity = Math.Max(1, sequences);
        // Only the shortfall is created: with 200 made, a capacity of 300 pushes 100 more. A
        // smaller capacity frees nothing and just lowers the warning threshold.
        while (madeTweens < tweenCapacity) { freeTweens.Push(new TweenCore(this, false)); madeTweens++; }
        while (madeSequences < sequenceCapacity) { freeSequences.Push(new TweenCore(this, true)); madeSequences++; }
        active.EnsureCapacity(tweenCapacity + sequenceCapacity);
        warnedTweens = warnedSequences = false;
    }

    // ---- creating ----

    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => Custom(TweenProp.CustomFloat, getter, setter, new Vector4(endValue, 0, 0, 0), duration);

    /// <summary>Counts through whole numbers (the value is rounded on every step).</summary>
    public Tween To(Func<int> getter, Action<int> setter, int endValue, float duration)
        => Custom(TweenProp.CustomInt, getter, setter, new Vector4(endValue, 0, 0, 0), duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        => Custom(TweenProp.CustomVector2, getter, setter, new Vector4(endValue.X, endValue.Y, 0, 0), duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => Custom(TweenProp.CustomVector3, getter, setter, new Vector4(endValue, 0), duration);

    public Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        => Custom(TweenProp.CustomColor, getter, setter, new Vector4(endValue.r, endValue.g, endValue.b, endValue.a), duration);

    /// <summary>
    /// Packs each value type into a Vector4 and a plain Delegate so one core layout serves them
    /// all; prop records which type it was. The null checks come before renting, so a bad call does
    /// not use up a core.
    /// </summary>
    private Tween Custom(TweenProp prop, Delegate getter, Delegate setter, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = NewTween(TweenKind.Lerp, prop, null, duration);
        c.getter = getter;
        c.setter = setter;
        c.arg = end;
        return new Tween(c);
    }

    /// <summary>An empty sequence: fill it with Append, Join, Insert and callbacks before it starts.</summary>
    public Sequence Sequence()
    {
        var c = Rent(true);
        // The length starts at zero here; Begin sets it from appendAt once the contents are known.
        c.Reset(TweenKind.Sequence, TweenProp.CustomFloat, null, 0f, Ease.Linear);
        return new Sequence(c, c.version);
    }

    internal TweenCore NewTween(TweenKind kind, TweenProp prop, object? obj, float duration)
    {
        var c = Rent(false);
        c.Reset(kind, prop, obj, duration, DefaultEase);
        return c;
    }

    private TweenCore Rent(bool sequence)
    {
        var pool = sequence ? freeSequences : freeTweens;
        // Dead cores may still be waiting in active, so they are reclaimed before a new one is
        // allocated. Inside a loop over active this is skipped, because moving items would upset
        // that loop's index.
        if (pool.Count == 0 && dirty && iterating == 0) Compact();
        if (sequence)
        {
            if (++liveSequences > sequenceCapacity && !warnedSequences)
            {
                warnedSequences = true;
                Logger.LogWarning($"Tweens: more than {sequenceCapacity} sequences at once; raise it with Tweens.SetCapacity.");
            }
        }
        else if (++liveTweens > tweenCapacity && !warnedTweens)
        {
            warnedTweens = true;
            Logger.LogWarning($"Tweens: more than {tweenCapacity} tweens at once; raise it with Tweens.SetCapacity.");
        }
        TweenCore c;
        if (pool.Count > 0) c = pool.Pop();
        else
        {
            c = new TweenCore(this, sequence);
            if (sequence) madeSequences++; else madeTweens++;
        }
        active.Add(c);
        return c;
    }

    // ---- queries and bulk control ----

    /// <summary>Kills every tween and sequence whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        if (target is null) return 0;
        int killed = 0;
        iterating++;
        try
        {
            // The count is fixed up front because a completion callback can append tweens to
            // active; those new ones are not visited. Raising iterating keeps the existing indices
            // valid meanwhile.
            int n = active.Count;
            for (int i = 0; i < n; i++)
            {
                var c = active[i];
                // Tweens inside a sequence are passed over even when their target matches, since
                // they live and die with their parent. One whose onComplete is running is skipped
                // too, as Finish is about to kill it.
                if (c.state == TweenState.Alive && c.parent is null && !c.completing && ReferenceEquals(c.target, target)
                    && Kill(c, c.version, complete)) killed++;
            }
        }
        finally { iterating--; }
        return killed;
    }

    /// <summary>
    /// Follows the same filter as Kill, so a target moved only by tweens inside a sequence gives
    /// false. Paused and delayed tweens count.
    /// </summary>
    public bool IsTweening(object target)
    {
        if (target is null) return false;
        for (int i = 0; i < active.Count; i++)
        {
            var c = active[i];
            if (c.state == TweenState.Alive && c.parent is null && !c.completing && ReferenceEquals(c.target, target)) return true;
        }
        return false;
    }

    public int KillAll(bool complete = false)
    {
        int killed = 0;
        iterating++;
        try
        {
            int n = active.Count;
            for (int i = 0; i < n; i++)
            {
                var c = active[i];
                if (c.state == TweenState.Alive && c.parent is null && !c.completing && Kill(c, c.version, complete)) killed++;
            }
        }
        finally { iterating--; }
        return killed;
    }

    // ---- the frame ----

    public override void LateFrame()
    {
        float dt = Time.deltaTime, udt = Time.unscaledDeltaTime;
        iterating++;
        try
        {
            // Tweens made during this pass wait for the next frame.
            int n = active.Count;
            for (int i = 0; i < n; i++)
            {
                var c = active[i];
                // A core killed earlier in this pass is still in the list, so its state is checked
                // here. Children get their time from the parent sequence; advancing them here too
                // would move them twice.
                if (c.state != TweenState.Alive || c.parent is not null) continue;
                Advance(c, c.unscaled ? udt : dt);
            }
        }
        finally { iterating--; }
        if (dirty && iterating == 0) Compact();
    }

    public override void Shutdown()
    {
        // Runs without onKill callbacks. A child may be reached before or after its sequence, but
        // whichever comes second finds it no longer alive, so it is subtracted from the live count
        // once.
        for (int i = 0; i < active.Count; i++) if (active[i].state == TweenState.Alive) KillCore(active[i], false);
        if (iterating == 0) Compact();
    }

    private void Advance(TweenCore c, float dt)
    {
        // Paused cores return before the target and link checks, so those take effect only after
        // resuming.
        if (c.paused) return;
        int v = c.version;
        if (c.TargetGone) { KillCore(c, false); return; }
        // While the linked object is inactive, neither the delay nor the elapsed time moves on, so
        // playback resumes where it stopped. With CompleteWhenInactive it jumps to its end
        // instead.
        if (c.link is not null && !c.link.activeInHierarchy)
        {
            if (c.linkBehaviour == LinkBehaviour.CompleteWhenInactive) Complete(c, v);
            return;
        }
        if (!c.delayDone)
        {
            c.delayElapsed += dt;
            if (c.delayElapsed + TweenCore.Eps < c.delay) return;
            c.delayDone = true;
            // Time beyond the delay goes into playback so that no part of the frame is lost: a
            // delay of 0.5 with 0.53 elapsed leaves a first step of 0.03.
            dt = (float)Math.Max(0, c.delayElapsed - c.delay);
            // After a Rewind the delay runs again, but captured is still set, so Begin and its
            // onStart are not repeated.
            if (!c.captured && !Begin(c, v)) return;
        }
        c.elapsed += dt;
        double total = c.Total;
        bool done = c.duration <= 0f || c.elapsed + TweenCore.Eps >= total;
        // Landing exactly on the total keeps an oversized last step from overshooting. A
        // zero-length core applies position 0 and finishes in the same step.
        if (done) c.elapsed = c.duration <= 0f ? 0 : total;
        if (!Goto(c, c.elapsed, v)) return;
        if (!Fire(c.onUpdate, c, v)) return;
        if (done) Finish(c, v);
    }

    private bool Begin(TweenCore c, int v)
    {
        // Fixes the sequence's length at the moment it starts; CanEdit refuses changes once it is
        // captured, so the two stay in step.
        if (c.isSequence) c.duration = c.appendAt;
        try { c.Capture(); }
        catch (Exception e)
        {
            KillCore(c, false);
            Report(e);
            return false;
        }
        return Fire(c.onStart, c, v);
    }

    /// <summary>
    /// Returns false when the core is no longer the one the caller started with, or when applying
    /// failed. A failure kills the core without onKill, so it is not retried each frame.
    /// </summary>
    private bool Goto(TweenCore c, double t, int v)
    {
        try
        {
            if (c.isSequence) return SeqGoto(c, t, v);
            c.Apply(t);
        }
        catch (Exception e)
        {
            KillCore(c, false);
            Report(e);
            return false;
        }
        return c.IsLive(v);
    }

    private void Finish(TweenCore c, int v)
    {
        // While the flag is set, Kill and Rewind from inside onComplete do nothing, so completion
        // can't start over or run twice.
        c.completing = true;
        Fire(c.onComplete, c, v);
        c.completing = false;
        if (c.IsLive(v)) KillCore(c, true);
    }

    private static bool Fire(Action? a, TweenCore c, int v)
    {
        if (a is not null)
        {
            try { a(); }
            catch (Exception e) { Report(e); }
        }
        return c.IsLive(v);
    }

    private static void Report(Exception e)
    {
        // May throw instead of logging, with the first stack trace kept. Begin and Goto therefore
        // kill the core before reporting.
        if (Runtime.Current.RethrowExceptions) ExceptionDispatchInfo.Capture(e).Throw();
        Logger.LogError($"Tween callback failed: {e.GetType().Name}: {e.Message}");
    }

    // ---- control behind the handles ----

    internal bool Kill(TweenCore c, int v, bool complete)
    {
        if (!c.IsLive(v) || c.completing || c.parent is not null) return false;
        if (!complete) return KillCore(c, true);
        Complete(c, v);
        return true;
    }

    private void Complete(TweenCore c, int v)
    {
        c.delayDone = true;
        if (!c.captured && !Begin(c, v)) return;
        if (c.loops < 0)
        {
            // Forever-looping: finish the pass it is in.
            double passes = c.duration > 0f ? Math.Floor(c.elapsed / c.duration) + 1 : 1;
            // Gives an endless tween a finite end: at 5 seconds with a 2 second pass, floor(2.5) +
            // 1 makes 3 loops. A zero-length pass counts as 1.
            c.loops = (int)Math.Min(passes, int.MaxValue - 1);
        }
        c.elapsed = c.Total;
        if (!Goto(c, c.elapsed, v)) return;
        if (!Fire(c.onUpdate, c, v)) return;
        Finish(c, v);
    }

    internal void Rewind(TweenCore c, int v, bool play)
    {
        if (!c.IsLive(v) || c.parent is not null || c.completing) return;
        if (c.captured)
        {
            try
            {
                if (c.isSequence) SeqRewind(c);
                else c.Apply(0);
            }
            catch (Exception e) { Report(e); }
        }
        // The clock is reset even when restoring the values failed and was logged. Start values
        // stay captured, so the next run begins from the same place.
        c.elapsed = 0;
        c.delayElapsed = 0;
        c.delayDone = false;
        c.paused = !play;
    }

    private bool KillCore(TweenCore c, bool fireOnKill)
    {
        if (c.state != TweenState.Alive) return false;
        c.state = TweenState.Dead;
        // Raising the version at death makes every handle and running method that remembers the
        // old number stale, so none of them can touch the core after it is rented again.
        c.version++;
        dirty = true;
        if (c.isSequence)
        {
            liveSequences--;
            // Children die with their sequence and get new versions too, but their own onKill
            // callbacks are not called.
            for (int i = 0; i < c.entryCount; i++)
            {
                var n = c.entries[i].tween;
                if (n is null || n.state != TweenState.Alive) continue;
                n.state = TweenState.Dead;
                n.version++;
                liveTweens--;
            }
        }
        else liveTweens--;
        // Called after state, version and counts are settled, so a callback that starts new tweens
        // sees this one as dead already.
        if (fireOnKill && c.onKill is not null)
        {
            try { c.onKill(); }
            catch (Exception e) { Report(e); }
        }
        return true;
    }

    private void Compact()
    {
        // Packs live cores to the front in order, then cuts the tail: live, dead, live becomes two
        // live cores with one slot removed. Must not run while a loop is walking active.
        int w = 0;
        for (int r = 0; r < active.Count; r++)
        {
            var c = active[r];
            if (c.state == TweenState.Dead)
            {
                c.Clear();
                (c.isSequence ? freeSequences : freeTweens).Push(c);
            }
            else active[w++] = c;
        }
        active.RemoveRange(w, active.Count - w);
        dirty = false;
    }

    // ---- sequences ----

    internal void SeqAdd(TweenCore s, int sv, Tween item, float at, bool join, bool append)
    {
        if (!CanEdit(s, sv)) return;
        var n = item.core;
        if (n is null || !n.IsLive(item.version) || n.isSequence || n.parent is not null || n.captured || n.completing)
        {
            Logger.LogWarning("Sequence: only a fresh tween, not yet started and in no other sequence, can be added.");
            return;
        }
        // A negative loop count would give a negative length in the appendAt sum below.
        if (n.loops < 0)
        {
            Logger.LogWarning("Sequence: a tween looping forever plays once inside a sequence.");
            n.loops = 1;
        }
        if (append) at = s.appendAt;
        else if (join) at = s.lastInsertAt;
        if (at < 0f) at = 0f;
        // Having a parent takes the tween out of LateFrame's hands and makes Kill and Rewind on
        // its own handle do nothing.
        n.parent = s;
        AddEntry(s, new SeqEntry { tween = n, at = at, lastLocal = -1 });
        s.lastInsertAt = at;
        // The end moves out only if this item finishes later. At 1, with delay 0.5, duration 2 and
        // 3 loops, it ends at 7.5, where the next Append starts.
        s.appendAt = MathF.Max(s.appendAt, at + n.delay + n.duration * n.loops);
    }

    internal void SeqCallback(TweenCore s, int sv, Action callback, float at, bool append)
    {
        if (!CanEdit(s, sv)) return;
        ArgumentNullException.ThrowIfNull(callback);
        if (append) at = s.appendAt;
        if (at < 0f) at = 0f;
        AddEntry(s, new SeqEntry { callback = callback, at = at, lastLocal = -1 });
        // A callback leaves lastInsertAt alone, so a Join after it still lines up with the last
        // added tween.
        s.appendAt = MathF.Max(s.appendAt, at);
    }

    internal void SeqInterval(TweenCore s, int sv, float seconds)
    {
        if (CanEdit(s, sv)) s.appendAt += MathF.Max(0f, seconds);
    }

    private static bool CanEdit(TweenCore s, int sv)
    {
        if (!s.IsLive(sv)) return false;
        if (!s.captured) return true;
        Logger.LogWarning("Sequence: it has started already and can't be changed.");
        return false;
    }

    /// <summary>Keeps entries ordered by start time (stable), so earlier items act first.</summary>
    private static void AddEntry(TweenCore s, SeqEntry e)
    {
        if (s.entryCount == s.entries.Length) Array.Resize(ref s.entries, s.entries.Length * 2);
        int i = s.entryCount;
        // The strict comparison places a new item after those with an equal start: adding 1 to 0,
        // 1, 1, 3 puts it just before the 3.
        while (i > 0 && s.entries[i - 1].at > e.at)
        {
            s.entries[i] = s.entries[i - 1];
            i--;
        }
        s.entries[i] = e;
        s.entryCount++;
    }

    private bool SeqGoto(TweenCore s, double pos, int v)
    {
        double d = s.duration;
        if (d <= 0)
        {
            // A zero-length sequence has all its items at 0, so one pass at position 0 plays
            // everything; a seqLoop of 0 or more means that was done.
            if (s.seqLoop >= 0) return true;
            SeqBeginLoop(s, 0);
            s.seqLoop = 0;
            return SeqSegment(s, 0, 0, v);
        }
        int k;
        double raw;
        // The exact end belongs to the last pass. With 3 passes of 2 seconds, position 6 would
        // otherwise be the start of a fourth pass; here it is pass 2 at raw 2.
        if (s.loops >= 0 && pos >= s.Total - TweenCore.Eps)
        {
            k = s.loops - 1;
            raw = d;
        }
        else
        {
            double q = pos / d, whole = Math.Floor(q);
            k = whole >= int.MaxValue ? int.MaxValue - 1 : (int)whole;
            raw = (q - whole) * d;
        }
        int prev = s.seqLoop;
        if (k == prev) return SeqSegment(s, k, raw, v);
        // The pass being left is played to its end first, so items and callbacks near its end are
        // not skipped by a step that crosses the boundary.
        if (prev >= 0 && !SeqSegment(s, prev, d, v)) return false;
        // A huge step only plays the last few passes in full.
        int first = Math.Max(prev + 1, k - 3);
        // From pass 2 to pass 10, first is 7: passes 7, 8 and 9 play in full and 10 up to raw,
        // while 3 to 6 are dropped, callbacks included.
        for (int loop = first; loop <= k; loop++)
        {
            SeqBeginLoop(s, loop);
            s.seqLoop = loop;
            if (!SeqSegment(s, loop, loop < k ? d : raw, v)) return false;
        }
        return true;
    }

    private static bool Backward(TweenCore s, int loop) => s.loopType == LoopType.Yoyo && (loop & 1) == 1;

    private void SeqBeginLoop(TweenCore s, int loop)
    {
        // A backward pass keeps the marks of the forward pass, so completions already fired are
        // not repeated on the way back.
        if (Backward(s, loop)) return;
        // Yoyo needs no reset to the start values, because its backward pass has already led
        // there.
        bool replay = loop > 0 && s.loopType != LoopType.Yoyo;
        // A replayed pass starts from the start values; the earliest items have the last word.
        for (int i = s.entryCount - 1; i >= 0; i--)
        {
            ref var e = ref s.entries[i];
            e.fired = false;
            // Nested clamps its position to 0 or more, so -1 can't match and the first step of a
            // pass is always applied.
            e.lastLocal = -1;
            var n = e.tween;
            if (n is null) continue;
            n.completeFired = false;
            if (replay && n.captured && !n.TargetGone)
            {
                try { n.Apply(0); }
                catch (Exception ex) { Report(ex); }
            }
        }
    }

    /// <summary>Brings every item to the sequence's position <paramref name="raw"/> within pass <paramref name="loop"/>.</summary>
    private bool SeqSegment(TweenCore s, int loop, double raw, int v)
    {
        if (!Backward(s, loop))
        {
            for (int i = 0; i < s.entryCount; i++)
            {
                ref var e = ref s.entries[i];
                if (e.tween is null)
                {
                    if (e.fired || e.at > raw + TweenCore.Eps) continue;
                    e.fired = true;
                    if (!Fire(e.callback, s, v)) return false;
                }
                else if (raw + TweenCore.Eps >= e.at)
                {
                    // The local position includes the item's delay and stops at its end. An item
                    // at 1 with total 2 gets 0.5 at raw 1.5, and 2 at raw 5.
                    double total = e.tween.delay + e.tween.Total;
                    if (!Nested(s, ref e, Math.Clamp(raw - e.at, 0, total), total, v)) return false;
                }
            }
            return true;
        }
        // Playing back: the latest items go first, so the earliest ones have the last word.
        double pos = s.duration - raw;
        for (int i = s.entryCount - 1; i >= 0; i--)
        {
            ref var e = ref s.entries[i];
            // Callbacks don't fire in reverse, and a tween that was not captured has nothing to
            // undo.
            if (e.tween is null || !e.tween.captured) continue;
            double total = e.tween.delay + e.tween.Total;
            if (!Nested(s, ref e, Math.Clamp(pos - e.at, 0, total), total, v)) return false;
        }
        return true;
    }

    private bool Nested(TweenCore s, ref SeqEntry e, double local, double total, int v)
    {
        var n = e.tween!;
        // An item resting at its end keeps the same clamped position, so it costs nothing more and
        // its onUpdate stops.
        if (local == e.lastLocal || n.state != TweenState.Alive) return true;
        e.lastLocal = local;
        double t = local - n.delay;
        // Still within its delay: an item not yet started is left alone, while one already
        // captured is held at its start value.
        if (t < 0)
        {
            if (!n.captured) return true;
            t = 0;
        }
        if (!n.captured)
        {
            n.delayDone = true;
            // Capture waits until playback reaches the item, after earlier items have acted. A
            // failure here or in Apply is reported and the sequence carries on, unless Report
            // rethrows.
            try { n.Capture(); }
            catch (Exception ex) { Report(ex); return s.IsLive(v); }
            // Item callbacks are checked against the sequence's version, since a callback may kill
            // the whole sequence.
            if (!Fire(n.onStart, s, v)) return false;
        }
        // When the target is gone only the value is skipped; the item's callbacks still come at
        // their usual times.
        if (!n.TargetGone)
        {
            try { n.Apply(t); }
            catch (Exception ex) { Report(ex); }
        }
        n.elapsed = t;
        if (!Fire(n.onUpdate, s, v)) return false;
        if (local >= total - TweenCore.Eps && !n.completeFired)
        {
            n.completeFired = true;
            if (!Fire(n.onComplete, s, v)) return false;
        }
        return true;
    }

    private static void SeqRewind(TweenCore s)
    {
        // Going backwards lets the earliest item write last. If one tween goes 0 to 1 and a later
        // one 1 to 5 on the same value, the later sets 1, then the earlier sets 0.
        for (int i = s.entryCount - 1; i >= 0; i--)
        {
            ref var e = ref s.entries[i];
            e.fired = false;
            e.lastLocal = -1;
            var n = e.tween;
            if (n is null) continue;
            n.completeFired = false;
            n.elapsed = 0;
            if (n.captured && !n.TargetGone) n.Apply(0);
        }
        // Marks no pass as begun, so the next SeqGoto opens pass 0 again.
        s.seqLoop = -1;
    }
}
