using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;

namespace BrickArena.Engine.Effects;

/// <summary>
/// A coloured outline the renderer draws around the object and its child shapes while the
/// component is enabled (characters during a match).
/// </summary>
public sealed class Outline : Behaviour
{
    public Color OutlineColor { get; set; } = Color.white;
    /// <summary>Outline thickness in pixels.</summary>
    public float OutlineWidth { get; set; } = 4f;
}
