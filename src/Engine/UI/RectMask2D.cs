using BrickArena.Engine.Core;

namespace BrickArena.Engine.UI;

/// <summary>Clips its children to its rectangle, for drawing and for pointer hits (scroll viewports).</summary>
public sealed class RectMask2D : Behaviour
{
}
