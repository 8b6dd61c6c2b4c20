/*
 * Shows a long list through row objects made on demand. Callers edit the list through IList;
 * adding, inserting and removing also set _Changed. Update then sizes the content, renumbers and
 * places existing rows if something changed, and runs ViewPass, which switches rows on or off
 * around the scroll position. That order matters: ViewPass reads the content's height, and
 * EnableRow uses the item's Index. _PreIndex carries the anchor row from one frame to the next, so
 * a jump can clean up the rows it left behind.
 */
using System.Collections;
using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;

namespace Tamrel.Framework.ModernUI;

/// <summary>
/// Turns the scroll rect on its object into a vertical list of any length: rows of equal height made
/// from <see cref="ItemPrefab"/> only when their item first comes near the view, detached and switched
/// off when they leave it and brought back when they return, so only the rows near the view are in the
/// content. The elements of the list are the callers' objects, compared by identity.
/// </summary>
/// <remarks>
/// Rows are <see cref="Spacing"/> apart: the content is n·h + (n − 1)·spacing high and the view pass
/// measures rows at the same pitch, so the last rows can be scrolled to.
/// </remarks>
public class DynamicScrollView : DynamicBehaviour, IList<object>
{
    /// <summary>
    /// Pairs a caller's object with its row. Object stays null until the row is first needed and is
    /// kept while the row is detached; Index is brought up to date by PlaceAll and can lag behind
    /// the list position between an edit and the next Update.
    /// </summary>
    private sealed class ScrollItem
    {
        public GameObject? Object;
        public object UserData = null!;
        public int Index;
    }

    private sealed class ScrollItemEnumerator : IEnumerator<object>
    {
        /// <summary>
        /// Not readonly, because List's enumerator is a mutable struct: MoveNext on a readonly
        /// field would advance a copy.
        /// </summary>
        private List<ScrollItem>.Enumerator _Inner;

        public ScrollItemEnumerator(List<ScrollItem> items) => _Inner = items.GetEnumerator();

        public object Current => _Inner.Current?.UserData!;

        public bool MoveNext() => _Inner.MoveNext();

        public void Reset() => ((IEnumerator)_Inner).Reset();

        public void Dispose() => _Inner.Dispose();
    }

    private readonly List<ScrollItem> _Items = new();
    private RectTransform? _ViewArea;
    private ScrollRect? _Scroller;
    private ScreenSizeChange _ScreenSizeChange;
    private int _PreIndex;
    private bool _Changed;
    private int _Spacing;

    public GameObject? ItemPrefab;

    /// <summary>Row height as a share of the content's width.</summary>
    public float ItemHeightFactor = 0.14f;

    /// <summary>Gap between rows, in canvas units.</summary>
    public int Spacing;

    public HideFlags HideFlags = HideFlags.HideInHierarchy;

    /// <summary>Fills a row right after it is made: the row, its item's index then and the item.</summary>
    public Action<GameObject, int, object>? Initialize;

    public ScrollRect? Scroller => _Scroller;

    public int Count => _Items.Count;

    public bool IsReadOnly => false;

    public object this[int index]
    {
        get => _Items[index].UserData;
        // Swaps the item but leaves a row that was already made as it is: Initialize is not run
        // again.
        set => _Items[index].UserData = value;
    }

    protected override void GetReferences()
    {
        base.GetReferences();
        _Scroller = GetComponent<ScrollRect>();
        _ViewArea = GetComponent<RectTransform>();
    }

    // ---- the list ----------------------------------------------------------------------------

    public void Add(object userData)
    {
        _Items.Add(new ScrollItem { UserData = userData, Index = _Items.Count });
        _Changed = true;
    }

    public void Insert(int index, object userData)
    {
        if ((uint)index > (uint)_Items.Count) throw new ArgumentOutOfRangeException(nameof(index));
        _Items.Insert(index, new ScrollItem { UserData = userData, Index = index });
        _Changed = true;
    }

    public void RemoveAt(int index)
    {
        // An index out of range is ignored here, whereas Insert and the indexer throw.
        if ((uint)index >= (uint)_Items.Count) return;
        DestroyRow(_Items[index]);
        _Items.RemoveAt(index);
        _Changed = true;
    }

    public bool Remove(object userData)
    {
        int i = IndexOf(userData);
        if (i < 0) return false;
        RemoveAt(i);
        return true;
    }

    public void Clear()
    {
        foreach (var item in _Items) DestroyRow(item);
        // _Changed is not needed: no row is left to place, and the next Update sets the content's
        // height to 0.
        _Items.Clear();
    }

    public int IndexOf(object userData)
    {
        for (int i = 0; i < _Items.Count; i++)
            if (ReferenceEquals(_Items[i].UserData, userData)) return i;
        return -1;
    }

    public bool Contains(object userData) => IndexOf(userData) >= 0;

    public GameObject? GetObject(int index) => _Items[index].Object;

    public void CopyTo(object[] array, int arrayIndex)
    {
        ArgumentNullException.ThrowIfNull(array);
        for (int i = 0; i < _Items.Count; i++) array[arrayIndex + i] = _Items[i].UserData;
    }

    public IEnumerator<object> GetEnumerator() => new ScrollItemEnumerator(_Items);

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    // ---- every frame -------------------------------------------------------------------------

    protected override void Update()
    {
        var content = _Scroller?.Content;
        if (content is null) return;
        UpdateContentSize(content);
        if (_ScreenSizeChange.IsChanged || _Changed || Spacing != _Spacing)
        {
            PlaceAll(content);
            _Changed = false;
            _Spacing = Spacing;
        }
        ViewPass(content);
    }

