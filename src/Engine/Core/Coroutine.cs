using System.Collections;

namespace Tamrel.Engine;

/// <summary>
/// A resumable routine started on a behaviour. It may yield: null (next frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>, <see cref="WaitForFixedUpdate"/>,
/// <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, any <see cref="CustomYieldInstruction"/> (web requests,
/// scene loads), another <see cref="Coroutine"/> or a nested iterator. It stops when its object leaves the
/// active hierarchy or its behaviour is destroyed.
/// </summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> _stack = new();
    internal object? Waiting;
    internal float WaitUntilTime;
    internal int NotBeforeFrame;

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Behaviour Owner { get; }

    public bool IsDone { get; internal set; }

    internal void Stop()
    {
        IsDone = true;
        _stack.Clear();
        Waiting = null;
    }

    /// <summary>Runs the routine until its next wait. Returns false when it ended.</summary>
    internal bool Advance()
    {
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e);
                Stop();
                return false;
            }
            if (IsDone) return false;
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            var y = top.Current;
            NotBeforeFrame = Time.FrameCount + 1;
            switch (y)
            {
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    WaitUntilTime = Time.GameTime + w.Seconds;
                    Waiting = w;
                    return true;
                case WaitForSecondsRealtime r:
                    WaitUntilTime = Time.UnscaledTime + r.Seconds;
                    Waiting = r;
                    return true;
                default:
                    Waiting = y;
                    return true;
            }
        }
        IsDone = true;
        return false;
    }

    /// <summary>Whether the current wait still holds in the normal (after-update) pass.</summary>
    internal bool StillWaiting() => Time.FrameCount < NotBeforeFrame || Waiting switch
    {
        null => false,
        WaitForSeconds => Time.GameTime < WaitUntilTime,
        WaitForSecondsRealtime => Time.UnscaledTime < WaitUntilTime,
        CustomYieldInstruction c => c.KeepWaiting,
        Coroutine other => !other.IsDone,
        WaitForEndOfFrame or WaitForFixedUpdate => true,
        _ => false,
    };
}

/// <summary>Waits a number of game seconds (scaled by the time scale).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Waits a number of real seconds.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Resumes after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
}

/// <summary>Resumes after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
}

/// <summary>A wait that is polled once per frame until <see cref="KeepWaiting"/> turns false.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

public sealed class WaitUntil : CustomYieldInstruction
{
    private readonly Func<bool> _predicate;
    public WaitUntil(Func<bool> predicate) { _predicate = predicate; }
    public override bool KeepWaiting => !_predicate();
}

public sealed class WaitWhile : CustomYieldInstruction
{
    private readonly Func<bool> _predicate;
    public WaitWhile(Func<bool> predicate) { _predicate = predicate; }
    public override bool KeepWaiting => _predicate();
}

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
