namespace Tamrel.Engine;

/// <summary>A component needs another component on its object that is not there.</summary>
public sealed class MissingComponentException : InvalidOperationException
{
    public MissingComponentException(string message) : base(message)
    {
    }
}
