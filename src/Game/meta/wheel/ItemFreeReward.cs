using System.Globalization;
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;
using BrickArena.Game.Data;

namespace BrickArena.Game.Meta.Wheel;

/// <summary>
/// A milestone on the wheel's spin bar: its item and the spins it needs. Reaching the count
/// gives the item (owned and worn) with the reward popup; a given milestone turns green.
/// </summary>
public sealed class ItemFreeReward : MonoBehaviour
{
    public Image? imgIcon;
    public Text? txtNumber;
    public Image? imgBg;
    public Image? imgCheck;
    /// <summary>Index 0 given, index 1 pending.</summary>
    public Color[] listSprBg = { Color.FromBytes(76, 196, 84), Color.FromBytes(64, 74, 112) };
    public float WidthBar = LuckyWheel.DefaultWidthBar;
    public float iconSize = 220f;
    public RewardEndGame? data;

    /// <summary>True once the player owns the milestone's item.</summary>
    public bool IsGiven { get; private set; }

    public void Init(RewardEndGame data)
    {
        this.data = data;
        if (txtNumber is not null) txtNumber.text = data.NumberWin.ToString(CultureInfo.InvariantCulture);
        var store = PlayerDataManager.Instance;
        bool given = store is not null && store.GetUnlockSkin(data.Type, data.Id);
        if (!given && store is not null && store.GetNumberWatchVideoSpin() >= data.NumberWin)
        {
            UiController.Instance?.OpenPopupReward(data, TypeDialogReward.LUCKY_WHEEL);
            store.SetUnlockSkin(data.Type, data.Id);
            given = true;
        }
        IsGiven = given;
        if (imgBg is not null) imgBg.color = listSprBg[given ? 0 : 1];
        if (imgCheck is not null) imgCheck.gameObject.SetActive(given);
        if (imgIcon is not null)
        {
            imgIcon.gameObject.SetActive(!given);
            imgIcon.sprite = DataTextureSkin.GetIcon(data.Type, data.Id);
            imgIcon.color = DataTextureSkin.GetIconColor(data.Type, data.Id);
            imgIcon.rectTransform.sizeDelta = new Vector2(iconSize, iconSize);
        }
        RectTransform.Of(gameObject).anchoredPosition = new Vector2(WidthBar * data.NumberWin / LuckyWheel.SpinsForFullBar, 10f);
    }
}
