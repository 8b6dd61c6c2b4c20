/*
 * Holds grid rows in a list and merges their change events into one. Adding a row subscribes to it
 * and removing or clearing unsubscribes, so a row is watched only while listed. The collection's
 * event is raised after the list is updated, so listeners see the new contents.
 */
using System.Collections;

namespace Tamrel.Framework.UI;

/// <summary>The rows of a grid in order; watches each one and raises <see cref="Change"/> for any change.</summary>
public class RowDefinitionCollection : ICollection<RowDefinition>
{
    private readonly List<RowDefinition> _Rows = new();
    private readonly EventHandler _Handler;

    public RowDefinitionCollection()
    {
        _Handler = RowDefinition_Change;
    }

    public event EventHandler? Change;

    public int Count => _Rows.Count;

    public bool IsReadOnly => false;

    public RowDefinition this[int index] => _Rows[index];

    public void Add(RowDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        // A row already present is ignored without an event; a second entry would subscribe the
        // handler twice.
        if (_Rows.Contains(definition)) return;
        _Rows.Add(definition);
        definition.Change += _Handler;
        Change?.Invoke(this, EventArgs.Empty);
    }

    public void Add(float value, GridUnitType type)
    {
        var length = new GridLength(value, type);
        // Height is set before the row is watched, so listeners hear one change, not two.
        Add(new RowDefinition { Height = length });
    }

    public bool Remove(RowDefinition definition)
    {
        if (definition is null || !_Rows.Remove(definition)) return false;
        definition.Change -= _Handler;
        Change?.Invoke(this, EventArgs.Empty);
        return true;
    }

    public void Clear()
    {
        // Unsubscribing must come before the list is emptied, or the rows could no longer be
        // reached.
        foreach (var d in _Rows) d.Change -= _Handler;
        _Rows.Clear();
        Change?.Invoke(this, EventArgs.Empty);
    }

    public bool Contains(RowDefinition definition) => _Rows.Contains(definition);

    public void CopyTo(RowDefinition[] array, int arrayIndex) => _Rows.CopyTo(array, arrayIndex);

    public List<RowDefinition>.Enumerator GetEnumerator() => _Rows.GetEnumerator();

    IEnumerator<RowDefinition> IEnumerable<RowDefinition>.GetEnumerator() => _Rows.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _Rows.GetEnumerator();

    /// <summary>
    /// Listeners receive the collection as sender, not the row that changed.
    /// </summary>
    private void RowDefinition_Change(object? sender, EventArgs e) => Change?.Invoke(this, EventArgs.Empty);
}
