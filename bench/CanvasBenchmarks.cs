/*
 * Builds one canvas page in Setup and then times it in two ways: LayoutAndDrawList calls the
 * canvas build directly, while Frame moves the mouse and steps the whole host. Both work on the
 * page that Setup leaves behind, and neither adds or removes elements, so the load stays the same
 * between calls. Setup also runs Frame itself to warm the page up.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tamrel.Engine;
using Tamrel.Engine.UI;

/// <summary>
/// A canvas page of 100 elements (a scaled canvas, a panel with a vertical layout of 24 buttons, each an
/// image, a button and a text label, plus 27 loose images and texts): the layout pass with the draw list,
/// and a whole frame with the mouse over the page.
/// </summary>
[MemoryDiagnoser]
public class CanvasBenchmarks
{
    private HeadlessHost _host = null!;
    private float _wiggle = 1f;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1f / 60f);
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        // Counts towards the 100 elements: the canvas is 1, the panel makes 2, and 24 rows with a
        // label each bring it to 50.
        int elements = 1;
        var panel = Element(canvasObject.Transform, Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero);
        panel.GameObject.AddComponent<Image>();
        var layout = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 4f;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandHeight = false;
        elements++;
        for (int i = 0; i < 24; i++)
        {
            var row = Element(panel.Transform, Vector2.Zero, Vector2.Zero, new Vector2(0, 36));
            row.GameObject.AddComponent<Image>();
            row.GameObject.AddComponent<Button>();
            var label = Element(row.Transform, Vector2.Zero, Vector2.One, Vector2.Zero).GameObject.AddComponent<Text>();
            label.Value = "Button number " + i;
            label.FontSize = 22;
            label.Alignment = TextAnchor.MiddleCenter;
            elements += 2;
        }
        // Fills up whatever is left to 100, so changing the row count above changes how many loose
        // elements are made. From 50, i runs from 0 to 49, with images on even and texts on odd
        // numbers.
        for (int i = 0; elements < 100; i++, elements++)
        {
            var rt = Element(canvasObject.Transform, new Vector2(0.75f, 0.5f), new Vector2(0.75f, 0.5f), new Vector2(120, 30));
            // Three columns, with integer division giving the row: i = 4 is column 1, row 1, at
            // (0, -116).
            rt.AnchoredPosition = new Vector2((i % 3) * 130f - 130f, (i / 3) * 34f - 150f);
            if (i % 2 == 0)
            {
                var image = rt.GameObject.AddComponent<Image>();
                image.Type = ImageType.Filled;
                image.FillAmount = 0.5f;
            }
            else
            {
                rt.GameObject.AddComponent<Text>().Value = "Label " + i;
            }
        }
        _host.Input.MoveMouse(new Vector2(300, 300));
        // An even number of frames, so _wiggle is back at 1 when measuring starts.
        for (int i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public int LayoutAndDrawList()
    {
        CanvasSystem.Build();
        // Returning the count gives the benchmark a result that depends on the build.
        return CanvasDrawList.Current.Count;
    }

    [Benchmark]
    public void Frame()
    {
        // Flipping the sign first puts the mouse at x = 299, then 301, and so on, so the pointer
        // has moved in every frame.
        _wiggle = -_wiggle;
        _host.Input.MoveMouse(new Vector2(300 + _wiggle, 300));
        _host.Step();
    }

    private static RectTransform Element(Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var rt = new GameObject("E", parent).AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.SizeDelta = size;
        return rt;
    }
}
