namespace Tamrel.Engine.UI;

/// <summary>The pointer that went down on the element went up (anywhere).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
