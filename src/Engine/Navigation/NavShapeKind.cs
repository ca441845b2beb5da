namespace BrickArena.Engine.Navigation;

/// <summary>Footprint of a navigation obstacle on the ground plane.</summary>
public enum NavShapeKind
{
    /// <summary>A rectangle, optionally turned about the vertical axis.</summary>
    Box = 0,
    /// <summary>A disc (an upright capsule or cylinder seen from above).</summary>
    Circle = 1,
}
