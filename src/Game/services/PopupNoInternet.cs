using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Pooling;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Timing;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;

namespace BrickArena.Game.Services;

/// <summary>
/// Freezes the game behind a full-screen panel while the machine is offline. It checks at once,
/// then every <see cref="interval"/> seconds while online and every second while offline. It
/// only gives the time scale back when it took it, so it never cuts a pause or a slow motion short.
/// </summary>
[Singleton(TemplateName, true)]
public sealed class PopupNoInternet : Singleton<PopupNoInternet>
{
    public const string TemplateName = "PopupNoInternet";
    public const string CheckInternetKey = "config_check_internet";

    public float interval = 10f;
    private float clock = float.MaxValue;
    private float period;
    private bool frozen;

    public bool IsFrozen => frozen;

    private GameObject? Panel => transform.childCount > 0 ? transform.GetChild(0).gameObject : null;

    protected override void Update()
    {
        clock += Time.unscaledDeltaTime;
        if (clock < period) return;
        clock = 0f;
        if (!VostekRemoteConfig.GetBoolConfig(CheckInternetKey, true)) return;
        if (ServicePlatform.IsReachable)
        {
            period = interval;
            Panel?.SetActive(false);
            if (frozen)
            {
                frozen = false;
                Time.timeScale = 1f;
            }
        }
        else
        {
            period = 1f;
            Panel?.SetActive(true);
            frozen = true;
            Time.timeScale = 0f;
        }
    }

    public static GameObject Build()
    {
        var root = UiKit.Canvas(TemplateName, 3200);
        root.AddComponent<PopupNoInternet>();
        var panel = new GameObject("Panel", root.transform);
        RectTransform.Of(panel).Stretch();
        UiKit.FullScreen("Backdrop", panel.transform, new Color(0.04f, 0.05f, 0.09f, 0.9f));
        var center = new Vector2(0.5f, 0.5f);
        var card = UiKit.Panel("Card", panel.transform, center, Vector2.Zero, new Vector2(700f, 340f));
        UiKit.Label("Title", card.transform, "No Internet!", 60f, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(640f, 90f), Color.FromBytes(255, 235, 4));
        UiKit.Label("Hint", card.transform, "网络已断开，请检查网络连接", 40f, center, new Vector2(0f, -10f), new Vector2(640f, 70f));
        UiKit.Label("Hint2", card.transform, "恢复连接后游戏将自动继续", 32f, center, new Vector2(0f, -80f), new Vector2(640f, 60f), new Color(0.8f, 0.85f, 0.95f));
        panel.SetActive(false);
        return root;
    }
}
