using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Sequences;
using BrickArena.Engine.Tweening;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Ranking;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;
using BrickArena.Game.Services;

namespace BrickArena.Game.Meta;

/// <summary>
/// The lose screen: a revive for a video while its ten seconds run (after the player's death),
/// or a retry with extra time (after losing on the clock), a level skip for a video, and a
/// no-thanks that comes up after three seconds and plays the level again. A match lost on the
/// clock also shows its final standing.
/// </summary>
public sealed class UiLose : EndScreen, IRankingTable
{
    public const string RevivePlacement = "video_revive";
    public const string LoseInterstitial = "end_game_lose";
    public const string ZooInterstitial = "zoo_end_game";
    public const string ShopInterstitial = "shop_end_game";
    public const float ReviveSeconds = 10f;
    public const float NoThanksDelay = 3f;
    public const float NoThanksFade = 0.5f;
    public const float NoThanksAlpha = 0.8f;
    public const float RetryDelay = 1f;
    public const float ReviveDelay = 0.2f;
    public const float GoLobbyDelay = 0.5f;
    public const int VideoBonusGold = 5;
    public const int RankRows = 4;

    /// <summary>Set when the player's own character was killed.</summary>
    public bool isLose;

    public Button? btnNoTks;
    public Text? txtNoTks;
    public Button? btnRevive;
    public Text? txtRevive;
    public Image? imgReviveFill;
    public Button? btnSkipLevel;
    public Button? btnRetry;
    public Button? btnZoo;
    public Button? btnShop;
    public GameObject? ranking;
    public RectTransform? buttons;
    public const float ButtonsAside = 220f;
    public const float ButtonsY = -4f;
    /// <summary>How far the skip button rises when the revive has gone.</summary>
    public const float ReviveGap = 50f;
    public RectTransform? panel;

    public Text?[] txtBXH { get; } = new Text?[RankRows];
    public Text?[] txtHouse { get; } = new Text?[RankRows];
    public Image?[] imgBXH { get; } = new Image?[RankRows];
    public Sprite? spriteYou { get; set; } = new(SpriteNames.Star, 40f, 40f);
    public Sprite? spriteNormal { get; set; } = new(SpriteNames.Circle, 40f, 40f);

    private Tween reviveTween;
    private Tween noThanksTween;
    private bool leaving;

    private static GameManager? Gm => GameManager.Instance;

    public override void Show(bool _isShown, bool isHideMain = true)
    {
        bool opening = _isShown && !isShow;
        base.Show(_isShown, isHideMain);
        if (opening) SetLose();
    }

    /// <summary>Which way back the screen offers, by how the match was lost.</summary>
    public void SetLose()
    {
        reviveTween.Kill();
        noThanksTween.Kill();
        StopAllCoroutines();
        leaving = false;
        PlayIn();
        if (btnNoTks) btnNoTks!.interactable = false;
        if (txtNoTks)
        {
            txtNoTks!.color = new Color(1f, 1f, 1f, 0f);
            noThanksTween = txtNoTks.FadeTo(NoThanksAlpha, NoThanksFade).SetDelay(NoThanksDelay).OnComplete(WakeNoThanks);
        }
        else StartCoroutine(Later(NoThanksDelay + NoThanksFade, WakeNoThanks));
        bool standing = LevelManager.Instance is { isTimeOut: true };
        if (ranking) ranking!.SetActive(standing);
        // Rows past the match's fighters stay empty: they are left out.
        for (int r = 0; r < RankRows; r++)
            if (txtBXH[r] is { } name && name.transform.parent is { } row) row.gameObject.SetActive(name.text.Length > 0);
        // Beside the standing when there is one, else in the middle.
        if (buttons)
        {
            Tweens.Kill(buttons!);
            buttons!.anchoredPosition = new Vector2(standing ? ButtonsAside : 0f, ButtonsY);
        }

        // A death leaves the character without health; one that never took the field still has all of it.
        bool died = isLose || KavroManager.Instance?.character is { isLife: false, hp: <= 0 };
        if (died)
        {
            isLose = false;
            if (timeOut) timeOut!.SetActive(false);
            Active(btnRevive, true);
            Active(btnRetry, false);
            Active(btnSkipLevel, true);
            if (imgReviveFill)
            {
                imgReviveFill!.fillAmount = 0f;
                reviveTween = imgReviveFill.FillTo(1f, ReviveSeconds).SetEase(Ease.Linear).OnComplete(ReviveTimeUp);
            }
        }
        else
        {
            Active(btnRevive, false);
            Active(btnRetry, false);
            Active(btnSkipLevel, false);
            StartCoroutine(Later(RetryDelay, ShowRetry));
        }
    }

