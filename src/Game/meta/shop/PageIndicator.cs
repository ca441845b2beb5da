using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;

namespace BrickArena.Game.Meta.Shop;

/// <summary>One page dot under a shop grid.</summary>
public sealed class PageIndicator : MonoBehaviour
{
    public Image? img;
    /// <summary>Index 0 the current page's dot, index 1 another page's.</summary>
    public Color[] listSprTab = { Color.white, new(1f, 1f, 1f, 0.35f) };

    public bool IsCurrent { get; private set; }

    public void Setup(bool isActiveTab)
    {
        IsCurrent = isActiveTab;
        if (img is not null) img.color = listSprTab[isActiveTab ? 0 : 1];
    }
}
