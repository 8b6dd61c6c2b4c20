namespace Tamrel.Engine.UI;

/// <summary>A pointer went down on the element (or a child that handles nothing itself).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
