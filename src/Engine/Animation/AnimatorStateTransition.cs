namespace BrickArena.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another. It fires when every condition holds
/// and, with an exit time, once the source state has played that far. A transition with no
/// condition and no exit time waits for the end of the clip (exit time 1), so "play, then go
/// on" needs no extra setup. Triggers it tests are consumed when it fires.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly AnimatorController controller;
    internal readonly List<AnimatorCondition> conditionList = new(2);

    public AnimatorState destinationState { get; }
    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? sourceState { get; }
    public bool isAnyState => sourceState is null;

    public IReadOnlyList<AnimatorCondition> conditions => conditionList;
    public bool hasExitTime { get; set; }
    /// <summary>Normalised time of the source state the transition waits for (whole loops count).</summary>
    public float exitTime { get; set; } = 1f;
    /// <summary>Crossfade length in seconds; the renderer blends the two poses meanwhile. 0 cuts.</summary>
    public float duration { get; set; }
    /// <summary>Normalised time the destination starts at.</summary>
    public float offset { get; set; }
    /// <summary>
    /// Only for transitions from any state: whether it may restart the state it leads to.
    /// Off by default, so a held bool doesn't restart the clip every frame.
    /// </summary>
    public bool canTransitionToSelf { get; set; }

    internal AnimatorStateTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination)
    {
        this.controller = controller;
        sourceState = source;
        destinationState = destination;
    }

    /// <summary>Adds a condition; a parameter the controller doesn't know yet is declared with the implied kind.</summary>
    public AnimatorStateTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        var c = new AnimatorCondition(mode, parameter, threshold);
        controller.EnsureParameter(parameter, c.ImpliedType);
        conditionList.Add(c);
        controller.Touch();
        return this;
    }

    public AnimatorStateTransition WhenTrue(string boolParameter) => When(AnimatorConditionMode.If, boolParameter);
    public AnimatorStateTransition WhenFalse(string boolParameter) => When(AnimatorConditionMode.IfNot, boolParameter);
    public AnimatorStateTransition WhenGreater(string parameter, float threshold) => When(AnimatorConditionMode.Greater, parameter, threshold);
    public AnimatorStateTransition WhenLess(string parameter, float threshold) => When(AnimatorConditionMode.Less, parameter, threshold);
    public AnimatorStateTransition WhenEquals(string intParameter, int value) => When(AnimatorConditionMode.Equals, intParameter, value);
    public AnimatorStateTransition WhenNotEqual(string intParameter, int value) => When(AnimatorConditionMode.NotEqual, intParameter, value);
    public AnimatorStateTransition WhenTrigger(string triggerParameter) => When(AnimatorConditionMode.Trigger, triggerParameter);

    public AnimatorStateTransition WithExitTime(float normalizedExitTime)
    {
        hasExitTime = true;
        exitTime = MathF.Max(0f, normalizedExitTime);
        return this;
    }

    public AnimatorStateTransition WithDuration(float seconds)
    {
        duration = MathF.Max(0f, seconds);
        return this;
    }

    public AnimatorStateTransition WithOffset(float normalizedOffset)
    {
        offset = MathF.Max(0f, normalizedOffset);
        return this;
    }

    public AnimatorStateTransition AllowSelf(bool allow = true)
    {
        canTransitionToSelf = allow;
        return this;
    }

    /// <summary>Exit time the transition really waits for, or a negative value for none.</summary>
    internal float EffectiveExitTime => hasExitTime ? exitTime : conditionList.Count == 0 ? 1f : -1f;

    public override string ToString() => $"{sourceState?.name ?? "Any State"} -> {destinationState.name}";
}
