namespace Tamrel.Engine;

/// <summary>The kind of a call made through the Java bridge.</summary>
public enum JavaCallKind
{
    New = 0,
    Call = 1,
    CallStatic = 2,
    GetStatic = 3,
    Get = 4,
}

/// <summary>One recorded call: who was asked (class name, or the object's name), for what, with which arguments.</summary>
public sealed record JavaCall(JavaCallKind Kind, string Target, string Member, object?[] Args)
{
    public override string ToString() => $"{Kind} {Target}.{Member}({string.Join(", ", Args)})";
}
