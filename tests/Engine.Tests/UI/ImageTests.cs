/*
 * Checks the list of active graphics, which follows enabling, activation and destruction, and the
 * clamping of Alpha on images that stand outside any canvas.
 */
using Tamrel.Engine;
using Tamrel.Engine.UI;

namespace Tamrel.Engine.Tests.UI;

public class ImageTests
{
    [Fact]
    public void EnabledImagesOnActiveObjectsAreListedForDrawingInEnableOrder()
    {
        _ = new HeadlessHost(0.1f);
        var below = new GameObject("Below").AddComponent<Image>();
        var above = new GameObject("Above").AddComponent<Image>();
        Assert.Equal(new Graphic[] { below, above }, Graphic.ActiveGraphics);

        // Disabling the component and deactivating its object are two separate ways off the list.
        // Only the first is undone below, so only that image returns.
        below.Enabled = false;
        above.GameObject.SetActive(false);
        Assert.Empty(Graphic.ActiveGraphics);
        below.Enabled = true;
        Assert.Same(below, Assert.Single(Graphic.ActiveGraphics));

        EngineObject.DestroyImmediate(below.GameObject);
        Assert.Empty(Graphic.ActiveGraphics);
    }

    [Fact]
    public void AlphaIsTheColourAlphaKeptInRange()
    {
        _ = new HeadlessHost(0.1f);
        var image = new GameObject("Fade").AddComponent<Image>();
        image.Color = new Color(0.2f, 0.3f, 0.4f, 1f);
        // 3 is cut to 1 and -1 to 0, while red, green and blue keep their values.
        image.Alpha = 3f;
        Assert.Equal(1f, image.Color.A);
        image.Alpha = -1f;
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 0f), image.Color);
        Assert.True(image.FullScreen);
    }
}
