using System.Collections;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Scenes;
using BrickArena.Engine.Tweening;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;

namespace BrickArena.Game.Services;

/// <summary>
/// The loading scene's manager: loads the master scene and paces the loading bar towards 0.9 with
/// an ease-out curve, then fills it as soon as the master scene and the first level are ready,
/// fades the overlay and removes it.
/// It stays alive afterwards (the return from the background is handled here).
/// </summary>
public sealed class LoadingStartManager : MonoBehaviour
{
    public static LoadingStartManager? Instance
    {
        get => Runtime.Current.Instance<LoadingStartManager>();
        private set => Runtime.Current.Instance<LoadingStartManager>() = value;
    }

    public float timeLoading = 5f;
    public Image? loadingBar;
    /// <summary>The overlay (bar and backdrop); destroyed once faded out.</summary>
    public GameObject? loadingOverlay;
    /// <summary>Graphics of the overlay that fade out together.</summary>
    public Graphic[] overlayGraphics = Array.Empty<Graphic>();

    private AsyncOperation? masterLoad;

    public bool IsFinished { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Start()
    {
        DontDestroyOnLoad(gameObject);
        AppOpenAdManager.Instance.Initialize();
        masterLoad = SceneManager.LoadSceneAsync(GameManager.MasterSceneIndex, LoadSceneMode.Single);
        StartCoroutine(FillBar());
    }

    /// <summary>Coming back from the background may show an app-open ad (not after one of our own ads).</summary>
    public override void OnApplicationPause(bool paused)
    {
        if (!paused) AppOpenAdManager.Instance.OnResume();
    }

    /// <summary>
    /// The bar eases towards 0.9 over <see cref="timeLoading"/> while the master scene and the
    /// first level load; as soon as both are ready it fills and the overlay fades, however far
    /// the bar had got. A slower load leaves it waiting at 0.9.
    /// </summary>
    private IEnumerator FillBar()
    {
        var pace = loadingBar ? loadingBar!.FillTo(0.9f, timeLoading).SetEase(Ease.OutQuint) : default;
        while (!StartUpLoaded()) yield return null;
        pace.Kill();
        if (loadingBar) loadingBar!.FillTo(1f, 0.1f);
        overlayAlpha = 1f;
        Tweens.To(() => overlayAlpha, SetAlpha, 0f, 0.2f).SetTarget(this).OnComplete(() =>
        {
            if (loadingOverlay) Destroy(loadingOverlay);
            IsFinished = true;
        });
    }

    /// <summary>The master scene is loaded and the first level's manager has registered.</summary>
    private bool StartUpLoaded() =>
        masterLoad is { isDone: true } && GameManager.Instance is { } gm && gm.LevelManager is not null && !gm.IsLevelLoading;

    /// <summary>True from the first frame the player can use the lobby: start-up has loaded and the loading overlay is gone.</summary>
    public static bool LobbyInteractive =>
        Instance is { IsFinished: true } && GameManager.Instance is { } gm && gm.LevelManager is not null && !gm.IsLevelLoading
        && gm.GameStateController.CurrentGameState == GameState.LOBBY;

    private float overlayAlpha = 1f;

    private void SetAlpha(float a)
    {
        overlayAlpha = a;
        for (int i = 0; i < overlayGraphics.Length; i++)
            if (overlayGraphics[i]) overlayGraphics[i].color = overlayGraphics[i].color.WithAlpha(a);
    }

    private void SetFill(float v)
    {
        if (loadingBar) loadingBar!.fillAmount = v;
    }
}
