using Tamrel.Engine;
using Tamrel.Framework.UI;

namespace Tamrel.Framework.Tests.UI.Panels;

/// <summary>A grid that counts its layouts.</summary>
public sealed class CountingGrid : Grid
{
    public int Layouts;

    protected override void UpdateLayout()
    {
        Layouts++;
        base.UpdateLayout();
    }
}
