namespace Tamrel.Framework.Sequence;

/// <summary>The kind of argument a send-message action passes.</summary>
public enum SendMessageParameter
{
    None = 0,
    Float = 1,
    Int = 2,
    Bool = 3,
    ObjectReference = 4,
    String = 5,
}
