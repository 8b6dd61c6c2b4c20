namespace Tamrel.Framework.Sequence;

/// <summary>One published member: its name, value type and accessors.</summary>
public sealed class PublishedMember
{
    private readonly Func<object, object?>? _Get;
    private readonly Action<object, object?>? _Set;
    private readonly Delegate? _TypedSet;
    private readonly Delegate? _TypedGet;

    internal PublishedMember(string name, Type valueType, bool isProperty, Func<object, object?>? get,
        Action<object, object?>? set, Delegate? typedSet, Delegate? typedGet)
    {
        Name = name;
        ValueType = valueType;
        IsProperty = isProperty;
        _Get = get;
        _Set = set;
        _TypedSet = typedSet;
        _TypedGet = typedGet;
    }

    public string Name { get; }

    public Type ValueType { get; }

    public bool IsProperty { get; }

    public bool CanRead => _Get is not null;

    public bool CanWrite => _Set is not null;

    public object? GetValue(object component) => _Get?.Invoke(component);

    /// <summary>Writes an untyped value; false when the member is read-only or the value does not fit its type.</summary>
    public bool TrySetValue(object component, object? value)
    {
        if (_Set is null) return false;
        if (value is null ? ValueType.IsValueType : !ValueType.IsInstanceOfType(value)) return false;
        _Set(component, value);
        return true;
    }

    /// <summary>A setter without boxing when the member's type is exactly <typeparamref name="TValue"/>; else none.</summary>
    public Action<object, TValue>? TypedSetter<TValue>() => _TypedSet as Action<object, TValue>;

    public Func<object, TValue>? TypedGetter<TValue>() => _TypedGet as Func<object, TValue>;
}
