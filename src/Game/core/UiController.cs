using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Inputs;
using BrickArena.Game.Data;

namespace BrickArena.Game.Core;

/// <summary>The screen registry of the master scene.</summary>
public sealed class UiController : MonoBehaviour
{
    public static UiController? Instance
    {
        get => Runtime.Current.Instance<UiController>();
        private set => Runtime.Current.Instance<UiController>() = value;
    }

    public UICanvas? UiMainLobby;
    public UICanvas? UiLose;
    public UICanvas? UiWin;
    public UICanvas? ShopCharacter;
    public UICanvas? UiTop;
    public UICanvas? PopupRewardEndGame;
    public UICanvas? PopupChestKey;
    /// <summary>The reward track's second view, shown over the lobby after a level passed for a video.</summary>
    public UICanvas? PopupShowRewards;
    public UICanvas? LuckeyWheel;
    public UICanvas? UiSetting;
    /// <summary>The rating prompt the win screen schedules; a build without one skips it.</summary>
    public UICanvas? PopupRateGame;
    public GameObject? Loading;
    /// <summary>The leaderboard popup while it is up: it stands in front of every screen and takes Esc first.</summary>
    public ILeaderboard? leaderboard;
    /// <summary>The top bar's settings button (its whole chunky root).</summary>
    public GameObject? settingButton;
    /// <summary>A canvas above the match's own displays, for the screens that stop the game (settings, rating).</summary>
    public Transform? popupLayer;

    protected override void Awake() => Instance = this;

    protected override void OnEnable() => Input.BackPressed += OnBack;

    protected override void OnDisable() => Input.BackPressed -= OnBack;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>The end-of-level popups take their turns here, after the frame's timed sequences.</summary>
    protected override void LateUpdate() => EndPopupQueue.Current.Tick(this);

    /// <summary>
    /// Esc goes to the screen in front, the leaderboard first when it is up. The lobby and the top bar stay: closing them would
    /// leave the player nowhere to go. The win and lose screens stay too and keep Esc from the
    /// screens behind them: only their own buttons lead on to the next level. With nothing in
    /// front of a running match, Esc opens the settings screen as its pause menu.
    /// </summary>
    private void OnBack()
    {
        if (leaderboard is not null)
        {
            leaderboard.OnBackPressed();
            return;
        }
        if (popupLayer is not null && BackIn(popupLayer)) return;
        if (BackIn(transform)) return;
        if (MatchPause.MatchRunning && UiSetting is IPauseMenu menu) menu.Open();
    }

    /// <summary>True when a screen of <paramref name="screens"/> took the Esc (or keeps it from those behind).</summary>
    private bool BackIn(Transform screens)
    {
        for (int i = screens.childCount - 1; i >= 0; i--)
        {
            var screen = screens.GetChild(i).gameObject.GetComponent<UICanvas>();
            if (screen is null || !screen.IsShow || !screen.gameObject.activeInHierarchy) continue;
            if (ReferenceEquals(screen, UiMainLobby) || ReferenceEquals(screen, UiTop)) continue;
            if (ReferenceEquals(screen, UiWin) || ReferenceEquals(screen, UiLose)) return true;
            screen.OnBackPressed();
            return true;
        }
        return false;
    }

    /// <summary>Hands the screens their data sources.</summary>
    public void Init() { }

    public void OpenUiLose() => UiLose?.Show(true, true);

    public void OpenUiWin(int gold)
    {
        if (UiWin is null) return;
        UiWin.Show(true, true);
        if (UiWin is IGoldScreen g) g.Init(gold);
    }

    public void OpenShopCharacter() => ShopCharacter?.Show(true, true);

    public void OpenPopupChestKey(RewardEndGame reward)
    {
        if (PopupChestKey is null) return;
        PopupChestKey.Show(true, true);
        if (PopupChestKey is IChestPopup chest) chest.Init(reward);
    }

    /// <summary>Does nothing while the reward popup is already up.</summary>
    public void OpenPopupReward(RewardEndGame reward, TypeDialogReward type)
    {
        if (PopupRewardEndGame is null || PopupRewardEndGame.IsShow) return;
        PopupRewardEndGame.Show(true, true);
        if (PopupRewardEndGame is IRewardPopup popup) popup.Init(reward, type);
    }

    /// <summary>The wheel covers the lobby; the top bar's settings button steps aside for it.</summary>
    public void OpenLuckyWheel()
    {
        if (settingButton) settingButton!.SetActive(false);
        LuckeyWheel?.Show(true, true);
        UiMainLobby?.Show(false, true);
    }

    public void OpenLoading(bool isLoading)
    {
        if (Loading) Loading!.SetActive(isLoading);
    }
}
