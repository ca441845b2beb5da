/*
 * Offers a match-long magnet or lightning bonus in exchange for a rewarded video, or a plain
 * start, and then launches the level itself. A bonus button asks the ad manager for a video and
 * hands it a callback; that callback and the decline button both end in Choose, which marks the
 * player's character and runs StartLevelAfter. The starting flag ties the steps together: Show
 * clears it, the start coroutine raises it, and clicks, late callbacks and the back key are
 * ignored while it is up. Build makes the whole panel in code and returns it inactive, so it has
 * to be shown before use.
 */
using System.Collections;
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Sequences;
using BrickArena.Engine.Tweening;
using BrickArena.Engine.UI;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;
using BrickArena.Game.Services;

namespace BrickArena.Game.Arena;

/// <summary>
/// Before a match (every level but the first): a rewarded video for a match-long magnet or
/// lightning bonus, or "no thanks". Either way the panel starts the level itself.
/// </summary>
public sealed class ItemBuffWatch : UICanvas
{
    public const string Placement = "ItemInGame";
    public const int VideoGold = 5;
    public const string VideoGoldSource = "coin_btn_video_10";
    /// <summary>
    /// Seconds the highlighted bonus stays in view before the level starts; a refusal has nothing
    /// to show, so it waits only 0.1 s.
    /// </summary>
    public const float BonusStartDelay = 2.5f;
    public const float DeclineStartDelay = 0.1f;
    public const int CodeMagnet = 1, CodeLightning = 2, CodeDeclined = 3;

    public Image? imgPickColor;
    public GameObject? powerUp;
    /// <summary>The hint line over the bonuses.</summary>
    public GameObject? text;
    public Image? lighting;
    public Image? magnet;
    public Button? btnMagnet;
    public Button? btnLighting;
    public Button? btnNoTks;
    /// <summary>The turning rays behind the chosen bonus.</summary>
    public GameObject? pickShine;

    private bool connected;
    private bool starting;

    /// <summary>True from a choice until the level starts.</summary>
    public bool IsStarting => starting;

    protected override void OnEnable()
    {
        // Enabling can happen many times, and a second += would run the handler twice for one
        // click, so the buttons are wired once only.
        if (connected) return;
        connected = true;
        if (btnMagnet is not null) btnMagnet.onClick += OnClickMagnet;
        if (btnLighting is not null) btnLighting.onClick += OnClickLighting;
        if (btnNoTks is not null) btnNoTks.onClick += OnClickNoThanks;
    }

    public override void Show(bool _isShown, bool isHideMain = true)
    {
        if (_isShown)
        {
            // The panel is reused, so what the last choice hid or lit is put back first: hint and
            // buttons on, picked icon and rays off.
            starting = false;
            if (text) text!.SetActive(true);
            SetButtons(true);
            if (imgPickColor) imgPickColor!.gameObject.SetActive(false);
            if (pickShine) pickShine!.SetActive(false);
        }
        base.Show(_isShown, isHideMain);
    }

    /// <summary>Esc before a choice goes back to the lobby; once chosen, the level is on its way.</summary>
    public override void OnBackPressed()
    {
        if (starting) return;
        Show(false, true);
        GameManager.Instance?.UiController?.UiMainLobby?.Show(true, true);
    }

    private void OnClickMagnet() => WatchFor(CodeMagnet);

    private void OnClickLighting() => WatchFor(CodeLightning);

    private void WatchFor(int code)
    {
        if (starting) return;
        SoundManager.Instance?.PlaySoundButton();
        TrelvikAdManager.ShowAdsReward(code == CodeMagnet ? OnMagnetVideo : OnLightningVideo, Placement);
    }

    private void OnMagnetVideo(int _) => Choose(CodeMagnet);

    private void OnLightningVideo(int _) => Choose(CodeLightning);

    private void OnClickNoThanks()
    {
        if (starting) return;
        SoundManager.Instance?.PlaySoundButton();
        Choose(CodeDeclined);
    }

    /// <summary>1 magnet, 2 lightning (both paid by a video), anything else declined.</summary>
    private void Choose(int code)
    {
        // Tested again although the click was tested too: a video's callback comes later, and if a
        // start is already under way it must bring neither gold nor a second bonus.
        if (starting) return;
        if (code == CodeMagnet || code == CodeLightning)
        {
            // The gold is paid for either bonus, even when there is no player character to mark.
            GameManager.Instance?.Profile.AddGold(VideoGold, VideoGoldSource);
            if (KavroManager.Instance?.character is { } player)
            {
                // Only a flag is set here. KavroManager.ItemBuffVideo reads it when the countdown
                // ends and starts the visible effect then.
                if (code == CodeMagnet) player.isVideoMagnet = true;
                else player.isVideoLighting = true;
            }
            Highlight(code == CodeMagnet ? magnet : lighting);
            StartCoroutine(StartLevelAfter(BonusStartDelay));
        }
        else
        {
            StartCoroutine(StartLevelAfter(DeclineStartDelay));
        }
    }

