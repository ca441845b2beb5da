using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Inputs;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Storage;
using BrickArena.Engine.Tweening;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;
using BrickArena.Game.Data;
using BrickArena.Game.Progress;
using BrickArena.Game.Services;

namespace BrickArena.Game.Meta;

/// <summary>
/// The lobby over the level's arena: the level and the keys, play, the lucky wheel, the skin
/// shop, the zoo, and three rewarded videos: free gold, a speed boost for the coming level and
/// a gift box offered every ten minutes.
/// </summary>
public sealed class UiMainLobby : MetaScreen
{
    public const string SaveNoticeText = "存档无法写入，本次进度不会保存";
    public const float GiftEverySeconds = 600f;
    public const string GiftPlacement = "video_reward_gift_box";
    public const string GoldPlacement = "GOLD";
    public const string SpeedPlacement = "video_reward_power_up";
    public const int VideoGold = 5;
    public const string VideoGoldSource = "coin_btn_video_10";
    public const int DevGold = 100000;
    /// <summary>A gift roll above this (0..99) gives an item rather than gold: one in five.</summary>
    public const int GiftItemRollAbove = 79;
    public const int GiftGoldMin = 200, GiftGoldMax = 999;
    public const int FreeGoldMin = 2000, FreeGoldMax = 2499;
    /// <summary>The free gold asks for this burst: six coins.</summary>
    public const int FreeGoldCoins = 5;

    public GameObject? playButton;
    public Button? btnSpin;
    public Button? btnShopSkin;
    /// <summary>The settings gear; it sits on the top bar and shows only with the lobby.</summary>
    public Button? btnSetting;
    public Button? btnGift;
    public Button? btnCoinFree;
    public Button? btnSpeed;
    public Button? btnZoo;
    public Button? btnAddGold;
    public Button? btnWin;
    public Button? btnLose;
    public List<Image> listKeys = new();
    public ItemBuffWatch? pickColor;
    public GameObject? lightRay;
    /// <summary>Holds the three development buttons, shown only in development runs.</summary>
    public GameObject? devButtons;
    /// <summary>Shown while the save file cannot be written, so the player knows before playing.</summary>
    public GameObject? saveNotice;
    public DataShopSkin? dataShopSkin;
    /// <summary>The gift box has never been opened on this device.</summary>
    public bool isFistOpen;

    private Action? returnToLobby;

    public Button? BtnPlay => playButton ? playButton!.GetComponent<Button>() : null;

    private static GameManager? Gm => GameManager.Instance;
    private static PlayerDataManager? Data => PlayerDataManager.Instance;

    public override void Show(bool _isShown, bool isHideMain = true)
    {
        base.Show(_isShown, isHideMain);
        if (_isShown)
        {
            Init();
            if (btnGift) btnGift!.transform.parent!.gameObject.SetActive(IsShowGift());
            if (btnSetting) btnSetting!.transform.parent!.gameObject.SetActive(true);
            if (Gm?.UiController?.UiLose?.timeOut is { } banner) banner.SetActive(false);
            if (btnSpeed) btnSpeed!.interactable = KavroManager.Instance?.character is not { isVideoSpeed: true };
            if (devButtons) devButtons!.SetActive(GameOptions.Current.Dev);
            if (saveNotice) saveNotice!.SetActive(Prefs.Store.CannotSave);
            RotateLight();
        }
        else if (playButton)
        {
            playButton!.SetActive(false);
        }
        // Level 1 is the tutorial, shown or left.
        if (Gm is { CurrentLevel: 1 } tutorial) tutorial.isTut = true;
        if (Gm?.uiShowAds is { } countdown) countdown.SetActive(false);
    }

    /// <summary>Refreshes the keys and the level label and shows the play button.</summary>
    public void Init()
    {
        SetLayoutKey();
        ShowLevel();
        if (playButton) playButton!.SetActive(true);
    }

    public void SetLayoutKey() => KeySlots.Fill(listKeys, PlayerDataManager.StoredKeys());

    public void ActiveMainLobby() => Show(true, true);

    public void ShowAniHide() => Show(false, true);

    public void OnActiveBtnUI()
    {
        if (Gm?.UiController?.UiLose?.timeOut is { } banner) banner.SetActive(false);
    }

    /// <summary>The rays behind the gift turn without end at a steady pace.</summary>
    public void RotateLight()
    {
        if (lightRay is null || Tweens.IsTweening(lightRay.transform)) return;
        lightRay.transform.LocalRotateTo(new Vector3(0f, 0f, 180f), 2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetTarget(lightRay.transform);
    }

    protected override void Update()
    {
        // Enter plays, as the big green button does, when nothing else is in front of the lobby.
        if (!isShow || !(Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))) return;
        if (!IsInFront() || BtnPlay is not { } play || !play.IsInteractable()) return;
        play.Click();
    }

