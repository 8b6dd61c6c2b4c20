using Tamrel.Engine;
using Tamrel.Framework.UI;

namespace Tamrel.Framework.Tests.UI;

/// <summary>Draws one control in the GUI pass of the next frame.</summary>
public sealed class GuiProbe : Behaviour
{
    public BaseControl? Control;

    protected override void OnGUI() => Control?.OnGUI();

    public static void Draw(HeadlessHost host, BaseControl control)
    {
        var probe = GameObject.FindObjectOfType<GuiProbe>() ?? new GameObject("gui probe").AddComponent<GuiProbe>();
        probe.Control = control;
        host.Step();
    }
}
