namespace BrickArena.Engine;

/// <summary>Told when a drag that started on this element is released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
