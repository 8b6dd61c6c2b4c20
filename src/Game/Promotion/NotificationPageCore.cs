using System.Numerics;
using Tamrel.Engine;
using Tamrel.Engine.UI;
using Tamrel.Framework;
using Tamrel.Framework.ModernUI;

namespace Tamrel.Ads;

/// <summary>
/// What an inbox page does, whatever page base it stands on: it fills its list once, keeps at most one
/// note to select on the next frame, selects entries into the detail view and mirrors its two areas for a
/// right-to-left language.
/// </summary>
public sealed class NotificationPageCore
{
    private readonly List<NotificationItem> _Items = new();
    private bool _IsLoaded;
    private NotificationItemView? _ItemView;
    private Vector2 _ListViewAnchorMin;
    private Vector2 _ListViewAnchorMax;
    private Vector2 _ItemViewAnchorMin;
    private Vector2 _ItemViewAnchorMax;
    private int _NextNotificationIdToShow = -1;

    public bool IsLoaded => _IsLoaded;

    public IReadOnlyList<NotificationItem> Items => _Items;

    public int NextNotificationIdToShow
    {
        get => _NextNotificationIdToShow;
        set => _NextNotificationIdToShow = value;
    }

    public NotificationItemView? ItemView => _ItemView;

    /// <summary>The creation step: the list's entry call and the areas' anchors as laid out.</summary>
    public void Create(DynamicScrollView? scrollView, Action<GameObject, int, object> initialize, RectTransform? listView, RectTransform? itemView)
    {
        if (scrollView) scrollView.Initialize = initialize;
        _Items.Clear();
        if (listView)
        {
            _ListViewAnchorMin = listView.AnchorMin;
            _ListViewAnchorMax = listView.AnchorMax;
        }
        if (itemView)
        {
            _ItemViewAnchorMin = itemView.AnchorMin;
            _ItemViewAnchorMax = itemView.AnchorMax;
        }
    }

    public void FindItemView(RectTransform? itemView) => _ItemView = itemView ? itemView.GameObject.GetComponent<NotificationItemView>() : null;

    /// <summary>The page's own part of showing: the areas placed for the language, and the last entry asked for when none is selected.</summary>
    public void Show(RectTransform? listView, RectTransform? itemView)
    {
        if (Localization.Instance is { } texts && texts)
        {
            bool mirror = texts.IsRightToLeft;
            Place(listView, _ListViewAnchorMin, _ListViewAnchorMax, mirror);
            Place(itemView, _ItemViewAnchorMin, _ItemViewAnchorMax, mirror);
        }
        foreach (var item in _Items)
            if (item.IsSelected) return;
        if (_Items.Count > 0 && _Items[^1].Notification is { } last) _NextNotificationIdToShow = last.Id;
    }

    /// <summary>Fills the list once. A note asked for before (a forced one) keeps its turn over the last note.</summary>
    public void Fill(DynamicScrollView? scrollView, NotificationList.Notification[]? notes)
    {
        if (_IsLoaded || notes is null) return;
        if (scrollView)
            foreach (var note in notes) scrollView.Add(note);
        _IsLoaded = true;
        if (notes.Length > 0 && _NextNotificationIdToShow < 0) _NextNotificationIdToShow = notes[^1].Id;
    }

    /// <summary>The per-frame step: selects the asked-for note once entries exist, then forgets the request.</summary>
    public void Update()
    {
        if (!_IsLoaded || _NextNotificationIdToShow < 0 || _Items.Count == 0) return;
        foreach (var item in _Items)
        {
            if (item.Notification is { } note && note.Id == _NextNotificationIdToShow)
            {
                Select(item);
                break;
            }
        }
        _NextNotificationIdToShow = -1;
    }

    public void Select(NotificationItem? item)
    {
        foreach (var i in _Items) i.IsSelected = false;
        if (item is null || !item) return;
        item.IsSelected = true;
        if (_ItemView) _ItemView.Show(item);
    }

    /// <summary>A new entry object; false when it carries no entry.</summary>
    public NotificationItem? Initialize(GameObject entry, object userData, Action<NotificationItem> own)
    {
        if (entry.GetComponent<NotificationItem>() is not { } item) return null;
        own(item);
        item.Notification = userData as NotificationList.Notification;
        item.IsSelected = false;
        if (!_Items.Contains(item)) _Items.Add(item);
        return item;
    }

    private static void Place(RectTransform? area, Vector2 min, Vector2 max, bool mirror)
    {
        if (area is null || !area) return;
        area.AnchorMin = mirror ? new Vector2(1f - max.X, min.Y) : min;
        area.AnchorMax = mirror ? new Vector2(1f - min.X, max.Y) : max;
    }
}
