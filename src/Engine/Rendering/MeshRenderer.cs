using System.Numerics;
using BrickArena.Engine.Core;

namespace BrickArena.Engine.Rendering;

/// <summary>
/// Draws a primitive shape with the object's transform. The look comes from the material,
/// then the property block ("_BaseColor" wins over "_Color"; "_BaseMap" or "_MainTex" for the texture).
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private MaterialPropertyBlock? block;

    public PrimitiveType shape { get; set; } = PrimitiveType.Cube;
    public Material? sharedMaterial { get; set; }
    /// <summary>Scale of the shape within the object, before the transform (lets one object hold a flat box).</summary>
    public Vector3 size { get; set; } = Vector3.One;
    /// <summary>Offset of the shape from the object's origin, in local space.</summary>
    public Vector3 offset { get; set; }
    public bool castShadows { get; set; }

    public MeshRenderer() { }

    public MeshRenderer(PrimitiveType shape, Color color)
    {
        this.shape = shape;
        SetPropertyBlockColor(color);
    }

    public void SetPropertyBlock(MaterialPropertyBlock properties) => block = properties;

    public void GetPropertyBlock(MaterialPropertyBlock into)
    {
        // A block handed in earlier is the renderer's own: it already holds every value.
        if (ReferenceEquals(into, block)) return;
        into.Clear();
        if (block is null) return;
        foreach (var key in ColorKeys) if (block.HasColor(key)) into.SetColor(key, block.GetColor(key));
        foreach (var key in TextureKeys) if (block.HasTexture(key)) into.SetTexture(key, block.GetTexture(key));
    }

    private static readonly string[] ColorKeys = { "_BaseColor", "_Color" };
    private static readonly string[] TextureKeys = { "_BaseMap", "_MainTex" };

    public void SetPropertyBlockColor(Color c)
    {
        block ??= new MaterialPropertyBlock();
        block.SetColor("_BaseColor", c);
    }

    /// <summary>Overrides one texture of this renderer's own block, its colours kept; nothing is allocated once the block exists.</summary>
    public void SetPropertyBlockTexture(string name, Texture? t)
    {
        block ??= new MaterialPropertyBlock();
        block.SetTexture(name, t);
    }

    /// <summary>The colour this renderer is drawn with, after overrides.</summary>
    public Color EffectiveColor
    {
        get
        {
            ReadBlock();
            return blockHasColor ? blockColor : sharedMaterial?.color ?? Color.white;
        }
    }

    public Texture? EffectiveTexture
    {
        get
        {
            ReadBlock();
            return blockHasTexture ? blockTexture : sharedMaterial?.mainTexture;
        }
    }

    // What the block overrides, read again only when the block or its version changed: the
    // renderer and the rigs ask every frame, the block changes when a look does.
    private MaterialPropertyBlock? readBlock;
    private int readVersion;
    private bool blockHasColor, blockHasTexture;
    private Color blockColor;
    private Texture? blockTexture;

    private void ReadBlock()
    {
        if (ReferenceEquals(block, readBlock) && (block is null || block.Version == readVersion)) return;
        readBlock = block;
        blockHasColor = blockHasTexture = false;
        blockTexture = null;
        if (block is null) return;
        readVersion = block.Version;
        if (block.HasColor("_BaseColor")) { blockHasColor = true; blockColor = block.GetColor("_BaseColor"); }
        else if (block.HasColor("_Color")) { blockHasColor = true; blockColor = block.GetColor("_Color"); }
        if (block.HasTexture("_BaseMap")) { blockHasTexture = true; blockTexture = block.GetTexture("_BaseMap"); }
        else if (block.HasTexture("_MainTex")) { blockHasTexture = true; blockTexture = block.GetTexture("_MainTex"); }
    }

    public bool Unlit => sharedMaterial?.unlit ?? false;
}
