using Tamrel.Engine;
using Tamrel.Framework.UI;

namespace Tamrel.Framework.Tests.UI;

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
