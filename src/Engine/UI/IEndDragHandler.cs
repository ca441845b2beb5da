namespace BrickArena.Engine.UI;

/// <summary>Told when a drag that started on this element is released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
