namespace BrickArena.Engine.UI;

/// <summary>Told when the pointer goes down over this element (or a child without its own handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
