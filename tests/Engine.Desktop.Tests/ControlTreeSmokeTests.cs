using Tamrel.Framework.UI;
using UIButton = Tamrel.Framework.UI.Button;

namespace Tamrel.Engine.Desktop.Tests;

/// <summary>A control tree in a real window: buttons in a grid clicked and a text field typed into by the X server.</summary>
public sealed class ControlTreeSmokeTests() : WindowTest("tree")
{
    /// <summary>A one-line text entry of the engine GUI as a leaf of the tree.</summary>
    private sealed class TextEntry : FocusableControl
    {
        public string Text = "";

        protected override void Render()
        {
            NameNextElement();
            Text = GUI.TextField(RenderArea, Text, 24);
        }
    }

    private sealed class TreeHost : Behaviour
    {
        public readonly Frame Frame = new("Tools");

        protected override void Update() => Frame.Update();

        protected override void OnGUI()
        {
            Frame.Position = new Rect(0, 0, Screen.Width, Screen.Height);
            Frame.OnGUI();
        }
    }

    [DisplayFact]
    public void ButtonsInAGridClickAndATextFieldTakesTypedKeys()
    {
        var shot = Shot("tree");
        int plus = 0, minus = 0;
        string typed;
        var host = OpenWindow(640, 360);
        MainCamera(new Color(0.12f, 0.14f, 0.12f));
        var tree = new GameObject("Tree").AddComponent<TreeHost>();
        var grid = tree.Frame.Grid;
        grid.Margin = new Thickness(20);
        grid.RowDefinitions.Add(60f, GridUnitType.Pixel);
        grid.RowDefinitions.Add(50f, GridUnitType.Pixel);
        grid.RowDefinitions.Add(1f, GridUnitType.Star);
        grid.ColumnDefinitions.Add(1f, GridUnitType.Star);
        grid.ColumnDefinitions.Add(1f, GridUnitType.Star);
        var add = new UIButton { Name = "add", Margin = new Thickness(6) };
        add.Content.Text = "Plus";
        add.Click += (_, _) => plus++;
        var take = new UIButton { Name = "take", Column = 1, Margin = new Thickness(6) };
        take.Content.Text = "Minus";
        take.Click += (_, _) => minus++;
        var entry = new TextEntry { Name = "entry", Row = 1, ColumnSpan = 2, Margin = new Thickness(6) };
        var note = new Tamrel.Framework.UI.Label { Text = "Type into the field above", Row = 2, ColumnSpan = 2, Margin = new Thickness(6) };
        foreach (var c in new BaseControl[] { add, take, entry, note }) grid.Controls.Add(c);

        host.Run(3);
        // The control tree's areas are in window pixels from the top left.
        void Click(float x, float y) => X.Click(XInput.FromTop(x, y));
        // Cells: columns of 300 from x 20, rows 60 and 50 from y 20.
        Click(170, 50);
        Click(470, 50);
        Click(470, 50);
        Click(320, 105);
        foreach (var k in new[] { "h", "i", "space", "t", "h", "e", "r", "e", "BackSpace", "BackSpace" }) X.Key(k);
        typed = entry.Text;
        host.CaptureAtFrame(host.FrameCount + 1, shot);
        host.Run(1);

        Assert.Equal((1, 2), (plus, minus));
        Assert.Equal("hi the", typed);
        var image = ShotImage.Load(shot);
        int Bright(int x, int y) { var c = image[x, y]; return c.R + c.G + c.B; }
        // The buttons are lighter than the background; the field is darker.
        Assert.True(Bright(40, 40) > Bright(10, 10) + 60, "button not drawn");
        Assert.True(Bright(600, 90) < Bright(10, 10), "text field not drawn");
    }
}
