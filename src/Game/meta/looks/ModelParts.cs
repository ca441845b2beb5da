using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Rendering;

namespace BrickArena.Game.Meta.Looks;

/// <summary>One primitive of a small low-poly model, placed in its parent's space.</summary>
public static class ModelParts
{
    public static MeshRenderer Part(Transform parent, string name, PrimitiveType shape, Color color, Vector3 local, Vector3 size, Vector3 euler = default)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = local;
        if (euler != default) go.transform.localRotation = VectorMath.Euler(euler.X, euler.Y, euler.Z);
        var r = go.AddComponent(new MeshRenderer(shape, color));
        r.size = size;
        return r;
    }

    /// <summary>A cylinder <paramref name="height"/> tall and <paramref name="diameter"/> across (the primitive is 2 tall).</summary>
    public static Vector3 Disc(float diameter, float height) => new(diameter, height * 0.5f, diameter);
}
