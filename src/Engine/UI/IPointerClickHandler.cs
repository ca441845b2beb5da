namespace BrickArena.Engine.UI;

/// <summary>Told when the pointer goes down and up on this element without a drag taking it over.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
