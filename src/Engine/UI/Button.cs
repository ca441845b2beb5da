namespace BrickArena.Engine.UI;

/// <summary>A control that runs <see cref="onClick"/> when pressed and released on it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public event Action? onClick;

    /// <summary>As if the player clicked it; ignored while not interactable.</summary>
    public void Click()
    {
        if (IsInteractable()) onClick?.Invoke();
    }

    public void RemoveAllListeners() => onClick = null;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == 0) Click();
    }
}
