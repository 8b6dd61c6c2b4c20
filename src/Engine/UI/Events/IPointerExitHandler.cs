namespace Tamrel.Engine.UI;

/// <summary>The pointer left the element.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