    private void WakeNoThanks()
    {
        if (btnNoTks) btnNoTks!.interactable = true;
    }

    /// <summary>The revive goes; the ways left move up into its place.</summary>
    private void ReviveTimeUp()
    {
        Active(btnRevive, false);
        if (buttons) buttons!.AnchorPosYTo(ButtonsY + ReviveGap, 0.3f).SetEase(Ease.OutBack).SetTarget(buttons);
    }

    private void ShowRetry()
    {
        Active(btnRetry, true);
        Active(btnSkipLevel, true);
    }

    private static void Active(Button? button, bool on) => UiKit.SetButtonShown(button, on);

    /// <summary>The revive window is open while its fill is short of full.</summary>
    public bool ReviveOpen => imgReviveFill is { } fill && fill.fillAmount < 1f && btnRevive is { } b && b.gameObject.activeInHierarchy;

    private void PlayIn()
    {
        if (panel is null) return;
        Tweens.Kill(panel.transform);
        panel.transform.localScale = new Vector3(0.6f);
        panel.transform.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack);
    }

    private IEnumerator<object?> Later(float seconds, Action action)
    {
        yield return Yielders.Get(seconds);
        action();
    }

    // ---- buttons ----

    public void OnClickBtnRevive()
    {
        if (!ReviveOpen || leaving) return;
        TrelvikAdManager.ShowAdsReward(OnReward, RevivePlacement);
        SoundManager.Instance?.PlaySoundButton();
    }

    public void OnClickBtnRetry()
    {
        if (leaving) return;
        TrelvikAdManager.ShowAdsReward(OnReward, RevivePlacement);
        SoundManager.Instance?.PlaySoundButton();
    }

    /// <summary>Revive or retry paid: back into the same match, alive again or with more time.</summary>
    public void OnReward(int result)
    {
        if ((result <= 0 && !isShow) || leaving) return;
        leaving = true;
        reviveTween.Kill();
        StartCoroutine(ReviveSequence());
        Gm?.Profile.AddGold(VideoBonusGold, UiMainLobby.VideoGoldSource);
    }

    private IEnumerator<object?> ReviveSequence()
    {
        yield return Yielders.Get(ReviveDelay);
        Show(false, true);
        var lm = LevelManager.Instance;
        if (KavroManager.Instance?.character is { isLife: true }) lm?.TimeBonus();
        else lm?.ReviveCharacter();
    }

    /// <summary>The level counts as passed at once, whether or not the video comes.</summary>
    public void OnBtnSkipLevel()
    {
        if (leaving) return;
        TrelvikAdManager.ShowAdsReward(OnRewardSkip, RevivePlacement);
        SoundManager.Instance?.PlaySoundButton();
        Gm?.IncreaseLevel();
    }

    public void OnRewardSkip(int result)
    {
        if ((result <= 0 && !isShow) || leaving) return;
        leaving = true;
        Gm?.Profile.AddGold(VideoBonusGold, UiMainLobby.VideoGoldSource);
        StartCoroutine(GoLobby());
    }

    /// <summary>Loads the level and goes to the lobby at once; the new scene enters the lobby again when it registers.</summary>
    private IEnumerator<object?> GoLobby()
    {
        yield return Yielders.Get(GoLobbyDelay);
        Show(false, true);
        var gm = Gm;
        gm?.LoadLevel();
        gm?.GameStateController.ChangeState(GameState.LOBBY);
        // A level passed for a video counts on the reward track: its second view comes up over the next lobby.
        if (gm?.UiController is { PopupShowRewards: not null } ui) ui.StartCoroutine(ShowTrackInLobby(gm, ui));
    }

    private static IEnumerator<object?> ShowTrackInLobby(GameManager gm, UiController ui)
    {
        while (gm && gm.IsLevelLoading) yield return null;
        if (gm && ui && gm.GameStateController.CurrentGameState == GameState.LOBBY) ui.PopupShowRewards!.Show(true, true);
    }

    public void OnClickBtnNoTks()
    {
        if (leaving) return;
        Show(false, true);
        var gm = Gm;
        if (gm is { isHalloween: true } && gm.CurrentLevel > 3 && KavroManager.Instance is { } arena
            && !(arena.build.Count > 0 && KavroManager.IsWarship(arena.build[0])))
            gm.isLoseHalloween = true;
        TrelvikAdManager.ShowInterstitial(LoseInterstitial);
        gm?.LoadLevel();
        SoundManager.Instance?.PlaySoundButton();
    }

    public void OnClickZoo()
    {
        if (leaving) return;
        if ((Gm?.CurrentLevel ?? 0) > 2) TrelvikAdManager.ShowInterstitial(ZooInterstitial);
        Show(false, true);
        UiWin.OpenSide(null, lobby => lobby.OnClickZoo());
    }

    public void OnClickShop()
    {
        if (leaving) return;
        UiWin.HideTowers();
        if ((Gm?.CurrentLevel ?? 0) > 2) TrelvikAdManager.ShowInterstitial(ShopInterstitial);
        Show(false, true);
        UiWin.OpenSide(Gm?.UiController?.ShopCharacter, lobby => lobby.OnClickShopSkin());
    }

    protected override void OnDisable()
    {
        reviveTween.Kill();
        noThanksTween.Kill();
    }

    /// <summary>
    /// The panel takes the upper part of the screen (the cross-promotion panel the services put
    /// under it takes the lower): the standing on the left, the ways back on the right.
    /// </summary>
    public static UiLose Build(Transform parent)
    {
        var (go, screen) = EndRoot<UiLose>("UiLose", parent);
        var top = new Vector2(0.5f, 1f);
        var center = new Vector2(0.5f, 0.5f);
        var panel = UiKit.Panel("Panel", go.transform, top, new Vector2(0f, -222f), new Vector2(900f, 350f), UiKit.SolidPanel, 34f);
        screen.panel = panel.rectTransform;
        var lose = Color.FromBytes(232, 76, 61);
        var loseEdge = Color.FromBytes(160, 44, 36);
        var ribbon = UiKit.Ribbon("Ribbon", panel.transform, top, new Vector2(0f, 2f), new Vector2(440f, 84f), lose, loseEdge);
        screen.title = UiKit.Label("Title", ribbon, "失败了", 62f, center, new Vector2(0f, 2f), new Vector2(420f, 84f));
        screen.title.outlineColor = loseEdge * 0.6f;
        screen.levelLabel = UiKit.Label("Level", panel.transform, "", 30f, top, new Vector2(0f, -72f), new Vector2(400f, 40f), Color.FromBytes(200, 210, 230));

        // The final standing, filled by the ranking panel when the clock ran out.
        var rows = new GameObject("Ranking", panel.transform);
        UiKit.Place(rows, new Vector2(0f, 0.5f), new Vector2(215f, -20f), new Vector2(360f, 200f));
        for (int r = 0; r < RankRows; r++)
        {
            var row = UiKit.Panel("Row" + r, rows.transform, top, new Vector2(0f, -25f - r * 50f), new Vector2(360f, 44f), new Color(1f, 1f, 1f, r == 0 ? 0.16f : 0.08f), 14f);
            row.raycastTarget = false;
            var badge = UiKit.Panel("Badge", row.transform, new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(34f, 34f), r == 0 ? UiKit.RewardColor : Color.FromBytes(200, 210, 230), 0f);
            badge.sprite = r == 0 ? new Sprite(SpriteNames.IconCrown, 34f, 34f) : screen.spriteNormal;
            badge.raycastTarget = false;
            screen.imgBXH[r] = badge;
            screen.txtBXH[r] = UiKit.Label("Name", row.transform, "", 28f, new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(200f, 40f));
            var score = UiKit.Label("Score", row.transform, "", 28f, new Vector2(1f, 0.5f), new Vector2(-50f, 0f), new Vector2(90f, 40f), Color.FromBytes(255, 235, 4));
            screen.txtHouse[r] = score;
        }
        rows.SetActive(false);
        screen.ranking = rows;

        var column = new GameObject("Buttons", panel.transform);
        screen.buttons = UiKit.Place(column, center, new Vector2(0f, ButtonsY), new Vector2(360f, 220f));
        var right = center;
        var revive = UiKit.ChunkyButton("ReviveButton", column.transform, "复活", right, new Vector2(0f, 20f), new Vector2(340f, 96f), UiKit.GoColor, UiKit.GoEdge, SpriteNames.Video);
        screen.btnRevive = revive.GetComponent<Button>();
        screen.btnRevive!.onClick += screen.OnClickBtnRevive;
        screen.txtRevive = revive.transform.Find("Caption")!.GetComponent<Text>();
        // The time left drains as a shade sweeping over the button.
        var shade = UiKit.Panel("ReviveFill", revive.transform, center, Vector2.Zero, new Vector2(340f, 96f), new Color(0f, 0f, 0f, 0.32f), 28f);
        shade.type = ImageType.Filled;
        shade.fillMethod = FillMethod.Horizontal;
        shade.fillOrigin = 1;
        shade.fillAmount = 0f;
        shade.raycastTarget = false;
        screen.imgReviveFill = shade;
        var retry = UiKit.ChunkyButton("RetryButton", column.transform, "再试一次", right, new Vector2(0f, 20f), new Vector2(340f, 96f), UiKit.GoColor, UiKit.GoEdge, SpriteNames.Video);
        screen.btnRetry = retry.GetComponent<Button>();
        screen.btnRetry!.onClick += screen.OnClickBtnRetry;
        var skip = UiKit.ChunkyButton("SkipButton", column.transform, "跳过本关", right, new Vector2(0f, -80f), new Vector2(260f, 70f), UiKit.TileColor, UiKit.TileEdge, SpriteNames.Video);
        screen.btnSkipLevel = skip.GetComponent<Button>();
        screen.btnSkipLevel!.onClick += screen.OnBtnSkipLevel;
        // A quiet text button on a clear hit area the size of a finger.
        var hit = UiKit.Panel("NoThanks", panel.transform, new Vector2(0.5f, 0f), new Vector2(0f, 32f), new Vector2(220f, 52f), new Color(1f, 1f, 1f, 0f), 0f);
        var noTks = UiKit.Label("Caption", hit.transform, "不用了", 30f, center, Vector2.Zero, new Vector2(220f, 52f));
        noTks.raycastTarget = false;
        screen.txtNoTks = noTks;
        screen.btnNoTks = hit.gameObject.AddComponent<Button>();
        screen.btnNoTks!.targetGraphic = hit;
        screen.btnNoTks.onClick += screen.OnClickBtnNoTks;
        screen.actionButton = screen.btnNoTks;

        var zoo = UiKit.TileButton("ZooButton", go.transform, "动物园", new Vector2(0f, 1f), new Vector2(100f, -200f), new Vector2(130f, 130f), UiKit.TileColor, UiKit.TileEdge, SpriteNames.IconPaw);
        screen.btnZoo = zoo.GetComponent<Button>();
        screen.btnZoo!.onClick += screen.OnClickZoo;
        var shop = UiKit.TileButton("ShopButton", go.transform, "商店", new Vector2(1f, 1f), new Vector2(-100f, -200f), new Vector2(130f, 130f), UiKit.TileColor, UiKit.TileEdge, SpriteNames.IconShirt);
        screen.btnShop = shop.GetComponent<Button>();
        screen.btnShop!.onClick += screen.OnClickShop;
        go.SetActive(false);
        return screen;
    }
}
