namespace Tamrel.Engine.UI;

/// <summary>The mouse wheel turned over the element.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
