namespace BrickArena.Engine.Animation;

/// <summary>One clip of a controller layer: its name, length, looping, speed, transitions and events.</summary>
public sealed class AnimatorState
{
    private readonly AnimatorController controller;
    internal readonly List<AnimatorStateTransition> transitionList = new(2);
    internal readonly List<AnimationEvent> eventList = new(0);
    internal readonly List<StateMachineBehaviour> behaviourList = new(0);
    private float clipLength;
    private float playSpeed;

    public string name { get; }
    public int nameHash { get; }
    public AnimatorControllerLayer layer { get; }

    /// <summary>Clip length in seconds at speed 1 (at least a millisecond).</summary>
    public float length
    {
        get => clipLength;
        set => clipLength = MathF.Max(1e-3f, value);
    }

    public bool loop { get; set; }

    /// <summary>Playback speed of this state (multiplied by the animator's speed).</summary>
    public float speed
    {
        get => playSpeed;
        set => playSpeed = MathF.Max(0f, value);
    }

    public IReadOnlyList<AnimatorStateTransition> transitions => transitionList;
    /// <summary>Events in time order; each fires when playback passes its time.</summary>
    public IReadOnlyList<AnimationEvent> events => eventList;
    public IReadOnlyList<StateMachineBehaviour> behaviours => behaviourList;

    internal AnimatorState(AnimatorController controller, AnimatorControllerLayer layer, string name, float length, bool loop, float speed)
    {
        this.controller = controller;
        this.layer = layer;
        this.name = name ?? "";
        nameHash = Animator.StringToHash(this.name);
        this.length = length;
        this.loop = loop;
        this.speed = speed;
    }

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(controller, this, destination);
        transitionList.Add(t);
        controller.Touch();
        return t;
    }

    public AnimatorState AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        // Kept in time order so a frame that passes several fires them in clip order.
        int at = eventList.Count;
        while (at > 0 && eventList[at - 1].normalizedTime > animationEvent.normalizedTime) at--;
        eventList.Insert(at, animationEvent);
        return this;
    }

    public AnimatorState AddEvent(float normalizedTime, string methodName) => AddEvent(new AnimationEvent(normalizedTime, methodName));

    public T AddBehaviour<T>(T behaviour) where T : StateMachineBehaviour
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        behaviourList.Add(behaviour);
        return behaviour;
    }

    public override string ToString() => $"AnimatorState({name})";
}
