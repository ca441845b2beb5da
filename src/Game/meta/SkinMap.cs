using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Rendering;
using BrickArena.Game.Core;

namespace BrickArena.Game.Meta;

/// <summary>Gives a piece of scenery one colour of the game's palette, picked at random when it is made.</summary>
public sealed class SkinMap : MonoBehaviour
{
    public MeshRenderer? meshRenderer;
    public MaterialPropertyBlock? block;
    public int idColor;

    protected override void Awake()
    {
        meshRenderer ??= GetComponent<MeshRenderer>();
        if (meshRenderer is null) return;
        // The six team colours.
        idColor = Rng.RangeInclusive(1, 6);
        block = new MaterialPropertyBlock();
        meshRenderer.GetPropertyBlock(block);
        block.SetColor(SkinChangerRoblox.BaseColor, TeamPalette.Hue((TypeColor)idColor));
        meshRenderer.SetPropertyBlock(block);
    }
}
