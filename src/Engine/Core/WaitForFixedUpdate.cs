using System.Collections;

namespace Tamrel.Engine;

/// <summary>Resumes after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
}
