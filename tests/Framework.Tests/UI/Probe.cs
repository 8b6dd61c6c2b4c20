using Tamrel.Engine;
using Tamrel.Framework.UI;

namespace Tamrel.Framework.Tests.UI;

/// <summary>A leaf that counts its draws and can be focused.</summary>
public sealed class Probe : FocusableControl
{
    public int Renders;

    protected override void Render() => Renders++;
}
