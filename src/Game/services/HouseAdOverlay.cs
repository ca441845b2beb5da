using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Timing;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;

namespace BrickArena.Game.Services;

/// <summary>
/// A full-screen house ad: a promotional card with a countdown over everything else. Rewarded
/// videos can be closed at any time but pay only once the countdown has run out; other ads can
/// be closed once it has. The countdown runs in real time, so a frozen game does not stop it.
/// </summary>
public sealed class HouseAdOverlay : MonoBehaviour
{
    public const int SortingOrder = 5000;

    public float duration = 5f;
    public bool rewarded;
    public Text? countdownLabel;
    public GameObject? closeButton;

    private float elapsed;
    private int shownSeconds = -1;
    private Action<bool>? onClosed;
    private Action? onClicked;
    private bool closed;

    public bool IsWatchedFully => elapsed >= duration;

    /// <summary>The ad on screen, if any.</summary>
    public static HouseAdOverlay? Showing
    {
        get => Runtime.Current.Instance<HouseAdOverlay>();
        private set => Runtime.Current.Instance<HouseAdOverlay>() = value;
    }

    /// <summary>Opens an ad; one over a running match stops it until it closes, as the platform's ads do.</summary>
    public static HouseAdOverlay Open(string title, float seconds, bool isRewarded, Action<bool> closedCallback, Action? clickedCallback)
    {
        var root = UiKit.Canvas("HouseAd", SortingOrder);
        DontDestroyOnLoad(root);
        var overlay = root.AddComponent<HouseAdOverlay>();
        overlay.duration = seconds;
        overlay.rewarded = isRewarded;
        overlay.onClosed = closedCallback;
        overlay.onClicked = clickedCallback;

        // The backdrop takes every press, so nothing behind the ad reacts to it.
        UiKit.FullScreen("Backdrop", root.transform, new Color(0.02f, 0.03f, 0.06f, 0.86f));
        var center = new Vector2(0.5f, 0.5f);
        var card = UiKit.Panel("Card", root.transform, center, new Vector2(0f, 10f), new Vector2(780f, 470f), new Color(0.1f, 0.12f, 0.2f, 0.92f), 32f);
        card.gameObject.AddComponent<Button>().onClick += overlay.Click;
        UiKit.Label("Tag", card.transform, isRewarded ? "奖励视频" : "广告", 30f, new Vector2(0f, 1f), new Vector2(80f, -34f), new Vector2(140f, 44f), UiKit.RewardColor);
        UiKit.Label("Title", card.transform, title, 64f, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(700f, 90f), Color.FromBytes(255, 235, 4));
        var art = UiKit.Panel("Art", card.transform, center, new Vector2(0f, 10f), new Vector2(560f, 110f), UiKit.GoColor, 24f);
        art.raycastTarget = false;
        UiKit.Label("Pitch", art.transform, "搬砖 · 建塔 · 称霸竞技场！", 40f, center, Vector2.Zero, new Vector2(540f, 100f));
        overlay.countdownLabel = UiKit.Label("Countdown", card.transform, "", 36f, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(700f, 60f));
        var close = UiKit.ChunkyButton("CloseButton", card.transform, "关闭", new Vector2(1f, 1f), new Vector2(-90f, -50f), new Vector2(140f, 64f), UiKit.GoColor, UiKit.GoEdge);
        close.GetComponent<Button>()!.onClick += overlay.Close;
        overlay.closeButton = close.transform.parent!.gameObject;
        overlay.closeButton.SetActive(isRewarded);
        Showing = overlay;
        if (MatchPause.MatchRunning) MatchPause.Current.Hold(overlay);
        overlay.Refresh();
        return overlay;
    }

    protected override void Update()
    {
        if (closed) return;
        elapsed += Time.unscaledDeltaTime;
        Refresh();
        // Other ads go away by themselves once they may: nothing waits on a player who walked off.
        if (!rewarded && elapsed >= duration + AutoCloseSeconds) Close();
    }

    private void Refresh()
    {
        int left = (int)MathF.Ceiling(MathF.Max(0f, duration - elapsed));
        if (left == shownSeconds) return;
        shownSeconds = left;
        if (countdownLabel)
        {
            countdownLabel!.text = rewarded
                ? left > 0 ? $"再看 {left} 秒即可获得奖励" : "奖励已到手，可以关闭了"
                : left > 0 ? $"{left} 秒后可关闭" : "可以关闭了";
        }
        if (left == 0 && closeButton) closeButton!.SetActive(true);
    }

    /// <summary>How long a non-rewarded ad stays after its countdown before closing itself.</summary>
    public const float AutoCloseSeconds = 2f;

    public void Click() => onClicked?.Invoke();

    /// <summary>Closes the ad; only possible for non-rewarded ads once the countdown has run out.</summary>
    public void Close()
    {
        if (closed) return;
        if (!rewarded && !IsWatchedFully) return;
        closed = true;
        Unfreeze();
        if (ReferenceEquals(Showing, this)) Showing = null;
        var callback = onClosed;
        onClosed = null;
        Destroy(gameObject);
        callback?.Invoke(IsWatchedFully);
    }

    protected override void OnDestroy()
    {
        Unfreeze();
        if (ReferenceEquals(Showing, this)) Showing = null;
    }

    private void Unfreeze() => MatchPause.Current.Release(this);
}