    private bool IsInFront()
    {
        if (HouseAdOverlay.Showing is not null) return false;
        if (PopupDialogCanvas.Instance is { IsShowing: true }) return false;
        if (WaitingCanvas.Instance is { } wait && wait.gameObject.activeSelf) return false;
        var screens = transform.parent;
        if (screens is null) return true;
        for (int i = screens.childCount - 1; i >= 0; i--)
        {
            var screen = screens.GetChild(i).gameObject.GetComponent<UICanvas>();
            if (screen is null || !screen.IsShow || !screen.gameObject.activeInHierarchy) continue;
            return ReferenceEquals(screen, this);
        }
        return true;
    }

    // ---- gift box ----

    /// <summary>
    /// Whether the gift is offered now: always the first time, then once ten minutes have passed
    /// since the last stamp; offering it renews the stamp. A stamp that can't be read, or lies in
    /// the future (the clock was turned back), offers the gift rather than locking it away.
    /// </summary>
    public bool IsShowGift()
    {
        var data = Data;
        if (data is null) return false;
        string stored = data.GetTimeLoginOpenGift();
        if (string.IsNullOrEmpty(stored))
        {
            isFistOpen = true;
            return true;
        }
        var now = Helper.Now();
        if (Helper.TryParseStoredTime(stored, out var last))
        {
            if (last.Kind == DateTimeKind.Utc) last = last.ToLocalTime();
            double elapsed = (now - last).TotalSeconds;
            if (elapsed >= 0 && GiftEverySeconds - elapsed > 0) return false;
        }
        else
        {
            Logger.LogWarning($"Stored '{PlayerDataManager.KeyTimeLoginOpenGift}' is unreadable; offering the gift.");
        }
        data.SetTimeLoginOpenGift(now);
        return true;
    }

    /// <summary>The wait layer goes up while the video is asked for, every 0.5 s for up to 2 s.</summary>
    public void OnClickBtnGift()
    {
        SoundManager.Instance?.PlaySoundButton();
        StartCoroutine(TrelvikAdManager.ShowAdsRewardWaiting(OnRewardGift, GiftPlacement));
    }

