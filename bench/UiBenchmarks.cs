/*
 * Measures whole frames of a headless host that draws a tree of 200 controls. Setup builds the
 * tree, runs ten frames and keeps one control to disturb later. Each benchmark then steps that
 * same host by one frame, after no change, a pointer move or a margin change. The nested TreeHost
 * joins the engine to the control tree by passing on its update and GUI callbacks.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tamrel.Engine;
using Tamrel.Framework.UI;

/// <summary>
/// A headless frame with a control tree of 200 controls (labels, boxes, buttons, toggles and images in a
/// 10 × 20 grid, laid out under nested grids) drawn through the GUI pass: standing still, with the pointer
/// moving over it, and with one change a frame that lays the whole tree out again.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost _host = null!;
    private BaseControl _changing = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1f / 60f);
        var host = new GameObject("ui").AddComponent<TreeHost>();
        var root = host.Frame.Grid;
        for (int c = 0; c < 2; c++) root.ColumnDefinitions.Add(1f, GridUnitType.Star);
        var texture = new Texture2D(16, 16);
        int made = 0;
        for (int half = 0; half < 2; half++)
        {
            var grid = new Grid { Column = half, Padding = new Thickness(4) };
            for (int r = 0; r < 20; r++) grid.RowDefinitions.Add(1f, GridUnitType.Star);
            for (int c = 0; c < 5; c++) grid.ColumnDefinitions.Add(1f, GridUnitType.Star);
            for (int i = 0; i < 100; i++, made++)
            {
                BaseControl control = (made % 5) switch
                {
                    0 => new Tamrel.Framework.UI.Label { Text = "Label " + made },
                    1 => new Box(),
                    2 => new Tamrel.Framework.UI.Button { Name = "b" + made },
                    3 => new ToggleButton { Name = "t" + made },
                    _ => new Tamrel.Framework.UI.Image { Texture = texture },
                };
                // Both grids hold 100 controls in 20 rows of 5, so i = 37 lands in row 7, column
                // 2. With five kinds and five columns, each column holds a single kind.
                control.Row = i / 5;
                control.Column = i % 5;
                control.Margin = new Thickness(2);
                control.WantsMouseEvents = made % 2 == 0;
                grid.Controls.Add(control);
            }
            root.Controls.Add(grid);
        }
        _changing = ((Grid)root.Controls[0]).Controls[0];
        _host.Step(10);
    }

    [Benchmark]
    public void Frame() => _host.Step();

    [Benchmark]
    public void FrameWithPointerMoving()
    {
        // The mask keeps x between 100 and 163; after 64 calls the pointer jumps back to 100.
        float x = 100f + (_frame++ & 63);
        GUIEvents.MouseMove(new Vector2(x, 300f));
        _host.Step();
    }

    [Benchmark]
    public void FrameWithRelayout()
    {
        // The margin alternates between 2 and 3, so from the second call on each value differs
        // from the one before.
        _changing.Margin = new Thickness((_frame++ & 1) == 0 ? 2f : 3f);
        _host.Step();
    }

    public sealed class TreeHost : Behaviour
    {
        public readonly Tamrel.Framework.UI.Frame Frame = new("Bench");

        protected override void Update() => Frame.Update();

        protected override void OnGUI()
        {
            // Set on every GUI pass before drawing, so the tree follows the current screen size.
            Frame.Position = new Rect(0f, 0f, Screen.Width, Screen.Height);
            Frame.OnGUI();
        }
    }
}
