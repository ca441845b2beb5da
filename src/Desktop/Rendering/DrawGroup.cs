using System.Numerics;
using BrickArena.Engine.Rendering;

namespace BrickArena.Desktop.Rendering;

/// <summary>What one instanced draw call shares: shape, texture, colour, lighting, and whether it is an outline hull.</summary>
internal readonly struct DrawKey : IEquatable<DrawKey>
{
    public readonly PrimitiveType Shape;
    public readonly Texture? Texture;
    public readonly Engine.Rendering.Color Color;
    public readonly bool Unlit;
    /// <summary>An enlarged copy drawn inside out behind the model: only its rim shows, as an outline.</summary>
    public readonly bool Hull;

    public DrawKey(PrimitiveType shape, Texture? texture, Engine.Rendering.Color color, bool unlit, bool hull = false)
    {
        Shape = shape;
        Texture = texture;
        Color = color;
        Unlit = unlit;
        Hull = hull;
    }

    public bool Equals(DrawKey o) =>
        Shape == o.Shape && ReferenceEquals(Texture, o.Texture) && Unlit == o.Unlit && Hull == o.Hull
        && Color.r == o.Color.r && Color.g == o.Color.g && Color.b == o.Color.b && Color.a == o.Color.a;

    public override bool Equals(object? obj) => obj is DrawKey k && Equals(k);

    public override int GetHashCode() =>
        HashCode.Combine((int)Shape, Texture is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Texture),
            Color.r, Color.g, Color.b, Color.a, Unlit, Hull);
}

/// <summary>The instance matrices of one key this frame; the array is kept and reused.</summary>
internal sealed class DrawGroup
{
    public readonly DrawKey Key;
    public Matrix4x4[] Transforms = new Matrix4x4[16];
    public int Count;
    public int LastUsedFrame;

    public DrawGroup(DrawKey key) => Key = key;

    public void Add(in Matrix4x4 raylibMatrix)
    {
        if (Count == Transforms.Length) Array.Resize(ref Transforms, Transforms.Length * 2);
        Transforms[Count++] = raylibMatrix;
    }
}
