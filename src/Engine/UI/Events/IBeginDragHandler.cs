namespace Tamrel.Engine.UI;

/// <summary>A pointer pressed on the element moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
