namespace Engine.UI;

/// <summary>The pointer came over the element (or a child).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
