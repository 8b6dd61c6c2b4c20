namespace Tamrel.Engine.UI;

/// <summary>The element became the selected one (<see cref="EventSystem.CurrentSelected"/>), or stopped being it.</summary>
public interface ISelectHandler
{
    void OnSelect();

    void OnDeselect();
}
