namespace BrickArena.Engine.Animation;

/// <summary>One test a transition needs to pass: a parameter, a mode and a threshold.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold)
{
    public int parameterHash { get; } = Animator.StringToHash(parameter);

    /// <summary>The parameter kind this condition implies, used to declare parameters nobody declared.</summary>
    internal AnimatorControllerParameterType ImpliedType => mode switch
    {
        AnimatorConditionMode.If or AnimatorConditionMode.IfNot => AnimatorControllerParameterType.Bool,
        AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual => AnimatorControllerParameterType.Int,
        AnimatorConditionMode.Trigger => AnimatorControllerParameterType.Trigger,
        _ => AnimatorControllerParameterType.Float,
    };
}
