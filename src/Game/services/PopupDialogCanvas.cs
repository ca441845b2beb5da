/*
 * Builds and drives a message box with one replaceable line of text and one button. Build
 * assembles the backdrop, card and labels, stores the message label in the component and leaves
 * the root inactive. Show then fills that label and activates the root, and a click on the button
 * runs OnClose, which deactivates it again.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Pooling;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;

namespace BrickArena.Game.Services;

/// <summary>A one-line message box ("No Video!", "No Internet!"...).</summary>
[Singleton(TemplateName, true)]
public sealed class PopupDialogCanvas : Singleton<PopupDialogCanvas>
{
    public const string TemplateName = "PopupDialogCanvas";

    public Text? txtMessage;

    public string Message => txtMessage ? txtMessage!.text : "";
    public bool IsShowing => gameObject.activeSelf;

    /// <summary>
    /// There is no queue: a second call while the box is open replaces the text, and a null text
    /// becomes an empty line.
    /// </summary>
    public void Show(string txt)
    {
        if (txtMessage) txtMessage!.text = txt ?? "";
        transform.SetAsLastSibling();
        gameObject.SetActive(true);
    }

    public void OnClose() => gameObject.SetActive(false);

    public static GameObject Build()
    {
        var root = UiKit.Canvas(TemplateName, 3100);
        var popup = root.AddComponent<PopupDialogCanvas>();
        UiKit.FullScreen("Backdrop", root.transform, UiKit.Backdrop);
        var center = new Vector2(0.5f, 0.5f);
        var card = UiKit.Panel("Card", root.transform, center, Vector2.Zero, new Vector2(620f, 320f), UiKit.PopupPanel);
        UiKit.Label("Title", card.transform, "提示", 48f, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(560f, 70f), Color.FromBytes(255, 235, 4));
        // Show writes to this label later, so the component must hold it; 580 wide on a 620 card
        // leaves 20 at each side.
        popup.txtMessage = UiKit.Label("Message", card.transform, "", 52f, center, new Vector2(0f, 10f), new Vector2(580f, 90f));
        var ok = UiKit.ChunkyButton("CloseButton", card.transform, "知道了", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(260f, 84f), UiKit.GoColor, UiKit.GoEdge);
        ok.GetComponent<Button>()!.onClick += popup.OnClose;
        root.SetActive(false);
        return root;
    }
}
