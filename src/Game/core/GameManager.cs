using System.Collections;
using BrickArena.Engine.Core;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Scenes;
using BrickArena.Engine.Sequences;
using BrickArena.Engine.Storage;
using BrickArena.Engine.Tweening;
using BrickArena.Engine.UI;
using BrickArena.Game.Data;
using BrickArena.Game.Progress;

namespace BrickArena.Game.Core;

/// <summary>
/// The central flow of the master scene: owns the game-state machine and the wallet, reads
/// the level record, loads the level scenes and runs the end of a level.
/// </summary>
public sealed class GameManager : MonoBehaviour
{
    public const int MasterSceneIndex = 1;
    public const int ZooSceneIndex = 2;
    /// <summary>The wrap rule counts the build minus this many scenes.</summary>
    public const int WrapSceneMargin = 9;

    private static ref GameManager? instance => ref Runtime.Current.Instance<GameManager>();
    public static GameManager? Instance => instance ? instance : null;

    // Set up in the master scene.
    public LevelConstraint levelConstraint = new();
    public UiController? uiController;
    public CameraController? mainCamera;
    public PlayerDataManager? playerDataManager;
    public CharacterConfig characterConfig = new();
    public VirtualCameraController? cam;
    public Prefab? coinUI;
    public RectTransform? imgCoin;
    public Transform? parentCoin;
    public Prefab? coinModel;
    public Prefab? bxhPrefs;
    public GameObject? uiShowAds;
    public string[] skyboxes = Array.Empty<string>();
    public List<Prefab> halloweenList = new();

    // Shared flags.
    public bool isVibration = true;
    public bool isTut;
    public bool isTutZoo;
    public bool isHalloween;
    public bool isLoseHalloween;
    public int TargetFps = 60;

    private LevelManager? currentLevelManager;
    private TrelvikDataLevel? dataLevel;

    public Profile Profile { get; private set; } = new();
    public GameFSM GameStateController { get; private set; } = null!;
    public bool IsLevelLoading { get; private set; }
    public PlayerDataManager? PlayerDataManager => playerDataManager;
    public CameraController? MainCamera => mainCamera;
    public UiController? UiController => uiController;
    public LevelManager? LevelManager => currentLevelManager ? currentLevelManager : null;
    public ILevelInfo DataLevel => Record;
    public int CurrentLevel => Record.GetCurrentLevel();

    /// <summary>The level record as its change-and-save side.</summary>
    public TrelvikDataLevel Record => dataLevel ??= NewRecord();

    /// <summary>Raised as the game manager starts, before the screens are set up: the services start here.</summary>
    public event Action? Starting;

    /// <summary>Raised when the player taps play, before the match starts.</summary>
    public event Action? PlayTapped;

    /// <summary>Raised when the end screen of a decided match opens, with the level it was.</summary>
    public event Action<LevelResult, int>? LevelEnded;

    /// <summary>Raised when the leaderboard popup is due (after winning level 1, and on even levels from 4).</summary>
    public event Action<bool>? LeaderboardDue;

    /// <summary>Raised when the settings screen stops the game, and when it lets it go on.</summary>
    public event Action? GamePaused;
    public event Action? GameResumed;

    private readonly object pauseHolder = new();

    protected override void Awake()
    {
        instance = this;
        GameStateController = new GameFSM(this);
        Profile = new Profile();
        Tweens.SetCapacity(200, 125);
        // Release builds keep quiet; --log keeps the development log printing.
        Logger.Enabled = GameOptions.Current.Log;
        playerDataManager ??= PlayerDataManager.Instance;
        dataLevel = playerDataManager is not null ? playerDataManager.GetDataLevel(levelConstraint) : NewRecord();
        dataLevel.LevelConstraint = levelConstraint;
        if (GameOptions.Current.Level is { } level) dataLevel.JumpToLevel(level);
        if (Prefs.GetInt(PlayerDataManager.KeyIsFirstOpen, 0) == 0)
        {
            Prefs.SetInt(PlayerDataManager.KeyIsFirstOpen, 1);
            characterConfig.ResetCoinCages();
        }
    }

    private TrelvikDataLevel NewRecord() => new(levelConstraint) { LevelConstraint = levelConstraint };

