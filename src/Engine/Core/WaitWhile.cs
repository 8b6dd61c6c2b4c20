/*
 * Passes the predicate's fresh result straight through at each KeepWaiting read; false ends the
 * wait.
 */
using System.Collections;

namespace Tamrel.Engine;

public sealed class WaitWhile : CustomYieldInstruction
{
    private readonly Func<bool> _predicate;
    public WaitWhile(Func<bool> predicate) { _predicate = predicate; }
    public override bool KeepWaiting => _predicate();
}
