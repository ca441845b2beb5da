namespace BrickArena.Engine.UI;

/// <summary>Told when a press on this element has moved far enough to be a drag.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
