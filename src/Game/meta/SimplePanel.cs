/*
 * Builds a small message screen in code and lets its own button close it. Build creates the
 * object, fills the public fields with the labels and button it made, and returns the screen
 * inactive, so the caller has to show it. With an empty title those fields stay null, and a caller
 * must check them before use.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;

namespace BrickArena.Game.Meta;

/// <summary>A plain screen: a title on a panel and one button that closes it.</summary>
public sealed class SimplePanel : UICanvas
{
    public Text? title;
    public Text? detail;
    public Button? actionButton;

    public void OnAction()
    {
        SoundManager.Instance?.PlaySoundButton();
        Show(false, true);
    }

    /// <summary>An empty title builds a screen with nothing on it.</summary>
    public static SimplePanel Build(string name, Transform parent, string title, string action, Color face, Color edge)
    {
        var go = new GameObject(name, parent);
        RectTransform.Of(go).Stretch();
        var screen = go.AddComponent<SimplePanel>();
        var center = new Vector2(0.5f, 0.5f);
        if (title.Length > 0)
        {
            UiKit.FullScreen("Backdrop", go.transform, UiKit.Backdrop);
            var panel = UiKit.Panel("Panel", go.transform, center, new Vector2(0f, 20f), new Vector2(620f, 420f));
            screen.title = UiKit.Label("Title", panel.transform, title, 84f, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(560f, 120f), Color.FromBytes(255, 235, 4));
            // Starts blank; the field is public so that the text can be set after the build.
            screen.detail = UiKit.Label("Detail", panel.transform, "", 44f, center, new Vector2(0f, 0f), new Vector2(560f, 70f));
            // An empty action leaves actionButton null, and the panel then has nothing of its own
            // that closes it.
            if (action.Length > 0)
            {
                screen.actionButton = UiKit.ChunkyButton("ActionButton", panel.transform, action, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(320f, 100f), face, edge).GetComponent<Button>();
                screen.actionButton!.onClick += screen.OnAction;
            }
        }
        go.SetActive(false);
        return screen;
    }
}
