namespace BrickArena.Engine.Animation;

/// <summary>The kind of an animator parameter.</summary>
public enum AnimatorControllerParameterType
{
    Float = 1,
    Int = 3,
    Bool = 4,
    /// <summary>A bool that stays set until a transition that tests it fires, or until it is reset.</summary>
    Trigger = 9,
}
