namespace BrickArena.Engine.Animation;

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>Bool parameter is true.</summary>
    If = 1,
    /// <summary>Bool parameter is false.</summary>
    IfNot = 2,
    /// <summary>Float or int parameter is above the threshold.</summary>
    Greater = 3,
    /// <summary>Float or int parameter is below the threshold.</summary>
    Less = 4,
    /// <summary>Int parameter equals the threshold.</summary>
    Equals = 6,
    /// <summary>Int parameter differs from the threshold.</summary>
    NotEqual = 7,
    /// <summary>Trigger parameter is set; firing the transition consumes it.</summary>
    Trigger = 9,
}