    private void OnRewardGift(int _)
    {
        var gm = Gm;
        var data = Data;
        if (gm is null || data is null) return;
        data.SetTimeLoginOpenGift(Helper.Now());
        if (btnGift) btnGift!.transform.parent!.gameObject.SetActive(false);
        gm.Profile.AddGold(VideoGold, VideoGoldSource);
        bool gaveItem;
        if (isFistOpen)
        {
            isFistOpen = false;
            gaveItem = GiveLockedItem();
        }
        else
        {
            gaveItem = Rng.RangeInclusive(0, 99) > GiftItemRollAbove && GiveLockedItem();
        }
        if (gaveItem) return;
        gm.Profile.AddGold(Rng.RangeInclusive(GiftGoldMin, GiftGoldMax), "gift_box");
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.RewardClick);
    }

    /// <summary>A locked skin, else a locked brick look; false when neither is left.</summary>
    private bool GiveLockedItem()
    {
        int skin = GetIdSkin();
        if (skin != -1) return GiveItem(TypeEquipment.Skin, skin);
        int brick = GetIdBrick();
        return brick != -1 && GiveItem(TypeEquipment.Brick, brick);
    }

    private bool GiveItem(TypeEquipment slot, int id)
    {
        // The popup's claim form shows the item, which is the player's from here on.
        Gm?.UiController?.OpenPopupReward(new RewardEndGame { Type = slot, Id = id }, TypeDialogReward.LUCKY_WHEEL);
        Data?.SetUnlockSkin(slot, id);
        return true;
    }

    public int GetIdSkin() => RandomLocked(TypeEquipment.Skin);
    public int GetIdBrick() => RandomLocked(TypeEquipment.Brick);
    public int GetIdHat() => RandomLocked(TypeEquipment.Hat);

    private int RandomLocked(TypeEquipment slot)
        => dataShopSkin is null || Data is not { } data ? -1 : dataShopSkin.RandomLockedId(slot, data);

    // ---- free gold and the speed boost ----

    public void OnClickCoinFree()
    {
        SoundManager.Instance?.PlaySoundButton();
        TrelvikAdManager.ShowAdsReward(CoinVideo, GoldPlacement);
    }

    /// <summary>Six coins burst from the free-gold button into the counter as the gold is paid.</summary>
    private void CoinVideo(int _)
    {
        if (Gm is not { } gm) return;
        if (btnCoinFree) gm.CreateCoinUI(FreeGoldCoins, btnCoinFree!.gameObject);
        gm.Profile.AddGold(Rng.RangeInclusive(FreeGoldMin, FreeGoldMax), "coin_free");
    }

    public void OnClickItemSpeed()
    {
        SoundManager.Instance?.PlaySoundButton();
        TrelvikAdManager.ShowAdsReward(SpeedVideo, SpeedPlacement);
    }

    /// <summary>The boost lasts for the coming level; the next level's lobby offers it again.</summary>
    private void SpeedVideo(int _)
    {
        if (KavroManager.Instance?.character is { } player)
        {
            player.isVideoSpeed = true;
            player.speed = InfoMob.VideoSpeed;
        }
        if (btnSpeed) btnSpeed!.interactable = false;
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.POWER_UP);
    }

    // ---- leaving the lobby ----

    /// <summary>Level 1 starts at once; later levels first offer a bonus for the match.</summary>
    public void OnClickBtnPlay()
    {
        // One tap starts one match: the lobby hides when the match begins.
        if (!isShow) return;
        var gm = Gm;
        if (gm is null) return;
        gm.MainCamera?.SetBlendCut(false);
        if (gm.CurrentLevel == 1)
        {
            gm.StartLevel();
            // The match music starts with the match; leaving the lobby has just faded the lobby's out.
            SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.BGM);
        }
        else
        {
            pickColor?.Show(true, true);
        }
        Show(false, true);
        SoundManager.Instance?.PlaySoundButton();
        HideSetting();
    }

    public void OnClickBtnSpin()
    {
        HideSetting();
        Show(false, true);
        var ui = Gm?.UiController;
        ui?.LuckeyWheel?.SetActionClose(ReturnAction);
        ui?.OpenLuckyWheel();
        SoundManager.Instance?.PlaySoundButton();
    }

    public void OnClickShopSkin()
    {
        HideSetting();
        Show(false, true);
        KavroManager.Instance?.ActiveOutline(false);
        OpenWithReturn(Gm?.UiController?.ShopCharacter);
        SoundManager.Instance?.PlaySoundButton();
    }

    public void OnClickZoo()
    {
        HideSetting();
        SoundManager.Instance?.PlaySoundButton();
        Show(false, true);
        Gm?.LoadLevelBonus();
    }

    /// <summary>The gear opens the settings screen itself; the lobby steps aside for it.</summary>
    public void OnClickBtnSetting()
    {
        HideSetting();
        SoundManager.Instance?.PlaySoundButton();
        Show(false, true);
        Gm?.UiController?.UiSetting?.SetActionClose(ReturnAction);
    }

    private void OpenWithReturn(UICanvas? screen)
    {
        if (screen is null) return;
        screen.SetActionClose(ReturnAction);
        screen.Show(true, true);
    }

    private Action ReturnAction => returnToLobby ??= ReturnToLobby;

    /// <summary>Back from a side screen: the lobby comes back while the level still waits in it.</summary>
    private void ReturnToLobby()
    {
        if (Gm is { } gm && gm.GameStateController.CurrentGameState == GameState.LOBBY && !gm.IsLevelLoading) Show(true, true);
    }

    internal void HideSetting()
    {
        if (btnSetting) btnSetting!.transform.parent!.gameObject.SetActive(false);
    }

    // ---- development ----

    public void OnClickAddGold() => Gm?.Profile.AddGold(DevGold, "dev");

    public void OnClickWin() => DevMatchEnd.Run(this, LevelResult.Win);

    public void OnClickLose() => DevMatchEnd.Run(this, LevelResult.Lose);

    // ---- layout ----

    public static UiMainLobby Build(Transform parent)
    {
        var (go, lobby) = Root<UiMainLobby>("UiMainLobby", parent);
        var top = new Vector2(0.5f, 1f);
        var center = new Vector2(0.5f, 0.5f);
        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);

        var levelPanel = UiKit.Panel("LevelPanel", go.transform, top, new Vector2(0f, -50f), new Vector2(300f, 76f), UiKit.HudPanel, 38f);
        levelPanel.raycastTarget = false;
        lobby.levelLabel = UiKit.Label("LevelLabel", levelPanel.transform, string.Format(LevelFormat, 1), 50f, center, Vector2.Zero, new Vector2(290f, 72f));
        var keys = UiKit.Panel("KeySlots", go.transform, top, new Vector2(0f, -124f), new Vector2(200f, 58f), UiKit.HudPanel, 29f);
        keys.raycastTarget = false;
        KeySlots.Build(keys.transform, lobby.listKeys, 48f, 58f);

        var notice = UiKit.Panel("SaveNotice", go.transform, top, new Vector2(0f, -190f), new Vector2(460f, 56f), UiKit.VideoBadge, 28f);
        notice.raycastTarget = false;
        UiKit.Label("Caption", notice.transform, SaveNoticeText, 26f, center, Vector2.Zero, new Vector2(444f, 52f)).raycastTarget = false;
        notice.gameObject.SetActive(false);
        lobby.saveNotice = notice.gameObject;

        var tile = new Vector2(128f, 120f);
        lobby.btnSpin = Tile(go, "SpinButton", "转盘", left, new Vector2(86f, 160f), tile, UiKit.TileColor, UiKit.TileEdge, SpriteNames.IconWheel, false, lobby.OnClickBtnSpin);
        lobby.btnShopSkin = Tile(go, "ShopSkinButton", "皮肤", left, new Vector2(86f, 20f), tile, UiKit.TileColor, UiKit.TileEdge, SpriteNames.IconShirt, false, lobby.OnClickShopSkin);
        lobby.btnZoo = Tile(go, "ZooButton", "动物园", left, new Vector2(86f, -120f), tile, UiKit.TileColor, UiKit.TileEdge, SpriteNames.IconPaw, false, lobby.OnClickZoo);

        lobby.btnGift = Tile(go, "GiftButton", "礼物", right, new Vector2(-86f, 160f), tile, UiKit.RewardColor, UiKit.RewardEdge, SpriteNames.IconGift, true, lobby.OnClickBtnGift);
        // The rays shine behind the gift and go with it.
        var rays = UiKit.Panel("LightRay", lobby.btnGift!.transform.parent!, center, Vector2.Zero, new Vector2(230f, 230f), new Color(1f, 0.9f, 0.45f, 0.5f), 0f);
        rays.sprite = new Sprite(SpriteNames.Rays, 230f, 230f);
        rays.raycastTarget = false;
        rays.transform.SetAsFirstSibling();
        lobby.lightRay = rays.gameObject;
        var focus = UiKit.Panel("Focus", lobby.btnGift.transform, new Vector2(0f, 1f), new Vector2(8f, -8f), new Vector2(40f, 40f), Color.FromBytes(255, 250, 220), 0f);
        focus.sprite = new Sprite(SpriteNames.Star, 40f, 40f);
        focus.raycastTarget = false;
        focus.gameObject.AddComponent<UIBonusFocus>();
        focus.transform.ScaleTo(1.25f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(focus.gameObject);
        lobby.btnCoinFree = Tile(go, "CoinFreeButton", "免费金币", right, new Vector2(-86f, 20f), tile, UiKit.RewardColor, UiKit.RewardEdge, SpriteNames.Coin, true, lobby.OnClickCoinFree);
        lobby.btnCoinFree.transform.Find("Icon")!.gameObject.GetComponent<Image>()!.color = Color.FromBytes(255, 168, 24);
        lobby.btnSpeed = Tile(go, "SpeedButton", "加速", right, new Vector2(-86f, -120f), tile, UiKit.RewardColor, UiKit.RewardEdge, SpriteNames.IconSpeed, true, lobby.OnClickItemSpeed);

        lobby.playButton = UiKit.ChunkyButton("PlayButton", go.transform, "开始游戏", new Vector2(0.5f, 0f), new Vector2(0f, 128f), new Vector2(360f, 108f), UiKit.GoColor, UiKit.GoEdge, SpriteNames.Play);
        lobby.BtnPlay!.onClick += lobby.OnClickBtnPlay;

        var dev = new GameObject("DevButtons", go.transform);
        RectTransform.Of(dev).Stretch();
        var corner = new Vector2(0f, 0f);
        lobby.btnAddGold = Dev(dev, "AddGoldButton", "+10万金币", corner, new Vector2(86f, 126f), lobby.OnClickAddGold);
        lobby.btnWin = Dev(dev, "WinButton", "直接胜利", corner, new Vector2(86f, 80f), lobby.OnClickWin);
        lobby.btnLose = Dev(dev, "LoseButton", "直接失败", corner, new Vector2(86f, 34f), lobby.OnClickLose);
        dev.SetActive(false);
        lobby.devButtons = dev;

        go.SetActive(false);
        return lobby;
    }

    private static Button Tile(GameObject lobby, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color face, Color edge, string icon, bool video, Action onClick)
    {
        var button = UiKit.TileButton(name, lobby.transform, caption, anchor, position, size, face, edge, icon, video).GetComponent<Button>()!;
        button.onClick += onClick;
        return button;
    }

    private static Button Dev(GameObject holder, string name, string caption, Vector2 anchor, Vector2 position, Action onClick)
    {
        var button = UiKit.ChunkyButton(name, holder.transform, caption, anchor, position, new Vector2(150f, 38f), UiKit.NoColor, UiKit.NoEdge).GetComponent<Button>()!;
        button.onClick += onClick;
        return button;
    }
}
