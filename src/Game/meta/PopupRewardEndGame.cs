/*
 * Presents one reward and, in its video form, grants it. Init stores the reward, picks the icon
 * and buttons for the requested form and starts the entrance tween, whose end fires the burst and
 * sound. The video button hands OnRewardedVideo to the ad manager as a callback, and that method
 * gives the item or gold, advances the track and closes. Progress and ownership live in
 * PlayerDataManager, not here, so the popup keeps only the current reward. Call Init before any
 * button can be used, since the handlers rely on that field.
 */
using System.Globalization;
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Tweening;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;
using BrickArena.Game.Data;
using BrickArena.Game.Services;

namespace BrickArena.Game.Meta;

/// <summary>
/// The reward popup. Its video form offers the track's item (or its gold, when owned) for a video;
/// its claim form shows a prize another screen has already given.
/// </summary>
public sealed class PopupRewardEndGame : UICanvasPopup, IRewardPopup
{
    public const string VideoPlacement = "video_reward_end_game";
    public const string LoseItKey = "next_reward_end_game_user_lose_it";
    /// <summary>
    /// Paid on top of the reward itself, whether the video gave an item or replacement gold.
    /// </summary>
    public const int VideoBonusGold = 5;
    public const float BurstDelay = 0.3f;

    public RewardEndGame? reward;
    public Image? imgIcon;
    public Button? btnVideo;
    public Button? btnClose;
    public Button? btnClaim;
    public Text? txtCoinReplace;
    public GameObject? fxReward;
    public RectTransform? panel;

    private static PlayerDataManager? Store => PlayerDataManager.Instance;

    /// <summary>
    /// False while no reward is set or the player data is missing.
    /// </summary>
    public bool IsOwned => reward is { } r && Store is { } s && s.GetUnlockSkin(r.Type, r.Id);

    public void Init(RewardEndGame reward, TypeDialogReward type)
    {
        // Must be set before IsOwned is read below, since that property looks at this field and
        // not at the parameter.
        this.reward = reward;
        if (fxReward) fxReward!.SetActive(false);
        if (txtCoinReplace) txtCoinReplace!.gameObject.SetActive(false);
        // Coin rewards are excluded because they are not items to own, so they keep their own icon
        // and show no replacement amount.
        bool owned = reward.Type != TypeEquipment.CoinReward && IsOwned;
        if (imgIcon)
        {
            imgIcon!.sprite = owned ? DataTextureSkin.IconCoin : DataTextureSkin.GetIcon(reward.Type, reward.Id);
            imgIcon.color = owned ? UiKit.RewardColor : DataTextureSkin.GetIconColor(reward.Type, reward.Id);
            if (owned) imgIcon.SetNativeSize();
            else imgIcon.rectTransform.sizeDelta = new Vector2(DataTextureSkin.IconSize, DataTextureSkin.IconSize);
        }
        if (owned && txtCoinReplace)
        {
            // Invariant formatting keeps the digits the same in every locale; a NumberCoinReplace
            // of 50 reads "+50".
            txtCoinReplace!.text = "+" + reward.NumberCoinReplace.ToString(CultureInfo.InvariantCulture);
            txtCoinReplace.gameObject.SetActive(true);
        }
        bool endGame = type == TypeDialogReward.END_GAME;
        UiKit.SetButtonShown(btnClaim, !endGame);
        UiKit.SetButtonShown(btnVideo, endGame);
        UiKit.SetButtonShown(btnClose, endGame);
        // The replacement amount belongs to the video offer, so the claim form hides it again even
        // if the block above has just shown it.
        if (!endGame && txtCoinReplace) txtCoinReplace!.gameObject.SetActive(false);
        PlayIn();
    }

    /// <summary>The panel scales in with an overshoot; the burst comes as it settles.</summary>
    private void PlayIn()
    {
        if (panel is null) return;
        // Stops an entrance still running from an earlier Init, so two tweens do not fight over
        // the scale. The panel then grows from half size to full in 0.4 seconds.
        Tweens.Kill(panel.transform);
        panel.transform.localScale = new Vector3(0.5f);
        panel.transform.ScaleTo(1f, 0.4f).SetEase(Ease.OutBack).OnComplete(ActiveReward);
    }

    /// <summary>The reward burst and its sound.</summary>
    public void ActiveReward()
    {
        if (fxReward) fxReward!.SetActive(true);
        SoundManager.Instance?.PlaySoundReward();
    }

    public void OnClickBtnVideo()
    {
        // The popup stays open while the ad runs; closing is left to the callback.
        TrelvikAdManager.ShowAdsReward(OnRewardedVideo, VideoPlacement);
        SoundManager.Instance?.PlaySoundButton();
    }

    public void OnRewardedVideo(int result)
    {
        if ((result <= 0 && !isShow) || reward is not { } r || Store is not { } store) return;
        var gm = GameManager.Instance;
        // Ownership is checked again here instead of reusing what Init saw, so an item gained in
        // between pays gold. A new item is unlocked and then equipped at once.
        if (store.GetUnlockSkin(r.Type, r.Id)) gm?.Profile.AddGold(r.NumberCoinReplace);
        else
        {
            store.SetUnlockSkin(r.Type, r.Id);
            store.SetIdEquipSkin(r.Type, r.Id);
        }
        SetupNextReward();
        // Called while the popup is still shown, as the coins take the icon's object as their
        // source.
        if (gm is not null && imgIcon) gm.CreateCoinUI(5, imgIcon!.gameObject);
        Show(false, true);
        gm?.Profile.AddGold(VideoBonusGold);
    }

