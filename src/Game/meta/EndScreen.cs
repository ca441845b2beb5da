using BrickArena.Engine.Core;
using BrickArena.Engine.UI;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;

namespace BrickArena.Game.Meta;

/// <summary>
/// Base of the win and lose screens: a title, the level just played and a button that goes on
/// to the level the record points at.
/// </summary>
public abstract class EndScreen : MetaScreen
{
    public Text? title;
    public Button? actionButton;

    /// <summary>The button's action: close and load the next (or the same) level.</summary>
    public void OnAction()
    {
        SoundManager.Instance?.PlaySoundButton();
        Show(false, true);
        GameManager.Instance?.LoadLevel();
    }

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
