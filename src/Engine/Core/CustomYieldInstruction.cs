using System.Collections;

namespace Tamrel.Engine;

/// <summary>A wait that is polled once per frame until <see cref="KeepWaiting"/> turns false.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}
