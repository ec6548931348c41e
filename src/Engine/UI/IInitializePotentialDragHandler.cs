namespace Engine.UI;

/// <summary>A press began that may become a drag of this element.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
