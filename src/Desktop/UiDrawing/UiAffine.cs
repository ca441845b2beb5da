using System.Numerics;

namespace BrickArena.Desktop.UiDrawing;

/// <summary>
/// A 2D affine map p' = (a·x + c·y + tx, b·x + d·y + ty): scale, rotation and offset of a UI
/// element, accumulated down the tree and ending in screen pixels.
/// </summary>
public readonly record struct UiAffine(float a, float b, float c, float d, float tx, float ty)
{
    public static readonly UiAffine Identity = new(1, 0, 0, 1, 0, 0);

    public Vector2 Apply(Vector2 p) => new(a * p.X + c * p.Y + tx, b * p.X + d * p.Y + ty);

    /// <summary>This map after <paramref name="inner"/>: (this ∘ inner)(p) = this(inner(p)).</summary>
    public UiAffine Then(UiAffine inner) => new(
        a * inner.a + c * inner.b,
        b * inner.a + d * inner.b,
        a * inner.c + c * inner.d,
        b * inner.c + d * inner.d,
        a * inner.tx + c * inner.ty + tx,
        b * inner.tx + d * inner.ty + ty);

    /// <summary>How much a unit along local x grows (the element's horizontal scale on screen).</summary>
    public float ScaleX => MathF.Sqrt(a * a + b * b);
    public float ScaleY => MathF.Sqrt(c * c + d * d);

    /// <summary>True when axis-aligned rectangles stay axis-aligned (no rotation).</summary>
    public bool IsAxisAligned => MathF.Abs(b) < 1e-5f && MathF.Abs(c) < 1e-5f;

    /// <summary>Scale by <paramref name="scale"/>, then turn by <paramref name="degrees"/> (counter-clockwise, y up), both about <paramref name="pivot"/>, then shift.</summary>
    public static UiAffine About(Vector2 pivot, Vector2 scale, float degrees, Vector2 shift)
    {
        float r = degrees * (MathF.PI / 180f);
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        float a = cos * scale.X, b = sin * scale.X, c = -sin * scale.Y, d = cos * scale.Y;
        float tx = pivot.X - (a * pivot.X + c * pivot.Y) + shift.X;
        float ty = pivot.Y - (b * pivot.X + d * pivot.Y) + shift.Y;
        return new UiAffine(a, b, c, d, tx, ty);
    }
}
