using Tamrel.Engine;
using Tamrel.Framework.UI;

namespace Tamrel.Framework.Tests.UI;

/// <summary>A leaf that counts its draws and can be focused.</summary>
public sealed class Probe : FocusableControl
{
    public int Renders;

    protected override void Render() => Renders++;
}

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

/// <summary>Hosts a frame in the GUI pass, as a menu or the splash screen does.</summary>
public sealed class FrameHost : Behaviour
{
    public Frame Frame = new("Test");

    protected override void Update() => Frame.Update();

    protected override void OnGUI()
    {
        Frame.Position = new Rect(0, 0, Screen.Width, Screen.Height);
        Frame.OnGUI();
    }
}
