namespace Tamrel.Framework.Sequence;

/// <summary>The name and menu path under which editing tools offer a key kind; not read while playing.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CustomEventAttribute : Attribute
{
    public CustomEventAttribute(string displayName, string path)
    {
        DisplayName = displayName;
        Path = path;
    }

    public string DisplayName { get; }

    public string Path { get; }
}