    private float RowHeight(RectTransform content) => content.Rect.Width * ItemHeightFactor;

    private void UpdateContentSize(RectTransform content)
    {
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        int n = _Items.Count;
        float h = RowHeight(content);
        // Ten rows of 70 with a spacing of 5 give 700 + 45 = 745. An empty list is handled apart,
        // as n − 1 would make the gap term negative.
        float height = n == 0 ? 0f : n * h + (n - 1) * Spacing;
        content.SizeDelta = new Vector2(content.SizeDelta.X, height);
    }

    private void PlaceAll(RectTransform content)
    {
        float h = RowHeight(content);
        for (int i = 0; i < _Items.Count; i++)
        {
            var item = _Items[i];
            item.Index = i;
            if (item.Object is null) continue;
            if (!Place(item.Object, i, h)) return;
        }
    }

    private bool Place(GameObject row, int index, float h)
    {
        var rt = row.GetComponent<RectTransform>();
        if (rt is null)
        {
            Log.Error("DynamicScrollView: the row's RectTransform was not found.");
            return false;
        }
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.OffsetMin = Vector2.Zero;
        // Rows hang from the content's top, so offsets go down: with h 70 and spacing 5, row 2
        // starts at −150.
        rt.OffsetMax = new Vector2(0f, -(Spacing + h) * index);
        rt.SizeDelta = new Vector2(rt.SizeDelta.X, h);
        return true;
    }

    private void ViewPass(RectTransform content)
    {
        int count = _Items.Count;
        if (count == 0 || _ViewArea is null) return;
        var rect = content.Rect;
        float h = rect.Width * ItemHeightFactor;
        float pitch = h + Spacing;
        float H = rect.Height;
        float y = Mathx.Clamp01(_Scroller!.VerticalNormalizedPosition);
        // Position 1 is the top of the list, so top runs from 0 there to H at the bottom.
        float top = H * (1f - y);
        float V = _ViewArea.Rect.Height;
        // The window reaches one view height either side of top. If it crosses an end of the
        // content it is shifted, not cut: with V 200 and H 745, at the top −200..200 becomes
        // 0..400, and at the bottom 545..945 becomes 345..745.
        float lower = top - V, upper = top + V;
        if (lower < 0f)
        {
            upper += -lower;
            lower = 0f;
        }
        else if (upper > H)
        {
            lower -= upper - H;
            upper = H;
        }
        float lowerTol = lower - pitch, upperTol = upper + pitch;
        // The anchor row, from 0 at the top to count − 1 at the bottom: ten rows at position 0.5
        // give floor(4.5) = 4. Distances below are counted from it, with the anchor taken to be at
        // top.
        int d = (int)MathF.Floor((1f - y) * (count - 1));

        // Rows the walk below just switched off do not end the passes: the rows beyond them, near the
        // old anchor, may still be on and out of range.
        int walkLow = Math.Min(d, _PreIndex), walkHigh = Math.Max(d, _PreIndex);
        // After a jump, visits the rows from the new anchor up to but not including the old one:
        // moving from 4 to 7, that is 7, 6, 5. Indices past the end are skipped because the list
        // may have shrunk since.
        if (d != _PreIndex)
        {
            int s = _PreIndex < d ? -1 : 1;
            for (int k = d; k != _PreIndex; k += s)
            {
                if (k < 0 || k >= count) continue;
                float e = top + (k - d) * pitch;
                if (e >= lowerTol && e <= upperTol) EnableRow(_Items[k], content, h);
                else DisableRow(_Items[k]);
            }
        }
        // Outside the span just walked, the first out-of-range row that is already off ends the
        // pass, so a long list is not scanned in full. This relies on the rows that are on lying
        // together around an anchor.
        if (d >= 1)
        {
            float e = top;
            for (int k = d - 1; k >= 0; k--, e -= pitch)
            {
                var item = _Items[k];
                if (e >= lowerTol) EnableRow(item, content, h);
                else if ((item.Object is null || !item.Object.ActiveSelf) && (k < walkLow || k >= walkHigh)) break;
                else DisableRow(item);
            }
        }
        for (int k = d; k < count; k++)
        {
            float e = top + (k - d) * pitch;
            var item = _Items[k];
            if (e <= upperTol) EnableRow(item, content, h);
            else if ((item.Object is null || !item.Object.ActiveSelf) && (k < walkLow || k >= walkHigh)) break;
            else DisableRow(item);
        }
        _PreIndex = d;
    }

    private void EnableRow(ScrollItem item, RectTransform content, float h)
    {
        if (item.Object is null)
        {
            if (ItemPrefab is null) return;
            item.Object = Instantiate(ItemPrefab);
            item.Object.HideFlags = HideFlags;
            // Runs when the row object is made, before it is parented and placed; a row that comes
            // back keeps what was filled in.
            Initialize?.Invoke(item.Object, item.Index, item.UserData);
        }
        var row = item.Object;
        // A row without a parent is new or has come back. It is placed after joining the content,
        // because its anchors are relative to the parent.
        if (row.Transform.Parent is null)
        {
            row.Transform.SetParent(content.Transform, worldPositionStays: false);
            Place(row, item.Index, h);
        }
        if (!row.ActiveSelf) row.SetActive(true);
    }

    private static void DisableRow(ScrollItem item)
    {
        var row = item.Object;
        if (row is null) return;
        if (row.ActiveSelf) row.SetActive(false);
        row.Transform.SetParent(null, worldPositionStays: true);
    }

    private static void DestroyRow(ScrollItem item)
    {
        if (item.Object is null) return;
        item.Object.Transform.SetParent(null, worldPositionStays: true);
        Destroy(item.Object);
        item.Object = null;
    }
}
