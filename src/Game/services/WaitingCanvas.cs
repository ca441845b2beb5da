/*
 * Shows a blocking layer and takes it down again either when the caller calls Hide or when a
 * coroutine's real-time wait runs out. Only the time-out runs the action given to Show; an earlier
 * Hide drops it. Build creates the layer inactive, and Show activates it.
 */
using System.Collections;
using BrickArena.Engine.Core;
using BrickArena.Engine.Pooling;
using BrickArena.Engine.Sequences;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;

namespace BrickArena.Game.Services;

/// <summary>A layer that blocks the screen while the game waits for something, with a time-out.</summary>
[Singleton(TemplateName, true)]
public sealed class WaitingCanvas : Singleton<WaitingCanvas>
{
    public const string TemplateName = "WaitingCanvas";

    public Text? txt;
    private Coroutine? timeoutRoutine;
    private Action? pendingTimeout;

    public void Show(string text, Action? timeoutAction, float timeout)
    {
        if (txt) txt!.text = text ?? "";
        gameObject.SetActive(true);
        // A repeated Show replaces the earlier wait, so the old time-out cannot close the new
        // layer early.
        StopCoroutine(timeoutRoutine);
        pendingTimeout = timeoutAction;
        timeoutRoutine = StartCoroutine(TimeOut(timeout));
    }

    public void Hide()
    {
        StopCoroutine(timeoutRoutine);
        timeoutRoutine = null;
        pendingTimeout = null;
        gameObject.SetActive(false);
    }

    private IEnumerator TimeOut(float seconds)
    {
        yield return Yielders.GetRealtime(seconds);
        // Copied first because Hide clears the field. The action runs after the layer is down, so
        // it may call Show again without that being undone here.
        var action = pendingTimeout;
        Hide();
        action?.Invoke();
    }

    /// <summary>A dim full-screen layer with a spinner-like card; texts given by the caller.</summary>
    public static GameObject Build()
    {
        // The sorting value 3000 is passed with the template name that the singleton attribute
        // also uses.
        var root = UiKit.Canvas(TemplateName, 3000);
        var layer = root.AddComponent<WaitingCanvas>();
        UiKit.FullScreen("Backdrop", root.transform, UiKit.Backdrop);
        var center = new System.Numerics.Vector2(0.5f, 0.5f);
        var card = UiKit.Panel("Card", root.transform, center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(420f, 200f));
        UiKit.Label("Hint", card.transform, "请稍候…", 44f, center, new System.Numerics.Vector2(0f, 30f), new System.Numerics.Vector2(400f, 70f));
        layer.txt = UiKit.Label("Text", card.transform, "", 30f, center, new System.Numerics.Vector2(0f, -40f), new System.Numerics.Vector2(400f, 60f));
        root.SetActive(false);
        return root;
    }
}
