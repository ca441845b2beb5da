namespace BrickArena.Engine.UI;

/// <summary>Told when the pointer comes over this element.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
