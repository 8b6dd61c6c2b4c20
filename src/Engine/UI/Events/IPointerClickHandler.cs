namespace Tamrel.Engine.UI;

/// <summary>A pointer went down and up again on the element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