    protected override void Start()
    {
        Starting?.Invoke();
        uiController?.Init();
        LoadLevel();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Update()
    {
        if (!LevelManager) return;
        GameStateController.Update();
        if (GameOptions.Current.Dev && DevShortcuts.PetKeyPressed()) DevShortcuts.UnlockFirstPet(this);
    }

    protected override void LateUpdate()
    {
        if (LevelManager) GameStateController.LateUpdate();
    }

    protected override void FixedUpdate()
    {
        if (LevelManager) GameStateController.FixedUpdate();
    }

    /// <summary>The build index to load for a computed one, wrapped into the arena range.</summary>
    public int WrapBuildIndex(int index)
    {
        int scenes = SceneManager.sceneCountInBuildSettings;
        if (index > MasterSceneIndex && index < scenes) return index;
        int start = levelConstraint.GetStartIndex();
        int span = scenes - WrapSceneMargin;
        int wrapped = span > 0 ? start + index % span : start;
        // A short build or a broken record could still point outside the arena range.
        if (wrapped < start || wrapped >= scenes) wrapped = start;
        return wrapped;
    }

    public void LoadLevel()
    {
        int index = Record.GetBuildIndex();
        Logger.Log(index + " build index");
        index = WrapBuildIndex(index);
        BeginLoad(index);
    }

    public void LoadLevelBonus()
    {
        uiController?.OpenLoading(true);
        BeginLoad(ZooSceneIndex);
    }

    private void BeginLoad(int index)
    {
        IsLevelLoading = true;
        if (CurrentLevel != 0 && SceneManager.sceneCount > 1)
            SceneManager.UnloadSceneAsync(SceneManager.GetSceneAt(1));
        SceneManager.LoadSceneAsync(index, LoadSceneMode.Additive);
        uiController?.OpenLoading(true);
    }

    public void RegisterLevelManager(LevelManager levelManager)
    {
        currentLevelManager = levelManager;
        GameStateController.ChangeState(GameState.LOBBY);
        uiController?.OpenLoading(false);
        IsLevelLoading = false;
    }

    public void StartLevel()
    {
        Logger.Log("tap_to_play");
        PlayTapped?.Invoke();
        var lm = LevelManager;
        if (lm?.Arena is { } arena)
        {
            lm.ZoomCam(0, false);
            arena.SetGamePlay();
        }
        GameStateController.ChangeState(GameState.IN_GAME);
    }

    internal void NotifyLevelEnded(LevelResult result) => LevelEnded?.Invoke(result, CurrentLevel);

    public void DelayedEndgame(LevelResult result, float delayTime) => StartCoroutine(EndgameSequence(result, delayTime));

    private IEnumerator EndgameSequence(LevelResult result, float delayTime)
    {
        yield return Yielders.Get(delayTime);
        EndLevel(result);
        yield return Yielders.Get(0.5f);
        int level = CurrentLevel;
        if (result == LevelResult.Win && level % 2 == 0 && level != 2) ShowLeaderboard(false);
    }

    public void EndLevel(LevelResult result)
    {
        GameStateController.ChangeState(GameState.END_GAME);
        if (result != LevelResult.Win) return;
        if (CurrentLevel == 1) ShowLeaderboard(true);
        IncreaseLevel();
    }

    /// <summary>The leaderboard popup at the game manager's position; <paramref name="freshData"/> asks it to build its first data.</summary>
    private void ShowLeaderboard(bool freshData)
    {
        if (bxhPrefs is { } template)
            EndPopupQueue.Current.Request(EndPopup.Leaderboard, 0f, () => MakeLeaderboard(template, freshData));
        LeaderboardDue?.Invoke(freshData);
    }

    private void MakeLeaderboard(Prefab template, bool freshData)
    {
        var popup = Instantiate(template, transform.position, System.Numerics.Quaternion.Identity);
        popup.transform.localScale = System.Numerics.Vector3.One;
        if (freshData && popup.TryGetComponent<ILeaderboard>(out var board)) board.CreateDataBxh();
    }

    public void IncreaseLevel() => Record.IncreaseLevel();

    /// <summary>
    /// A burst of <paramref name="numCoin"/> + 1 coin pictures from <see cref="parentCoin"/> into
    /// the gold counter (none for a negative count). Callers move the origin first.
    /// </summary>
    public void CreateCoinUI(int numCoin)
    {
        if (coinUI is null || parentCoin is null) return;
        for (int i = 0; i <= numCoin; i++)
        {
            var coin = Instantiate(coinUI, parentCoin);
            if (coin.GetComponent<ICoinFlight>() is { } flight) flight.posDich = imgCoin;
        }
    }

    /// <summary>Moves the burst origin onto a screen element and bursts from there.</summary>
    public void CreateCoinUI(int numCoin, GameObject from)
    {
        if (parentCoin is null) return;
        var target = UILayout.GetPlacement(from);
        var layer = parentCoin.parent is { } p ? UILayout.GetPlacement(p.gameObject) : UILayout.ScreenPlacement(Camera.ScreenSize);
        var rt = RectTransform.Of(parentCoin.gameObject);
        rt.anchoredPosition = UILayout.AnchoredPositionFor(rt, layer, layer.ScreenToLocal(target.LocalToScreen(target.localCenter)));
        CreateCoinUI(numCoin);
    }

    /// <summary>Puts the burst origin back in the middle of the screen and bursts from there (the zoo's payouts).</summary>
    public void CreateCoinUIFromCentre(int numCoin)
    {
        if (parentCoin is not null) RectTransform.Of(parentCoin.gameObject).anchoredPosition = System.Numerics.Vector2.Zero;
        CreateCoinUI(numCoin);
    }

    /// <summary>A 3D coin from <paramref name="from"/> flying in an arc to <paramref name="to"/> (the zoo's cages).</summary>
    public GameObject? CreateCoinModel(System.Numerics.Vector3 from, System.Numerics.Vector3 to)
    {
        if (coinModel is null) return null;
        var coin = Instantiate(coinModel, from, System.Numerics.Quaternion.Identity);
        coin.GetComponent<ICoinArc>()?.Init(to);
        return coin;
    }

    public void Revive() => LevelManager?.ResetLevelState();

    /// <summary>Time stands still until <see cref="Resume"/>, together with anything else holding the match.</summary>
    public void Pause()
    {
        MatchPause.Current.Hold(pauseHolder);
        GamePaused?.Invoke();
    }

    public void Resume()
    {
        MatchPause.Current.Release(pauseHolder);
        GameResumed?.Invoke();
    }

    /// <summary>
    /// The window in the background is the desktop's app in the background: the match waits for
    /// the player. A game playing itself (--autoplay) has no player to wait for.
    /// </summary>
    public override void OnApplicationFocus(bool focused)
    {
        if (!focused && MatchPause.MatchRunning && !GameOptions.Current.Autoplay) MatchPause.Current.Hold(this);
        else if (focused) MatchPause.Current.Release(this);
    }
}
