namespace Tamrel.Framework;

/// <summary>A string pair stored as two serialized strings, <c>name</c> then <c>value</c>.</summary>
public class ObjectKvp : SerialNameValuePair<string>
{
    public string value = null!;

    public ObjectKvp(string key, string value) : base(key, value) { }

    public override string Value
    {
        get => value;
        set => this.value = value;
    }
}
