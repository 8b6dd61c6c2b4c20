namespace Tamrel.Engine;

/// <summary>Thrown when a destroyed scene object or component is used.</summary>
public sealed class MissingReferenceException : InvalidOperationException
{
    public MissingReferenceException(string message) : base(message) { }
}
