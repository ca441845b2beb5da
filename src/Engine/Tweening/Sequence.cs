using BrickArena.Engine.Core;

namespace BrickArena.Engine.Tweening;

/// <summary>
/// A handle to a timeline of tweens and callbacks. Build it right after creating it; it starts
/// on the next tween update like any tween and drives the tweens it holds.
/// </summary>
public readonly struct Sequence
{
    internal readonly TweenCore? core;
    internal readonly int version;

    internal Sequence(TweenCore core, int version)
    {
        this.core = core;
        this.version = version;
    }

    public static implicit operator Tween(Sequence s) => new(s.core, s.version);

    private Tween AsTween => new(core, version);

    // ---- building ----

    /// <summary>Adds the tween after everything so far.</summary>
    public Sequence Append(Tween tween)
    {
        core?.system.SeqAdd(core, version, tween, 0f, false, true);
        return this;
    }

    /// <summary>Adds the tween alongside the last appended or inserted one.</summary>
    public Sequence Join(Tween tween)
    {
        core?.system.SeqAdd(core, version, tween, 0f, true, false);
        return this;
    }

    /// <summary>Adds the tween at <paramref name="at"/> seconds from the start.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        core?.system.SeqAdd(core, version, tween, at, false, false);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        core?.system.SeqInterval(core, version, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        core?.system.SeqCallback(core, version, callback, 0f, true);
        return this;
    }

    public Sequence InsertCallback(float at, Action callback)
    {
        core?.system.SeqCallback(core, version, callback, at, false);
        return this;
    }

    // ---- the same controls as a tween ----

    public bool IsActive => AsTween.IsActive;
    public bool IsPlaying => AsTween.IsPlaying;
    public float Elapsed => AsTween.Elapsed;
    /// <summary>Length of one pass of the timeline.</summary>
    public float Duration => AsTween.Duration;

    /// <summary>Loops the whole timeline; Incremental plays like Restart.</summary>
    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart) { AsTween.SetLoops(loops, type); return this; }
    public Sequence SetDelay(float seconds) { AsTween.SetDelay(seconds); return this; }
    public Sequence SetUpdate(bool unscaledTime) { AsTween.SetUpdate(unscaledTime); return this; }
    public Sequence SetTarget(object? target) { AsTween.SetTarget(target); return this; }
    public Sequence SetLink(GameObject gameObject, LinkBehaviour behaviour = LinkBehaviour.PauseWhileInactive) { AsTween.SetLink(gameObject, behaviour); return this; }
    public Sequence OnStart(Action? callback) { AsTween.OnStart(callback); return this; }
    public Sequence OnUpdate(Action? callback) { AsTween.OnUpdate(callback); return this; }
    public Sequence OnComplete(Action? callback) { AsTween.OnComplete(callback); return this; }
    public Sequence OnKill(Action? callback) { AsTween.OnKill(callback); return this; }
    public void Kill(bool complete = false) => AsTween.Kill(complete);
    public void Complete() => AsTween.Kill(true);
    public Sequence Pause() { AsTween.Pause(); return this; }
    public Sequence Play() { AsTween.Play(); return this; }
    public Sequence Rewind() { AsTween.Rewind(); return this; }
    public Sequence Restart() { AsTween.Restart(); return this; }
}
