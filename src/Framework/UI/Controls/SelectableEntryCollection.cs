/*
 * Entries live in a list, and Add and Remove write each entry's Index so that it matches its place
 * there. Add, Remove and Clear also mark the cached array as stale, and the next read of Contents
 * builds a new one from the entries. Derived classes supply only the texts of the exceptions that
 * Add throws.
 */
using System.Collections;
using Tamrel.Engine;

namespace Tamrel.Framework.UI;

/// <summary>
/// The ordered entries of a selection grid or toolbar, numbering them and caching the array of contents
/// the GUI draws from (rebuilt once after any number of changes, when next read).
/// </summary>
public abstract class SelectableEntryCollection<T> : ICollection<T> where T : SelectableEntry
{
    private readonly List<T> _Items = new();
    private GUIContent[]? _Contents;
    private bool _ArrayChanged = true;

    public int Count => _Items.Count;

    public bool IsReadOnly => false;

    /// <summary>How many times the content cache was rebuilt.</summary>
    public int RefreshCount { get; private set; }

    public T this[int index] => _Items[index];

    protected abstract string NullEntryMessage { get; }

    protected abstract string SecondCollectionMessage { get; }

    public GUIContent[] Contents
    {
        get
        {
            if (_ArrayChanged || _Contents is null) RefreshContents();
            return _Contents!;
        }
    }

    public void Add(T item)
    {
        if (item is null) throw new ArgumentNullException(nameof(item), NullEntryMessage);
        // An index other than -1 counts as membership, so adding the same entry to this collection
        // twice throws as well.
        if (item.Index != -1) throw new InvalidOperationException(SecondCollectionMessage);
        _ArrayChanged = true;
        item.Index = _Items.Count;
        item.IsSelected = false;
        _Items.Add(item);
    }

    public void Clear()
    {
        _ArrayChanged = true;
        // Unselected handlers run inside this loop, so they must not add or remove entries here:
        // the list's enumerator would throw.
        foreach (var item in _Items)
        {
            item.IsSelected = false;
            item.Index = -1;
        }
        _Items.Clear();
    }

    public bool Contains(T item) => _Items.Contains(item);

    public int IndexOf(T item) => _Items.IndexOf(item);

    public void CopyTo(T[] array, int arrayIndex) => _Items.CopyTo(array, arrayIndex);

    public bool Remove(T item)
    {
        if (!_Items.Remove(item)) return false;
        item.Index = -1;
        item.IsSelected = false;
        _ArrayChanged = true;
        // Closes the gap in the numbering: after removing entry 1 of four, the entries numbered 2
        // and 3 become 1 and 2.
        for (int i = 0; i < _Items.Count; i++) _Items[i].Index = i;
        return true;
    }

    public IEnumerator<T> GetEnumerator() => _Items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void RefreshContents()
    {
        _Contents = new GUIContent[_Items.Count];
        for (int i = 0; i < _Items.Count; i++) _Contents[i] = _Items[i].Content;
        _ArrayChanged = false;
        RefreshCount++;
    }
}
