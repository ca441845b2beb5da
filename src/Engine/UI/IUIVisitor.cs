using BrickArena.Engine.Core;

namespace BrickArena.Engine.UI;

/// <summary>Receives every active element of a canvas in drawing order (parents before children, earlier siblings first).</summary>
public interface IUIVisitor
{
    /// <summary>
    /// <paramref name="alpha"/> is the product of the canvas groups above and on the element;
    /// <paramref name="clip"/> the window-pixel area (y down) masks leave visible. Return false to skip the children.
    /// </summary>
    bool Visit(GameObject element, in UIPlacement placement, float alpha, in Rect clip);
}
