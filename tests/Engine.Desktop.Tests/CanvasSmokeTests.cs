/*
 * Builds a page of canvas controls in code, works it with real mouse input and checks both the
 * controls' state and the pixels on screen. Build makes the hierarchy through Element and Label
 * and returns a Page holding the controls that matter later. The test takes a first shot, clicks,
 * drags and scrolls, takes a second shot and then asserts. Row rectangles are noted before the
 * list moves, because the alignment check reads them against the first shot. Sizes in Build are
 * design units, while the test works in window pixels.
 */
using System.Numerics;
using Tamrel.Engine.UI;
using Tamrel.Framework.ModernUI;
using Tamrel.Framework.Text;

namespace Tamrel.Engine.Desktop.Tests;

/// <summary>A test page of canvas controls in a real window, clicked and dragged by the X server.</summary>
public sealed class CanvasSmokeTests() : WindowTest("canvas")
{
    /// <summary>
    /// Build fills every control field before it returns the page, which is why they may start as
    /// null!. Clicks is raised by the Play button's listener.
    /// </summary>
    private sealed class Page
    {
        public Button Play = null!;
        public Text PlayLabel = null!;
        public Toggle Toggle = null!;
        public Slider Slider = null!;
        public Image Bar = null!;
        public ScrollRect Scroll = null!;
        public DynamicScrollView List = null!;
        public int Clicks;
    }

    /// <summary>
    /// Anchors are fractions of the parent, and the size is added to the span between them. With
    /// equal anchors the size is the real size; with anchors from 0 to 1 it is a difference, so -16
    /// means 16 units narrower than the parent.
    /// </summary>
    private static RectTransform Element(Transform parent, string name, Vector2 min, Vector2 max, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    private static Text Label(RectTransform parent, string value, int size, TextAnchor alignment, Color color, FontStyle style = FontStyle.Normal)
    {
        // Fills the parent but for 8 units on the left and 8 on the right: -16 shared equally
        // around a pivot of 0.5.
        var rt = Element(parent.Transform, "Label", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-16, 0));
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Alignment = alignment;
        t.Color = color;
        t.FontStyle = style;
        // The text lies over its control, so it must let the pointer through to the button or
        // toggle behind it.
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A page designed at 1280 × 720: controls on the left, a list of 200 rows on the right.</summary>
    private static Page Build()
    {
        var page = new Page();
        MainCamera(new Color(0.08f, 0.09f, 0.12f));
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1280, 720);
        // The test window is 960 × 540, which is 0.75 of the design size both ways, so the scale
        // is 0.75 whatever the match value.
        scaler.MatchWidthOrHeight = 0.5f;
        var root = canvasObject.Transform;

        // Tied to the left edge at full height: 480 wide, 40 from the edge, and 720 - 80 = 640
        // high. In the test window it covers x 30 to 390.
        var left = Element(root, "Controls", new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(480, -80));
        left.GameObject.AddComponent<Image>().Color = new Color(0.16f, 0.18f, 0.24f);
        var column = left.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(24, 24, 24, 24);
        column.Spacing = 18f;
        // The column sets the widths, which is why its children are created with width 0. Heights
        // stay their own: 406 for the seven children, 108 for six gaps and 48 of padding make 562,
        // which fits in 640.
        column.ChildControlWidth = true;
        column.ChildForceExpandHeight = false;

        var title = Element(left.Transform, "Title", Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 56));
        Label(title, "Canvas test page", 34, TextAnchor.MiddleLeft, Color.White, FontStyle.Bold);