    /// <summary>The chosen bonus stays on the panel, in place, with rays turning behind it.</summary>
    private void Highlight(Image? chosen)
    {
        if (text) text!.SetActive(false);
        if (imgPickColor is null || chosen is null) return;
        imgPickColor.sprite = chosen.sprite;
        // The icon copy and the rays are anchored to the card's centre just as the tiles are, so a
        // tile's anchored position fits them unchanged: (-150, 0) for the magnet, (150, 0) for the
        // lightning.
        var at = TileAnchor(chosen);
        RectTransform.Of(imgPickColor.gameObject).anchoredPosition = at;
        imgPickColor.gameObject.SetActive(true);
        if (pickShine)
        {
            RectTransform.Of(pickShine!).anchoredPosition = at;
            pickShine!.SetActive(true);
            pickShine.transform.localEulerAngles = Vector3.Zero;
            // Each round adds 180 degrees in 2 s at an even pace, so the rays turn at 90 degrees a
            // second without jumping back. The loop has no end of its own; StartLevelAfter kills
            // it.
            pickShine.transform.LocalRotateTo(new Vector3(0f, 0f, 180f), 2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }
    }

    /// <summary>Where the bonus's tile sits in the panel: the icon's button root.</summary>
    private static Vector2 TileAnchor(Image icon)
    {
        // The icon lies in the button's face and the face in the tile's root, hence two parents
        // up. If there is no such root, the icon's own position serves.
        var face = icon.transform.parent;
        var tile = face?.parent;
        return tile is null ? RectTransform.Of(icon.gameObject).anchoredPosition : RectTransform.Of(tile.gameObject).anchoredPosition;
    }

    private IEnumerator StartLevelAfter(float seconds)
    {
        // Raised before the wait, so the back key and further choices are refused during the whole
        // delay.
        starting = true;
        SetButtons(false);
        yield return Yielders.Get(seconds);
        if (imgPickColor) imgPickColor!.gameObject.SetActive(false);
        if (pickShine)
        {
            // An endless tween would go on turning the hidden rays, so it is killed before they
            // are switched off.
            Tweens.Kill(pickShine!.transform);
            pickShine.SetActive(false);
        }
        GameManager.Instance?.StartLevel();
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.BGM);
        // The starting flag stays up after the panel closes; the next Show(true) lowers it.
        Show(false, true);
    }

    private void SetButtons(bool shown)
    {
        // The buttons' roots hold their lips as well as their faces.
        if (btnMagnet is not null) btnMagnet.transform.parent!.gameObject.SetActive(shown);
        if (btnLighting is not null) btnLighting.transform.parent!.gameObject.SetActive(shown);
        if (btnNoTks is not null) btnNoTks.transform.parent!.gameObject.SetActive(shown);
    }

    /// <summary>Id 0 draws new colours for the match a moment later; other ids do nothing.</summary>
    public void OnPickColor(int id)
    {
        if (id != 0) return;
        StartCoroutine(PickColorLater());
    }

    /// <summary>
    /// On levels 1 to 4 PlayerColorFor gives the player a fixed colour, so there the new draw can
    /// change only the bots and their towers.
    /// </summary>
    private IEnumerator PickColorLater()
    {
        yield return Yielders.Get(0.7f);
        if (imgPickColor) imgPickColor!.gameObject.SetActive(false);
        KavroManager.Instance?.RandomColorPlayer();
        if (powerUp) powerUp!.SetActive(true);
    }

    public static ItemBuffWatch Build(Transform parent)
    {
        var go = new GameObject("ItemBuffWatch", parent);
        RectTransform.Of(go).Stretch();
        var panel = go.AddComponent<ItemBuffWatch>();
        UiKit.FullScreen("Backdrop", go.transform, UiKit.Backdrop);
        var center = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        // Opaque, as every panel over the arena: the towers' labels must not show through it.
        var card = UiKit.Panel("Card", go.transform, center, new Vector2(0f, 0f), new Vector2(700f, 500f), UiKit.SolidPanel);
        card.raycastTarget = false;
        UiKit.Label("Title", card.transform, "开局加成", 60f, top, new Vector2(0f, -56f), new Vector2(600f, 80f), Color.FromBytes(255, 235, 4));
        panel.text = UiKit.Label("Hint", card.transform, "看一段视频，整局都有效", 32f, top, new Vector2(0f, -112f), new Vector2(600f, 48f)).gameObject;

        var shine = UiKit.Panel("PickShine", card.transform, center, Vector2.Zero, new Vector2(300f, 300f), new Color(1f, 0.86f, 0.3f, 0.55f), 0f);
        shine.sprite = new Sprite(SpriteNames.Rays, 300f, 300f);
        // The rays and the picked icon lie over or under the tiles, so neither takes part in
        // raycasts; otherwise they could catch clicks meant for a button.
        shine.raycastTarget = false;
        shine.gameObject.SetActive(false);
        panel.pickShine = shine.gameObject;

        var magnetFace = UiKit.TileButton("MagnetButton", card.transform, "磁铁", center, new Vector2(-150f, 0f), new Vector2(220f, 200f), UiKit.RewardColor, UiKit.RewardEdge, SpriteNames.IconMagnet, true);
        var lightningFace = UiKit.TileButton("LightningButton", card.transform, "闪电", center, new Vector2(150f, 0f), new Vector2(220f, 200f), UiKit.RewardColor, UiKit.RewardEdge, SpriteNames.IconLightning, true);
        panel.btnMagnet = magnetFace.GetComponent<Button>();
        panel.btnLighting = lightningFace.GetComponent<Button>();
        // TileButton hands back the face, which must have a child named Icon. Without it this line
        // throws while the panel is being built, not later in Highlight.
        panel.magnet = magnetFace.transform.Find("Icon")!.gameObject.GetComponent<Image>();
        panel.lighting = lightningFace.transform.Find("Icon")!.gameObject.GetComponent<Image>();

        var pick = UiKit.Panel("PickColor", card.transform, center, Vector2.Zero, new Vector2(170f, 170f), Color.white, 0f);
        pick.raycastTarget = false;
        pick.gameObject.SetActive(false);
        panel.imgPickColor = pick;

        var no = UiKit.ChunkyButton("NoThanksButton", card.transform, "不用了", new Vector2(0.5f, 0f), new Vector2(0f, 64f), new Vector2(280f, 76f), UiKit.NoColor, UiKit.NoEdge);
        panel.btnNoTks = no.GetComponent<Button>();
        go.SetActive(false);
        return panel;
    }
}
