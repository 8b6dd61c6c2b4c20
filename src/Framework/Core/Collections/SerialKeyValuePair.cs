namespace Tamrel.Framework;

/// <summary>A key/value record that the asset serializer can store (accessors are virtual so subclasses pick the storage).</summary>
public class SerialKeyValuePair<K, V>
{
    private K _Key = default!;
    private V _Value = default!;

    public SerialKeyValuePair()
    {
        Key = default!;
        Value = default!;
    }

    public SerialKeyValuePair(K key, V value)
    {
        Key = key;
        Value = value;
    }

    public virtual K Key
    {
        get => _Key;
        set => _Key = value;
    }

    public virtual V Value
    {
        get => _Value;
        set => _Value = value;
    }
}
