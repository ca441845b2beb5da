namespace BrickArena.Engine.UI;

/// <summary>How a screen-space canvas follows the window size.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blend between fitting the width and fitting the height by <see cref="Canvas.matchWidthOrHeight"/> (log scale).</summary>
    MatchWidthOrHeight,
    /// <summary>Scale so the whole reference area fits; the canvas grows on the longer side (landscape and portrait alike).</summary>
    Expand,
    /// <summary>Scale so the reference area fills the screen; the canvas is cropped on the longer side.</summary>
    Shrink,
}
