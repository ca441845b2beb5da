using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Storage;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;
using BrickArena.Game.Data;
using BrickArena.Game.Services;

namespace BrickArena.Game.Meta;

/// <summary>
/// A second view of the reward track: opening it counts a win on the track. While the item is
/// still short it marks the rating prompt as offered from the remote level on, without showing it.
/// </summary>
public sealed class PopupShowRewards : UICanvas
{
    public const string RateLevelKey = "config_show_rate_game";
    public const int RateLevelDefault = 1000;

    public RewardTrackView? rewardTrack;
    public Button? btnClose;
    public RectTransform? panel;

    public override void Show(bool _isShown, bool isHideMain = true)
    {
        // One win per opening: showing it again while it is up only brings it to the front.
        bool opening = _isShown && !isShow;
        base.Show(_isShown, isHideMain);
        if (!opening) return;
        UISetting.PopIn(panel);
        rewardTrack?.SetupRewardEndGame();
    }

    private void MarkRating()
    {
        int from = VostekRemoteConfig.GetIntConfig(RateLevelKey, RateLevelDefault);
        int level = GameManager.Instance?.DataLevel.DisplayLevel ?? 0;
        if (Prefs.GetInt(PlayerDataManager.KeyShowRate, 0) == 0 && level >= from) Prefs.SetInt(PlayerDataManager.KeyShowRate, 1);
    }

    public static PopupShowRewards Build(Transform parent, DataRewardEndGame? track)
    {
        var go = new GameObject("PopupShowRewards", parent);
        RectTransform.Of(go).Stretch();
        UiKit.FullScreen("Backdrop", go.transform, UiKit.Backdrop);
        var screen = go.AddComponent<PopupShowRewards>();
        var center = new Vector2(0.5f, 0.5f);
        var panel = UiKit.Panel("Panel", go.transform, center, new Vector2(0f, 10f), new Vector2(440f, 520f), UiKit.SolidPanel, 34f);
        screen.panel = panel.rectTransform;
        var ribbon = UiKit.Ribbon("Ribbon", panel.transform, new Vector2(0.5f, 1f), new Vector2(0f, 4f), new Vector2(340f, 84f), UiKit.TileColor, UiKit.TileEdge);
        UiKit.Label("Title", ribbon, "奖励进度", 52f, center, Vector2.Zero, new Vector2(320f, 84f));
        screen.rewardTrack = RewardTrackView.Build(panel.transform, center, new Vector2(0f, 20f), track, naturalSize: true);
        // Room for the item at its own size between the caption and the bar.
        RectTransform.Of(screen.rewardTrack.gameObject).sizeDelta = new Vector2(320f, 300f);
        screen.rewardTrack.StillShort += screen.MarkRating;
        screen.btnClose = UiKit.ChunkyButton("CloseButton", panel.transform, "好的", new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(240f, 76f), UiKit.GoColor, UiKit.GoEdge).GetComponent<Button>();
        screen.btnClose!.onClick += screen.OnBackPressed;
        go.SetActive(false);
        return screen;
    }
}
