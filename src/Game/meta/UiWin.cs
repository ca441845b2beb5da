/*
 * Pays out a won level and moves the player on. Build lays the screen out once and leaves it
 * inactive; Init resets it for a win and starts the entry animations and delayed coroutines, while
 * Update keeps the multiplier captions in step with the force bar. Collect and the multiplier both
 * go through Pay and then Leave, which raises the leaving flag and loads the level after a pause;
 * until Init lowers that flag, further taps are ignored. The zoo and shop buttons instead hide the
 * screen, open their destination through the lobby and add a fixed amount of gold.
 */
using System.Globalization;
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Sequences;
using BrickArena.Engine.Storage;
using BrickArena.Engine.Tweening;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;
using BrickArena.Game.Data;
using BrickArena.Game.Services;

namespace BrickArena.Game.Meta;

/// <summary>
/// The win screen: the level's gold with a collect button, a multiplier read off the moving bar
/// for a video, the reward track's next step, and ways on to the zoo and the skin shop.
/// </summary>
public class UiWin : EndScreen, IGoldScreen
{
    public const string GoldFormat = "收集 {0}";
    public const string MultiplierPlacement = "video_x3_gold_end_game";
    public const string WinInterstitial = "end_game_win";
    public const string ZooInterstitial = "zoo_end_game";
    public const string ShopInterstitial = "shop_end_game";
    public const string RateLevelKey = "config_show_rate_game";
    public const int RateLevelDefault = 4;
    /// <summary>
    /// Flat extra that OnRewardVideo adds as a payment of its own, so it is neither multiplied nor
    /// part of the number shown.
    /// </summary>
    public const int VideoBonusGold = 5;
    /// <summary>Gold the zoo and shop buttons pay: more on the second level, to get the player going.</summary>
    public const int SideGoldLevelTwo = 200, SideGold = 100;
    public const float CelebrateDelay = 0.5f;
    public const float RateDelay = 0.5f;
    /// <summary>The collect button wakes once the screen has played in.</summary>
    public const float CollectWakeDelay = 1.2f;
    /// <summary>Long enough for the payout's coins to land in the counter before the next level loads.</summary>
    public const float GoLobbyDelay = 1f;
    public const int BurstCoins = 9;

    /// <summary>
    /// Base gold of this win before any multiplier. CalculateGold sets it during Init, and the
    /// captions and both payouts read it.
    /// </summary>
    public int Gold { get; protected set; }
    /// <summary>
    /// True from display level 2 on, where the multiplier asks for a video first; on level 1 it
    /// pays at once.
    /// </summary>
    public bool isShowAd;
    /// <summary>
    /// One-shot flag: if it is set when the screen is enabled, OnEnable hides the time-out banner
    /// and clears the flag.
    /// </summary>
    public bool isWin;

    public Button? btnCollect;
    public Text? txtGold;
    public GameObject? btnMultiplier;
    public Text? txtMultiplierVideo;
    public Text? txtMultiplierFree;
    public Button? btnZoo;
    public Button? btnShop;
    public Text? txtReward;
    public GameObject? fxCelebrate;
    public ForceBar? forceBar;
    public RewardTrackView? rewardTrack;
    public RectTransform? panel;

    /// <summary>
    /// Last product written to the multiplier captions. With gold and multiplier not negative, -1
    /// can't be a real product, so it stands for nothing written yet.
    /// </summary>
    private int shownValue = -1;
    private bool leaving;

    /// <summary>
    /// Stored in the reward track view, so without one this reads null and a set value is dropped.
    /// </summary>
    public DataRewardEndGame? dataRewardEndGame
    {
        get => rewardTrack?.data;
        set { if (rewardTrack is not null) rewardTrack.data = value; }
    }

    private static GameManager? Gm => GameManager.Instance;

    /// <summary>
    /// Subclasses can change the amount here: Init calls it before writing any caption, so the Gold
    /// it leaves reaches the labels and the payouts alike.
    /// </summary>
    public virtual void CalculateGold(int gold) => Gold = gold;

