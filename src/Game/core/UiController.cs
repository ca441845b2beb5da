using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>The screen registry of the master scene.</summary>
public sealed class UiController : MonoBehaviour
{
    public static UiController? Instance { get; private set; }

    public UICanvas? UiMainLobby;
    public UICanvas? UiLose;
    public UICanvas? UiWin;
    public UICanvas? ShopCharacter;
    public UICanvas? UiTop;
    public UICanvas? PopupRewardEndGame;
    public UICanvas? PopupChestKey;
    public UICanvas? LuckeyWheel;
    public GameObject? Loading;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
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

    public void OpenPopupChestKey() => PopupChestKey?.Show(true, true);

    /// <summary>Does nothing while the reward popup is already up.</summary>
    public void OpenPopupReward()
    {
        if (PopupRewardEndGame is null || PopupRewardEndGame.IsShow) return;
        PopupRewardEndGame.Show(true, true);
    }

    public void OpenLuckyWheel()
    {
        LuckeyWheel?.Show(true, true);
        UiMainLobby?.Show(false, true);
    }

    public void OpenLoading(bool isLoading)
    {
        if (Loading) Loading!.SetActive(isLoading);
    }
}
