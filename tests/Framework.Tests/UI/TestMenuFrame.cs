using Tamrel.Framework.UI;

namespace Tamrel.Framework.Tests.UI;

/// <summary>A menu frame with an empty frame.</summary>
public sealed class TestMenuFrame : MenuFrame
{
    protected override Frame CreateUI(string frameName) => new(frameName);
}
