using System.Numerics;

namespace BrickArena.Desktop.UiDrawing;

/// <summary>
/// A 2D affine map p' = (a·x + c·y + tx, b·x + d·y + ty): from a UI element's own space to
/// window pixels, with every scale, turn and offset above it.
/// </summary>
public readonly record struct UiAffine(float a, float b, float c, float d, float tx, float ty)
{
    public static readonly UiAffine Identity = new(1, 0, 0, 1, 0, 0);

    public Vector2 Apply(Vector2 p) => new(a * p.X + c * p.Y + tx, b * p.X + d * p.Y + ty);

    /// <summary>How much a unit along local x grows (the element's horizontal scale on screen).</summary>
    public float ScaleX => MathF.Sqrt(a * a + b * b);
    public float ScaleY => MathF.Sqrt(c * c + d * d);

    /// <summary>True when axis-aligned rectangles stay axis-aligned (no rotation).</summary>
    public bool IsAxisAligned => MathF.Abs(b) < 1e-5f && MathF.Abs(c) < 1e-5f;
}
