using Tamrel.Engine;

namespace Tamrel.Framework;

/// <summary>
/// A <see cref="StaticBehaviour"/> with a step before the first frame (<see cref="Behaviour.Start"/>) and a step
/// every frame (<see cref="Behaviour.Update"/>). Both do nothing in the base; subclasses override them and call
/// the base. They are not overridden here, because the engine calls a frame step only on types that
/// override it and an empty one on every component would cost a call each frame.
/// </summary>
public abstract class DynamicBehaviour : StaticBehaviour
{
}
