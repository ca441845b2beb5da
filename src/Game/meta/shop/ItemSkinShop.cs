/*
 * Fills one shop cell from its DataShop entry and the player's store, and answers the clicks on
 * it. Init works out which controls to show and can run again on the same cell with other data;
 * typeEquipment has to be set before it, as the lookups use it. A click that changes the store
 * also calls Apply to dress the preview and asks the shop to reload that slot's layout. The
 * controls show the store's state as of the last Init.
 */
using System.Globalization;
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;
using BrickArena.Game.Data;
using BrickArena.Game.Services;

namespace BrickArena.Game.Meta.Shop;

/// <summary>
/// One cell of a shop grid: the item's icon and name, and the controls its state allows: won on
/// the wheel or from the gachapon, bought for gold, unlocked by videos, used, or taken off.
/// </summary>
public sealed class ItemSkinShop : MonoBehaviour
{
    public TypeEquipment typeEquipment;
    public Image? imgIcon;
    public Text? txtName;
    /// <summary>The six controls, indexed by <see cref="TypeButtonBehavior"/>.</summary>
    public List<Button> listBtnBehavior = new();
    public Button? btnView;
    public Text? txtProcessVideo;
    public Text? txtPrice;
    /// <summary>Index 0 the normal background, index 1 the equipped one.</summary>
    public Color[] spriteBackgrounds = { Color.FromBytes(52, 62, 96), Color.FromBytes(60, 170, 90) };
    public DataShop? data;
    public ShopCharacter? shopCharacter;
    public IDataSkin? playerData;
    public bool isAwakeCalled;
    public Image? ImgBg;

    /// <summary>Heights of the control rows: one control sits lower, two stack.</summary>
    private static readonly float[] RowsOfOne = { -72f };
    private static readonly float[] RowsOfTwo = { -46f, -94f };

    public void Init(DataShop data, ShopCharacter shop)
    {
        // Handlers are added on the first call only; subscribing again would make one click run
        // its action twice.
        if (!isAwakeCalled)
        {
            isAwakeCalled = true;
            if (btnView is not null) btnView.onClick += OnClickBtnView;
            for (int i = 0; i < listBtnBehavior.Count; i++)
            {
                // Each handler needs its own copy: the loop variable is shared, so all of them
                // would otherwise report its final value.
                int id = i;
                listBtnBehavior[i].onClick += () => OnClickBtnBehaviour(id);
            }
        }
        this.data = data;
        shopCharacter = shop;
        playerData = shop.DataSkin;
        // Everything is hidden first, because a cell that is filled again still shows the controls
        // of its previous state.
        for (int i = 0; i < listBtnBehavior.Count; i++) UiKit.SetButtonShown(listBtnBehavior[i], false);
        if (txtPrice is not null) txtPrice.text = data.numberCoinUnlock.ToString(CultureInfo.InvariantCulture);
        if (imgIcon is not null)
        {
            imgIcon.sprite = DataTextureSkin.GetIcon(typeEquipment, data.idSkin);
            imgIcon.color = DataTextureSkin.GetIconColor(typeEquipment, data.idSkin);
        }
        if (txtName is not null) txtName.text = shop.DataTextureSkin?.NameOf(typeEquipment, data.idSkin) ?? "";
        SetBackground(0);

        // An owned item gets a single control, take off or use. Others can get several, since
        // typeUnlock is a set of flags tested one by one.
        if (IsOwned)
        {
            if (playerData?.GetIdEquipSkin(typeEquipment) == data.idSkin)
            {
                Show(TypeButtonBehavior.REMOVE);
                SetBackground(1);
            }
            else Show(TypeButtonBehavior.USE);
        }
        else
        {
            var kinds = data.typeUnlock;
            if ((kinds & TypeUnlockSkin.GACHA) != 0) Show(TypeButtonBehavior.GACHA);
            if ((kinds & TypeUnlockSkin.SPIN) != 0) Show(TypeButtonBehavior.SPIN);
            if ((kinds & TypeUnlockSkin.COIN) != 0) Show(TypeButtonBehavior.UNLOCK_BY_COIN);
            if ((kinds & TypeUnlockSkin.VIDEO) != 0)
            {
                Show(TypeButtonBehavior.UNLOCK_BY_VIDEO);
                // Shows progress such as 1/3: videos counted so far, or 0 without a store, over
                // the number needed.
                if (txtProcessVideo is not null)
                    txtProcessVideo.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", playerData?.GetVideoSkinCount(typeEquipment, data.idSkin) ?? 0, data.numberVideoUnlock);
            }
        }
        LayOutControls();
    }

    /// <summary>
    /// Needs the store to be a PlayerDataManager; without data, or with another kind of store, the
    /// item counts as not owned.
    /// </summary>
    public bool IsOwned => data is not null && playerData is PlayerDataManager store && store.GetUnlockSkin(typeEquipment, data.idSkin);

