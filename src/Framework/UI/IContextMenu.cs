using System.Numerics;

namespace Tamrel.Framework.UI;

/// <summary>A context menu a control can carry; the application supplies the kind.</summary>
public interface IContextMenu
{
    BaseControl? Owner { get; }

    void Show(BaseControl owner, Vector2 position);
}
