namespace BrickArena.Engine.UI;

/// <summary>Told when the pointer leaves this element.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
