using System.Collections;

namespace Tamrel.Engine;

/// <summary>Runs the routines of all behaviours at their points of the frame.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _started = new();

    public int Count => _running.Count + _started.Count;

    public void Start(Coroutine c)
    {
        // A routine runs to its first wait at once, as callers expect.
        if (!c.Advance()) { c.Owner.Routines.Remove(c); return; }
        _started.Add(c);
    }

    /// <summary>The normal pass, after every-frame steps.</summary>
    public void RunFrame() => Run(endOfFrame: false, fixedStep: false);

    public void RunEndOfFrame() => Run(endOfFrame: true, fixedStep: false);

    public void RunAfterFixed() => Run(endOfFrame: false, fixedStep: true);

    private void Run(bool endOfFrame, bool fixedStep)
    {
        if (_started.Count > 0)
        {
            _running.AddRange(_started);
            _started.Clear();
        }
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _running[i];
            if (c.IsDone) continue;
            var owner = c.Owner;
            if (owner.IsDestroyed || owner.RawGameObject is not { ActiveInHierarchy: true })
            {
                c.Stop();
                continue;
            }
            bool due;
            try
            {
                due = c.Waiting switch
                {
                    WaitForEndOfFrame => endOfFrame,
                    WaitForFixedUpdate => fixedStep,
                    _ => !endOfFrame && !fixedStep && !c.StillWaiting(),
                };
            }
            catch (Exception e)
            {
                // A failing wait condition ends its routine, as a failing step of the routine would.
                Log.Exception(e);
                c.Stop();
                owner.Routines.Remove(c);
                continue;
            }
            if (!due) continue;
            if (!c.Advance()) owner.Routines.Remove(c);
        }
        _running.RemoveAll(static c => c.IsDone);
    }

    public void Clear()
    {
        _running.Clear();
        _started.Clear();
    }
}
