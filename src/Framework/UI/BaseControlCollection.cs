using System.Collections;

namespace Tamrel.Framework.UI;

/// <summary>
/// The ordered children of a panel (index 0 drawn first). Sets and clears each child's parent, turns any
/// child's layout change into one <see cref="LayoutChange"/> event, and enumerates with an enumerator that
/// keeps going when children are added or removed during the walk.
/// </summary>
public class BaseControlCollection : ICollection<BaseControl>
{
    private readonly List<BaseControl> _Controls = new();
    private readonly EventHandler _LayoutChangeHandler;

    public BaseControlCollection(Panel? panel)
    {
        Panel = panel;
        _LayoutChangeHandler = (_, _) => LayoutChange?.Invoke(this, EventArgs.Empty);
    }

    public Panel? Panel { get; set; }

    public event EventHandler? LayoutChange;

    public int Count => _Controls.Count;

    public bool IsReadOnly => false;

    public BaseControl this[int index] => _Controls[index];

    public void Add(BaseControl control)
    {
        if (control is null) throw new ArgumentNullException(nameof(control), "BaseControl is null");
        if (_Controls.Contains(control)) return;
        _Controls.Add(control);
        Attach(control);
    }

    public void Insert(int index, BaseControl control)
    {
        if (control is null) throw new ArgumentNullException(nameof(control), "BaseControl is null");
        if (_Controls.Contains(control)) return;
        _Controls.Insert(index, control);
        Attach(control);
    }

    public bool Remove(BaseControl control)
    {
        if (control is null || !_Controls.Remove(control)) return false;
        control.Parent = null;
        control.LayoutChanged -= _LayoutChangeHandler;
        LayoutChange?.Invoke(this, EventArgs.Empty);
        return true;
    }

    public void Clear()
    {
        foreach (var c in _Controls)
        {
            c.Parent = null;
            c.LayoutChanged -= _LayoutChangeHandler;
        }
        _Controls.Clear();
        LayoutChange?.Invoke(this, EventArgs.Empty);
    }

    public bool Contains(BaseControl control) => IndexOf(control) >= 0;

    public int IndexOf(BaseControl control)
    {
        for (int i = 0; i < _Controls.Count; i++)
            if (ReferenceEquals(_Controls[i], control)) return i;
        return -1;
    }

    public void CopyTo(BaseControl[] array, int arrayIndex) => _Controls.CopyTo(array, arrayIndex);

    public void BringToFront(BaseControl control)
    {
        int i = IndexOf(control);
        if (i < 0) return;
        _Controls.RemoveAt(i);
        _Controls.Add(control);
    }

    public void BringToBack(BaseControl control)
    {
        int i = IndexOf(control);
        if (i < 0) return;
        _Controls.RemoveAt(i);
        _Controls.Insert(0, control);
    }

    public ControlEnumerator GetEnumerator() => new(_Controls);

    IEnumerator<BaseControl> IEnumerable<BaseControl>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Attach(BaseControl control)
    {
        // The control is in the list before its parent is set: a parent setter that refuses leaves it there unhooked.
        control.Parent = Panel;
        control.LayoutChanged += _LayoutChangeHandler;
        LayoutChange?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>
    /// Walks the live list. When the count changed since the last step it finds the current child again;
    /// when the current child itself was removed it steps onto the child that moved into its place.
    /// </summary>
    public struct ControlEnumerator : IEnumerator<BaseControl>
    {
        private List<BaseControl>? _Controls;
        private int _Index;
        private BaseControl? _Current;
        private int _PreCount;

        internal ControlEnumerator(List<BaseControl> controls)
        {
            _Controls = controls;
            _Index = -1;
            _Current = null;
            _PreCount = controls.Count;
        }

        public readonly BaseControl Current => _Current!;

        readonly object IEnumerator.Current => _Current!;

        public bool MoveNext()
        {
            if (_Controls is null) return false;
            if (_Controls.Count != _PreCount)
            {
                if (_Current is not null && _Index >= 0)
                {
                    int at = _Controls.IndexOf(_Current);
                    if (at >= 0) _Index = at;
                    else _Index--;   // the current child went: its successor now stands at _Index
                }
                _PreCount = _Controls.Count;
            }
            _Index++;
            if (_Index >= _Controls.Count)
            {
                _Current = null;
                return false;
            }
            _Current = _Controls[_Index];
            return true;
        }

        public void Reset() => _Index = -1;

        public void Dispose() => _Controls = null;
    }
}
