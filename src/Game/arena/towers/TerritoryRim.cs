using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;

namespace BrickArena.Game.Arena.Towers;

/// <summary>
/// The bright edge of a territory: a ring of short flat segments just inside the disc's edge,
/// so only the edge is bright and the disc itself stays soft.
/// </summary>
public sealed class TerritoryRim : MonoBehaviour
{
    public const int Segments = 40;
    public readonly MeshRenderer[] parts = new MeshRenderer[Segments];
    private MaterialPropertyBlock? block;

    /// <summary>Builds the ring under <paramref name="parent"/> (a unit disc of diameter 1).</summary>
    public static TerritoryRim Create(Transform parent)
    {
        var go = new GameObject("Rim", parent);
        go.transform.localPosition = new Vector3(0f, 0.003f, 0f);
        var rim = go.AddComponent<TerritoryRim>();
        float length = MathF.PI / Segments * 1.08f;
        for (int i = 0; i < Segments; i++)
        {
            float a = i * MathF.Tau / Segments;
            var seg = new GameObject("Seg", go.transform);
            seg.transform.localPosition = new Vector3(0.5f * MathF.Cos(a), 0f, 0.5f * MathF.Sin(a));
            // Long side along the circle.
            seg.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f - a);
            rim.parts[i] = seg.AddComponent(new MeshRenderer { shape = PrimitiveType.Cube, size = new Vector3(length, 0.004f, 0.02f), offset = new Vector3(0f, 0f, 0f) });
        }
        return rim;
    }

    public void SetColor(Color c)
    {
        block ??= new MaterialPropertyBlock();
        block.SetColor("_BaseColor", c);
        for (int i = 0; i < parts.Length; i++) parts[i]?.SetPropertyBlock(block);
    }

    /// <summary>Width as a share of the disc's diameter; the segments sit inside the edge.</summary>
    public void SetWidth(float width)
    {
        float length = MathF.PI / Segments * 1.08f;
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (p is null) continue;
            p.size = new Vector3(length, 0.004f, width);
            p.offset = new Vector3(0f, 0f, 0f);
            float a = i * MathF.Tau / Segments;
            float r = 0.5f - width * 0.5f;
            p.transform.localPosition = new Vector3(r * MathF.Cos(a), 0f, r * MathF.Sin(a));
        }
    }
}
