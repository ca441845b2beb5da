using System.Collections;
using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>
/// The loading scene's manager: loads the master scene and fills the loading bar to 0.9 with an
/// ease-out curve, then to 1 once the master scene is ready, fades the overlay and removes it.
/// It stays alive afterwards (the return from the background is handled here).
/// </summary>
public sealed class LoadingStartManager : MonoBehaviour
{
    public static LoadingStartManager? Instance { get; private set; }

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

    private IEnumerator FillBar()
    {
        float from = loadingBar?.fillAmount ?? 0f;
        float t = 0f;
        while (t < timeLoading)
        {
            t += Time.deltaTime;
            SetFill(from + (0.9f - from) * OutQuint(t / timeLoading));
            yield return null;
        }
        while (masterLoad is not null && !masterLoad.isDone) yield return null;
        float start = loadingBar?.fillAmount ?? 0.9f;
        for (t = 0f; t < 0.1f;)
        {
            t += Time.deltaTime;
            SetFill(Mathf.Lerp(start, 1f, t / 0.1f));
            yield return null;
        }
        for (t = 0f; t < 0.2f;)
        {
            t += Time.deltaTime;
            SetAlpha(1f - Mathf.Clamp01(t / 0.2f));
            yield return null;
        }
        if (loadingOverlay) Destroy(loadingOverlay);
        IsFinished = true;
    }

    private static float OutQuint(float x)
    {
        x = Mathf.Clamp01(x);
        float k = 1f - x;
        return 1f - k * k * k * k * k;
    }

    private void SetAlpha(float a)
    {
        for (int i = 0; i < overlayGraphics.Length; i++)
            if (overlayGraphics[i]) overlayGraphics[i].color = overlayGraphics[i].color.WithAlpha(a);
    }

    private void SetFill(float v)
    {
        if (loadingBar) loadingBar!.fillAmount = v;
    }
}
