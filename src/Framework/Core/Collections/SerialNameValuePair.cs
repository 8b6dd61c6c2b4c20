namespace Tamrel.Framework;

/// <summary>A pair with a string key kept in the serialized field <c>name</c>.</summary>
public class SerialNameValuePair<V> : SerialKeyValuePair<string, V>
{
    public string name = null!;

    public SerialNameValuePair() { }

    public SerialNameValuePair(string key, V value) : base(key, value) { }

    public override string Key
    {
        get => name;
        set => name = value;
    }
}
