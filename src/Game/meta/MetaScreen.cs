using BrickArena.Engine.Core;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;

namespace BrickArena.Game.Meta;

/// <summary>Base of the screens around the matches: each names the level it belongs to.</summary>
public abstract class MetaScreen : UICanvas
{
    public const string LevelFormat = "关卡 {0}";

    public Text? levelLabel;

    /// <summary>Writes the displayed level number into the level label.</summary>
    protected void ShowLevel()
    {
        if (levelLabel && GameManager.Instance is { } gm)
            levelLabel!.text = string.Format(LevelFormat, gm.DataLevel.DisplayLevel);
    }

    /// <summary>A screen object filling the canvas, inactive until the screen is shown.</summary>
    protected static (GameObject, T) Root<T>(string name, Transform parent) where T : MetaScreen, new()
    {
        var go = new GameObject(name, parent);
        RectTransform.Of(go).Stretch();
        var screen = go.AddComponent<T>();
        return (go, screen);
    }
}
