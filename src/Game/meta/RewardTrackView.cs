using System.Globalization;
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Tweening;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;
using BrickArena.Game.Data;

namespace BrickArena.Game.Meta;

/// <summary>
/// The card of the end-of-level reward track: the next item's icon revealed bottom-up as wins
/// add up, a progress bar and a percent counter. Each step counts one win; the last win of an
/// item offers it in the reward popup a second later.
/// </summary>
public sealed class RewardTrackView : MonoBehaviour
{
    public const string PercentFormat = "{0}%";
    public const float FillSeconds = 1f;
    public const float OfferDelay = 1f;

    public DataRewardEndGame? data;
    public Image? imgIcon;
    public Image? imgIconBg;
    public Image? imgFill;
    /// <summary>Eases the progress bar to each new share of the wins.</summary>
    public UIImageFill? fill;
    public Text? txtPercent;
    public Text? txtCoinReplace;
    /// <summary>The icon and its silhouette keep the picture's own size (the second view of the track).</summary>
    public bool naturalSize;

    public int percentReward;
    public int tmpPercent;
    private Tween percentTween;

    /// <summary>Raised by a step that leaves the item short of its wins.</summary>
    public event Action? StillShort;

    /// <summary>The entry the stored index points at; an index past the end starts the track again.</summary>
    public RewardEndGame? CurrentReward(PlayerDataManager store)
    {
        if (data is null || data.Datas.Count == 0) return null;
        int index = store.GetCurrentIndexRewardEndGame();
        if (index >= data.Datas.Count || index < 0)
        {
            store.SetCurrentIndexRewardEndGame(0);
            index = 0;
        }
        return data.Datas[index];
    }

    /// <summary>One win on the track.</summary>
    public void SetupRewardEndGame()
    {
        if (txtCoinReplace) txtCoinReplace!.gameObject.SetActive(false);
        if (PlayerDataManager.Instance is not { } store || CurrentReward(store) is not { } reward) return;
        ShowIcon(reward, store.GetUnlockSkin(reward.Type, reward.Id));

        int count = store.GetProcessReceiveRewardEndGame() + 1;
        store.SetProcessReceiveRewardEndGame(count);
        int needed = Math.Max(1, reward.NumberWin);
        if (count >= needed)
        {
            store.SetProcessReceiveRewardEndGame(0);
            EndPopupQueue.Current.Request(EndPopup.Reward, OfferDelay, () => GameManager.Instance?.UiController?.OpenPopupReward(reward, TypeDialogReward.END_GAME));
        }
        else StillShort?.Invoke();

        float fraction = Math.Min(1f, (float)count / needed);
        if (fill is not null) { fill.SetValue(0f, 0f); fill.SetValue(fraction, FillSeconds); }
        if (imgIcon) { imgIcon!.fillAmount = 0f; imgIcon.FillTo(fraction, FillSeconds).SetEase(Ease.OutCubic); }
        percentReward = (int)(fraction * 100f);
        SetPercentReward(percentReward);
    }

    private void ShowIcon(RewardEndGame reward, bool owned)
    {
        var sprite = owned ? DataTextureSkin.IconCoin : DataTextureSkin.GetIcon(reward.Type, reward.Id);
        var color = owned ? UiKit.RewardColor : DataTextureSkin.GetIconColor(reward.Type, reward.Id);
        if (owned && txtCoinReplace)
        {
            txtCoinReplace!.text = "+" + reward.NumberCoinReplace.ToString(CultureInfo.InvariantCulture);
            txtCoinReplace.gameObject.SetActive(true);
        }
        if (imgIcon)
        {
            imgIcon!.sprite = sprite;
            imgIcon.color = color;
            if (owned || naturalSize) imgIcon.SetNativeSize();
        }
        if (imgIconBg)
        {
            imgIconBg!.sprite = sprite;
            imgIconBg.color = new Color(color.r * 0.3f, color.g * 0.3f, color.b * 0.35f, 0.9f);
            if (owned || naturalSize) imgIconBg.SetNativeSize();
        }
    }

    /// <summary>Counts the percent label from the shown value to <paramref name="percent"/> over a second.</summary>
    public void SetPercentReward(int percent)
    {
        percentTween.Kill();
        percentTween = Tweens.To(() => tmpPercent, v => { tmpPercent = v; WritePercent(v); }, percent, FillSeconds)
            .SetEase(Ease.OutCubic).SetTarget(this).OnComplete(() => { tmpPercent = percentReward; WritePercent(percentReward); });
    }

    private void WritePercent(int value)
    {
        if (txtPercent) txtPercent!.text = string.Format(CultureInfo.InvariantCulture, PercentFormat, value);
    }

    /// <summary>The track card: the item over its silhouette, the bar under it with the percent on it.</summary>
    public static RewardTrackView Build(Transform parent, Vector2 anchor, Vector2 position, DataRewardEndGame? data, bool naturalSize = false)
    {
        var card = UiKit.Panel("RewardTrack", parent, anchor, position, new Vector2(300f, 214f), new Color(1f, 1f, 1f, 0.08f), 26f);
        card.raycastTarget = false;
        var view = card.gameObject.AddComponent<RewardTrackView>();
        view.data = data;
        view.naturalSize = naturalSize;
        var top = new Vector2(0.5f, 1f);
        var caption = UiKit.Label("Caption", card.transform, "新物品进度", 28f, top, new Vector2(0f, -22f), new Vector2(280f, 40f), Color.FromBytes(200, 210, 230));
        caption.raycastTarget = false;
        view.imgIconBg = UiKit.Panel("IconBg", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(110f, 110f), Color.white, 0f);
        view.imgIconBg.raycastTarget = false;
        view.imgIcon = UiKit.Panel("Icon", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(110f, 110f), Color.white, 0f);
        view.imgIcon.type = ImageType.Filled;
        view.imgIcon.fillMethod = FillMethod.Vertical;
        view.imgIcon.raycastTarget = false;
        view.txtCoinReplace = UiKit.Label("CoinReplace", card.transform, "", 40f, new Vector2(0.5f, 0.5f), new Vector2(0f, 12f), new Vector2(200f, 60f), Color.FromBytes(255, 235, 4));
        view.txtCoinReplace.outlineColor = UiKit.RewardEdge * 0.6f;
        view.txtCoinReplace.gameObject.SetActive(false);
        var back = UiKit.Panel("Bar", card.transform, new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(250f, 36f), Color.FromBytes(28, 32, 48), 18f);
        back.raycastTarget = false;
        view.imgFill = UiKit.Panel("Fill", back.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(242f, 28f), UiKit.GoColor, 14f);
        view.imgFill.type = ImageType.Filled;
        view.imgFill.fillMethod = FillMethod.Horizontal;
        view.imgFill.fillAmount = 0f;
        view.imgFill.raycastTarget = false;
        view.fill = view.imgFill.gameObject.AddComponent<UIImageFill>();
        view.fill.image = view.imgFill;
        view.txtPercent = UiKit.Label("Percent", back.transform, "0%", 28f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250f, 36f));
        view.txtPercent.outlineColor = Color.FromBytes(20, 24, 36);
        view.txtPercent.raycastTarget = false;
        return view;
    }
}
