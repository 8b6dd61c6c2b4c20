using Tamrel.Engine;

namespace Tamrel.Framework.Modules;

/// <summary>Settings for an editor tool; no run-time behaviour.</summary>
public class ChildCounter : Behaviour
{
    public int Count;
}
