using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;

namespace BrickArena.Engine.Effects;

/// <summary>
/// Keeps the object and its child shapes in sight: wherever something stands between the
/// camera and them, the renderer shows their silhouette in <see cref="color"/> through it.
/// </summary>
public sealed class SeeThrough : Behaviour
{
    public Color color { get; set; } = Color.white;
    /// <summary>Opacity of the silhouette over whatever hides the object.</summary>
    public float opacity { get; set; } = 0.75f;
}
