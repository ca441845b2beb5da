using System.Collections;
using BrickArena.Engine.Core;

namespace BrickArena.Engine.Sequences;

/// <summary>A running timed sequence. Yield it from another sequence to wait for it.</summary>
public sealed class Coroutine
{
    internal MonoBehaviour owner = null!;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal object? waitingOn;
    internal double resumeAt;
    internal bool finished;
    internal bool waitsEndOfFrame;
    /// <summary>Set on records no handle was given out for (delayed calls, handle-less sequences): they go back to the scheduler when they end.</summary>
    internal bool reused;
    /// <summary>The delayed-call routine this record keeps for its next delayed call.</summary>
    internal DelayRoutine? delay;
    /// <summary>Counts the record's uses, so a stale <see cref="DelayedCall"/> cannot reach a later one.</summary>
    internal int generation;
}
