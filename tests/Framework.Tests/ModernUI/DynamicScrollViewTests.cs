/*
 * Tests DynamicScrollView, a list that makes row objects only for items near the visible part and
 * keeps them for later use. The nested Rig builds the view, fills the list and records each
 * Initialize call in Made, so Made tells which rows were created while LiveRows tells how many are
 * in the content now. Changes to the list or the scroll position show in the rows after the next
 * Host.Step. The scroll position runs from 1 at the top to 0 at the bottom.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework.ModernUI;

namespace Tamrel.Framework.Tests.ModernUI;

public class DynamicScrollViewTests
{
    /// <summary>A 400 × 300 list whose rows are 0.1 × 400 = 40 high.</summary>
    private sealed class Rig
    {
        public readonly HeadlessHost Host = new();
        public readonly DynamicScrollView List;
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;
        /// <summary>
        /// Holds one entry for each Initialize call. If it does not grow while rows appear, those
        /// rows were reused.
        /// </summary>
        public readonly List<(int Index, object Data)> Made = new();

        public Rig(int items, int spacing = 0)
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            var view = new GameObject("View", canvas.Transform);
            var viewRt = view.AddComponent<RectTransform>();
            viewRt.AnchorMin = viewRt.AnchorMax = Vector2.Zero;
            viewRt.Pivot = Vector2.Zero;
            // The view covers y from 100 to 400 in world space. Row 0 hangs from its top edge and
            // so begins at 400 - 40 = 360, row 1 at 320.
            viewRt.AnchoredPosition = new Vector2(100, 100);
            viewRt.SizeDelta = new Vector2(400, 300);
            view.AddComponent<RectMask2D>();
            Scroll = view.AddComponent<ScrollRect>();
            Scroll.Horizontal = false;
            Content = new GameObject("Content", view.Transform).AddComponent<RectTransform>();
            Content.AnchorMin = new Vector2(0, 1);
            Content.AnchorMax = Vector2.One;
            Content.SizeDelta = Vector2.Zero;
            Scroll.Content = Content;
            var template = GameObject.CreateTemplate("Row");
            template.AddComponent<RectTransform>();
            template.AddComponent<Image>();
            List = view.AddComponent<DynamicScrollView>();
            List.ItemPrefab = template;
            List.ItemHeightFactor = 0.1f;
            List.Spacing = spacing;
            // Set before the first item is added, so that no row can be made without being
            // recorded.
            List.Initialize = (_, i, data) => Made.Add((i, data));
            for (int i = 0; i < items; i++) List.Add("item " + i);
            Host.Step(2);
        }

        /// <summary>
        /// Counts children of the content only; rows that were taken out still exist but are not
        /// counted.
        /// </summary>
        public int LiveRows => Content.Transform.ChildCount;

        /// <summary>
        /// Works only for an item whose row has been made; for others GetObject gives null and the
        /// call throws.
        /// </summary>
        public RectTransform Row(int i) => List.GetObject(i)!.GetComponent<RectTransform>()!;
    }

    [Fact]
    public void AThousandItemsKeepOnlyTheRowsNearTheViewAndReuseThemWhileScrolling()
    {
        var rig = new Rig(1000);
        Assert.Equal(40000f, rig.Content.Rect.Height);
        Assert.InRange(rig.LiveRows, 8, 20);    // 300 / 40 visible, a window above and below
        Assert.Equal(rig.Made.Count, rig.LiveRows);
        Assert.Equal(new Rect(100, 360, 400, 40), rig.Row(0).WorldRect);
        Assert.Equal(new Rect(100, 320, 400, 40), rig.Row(1).WorldRect);

        for (int step = 1; step <= 50; step++)
        {
            // One step scrolls by (40000 - 300) / 100 = 397, about ten rows, while the view shows
            // between seven and eight. The rows made above and below the view close the gap
            // between two steps.
            rig.Scroll.VerticalNormalizedPosition = 1f - step / 100f;
            rig.Host.Step();
            Assert.InRange(rig.LiveRows, 8, 40);
        }
        int madeHalfway = rig.Made.Count;
        // Halfway the view starts at 0.5 × 39700 = 19850, which is row 496, so about 500 rows have
        // been made.
        Assert.InRange(madeHalfway, 400, 600);    // rows were made as the view passed, none twice
        Assert.Equal(madeHalfway, rig.Made.Select(m => m.Index).Distinct().Count());
        // The way back stops at the same positions as the way down, so each row it needs exists
        // already.
        for (int step = 49; step >= 0; step--)
        {
            rig.Scroll.VerticalNormalizedPosition = 1f - step / 100f;
            rig.Host.Step();
        }
        Assert.Equal(madeHalfway, rig.Made.Count);    // back to the top: every row came back, none made anew
        Assert.InRange(rig.LiveRows, 8, 20);           // and the rows left behind went out of the content
        // Row 500 was in view at the halfway point. Now it is kept, but inactive and without a
        // parent.
        Assert.True(rig.List.GetObject(500) is { ActiveSelf: false } far && far.Transform.Parent is null);
        Assert.True(rig.List.GetObject(0)!.ActiveSelf);
        // The first rows are made in item order, so the fourth entry belongs to the fourth item.
        Assert.Equal("item 3", rig.Made[3].Data);
    }

    [Fact]
    public void WithSpacingTheContentCountsTheGapsSoTheLastRowIsReached()
    {
        var rig = new Rig(100, spacing: 10);
        // 100 rows of 40 and 99 gaps of 10.
        Assert.Equal(100 * 40f + 99 * 10f, rig.Content.Rect.Height);
        rig.Scroll.VerticalNormalizedPosition = 0f;
        rig.Host.Step(2);
        var last = rig.Row(99);
        Assert.True(last.GameObject.ActiveInHierarchy);
        // The last row's bottom is the content's bottom, inside the view at its lower edge.
        Assert.Equal(100f, last.WorldRect.YMin, 2);
        Assert.Equal(150f, rig.Row(98).WorldRect.YMin, 2);
        // A new spacing needs no call to refresh: the next step lays the content out again,
        // without gaps, at 100 × 40.
        rig.List.Spacing = 0;
        rig.Host.Step();
        Assert.Equal(4000f, rig.Content.Rect.Height);
    }

    [Fact]
    public void TheListComparesItemsByIdentityAndDestroysRowsWithTheirItems()
    {
        var rig = new Rig(0);
        // The string constructor gives two different objects with equal text, so only a comparison
        // by reference tells them apart.
        var a = new string('a', 3);
        var twin = new string('a', 3);
        rig.List.Add(a);
        // The same object may be in the list twice. After the insert the order is "first", a, a,
        // and IndexOf finds the earlier a at 1.
        rig.List.Add(a);
        rig.List.Insert(0, "first");
        Assert.Equal(1, rig.List.IndexOf(a));
        Assert.Equal(-1, rig.List.IndexOf(twin));
        // Insert throws for an index past the end, whereas RemoveAt below ignores one.
        Assert.Throws<ArgumentOutOfRangeException>(() => rig.List.Insert(9, "x"));
        rig.Host.Step();
        Assert.Equal(3, rig.LiveRows);
        // This is the row of the first a, the one that Remove takes out. Its object must be
        // destroyed after the next step, which makes it test as false.
        var row = rig.List.GetObject(1);
        Assert.True(rig.List.Remove(a));
        rig.List.RemoveAt(7);    // out of range: ignored
        rig.Host.Step();
        Assert.False(row);
        Assert.Equal(new object[] { "first", a }, rig.List.ToArray());
        rig.List[1] = "replaced";
        Assert.Equal("replaced", rig.List[1]);
        rig.List.Clear();
        rig.Host.Step();
        Assert.Equal(0, rig.LiveRows);
        Assert.Equal(0f, rig.Content.Rect.Height);
        // After Clear the list can be used again, and a new item gets a newly made row.
        rig.List.Add("again");
        rig.Host.Step();
        Assert.Equal(("again"), rig.Made[^1].Data);
    }

    [Fact]
    public void ARowTemplateWithoutARectLogsAndLeavesTheListIntact()
    {
        var rig = new Rig(0);
        // The rig has already run with a proper template; this one has no RectTransform and takes
        // its place before the first item comes.
        var plain = GameObject.CreateTemplate("Plain");
        rig.List.ItemPrefab = plain;
        var errors = new List<string>();
        Log.MessageReceived += OnLog;
        try
        {
            rig.List.Add("x");
            rig.Host.Step();
        }
        finally { Log.MessageReceived -= OnLog; }
        Assert.Contains(errors, e => e.Contains("RectTransform was not found"));
        // The failure to make a row goes to the log and not to the caller, and the item stays in
        // the list.
        Assert.Equal("x", Assert.Single(rig.List));

        void OnLog(string message, string trace, LogType type) => errors.Add(message);
    }
}
