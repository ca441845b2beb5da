using BrickArena.Engine.Core;

namespace BrickArena.Engine.Tweening;

/// <summary>
/// A handle to a running tween. Handles are small values; the tween behind one is pooled, so a
/// handle kept after its tween ended simply does nothing (IsActive is false).
/// </summary>
public readonly struct Tween
{
    internal readonly TweenCore? core;
    internal readonly int version;

    internal Tween(TweenCore core) : this(core, core.version) { }

    internal Tween(TweenCore? core, int version)
    {
        this.core = core;
        this.version = version;
    }

    private TweenCore? Live => core is not null && core.IsLive(version) ? core : null;

    /// <summary>Not yet completed or killed.</summary>
    public bool IsActive => Live is not null;
    /// <summary>Active and not paused (a tween in a sequence plays while its sequence does).</summary>
    public bool IsPlaying => Live is { } c && !c.paused && (c.parent is null || !c.parent.paused);
    /// <summary>Seconds played since the start, delay excluded, over all passes.</summary>
    public float Elapsed => Live is { } c ? (float)c.elapsed : 0f;
    /// <summary>Seconds of one pass, delay excluded.</summary>
    public float Duration => Live is { } c ? c.PassDuration : 0f;

    public Tween SetEase(Ease ease)
    {
        if (Live is { } c) c.ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> passes in all; -1 loops forever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } c && c.parent is null && !c.completing)
        {
            c.loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.loopType = type;
        }
        return this;
    }

    /// <summary>Waits this many seconds before starting (and before reading the start value).</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } c && !c.captured && c.parent is null) c.delay = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>With true, runs on real time, untouched by the time scale.</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        if (Live is { } c) c.unscaled = unscaledTime;
        return this;
    }

    /// <summary>What Tweens.Kill and Tweens.IsTweening find this tween by.</summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } c) c.target = target;
        return this;
    }

    /// <summary>Ties the tween to <paramref name="gameObject"/>: it ends quietly when the object is destroyed and follows <paramref name="behaviour"/> while it is inactive.</summary>
    public Tween SetLink(GameObject gameObject, LinkBehaviour behaviour = LinkBehaviour.PauseWhileInactive)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        if (Live is { } c && c.parent is null)
        {
            c.link = gameObject;
            c.linkBehaviour = behaviour;
        }
        return this;
    }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { } c && !c.captured) c.relative = relative;
        return this;
    }

    public Tween OnStart(Action? callback) { if (Live is { } c) c.onStart = callback; return this; }
    public Tween OnUpdate(Action? callback) { if (Live is { } c) c.onUpdate = callback; return this; }
    public Tween OnComplete(Action? callback) { if (Live is { } c) c.onComplete = callback; return this; }
    public Tween OnKill(Action? callback) { if (Live is { } c) c.onKill = callback; return this; }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to the end and fires OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (core is not null) core.system.Kill(core, version, complete);
    }

    public void Complete() => Kill(true);

    public Tween Pause()
    {
        if (Live is { } c && c.parent is null) c.paused = true;
        return this;
    }

    public Tween Play()
    {
        if (Live is { } c && c.parent is null) c.paused = false;
        return this;
    }

    /// <summary>Back to the start value (delay included) and paused.</summary>
    public Tween Rewind()
    {
        core?.system.Rewind(core, version, false);
        return this;
    }

    /// <summary>Back to the start value and playing again.</summary>
    public Tween Restart()
    {
        core?.system.Rewind(core, version, true);
        return this;
    }
}
