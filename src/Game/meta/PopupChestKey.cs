using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Tweening;
using BrickArena.Engine.UI;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;
using BrickArena.Game.Data;
using BrickArena.Game.Services;

namespace BrickArena.Game.Meta;

/// <summary>
/// The key chests: each chest opened costs a key and pays a little gold, except that the first
/// chest opened after a video for more keys holds the big prize, the reward track's current item.
/// Closing forfeits the keys left; the done button, offered after the second video, keeps them.
/// </summary>
public sealed class PopupChestKey : UICanvas, IChestPopup
{
    public const string Placement = "video_reward_chest_key";
    public const string NotEnoughKey = "Not Enough Key";
    public const int ChestCount = 9;
    public const float PrizeSize = 220f;

    public List<Image> listObjKeys = new();
    public List<ItemChest> listChest = new();
    public Image? imgPrize;
    public Text? txtPrize;
    public Button? btnVideo;
    public Button? btnClose;
    public Button? btnDone;
    public RectTransform? panel;
    public RewardEndGame? reward;
    /// <summary>Videos watched in this opening.</summary>
    public int NumberWatchVideo;
    /// <summary>The big prize has been taken in this opening.</summary>
    public bool IsOpenPrize;

    private static GameManager? Gm => GameManager.Instance;
    private static PlayerDataManager? Data => PlayerDataManager.Instance;

    public void Init(RewardEndGame reward)
    {
        SoundManager.Instance?.PlaySoundReward();
        IsOpenPrize = false;
        ShowButton(btnDone, false);
        this.reward = reward;
        NumberWatchVideo = 0;
        ShowButton(btnVideo, false);
        KeySlots.Fill(listObjKeys, KeySlots.Count);
        bool owned = Data?.GetUnlockSkin(reward.Type, reward.Id) ?? false;
        if (imgPrize)
        {
            imgPrize!.sprite = owned ? new Sprite(SpriteNames.Coin, PrizeSize, PrizeSize) : DataTextureSkin.GetIcon(reward.Type, reward.Id);
            imgPrize.color = owned ? UiKit.RewardColor : DataTextureSkin.GetIconColor(reward.Type, reward.Id);
            RectTransform.Of(imgPrize.gameObject).sizeDelta = new Vector2(PrizeSize, PrizeSize);
        }
        if (txtPrize) txtPrize!.text = owned ? "+" + reward.NumberCoinReplace : "";
        foreach (var chest in listChest) chest.Init(this, reward);
        UISetting.PopIn(panel);
    }

    /// <summary>Showing hides the lobby; hiding brings it back.</summary>
    public override void Show(bool _isShown, bool isHideMain = true)
    {
        base.Show(_isShown, isHideMain);
        var lobby = Gm?.UiController?.UiMainLobby as UiMainLobby;
        if (_isShown) { if (isHideMain) lobby?.Show(false, true); }
        else lobby?.ActiveMainLobby();
    }

    /// <summary>The first keys held show (three at most); out of keys the video offers more, and after the second video done replaces it.</summary>
    public void SetLayoutKey()
    {
        int keys = Gm?.Profile.GetKey() ?? 0;
        KeySlots.Fill(listObjKeys, keys);
        if (keys <= 0) ShowButton(btnVideo, true);
        if (NumberWatchVideo > 1)
        {
            ShowButton(btnDone, true);
            ShowButton(btnVideo, false);
        }
        (Gm?.UiController?.UiTop as UiTop)?.UpdateLayoutKey(false);
    }

    public void OnClickBtnVideo()
    {
        TrelvikAdManager.ShowAdsReward(OnVideoRewarded, Placement, true);
        SoundManager.Instance?.PlaySoundButton();
    }

    private void OnVideoRewarded(int _)
    {
        Gm?.Profile.AddKey(KeySlots.Count, Placement);
        KeySlots.Fill(listObjKeys, KeySlots.Count);
        foreach (var key in listObjKeys) PopIn(key.transform, 0.35f);
        NumberWatchVideo++;
        ShowButton(btnVideo, false);
        (Gm?.UiController?.UiTop as UiTop)?.UpdateLayoutKey(false);
    }

    /// <summary>Leaving without done: the keys left are lost.</summary>
    public void OnClickClose()
    {
        if (Gm is { } gm) gm.Profile.AddKey(-gm.Profile.GetKey(), Placement);
        (Gm?.UiController?.UiTop as UiTop)?.UpdateLayoutKey(false);
        Show(false, true);
        SoundManager.Instance?.PlaySoundButton();
    }

    public void OnClickDone()
    {
        Show(false, true);
        SoundManager.Instance?.PlaySoundButton();
    }

    /// <summary>Esc is the close button: the keys left go too.</summary>
    public override void OnBackPressed() => OnClickClose();

