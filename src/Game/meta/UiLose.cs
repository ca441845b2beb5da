using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;

namespace BrickArena.Game.Meta;

/// <summary>The lose screen: the title, the level and a big try-again button.</summary>
public class UiLose : EndScreen
{
    /// <summary>
    /// Title, level and button take the upper half; the lower half is left to the
    /// cross-promotion panel the services put there.
    /// </summary>
    public static UiLose Build(Transform parent)
    {
        var (go, screen) = EndRoot<UiLose>("UiLose", parent);
        var top = new Vector2(0.5f, 1f);
        var panel = UiKit.Panel("Panel", go.transform, top, new Vector2(0f, -172f), new Vector2(640f, 290f));
        screen.title = UiKit.Label("Title", panel.transform, "失败了", 84f, top, new Vector2(0f, -62f), new Vector2(560f, 100f), Color.FromBytes(255, 112, 96));
        screen.levelLabel = UiKit.Label("Level", panel.transform, "", 40f, top, new Vector2(0f, -128f), new Vector2(560f, 50f));
        screen.actionButton = UiKit.ChunkyButton("ActionButton", panel.transform, "再来一次", new Vector2(0.5f, 0f), new Vector2(0f, 64f), new Vector2(400f, 104f), UiKit.GoColor, UiKit.GoEdge, SpriteNames.Play).GetComponent<Button>();
        screen.actionButton!.onClick += screen.OnAction;
        go.SetActive(false);
        return screen;
    }
}
