/*
 * Shows a title and a text on a card that hides itself after a few seconds. Build creates the
 * canvas and leaves the card hidden, and Show fills and reveals it.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Tweening;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;

namespace BrickArena.Game.Services;

/// <summary>A short banner at the top of the window for a notification that came due.</summary>
public sealed class NotificationToast : MonoBehaviour
{
    public const float ShowSeconds = 4f;

    public Text? title;
    public Text? body;
    /// <summary>
    /// The card alone is switched on and off; the root object carrying this component stays active.
    /// </summary>
    public GameObject? panel;
    private Tween showing;

    public bool IsShowing => panel is not null && panel.activeSelf;
    public string Title => title ? title!.text : "";

    public void Show(string t, string b)
    {
        if (title) title!.text = t;
        if (body) body!.text = b;
        panel?.SetActive(true);
        // Real time, so a paused game does not keep the banner up.
        showing.Kill();
        // The previous timer is killed first, or it would hide the new message early: with a
        // second Show after 3 seconds, the card stays until second 7 instead of vanishing at 4.
        // The link ties the timer to this object's lifetime.
        showing = Tweens.Sequence().AppendInterval(ShowSeconds).AppendCallback(Hide).SetUpdate(true).SetLink(gameObject);
    }

    private void Hide() => panel?.SetActive(false);

    public static NotificationToast Build()
    {
        var root = UiKit.Canvas("NotificationToast", 3300);
        var toast = root.AddComponent<NotificationToast>();
        var card = UiKit.Panel("Panel", root.transform, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(760f, 110f));
        // Lets clicks pass through the card to whatever lies beneath.
        card.raycastTarget = false;
        toast.panel = card.gameObject;
        toast.title = UiKit.Label("Title", card.transform, "", 36f, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(720f, 50f), Color.FromBytes(255, 235, 4));
        toast.body = UiKit.Label("Body", card.transform, "", 28f, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(720f, 44f));
        card.gameObject.SetActive(false);
        return toast;
    }
}
