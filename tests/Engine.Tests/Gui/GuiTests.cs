/*
 * Checks what a behaviour's GUI step leaves in the overlay command list and which GUI state
 * carries over between steps. Each test builds a HeadlessHost first, because that resets the
 * static engine state, then adds a Painter, steps a frame and reads Overlay.
 */
using System.Numerics;
using Tamrel.Engine;

namespace Tamrel.Engine.Tests.Gui;

public class GuiTests
{
    private sealed class Painter : Behaviour
    {
        public Texture? Image;
        public Color Seen;
        protected override void OnGUI()
        {
            Seen = GUI.Color;
            GUI.Color = new Color(1f, 0f, 0f, 0.5f);
            GUI.DrawTexture(new Rect(10, 20, 40, 30), Image);
            var keep = GUI.Matrix;
            // The pivot is the second rectangle's own corner, so a quarter turn leaves that point
            // at (100, 100) and shows up only as the command's Rotation.
            GUIUtility.RotateAroundPivot(90f, new Vector2(100, 100));
            GUI.DrawTexture(new Rect(100, 100, 20, 10), Image);
            GUI.Matrix = keep;
        }
    }

    [Fact]
    public void TexturesGoToTheOverlayStretchedTintedAndTurnedByTheMatrix()
    {
        var host = new HeadlessHost();
        var painter = new GameObject("gui").AddComponent<Painter>();
        painter.Image = new Texture2D(4, 4);
        host.Step();
        var commands = Overlay.Commands.ToArray();
        Assert.Equal(2, commands.Length);
        var plain = commands[0];
        Assert.Equal(OverlayCommandKind.Texture, plain.Kind);
        Assert.Equal(new Vector2(10, 20), plain.Point);
        Assert.Equal(new Vector2(40, 30), plain.Extent);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), plain.Color);
        Assert.Equal(0f, plain.Rotation);
        var turned = commands[1];
        Assert.Equal(90f, turned.Rotation, 3);
        Assert.True(Vector2.Distance(new Vector2(100, 100), turned.Point) < 1e-3f);
        Assert.Equal(new Vector2(20, 10), turned.Extent);

        // Painter ends its pass with GUI.Color still red, so a second step would see red if the
        // colour carried over.
        host.Step();
        Assert.Equal(Color.White, painter.Seen);   // every pass starts white
        Assert.Equal(Matrix4x4.Identity, GUI.Matrix);
    }

    [Fact]
    public void AMissingTextureDrawsNothingAndTheDefaultSkinHasTheScaledStyles()
    {
        var host = new HeadlessHost();
        // Image stays null here, so both DrawTexture calls must add no command.
        new GameObject("gui").AddComponent<Painter>();
        host.Step();
        Assert.Equal(0, Overlay.Count);
        var skin = GUI.Skin!;
        skin.Label.FontSize = 30;
        skin.HorizontalSliderThumb.FixedWidth = 12f;
        // Reads GUI.Skin again on purpose: the new size must show, so the getter may not build a
        // fresh skin for each call.
        Assert.Equal(30, GUI.Skin!.Label.FontSize);
        Assert.NotNull(skin.VerticalScrollbar.Overflow);
    }
}
