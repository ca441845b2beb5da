/*
 * Shows one wheel prize as either an item icon or a coin with an amount. LuckyWheel.Init calls
 * Init for each slice on opening and again after every spin, so a slice whose item has just been
 * won changes to its gold value. KeepUpright is called at each step of the turn.
 */
using System.Globalization;
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;
using BrickArena.Game.Data;

namespace BrickArena.Game.Meta.Wheel;

/// <summary>One slice of the wheel: the prize's icon and its gold, kept upright while the wheel turns.</summary>
public sealed class RewardLuckyWheel : MonoBehaviour
{
    /// <summary>
    /// GoldScale is doubled where it is used, so coins are drawn at 1, while pets shrink the
    /// 64-unit icon to about 51.
    /// </summary>
    public const float GoldScale = 0.5f, PetScale = 0.8f;

    public Image? imgIcon;
    public Text? txtNumber;
    public DataRewardLuckyWheel? data;

    public void Init(DataRewardLuckyWheel data)
    {
        this.data = data;
        if (txtNumber is null || imgIcon is null) return;
        // Undoes the hiding an earlier Init may have done for an item prize.
        txtNumber.gameObject.SetActive(true);
        var slot = data.Slot;
        // Without a player store the item counts as not owned and its icon is shown.
        bool owned = slot is { } s && PlayerDataManager.Instance is { } store && store.GetUnlockSkin(s, data.IdType);
        if (data.Type == TypeGift.GOLD || owned)
        {
            // An owned item shows the same replacement gold that LuckyWheel.OnCompleteRotate pays
            // for it.
            ShowGold(data.Type == TypeGift.GOLD ? data.Amount : data.NumberCoinReplace);
            return;
        }
        if (slot is not { } item)
        {
            imgIcon.preserveAspect = true;
            return;
        }
        imgIcon.sprite = DataTextureSkin.GetIcon(item, data.IdType);
        imgIcon.color = DataTextureSkin.GetIconColor(item, data.IdType);
        imgIcon.preserveAspect = true;
        txtNumber.gameObject.SetActive(false);
        float scale = data.Type == TypeGift.PET ? PetScale : 1f;
        imgIcon.transform.localScale = new Vector3(scale);
    }

    /// <summary>
    /// Init has already checked that both the icon and the text exist.
    /// </summary>
    private void ShowGold(int gold)
    {
        imgIcon!.sprite = LuckyWheel.Textures.IconCoinLuckyWheel;
        imgIcon.color = UiKit.RewardColor;
        imgIcon.preserveAspect = true;
        // Comes to 1, which also clears the 0.8 left by a pet that is now owned.
        imgIcon.transform.localScale = new Vector3(GoldScale * 2f);
        txtNumber!.text = gold.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The prize reads upright whatever the wheel's turn: the slice turns back by as much.</summary>
    public void KeepUpright(float wheelAngle) => transform.localRotation = VectorMath.Euler(0f, 0f, -wheelAngle);
}
