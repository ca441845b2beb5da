using BrickArena.Engine.Core;
using BrickArena.Engine.UI;

namespace BrickArena.Game.Core;

/// <summary>
/// Base of every screen and popup: showing brings it to the front and activates it, hiding
/// deactivates (or destroys) it, and one-shot callbacks run at the next open or close.
/// </summary>
public class UICanvas : MonoBehaviour
{
    public bool isDestroyWhenClosed;
    public bool isDisableWhenClosed = true;
    public bool isAutoSetSortingLayer = true;
    public GameObject? timeOut;
    protected bool isShow;
    private RectTransform? rect;
    private Stack<Action>? actionsOpen;
    private Stack<Action>? actionsClose;

    public bool IsShow => isShow;
    public RectTransform RectTransform => rect ??= RectTransform.Of(gameObject);

    /// <summary><paramref name="isHideMain"/> is for screens that also hide the main screen; the base ignores it.</summary>
    public virtual void Show(bool _isShown, bool isHideMain = true)
    {
        if (_isShown == isShow)
        {
            if (_isShown && isAutoSetSortingLayer) transform.SetAsLastSibling();
            return;
        }
        isShow = _isShown;
        if (_isShown)
        {
            if (isAutoSetSortingLayer) transform.SetAsLastSibling();
            gameObject.SetActive(true);
            if (actionsOpen is { Count: > 0 }) actionsOpen.Pop()();
        }
        else
        {
            if (actionsClose is { Count: > 0 }) actionsClose.Pop()();
            if (!isDisableWhenClosed && isDestroyWhenClosed) Destroy(gameObject);
            else gameObject.SetActive(false);
        }
    }

    public virtual void OnBackPressed() => Show(false, true);

    public void SetActionOpen(Action? callback)
    {
        if (callback is null) return;
        (actionsOpen ??= new Stack<Action>()).Push(callback);
    }

    public void SetActionClose(Action? callback)
    {
        if (callback is null) return;
        (actionsClose ??= new Stack<Action>()).Push(callback);
    }
}
