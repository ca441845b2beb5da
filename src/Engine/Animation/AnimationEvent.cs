using BrickArena.Engine.Mathx;

namespace BrickArena.Engine.Animation;

/// <summary>
/// A method call placed at a point of a state's clip. When playback passes
/// <see cref="normalizedTime"/> the animator calls <see cref="methodName"/> on the components of
/// its object: a method with no parameter, or with one string, float, int or
/// <see cref="AnimationEvent"/> parameter (it gets the matching argument below).
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Where in the clip, 0 (start) to 1 (end).</summary>
    public float normalizedTime { get; }
    public string methodName { get; }
    public string stringParameter { get; }
    public float floatParameter { get; }
    public int intParameter { get; }
    /// <summary>Which argument the event was made with; a method taking that kind wins over one taking none.</summary>
    public AnimationEventArgument argument { get; }

    public AnimationEvent(float normalizedTime, string methodName)
        : this(normalizedTime, methodName, "", 0f, 0, AnimationEventArgument.None) { }

    public AnimationEvent(float normalizedTime, string methodName, string argument)
        : this(normalizedTime, methodName, argument ?? "", 0f, 0, AnimationEventArgument.String) { }

    public AnimationEvent(float normalizedTime, string methodName, float argument)
        : this(normalizedTime, methodName, "", argument, 0, AnimationEventArgument.Float) { }

    public AnimationEvent(float normalizedTime, string methodName, int argument)
        : this(normalizedTime, methodName, "", 0f, argument, AnimationEventArgument.Int) { }

    private AnimationEvent(float normalizedTime, string methodName, string s, float f, int i, AnimationEventArgument kind)
    {
        this.normalizedTime = Mathf.Clamp01(normalizedTime);
        this.methodName = methodName ?? "";
        stringParameter = s;
        floatParameter = f;
        intParameter = i;
        argument = kind;
    }

    public override string ToString() => $"AnimationEvent({methodName} at {normalizedTime:0.###})";
}
