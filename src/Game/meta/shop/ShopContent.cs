using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.UI;
using BrickArena.Game.Data;

namespace BrickArena.Game.Meta.Shop;

/// <summary>
/// One slot's paged grid in the skin shop: pages of <see cref="pageSize"/> cells made from the
/// templates as the entries need them (never removed), and the page dots.
/// </summary>
public sealed class ShopContent : MonoBehaviour
{
    public int pageSize = 6;
    /// <summary>Makes an empty page whose first child holds the cells.</summary>
    public Func<Transform, GameObject>? pageTemplate;
    /// <summary>Makes one cell under the given parent.</summary>
    public Func<Transform, ItemSkinShop>? itemTemplate;
    public TypeEquipment typeEquipment;
    public RectTransform? rectTransParent;
    public PagedScrollView? scrollSnap;
    public readonly List<GameObject> pages = new();
    public readonly List<ItemSkinShop> itemSkins = new();
    public int currentIndex;
    public int maxIndex;
    public ShopCharacter? shopCharacter;

    protected override void Awake()
    {
        if (scrollSnap is not null) scrollSnap.onPageChanged += ChangeTab;
    }

    public void InitContent(List<DataShop> list, bool isRestPosTab)
    {
        if (isRestPosTab)
        {
            if (rectTransParent is not null) rectTransParent.anchoredPosition = Vector2.Zero;
            currentIndex = 0;
            scrollSnap?.GoToPage(0, false);
        }
        maxIndex = GetPageIndex(list.Count);
        InitItems(list);
    }

    private void InitItems(List<DataShop> list)
    {
        EnsureCells(list.Count);
        for (int i = 0; i < list.Count; i++) itemSkins[i].Init(list[i], shopCharacter!);
    }

    private void EnsureCells(int count)
    {
        if (itemSkins.Count >= count || itemTemplate is null) return;
        EnsurePages(count);
        for (int i = itemSkins.Count; i < count; i++)
        {
            var page = pages[i / pageSize];
            var holder = page.transform.childCount > 0 ? page.transform.GetChild(0) : page.transform;
            var cell = itemTemplate(holder);
            cell.gameObject.name = "Item_" + i;
            itemSkins.Add(cell);
        }
        scrollSnap?.ArrangePages();
    }

    private void EnsurePages(int count)
    {
        if (pageTemplate is null || rectTransParent is null) return;
        int end = GetPageIndex(count);
        for (int p = pages.Count + 1; p <= end + 1; p++)
        {
            var page = pageTemplate(rectTransParent.transform);
            page.name = "Page_" + p;
            pages.Add(page);
        }
    }

    public void Reset()
    {
        if (rectTransParent is not null) rectTransParent.anchoredPosition = Vector2.Zero;
        currentIndex = 0;
        scrollSnap?.GoToPage(0, false);
        shopCharacter?.SetupTabBottom(0, GetTotalPage(itemSkins.Count));
    }

    /// <summary>The scroll view settled on page <paramref name="index"/>.</summary>
    public void ChangeTab(int index)
    {
        if (index == currentIndex) return;
        currentIndex = index;
        shopCharacter?.SetupTabBottom(index, GetTotalPage(itemSkins.Count));
    }

    /// <summary>Shows page <paramref name="id"/> (the arrows beside the grid).</summary>
    public void Change(int id)
    {
        int page = Math.Clamp(id, 0, maxIndex);
        scrollSnap?.GoToPage(page);
        ChangeTab(page);
    }

    public int GetPageIndex(int count) => (int)Math.Floor((count - 1) / (double)pageSize);

    public int GetTotalPage(int count) => GetPageIndex(count) + 1;
}