    /// <summary>A chest's content bursts out: from nothing to a little too big and back.</summary>
    public static void PopIn(Transform t, float seconds)
    {
        Tweens.Kill(t);
        t.localScale = new Vector3(0.1f, 0.1f, 1f);
        t.ScaleTo(1f, seconds).SetEase(Ease.OutBack).SetTarget(t);
    }

    /// <summary>A chunky button's face and its pressed edge show and hide together.</summary>
    private static void ShowButton(Button? button, bool shown)
    {
        if (button) button!.transform.parent!.gameObject.SetActive(shown);
    }

    public static PopupChestKey Build(Transform parent)
    {
        var go = new GameObject("PopupChestKey", parent);
        RectTransform.Of(go).Stretch();
        var popup = go.AddComponent<PopupChestKey>();
        var center = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        UiKit.FullScreen("Backdrop", go.transform, UiKit.Backdrop).gameObject.AddComponent<Button>();
        var panel = UiKit.Panel("Panel", go.transform, center, new Vector2(0f, -20f), new Vector2(1000f, 560f), UiKit.PopupPanel);
        popup.panel = RectTransform.Of(panel.gameObject);
        var ribbon = UiKit.Panel("Ribbon", panel.transform, top, Vector2.Zero, new Vector2(440f, 100f), UiKit.RewardColor, 34f);
        ribbon.raycastTarget = false;
        var title = UiKit.Label("Title", ribbon.transform, "幸运宝箱", 64f, center, new Vector2(0f, 2f), new Vector2(420f, 100f));
        title.outlineColor = UiKit.RewardEdge * 0.6f;

        // The big prize on the left, shining, over the keys and the way on; the chests fill the right.
        var prizeBox = UiKit.Panel("PrizeBox", panel.transform, center, new Vector2(-320f, 50f), new Vector2(300f, 320f), Color.FromBytes(50, 40, 70), 30f);
        prizeBox.raycastTarget = false;
        UiKit.Label("Caption", prizeBox.transform, "大奖", 44f, top, new Vector2(0f, -40f), new Vector2(280f, 60f), UiKit.RewardColor).outlineColor = UiKit.RewardEdge * 0.6f;
        var rays = UiKit.Panel("Rays", prizeBox.transform, center, new Vector2(0f, -20f), new Vector2(300f, 300f), new Color(1f, 0.78f, 0.2f, 0.6f), 0f);
        rays.sprite = new Sprite(SpriteNames.Rays, 300f, 300f);
        rays.raycastTarget = false;
        rays.transform.LocalRotateTo(new Vector3(0f, 0f, 180f), 3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetLink(rays.gameObject);
        popup.imgPrize = UiKit.Panel("Prize", prizeBox.transform, center, new Vector2(0f, -20f), new Vector2(PrizeSize, PrizeSize), Color.white, 0f);
        popup.imgPrize.raycastTarget = false;
        popup.txtPrize = UiKit.Label("PrizeGold", prizeBox.transform, "", 48f, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(280f, 60f), Color.FromBytes(255, 235, 4));

        var keys = UiKit.Panel("Keys", panel.transform, center, new Vector2(-320f, -150f), new Vector2(240f, 76f), UiKit.PanelColor, 38f);
        keys.raycastTarget = false;
        KeySlots.Build(keys.transform, popup.listObjKeys, 60f, 72f);

        for (int i = 0; i < ChestCount; i++)
        {
            int col = i % 3, row = i / 3;
            popup.listChest.Add(ItemChest.Build("Chest" + i, panel.transform, new Vector2(-10f + col * 190f, 150f - row * 150f)));
        }

        popup.btnVideo = UiKit.ChunkyButton("VideoButton", panel.transform, "更多钥匙", center, new Vector2(-320f, -232f), new Vector2(300f, 76f), UiKit.RewardColor, UiKit.RewardEdge, SpriteNames.Video).GetComponent<Button>();
        popup.btnVideo!.onClick += popup.OnClickBtnVideo;
        popup.btnDone = UiKit.ChunkyButton("DoneButton", panel.transform, "完成", center, new Vector2(-320f, -232f), new Vector2(300f, 76f), UiKit.GoColor, UiKit.GoEdge, SpriteNames.Check).GetComponent<Button>();
        popup.btnDone!.onClick += popup.OnClickDone;
        popup.btnClose = UiKit.IconButton("CloseButton", panel.transform, SpriteNames.Cross, Vector2.One, new Vector2(-46f, -46f), new Vector2(76f, 76f), UiKit.VideoBadge, Color.FromBytes(170, 48, 40)).GetComponent<Button>();
        popup.btnClose!.onClick += popup.OnClickClose;
        go.SetActive(false);
        return popup;
    }
}
