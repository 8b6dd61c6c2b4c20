using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;

namespace Tamrel.TestSupport;

/// <summary>
/// A finger's tap on a headless host's canvas: down on the middle of an element, a frame, lifted, a frame.
/// The window tests' counterpart, through the X server, is <c>XInput.Click</c>.
/// </summary>
public static class HeadlessTaps
{
    /// <summary>Taps the middle of the first active button of that name, failing the test when there is none.</summary>
    public static void Tap(this HeadlessHost host, string name)
    {
        var target = GameObject.FindObjectsOfType<Button>().FirstOrDefault(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy);
        Assert.True(target is not null, $"no active button '{name}'");
        host.Tap(target);
    }

    /// <summary>Taps the middle of the element (a button, a field).</summary>
    public static void Tap(this HeadlessHost host, Component target)
    {
        var rect = target.GetComponent<RectTransform>()!.WorldRect;
        host.Tap(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
    }

    /// <summary>Taps a screen point (from the bottom left).</summary>
    public static void Tap(this HeadlessHost host, Vector2 point) => host.Input.Tap(point, host.Step);
}
