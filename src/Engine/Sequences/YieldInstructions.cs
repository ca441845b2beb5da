namespace BrickArena.Engine.Sequences;

/// <summary>Wait this many game seconds; stretches while the time scale is below 1. Reusable.</summary>
public sealed class WaitForSeconds
{
    public float seconds { get; }
    public WaitForSeconds(float seconds) => this.seconds = seconds;
}

/// <summary>Wait this many real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public float seconds { get; }
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
}

/// <summary>Resume on the first frame the condition holds.</summary>
public sealed class WaitUntil
{
    internal readonly Func<bool> predicate;
    public WaitUntil(Func<bool> predicate) => this.predicate = predicate;
}

/// <summary>Resume on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile
{
    internal readonly Func<bool> predicate;
    public WaitWhile(Func<bool> predicate) => this.predicate = predicate;
}

/// <summary>Resume at the end of this frame, after rendering would have happened.</summary>
public sealed class WaitForEndOfFrame { }

/// <summary>Resume after the next physics step.</summary>
public sealed class WaitForFixedUpdate { }