        Button MakeButton(string text, Color color)
        {
            var rt = Element(left.Transform, text, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 70));
            rt.GameObject.AddComponent<Image>().Color = color;
            var b = rt.GameObject.AddComponent<Button>();
            Label(rt, text, 28, TextAnchor.MiddleCenter, Color.White, FontStyle.Bold);
            return b;
        }
        page.Play = MakeButton("Play", new Color(0.2f, 0.6f, 0.3f));
        // The label is a child of the button, made inside MakeButton, so it is found by searching
        // downwards.
        page.PlayLabel = page.Play.GetComponentInChildren<Text>()!;
        // The count goes up before the text is built, so the first click shows "Clicked 1".
        page.Play.OnClick.AddListener(() => { page.Clicks++; page.PlayLabel.Value = "Clicked " + page.Clicks; });
        MakeButton("Options", new Color(0.25f, 0.35f, 0.7f));

        var toggleRt = Element(left.Transform, "Toggle", Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 50));
        toggleRt.GameObject.AddComponent<Image>().Color = new Color(0.22f, 0.24f, 0.3f);
        page.Toggle = toggleRt.GameObject.AddComponent<Toggle>();
        var box = Element(toggleRt.Transform, "Box", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(36, 36));
        box.GameObject.AddComponent<Image>().Color = Color.White;
        // Stretched over the 36-unit box and 10 smaller, so the mark is 26 units square with a
        // white rim of 5.
        var check = Element(box.Transform, "Check", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-10, -10));
        var mark = check.GameObject.AddComponent<Image>();
        mark.Color = new Color(0.9f, 0.5f, 0.1f);
        page.Toggle.Graphic = mark;
        var toggleText = Label(toggleRt, "Subtitles", 24, TextAnchor.MiddleLeft, Color.White);
        // Moves the label's left edge to 60, clear of the box, which ends at 10 + 36 = 46.
        toggleText.RectTransform!.OffsetMin = new Vector2(60, 0);

        var sliderRt = Element(left.Transform, "Slider", Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 40));
        sliderRt.GameObject.AddComponent<Image>().Color = new Color(0.3f, 0.3f, 0.35f);
        page.Slider = sliderRt.GameObject.AddComponent<Slider>();
        var fill = Element(sliderRt.Transform, "Fill", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        fill.GameObject.AddComponent<Image>().Color = new Color(0.3f, 0.7f, 0.95f);
        page.Slider.FillRect = fill;
        var area = Element(sliderRt.Transform, "Handle Area", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var handle = Element(area.Transform, "Handle", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24, 16));
        handle.GameObject.AddComponent<Image>().Color = Color.White;
        page.Slider.HandleRect = handle;
        // A low start leaves room for the drag, which must raise the value by more than 0.3.
        page.Slider.Value = 0.2f;

        var barRt = Element(left.Transform, "Health", Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 30));
        barRt.GameObject.AddComponent<Image>().Color = new Color(0.3f, 0.1f, 0.1f);
        var barFill = Element(barRt.Transform, "Fill", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        page.Bar = barFill.GameObject.AddComponent<Image>();
        page.Bar.Color = new Color(0.9f, 0.2f, 0.2f);
        page.Bar.Type = ImageType.Filled;
        page.Bar.FillAmount = 0.65f;

        var dial = Element(left.Transform, "Dial", Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0, 90));
        var dialImage = Element(dial.Transform, "Radial", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(90, 90)).GameObject.AddComponent<Image>();
        dialImage.Color = new Color(0.95f, 0.8f, 0.2f);
        dialImage.Type = ImageType.Filled;
        dialImage.FillMethod = FillMethod.Radial360;
        dialImage.FillAmount = 0.7f;

        // The list: a masked view, a content the list sizes, rows from a template.
        var view = Element(root, "List", new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(640, -80));
        view.GameObject.AddComponent<Image>().Color = new Color(0.12f, 0.13f, 0.17f);
        // Rows beyond the view are clipped here; the content is far taller than the view.
        view.GameObject.AddComponent<RectMask2D>();
        page.Scroll = view.GameObject.AddComponent<ScrollRect>();
        page.Scroll.Horizontal = false;
        // As wide as the view and hung from its top edge by a pivot at the top, so added height
        // extends downwards and row 0 stays at the top.
        var content = Element(view.Transform, "Content", new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        page.Scroll.Content = content;
        var template = GameObject.CreateTemplate("Row");
        template.AddComponent<RectTransform>();
        template.AddComponent<Image>();
        var rowLabel = new GameObject("Label", template.Transform).AddComponent<RectTransform>();
        rowLabel.AnchorMin = Vector2.Zero;
        rowLabel.AnchorMax = Vector2.One;
        rowLabel.SizeDelta = new Vector2(-32, 0);
        var rowText = rowLabel.GameObject.AddComponent<Text>();
        rowText.FontSize = 26;
        rowText.RaycastTarget = false;
        page.List = view.GameObject.AddComponent<DynamicScrollView>();
        page.List.ItemPrefab = template;
        page.List.ItemHeightFactor = 0.1f;
        page.List.Spacing = 4;
        // Sets colour, text and alignment on each call, so a row object handed in again for
        // another index keeps nothing of its former look. The cast relies on the strings added
        // below.
        page.List.Initialize = (row, index, data) =>
        {
            row.GetComponent<Image>()!.Color = index % 2 == 0 ? new Color(0.2f, 0.22f, 0.3f) : new Color(0.17f, 0.19f, 0.25f);
            var text = row.GetComponentInChildren<Text>()!;
            text.Value = (string)data;
            text.Color = Color.White;
            // Must agree with the parity in the loop below: even indexes hold Persian text and are
            // set to the right, odd ones hold English and are set to the left.
            bool persian = index % 2 == 0;
            text.Alignment = persian ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
        };
        // The number shown is one more than the index, so index 1 reads "Row 2 of the long list".
        for (int i = 0; i < 200; i++)
            page.List.Add(i % 2 == 0 ? Persian.Convert("ردیف " + (i + 1) + " از فهرست بلند", -1) : "Row " + (i + 1) + " of the long list");
        return page;
    }

    [DisplayFact]
    public void APageOfControlsAnswersClicksAndDragsInTheWindow()
    {
        var firstShot = Shot("canvas-first");
        var afterShot = Shot("canvas-after");
        Page page;
        float sliderBefore, listBefore;
        Rect persianRow, englishRow;
        var host = OpenWindow(960, 540);
        page = Build();
        host.CaptureAtFrame(4, firstShot);
        host.Run(4);
        // Taken before any scrolling, since these rectangles are later read against the first
        // screenshot. Index 0 is a Persian row and index 1 an English one.
        persianRow = page.List.GetObject(0)!.GetComponent<RectTransform>()!.WorldRect;
        englishRow = page.List.GetObject(1)!.GetComponent<RectTransform>()!.WorldRect;
        // World rectangles of this canvas are in window pixels with y upwards, the form the
        // pointer calls below take.
        Vector2 Centre(Component c) => c.GetComponent<RectTransform>()!.WorldRect.Center;

        X.Click(Centre(page.Play));
        X.Click(Centre(page.Toggle));
        // Press on the slider's left part and drag to its right part.
        sliderBefore = page.Slider.Value;
        var slider = page.Slider.GetComponent<RectTransform>()!.WorldRect;
        // Pressing at 30% and letting go at 80% of the width should leave the value near 0.8, up
        // from 0.2.
        X.Drag(new Vector2(slider.X + slider.Width * 0.3f, slider.Center.Y), new Vector2(slider.X + slider.Width * 0.8f, slider.Center.Y), steps: 5);
        // Drag the list up by 200 px, then turn the wheel once towards the user.
        listBefore = page.Scroll.VerticalNormalizedPosition;
        var list = Centre(page.Scroll);
        // Y points up, so adding 200 drags the content upwards and brings later rows into view.
        X.Drag(list, list + new Vector2(0, 200), steps: 10);
        host.Run(30);
        // Button 5 is the wheel turned down in X; one press and release is one notch.
        X.Press(5);
        X.Release(5);
        host.Run(5);
        // The shot is asked for by absolute frame number, so it must be set before the single Run
        // that reaches it.
        host.CaptureAtFrame(host.FrameCount + 1, afterShot);
        host.Run(1);

        Assert.Equal(1, page.Clicks);
        Assert.Equal("Clicked 1", page.PlayLabel.Value);
        Assert.True(page.Toggle.IsOn);
        Assert.True(page.Slider.Value > sliderBefore + 0.3f, $"slider at {page.Slider.Value}");
        // The normalized position is 1 at the top and falls towards 0 further down, so scrolling
        // down lowers it.
        Assert.True(page.Scroll.VerticalNormalizedPosition < listBefore - 0.01f, "the list did not scroll");
        var first = ShotImage.Load(firstShot);
        var after = ShotImage.Load(afterShot);
        int Bright(ShotImage image, int x, int y) { var c = image[x, y]; return c.R + c.G + c.B; }
        // White letters in the left and right thirds of a row.
        (int Left, int Right) Ink(ShotImage image, Rect row)
        {
            int left = 0, right = 0;
            // The rectangle's y runs upwards and image rows run downwards, so the top comes from
            // YMax: in a 540-pixel window a YMax of 510 gives image row 30.
            int top = (int)(Screen.Height - row.YMax), bottom = (int)(Screen.Height - row.YMin);
            for (int y = top; y < bottom; y++)
                for (int x = (int)row.XMin; x < (int)row.XMax; x++)
                {
                    // The sum runs from 0 to 765. White letters lie near 765 and the lightest row
                    // background near 184, so 600 keeps the letters and drops the faint edges.
                    if (Bright(image, x, y) < 600) continue;
                    // The middle third is not counted, so a text may reach into it without
                    // spoiling the check.
                    if (x < row.XMin + row.Width / 3f) left++;
                    else if (x > row.XMax - row.Width / 3f) right++;
                }
            return (left, right);
        }
        Assert.Equal((960, 540), (first.Width, first.Height));
        var persian = Ink(first, persianRow);
        var english = Ink(first, englishRow);
        // Demands clear ink on the aligned side and none at all in the opposite third, so centred
        // or stretched text that reaches both sides fails.
        Assert.True(persian.Right > 100 && persian.Left == 0, $"Persian row not right-aligned: {persian}");
        Assert.True(english.Left > 100 && english.Right == 0, $"English row not left-aligned: {english}");
        // Pixel (20, 20) lies outside the left panel, which starts at 30, so it shows the camera's
        // background: 0.29 × 255 is about 74, under the limit of 120.
        Assert.True(Bright(first, 20, 20) < 120, "background not clear");
    }
}
