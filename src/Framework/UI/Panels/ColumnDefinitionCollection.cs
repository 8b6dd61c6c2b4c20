/*
 * Keeps a grid's columns and merges their changes into one event, which the grid uses to lay
 * itself out again. Add attaches a shared handler to each column, and Remove and Clear detach it,
 * so a column is watched only while it is in the list.
 */
using System.Collections;

namespace Tamrel.Framework.UI;

/// <summary>The columns of a grid in order; watches each one and raises <see cref="Change"/> for any change.</summary>
public class ColumnDefinitionCollection : ICollection<ColumnDefinition>
{
    private readonly List<ColumnDefinition> _Columns = new();
    private readonly EventHandler _Handler;

    public ColumnDefinitionCollection()
    {
        _Handler = ColumnDefinition_Change;
    }

    public event EventHandler? Change;

    public int Count => _Columns.Count;

    public bool IsReadOnly => false;

    public ColumnDefinition this[int index] => _Columns[index];

    public void Add(ColumnDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        // A column is held once, so detaching the handler once on removal is enough; a repeated
        // add raises nothing. Columns compare by reference, so two separate ones of equal width
        // are both accepted.
        if (_Columns.Contains(definition)) return;
        _Columns.Add(definition);
        definition.Change += _Handler;
        Change?.Invoke(this, EventArgs.Empty);
    }

    public void Add(float value, GridUnitType type)
    {
        var length = new GridLength(value, type);
        // The width is set before the handler is attached, so the add raises Change once, not
        // twice.
        Add(new ColumnDefinition { Width = length });
    }

    public bool Remove(ColumnDefinition definition)
    {
        if (definition is null || !_Columns.Remove(definition)) return false;
        definition.Change -= _Handler;
        Change?.Invoke(this, EventArgs.Empty);
        return true;
    }

    public void Clear()
    {
        foreach (var d in _Columns) d.Change -= _Handler;
        _Columns.Clear();
        Change?.Invoke(this, EventArgs.Empty);
    }

    public bool Contains(ColumnDefinition definition) => _Columns.Contains(definition);

    public void CopyTo(ColumnDefinition[] array, int arrayIndex) => _Columns.CopyTo(array, arrayIndex);

    public List<ColumnDefinition>.Enumerator GetEnumerator() => _Columns.GetEnumerator();

    IEnumerator<ColumnDefinition> IEnumerable<ColumnDefinition>.GetEnumerator() => _Columns.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _Columns.GetEnumerator();

    private void ColumnDefinition_Change(object? sender, EventArgs e) => Change?.Invoke(this, EventArgs.Empty);
}