    /// <summary>
    /// Undoes what the last payout left behind: leaving raised, collect disabled and, after a
    /// multiplier, its button hidden. Gold has to be settled before the labels are filled and the
    /// bar starts, as they work from it.
    /// </summary>
    public virtual void Init(int gold)
    {
        if (Gm?.uiShowAds is { } ads) ads.SetActive(false);
        gameObject.SetActive(true);
        if (fxCelebrate) fxCelebrate!.SetActive(false);
        leaving = false;
        CalculateGold(gold);
        if (txtGold) txtGold!.text = string.Format(CultureInfo.InvariantCulture, GoldFormat, Gold);
        if (btnMultiplier) btnMultiplier!.SetActive(true);
        SetCollectUsable(false);
        rewardTrack?.SetupRewardEndGame();
        ScheduleRating();
        StartCoroutine(Celebrate());
        // With no game manager the level counts as 1, the path that needs no video. Level 1 offers
        // only the free multiplier; level 2 and up offer the video multiplier and collect.
        int level = Gm?.DataLevel.DisplayLevel ?? 1;
        isShowAd = level > 1;
        if (btnMultiplier is { } m)
        {
            // Child 0 is the video button and child 1 the free one, in the order Build creates
            // them. For whole levels the two tests are opposites, so exactly one is shown.
            m.transform.GetChild(0).gameObject.SetActive(level > 1);
            m.transform.GetChild(1).gameObject.SetActive(level < 2);
        }
        UiKit.SetButtonShown(btnCollect, level > 1);
        // The way on: collect, or on the first level the free multiplier.
        actionButton = level > 1 ? btnCollect : btnMultiplier?.transform.GetChild(1).GetComponentInChildren<Button>();
        if (txtReward) txtReward!.text = Gold.ToString(CultureInfo.InvariantCulture);
        forceBar?.StartRunning();
        // Makes the next Update write both captions, even when the new product equals the one left
        // from the previous win.
        shownValue = -1;
        PlayIn();
        StartCoroutine(WakeCollect());
    }

    /// <summary>The rating prompt comes once per installation, from the level the remote setting names.</summary>
    private void ScheduleRating()
    {
        // With the default of 4, a win at level 3 returns here and leaves the flag unset, so the
        // next win checks again; level 4 goes on to request the prompt. A missing game manager
        // counts as level 0.
        int from = VostekRemoteConfig.GetIntConfig(RateLevelKey, RateLevelDefault);
        if (Prefs.GetInt(PlayerDataManager.KeyShowRate, 0) != 0 || (Gm?.DataLevel.DisplayLevel ?? 0) < from) return;
        // Stored at the request, not when the prompt opens, so a request that never gets its turn
        // still uses up the one prompt.
        Prefs.SetInt(PlayerDataManager.KeyShowRate, 1);
        EndPopupQueue.Current.Request(EndPopup.RatePrompt, RateDelay, OpenRating);
    }

    private static void OpenRating()
    {
        var prompt = Gm?.UiController?.PopupRateGame;
        // The rating popup has its own Show without arguments; another screen in that slot opens
        // through the general one, and an empty slot does nothing.
        if (prompt is PopupRateGame rate) rate.Show();
        else prompt?.Show(true, true);
    }

    private IEnumerator<object?> Celebrate()
    {
        yield return Yielders.Get(CelebrateDelay);
        if (fxCelebrate) fxCelebrate!.SetActive(true);
    }

    private IEnumerator<object?> WakeCollect()
    {
        yield return Yielders.Get(CollectWakeDelay);
        // The multiplier can be taken before these 1.2 s are over; collect must then stay disabled
        // while the screen is leaving.
        if (!leaving) SetCollectUsable(true);
    }

    private void SetCollectUsable(bool usable)
    {
        if (btnCollect) btnCollect!.interactable = usable;
    }

