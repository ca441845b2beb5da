using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;

namespace BrickArena.Game.Meta;

/// <summary>The win screen: a big title, the level just cleared, the gold it pays and a big go-on button.</summary>
public class UiWin : EndScreen, IGoldScreen
{
    /// <summary>The gold line.</summary>
    public Text? detail;

    public virtual void Init(int gold)
    {
        if (detail) detail!.text = $"+{gold} 金币";
    }

    public static UiWin Build(Transform parent)
    {
        var (go, screen) = EndRoot<UiWin>("UiWin", parent);
        var center = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var panel = UiKit.Panel("Panel", go.transform, center, new Vector2(0f, -30f), new Vector2(640f, 500f));
        var ribbon = UiKit.Panel("Ribbon", panel.transform, top, new Vector2(0f, 0f), new Vector2(520f, 120f), UiKit.RewardColor, 40f);
        ribbon.raycastTarget = false;
        screen.title = UiKit.Label("Title", ribbon.transform, "胜利！", 92f, center, new Vector2(0f, 4f), new Vector2(500f, 120f));
        screen.title.outlineColor = UiKit.RewardEdge * 0.6f;
        screen.levelLabel = UiKit.Label("Level", panel.transform, "", 46f, top, new Vector2(0f, -120f), new Vector2(560f, 64f));
        var coin = UiKit.Panel("Coin", panel.transform, center, new Vector2(-120f, 10f), new Vector2(72f, 72f), UiKit.RewardColor, 36f);
        coin.sprite = new Sprite(SpriteNames.Coin, 72f, 72f);
        coin.raycastTarget = false;
        screen.detail = UiKit.Label("Detail", panel.transform, "", 64f, center, new Vector2(40f, 10f), new Vector2(320f, 84f), Color.FromBytes(255, 235, 4));
        // Shown by the end sequence when the clock decided the match.
        var timeUp = UiKit.Panel("TimeOut", go.transform, top, new Vector2(0f, -40f), new Vector2(300f, 64f), Color.FromBytes(232, 76, 61), 32f);
        UiKit.Label("Caption", timeUp.transform, "时间到！", 40f, center, Vector2.Zero, new Vector2(300f, 64f));
        timeUp.gameObject.SetActive(false);
        screen.timeOut = timeUp.gameObject;
        screen.actionButton = UiKit.ChunkyButton("ActionButton", panel.transform, "继续", new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(420f, 120f), UiKit.GoColor, UiKit.GoEdge, SpriteNames.Play).GetComponent<Button>();
        screen.actionButton!.onClick += screen.OnAction;
        go.SetActive(false);
        return screen;
    }
}
