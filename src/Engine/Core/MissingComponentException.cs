namespace Tamrel.Engine;

/// <summary>A component needs a companion component on its object and there is none.</summary>
public sealed class MissingComponentException : InvalidOperationException
{
    public MissingComponentException(string message) : base(message) { }
}
