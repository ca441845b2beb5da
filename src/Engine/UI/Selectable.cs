using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;

namespace BrickArena.Engine.UI;

/// <summary>
/// Base of the controls the player presses: interactable flag, the picture that shows the state,
/// and pointer hover/press tracking the renderer uses for the pressed look.
/// </summary>
public abstract class Selectable : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? target;

    public bool interactable { get; set; } = true;

    /// <summary>The picture drawn in the state's tint; the Graphic on the same object unless set.</summary>
    public Graphic? targetGraphic
    {
        get => target ?? GetComponent<Graphic>();
        set => target = value;
    }

    public bool isPointerInside { get; private set; }
    /// <summary>The pointer went down on this control and has not been released yet.</summary>
    public bool isPointerDown { get; private set; }

    /// <summary>Interactable, enabled and not locked by a canvas group above.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.IsInteractable(gameObject);

    public bool isSelected
    {
        get
        {
            var es = EventSystem.current;
            return es is not null && es.currentSelected == this;
        }
    }

    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown && isPointerInside) return SelectionState.Pressed;
            if (isSelected) return SelectionState.Selected;
            if (isPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Multiplier for the target graphic's colour in the current state.</summary>
    public Color stateTint => currentSelectionState switch
    {
        SelectionState.Pressed => new Color(0.78f, 0.78f, 0.78f),
        SelectionState.Highlighted => new Color(0.96f, 0.96f, 0.96f),
        SelectionState.Disabled => new Color(0.78f, 0.78f, 0.78f, 0.5f),
        _ => Color.white,
    };

    /// <summary>Makes this the selected control of the event system.</summary>
    public void Select() => EventSystem.current?.SetSelected(this);

    internal void NotifySelect() => OnSelect();
    internal void NotifyDeselect() => OnDeselect();

    protected virtual void OnSelect() { }
    protected virtual void OnDeselect() { }

    public virtual void OnPointerDown(PointerEventData eventData) => isPointerDown = true;
    public virtual void OnPointerUp(PointerEventData eventData) => isPointerDown = false;
    public virtual void OnPointerEnter(PointerEventData eventData) => isPointerInside = true;
    public virtual void OnPointerExit(PointerEventData eventData) => isPointerInside = false;

    protected override void OnDisable()
    {
        isPointerDown = false;
        isPointerInside = false;
        var es = EventSystem.current;
        if (es is not null && es.currentSelected == this) es.SetSelected(null);
    }
}
