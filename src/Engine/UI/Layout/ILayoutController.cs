namespace Tamrel.Engine.UI;

/// <summary>
/// Something the canvas layout pass calls before drawing, parents before children: first the horizontal
/// step of every controller of an object, then the vertical one. Layout groups run after the other
/// controllers of their object, so a controller can set a group's cell size first.
/// </summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
