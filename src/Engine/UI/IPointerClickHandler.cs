namespace Engine.UI;

/// <summary>A press began and ended on the element without turning into another element's drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
