/*
 * Builds the skin shop's object tree in code and wires its events, leaving behaviour to
 * ShopCharacter, ShopTab and ShopContent. Build makes the tabs and then calls Content once per
 * slot, in the same TabOrder. Content hands Page and Cell to the grid as factories, so no cell
 * exists until ShopContent.InitContent receives a list of entries. The tree is returned inactive,
 * and ShopCharacter.Configure must follow, because it links the tabs to the shop, fills the grids
 * and opens the first tab.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;
using BrickArena.Game.Data;

namespace BrickArena.Game.Meta.Shop;

/// <summary>Lays out the skin shop: the back button, the tabs, one paged grid per slot with arrows and dots, the notice.</summary>
public static class ShopScreen
{
    public const float CellWidth = 200f, CellHeight = 232f, Columns = 3;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Fits three columns and two rows of cells with 10 between them: 3 * 200 + 2 * 10 = 620 across
    /// and 2 * 232 + 10 = 474 down. The mask in Content clips to this size, so larger cells need a
    /// larger grid.
    /// </summary>
    private static readonly Vector2 GridSize = new(640f, 480f);

    /// <summary>
    /// Entries stand in the numeric order of TypeButtonBehavior, since Cell appends the buttons in
    /// this order and that enum is the index into the finished list. Moving or inserting an entry
    /// means changing the enum to match.
    /// </summary>
    private static readonly (TypeButtonBehavior kind, string caption, Color face, Color edge, string? icon)[] Controls =
    {
        (TypeButtonBehavior.SPIN, "转盘", Color.FromBytes(170, 96, 226), Color.FromBytes(110, 56, 160), null),
        (TypeButtonBehavior.UNLOCK_BY_COIN, "0000", UiKit.RewardColor, UiKit.RewardEdge, SpriteNames.Coin),
        (TypeButtonBehavior.UNLOCK_BY_VIDEO, "0/00", UiKit.VideoBadge, Color.FromBytes(160, 40, 30), SpriteNames.Video),
        (TypeButtonBehavior.REMOVE, "卸下", UiKit.NoColor, UiKit.NoEdge, null),
        (TypeButtonBehavior.USE, "使用", UiKit.GoColor, UiKit.GoEdge, null),
        (TypeButtonBehavior.GACHA, "扭蛋", Color.FromBytes(60, 200, 200), Color.FromBytes(30, 130, 130), null),
    };

    /// <summary>
    /// The table is stored before returning because ShopCharacter.InitContents does nothing while
    /// it is null. The skin changer, gachapon and preview objects stay unset here, and the caller
    /// assigns them if wanted.
    /// </summary>
    public static ShopCharacter Build(Transform parent, DataShopSkin table)
    {
        var go = new GameObject("ShopCharacter", parent);
        RectTransform.Of(go).Stretch();
        var shop = go.AddComponent<ShopCharacter>();
        shop.dataShopSkin = table;

        var panel = UiKit.Panel("Panel", go.transform, new Vector2(1f, 0.5f), new Vector2(-365f, 0f), new Vector2(700f, 600f), UiKit.PanelColor);
        var back = UiKit.ChunkyButton("BackButton", go.transform, "返回", new Vector2(0f, 1f), new Vector2(110f, -150f), new Vector2(170f, 76f), UiKit.GoColor, UiKit.GoEdge);
        shop.btnBack = back.GetComponent<Button>();
        shop.btnBack!.onClick += shop.OnBackPressed;
        UiKit.Label("Title", go.transform, "皮肤商店", 52f, new Vector2(0f, 1f), new Vector2(330f, -150f), new Vector2(300f, 70f), UiKit.RewardColor);

        var tabRow = new GameObject("Tabs", panel.transform);
        UiKit.Place(tabRow, new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(680f, 76f));
        for (int i = 0; i < ShopCharacter.TabOrder.Length; i++)
        {
            // Five tabs at a pitch of 136 fill the 680 wide row: centres run from 68 to 612, and a
            // width of 126 leaves a gap of 10.
            var face = UiKit.ChunkyButton("Tab" + i, tabRow.transform, ShopCharacter.TabNames[i], new Vector2(0f, 0.5f), new Vector2(68f + i * 136f, 0f), new Vector2(126f, 64f), UiKit.TileColor, UiKit.TileEdge);
            // The tab control finds its index among its siblings: the tab sits on its own row object.
            var tab = face.transform.parent!.gameObject.AddComponent<ShopTab>();
            tab.btnTab = face.GetComponent<Button>();
            tab.imgTab = face.GetComponent<Image>();
            // The click goes through tab.shopController, which InitContents sets; before that it
            // only plays the sound.
            tab.btnTab!.onClick += tab.OnClick;
            shop.tabs.Add(tab);
        }

        // A tab's sibling position is used directly as an index into contents, so both lists must
        // follow TabOrder. Another object placed among the tabs in their row would shift which
        // grid opens.
        for (int i = 0; i < ShopCharacter.TabOrder.Length; i++) shop.contents.Add(Content(panel.transform, shop, ShopCharacter.TabOrder[i]));

        var dots = new GameObject("Dots", panel.transform);
        UiKit.Place(dots, new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(400f, 30f));
        // One row of dots serves all the grids, and SetupTabBottom switches on as many as the open
        // grid has pages. At six cells a page, eight dots cover 48 entries; a ninth page would
        // show with no dot lit.
        for (int i = 0; i < 8; i++)
        {
            var dot = UiKit.Panel("Dot" + i, dots.transform, Centre, new Vector2(-105f + i * 30f, 0f), new Vector2(20f, 20f), Color.white, 10f);
            dot.raycastTarget = false;
            var pi = dot.gameObject.AddComponent<PageIndicator>();
            pi.img = dot;
            shop.listObjTabBottom.Add(pi);
        }

        var notice = new GameObject("NotEnoughGold", go.transform);
        UiKit.Place(notice, Centre, Vector2.Zero, new Vector2(260f, 60f));
        var group = notice.AddComponent<CanvasGroup>();
        // NotifyNotEnoughGold moves the notice under the anchor it is given, so it must let clicks
        // through to whatever lies beneath.
        group.blocksRaycasts = false;
        var bg = UiKit.Panel("Back", notice.transform, Centre, Vector2.Zero, new Vector2(260f, 60f), new Color(0.7f, 0.1f, 0.1f, 0.92f), 20f);
        bg.raycastTarget = false;
        UiKit.Label("Text", notice.transform, "金币不足！", 34f, Centre, Vector2.Zero, new Vector2(260f, 60f)).raycastTarget = false;
        group.alpha = 0f;
        shop.notEnoughGold = group;

        go.SetActive(false);
        return shop;
    }

    private static ShopContent Content(Transform panel, ShopCharacter shop, TypeEquipment slot)
    {
        var go = new GameObject("Content_" + slot, panel);
        UiKit.Place(go, Centre, new Vector2(0f, -14f), GridSize);
        var view = new GameObject("View", go.transform);
        UiKit.Place(view, Centre, Vector2.Zero, GridSize);
        view.AddComponent<RectMask2D>();
        var holder = new GameObject("Pages", view.transform);
        var holderRect = UiKit.Place(holder, Centre, Vector2.Zero, GridSize);
        var scroll = view.AddComponent<PagedScrollView>();
        scroll.content = holderRect;
        var content = go.AddComponent<ShopContent>();
        content.typeEquipment = slot;
        content.rectTransParent = holderRect;
        content.scrollSnap = scroll;
        content.shopCharacter = shop;
        // ChangeTab ignores the page it is already on, so a report of the page an arrow has just
        // selected does not set the dots again.
        scroll.onPageChanged += content.ChangeTab;
        content.pageTemplate = Page;
        // The lambda captures slot, so cells created later, when the list grows, still get this
        // grid's equipment type.
        content.itemTemplate = cellParent => Cell(cellParent, slot);

        var prev = UiKit.IconButton("Prev", go.transform, SpriteNames.Arrow, new Vector2(0f, 0.5f), new Vector2(-4f, 0f), new Vector2(54f, 54f), UiKit.TileColor, UiKit.TileEdge);
        prev.transform.localRotation = Engine.Mathx.VectorMath.Euler(0f, 0f, 90f);
        // currentIndex is read at click time, and Change clamps the result: on page 0 this asks
        // for -1 and stays on 0.
        prev.GetComponent<Button>()!.onClick += () => content.Change(content.currentIndex - 1);
        var next = UiKit.IconButton("Next", go.transform, SpriteNames.Arrow, new Vector2(1f, 0.5f), new Vector2(4f, 0f), new Vector2(54f, 54f), UiKit.TileColor, UiKit.TileEdge);
        next.transform.localRotation = Engine.Mathx.VectorMath.Euler(0f, 0f, -90f);
        next.GetComponent<Button>()!.onClick += () => content.Change(content.currentIndex + 1);
        // Each grid starts hidden; ActiveContentTab turns on the chosen one after turning off the
        // rest.
        go.SetActive(false);
        return content;
    }

    /// <summary>A page: its first child holds the cells, laid out three across and two down.</summary>
    private static GameObject Page(Transform holder)
    {
        var page = new GameObject("Page", holder);
        UiKit.Place(page, Centre, Vector2.Zero, GridSize);
        // ShopContent.EnsureCells puts cells into the page's child 0, so this holder has to remain
        // the first child.
        var cells = new GameObject("Cells", page.transform);
        UiKit.Place(cells, Centre, Vector2.Zero, GridSize);
        return page;
    }

    private static ItemSkinShop Cell(Transform cells, TypeEquipment slot)
    {
        // Read before the new cell is parented, so the count equals this cell's own index on the
        // page.
        int index = cells.childCount;
        // Columns 0, 1 and 2 give x = -210, 0 and 210, and the two rows give y = 121 and -121.
        // Index 4, for example, is column 1 of row 1, at (0, -121). Index 6 would land on cell 0
        // again, so ShopContent.pageSize must not exceed 6 with this layout.
        float x = (index % 3 - 1) * (CellWidth + 10f);
        float y = index / 3 % 2 == 0 ? CellHeight * 0.5f + 5f : -CellHeight * 0.5f - 5f;
        var go = new GameObject("Item", cells);
        UiKit.Place(go, Centre, new Vector2(x, y), new Vector2(CellWidth, CellHeight));
        var item = go.AddComponent<ItemSkinShop>();
        item.typeEquipment = slot;
        item.ImgBg = UiKit.Panel("Background", go.transform, Centre, Vector2.Zero, new Vector2(CellWidth, CellHeight), Color.white, 22f);
        item.btnView = item.ImgBg.gameObject.AddComponent<Button>();
        item.btnView.targetGraphic = item.ImgBg;
        item.imgIcon = UiKit.Panel("Icon", go.transform, Centre, new Vector2(0f, 56f), new Vector2(96f, 96f), Color.white, 0f);
        // The icon and the name ignore the pointer so that a click on them reaches the background,
        // which carries btnView.
        item.imgIcon.raycastTarget = false;
        item.txtName = UiKit.Label("Name", go.transform, "", 26f, Centre, new Vector2(0f, -2f), new Vector2(CellWidth - 10f, 36f));
        item.txtName.raycastTarget = false;
        for (int i = 0; i < Controls.Length; i++)
        {
            var c = Controls[i];
            // All six controls take the same spot in the cell, so they overlap unless only one is
            // active at a time.
            var face = UiKit.ChunkyButton(c.kind.ToString(), go.transform, c.caption, Centre, new Vector2(0f, -78f), new Vector2(172f, 44f), c.face, c.edge, c.icon);
            item.listBtnBehavior.Add(face.GetComponent<Button>()!);
            var caption = face.transform.Find("Caption")!.GetComponent<Text>();
            if (c.kind == TypeButtonBehavior.UNLOCK_BY_COIN)
            {
                item.txtPrice = caption;
                // Find must succeed here: the ! only quiets the compiler, and a coin button with
                // no child called Icon would throw.
                face.transform.Find("Icon")!.GetComponent<Image>()!.color = UiKit.CoinOnGold;
            }
            if (c.kind == TypeButtonBehavior.UNLOCK_BY_VIDEO) item.txtProcessVideo = caption;
        }
        return item;
    }
}
