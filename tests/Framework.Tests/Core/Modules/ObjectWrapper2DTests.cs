/*
 * Checks how ObjectWrapper2D lays out a row of three children around the main camera, moves an end
 * child to the other side, and drifts with Speed. Make builds the camera and the row, and the
 * tests move the camera or step the 0.1 s clock and compare positions.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Framework.Modules;

namespace Tamrel.Framework.Tests.Core.Modules;

public class ObjectWrapper2DTests
{
    private readonly HeadlessHost _host = new(0.1f);

    private (ObjectWrapper2D wrapper, Transform[] children, Transform camera) Make(float speed = 0f)
    {
        Global.IsGamePaused = false;
        var camGo = new GameObject("cam") { Tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 1f;
        cam.Aspect = 1f;                    // half the view is 1 unit wide
        var row = new GameObject("row");
        // Inactive until the children and Speed are set, so the wrapper starts with a complete
        // row.
        row.SetActive(false);
        var children = new[] { "a", "b", "c" }.Select(n =>
        {
            var t = new GameObject(n).Transform;
            t.SetParent(row.Transform);
            return t;
        }).ToArray();
        var wrapper = row.AddComponent<ObjectWrapper2D>();
        wrapper.Speed = speed;
        row.SetActive(true);
        return (wrapper, children, camGo.Transform);
    }

    [Fact]
    public void RowStartsCentredOnTheCameraAndRecyclesTheLeftmostChild()
    {
        var (wrapper, children, camera) = Make();
        _host.Step();
        // Three children 10 units apart, centred on 0, reach half a spacing beyond the outer ones:
        // 10 + 5 = 15.
        Assert.Equal((-15f, 15f), (wrapper.Left, wrapper.Right));
        Assert.Equal(new[] { -10f, 0f, 10f }, children.Select(c => c.LocalPosition.X));

        camera.Position = new Vector3(5.5f, 0, 0);   // the view's right edge passes 5
        _host.Step();
        // Child a jumps by the row's full width, from -10 to -10 + 3 × 10 = 20, and both edges
        // move by one spacing.
        Assert.Equal((-5f, 25f), (wrapper.Left, wrapper.Right));
        Assert.Equal(new[] { 20f, 0f, 10f }, children.Select(c => c.LocalPosition.X));   // a went after c

        wrapper.ShiftLeft();                          // the last child comes round to the front
        Assert.Equal((-15f, 15f), (wrapper.Left, wrapper.Right));
        Assert.Equal(new[] { -10f, 0f, 10f }, children.Select(c => c.LocalPosition.X));
    }

    [Fact]
    public void SpeedMovesTheRowUnlessPaused()
    {
        var (wrapper, _, _) = Make(speed: 2f);
        _host.Step(5);
        // 2 units a second over five steps of 0.1 s.
        Assert.Equal(1f, wrapper.Transform.Position.X, 3);
        Global.IsGamePaused = true;
        _host.Step(5);
        // Cleared before the assertion, so a failure can't leave the static flag set for other
        // tests.
        Global.IsGamePaused = false;
        Assert.Equal(1f, wrapper.Transform.Position.X, 3);
    }
}
