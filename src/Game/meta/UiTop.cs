using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Tweening;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;
using BrickArena.Game.Data;

namespace BrickArena.Game.Meta;

/// <summary>
/// The bar over every screen: the gold count, which counts up to a new amount with a pulse of
/// the coin, and a key row that slides down into view when a key arrives and back up after.
/// It listens to the wallet's change notification; the match's own HUD owns the top during play.
/// </summary>
public sealed class UiTop : UICanvas
{
    public const float CountSeconds = 0.3f;
    public const float KeyRowShownY = -50f;
    public const float KeyRowHiddenY = 135f;
    /// <summary>In a match the row stops under the clock.</summary>
    public const float KeyRowMatchY = -140f;

    public Text? txtCoin;
    public Button? btnSetting;
    public RectTransform? imgCoin;
    public List<Image> listKeys = new();
    public RectTransform? keyHolder;
    /// <summary>Everything the bar draws; hidden while a match runs.</summary>
    public GameObject? bar;
    /// <summary>The gold value on the label right now.</summary>
    public int tmpCoin;

    private Tween countTween;
    private PlayerDataManager? listening;
    private Action? onCountStep, onCountEnd, onPulseBack, onKeysUp;
    private Func<int>? readCount;
    private Action<int>? writeCount;

    private static int Gold => PlayerDataManager.StoredGold();

    protected override void Start()
    {
        listening = PlayerDataManager.Instance;
        if (listening is not null) listening.actionUITop += UpdateUIHaveAnim;
        UpdateUiGold(TypeItem.Coin);
        UpdateLayoutKey(false);
    }

    protected override void OnDestroy()
    {
        if (listening is not null) listening.actionUITop -= UpdateUIHaveAnim;
        listening = null;
    }

    protected override void Update()
    {
        if (bar is null) return;
        // The zoo plays in IN_GAME too, and keeps the gold in view: the zoo pays and spends it.
        bool inMatch = InMatch && GameManager.Instance!.LevelManager?.Arena is not null;
        if (bar.activeSelf == inMatch) bar.SetActive(!inMatch);
    }

    private static bool InMatch => GameManager.Instance is { } gm && gm.GameStateController.CurrentGameState == GameState.IN_GAME;

    /// <summary>Shows the gold at once, without counting.</summary>
    public void UpdateUiGold(TypeItem type)
    {
        if (type != TypeItem.Coin) return;
        countTween.Kill();
        tmpCoin = Gold;
        WriteCoin();
    }

    /// <summary>The wallet changed: keys slide in, gold counts up and the coin pulses.</summary>
    public void UpdateUIHaveAnim(TypeItem type)
    {
        if (type == TypeItem.Key)
        {
            UpdateLayoutKey(true);
            return;
        }
        SetTextCoin(Gold);
        PlayAnimationScale();
    }

    /// <summary>Counts the label from the shown value to <paramref name="coin"/> over 0.3 s.</summary>
    public void SetTextCoin(int coin)
    {
        countTween.Kill();
        onCountStep ??= WriteCoin;
        onCountEnd ??= EndCount;
        readCount ??= () => tmpCoin;
        writeCount ??= v => tmpCoin = v;
        countTween = Tweens.To(readCount, writeCount, coin, CountSeconds)
            .SetEase(Ease.Linear).SetTarget(this).OnUpdate(onCountStep).OnComplete(onCountEnd);
    }

    private void EndCount()
    {
        tmpCoin = Gold;
        WriteCoin();
    }

    private void WriteCoin()
    {
        // Counted every frame while the zoo pays: written as a number, no string per frame.
        if (txtCoin) txtCoin!.SetNumber(tmpCoin);
    }

    /// <summary>The coin swells to 1.4 and settles back.</summary>
    public void PlayAnimationScale()
    {
        if (imgCoin is null) return;
        Tweens.Kill(imgCoin.transform);
        onPulseBack ??= () => imgCoin.transform.ScaleTo(1f, 0.05f);
        imgCoin.transform.ScaleTo(1.4f, 0.1f).OnComplete(onPulseBack);
    }

    /// <summary>Fills the first keys held (three at most); with <paramref name="isAni"/> the row slides down and back.</summary>
    public void UpdateLayoutKey(bool isAni)
    {
        KeySlots.Fill(listKeys, PlayerDataManager.StoredKeys());
        if (!isAni || keyHolder is null) return;
        Tweens.Kill(keyHolder);
        onKeysUp ??= () => keyHolder.AnchorPosYTo(KeyRowHiddenY, 1f).SetDelay(1f);
        keyHolder.AnchorPosYTo(InMatch ? KeyRowMatchY : KeyRowShownY, 1f).OnComplete(onKeysUp);
    }

    /// <summary>The bar's settings button; the settings screen is bound to it where the bar is built.</summary>
    public void OnClickSetting() { }

    public static UiTop Build(Transform? parent = null)
    {
        var root = UiKit.Canvas("UiTop", 20, parent);
        var top = root.AddComponent<UiTop>();
        top.isAutoSetSortingLayer = false;
        var barGo = new GameObject("Bar", root.transform);
        RectTransform.Of(barGo).Stretch();
        top.bar = barGo;

        var wallet = UiKit.Panel("Wallet", barGo.transform, Vector2.One, new Vector2(-140f, -52f), new Vector2(230f, 68f), UiKit.PanelColor, 34f);
        wallet.raycastTarget = false;
        var coin = UiKit.Panel("Coin", wallet.transform, new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(60f, 60f), UiKit.RewardColor, 30f);
        coin.sprite = new Sprite(SpriteNames.Coin, 60f, 60f);
        coin.raycastTarget = false;
        top.imgCoin = RectTransform.Of(coin.gameObject);
        top.txtCoin = UiKit.Label("Gold", wallet.transform, "0", 42f, new Vector2(0.5f, 0.5f), new Vector2(26f, 0f), new Vector2(160f, 60f), Color.FromBytes(255, 235, 4));
        top.txtCoin.raycastTarget = false;

        // Beside the bar, not on it: a key picked up in a match slides in there too.
        var keys = UiKit.Panel("KeyRow", root.transform, new Vector2(0.5f, 1f), new Vector2(0f, KeyRowHiddenY), new Vector2(230f, 76f), UiKit.PanelColor, 38f);
        keys.raycastTarget = false;
        top.keyHolder = RectTransform.Of(keys.gameObject);
        KeySlots.Build(keys.transform, top.listKeys, 60f, 70f);

        var gear = UiKit.IconButton("SettingButton", barGo.transform, SpriteNames.IconGear, new Vector2(0f, 1f), new Vector2(56f, -52f), new Vector2(76f, 76f), UiKit.TileColor, UiKit.TileEdge);
        top.btnSetting = gear.GetComponent<Button>();
        top.btnSetting!.onClick += top.OnClickSetting;
        top.isShow = true;
        return top;
    }
}
