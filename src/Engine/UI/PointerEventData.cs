using System.Numerics;
using BrickArena.Engine.Core;

namespace BrickArena.Engine.UI;

/// <summary>
/// The pointer as UI handlers see it. Positions are window pixels, origin top-left, y down;
/// turn them into an element's own space with <see cref="UIPlacement.ScreenToLocal"/>. One instance
/// is reused for the whole game: read it during the callback, don't keep it.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    /// <summary>Wheel notches; positive y is away from the player.</summary>
    public Vector2 scrollDelta { get; internal set; }
    /// <summary>0 left, 1 right, 2 middle.</summary>
    public int button { get; internal set; }
    public bool dragging { get; internal set; }
    /// <summary>A down handler may clear this to get drag events from the first movement (the joystick does).</summary>
    public bool useDragThreshold { get; set; } = true;
    /// <summary>The topmost hit element under the pointer, if any.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }
    /// <summary>The element that took the press (null once a drag elsewhere took it over).</summary>
    public GameObject? pointerPress { get; internal set; }
    public GameObject? pointerDrag { get; internal set; }
    public bool eligibleForClick { get; internal set; }
}
