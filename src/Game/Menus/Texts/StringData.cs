/// <summary>A data asset holding one text.</summary>
public sealed class StringData
{
    public StringData(string data) => Data = data ?? string.Empty;

    public string Data { get; }
}
