namespace BrickArena.Engine.Tweening;

/// <summary>What a tween linked to a game object does while that object is inactive; a destroyed one always ends it quietly.</summary>
public enum LinkBehaviour
{
    /// <summary>Holds still, delay included, and goes on where it was once the object is active again (as the object's own Update would).</summary>
    PauseWhileInactive,
    /// <summary>Jumps to the end, firing OnComplete, the first time the object is found inactive.</summary>
    CompleteWhenInactive,
}
