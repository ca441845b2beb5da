using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Game.Core;

namespace BrickArena.Game.Services;

/// <summary>The house network's banner: a slim strip at the bottom centre of the window.</summary>
public sealed class HouseBannerView : MonoBehaviour
{
    public const int SortingOrder = 4000;
    /// <summary>The gap under the strip and the strips' sizes, in canvas units.</summary>
    public const float BottomGap = 6f;
    public static readonly Vector2 BannerSize = new(728f, 50f);
    public static readonly Vector2 MRecSize = new(300f, 250f);

    /// <summary>How far up from the bottom of the screen the strip reaches.</summary>
    public static float Top(bool isMRec) => BottomGap + (isMRec ? MRecSize.Y : BannerSize.Y);

    public static HouseBannerView Create(string name, bool isMRec)
    {
        var root = UiKit.Canvas(name, SortingOrder);
        DontDestroyOnLoad(root);
        var view = root.AddComponent<HouseBannerView>();
        var size = isMRec ? MRecSize : BannerSize;
        var strip = UiKit.Panel("Strip", root.transform, new Vector2(0.5f, 0f), new Vector2(0f, size.Y * 0.5f + BottomGap), size, new Color(0.08f, 0.09f, 0.14f, 0.78f), 14f);
        UiKit.Label("Text", strip.transform, "广告 · 砖块竞技场：和朋友一起搬砖建塔", 24f, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(20f, 10f));
        root.SetActive(false);
        return view;
    }
}
