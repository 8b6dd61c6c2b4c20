/*
 * Negates the predicate, called afresh at each KeepWaiting read, so true ends the wait.
 */
using System.Collections;

namespace Tamrel.Engine;

public sealed class WaitUntil : CustomYieldInstruction
{
    private readonly Func<bool> _predicate;
    public WaitUntil(Func<bool> predicate) { _predicate = predicate; }
    public override bool KeepWaiting => !_predicate();
}
