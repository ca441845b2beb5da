using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>
/// A simple screen with a title and a detail line, standing in for a screen that is not built
/// yet; its detail line can show the gold the screen pays.
/// </summary>
public sealed class PlaceholderScreen : UICanvas, IGoldScreen
{
    public Text? title;
    public Text? detail;

    public void Init(int gold)
    {
        if (detail) detail!.text = $"+{gold} 金币";
    }
}
