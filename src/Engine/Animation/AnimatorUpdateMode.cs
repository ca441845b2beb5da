namespace BrickArena.Engine.Animation;

/// <summary>Which clock an animator follows.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: slows down with the time scale and stops while paused.</summary>
    Normal = 0,
    /// <summary>Real time: keeps playing through slow motion and pause (menus, banners).</summary>
    UnscaledTime = 2,
}
