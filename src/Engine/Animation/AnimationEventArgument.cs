namespace BrickArena.Engine.Animation;

/// <summary>The kind of argument an <see cref="AnimationEvent"/> carries.</summary>
public enum AnimationEventArgument
{
    None,
    String,
    Float,
    Int,
}
