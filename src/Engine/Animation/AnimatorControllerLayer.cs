namespace BrickArena.Engine.Animation;

/// <summary>
/// One state machine of a controller. Layer 0 is the base; further layers play on top of it
/// with their own weight (a hit flinch, a leg layer), which the renderer uses to mix the poses.
/// </summary>
public sealed class AnimatorControllerLayer
{
    private readonly AnimatorController controller;
    internal readonly List<AnimatorState> stateList = new(4);
    internal readonly List<AnimatorStateTransition> anyStateList = new(1);
    private AnimatorState? entry;

    public string name { get; }
    public int index { get; }
    /// <summary>The weight an animator starts with (the base layer always counts as 1).</summary>
    public float defaultWeight { get; set; }

    public IReadOnlyList<AnimatorState> states => stateList;
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => anyStateList;

    /// <summary>The state a fresh animator starts in: the first one added unless set.</summary>
    public AnimatorState? defaultState
    {
        get => entry ?? (stateList.Count > 0 ? stateList[0] : null);
        set
        {
            if (value is not null && value.layer != this) throw new ArgumentException("State belongs to another layer.");
            entry = value;
            controller.Touch();
        }
    }

    internal AnimatorControllerLayer(AnimatorController controller, string name, int index, float defaultWeight)
    {
        this.controller = controller;
        this.name = name ?? "";
        this.index = index;
        this.defaultWeight = defaultWeight;
    }

    public AnimatorState AddState(string stateName, float length = 1f, bool loop = true, float speed = 1f)
    {
        if (FindState(stateName) is not null) throw new ArgumentException($"Layer '{name}' already has a state '{stateName}'.");
        var s = new AnimatorState(controller, this, stateName, length, loop, speed);
        stateList.Add(s);
        controller.Touch();
        return s;
    }

    /// <summary>A transition that can fire whatever state the layer is in (checked before the state's own).</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.layer != this) throw new ArgumentException("State belongs to another layer.");
        var t = new AnimatorStateTransition(controller, null, destination);
        anyStateList.Add(t);
        controller.Touch();
        return t;
    }

    public AnimatorState? FindState(string stateName)
    {
        for (int i = 0; i < stateList.Count; i++)
            if (string.Equals(stateList[i].name, stateName, StringComparison.Ordinal)) return stateList[i];
        return null;
    }

    internal AnimatorState? FindState(int hash)
    {
        for (int i = 0; i < stateList.Count; i++)
            if (stateList[i].nameHash == hash) return stateList[i];
        return null;
    }
}
