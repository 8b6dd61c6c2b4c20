/*
 * Builds the objects that a browser test needs around a DynamicScrollView: a canvas, a masked view
 * with its scroll rect and content, and a row template. The caller's delegate puts its own item
 * component on the template before the list receives it, and Rows then reads that component back
 * from the rows the list has made. Rows appear only once the engine has stepped, so a test must
 * step its host before it calls Rows.
 */
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using UIText = Tamrel.Engine.UI.Text;
using Tamrel.Framework.ModernUI;

namespace Tamrel.Framework.Tests.ModernUI;

/// <summary>A canvas with a scrolling list whose row template carries a tick box on a child and two texts.</summary>
public sealed class BrowserRig
{
    public readonly DynamicScrollView List;
    public readonly GameObject Template;
    /// <summary>
    /// An object next to the view, without components, on which the test puts the browser itself.
    /// </summary>
    public readonly GameObject Host;

    public BrowserRig(Action<GameObject, Toggle, UIText, UIText, Image> row)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var view = new GameObject("View", canvas.Transform);
        var viewRt = view.AddComponent<RectTransform>();
        // Both anchors and the pivot sit in one corner, so SizeDelta is the plain size of the
        // view.
        viewRt.AnchorMin = viewRt.AnchorMax = Vector2.Zero;
        viewRt.Pivot = Vector2.Zero;
        viewRt.SizeDelta = new Vector2(400, 600);
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = new GameObject("Content", view.Transform).AddComponent<RectTransform>();
        // The content stretches along the top edge of the view: a SizeDelta of zero gives it the
        // full width and no height until the list sets one.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.SizeDelta = Vector2.Zero;
        scroll.Content = content;
        Template = GameObject.CreateTemplate("Row");
        Template.AddComponent<RectTransform>();
        var background = Template.AddComponent<Image>();
        var check = new GameObject("Check", Template.Transform);
        check.AddComponent<RectTransform>();
        var toggle = check.AddComponent<Toggle>();
        var first = new GameObject("First", Template.Transform);
        first.AddComponent<RectTransform>();
        var second = new GameObject("Second", Template.Transform);
        second.AddComponent<RectTransform>();
        row(Template, toggle, first.AddComponent<UIText>(), second.AddComponent<UIText>(), background);
        List = view.AddComponent<DynamicScrollView>();
        List.ItemPrefab = Template;
        // The factor applies to the width: 0.05 × 400 makes rows 20 high, so 30 fit into the view.
        List.ItemHeightFactor = 0.05f;
        Host = new GameObject("Browser", canvas.Transform);
    }

    /// <summary>
    /// Reads the list lazily while it is enumerated, so take a ToList to hold on to the rows of one
    /// moment. Items without a live row are skipped, which means the result can be shorter than the
    /// list.
    /// </summary>
    public IEnumerable<T> Rows<T>() where T : Component
    {
        for (int i = 0; i < List.Count; i++)
        {
            var row = List.GetObject(i);
            if (row) yield return row!.GetComponent<T>()!;
        }
    }
}
