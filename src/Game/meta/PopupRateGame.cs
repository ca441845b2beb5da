/*
 * Asks the player for a rating of one to five stars and acts on the answer. Build makes the whole
 * prompt in code, wires its buttons and leaves it inactive; the parameterless Show resets it for
 * each use. A star click stores the rating, repaints the row and swaps the no-thanks button for
 * the confirm button. Confirm then branches on the rating, and it, the no-thanks button and the
 * back key all leave through Hide.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;
using BrickArena.Game.Services;

namespace BrickArena.Game.Meta;

/// <summary>
/// The rating prompt: one to five stars. Five stars take the player to the game's store page;
/// fewer thank them and close. Each prompt starts with no stars.
/// </summary>
public sealed class PopupRateGame : UICanvas
{
    public const int StarCount = 5;
    public const string ThanksText = "感谢您的评价！";
    public static readonly Color StarEmpty = Color.FromBytes(92, 98, 118);
    public static readonly Color StarFull = Color.FromBytes(255, 214, 40);

    /// <summary>The master scene's prompt; it sits hidden until the win screen asks for it.</summary>
    public static PopupRateGame? Instance
    {
        // The reference lives in a slot of the current Runtime. When the slot holds no live
        // object, a scene search refills it, and a failed search gives null, so callers must
        // handle null.
        get
        {
            ref var slot = ref Runtime.Current.Instance<PopupRateGame>();
            if (!slot) slot = FindObjectOfType<PopupRateGame>(true);
            return slot ? slot : null;
        }
        private set => Runtime.Current.Instance<PopupRateGame>() = value;
    }

    public Button? btnConfirm;
    public Button? btnNoThanks;
    public List<Button> listBtnStar = new();
    public List<Image> listImgStar = new();
    /// <summary>The empty star (0) and the full star (1).</summary>
    public Color[] listSprStar = { StarEmpty, StarFull };
    public Text? txtMessage;
    public RectTransform? panel;
    /// <summary>The rating chosen, 0..5.</summary>
    public int star;

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        // Clears the slot only when it holds this prompt, so destroying an older one does not drop
        // a newer one that has registered since.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void Show()
    {
        // The reset must come before PaintStars, which reads the field; otherwise the last rating
        // would still be lit.
        star = 0;
        PaintStars();
        if (txtMessage) txtMessage!.text = "喜欢这个游戏吗？给我们评个分吧！";
        Show(true, true);
        ShowChoice(false);
        UISetting.PopIn(panel);
    }

    public void Hide()
    {
        Show(false, true);
        SoundManager.Instance?.PlaySoundButton();
    }

    public override void OnBackPressed() => Hide();

    public void OnClickStar(int index)
    {
        // The index counts from 1, so clicking the third star gives 3 and lights images 0, 1 and
        // 2. The clamp keeps the rating in 0..5 for other callers.
        star = Math.Clamp(index, 0, StarCount);
        PaintStars();
        SoundManager.Instance?.PlaySoundButton();
        ShowChoice(true);
    }

    /// <summary>Confirm once a star is chosen, no-thanks before; each button goes with its pressed edge.</summary>
    private void ShowChoice(bool chosen)
    {
        // The parent is switched, not the button itself, because the button sits inside its edge
        // object, which would otherwise stay visible.
        if (btnConfirm) btnConfirm!.transform.parent!.gameObject.SetActive(chosen);
        if (btnNoThanks) btnNoThanks!.transform.parent!.gameObject.SetActive(!chosen);
    }

    /// <summary>Five stars open the store page; any other rating is thanked and the prompt closes.</summary>
    public void Confirm()
    {
        if (star == StarCount) StorePage.Open();
        else PopupDialogCanvas.Instance?.Show(ThanksText);
        // Runs for either outcome, so the prompt closes and the button sound plays even when the
        // store page was opened.
        Hide();
    }

    private void PaintStars()
    {
        for (int i = 0; i < listImgStar.Count; i++) listImgStar[i].color = listSprStar[i < star ? 1 : 0];
    }

    public static PopupRateGame Build(Transform parent)
    {
        var go = new GameObject("PopupRateGame", parent);
        RectTransform.Of(go).Stretch();
        var popup = go.AddComponent<PopupRateGame>();
        var center = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        UiKit.FullScreen("Backdrop", go.transform, UiKit.Backdrop);
        var panel = UiKit.Panel("Panel", go.transform, center, Vector2.Zero, new Vector2(640f, 440f), UiKit.PopupPanel);
        popup.panel = RectTransform.Of(panel.gameObject);
        var ribbon = UiKit.Panel("Ribbon", panel.transform, top, Vector2.Zero, new Vector2(440f, 100f), UiKit.RewardColor, 34f);
        ribbon.raycastTarget = false;
        var title = UiKit.Label("Title", ribbon.transform, "评分", 64f, center, new Vector2(0f, 2f), new Vector2(420f, 100f));
        title.outlineColor = UiKit.RewardEdge * 0.6f;
        popup.txtMessage = UiKit.Label("Message", panel.transform, "", 34f, top, new Vector2(0f, -110f), new Vector2(600f, 60f));
        for (int i = 0; i < StarCount; i++)
        {
            // Offsets from the centre run -216, -108, 0, 108, 216: stars 96 wide with gaps of 12,
            // 528 in total inside the 640 panel.
            var img = UiKit.Panel("Star" + (i + 1), panel.transform, center, new Vector2((i - 2) * 108f, 10f), new Vector2(96f, 96f), StarEmpty, 0f);
            img.sprite = new Sprite(SpriteNames.Star, 96f, 96f);
            var button = img.gameObject.AddComponent<Button>();
            button.targetGraphic = img;
            // A fresh local for each pass: the handlers would otherwise share the loop variable
            // and all report its final value.
            int index = i + 1;
            button.onClick += () => popup.OnClickStar(index);
            popup.listBtnStar.Add(button);
            popup.listImgStar.Add(img);
        }
        popup.btnConfirm = UiKit.ChunkyButton("ConfirmButton", panel.transform, "确定", new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(300f, 90f), UiKit.GoColor, UiKit.GoEdge).GetComponent<Button>();
        popup.btnConfirm!.onClick += popup.Confirm;
        // Takes the same spot as the confirm button, which works because ShowChoice keeps just one
        // of the two active.
        popup.btnNoThanks = UiKit.ChunkyButton("NoThanksButton", panel.transform, "以后再说", new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(300f, 90f), UiKit.NoColor, UiKit.NoEdge).GetComponent<Button>();
        popup.btnNoThanks!.onClick += popup.Hide;
        go.SetActive(false);
        return popup;
    }
}
