using BrickArena.Engine.Core;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;

namespace BrickArena.Game.Meta;

/// <summary>
/// Base of the win and lose screens: a title, the level just played and the button that is the
/// plain way on (collect, or no thanks).
/// </summary>
public abstract class EndScreen : MetaScreen
{
    public Text? title;
    public Button? actionButton;

    public override void Show(bool _isShown, bool isHideMain = true)
    {
        if (_isShown) ShowLevel();
        // The time-out tag belongs to one ending only.
        if (!_isShown && timeOut) timeOut!.SetActive(false);
        base.Show(_isShown, isHideMain);
    }

    /// <summary>The screen object with its backdrop over the arena.</summary>
    protected static (GameObject, T) EndRoot<T>(string name, Transform parent) where T : EndScreen, new()
    {
        var (go, screen) = Root<T>(name, parent);
        UiKit.FullScreen("Backdrop", go.transform, UiKit.Backdrop);
        return (go, screen);
    }
}