    public void OnClickBtnClose()
    {
        // The remote flag, true by default, decides whether declining gives the item up. When it
        // is false the index stays, and as RewardTrackView zeroed the win count on making the
        // offer, the same item has to be earned again from no wins.
        if (VostekRemoteConfig.GetBoolConfig(LoseItKey, true)) SetupNextReward();
        Show(false, true);
        SoundManager.Instance?.PlaySoundButton();
    }

    /// <summary>Closing, then the player's character wears what it has on now.</summary>
    public void OnClickBtnClaim()
    {
        OnClickBtnClose();
        // Skipped when there is no arena or no character in it; the popup has closed by then
        // either way.
        if (KavroManager.Instance is { character: { } character } arena) character.SetTexture(arena.GetTexture());
    }

    /// <summary>The next entry of the track, from no progress; the wrap to the first entry comes at the next win.</summary>
    public static void SetupNextReward()
    {
        if (Store is not { } store) return;
        int index = store.GetCurrentIndexRewardEndGame();
        store.SetProcessReceiveRewardEndGame(0);
        // No upper bound is applied here. With 8 entries, index 7 becomes 8, and
        // RewardTrackView.CurrentReward turns that into 0 when it next reads the track.
        store.SetCurrentIndexRewardEndGame(index + 1);
    }

    public static PopupRewardEndGame Build(Transform parent)
    {
        var go = new GameObject("PopupRewardEndGame", parent);
        RectTransform.Of(go).Stretch();
        // The backdrop only blocks the screens behind: leaving goes through the popup's own buttons.
        UiKit.FullScreen("Backdrop", go.transform, UiKit.Backdrop);
        var screen = go.AddComponent<PopupRewardEndGame>();
        var center = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var panel = UiKit.Panel("Panel", go.transform, center, new Vector2(0f, 10f), new Vector2(600f, 520f), UiKit.SolidPanel, 34f);
        screen.panel = panel.rectTransform;
        var ribbon = UiKit.Ribbon("Ribbon", panel.transform, top, new Vector2(0f, 4f), new Vector2(460f, 96f), UiKit.RewardColor, UiKit.RewardEdge);
        var title = UiKit.Label("Title", ribbon, "新奖励！", 64f, center, new Vector2(0f, 2f), new Vector2(440f, 96f));
        title.outlineColor = UiKit.RewardEdge * 0.6f;
        var burst = UiKit.Panel("Burst", panel.transform, center, new Vector2(0f, 40f), new Vector2(300f, 300f), new Color(1f, 0.86f, 0.3f, 0.45f), 0f);
        burst.sprite = new Sprite(SpriteNames.Rays, 300f, 300f);
        burst.raycastTarget = false;
        // Each linear loop adds 180 degrees in 5 seconds, so the rays turn steadily, once in 10
        // seconds, without end. The tween targets the burst's own transform, so the Kill on the
        // panel in PlayIn leaves it running.
        burst.transform.LocalRotateTo(new Vector3(0f, 0f, 180f), 5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetTarget(burst.transform);
        screen.fxReward = burst.gameObject;
        screen.imgIcon = UiKit.Panel("Icon", panel.transform, center, new Vector2(0f, 40f), new Vector2(DataTextureSkin.IconSize, DataTextureSkin.IconSize), Color.white, 0f);
        screen.imgIcon.raycastTarget = false;
        screen.txtCoinReplace = UiKit.Label("CoinReplace", panel.transform, "", 56f, center, new Vector2(0f, -70f), new Vector2(300f, 70f), Color.FromBytes(255, 235, 4));
        screen.txtCoinReplace.outlineColor = UiKit.RewardEdge * 0.6f;
        screen.btnVideo = UiKit.ChunkyButton("VideoButton", panel.transform, "领取", bottom, new Vector2(0f, 150f), new Vector2(340f, 100f), UiKit.GoColor, UiKit.GoEdge, SpriteNames.Video).GetComponent<Button>();
        screen.btnVideo!.onClick += screen.OnClickBtnVideo;
        // Shares its position with the video button; Init shows one and hides the other.
        screen.btnClaim = UiKit.ChunkyButton("ClaimButton", panel.transform, "领取", bottom, new Vector2(0f, 150f), new Vector2(340f, 100f), UiKit.GoColor, UiKit.GoEdge, SpriteNames.Check).GetComponent<Button>();
        screen.btnClaim!.onClick += screen.OnClickBtnClaim;
        screen.btnClose = UiKit.ChunkyButton("CloseButton", panel.transform, "不用了", bottom, new Vector2(0f, 52f), new Vector2(220f, 60f), UiKit.NoColor, UiKit.NoEdge).GetComponent<Button>();
        screen.btnClose!.onClick += screen.OnClickBtnClose;
        // Built hidden, with the icon and amount still blank until Init fills them.
        go.SetActive(false);
        return screen;
    }
}
