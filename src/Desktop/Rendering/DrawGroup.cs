using System.Numerics;
using BrickArena.Engine.Rendering;

namespace BrickArena.Desktop.Rendering;

/// <summary>Which part of the frame a group is drawn in.</summary>
internal enum DrawPass : byte
{
    /// <summary>The world, opaque first, then see-through shapes.</summary>
    World,
    /// <summary>An enlarged copy drawn inside out behind the model: only its rim shows, as an outline.</summary>
    Hull,
    /// <summary>A shape kept in sight: drawn after the world, over its own silhouette.</summary>
    Subject,
    /// <summary>The flat silhouette of a kept-in-sight shape, drawn through whatever hides it.</summary>
    Silhouette,
}

/// <summary>What one instanced draw call shares: shape, texture, colour, lighting and pass.</summary>
internal readonly struct DrawKey : IEquatable<DrawKey>
{
    public readonly PrimitiveType Shape;
    public readonly Texture? Texture;
    public readonly Engine.Rendering.Color Color;
    public readonly bool Unlit;
    public readonly DrawPass Pass;

    public DrawKey(PrimitiveType shape, Texture? texture, Engine.Rendering.Color color, bool unlit, DrawPass pass = DrawPass.World)
    {
        Shape = shape;
        Texture = texture;
        Color = color;
        Unlit = unlit;
        Pass = pass;
    }

    public bool Equals(DrawKey o) =>
        Shape == o.Shape && ReferenceEquals(Texture, o.Texture) && Unlit == o.Unlit && Pass == o.Pass
        && Color.r == o.Color.r && Color.g == o.Color.g && Color.b == o.Color.b && Color.a == o.Color.a;

    public override bool Equals(object? obj) => obj is DrawKey k && Equals(k);

    public override int GetHashCode() =>
        HashCode.Combine((int)Shape, Texture is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Texture),
            Color.r, Color.g, Color.b, Color.a, Unlit, (int)Pass);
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
