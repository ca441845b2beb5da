using BrickArena.Engine.Mathx;

namespace BrickArena.Engine.Animation;

/// <summary>A snapshot of the state a layer plays: which one and how far in.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? state;
    // Whole loops pile up in a state held for hours; a double keeps the fraction exact.
    private readonly double time;

    /// <summary>Whole loops plus the fraction of the current one; past 1 on a finished non-looping clip.</summary>
    public float normalizedTime => (float)time;

    internal AnimatorStateInfo(AnimatorState? state, double normalizedTime)
    {
        this.state = state;
        time = normalizedTime;
    }

    public bool isValid => state is not null;
    public string name => state?.name ?? "";
    public int shortNameHash => state?.nameHash ?? 0;
    /// <summary>Clip length in seconds at speed 1.</summary>
    public float length => state?.length ?? 0f;
    public float speed => state?.speed ?? 1f;
    public bool loop => state?.loop ?? false;
    public AnimatorState? State => state;

    /// <summary>Where in the clip the pose is, 0..1: the fraction of the loop, or held at 1 once a one-shot clip ended.</summary>
    public float clipTime => state is null ? 0f : state.loop ? (float)(time - Math.Floor(time)) : Mathf.Clamp01((float)time);

    public bool IsName(string stateName) => state is not null && string.Equals(state.name, stateName, StringComparison.Ordinal);
}
