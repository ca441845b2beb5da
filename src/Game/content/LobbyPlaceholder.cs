using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>The lobby screen until the real one arrives: the level label and a play button.</summary>
public sealed class LobbyPlaceholder : UICanvas
{
    public const string LevelFormat = "关卡 {0}";
    public const string SaveNoticeText = "存档无法写入，本次进度不会保存";

    public Text? levelLabel;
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
        var gm = GameManager.Instance;
        if (levelLabel && gm is not null) levelLabel!.text = string.Format(LevelFormat, gm.DataLevel.DisplayLevel);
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
}
