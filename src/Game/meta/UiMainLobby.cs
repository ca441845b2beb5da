using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Storage;
using BrickArena.Engine.Timing;
using BrickArena.Engine.UI;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;
using BrickArena.Game.Data;

namespace BrickArena.Game.Meta;

/// <summary>The lobby screen: the level label, the wallet and the play button.</summary>
public sealed class UiMainLobby : MetaScreen
{
    public const string SaveNoticeText = "存档无法写入，本次进度不会保存";

    public GameObject? playButton;
    /// <summary>The wallet in the corner; it counts up to a new amount rather than jumping.</summary>
    public Text? goldText;
    /// <summary>Shown while the save file cannot be written, so the player knows before playing.</summary>
    public GameObject? saveNotice;
    public const float CountUpSeconds = 0.6f;

    private float goldShown = -1f;
    private int goldWritten = int.MinValue;
    private float goldStep;

    public override void Show(bool _isShown, bool isHideMain = true)
    {
        if (_isShown) Refresh();
        base.Show(_isShown, isHideMain);
    }

    protected override void Update()
    {
        if (goldText is null || PlayerDataManager.Instance is not { } data) return;
        int gold = data.GetGold();
        if (goldShown < 0f) goldShown = gold;
        if (goldShown != gold)
        {
            // The step is taken when a new amount appears, so every change takes the same time.
            float gap = gold - goldShown;
            if (goldStep == 0f || MathF.Sign(goldStep) != MathF.Sign(gap)) goldStep = gap / CountUpSeconds;
            float next = goldShown + goldStep * Time.unscaledDeltaTime;
            goldShown = (goldStep > 0f ? next >= gold : next <= gold) ? gold : next;
            if (goldShown == gold) goldStep = 0f;
        }
        int whole = (int)goldShown;
        if (whole == goldWritten) return;
        goldWritten = whole;
        goldText.text = whole.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Refresh()
    {
        ShowLevel();
        if (saveNotice) saveNotice!.SetActive(Prefs.Store.CannotSave);
    }

    /// <summary>The play action of the lobby.</summary>
    public void OnPlay()
    {
        // One tap starts one match: the lobby hides when the match begins.
        if (!isShow) return;
        var sound = SoundManager.Instance;
        sound?.PlaySoundButton();
        var gm = GameManager.Instance;
        if (gm is null) return;
        gm.StartLevel();
        // The match music starts with the match; leaving the lobby has just faded the lobby's out.
        sound?.PlayFxSound(SoundManager.GameSound.BGM);
    }

    public static UiMainLobby Build(Transform parent)
    {
        var (go, lobby) = Root<UiMainLobby>("UiMainLobby", parent);
        var top = new Vector2(0.5f, 1f);
        var panel = UiKit.Panel("LevelPanel", go.transform, top, new Vector2(0f, -90f), new Vector2(420f, 120f));
        lobby.levelLabel = UiKit.Label("LevelLabel", panel.transform, string.Format(LevelFormat, 1), 72f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 110f));
        var wallet = UiKit.Panel("Wallet", go.transform, Vector2.One, new Vector2(-140f, -56f), new Vector2(230f, 72f), UiKit.PanelColor, 36f);
        var coin = UiKit.Panel("Coin", wallet.transform, new Vector2(0f, 0.5f), new Vector2(38f, 0f), new Vector2(56f, 56f), UiKit.RewardColor, 28f);
        coin.sprite = new Sprite(SpriteNames.Coin, 56f, 56f);
        lobby.goldText = UiKit.Label("Gold", wallet.transform, "0", 44f, new Vector2(0.5f, 0.5f), new Vector2(28f, 0f), new Vector2(160f, 64f), Color.FromBytes(255, 235, 4));
        var notice = UiKit.Panel("SaveNotice", go.transform, new Vector2(0f, 1f), new Vector2(220f, -56f), new Vector2(400f, 72f), UiKit.VideoBadge, 36f);
        notice.raycastTarget = false;
        UiKit.Label("Caption", notice.transform, SaveNoticeText, 28f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(384f, 64f)).raycastTarget = false;
        notice.gameObject.SetActive(false);
        lobby.saveNotice = notice.gameObject;
        lobby.playButton = UiKit.ChunkyButton("PlayButton", go.transform, "开始游戏", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(380f, 120f), UiKit.GoColor, UiKit.GoEdge);
        lobby.playButton.GetComponent<Button>()!.onClick += lobby.OnPlay;
        go.SetActive(false);
        return lobby;
    }
}
