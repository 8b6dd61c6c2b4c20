namespace Tamrel.Framework.AI;

/// <summary>How long a concurrent selector keeps running a child.</summary>
public enum ConcurrencyMode
{
    /// <summary>Every tick of the selector.</summary>
    Unlimit = 0,
    /// <summary>Until it has succeeded once; afterwards it counts as a success.</summary>
    UntilSuccess = 1,
    /// <summary>Until it has failed once; afterwards it counts as a failure.</summary>
    UntilFailure = 2,
}