    /// <summary>Whether the control of <paramref name="kind"/> is on show.</summary>
    public bool IsShown(TypeButtonBehavior kind)
    {
        // The flag read is that of the button's parent, the object LayOutControls moves, and not
        // the button's own. A missing button or parent counts as not shown.
        int i = (int)kind;
        return i < listBtnBehavior.Count && listBtnBehavior[i].transform.parent is { } root && root.gameObject.activeSelf;
    }

    private void Show(TypeButtonBehavior kind)
    {
        int i = (int)kind;
        if (i < listBtnBehavior.Count) UiKit.SetButtonShown(listBtnBehavior[i], true);
    }

    private void SetBackground(int index)
    {
        if (ImgBg is not null) ImgBg.color = spriteBackgrounds[index];
    }

    /// <summary>The controls on show stack at the cell's bottom.</summary>
    private void LayOutControls()
    {
        int shown = 0;
        for (int i = 0; i < listBtnBehavior.Count; i++) if (IsShown((TypeButtonBehavior)i)) shown++;
        // A single control goes to -72, two go to -46 and -94 in list order. The loop ends when
        // the rows are used up, so it moves no more than two.
        var rows = shown > 1 ? RowsOfTwo : RowsOfOne;
        int k = 0;
        for (int i = 0; i < listBtnBehavior.Count && k < rows.Length; i++)
        {
            if (!IsShown((TypeButtonBehavior)i)) continue;
            // IsShown has just confirmed that there is a parent, so it cannot be null here.
            RectTransform.Of(listBtnBehavior[i].transform.parent!.gameObject).anchoredPosition = new Vector2(0f, rows[k]);
            k++;
        }
    }

    /// <summary>
    /// Viewing is a try-on: it writes no choice to the store, so it also works for items not yet
    /// owned.
    /// </summary>
    public void OnClickBtnView()
    {
        SoundManager.Instance?.PlaySoundButton();
        Apply(true);
    }

    /// <summary>
    /// The argument is the button's position in listBtnBehavior, so that list has to follow the
    /// order of the enum's values.
    /// </summary>
    public void OnClickBtnBehaviour(int idBehaviour)
    {
        SoundManager.Instance?.PlaySoundButton();
        var shop = shopCharacter;
        if (shop is null || data is null) return;
        switch ((TypeButtonBehavior)idBehaviour)
        {
            case TypeButtonBehavior.SPIN:
                shop.LeaveForWheel();
                break;
            case TypeButtonBehavior.UNLOCK_BY_COIN:
                var gm = GameManager.Instance;
                int gold = gm?.Profile.GetGold() ?? PlayerDataManager.StoredGold();
                // A price equal to the gold can be paid: 500 gold is enough for an item at 500.
                if (gold < data.numberCoinUnlock)
                {
                    shop.NotifyNotEnoughGold(transform);
                    return;
                }
                playerData?.SetUnlockSkin(typeEquipment, data.idSkin);
                gm?.Profile.AddGold(-data.numberCoinUnlock, "shop_skin_" + typeEquipment);
                Apply(true);
                shop.ReloadLayout(typeEquipment);
                break;
            case TypeButtonBehavior.UNLOCK_BY_VIDEO:
                // The click itself unlocks nothing; the video is counted in OnVideoWatched once
                // the ad manager calls back.
                TrelvikAdManager.ShowAdsReward(_ => OnVideoWatched(), "video_shop_" + typeEquipment);
                break;
            case TypeButtonBehavior.REMOVE:
                // -1 marks the slot as empty. The store is written before Apply, because Apply
                // dresses the player's character from it.
                playerData?.SetIdEquipSkin(typeEquipment, -1);
                Apply(false);
                shop.ReloadLayout(typeEquipment);
                break;
            case TypeButtonBehavior.USE:
                playerData?.SetIdEquipSkin(typeEquipment, data.idSkin);
                OnClickBtnView();
                shop.ReloadLayout(typeEquipment);
                break;
            case TypeButtonBehavior.GACHA:
                shop.OpenGacha();
                break;
            default:
                Logger.LogError("hello");
                break;
        }
    }

    private void OnVideoWatched()
    {
        if (data is null || playerData is null || shopCharacter is null) return;
        // This video is included before the comparison: with 3 needed and 2 stored, count becomes
        // 3 and the item unlocks. The new count is stored either way, and the preview wears the
        // item even if more videos are needed.
        int count = playerData.GetVideoSkinCount(typeEquipment, data.idSkin) + 1;
        if (count >= data.numberVideoUnlock) playerData.SetUnlockSkin(typeEquipment, data.idSkin);
        playerData.SetVideoSkinCount(typeEquipment, data.idSkin, count);
        Apply(true);
        shopCharacter.ReloadLayout(typeEquipment);
    }

    /// <summary>The preview wears the item (or takes the slot off), and the player's character is dressed from the store again.</summary>
    public void Apply(bool isApply)
    {
        if (shopCharacter is null || data is null) return;
        shopCharacter.skinChanger?.Change(typeEquipment, isApply ? data.idSkin : -1);
        shopCharacter.ChangeSkinAll(true);
    }
}
