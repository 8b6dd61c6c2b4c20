using System.Collections;

namespace Tamrel.Framework.AI;

/// <summary>The read-only, ordered parameters of a slot; lookup by name takes the first match.</summary>
public sealed class BehaviorParameterCollection : IReadOnlyList<BehaviorParameter>
{
    private readonly BehaviorParameter[] _Items;

    public BehaviorParameterCollection(params BehaviorParameter[] parameters)
    {
        _Items = (BehaviorParameter[])parameters.Clone();
    }

    public int Count => _Items.Length;

    public BehaviorParameter this[int index] => _Items[index];

    /// <summary>The value of the first parameter of that name; null when there is none.</summary>
    public object? this[string name] => GetValue(name);

    public object? GetValue(string name)
    {
        foreach (var p in _Items)
            if (string.Equals(p.Name, name, StringComparison.Ordinal)) return p.Value;
        return null;
    }

    public IEnumerator<BehaviorParameter> GetEnumerator() => ((IEnumerable<BehaviorParameter>)_Items).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
