/*
 * Builds the widgets of the capsule machine under the shop's object and wires them to a UiGachapon
 * controller, which runs them from then on. Build adds the controller and hands it the prize
 * table, then creates the opening button, the dimming blocker and the machine with its grid,
 * storing references to the parts that change later. BuildRolling and BuildReward add two panels
 * of the machine's own size inside it. Blocker, machine, roll and prize panels are left inactive,
 * so the machine stays out of sight until the opening button is pressed.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;
using BrickArena.Game.Meta.Shop;

namespace BrickArena.Game.Meta.Gacha;

/// <summary>
/// Lays out the gachapon over the skin shop: a blocker, the machine with its grid of capsules
/// and the two roll buttons, the tumbling globe of a roll and the prize's pack.
/// </summary>
public static class GachaponScreen
{
    /// <summary>
    /// 6 * 3 gives 18 capsules, indices 0 to 17. UiGachapon.rewardPosition is 17, so a smaller grid
    /// needs that value lowered too, or the prize has no capsule to be dealt to.
    /// </summary>
    public const int Columns = 6, Rows = 3;
    /// <summary>
    /// The distance between capsule centres. Holders are drawn 8 units smaller (96), which leaves a
    /// gap between neighbours.
    /// </summary>
    public const float CapsuleCell = 104f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color MachineRed = Color.FromBytes(226, 66, 84);
    private static readonly Color MachineEdge = Color.FromBytes(150, 36, 56);
    private static readonly Color[] TumbleColours =
    {
        Color.FromBytes(255, 96, 110), Color.FromBytes(80, 190, 255), Color.FromBytes(255, 210, 60),
        Color.FromBytes(120, 220, 110), Color.FromBytes(200, 130, 255), Color.FromBytes(255, 150, 60),
    };

    /// <summary>
    /// Needs a filled table: listIconHolder must reach at least PackNormal, and listIndex must not
    /// be empty, because the grid takes a remainder by its count and would divide by zero. Run it
    /// once per shop, since another call adds a second controller and a second set of widgets.
    /// </summary>
    public static UiGachapon Build(ShopCharacter shop, D_GachaData data)
    {
        var root = shop.gameObject;
        var gacha = root.AddComponent<UiGachapon>();
        // Set before the panels are built, because BuildReward reads the pack picture through
        // gacha.data, which until now is an empty table.
        gacha.data = data;
        gacha.shop = shop;
        shop.uiGacha = gacha;

        var open = UiKit.TileButton("GachaButton", root.transform, "扭蛋", new Vector2(0f, 0f), new Vector2(110f, 110f), new Vector2(120f, 120f), Color.FromBytes(60, 200, 200), Color.FromBytes(30, 130, 130), SpriteNames.Capsule);
        // The icon is looked up by child name, so this relies on TileButton creating a child
        // called "Icon"; without one the line throws.
        open.transform.Find("Icon")!.GetComponent<Image>()!.color = Color.FromBytes(255, 96, 130);
        gacha.btnShopGacha = open.GetComponent<Button>();
        gacha.btnShopGacha!.onClick += gacha.OnClickBtnGacha;

        // Created before the machine so that the machine, a later sibling, lies over the dimming
        // and not under it.
        var blocker = UiKit.FullScreen("GachaBlocker", root.transform, new Color(0.04f, 0.05f, 0.09f, 0.78f));
        gacha.blocker = blocker.gameObject;
        blocker.gameObject.SetActive(false);

        var machine = UiKit.Panel("GachaMachine", root.transform, Centre, new Vector2(0f, -20f), new Vector2(760f, 600f), UiKit.PopupPanel, 36f);
        gacha.machinePanel = machine.gameObject;
        var ribbon = UiKit.Ribbon("Title", machine.transform, new Vector2(0.5f, 1f), new Vector2(0f, 0f), new Vector2(340f, 84f), MachineRed, MachineEdge);
        UiKit.Label("Caption", ribbon, "扭蛋机", 54f, Centre, Vector2.Zero, new Vector2(320f, 84f)).outlineColor = Color.FromBytes(110, 20, 40);
        var close = UiKit.IconButton("CloseButton", machine.transform, SpriteNames.Cross, Vector2.One, new Vector2(-20f, -20f), new Vector2(70f, 70f), UiKit.NoColor, UiKit.NoEdge);
        gacha.btnClose = close.GetComponent<Button>();
        gacha.btnClose!.onClick += gacha.OnClickBtnClose;

        var grid = new GameObject("Capsules", machine.transform);
        // 624 by 312 units, exactly the cells, so the offsets below can be measured from the
        // grid's middle.
        UiKit.Place(grid, Centre, new Vector2(0f, 40f), new Vector2(Columns * CapsuleCell, Rows * CapsuleCell));
        for (int i = 0; i < Columns * Rows; i++)
        {
            // Centres the columns around zero: column 0 gives (0 - 2.5) * 104 = -260 and column 5
            // gives 260.
            float x = (i % Columns - (Columns - 1) * 0.5f) * CapsuleCell;
            // i / Columns is an integer division and yields the row, counted downwards: row 0 lies
            // at 104, row 2 at -104. Capsule 17 therefore ends up at (260, -104), the bottom right
            // corner.
            float y = ((Rows - 1) * 0.5f - i / Columns) * CapsuleCell;
            var holder = UiKit.Picture("Holder" + i, grid.transform, data.listIconHolder[D_GachaData.HolderNormal].name, CapsuleCell - 8f, Color.white);
            holder.rectTransform.anchoredPosition = new Vector2(x, y);
            // listHolder, listImage and txtCoin each gain one entry per pass, so the same index
            // means the same capsule in the three lists. UiGachapon relies on that when it lights,
            // fills and labels them.
            gacha.listHolder.Add(holder);
            var icon = UiKit.Panel("Icon", holder.transform, Centre, new Vector2(0f, 6f), new Vector2(62f, 62f), Color.white, 0f);
            icon.raycastTarget = false;
            // Before the first roll the capsules show the deck as it lies.
            int prize = data.listIndex[i % data.listIndex.Count];
            icon.sprite = data.listIcon[prize];
            icon.color = data.listIconColor[prize];
            gacha.listImage.Add(icon);
            var coin = UiKit.Label("Coin", holder.transform, UiGachapon.GoldCapsuleText, 20f, Centre, new Vector2(0f, -34f), new Vector2(96f, 26f), Color.FromBytes(255, 235, 4));
            coin.raycastTarget = false;
            // Gold prizes get their label and smaller icon only from SetUpReward, so before the
            // first roll they look like the others.
            coin.gameObject.SetActive(false);
            gacha.txtCoin.Add(coin);
        }

        // The caption comes from the constant that is also charged, so the two can't drift apart.
        // The invariant culture prints plain "3000".
        var gold = UiKit.ChunkyButton("GoldRollButton", machine.transform, UiGachapon.GOLD_PRICE.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0.5f, 0f), new Vector2(-160f, 78f), new Vector2(270f, 90f), UiKit.RewardColor, UiKit.RewardEdge, SpriteNames.Coin);
        gold.transform.Find("Icon")!.GetComponent<Image>()!.color = UiKit.CoinOnGold;
        gacha.btnGold = gold.GetComponent<Button>();
        gacha.btnGold!.onClick += gacha.OnClickBtnGachaByGold;
        var video = UiKit.ChunkyButton("VideoRollButton", machine.transform, "免费扭蛋", new Vector2(0.5f, 0f), new Vector2(160f, 78f), new Vector2(270f, 90f), UiKit.GoColor, UiKit.GoEdge, SpriteNames.Video);
        gacha.btnVideo = video.GetComponent<Button>();
        gacha.btnVideo!.onClick += gacha.OnClickBtnGachaByVid;

        // Roll first, prize second: the roll panel stays active while the prize is shown, so the
        // prize panel has to be the later sibling to lie on top.
        BuildRolling(machine.transform, gacha);
        BuildReward(machine.transform, gacha);
        // The roll and prize panels have their own flags off as well, so switching the machine on
        // reveals just the grid and its buttons.
        machine.gameObject.SetActive(false);
        return gacha;
    }

    /// <summary>The roll: the globe over the grid, its capsules tossed about.</summary>
    private static void BuildRolling(Transform machine, UiGachapon gacha)
    {
        // As large as the machine and almost opaque, so it covers the grid and the roll buttons
        // while capsules are being redealt beneath it.
        var rolling = UiKit.Panel("Rolling", machine, Centre, Vector2.Zero, new Vector2(760f, 600f), new Color(0.1f, 0.08f, 0.18f, 0.94f), 36f);
        gacha.rollingPanel = rolling.gameObject;
        var stand = UiKit.Panel("Stand", rolling.transform, Centre, new Vector2(0f, -190f), new Vector2(300f, 110f), MachineRed, 26f);
        stand.raycastTarget = false;
        UiKit.Panel("Slot", stand.transform, Centre, new Vector2(0f, -8f), new Vector2(90f, 56f), Color.FromBytes(40, 20, 30), 18f).raycastTarget = false;
        var globe = UiKit.Picture("Globe", rolling.transform, SpriteNames.GachaGlobe, 360f, Color.white);
        globe.rectTransform.anchoredPosition = new Vector2(0f, 40f);
        // GachaTumble resets its clock in OnEnable, so the toss starts from the beginning when the
        // roll panel is switched on again.
        var tumble = globe.gameObject.AddComponent<GachaTumble>();
        // GachaTumble scales this by 0.35 to 0.95, which puts capsule centres 42 to 114 units out.
        // With half a capsule (32) added that is 146, inside the globe's 180.
        tumble.radius = 120f;
        for (int i = 0; i < 14; i++)
        {
            // The remainder reuses the six colours over 14 capsules: the first two appear three
            // times, the rest twice.
            var c = UiKit.Picture("Capsule" + i, globe.transform, SpriteNames.Capsule, 64f, TumbleColours[i % TumbleColours.Length]);
            tumble.capsules.Add(c.rectTransform);
        }
        UiKit.Label("Hint", rolling.transform, "扭蛋中…", 40f, new Vector2(0.5f, 0f), new Vector2(0f, 32f), new Vector2(400f, 56f), Color.FromBytes(255, 235, 4));
        rolling.gameObject.SetActive(false);
    }

    private static void BuildReward(Transform machine, UiGachapon gacha)
    {
        var panel = new GameObject("Reward", machine);
        UiKit.Place(panel, Centre, Vector2.Zero, new Vector2(760f, 600f));
        gacha.rewardPanel = panel;
        UiKit.Panel("Back", panel.transform, Centre, Vector2.Zero, new Vector2(760f, 600f), UiKit.PopupPanel, 36f).raycastTarget = false;
        var title = UiKit.Label("Title", panel.transform, "恭喜获得", 48f, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(400f, 64f), Color.FromBytes(255, 235, 4));
        title.outlineColor = UiKit.RewardEdge * 0.6f;
        // Rays, pack and prize icon are created from back to front; changing the order would hide
        // the prize behind its pack.
        var rays = UiKit.Picture("Rays", panel.transform, SpriteNames.Rays, 440f, new Color(1f, 0.78f, 0.2f, 0.85f));
        rays.rectTransform.anchoredPosition = new Vector2(0f, 40f);
        rays.gameObject.AddComponent<Wheel.Spinner>().rotationSpeed = new Vector3(0f, 0f, 40f);
        // Only a starting picture. SetUpReward picks the normal or special pack on each roll.
        gacha.imgPack = UiKit.Picture("Pack", panel.transform, gacha.data.listIconHolder[D_GachaData.PackNormal].name, 300f, Color.white);
        gacha.imgPack.rectTransform.anchoredPosition = new Vector2(0f, 40f);
        gacha.imgReward = UiKit.Panel("Prize", panel.transform, Centre, new Vector2(0f, 50f), new Vector2(150f, 150f), Color.white, 0f);
        gacha.imgReward.raycastTarget = false;
        // Name and gold amount start empty and are written by SetUpReward, before this panel is
        // shown.
        gacha.txtRewardName = UiKit.Label("PrizeName", panel.transform, "", 40f, Centre, new Vector2(0f, -132f), new Vector2(400f, 56f));
        gacha.txtRewardCoin = UiKit.Label("PrizeGold", panel.transform, "", 56f, Centre, new Vector2(0f, -90f), new Vector2(300f, 70f), Color.FromBytes(255, 235, 4));
        gacha.txtRewardCoin.outlineColor = UiKit.RewardEdge * 0.6f;
        var claim = UiKit.ChunkyButton("ClaimButton", panel.transform, "领取", new Vector2(0.5f, 0f), new Vector2(0f, 78f), new Vector2(300f, 92f), UiKit.GoColor, UiKit.GoEdge, SpriteNames.Check);
        gacha.btnClaim = claim.GetComponent<Button>();
        // The claim is what switches the roll panel off, so without this handler the machine would
        // stay busy after its first roll.
        gacha.btnClaim!.onClick += gacha.OnClickBtnClaim;
        panel.SetActive(false);
    }
}