    /// <summary>The panel scales in with a little overshoot and the gold number pops after it.</summary>
    private void PlayIn()
    {
        if (panel is not null)
        {
            // A tween still running from an earlier showing would fight the new one over the same
            // scale, so it is killed before the start scale is set.
            Tweens.Kill(panel.transform);
            panel.transform.localScale = new Vector3(0.6f);
            panel.transform.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack);
        }
        if (txtReward is not null)
        {
            Tweens.Kill(txtReward.transform);
            txtReward.transform.localScale = Vector3.Zero;
            // Starts at 0.25 s, while the panel is still growing until 0.35 s, and ends at 0.65 s,
            // well before collect wakes at 1.2 s.
            txtReward.transform.ScaleTo(1f, 0.4f).SetDelay(0.25f).SetEase(Ease.OutBack);
        }
    }

    protected override void Update()
    {
        if (forceBar is null) return;
        // With 100 gold and the bar on 3 the captions read "+300". The text is built only when the
        // product changes, not on each frame.
        int value = forceBar.GetValue() * Gold;
        if (value == shownValue) return;
        shownValue = value;
        string text = "+" + value.ToString(CultureInfo.InvariantCulture);
        if (txtMultiplierVideo) txtMultiplierVideo!.text = text;
        if (txtMultiplierFree) txtMultiplierFree!.text = text;
    }

    protected override void OnEnable()
    {
        if (!isWin) return;
        isWin = false;
        if (timeOut) timeOut!.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (timeOut) timeOut!.SetActive(false);
    }

    // ---- buttons ----

    public void OnClickBtnNoThank()
    {
        if (leaving) return;
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.RewardClick);
        SetCollectUsable(false);
        // Pays the plain Gold; the bar's multiplier plays no part on this way out.
        Pay(Gold, "end_game", btnCollect?.gameObject);
        Leave(true);
    }

    public void OnClickBtnX3Coin()
    {
        if (leaving) return;
        SoundManager.Instance?.PlaySoundButton();
        // The free button takes the same route as a watched video by passing 1 itself, so both end
        // in one payout method.
        if (!isShowAd) OnRewardVideo(1);
        else TrelvikAdManager.ShowAdsReward(OnRewardVideo, MultiplierPlacement);
    }

    /// <summary>The multiplied gold and the video's own bonus; the base gold is not paid on top.</summary>
    public void OnRewardVideo(int result)
    {
        // The leaving test matters because the video's answer can arrive after collect was tapped;
        // without it the level would be paid twice.
        if ((result <= 0 && !isShow) || leaving) return;
        var from = btnMultiplier;
        if (btnMultiplier) btnMultiplier!.SetActive(false);
        SetCollectUsable(false);
        // The bar is stopped before its value is read for the payout. With 100 gold and a value of
        // 3, the player gets 5 and then 300; without a bar the multiplier is 1.
        forceBar?.StopRunning();
        Gm?.Profile.AddGold(VideoBonusGold, UiMainLobby.VideoGoldSource);
        Pay(Gold * (forceBar?.GetValue() ?? 1), "video_reward_end_game", from);
        SoundManager.Instance?.PlaySoundReward();
        Leave(false);
    }

    public void OnClickZoo()
    {
        if (leaving) return;
        var gm = Gm;
        // Read before the lobby starts loading the zoo, so the ad and the amount go by the level
        // held at the tap. Level 2 pays 200 without an ad, level 3 pays 100 after one.
        int level = gm?.CurrentLevel ?? 0;
        if (level > 2) TrelvikAdManager.ShowInterstitial(ZooInterstitial);
        Show(false, true);
        OpenSide(null, lobby => lobby.OnClickZoo());
        gm?.Profile.AddGold(level == 2 ? SideGoldLevelTwo : SideGold);
    }

    public void OnClickShop()
    {
        if (leaving) return;
        var gm = Gm;
        HideTowers();
        int level = gm?.CurrentLevel ?? 0;
        if (level > 2) TrelvikAdManager.ShowInterstitial(ShopInterstitial);
        Show(false, true);
        OpenSide(gm?.UiController?.ShopCharacter, lobby => lobby.OnClickShopSkin());
        gm?.Profile.AddGold(level == 2 ? SideGoldLevelTwo : SideGold);
    }

    /// <summary>The shop shows the character alone: the arena's towers step out of the picture.</summary>
    internal static void HideTowers()
    {
        // Turns off the parent of the first tower, and with it everything under that parent. With
        // no arena, no towers or no parent, nothing happens.
        if (KavroManager.Instance is { build.Count: > 0 } arena && arena.build[0] && arena.build[0].transform.parent is { } holder)
            holder.gameObject.SetActive(false);
    }

    /// <summary>The lobby opens the side screen; closing it goes on to the level the record points at.</summary>
    internal static void OpenSide(UICanvas? screen, Action<UiMainLobby> open)
    {
        if (Gm?.UiController?.UiMainLobby is not UiMainLobby lobby) return;
        // Must come before the close action is set: the lobby's shop handler sets its own return
        // to the lobby on the same screen, and LoadLevel has to be the one set last. The zoo
        // passes no screen, so it gets no close action here.
        open(lobby);
        screen?.SetActionClose(() => Gm?.LoadLevel());
    }

    private void Pay(int gold, string source, GameObject? from)
    {
        // Without a game manager nothing is paid or animated, yet the callers still go on to
        // Leave.
        var gm = Gm;
        if (gm is null) return;
        gm.Profile.AddGold(gold, source);
        PopReward(gold);
        // Coins start from the tapped button while it is visible. OnRewardVideo has already hidden
        // its button by now, so there they start from the big number instead.
        if (from is not null && from.activeInHierarchy) gm.CreateCoinUI(BurstCoins, from);
        else if (txtReward) gm.CreateCoinUI(BurstCoins, txtReward!.gameObject);
    }

    /// <summary>The big number turns into what is paid and pops.</summary>
    private void PopReward(int gold)
    {
        if (txtReward is null) return;
        txtReward.text = gold.ToString(CultureInfo.InvariantCulture);
        Tweens.Kill(txtReward.transform);
        // The kill can stop the entry tween partway, with the number still tiny or at zero, so
        // full scale is restored before the punch.
        txtReward.transform.localScale = Vector3.One;
        txtReward.transform.PunchScale(new Vector3(0.45f), 0.45f, 4);
    }

    private void Leave(bool isShowInter)
    {
        // Raised at once, not after the pause, so that taps during the 1 s wait are ignored.
        leaving = true;
        StartCoroutine(IEGoLobby(isShowInter));
    }

    private IEnumerator<object?> IEGoLobby(bool isShowInter)
    {
        if (Gm is { isLoseHalloween: true } g) g.isLoseHalloween = false;
        yield return Yielders.Get(GoLobbyDelay);
        Show(false, true);
        // Only collect passes true; the multiplier route leaves without an interstitial. The
        // screen is hidden before the ad is asked for, and the level load is called after it.
        if (isShowInter) TrelvikAdManager.ShowInterstitial(WinInterstitial);
        Gm?.LoadLevel();
    }

    /// <summary>
    /// Creates the layout and wires the buttons once. The amounts in the captions are placeholders
    /// that Init and Update overwrite, and the level's gold is not known yet.
    /// </summary>
    public static UiWin Build(Transform parent, DataRewardEndGame? track)
    {
        var (go, screen) = EndRoot<UiWin>("UiWin", parent);
        var center = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        var panel = UiKit.Panel("Panel", go.transform, center, new Vector2(0f, -20f), new Vector2(760f, 600f), UiKit.SolidPanel, 34f);
        screen.panel = panel.rectTransform;
        var title = UiKit.Ribbon("Ribbon", panel.transform, top, new Vector2(0f, 6f), new Vector2(560f, 110f), UiKit.RewardColor, UiKit.RewardEdge);
        screen.title = UiKit.Label("Title", title, "胜利！", 84f, center, new Vector2(0f, 4f), new Vector2(500f, 110f));
        screen.title.outlineColor = UiKit.RewardEdge * 0.6f;
        screen.levelLabel = UiKit.Label("Level", panel.transform, "", 36f, top, new Vector2(0f, -88f), new Vector2(560f, 50f), Color.FromBytes(200, 210, 230));

        // The celebration: slow rays behind the gold.
        var rays = UiKit.Panel("Celebrate", panel.transform, new Vector2(0.5f, 1f), new Vector2(-150f, -210f), new Vector2(260f, 260f), new Color(1f, 0.85f, 0.3f, 0.35f), 0f);
        rays.sprite = new Sprite(SpriteNames.Rays, 260f, 260f);
        rays.raycastTarget = false;
        // Adds half a turn every 6 s without end, so a full turn takes 12 s. It is started only
        // here; Init and Celebrate just switch the object off and on.
        rays.transform.LocalRotateTo(new Vector3(0f, 0f, 180f), 6f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetTarget(rays.transform);
        screen.fxCelebrate = rays.gameObject;
        var reward = new GameObject("Reward", panel.transform);
        // Same anchor and offset as the rays above, so the two must be moved together.
        UiKit.Place(reward, new Vector2(0.5f, 1f), new Vector2(-150f, -210f), new Vector2(300f, 120f));
        var coin = UiKit.Panel("Coin", reward.transform, center, new Vector2(-90f, 0f), new Vector2(90f, 90f), UiKit.RewardColor, 45f);
        coin.sprite = new Sprite(SpriteNames.Coin, 90f, 90f);
        coin.raycastTarget = false;
        var amount = UiKit.Label("Amount", reward.transform, "100", 96f, center, new Vector2(50f, 0f), new Vector2(200f, 120f), Color.FromBytes(255, 235, 4));
        amount.outlineColor = UiKit.RewardEdge * 0.6f;
        amount.raycastTarget = false;
        screen.txtReward = amount;
        screen.rewardTrack = RewardTrackView.Build(panel.transform, new Vector2(0.5f, 1f), new Vector2(200f, -205f), track);

        screen.forceBar = ForceBar.Build(panel.transform, bottom, new Vector2(0f, 250f), 520f);
        // Holder for two buttons of the same size in the same place. Init picks one by child
        // index, so video has to be created before free, and nothing may be inserted ahead of
        // them.
        var multi = new GameObject("MultiplierButton", panel.transform);
        UiKit.Place(multi, bottom, new Vector2(0f, 145f), new Vector2(440f, 110f));
        var video = UiKit.ChunkyButton("Video", multi.transform, "+500", center, Vector2.Zero, new Vector2(440f, 110f), UiKit.GoColor, UiKit.GoEdge, SpriteNames.Video);
        // The lookup goes by child name; renaming the caption in the button kit would break it
        // here and for the free and collect buttons.
        screen.txtMultiplierVideo = video.transform.Find("Caption")!.GetComponent<Text>();
        video.GetComponent<Button>()!.onClick += screen.OnClickBtnX3Coin;
        var free = UiKit.ChunkyButton("Free", multi.transform, "+500", center, Vector2.Zero, new Vector2(440f, 110f), UiKit.GoColor, UiKit.GoEdge, SpriteNames.Coin);
        screen.txtMultiplierFree = free.transform.Find("Caption")!.GetComponent<Text>();
        free.GetComponent<Button>()!.onClick += screen.OnClickBtnX3Coin;
        screen.btnMultiplier = multi;

        var collect = UiKit.ChunkyButton("CollectButton", panel.transform, "收集 100", bottom, new Vector2(0f, 52f), new Vector2(300f, 70f), UiKit.NoColor, UiKit.NoEdge, SpriteNames.Coin);
        screen.btnCollect = collect.GetComponent<Button>();
        screen.btnCollect!.onClick += screen.OnClickBtnNoThank;
        screen.txtGold = collect.transform.Find("Caption")!.GetComponent<Text>();
        collect.transform.Find("Icon")!.GetComponent<Image>()!.color = UiKit.RewardColor;

        var zoo = UiKit.TileButton("ZooButton", go.transform, "动物园", new Vector2(0f, 0.5f), new Vector2(120f, -60f), new Vector2(150f, 150f), UiKit.TileColor, UiKit.TileEdge, SpriteNames.IconPaw);
        screen.btnZoo = zoo.GetComponent<Button>();
        screen.btnZoo!.onClick += screen.OnClickZoo;
        var shop = UiKit.TileButton("ShopButton", go.transform, "商店", new Vector2(1f, 0.5f), new Vector2(-120f, -60f), new Vector2(150f, 150f), UiKit.TileColor, UiKit.TileEdge, SpriteNames.IconShirt);
        screen.btnShop = shop.GetComponent<Button>();
        screen.btnShop!.onClick += screen.OnClickShop;

        // Shown by the end sequence when the clock decided the match.
        var timeUp = UiKit.Panel("TimeOut", go.transform, top, new Vector2(0f, -40f), new Vector2(300f, 64f), Color.FromBytes(232, 76, 61), 32f);
        UiKit.Label("Caption", timeUp.transform, "时间到！", 40f, center, Vector2.Zero, new Vector2(300f, 64f));
        timeUp.gameObject.SetActive(false);
        screen.timeOut = timeUp.gameObject;
        go.SetActive(false);
        return screen;
    }
}
